using System.Text.Json;

namespace Tools.ItemArt;

/// <summary>What a picture is drawn as: each kind has its own shape language.</summary>
public enum ArtKind { Food, Medicine, Barter, Key, Ammo, Magazine, Sight, Muzzle, Grip, Gun, Helmet, Headset, Armour, Rig, Backpack, Case }

/// <summary>
/// One shipped item definition as the generator sees it: its asset path ("Luts/bandage"), what it is drawn
/// as, its footprint in cells and the resource path of its picture ("Sprites/Items/Luts/bandage").
/// </summary>
public sealed record ItemDefinition(string Asset, ArtKind Kind, int Columns, int Rows, string Picture)
{
    public string Name => Asset[(Asset.LastIndexOf('/') + 1)..];

    /// <summary>
    /// Where each kind of definition keeps the picture the inventory shows: the item folders under the
    /// resources and the field of that picture. A backpack shows its back, a gun its world object's picture.
    /// </summary>
    static readonly (string Folder, string Field, ArtKind? Kind)[] folders =
    [
        ("Luts", "sprite", null),
        ("BulletPack", "Sprite", ArtKind.Ammo),
        ("Modifications Guns", "Sprite", null),
        ("Guns", "Object", ArtKind.Gun),
        ("Helmet", "SpriteForward", ArtKind.Helmet),
        ("HeadSet", "SpriteForward", ArtKind.Headset),
        ("Armor", "SpriteForward", ArtKind.Armour),
        ("TacticalRig", "SpriteForward", ArtKind.Rig),
        ("Backpack", "SpriteBack", ArtKind.Backpack),
        ("ProtectCase", "sprite", ArtKind.Case),
    ];

    /// <summary>Every item definition under a resources folder, in path order.</summary>
    public static List<ItemDefinition> ReadAll(string resources)
    {
        var list = new List<ItemDefinition>();
        foreach (var (folder, field, kind) in folders)
        {
            var dir = Path.Combine(resources, folder);
            if (!Directory.Exists(dir)) continue;
            var files = Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                var asset = Path.GetRelativePath(resources, file).Replace('\\', '/')[..^".json".Length];
                JsonDocument doc;
                try { doc = JsonDocument.Parse(File.ReadAllBytes(file)); }
                catch (JsonException e) { throw new ArtException($"{asset}: not a JSON definition ({e.Message})"); }
                using (doc) list.Add(Read(asset, doc.RootElement, field, kind));
            }
        }
        return list;
    }

    static ItemDefinition Read(string asset, JsonElement d, string field, ArtKind? kind)
    {
        var picture = Text(d, field) ?? throw new ArtException($"{asset}: no picture named in its field \"{field}\"");
        // a gun names its world object; the object's picture lies under the item sprites
        if (kind == ArtKind.Gun) picture = "Sprites/Items/" + picture;
        // the picture is written where it names, so it must name a place inside the resources
        if (picture.Length == 0 || picture.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(picture) || picture.Contains('\\'))
            throw new ArtException($"{asset}: its picture '{picture}' is no resource path (write it as \"Sprites/Items/...\")");
        kind ??= asset.StartsWith("Luts/", StringComparison.Ordinal) ? LootKind(asset, d) : PartKind(asset, d);
        int columns = 1, rows = 1;
        if (d.TryGetProperty("SizeItem", out var size))
        {
            columns = size.TryGetProperty("x", out var x) && x.TryGetInt32(out int cx) ? cx : 0;
            rows = size.TryGetProperty("y", out var y) && y.TryGetInt32(out int cy) ? cy : 0;
        }
        if (columns < 1 || rows < 1 || columns > 8 || rows > 8) throw new ArtException($"{asset}: a footprint of {columns} x {rows} cells cannot be drawn");
        return new ItemDefinition(asset, kind.Value, columns, rows, picture);
    }

    static ArtKind LootKind(string asset, JsonElement d) => Text(d, "CategoryObject") switch
    {
        "FOOD" => ArtKind.Food,
        "MEDICAL" => ArtKind.Medicine,
        "BARTER" => ArtKind.Barter,
        "KEY" => ArtKind.Key,
        var other => throw new ArtException($"{asset}: the loot kind '{other}' has no pictures; give it a kind the generator draws"),
    };

    static ArtKind PartKind(string asset, JsonElement d) => Text(d, "TypeModifications") switch
    {
        "Magazine" => ArtKind.Magazine,
        "Aim" => ArtKind.Sight,
        "MuzzleDevice" => ArtKind.Muzzle,
        "TacticalGrip" => ArtKind.Grip,
        var other => throw new ArtException($"{asset}: the weapon part kind '{other}' has no pictures; give it a kind the generator draws"),
    };

    static string? Text(JsonElement d, string field) =>
        d.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}

/// <summary>A definition the generator cannot draw; the message names it.</summary>
public sealed class ArtException(string message) : Exception(message);
