using System.Numerics;
using Platform.Core;

namespace Platform.Render;

/// <summary>
/// What one frame drew: pixels filled (clears included; of them, by glyphs), draw requests (of them quads and
/// text runs, with their glyphs), clears and mid-frame batch flushes.
/// </summary>
internal readonly record struct FrameDrawCounts(long FilledPixels, int Draws, int Quads, int Texts, int Glyphs, int Flushes, int Clears, long GlyphPixels = 0, int TextureSwitches = 0)
{
    /// <summary>Filled pixels as whole-surface layers of a surface of a size.</summary>
    public double Layers(int width, int height) => width <= 0 || height <= 0 ? 0 : FilledPixels / ((double)width * height);
}

/// <summary>
/// Counts what the backends fill, for benchmarks: off unless <see cref="Enabled"/> is set, so a normal frame
/// pays only the flag test. Areas are the drawn shapes cut to the clip in force and the surface.
/// </summary>
internal static class RenderStats
{
    /// <summary>Counts while set.</summary>
    public static bool Enabled;

    static double filled, glyphFilled;
    static int draws, quads, texts, glyphs, flushes, clears, switches;

    /// <summary>The counts of the last frame that ended.</summary>
    public static FrameDrawCounts Last { get; private set; }

    internal static void BeginFrame() { filled = 0; glyphFilled = 0; switches = 0; draws = 0; quads = 0; texts = 0; glyphs = 0; flushes = 0; clears = 0; }

    internal static void EndFrame() => Last = new FrameDrawCounts((long)Math.Round(filled), draws, quads, texts, glyphs, flushes, clears, (long)Math.Round(glyphFilled), switches);

    /// <summary>A clear of a whole rectangle (every pixel written once).</summary>
    internal static void Clear(Rect area)
    {
        clears++;
        filled += Math.Max(0, area.Width) * Math.Max(0, area.Height);
    }

    /// <summary>A batch drawn before the frame's end: a shader, a clip, a target or a texture upload changed.</summary>
    internal static void Flush() => flushes++;

    /// <summary>A draw with another texture than the one before: a draw call of its own within the batch.</summary>
    internal static void TextureSwitch() => switches++;

    internal static void Quad(in Quad q, Rect clip)
    {
        draws++;
        quads++;
        Span<Vector2> p = stackalloc Vector2[4] { q.P0, q.P1, q.P2, q.P3 };
        filled += ClippedArea(p, clip);
    }

    internal static void Triangles(ReadOnlySpan<Vector2> positions, Rect clip)
    {
        draws++;
        Span<Vector2> t = stackalloc Vector2[3];
        for (int i = 0; i + 2 < positions.Length; i += 3)
        {
            t[0] = positions[i]; t[1] = positions[i + 1]; t[2] = positions[i + 2];
            filled += ClippedArea(t, clip);
        }
    }

    internal static void Line(Vector2 a, Vector2 b, float thickness)
    {
        draws++;
        filled += Vector2.Distance(a, b) * Math.Max(thickness, 0.5f);
    }

    /// <summary>A text run; its glyphs are counted one by one through <see cref="Glyph"/>.</summary>
    internal static void Text() { draws++; texts++; }

    internal static void Glyph(in Quad q, Rect clip)
    {
        glyphs++;
        Span<Vector2> p = stackalloc Vector2[4] { q.P0, q.P1, q.P2, q.P3 };
        double area = ClippedArea(p, clip);
        filled += area;
        glyphFilled += area;
    }

    /// <summary>The area of a convex polygon inside an axis-aligned rectangle (the polygon is cut edge by edge).</summary>
    internal static double ClippedArea(ReadOnlySpan<Vector2> polygon, Rect clip)
    {
        if (clip.Width <= 0 || clip.Height <= 0 || polygon.Length < 3) return 0;
        Span<Vector2> a = stackalloc Vector2[polygon.Length + 4];
        Span<Vector2> b = stackalloc Vector2[polygon.Length + 4];
        polygon.CopyTo(a);
        int n = polygon.Length;
        n = Cut(a, n, b, 0, clip.XMin, true);
        n = Cut(b, n, a, 0, clip.XMax, false);
        n = Cut(a, n, b, 1, clip.YMin, true);
        n = Cut(b, n, a, 1, clip.YMax, false);
        double area = 0;
        for (int i = 0; i < n; i++)
        {
            var p = a[i];
            var q = a[(i + 1) % n];
            area += (double)p.X * q.Y - (double)q.X * p.Y;
        }
        return Math.Abs(area) / 2;
    }

    // keeps the part of a polygon on one side of a line x = at or y = at
    static int Cut(Span<Vector2> src, int n, Span<Vector2> dst, int axis, float at, bool keepAbove)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var p = src[i];
            var q = src[(i + 1) % n];
            float pv = axis == 0 ? p.X : p.Y, qv = axis == 0 ? q.X : q.Y;
            bool pin = keepAbove ? pv >= at : pv <= at, qin = keepAbove ? qv >= at : qv <= at;
            if (pin) dst[m++] = p;
            if (pin != qin)
            {
                float t = (at - pv) / (qv - pv);
                dst[m++] = Vector2.Lerp(p, q, t);
            }
        }
        return m;
    }
}
