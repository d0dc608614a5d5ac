using static Tools.ItemArt.Palette;

namespace Tools.ItemArt;

/// <summary>
/// Guns from the side, pointing right, without the parts that come off (magazine, sight, muzzle device,
/// fore grip): those are pictures of their own, placed on the gun where it holds them.
/// </summary>
public static class Guns
{
    public static readonly IReadOnlyDictionary<string, Action<Painter>> Drawings = new Dictionary<string, Action<Painter>>
    {
        ["G36"] = G36,
        ["AKS_74Y"] = Aks,
        ["TOZ106"] = Toz,
        ["Mosina_short"] = Mosin,
        ["StandartPistol"] = Makarov,
        ["BERETTA_92"] = Beretta,
    };

    // a dark polymer rifle: skeleton stock, tall carrying handle, long vented hand guard
    static void G36(Painter p)
    {
        var polymer = Polymer.Mix(Olive, 0.2f);
        p.Fill(Box.Edges(318, 44, 390, 52), Gunmetal, 3, 0.3f);
        p.Fill(Poly.Rounded(4, 12, 30, 104, 36, 104, 62, 24, 74, 12, 74) - Poly.Rounded(3, 26, 44, 90, 45, 90, 55, 30, 62), polymer, 6, 0.4f);
        p.Fill(Poly.Rounded(4, 150, 56, 176, 56, 166, 88, 144, 88), polymer, 6, 0.4f);
        p.Fill(Kit.Guard(172, 52, 210, 76), polymer, 3, 0.3f);
        p.Fill(Box.Edges(134, 14, 146, 36) | Box.Edges(226, 14, 238, 36) | Box.Edges(128, 12, 244, 24, 5), polymer, 5, 0.4f);
        p.Fill(Box.Edges(96, 32, 256, 60, 4), polymer, 7, 0.45f);
        p.Fill(Box.Edges(252, 34, 324, 62, 8), polymer, 7, 0.45f);
        for (int i = 0; i < 4; i++) p.Flat(Box.Edges(262 + i * 15, 40, 270 + i * 15, 46, 2), Background);
        p.Flat(Box.Edges(188, 38, 204, 46, 2), Background);
        p.Fill(Box.Edges(370, 36, 378, 48, 1), Gunmetal, 2, 0.3f);
    }

    // a short steel carbine with a plum hand guard, folded-out rod stock and a big muzzle booster
    static void Aks(Painter p)
    {
        p.Fill(new Line(16, 38, 116, 40, 4.5f) | new Line(16, 70, 116, 56, 4.5f), Steel.Times(0.85f), 4, 0.4f);
        p.Fill(Box.Edges(10, 30, 22, 78, 4), Steel.Times(0.85f), 4, 0.4f);
        p.Fill(Box.Edges(318, 44, 348, 52), Gunmetal, 3, 0.3f);
        p.Fill(Poly.Rounded(4, 148, 56, 172, 56, 162, 88, 140, 88), Plum, 6, 0.4f);
        p.Fill(Kit.Guard(170, 54, 206, 76), Gunmetal, 3, 0.3f);
        p.Fill(Box.Edges(122, 24, 248, 38, 6), Gunmetal, 5, 0.4f);
        p.Fill(Box.Edges(110, 34, 252, 60, 3), Gunmetal, 7, 0.45f);
        p.Fill(Box.Edges(250, 28, 318, 40, 5), Plum, 5, 0.4f);
        p.Fill(Box.Edges(250, 40, 322, 62, 7), Plum, 7, 0.45f);
        p.Fill(Box.Edges(330, 28, 346, 52, 2), Gunmetal, 3, 0.3f);
        p.Fill(Box.Edges(344, 36, 392, 60, 6), Gunmetal, 7, 0.45f);
        p.Flat(Box.Edges(180, 40, 196, 48, 2), Background);
    }

