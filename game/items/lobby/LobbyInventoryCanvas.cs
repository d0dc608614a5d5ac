/*
 * Assembles the inventory screen in code and hands its controls to a LobbyInventory through that
 * component's public fields. Build creates the screen if none is alive and then binds the given
 * lobby to it; BuildScreen makes the root, canvas and columns, and passes each area to its own
 * method. The worn slots must be built before the carried area, which attaches views to them, and
 * the grids are registered with the drag and drop system at the end. The layout helpers take y as
 * a distance down from the parent's top and negate it for the anchored position.
 */
using Game.ItemWindows;

namespace Game.Items;

/// <summary>
/// Builds the inventory screen for a 1920 x 1080 reference under a root that survives every load: the
/// worn slots on the left, pockets and the worn containers' contents in the middle, the scrolling storage on
/// the right, the condition panel on the equipment tab, and a top bar with the tabs, nickname, rank and money.
/// The root also holds the catalogue, the grid assets and the drag and drop system. A later build while the
/// first screen lives only binds the new lobby's controls to it.
/// </summary>
public static class LobbyInventoryCanvas
{
    /// <summary>
    /// Side of a grid cell for pockets and container contents; the storage uses 80 instead. Eight
    /// columns make 448, which fits the 480 left between the margins of the 520 wide middle column.
    /// </summary>
    public const float Cell = 56f;
    static readonly Color Panel = new(0.1f, 0.115f, 0.14f, 0.97f);
    static readonly Color SlotColor = new(0.14f, 0.16f, 0.19f, 1f);
    static readonly Color Caption = new(0.72f, 0.75f, 0.8f);

    /// <summary>Builds the screen once per run and binds the lobby's inventory and go buttons to it.</summary>
    public static LobbyInventory Build(Lobby? lobby)
    {
        // LobbyInventory sets instance in Start and clears it in OnDestroy, so once a screen has
        // been destroyed the next call builds a new one.
        var inventory = LobbyInventory.instance ? LobbyInventory.instance : BuildScreen();
        Bind(inventory, lobby);
        return inventory;
    }

    /// <summary>
    /// Meant to run once per lobby object, since each call adds another click listener. A null or
    /// destroyed lobby is skipped, and Build still returns the screen.
    /// </summary>
    static void Bind(LobbyInventory inventory, Lobby? lobby)
    {
        if (!lobby) return;
        // The click reads the static instance when it happens rather than using the captured
        // parameter, so it reaches the screen alive at that moment, or does nothing if there is
        // none.
        lobby!.ButtonInventory.OnClick.AddListener(() =>
        {
            if (LobbyInventory.instance) LobbyInventory.instance.Open();
        });
        inventory.CharacterLobbyInLobby = lobby.characterLobby;
    }

