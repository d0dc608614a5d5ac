/*
 * Builds the market screen and fills the fields that the rest of TradeManager works with. Build
 * adds the manager to a hidden group, then creates the category bar, the cell list, the cell
 * template and the lock, and leaves the object inactive until the lobby's market button activates
 * it. Category buttons call SwitchCells with their index, and the loader it starts spawns copies
 * of the template into the list. Child names and sibling order matter, because SwitchCells and
 * LoadCase find sub-tabs, glyphs and selection marks by them.
 */
using System.Globalization;

namespace Game.Progression;

// The market drawn in code: the category bar on the left (a scrolling column, the weapons button first),
// the list of cells on the right, the balance at the top and the lock over it all.
public partial class TradeManager
{
    /// <summary>
    /// The position is the category index that KindOf and PartsOf switch on: entry 4 lists muzzle
    /// devices, entry 7 magazines. Reordering needs the same change there, and fewer than
    /// Categories entries would make Build's loop throw.
    /// </summary>
    static readonly (string Key, string Glyph)[] CategoryButtons =
    [
        ("Market.Weapons", "⚔"), ("Market.Helmets", "◓"), ("Market.HeadSets", "☊"), ("Market.Armour", "▼"),
        ("Market.MuzzleDevices", "≡"), ("Market.TacticalGrips", "┃"), ("Market.Aims", "◎"), ("Market.Magazines", "▮"),
        ("Market.Medicine", "✚"), ("Market.Food", "☕"), ("Market.Barter", "⚙"), ("Market.BackPacks", "▣"),
        ("Market.Ammunition", "⁂"), ("Market.TacticalRigs", "▤"),
    ];
    /// <summary>
    /// The bar spans 30 to 410 across the card; the list, 1780 - 450 = 1330 wide and 30 from the
    /// right edge, starts at 420.
    /// </summary>
    const float CardWidth = 1780, CardHeight = 960;

    /// <summary>Builds the market above the lobby's panels, inactive until the lobby's market button first opens it.</summary>
    public static TradeManager Build(Lobby lobby)
    {
        var group = lobby.Transform.AddHiddenGroup("PanelMarket");
        group.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.62f);
        var go = group.GameObject;
        var market = go.AddComponent<TradeManager>();
        market.ParentPanel = go;
        market.MyCanvas = lobby.GetComponentInParent<Canvas>()!;
        void Close()
        {
            group.Hide();
            if (lobby.characterLobby) lobby.characterLobby.Show();
        }
        var card = group.Transform.AddCard("Market.Title", CardWidth, CardHeight, Close);
        card.AddText("$", 34, TextAnchor.MiddleLeft, LobbyLook.Money, "Mark").Anchor(TextAnchor.UpperLeft, 40, -28, 30, 50).FontStyle = FontStyle.Bold;
        market.TextMoney = card.AddText("", 34, TextAnchor.MiddleLeft, LobbyLook.Money, "TextMoney").Anchor(TextAnchor.UpperLeft, 66, -28, 400, 50);
        market.TextMoney.FontStyle = FontStyle.Bold;

        var barHolder = card.AddRect("LeftBar").Anchor(TextAnchor.UpperLeft, 30, -120, 380, CardHeight - 150);
        var bar = barHolder.AddScrollView(spacing: 6, name: "Categories");
        var buttons = new Button[Categories];
        // The weapons button must be the bar's first child: SwitchCells inserts each sub-tab at
        // sibling 1, so type 8 ends at 1 and type 1 at 8, which LoadCase reads back as 9 - type.
        for (int i = 0; i < Categories; i++) buttons[i] = AddCategory(bar.Content!, CategoryButtons[i].Key, CategoryButtons[i].Glyph, market, i);
        market.LeftBarButtons = buttons;

        var listHolder = card.AddRect("List").Anchor(TextAnchor.UpperRight, -30, -120, CardWidth - 450, CardHeight - 150);
        var list = listHolder.AddScrollView(spacing: 8, name: "Cells");
        market.ScrollContent = list.Content!;
        market.ScrollViewVert = list.VerticalScrollbar!;
        market.FilterCategory = card.AddText("", 24, TextAnchor.MiddleRight, LobbyLook.Muted, "FilterCategory").Anchor(TextAnchor.UpperRight, -110, -28, 400, 50);
        // The template hangs on the card, not in the list, because ClearCells destroys each child
        // of ScrollContent and would take it too.
        market.ContentCell = BuildCell(card, CardWidth - 500);

