namespace Game.Items;

/// <summary>
/// Keeps a content grid's panel, its item layer and its cell backdrop the size of the cells the grid was last
/// built with: a worn container's content grid is rebuilt to that container's size whenever it changes.
/// </summary>
public sealed class GridRectFitter : Component
{
    InventoryTetris? grid;
    int width = -1, height = -1;

    public override void Awake() => grid = GetComponent<InventoryTetris>();

    public override void LateUpdate()
    {
        if (grid is null || (grid.gridWidth == width && grid.gridHeight == height)) return;
        width = grid.gridWidth;
        height = grid.gridHeight;
        var size = new Vector2(width * grid.cellSize, height * grid.cellSize);
        if (Transform is RectTransform rect) rect.SizeDelta = size;
        if (grid.GetItemContainer() is { } items) items.SizeDelta = size;
        if (Transform.Parent is RectTransform panel) panel.SizeDelta = size;
    }
}
