/*
 * Builds the canvas view of one item in a grid. CreateCanvas spawns the view template, fills the
 * PlacedObject's fields, sizes the rectangle and draws the icon, then refreshes label and
 * background. For a gun the icon becomes an invisible parent, and CreateCanvasGun has the picture
 * assembled under it from a temporary world object. SlotFrameSize supplies the size for both view
 * and gun picture where the grid ignores cell sizes.
 */
namespace Game.Items;

public partial class PlacedObject
{
    /// <summary>Builds an item's view from the item view template under a grid's item container.</summary>
    public static PlacedObject CreateCanvas(Transform parent, Vector2 anchoredPosition, Vector2Int origin, PlacedObjectTypeSO.Dir dir,
        PlacedObjectTypeSO placedObjectTypeSO, InventoryTetris inventoryTetris)
    {
        var template = InventoryTetrisAssets.ItemViewTemplate();
        var view = Objects.Spawn(template.GameObject, parent);
        view.SetActive(true);
        var rect = (RectTransform)view.Transform;
        rect.AnchoredPosition = anchoredPosition;
        rect.LocalScale = Vector3.One;

        var placed = view.GetComponent<PlacedObject>()!;
        // Grid, loot and ItemInfo are filled first because the sizing, the icon, Setup and the
        // background colour below read them.
        placed.InventoryTetris = inventoryTetris;
        placed.CurrentLoot = placedObjectTypeSO.Loot;
        placed.itemInfo = view.GetComponent<ItemInfo>();

        Vector2 size;
        float cell = inventoryTetris.cellSize;
        if (inventoryTetris.IgnoreCellSize) size = SlotFrameSize(inventoryTetris);
        else
        {
            // An item without a definition takes one cell; otherwise a 2 by 1 footprint at a cell
            // size of 50 gives 100 by 50.
            var footprint = placed.CurrentLoot?.scriptableObject is null ? Vector2Int.one : placed.CurrentLoot.GetSize();
            size = new Vector2(footprint.x * cell, footprint.y * cell);
        }
        rect.SizeDelta = size;

        // The icon is found by position, not by name: it has to be the template's first child and
        // carry an Image, or no picture is drawn.
        var icon = rect.ChildCount > 0 ? rect.GetChild(0).GameObject.GetComponent<Image>() : null;
        if (icon is not null)
        {
            if (placed.CurrentLoot?.scriptableObject is Gun)
            {
                icon.Sprite = null;
                // Only the icon's own image turns transparent; the gun's parts are drawn by
                // separate objects beneath it. Search relies on those children to tell an
                // assembled gun from a plain icon.
                icon.Color = new Color(0, 0, 0, 0);
                CreateCanvasGun(icon.RectTransform, placed.CurrentLoot, cell, inventoryTetris, placed.itemInfo);
            }
            else
            {
                icon.Color = Color.White;
                icon.Sprite = placed.CurrentLoot?.scriptableObject is null ? null : placed.CurrentLoot.GetIcon();
                icon.PreserveAspect = true;
            }
        }

        placed.placedObjectTypeSO = placedObjectTypeSO;
        placed.origin = origin;
        placed.dir = dir;
        placed.Setup();
        // Coloured here directly, because Start only subscribes to later background changes.
        placed.SetStandartColorBackground();
        return placed;
    }

    // a slot's frame is the rectangle of the grid's parent object
    static Vector2 SlotFrameSize(InventoryTetris grid)
    {
        var frame = grid.Transform.Parent as RectTransform;
        // Falls back from the parent's rectangle to the grid's own, and last to a single square
        // cell.
        if (frame is null) frame = grid.Transform as RectTransform;
        if (frame is null) return new Vector2(grid.cellSize, grid.cellSize);
        var r = frame.Rect;
        return new Vector2(r.Width, r.Height);
    }

    /// <summary>
    /// Assembles a gun's picture inside a target from the gun's world object and its parts at the object's
    /// anchors, fitted to 80 % of the frame's height and 85 % of its width; the magazine is drawn behind the gun.
    /// </summary>
    public static void CreateCanvasGun(RectTransform target, Loot loot, float cellSize, InventoryTetris inventoryTetris, ItemInfo? itemInfo)
    {
        if (loot.scriptableObject is not Gun gun) return;
        var template = loot.GetObject();
        // Without a usable template the method returns early and the target stays without a gun
        // picture.
        if (template is null || !ItemTemplates.Ensure(template)) return;
        var world = template.Spawn();
        if (world is null) return;
        // The world object serves only as a model for the picture, so it is destroyed even when
        // Build throws.
        try
        {
            GunPicture.Build(target, gun, world, FrameOf(gun, cellSize, inventoryTetris), itemInfo);
        }
        finally
        {
            EngineObject.DestroyNow(world);
        }
    }

    static Vector2 FrameOf(Gun gun, float cellSize, InventoryTetris grid)
    {
        if (grid.IgnoreCellSize) return SlotFrameSize(grid);
        var size = gun.GetSize();
        // The cast drops any fraction, so a cell size of 50.5 counts as 50 and a 3 by 1 gun gets a
        // frame of 150 by 50.
        int cell = (int)cellSize;
        return new Vector2(size.x * cell, size.y * cell);
    }
}
