namespace Game.Raid;

/// <summary>
/// The scene "Shelter(new)": a room of the player's own, offline, where the character stands; its button leads
/// back to the lobby until the pause menu does.
/// </summary>
public static class ShelterScene
{
    public const string Name = App.ShelterScene;
    public const string Map = "Shelter";

    public static void Build(Scene scene)
    {
        RaidTemplates.Register();
        if (DataGame.Instance is null) ItemCatalogue.Create();
        // the loadout editor's shared parts before any grid wakes: the raid merge finds the worn gun through them
        MainTroopsCustomization.CreateShared(LobbyInventory.instance, null);

        // the room drawn from its map; the character brings the camera, this one shows the room until it comes
        var tiled = TiledMap.Load(Map);
        var objects = tiled is null ? [] : MapBuilder.Build(tiled).GetComponentsInChildren<MapObject>();
        if (tiled is null) Log.Error($"map '{Map}' is missing from content/Maps; run tools/MapContent/make_depot.py");
        var point = objects.FirstOrDefault(o => o.Type == "RoomManager");
        var at = point == null ? Vector3.Zero : point!.Transform.Position;
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.Transform.Position = at with { Z = -10 };
        cam.GetComponent<Camera>()!.ClearColor = new Color(0.08f, 0.08f, 0.1f);
        cam.GetComponent<Camera>()!.Depth = -2;

        new GameObject("EventSystem", typeof(EventSystem));
        var root = UIBuilder.Canvas("Canvas").Transform;
        var title = root.AddCaption("Lobby.Shelter", 64, TextAnchor.MiddleCenter, LobbyLook.Accent, "Title");
        title.FontStyle = FontStyle.Bold;
        title.RectTransform.Anchor(TextAnchor.UpperCenter, 0, -80, 1200, 100);

        var controller = new GameObject("RoomManager");
        controller.SetActive(false);
        controller.Transform.Position = at;
        controller.AddComponent<NetView>().SceneViewId = 1;
        var room = controller.AddComponent<RoomManager>();
        controller.SetActive(true);

        var back = root.AddButton("", room.LeaveShelter, "Back", LobbyLook.Slate);
        back.RectTransform.Anchor(TextAnchor.LowerCenter, 0, 80, 460, 96);
        back.GetComponentInChildren<Text>()!.Localise("Shelter.Back").FontSize = 34;
    }
}
