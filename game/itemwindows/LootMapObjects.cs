/*
 * Turns the properties of a map object into the settings of a box or floor spot that already
 * exists, and returns that same component. Box and Spot first settle the spawn mode, because it
 * decides whether the candidate text is read as kinds or as item names. Nothing is drawn here: the
 * candidate arrays are kept for AutoSet and AutoSetLoot. Entries that cannot be resolved are
 * logged and dropped, so a misspelt name does not stop the map from loading.
 */
namespace Game.ItemWindows;

/// <summary>
/// Reads a map's loot boxes and ground-item spots from their Tiled properties: "name" (a text key), "icon" (a
/// sprite path), "Row", "Column", "typesSpawn" ("BY_TYPE_LOOT" or "BO_LOOTS") and "candidates" (kinds of the
/// catalogue, or item names, separated by ','). A missing property keeps the defaults below.
/// </summary>
public static class LootMapObjects
{
    public const string DefaultBoxName = "LootBox.Crate";
    public const int DefaultRow = 4, DefaultColumn = 5;
    /// <summary>
    /// Stands in only when the mode is by type and no kind is named; a list of item names has no
    /// default.
    /// </summary>
    static readonly DataGame.TypeLoot[] DefaultKinds = [DataGame.TypeLoot.BARTER, DataGame.TypeLoot.MEDICAL, DataGame.TypeLoot.FOOD, DataGame.TypeLoot.BULLETPACK, DataGame.TypeLoot.MOD_GUN];

    public static LutBox Box(LutBox box, MapObject o)
    {
        var p = o.Properties;
        box.Name = p.GetString("name", DefaultBoxName);
        var icon = p.GetString("icon");
        // The map's icon wins, then one the box already has, then the catalogue's.
        if (icon.Length > 0) box.Icon = Assets.SpriteOrPlaceholder(icon);
        else if (box.Icon is null) box.Icon = DataGame.Instance?.Setting?.IconLutBox;
        // Sizes below 1 are raised to 1, so a "Row" of 0 gives one row, while a missing one gives
        // 4.
        box.Row = Math.Max(1, p.GetInt("Row", DefaultRow));
        box.Column = Math.Max(1, p.GetInt("Column", DefaultColumn));
        box.typesSpawn = ParseSpawn(p.GetString("typesSpawn")) == 1 ? LutBox.TypeSpawn.BO_LOOTS : LutBox.TypeSpawn.BY_TYPE_LOOT;
        (box.PossibleTypeLoots, box.PossibleLoots) = Candidates(p.GetString("candidates"), box.typesSpawn == LutBox.TypeSpawn.BO_LOOTS, o);
        box.GameObject.Layer = DepotMap.TriggerLayer;
        Reach(box.GameObject, 1.2f);
        return box;
    }

    public static LutPack Spot(LutPack spot, MapObject o)
    {
        var p = o.Properties;
        spot.typesSpawn = ParseSpawn(p.GetString("typesSpawn")) == 1 ? LutPack.TypeSpawn.BO_LOOTS : LutPack.TypeSpawn.BY_TYPE_LOOT;
        var text = p.GetString("candidates");
        // Tested on the raw text, since Candidates would answer an empty one with the shorter
        // default list that boxes use.
        if (text.Length == 0 && spot.typesSpawn == LutPack.TypeSpawn.BY_TYPE_LOOT)
            spot.PossibleTypeLoots = [.. DefaultKinds, DataGame.TypeLoot.GUN_KIT, DataGame.TypeLoot.HELMET];
        else (spot.PossibleTypeLoots, spot.PossibleLoots) = Candidates(text, spot.typesSpawn == LutPack.TypeSpawn.BO_LOOTS, o);
        spot.GameObject.Layer = DepotMap.TriggerLayer;
        // This radius holds until SetLoot, which sets its own to suit the item's scale.
        Reach(spot.GameObject, 1f);
        return spot;
    }

    /// <summary>The trigger area in which the own character takes the object as its target.</summary>
    public static CircleCollider2D Reach(GameObject go, float radius)
    {
        // An existing collider is reused, so the object keeps one circle, the one SetLoot later
        // looks up and resizes.
        var reach = go.GetComponent<CircleCollider2D>();
        if (reach == null) reach = go.AddComponent<CircleCollider2D>();
        reach!.IsTrigger = true;
        reach.Radius = radius;
        return reach;
    }

    /// <summary>
    /// The match is case-sensitive, and any other text, including none, means by type.
    /// </summary>
    static int ParseSpawn(string text) => text == "BO_LOOTS" || text == "1" ? 1 : 0;

    static (DataGame.TypeLoot[], DataAsset[]) Candidates(string text, bool byList, MapObject o)
    {
        var names = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (!byList)
        {
            // Hands out the shared default array itself, so callers must replace it rather than
            // change its elements.
            if (names.Length == 0) return (DefaultKinds, []);
            var kinds = new List<DataGame.TypeLoot>();
            // TryParse also accepts numbers, so IsDefined is needed to reject one that matches no
            // kind.
            foreach (var n in names)
                if (Enum.TryParse<DataGame.TypeLoot>(n, out var k) && Enum.IsDefined(k)) kinds.Add(k);
                else Log.Warning($"map object {o.Id}: '{n}' is no kind of the catalogue; it is left out");
            // If every name was rejected this is empty; the defaults do not step in.
            return (kinds.ToArray(), []);
        }
        var assets = new List<DataAsset>();
        // A name listed twice is kept twice and so is twice as likely to be picked in the draw.
        foreach (var n in names)
            if (Definition(n) is { } a) assets.Add(a);
            else Log.Warning($"map object {o.Id}: no item is named '{n}'; it is left out");
        return ([], assets.ToArray());
    }

    // only the catalogue's shipped definitions are candidates
    static DataAsset? Definition(string name)
    {
        var catalogue = DataGame.Instance;
        if (catalogue is null) return null;
        // Guns are searched first, so a gun wins when another item has the same clean name.
        foreach (var gun in catalogue.AllGun)
            if (gun is not null && gun.CleanName() == name) return gun;
        foreach (var loot in catalogue.AllLoot)
            if (loot.scriptableObject is { } d && d.CleanName() == name) return d;
        return null;
    }
}
