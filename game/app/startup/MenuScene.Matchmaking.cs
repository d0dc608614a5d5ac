namespace Game.App;

// The menu scene's matchmaking screens: the go button's tie to the matchmaking manager, the map panel, the
// waiting panel, the waiting-room overlay with the other members' previews and labels, and the online count.
public static partial class MenuScene
{
    /// <summary>Where the four other members stand in the waiting room, left to right; the own soldier is the lobby's, at <see cref="OwnSlotX"/>.</summary>
    internal static readonly float[] SlotX = [-600, -330, 210, 480];
    internal const float OwnSlotX = -60, LabelY = -232, PreviewY = -180;

    /// <summary>Gives the matchmaking manager its screens and values.</summary>
    internal static void BuildMatchmaking(Raid.App app, ServerConnect screen)
    {
        app.Setting = Assets.Load<SettingCardImprovements>(ItemCatalogue.SettingsPath);
        app.RoomPlayersCount = 5;
        app.MaxTimeWaiting = 30;
        var panel = screen.PanelLobby.Transform;
        var lobby = screen.lobby;
        // the lobby panel waits hidden; its widgets are made while it is live, as the lobby's own are
        bool shown = screen.PanelLobby.ActiveSelf;
        screen.PanelLobby.SetActive(true);

        // the lobby's own soldier is the one go sends; the matchmaking manager finds it by its tag
        var own = lobby.characterLobby;
        if (own && own.GameObject.Tag == "Untagged") own.GameObject.Tag = "Character";

        var maps = BuildMaps(panel, app, lobby);
        var goGroup = lobby.ButtonGo.GetComponent<UIToolsCanvasGroup>();
        if (!goGroup)
        {
            if (!lobby.ButtonGo.GetComponent<CanvasGroup>()) lobby.ButtonGo.AddComponent<CanvasGroup>();
            goGroup = lobby.ButtonGo.AddComponent<UIToolsCanvasGroup>();
        }
        app.ButtonGoRoom = goGroup;
        // the map choice opens over the lobby: the preview, drawn above the panels, steps aside meanwhile
        lobby.ButtonGo.OnClick.AddListener(() =>
        {
            maps.Show();
            if (lobby.characterLobby) lobby.characterLobby.Hide();
        });

        app.PanelWaitingPlayers = BuildWaiting(panel, app);
        app.CurrentPlayersDisplay = BuildOnline(lobby.Transform);
        var info = panel.AddText("", 20, TextAnchor.UpperLeft, Muted, "InfoRoom");
        info.GameObject.SetActive(false);
        app.InfoRoom = info;
        BuildLabels(screen.PanelLobby);
        screen.PanelLobby.SetActive(shown);
    }

