using static Tools.ItemArt.Palette;

namespace Tools.ItemArt;

/// <summary>
/// The gun skins: patterns the gun's shader shows inside the gun picture's own outline, so they fill the
/// whole picture edge to edge and repeat no seam a gun would show.
/// </summary>
public static class GunSkins
{
    public const int Width = 256, Height = 128;

    public static readonly IReadOnlyDictionary<string, Action<Painter>> Drawings = new Dictionary<string, Action<Painter>>
    {
        ["tiger"] = p =>
        {
            Base(p, Accent.Mix(Copper, 0.5f));
            // a few broad, tapering stripes: on a small part the whole pattern is squeezed into its picture
            for (int i = 0; i < 5; i++)
            {
                float x = 24 + i * 52;
                p.Flat(Poly.Rounded(3, x, -4, x + 14, -4, x + 4 + (i % 2) * 12, 64, x + 8, 132, x + 2, 132, x - 8 + (i % 2) * 12, 64), Background);
            }
        },
        ["desert"] = p =>
        {
            Base(p, Tan);
            for (int i = 0; i < 12; i++)
            {
                float x = (i * 53) % Width, y = (i * 37) % Height;
                p.Flat(new Ellipse(x, y, 22 + i % 3 * 6, 12 + i % 2 * 6), i % 2 == 0 ? Wood.Mix(Tan, 0.5f) : Cloth.Mix(Tan, 0.4f));
            }
        },
    };

    // one colour over the whole picture and past its edges, so no outline shows
    static void Base(Painter p, Rgb c) => p.Flat(Box.Edges(-20, -20, Width + 20, Height + 20), c);
}
