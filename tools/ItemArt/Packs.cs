using static Tools.ItemArt.Palette;

namespace Tools.ItemArt;

/// <summary>
/// Backpacks seen from behind, their size and outline telling how much they hold: a rounded sport pack, a
/// pack with a big front pocket and side bottles, a tall military pack with a lid and side pouches. The
/// protect case is a hard dark box with the accent's latches.
/// </summary>
public static class Packs
{
    public static readonly IReadOnlyDictionary<string, Action<Painter>> Backpacks = new Dictionary<string, Action<Painter>>
    {
        ["sport_backpack"] = SportPack,
        ["crazy_backpack"] = PocketPack,
        ["flyye_backpack"] = MilitaryPack,
    };

    public static readonly IReadOnlyDictionary<string, Action<Painter>> Cases = new Dictionary<string, Action<Painter>>
    {
        ["Standart"] = ProtectCase,
        ["case_large"] = LargeCase,
    };

    // a small rounded blue day pack with a zip arc and a grab loop
    static void SportPack(Painter p)
    {
        p.Fill(Kit.Ring(150, 60, 24, 22, 8) & Box.Edges(0, 0, 300, 64), Polymer, 4, 0.3f);
        p.Fill(Box.Edges(76, 56, 224, 262, 64), Blue, 22, 0.5f);
        p.Flat(Kit.Ring(150, 150, 62, 70, 4) & Box.Edges(0, 0, 300, 150), Light.Times(0.85f));
        p.Fill(Box.Edges(100, 180, 200, 244, 18), Blue.Times(0.85f), 8, 0.4f);
        p.Flat(Box.Edges(110, 190, 190, 194, 2), Light.Times(0.85f));
    }

    // a violet pack with a big front pocket and a bottle in each side pocket
    static void PocketPack(Painter p)
    {
        var colour = Premium.Mix(Slate, 0.45f);
        p.Fill(Box.Edges(30, 110, 70, 250, 14) | Box.Edges(230, 110, 270, 250, 14), colour.Times(0.85f), 8, 0.4f);
        p.Fill(Box.Edges(38, 82, 62, 116, 5) | Box.Edges(238, 82, 262, 116, 5), Water, 5, 0.4f);
        p.Fill(Box.Edges(60, 40, 240, 276, 36), colour, 16, 0.45f);
        p.Fill(Box.Edges(88, 150, 212, 262, 26), colour.Times(0.8f), 12, 0.45f);
        p.Flat(Box.Edges(96, 166, 204, 170, 2), Accent);
        p.Fill(Box.Edges(130, 24, 170, 46, 8) - Box.Edges(140, 32, 160, 50, 3), Polymer, 3, 0.3f);
    }

    // a tall olive pack with a top lid, webbing rows and a pouch on each side
    static void MilitaryPack(Painter p)
    {
        p.Fill(Box.Edges(14, 120, 56, 260, 10) | Box.Edges(244, 120, 286, 260, 10), DarkOlive, 8, 0.4f);
        p.Fill(Box.Edges(50, 40, 250, 290, 18), Olive, 14, 0.45f);
        p.Fill(Box.Edges(44, 12, 256, 74, 18), DarkOlive, 10, 0.45f);
        for (int i = 0; i < 4; i++) p.Flat(Box.Edges(76, 122 + i * 36, 224, 128 + i * 36), DarkOlive);
        p.Fill(Box.Edges(92, 72, 108, 150, 3) | Box.Edges(192, 72, 208, 150, 3), Polymer, 3, 0.3f);
        p.Fill(Box.Edges(90, 140, 110, 156, 3) | Box.Edges(190, 140, 210, 156, 3), Steel, 2, 0.3f);
    }

    // a hard dark case with a handle, ribs and two orange latches
    static void ProtectCase(Painter p)
    {
        p.Fill(Kit.Handle(100, 14, 72, 36, 12), Polymer, 5, 0.35f);
        p.Fill(Box.Edges(16, 40, 184, 184, 16), Polymer.Times(1.25f), 12, 0.45f);
        p.Flat(Box.Edges(16, 84, 184, 88), Background);
        foreach (float x in new[] { 64f, 100f, 136f }) p.Flat(Box.Edges(x - 2, 100, x + 2, 172), Polymer.Times(0.9f));
        p.Fill(Box.Edges(38, 72, 62, 102, 4) | Box.Edges(138, 72, 162, 102, 4), Accent, 5, 0.4f);
    }

    // the standard case stood up and stretched: a tall shell with two latches and four ribs, 200 x 300
    static void LargeCase(Painter p)
    {
        p.Fill(Kit.Handle(100, 14, 72, 36, 12), Polymer, 5, 0.35f);
        p.Fill(Box.Edges(16, 40, 184, 284, 16), Polymer.Times(1.25f), 12, 0.45f);
        p.Flat(Box.Edges(16, 96, 184, 100), Background);
        foreach (float x in new[] { 52f, 84f, 116f, 148f }) p.Flat(Box.Edges(x - 2, 116, x + 2, 268), Polymer.Times(0.9f));
        p.Fill(Box.Edges(38, 80, 62, 112, 4) | Box.Edges(138, 80, 162, 112, 4), Accent, 5, 0.4f);
    }
}
