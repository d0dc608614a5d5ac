/*
 * Builds the two skin shops and the lobby screen that hosts them as tabs. BuildSkins and
 * BuildGunSkins each put a manager on a new panel, create one popup shared by the shop's tiles,
 * add a tile per loaded skin asset to a scrolling grid and hand the tiles to the manager. A tile
 * click runs its item's OpenInfo, and the popup's buy button runs the popup's Bay. BuildScreen
 * parents both shops to canvas groups and wires tabs, closing and opener.
 */
namespace Game.Progression;

/// <summary>
/// The skin shops drawn in code: each shop is a panel of its own (tiles and popup), so the lobby's shop can
/// host them as its tabs; until it exists a skins screen with two tabs of its own hosts both.
/// </summary>
public static class SkinShopView
{
    /// <summary>
    /// Four of these fit the 1400-wide body of the skins screen: 4 x 300, three gaps of 24 and 2 x
    /// 16 padding make 1304.
    /// </summary>
    static readonly Vector2 Tile = new(300, 380);
    static readonly Vector2 Gap = new(24, 24);

    /// <summary>The character-skin shop as a panel under a parent.</summary>
    public static SkinManager BuildSkins(Transform parent, Transform popupParent)
    {
        var panel = parent.AddRect("SkinShop").Stretch();
        var shop = panel.GameObject.AddComponent<SkinManager>();
        var info = BuildPopup<InfoSkin>(popupParent, "InfoSkin", out var bay);
        // Wired once per shop, not once per tile: OpenInfo hands the popup the clicked tile, so
        // one button serves the whole grid.
        bay.OnClick.AddListener(info.Bay);
        var grid = Grid(panel, 4);
        var tiles = new List<SkinItem>();
        foreach (var skin in Assets.LoadAll<Skin>(Skin.Folder))
        {
            var (root, icon, price, owned) = AddTile(grid, skin.Id, skin.Name, true);
            var item = root.GameObject.AddComponent<SkinItem>();
            (item.skin, item.Icon, item.TextPrice, item.Bay, item.Info) = (skin, icon, price, owned, info);
            // the tile shows its price, which the tile's own initialisation leaves to the popup
            price.Value = SkinItem.PriceText(skin.Price);
            // The button exists because AddTile makes the root from one. MarkOwned later stops its
            // clicks by turning off the raycast target of the root's image.
            root.GetComponent<Button>()!.OnClick.AddListener(item.OpenInfo);
            tiles.Add(item);
        }
        // SkinManager.init walks this array, empty until now; a tile left out would get neither
        // its icon nor its owned mark there.
        shop.skinItems = tiles.ToArray();
        return shop;
    }

    /// <summary>The gun-skin shop as a panel under a parent.</summary>
    public static SkinGunManager BuildGunSkins(Transform parent, Transform popupParent)
    {
        var panel = parent.AddRect("SkinGunShop").Stretch();
        var shop = panel.GameObject.AddComponent<SkinGunManager>();
        var info = BuildPopup<InfoSkinGun>(popupParent, "InfoSkinGun", out var bay);
        bay.OnClick.AddListener(info.Bay);
        var grid = Grid(panel, 3);
        var tiles = new List<SkinGunItem>();
        foreach (var skin in Assets.LoadAll<SkinGun>("SkinGun"))
        {
            // The title goes in as plain text here, not as a translation key, and the price text
            // reaches the item still empty.
            var (root, icon, price, owned) = AddTile(grid, skin.CleanName(), skin.Name, false);
            var item = root.GameObject.AddComponent<SkinGunItem>();
            (item.skin, item.Icon, item.TextPrice, item.Bay, item.Info) = (skin, icon, price, owned, info);
            root.GetComponent<Button>()!.OnClick.AddListener(item.OpenInfo);
            tiles.Add(item);
        }
        shop.skinItems = tiles.ToArray();
        return shop;
    }

