using static Tools.ItemArt.Palette;

namespace Tools.ItemArt;

/// <summary>
/// Weapon parts, seen from the side as they sit on a gun pointing right: sights over a rail foot, muzzle
/// devices lying along the barrel's line, fore grips hanging under a rail clamp.
/// </summary>
public static class Parts
{
    public static readonly IReadOnlyDictionary<string, Action<Painter>> Sights = new Dictionary<string, Action<Painter>>
    {
        ["collimator_11"] = RedDot,
        ["optique_5"] = Scope,
    };

    public static readonly IReadOnlyDictionary<string, Action<Painter>> Muzzles = new Dictionary<string, Action<Painter>>
    {
        ["muzzledevice_10"] = FlashHider,
        ["muzzledevice_16"] = Suppressor,
        ["muzzledevice_4"] = MuzzleBrake,
    };

    public static readonly IReadOnlyDictionary<string, Action<Painter>> Grips = new Dictionary<string, Action<Painter>>
    {
        ["tactical_grip_4"] = VerticalGrip,
        ["tactical_grip_13"] = AngledGrip,
    };

    static void RailFoot(Painter p, float x0, float x1, float y)
    {
        p.Fill(Box.Edges(x0, y, x1, y + 12, 2), Polymer, 3, 0.3f);
        for (float x = x0 + 6; x < x1 - 4; x += 10) p.Flat(Box.Edges(x, y + 7, x + 4, y + 12), Background);
    }

    // a short fat tube with a red-tinted front lens
    static void RedDot(Painter p)
    {
        RailFoot(p, 22, 78, 68);
        p.Fill(Box.Edges(38, 58, 62, 70), Gunmetal, 3, 0.3f);
        p.Fill(Box.Edges(16, 24, 80, 62, 10), Gunmetal, 8, 0.45f);
        p.Fill(Box.Edges(44, 16, 58, 26, 2), Gunmetal.Times(1.1f), 3, 0.3f);
        p.Fill(new Ellipse(80, 43, 7, 17), Red, 4, 0.5f, 0);
        p.Flat(new Ellipse(80, 38, 3, 6), Accent.Mix(Light, 0.5f));
    }

    // a long tube with a wide front bell, an eyepiece, a turret and two rings
    static void Scope(Painter p)
    {
        RailFoot(p, 24, 76, 66);
        p.Fill(Box.Edges(30, 48, 40, 68) | Box.Edges(60, 48, 70, 68), Polymer, 3, 0.3f);
        p.Fill(Poly.Rounded(3, 10, 32, 22, 36, 22, 52, 10, 56), Polymer, 4, 0.4f);
        p.Fill(Box.Edges(18, 36, 72, 52, 6), Gunmetal, 6, 0.45f);
        p.Fill(Poly.Rounded(3, 68, 36, 90, 28, 90, 60, 68, 52), Polymer, 6, 0.45f);
        p.Fill(Box.Edges(40, 24, 52, 38, 2), Polymer, 3, 0.3f);
        p.Flat(new Ellipse(90, 44, 3, 13), Blue.Mix(Light, 0.3f));
    }

    // a slim tube with long open slots at the front
    static void FlashHider(Painter p)
    {
        p.Fill(Box.Edges(8, 40, 20, 60, 2), Steel, 3, 0.3f);
        p.Fill(Box.Edges(18, 34, 90, 66, 4), Polymer, 6, 0.45f);
        p.Cut(Box.Edges(50, 40, 94, 45, 2));
        p.Cut(Box.Edges(50, 55, 94, 60, 2));
    }

    // a long thick can with its end caps
    static void Suppressor(Painter p)
    {
        p.Fill(Box.Edges(8, 42, 16, 58, 2), Steel, 3, 0.3f);
        p.Fill(Box.Edges(12, 26, 92, 74, 10), Gunmetal, 8, 0.45f);
        p.Flat(Box.Edges(24, 26, 27, 74), Polymer);
        p.Flat(Box.Edges(78, 26, 81, 74), Polymer);
    }

    // a short heavy steel block with two large side ports
    static void MuzzleBrake(Painter p)
    {
        p.Fill(Box.Edges(8, 40, 22, 60, 2), Steel, 3, 0.3f);
        p.Fill(Box.Edges(20, 30, 90, 70, 5), Steel.Times(0.85f), 6, 0.45f);
        p.Flat(Box.Edges(34, 38, 50, 62, 3), Background);
        p.Flat(Box.Edges(60, 38, 76, 62, 3), Background);
    }

    static void Clamp(Painter p)
    {
        p.Fill(Box.Edges(18, 14, 82, 30, 3), Polymer, 3, 0.3f);
        p.Flat(Box.Edges(72, 18, 78, 26, 2), Steel);
    }

    // a straight post under the clamp, ridged for the fingers
    static void VerticalGrip(Painter p)
    {
        Clamp(p);
        p.Fill(Box.Edges(36, 26, 64, 92, 9), Polymer.Times(1.15f), 7, 0.45f);
        for (int i = 0; i < 3; i++) p.Flat(Box.Edges(60, 42 + i * 14, 66, 46 + i * 14, 2), Polymer.Times(0.8f));
    }

    // a tan wedge sloping down and back under the clamp
    static void AngledGrip(Painter p)
    {
        Clamp(p);
        p.Fill(Poly.Rounded(6, 22, 28, 80, 28, 40, 74, 26, 74), Tan, 7, 0.45f);
    }
}
