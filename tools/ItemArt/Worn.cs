using static Tools.ItemArt.Palette;

namespace Tools.ItemArt;

/// <summary>
/// Worn gear from the side, facing right, as the character wears it over the doll's head and body: helmets
/// and head-sets sized to the head, armour and rigs to the body, backpacks to the back. The colours are the
/// item icons' own, so an item reads the same in the inventory and on the character.
/// </summary>
public static class Worn
{
    public static readonly IReadOnlyDictionary<string, Action<Painter>> Helmets = new Dictionary<string, Action<Painter>>
    {
        ["helmet_3"] = p => Helmet(p, Tan, visor: false, rail: true),
        ["helmet_10"] = p => Helmet(p, Slate.Mix(Blue, 0.25f), visor: true, rail: false),
        ["helmet_12"] = p => Helmet(p, Olive, visor: false, rail: false),
    };

    public static readonly IReadOnlyDictionary<string, Action<Painter>> Headsets = new Dictionary<string, Action<Painter>>
    {
        ["headset_2"] = p =>
        {
            p.Fill(new Line(30, 12, 30, 22, 5), Polymer, 3, 0.3f);
            p.Fill(new Ellipse(30, 42, 18, 24), Olive, 6, 0.4f);
            p.Flat(new Ellipse(30, 42, 10, 15), DarkOlive);
            p.Fill(new Line(38, 58, 48, 68, 2.5f), Polymer, 2, 0.3f);
        },
    };

    public static readonly IReadOnlyDictionary<string, Action<Painter>> Armours = new Dictionary<string, Action<Painter>>
    {
        ["armor_12"] = p =>
        {
            p.Fill(Poly.Rounded(6, 32, 16, 110, 16, 124, 44, 122, 150, 28, 150, 24, 44), DarkOlive.Times(1.15f), 7, 0.4f);
            p.Flat(Box.Edges(40, 30, 112, 36, 2), DarkOlive.Times(0.8f));
            p.Fill(Box.Edges(100, 60, 124, 130, 6), DarkOlive, 5, 0.35f);
        },
    };

    public static readonly IReadOnlyDictionary<string, Action<Painter>> Rigs = new Dictionary<string, Action<Painter>>
    {
        ["tactical_rig_3"] = p => Rig(p, Tan, 3, plate: true),
        ["tactical_rig_1"] = p => Rig(p, DarkOlive.Times(1.15f), 2, plate: true),
        ["gash"] = p => Rig(p, Olive, 2, plate: false),
    };

    public static readonly IReadOnlyDictionary<string, Action<Painter>> Backpacks = new Dictionary<string, Action<Painter>>
    {
        ["crazy_backpack"] = p => Backpack(p, Premium.Times(0.7f), 30),
        ["flyye_backpack"] = p => Backpack(p, Olive, 10),
        ["sport_backpack"] = p => Backpack(p, Blue, 40),
    };

    // a dome over the head with its rim; a visor in front, or a rail on the side
    static void Helmet(Painter p, Rgb c, bool visor, bool rail)
    {
        p.Fill(new Ellipse(74, 64, 58, 50) & Box.Edges(10, 8, 140, 76), c, 8, 0.45f);
        p.Fill(Box.Edges(12, 66, 136, 80, 6), c.Times(0.8f), 4, 0.35f);
        if (visor) p.Fill(Poly.Rounded(4, 112, 70, 140, 74, 136, 100, 118, 96), Polymer.Mix(Blue, 0.3f), 4, 0.5f);
        if (rail) p.Fill(Box.Edges(40, 50, 96, 60, 2), Polymer, 3, 0.3f);
        p.Flat(Box.Edges(60, 20, 76, 30, 3), c.Times(0.7f));
    }

    // a rig hanging over the chest: the straps over the shoulder, pouches in front
    static void Rig(Painter p, Rgb c, int pouches, bool plate)
    {
        if (plate) p.Fill(Box.Edges(40, 14, 132, 110, 12), c.Times(0.85f), 6, 0.35f);
        p.Fill(new Line(56, 16, 118, 46, 6) | Box.Edges(34, 92, 136, 110, 4), c.Times(0.75f), 4, 0.3f);
        for (int i = 0; i < pouches; i++)
        {
            float top = 40 + i * 26;
            p.Fill(Box.Edges(110, top, 146, top + 28, 5), c, 5, 0.4f);
            p.Flat(Box.Edges(112, top + 2, 144, top + 8, 2), c.Times(0.75f));
        }
    }

    // a pack on the back, its straps to the right where the shoulder is, a side pocket low down
    static void Backpack(Painter p, Rgb c, float pocket)
    {
        p.Fill(Box.Edges(12, 12, 92, 206, 20), c, 8, 0.4f);
        p.Fill(new Line(84, 30, 96, 60, 5) | new Line(86, 150, 96, 176, 5), Polymer, 3, 0.3f);
        p.Fill(Box.Edges(16, 120 - pocket / 4, 60, 190, 10), c.Times(0.82f), 5, 0.35f);
        p.Flat(Box.Edges(22, 24, 80, 30, 3), c.Times(0.7f));
    }
}
