namespace Game.Raid;

/// <summary>
/// The raid map "Depot": the Tiled map, its points read into the raid controller, the ground item spots and
/// boxes as scene views (their map ids are their view ids, the same on every member), and the start screen.
/// </summary>
public static class DepotScene
{
    public const string Name = "Depot";
    public const string Map = "Depot";
    public const string Ambient = "depot_ambient";

    public static void Build(Scene scene)
    {
        RaidTemplates.Register();
        if (DataGame.Instance is null) ItemCatalogue.Create();
        // the loadout editor's shared parts before any grid wakes: the raid merge finds the worn gun through them
        MainTroopsCustomization.CreateShared(LobbyInventory.instance, null);

        SortingLayers.Define("Floor", "Default", "Layer1");
        var tiled = TiledMap.Load(Map);
        if (tiled is null) { Log.Error($"map '{Map}' is missing from content/Maps; run tools/MapContent/make_depot.py"); return; }
        var built = MapBuilder.Build(tiled);
        var objects = built.GetComponentsInChildren<MapObject>();
        try { DepotMap.Check(tiled, objects); }
        catch (MapContentException e)
        {
            // a broken map starts no raid: nothing of it stays
            Log.Error($"the raid map does not load: {e.Message}");
            EngineObject.Destroy(built);
            return;
        }

        // the waiting view over the whole map; the own character brings the raid's camera
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        var size = new Vector2(tiled.Width, tiled.Height);
        cam.Transform.Position = new Vector3(size.X / 2, size.Y / 2, -10);
        var camera = cam.GetComponent<Camera>()!;
        camera.OrthographicSize = size.Y / 2 + 0.5f;
        camera.ClearColor = new Color(0.08f, 0.08f, 0.1f);

        var spawns = new List<Vector3>();
        var botPoints = new List<Vector3>();
        var spots = new List<LutPack>();
        var exits = new SortedDictionary<int, string>();
        // boxes sit under "LutsBox", where the controller finds them: the map's layer of that name, else one made here
        var layer = built.Transform.FindChild("LutsBox");
        var boxes = layer != null ? layer!.GameObject : new GameObject("LutsBox");
        var groups = new Dictionary<int, Walls>();
        MapObject? controllerPoint = null;
        foreach (var o in objects)
        {
            switch (o.Type)
            {
                case "SpawnPoint": spawns.Add(o.Transform.Position); break;
                case "BotSpawn": botPoints.Add(o.Transform.Position); break;
                case "RoomManager": controllerPoint = o; break;
                case "Exit": exits[o.GetInt("index")] = DepotObjects.Exit(o); break;
                case "GroundItem": spots.Add(LootMapObjects.Spot(SceneView<LutPack>(o, r => r.SortingOrder = 10), o)); break;
                case "Box":
                    o.Transform.SetParent(boxes.Transform, true);
                    LootMapObjects.Box(SceneView<LutBox>(o, null), o);
                    break;
                case "Door": DepotObjects.Door(o); break;
                case "WallGroup": groups[o.Id] = DepotObjects.WallGroup(o); break;
            }
        }
        foreach (var o in objects)
            if (o.Type == "WallPiece" && groups.TryGetValue(o.GetInt("group"), out var group)) DepotObjects.WallPiece(o, group);
        // quest objects, mission squads and wire areas
        MissionMapObjects.Build(objects);

        RaidClockScreen.Build();
        NPCSpawner.Create();
        StartScreen();

        // the controller last, inactive until its values are in, so it wakes with them
        var controller = new GameObject("RoomManager");
        controller.SetActive(false);
        controller.Transform.Position = controllerPoint == null ? cam.Transform.Position with { Z = 0 } : controllerPoint!.Transform.Position;
        var view = controller.AddComponent<NetView>();
        view.SceneViewId = controllerPoint == null ? 1 : controllerPoint!.Id;
        var room = controller.AddComponent<RoomManager>();
        room.Spawn = spawns.ToArray();
        room.LutPackSpawns = spots;
        room.OutputsName = exits.Count == 0 ? [] : Enumerable.Range(0, exits.Keys.Max() + 1).Select(i => exits.GetValueOrDefault(i, "")).ToArray();
        room.LocationFon = tiled.Properties.GetString("LocationFon", Ambient);
        room.BotsSpawn = botPoints.ToArray();
        room.CountBotForRespawn = tiled.Properties.GetInt("CountBotForRespawn", room.CountBotForRespawn);
        room.DistanceRespawnBot = tiled.Properties.GetFloat("DistanceRespawnBot", room.DistanceRespawnBot);
        room.Setting = DataGame.Instance?.Setting;
        room.rankSystem = Assets.Load<RankSystem>("RankSystem");
        controller.SetActive(true);
    }

    // a map object that every member has under the same id: its map id is its view id
    internal static T SceneView<T>(MapObject o, Action<SpriteRenderer>? look) where T : Component, new()
    {
        var go = o.GameObject;
        if (look is not null)
        {
            var r = go.GetComponent<SpriteRenderer>();
            look(r != null ? r! : go.AddComponent<SpriteRenderer>());
        }
        go.AddComponent<NetView>().SceneViewId = o.Id;
        var own = go.GetComponent<T>();
        return own != null ? own! : go.AddComponent<T>();
    }

    // the wait message and the start count at the top, a banner behind them once the count begins, a loading strip below
    static void StartScreen()
    {
        new GameObject("EventSystem", typeof(EventSystem));
        var root = UIBuilder.Canvas("Canvas", 10).Transform;
        var banner = root.AddImage("TextWait", null, new Color(0, 0, 0, 0.55f));
        banner.GameObject.Tag = "TextWait";
        banner.RaycastTarget = false;
        banner.RectTransform.Anchor(TextAnchor.UpperCenter, 0, -90, 620, 120);
        var timer = root.AddText("", 40, TextAnchor.MiddleCenter, Color.White, "TimerText");
        timer.RectTransform.Anchor(TextAnchor.UpperCenter, 0, -90, 1200, 120);
        var loader = root.AddImage("Loader", null, new Color(0.85f, 0.6f, 0.15f, 0.9f));
        loader.RaycastTarget = false;
        loader.RectTransform.Anchor(TextAnchor.LowerCenter, 0, 30, 900, 14);
    }
}
