using System.Numerics;
using Platform.Core;

namespace Platform.Render;

/// <summary>A strip through points, its width and colour going from the start to the end.</summary>
public sealed class LineRenderer : Renderer
{
    readonly List<Vector2> pos = new(16), uv = new(16);
    readonly List<Color> col = new(16);

    /// <summary>The points of the line in world units (z is ignored), world or local as UseWorldSpace says; fewer than two draw nothing.</summary>
    public List<Vector3> Positions { get; set; } = new();
    /// <summary>Points are world positions (else local to the object).</summary>
    public bool UseWorldSpace { get; set; } = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }
    /// <summary>Width in world units at the first point.</summary>
    public float StartWidth { get; set; } = 0.1f;
    /// <summary>Width in world units at the last point; the width in between is blended segment by segment.</summary>
    public float EndWidth { get; set; } = 0.1f;
    /// <summary>Colour at the first point.</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour at the last point; the colour in between is blended segment by segment.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Replaces the points with the given ones.</summary>
    public void SetPositions(IEnumerable<Vector3> points) { Positions.Clear(); Positions.AddRange(points); }

    Vector2 Point(int i)
    {
        var p = Positions[i % Positions.Count];
        return UseWorldSpace ? new Vector2(p.X, p.Y) : Vector2.Transform(new Vector2(p.X, p.Y), Transform.LocalToWorld2D);
    }

    /// <summary>World rectangle around the points, grown by the larger width.</summary>
    public override Rect Bounds
    {
        get
        {
            if (Positions.Count == 0) { var p = Transform.Position; return new Rect(p.X, p.Y, 0, 0); }
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int i = 0; i < Positions.Count; i++)
            {
                var p = Point(i);
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
            float w = MathF.Max(StartWidth, EndWidth);
            return Rect.MinMax(x0 - w, y0 - w, x1 + w, y1 + w);
        }
    }

    internal override void Draw(RenderContext ctx)
    {
        int n = Positions.Count;
        if (n < 2) return;
        int segments = Loop ? n : n - 1;
        pos.Clear(); uv.Clear(); col.Clear();
        for (int s = 0; s < segments; s++)
        {
            float t0 = (float)s / segments, t1 = (float)(s + 1) / segments;
            var a = Point(s); var b = Point(s + 1);
            var d = b - a;
            if (d.LengthSquared() < 1e-12f) continue;
            var nrm = Vector2.Normalize(new Vector2(-d.Y, d.X));
            float w0 = (StartWidth + (EndWidth - StartWidth) * t0) / 2, w1 = (StartWidth + (EndWidth - StartWidth) * t1) / 2;
            Color c0 = Color.Lerp(StartColor, EndColor, t0), c1 = Color.Lerp(StartColor, EndColor, t1);
            var p0 = ctx.ToScreen(a + nrm * w0); var p1 = ctx.ToScreen(a - nrm * w0);
            var p2 = ctx.ToScreen(b - nrm * w1); var p3 = ctx.ToScreen(b + nrm * w1);
            Tri(p0, p1, p2, c0, c0, c1);
            Tri(p0, p2, p3, c0, c1, c1);
        }
        if (pos.Count == 0) return;
        bool shaded = BeginMaterial(ctx, null);
        ctx.Backend.DrawTriangles(null, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pos),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uv), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(col));
        if (shaded) EndMaterial(ctx);
    }

    void Tri(Vector2 a, Vector2 b, Vector2 c, Color ca, Color cb, Color cc)
    {
        pos.Add(a); pos.Add(b); pos.Add(c);
        uv.Add(Vector2.Zero); uv.Add(Vector2.Zero); uv.Add(Vector2.Zero);
        col.Add(ca); col.Add(cb); col.Add(cc);
    }
}
