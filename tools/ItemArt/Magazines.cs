using static Tools.ItemArt.Palette;

namespace Tools.ItemArt;

/// <summary>
/// Magazines, seen from the side as they sit in a gun (the front to the right): straight for pistols,
/// curved for rifles, longer and more bent the more rounds they hold, a stubby box for the shotgun.
/// </summary>
public static class Magazines
{
    public static readonly IReadOnlyDictionary<string, Action<Painter>> Drawings = new Dictionary<string, Action<Painter>>
    {
        ["pistol_standart"] = SmallPistol,
        ["beretta92_15"] = LargePistol,
        ["hk_g36_30"] = Translucent,
        ["aks_74y_30"] = Banana,
        ["toz106_2"] = ShellBox,
    };

    // a slim single-stack steel magazine, a round showing at the top
    static void SmallPistol(Painter p)
    {
        p.Fill(new Box(52, 16, 12, 10, 4, 10), Copper, 3, 0.4f, 0);
        p.Fill(new Box(50, 48, 26, 68, 3, 10), Steel.Times(0.8f), 6, 0.45f);
        p.Fill(new Box(45, 82, 36, 10, 3, 10), Polymer, 3, 0.3f);
    }

    // a wide double-stack black magazine with a row of witness holes
    static void LargePistol(Painter p)
    {
        p.Fill(new Box(54, 14, 16, 10, 4, 10), Copper, 3, 0.4f, 0);
        p.Fill(new Box(50, 50, 34, 66, 4, 10), Polymer, 6, 0.45f);
        for (int i = 0; i < 4; i++)
            p.Flat(new Ellipse(57 - i * 2.2f, 28 + i * 12, 3), Brass);
        p.Fill(new Box(44, 84, 40, 10, 3, 10), Gunmetal, 3, 0.3f);
    }

    // a smoky translucent rifle magazine, gently curved, its rounds showing through
    static void Translucent(Painter p)
    {
        var body = Kit.Curved(40, 12, 30, 68, 22, 4);
        p.Fill(body, Water.Mix(Slate, 0.55f), 7, 0.45f);
        p.Flat(Kit.Curved(40, 20, 12, 46, 18, 3) , Brass.Times(0.8f));
        for (int i = 0; i < 3; i++)
            p.Flat(new Box(53 + i * 3, 30 + i * 20, 8, 8, 2, -6 - i * 6), Slate);
    }

    // the long strongly bent plum magazine with its ribs
    static void Banana(Painter p)
    {
        var body = Kit.Curved(30, 14, 26, 170, 26, 5);
        p.Fill(body, Plum, 8, 0.45f);
        p.Fill(Box.Edges(16, 12, 44, 24, 3), Plum.Times(0.85f), 3, 0.3f);
        foreach (float t in new[] { 0.35f, 0.55f, 0.75f })
        {
            var (x, y, nx, ny) = Kit.Along(30, 14, 170, 26, t);
            p.Flat(new Line(x - nx * 10, y - ny * 10, x + nx * 10, y + ny * 10, 1.8f), Plum.Times(0.7f));
        }
    }

    // a short square box for two shells, the red shell end at its top
    static void ShellBox(Painter p)
    {
        p.Fill(Box.Edges(32, 18, 68, 32, 3), Red, 4, 0.4f);
        p.Fill(Box.Edges(26, 28, 74, 76, 5), Polymer, 7, 0.45f);
        p.Fill(Box.Edges(22, 72, 78, 84, 3), Gunmetal, 3, 0.3f);
    }
}
