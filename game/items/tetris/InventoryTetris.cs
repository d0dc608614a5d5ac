using System.Collections;
using Game.ItemWindows;

namespace Game.Items;

/// <summary>
/// One grid of item cells: storage, pocket, worn-item slot (<see cref="IgnoreCellSize"/>), the content of a
/// backpack or protect case, a raid container, a rig cell, a trader's list. Every item lies in exactly one
/// grid as a <see cref="PlacedObject"/> covering its footprint. In the item container cell (0, 0) is
/// bottom-left and rows grow upward.
/// </summary>
public sealed partial class InventoryTetris : Component
{
    /// <summary>What a slot grid accepts.</summary>
    public enum TypeTetris { All = 0, PROTECTCASE = 1, GUN = 2, PISTOL = 3, BACKPACK = 4, UNLOADING_SYSTEM = 5, HEADSET = 6, HELMET = 7, ARMOUR = 8 }

    /// <summary>One cell of the grid.</summary>
    public sealed class GridObject
    {
        readonly Grid<GridObject> grid;
        readonly int x;
        readonly int y;
        PlacedObject? placedObject;

        public GridObject(Grid<GridObject> grid, int x, int y)
        {
            this.grid = grid;
            this.x = x;
            this.y = y;
        }

        public void SetPlacedObject(PlacedObject placedObject)
        {
            this.placedObject = placedObject;
            grid.TriggerGridObjectChanged(x, y);
        }

        public void ClearPlacedObject()
        {
            placedObject = null;
            grid.TriggerGridObjectChanged(x, y);
        }

        public PlacedObject? GetPlacedObject() => placedObject;

        public bool CanBuild() => placedObject is null;

        public bool HasPlacedObject() => placedObject is not null;

        public override string ToString() => x + ", " + y + "\n" + (placedObject is null ? "" : placedObject.GetPlacedObjectTypeSO()?.nameString);
    }

    /// <summary>An item dragged out of this grid is also put back (a trader's or editor's list).</summary>
    public bool SsInfinity;
    /// <summary>Raised after every placement with the new view.</summary>
    public event EventHandler<PlacedObject>? OnObjectPlaced;
    /// <summary>Raised after every removal with the removed view.</summary>
    public event EventHandler<PlacedObject>? OnObjectRemoved;
    Grid<GridObject>? grid;
    RectTransform? itemContainer;
    /// <summary>A raid container's grid.</summary>
    public bool IsBox;
    public int gridWidth = 10;
    public int gridHeight = 10;
    /// <summary>Sets the grid up when it wakes, at <see cref="gridWidth"/> x <see cref="gridHeight"/>.</summary>
    public bool IsAutoSetup;
    public InventoryTetrisBackground? inventoryTetrisBackground;
    /// <summary>Side of one cell in the item container's units.</summary>
    public float cellSize = 50f;
    public bool IsChangesPackCharacter;
    public bool IsStorage;
    /// <summary>A one-item worn slot: any item fits when it is empty, and only cell (0, 0) is marked.</summary>
    public bool IgnoreCellSize;
    /// <summary>The items in placement order.</summary>
    public List<PlacedObject> Placeds = new();
    /// <summary>A slot's empty picture, hidden while the slot holds an item.</summary>
    public UIToolsCanvasGroup? BackgroundImage;
    /// <summary>What a slot grid accepts when an item is dropped on it.</summary>
    public TypeTetris TetrisFor;
    /// <summary>A slot grid's content grid, or none.</summary>
    public InventoryTetris? InventoryTetrisVisual;
    /// <summary>The rig view this grid writes to after every change, or none.</summary>
    public TacticalRigVisual? ActiveTacticalRigVisual;
    /// <summary>The rig this slot has put into its rig view, or none.</summary>
    public TacticalRig? TacticalRigVisual;
    /// <summary>A content grid's placeholder, shown while it shows no container.</summary>
    public GameObject? IsNullTetris;
    public bool IsSetup;
    // authored flags that nothing reads
    public bool IsSaveInventory;
    public bool IsPosckets;
    /// <summary>The grid takes drops.</summary>
    public bool IsInteractive;
    public AreaBigTable? MainAreaBigTable;
    public PackCharacter? ChangePackCharacter;
    public Action? ActionForChangePackCharacter;
    /// <summary>The raid container whose content this grid shows, or none.</summary>
    public LutBox? ActiveLutBox;
    public InventoryTetris? TacticalRigTetris;
    public InventoryTetris? ArmourTetris;
    public VerticalLayoutGroup? verticalLayoutUpdate;
    /// <summary>The container item whose content this grid shows, or none.</summary>
    public Loot? VisualPlacedObject;

