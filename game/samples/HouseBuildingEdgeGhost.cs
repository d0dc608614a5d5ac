namespace Game.Samples;

/// <summary>The edge-piece ghost: the chosen piece's preview model in the edge slot under the pointer, or at the snapped point.</summary>
public sealed class HouseBuildingEdgeGhost : PlacementGhost
{
    public FloorEdgeObjectTypeSO? floorEdgeObjectTypeSO;

    public override void LateUpdate()
    {
        var builder = HouseBuildingSystem.Instance;
        if (builder is null) return;
        var slot = builder.GetMouseFloorEdgePosition();
        if (slot != null) Ease(slot!.Transform.Position, slot.Transform.Rotation);
        else Ease(builder.GetMouseWorldSnappedPosition(), Quaternion.Identity);
    }

    protected override GameObject? BuildPreview(HouseBuildingSystem builder) =>
        builder.GetPlaceObjectType() == HouseBuildingSystem.PlaceObjectType.EdgeObject && builder.GetFloorEdgeObjectTypeSO()?.visual is { } visual
            ? visual.Spawn()
            : null;
}