    /// <summary>
    /// Makes the scroll view and returns its content, the parent for the tiles. Four columns take
    /// the Tile size, another count the wider, lower one.
    /// </summary>
    static RectTransform Grid(RectTransform panel, int columns)
    {
        var scroll = panel.AddScrollView(spacing: 0, name: "Tiles");
        var content = scroll.Content!;
        // the content's column layout gives way to a grid of tiles
        var column = content.GetComponent<VerticalLayoutGroup>();
        // Removed at once, not deferred, so the column layout is already gone when the grid layout
        // is added to the same object.
        if (column) Component.DestroyNow(column);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        // Three columns give tiles of 420 by 304: 3 x 420, two gaps of 24 and 32 of padding make
        // 1340, still inside the 1400-wide body.
        grid.CellSize = columns == 4 ? Tile : new Vector2(Tile.X * 1.4f, Tile.Y * 0.8f);
        grid.Spacing = Gap;
        grid.Padding = new RectOffset(16, 16, 16, 16);
        grid.ConstraintCount = columns;
        grid.Constraint = GridConstraint.FixedColumnCount;
        return content;
    }

    /// <summary>
    /// Builds a tile on a button and returns the parts its item component needs. The owned overlay
    /// is added last so that it covers picture, name and price.
    /// </summary>
    static (RectTransform Root, Image Icon, Text Price, UIToolsCanvasGroup Owned) AddTile(RectTransform grid, string id, string title, bool translated)
    {
        var button = grid.AddButton("", null, id, LobbyLook.Slate);
        button.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        var root = button.RectTransform;
        var icon = root.AddImage("Icon", null, Color.White);
        // Lets the pointer through to the tile's own image, the one MarkOwned switches; a picture
        // taking clicks itself could keep an owned tile clickable.
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.Stretch(14, 96, 14, 14);
        var name = translated
            ? root.AddCaption(title, 28, TextAnchor.MiddleLeft, LobbyLook.Light, "Name")
            : root.AddText(title, 28, TextAnchor.MiddleLeft, LobbyLook.Light, "Name");
        name.RectTransform.Anchors(new Vector2(0, 0), new Vector2(1, 0), new Vector2(-36, 44), new Vector2(0, 68));
        name.FontStyle = FontStyle.Bold;
        root.AddText("◆", 26, TextAnchor.MiddleLeft, LobbyLook.Premium, "Mark").RectTransform.Anchor(TextAnchor.LowerLeft, 18, 12, 30, 34);
        var price = root.AddText("", 28, TextAnchor.MiddleLeft, LobbyLook.Premium, "TextPrice");
        price.RectTransform.Anchor(TextAnchor.LowerLeft, 52, 12, 200, 34);
        var owned = root.AddHiddenGroup("Bay");
        owned.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.08f, 0.7f);
        owned.GetComponent<Image>()!.RaycastTarget = false;
        owned.Transform.AddCaption("Skins.Owned", 34, TextAnchor.MiddleCenter, LobbyLook.Money, "Text").RectTransform.Stretch();
        return (root, icon, price, owned);
    }

    /// <summary>
    /// Builds a hidden popup and returns its component. The buy button goes out separately because
    /// T is known here only as a Component, so the caller must attach the Bay handler.
    /// </summary>
    static T BuildPopup<T>(Transform parent, string name, out Button bay) where T : Component, new()
    {
        var group = parent.AddHiddenGroup(name);
        group.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        var card = group.Transform.AddCard("Skins.Title", 1100, 700, group.Hide);
        var picture = card.AddPanel("Picture", new Color(0f, 0f, 0f, 0.3f)).RectTransform.Anchor(TextAnchor.UpperLeft, 50, -130, 480, 500);
        var full = picture.AddImage("IconFull", null, Color.White);
        full.PreserveAspect = true;
        full.RectTransform.Stretch(10, 10, 10, 10);
        var title = card.AddText("", 40, TextAnchor.UpperLeft, LobbyLook.Light, "Name").Anchor(TextAnchor.UpperRight, -50, -130, 480, 60);
        title.FontStyle = FontStyle.Bold;
        var about = card.AddText("", 26, TextAnchor.UpperLeft, LobbyLook.Muted, "Discription").Anchor(TextAnchor.UpperRight, -50, -200, 480, 200);
        about.HorizontalOverflow = HorizontalWrapMode.Wrap;
        card.AddText("◆", 40, TextAnchor.MiddleLeft, LobbyLook.Premium, "Mark").Anchor(TextAnchor.UpperRight, -480, -420, 50, 60);
        var price = card.AddText("", 40, TextAnchor.MiddleLeft, LobbyLook.Premium, "Price").Anchor(TextAnchor.UpperRight, -50, -420, 420, 60);
        price.FontStyle = FontStyle.Bold;
        bay = card.AddButton("", null, "ButtonBay", LobbyLook.Accent);
        bay.RectTransform.Anchor(TextAnchor.LowerRight, -50, 50, 480, 96);
        var caption = bay.GetComponentInChildren<Text>()!.Localise("Skins.Buy");
        caption.FontSize = 36;
        caption.FontStyle = FontStyle.Bold;
        caption.Color = LobbyLook.Background;
        var info = group.AddComponent<T>();
        // T gives no access to the popup's fields, so the run-time type picks the case. A further
        // popup type without a case would still compile and come back with these four fields
        // unset.
        switch (info)
        {
            case InfoSkin s: (s.Name, s.Discription, s.IconFull, s.Price) = (title, about, full, price); break;
            case InfoSkinGun g: (g.Name, g.Discription, g.IconFull, g.Price) = (title, about, full, price); break;
        }
        return info;
    }

    /// <summary>The skins screen of the lobby: the two shops as its tabs, opened by the given button.</summary>
    public static void BuildScreen(Lobby lobby, Button opener)
    {
        var group = lobby.Transform.AddHiddenGroup("PanelSkins");
        group.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.62f);
        void Close()
        {
            group.Hide();
            if (lobby.characterLobby) lobby.characterLobby.Show();
        }
        var card = group.Transform.AddCard("Skins.Title", 1480, 960, Close);
        var tabs = card.AddRow("Tabs", 12).RectTransform.Anchor(TextAnchor.UpperLeft, 40, -120, 600, 70);
        var body = card.AddRect("Body").Anchor(TextAnchor.UpperCenter, 0, -210, 1400, 720);
        // the tabs are shown and hidden through canvas groups: both shops stay live, so the lobby opening marks both
        var characters = body.AddHiddenGroup("Characters");
        var guns = body.AddHiddenGroup("Guns");
        // The first tab starts shown, matching the accent colour Tab gives the first button.
        characters.CustomValue(1f, true, true);
        // The popups hang under the screen's group, not their tab's, so they can be raised above
        // the card. The lookup below depends on the names passed to BuildPopup.
        BuildSkins(characters.Transform, group.Transform);
        BuildGunSkins(guns.Transform, group.Transform);
        // the popups lie above the card
        foreach (var popup in new[] { "InfoSkin", "InfoSkinGun" }) group.Transform.Find(popup)?.SetAsLastSibling();
        var buttons = new List<Image>();
        // Adds a tab that shows one group and hides the other. The listener reads the shared list
        // at click time, so the first tab also recolours the second, added after it.
        void Tab(string key, UIToolsCanvasGroup shown, UIToolsCanvasGroup hidden)
        {
            var tab = tabs.AddButton("", null, key, buttons.Count == 0 ? LobbyLook.Accent : LobbyLook.Slate);
            tab.RectTransform.Layout(280, 70);
            tab.GetComponentInChildren<Text>()!.Localise(key).FontSize = 30;
            var image = tab.GetComponent<Image>()!;
            buttons.Add(image);
            tab.OnClick.AddListener(() =>
            {
                shown.CustomValue(1f, true, true);
                hidden.CustomValue(0f, false, false);
                foreach (var b in buttons) b.Color = b == image ? LobbyLook.Accent : LobbyLook.Slate;
            });
        }
        Tab("Skins.Characters", characters, guns);
        Tab("Skins.Guns", guns, characters);
        // Shows only the outer group, so the screen reopens on the tab last chosen. Close brings
        // the hidden lobby character back.
        opener.OnClick.AddListener(() =>
        {
            group.Show();
            if (lobby.characterLobby) lobby.characterLobby.Hide();
        });
    }
}
