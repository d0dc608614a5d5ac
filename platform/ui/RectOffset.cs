namespace Platform.UI;

/// <summary>Padding on the four sides of a rectangle.</summary>
public sealed class RectOffset
{
    /// <summary>No padding on any side.</summary>
    public RectOffset() { }
    /// <summary>Padding of the given sides, in canvas units.</summary>
    public RectOffset(int left, int right, int top, int bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }

    /// <summary>Space inside the left edge, in canvas units.</summary>
    public int Left { get; set; }
    /// <summary>Space inside the right edge, in canvas units.</summary>
    public int Right { get; set; }
    /// <summary>Space inside the top edge, in canvas units.</summary>
    public int Top { get; set; }
    /// <summary>Space inside the bottom edge, in canvas units.</summary>
    public int Bottom { get; set; }
    /// <summary>Width the padding takes: left plus right.</summary>
    public int Horizontal => Left + Right;
    /// <summary>Height the padding takes: top plus bottom.</summary>
    public int Vertical => Top + Bottom;

    /// <summary>The four sides, for logs.</summary>
    public override string ToString() => $"(left {Left}, right {Right}, top {Top}, bottom {Bottom})";
}