    static UIToolsCanvasGroup BuildMaps(Transform parent, Raid.App app, Lobby lobby)
    {
        var layer = parent.AddHiddenGroup("PanelMaps");
        layer.AddComponent<Image>().Color = Dim;
        var maps = layer.AddComponent<PanelMaps>();
        void Close()
        {
            layer.Hide();
            if (lobby) lobby.ShowPreview();
        }
        var card = layer.Transform.AddCard("PanelMaps.Title", 1240, 720, Close);

        var offered = ItemCatalogue.RaidScenes.Where(Scenes.IsRegistered).ToArray();
        maps.names = offered;
        maps.Icons = offered.Select(name => (Sprite?)MapPicture(name)).ToArray();
        var column = card.AddRect("Maps").Anchor(TextAnchor.UpperLeft, 48, -132, 400, 520);
        for (int i = 0; i < offered.Length; i++)
        {
            var name = offered[i];
            var button = column.AddButton("", null, name, LobbyLook.Slate);
            button.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
            button.RectTransform.Anchor(TextAnchor.UpperLeft, 0, -i * 170, 400, 150);
            var active = button.Transform.AddHiddenGroup("Active");
            active.AddComponent<Image>().Color = new Color(LobbyLook.Accent.R, LobbyLook.Accent.G, LobbyLook.Accent.B, 0.35f);
            var picture = button.Transform.AddImage("Picture", MapPicture(name), Color.White);
            picture.RaycastTarget = false;
            picture.RectTransform.Anchor(TextAnchor.MiddleLeft, 14, 0, 180, 122);
            button.Transform.AddCaption("Maps." + name, 36, TextAnchor.MiddleLeft, LobbyLook.Light, "Title").Stretch(212, 0, 12, 0).FontStyle = FontStyle.Bold;
            var go = button.GameObject;
            button.OnClick.AddListener(() => maps.SetActiveMap(go));
        }

        // a dark frame until a map is chosen, then that map's picture
        maps.IconMap = card.AddImage("IconMap", LobbyLook.Backdrop, Color.White);
        maps.IconMap.RectTransform.Anchor(TextAnchor.UpperRight, -48, -132, 700, 420);
        maps.IconMap.PreserveAspect = true;

        var start = card.AddButton("", null, "ButtonGO", LobbyLook.Accent);
        start.RectTransform.Anchor(TextAnchor.LowerRight, -48, 40, 420, 110);
        var label = start.GetComponentInChildren<Text>()!.Localise("Lobby.Go");
        label.FontSize = 52;
        label.FontStyle = FontStyle.Bold;
        label.Color = LobbyLook.Background;
        start.AddComponent<CanvasGroup>();
        maps.ButtonGO = start.AddComponent<UIToolsCanvasGroup>();
        // offered once a map is chosen
        maps.ButtonGO.CustomValue(0.5f, false, false);
        start.OnClick.AddListener(() =>
        {
            Close();
            if (Raid.App.Instance) Raid.App.Instance.OnStart();
        });
        return layer;
    }

    static Sprite MapPicture(string name) => Assets.SpriteOrPlaceholder("Sprites/Maps/" + name);

