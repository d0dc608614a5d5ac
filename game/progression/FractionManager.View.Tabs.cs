/*
 * Builds the Trade and Missions tabs as control trees under a given parent and stores the controls
 * in the fields that SetInfoTrade and SetInfoMissions later fill, so building comes first.
 * BuildTrade and BuildMissions lay out the panels, and the static helpers each return a single
 * row. Rows for lists of varying length are inactive templates to be copied, while task and reward
 * rows are made once and reused. The child names given to mission rows are a contract, since the
 * filling code looks them up by name.
 */
namespace Game.Progression;

// The Trade and Missions tabs of the faction window, drawn in code.
public partial class FractionManager
{
    /// <summary>
    /// Width of a trade row. Each list is 50 wider, so the buy list spans 420 to 1050 and the sell
    /// list, starting at 1070, leaves a gap of 20.
    /// </summary>
    const float RowWidth = 580;

    void BuildTrade(RectTransform p)
    {
        // Positions are offsets from the named corner, with y negative downwards. This 400 wide
        // panel holds the player above the rule and the faction below it; the lists begin at 420.
        var side = p.AddPanel("Parties", Shade).RectTransform.Anchor(TextAnchor.UpperLeft, 0, 0, 400, AreaHeight);
        IconPlayer = side.AddRankFrame("Rank", 20, -20, 110, TextAnchor.UpperLeft);
        NamePlayer = Fit(side.AddText("", 32, TextAnchor.MiddleLeft, LobbyLook.Light, "NamePlayer").Anchor(TextAnchor.UpperLeft, 146, -30, 240, 50), 18);
        NamePlayer.FontStyle = FontStyle.Bold;
        TextInfoPlayer = Wrapped(side.AddText("", 24, TextAnchor.UpperLeft, LobbyLook.Muted, "TextInfoPlayer").Anchor(TextAnchor.UpperLeft, 20, -146, 370, 90));
        side.AddImage("Rule", null, new Color(1, 1, 1, 0.08f)).RectTransform.Anchor(TextAnchor.UpperLeft, 20, -250, 360, 2);
        IconLeaderFraction = side.AddImage("IconLeaderFraction", null, Color.White);
        IconLeaderFraction.RectTransform.Anchor(TextAnchor.UpperLeft, 20, -270, 110, 110);
        IconLeaderFraction.PreserveAspect = true;
        NameFractionTradePanel = Wrapped(side.AddText("", 30, TextAnchor.MiddleLeft, LobbyLook.Light, "NameFractionTradePanel").Anchor(TextAnchor.UpperLeft, 146, -280, 244, 90));
        NameFractionTradePanel.FontStyle = FontStyle.Bold;
        TextInfoFraction = Wrapped(side.AddText("", 26, TextAnchor.UpperLeft, LobbyLook.Light, "TextInfoFraction").Anchor(TextAnchor.UpperLeft, 20, -400, 370, 180));

        p.AddCaption("FracShop.Buy", 28, TextAnchor.MiddleLeft, LobbyLook.Muted).Anchor(TextAnchor.UpperLeft, 420, 0, RowWidth, 40);
        var buy = p.AddRect("Buy").Anchor(TextAnchor.UpperLeft, 420, -46, RowWidth + 50, AreaHeight - 50).AddScrollView(spacing: 8, name: "ListItemsBay");
        // SetInfoTrade destroys every child of this content, so nothing permanent may be put in
        // it, unlike the sell list, whose first child is kept.
        ListItemsBay = buy.Content!;
        p.AddCaption("FracShop.Sell", 28, TextAnchor.MiddleLeft, LobbyLook.Muted).Anchor(TextAnchor.UpperLeft, 1070, 0, RowWidth, 40);
        var sell = p.AddRect("Sell").Anchor(TextAnchor.UpperLeft, 1070, -46, RowWidth + 50, AreaHeight - 50).AddScrollView(spacing: 8, name: "ListItemsPurchased");
        ListItemsPurchased = sell.Content!;
        // the list's fixed first element is its note: nothing in the storage this faction buys
        var note = ListItemsPurchased.AddRect("NoItemsSell");
        // The note must be in the list before any row: UpdateListPurchased clears down to index 1,
        // and would otherwise destroy the note and keep a stale row.
        note.Layout(RowWidth, 120);
        Wrapped(note.AddCaption("FracShop.NoItems", 26, TextAnchor.MiddleCenter, LobbyLook.Muted)).Stretch(20, 0, 20, 0);
        NoItemsSell = note.GameObject;
        // The template hangs on the tab, outside both lists, so clearing them does not destroy it.
        Item = BuildTradeRow(p);
    }