    // a bolt-action shotgun, heavier in the footprint: wire stock, thick barrel, a bolt handle with its knob
    static void Toz(Painter p)
    {
        p.Fill(new Line(18, 82, 126, 86, 6) | new Line(18, 132, 126, 110, 6), Steel.Times(0.85f), 4, 0.4f);
        p.Fill(Box.Edges(6, 72, 24, 142, 6), Polymer, 5, 0.4f);
        p.Fill(Box.Edges(250, 80, 392, 98, 4), Gunmetal, 6, 0.45f);
        p.Fill(Poly.Rounded(6, 140, 102, 176, 102, 164, 172, 130, 172), Polymer, 7, 0.4f);
        p.Fill(Kit.Guard(174, 100, 222, 134, 8), Polymer, 3, 0.3f);
        p.Fill(Box.Edges(120, 72, 262, 108, 6), Gunmetal, 8, 0.45f);
        p.Fill(new Line(210, 80, 226, 52, 5) | new Ellipse(228, 48, 10), Steel, 5, 0.45f);
        p.Fill(Box.Edges(258, 92, 340, 120, 9), Polymer, 7, 0.45f);
        p.Fill(Box.Edges(380, 72, 388, 82, 1), Gunmetal, 2, 0.3f);
    }

    // a wooden bolt-action rifle: full-length stock, bands round a long barrel, the bent bolt handle
    static void Mosin(Painter p)
    {
        p.Fill(Box.Edges(250, 38, 492, 48), Gunmetal, 3, 0.3f);
        p.Fill(Box.Edges(478, 28, 486, 40, 1), Gunmetal, 2, 0.3f);
        p.Fill(Poly.Rounded(4, 10, 36, 48, 40, 150, 48, 172, 44, 372, 44, 372, 60, 184, 64, 150, 64, 56, 76, 10, 82), Wood, 7, 0.45f);
        p.Fill(Box.Edges(6, 34, 16, 84, 3), Gunmetal, 3, 0.3f);
        p.Fill(Kit.Guard(180, 58, 214, 80), Gunmetal, 3, 0.3f);
        p.Fill(Box.Edges(160, 34, 256, 50, 3), Gunmetal, 6, 0.45f);
        p.Fill(new Line(240, 46, 254, 68, 4) | new Ellipse(256, 72, 8), Gunmetal, 5, 0.45f);
        p.Fill(Box.Edges(300, 36, 310, 60, 2) | Box.Edges(352, 36, 362, 60, 2), Steel, 3, 0.35f);
    }

    // a small, short light-grey pistol with a round-backed brown grip
    static void Makarov(Painter p)
    {
        var steel = Muted.Times(1.05f);
        p.Fill(Poly.Rounded(8, 58, 50, 98, 50, 92, 84, 52, 84), Wood, 7, 0.4f);
        p.Fill(Kit.Guard(92, 48, 128, 74), steel.Times(0.8f), 3, 0.3f);
        p.Fill(Box.Edges(52, 44, 150, 58, 3), steel.Times(0.8f), 5, 0.4f);
        p.Fill(Box.Edges(46, 26, 156, 46, 8), steel, 6, 0.45f);
        p.Flat(Box.Edges(104, 31, 126, 38, 2), Gunmetal);
        for (int i = 0; i < 3; i++) p.Flat(Box.Edges(56 + i * 7, 30, 59 + i * 7, 42), steel.Times(0.7f));
    }

    // a long black pistol whose slide is cut open over the steel barrel
    static void Beretta(Painter p)
    {
        p.Fill(Poly.Rounded(6, 34, 50, 84, 50, 78, 86, 28, 86), Polymer, 7, 0.4f);
        p.Flat(Poly.Rounded(4, 44, 58, 74, 58, 70, 80, 38, 80), Wood.Times(0.7f));
        p.Fill(Kit.Guard(78, 48, 124, 76), Polymer, 3, 0.3f);
        p.Fill(Box.Edges(26, 40, 176, 56, 3), Polymer, 5, 0.4f);
        p.Fill(Box.Edges(100, 22, 188, 34, 3), Steel, 4, 0.45f);
        p.Fill(Box.Edges(20, 22, 184, 44, 4) - Box.Edges(102, 14, 174, 32, 3), Polymer, 6, 0.45f);
        for (int i = 0; i < 3; i++) p.Flat(Box.Edges(30 + i * 7, 26, 33 + i * 7, 40), Polymer.Times(0.7f));
    }
}
