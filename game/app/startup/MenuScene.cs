/*
 * Assembles the menu scene from code in one pass through Build, which creates the service objects,
 * then two canvases, then the panels. The panel builders hand results on by writing them into
 * fields of ServerConnect, CheckVersion and ConfirmPP, and later steps read those fields, so the
 * order of calls matters: BuildLobby must precede BuildMatchmaking, and the language and privacy
 * panels must exist before the shared loadout editor receives them. The small helpers at the end
 * make and style single widgets; captions given by key go through Follow, so they change with the
 * language.
 */
namespace Game.App;

/// <summary>
/// Builds the menu scene "Menu(new)" (build index 0): the surviving services, the start-up controller and
/// its account screen, the language, privacy and version panels, the busy overlay and the lobby's panel,
/// laid out for a 1920 x 1080 reference.
/// </summary>
public static partial class MenuScene
{
    public const string Name = "Menu(new)";

    static readonly Color Background = new(0.055f, 0.065f, 0.08f);
    /// <summary>
    /// An alpha of 0.82 leaves what lies behind a modal layer faintly visible. BuildMaps uses this
    /// colour too.
    /// </summary>
    static readonly Color Dim = new(0.02f, 0.025f, 0.03f, 0.82f);
    static readonly Color Muted = new(0.62f, 0.66f, 0.71f);
    static readonly Color Secondary = new(0.22f, 0.25f, 0.3f);
    static readonly Color Primary = new(0.86f, 0.55f, 0.14f);
    static readonly Color Warning = new(0.93f, 0.42f, 0.3f);
    static readonly Color CardColor = new(0.11f, 0.13f, 0.16f);

    public static void Build(Scene scene)
    {
        // The camera comes first because LobbyCanvas below takes it as its WorldCamera.
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.GetComponent<Camera>()!.ClearColor = Background;

        // survivors: a copy made by a later load removes itself (the matchmaking manager: the newest stays)
        new GameObject("Database", typeof(Database));
        // Held in a local and passed to BuildMatchmaking, so the screens of this load are tied to
        // the App made with them, the copy that stays.
        var app = new GameObject("App", typeof(Raid.App)).GetComponent<Raid.App>()!;
        // the item catalogue hangs on for the raid maps, which read it; the first one made stays
        if (DataGame.Instance is null) EngineObject.KeepOnLoad(ItemCatalogue.Create().GameObject);
        new GameObject("DeepLinks", typeof(ProcessDeepLinkMngr));
        ProgressionHolder.Create();
        new GameObject("FrameLOCKER", typeof(FrameLOCKER));
        new GameObject("AbsenceTimer", typeof(AbsenceTimer));
        ShellCanvas.Create();
        if (DataGame.Instance is null) ItemCatalogue.Create(Database.instance.Transform);
        ItemServices.Translate = ServerConnect.Translate;
        new GameObject("AdMobManager", typeof(AdMobManager));

        // the lobby's screen is drawn with the world, under the character preview that stands on it; the
        // account screen, the busy overlay, the notices and the toasts stay over both
        CharacterLobbyTemplate.Register();
        // Render mode and sorting layer hold for a whole canvas, which is why the lobby needs one
        // of its own: on a shared canvas the account form and the modal panels would also sink
        // beneath the character preview.
        var back = UIBuilder.Canvas("LobbyCanvas");
        back.RenderMode = RenderMode.ScreenSpaceCamera;
        back.WorldCamera = cam.GetComponent<Camera>();
        back.SortingLayerName = CharacterLobbyTemplate.BackLayer;
        var behind = back.Transform;
        // Added as the first child, so the title and the lobby panel draw over it.
        behind.AddImage("Background", null, Background).RectTransform.Stretch();
        PhotonViewer.PlaceIfAsked();

        // On this canvas later children draw over earlier ones: the form, the version line, the
        // busy overlay, then the version, privacy and language modals. Reordering the Build calls
        // below changes which panel covers which, for example whether a version warning can be
        // seen while the busy overlay is up.
        var canvas = UIBuilder.Canvas("Canvas");
        var root = canvas.Transform;

        // Both controllers are made before the panels, since the builders store widgets in their
        // fields and tie buttons to their methods.
        var screen = new GameObject("ServerConnect", typeof(ServerConnect)).GetComponent<ServerConnect>()!;
        var check = new GameObject("CheckVersion", typeof(CheckVersion)).GetComponent<CheckVersion>()!;

        // Goes in before the lobby panel on the same canvas, so the panel's full-size background
        // covers the title while the lobby is active.
        BuildTitle(behind);
        BuildForm(root, screen);
        // Fills screen.PanelLobby and screen.lobby, which BuildMatchmaking and the inventory
        // canvas read straight away; moved below them, it would leave them with null.
        BuildLobby(behind, screen);
        BuildMatchmaking(app, screen);
        LobbyInventoryCanvas.Build(screen.lobby);
        // the surviving store works with the lobby screen of the menu scene now open
        if (Database.instance) Database.instance.lobby = screen.lobby;
        screen.TextVer = Label(root, "", 22, TextAnchor.LowerRight, Muted, "Version");
        screen.TextVer.RectTransform.Anchor(TextAnchor.LowerRight, -28, 20, 400, 36);
        BuildBusyOverlay(root, screen);
        BuildVersionWarning(root, check);
        var consent = new GameObject("ConfirmPP", typeof(ConfirmPP)).GetComponent<ConfirmPP>()!;
        BuildPrivacy(root, consent);
        BuildLanguages(root, screen);
        // the shared loadout editor parts, before any grid item wakes (items come with the records); its
        // language step and panels take over from the start-up screen's
        MainTroopsCustomization.CreateShared(LobbyInventory.instance, screen.lobby ? screen.lobby.characterLobby : null, screen.PanelSetLang, consent.UIToolsCanvas);
        LoadPanel.Create();
        PanelSmallInfo.Create();
    }

