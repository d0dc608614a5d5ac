namespace Game.Samples;

/// <summary>
/// The grid-object ghost: while a grid-object type is chosen, its item's icon lies on the grid over the cells
/// the next click covers ("32", 50 rectangle units a cell, on a world canvas), easing after the pointer.
/// </summary>
public sealed class HouseBuildingGhost : Component
{
    /// <summary>Rectangle units of the preview per grid cell.</summary>
    public const float UnitsPerCell = 50f;

    Transform? visual;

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
        GhostMotion.Ease(Transform, builder.GetMouseWorldSnappedPosition(), builder.GetPlacedObjectRotation());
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
        if (builder is null || builder.GetPlaceObjectType() != HouseBuildingSystem.PlaceObjectType.GridObject) return;
        var type = builder.GetPlacedObjectTypeSO();
        if (type is null) return;

        var preview = new GameObject("32", typeof(RectTransform), typeof(Canvas), typeof(Image));
        preview.GetComponent<Canvas>()!.RenderMode = RenderMode.WorldSpace;
        var rect = (RectTransform)preview.Transform;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(type.width * UnitsPerCell, type.height * UnitsPerCell);
        var image = preview.GetComponent<Image>()!;
        image.Sprite = type.Loot?.GetIcon();
        image.Color = new Color(1, 1, 1, 0.85f);
        image.RaycastTarget = false;
        visual = GhostMotion.Adopt(Transform, preview);
        // lying on the grid: the rectangle's up runs along the grid's z, a cell 50 units, a little above the floor
        visual.LocalRotation = Transform.EulerToQuaternion(new Vector3(90, 0, 0));
        visual.LocalScale = new Vector3(1 / UnitsPerCell, 1 / UnitsPerCell, 1);
        visual.LocalPosition = new Vector3(0, 0.12f, 0);
    }

    public static void SetLayerRecursive(GameObject targetGameObject, int layer) => GhostMotion.SetLayerRecursive(targetGameObject, layer);
}