    /// <summary>
    /// Makes the one row that both lists copy. Its controls are stored in the ElementTradeFraction
    /// component, through which Lock reaches them without a search by name.
    /// </summary>
    static ElementTradeFraction BuildTradeRow(RectTransform parent)
    {
        var row = parent.AddPanel("Item", LobbyLook.Slate).RectTransform;
        row.Layout(RowWidth, 100);
        row.SizeDelta = new Vector2(RowWidth, 100);
        var e = row.GameObject.AddComponent<ElementTradeFraction>();
        var frame = row.AddImage("IconFrame", UIStyle.RoundedBox, Shade);
        frame.Type = ImageType.Sliced;
        frame.RectTransform.Anchor(TextAnchor.MiddleLeft, 10, 0, 140, 84);
        e.Icon = frame.Transform.AddImage("Icon", null, Color.White);
        e.Icon.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 0, 130, 76);
        e.Icon.PreserveAspect = true;
        // The text is 580 - 160 - 256 = 164 wide. The icon frame ends at 150 and the two buttons
        // take 244 from the right edge (180 + 64), which leaves gaps of 10 and 12.
        e.Name = Fit(Wrapped(row.AddText("", 24, TextAnchor.UpperLeft, LobbyLook.Light, "Name").Anchor(TextAnchor.UpperLeft, 160, -8, RowWidth - 160 - 256, 52)), 14);
        e.Name.FontStyle = FontStyle.Bold;
        e.Price = row.AddText("", 28, TextAnchor.LowerLeft, LobbyLook.Money, "Price").Anchor(TextAnchor.LowerLeft, 160, 6, RowWidth - 160 - 256, 40);
        e.Price.FontStyle = FontStyle.Bold;
        e.ButtonInfo = row.AddButton("i", null, "ButtonInfo", LobbyLook.Card);
        e.ButtonInfo.RectTransform.Anchor(TextAnchor.MiddleRight, -180, 0, 64, 70);
        e.ButtonInfo.GetComponentInChildren<Text>()!.FontSize = 30;
        e.ButtonInfo.AddComponent<CanvasGroup>();
        e.BayOrSell = row.AddButton("", null, "BayOrSell", LobbyLook.Accent);
        e.BayOrSell.RectTransform.Anchor(TextAnchor.MiddleRight, -12, 0, 164, 70);
        e.BayOrSell.AddComponent<CanvasGroup>();
        e.TextButton = Fit(e.BayOrSell.GetComponentInChildren<Text>()!, 16);
        e.TextButton.FontSize = 26;
        e.TextButton.ResizeTextMaxSize = 26;
        e.TextButton.FontStyle = FontStyle.Bold;
        e.TextButton.Color = LobbyLook.Background;
        row.GameObject.SetActive(false);
        return e;
    }

    void BuildMissions(RectTransform p)
    {
        // Both groups start hidden and SetInfoMissions shows one of them: this one when the viewed
        // faction is not the joined one.
        BlockMissions = p.AddHiddenGroup("BlockMissions");
        Wrapped(BlockMissions.Transform.AddCaption("Mission.Blocked", 34, TextAnchor.MiddleCenter, LobbyLook.Muted)).Stretch(200, 200, 200, 200);
        OpenMissions = p.AddHiddenGroup("OpenMissions");
        var o = (RectTransform)OpenMissions.Transform;

        var chain = o.AddPanel("Chain", Shade).RectTransform.Anchor(TextAnchor.UpperLeft, 0, 0, 460, AreaHeight);
        chain.AddCaption("Mission.Chain", 28, TextAnchor.MiddleLeft, LobbyLook.Muted).Anchor(TextAnchor.UpperLeft, 20, -10, 300, 44);
        AllCompleteMissions = chain.AddText("", 30, TextAnchor.MiddleRight, LobbyLook.Accent, "AllCompleteMissions").Anchor(TextAnchor.UpperRight, -20, -10, 120, 44);
        AllCompleteMissions.FontStyle = FontStyle.Bold;
        var list = chain.AddRect("List").Anchor(TextAnchor.UpperLeft, 10, -64, 440, AreaHeight - 80).AddScrollView(spacing: 6, name: "ListAllCompleteMissions");
        ListAllCompleteMissions = list.Content!;
        // Kept beside the scroll list, not in it, because SetInfoMissions destroys the list's
        // children before drawing the chain again.
        ElementListAllMissions = BuildChainRow(chain);

        var m = o.AddRect("Mission").Anchor(TextAnchor.UpperLeft, 480, 0, 780, AreaHeight);
        LabelMission = Fit(m.AddText("", 32, TextAnchor.MiddleLeft, LobbyLook.Light, "LabelMission").Anchor(TextAnchor.UpperLeft, 0, -4, 780, 46), 20);
        LabelMission.FontStyle = FontStyle.Bold;
        DiscriptionMission = Wrapped(m.AddText("", 24, TextAnchor.UpperLeft, LobbyLook.Muted, "DiscriptionMission").Anchor(TextAnchor.UpperLeft, 0, -54, 780, 96));
        m.AddCaption("Mission.Tasks", 26, TextAnchor.MiddleLeft, LobbyLook.Accent).Anchor(TextAnchor.UpperLeft, 0, -152, 400, 36);
        var tasks = new GameObject[MissionsManager.MaxTasks];
        // Rows 54 high step down by 62: -192, -254, -316. The third ends at -370, just above the
        // rewards caption at -384, so a fourth would run into it.
        for (int k = 0; k < tasks.Length; k++) tasks[k] = BuildTaskRow(m, -192 - k * 62);
        ElementsListTask = tasks;
        m.AddCaption("Mission.Rewards", 26, TextAnchor.MiddleLeft, LobbyLook.Accent).Anchor(TextAnchor.UpperLeft, 0, -384, 400, 36);
        // The order is fixed, as ShowRewards addresses these rows by index. Two columns of 386
        // with a gap of 8 fill the width of 780. The money and item rows get no glyph, because
        // their pictures are set with each mission.
        ElementsListReward =
        [
            BuildRewardRow(m, "Reputation", 0, -424, "★", LobbyLook.Accent), BuildRewardRow(m, "Experience", 394, -424, "XP", LobbyLook.Premium),
            BuildRewardRow(m, "Money", 0, -500, null, null), BuildRewardRow(m, "Item", 394, -500, null, null),
        ];
        // ShowRewards writes only the count of the experience row, so its name is set once here.
        ElementsListReward[1].Transform.Find("Name")!.GetComponent<Text>()!.Localise("Profile.Exp");
        // No handler is given: ShowClaim binds one for the active mission when its tasks are
        // complete.
        var claim = AccentButton(m, "ButtonCompleteMissions", "Mission.Claim", null, 30);
        claim.RectTransform.Anchor(TextAnchor.UpperLeft, 0, -584, 780, 84);
        claim.AddComponent<CanvasGroup>();
        ButtonCompleteMissions = claim.AddComponent<UIToolsCanvasGroup>();

        // Added after the column's other controls so that it lies over them with its card
        // background; SetInfoMissions shows it once the claimed count reaches the chain's length.
        AllCompleteMission = m.AddHiddenGroup("AllCompleteMission");
        AllCompleteMission.AddComponent<Image>().Color = LobbyLook.Card;
        var done = (RectTransform)AllCompleteMission.Transform;
        AllCompleteMissionIcon = done.AddImage("AllCompleteMissionIcon", null, Color.White);
        AllCompleteMissionIcon.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 100, 240, 240);
        AllCompleteMissionIcon.PreserveAspect = true;
        AllCompleteMissionText = done.AddText("", 40, TextAnchor.MiddleCenter, LobbyLook.Light, "AllCompleteMissionText").Anchor(TextAnchor.MiddleCenter, 0, -60, 760, 60);
        AllCompleteMissionText.FontStyle = FontStyle.Bold;
        Wrapped(done.AddCaption("Mission.AllComplete", 28, TextAnchor.MiddleCenter, LobbyLook.Money)).Anchor(TextAnchor.MiddleCenter, 0, -140, 760, 90);

        // Placed inside OpenMissions, so the delivery panel is hidden along with it for a faction
        // not joined.
        BuildDelivery(o);
    }

    static GameObject BuildChainRow(RectTransform parent)
    {
        var row = parent.AddPanel("ElementListAllMissions", LobbyLook.Slate).RectTransform;
        row.Layout(420, 64);
        row.SizeDelta = new Vector2(420, 64);
        // The right margin of 56 keeps the text clear of the tick, which takes 54 (10 + 44).
        Fit(row.AddText("", 24, TextAnchor.MiddleLeft, LobbyLook.Light, "text").Stretch(16, 0, 56, 0), 14);
        row.AddText("✔", 30, TextAnchor.MiddleCenter, LobbyLook.Money, "complete").Anchor(TextAnchor.MiddleRight, -10, 0, 44, 44);
        row.GameObject.SetActive(false);
        return row.GameObject;
    }

    /// <summary>
    /// Makes a row that stays in place; ShowTasks switches it on or off. From the right edge the
    /// tick takes 10 to 54 and the count 60 to 170, which is why the task text ends 170 short.
    /// </summary>
    static GameObject BuildTaskRow(RectTransform parent, float y)
    {
        var row = parent.AddPanel("Task", LobbyLook.Slate).RectTransform.Anchor(TextAnchor.UpperLeft, 0, y, 780, 54);
        Fit(row.AddText("", 24, TextAnchor.MiddleLeft, LobbyLook.Light, "textTask").Stretch(16, 0, 170, 0), 14);
        row.AddText("", 26, TextAnchor.MiddleRight, LobbyLook.Accent, "textCount").Anchor(TextAnchor.MiddleRight, -60, 0, 110, 44).FontStyle = FontStyle.Bold;
        row.AddText("✔", 30, TextAnchor.MiddleCenter, LobbyLook.Money, "complete").Anchor(TextAnchor.MiddleRight, -10, 0, 44, 44);
        return row.GameObject;
    }

    /// <summary>
    /// With a glyph the icon is a tinted circle bearing that character. Without one it is an empty
    /// white image, and ShowRewards supplies the sprite, which white leaves in its own colours.
    /// </summary>
    static GameObject BuildRewardRow(RectTransform parent, string name, float x, float y, string? glyph, Color? tint)
    {
        var row = parent.AddPanel(name, LobbyLook.Slate).RectTransform.Anchor(TextAnchor.UpperLeft, x, y, 386, 68);
        var icon = row.AddImage("icon", glyph is null ? null : UIStyle.Circle, tint ?? Color.White);
        icon.RectTransform.Anchor(TextAnchor.MiddleLeft, 10, 0, 52, 52);
        icon.PreserveAspect = true;
        if (glyph is not null) icon.Transform.AddText(glyph, 22, TextAnchor.MiddleCenter, LobbyLook.Background, "Glyph").RectTransform.Stretch().GetComponent<Text>()!.FontStyle = FontStyle.Bold;
        Fit(row.AddText("", 22, TextAnchor.MiddleLeft, LobbyLook.Muted, "Name").Stretch(72, 0, 120, 0), 14);
        row.AddText("", 28, TextAnchor.MiddleRight, LobbyLook.Light, "Count").Anchor(TextAnchor.MiddleRight, -12, 0, 110, 50).FontStyle = FontStyle.Bold;
        return row.GameObject;
    }

    /// <summary>
    /// The ready, timer and loading groups centre their content in the same panel and start hidden,
    /// so two shown at once would overlap.
    /// </summary>
    void BuildDelivery(RectTransform o)
    {
        var d = o.AddPanel("Delivery", Shade).RectTransform.Anchor(TextAnchor.UpperRight, 0, 0, 410, AreaHeight);
        Wrapped(d.AddCaption("Delivery.Title", 30, TextAnchor.UpperCenter, LobbyLook.Light)).Anchor(TextAnchor.UpperCenter, 0, -16, 380, 90).FontStyle = FontStyle.Bold;
        PanelButtonPickUp = d.AddHiddenGroup("PanelButtonPickUp");
        var ready = (RectTransform)PanelButtonPickUp.Transform;
        Wrapped(ready.AddCaption("Delivery.Ready", 26, TextAnchor.MiddleCenter, LobbyLook.Money)).Anchor(TextAnchor.MiddleCenter, 0, 60, 370, 140);
        AccentButton(ready, "OpenDelivery", "Delivery.Open", OpenDelivery, 30).RectTransform.Anchor(TextAnchor.MiddleCenter, 0, -90, 320, 86);

        PanelTimer = d.AddHiddenGroup("PanelTimer");
        Wrapped(PanelTimer.Transform.AddCaption("Delivery.Next", 26, TextAnchor.MiddleCenter, LobbyLook.Muted)).Anchor(TextAnchor.MiddleCenter, 0, 70, 370, 100);
        TextTimer = PanelTimer.Transform.AddText("", 64, TextAnchor.MiddleCenter, LobbyLook.Accent, "TextTimer").Anchor(TextAnchor.MiddleCenter, 0, -40, 370, 90);
        TextTimer.FontStyle = FontStyle.Bold;

        Load = d.AddHiddenGroup("Load");
        var spinner = Load.Transform.AddImage("LoadIcon", SpinnerRing.Sprite, LobbyLook.Accent);
        spinner.RaycastTarget = false;
        spinner.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 0, 120, 120);
        LoadIcon = spinner.GameObject;

        // A child of the whole tab, not of the 410 wide delivery panel, because its card is 820
        // wide. The partly transparent black image darkens what lies behind.
        WindowDelivery = o.AddHiddenGroup("WindowDelivery");
        WindowDelivery.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.7f);
        var card = WindowDelivery.Transform.AddCard("Delivery.Title", 820, 620, () => WindowDelivery.Hide());
        var items = card.AddRect("Items").Anchor(TextAnchor.UpperCenter, 0, -120, 740, 360).AddScrollView(spacing: 8, name: "ListDeliveryItems");
        ListDeliveryItems = items.Content!;
        // The heading is the content's first child and scrolls with the items; code that clears
        // the list must spare index 0 to keep it.
        var head = ListDeliveryItems.AddRect("Head");
        head.Layout(700, 40);
        head.AddCaption("Delivery.Items", 24, TextAnchor.MiddleLeft, LobbyLook.Muted).Stretch(10, 0, 10, 0);
        ItemDelivery = BuildDeliveryRow(card);
        PickUpDeliveryButton = AccentButton(card, "PickUpDeliveryButton", "Delivery.Take", null, 30);
        PickUpDeliveryButton.RectTransform.Anchor(TextAnchor.LowerCenter, 0, 30, 400, 86);
    }

    /// <summary>
    /// Makes the inactive template of a delivery row. The name starts at 150, past the icon, which
    /// ends at 132 (12 + 120).
    /// </summary>
    static GameObject BuildDeliveryRow(RectTransform parent)
    {
        var row = parent.AddPanel("ItemDelivery", LobbyLook.Slate).RectTransform;
        row.Layout(700, 90);
        row.SizeDelta = new Vector2(700, 90);
        var icon = row.AddImage("icon", null, Color.White);
        icon.RectTransform.Anchor(TextAnchor.MiddleLeft, 12, 0, 120, 76);
        icon.PreserveAspect = true;
        Fit(row.AddText("", 28, TextAnchor.MiddleLeft, LobbyLook.Light, "Name").Stretch(150, 0, 16, 0), 16);
        row.GameObject.SetActive(false);
        return row.GameObject;
    }
}
