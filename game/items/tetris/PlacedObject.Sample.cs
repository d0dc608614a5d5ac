namespace Game.Items;

public partial class PlacedObject
{
    /// <summary>The save record of a sample scene's placed object.</summary>
    public sealed class SaveObject
    {
        public string placedObjectTypeSOName = "";
        public Vector2Int origin;
        public int dir;
        public string floorPlacedObjectSave = "";
    }

    /// <summary>A sample scene's placed object: a copy of the type's template, turned about the vertical axis by its direction.</summary>
    public static PlacedObject? Create(Vector3 worldPosition, Vector2Int origin, PlacedObjectTypeSO.Dir dir, PlacedObjectTypeSO placedObjectTypeSO)
    {
        if (placedObjectTypeSO.template is null) return null;
        float turn = dir switch
        {
            PlacedObjectTypeSO.Dir.Left => 90,
            PlacedObjectTypeSO.Dir.Up => 180,
            PlacedObjectTypeSO.Dir.Right => 270,
            _ => 0,
        };
        var obj = placedObjectTypeSO.template.Spawn(null, worldPosition, Transform.EulerToQuaternion(new Vector3(0, turn, 0)));
        if (obj is null) return null;
        var placed = obj.GetComponent<PlacedObject>();
        if (placed is null) return null;
        placed.placedObjectTypeSO = placedObjectTypeSO;
        placed.origin = origin;
        placed.dir = dir;
        placed.Setup();
        return placed;
    }

    /// <summary>Tells the sample building grid's cells under this object that they changed.</summary>
    public virtual void TriggerGridObjectChanged()
    {
        var building = Game.Samples.GridBuildingSystem3D.Instance;
        if (building is null) return;
        foreach (var cell in GetGridPositionList())
            building.GetGridObject(cell)?.TriggerGridObjectChanged();
    }

    public SaveObject GetSaveObject() => new()
    {
        placedObjectTypeSOName = placedObjectTypeSO?.Name ?? "",
        origin = origin,
        dir = (int)dir,
        floorPlacedObjectSave = this is Game.Samples.FloorPlacedObject floor ? floor.Save() : "",
    };
}
