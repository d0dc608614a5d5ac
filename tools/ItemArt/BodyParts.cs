using static Tools.ItemArt.Palette;

namespace Tools.ItemArt;

/// <summary>
/// The raid character's own pictures that no item names: the feet (the soles the legs stand on) and the
/// rifle strap across the body, each facing down, up and sideways, and the bleeding icon of its screen.
/// The raid's character template loads them from <see cref="Folder"/>.
/// </summary>
public static class BodyParts
{
    public const string Folder = "Sprites/Character/";

    /// <summary>The pictures in a fixed order.</summary>
    public static IEnumerable<Figure> All()
    {
        foreach (var view in new[] { "down", "up", "side" })
        {
            string v = view;
            yield return new Figure(Folder + "foot_" + v, 60, 36, p => Foot(p, v));
            yield return new Figure(Folder + "strap_" + v, 150, 250, p => Strap(p, v));
        }
        yield return new Figure(Folder + "bleeding", 96, 96, Bleeding);
    }

    // a sole seen from above the ground: a rounded dark print, longer from the side
    static void Foot(Painter p, string view)
    {
        var sole = view == "side" ? Box.Edges(8, 12, 52, 26, 7) : Box.Edges(16, 8, 44, 28, 9);
        p.Fill(sole, Polymer.Times(0.8f), 3, 0.2f);
        if (view == "down") p.Flat(new Line(22, 14, 38, 14, 1.5f), Polymer.Times(0.55f));
    }

    // the sling over the shoulder: across the chest from the front, across the back from behind, a band down the side
    static void Strap(Painter p, string view)
    {
        var band = Wood.Times(0.55f);
        switch (view)
        {
            case "down":
                p.Fill(new Line(40, 28, 112, 196, 9), band, 3, 0.3f);
                p.Fill(Box.Edges(96, 150, 116, 166, 3), Steel, 2, 0.4f);
                break;
            case "up":
                p.Fill(new Line(110, 28, 38, 196, 9), band, 3, 0.3f);
                break;
            default:
                p.Fill(new Line(70, 24, 84, 200, 8), band, 3, 0.3f);
                p.Fill(Box.Edges(72, 120, 90, 134, 3), Steel, 2, 0.4f);
                break;
        }
    }

    // a red drop with a light glint
    static void Bleeding(Painter p)
    {
        p.Fill(Poly.Rounded(6, 48, 14, 70, 50, 74, 62, 67, 74, 48, 80, 29, 74, 22, 62, 26, 50), Red, 8, 0.45f);
        p.Flat(new Ellipse(38, 60, 5, 9), Red.Mix(Light, 0.6f));
    }
}