    static void BuildTitle(Transform root)
    {
        // Both offsets count down from the top edge: the title spans 70 to 230 and the subtitle
        // starts at 232.
        var title = Translated(root, "Menu.Title", 132, TextAnchor.UpperCenter, Primary, "Title");
        title.FontStyle = FontStyle.Bold;
        title.RectTransform.Anchor(TextAnchor.UpperCenter, 0, -70, 1200, 160);
        Translated(root, "Menu.Subtitle", 34, TextAnchor.UpperCenter, Muted, "Subtitle").RectTransform.Anchor(TextAnchor.UpperCenter, 0, -232, 1400, 50);
    }

    static void BuildForm(Transform root, ServerConnect screen)
    {
        // The height of 600 and the offset of -90 are provisional; both are set again once the
        // hint has been measured.
        var card = Card(root, "PanelAuthorizationAndRegister", 760, 600, -90);
        screen.PanelAuthorizationAndRegister = card.GameObject;
        var c = card.Transform;
        Heading(c, "Account.Title", -36, 680);
        var hint = Translated(c, "Account.Hint", 24, TextAnchor.UpperCenter, Muted, "Hint");
        // The width of 660 has to be in place before measuring, because the wrapped height depends
        // on it. The height of 64 is only a placeholder.
        hint.RectTransform.Anchor(TextAnchor.UpperCenter, 0, -100, 660, 64);
        // the hint takes as many lines as its longest language needs, and the fields start below that, so
        // no language's hint runs into the login field; the card grows downwards by as much
        float hintHeight = MathF.Max(32, TallestIn(hint, "Account.Hint"));
        hint.RectTransform.Anchor(TextAnchor.UpperCenter, 0, -100, 660, hintHeight);
        // The fields start 36 below the hint, and the card grows only when that passes 180. A 32
        // high hint gives 168 and no growth; a 64 high one gives 200, so the card grows by 20 to
        // 620.
        float below = 100 + hintHeight + 36;
        float grown = MathF.Max(0, below - 180);
        // Moving the centre down by half the growth keeps the top edge still: -90 + 300 and -100 +
        // 310 both give 210.
        card.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, -90 - grown / 2, 760, 600 + grown);

        // Fields are 76 high and 92 apart, so the last one ends at below + 260. The buttons fill
        // the bottom 124 of the card, which leaves 600 - 440 - 124 = 36 free when below is 180;
        // growth keeps that gap for longer hints.
        screen.FieldLogin = Field(c, "FieldLogin", "Account.Login", -(below), masked: false);
        screen.FieldPassword = Field(c, "FieldPassword", "Account.Password", -(below + 92), masked: true);
        screen.FieldEmail = Field(c, "FieldEmail", "Account.Email", -(below + 184), masked: false);
        // Replaces the limit of 64 that Field gives.
        screen.FieldLogin.CharacterLimit = ServerConnect.LoginMaxLength;
        // Enter sends the form the field belongs to: the e-mail is only asked for by the registration
        screen.FieldLogin.OnSubmit.AddListener(_ => screen.ClickButtonAuthorization());
        screen.FieldPassword.OnSubmit.AddListener(_ => screen.ClickButtonAuthorization());
        screen.FieldEmail.OnSubmit.AddListener(_ => screen.ClickButtonRegister());

