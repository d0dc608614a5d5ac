using Tools.GridContent;

namespace Tools.SampleArt;

/// <summary>
/// The pictures of the shooting, key and door, car and task queue samples. Each is drawn by a function of the
/// point (in the picture's own units, y up) that answers the colour there, averaged over 4 x 4 samples a pixel so
/// edges are smooth. Most are light grey and white, since the scenes tint them.
/// </summary>
static class SceneArt
{
    readonly record struct Rgba(float R, float G, float B, float A)
    {
        public static Rgba Grey(float v, float a = 1) => new(v, v, v, a);
    }

    // a picture of w x h pixels over a region of the plane: x from 0 to sx, y from 0 (bottom) to sy
    static Picture Draw(int w, int h, float sx, float sy, Func<float, float, Rgba?> at)
    {
        var p = new Picture(w, h);
        for (int py = 0; py < h; py++)
            for (int px = 0; px < w; px++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int s = 0; s < 16; s++)
                {
                    float x = (px + (s % 4 + .5f) / 4) / w * sx, y = (h - py - (s / 4 + .5f) / 4) / h * sy;
                    if (at(x, y) is not { } c) continue;
                    r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                }
                p.Set(px, py, a <= 0 ? ((byte)0, (byte)0, (byte)0, (byte)0) : (Byte(r / a), Byte(g / a), Byte(b / a), Byte(a / 16)));
            }
        return p;
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    static bool InBox(float x, float y, float x0, float y0, float x1, float y1) => x >= x0 && x <= x1 && y >= y0 && y <= y1;

    static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    static bool InEllipse(float x, float y, float cx, float cy, float rx, float ry) =>
        (x - cx) * (x - cx) / (rx * rx) + (y - cy) * (y - cy) / (ry * ry) <= 1;

    // the 2D target stands 8 wide and 15 tall: a ringed board on a post, drawn in those units
    public static Picture Target() => Draw(128, 128, 8, 15, (x, y) =>
    {
        float d = Dist(x, y, 4, 10.6f);
        if (d <= 3.9f)
        {
            if (d > 3.6f) return Rgba.Grey(0.2f);
            int ring = (int)(d / 0.9f);
            return ring % 2 == 0 ? Rgba.Grey(1) : Rgba.Grey(0.35f);
        }
        if (InBox(x, y, 3.45f, 0.6f, 4.55f, 7)) return Rgba.Grey(0.55f + 0.1f * (x - 3.45f));
        if (InBox(x, y, 1.6f, 0, 6.4f, 0.7f)) return Rgba.Grey(0.45f);
        return null;
    });

    // the face of a 3D target box: a ringed board filling the face, opaque, so the box stays solid
    public static Picture TargetBox() => Draw(64, 64, 1, 1, (x, y) =>
    {
        float edge = MathF.Min(MathF.Min(x, 1 - x), MathF.Min(y, 1 - y));
        if (edge < 0.05f) return Rgba.Grey(0.4f);
        float d = Dist(x, y, 0.5f, 0.5f);
        if (d > 0.42f) return Rgba.Grey(0.8f);
        return (int)(d / 0.1f) % 2 == 0 ? Rgba.Grey(1) : Rgba.Grey(0.35f);
    });

    // an enemy in the same 8 x 15 frame: a round body with two eyes and feet
    public static Picture Enemy() => Draw(128, 128, 8, 15, (x, y) =>
    {
        foreach (float ex in new[] { 2.7f, 5.3f })
        {
            if (Dist(x, y, ex + 0.2f, 9.3f) <= 0.35f) return Rgba.Grey(0.05f);
            if (InEllipse(x, y, ex, 9.3f, 0.9f, 1.1f)) return Rgba.Grey(1);
        }
        if (InEllipse(x, y, 4, 7.5f, 3.7f, 6.5f))
        {
            float shade = 0.65f + 0.35f * Math.Clamp((y - 1) / 13 - (x - 4) / 16, 0, 1);
            return InBox(x, y, 2.6f, 4.1f, 5.4f, 4.7f) ? Rgba.Grey(0.2f) : Rgba.Grey(shade);
        }
        if (InEllipse(x, y, 2.3f, 0.6f, 1.3f, 0.6f) || InEllipse(x, y, 5.7f, 0.6f, 1.3f, 0.6f)) return Rgba.Grey(0.5f);
        return null;
    });

