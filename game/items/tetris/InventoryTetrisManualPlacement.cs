namespace Game.Items;

/// <summary>
/// Placing a chosen grid item type by hand onto the grid of the same object: keeps the choice and its
/// direction and gives the snapped position and turn for the pointer. Nothing in the game chooses a type; a
/// scene that wants it sets <see cref="placedObjectTypeSO"/>, calls <see cref="RefreshSelectedObjectType"/> and
/// moves the ghost itself.
/// </summary>
public sealed class InventoryTetrisManualPlacement : Component
{
    public static InventoryTetrisManualPlacement? Instance { get; private set; }

    public event EventHandler? OnSelectedChanged;
    EventHandler? objectPlaced;

    /// <summary>Declared for placements; nothing raises it.</summary>
    public event EventHandler? OnObjectPlaced { add => objectPlaced += value; remove => objectPlaced -= value; }
    public Canvas? canvas;
    public List<PlacedObjectTypeSO> placedObjectTypeSOList = new();
    public PlacedObjectTypeSO? placedObjectTypeSO;
    public PlacedObjectTypeSO.Dir dir;
    InventoryTetris? inventoryTetris;
    RectTransform? canvasRectTransform;
    RectTransform? itemContainer;

    public override void Awake()
    {
        Instance = this;
        inventoryTetris = GameObject.GetComponent<InventoryTetris>();
        placedObjectTypeSO = null;
        if (canvas == null) canvas = GameObject.GetComponentInParent<Canvas>();
        if (canvas != null) canvasRectTransform = canvas!.RectTransform;
        itemContainer = Transform.Find("ItemContainer") as RectTransform;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        objectPlaced = null;
    }

    public void DeselectObjectType()
    {
        placedObjectTypeSO = null;
        RefreshSelectedObjectType();
    }

    public void RefreshSelectedObjectType() => OnSelectedChanged?.Invoke(this, EventArgs.Empty);

    /// <summary>
    /// The pointer's cell corner in the item container plus the turn offset of the chosen type; the pointer's
    /// own point without a chosen type; (0, 0) without a grid.
    /// </summary>
    public Vector2 GetCanvasSnappedPosition()
    {
        var cells = inventoryTetris ? inventoryTetris!.GetGrid() : null;
        if (cells is null || itemContainer is null) return Vector2.Zero;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(itemContainer, Input.MousePosition, null, out var p);
        if (placedObjectTypeSO is null) return p;
        cells.GetXY(new Vector3(p, 0), out int x, out int y);
        var corner = cells.GetWorldPosition(x, y);
        var offset = placedObjectTypeSO.GetRotationOffset(dir);
        return new Vector2(corner.X + offset.x * cells.GetCellSize(), corner.Y + offset.y * cells.GetCellSize());
    }

    /// <summary>Degrees the ghost turns: minus the chosen direction's angle, none without a choice.</summary>
    public float GetPlacedObjectRotation() => placedObjectTypeSO is null ? 0f : -placedObjectTypeSO.GetRotationAngle(dir);

    public PlacedObjectTypeSO? GetPlacedObjectTypeSO() => placedObjectTypeSO;

    /// <summary>The canvas's rectangle, when there is a canvas.</summary>
    public RectTransform? CanvasRectTransform => canvasRectTransform;
}
