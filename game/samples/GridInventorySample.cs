/*
 * Lays out one screen of inventory grids and fills them from the start kit and a few items written
 * here. Grid makes a free-standing grid, Slot a one-cell grid for worn gear, and Content the grid
 * that shows what a container holds. Build links slots to their partners before loading them,
 * starts the search of the raid box and sets up the snapping ghost. Near the end it registers the
 * grids with the one drag and drop component, and then selects an item.
 */
namespace Game.Samples;

/// <summary>
/// A test screen of the grid inventory: the start kit's 7 x 25 storage (every item kind, guns with parts),
/// the worn slots with a backpack's and a protect case's content, a raid box being searched, a selected
/// item, and a grid with manual placement whose ghost snaps under the pointer. Every grid takes drops; R turns
/// the dragged item.
/// </summary>
public static class GridInventorySample
{
    const float Cell = 40f;

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.GetComponent<Camera>()!.ClearColor = new Color(0.07f, 0.08f, 0.09f);
        var systems = SampleItems.Systems();
        var drops = systems.AddComponent<InventoryTetrisDragDropSystem>();

        var canvas = UIBuilder.Canvas("Canvas");
        var root = canvas.Transform.AddRect("Screen").Stretch();
        PanelSmallInfo.Create();
        root.AddText("<b>Grid inventory</b> — drag with the left button, R turns, a tap selects", 26, TextAnchor.UpperLeft)
            .RectTransform.Anchor(TextAnchor.UpperLeft, 380, -20, 1400, 40);

        var storage = Grid(root, "Storage", 7, 25, 40, 40);
        storage.Load(StartKit.Storage);
        Label(root, "Storage 7 x 25", 40, 1044);

        var gun = Slot(root, "Gun", 380, 900, 330, 120, InventoryTetris.TypeTetris.GUN);
        var pistol = Slot(root, "Pistol", 730, 900, 200, 120, InventoryTetris.TypeTetris.PISTOL);
        var helmet = Slot(root, "Helmet", 380, 750, 130, 130, InventoryTetris.TypeTetris.HELMET);
        var headset = Slot(root, "Headset", 530, 750, 130, 130, InventoryTetris.TypeTetris.HEADSET);
        var armour = Slot(root, "Armour", 680, 750, 130, 130, InventoryTetris.TypeTetris.ARMOUR);
        var rig = Slot(root, "Rig", 830, 750, 130, 130, InventoryTetris.TypeTetris.UNLOADING_SYSTEM);
        var backpack = Slot(root, "Backpack", 380, 580, 150, 150, InventoryTetris.TypeTetris.BACKPACK);
        var protectCase = Slot(root, "Case", 730, 580, 150, 150, InventoryTetris.TypeTetris.PROTECTCASE);
        rig.ArmourTetris = armour;
        armour.TacticalRigTetris = rig;
        backpack.InventoryTetrisVisual = Content(root, "Backpack content", 380, 340, 4, 5);
        protectCase.InventoryTetrisVisual = Content(root, "Case content", 730, 430, 3, 3);

        gun.Load(StartKit.Gun);
        pistol.Load(StartKit.Pistol);
        helmet.Load(StartKit.Helmet);
        headset.Load(StartKit.HeadSet);
        rig.Load(StartKit.TacticalRig);
        backpack.Load(StartKit.BackPack);
        // Cleared between the two loads, so the saved content goes into an empty grid whatever
        // loading the backpack itself left there.
        backpack.InventoryTetrisVisual!.ClearAll();
        backpack.InventoryTetrisVisual.Load(StartKit.BackPackContent);
        protectCase.Load(StartKit.ProtectCase);

        var box = Grid(root, "Raid box", 6, 6, 1020, 640);
        Label(root, "Raid box: searched one item at a time", 1020, 890);
        box.Load(GridSaveText.Write(
            new GridSaveText.Entry("L.videocard.0", 0, 5), new GridSaveText.Entry("L.bolts.0", 1, 5),
            new GridSaveText.Entry("G.Mosina_short.no.5....", 0, 0, 0), new GridSaveText.Entry("BP.9x19.50", 3, 4),
            new GridSaveText.Entry("MG.beretta92_15.1.15", 5, 5), new GridSaveText.Entry("L.medical_kit.200", 4, 2)));
        // Every item starts unsearched; the first is searched at once and the others wait in the
        // drag and drop class's static queue: with all six placed, five are queued. Starting the
        // first needs at least one item in the box.
        foreach (var item in box.Placeds) item.NotSearch();
        for (int i = 1; i < box.Placeds.Count; i++) InventoryTetrisDragDropSystem.SearchBoxs.Enqueue(box.Placeds[i]);
        box.Placeds[0].StartRoutine(box.Placeds[0].Search());