    static LobbyInventory BuildScreen()
    {
        var root = new GameObject("NoDestroyInventory", typeof(NoDestroyInventory));
        // A living catalogue is reused. This comes before Setting is read from DataGame.Instance
        // further down, so that a catalogue created here can supply it.
        if (!DataGame.Instance) ItemCatalogue.Create(root.Transform);
        if (InventoryTetrisAssets.Instance is null) root.AddComponent<InventoryTetrisAssets>();
        var drops = InventoryTetrisDragDropSystem.Instance ?? root.AddComponent<InventoryTetrisDragDropSystem>();
        // An empty answer for a known key is taken to mean that no translator is in place, and the
        // server's is then installed; one that answers is left alone.
        if (ItemServices.Translate("Lobby.Inventory").Length == 0) ItemServices.Translate = ServerConnect.Translate;

        var canvas = UIBuilder.Canvas("InventoryCanvas", 20);
        canvas.Transform.SetParent(root.Transform, false);
        // The depth matters: root, then InventoryCanvas, then this object.
        // LobbyInventory.CanvasRoot climbs two parents to find what it keeps across loads or
        // destroys as a duplicate, so a level added or removed here would make it pick a different
        // object.
        var screenObject = new GameObject("Inventory", canvas.Transform, typeof(RectTransform), typeof(CanvasGroup), typeof(UIToolsCanvasGroup));
        var screen = ((RectTransform)screenObject.Transform).Stretch();
        var group = screenObject.GetComponent<CanvasGroup>()!;
        // The screen starts invisible and lets clicks through; LobbyInventory.Open shows it
        // through the UIToolsCanvasGroup on the same object.
        group.Alpha = 0;
        group.Interactable = group.BlocksRaycasts = false;
        var inv = screenObject.AddComponent<LobbyInventory>();
        inv.canvas = canvas;
        drops.canvas = canvas;
        inv.Setting = DataGame.Instance?.Setting;

        inv.Background = screen.AddImage("Background", LobbyLook.White, new Color(0.045f, 0.05f, 0.065f, 1f));
        inv.Background.RectTransform.Stretch();
        // The background is an Image switched by Enabled, which Open and Close set separately from
        // the screen's group.
        inv.Background.Enabled = false;

        TopBar(inv, screen);
        // Columns leave 20 between them and 24 at the edges: 24 + 620 = 644, the next starts at
        // 664 and ends at 1184, the last runs from 1204 to 1896 of 1920. The 1232 wide views below
        // start at 664 too and so cover the middle and right columns together.
        var slots = Group(screen, "Slots", 24, 96, 620, 960);
        var middle = Group(screen, "Carried", 664, 96, 520, 960);
        var right = Group(screen, "StorageColumn", 1204, 96, 692, 960);
        // Has to come before Carried, which sets the rig view and the backpack and case contents
        // on the slot grids created here.
        Slots(inv, slots.Transform, drops);
        Carried(inv, middle.Transform, drops);
        var storage = Storage(inv, right.Transform, drops);
        var equipment = Group(screen, "EquipmentView", 664, 96, 1232, 960);
        Condition(inv, equipment.Transform);
        var clothes = Group(screen, "ClothesView", 664, 96, 1232, 960);
        Note(clothes.Transform, "Inventory.Clothes");
        WardrobeView.BuildPanel(clothes.Transform);
        var exchange = Group(screen, "ExchangeView", 664, 96, 1232, 960);
        Note(exchange.Transform, "Inventory.Exchange");
        // The order is relied on: LobbyInventory.OpenEquipmentInfo shows index 2 again after
        // hiding the set, so the worn slots must stay third.
        inv.GeneralInfo = [middle, right, slots];
        inv.EquipmentInfo = [equipment];
        inv.СlothesInfo = [clothes];
        inv.ExChangeInfo = [exchange];
        // The storage view lies inside the right column but has a group of its own, so a raid can
        // hide it while the column stays in the general set.
        inv.StorageInfo = [storage];
        inv.TransfoemInventory = screen;

        // The preview is a child of the equipment view, which places it relative to that view's
        // centre and not the screen's.
        var preview = new GameObject("CharacterInventory", equipment.Transform, typeof(RectTransform), typeof(CharacterLobby)) { Tag = "CharacterInventory" };
        ((RectTransform)preview.Transform).Anchor(TextAnchor.MiddleCenter, 0, 0, 300, 600);
        inv.CharacterLobbyInInventory = preview.GetComponent<CharacterLobby>();
        inv.lootBoxInventory = LootBoxInventory.Build(screen, drops);

        ItemWindowsCanvas.Build(inv, canvas, screen, storage.Transform);

        // Registration waits until Slots, Carried and Storage have filled the fields, because
        // EquipmentGrids reads them at the time of the call. The loop after it adds the two
        // container contents and the storage, which are not among those fourteen.
        foreach (var grid in inv.EquipmentGrids()) Register(drops, grid);
        foreach (var grid in new[] { inv.ItemBackPackTetris.InventoryTetrisVisual, inv.ItemProtectCaseTetris.InventoryTetrisVisual, inv.StorageTetris })
            if (grid) Register(drops, grid!);
        return inv;
    }

    /// <summary>
    /// The drag and drop system may have existed before this screen, or have been given a grid by
    /// another builder, so a grid already in its list is not added twice.
    /// </summary>
    static void Register(InventoryTetrisDragDropSystem drops, InventoryTetris grid)
    {
        if (!drops.inventoryTetrisList.Contains(grid)) drops.AddInventoryTetris(grid);
    }

