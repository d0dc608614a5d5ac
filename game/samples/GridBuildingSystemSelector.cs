namespace Game.Samples;

/// <summary>Says what stands on a clicked cell of the single-level sample while no type is chosen.</summary>
public sealed class GridBuildingSystemSelector : Component
{
    public override void Update()
    {
        var system = GridBuildingSystem3D.Instance;
        if (system is null || !Input.GetMouseButtonDown(0) || Mouse3D.IsPointerOverUI() || system.GetPlacedObjectTypeSO() is not null) return;
        var point = Mouse3D.GetMouseWorldPosition();
        var placed = system.GetGridObject(point)?.GetPlacedObject();
        if (placed is null) return;
        TextPopup.Create(GridBuildingSystem3D.CannotBuild, point, Color.White, 2f);
        Log.Info("Clicked on " + placed);
    }
}
