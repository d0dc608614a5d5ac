/*
 * Turns a sprite and a rectangle into textured quads or triangles and hands them to a UIPaint.
 * Sliced and Tiled send only quads; Filled sends one quad for a bar or a complete Radial360, and
 * otherwise has RadialSetup choose a pivot and angles from which Radial builds a fan, using Edge
 * for the rim points and Uv for their texture positions. Positions grow upward while v grows
 * downward, so the larger y pairs with the smaller v throughout. Radial fills share static scratch
 * arrays that each call overwrites, so they must run one at a time.
 */
using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>The geometry of sliced, tiled and filled images.</summary>
internal static class ImageMesh
{
    /// <summary>
    /// A sweep of at most 360 degrees holds at most four corners, so six rim points, five triangles
    /// and 15 vertices; 32 entries cover that.
    /// </summary>
    static Vector2[]? fanPoints, fanUvs;
    static readonly float[] cornerScratch = new float[8];

    /// <summary>Nine-slice; borders larger than the rectangle shrink in proportion.</summary>
    public static void Sliced(UIPaint p, in Matrix3x2 m, Rect r, Sprite s, Vector4 border, bool fillCenter, Color c)
    {
        // The parameter holds the borders as drawn, in the rectangle's units, while s.Border below
        // is in texture pixels; both run left, bottom, right, top.
        float l = border.X, b = border.Y, rt = border.Z, t = border.W;
        // With width 30 and borders 20 and 40, k is 0.5, giving 10 and 20 and a middle of no
        // width. The second test keeps a zero sum out of the division.
        if (l + rt > r.Width && l + rt > 0) { float k = r.Width / (l + rt); l *= k; rt *= k; }
        if (b + t > r.Height && b + t > 0) { float k = r.Height / (b + t); b *= k; t *= k; }
        float tw = s.Texture.Width, th = s.Texture.Height;
        var sr = s.Rect;
        // x and u stops left to right; y stops bottom to top with v stops in texture rows (top-left origin)
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + l, r.XMax - rt, r.XMax };
        Span<float> us = stackalloc float[] { sr.X / tw, (sr.X + s.Border.X) / tw, (sr.X + sr.Width - s.Border.Z) / tw, (sr.X + sr.Width) / tw };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + b, r.YMax - t, r.YMax };
        Span<float> vs = stackalloc float[] { (sr.Y + sr.Height) / th, (sr.Y + sr.Height - s.Border.Y) / th, (sr.Y + s.Border.W) / th, sr.Y / th };
        for (int yi = 0; yi < 3; yi++)
        for (int xi = 0; xi < 3; xi++)
        {
            if (!fillCenter && xi == 1 && yi == 1) continue;
            // A border of zero, or a middle squeezed out by the shrinking above, leaves an empty
            // cell.
            if (xs[xi + 1] <= xs[xi] || ys[yi + 1] <= ys[yi]) continue;
            // The v stops fall as yi rises, so the cell's upper edge is at yi + 1.
            p.Quad(s.Texture, m, xs[xi], ys[yi], xs[xi + 1], ys[yi + 1], us[xi], vs[yi + 1], us[xi + 1], vs[yi], c);
        }
    }

    /// <summary>The sprite repeated at its own size from the bottom-left corner, the last row and column cut.</summary>
    public static void Tiled(UIPaint p, in Matrix3x2 m, Rect r, Sprite s, float pixelsPerUnit, Color c)
    {
        float tileW = s.Rect.Width / pixelsPerUnit, tileH = s.Rect.Height / pixelsPerUnit;
        // A step of zero or less would keep the loops below from ever reaching the far edge.
        if (tileW <= 0 || tileH <= 0) return;
        // a huge tile count would stall drawing; beyond it the tiles grow to keep the count bounded
        const int MaxTiles = 4096;
        float count = (r.Width / tileW) * (r.Height / tileH);
        // The square root splits the growth over both axes: a count of 16384 is four times the
        // limit, so each side doubles and the count drops to 4096.
        if (count > MaxTiles) { float k = MathF.Sqrt(count / MaxTiles); tileW *= k; tileH *= k; }
        float tw = s.Texture.Width, th = s.Texture.Height;
        var sr = s.Rect;
        float u0 = sr.X / tw, uSpan = sr.Width / tw, vTop = sr.Y / th, vSpan = sr.Height / th;
        // The small slack keeps rounding in the summed y from adding a sliver row at the top edge.
        for (float y = r.YMin; y < r.YMax - 1e-4f; y += tileH)
        {
            float y1 = MathF.Min(y + tileH, r.YMax);
            // The share of the tile's height that fits. At 0.25 the top v moves down by three
            // quarters of the span, so the sprite is cut, not squashed.
            float fy = (y1 - y) / tileH;
            for (float x = r.XMin; x < r.XMax - 1e-4f; x += tileW)
            {
                float x1 = MathF.Min(x + tileW, r.XMax);
                float fx = (x1 - x) / tileW;
                // the cut keeps the tile's lower-left part
                p.Quad(s.Texture, m, x, y, x1, y1, u0, vTop + vSpan * (1 - fy), u0 + uSpan * fx, vTop + vSpan, c);
            }
        }
    }

    /// <summary>
    /// Draws the share of the sprite given by amount, meant to be 0 to 1; zero or less draws
    /// nothing. The meaning of origin depends on method, and clockwise matters only to radial
    /// fills.
    /// </summary>
    public static void Filled(UIPaint p, in Matrix3x2 m, Rect r, Texture? tex, float u0, float vTop, float u1, float vBottom,
        FillMethod method, float amount, int origin, bool clockwise, Color c)
    {
        if (amount <= 0) return;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                // Cutting u by the same share reveals the sprite without squeezing it: width 200
                // at 0.25 from the right draws the last 50 units with the last quarter of u.
                float w = r.Width * amount, du = (u1 - u0) * amount;
                if (origin == FillOrigin.Right) p.Quad(tex, m, r.XMax - w, r.YMin, r.XMax, r.YMax, u1 - du, vTop, u1, vBottom, c);
                else p.Quad(tex, m, r.XMin, r.YMin, r.XMin + w, r.YMax, u0, vTop, u0 + du, vBottom, c);
                return;
            }
            case FillMethod.Vertical:
            {
                // A fill from the top keeps vTop and one from the bottom keeps vBottom, so the
                // picture stays still as the bar grows.
                float h = r.Height * amount, dv = (vBottom - vTop) * amount;
                if (origin == FillOrigin.Top) p.Quad(tex, m, r.XMin, r.YMax - h, r.XMax, r.YMax, u0, vTop, u1, vTop + dv, c);
                else p.Quad(tex, m, r.XMin, r.YMin, r.XMax, r.YMin + h, u0, vBottom - dv, u1, vBottom, c);
                return;
            }
        }
        if (amount >= 1 && method == FillMethod.Radial360)
        {
            p.Quad(tex, m, r.XMin, r.YMin, r.XMax, r.YMax, u0, vTop, u1, vBottom, c);
            return;
        }
        RadialSetup(r, method, origin, out var centre, out float start, out float sweep);
        // For Radial360 from the bottom at 0.25, clockwise runs from -90 to -180, the lower-left
        // quarter; counter-clockwise runs from -450 to -360, the lower-right one.
        float total = sweep * amount;
        // clockwise turns toward smaller angles; counter-clockwise starts from the other end of the sweep
        if (clockwise) total = -total;
        else start -= sweep;
        Radial(p, m, r, tex, u0, vTop, u1, vBottom, centre, start, total, c);
    }

    // start angle (degrees, counter-clockwise from +x) of a clockwise fill and the size of its whole sweep
    static void RadialSetup(Rect r, FillMethod method, int origin, out Vector2 centre, out float start, out float sweep)
    {
        float cx = r.X + r.Width / 2, cy = r.Y + r.Height / 2;
        switch (method)
        {
            case FillMethod.Radial90:
                // The pivot is the corner itself, and start points along the side from which a
                // clockwise turn enters the rectangle: bottom-left goes from 90 (up) to 0 (right).
                // Masking with 3 wraps other origins, so 5 acts as 1.
                sweep = 90;
                (centre, start) = (origin & 3) switch
                {
                    1 => (new Vector2(r.XMin, r.YMax), 0f),
                    2 => (new Vector2(r.XMax, r.YMax), -90f),
                    3 => (new Vector2(r.XMax, r.YMin), 180f),
                    _ => (new Vector2(r.XMin, r.YMin), 90f),
                };
                break;
            case FillMethod.Radial180:
                sweep = 180;
                (centre, start) = (origin & 3) switch
                {
                    1 => (new Vector2(r.XMin, cy), 90f),
                    2 => (new Vector2(cx, r.YMax), 0f),
                    3 => (new Vector2(r.XMax, cy), -90f),
                    _ => (new Vector2(cx, r.YMin), 180f),
                };
                break;
            default:
                sweep = 360;
                centre = new Vector2(cx, cy);
                // Each start points from the centre at the middle of the named side.
                start = (origin & 3) switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
                break;
        }
    }

    // a fan from the centre to the rectangle's edge between two angles; corners inside the sweep are vertices
    static void Radial(UIPaint p, in Matrix3x2 m, Rect r, Texture? tex, float u0, float vTop, float u1, float vBottom,
        Vector2 centre, float start, float delta, Color c)
    {
        int cornersIn = 0;
        Span<Vector2> corners = stackalloc Vector2[]
        {
            new(r.XMin, r.YMin), new(r.XMax, r.YMin), new(r.XMax, r.YMax), new(r.XMin, r.YMax),
        };
        float lo = MathF.Min(start, start + delta), hi = MathF.Max(start, start + delta);
        for (int i = 0; i < 4; i++)
        {
            var d = corners[i] - centre;
            // A corner that is the pivot, as in Radial90, has no direction to measure.
            if (d.LengthSquared() < 1e-8f) continue;
            float a = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            // the corner's angle may sit one turn above or below the sweep's range
            for (int turn = -2; turn <= 2; turn++)
            {
                float at = a + 360 * turn;
                // Strict comparison leaves out corners exactly on either end, since the two end
                // rim points already cover them.
                if (at > lo && at < hi) cornerScratch[cornersIn++] = at;
            }
        }
        var angles = cornerScratch.AsSpan(0, cornersIn);
        angles.Sort();
        // Rim points must follow the direction of the sweep, or neighbouring triangles would
        // overlap.
        if (delta < 0) angles.Reverse();
        int n = cornersIn + 2;
        fanPoints ??= new Vector2[32];
        fanUvs ??= new Vector2[32];
        Span<Vector2> rim = stackalloc Vector2[n];
        rim[0] = Edge(r, centre, start);
        for (int i = 0; i < cornersIn; i++) rim[i + 1] = Edge(r, centre, angles[i]);
        rim[n - 1] = Edge(r, centre, start + delta);
        int v = 0;
        var cuv = Uv(r, centre, u0, vTop, u1, vBottom);
        for (int i = 0; i + 1 < n; i++)
        {
            fanPoints[v] = centre; fanUvs[v++] = cuv;
            fanPoints[v] = rim[i]; fanUvs[v++] = Uv(r, rim[i], u0, vTop, u1, vBottom);
            fanPoints[v] = rim[i + 1]; fanUvs[v++] = Uv(r, rim[i + 1], u0, vTop, u1, vBottom);
        }
        p.Triangles(tex, m, fanPoints.AsSpan(0, v), fanUvs.AsSpan(0, v), c);
    }

    /// <summary>
    /// Maps a point to the texture by its fraction of the rectangle; a side without size counts as
    /// fraction 0, which avoids dividing by zero.
    /// </summary>
    static Vector2 Uv(Rect r, Vector2 pt, float u0, float vTop, float u1, float vBottom)
    {
        float fx = r.Width <= 0 ? 0 : (pt.X - r.X) / r.Width, fy = r.Height <= 0 ? 0 : (pt.Y - r.Y) / r.Height;
        return new Vector2(u0 + (u1 - u0) * fx, vBottom + (vTop - vBottom) * fy);
    }

    // where a ray from a point inside (or on) the rectangle leaves it
    static Vector2 Edge(Rect r, Vector2 from, float degrees)
    {
        var d = Mathf.DirectionOf(degrees);
        float t = float.MaxValue;
        // The nearest side faced wins. Ignoring tiny components matters for a pivot on an edge: a
        // rounding remnant pointing outward would give t = 0 and collapse the rim point onto the
        // pivot.
        if (d.X > 1e-6f) t = MathF.Min(t, (r.XMax - from.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, (r.XMin - from.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (r.YMax - from.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, (r.YMin - from.Y) / d.Y);
        if (t == float.MaxValue || t < 0) t = 0;
        var e = from + d * t;
        return new Vector2(Math.Clamp(e.X, r.XMin, r.XMax), Math.Clamp(e.Y, r.YMin, r.YMax));
    }
}
