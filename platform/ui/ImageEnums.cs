namespace Platform.UI;

/// <summary>How an image draws its sprite in its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>The sprite repeated at its own size.</summary>
    Tiled,
    /// <summary>A part of the sprite shown by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

/// <summary>The shape in which a filled image shows <see cref="Image.FillAmount"/> of its sprite.</summary>
public enum FillMethod
{
    /// <summary>A bar growing from the left or right edge.</summary>
    Horizontal,
    /// <summary>A bar growing from the bottom or top edge.</summary>
    Vertical,
    /// <summary>A quarter turn about a corner.</summary>
    Radial90,
    /// <summary>A half turn about the middle of an edge.</summary>
    Radial180,
    /// <summary>A full turn about the centre.</summary>
    Radial360,
}

/// <summary>Fill origins: horizontal fills use Left/Right (0, 1); vertical Bottom/Top (0, 1).</summary>
public static class FillOrigin
{
    /// <summary>Origins of horizontal fills: the left edge (0) or the right edge (1).</summary>
    public const int Left = 0, Right = 1;
    /// <summary>Origins of vertical fills: the bottom edge (0) or the top edge (1).</summary>
    public const int Bottom = 0, Top = 1;
    /// <summary>Radial 360 origins.</summary>
    public const int Radial360Bottom = 0, Radial360Right = 1, Radial360Top = 2, Radial360Left = 3;
    /// <summary>Radial 180 origins.</summary>
    public const int Radial180Bottom = 0, Radial180Left = 1, Radial180Top = 2, Radial180Right = 3;
    /// <summary>Radial 90 origins.</summary>
    public const int Radial90BottomLeft = 0, Radial90TopLeft = 1, Radial90TopRight = 2, Radial90BottomRight = 3;
}
