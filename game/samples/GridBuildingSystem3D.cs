/*
 * Turns key and mouse input into buildings on one grid. Update first settles the chosen type, then
 * sends a left click through Mouse3D and the grid's GetXZ to TryPlaceObject, which leaves the
 * footprint check to the shared cell class; turning, demolishing and the right-button clear come
 * after. Other components reach the system through the static Instance and learn of changes from
 * its two events. Awake makes the grid, so calls that use it must come later.
 */
using Dir = Game.Items.PlacedObjectTypeSO.Dir;

namespace Game.Samples;

/// <summary>
/// The single-level building sample: a 10 x 10 grid of 10-unit cells at the origin. Keys 1 to 6 choose a type,
/// 0 clears it, R turns, a left click places (or says "Cannot Build Here!"), the right button clears.
/// </summary>
public sealed class GridBuildingSystem3D : Component
{
    /// <summary>One cell of a level.</summary>
    public sealed class GridObject : BuildingCell<GridObject>
    {
        public GridObject(GridXZ<GridObject> grid, int x, int y) : base(grid, x, y) { }
    }

    public const string CannotBuild = "Cannot Build Here!";

    public static GridBuildingSystem3D? Instance { get; private set; }

    /// <summary>
    /// Raised after the fields are set, so a handler can read the new choice; turning with R does
    /// not raise it, so the direction has to be polled with GetDir.
    /// </summary>
    public event EventHandler? OnSelectedChanged;
    public event EventHandler? OnObjectPlaced;

    GridXZ<GridObject> grid = null!;
    public List<PlacedObjectTypeSO> placedObjectTypeSOList = new();
    PlacedObjectTypeSO? placedObjectTypeSO;
    /// <summary>
    /// Kept when the type changes or is cleared, so the next building starts with the last turn.
    /// </summary>
    Dir dir = Dir.Down;
    bool isDemolishActive;

    static readonly KeyCode[] TypeKeys = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6 };

    public override void Awake()
    {
        Instance = this;
        grid = new GridXZ<GridObject>(10, 10, 10f, Vector3.Zero, (g, x, z) => new GridObject(g, x, z));
    }

    public override void OnDestroy()
    {
        // A newer system may have taken over Instance; only the present holder clears it.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public override void Update()
    {
        for (int i = 0; i < TypeKeys.Length; i++)
        {
            // Key n picks index n - 1; a key past the end of the list does nothing, so a short
            // list is allowed.
            if (!Input.GetKeyDown(TypeKeys[i]) || i >= placedObjectTypeSOList.Count) continue;
            placedObjectTypeSO = placedObjectTypeSOList[i];
            OnSelectedChanged?.Invoke(this, EventArgs.Empty);
        }
        if (Input.GetKeyDown(KeyCode.Alpha0))
        {
            placedObjectTypeSO = null;
            isDemolishActive = false;
            OnSelectedChanged?.Invoke(this, EventArgs.Empty);
        }
        // Guards placing and demolishing only; the right button clears the choice even over the
        // UI.
        bool overUI = Mouse3D.IsPointerOverUI();
        if (Input.GetMouseButtonDown(0) && placedObjectTypeSO is not null && !overUI)
        {
            var point = Mouse3D.GetMouseWorldPosition();
            grid.GetXZ(point, out int x, out int z);
            if (!TryPlaceObject(new Vector2Int(x, z), placedObjectTypeSO, dir, out _))
                TextPopup.Create(CannotBuild, point, Color.White, 2f);
        }
        if (Input.GetKeyDown(KeyCode.R)) dir = PlacedObjectTypeSO.GetNextDir(dir);
        if (isDemolishActive && Input.GetMouseButtonDown(0) && !overUI) GridObject.DemolishAt(grid, Mouse3D.GetMouseWorldPosition());
        if (Input.GetMouseButtonDown(1))
        {
            placedObjectTypeSO = null;
            isDemolishActive = false;
            OnSelectedChanged?.Invoke(this, EventArgs.Empty);
        }
    }

    /// <summary>Places a type when its whole footprint lies on the grid on free cells, by the house builder's rules.</summary>
    public bool TryPlaceObject(Vector2Int origin, PlacedObjectTypeSO type, Dir direction, out PlacedObject? placedObject)
    {
        if (!GridObject.TryPlace(grid, origin, type, direction, out placedObject)) return false;
        // The sender is the placed object and not this system, so a handler casts the sender to
        // get what was built.
        OnObjectPlaced?.Invoke(placedObject, EventArgs.Empty);
        return true;
    }

    public GridObject? GetGridObject(Vector2Int gridPosition) => grid.GetGridObject(gridPosition.x, gridPosition.y);

    public GridObject? GetGridObject(Vector3 worldPosition) => grid.GetGridObject(worldPosition);

    public GridXZ<GridObject> GetGrid() => grid;

    public PlacedObjectTypeSO? GetPlacedObjectTypeSO() => placedObjectTypeSO;

    public Dir GetDir() => dir;

    public bool IsDemolishActive() => isDemolishActive;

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
}
