namespace Platform.UI;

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

public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>Fill origins: horizontal fills use Left/Right (0, 1); vertical Bottom/Top (0, 1).</summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1;
    public const int Bottom = 0, Top = 1;
    /// <summary>Radial 360 origins.</summary>
    public const int Radial360Bottom = 0, Radial360Right = 1, Radial360Top = 2, Radial360Left = 3;
    /// <summary>Radial 180 origins.</summary>
    public const int Radial180Bottom = 0, Radial180Left = 1, Radial180Top = 2, Radial180Right = 3;
    /// <summary>Radial 90 origins.</summary>
    public const int Radial90BottomLeft = 0, Radial90TopLeft = 1, Radial90TopRight = 2, Radial90BottomRight = 3;
}
