namespace Game.Raid;

/// <summary>
/// Turns a raid map's mission objects into their components. The map names them by type:
/// "WireDamage" (an area; optional "damage"), "QuestObject" (an area with "key" and "mission"; its picture, when it is
/// a tile object, is what the mission shows) and "MissionSquad" ("mission" and "kind", "thugs" or "military"; one bot
/// at each point of its polyline, or at its own place when it has none). "mission" is the asset name of a mission
/// under Resources/Missions. An object missing what it needs is logged and left as it is.
/// </summary>
public static class MissionMapObjects
{
    public const string WireType = "WireDamage", QuestType = "QuestObject", SquadType = "MissionSquad";
    public const string MissionsFolder = "Missions";

    static Func<string, Mission?> find = _ => null;

    /// <summary>Builds every mission object among the map's objects; missions are found by asset name, under Resources/Missions unless another lookup is given.</summary>
    public static void Build(IEnumerable<MapObject> objects, Func<string, Mission?>? missions = null)
    {
        find = missions ?? (name => Assets.Load<Mission>(MissionsFolder + "/" + name));
        foreach (var o in objects)
        {
            switch (o.Type)
            {
                case WireType: Wire(o); break;
                case QuestType: Quest(o); break;
                case SquadType: Squad(o); break;
            }
        }
    }

    static void Wire(MapObject o)
    {
        TriggerOf(o);
        o.GameObject.AddComponent<WireDamage>().Damage = o.GetInt("damage");
    }

    static void Quest(MapObject o)
    {
        if (!Required(o, "key", out var key) || !MissionOf(o, out var mission)) return;
        TriggerOf(o);
        // the picture moves to a child that stays hidden until the mission shows it
        var shown = new GameObject("Object", o.Transform);
        var picture = o.GetComponent<SpriteRenderer>();
        if (picture != null)
        {
            var copy = shown.AddComponent<SpriteRenderer>();
            copy.Sprite = picture!.Sprite;
            copy.SortingLayerName = picture.SortingLayerName;
            copy.SortingOrder = picture.SortingOrder;
            picture.Enabled = false;
        }
        shown.SetActive(false);
        o.GameObject.AddComponent<NetView>().SceneViewId = o.Id;
        var quest = o.GameObject.AddComponent<QuestObjFind>();
        quest.Key = key;
        quest.CurrentMission = mission;
        quest.Object = shown;
    }

    static void Squad(MapObject o)
    {
        if (!Required(o, "kind", out var kind) || !MissionOf(o, out var mission)) return;
        var set = o.GameObject.AddComponent<CharacterSet>();
        set.CurrentMission = mission;
        set.FractionCharacter = kind;
        var at = o.Transform.Position;
        if (o.Points is { Length: > 0 } points) foreach (var p in points) set.PositionSpawn.Add(at + new Vector3(p, 0));
        else set.PositionSpawn.Add(at);
    }

    static bool MissionOf(MapObject o, out Mission? mission)
    {
        mission = null;
        if (!Required(o, "mission", out var name)) return false;
        mission = find(name);
        if (mission is null) Warn(o, $"names the mission '{name}', which is not under Resources/{MissionsFolder}");
        return mission is not null;
    }

    static bool Required(MapObject o, string property, out string value)
    {
        value = o.Properties.GetString(property).Trim();
        if (value.Length == 0) Warn(o, $"needs the property '{property}'");
        return value.Length > 0;
    }

    static void Warn(MapObject o, string what) =>
        Log.Warning($"map '{o.Map}', object {o.Id} ('{o.GameObject.Name}', {o.Type}) {what}; it is left out");

    // an area reacts to the characters through a trigger: the map's own collider, or a box over the object
    static void TriggerOf(MapObject o)
    {
        var own = o.GetComponent<Collider2D>();
        if (own != null) { own!.IsTrigger = true; return; }
        var box = o.GameObject.AddComponent<BoxCollider2D>();
        box.Size = o.Size == Vector2.Zero ? Vector2.One : o.Size;
        box.IsTrigger = true;
    }
}
