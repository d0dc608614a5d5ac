namespace Game.Progression;

/// <summary>
/// Item definitions named by resource path in progression data ("Luts/bandage", "Modifications Guns/Aim/optique_5"):
/// the path's first folder says the definition's class, as the catalogue's folders do.
/// </summary>
public static class ItemDefinitions
{
    static readonly (string Folder, Type Kind)[] Folders =
    [
        ("Luts", typeof(Lut)), ("Guns", typeof(Gun)), ("Modifications Guns", typeof(ModificationsGuns)),
        ("HeadSet", typeof(HeadSet)), ("Helmet", typeof(Helmet)), ("Armor", typeof(Armour)),
        ("Backpack", typeof(BackPack)), ("ProtectCase", typeof(ProtectCase)), ("TacticalRig", typeof(TacticalRig)),
        ("BulletPack", typeof(BulletPack)),
    ];

    /// <summary>The definition under the path, or none (logged, naming the asset that asked) when the path names none.</summary>
    public static DataAsset? Load(string path, DataAsset owner)
    {
        var normal = (path ?? "").Replace('\\', '/');
        int slash = normal.IndexOf('/');
        var folder = slash < 0 ? "" : normal[..slash];
        foreach (var (f, kind) in Folders)
        {
            if (f != folder) continue;
            if (Assets.Load(normal, kind) is DataAsset found) return found;
            break;
        }
        Log.Warning($"'{owner.CleanName()}' names the item '{path}', which is not a shipped item definition; it is left out");
        return null;
    }

    /// <summary>The definitions of the paths in order, those naming none left out.</summary>
    public static DataAsset[] LoadAll(string[] paths, DataAsset owner)
    {
        var list = new List<DataAsset>(paths.Length);
        foreach (var p in paths)
            if (Load(p, owner) is { } d) list.Add(d);
        return list.ToArray();
    }
}