    /// <summary>
    /// Makes a hidden area placed from the parent's top left corner. It stays invisible and lets
    /// clicks through until its UIToolsCanvasGroup is shown, which the tab methods of
    /// LobbyInventory do through their group arrays.
    /// </summary>
    static UIToolsCanvasGroup Group(RectTransform parent, string name, float x, float top, float w, float h)
    {
        var go = new GameObject(name, parent, typeof(RectTransform), typeof(CanvasGroup), typeof(UIToolsCanvasGroup));
        var rect = (RectTransform)go.Transform;
        rect.Anchor(TextAnchor.UpperLeft, x, -top, w, h);
        var g = go.GetComponent<CanvasGroup>()!;
        g.Alpha = 0;
        g.Interactable = g.BlocksRaycasts = false;
        return go.GetComponent<UIToolsCanvasGroup>()!;
    }

    /// <summary>
    /// The key doubles as the object's name. It is used as a translation key if it contains a dot,
    /// as "Inventory.Worn" does; a key without one would leave the text empty. Raycasts are off so
    /// that the label does not take clicks meant for what lies under it.
    /// </summary>
    static Text Label(Transform parent, string key, int size, float x, float y, float w, float h, TextAnchor align = TextAnchor.MiddleLeft, Color? color = null)
    {
        var text = parent.AddText("", size, align, color ?? Caption, key);
        text.RectTransform.Anchor(TextAnchor.UpperLeft, x, -y, w, h);
        text.RaycastTarget = false;
        if (key.Contains('.')) text.Localise(key);
        return text;
    }

    /// <summary>
    /// Fills the parent with a card and puts a heading on it. It is called before other content is
    /// added, because later siblings are drawn over earlier ones and the card would otherwise cover
    /// them.
    /// </summary>
    static void Note(Transform parent, string key)
    {
        var back = parent.AddPanel("Card", Panel).RectTransform;
        back.Stretch();
        Label(back, key, 40, 40, 30, 800, 60, color: Color.White);
    }

    /// <summary>
    /// The bar is 80 high and the columns start at 96, which leaves a gap of 16. Tabs are 228 wide
    /// at steps of 240, so they stand 12 apart and the fourth ends at 972, ahead of the rank icon
    /// at 1010.
    /// </summary>
    static void TopBar(LobbyInventory inv, RectTransform screen)
    {
        var bar = screen.AddPanel("TopBar", LobbyLook.Bar, rounded: false).RectTransform;
        bar.Anchor(TextAnchor.UpperLeft, 0, 0, 1920, 80);
        // Two of the four tab buttons are kept in fields, the ones whose brightness LobbyInventory
        // changes when a tab opens.
        inv.ButtonGeneral = Tab(bar, "Inventory.General", 24, inv.OpenGeneralInfo).GameObject;
        Tab(bar, "Inventory.Equipment", 264, inv.OpenEquipmentInfo);
        inv.ButtonСlothes = Tab(bar, "Inventory.Clothes", 504, inv.OpenСlothesInfo).GameObject;
        Tab(bar, "Inventory.Exchange", 744, inv.OpenExChangeInfo);

        // Has no sprite yet: SetAllInfo chooses one from the stored rank and disables the image if
        // there is none.
        inv.IconRank = bar.AddImage("Rank", null, Color.White);
        inv.IconRank.PreserveAspect = true;
        inv.IconRank.RectTransform.Anchor(TextAnchor.UpperLeft, 1010, -12, 56, 56);
        inv.NickName = bar.AddText("", 30, TextAnchor.MiddleLeft, Color.White, "NickName");
        inv.NickName.RectTransform.Anchor(TextAnchor.UpperLeft, 1076, -10, 380, 60);

        // The layout group must sit on the direct parent of TextMoney, because UpdateTextMoney
        // looks for it there to arrange the row again after the amount changes.
        var money = new GameObject("BoxMoney", bar, typeof(RectTransform), typeof(CanvasGroup), typeof(UIToolsCanvasGroup), typeof(HorizontalLayoutGroup));
        ((RectTransform)money.Transform).Anchor(TextAnchor.UpperLeft, 1470, -10, 300, 60);
        inv.BoxMoney = money.GetComponent<UIToolsCanvasGroup>();
        inv.TextMoney = money.Transform.AddText("", 32, TextAnchor.MiddleRight, LobbyLook.Money, "TextMoney");
        inv.TextMoney.RectTransform.Stretch();

        var close = bar.AddButton("✕", inv.Close, "Close", new Color(0.5f, 0.16f, 0.14f));
        close.RectTransform.Anchor(TextAnchor.UpperLeft, 1800, -10, 100, 60);
    }

