namespace Game.Items;

/// <summary>The grid item type made at run time for one item before it is placed; never shared between items.</summary>
public sealed class ItemTetrisSO : PlacedObjectTypeSO
{
    /// <summary>
    /// Builds an item's cell backdrop under a parent: a copy of the assets' grid visual with one cell per
    /// covered cell, laid out for the upright footprint and drawn beneath the item's picture. Null (and a log
    /// line) when no grid visual is set.
    /// </summary>
    public static RectTransform? CreateVisualGrid(Transform parent, ItemTetrisSO itemTetrisSO, int cellSize)
    {
        var assets = InventoryTetrisAssets.Instance;
        if (assets is null || assets.gridVisual == null)
        {
            Log.Error("no grid visual to build an item backdrop from; set InventoryTetrisAssets.gridVisual");
            return null;
        }
        var visual = Objects.Spawn(assets.gridVisual!.GameObject, parent);
        var template = visual.Transform.Find("Template");
        if (template == null)
        {
            Log.Error("the grid visual has no child \"Template\"; give it one cell named so");
            return null;
        }
        template!.GameObject.SetActive(false);
        int w = itemTetrisSO.width, h = itemTetrisSO.height;
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                Objects.Spawn(template.GameObject, visual.Transform).SetActive(true);
        var layout = visual.GetComponent<GridLayoutGroup>();
        if (layout is not null) layout.CellSize = new Vector2(cellSize, cellSize);
        var rect = visual.Transform as RectTransform;
        if (rect is not null)
        {
            rect.SizeDelta = new Vector2(w * cellSize, h * cellSize);
            rect.AnchoredPosition = Vector2.Zero;
        }
        visual.Transform.SetAsFirstSibling();
        return rect;
    }
}
