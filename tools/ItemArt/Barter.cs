/*
 * Draws the icons of barter goods from simple shapes in fixed pixel coordinates. Art finds a
 * drawing here by the item's name, runs it on a painter sized to the item's footprint, and refuses
 * a result that touches the picture's edge, so shapes must stay clear of it.
 */
using static Tools.ItemArt.Palette;

namespace Tools.ItemArt;

/// <summary>Barter goods: electronics show their board and fans, hardware its metal.</summary>
public static class Barter
{
    /// <summary>
    /// Keys must match the definition's name exactly, case included; a name missing here makes
    /// Art.DrawAll throw before it draws anything.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Action<Painter>> Drawings = new Dictionary<string, Action<Painter>>
    {
        ["videocard"] = GraphicsCard,
        ["bolts"] = Bolts,
    };

    // a long dark card with two fans, a steel bracket on the left and gold contacts below
    static void GraphicsCard(Painter p)
    {
        p.Fill(Box.Edges(8, 14, 20, 90, 2), Steel, 3, 0.3f);
        p.Fill(Box.Edges(18, 74, 178, 86, 2), Board, 3, 0.2f);
        p.Flat(Box.Edges(60, 84, 150, 92), Brass);
        p.Fill(Box.Edges(18, 18, 190, 78, 8), Polymer, 7, 0.35f);
        p.Flat(Box.Edges(26, 24, 182, 28), Accent);
        foreach (float cx in new[] { 68f, 138f })
        {
            p.Fill(new Ellipse(cx, 50, 24), Gunmetal.Times(0.8f), 4, -0.3f);
            for (int i = 0; i < 5; i++)
            {
                // Five blades, 72 degrees apart, turned into radians for Cos and Sin.
                float a = i * 72f * MathF.PI / 180f;
                p.Fill(new Line(cx, 50, cx + 19 * MathF.Cos(a), 50 + 19 * MathF.Sin(a), 4), Muted, 2, 0.3f, 0);
            }
            // Comes after the blades to cover the point where they meet.
            p.Fill(new Ellipse(cx, 50, 8), Gunmetal, 3, 0.4f, 0);
        }
    }

    // two hex bolts crossed over a nut
    static void Bolts(Painter p)
    {
        Bolt(p, 30, 30, 78, 74);
        Bolt(p, 74, 26, 28, 76);
        p.Fill(Kit.Regular(70, 72, 14, 6, 0, 1.5f) - new Ellipse(70, 72, 6), Steel.Times(0.95f), 5, 0.4f);
    }

    /// <summary>
    /// Runs from the head's centre (hx, hy) to the shaft's tip (tx, ty).
    /// </summary>
    static void Bolt(Painter p, float hx, float hy, float tx, float ty)
    {
        var shaft = new Line(hx, hy, tx, ty, 6);
        p.Fill(shaft, Steel.Times(0.85f), 4, 0.35f);
        float len = MathF.Sqrt((tx - hx) * (tx - hx) + (ty - hy) * (ty - hy));
        float ux = (tx - hx) / len, uy = (ty - hy) / len;
        // Thread marks cross the shaft along its perpendicular (-uy, ux), 5 px to each side. They
        // start 22 px from the head's centre and stop 3 px short of the tip: the first bolt is
        // about 65.1 long, giving six marks, at 22 to 62.
        for (float s = 22; s < len - 3; s += 8)
            p.Flat(new Line(hx + ux * s - uy * 5, hy + uy * s + ux * 5, hx + ux * s + uy * 5, hy + uy * s - ux * 5, 1.5f), Steel.Times(0.6f));
        p.Fill(Kit.Regular(hx, hy, 14, 6, 15, 1.5f), Steel, 5, 0.45f);
    }
}
