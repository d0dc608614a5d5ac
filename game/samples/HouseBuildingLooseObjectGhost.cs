namespace Game.Samples;

/// <summary>The loose-object ghost: a copy of the chosen object where the pointer's ray meets a surface, turned as the next one will be.</summary>
public sealed class HouseBuildingLooseObjectGhost : Component
{
    Transform? visual;
    public LooseObjectSO? looseObjectSO;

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
        var target = Transform.Position;
        if (Mouse3D.TryHit(HouseLayers.AnyButPreviews, out var hit)) target = hit.Point;
        GhostMotion.Ease(Transform, target, Transform.EulerToQuaternion(new Vector3(0, builder.GetLooseObjectEulerY(), 0)));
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
        if (builder is null || builder.GetPlaceObjectType() != HouseBuildingSystem.PlaceObjectType.LooseObject) return;
        var type = builder.GetLooseObjectSO();
        if (type?.template is null) return;
        var preview = type.template.Spawn();
        if (preview is null) return;
        visual = GhostMotion.Adopt(Transform, preview);
    }

    public static void SetLayerRecursive(GameObject targetGameObject, int layer) => GhostMotion.SetLayerRecursive(targetGameObject, layer);
}
