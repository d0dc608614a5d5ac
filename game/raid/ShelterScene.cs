namespace Game.Raid;

/// <summary>
/// The scene "Shelter(new)": a room of the player's own, offline, where the character stands; its button leads
/// back to the lobby until the pause menu does.
/// </summary>
public static class ShelterScene
{
    public const string Name = App.ShelterScene;

    public static void Build(Scene scene)
    {
        RaidTemplates.Register();
        if (DataGame.Instance is null) ItemCatalogue.Create();

        var floor = new GameObject("Floor", typeof(SpriteRenderer));
        var r = floor.GetComponent<SpriteRenderer>()!;
        r.Sprite = PlaceholderSprites.Get("Shelter floor");
        r.Color = new Color(0.35f, 0.33f, 0.3f);
        floor.Transform.LocalScale = new Vector3(14, 8, 1);

        new GameObject("EventSystem", typeof(EventSystem));
        var root = UIBuilder.Canvas("Canvas").Transform;
        var title = root.AddCaption("Lobby.Shelter", 64, TextAnchor.MiddleCenter, LobbyLook.Accent, "Title");
        title.FontStyle = FontStyle.Bold;
        title.RectTransform.Anchor(TextAnchor.UpperCenter, 0, -80, 1200, 100);

        var controller = new GameObject("RoomManager");
        controller.SetActive(false);
        controller.AddComponent<NetView>().SceneViewId = 1;
        var room = controller.AddComponent<RoomManager>();
        controller.SetActive(true);

        var back = root.AddButton("", room.LeaveShelter, "Back", LobbyLook.Slate);
        back.RectTransform.Anchor(TextAnchor.LowerCenter, 0, 80, 460, 96);
        back.GetComponentInChildren<Text>()!.Localise("Shelter.Back").FontSize = 34;
    }
}
