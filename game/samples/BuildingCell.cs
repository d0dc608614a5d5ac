namespace Game.Samples;

/// <summary>
/// A cell of a building sample's horizontal grid: the placed object covering it, if any. The house builder's
/// and the single-level sample's cells are both these.
/// </summary>
public abstract class BuildingCell<TCell> where TCell : BuildingCell<TCell>
{
    readonly GridXZ<TCell> grid;
    readonly int x;
    readonly int y;
    PlacedObject? placedObject;

    protected BuildingCell(GridXZ<TCell> grid, int x, int y)
    {
        this.grid = grid;
        this.x = x;
        this.y = y;
    }

    public void SetPlacedObject(PlacedObject placedObject)
    {
        this.placedObject = placedObject;
        grid.TriggerGridObjectChanged(x, y);
    }

    public void ClearPlacedObject()
    {
        placedObject = null;
        grid.TriggerGridObjectChanged(x, y);
    }

    public PlacedObject? GetPlacedObject() => placedObject == null ? null : placedObject;

    public bool CanBuild() => placedObject == null;

    /// <summary>Tells the grid's listeners that this cell changed.</summary>
    public void TriggerGridObjectChanged() => grid.TriggerGridObjectChanged(x, y);

    public override string ToString() => x + ", " + y + "\n" + placedObject;

    /// <summary>
    /// Places a type on a grid when every cell of its footprint lies on the grid and is free: the object stands
    /// at the origin cell's corner moved by the turn's offset, every covered cell takes it, then its grid setup
    /// runs. False, with nothing changed, otherwise.
    /// </summary>
    public static bool TryPlace(GridXZ<TCell> grid, Vector2Int origin, PlacedObjectTypeSO type, PlacedObjectTypeSO.Dir dir, out PlacedObject? placedObject)
    {
        placedObject = null;
        var cells = type.GetGridPositionList(origin, dir);
        foreach (var c in cells)
            if (!grid.IsValidGridPosition(c) || grid.GetGridObject(c.x, c.y) is not { } cell || !cell.CanBuild()) return false;
        var offset = type.GetRotationOffset(dir);
        var position = grid.GetWorldPosition(origin.x, origin.y) + new Vector3(offset.x, 0, offset.y) * grid.GetCellSize();
        placedObject = PlacedObject.Create(position, origin, dir, type);
        if (placedObject is null) return false;
        foreach (var c in cells) grid.GetGridObject(c.x, c.y)!.SetPlacedObject(placedObject);
        placedObject.GridSetupDone();
        return true;
    }

    /// <summary>Demolishes the placed object of the cell under a world point and frees its cells; nothing outside the grid or on an empty cell.</summary>
    public static void DemolishAt(GridXZ<TCell> grid, Vector3 worldPosition)
    {
        var placed = grid.GetGridObject(worldPosition)?.GetPlacedObject();
        if (placed is null) return;
        placed.DestroySelf();
        foreach (var p in placed.GetGridPositionList()) grid.GetGridObject(p.x, p.y)?.ClearPlacedObject();
    }
}
