using Platform.Core;

namespace Platform.UI;

/// <summary>How a canvas scaler chooses the scale of its canvas.</summary>
public enum ScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,
    /// <summary>Scales with the screen relative to a reference resolution.</summary>
    ScaleWithScreenSize,
}

/// <summary>How a scaler fits a screen whose proportions differ from the reference resolution.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends between matching the width (0) and the height (1), on a logarithmic scale.</summary>
    MatchWidthOrHeight,
    /// <summary>The canvas is never smaller than the reference resolution.</summary>
    Expand,
    /// <summary>The canvas is never larger than the reference resolution.</summary>
    Shrink,
}

/// <summary>Works out a root canvas's scale from the screen size.</summary>
public sealed class CanvasScaler : UIBehaviour
{
    /// <summary>Whether the scale is fixed at <see cref="ScaleFactor"/> or follows the screen size against <see cref="ReferenceResolution"/>.</summary>
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    /// <summary>The resolution the screens are designed at.</summary>
    public System.Numerics.Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>How the scale follows a screen of other proportions than the reference resolution (when scaling with the screen size).</summary>
    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height, in between blends.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The scale in constant pixel size mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The scale for a screen (or camera view) of a size in pixels.</summary>
    public float ComputeScale(float width, float height)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize) return ScaleFactor;
        var reference = ReferenceResolution;
        float rw = reference.X > 0 ? reference.X : 1, rh = reference.Y > 0 ? reference.Y : 1;
        switch (ScreenMatchMode)
        {
            case ScreenMatchMode.Expand: return MathF.Min(width / rw, height / rh);
            case ScreenMatchMode.Shrink: return MathF.Max(width / rw, height / rh);
            default:
                float lw = MathF.Log2(width / rw), lh = MathF.Log2(height / rh);
                return MathF.Pow(2, Mathf.Lerp(lw, lh, MatchWidthOrHeight));
        }
    }
}