    static Button Tab(RectTransform bar, string key, float x, Action open)
    {
        var b = bar.AddButton("", open, key, LobbyLook.Slate);
        b.RectTransform.Anchor(TextAnchor.UpperLeft, x, -10, 228, 60);
        // A CanvasGroup is added only if the button came without one. The UIToolsCanvasGroup that
        // follows is what LobbyInventory.Look needs; without it a tab could not be dimmed.
        if (b.GetComponent<CanvasGroup>() is null) b.AddComponent<CanvasGroup>();
        b.AddComponent<UIToolsCanvasGroup>();
        var text = b.GetComponentInChildren<Text>();
        if (text is not null) text.Localise(key);
        return b;
    }

    /// <summary>
    /// Three columns of 180 stand at 20, 220 and 420. The armour slot is taller and ends at 280, so
    /// the case starts at 300 and ends at 430, level with the rig and backpack (230 + 200). The gun
    /// then takes the full width from 450, and the pistol and weight panel share the row at 660.
    /// </summary>
    static void Slots(LobbyInventory inv, Transform parent, InventoryTetrisDragDropSystem drops)
    {
        parent.AddPanel("Card", Panel).RectTransform.Stretch();
        Label(parent, "Inventory.Worn", 26, 20, 10, 580, 40);
        inv.ItemHelmetTetris = Slot(parent, "Helmet", 20, 60, 180, 150, InventoryTetris.TypeTetris.HELMET);
        inv.ItemHeadSetTetris = Slot(parent, "Headset", 220, 60, 180, 150, InventoryTetris.TypeTetris.HEADSET);
        inv.ItemArmourTetris = Slot(parent, "Armour", 420, 60, 180, 220, InventoryTetris.TypeTetris.ARMOUR);
        inv.ItemTacticalRigTetris = Slot(parent, "Rig", 20, 230, 180, 200, InventoryTetris.TypeTetris.UNLOADING_SYSTEM);
        inv.ItemBackPackTetris = Slot(parent, "Backpack", 220, 230, 180, 200, InventoryTetris.TypeTetris.BACKPACK);
        inv.ItemProtectCaseTetris = Slot(parent, "Case", 420, 300, 180, 130, InventoryTetris.TypeTetris.PROTECTCASE);
        inv.ItemGunTetris = Slot(parent, "Gun", 20, 450, 580, 190, InventoryTetris.TypeTetris.GUN);
        inv.ItemPistolTetris = Slot(parent, "Pistol", 20, 660, 380, 150, InventoryTetris.TypeTetris.PISTOL);
        // The rig and armour slots hold references to each other, so both have to exist before
        // either is set.
        inv.ItemTacticalRigTetris.ArmourTetris = inv.ItemArmourTetris;
        inv.ItemArmourTetris.TacticalRigTetris = inv.ItemTacticalRigTetris;

        var weight = parent.AddPanel("Weight", SlotColor).RectTransform;
        weight.Anchor(TextAnchor.UpperLeft, 420, -660, 180, 150);
        Label(weight, "Inventory.Weight", 22, 12, 8, 160, 32);
        inv.TextWeightInPockets = weight.AddText("", 26, TextAnchor.MiddleCenter, Color.White, "TextWeightInPockets");
        inv.TextWeightInPockets.RectTransform.Anchor(TextAnchor.UpperLeft, 0, -50, 180, 80);

        var status = parent.AddPanel("Status", SlotColor).RectTransform;
        status.Anchor(TextAnchor.UpperLeft, 20, -830, 580, 110);
        inv.LabelStatus = status.AddImage("LabelStatus", LobbyLook.White, LobbyInventory.Green);
        inv.LabelStatus.RectTransform.Anchor(TextAnchor.MiddleLeft, 20, 0, 20, 70);
        inv.LabelStatusText = status.AddText("", 34, TextAnchor.MiddleLeft, Color.White, "LabelStatusText");
        inv.LabelStatusText.RectTransform.Anchor(TextAnchor.MiddleLeft, 60, 0, 500, 80);
        // Gives the status a text from the start, before any condition has been worked out.
        inv.LabelStatusText.Localise("Label.Ready");
    }

