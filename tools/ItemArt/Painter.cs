namespace Tools.ItemArt;

/// <summary>
/// Paints shapes one over the other into an RGBA picture, with the one light of all item pictures: from the
/// upper left, as a soft slope across the whole picture and a lit or shaded rim on each shape. Around all that
/// is painted it lays a soft dark outline, so a picture reads on any cell background; the edges stay clear.
/// </summary>
public sealed class Painter(int width, int height)
{
    /// <summary>The outline's full width in pixels; at 50 px a cell it is still more than one pixel.</summary>
    public const float OutlineWidth = 3f;
    const float OutlineFade = 2.5f;
    const float OutlineAlpha = 0.85f;
    // the light comes from the upper left: this is the unit vector towards it
    const float LightX = -0.70710677f, LightY = -0.70710677f;

    readonly List<Layer> layers = [];

    public int Width { get; } = width;
    public int Height { get; } = height;

    enum Mode { Fill, Cut }

    sealed record Layer(Mode Mode, Shape Shape, Bounds Reach, Rgb Colour, float Bevel, float Gloss, float Rim);

    /// <summary>
    /// Paints a shape: bevel is how far in from the edge the rim's light reaches (0 for none), gloss how strong
    /// it is, rim the width of the darker line just inside the edge that parts it from what lies under it.
    /// </summary>
    public void Fill(Shape shape, Rgb colour, float bevel = 7, float gloss = 0.35f, float rim = 2.5f) =>
        layers.Add(new Layer(Mode.Fill, shape, shape.Bounds.Grow(OutlineWidth + OutlineFade + 2), colour, bevel, gloss, rim));

    /// <summary>Paints a shape in one even colour, with no rim: markings, slots, labels.</summary>
    public void Flat(Shape shape, Rgb colour) => Fill(shape, colour, 0, 0, 0);

    /// <summary>Cuts a shape out of everything painted so far (a hole shows the cell background).</summary>
    public void Cut(Shape shape) =>
        layers.Add(new Layer(Mode.Cut, shape, shape.Bounds.Grow(OutlineWidth + OutlineFade + 2), default, 0, 0, 0));

    /// <summary>The picture as RGBA bytes, rows top to bottom, colour not premultiplied.</summary>
    public byte[] Render()
    {
        var outline = Palette.Outline;
        var px = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float fx = x + 0.5f, fy = y + 0.5f;
            // one slope of light over the whole picture, brighter towards the upper left
            float slope = 1f + 0.16f * ((0.5f - fx / Width) + (0.5f - fy / Height));
            float r = 0, g = 0, b = 0, a = 0, union = float.MaxValue;
            foreach (var l in layers)
            {
                if (!l.Reach.Contains(fx, fy)) continue;
                float d = l.Shape.Distance(fx, fy);
                if (l.Mode == Mode.Cut)
                {
                    union = MathF.Max(union, -d);
                    float keep = Math.Clamp(0.5f + d, 0, 1);
                    r *= keep; g *= keep; b *= keep; a *= keep;
                    continue;
                }
                union = MathF.Min(union, d);
                float cover = Math.Clamp(0.5f - d, 0, 1);
                if (cover <= 0) continue;
                float k = slope;
                if (l.Bevel > 0 && -d < l.Bevel)
                {
                    const float h = 0.75f;
                    float nx = l.Shape.Distance(fx + h, fy) - l.Shape.Distance(fx - h, fy);
                    float ny = l.Shape.Distance(fx, fy + h) - l.Shape.Distance(fx, fy - h);
                    float len = MathF.Sqrt(nx * nx + ny * ny);
                    if (len > 1e-6f)
                    {
                        float lit = (nx * LightX + ny * LightY) / len;
                        k += l.Gloss * (1f - MathF.Max(-d, 0) / l.Bevel) * lit;
                    }
                }
                if (l.Rim > 0 && -d < l.Rim) k *= 0.62f;
                var c = l.Colour;
                float cr = Math.Clamp(c.R * k, 0, 1), cg = Math.Clamp(c.G * k, 0, 1), cb = Math.Clamp(c.B * k, 0, 1);
                r = cr * cover + r * (1 - cover);
                g = cg * cover + g * (1 - cover);
                b = cb * cover + b * (1 - cover);
                a = cover + a * (1 - cover);
            }
            float o = union == float.MaxValue ? 0 : Math.Clamp((OutlineWidth + OutlineFade - union) / OutlineFade, 0, 1) * OutlineAlpha;
            r += outline.R * o * (1 - a);
            g += outline.G * o * (1 - a);
            b += outline.B * o * (1 - a);
            a += o * (1 - a);
            int i = (y * Width + x) * 4;
            if (a <= 0) continue;
            px[i] = ToByte(r / a);
            px[i + 1] = ToByte(g / a);
            px[i + 2] = ToByte(b / a);
            px[i + 3] = ToByte(a);
        }
        return px;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f, MidpointRounding.ToEven), 0, 255);
}
