/*
 * Builds the shop: the button that opens it, the panel with its two tabs, and the reward panel
 * inside the cases tab. BuildShopButton has to run before BuildShop, which hands ButtonShop to the
 * OpenShop component together with the two tab buttons. BuildShop makes the tabs and passes each
 * page to its own builder. The builders leave their results in the Lobby's fields, such as
 * DonatOffers and Cases, where other code can reach them. No offer is made and no reward is chosen
 * here; that is left to the components being wired up.
 */
namespace Game.App;

// The shop above the lobby: a premium-currency tab that other screens fill with their offers, and the
// free-case tab with its four cases and the reward panel.
public sealed partial class Lobby
{
    public const string ShopPictures = "Sprites/Shop/";
    /// <summary>The dollar case's amounts.</summary>
    public static readonly int[] CaseMoneys = { 500, 1000, 2500, 5000 };

    public Button ButtonShop = null!;
    public UIToolsCanvasGroup PanelShop = null!;
    public LobbyShop Shop = null!;
    /// <summary>Where the premium-currency tab's offers stand, in a row.</summary>
    public RectTransform DonatOffers = null!;
    public SupportCases Cases = null!;

    public void ShowShop() => ShowPanel(PanelShop);
    public void HideShop() => HidePanel(PanelShop);

    void BuildShopButton(RectTransform root)
    {
        ButtonShop = root.AddButton("", ShowShop, "Shop", LobbyLook.Slate);
        ButtonShop.RectTransform.Anchor(TextAnchor.LowerRight, -48, 362, 460, 96);
        ButtonShop.GetComponentInChildren<Text>()!.Localise("Lobby.Shop").FontSize = 34;
    }

    UIToolsCanvasGroup BuildShop(RectTransform root)
    {
        var panel = root.AddHiddenGroup("PanelShop");
        var card = panel.Transform.AddCard("Shop.Title", 1500, 880, HideShop);
        // AddTab below is given just a name, a caption key and a picture, so the tab group, the
        // bar and the page area are put on the component before the first call.
        Shop = card.GameObject.AddComponent<LobbyShop>();
        Shop.Tabs = card.GameObject.AddComponent<TabsUI>();
        Shop.TabBar = card.AddRow("Tabs", 16).RectTransform.Anchor(TextAnchor.UpperLeft, 60, -120, 1380, LobbyShop.TabHeight);
        Shop.Pages = card.AddRect("Pages").Stretch(40, 40, 40, 220);

        // Each call yields the tab's button and its page: the button goes to the shortcuts below,
        // the page to the builder that fills it.
        var (donat, donatPage) = Shop.AddTab("Donat", "Shop.Ethereum", Assets.SpriteOrPlaceholder(ShopPictures + "tab_premium"));
        var (cases, casesPage) = Shop.AddTab("Cases", "Shop.TabCases", Assets.SpriteOrPlaceholder(ShopPictures + "tab_cases"));
        BuildDonatPage(donatPage.Transform);
        BuildCasesPage(casesPage.Transform);

        var shortcuts = AddComponent<OpenShop>();
        shortcuts.ButtonShop = ButtonShop;
        shortcuts.ButtonDonatMoney = donat;
        shortcuts.ButtonCaseAds = cases;
        return panel;
    }

    void BuildDonatPage(Transform page)
    {
        var text = page.AddCaption("Shop.DonatInfo", 28, TextAnchor.UpperCenter, LobbyLook.Muted).RectTransform.Anchor(TextAnchor.UpperCenter, 0, -10, 1200, 80).GetComponent<Text>()!;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // The row is left empty for the offers. The caption ends 10 + 80 = 90 below the page's
        // top, so the row starts at 110 and the exchange at 90, right under the text.
        DonatOffers = page.AddRow("Offers", 24).RectTransform.Stretch(0, 0, 0, 110);
        // the exchange cards and the coupon field, in the room under the caption
        var exchange = CurrencyExchangePanel.Build(page.AddRect("Exchange").Stretch(0, 0, 0, 90));
        // the cards and the coupon field, made for a whole screen, kept inside the shop's card
        exchange.Pivot = new Vector2(0.5f, 1f);
        // Scaling works about the pivot, now at the top middle, so the upper edge stays under the
        // caption while the sides and the bottom draw in.
        exchange.LocalScale = new Vector3(0.8f, 0.8f, 1f);
    }

    void BuildCasesPage(Transform page)
    {
        // Set before anything else on the page, because BuildReward at the end writes the icon and
        // the name text into Cases.
        Cases = page.GameObject.AddComponent<SupportCases>();
        Cases.IconMoney = Assets.SpriteOrPlaceholder(ShopPictures + "case_money");
        var hint = page.AddCaption("Shop.CasesInfo", 26, TextAnchor.UpperCenter, LobbyLook.Muted).RectTransform.Anchor(TextAnchor.UpperCenter, 0, 0, 1300, 50).GetComponent<Text>()!;
        hint.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // The width is four cards of 300 and three gaps of 36, 1308 in all; another case needs a
        // wider row or narrower cards.
        var row = page.AddRow("Cases", 36).RectTransform.Anchor(TextAnchor.LowerCenter, 0, 10, 4 * 300 + 3 * 36, 500);
        var catalogue = DataGame.Instance;
        var buttons = new List<UIToolsCanvasGroup>();
        foreach (var (name, key, items, index) in CaseContents(catalogue))
            buttons.Add(BuildCase(row, name, key, items, index));
        // The array keeps the order of CaseContents, so the item cases stand at positions 0, 1 and
        // 2, equal to their index, and the dollar case comes last.
        Cases.ButtonsAds = buttons.ToArray();
        Cases.PanelReward = BuildReward(page);
    }

