using static Tools.ItemArt.Palette;

namespace Tools.ItemArt;

/// <summary>
/// Helmets and headsets from the front. Helmets are domes told apart by outline: a wide brim, a high cut with
/// rails and a mount, a small vented shell. A headset is a band with two ear cups and no dome.
/// </summary>
public static class Headwear
{
    public static readonly IReadOnlyDictionary<string, Action<Painter>> Helmets = new Dictionary<string, Action<Painter>>
    {
        ["helmet_3"] = SteelHelmet,
        ["helmet_10"] = AssaultHelmet,
        ["helmet_12"] = LightHelmet,
    };

    public static readonly IReadOnlyDictionary<string, Action<Painter>> Headsets = new Dictionary<string, Action<Painter>>
    {
        ["headset_2"] = ActiveHeadset,
    };

    static Shape Dome(float cx, float cy, float rx, float ry) => new Ellipse(cx, cy, rx, ry) & Box.Edges(0, 0, 200, cy);

    // a round steel dome over a wide flat brim, the chin strap hanging below
    static void SteelHelmet(Painter p)
    {
        p.Fill(new Line(46, 126, 76, 176, 4) | new Line(154, 126, 124, 176, 4) | new Line(76, 176, 124, 176, 4), Tan, 3, 0.3f, 0);
        p.Fill(Box.Edges(10, 116, 190, 138, 11), DarkOlive, 6, 0.4f);
        p.Fill(Dome(100, 126, 72, 96), Olive, 26, 0.5f);
    }

    // a tan high-cut shell with side rails, ear cut-outs and a night-sight mount at the front
    static void AssaultHelmet(Painter p)
    {
        var shell = (new Ellipse(100, 112, 80, 86) & Box.Edges(0, 0, 200, 160)) - new Ellipse(24, 168, 26, 46) - new Ellipse(176, 168, 26, 46);
        p.Fill(shell, Tan, 26, 0.5f);
        p.Fill(new Box(34, 100, 12, 40, 3, 10) | new Box(166, 100, 12, 40, 3, -10), Polymer, 4, 0.3f);
        p.Fill(Box.Edges(82, 44, 118, 66, 5), Polymer, 5, 0.35f);
        p.Fill(Box.Edges(92, 64, 108, 76, 2), Polymer, 3, 0.3f);
        p.Flat(Box.Edges(50, 150, 150, 156), Tan.Times(0.7f));
    }

    // a small dark bump shell with vents, smaller than the other helmets
    static void LightHelmet(Painter p)
    {
        p.Fill(Box.Edges(40, 124, 160, 136, 6), Polymer, 4, 0.3f);
        p.Fill(Dome(100, 130, 62, 84), Slate.Times(1.5f), 24, 0.5f);
        foreach (var (x, y) in new[] { (70f, 76f), (100f, 66f), (130f, 76f) })
            p.Flat(new Box(x, y, 12, 24, 6), Background);
    }

    // a head band over two large olive ear cups and a microphone on a boom
    static void ActiveHeadset(Painter p)
    {
        var band = Kit.Ring(100, 110, 74, 86, 14) & Box.Edges(0, 0, 200, 112);
        p.Fill(band, Polymer, 6, 0.4f);
        p.Fill(Box.Edges(64, 18, 136, 34, 8), Polymer.Times(1.2f), 5, 0.3f);
        p.Fill(new Line(44, 150, 92, 174, 4), Polymer, 3, 0.3f, 0);
        p.Fill(new Ellipse(96, 174, 10, 8), Polymer.Times(1.2f), 4, 0.3f);
        p.Fill(Box.Edges(12, 90, 54, 168, 18), Olive, 14, 0.5f);
        p.Fill(Box.Edges(146, 90, 188, 168, 18), Olive, 14, 0.5f);
        p.Fill(Box.Edges(46, 100, 60, 158, 6) | Box.Edges(140, 100, 154, 158, 6), Polymer, 4, 0.3f);
        p.Flat(new Ellipse(33, 129, 9) | new Ellipse(167, 129, 9), DarkOlive);
    }
}
