using static Tools.ItemArt.Palette;

namespace Tools.ItemArt;

/// <summary>Food and drink: a pack, a can, a pouch and a bottle.</summary>
public static class Food
{
    public static readonly IReadOnlyDictionary<string, Action<Painter>> Drawings = new Dictionary<string, Action<Painter>>
    {
        ["spaghetti"] = Spaghetti,
        ["meatballs"] = Meatballs,
        ["dry_ration"] = DryRation,
        ["bottle_full"] = Bottle,
    };

    // a narrow paper pack tilted to the right with the dry sticks standing out of its top
    static void Spaghetti(Painter p)
    {
        var pasta = Brass.Mix(Light, 0.45f);
        for (int i = -2; i <= 2; i++)
            p.Fill(new Line(58 + i * 5f, 34 + i * 3.5f, 70 + i * 5f, 18 + i * 3.5f, 2.2f), pasta, 2, 0.3f, 0);
        p.Fill(new Box(42, 52, 34, 62, 4, 35), Blue);
        p.Flat(new Box(42, 52, 18, 32, 3, 35), pasta);
        p.Flat(new Box(28.3f, 71.7f, 34, 5, 0, 35), Light);
    }

    // a tin can: a lid seen from above, a dark red label with three meatballs
    static void Meatballs(Painter p)
    {
        p.Fill(Box.Edges(20, 24, 80, 88, 9), Steel);
        p.Fill(Box.Edges(20, 38, 80, 78), Red.Mix(Wood, 0.45f), 0, 0, 0);
        foreach (var (x, y) in new[] { (38f, 54f), (60f, 54f), (49f, 66f) })
            p.Fill(new Ellipse(x, y, 9), Wood, 5, 0.5f, 2);
        p.Fill(new Ellipse(50, 24, 30, 9), Steel.Times(1.15f), 4, 0.3f);
        p.Flat(Kit.Ring(50, 24, 22, 5, 3), Steel.Times(0.8f));
    }

    // a flat tan pouch, tilted, with a sealed top strip and a dark label
    static void DryRation(Painter p)
    {
        var pouch = new Box(50, 56, 74, 62, 7, -8);
        p.Fill(pouch, Tan, 9, 0.3f);
        p.Fill(new Box(46.5f, 23, 74, 12, 2, -8), Wood, 3, 0.2f);
        p.Flat(new Box(50.5f, 59, 46, 26, 3, -8), Wood.Times(0.8f));
        p.Flat(new Box(50.5f, 59, 30, 5, 0, -8), Tan);
    }

    // a tall water bottle: blue cap, neck, pale water, a label band
    static void Bottle(Painter p)
    {
        p.Fill(Box.Edges(38, 12, 62, 30, 4), Blue);
        p.Fill(Poly.Rounded(6, 40, 28, 60, 28, 76, 58, 76, 184, 24, 184, 24, 58), Water, 14, 0.45f);
        p.Flat(Box.Edges(25, 100, 75, 140), Blue.Times(0.9f));
        p.Flat(Box.Edges(30, 66, 36, 96, 3), Water.Mix(Light, 0.7f));
        p.Flat(Box.Edges(30, 146, 36, 176, 3), Water.Mix(Light, 0.7f));
    }
}
