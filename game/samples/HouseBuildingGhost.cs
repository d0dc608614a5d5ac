namespace Game.Samples;

/// <summary>
/// The grid-object ghost: while a grid-object type is chosen, its item's icon lies on the grid over the cells
/// the next click covers ("32", 50 rectangle units a cell, on a world canvas), easing after the pointer.
/// </summary>
public sealed class HouseBuildingGhost : PlacementGhost
{
    /// <summary>Rectangle units of the preview per grid cell.</summary>
    public const float UnitsPerCell = 50f;

    public override void LateUpdate()
    {
        if (HouseBuildingSystem.Instance is { } builder) Ease(builder.GetMouseWorldSnappedPosition(), builder.GetPlacedObjectRotation());
    }

    protected override GameObject? BuildPreview(HouseBuildingSystem builder)
    {
        if (builder.GetPlaceObjectType() != HouseBuildingSystem.PlaceObjectType.GridObject) return null;
        var type = builder.GetPlacedObjectTypeSO();
        if (type is null) return null;
        var preview = new GameObject("32", typeof(RectTransform), typeof(Canvas), typeof(Image));
        preview.GetComponent<Canvas>()!.RenderMode = RenderMode.WorldSpace;
        var rect = (RectTransform)preview.Transform;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(type.width * UnitsPerCell, type.height * UnitsPerCell);
        var image = preview.GetComponent<Image>()!;
        image.Sprite = type.Loot?.GetIcon();
        image.Color = new Color(1, 1, 1, 0.85f);
        image.RaycastTarget = false;
        return preview;
    }

    // lying on the grid: the rectangle's up runs along the grid's z, a cell 50 units, a little above the floor
    protected override void AfterAdopt(Transform preview)
    {
        preview.LocalRotation = Transform.EulerToQuaternion(new Vector3(90, 0, 0));
        preview.LocalScale = new Vector3(1 / UnitsPerCell, 1 / UnitsPerCell, 1);
        preview.LocalPosition = new Vector3(0, 0.12f, 0);
    }
}
