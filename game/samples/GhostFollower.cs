/*
 * Each late frame turns the pointer's place in the grid's item container into a ghost position,
 * snapped by the placement component.
 */
namespace Game.Samples;

/// <summary>Keeps the manual-placement ghost on the snapped cell while the pointer is over the grid.</summary>
public sealed class GhostFollower : Component
{
    public InventoryTetrisManualPlacement? Placement;
    public InventoryTetris? Grid;

    public override void LateUpdate()
    {
        if (Placement is null || Grid is null) return;
        var container = Grid.GetItemContainer();
        if (container is null) return;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(container, Input.MousePosition, null, out var p);
        var r = container.Rect;
        bool over = p.X >= r.XMin && p.Y >= r.YMin && p.X < r.XMax && p.Y < r.YMax;
        // Off the grid the ghost keeps its last cell; one still at the world origin goes one cell
        // size in from the container's local origin.
        if (!over && Transform.Position != Vector3.Zero) return;
        var snapped = over ? Placement.GetCanvasSnappedPosition() : new Vector2(Grid.cellSize, Grid.cellSize);
        Transform.Position = container.TransformPoint(new Vector3(snapped, 0));
    }
}
