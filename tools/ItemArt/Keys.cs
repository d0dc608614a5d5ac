using static Tools.ItemArt.Palette;

namespace Tools.ItemArt;

/// <summary>Keys: one key shape, each door's own colour on its tag.</summary>
public static class Keys
{
    /// <summary>The colour of the tag of each key.</summary>
    static readonly (string Name, Rgb Tag)[] keys =
    [
        ("key_bunker", Red),
    ];

    public static readonly IReadOnlyDictionary<string, Action<Painter>> Drawings =
        keys.ToDictionary(k => k.Name, k => (Action<Painter>)(p => Key(p, k.Tag)));

    // a brass key from upper left to lower right, its tag tied to the bow
    static void Key(Painter p, Rgb tag)
    {
        p.Fill(new Line(40, 28, 62, 20, 2.5f), Light.Times(0.8f), 0, 0, 0);
        p.Fill(new Box(74, 22, 28, 20, 4, 20) - new Ellipse(64, 19, 3.5f), tag, 5, 0.35f);
        var key = Kit.Ring(32, 34, 19, 19, 9)
                  | new Line(44, 46, 82, 84, 5.5f)
                  | new Box(70, 82, 10, 16, 1, 45)
                  | new Box(80, 72, 10, 12, 1, 45);
        p.Fill(key, Brass, 6, 0.45f);
    }
}
