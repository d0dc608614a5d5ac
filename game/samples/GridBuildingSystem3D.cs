namespace Game.Samples;

/// <summary>The house-building sample's grid, as far as placed objects report changed cells to it.</summary>
public class GridBuildingSystem3D : Component
{
    /// <summary>One cell of the building grid.</summary>
    public sealed class GridObject
    {
        /// <summary>How many times the cell was told it changed.</summary>
        public int Changes;

        public void TriggerGridObjectChanged() => Changes++;
    }

    public static GridBuildingSystem3D? Instance { get; private set; }

    readonly Dictionary<Vector2Int, GridObject> cells = new();

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public GridObject GetGridObject(Vector2Int cell)
    {
        if (!cells.TryGetValue(cell, out var gridObject)) cells[cell] = gridObject = new GridObject();
        return gridObject;
    }
}