    /// <summary>
    /// Builds a worn slot as a grid of a single cell, stretched over a frame that need not be
    /// square. The name is also part of the picture's asset name and of the caption's key: "Helmet"
    /// gives "SlotHelmet" and "Inventory.SlotHelmet", so renaming a slot means renaming both.
    /// </summary>
    internal static InventoryTetris Slot(Transform parent, string name, float x, float y, float w, float h, InventoryTetris.TypeTetris accepts)
    {
        var frame = parent.AddPanel(name + " slot", SlotColor).RectTransform;
        frame.Anchor(TextAnchor.UpperLeft, x, -y, w, h);
        var empty = new GameObject("Empty slot", frame, typeof(RectTransform), typeof(CanvasGroup), typeof(UIToolsCanvasGroup));
        ((RectTransform)empty.Transform).Stretch();
        // Picture returns null when the asset does not exist, and the slot is then built without a
        // sprite.
        var picture = empty.Transform.AddImage("Picture", Picture("Slot" + name), new Color(1, 1, 1, 0.28f));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        picture.RectTransform.Stretch(20, 30, 20, 10);
        var caption = empty.Transform.AddText("", 20, TextAnchor.LowerCenter, new Color(1, 1, 1, 0.45f), "Caption");
        caption.RectTransform.Stretch(4, 4, 4, 4);
        caption.Localise("Inventory.Slot" + name);
        // The cell takes the shorter side, then the grid's rect and item layer are widened to the
        // whole frame. For the gun slot, 580 x 190, the cell is 190 and both rects become 580 x
        // 190.
        var grid = InventoryTetrisTemplates.GridPanel(frame, name, 1, 1, MathF.Min(w, h), slot: true);
        var rect = (RectTransform)grid.Transform;
        rect.SizeDelta = new Vector2(w, h);
        // The grid lies over the empty slot picture, so its own image is made transparent and its
        // background switched off to let the picture show through. Both lookups by name expect
        // GridPanel to have created those children.
        grid.GameObject.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0);
        grid.Transform.Find("Background")!.GameObject.SetActive(false);
        grid.Transform.Find("ItemContainer")!.GetComponent<RectTransform>()!.SizeDelta = new Vector2(w, h);
        grid.TetrisFor = accepts;
        // Hands the grid the group with the picture and caption, separate from the frame, which
        // therefore stays when that group is hidden.
        grid.BackgroundImage = empty.GetComponent<UIToolsCanvasGroup>();
        grid.Setup(1, 1, false);
        return grid;
    }

    // a picture of the inventory's own, or none while it is not drawn
    static Sprite? Picture(string name) =>
        Assets.Exists("Sprites/Inventory/" + name) ? Assets.Load<Sprite>("Sprites/Inventory/" + name) : null;

    /// <summary>
    /// Places a grid by its top left corner. Anchors and pivot are both set to that corner, so x
    /// and -y are plain offsets from the parent's corner whatever the size of the grid.
    /// </summary>
    internal static InventoryTetris Grid(Transform parent, string name, float x, float y, int width, int height, float cell = Cell)
    {
        var grid = InventoryTetrisTemplates.GridPanel(parent, name, width, height, cell);
        var rect = (RectTransform)grid.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(x, -y);
        grid.Setup(width, height, false);
        return grid;
    }

    static void Carried(LobbyInventory inv, Transform parent, InventoryTetrisDragDropSystem drops)
    {
        parent.AddPanel("Card", Panel).RectTransform.Stretch();
        Label(parent, "Inventory.Rig", 24, 20, 10, 480, 36);
        var rigView = TacticalRigVisual.Build(parent, "RigView");
        var rigRect = (RectTransform)rigView.Transform;
        rigRect.Anchor(TextAnchor.UpperLeft, 20, -50, 960, 260);
        rigRect.Pivot = new Vector2(0, 1);
        // The rig view is laid out at 960 x 260 and drawn at half size, 480 x 130, the same area
        // the "no rig" object takes. With the pivot at the top left it shrinks toward that corner
        // and keeps its position.
        rigRect.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        ((RectTransform)rigView.NoTacticalRig!.Transform).Anchor(TextAnchor.UpperLeft, 20, -50, 480, 130);
        inv.ItemTacticalRigTetris.ActiveTacticalRigVisual = rigView;

        Label(parent, "Inventory.Pockets", 24, 20, 190, 480, 36);
        // Each pocket is one cell wide and two high, 56 x 112. With a step of 70 they start at 20,
        // 90 and so on up to 370, and end at 342, above the backpack caption at 360. The array
        // order becomes pockets 1 to 6, which the equipment save relies on.
        var pockets = new InventoryTetris[6];
        // a pocket holds one item up to a magazine's size
        for (int i = 0; i < 6; i++) pockets[i] = Grid(parent, "Pocket" + (i + 1), 20 + i * (Cell + 14), 230, 1, 2);
        (inv.ItemPoсkets1Tetris, inv.ItemPoсkets2Tetris, inv.ItemPoсkets3Tetris, inv.ItemPoсkets4Tetris, inv.ItemPoсkets5Tetris, inv.ItemPoсkets6Tetris) =
            (pockets[0], pockets[1], pockets[2], pockets[3], pockets[4], pockets[5]);

        // Six rows of 56 starting 40 below the caption reach from 400 to 736, just above the case
        // caption at 740. A taller grid here would run into it.
        inv.ItemBackPackTetris.InventoryTetrisVisual = Content(parent, "Inventory.BackpackContent", "BackpackContent", 20, 360, 8, 6);
        inv.ItemProtectCaseTetris.InventoryTetrisVisual = Content(parent, "Inventory.CaseContent", "CaseContent", 20, 740, 4, 2);
    }

    /// <summary>
    /// Builds the grid for what a worn container holds, inside a panel that starts inactive. The
    /// caption is a child of the parent and not of the panel, so it remains visible while the panel
    /// is off.
    /// </summary>
    internal static InventoryTetris Content(Transform parent, string key, string name, float x, float y, int width, int height)
    {
        Label(parent, key, 24, x, y, 480, 36);
        var panel = parent.AddRect(name + " panel");
        panel.Anchor(TextAnchor.UpperLeft, x, -(y + 40), width * Cell, height * Cell);
        var grid = InventoryTetrisTemplates.GridPanel(panel, name, width, height, Cell);
        var rect = (RectTransform)grid.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        grid.GameObject.AddComponent<GridRectFitter>();
        grid.IsNullTetris = new GameObject("No container", panel);
        // Setup runs while the panel is still active; the panel is switched off only once the grid
        // is complete.
        grid.Setup(width, height, false);
        panel.GameObject.SetActive(false);
        return grid;
    }

    static UIToolsCanvasGroup Storage(LobbyInventory inv, Transform parent, InventoryTetrisDragDropSystem drops)
    {
        var go = new GameObject("StorageView", parent, typeof(RectTransform), typeof(CanvasGroup), typeof(UIToolsCanvasGroup));
        ((RectTransform)go.Transform).Stretch();
        go.Transform.AddPanel("Card", Panel).RectTransform.Stretch();
        Label(go.Transform, "Inventory.Storage", 26, 20, 10, 640, 40);
        var holder = go.Transform.AddRect("Scroll");
        // Seven columns of 80 make 560, and 40 more are left beside them. The height of 730 shows
        // nine full rows; the rest is reached by scrolling.
        holder.Anchor(TextAnchor.UpperLeft, 20, -130, LobbyInventory.StorageWidth * 80 + 40, 730);
        var scroll = holder.AddScrollView(spacing: 0);
        var content = scroll.Content!;
        // LobbyInventory.FitStorage sets the content's height from the number of rows, and these
        // two components would overwrite it. They are removed at once, before the grid is added.
        // FitStorage also checks that the grid's parent is named "Content".
        EngineObject.DestroyNow(content.GetComponent<VerticalLayoutGroup>()!);
        EngineObject.DestroyNow(content.GetComponent<ContentSizeFitter>()!);
        // The 25 rows are the count for the lowest storage level and serve as a start. Setup is
        // not called here: LobbyInventory.BuildStorage does that with the rows of the stored
        // level, up to 70, before loading the items.
        var grid = InventoryTetrisTemplates.GridPanel(content, "Storage", LobbyInventory.StorageWidth, 25, 80);
        var rect = (RectTransform)grid.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = Vector2.Zero;
        inv.StorageTetris = grid;
        inv.scrollbarStorage = scroll.VerticalScrollbar;
        var g = go.GetComponent<CanvasGroup>()!;
        g.Alpha = 0;
        g.Interactable = g.BlocksRaycasts = false;
        return go.GetComponent<UIToolsCanvasGroup>()!;
    }

    static void Condition(LobbyInventory inv, Transform parent)
    {
        var card = parent.AddPanel("Condition", Panel).RectTransform;
        card.Anchor(TextAnchor.UpperRight, 0, 0, 640, 960);
        Label(card, "Inventory.Health", 28, 24, 16, 300, 44, color: Color.White);
        // LobbyInventory.Start reads the colours of this text and of the water and energy texts
        // into its colour fields, so a change here also changes the remembered colour.
        inv.FullTextHealth = card.AddText("", 28, TextAnchor.MiddleRight, new Color(0.55f, 0.85f, 0.5f), "FullTextHealth");
        inv.FullTextHealth.RectTransform.Anchor(TextAnchor.UpperLeft, 260, -16, 280, 44);
        inv.ArrowHealth = Arrow(card, 572, 22);
        (inv.HeadBar, inv.HeadBarFill, inv.HeadBarText) = Bar(card, "Inventory.Head", 80);
        (inv.BodyBar, inv.BodyBarFill, inv.BodyBarText) = Bar(card, "Inventory.Body", 170);
        (inv.LegsBar, inv.LegsBarFill, inv.LegsBarText) = Bar(card, "Inventory.Legs", 260);

        Label(card, "Inventory.Water", 26, 24, 370, 200, 40, color: Color.White);
        inv.InfoWater = card.AddText("", 28, TextAnchor.MiddleLeft, new Color(0.35f, 0.7f, 1f), "InfoWater");
        inv.InfoWater.RectTransform.Anchor(TextAnchor.UpperLeft, 230, -370, 260, 40);
        inv.ArrowWater = Arrow(card, 500, 376);
        Label(card, "Inventory.Energy", 26, 24, 430, 200, 40, color: Color.White);
        inv.InfoEnergy = card.AddText("", 28, TextAnchor.MiddleLeft, new Color(1f, 0.8f, 0.3f), "InfoEnergy");
        inv.InfoEnergy.RectTransform.Anchor(TextAnchor.UpperLeft, 230, -430, 260, 40);
        inv.ArrowEnergy = Arrow(card, 500, 436);

        Label(card, "Inventory.Weight", 26, 24, 490, 200, 40, color: Color.White);
        inv.TextWeight = card.AddText("", 28, TextAnchor.MiddleLeft, Color.White, "TextWeight");
        inv.TextWeight.RectTransform.Anchor(TextAnchor.UpperLeft, 230, -490, 300, 40);

        Label(card, "Inventory.Debuffs", 26, 24, 560, 580, 40, color: Color.White);
        // The position in this list becomes the index in IconsDebuffInInventory, and the name
        // selects the picture, as in "DebuffNoWater". Reordering the names therefore changes which
        // icon an index shows.
        string[] names = ["BleedingHead", "BleedingBody", "BleedingLegs", "FractureBody", "FractureLegs", "NoWater", "NoEnergy"];
        inv.IconsDebuffInInventory = new UIToolsCanvasGroup[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // With a step of 84 the seventh icon starts at 24 + 6 * 84 = 528 and ends at 604,
            // inside the 640 wide card. An eighth would not fit in this row.
            var icon = new GameObject("Debuff" + names[i], card, typeof(RectTransform), typeof(CanvasGroup), typeof(UIToolsCanvasGroup));
            ((RectTransform)icon.Transform).Anchor(TextAnchor.UpperLeft, 24 + i * 84, -610, 76, 76);
            var picture = icon.Transform.AddImage("Picture", Picture("Debuff" + names[i]), new Color(0.86f, 0.22f, 0.2f));
            picture.RectTransform.Stretch();
            picture.PreserveAspect = true;
            var g = icon.GetComponent<CanvasGroup>()!;
            g.Alpha = 0;
            inv.IconsDebuffInInventory[i] = icon.GetComponent<UIToolsCanvasGroup>()!;
        }

        var danger = new GameObject("DangerIcon", card, typeof(RectTransform), typeof(CanvasGroup), typeof(UIToolsCanvasGroup));
        ((RectTransform)danger.Transform).Anchor(TextAnchor.UpperLeft, 24, -720, 96, 96);
        danger.Transform.AddImage("Picture", Picture("Danger"), new Color(1f, 0.3f, 0.2f)).RectTransform.Stretch();
        danger.GetComponent<CanvasGroup>()!.Alpha = 0;
        inv.DangerIcon = danger.GetComponent<UIToolsCanvasGroup>();
        // Belongs to the equipment view rather than the card: it takes the left 560, while the
        // card, aligned right in 1232, begins at 592.
        var outline = new GameObject("BodyOutline", parent, typeof(RectTransform), typeof(CanvasGroup), typeof(UIToolsCanvasGroup));
        ((RectTransform)outline.Transform).Anchor(TextAnchor.UpperLeft, 0, 0, 560, 960);
        outline.GetComponent<CanvasGroup>()!.Alpha = 0;
        inv.BodyOutline = outline.GetComponent<UIToolsCanvasGroup>();
    }

    /// <summary>
    /// Stacks a bar from back to front: the coloured base, a dark back and the fill, both inset by
    /// 3 so that the base shows as a border, then the text. The caption starts at y and the bar
    /// ends at y + 80, so the callers' step of 90 leaves 10 between bars. The result's order is
    /// base, fill, text.
    /// </summary>
    static (Image, Image, Text) Bar(RectTransform card, string key, float y)
    {
        Label(card, key, 24, 24, y, 560, 32, color: Color.White);
        var bar = card.AddImage("Bar", LobbyLook.White, new Color(0.12f, 0.34f, 0f));
        bar.RectTransform.Anchor(TextAnchor.UpperLeft, 24, -(y + 36), 580, 44);
        var back = bar.Transform.AddImage("Back", LobbyLook.White, new Color(0.05f, 0.06f, 0.07f));
        back.RectTransform.Stretch(3, 3, 3, 3);
        var fill = bar.Transform.AddImage("Fill", LobbyLook.White, new Color(0.2f, 0.6f, 0.15f));
        // A filled image is cut to a share of its width, so a level can be shown without resizing
        // the rect. No share is set here.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RectTransform.Stretch(3, 3, 3, 3);
        var text = bar.Transform.AddText("", 24, TextAnchor.MiddleCenter, Color.White, "Text");
        text.RectTransform.Stretch();
        return (bar, fill, text);
    }

    /// <summary>
    /// Returns the Transform because the arrow fields of LobbyInventory are of that type. Raycasts
    /// are off, as for the labels.
    /// </summary>
    static Transform Arrow(RectTransform card, float x, float y)
    {
        var arrow = card.AddText("➜", 30, TextAnchor.MiddleCenter, Color.White, "Arrow");
        arrow.RectTransform.Anchor(TextAnchor.UpperLeft, x, -y, 40, 36);
        arrow.RaycastTarget = false;
        return arrow.Transform;
    }
}