        var block = card.AddHiddenGroup("Block");
        block.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.08f, 0.92f);
        AddPadlock(block.Transform);
        block.Transform.AddCaption("Market.Locked", 44, TextAnchor.MiddleCenter, LobbyLook.Light, "Text").Anchor(TextAnchor.MiddleCenter, 0, -60, 1200, 80);
        // the close cross stays above the lock
        card.Find("Close")?.SetAsLastSibling();
        // Start shows or hides this lock from the stored rank: 14 keeps it, 15 removes it.
        market.Block = block;
        // the screen starts (lock, first category) when first opened, as a scene's market would on its load
        go.SetActive(false);

        // Start sets the balance only once, so each opening writes it again. Close hides the group
        // but leaves the object active, so reopening does not run Start a second time.
        if (lobby.ButtonMarket) lobby.ButtonMarket.OnClick.AddListener(() =>
        {
            go.SetActive(true);
            market.TextMoney.Value = ServerConnect.GetMoneyText(ShopWallet.Money);
            group.Show();
            if (lobby.characterLobby) lobby.characterLobby.Hide();
        });
        return market;
    }

    // a padlock drawn from shapes: the fonts have no lock sign
    static void AddPadlock(Transform parent)
    {
        // The 76-wide hole in the lock's background colour turns the 120 disc into a ring 22
        // thick. The body, added later, covers the ring's lower part.
        var shackle = parent.AddImage("Shackle", UIStyle.Circle, LobbyLook.Accent).RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 150, 120, 120);
        shackle.AddImage("Hole", UIStyle.Circle, new Color(0.05f, 0.06f, 0.08f)).RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 0, 76, 76);
        var body = parent.AddPanel("Body", LobbyLook.Accent).RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 70, 160, 120);
        body.AddImage("Keyhole", UIStyle.Circle, new Color(0.05f, 0.06f, 0.08f)).RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 8, 30, 30);
        body.AddPanel("Slot", new Color(0.05f, 0.06f, 0.08f), rounded: false).RectTransform.Anchor(TextAnchor.MiddleCenter, 0, -14, 10, 34);
    }

    static Button AddCategory(Transform bar, string key, string glyph, TradeManager market, int index)
    {
        // The listener captures this call's own index parameter. Capturing Build's loop variable
        // instead would leave the buttons sharing its final value, 14, which LoadCase rejects.
        var button = bar.AddButton("", () => market.SwitchCells(index), key, LobbyLook.Slate);
        var rt = button.RectTransform;
        rt.Layout(340, 64);
        var label = button.GetComponentInChildren<Text>()!;
        label.RectTransform.Stretch(70, 0, 12, 0);
        label.Alignment = TextAnchor.MiddleLeft;
        label.FontSize = 26;
        label.Localise(key);
        // SwitchCells looks this child up by name to hide the glyph on the weapon sub-tabs it
        // copies.
        rt.AddText(glyph, 30, TextAnchor.MiddleCenter, LobbyLook.Accent, "Image").RectTransform.Anchor(TextAnchor.MiddleLeft, 10, 0, 50, 50);
        var selected = rt.AddImage(SelectedChild, null, LobbyLook.Accent);
        selected.RaycastTarget = false;
        selected.RectTransform.Anchors(new Vector2(0, 0), new Vector2(0, 1), new Vector2(6, -12), new Vector2(3, 0));
        selected.GameObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// Builds the inactive row that NewCell copies and activates. Its buttons get no action here,
    /// because Bind attaches the listeners to each copy.
    /// </summary>
    static TradeCell BuildCell(RectTransform parent, float width)
    {
        var row = parent.AddPanel("ContentCell", LobbyLook.Slate).RectTransform;
        row.Layout(width, 120);
        var cell = row.GameObject.AddComponent<TradeCell>();
        var frame = row.AddImage("IconFrame", UIStyle.RoundedBox, new Color(0f, 0f, 0f, 0.3f));
        frame.Type = ImageType.Sliced;
        frame.RectTransform.Anchor(TextAnchor.MiddleLeft, 14, 0, 180, 100);
        cell.Icon = frame.Transform.AddImage("Icon", null, Color.White);
        cell.Icon.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 0, 170, 92);
        cell.Icon.PreserveAspect = true;
        // At the width of 1280 the name runs from 214 to 680 and the price from 690 to 890, clear
        // of the info button, which starts at 920.
        cell.Name = row.AddText("", 30, TextAnchor.MiddleLeft, LobbyLook.Light, "Name").Stretch(214, 0, 600, 0);
        cell.Name.FontStyle = FontStyle.Bold;
        cell.Price = row.AddText("", 32, TextAnchor.MiddleRight, LobbyLook.Money, "Price").Stretch(width - 590, 0, 390, 0);
        cell.Price.FontStyle = FontStyle.Bold;
        cell.InfoBtn = row.AddButton("", null, "InfoBtn", LobbyLook.Card);
        cell.InfoBtn.RectTransform.Anchor(TextAnchor.MiddleRight, -200, 0, 160, 76);
        cell.InfoBtn.GetComponentInChildren<Text>()!.Localise("Market.Info").FontSize = 26;
        cell.SellBtn = row.AddButton("", null, "SellBtn", LobbyLook.Accent);
        cell.SellBtn.RectTransform.Anchor(TextAnchor.MiddleRight, -20, 0, 160, 76);
        var buy = cell.SellBtn.GetComponentInChildren<Text>()!.Localise("Market.Buy");
        buy.FontSize = 28;
        buy.FontStyle = FontStyle.Bold;
        buy.Color = LobbyLook.Background;
        row.GameObject.SetActive(false);
        return cell;
    }
}
