namespace Game.Samples;

/// <summary>The edge-piece ghost: the chosen piece's preview model in the edge slot under the pointer, or at the snapped point.</summary>
public sealed class HouseBuildingEdgeGhost : Component
{
    Transform? visual;
    public FloorEdgeObjectTypeSO? floorEdgeObjectTypeSO;

    public override void Start()
    {
        RefreshVisual();
        if (HouseBuildingSystem.Instance is { } builder) builder.OnSelectedChanged += Instance_OnSelectedChanged;
    }

    public override void OnDestroy()
    {
        if (HouseBuildingSystem.Instance is { } builder) builder.OnSelectedChanged -= Instance_OnSelectedChanged;
    }

    public override void LateUpdate()
    {
        var builder = HouseBuildingSystem.Instance;
        if (builder is null) return;
        var slot = builder.GetMouseFloorEdgePosition();
        if (slot != null) GhostMotion.Ease(Transform, slot!.Transform.Position, slot.Transform.Rotation);
        else GhostMotion.Ease(Transform, builder.GetMouseWorldSnappedPosition(), Quaternion.Identity);
    }

    void Instance_OnSelectedChanged(object? sender, EventArgs e) => RefreshVisual();

    /// <summary>The preview shown now, or none.</summary>
    public Transform? Visual => visual == null ? null : visual;

    public void RefreshVisual()
    {
        if (visual != null)
        {
            Destroy(visual!.GameObject);
            visual = null;
        }
        var builder = HouseBuildingSystem.Instance;
        if (builder is null || builder.GetPlaceObjectType() != HouseBuildingSystem.PlaceObjectType.EdgeObject) return;
        var type = builder.GetFloorEdgeObjectTypeSO();
        if (type?.visual is null) return;
        var preview = type.visual.Spawn();
        if (preview is null) return;
        visual = GhostMotion.Adopt(Transform, preview);
    }

    public static void SetLayerRecursive(GameObject targetGameObject, int layer) => GhostMotion.SetLayerRecursive(targetGameObject, layer);
}