        var manual = Grid(root, "Manual placement", 8, 5, 1020, 300);
        Label(root, "Manual placement: the ghost snaps to the cell under the pointer", 1020, 500);
        var placement = manual.GameObject.AddComponent<InventoryTetrisManualPlacement>();
        var ghostObject = new GameObject("Ghost", root, typeof(RectTransform), typeof(CanvasGroup), typeof(ItemTetrisGhost), typeof(GhostFollower));
        var ghostRect = (RectTransform)ghostObject.Transform;
        // With anchors and pivot at the lower left, the position GhostFollower sets is the ghost's
        // lower left corner and not its middle.
        ghostRect.AnchorMin = ghostRect.AnchorMax = Vector2.Zero;
        ghostRect.Pivot = Vector2.Zero;
        ghostObject.GetComponent<CanvasGroup>()!.Alpha = 0.6f;
        // The ghost lies under the pointer, so it must let raycasts through to the grid below.
        ghostObject.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        var follower = ghostObject.GetComponent<GhostFollower>()!;
        follower.Placement = placement;
        follower.Grid = manual;
        placement.placedObjectTypeSO = new ItemTetrisSO { Loot = DataGame.GenerateLootByHash("H.helmet_12.45.45") };
        placement.RefreshSelectedObjectType();

        // Content grids are listed beside the slots that own them; a new grid on this screen must
        // be added here too.
        foreach (var grid in new[] { storage, gun, pistol, helmet, headset, armour, rig, backpack, backpack.InventoryTetrisVisual, protectCase, protectCase.InventoryTetrisVisual!, box, manual })
            drops.AddInventoryTetris(grid);

        var selected = storage.Placeds.Find(p => p.GetLoot()?.scriptableObject is Helmet);
        // Find gives null when the storage holds no helmet, and then nothing is selected.
        if (selected) InventoryTetrisDragDropSystem.Select(selected);
    }

    /// <summary>
    /// The point counts from the lower left of the screen. Callers put a label just above its grid:
    /// the storage starts at y 40 and is 25 cells of 40 high, so it ends at 1040 and its label
    /// stands at 1044.
    /// </summary>
    static void Label(RectTransform root, string text, float x, float y)
    {
        var label = root.AddText(text, 20, TextAnchor.LowerLeft, new Color(0.8f, 0.82f, 0.85f));
        label.RectTransform.AnchorMin = label.RectTransform.AnchorMax = Vector2.Zero;
        label.RectTransform.Pivot = Vector2.Zero;
        label.RectTransform.AnchoredPosition = new Vector2(x, y);
        label.RectTransform.SizeDelta = new Vector2(620, 28);
    }

    static InventoryTetris Grid(RectTransform parent, string name, int width, int height, float x, float y)
    {
        var grid = InventoryTetrisTemplates.GridPanel(parent, name, width, height, Cell);
        ((RectTransform)grid.Transform).AnchoredPosition = new Vector2(x, y);
        // The name decides the last argument: only a grid called "Storage" gets true, so renaming
        // it changes its setup.
        grid.Setup(width, height, name == "Storage");
        return grid;
    }

    static InventoryTetris Slot(RectTransform parent, string name, float x, float y, float w, float h, InventoryTetris.TypeTetris accepts)
    {
        var frame = parent.AddPanel(name + " slot", new Color(0.12f, 0.13f, 0.15f, 1f)).RectTransform;
        frame.AnchorMin = frame.AnchorMax = Vector2.Zero;
        frame.Pivot = Vector2.Zero;
        frame.AnchoredPosition = new Vector2(x, y);
        frame.SizeDelta = new Vector2(w, h);
        var empty = new GameObject("Empty slot", frame, typeof(RectTransform), typeof(CanvasGroup), typeof(UIToolsCanvasGroup));
        ((RectTransform)empty.Transform).Stretch();
        empty.Transform.AddText(name, 22, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.35f)).RectTransform.Stretch();
        // The cell is the shorter side, so the 330 x 120 gun slot gets a cell of 120; the grid and
        // its item container are then widened to the full frame.
        var grid = InventoryTetrisTemplates.GridPanel(frame, name, 1, 1, MathF.Min(w, h), slot: true);
        var rect = (RectTransform)grid.Transform;
        rect.SizeDelta = new Vector2(w, h);
        // The grid lies over the empty-slot label, so its picture is made clear and its background
        // hidden to let the label show.
        grid.GameObject.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0);
        grid.Transform.Find("Background")!.GameObject.SetActive(false);
        grid.Transform.Find("ItemContainer")!.GetComponent<RectTransform>()!.SizeDelta = new Vector2(w, h);
        grid.TetrisFor = accepts;
        grid.BackgroundImage = empty.GetComponent<UIToolsCanvasGroup>();
        grid.Setup(1, 1, false);
        return grid;
    }

    static InventoryTetris Content(RectTransform parent, string name, float x, float y, int width, int height)
    {
        var panel = parent.AddRect(name + " panel");
        panel.AnchorMin = panel.AnchorMax = Vector2.Zero;
        panel.Pivot = Vector2.Zero;
        panel.AnchoredPosition = new Vector2(x, y);
        // Sized from the cells: the backpack's 4 x 5 content is 160 x 200 and ends at y 540, which
        // leaves 40 for the name label below the backpack slot at 580.
        panel.SizeDelta = new Vector2(width * Cell, height * Cell);
        var grid = InventoryTetrisTemplates.GridPanel(panel, name, width, height, Cell);
        grid.IsNullTetris = new GameObject("No container", panel);
        grid.Setup(width, height, false);
        var label = panel.AddText(name, 20, TextAnchor.LowerLeft, new Color(0.8f, 0.82f, 0.85f));
        label.RectTransform.Anchor(TextAnchor.UpperLeft, 0, 30, 300, 28);
        return grid;
    }
}
