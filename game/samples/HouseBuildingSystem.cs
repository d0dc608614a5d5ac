using Dir = Game.Items.PlacedObjectTypeSO.Dir;

namespace Game.Samples;

/// <summary>
/// The house builder: four grid levels 2.5 units apart, each of 50 x 50 cells of 1 unit. Grid objects
/// (floor tiles, roofs) cover cells of the active level, edge pieces go into floor tiles' edge slots under the
/// pointer, loose objects stand where the pointer's ray meets any surface. Keys: F next level, 0 demolish,
/// R turn (held: turns the next loose object), right button clears the choice, O save, P load.
/// </summary>
public sealed partial class HouseBuildingSystem : Component
{
    public enum PlaceObjectType { GridObject = 0, EdgeObject = 1, LooseObject = 2 }

    /// <summary>One cell of a level.</summary>
    public sealed class GridObject : BuildingCell<GridObject>
    {
        public GridObject(GridXZ<GridObject> grid, int x, int y) : base(grid, x, y) { }
    }

    public const int LevelCount = 4;
    public const int LevelSize = 50;
    public const float LevelHeight = 2.5f;

    public static HouseBuildingSystem? Instance { get; private set; }

    public event EventHandler? OnActiveGridLevelChanged;
    public event EventHandler? OnSelectedChanged;
    public event EventHandler? OnObjectPlaced;

    public int placedObjectEdgeColliderLayerMask = 1 << HouseLayers.EdgeSlots;
    public List<FloorEdgeObjectTypeSO> floorEdgeObjectTypeSOList = new();
    FloorEdgeObjectTypeSO? floorEdgeObjectTypeSO;
    public List<PlacedObjectTypeSO> placedObjectTypeSOList = new();
    PlacedObjectTypeSO? placedObjectTypeSO;
    LooseObjectSO? looseObjectSO;
    float looseObjectEulerY;
    readonly List<Transform> looseObjectTransformList = new();
    List<GridXZ<GridObject>> gridList = new();
    GridXZ<GridObject> selectedGrid = null!;
    PlaceObjectType placeObjectType = PlaceObjectType.GridObject;
    Dir dir = Dir.Down;
    bool isDemolishActive;

