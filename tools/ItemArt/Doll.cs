using static Tools.ItemArt.Palette;

namespace Tools.ItemArt;

/// <summary>
/// The character's own pictures from the side, facing right: head, body, arm pieces, hands and the legs
/// frames. Each skin is one look (shirt, trousers, boots, hair, gloves) over the same figure, so the skins of a
/// raid tell apart at a glance and a head fits every body.
/// </summary>
public static class Doll
{
    /// <summary>The colours of one skin; gloves null for bare hands.</summary>
    public sealed record Look(Rgb Shirt, Rgb Trousers, Rgb Boots, Rgb Hair, Rgb? Gloves, bool Cap);

    static readonly Dictionary<string, Look> looks = new(StringComparer.Ordinal)
    {
        ["Standart"] = new(Slate.Mix(Blue, 0.35f), Gunmetal, Polymer, Wood.Times(0.55f), null, false),
        ["bandit"] = new(Plum.Times(0.9f), Polymer.Times(1.2f), Polymer, Polymer, Polymer, true),
        ["military"] = new(Olive, DarkOlive, Polymer, Polymer.Times(1.3f), Polymer, false),
        ["thugs"] = new(Polymer.Times(1.1f), Tan.Times(0.7f), Wood.Times(0.6f), Wood.Times(0.8f), null, false),
    };

    // legs controllers are named after their skin
    static readonly Dictionary<string, string> legs = new(StringComparer.Ordinal)
    {
        ["new_bottop"] = "Standart",
        ["bandit_bottom"] = "bandit",
        ["military_bottom"] = "military",
        ["thugs_bottom"] = "thugs",
    };

    /// <summary>The look of a skin asset, or a refusal by name.</summary>
    public static Look LookOf(string folder, string name)
    {
        string skin = folder == "SkinBottom" ? legs.GetValueOrDefault(name, "") : name;
        return looks.TryGetValue(skin, out var look)
            ? look
            : throw new ArtException($"{folder}/{name}: no look is drawn for '{name}'; add it to the skins in Doll");
    }

    /// <summary>The head facing right (130 x 140): the neck at the bottom, the face to the right.</summary>
    public static void Head(Painter p, Look l)
    {
        p.Fill(Box.Edges(48, 100, 80, 132, 8), Flesh.Times(0.82f), 5, 0.3f);
        p.Fill(new Ellipse(60, 64, 44, 44), l.Hair, 6, 0.35f);
        p.Fill(new Ellipse(70, 76, 40, 44) | Poly.Rounded(4, 100, 66, 118, 88, 102, 94), Flesh, 7, 0.4f);
        p.Fill(new Ellipse(54, 80, 9, 12), Flesh.Times(0.88f), 4, 0.3f);
        if (l.Cap)
            p.Fill(Poly.Rounded(6, 16, 58, 30, 22, 70, 14, 104, 28, 112, 48, 116, 54, 114, 60, 22, 66), l.Hair.Mix(l.Shirt, 0.5f), 7, 0.4f);
        else
            p.Fill(Poly.Rounded(8, 18, 70, 24, 34, 60, 18, 100, 26, 112, 48, 92, 44, 60, 50, 42, 66, 30, 86), l.Hair, 6, 0.35f);
        p.Flat(new Ellipse(96, 72, 4, 5), Background);
        p.Flat(new Line(88, 62, 102, 60, 2), l.Hair.Times(0.7f));
        p.Flat(new Line(96, 100, 106, 99, 1.6f), Flesh.Times(0.6f));
    }

    /// <summary>The body from the side (150 x 250): shoulders near the top, the belt and hips at the bottom.</summary>
    public static void Body(Painter p, Look l)
    {
        p.Fill(Box.Edges(36, 196, 114, 242, 12), l.Trousers, 6, 0.35f);
        p.Fill(Poly.Rounded(16, 40, 22, 102, 22, 118, 64, 112, 204, 36, 204, 30, 64), l.Shirt, 8, 0.4f);
        p.Fill(Box.Edges(56, 12, 96, 32, 8), l.Shirt.Times(0.8f), 4, 0.3f);
        p.Flat(Box.Edges(74, 92, 104, 122, 4), l.Shirt.Times(0.82f));
        p.Flat(new Line(76, 96, 102, 96, 1.5f), l.Shirt.Times(0.65f));
        p.Fill(Box.Edges(32, 194, 118, 212, 4), Polymer, 4, 0.35f);
        p.Fill(Box.Edges(86, 196, 100, 210, 2), Brass.Times(0.8f), 2, 0.4f);
    }

