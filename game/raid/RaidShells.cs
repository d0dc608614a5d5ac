namespace Game.Raid;

/// <summary>
/// Least scenes the matchmaking routes to until their own builders exist: a raid map that shows its name and
/// leaves the room.
/// </summary>
public static class RaidShells
{
    /// <summary>A map scene of the given name, with the leave control; leaving the room routes the player on.</summary>
    public static Action<Scene> Map(string name) => _ =>
    {
        MainTroopsCustomization.CreateShared(LobbyInventory.instance, null);
        var root = Frame("Maps." + name);
        var leave = root.AddButton("", Leave, "Leave", LobbyLook.Slate);
        leave.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, -80, 460, 96);
        leave.GetComponentInChildren<Text>()!.Localise("PanelWait.Leave").FontSize = 34;
    };

    static void Leave()
    {
        if (Net.InRoom) Net.LeaveRoom();
        else Scenes.Load(0);
    }

    static Transform Frame(string titleKey)
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.GetComponent<Camera>()!.ClearColor = LobbyLook.Background;
        new GameObject("EventSystem", typeof(EventSystem));
        var root = UIBuilder.Canvas("Canvas").Transform;
        root.AddImage("Backdrop", LobbyLook.Backdrop, Color.White).Stretch().RaycastTarget = false;
        var title = root.AddCaption(titleKey, 96, TextAnchor.MiddleCenter, LobbyLook.Accent, "Title");
        title.FontStyle = FontStyle.Bold;
        title.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 80, 1200, 140);
        return root;
    }
}