    // A strip along the bottom: what the wait is, the seconds waited with the turning icon (child 1), the way out.
    static GameObject BuildWaiting(Transform parent, Raid.App app)
    {
        var strip = parent.AddPanel("PanelWaitingPlayers", LobbyLook.Background, rounded: false).RectTransform
            .Anchors(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 236), new Vector2(0, 118));
        strip.GetComponent<Image>()!.RaycastTarget = true;
        strip.AddCaption("PanelWait.Title", 44, TextAnchor.MiddleLeft, LobbyLook.Light, "Title").Stretch(60, 136, 900, 20).FontStyle = FontStyle.Bold;
        var info = strip.AddRect("Info").Anchor(TextAnchor.LowerLeft, 60, 30, 600, 100);
        var icon = info.AddImage("icon", SpinnerRing.Sprite, LobbyLook.Accent);
        icon.RaycastTarget = false;
        // it turns about its centre
        icon.RectTransform.Anchor(TextAnchor.MiddleLeft, 42, 0, 84, 84).Pivot = new Vector2(0.5f, 0.5f);
        var timer = info.AddText("0", 52, TextAnchor.MiddleLeft, LobbyLook.Accent, "Timer");
        timer.FontStyle = FontStyle.Bold;
        timer.RectTransform.Stretch(110, 0, 0, 0);
        var leave = strip.AddButton("", app.ButtonLeaveRoom, "ButtonLeave", LobbyLook.Slate);
        leave.RectTransform.Anchor(TextAnchor.MiddleRight, -48, 0, 360, 110);
        leave.GetComponentInChildren<Text>()!.Localise("PanelWait.Leave").FontSize = 36;
        strip.GameObject.SetActive(false);
        return strip.GameObject;
    }

    static Text BuildOnline(Transform lobby)
    {
        var row = lobby.AddPanel("Online", new Color(0f, 0f, 0f, 0.35f)).RectTransform.Anchor(TextAnchor.LowerRight, -48, 470, 460, 56);
        // drawn first, so the lobby's panels open over it
        row.SetAsFirstSibling();
        row.AddCaption("Lobby.Online", 28, TextAnchor.MiddleLeft, LobbyLook.Muted, "Caption").Stretch(20, 0, 160, 0);
        var count = row.AddText("1/20", 32, TextAnchor.MiddleRight, LobbyLook.Light, "CurrentPlayersDisplay");
        count.FontStyle = FontStyle.Bold;
        count.RectTransform.Stretch(200, 0, 20, 0);
        return count;
    }

    /// <summary>
    /// The waiting-room overlay "CanvasLabels": four previews for the other members and five labels (the last the
    /// own). It goes where the lobby panel's canvas is: on the same camera, over the previews' pictures, when that
    /// canvas stands before one, else over the screen just above it, so neither the lobby nor a soldier hides a label.
    /// </summary>
    static void BuildLabels(GameObject lobbyPanel)
    {
        var lobbyCanvas = lobbyPanel.GetComponentInParent<Canvas>();
        var canvas = UIBuilder.Canvas("CanvasLabels", lobbyCanvas ? lobbyCanvas!.RootCanvas.SortingOrder + 1 : 1);
        canvas.GameObject.Tag = "CanvasLabels";
        if (lobbyCanvas && lobbyCanvas!.RootCanvas.RenderMode == RenderMode.ScreenSpaceCamera)
        {
            var root = lobbyCanvas.RootCanvas;
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = root.WorldCamera;
            // a label names the soldier standing over it: it draws in the previews' layer, over all their pictures
            canvas.SortingLayerName = CharacterLobbyTemplate.Layer;
            canvas.SortingOrder = CharacterLobbyTemplate.OverPreviewsOrder;
        }
        var c = canvas.Transform;
        var characters = c.AddRect("Characters").Stretch();
        for (int k = 0; k < SlotX.Length; k++)
        {
            var spawned = Templates.Has("CharacterLobby") ? Templates.Spawn("CharacterLobby", characters, new Vector3(SlotX[k], PreviewY, 0), 0) : null;
            var preview = spawned ? spawned! : new GameObject("CharacterLobby", characters, typeof(CharacterLobby));
            preview.Name = "Character" + k;
            // only the lobby's own soldier carries the tag go looks for
            preview.Tag = "Untagged";
            preview.Transform.LocalPosition = new Vector3(SlotX[k], PreviewY, 0);
            var doll = preview.GetComponent<CharacterLobby>();
            if (doll)
            {
                doll!.StartPos = preview.Transform.LocalPosition;
                doll.Hide();
            }
        }
        var labels = c.AddRect("LabelsPlayer").Stretch();
        for (int k = 0; k <= SlotX.Length; k++) BuildLabel(labels, k, k < SlotX.Length ? SlotX[k] : OwnSlotX);
    }

    static void BuildLabel(Transform parent, int k, float x)
    {
        var label = parent.AddPanel("Label" + k, new Color(0.05f, 0.06f, 0.08f, 0.86f)).RectTransform.Anchor(TextAnchor.MiddleCenter, x, LabelY, 262, 64);
        label.GetComponent<Image>()!.RaycastTarget = false;
        var box = label.AddImage("box", UIStyle.Circle, LobbyLook.Accent);
        box.RaycastTarget = false;
        box.RectTransform.Anchor(TextAnchor.MiddleLeft, 6, 0, 54, 54);
        var icon = box.Transform.AddImage("icon", null, Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 0, 44, 44);
        var name = label.AddText("", 22, TextAnchor.MiddleLeft, LobbyLook.Light, "name");
        name.FontStyle = FontStyle.Bold;
        name.RectTransform.Stretch(66, 0, 8, 0);
        // a long login takes a second line rather than running out of its label
        name.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.GameObject.SetActive(false);
    }
}
