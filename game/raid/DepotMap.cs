namespace Game.Raid;

/// <summary>A raid map whose content cannot be built: names the file and the object, so the map can be mended.</summary>
public sealed class MapContentException(string message) : Exception(message);

/// <summary>
/// The objects of a raid map and what each kind must carry. A map is checked whole before anything of it is
/// built, so a broken map never starts a half-built raid.
/// </summary>
public static class DepotMap
{
    /// <summary>The physics layer of triggers that are no target: reach, exits, sensors.</summary>
    public const int TriggerLayer = 11;
    public const int WallLayer = 3;

    /// <summary>Every object type a raid map may hold, with the properties it must have.</summary>
    public static readonly Dictionary<string, string[]> Kinds = new(StringComparer.Ordinal)
    {
        ["RoomManager"] = [],
        ["SpawnPoint"] = [],
        ["BotSpawn"] = [],
        ["GroundItem"] = [],
        ["Box"] = [],
        ["Exit"] = ["index", "TimerOutput", "OutputsName"],
        ["Door"] = ["Key"],
        ["WallGroup"] = ["alfa"],
        ["WallPiece"] = ["group"],
        [MissionMapObjects.WireType] = [],
        [MissionMapObjects.QuestType] = ["key", "mission"],
        [MissionMapObjects.SquadType] = ["kind", "mission"],
    };

    /// <summary>The map's own properties a raid needs.</summary>
    public static readonly string[] MapProperties = ["LocationFon", "CountBot", "CountBotForRespawn", "DistanceRespawnBot"];

    /// <summary>Throws <see cref="MapContentException"/> at the first object of an unknown type or without what its type needs.</summary>
    public static void Check(TiledMap map, IReadOnlyList<MapObject> objects)
    {
        string file = map.Name + ".tmj";
        foreach (var p in MapProperties)
            if (!map.Properties.Has(p)) throw new MapContentException($"{file}: the map lacks its property '{p}'");
        var groups = new HashSet<int>();
        foreach (var o in objects) if (o.Type == "WallGroup") groups.Add(o.Id);
        foreach (var o in objects)
        {
            string what = $"{file}: object '{o.GameObject.Name}' (id {o.Id})";
            if (!Kinds.TryGetValue(o.Type, out var needs))
                throw new MapContentException($"{what} has the type '{o.Type}', which no raid map knows (known: {string.Join(", ", Kinds.Keys)})");
            foreach (var p in needs)
                if (!o.Properties.Has(p)) throw new MapContentException($"{what} of type '{o.Type}' lacks its property '{p}'");
            if (o.Type == "Door" && KeyOf(o) is null)
                throw new MapContentException($"{what}: its key '{o.Properties.GetString("Key")}' is no item of the catalogue");
            if (o.Type == "WallPiece" && !groups.Contains(o.GetInt("group")))
                throw new MapContentException($"{what}: its group {o.GetInt("group")} is no wall group of the map");
            if (o.Type == "Exit" && o.GetInt("index", -1) < 0)
                throw new MapContentException($"{what}: its index must be 0 or more");
        }
    }

    /// <summary>The key item a door names, looked up among the shipped items; none when there is no such item.</summary>
    public static Lut? KeyOf(MapObject door)
    {
        var name = door.Properties.GetString("Key");
        if (name.Length == 0 || name.Contains('/') || name.Contains('\\') || name.Contains("..")) return null;
        return Assets.Load<Lut>("Luts/" + name);
    }
}
