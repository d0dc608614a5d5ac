using System.Globalization;

namespace Platform.Core;

/// <summary>An RGBA colour with float channels in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>Red, green, blue and alpha channels, 0..1 each; alpha 1 is opaque, 0 fully transparent.</summary>
    public float R, G, B, A;

    /// <summary>A colour from channels in 0..1; opaque unless an alpha is given.</summary>
    public Color(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }

    /// <summary>Opaque white.</summary>
    public static Color White => new(1, 1, 1, 1);
    /// <summary>Opaque black.</summary>
    public static Color Black => new(0, 0, 0, 1);
    /// <summary>Fully transparent black: draws nothing.</summary>
    public static Color Clear => new(0, 0, 0, 0);
    /// <summary>Opaque pure red.</summary>
    public static Color Red => new(1, 0, 0, 1);
    /// <summary>Opaque pure green.</summary>
    public static Color Green => new(0, 1, 0, 1);
    /// <summary>Opaque pure blue.</summary>
    public static Color Blue => new(0, 0, 1, 1);
    /// <summary>Opaque warm yellow (1, 0.92, 0.016), not the pure (1, 1, 0).</summary>
    public static Color Yellow => new(1, 0.92f, 0.016f, 1);
    /// <summary>Opaque middle grey (0.5 in each channel).</summary>
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1);
    /// <summary>The same colour as <see cref="Gray"/>, for the other spelling.</summary>
    public static Color Grey => Gray;

    /// <summary>Colour from bytes 0..255.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB", "#RRGGBBAA", "RRGGBB" or "RRGGBBAA"; false for anything else.</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        color = White;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text[0] == '#' ? text.AsSpan(1) : text.AsSpan();
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>Parses a hex colour, or returns white when the text is not one.</summary>
    public static Color FromHex(string text) => TryParseHex(text, out var c) ? c : White;

    /// <summary>The colour as "RRGGBBAA" (upper-case, no '#'), the form <see cref="TryParseHex"/> reads back.</summary>
    public readonly string ToHex() => $"{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}";

    /// <summary>A channel in 0..1 as a byte 0..255, rounded; values outside 0..1 are clamped.</summary>
    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Blends every channel, alpha included, from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1); t is clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>The same colour with another alpha (0 transparent, 1 opaque).</summary>
    public readonly Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>Tints one colour by another: each channel, alpha included, multiplied by its partner.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>Scales all four channels, alpha included, by a factor (no clamping).</summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    /// <summary>True when all four channels are exactly equal.</summary>
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    /// <summary>True when any channel differs.</summary>
    public static bool operator !=(Color a, Color b) => !a.Equals(b);
    /// <summary>True when all four channels are exactly equal (no tolerance).</summary>
    public readonly bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    /// <summary>True for a <see cref="Color"/> with exactly the same channels.</summary>
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    /// <summary>A hash of the four channels, consistent with <see cref="Equals(Color)"/>.</summary>
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    /// <summary>The channels as "RGBA(r, g, b, a)" with up to three decimals, the same in every culture (for logs).</summary>
    public override readonly string ToString() => FormattableString.Invariant($"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