    // a round-nosed slug pointing along +x with a fading streak behind it
    public static Picture Bullet() => Draw(32, 32, 1, 1, (x, y) =>
    {
        float dy = MathF.Abs(y - 0.5f);
        if (x >= 0.45f && dy <= 0.16f && (x <= 0.75f || Dist(x, y, 0.75f, 0.5f) <= 0.16f))
            return new Rgba(1, 0.95f, 0.75f, 1);
        if (x < 0.45f && dy <= 0.1f * x / 0.45f) return new Rgba(1, 0.9f, 0.6f, x / 0.45f * 0.8f);
        return null;
    });

    // a soft puff: overlapping discs whose edge fades out
    public static Picture Smoke() => Draw(64, 64, 1, 1, (x, y) =>
    {
        float best = 0;
        foreach (var (cx, cy, r) in new[] { (0.5f, 0.45f, 0.3f), (0.32f, 0.55f, 0.2f), (0.66f, 0.6f, 0.22f), (0.5f, 0.68f, 0.2f), (0.38f, 0.33f, 0.17f), (0.65f, 0.35f, 0.16f) })
        {
            float k = 1 - Dist(x, y, cx, cy) / r;
            if (k > best) best = k;
        }
        if (best <= 0) return null;
        return Rgba.Grey(0.85f + 0.15f * y, MathF.Min(1, best * 2.5f));
    });

    // a key lying flat: a ring bow on the left, a shaft to the right with two teeth
    public static Picture Key() => Draw(64, 64, 1, 1, (x, y) =>
    {
        float d = Dist(x, y, 0.26f, 0.5f);
        if (d <= 0.22f && d >= 0.1f) return Rgba.Grey(d > 0.19f ? 0.7f : 1);
        if (InBox(x, y, 0.44f, 0.45f, 0.95f, 0.55f)) return Rgba.Grey(y > 0.52f ? 1 : 0.8f);
        if (InBox(x, y, 0.72f, 0.32f, 0.79f, 0.45f) || InBox(x, y, 0.85f, 0.36f, 0.92f, 0.45f)) return Rgba.Grey(0.8f);
        return null;
    });

    // a door leaf as the key and door sample stretches it, 0.6 wide and 1.6 tall: a frame, two sunk panels
    public static Picture Door() => Draw(128, 128, 0.6f, 1.6f, (x, y) =>
    {
        if (x < 0.04f || x > 0.56f || y < 0.04f || y > 1.56f) return Rgba.Grey(0.55f);
        if (InBox(x, y, 0.12f, 0.9f, 0.48f, 1.46f) || InBox(x, y, 0.12f, 0.14f, 0.48f, 0.76f))
        {
            bool lit = x < 0.14f || y > 1.44f || (y > 0.74f && y < 0.8f);
            return Rgba.Grey(lit ? 0.95f : 0.72f);
        }
        return Rgba.Grey(0.88f);
    });

    // a car's paint panel, laid on every face of its boxes: a dark seam at the edges and a light band of glass
    public static Picture Car() => Draw(64, 64, 1, 1, (x, y) =>
    {
        float edge = MathF.Min(MathF.Min(x, 1 - x), MathF.Min(y, 1 - y));
        if (edge < 0.04f) return Rgba.Grey(0.35f);
        if (InBox(x, y, 0.12f, 0.55f, 0.88f, 0.8f)) return new Rgba(0.72f, 0.82f, 0.9f, 1);
        return Rgba.Grey(0.92f + 0.08f * y);
    });

