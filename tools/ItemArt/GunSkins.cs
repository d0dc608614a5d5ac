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

    /// <summary>The drawing of a skin by name: its own above, else the shop's camouflage laid over the whole picture.</summary>
    public static bool TryGet(string name, out Action<Painter> draw)
    {
        if (Drawings.TryGetValue(name, out draw!)) return true;
        if (!Skins.guns.TryGetValue(name, out var camo)) return false;
        draw = p => Camouflage(p, camo);
        return true;
    }

    // the pattern in small overlapping blocks, edge to edge like the drawings above
    static void Camouflage(Painter p, Skins.Camouflage camo)
    {
        const int block = 4;
        for (int y = -block; y < Height + block; y += block)
        for (int x = -block; x < Width + block; x += block)
            p.Flat(Box.Edges(x, y, x + block + 1, y + block + 1), camo(x + block / 2f, y + block / 2f));
    }

    // one colour over the whole picture and past its edges, so no outline shows
    static void Base(Painter p, Rgb c) => p.Flat(Box.Edges(-20, -20, Width + 20, Height + 20), c);
}
