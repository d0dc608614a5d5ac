/*
 * Builds the loot window's object tree in code and stores its pieces in the fields that Open,
 * Close and the write-back read. Build puts a header above two alternative areas, one grid for a
 * plain box and a set of slots, pockets and content grids for a dead body; opening a container
 * shows one area and hides the other. The grids are then registered with the drag and drop system.
 * The window is returned inactive with its grids inert, so Open has to run before it can be used.
 */
namespace Game.ItemWindows;

// The window's layout, in the inventory screen's right column (where the storage stands while a box is open).
public partial class LootBoxInventory
{
    const float Cell = LobbyInventoryCanvas.Cell;
    static readonly Color Card = new(0.1f, 0.115f, 0.14f, 0.97f);

    /// <summary>Builds the hidden window on the inventory screen and lets the drag and drop reach its grids.</summary>
    public static LootBoxInventory Build(RectTransform screen, InventoryTetrisDragDropSystem drops)
    {
        var go = new GameObject("LootBoxInventory", screen, typeof(RectTransform), typeof(CanvasGroup), typeof(UIToolsCanvasGroup), typeof(LootBoxInventory));
        var rect = (RectTransform)go.Transform;
        rect.Anchor(TextAnchor.UpperLeft, 1204, -96, 692, 960);
        var window = go.GetComponent<LootBoxInventory>()!;
        go.Transform.AddPanel("Card", Card).RectTransform.Stretch();

        window.Icon = go.Transform.AddImage("Icon", null, Color.White);
        window.Icon.PreserveAspect = true;
        window.Icon.RaycastTarget = false;
        window.Icon.RectTransform.Anchor(TextAnchor.UpperLeft, 20, -12, 48, 48);
        window.Text = go.Transform.AddText("", 28, TextAnchor.MiddleLeft, Color.White, "Title");
        window.Text.RectTransform.Anchor(TextAnchor.UpperLeft, 80, -12, 580, 48);

        // Both areas fill the same space, so only one may show at a time.
        var forBox = Part(go.Transform, "InventoryForBox");
        window.InventoryForBox = forBox;
        // the plain box grid is set up at each opening to the box's size
        var holder = forBox.Transform.AddRect("BoxGridPanel");
        holder.Anchor(TextAnchor.UpperLeft, 20, 0, 10 * Cell, 14 * Cell);
        window.CurrentTableLootsBox = LobbyInventoryCanvas.Grid(holder, "BoxGrid", 0, 0, 10, 14);
        window.CurrentTableLootsBox.IsBox = true;
        // the frame follows the size each box sets up
        window.CurrentTableLootsBox.GameObject.AddComponent<GridRectFitter>();

        var forDead = Part(go.Transform, "InventoryForDead");
        window.InventoryForDead = forDead;
        // The top inset is 0 because the parent area already starts 70 below the window's top; the
        // default would push the slots down twice.
        var scroll = Part(forDead.Transform, "AutoScrollDead", 0);
        window.AutoScrollDead = scroll;
        window.Scroll = scroll;
        var bar = Part(forDead.Transform, "ScrollBar", 0);
        window.CanvasGroupScrollBar = bar;
        var t = scroll.Transform;
        // Offsets are x, y, width, height. The gun row starts at 290, below the rig and backpack,
        // which end at 130 + 150 = 280.
        window.BoxHelmetDeadBody = DeadSlot(t, "Helmet", 20, 0, 150, 120, InventoryTetris.TypeTetris.HELMET);
        window.BoxHeadsetDeadBody = DeadSlot(t, "Headset", 180, 0, 150, 120, InventoryTetris.TypeTetris.HEADSET);
        window.BoxArmourDeadBody = DeadSlot(t, "Armour", 340, 0, 150, 160, InventoryTetris.TypeTetris.ARMOUR);
        window.BoxTacticalRigDeadBody = DeadSlot(t, "Rig", 20, 130, 150, 150, InventoryTetris.TypeTetris.UNLOADING_SYSTEM);
        window.BoxBackPackDeadBody = DeadSlot(t, "Backpack", 180, 130, 150, 150, InventoryTetris.TypeTetris.BACKPACK);
        window.BoxGunDeadBody = DeadSlot(t, "Gun", 20, 290, 470, 150, InventoryTetris.TypeTetris.GUN);
        window.BoxPistolDeadBody = DeadSlot(t, "Pistol", 500, 290, 170, 150, InventoryTetris.TypeTetris.PISTOL);
        var rigView = new GameObject("RigView", t, typeof(RectTransform), typeof(TacticalRigVisual));
        ((RectTransform)rigView.Transform).Anchor(TextAnchor.UpperLeft, 20, -450, 650, 120);
        // OpenDeadBody collects the rig's contents from the grids found under this view, so they
        // are reached through the rig slot and not through a field of the window.
        window.BoxTacticalRigDeadBody.ActiveTacticalRigVisual = rigView.GetComponent<TacticalRigVisual>();
        var pockets = new InventoryTetris[6];
        // Pockets stand one cell plus a gap of 14 apart: the first at x = 20, the third at 20 + 2
        // * (Cell + 14).
        for (int i = 0; i < 6; i++) pockets[i] = LobbyInventoryCanvas.Grid(t, "DeadPocket" + (i + 1), 20 + i * (Cell + 14), 580, 1, 2);
        (window.BoxPokets_1, window.BoxPokets_2, window.BoxPokets_3, window.BoxPokets_4, window.BoxPokets_5, window.BoxPokets_6) =
            (pockets[0], pockets[1], pockets[2], pockets[3], pockets[4], pockets[5]);
        window.BoxBackPackDeadBody.InventoryTetrisVisual = LobbyInventoryCanvas.Content(t, "Inventory.BackpackContent", "DeadBackpackContent", 20, 700, 8, 3);

        // DeadGrids yields only fields already set, so this loop must come after the slots and
        // pockets are assigned. It leaves out the box grid and the backpack's content, hence the
        // two appended here.
        foreach (var grid in window.DeadGrids().Append(window.CurrentTableLootsBox).Append(window.BoxBackPackDeadBody.InventoryTetrisVisual))
        {
            // Close checks this mark to tell whether an item in use lies inside the box.
            grid.IsBox = true;
            grid.IsInteractive = false;
            if (!drops.inventoryTetrisList.Contains(grid)) drops.AddInventoryTetris(grid);
        }
        var group = go.GetComponent<CanvasGroup>()!;
        // Open activates the object before asking the canvas group to show, undoing this hidden
        // state.
        group.Alpha = 0;
        group.Interactable = group.BlocksRaycasts = false;
        go.SetActive(false);
        return window;
    }

    /// <summary>
    /// The default inset of 70 clears the header, whose icon and title end at 12 + 48 = 60.
    /// </summary>
    static UIToolsCanvasGroup Part(Transform parent, string name, float top = 70)
    {
        var go = new GameObject(name, parent, typeof(RectTransform), typeof(CanvasGroup), typeof(UIToolsCanvasGroup));
        var rect = (RectTransform)go.Transform;
        rect.Stretch(0, 0, 0, top);
        return go.GetComponent<UIToolsCanvasGroup>()!;
    }

    static InventoryTetris DeadSlot(Transform parent, string name, float x, float y, float w, float h, InventoryTetris.TypeTetris accepts)
    {
        var grid = LobbyInventoryCanvas.Slot(parent, name, x, y, w, h, accepts);
        grid.GameObject.Name = "Dead" + name;
        return grid;
    }
}
