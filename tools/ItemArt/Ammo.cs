using static Tools.ItemArt.Palette;

namespace Tools.ItemArt;

/// <summary>
/// Ammunition packs: a box in the calibre's colour with one round of that calibre lying on it, drawn to the
/// round's own proportions (a short pistol round, slim rifle rounds, a long rimmed one, a fat shell).
/// </summary>
public static class Ammo
{
    enum Tip { Pointed, RoundNose, Shell }

    sealed record Round(float Length, float Case, float Neck, float Bullet, Tip Tip, bool Rimmed, Rgb CaseColour, Rgb BoxColour);

    static readonly (string Name, Round Round)[] packs =
    [
        ("9x19", new Round(80, 32, 30, 30, Tip.RoundNose, false, Brass, Blue.Times(0.7f))),
        ("5,45x39", new Round(140, 26, 15, 50, Tip.Pointed, false, Olive.Mix(Light, 0.25f), Slate.Times(1.3f))),
        ("5,56x45", new Round(140, 26, 15, 44, Tip.Pointed, false, Brass, DarkOlive)),
        ("7,62x54R", new Round(176, 32, 19, 56, Tip.Pointed, true, Brass, Plum)),
        ("20cal", new Round(156, 44, 44, 0, Tip.Shell, true, Red, Tan.Times(0.8f))),
    ];

    public static readonly IReadOnlyDictionary<string, Action<Painter>> Drawings =
        packs.ToDictionary(k => k.Name, k => (Action<Painter>)(p => Pack(p, k.Round)));

    static void Pack(Painter p, Round r)
    {
        p.Fill(Box.Edges(8, 20, 192, 90, 5), r.BoxColour, 7, 0.3f);
        p.Flat(Box.Edges(8, 30, 192, 33), r.BoxColour.Times(0.7f));
        float x0 = 100 - r.Length / 2, cy = 60;
        if (r.Tip == Tip.Shell) Shell(p, x0, cy, r);
        else Cartridge(p, x0, cy, r);
    }

    static void Cartridge(Painter p, float x0, float cy, Round r)
    {
        float end = x0 + r.Length, caseEnd = end - r.Bullet * 0.8f;
        float shoulder = r.Neck < r.Case - 2 ? caseEnd - r.Case * 0.55f : caseEnd;
        float c = r.Case / 2, n = r.Neck / 2, b = n - 1;
        // the bullet sits in the neck: most of it shows in front of the case
        float bx = caseEnd - 4, bl = end - bx;
        var bullet = r.Tip == Tip.Pointed
            ? Poly.Rounded(2, bx, cy - b, bx + bl * 0.35f, cy - b, bx + bl * 0.7f, cy - b * 0.62f, end, cy - 1, end, cy + 1, bx + bl * 0.7f, cy + b * 0.62f, bx + bl * 0.35f, cy + b, bx, cy + b)
            : (Shape)(Box.Edges(bx, cy - b, end - b, cy + b) | new Ellipse(end - b, cy, b, b));
        p.Fill(bullet, Copper, 5, 0.45f);
        var body = Poly.Rounded(1.5f, x0, cy - c, shoulder - (shoulder < caseEnd ? 4 : 0), cy - c, shoulder + 4, cy - n, caseEnd, cy - n,
            caseEnd, cy + n, shoulder + 4, cy + n, shoulder - (shoulder < caseEnd ? 4 : 0), cy + c, x0, cy + c);
        p.Fill(body, r.CaseColour, 7, 0.5f);
        if (r.Rimmed) p.Fill(Box.Edges(x0 - 3, cy - c - 3, x0 + 4, cy + c + 3, 1.5f), r.CaseColour.Times(0.9f), 3, 0.4f);
        else p.Flat(Box.Edges(x0 + 5, cy - c + 2, x0 + 8, cy + c - 2), r.CaseColour.Times(0.62f));
    }

    // a plastic shell with its brass head and the folded crimp at the front
    static void Shell(Painter p, float x0, float cy, Round r)
    {
        float c = r.Case / 2, end = x0 + r.Length;
        p.Fill(Box.Edges(x0 + 30, cy - c, end, cy + c, 3), r.CaseColour, 8, 0.45f);
        for (int i = 0; i < 3; i++)
            p.Flat(Box.Edges(end - 14 + i * 5, cy - c + 4, end - 11 + i * 5, cy + c - 4), r.CaseColour.Times(0.7f));
        p.Fill(Box.Edges(x0, cy - c - 2, x0 + 34, cy + c + 2, 2), Brass, 7, 0.5f);
        p.Flat(Box.Edges(x0 + 5, cy - c + 2, x0 + 8, cy + c - 2), Brass.Times(0.65f));
    }
}
