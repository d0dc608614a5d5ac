namespace Tools.ItemArt;

/// <summary>Shapes that several kinds of pictures are built from.</summary>
public static class Kit
{
    /// <summary>A band round an ellipse, t pixels wide, its outer edge at the radii.</summary>
    public static Shape Ring(float cx, float cy, float rx, float ry, float t) =>
        new Ellipse(cx, cy, rx, ry) - new Ellipse(cx, cy, rx - t, ry - t);

    /// <summary>A regular polygon of n corners at radius r, its first corner turned by an angle in degrees.</summary>
    public static Shape Regular(float cx, float cy, float r, int n, float degrees = 0, float round = 0)
    {
        var pts = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            float a = (degrees + 360f * i / n) * MathF.PI / 180f;
            pts[i * 2] = cx + r * MathF.Cos(a);
            pts[i * 2 + 1] = cy + r * MathF.Sin(a);
        }
        return Poly.Rounded(round, pts);
    }

    /// <summary>
    /// A band that bends along a circle's arc: it starts at (x, y) going straight down, w pixels wide and
    /// length long, and bends forward (to the right) by the given degrees over its length; 0 is a straight band.
    /// </summary>
    public static Shape Curved(float x, float y, float w, float length, float bend, float round = 3, float widthAtEnd = -1)
    {
        if (widthAtEnd < 0) widthAtEnd = w;
        const int n = 12;
        var front = new List<float>();
        var back = new List<float>();
        float total = bend * MathF.PI / 180f;
        float cx = x, cy = y, dir = 0;
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            float half = (w + (widthAtEnd - w) * t) / 2;
            // the direction of travel is down turned forward by dir; its normal points to the front
            float dx = -MathF.Sin(dir), dy = MathF.Cos(dir), nx = dy, ny = -dx;
            front.Add(cx + nx * half); front.Add(cy + ny * half);
            back.Add(cx - nx * half); back.Add(cy - ny * half);
            float step = length / n;
            cx += dx * step; cy += dy * step;
            dir -= total / n;
        }
        var pts = new List<float>(front);
        for (int i = back.Count - 2; i >= 0; i -= 2) { pts.Add(back[i]); pts.Add(back[i + 1]); }
        return Poly.Rounded(round, [.. pts]);
    }

    /// <summary>The point a share t along the spine of <see cref="Curved"/> and the normal to its front there.</summary>
    public static (float X, float Y, float Nx, float Ny) Along(float x, float y, float length, float bend, float t)
    {
        const int n = 48;
        float total = bend * MathF.PI / 180f, dir = 0;
        int steps = (int)MathF.Round(t * n);
        for (int i = 0; i < steps; i++)
        {
            x += -MathF.Sin(dir) * length / n;
            y += MathF.Cos(dir) * length / n;
            dir -= total / n;
        }
        return (x, y, MathF.Cos(dir), MathF.Sin(dir));
    }

    /// <summary>The ring of a trigger guard: the outer rounded box less an inner one.</summary>
    public static Shape Guard(float x0, float y0, float x1, float y1, float t = 6) =>
        Box.Edges(x0, y0, x1, y1, 10) - Box.Edges(x0 + t, y0 - 1, x1 - t, y1 - t, 6);

    /// <summary>A carrying handle over a box: a bar with its hole.</summary>
    public static Shape Handle(float cx, float top, float w, float h, float t = 8) =>
        Box.Edges(cx - w / 2, top, cx + w / 2, top + h, h / 2) - Box.Edges(cx - w / 2 + t, top + t, cx + w / 2 - t, top + h + t, 4);

    /// <summary>A cross, the mark of medicine.</summary>
    public static void Cross(Painter p, float cx, float cy, float size, Rgb colour)
    {
        float t = size / 3;
        p.Fill(new Box(cx, cy, size, t, 1) | new Box(cx, cy, t, size, 1), colour, 3, 0.25f, 0);
    }
}
