/*
 * Builds the faction window's object tree and hands its parts to the fields that the rest of the
 * class fills and switches. Build makes a hidden root group, one card per faction and the info
 * panel, then ties the lobby's button to Show. The cards and the info panel take turns: ShowCards
 * brings back the row and hides the panel, while SwitchTab does the reverse when a card or tab is
 * pressed. Texts and pictures that depend on a faction start empty here and are filled later, the
 * cards' by RefreshCards. Fractions and FractionsBlock are paired by index, so both must keep the
 * same order.
 */
namespace Game.Progression;

// The faction window drawn in code for a 1920 x 1080 canvas: the cards, and over them a faction's info panel
// with its three tabs. Built with the lobby at each menu load and opened by the lobby's traders button.
public partial class FractionManager
{
    /// <summary>
    /// The widths depend on each other: 1780 less the info panel's 20 margins is 1740, less a tab
    /// panel's 10 margins is 1720, which is AreaWidth. Change the margins in BuildInfo and TabPanel
    /// together with these numbers.
    /// </summary>
    const float CardWidth = 1780, CardHeight = 960;
    const float AreaWidth = 1720, AreaHeight = 720;
    static readonly Color Shade = new(0f, 0f, 0f, 0.3f);
    /// <summary>The resource folder of the window's own pictures (money marks).</summary>
    public const string SpritesFolder = "Sprites/Fractions/";

    /// <summary>The lobby whose preview the window hides while open.</summary>
    public Lobby? lobby;
    /// <summary>
    /// Sits on the same object as this component, so its Show and Hide act on the whole window,
    /// cards and info panel alike.
    /// </summary>
    public UIToolsCanvasGroup Panel = null!;
    /// <summary>The cards' row, hidden while a faction's info panel covers it.</summary>
    public GameObject? Cards;

    /// <summary>Builds the window above the lobby's panels and binds the lobby's traders button to it.</summary>
    public static FractionManager Build(Lobby lobby)
    {
        // The group starts hidden, so building the window at menu load leaves the lobby in view
        // until Show runs.
        var group = lobby.Transform.AddHiddenGroup("PanelTraders");
        group.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.62f);
        var w = group.AddComponent<FractionManager>();
        w.lobby = lobby;
        w.Panel = group;
        w.rankSystem = lobby.rankSystem;
        w.MyCanvas = lobby.GetComponentInParent<Canvas>();
        // Takes the factions of the running missions manager when there is one, so both work on
        // the same array, and loads the shipped ones otherwise.
        w.Fractions = MissionsManager.instance ? MissionsManager.instance.Fractions : MissionsManager.LoadShipped();
        w.IconMoney = Assets.Load<Sprite>(SpritesFolder + "money");
        w.IconMoneyDonat = Assets.Load<Sprite>(SpritesFolder + "premium");

        var card = group.Transform.AddCard("FracAll.Title", CardWidth, CardHeight, w.Close);
        // The dollar mark is a text of its own because UpdateMoney replaces the whole value of
        // TextMoney.
        card.AddText("$", 34, TextAnchor.MiddleLeft, LobbyLook.Money, "Mark").Anchor(TextAnchor.UpperLeft, 40, -28, 30, 50).FontStyle = FontStyle.Bold;
        w.TextMoney = card.AddText("", 34, TextAnchor.MiddleLeft, LobbyLook.Money, "TextMoney").Anchor(TextAnchor.UpperLeft, 66, -28, 400, 50);
        w.TextMoney.FontStyle = FontStyle.Bold;

        var cards = card.AddRect("Cards").Anchor(TextAnchor.UpperCenter, 0, -130, AreaWidth, 800);
        var blocks = new List<FractionBlockUI>();
        // Cards are 540 wide until the row gets too long, then they share AreaWidth less the 40
        // gaps. Three factions would allow (1720 - 80) / 3 = 546, so they stay at 540; four give
        // (1720 - 120) / 4 = 400.
        float cardW = w.Fractions.Length == 0 ? 540 : Math.Min(540, (AreaWidth - 40 * (w.Fractions.Length - 1)) / w.Fractions.Length);
        // The centre of the first card, measured from the middle of the row: half the row's length
        // to the left, then half a card back. Three cards of 540 make a row of 1700, so the
        // centres fall at -580, 0 and 580.
        float x0 = -(w.Fractions.Length * cardW + (w.Fractions.Length - 1) * 40) / 2 + cardW / 2;
        for (int i = 0; i < w.Fractions.Length; i++) blocks.Add(BuildBlock(cards, w.Fractions[i].CleanName(), x0 + i * (cardW + 40), cardW));
        // Must be set, like Fractions, before Start runs, because Start calls Open, which fills
        // the cards and binds their buttons from these two arrays.
        w.FractionsBlock = blocks.ToArray();
        w.Cards = cards.GameObject;

