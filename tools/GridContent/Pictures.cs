namespace Tools.GridContent;

/// <summary>The pictures, each drawn from its size and a few colours.</summary>
public static class Pictures
{
    public static IEnumerable<(string Name, Picture Picture)> All()
    {
        yield return ("Cell", Cell(64));
        yield return ("ItemBack", RoundedBox(48, 8, fill: (255, 255, 255, 235), edge: (255, 255, 255, 255), edgeWidth: 0));
        yield return ("Selected", RoundedBox(48, 8, fill: (0, 0, 0, 0), edge: (255, 204, 64, 255), edgeWidth: 3));
        foreach (var picture in StatusPictures.All()) yield return picture;
    }

    // one cell of a grid: a dark face with a lighter line along its top and left edges, so that tiles side by
    // side draw one line between cells and the picture repeats without seams
    static Picture Cell(int size)
    {
        var p = new Picture(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool line = x == 0 || y == 0;
                bool bevel = x == 1 || y == 1;
                // a faint vertical gradient so an empty grid does not look flat
                byte shade = (byte)(38 + 10 * y / size);
                var c = line ? ((byte)92, (byte)98, (byte)106, (byte)255)
                    : bevel ? ((byte)52, (byte)56, (byte)62, (byte)255)
                    : (shade, (byte)(shade + 3), (byte)(shade + 7), (byte)255);
                p.Set(x, y, c);
            }
        return p;
    }

    // a box with rounded corners, anti-aliased by coverage of 4 x 4 samples per pixel; edgeWidth 0 fills it
    static Picture RoundedBox(int size, float radius, (byte, byte, byte, byte) fill, (byte, byte, byte, byte) edge, float edgeWidth)
    {
        var p = new Picture(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int inside = 0, onEdge = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                    {
                        float fx = x + (sx + 0.5f) / 4f, fy = y + (sy + 0.5f) / 4f;
                        float d = Distance(fx, fy, size, radius);
                        if (d > 0) continue;
                        inside++;
                        if (edgeWidth > 0 && d > -edgeWidth) onEdge++;
                    }
                if (inside == 0) continue;
                var (r, g, b, a) = onEdge * 2 >= inside ? edge : fill;
                p.Set(x, y, (r, g, b, (byte)(a * inside / 16)));
            }
        return p;
    }

    // signed distance to the rounded box's outline: negative inside
    static float Distance(float x, float y, int size, float radius)
    {
        float half = size / 2f;
        float qx = MathF.Abs(x - half) - (half - radius), qy = MathF.Abs(y - half) - (half - radius);
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }
}
