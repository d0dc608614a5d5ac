using System.Text.Json;

namespace Tools.ItemArt;

/// <summary>One picture beside the item icons: its resource path, its size in pixels and its drawing.</summary>
public sealed record Figure(string Path, int Width, int Height, Action<Painter> Draw);

/// <summary>
/// The pictures of the character that the item definitions and skins name besides their icons: the side
/// views of worn gear, the parts of each skin (head, body, arm pieces, hands), the legs frames of each legs
/// controller, the gun skins and the raid character's own feet, strap and bleeding icon. Each is found where its asset names it and drawn by its asset's name, so a
/// new skin or piece of gear needs its drawing here, as a new item needs its icon.
/// </summary>
public static class Figures
{
    // the gear side views by folder, as the definitions name them
    static readonly (string Folder, IReadOnlyDictionary<string, Action<Painter>> Drawings, int W, int H)[] gear =
    [
        ("Helmet", Worn.Helmets, 150, 110),
        ("HeadSet", Worn.Headsets, 60, 80),
        ("Armor", Worn.Armours, 150, 170),
        ("TacticalRig", Worn.Rigs, 160, 130),
        ("Backpack", Worn.Backpacks, 110, 220),
    ];

    /// <summary>Every figure named under a resources folder, in a fixed order; refuses, by name, an asset it has no drawing for.</summary>
    public static List<Figure> All(string resources)
    {
        var list = new List<Figure>();
        foreach (var (folder, drawings, w, h) in gear)
            foreach (var (name, d) in Assets(resources, folder))
            {
                var path = Text(d, "SpriteLeftAndRight") ?? throw new ArtException($"{folder}/{name}: no side picture named in \"SpriteLeftAndRight\"");
                if (!drawings.TryGetValue(name, out var draw)) throw new ArtException($"{folder}/{name}: no side picture is drawn for '{name}'; add its drawing beside the others in Worn");
                list.Add(new Figure(Checked(folder, name, path), w, h, draw));
            }
        foreach (var (name, d) in Assets(resources, "SkinHead"))
        {
            var look = Doll.LookOf("SkinHead", name);
            Add(list, "SkinHead", name, d, "LeftOrRightSprite", 130, 140, p => Doll.Head(p, look));
        }
        foreach (var (name, d) in Assets(resources, "SkinBody"))
        {
            var look = Doll.LookOf("SkinBody", name);
            Add(list, "SkinBody", name, d, "LeftOrRightSprite", 150, 250, p => Doll.Body(p, look));
            Add(list, "SkinBody", name, d, "Humerus", 92, 40, p => Doll.Humerus(p, look));
            Add(list, "SkinBody", name, d, "Radius", 84, 36, p => Doll.Radius(p, look));
            Add(list, "SkinBody", name, d, "Hairbrush_1", 48, 44, p => Doll.Fist(p, look, fore: true));
            Add(list, "SkinBody", name, d, "Hairbrush_2", 48, 44, p => Doll.Fist(p, look, fore: false));
            Add(list, "SkinBody", name, d, "Hairbrush_3", 48, 44, p => Doll.OpenHand(p, look));
        }
        foreach (var (name, d) in Assets(resources, "SkinBottom"))
        {
            var look = Doll.LookOf("SkinBottom", name);
            foreach (var path in LegFrames(d))
            {
                // the frames are named <controller>_<view>_<number>
                var parts = path[(path.LastIndexOf('/') + 1)..].Split('_');
                string view = parts[^2];
                if (!int.TryParse(parts[^1], out int frame) || view is not ("side" or "up" or "down"))
                    throw new ArtException($"SkinBottom/{name}: the frame '{path}' is not named <name>_side|up|down_<number>");
                list.Add(new Figure(Checked("SkinBottom", name, path), 150, 290, p => Doll.Legs(p, look, view, frame)));
            }
        }
        foreach (var (name, d) in Assets(resources, "SkinGun"))
        {
            var path = Text(d, "Sprite") ?? throw new ArtException($"SkinGun/{name}: no picture named in \"Sprite\"");
            if (!GunSkins.TryGet(name, out var draw)) throw new ArtException($"SkinGun/{name}: no skin picture is drawn for '{name}'; add its drawing in GunSkins");
            list.Add(new Figure(Checked("SkinGun", name, path), GunSkins.Width, GunSkins.Height, draw));
        }
        list.AddRange(BodyParts.All());
        return list;
    }

    static void Add(List<Figure> list, string folder, string name, JsonElement d, string field, int w, int h, Action<Painter> draw)
    {
        var path = Text(d, field) ?? throw new ArtException($"{folder}/{name}: no picture named in \"{field}\"");
        list.Add(new Figure(Checked(folder, name, path), w, h, draw));
    }

    static IEnumerable<string> LegFrames(JsonElement controller)
    {
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        if (controller.TryGetProperty("States", out var states))
            foreach (var state in states.EnumerateArray())
                if (state.TryGetProperty("Clip", out var clip) && clip.TryGetProperty("Sprites", out var tracks))
                    foreach (var track in tracks.EnumerateArray())
                        if (track.TryGetProperty("Frames", out var frames))
                            foreach (var f in frames.EnumerateArray())
                                if (Text(f, "Sprite") is { } s) seen.Add(s);
        return seen;
    }

    static IEnumerable<(string Name, JsonElement Doc)> Assets(string resources, string folder)
    {
        var dir = Path.Combine(resources, folder);
        if (!Directory.Exists(dir)) yield break;
        var files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            yield return (Path.GetFileNameWithoutExtension(file), doc.RootElement.Clone());
        }
    }

    // the picture is written where it names, so it must name a place inside the resources
    static string Checked(string folder, string name, string path)
    {
        if (path.Length == 0 || path.Contains("..", StringComparison.Ordinal) || System.IO.Path.IsPathRooted(path) || path.Contains('\\') || !path.StartsWith("Sprites/", StringComparison.Ordinal))
            throw new ArtException($"{folder}/{name}: its picture '{path}' is no resource path (write it as \"Sprites/...\")");
        return path;
    }

    static string? Text(JsonElement d, string field) =>
        d.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