    /// <summary>The upper arm lying along x from the shoulder at the centre (92 x 40).</summary>
    public static void Humerus(Painter p, Look l) => p.Fill(new Line(20, 20, 72, 20, 12), l.Shirt.Times(0.92f), 6, 0.4f);

    /// <summary>The forearm lying along x (84 x 36): the sleeve, then the wrist at the hand's end.</summary>
    public static void Radius(Painter p, Look l)
    {
        p.Fill(new Line(56, 18, 70, 18, 7), l.Gloves ?? Flesh, 4, 0.35f);
        p.Fill(new Line(18, 18, 58, 18, 10), l.Shirt.Times(0.92f), 5, 0.4f);
        p.Flat(Box.Edges(52, 9, 58, 27, 2), l.Shirt.Times(0.7f));
    }

    /// <summary>A hand closed round a grip (48 x 44): the fore hand holds from below, the trigger hand from behind.</summary>
    public static void Fist(Painter p, Look l, bool fore)
    {
        var c = l.Gloves ?? Flesh;
        p.Fill(new Ellipse(22, 22, 13, 11), c, 5, 0.4f);
        p.Fill(fore ? new Line(12, 16, 30, 12, 4.5f) : new Line(28, 14, 34, 26, 4.5f), c.Times(0.9f), 3, 0.35f);
        for (int i = 0; i < 3; i++) p.Flat(new Line(16 + i * 6, 28, 16 + i * 6, 32, 1.2f), c.Times(0.7f));
    }

    /// <summary>An open hand hanging along x (48 x 44): the palm, the fingers together, the thumb apart.</summary>
    public static void OpenHand(Painter p, Look l)
    {
        var c = l.Gloves ?? Flesh;
        p.Fill(Poly.Rounded(3, 10, 18, 26, 16, 38, 22, 38, 30, 26, 34, 10, 32), c, 5, 0.4f);
        p.Fill(new Line(16, 16, 26, 12, 3.5f), c.Times(0.92f), 3, 0.35f);
        p.Flat(new Line(26, 26, 36, 26, 1), c.Times(0.7f));
    }

    /// <summary>
    /// One frame of the legs (150 x 290), hips at the top. From the side the legs swing about the hip, the far
    /// leg darker; from the front or back they stand apart and step in turn.
    /// </summary>
    public static void Legs(Painter p, Look l, string view, int frame)
    {
        if (view == "side")
        {
            // the legs stand a little apart and swing further on the walking frames
            float swing = frame switch { 1 => 8f, 3 => -8f, _ => 0f };
            Leg(p, l, 68, -4 - swing, 0.8f);
            Leg(p, l, 80, 4 + swing, 1f);
            p.Fill(Box.Edges(40, 10, 112, 52, 16), l.Trousers, 6, 0.35f);
            return;
        }
        float lift = frame switch { 1 => 10f, 3 => -10f, _ => 0f };
        bool back = view == "up";
        Straight(p, l, 54, Math.Max(0, lift), back);
        Straight(p, l, 96, Math.Max(0, -lift), back);
        p.Fill(Box.Edges(36, 10, 114, 50, 14), l.Trousers, 6, 0.35f);
    }

    // a leg from the hip (x, 30) swung by degrees; the knee bends a little the other way; the boot points right
    static void Leg(Painter p, Look l, float x, float degrees, float shade)
    {
        float a = degrees * MathF.PI / 180f;
        float kx = x + MathF.Sin(a) * 112, ky = 30 + MathF.Cos(a) * 112;
        float b = a * 0.4f;
        float fx = kx + MathF.Sin(b) * 106, fy = ky + MathF.Cos(b) * 106;
        p.Fill(new Line(x, 30, kx, ky, 24) | new Line(kx, ky, fx, fy - 6, 19), l.Trousers.Times(shade), 6, 0.35f);
        p.Fill(Poly.Rounded(4, fx - 14, fy - 18, fx + 12, fy - 18, fx + 26, fy - 2, fx + 26, fy + 10, fx - 14, fy + 10), l.Boots.Times(shade), 5, 0.35f);
    }

    // a leg seen from the front or back, raised by lift pixels
    static void Straight(Painter p, Look l, float x, float lift, bool back)
    {
        float foot = 262 - lift;
        p.Fill(new Line(x, 30, x, foot - 12, 22), l.Trousers, 6, 0.35f);
        p.Fill(Box.Edges(x - 20, foot - 18, x + 20, foot + 12, 8), l.Boots, 5, 0.35f);
        if (!back) p.Flat(new Line(x - 10, foot - 4, x + 10, foot - 4, 1.5f), l.Boots.Times(0.6f));
    }
}
