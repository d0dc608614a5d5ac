/*
 * Draws a flat preview of the item type that the manual placement currently has chosen. Start
 * draws once and then subscribes to the placement's selection event, whose handler calls
 * RefreshVisual again. Each refresh destroys the old picture and builds a new child object from
 * the chosen type, so at most one picture is held.
 */
namespace Game.Items;

/// <summary>The picture of the manually chosen item type, upright at 50 units a cell; empty without a choice.</summary>
public sealed class ItemTetrisGhost : Component
{
    public const float CellSize = 50f;

    RectTransform? rectTransform;
    GameObject? visual;
    /// <summary>Not read: the ghost follows the manual placement's choice.</summary>
    public PlacedObjectTypeSO? placedObjectTypeSO;
    InventoryTetrisManualPlacement? source;

    public override void Awake() => rectTransform = Transform as RectTransform;

    public override void Start()
    {
        RefreshVisual();
        // The instance is kept so that OnDestroy unsubscribes from the same object Start
        // subscribed to, even if Instance has changed since.
        source = InventoryTetrisManualPlacement.Instance;
        if (source is not null) source.OnSelectedChanged += Instance_OnSelectedChanged;
    }

    public override void OnDestroy()
    {
        if (source is not null) source.OnSelectedChanged -= Instance_OnSelectedChanged;
    }

    void Instance_OnSelectedChanged(object? sender, EventArgs e) => RefreshVisual();

    /// <summary>
    /// Goes through the type's own == so that an object comparing equal to null comes back as a
    /// plain null.
    /// </summary>
    public GameObject? Visual => visual == null ? null : visual;

    public void RefreshVisual()
    {
        if (visual != null)
        {
            DestroyNow(visual);
            visual = null;
        }
        var placement = InventoryTetrisManualPlacement.Instance;
        var type = placement ? placement!.GetPlacedObjectTypeSO() : null;
        if (type is null) return;
        var go = new GameObject("32", Transform, typeof(RectTransform), typeof(Image));
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        // Footprint times cell size: a type 2 wide and 3 high gives 100 by 150 units.
        rect.SizeDelta = new Vector2(type.width * CellSize, type.height * CellSize);
        rect.LocalPosition = Vector3.Zero;
        rect.LocalAngle = 0;
        var image = go.GetComponent<Image>()!;
        image.Sprite = type.Loot?.scriptableObject is null ? null : type.Loot.GetIcon();
        image.PreserveAspect = true;
        // The picture must not take pointer hits meant for what lies under it.
        image.RaycastTarget = false;
        visual = go;
    }
}
