/*
 * Paints icons by arithmetic alone and yields each with the relative name it goes under. The
 * footprint patterns run through Fill, which asks a pattern function for a brightness factor at
 * each pixel, multiplies it by the light and the rim, and has Shade turn the product into an
 * opaque colour. Flash sets its pixels itself because its alpha varies.
 */
using Tools.GridContent;

namespace Tools.SampleIcons;

/// <summary>The icons, each a pattern over its footprint with a darker rim, lit from the upper left.</summary>
public static class Icons
{
    const int Cell = 100;

    public static IEnumerable<(string Name, Picture Picture)> All()
    {
        yield return ("House/house_floor", Tiles(1, 1, (184, 178, 168), 4));
        yield return ("House/house_floor2", Planks(1, 1, (168, 120, 76)));
        yield return ("House/house_roof", Roof(2, 2, (158, 62, 52)));
        yield return ("House/grid_house", Block(1, 1, (230, 222, 204)));
        yield return ("House/grid_shop", Block(2, 1, (140, 178, 216)));
        yield return ("House/grid_block", Block(2, 2, (184, 178, 168)));
        yield return ("House/grid_tower", Block(1, 1, (178, 92, 72)));
        yield return ("House/grid_wall", Block(3, 1, (90, 92, 102)));
        yield return ("House/grid_barn", Block(1, 2, (158, 62, 52)));
        yield return ("ShootFlash", Flash(64));
    }

    /// <summary>
    /// Light and pattern can multiply past 1, so the clamp must come before the byte cast: red 230
    /// at pixel (21, 21) of a 1 x 1 Block comes to about 277, which would wrap to 21.
    /// </summary>
    static (byte, byte, byte, byte) Shade((int R, int G, int B) c, float k) =>
        ((byte)Math.Clamp((int)(c.R * k), 0, 255), (byte)Math.Clamp((int)(c.G * k), 0, 255), (byte)Math.Clamp((int)(c.B * k), 0, 255), 255);

    // light from the upper left: brighter towards the top-left corner, a darker rim round the edge
    static Picture Fill(int w, int h, Func<int, int, float> pattern, (int, int, int) colour)
    {
        var p = new Picture(w * Cell, h * Cell);
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                // Falls from 1.1 at the top-left pixel to about 0.85 at the bottom-right, whatever
                // the footprint.
                float light = 1.1f - 0.25f * (x + y) / (p.Width + p.Height);
                bool rim = x < 4 || y < 4 || x >= p.Width - 4 || y >= p.Height - 4;
                p.Set(x, y, Shade(colour, (rim ? 0.6f : 1f) * light * pattern(x, y)));
            }
        return p;
    }

    static Picture Tiles(int w, int h, (int, int, int) c, int perCell) =>
        Fill(w, h, (x, y) => x % (Cell / perCell) < 3 || y % (Cell / perCell) < 3 ? 0.75f : 1f, c);

    static Picture Planks(int w, int h, (int, int, int) c) =>
        Fill(w, h, (x, y) => y % 20 < 2 ? 0.7f : 0.92f + 0.08f * ((x / 37 + y / 20) % 2), c);

    /// <summary>
    /// The ridge darkens rows within 3 px of the middle, 97 to 103 for h = 2; where it meets a
    /// course line, the factors multiply to 0.42.
    /// </summary>
    static Picture Roof(int w, int h, (int, int, int) c) =>
        Fill(w, h, (x, y) => (y % 25 < 3 ? 0.7f : 1f) * (Math.Abs(y - h * Cell / 2) < 4 ? 0.6f : 1f), c);

    static Picture Block(int w, int h, (int, int, int) c) =>
        Fill(w, h, (x, y) => x % Cell is > 20 and < 80 && y % Cell is > 20 and < 80 ? 1.15f : 0.9f, c);

    static Picture Flash(int size)
    {
        var p = new Picture(size, size);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - r + 0.5f) * (x - r + 0.5f) + (y - r + 0.5f) * (y - r + 0.5f)) / r;
                // Opaque out to d = 0.375 (12 px of 32), then fading to 0 at the circle's edge; in
                // the corners d exceeds 1 and the clamp stops a negative alpha from wrapping.
                byte a = (byte)Math.Clamp((int)(255 * (1 - d) * 1.6f), 0, 255);
                p.Set(x, y, (255, (byte)(220 - (int)(80 * d)), 90, a));
            }
        return p;
    }
}