    /// <summary>A forced reload is pending: the next placement in any grid hands its item to the character's reload.</summary>
    public static bool PIZDEC;
    /// <summary>Set by a drop onto the character picture; cleared with <see cref="PIZDEC"/> and read by nothing else.</summary>
    public static bool PIZDEC_USE;

    /// <summary>What every grid does once it has placed the dragged item: both drop flags are cleared.</summary>
    public static void ClearDropFlags()
    {
        PIZDEC = false;
        PIZDEC_USE = false;
    }

    public override void Awake()
    {
        if (IsAutoSetup) Setup(gridWidth, gridHeight, false);
        if (MainAreaBigTable)
        {
            MainAreaBigTable!.Setting(this);
            MainAreaBigTable.SettingFilter();
        }
    }

    /// <summary>Builds the cell store; items already placed stay (empty the grid first with <see cref="ClearAll"/>).</summary>
    public void Setup(int width, int height, bool isStorage)
    {
        gridWidth = width;
        gridHeight = height;
        IsStorage = isStorage;
        IsSetup = true;
        IsInteractive = true;
        grid = new Grid<GridObject>(width, height, cellSize, Vector3.Zero, (g, x, y) => new GridObject(g, x, y));
        if (inventoryTetrisBackground) inventoryTetrisBackground!.Setup();
        itemContainer = Transform.Find("ItemContainer") as RectTransform;
        var temp = Transform.Find("BackgroundTempVisual");
        if (temp != null) temp!.GameObject.SetActive(false);
        if (IsNullTetris && MainTroopsCustomization.Instance) MainTroopsCustomization.Instance.StartRoutine(MainTroopsCustomization.Instance.UpdateWindowInventory());
        if (verticalLayoutUpdate) UpdateWindow();
    }

    /// <summary>Starts the layout refresh of <see cref="verticalLayoutUpdate"/>.</summary>
    public void UpdateWindow()
    {
        if (verticalLayoutUpdate && IsActiveAndEnabled) StartRoutine(updateWindow());
    }

    IEnumerator updateWindow()
    {
        var layout = verticalLayoutUpdate;
        if (!layout) yield break;
        Canvas.ForceUpdateCanvases();
        layout!.Enabled = false;
        yield return new WaitEndOfFrame();
        if (!layout) yield break;
        layout.Enabled = true;
        Canvas.ForceUpdateCanvases();
        layout.SetDirty();
        Canvas.ForceUpdateCanvases();
    }

    public void SetIsStorage(bool isStorage) => IsStorage = isStorage;

    public RectTransform? GetItemContainer() => itemContainer;

    public Grid<GridObject>? GetGrid() => grid;

    public float GetCellSize() => cellSize;

    /// <summary>The first item whose origin is the cell, or none.</summary>
    public PlacedObject? GetPlacedObject(Vector2Int gridPosition)
    {
        foreach (var placed in Placeds)
            if (placed && placed.GetGridPosition() == gridPosition) return placed;
        return null;
    }

    /// <summary>The item lying at (0, 0): how callers read a slot grid's item.</summary>
    public Loot? GetPlacedLoot()
    {
        var placed = GetPlacedObject(Vector2Int.zero);
        return placed ? placed!.GetLoot() : null;
    }

    /// <summary>The cell of a point of the item container.</summary>
    public Vector2Int GetGridPosition(Vector3 position)
    {
        if (grid is null) return new Vector2Int(-1, -1);
        grid.GetXY(position, out int x, out int y);
        return new Vector2Int(x, y);
    }

    public bool IsValidGridPosition(Vector2Int gridPosition) => grid is not null && grid.IsValidGridPosition(gridPosition);

    /// <summary>Binds the slot-change callback.</summary>
    public void SetChangePackCharacter(PackCharacter pack, Action action)
    {
        IsChangesPackCharacter = true;
        ChangePackCharacter = pack;
        ActionForChangePackCharacter = action;
    }

    public void ClearChangePackCharacter()
    {
        ChangePackCharacter = null;
        ActionForChangePackCharacter = null;
    }

    public void ChangesPackCharacter()
    {
        if (ChangePackCharacter is not null && ActionForChangePackCharacter is not null && IsChangesPackCharacter) ActionForChangePackCharacter();
    }

    /// <summary>Whether the grid is shown: active, not under a group faded out, and a content grid only while it shows a container.</summary>
    public bool IsShown()
    {
        if (!GameObject.ActiveInHierarchy) return false;
        if (IsNullTetris && VisualPlacedObject is null) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is not null && group.Enabled && group.Alpha <= 0f) return false;
            if (t.Parent is null) break;
        }
        return true;
    }
}
