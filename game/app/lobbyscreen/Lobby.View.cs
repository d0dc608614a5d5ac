namespace Game.App;

// The lobby screen built in code for a 1920 x 1080 canvas: the top bar with the player, rank and both
// currencies, the menu on the left, the character's stand in the middle, "go" and the shelter on the
// right, the outside pages at the bottom, and the panels above it all.
public sealed partial class Lobby
{
    /// <summary>The screen's main buttons; the screens they open bind them.</summary>
    public Button ButtonGo = null!;
    public Button ButtonInventory = null!;
    public Button ButtonTraders = null!;
    public Button ButtonMarket = null!;
    public Button ButtonSkills = null!;
    public Button ButtonShelter = null!;
    /// <summary>The stand the character preview is placed on.</summary>
    public RectTransform CharacterStand = null!;
    public PanelProfile ProfileView = null!;

    /// <summary>Builds the lobby screen under a parent that fills the canvas and returns its component.</summary>
    public static Lobby BuildPanel(Transform parent)
    {
        var root = parent.AddRect("Lobby").Stretch();
        var lobby = root.GameObject.AddComponent<Lobby>();
        lobby.rankSystem = Assets.Load<RankSystem>("RankSystem")!;

        root.AddImage("Backdrop", LobbyLook.Backdrop, Color.White).Stretch().RaycastTarget = false;
        lobby.BuildStand(root);
        lobby.BuildTopBar(root);
        lobby.BuildMenu(root);
        lobby.BuildPlay(root);
        lobby.BuildShopButton(root);
        lobby.BuildFooter(root);
        lobby.BuildChatButton(root);

        var dark = root.AddHiddenGroup("Dark");
        dark.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.62f);
        lobby.DARK = dark;
        lobby.PanelSetting = lobby.BuildSettings(root);
        lobby.PanelProfile = lobby.BuildProfile(root);
        lobby.PanelExit = lobby.BuildExit(root);
        lobby.PanelShop = lobby.BuildShop(root);
        lobby.PanelWelkome = lobby.BuildWelcome(root);
        lobby.BuildChatPanel(root);
        lobby.IsShowWelkomePanel = true;
        return lobby;
    }

    // the preview's units on the stand: its pelvis above the stand's floor, a hundred canvas units a unit
    const float StandScale = 100f;
    static readonly Vector3 StandFeet = new(0, -60, 0);

    void BuildStand(RectTransform root)
    {
        CharacterStand = root.AddRect("CharacterStand").Anchor(TextAnchor.MiddleCenter, -60, -40, 620, 760);
        // the paper-doll preview is a world object standing on the stand: the lobby's canvas is drawn with the
        // world, under the preview's sorting layer, so a canvas unit here is a pixel of the reference screen
        CharacterLobbyTemplate.Register();
        var doll = Templates.Spawn(CharacterLobbyTemplate.Name)!;
        doll.Tag = "Character";
        doll.Transform.SetParent(CharacterStand, false);
        doll.Transform.LocalScale = new Vector3(StandScale, StandScale, 1);
        doll.Transform.LocalPosition = StandFeet;
        characterLobby = doll.GetComponent<CharacterLobby>()!;
        characterLobby.StartPos = StandFeet;
        // until the lobby inventory gives it the worn pack, the soldier stands in the standard skins, unarmed
        var setting = Assets.Load<SettingCardImprovements>(ItemCatalogue.SettingsPath);
        if (setting is not null)
            characterLobby.SetPackCharacter(new PackCharacter
            {
                SKIN_HEAD = setting.StandartSkinHead, SKIN_BODY = setting.StandartSkinBody, ANIMATOR_BOTTOM = setting.StandartSkinBottop,
            });
        CharacterStand.AddImage("Light", LobbyLook.Spot, new Color(0.55f, 0.65f, 0.8f, 0.16f)).RectTransform
            .Anchor(TextAnchor.LowerCenter, 0, -40, 640, 180);
        Logo = root.AddHiddenGroup("Logo");
        Logo.AddComponent<Image>().Color = LobbyLook.Background;
        var title = Logo.Transform.AddText("RAID", 120, TextAnchor.MiddleCenter, LobbyLook.Accent, "Title");
        title.FontStyle = FontStyle.Bold;
    }

    void BuildTopBar(RectTransform root)
    {
        var bar = root.AddPanel("TopBar", LobbyLook.Bar, rounded: false).RectTransform
            .Anchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 120), new Vector2(0, -60));
        bar.GetComponent<Image>()!.RaycastTarget = true;
        bar.AddImage("Edge", null, new Color(1f, 1f, 1f, 0.06f)).RectTransform.Anchors(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 2), new Vector2(0, 1));

        // the player: rank, name and experience; a click opens the profile
        var player = bar.AddButton("", ShowInfoProfile, "Player", new Color(0f, 0f, 0f, 0f));
        player.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        player.RectTransform.Anchor(TextAnchor.MiddleLeft, 24, 0, 560, 104);
        var icon = player.Transform.AddRankFrame("Rank", 0, 0, 96);
        var name = player.Transform.AddText("", 40, TextAnchor.UpperLeft, LobbyLook.Light, "Name").Stretch(116, 46, 0, 6);
        name.FontStyle = FontStyle.Bold;
        var exp = player.Transform.AddBar("Experience", LobbyLook.Accent, 116, -66, 400, 26);
        var expLabel = exp.Transform.Parent!.AddText("", 20, TextAnchor.MiddleCenter, LobbyLook.Light, "Label");
        IconsRank = new[] { icon };
        LabelsNameUser = new[] { name };
        ExperienceBar = new[] { exp };
        LabelsExperience = new[] { expLabel };

        // currencies, then settings and exit at the far right
        var exit = bar.AddButton("↪", ShowExit, "Exit", LobbyLook.Slate);
        exit.RectTransform.Anchor(TextAnchor.MiddleRight, -24, 0, 84, 84);
        exit.GetComponentInChildren<Text>()!.FontSize = 40;
        var settings = bar.AddButton("⚙", OpenSettings, "Settings", LobbyLook.Slate);
        settings.RectTransform.Anchor(TextAnchor.MiddleRight, -120, 0, 84, 84);
        settings.GetComponentInChildren<Text>()!.FontSize = 44;

        var premium = bar.AddCurrency("Premium", "◆", LobbyLook.Premium, "Shop.Ethereum", -228, 300);
        var plus = premium.Transform.Parent!.AddButton("+", () => { var s = Objects.FindFirst<OpenShop>(); if (s) s!.OpenDonatMoney(); }, "Buy", LobbyLook.Premium);
        plus.RectTransform.Anchor(TextAnchor.MiddleRight, -10, 0, 52, 52);
        plus.GetComponentInChildren<Text>()!.FontSize = 36;
        var money = bar.AddCurrency("Money", "$", LobbyLook.Money, "Lobby.Dollars", -548, 300);
        LabelsMoney = new[] { money };
        LabelsMoneyDonat = new[] { premium };
    }

    void OpenSettings()
    {
        OpenChangeLogin();
        ChangeTextUserName();
        ShowSetting();
    }

    void BuildMenu(RectTransform root)
    {
        var column = root.AddColumn("Menu", 18).RectTransform.Anchor(TextAnchor.UpperLeft, 40, -170, 400, 520);
        ButtonInventory = column.AddMenuButton("Lobby.Inventory", "▦", null, "Inventory");
        ButtonTraders = column.AddMenuButton("Lobby.Traders", "⚖", null, "Traders");
        ButtonMarket = column.AddMenuButton("Lobby.Market", "⇄", null, "Market");
        ButtonSkills = column.AddMenuButton("Lobby.Skills", "★", null, "Skills");
        var profile = column.AddMenuButton("Lobby.Profile", "☰", ShowInfoProfile, "Profile");
        foreach (var b in new[] { ButtonInventory, ButtonTraders, ButtonMarket, ButtonSkills, profile })
            b.RectTransform.Layout(400, 92);
    }

    void BuildPlay(RectTransform root)
    {
        ButtonShelter = root.AddButton("", OpenShelter, "Shelter", LobbyLook.Slate);
        ButtonShelter.RectTransform.Anchor(TextAnchor.LowerRight, -48, 250, 460, 96);
        ButtonShelter.GetComponentInChildren<Text>()!.Localise("Lobby.Shelter").FontSize = 34;

        ButtonGo = root.AddButton("", null, "Go", LobbyLook.Accent);
        ButtonGo.RectTransform.Anchor(TextAnchor.LowerRight, -48, 56, 460, 176);
        var go = ButtonGo.GetComponentInChildren<Text>()!.Localise("Lobby.Go");
        go.FontSize = 72;
        go.FontStyle = FontStyle.Bold;
        go.Color = LobbyLook.Background;
    }

    void BuildFooter(RectTransform root)
    {
        var row = root.AddRow("Pages", 12).RectTransform.Anchor(TextAnchor.LowerLeft, 40, 48, 560, 60);
        foreach (var (label, open) in new (string, Action)[] { ("VK", OpenVK), ("Instagram", OpenInstagram), ("TikTok", OpenTiktok) })
        {
            var b = row.AddButton(label, open, label, LobbyLook.Slate);
            b.RectTransform.Layout(170, 60);
            b.GetComponentInChildren<Text>()!.FontSize = 24;
        }
    }
}
