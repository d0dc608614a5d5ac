/*
 * Maps a plane of square cells to stored objects and tells listeners when a cell changes. A world
 * position is turned into a cell by GetXY, and the overloads that take a position then hand over
 * to those that take cell numbers, where the bounds are checked. Width, height and origin are
 * fixed at construction; only the cell contents change.
 */
using System.Numerics;

namespace Game.Items;

/// <summary>
/// A rectangular store of one value per cell, with a cell size and an origin on the surface the grid lies on.
/// Cells are made column by column; positions outside the grid read as null and are never written.
/// </summary>
public sealed class Grid<TGridObject> where TGridObject : class
{
    public event EventHandler<OnGridObjectChangedEventArgs>? OnGridObjectChanged;

    public sealed class OnGridObjectChangedEventArgs : EventArgs
    {
        public int x;
        public int y;
    }

    readonly int width;
    readonly int height;
    readonly float cellSize;
    readonly Vector3 originPosition;
    readonly TGridObject?[,] gridArray;

    /// <summary>
    /// The factory receives this grid while it is still being filled: cells later in the order read
    /// as null. A negative size gives an empty array instead of an exception, and no position is
    /// then valid.
    /// </summary>
    public Grid(int width, int height, float cellSize, Vector3 originPosition, Func<Grid<TGridObject>, int, int, TGridObject?> createGridObject)
    {
        this.width = width;
        this.height = height;
        this.cellSize = cellSize;
        this.originPosition = originPosition;
        gridArray = new TGridObject?[Math.Max(width, 0), Math.Max(height, 0)];
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                gridArray[x, y] = createGridObject(this, x, y);
    }

    public int GetWidth() => width;
    public int GetHeight() => height;
    public float GetCellSize() => cellSize;

    public Vector3 GetWorldPosition(int x, int y) => new(x * cellSize + originPosition.X, y * cellSize + originPosition.Y, originPosition.Z);

    public void GetXY(Vector3 worldPosition, out int x, out int y)
    {
        // Floor rather than a bare cast keeps positions left of the origin outside: with cell size
        // 10 and origin 0, -3 gives -1, where a cast would give cell 0.
        x = (int)MathF.Floor((worldPosition.X - originPosition.X) / cellSize);
        y = (int)MathF.Floor((worldPosition.Y - originPosition.Y) / cellSize);
    }

    public void SetGridObject(int x, int y, TGridObject? value)
    {
        if (!IsValidGridPosition(new Vector2Int(x, y))) return;
        gridArray[x, y] = value;
        // Raised after the write, so a listener that reads the cell gets the new value; storing
        // the same value again raises it too.
        TriggerGridObjectChanged(x, y);
    }

    public void SetGridObject(Vector3 worldPosition, TGridObject? value)
    {
        GetXY(worldPosition, out int x, out int y);
        SetGridObject(x, y, value);
    }

    /// <summary>
    /// Can be called directly when an object changed inside its cell; the position is passed on
    /// without a bounds check.
    /// </summary>
    public void TriggerGridObjectChanged(int x, int y) =>
        OnGridObjectChanged?.Invoke(this, new OnGridObjectChangedEventArgs { x = x, y = y });

    public TGridObject? GetGridObject(int x, int y) => IsValidGridPosition(new Vector2Int(x, y)) ? gridArray[x, y] : null;

    public TGridObject? GetGridObject(Vector3 worldPosition)
    {
        GetXY(worldPosition, out int x, out int y);
        return GetGridObject(x, y);
    }

    public bool IsValidGridPosition(Vector2Int gridPosition) =>
        gridPosition.x >= 0 && gridPosition.y >= 0 && gridPosition.x < width && gridPosition.y < height;
}
