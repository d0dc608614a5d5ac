using static Tools.ItemArt.Palette;

namespace Tools.ItemArt;

/// <summary>
/// Medicine, each kind of its own shape: a bandage is a roll, a military bandage a packet, a splint a long
/// strapped board, first-aid kits are boxes and bags with a cross, surgical kits an instrument pouch and a tin.
/// </summary>
public static class Medicine
{
    public static readonly IReadOnlyDictionary<string, Action<Painter>> Drawings = new Dictionary<string, Action<Painter>>
    {
        ["bandage"] = Bandage,
        ["military_bandage"] = MilitaryBandage,
        ["splint"] = Splint,
        ["auto medkit"] = CarMedkit,
        ["ai2"] = PocketMedkit,
        ["medical_kit"] = MedicalBag,
        ["surgical_kit"] = SurgicalKit,
        ["surv"] = SurvivalKit,
    };

    // a white roll seen end on, its loose end hanging down to the right
    static void Bandage(Painter p)
    {
        p.Fill(new Box(70, 70, 26, 44, 3, -40), Cloth.Times(0.92f), 5, 0.3f);
        p.Fill(new Ellipse(44, 46, 31), Cloth, 12, 0.4f);
        p.Flat(Kit.Ring(44, 46, 22, 22, 3), Cloth.Times(0.78f));
        p.Flat(Kit.Ring(44, 46, 13, 13, 3), Cloth.Times(0.78f));
        p.Cut(new Ellipse(44, 46, 6));
    }

    // a flat olive vacuum packet with the roll pressed into it and a red tear strip
    static void MilitaryBandage(Painter p)
    {
        p.Fill(Box.Edges(14, 14, 86, 88, 10), Olive, 8, 0.3f);
        p.Fill(new Ellipse(50, 56, 25), Olive.Times(1.12f), 10, 0.45f, 0);
        p.Flat(Kit.Ring(50, 56, 14, 14, 3), DarkOlive);
        p.Flat(Box.Edges(14, 22, 86, 30), Red);
    }

    // a long orange board lying corner to corner, held by two dark straps
    static void Splint(Painter p)
    {
        p.Fill(new Box(50, 50, 26, 100, 10, 45), Accent, 8, 0.35f);
        p.Flat(new Box(50, 50, 4, 84, 2, 45), Accent.Times(0.78f));
        foreach (float t in new[] { -28f, 28f })
            p.Fill(new Box(50 - t * 0.7071f, 50 + t * 0.7071f, 40, 10, 2, 45), Polymer, 3, 0.25f);
    }

    // a wide red hard case with a handle on top and a white cross
    static void CarMedkit(Painter p)
    {
        p.Fill(Kit.Handle(50, 14, 40, 22, 8), Polymer, 4, 0.3f);
        p.Fill(Box.Edges(10, 30, 90, 86, 9), Red, 8, 0.35f);
        p.Flat(Box.Edges(10, 42, 90, 45), Red.Times(0.7f));
        p.Fill(Box.Edges(34, 50, 66, 80, 4), Light, 3, 0.2f, 0);
        Kit.Cross(p, 50, 65, 24, Red);
    }

    // a small upright orange box with its hinge, latch and a cross
    static void PocketMedkit(Painter p)
    {
        p.Fill(Box.Edges(24, 12, 76, 88, 6), Accent, 7, 0.35f);
        p.Flat(Box.Edges(24, 28, 76, 31), Accent.Times(0.7f));
        p.Fill(Box.Edges(42, 80, 58, 92, 3), Polymer, 3, 0.2f);
        Kit.Cross(p, 50, 54, 26, Red);
    }

    // a soft olive bag with two handles and a white patch with a red cross
    static void MedicalBag(Painter p)
    {
        var handle = (Kit.Ring(50, 34, 22, 20, 6)) & Box.Edges(0, 0, 100, 34);
        p.Fill(handle, Polymer, 3, 0.3f);
        p.Fill(Poly.Rounded(6, 24, 36, 76, 36, 84, 80, 16, 80), Olive.Times(0.9f), 9, 0.35f);
        p.Flat(Box.Edges(18, 42, 82, 45), DarkOlive);
        p.Fill(new Ellipse(50, 64, 15), Light, 4, 0.2f, 0);
        Kit.Cross(p, 50, 64, 20, Red);
    }

    // an open green instrument pouch with silver scissors and a scalpel
    static void SurgicalKit(Painter p)
    {
        p.Fill(Box.Edges(8, 18, 92, 82, 7), Board, 8, 0.3f);
        p.Flat(Box.Edges(50, 18, 53, 82), Board.Times(0.7f));
        // scissors: two finger rings low left, crossed blades up to the right
        p.Fill(new Line(30, 64, 44, 26, 3.2f), Steel, 3, 0.4f, 0);
        p.Fill(new Line(22, 56, 46, 32, 3.2f), Steel, 3, 0.4f, 0);
        p.Fill(Kit.Ring(28, 70, 8, 8, 3.5f), Steel, 3, 0.4f, 0);
        p.Fill(Kit.Ring(17, 60, 8, 8, 3.5f), Steel, 3, 0.4f, 0);
        // scalpel: a handle with a short blade
        p.Fill(new Line(64, 72, 78, 40, 4), Steel.Times(0.9f), 3, 0.4f, 0);
        p.Fill(new Poly(76, 42, 82, 44, 84, 24), Light, 2, 0.3f, 0);
    }

    // a flat steel tin with its lid edge, a compass set in the lid and an orange band
    static void SurvivalKit(Painter p)
    {
        p.Fill(Box.Edges(10, 20, 90, 82, 12), Steel, 9, 0.45f);
        p.Flat(Box.Edges(10, 32, 90, 35), Steel.Times(0.7f));
        p.Flat(Box.Edges(10, 70, 90, 78), Accent);
        p.Fill(new Ellipse(50, 58, 17), Light, 5, 0.3f);
        p.Fill(new Poly(50, 44, 55, 58, 45, 58), Red, 0, 0, 0);
        p.Fill(new Poly(50, 72, 55, 58, 45, 58), Gunmetal, 0, 0, 0);
    }
}