        w.BuildInfo(card);
        if (lobby.ButtonTraders) lobby.ButtonTraders.OnClick.AddListener(w.Show);
        return w;
    }

    /// <summary>Opens the window on its cards.</summary>
    public void Show()
    {
        UpdateMoney();
        // Close leaves the info panel as it was, so this step is what makes a reopened window
        // start on its cards.
        ShowCards();
        if (Panel) Panel.Show();
        // Paired with Close, which shows the character again; another way of hiding the window
        // would have to do the same.
        if (lobby && lobby!.characterLobby) lobby.characterLobby.Hide();
    }

    /// <summary>Back from a faction's info panel to the cards, filled again.</summary>
    public void ShowCards()
    {
        if (InfoFractionPanel) InfoFractionPanel.Hide();
        if (Cards) Cards!.SetActive(true);
        // The stored reputation and progress may have changed since the cards were last filled, so
        // they are read again.
        RefreshCards();
    }

    /// <summary>
    /// Hides the delivery window along with the main one and brings the lobby's character back.
    /// CurrentFraction and the open tab are left untouched.
    /// </summary>
    public void Close()
    {
        if (WindowDelivery) WindowDelivery.Hide();
        if (Panel) Panel.Hide();
        if (lobby && lobby!.characterLobby) lobby.characterLobby.Show();
    }

    /// <summary>
    /// Builds one empty card, with x as its centre from the middle of the row. The Button has no
    /// listener yet: Open looks it up with GetComponent on the FractionBlockUI's own object, so
    /// both must stay on the card's root.
    /// </summary>
    static FractionBlockUI BuildBlock(RectTransform parent, string name, float x, float width)
    {
        var rt = parent.AddPanel(name, LobbyLook.Slate).RectTransform.Anchor(TextAnchor.UpperCenter, x, 0, width, 800);
        var block = rt.GameObject.AddComponent<FractionBlockUI>();
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = rt.GetComponent<Image>();
        var frame = rt.AddImage("IconFrame", UIStyle.Circle, Shade).RectTransform.Anchor(TextAnchor.UpperCenter, 0, -30, 220, 220);
        block.IconFraction = frame.AddImage("Icon", null, Color.White);
        block.IconFraction.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 0, 200, 200);
        block.IconFraction.PreserveAspect = true;
        block.TextName = Fit(rt.AddText("", 40, TextAnchor.MiddleCenter, LobbyLook.Light, "Name").Anchor(TextAnchor.UpperCenter, 0, -262, width - 40, 60), 24);
        block.TextName.FontStyle = FontStyle.Bold;
        block.IconLeaderFraction = rt.AddImage("Leader", null, Color.White);
        block.IconLeaderFraction.RectTransform.Anchor(TextAnchor.UpperLeft, 30, -340, 90, 90);
        block.IconLeaderFraction.PreserveAspect = true;
        rt.AddCaption("FracAll.Leader", 22, TextAnchor.UpperLeft, LobbyLook.Muted).Anchor(TextAnchor.UpperLeft, 136, -344, width - 160, 30);
        block.TextNameLeader = Fit(rt.AddText("", 28, TextAnchor.UpperLeft, LobbyLook.Light, "NameLeader").Anchor(TextAnchor.UpperLeft, 136, -378, width - 160, 44), 18);
        block.SmallDiscription = Wrapped(rt.AddText("", 25, TextAnchor.UpperLeft, LobbyLook.Muted, "SmallDiscription").Anchor(TextAnchor.UpperLeft, 30, -456, width - 60, 170));
        rt.AddCaption("FracAll.Reputation", 26, TextAnchor.MiddleLeft, LobbyLook.Muted).Anchor(TextAnchor.UpperLeft, 30, -648, 300, 40);
        block.TextReputation = rt.AddText("", 30, TextAnchor.MiddleRight, LobbyLook.Accent, "Reputation").Anchor(TextAnchor.UpperRight, -30, -648, 160, 40);
        block.TextReputation.FontStyle = FontStyle.Bold;
        rt.AddCaption("FracAll.Progress", 26, TextAnchor.MiddleLeft, LobbyLook.Muted).Anchor(TextAnchor.UpperLeft, 30, -700, 300, 40);
        block.TextProgress = rt.AddText("", 28, TextAnchor.MiddleRight, LobbyLook.Light, "Progress").Anchor(TextAnchor.UpperRight, -30, -700, 160, 40);
        // The lowest element: it ends at 752 + 20 = 772 of the card's 800, so a further row needs
        // a taller card or tighter spacing above.
        block.IconFillRateProgress = rt.AddBar("ProgressBar", LobbyLook.Accent, 30, -752, width - 60, 20);
        return block;
    }

    /// <summary>
    /// Creates the info panel with its Back button, tabs and tab panels. The tab panels must exist
    /// before the three content builders run, since these add their elements to the panels'
    /// transforms.
    /// </summary>
    void BuildInfo(RectTransform card)
    {
        var info = card.AddHiddenGroup("InfoFractionPanel");
        ((RectTransform)info.Transform).Stretch(20, 20, 20, 104);
        info.AddComponent<Image>().Color = new Color(0.12f, 0.14f, 0.18f);
        InfoFractionPanel = info;
        var back = info.Transform.AddButton("", ShowCards, "Back", LobbyLook.Slate);
        back.RectTransform.Anchor(TextAnchor.UpperLeft, 10, -6, 220, 70);
        back.GetComponentInChildren<Text>()!.Localise("FracAll.Back").FontSize = 28;
        // The tabs use the overloads without a parameter, which act on CurrentFraction and do
        // nothing while it is unset. Tabs are 280 wide and 300 apart, leaving gaps of 20.
        ButtonGeneral = Tab(info.Transform, "FracAll.General", 260, OpenGeneralPanel);
        ButtonTrade = Tab(info.Transform, "FracAll.Trade", 560, OpenTradePanel);
        ButtonMissions = Tab(info.Transform, "FracAll.Missions", 860, OpenMissionsPanel);
        GeneralPanel = TabPanel(info.Transform, "GeneralPanel");
        TradePanel = TabPanel(info.Transform, "TradePanel");
        MissionslPanel = TabPanel(info.Transform, "MissionslPanel");
        BuildGeneral((RectTransform)GeneralPanel.Transform);
        BuildTrade((RectTransform)TradePanel.Transform);
        BuildMissions((RectTransform)MissionslPanel.Transform);
    }

    /// <summary>
    /// Returns the button's canvas group rather than the button, because SwitchTab marks the
    /// pressed tab with the value 1 and the other two with 0.5. The key serves as both object name
    /// and caption.
    /// </summary>
    static UIToolsCanvasGroup Tab(Transform parent, string key, float x, Action open)
    {
        var button = AccentButton(parent, key, key, open, 28);
        button.RectTransform.Anchor(TextAnchor.UpperLeft, x, -6, 280, 70);
        button.AddComponent<CanvasGroup>();
        return button.AddComponent<UIToolsCanvasGroup>();
    }

    /// <summary>
    /// Starts hidden, and SwitchTab shows the one that belongs to the pressed tab. The margin of 96
    /// keeps the content below the tab row, which ends at 6 + 70 = 76.
    /// </summary>
    static UIToolsCanvasGroup TabPanel(Transform parent, string name)
    {
        var panel = parent.AddHiddenGroup(name);
        ((RectTransform)panel.Transform).Stretch(10, 10, 10, 96);
        return panel;
    }

    /// <summary>
    /// Lays out the General tab: pictures and names in a left column up to about x 416,
    /// descriptions, reputation and progress from x 460, and the joining strip beneath them.
    /// </summary>
    void BuildGeneral(RectTransform p)
    {
        var frame = p.AddImage("IconFrame", UIStyle.Circle, Shade).RectTransform.Anchor(TextAnchor.UpperLeft, 60, -20, 300, 300);
        IconFraction = frame.AddImage("Icon", null, Color.White);
        IconFraction.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 0, 270, 270);
        IconFraction.PreserveAspect = true;
        NameFraction = Fit(p.AddText("", 42, TextAnchor.MiddleCenter, LobbyLook.Light, "NameFraction").Anchor(TextAnchor.UpperLeft, 10, -340, 400, 60), 24);
        NameFraction.FontStyle = FontStyle.Bold;
        IconLeader = p.AddImage("IconLeader", null, Color.White);
        IconLeader.RectTransform.Anchor(TextAnchor.UpperLeft, 40, -430, 120, 120);
        IconLeader.PreserveAspect = true;
        p.AddCaption("FracAll.Leader", 22, TextAnchor.UpperLeft, LobbyLook.Muted).Anchor(TextAnchor.UpperLeft, 176, -440, 240, 30);
        NameLeaderFraction = Wrapped(p.AddText("", 28, TextAnchor.UpperLeft, LobbyLook.Light, "NameLeaderFraction").Anchor(TextAnchor.UpperLeft, 176, -474, 240, 80));

        SmallDiscription = Wrapped(p.AddText("", 28, TextAnchor.UpperLeft, LobbyLook.Accent, "SmallDiscription").Anchor(TextAnchor.UpperLeft, 460, -20, 1220, 80));
        Discription = Wrapped(p.AddText("", 26, TextAnchor.UpperLeft, LobbyLook.Light, "Discription").Anchor(TextAnchor.UpperLeft, 460, -110, 1220, 220));
        p.AddCaption("FracAll.Reputation", 28, TextAnchor.MiddleLeft, LobbyLook.Muted).Anchor(TextAnchor.UpperLeft, 460, -350, 360, 44);
        TextReputation = p.AddText("", 34, TextAnchor.MiddleLeft, LobbyLook.Accent, "TextReputation").Anchor(TextAnchor.UpperLeft, 830, -350, 200, 44);
        TextReputation.FontStyle = FontStyle.Bold;
        p.AddCaption("FracAll.Progress", 28, TextAnchor.MiddleLeft, LobbyLook.Muted).Anchor(TextAnchor.UpperLeft, 460, -406, 360, 44);
        TextProgress = p.AddText("", 30, TextAnchor.MiddleLeft, LobbyLook.Light, "TextProgress").Anchor(TextAnchor.UpperLeft, 830, -406, 140, 44);
        // Placed 12 lower than its row because it is thinner: its middle is at 418 + 11 = 429,
        // level with the 44 high texts at 406 + 22 = 428.
        IconFillRateProgress = p.AddBar("Progress", LobbyLook.Accent, 980, -418, 600, 22);

        var join = p.AddPanel("Joining", Shade).RectTransform.Anchor(TextAnchor.UpperLeft, 460, -480, 1220, 130);
        // The joined, blocked and price groups lie in the same strip and start hidden, so showing
        // two at once would draw one over the other.
        ActiveFrac = join.AddHiddenGroup("ActiveFrac");
        ActiveFrac.Transform.AddCaption("FracAll.Joined", 34, TextAnchor.MiddleCenter, LobbyLook.Money).Stretch().FontStyle = FontStyle.Bold;
        BloclFrac = join.AddHiddenGroup("BloclFrac");
        IconAccessLevel = BloclFrac.Transform.AddImage("IconAccessLevel", null, Color.White);
        IconAccessLevel.RectTransform.Anchor(TextAnchor.MiddleLeft, 30, 0, 100, 100);
        IconAccessLevel.PreserveAspect = true;
        BlockJoinFrac = Wrapped(BloclFrac.Transform.AddText("", 32, TextAnchor.MiddleLeft, LobbyLook.Light, "BlockJoinFrac").Stretch(160, 10, 30, 10));
        JoinFrac = join.AddHiddenGroup("JoinFrac");
        JoinFrac.Transform.AddCaption("FracAll.Price", 28, TextAnchor.MiddleLeft, LobbyLook.Muted).Anchor(TextAnchor.MiddleLeft, 30, 0, 300, 60);
        PriceJoin = JoinFrac.Transform.AddText("", 36, TextAnchor.MiddleLeft, LobbyLook.Money, "PriceJoin").Anchor(TextAnchor.MiddleLeft, 340, 0, 400, 60);
        PriceJoin.FontStyle = FontStyle.Bold;
        // Built without a click handler, so pressing it does nothing until a listener is added to
        // its OnClick.
        ButtonJoin = AccentButton(JoinFrac.Transform, "ButtonJoin", "FracAll.Join", null, 32);
        ButtonJoin.RectTransform.Anchor(TextAnchor.MiddleRight, -30, 0, 360, 86);
    }

    // an accent button with a bold dark caption that follows its key
    static Button AccentButton(Transform parent, string name, string key, Action? onClick, int size)
    {
        var button = parent.AddButton("", onClick, name, LobbyLook.Accent);
        // The button is created with an empty caption, and its child text is then tied to the key.
        // The size and colours are set on that same text.
        var label = button.GetComponentInChildren<Text>()!.Localise(key);
        label.FontSize = size;
        label.FontStyle = FontStyle.Bold;
        label.Color = LobbyLook.Background;
        return button;
    }

    /// <summary>
    /// Lets a text break into lines at its rectangle's width. It changes the given text and returns
    /// it, so the call can wrap a whole building chain.
    /// </summary>
    static Text Wrapped(Text t)
    {
        t.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return t;
    }

    // a one-line text that shrinks for the longer names of some languages rather than losing its end
    static Text Fit(Text t, int min)
    {
        t.ResizeTextForBestFit = true;
        t.ResizeTextMinSize = min;
        // The upper limit is the font size at the time of the call, so set the size before calling
        // Fit. A text of 40 with a minimum of 24 is drawn between 24 and 40.
        t.ResizeTextMaxSize = t.FontSize;
        return t;
    }
}