    // a pistol facing right: slide, grip and trigger guard
    public static Picture Pistol() => Draw(64, 40, 1.6f, 1, (x, y) =>
    {
        if (InBox(x, y, 0.1f, 0.62f, 1.5f, 0.88f)) return new Rgba(0.3f, 0.32f, 0.36f, 1);
        if (InBox(x, y, 0.1f, 0.55f, 1.35f, 0.62f)) return new Rgba(0.2f, 0.2f, 0.22f, 1);
        // the grip leans back as it goes down
        float gx = 0.18f + (0.55f - y) * 0.35f;
        if (y <= 0.55f && y >= 0.05f && x >= gx && x <= gx + 0.32f) return new Rgba(0.35f, 0.24f, 0.16f, 1);
        float d = Dist(x, y, 0.72f, 0.5f);
        if (d <= 0.16f && d >= 0.1f && y < 0.55f) return new Rgba(0.2f, 0.2f, 0.22f, 1);
        return null;
    });

    // spent casings scattered on the floor
    public static Picture Shells() => Draw(96, 64, 1.5f, 1, (x, y) =>
    {
        var rng = new Random(7);
        for (int i = 0; i < 9; i++)
        {
            float cx = 0.15f + (float)rng.NextDouble() * 1.2f, cy = 0.15f + (float)rng.NextDouble() * 0.7f, a = (float)rng.NextDouble() * MathF.PI;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            float u = (x - cx) * c + (y - cy) * s, v = -(x - cx) * s + (y - cy) * c;
            if (MathF.Abs(u) <= 0.11f && MathF.Abs(v) <= 0.04f)
                return u > 0.07f ? new Rgba(0.55f, 0.4f, 0.15f, 1) : new Rgba(0.85f + v, 0.68f + v, 0.25f, 1);
        }
        return null;
    });

    // a worker seen from the side: helmet, head, shirt, belt and legs; the step frame has the legs apart
    public static Picture Worker(bool step) => Draw(64, 80, 0.8f, 1, (x, y) =>
    {
        if (InEllipse(x, y, 0.4f, 0.86f, 0.15f, 0.08f) && y >= 0.84f) return new Rgba(1, 0.82f, 0.2f, 1);
        if (InBox(x, y, 0.22f, 0.83f, 0.62f, 0.86f)) return new Rgba(0.9f, 0.7f, 0.15f, 1);
        if (Dist(x, y, 0.4f, 0.76f) <= 0.11f) return Dist(x, y, 0.47f, 0.78f) <= 0.02f ? Rgba.Grey(0.1f) : new Rgba(0.96f, 0.8f, 0.66f, 1);
        if (InBox(x, y, 0.24f, 0.4f, 0.56f, 0.65f) || InEllipse(x, y, 0.4f, 0.62f, 0.17f, 0.05f))
            return InBox(x, y, 0.24f, 0.4f, 0.56f, 0.44f) ? Rgba.Grey(0.25f) : new Rgba(0.45f, 0.65f, 0.95f, 1);
        if (InBox(x, y, 0.3f, 0.44f, 0.37f, 0.6f) && x > 0.3f) return new Rgba(0.38f, 0.55f, 0.85f, 1);
        float spread = step ? 0.1f : 0.02f;
        foreach (float side in new[] { -1f, 1f })
        {
            // each leg leans out from the hip by the spread
            float lx = 0.4f + side * (0.07f + spread * (0.4f - y) / 0.4f);
            if (y <= 0.4f && y >= 0.04f && MathF.Abs(x - lx) <= 0.055f) return new Rgba(0.25f, 0.27f, 0.35f, 1);
            if (y < 0.06f && y >= 0 && x >= lx - 0.06f && x <= lx + 0.1f) return Rgba.Grey(0.15f);
        }
        return null;
    });

    // a weapon slot: a light tile with a sunk border, tinted grey or red by the scene
    public static Picture Slot() => Draw(32, 32, 1, 1, (x, y) =>
    {
        float edge = MathF.Min(MathF.Min(x, 1 - x), MathF.Min(y, 1 - y));
        if (edge < 0.06f) return Rgba.Grey(0.6f);
        if (edge < 0.12f) return Rgba.Grey(1);
        return Rgba.Grey(0.85f);
    });
}