    // three item cases from the catalogue's lists, then the dollar case
    static (string Name, string Key, DataAsset[] Items, int Index)[] CaseContents(DataGame? catalogue)
    {
        // Joins the lists in the order given and drops null entries. A list that is itself null
        // would throw in SelectMany, so a missing catalogue is turned into empty lists first and
        // the cases are still built, without items.
        DataAsset[] Of(params IEnumerable<DataAsset>[] lists) => lists.SelectMany(l => l).Where(a => a is not null).ToArray();
        var luts = catalogue?.AllLut ?? [];
        return
        [
            ("medicine", "Shop.CaseMedicine", Of(luts.Where(l => l.CategoryObject == Lut.CategoriesObject.MEDICAL)), 0),
            ("food", "Shop.CaseFood", Of(luts.Where(l => l.CategoryObject == Lut.CategoriesObject.FOOD)), 1),
            ("gear", "Shop.CaseGear", Of(catalogue?.AllHelmet ?? [], catalogue?.AllHeadSet ?? [], catalogue?.AllBackPack ?? [], catalogue?.TacticalRigs ?? []), 2),
            ("money", "Shop.CaseMoney", [], SupportCases.MoneyCase),
        ];
    }

    /// <summary>
    /// Returns the group on the watch button, not on the card, so dimming it leaves the picture and
    /// the title bright. The name serves twice: "food" gives the object "Case_food" and the picture
    /// "Sprites/Shop/case_food".
    /// </summary>
    static UIToolsCanvasGroup BuildCase(RectTransform row, string name, string key, DataAsset[] items, int index)
    {
        var card = row.AddPanel("Case_" + name, new Color(0f, 0f, 0f, 0.3f)).RectTransform;
        card.Layout(300, 500);
        card.AddImage("Picture", Assets.SpriteOrPlaceholder(ShopPictures + "case_" + name), Color.White).RectTransform.Anchor(TextAnchor.UpperCenter, 0, -20, 240, 240);
        var title = card.AddCaption(key, 30, TextAnchor.UpperCenter, LobbyLook.Light, "Name").RectTransform.Anchor(TextAnchor.UpperCenter, 0, -270, 280, 90).GetComponent<Text>()!;
        title.FontStyle = FontStyle.Bold;
        title.HorizontalOverflow = HorizontalWrapMode.Wrap;

        var watch = card.AddButton("", null, "Watch", LobbyLook.Accent);
        watch.RectTransform.Anchor(TextAnchor.LowerCenter, 0, 24, 250, 80);
        var caption = watch.GetComponentInChildren<Text>()!.Localise("Shop.Watch");
        caption.FontSize = 28;
        caption.FontStyle = FontStyle.Bold;
        caption.Color = LobbyLook.Background;
        watch.AddComponent<CanvasGroup>();
        var look = watch.AddComponent<UIToolsCanvasGroup>();
        // dim until a video is ready
        look.CustomValue(0.5f, false, false);

        var pick = watch.AddComponent<RewardedAdsButton>();
        pick.IndexCase = index;
        pick.myButton = watch;
        pick.Object = items;
        // A copy, so a change to the component's array can't reach the shared CaseMoneys. The
        // dollar case has an empty item list and takes its amounts from here.
        if (index == SupportCases.MoneyCase) pick.Moneys = CaseMoneys.ToArray();
        return look;
    }

    /// <summary>
    /// Needs Cases to exist, as the icon and the name text are handed to it to fill. The card gets
    /// no close action; the Take button hides the panel.
    /// </summary>
    UIToolsCanvasGroup BuildReward(Transform page)
    {
        var panel = page.AddHiddenGroup("PanelReward");
        panel.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.7f);
        var card = panel.Transform.AddCard("Shop.RewardTitle", 720, 640, null);
        card.AddImage("Glow", Assets.SpriteOrPlaceholder(ShopPictures + "reward_glow"), Color.White).RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 30, 384, 384).GetComponent<Image>()!.RaycastTarget = false;
        var icon = card.AddImage("Icon", null, Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 40, 220, 220);
        Cases.Icon = icon;
        var name = card.AddText("", 40, TextAnchor.MiddleCenter, LobbyLook.Light, "Name").RectTransform.Anchor(TextAnchor.LowerCenter, 0, 150, 640, 70).GetComponent<Text>()!;
        name.FontStyle = FontStyle.Bold;
        Cases.TextName = name;
        var take = card.AddButton("", () => panel.Hide(), "Take", LobbyLook.Accent);
        take.RectTransform.Anchor(TextAnchor.LowerCenter, 0, 40, 320, 88);
        var caption = take.GetComponentInChildren<Text>()!.Localise("Shop.Take");
        caption.FontSize = 32;
        caption.FontStyle = FontStyle.Bold;
        caption.Color = LobbyLook.Background;
        return panel;
    }
}
