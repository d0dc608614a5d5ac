namespace Tools.ItemArt;

/// <summary>The box a shape lies in, in picture pixels.</summary>
public readonly record struct Bounds(float X0, float Y0, float X1, float Y1)
{
    public Bounds Grow(float m) => new(X0 - m, Y0 - m, X1 + m, Y1 + m);
    public Bounds Join(Bounds o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));
    public bool Contains(float x, float y) => x >= X0 && x <= X1 && y >= Y0 && y <= Y1;
}

/// <summary>
/// A flat shape given by its signed distance: negative inside, positive outside, in pixels. The distance
/// gives anti-aliased edges, the outline and the light on the rim without drawing anything larger first.
/// </summary>
public abstract class Shape
{
    public abstract float Distance(float x, float y);
    public abstract Bounds Bounds { get; }

    public static Shape operator |(Shape a, Shape b) => new Union(a, b);
    public static Shape operator -(Shape a, Shape b) => new Subtract(a, b);
    public static Shape operator &(Shape a, Shape b) => new Intersect(a, b);

    sealed class Union(Shape a, Shape b) : Shape
    {
        public override float Distance(float x, float y) => MathF.Min(a.Distance(x, y), b.Distance(x, y));
        public override Bounds Bounds => a.Bounds.Join(b.Bounds);
    }

    sealed class Subtract(Shape a, Shape b) : Shape
    {
        public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), -b.Distance(x, y));
        public override Bounds Bounds => a.Bounds;
    }

    sealed class Intersect(Shape a, Shape b) : Shape
    {
        public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), b.Distance(x, y));
        public override Bounds Bounds => a.Bounds;
    }
}

/// <summary>A rectangle by its centre and size, corners rounded by r, turned by an angle in degrees.</summary>
public sealed class Box : Shape
{
    readonly float cx, cy, hw, hh, r, cos, sin;

    public Box(float cx, float cy, float w, float h, float r = 0, float degrees = 0)
    {
        (this.cx, this.cy, hw, hh, this.r) = (cx, cy, w / 2, h / 2, MathF.Min(r, MathF.Min(w, h) / 2));
        float a = degrees * MathF.PI / 180f;
        (cos, sin) = degrees == 0 ? (1f, 0f) : (MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>A rectangle by its corners.</summary>
    public static Box Edges(float x0, float y0, float x1, float y1, float r = 0) => new((x0 + x1) / 2, (y0 + y1) / 2, x1 - x0, y1 - y0, r);

    public override float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        float lx = dx * cos + dy * sin, ly = -dx * sin + dy * cos;
        float qx = MathF.Abs(lx) - hw + r, qy = MathF.Abs(ly) - hh + r;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    public override Bounds Bounds
    {
        get
        {
            float ex = MathF.Abs(hw * cos) + MathF.Abs(hh * sin), ey = MathF.Abs(hw * sin) + MathF.Abs(hh * cos);
            return new(cx - ex, cy - ey, cx + ex, cy + ey);
        }
    }
}

/// <summary>An ellipse by its centre and radii (a circle when they are equal).</summary>
public sealed class Ellipse(float cx, float cy, float rx, float ry) : Shape
{
    public Ellipse(float cx, float cy, float r) : this(cx, cy, r, r) { }

    public override float Distance(float x, float y)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        // a near distance: exact for circles, close enough near the rim of a flat ellipse for its edge and light
        float k = MathF.Sqrt(dx * dx + dy * dy);
        return (k - 1) * MathF.Min(rx, ry);
    }

    public override Bounds Bounds => new(cx - rx, cy - ry, cx + rx, cy + ry);
}

/// <summary>A stroke from one point to another with round ends, r pixels either side.</summary>
public sealed class Line(float ax, float ay, float bx, float by, float r) : Shape
{
    public override float Distance(float x, float y)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float len = dx * dx + dy * dy;
        float t = len == 0 ? 0 : Math.Clamp((px * dx + py * dy) / len, 0, 1);
        float qx = px - dx * t, qy = py - dy * t;
        return MathF.Sqrt(qx * qx + qy * qy) - r;
    }

    public override Bounds Bounds => new(MathF.Min(ax, bx) - r, MathF.Min(ay, by) - r, MathF.Max(ax, bx) + r, MathF.Max(ay, by) + r);
}

/// <summary>A closed polygon through points (x0, y0, x1, y1, ...), its corners rounded by r.</summary>
public sealed class Poly : Shape
{
    readonly float[] p;
    readonly float r;
    readonly Bounds bounds;

    Poly(float r, float[] points)
    {
        if (points.Length < 6 || points.Length % 2 != 0) throw new ArgumentException("a polygon needs three points or more", nameof(points));
        p = points;
        this.r = r;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < p.Length; i += 2)
        {
            x0 = MathF.Min(x0, p[i]); x1 = MathF.Max(x1, p[i]);
            y0 = MathF.Min(y0, p[i + 1]); y1 = MathF.Max(y1, p[i + 1]);
        }
        bounds = new Bounds(x0, y0, x1, y1).Grow(r);
    }

    public Poly(params float[] points) : this(0, points) { }

    /// <summary>A polygon with its corners rounded by r pixels.</summary>
    public static Poly Rounded(float r, params float[] points) => new(r, points);

    public override float Distance(float x, float y)
    {
        int n = p.Length / 2;
        float d = float.MaxValue, s = 1;
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            float vix = p[i * 2], viy = p[i * 2 + 1], vjx = p[j * 2], vjy = p[j * 2 + 1];
            float ex = vjx - vix, ey = vjy - viy, wx = x - vix, wy = y - viy;
            float t = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0, 1);
            float bx = wx - ex * t, by = wy - ey * t;
            d = MathF.Min(d, bx * bx + by * by);
            bool c1 = y >= viy, c2 = y < vjy, c3 = ex * wy > ey * wx;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d) - r;
    }

    public override Bounds Bounds => bounds;
}
