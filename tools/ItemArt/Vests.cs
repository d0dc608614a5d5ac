using static Tools.ItemArt.Palette;

namespace Tools.ItemArt;

/// <summary>
/// Body armour and tactical rigs from the front. Armour is a plain plated vest; a rig carries pouches: the
/// more it carries the more pouches, an armoured rig has the vest behind them, a chest rig only straps.
/// </summary>
public static class Vests
{
    public static readonly IReadOnlyDictionary<string, Action<Painter>> Armours = new Dictionary<string, Action<Painter>>
    {
        ["armor_12"] = BodyArmour,
    };

    public static readonly IReadOnlyDictionary<string, Action<Painter>> Rigs = new Dictionary<string, Action<Painter>>
    {
        ["tactical_rig_3"] = p => ArmouredRig(p, Tan, 4),
        ["tactical_rig_1"] = p => ArmouredRig(p, DarkOlive.Times(1.15f), 3),
        ["gash"] = ChestRig,
    };

    /// <summary>A vest's front: two shoulder straps, the neck cut out, a body panel and side wings.</summary>
    static void Vest(Painter p, float cx, float top, float w, float h, Rgb colour, float wing)
    {
        float x0 = cx - w / 2, x1 = cx + w / 2, bottom = top + h;
        if (wing > 0)
            p.Fill(Poly.Rounded(6, x0 + 4, top + h * 0.45f, x0 - wing, top + h * 0.5f, x0 - wing, bottom - 10, x0 + 4, bottom - 4)
                   | Poly.Rounded(6, x1 - 4, top + h * 0.45f, x1 + wing, top + h * 0.5f, x1 + wing, bottom - 10, x1 - 4, bottom - 4),
                colour.Times(0.8f), 6, 0.35f);
        var body = Box.Edges(x0, top + h * 0.2f, x1, bottom, 18)
                   | Box.Edges(x0 + w * 0.04f, top, x0 + w * 0.3f, top + h * 0.4f, 10)
                   | Box.Edges(x1 - w * 0.3f, top, x1 - w * 0.04f, top + h * 0.4f, 10);
        p.Fill(body - new Ellipse(cx, top + h * 0.2f, w * 0.2f, h * 0.14f), colour, 10, 0.4f);
    }

    // an olive vest with a raised plate and a name patch, no pouches
    static void BodyArmour(Painter p)
    {
        Vest(p, 150, 12, 150, 178, Olive, 60);
        p.Fill(Box.Edges(94, 70, 206, 170, 14), Olive.Times(1.1f), 10, 0.45f);
        p.Flat(Box.Edges(124, 84, 176, 102, 3), DarkOlive);
    }

    // a plated vest with a row of magazine pouches with flaps across its front
    static void ArmouredRig(Painter p, Rgb colour, int pouches)
    {
        Vest(p, 150, 20, 200, 264, colour, 36);
        p.Fill(Box.Edges(76, 100, 224, 270, 16), colour.Times(1.08f), 10, 0.4f);
        float w = 140f / pouches;
        for (int i = 0; i < pouches; i++)
        {
            float x0 = 80 + i * w + 3, x1 = x0 + w - 6;
            p.Fill(Box.Edges(x0, 170, x1, 262, 6), colour.Times(0.9f), 7, 0.4f);
            p.Fill(Box.Edges(x0 - 1, 164, x1 + 1, 190, 5), colour.Times(0.78f), 4, 0.35f);
        }
        if (pouches > 3) p.Fill(Box.Edges(104, 116, 196, 150, 6), colour.Times(0.85f), 5, 0.35f);
    }

    // straps crossing over a chest panel of small pouches, no vest behind them
    static void ChestRig(Painter p)
    {
        var colour = Olive.Mix(Slate, 0.35f).Times(1.1f);
        p.Fill(new Line(52, 16, 80, 104, 7) | new Line(148, 16, 120, 104, 7), colour.Times(0.85f), 4, 0.35f);
        p.Fill(Box.Edges(20, 96, 180, 172, 10), colour, 8, 0.4f);
        for (int i = 0; i < 3; i++)
        {
            float x0 = 30 + i * 48, x1 = x0 + 42;
            p.Fill(Box.Edges(x0, 110, x1, 164, 6), colour.Times(0.9f), 6, 0.4f);
            p.Fill(Box.Edges(x0 - 1, 104, x1 + 1, 124, 5), colour.Times(0.75f), 4, 0.35f);
        }
        p.Fill(Box.Edges(8, 150, 30, 160, 3) | Box.Edges(170, 150, 192, 160, 3), Polymer, 3, 0.3f);
    }
}
