namespace Tools.ItemArt;

/// <summary>A colour of the palette, 0..1 a channel.</summary>
public readonly record struct Rgb(float R, float G, float B)
{
    /// <summary>From 0..255 channels, as colours are written in the lobby's code and the settings.</summary>
    public static Rgb Bytes(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    /// <summary>Lighter above 1, darker below.</summary>
    public Rgb Times(float k) => new(R * k, G * k, B * k);

    /// <summary>The colour moved a share t of the way to another.</summary>
    public Rgb Mix(Rgb other, float t) => new(R + (other.R - R) * t, G + (other.G - G) * t, B + (other.B - B) * t);
}