        // Both buttons hang from the bottom edge, so they move down with the card as it grows.
        var signIn = ButtonOf(c, "ButtonAuthorization", "Account.SignIn", Primary, screen.ClickButtonAuthorization);
        signIn.RectTransform.Anchor(TextAnchor.LowerLeft, 50, 44, 320, 80);
        var register = ButtonOf(c, "ButtonRegister", "Account.Register", Secondary, screen.ClickButtonRegister);
        register.RectTransform.Anchor(TextAnchor.LowerRight, -50, 44, 320, 80);
        card.GameObject.SetActive(false);
    }

    /// <summary>The height the text needs at its width in the language whose text of the key is the longest.</summary>
    internal static float TallestIn(Text text, string key)
    {
        // The text itself serves as the measuring tool, so its value is kept here and put back at
        // the end. With no texts for the key the result is 0, and BuildForm then falls back on its
        // minimum of 32.
        var shown = text.Value;
        float tallest = 0;
        foreach (var value in Localization.TextsOf(key))
        {
            text.Value = value;
            tallest = MathF.Max(tallest, text.PreferredHeight);
        }
        text.Value = shown;
        return tallest;
    }

    static void BuildLobby(Transform root, ServerConnect screen)
    {
        var lobby = root.AddImage("PanelLobby", null, Background);
        lobby.RectTransform.Stretch();
        lobby.GameObject.AddComponent<CanvasGroup>();
        lobby.GameObject.AddComponent<UIToolsCanvasGroup>();
        screen.PanelLobby = lobby.GameObject;
        // Must be assigned before the four builders below, which attach their screens to this
        // lobby.
        screen.lobby = Lobby.BuildPanel(lobby.Transform);
        SkillsScreen.Build(screen.lobby);
        LobbyShops.Build(screen.lobby);
        FractionManager.Build(screen.lobby);
        PanelTraining.Build(screen.lobby);
        // Switched off last, so the builders above work on a live panel. BuildMatchmaking switches
        // it on again for its own widgets and then restores this state.
        lobby.GameObject.SetActive(false);
    }

    static void BuildBusyOverlay(Transform root, ServerConnect screen)
    {
        var overlay = root.AddImage("PanelLoad", null, Dim);
        overlay.RectTransform.Stretch();
        screen.PanelLoad = overlay.GameObject;
        var icon = overlay.Transform.AddImage("IconLoad", SpinnerRing.Sprite, Primary);
        icon.RaycastTarget = false;
        icon.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 40, 128, 128);
        screen.IconLoad = icon.GameObject;
        screen.InfoLoad = Label(overlay.Transform, "", 34, TextAnchor.UpperCenter, UIStyle.TextColor, "InfoLoad");
        screen.InfoLoad.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, -80, 1400, 60);
        overlay.GameObject.SetActive(false);
    }

    static void BuildVersionWarning(Transform root, CheckVersion check)
    {
        var (group, card) = Modal(root, "PanelVersion", 960, 440);
        check.canvasGroup = group;
        var c = card.Transform;
        // A plain label without a key: CheckVersion.Warn picks the message when a check fails and
        // writes it here.
        check.text = Label(c, "", 34, TextAnchor.MiddleCenter, Warning, "Text");
        check.text.RectTransform.Anchor(TextAnchor.UpperCenter, 0, -48, 840, 200);
        // Quit and retry share the same place on the card. This works because Warn activates
        // exactly one of them: quit for a refused version, retry otherwise.
        var quit = ButtonOf(c, "ButtonQuit", "Warnings.Quit", Secondary, check.Quit);
        quit.RectTransform.Anchor(TextAnchor.LowerCenter, 0, 48, 360, 80);
        check.ButtonQuit = quit.GameObject;
        var retry = ButtonOf(c, "ButtonRetry", "Warnings.Retry", Primary, check.Retry);
        retry.RectTransform.Anchor(TextAnchor.LowerCenter, 0, 48, 360, 80);
        check.ButtonRetry = retry.GameObject;
    }

    static void BuildPrivacy(Transform root, ConfirmPP consent)
    {
        var (group, card) = Modal(root, "PanelPrivacy", 1000, 440);
        consent.UIToolsCanvas = group;
        var c = card.Transform;
        Heading(c, "Privacy.Title", -40, 900);
        Translated(c, "Privacy.Text", 30, TextAnchor.UpperLeft, Muted, "Text").RectTransform.Anchor(TextAnchor.UpperCenter, 0, -130, 860, 200);
        // The lambda reads PolicyPage at the press, so the links resource is not loaded while the
        // scene is built.
        ButtonOf(c, "ButtonRead", "Privacy.Read", Secondary, () => consent.OpenURL(ConfirmPP.PolicyPage)).RectTransform.Anchor(TextAnchor.LowerLeft, 70, 48, 380, 80);
        ButtonOf(c, "ButtonAccept", "Privacy.Accept", Primary, () =>
        {
            consent.OK();
            // Looked up at the press, not captured, because Build calls CreateShared only after
            // this panel is made. OK has by then hidden the panel and stored the consent.
            if (MainTroopsCustomization.Instance) MainTroopsCustomization.Instance.ConfirmPolicy();
        }).RectTransform.Anchor(TextAnchor.LowerRight, -70, 48, 380, 80);
    }

    static void BuildLanguages(Transform root, ServerConnect screen)
    {
        var (group, card) = Modal(root, "PanelSetLang", 820, 440);
        screen.PanelSetLang = group;
        var c = card.Transform;
        Heading(c, "Language.Title", -40, 760);
        var grid = c.AddGrid(new Vector2(320, 110), new Vector2(32, 32), columns: 2, name: "Languages");
        // Sized for two rows of two: 2 x 320 + 32 = 672 wide and 2 x 110 + 32 = 252 high, ending
        // at 392 on a card of 440. A fifth language would open a third row from 424 to 534, past
        // the card's edge.
        grid.RectTransform.Anchor(TextAnchor.UpperCenter, 0, -140, 672, 252);
        foreach (var language in Localization.Languages)
        {
            var lang = language;
            ButtonOf(grid.Transform, "Button" + lang, "Language." + lang, Secondary, () =>
            {
                if (MainTroopsCustomization.Instance) MainTroopsCustomization.Instance.SetLocalization(lang);
                screen.SetLocalization(lang);
            });
        }
    }

    // ---- small widgets ----

    static Image Card(Transform parent, string name, float width, float height, float y)
    {
        var card = parent.AddImage(name, UIStyle.RoundedBox, CardColor);
        // Slicing keeps the rounded corners at their size when the card is stretched, as BuildForm
        // does for long hints.
        card.Type = ImageType.Sliced;
        card.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, y, width, height);
        return card;
    }

    // A dimmed full-screen layer with a centred card; hidden through its canvas group until shown.
    static (UIToolsCanvasGroup Group, Image Card) Modal(Transform parent, string name, float width, float height)
    {
        var layer = parent.AddImage(name, null, Dim);
        layer.RectTransform.Stretch();
        layer.GameObject.AddComponent<CanvasGroup>();
        var group = layer.GameObject.AddComponent<UIToolsCanvasGroup>();
        // The layer's object stays active and only its group hides it, so it must be shown through
        // the group; SetActive(true) would change nothing.
        group.CustomValue(0, false, false);
        return (group, Card(layer.Transform, "Card", width, height, 0));
    }

    static void Heading(Transform card, string key, float y, float width)
    {
        var heading = Translated(card, key, 44, TextAnchor.UpperCenter, UIStyle.TextColor, "Heading");
        heading.FontStyle = FontStyle.Bold;
        heading.RectTransform.Anchor(TextAnchor.UpperCenter, 0, y, width, 60);
    }

    static Text Label(Transform parent, string text, int size, TextAnchor alignment, Color color, string name)
    {
        var t = parent.AddText(text, size, alignment, color, name);
        // Wrapping makes the height follow the width; TallestIn relies on this for the account
        // hint.
        t.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return t;
    }

    // A text that follows its key through every change of language.
    static Text Translated(Transform parent, string key, int size, TextAnchor alignment, Color color, string name)
    {
        var t = Label(parent, "", size, alignment, color, name);
        Follow(t, key);
        return t;
    }

    static void Follow(Text t, string key)
    {
        var follower = t.GameObject.AddComponent<LocalizedText>();
        // The handler is attached before the key is set and Refresh is called, so the first text
        // already arrives through it; the labels start out empty.
        follower.Changed += value => t.Value = value;
        follower.Key = key;
        follower.Refresh();
    }

    static Button ButtonOf(Transform parent, string name, string key, Color color, Action onClick)
    {
        var button = parent.AddButton("", onClick, name, color);
        var label = button.GetComponentInChildren<Text>()!;
        label.FontSize = 30;
        label.FontStyle = FontStyle.Bold;
        // The button is created with an empty caption, and the key supplies it from here on.
        Follow(label, key);
        return button;
    }

    static InputField Field(Transform parent, string name, string placeholderKey, float y, bool masked)
    {
        var field = parent.AddInputField("", masked ? ContentType.Password : ContentType.Standard, name, 30);
        field.RectTransform.Anchor(TextAnchor.UpperCenter, 0, y, 660, 76);
        field.CharacterLimit = 64;
        if (masked) field.AsteriskChar = '•';
        // Only a placeholder that is a Text can follow a key; a missing one or another kind is
        // passed over.
        if (field.Placeholder is Text placeholder) Follow(placeholder, placeholderKey);
        return field;
    }
}
