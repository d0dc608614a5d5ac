namespace Game.App;

/// <summary>
/// The scene "Shelter(new)" until the shelter itself is built: a title and the way back to the lobby,
/// so that the lobby's shelter button never strands the player.
/// </summary>
public static class ShelterPlaceholder
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.GetComponent<Camera>()!.ClearColor = LobbyLook.Background;
        new GameObject("EventSystem", typeof(EventSystem));
        var root = UIBuilder.Canvas("Canvas").Transform;
        root.AddImage("Backdrop", LobbyLook.Backdrop, Color.White).Stretch().RaycastTarget = false;
        var title = root.AddCaption("Lobby.Shelter", 96, TextAnchor.MiddleCenter, LobbyLook.Accent, "Title");
        title.FontStyle = FontStyle.Bold;
        title.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 80, 1200, 140);
        var back = root.AddButton("", () => Scenes.Load(0), "Back", LobbyLook.Slate);
        back.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, -80, 460, 96);
        back.GetComponentInChildren<Text>()!.Localise("Shelter.Back").FontSize = 34;
    }
}
