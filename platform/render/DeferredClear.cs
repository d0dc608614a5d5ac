using Platform.Core;

namespace Platform.Render;

/// <summary>
/// The clear of the surface being drawn, held back until something else is drawn: a camera's clear colour and
/// plain fills over the whole surface that come before anything else fold into it, so the surface is filled
/// once instead of once per layer. A translucent fill folds the way the window blends it (8-bit, source alpha
/// over the rest), so the pixels come out the same.
/// </summary>
internal sealed class DeferredClear
{
    byte r, g, b, a;

    /// <summary>True while nothing but the clear has been asked for on the surface.</summary>
    public bool Pending { get; private set; }

    public (byte R, byte G, byte B, byte A) Bytes => (r, g, b, a);

    public void Begin(Color color)
    {
        (r, g, b, a) = (Color.ToByte(color.R), Color.ToByte(color.G), Color.ToByte(color.B), Color.ToByte(color.A));
        Pending = true;
    }

    /// <summary>Marks the clear as done (the backend has written it).</summary>
    public void Taken() => Pending = false;

    /// <summary>
    /// Folds a plain fill into the pending clear when it covers the whole surface: opaque always, translucent
    /// only when <paramref name="blend"/> is allowed. False when the fill must be drawn.
    /// </summary>
    public bool TryFold(Color color, bool covers, bool blend)
    {
        if (!Pending || !covers) return false;
        byte sa = Color.ToByte(color.A);
        if (sa == 0) return true;
        if (sa == 255) { (r, g, b, a) = (Color.ToByte(color.R), Color.ToByte(color.G), Color.ToByte(color.B), 255); return true; }
        if (!blend) return false;
        (r, g, b, a) = Over((r, g, b, a), color);
        return true;
    }

    /// <summary>A colour blended over 8-bit pixels as the window blends it.</summary>
    public static (byte R, byte G, byte B, byte A) Over((byte R, byte G, byte B, byte A) dst, Color color)
    {
        int sa = Color.ToByte(color.A), inv = 255 - sa;
        return (Over(Color.ToByte(color.R), dst.R, sa, inv), Over(Color.ToByte(color.G), dst.G, sa, inv),
            Over(Color.ToByte(color.B), dst.B, sa, inv), Over(sa, dst.A, sa, inv));
    }

    /// <summary>
    /// Drops the pending clear when an opaque picture is about to cover the whole surface: nothing of the
    /// clear would show. True when it was dropped.
    /// </summary>
    public bool TryDrop(Texture texture, Color tint, bool covers)
    {
        if (!Pending || !covers || Color.ToByte(tint.A) != 255 || !texture.IsOpaque) return false;
        Pending = false;
        return true;
    }

    // source times its alpha plus destination times one minus it, each product rounded to 8 bits as the blender does
    static byte Over(int src, int dst, int sa, int inv) => (byte)Math.Min(255, MulNorm(src, sa) + MulNorm(dst, inv));

    static int MulNorm(int x, int y)
    {
        int t = x * y + 0x80;
        return (t + (t >> 8)) >> 8;
    }

    /// <summary>True when an axis-aligned quad covers a whole surface of a size, and the clip in force does too.</summary>
    public static bool Covers(in Quad q, int width, int height, Rect? clip)
    {
        if (clip is { } c && !(c.XMin <= 0 && c.YMin <= 0 && c.XMax >= width && c.YMax >= height)) return false;
        bool axis = q.P0.Y == q.P1.Y && q.P2.Y == q.P3.Y && q.P0.X == q.P3.X && q.P1.X == q.P2.X;
        if (!axis) return false;
        float x0 = MathF.Min(q.P0.X, q.P1.X), x1 = MathF.Max(q.P0.X, q.P1.X);
        float y0 = MathF.Min(q.P0.Y, q.P3.Y), y1 = MathF.Max(q.P0.Y, q.P3.Y);
        return x0 <= 0 && y0 <= 0 && x1 >= width && y1 >= height;
    }

    /// <summary>The quad of a pixel rectangle.</summary>
    public static Quad Of(Rect r) => Quad.Axis(r.X, r.Y, r.Width, r.Height);
}