    public override void Awake()
    {
        Instance = this;
        Engine.TargetFrameRate = 100;
        gridList = new List<GridXZ<GridObject>>(LevelCount);
        for (int i = 0; i < LevelCount; i++)
            gridList.Add(new GridXZ<GridObject>(LevelSize, LevelSize, 1f, new Vector3(0, LevelHeight * i, 0), (g, x, z) => new GridObject(g, x, z)));
        selectedGrid = gridList[0];
        placedObjectTypeSO = null;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public override void Update()
    {
        // 1. level
        if (Input.GetKeyDown(KeyCode.F))
        {
            selectedGrid = gridList[(gridList.IndexOf(selectedGrid) + 1) % gridList.Count];
            OnActiveGridLevelChanged?.Invoke(this, EventArgs.Empty);
        }
        // 2. demolish key
        if (Input.GetKeyDown(KeyCode.Alpha0)) SetDemolishActive();
        bool overUI = Mouse3D.IsPointerOverUI();
        // 3. grid objects, one per free position while the button is held
        if (placeObjectType == PlaceObjectType.GridObject && Input.GetMouseButton(0) && placedObjectTypeSO is not null && !overUI)
        {
            selectedGrid.GetXZ(Mouse3D.GetMouseWorldPosition(), out int x, out int z);
            TryPlaceObject(selectedGrid, new Vector2Int(x, z), placedObjectTypeSO, dir, out _);
        }
        // 4. edge pieces into the slot under the pointer
        if (placeObjectType == PlaceObjectType.EdgeObject && !overUI)
        {
            if (Mouse3D.TryHit(placedObjectEdgeColliderLayerMask, out var hit)
                && hit.Collider.GetComponent<FloorEdgePosition>() is { } slot
                && slot.Transform.Parent is { } parent && parent.GameObject.GetComponent<FloorPlacedObject>() is { } floor
                && Input.GetMouseButtonDown(0) && floorEdgeObjectTypeSO is not null)
                floor.PlaceEdge(slot.edge, floorEdgeObjectTypeSO);
        }
        // 5. loose objects where the ray meets any surface; R held turns the next one in every mode
        if (placeObjectType == PlaceObjectType.LooseObject && looseObjectSO is not null && !overUI)
        {
            if (Mouse3D.TryHit(HouseLayers.AnyButPreviews, out var hit) && Input.GetMouseButtonDown(0))
                PlaceLooseObject(looseObjectSO, hit.Point, Transform.EulerToQuaternion(new Vector3(0, looseObjectEulerY, 0)));
        }
        if (Input.GetKey(KeyCode.R)) looseObjectEulerY += 90f * Time.Delta;
        // 6. direction
        if (Input.GetKeyDown(KeyCode.R)) dir = PlacedObjectTypeSO.GetNextDir(dir);
        // 7. demolition on the active level
        if (isDemolishActive && Input.GetMouseButtonDown(0) && !overUI) Demolish(Mouse3D.GetMouseWorldPosition());
        // 8. right button clears the choice
        if (Input.GetMouseButtonDown(1)) DeselectObjectType();
        // 9, 10. save and load
        if (Input.GetKeyDown(KeyCode.O)) Save();
        if (Input.GetKeyDown(KeyCode.P)) Load();
    }

    void PlaceLooseObject(LooseObjectSO type, Vector3 position, Quaternion rotation)
    {
        if (type.template is null) return;
        var obj = type.template.Spawn(null, position, rotation);
        if (obj is null) return;
        var holder = obj.GetComponent<LooseObjectSOHolder>() ?? obj.AddComponent<LooseObjectSOHolder>();
        if (holder.looseObjectSO is null) holder.looseObjectSO = type;
        looseObjectTransformList.Add(obj.Transform);
    }

    void Demolish(Vector3 worldPosition) => GridObject.DemolishAt(selectedGrid, worldPosition);

    /// <summary>Places a grid object on a level when every cell of its footprint lies on the level and is free.</summary>
    public bool TryPlaceObject(GridXZ<GridObject> grid, Vector2Int placedObjectOrigin, PlacedObjectTypeSO type, Dir direction, out PlacedObject? placedObject)
    {
        if (!GridObject.TryPlace(grid, placedObjectOrigin, type, direction, out placedObject)) return false;
        OnObjectPlaced?.Invoke(placedObject, EventArgs.Empty);
        return true;
    }

    public bool TryPlaceObject(GridXZ<GridObject> grid, Vector2Int placedObjectOrigin, PlacedObjectTypeSO type, Dir direction) =>
        TryPlaceObject(grid, placedObjectOrigin, type, direction, out _);

    public bool TryPlaceObject(Vector2Int placedObjectOrigin, PlacedObjectTypeSO type, Dir direction, out PlacedObject? placedObject) =>
        TryPlaceObject(selectedGrid, placedObjectOrigin, type, direction, out placedObject);

    public bool TryPlaceObject(Vector2Int placedObjectOrigin, PlacedObjectTypeSO type, Dir direction) =>
        TryPlaceObject(selectedGrid, placedObjectOrigin, type, direction, out _);

    public bool TryPlaceObject(int x, int y, PlacedObjectTypeSO type, Dir direction, out PlacedObject? placedObject) =>
        TryPlaceObject(selectedGrid, new Vector2Int(x, y), type, direction, out placedObject);

    public void SelectPlacedObjectTypeSO(PlacedObjectTypeSO type)
    {
        placeObjectType = PlaceObjectType.GridObject;
        placedObjectTypeSO = type;
        OnSelectedChanged?.Invoke(this, EventArgs.Empty);
    }

    public void SelectFloorEdgeObjectTypeSO(FloorEdgeObjectTypeSO type)
    {
        placeObjectType = PlaceObjectType.EdgeObject;
        floorEdgeObjectTypeSO = type;
        OnSelectedChanged?.Invoke(this, EventArgs.Empty);
    }

    public void SelectLooseObjectTypeSO(LooseObjectSO type)
    {
        placeObjectType = PlaceObjectType.LooseObject;
        looseObjectSO = type;
        OnSelectedChanged?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Chooses a grid-object type and ends demolish mode; the placement mode stays.</summary>
    public void SetSelectedPlacedObject(PlacedObjectTypeSO type)
    {
        placedObjectTypeSO = type;
        isDemolishActive = false;
        OnSelectedChanged?.Invoke(this, EventArgs.Empty);
    }

    public void SetDemolishActive()
    {
        placedObjectTypeSO = null;
        isDemolishActive = true;
        OnSelectedChanged?.Invoke(this, EventArgs.Empty);
    }

    public void DeselectObjectType()
    {
        placedObjectTypeSO = null;
        floorEdgeObjectTypeSO = null;
        looseObjectSO = null;
        isDemolishActive = false;
        OnSelectedChanged?.Invoke(this, EventArgs.Empty);
    }

    public Vector2Int GetGridPosition(Vector3 worldPosition)
    {
        selectedGrid.GetXZ(worldPosition, out int x, out int z);
        return new Vector2Int(x, z);
    }

    public Vector3 GetWorldPosition(Vector2Int gridPosition) => selectedGrid.GetWorldPosition(gridPosition.x, gridPosition.y);

    public GridObject? GetGridObject(Vector2Int gridPosition) => selectedGrid.GetGridObject(gridPosition.x, gridPosition.y);

    public GridObject? GetGridObject(Vector3 worldPosition) => selectedGrid.GetGridObject(worldPosition);

    public bool IsValidGridPosition(Vector2Int gridPosition) => selectedGrid.IsValidGridPosition(gridPosition);

    /// <summary>The edge slot under the pointer, or none (also when the pointer is over the interface).</summary>
    public FloorEdgePosition? GetMouseFloorEdgePosition()
    {
        if (Mouse3D.IsPointerOverUI()) return null;
        return Mouse3D.TryHit(placedObjectEdgeColliderLayerMask, out var hit) ? hit.Collider.GetComponent<FloorEdgePosition>() : null;
    }

    /// <summary>Where a new grid object would stand: the pointer's cell corner moved by the turn's offset; the pointer's point without a type.</summary>
    public Vector3 GetMouseWorldSnappedPosition()
    {
        var mousePosition = Mouse3D.GetMouseWorldPosition();
        if (placedObjectTypeSO is null) return mousePosition;
        selectedGrid.GetXZ(mousePosition, out int x, out int z);
        var offset = placedObjectTypeSO.GetRotationOffset(dir);
        return selectedGrid.GetWorldPosition(x, z) + new Vector3(offset.x, 0, offset.y) * selectedGrid.GetCellSize();
    }

    public Quaternion GetPlacedObjectRotation() =>
        placedObjectTypeSO is null ? Quaternion.Identity : Transform.EulerToQuaternion(new Vector3(0, placedObjectTypeSO.GetRotationAngle(dir), 0));

    public PlacedObjectTypeSO? GetPlacedObjectTypeSO() => placedObjectTypeSO;
    public FloorEdgeObjectTypeSO? GetFloorEdgeObjectTypeSO() => floorEdgeObjectTypeSO;
    public LooseObjectSO? GetLooseObjectSO() => looseObjectSO;
    public float GetLooseObjectEulerY() => looseObjectEulerY;
    public bool IsDemolishActive() => isDemolishActive;
    public PlaceObjectType GetPlaceObjectType() => placeObjectType;
    public int GetActiveGridLevel() => gridList.IndexOf(selectedGrid);
    public Dir GetDir() => dir;

    /// <summary>The levels, bottom first.</summary>
    public IReadOnlyList<GridXZ<GridObject>> GetGridList() => gridList;

    /// <summary>Every loose object placed or loaded (destroyed ones included, as the save skips them).</summary>
    public IReadOnlyList<Transform> GetLooseObjectTransformList() => looseObjectTransformList;

    public void UpdateCanBuildTilemap() { }
}
