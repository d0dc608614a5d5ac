using System.Numerics;

namespace Game.Samples;

/// <summary>
/// A grid of cells lying on the horizontal plane at the origin's height: cell (x, z) starts at
/// origin + (x, 0, z) times the cell size. Points outside read as no cell.
/// </summary>
public sealed class GridXZ<TGridObject> where TGridObject : class
{
    /// <summary>Raised with the cell's x and z when code says a cell changed.</summary>
    public event EventHandler<OnGridObjectChangedEventArgs>? OnGridObjectChanged;

    /// <summary>The changed cell.</summary>
    public sealed class OnGridObjectChangedEventArgs : EventArgs
    {
        public int x;
        public int z;
    }

    readonly int width;
    readonly int height;
    readonly float cellSize;
    readonly Vector3 originPosition;
    readonly TGridObject[,] gridArray;

    public GridXZ(int width, int height, float cellSize, Vector3 originPosition, Func<GridXZ<TGridObject>, int, int, TGridObject> createGridObject)
    {
        this.width = width;
        this.height = height;
        this.cellSize = cellSize;
        this.originPosition = originPosition;
        gridArray = new TGridObject[Math.Max(width, 0), Math.Max(height, 0)];
        for (int x = 0; x < width; x++)
            for (int z = 0; z < height; z++)
                gridArray[x, z] = createGridObject(this, x, z);
    }

    public int GetWidth() => width;
    public int GetHeight() => height;
    public float GetCellSize() => cellSize;

    public Vector3 GetWorldPosition(int x, int z) => new Vector3(x, 0, z) * cellSize + originPosition;

    /// <summary>The cell under a world point, rounded toward minus infinity; no bounds test.</summary>
    public void GetXZ(Vector3 worldPosition, out int x, out int z)
    {
        x = (int)MathF.Floor((worldPosition.X - originPosition.X) / cellSize);
        z = (int)MathF.Floor((worldPosition.Z - originPosition.Z) / cellSize);
    }

    public TGridObject? GetGridObject(int x, int z) =>
        x >= 0 && z >= 0 && x < width && z < height ? gridArray[x, z] : null;

    public TGridObject? GetGridObject(Vector3 worldPosition)
    {
        GetXZ(worldPosition, out int x, out int z);
        return GetGridObject(x, z);
    }

    public bool IsValidGridPosition(Vector2Int gridPosition) =>
        gridPosition.x >= 0 && gridPosition.y >= 0 && gridPosition.x < width && gridPosition.y < height;

    public void TriggerGridObjectChanged(int x, int z) =>
        OnGridObjectChanged?.Invoke(this, new OnGridObjectChangedEventArgs { x = x, z = z });
}
