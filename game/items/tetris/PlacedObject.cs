using System.Collections;

namespace Game.Items;

/// <summary>
/// One item shown in a grid: made by its grid at every placement and destroyed at every removal, so a move
/// makes a new view. It shows the item's picture (a gun's assembled from its parts), its label, the in-use
/// spinner and the search state. The house-building sample derives from it.
/// </summary>
public partial class PlacedObject : Component
{
    static PlacedObject? usedItemBox;

    /// <summary>The running use routine, or none.</summary>
    public Routine? used;
    /// <summary>The item is being used (eaten, applied, loaded).</summary>
    public bool IsUsed;
    bool searched;

    /// <summary>The item has been searched (revealed) in this view.</summary>
    public bool isSearch { get => searched; set => searched = value; }

    /// <summary>The item in use anywhere, or none.</summary>
    public static PlacedObject? UsedItemBox
    {
        get => usedItemBox == null ? null : usedItemBox;
        set => usedItemBox = value;
    }

    protected PlacedObjectTypeSO? placedObjectTypeSO;
    protected Vector2Int origin;
    protected PlacedObjectTypeSO.Dir dir;
    public Loot? CurrentLoot;
    public ItemInfo? itemInfo;
    public InventoryTetris? InventoryTetris;
    /// <summary>The item's own search runs; it can be neither selected nor dragged.</summary>
    public bool isFounds;

    public override string ToString() => placedObjectTypeSO?.nameString ?? "";

    /// <summary>Refreshes the label from the item.</summary>
    public virtual void Setup()
    {
        if (CurrentLoot is not null && itemInfo) itemInfo!.Setup(CurrentLoot);
    }

    public void UpdateIconAndText() => Setup();

    public virtual void GridSetupDone() { }

    public override void Start() => InventoryTetrisDragDropSystem.ChangeBackground += SetStandartColorBackground;

    public override void OnDestroy()
    {
        InventoryTetrisDragDropSystem.ChangeBackground -= SetStandartColorBackground;
        if (ReferenceEquals(usedItemBox, this)) usedItemBox = null;
        Destroyed?.Invoke(this);
    }

    /// <summary>Colours the view's own image: red for a gun missing its magazine, the item's own colour when it asks for one, else grey.</summary>
    public void SetStandartColorBackground()
    {
        if (!this) return;
        var image = GameObject.GetComponent<Image>();
        if (image is null) return;
        var catalogue = DataGame.Instance;
        Color gray = catalogue is null ? TableColors.Gray : catalogue.ColorGrayForTable;
        Color color = gray;
        if (DeviceSettings.GetInt("CustomBack", 1) != 0 && CurrentLoot?.scriptableObject is { } def)
        {
            if (def is Gun { UseModMagazine: true, Magazine: null }) color = catalogue is null ? TableColors.Red : catalogue.ColorRedForTable;
            else if (CurrentLoot.IsCustomBackground()) color = CurrentLoot.BackgroundColor();
        }
        image.Color = color;
    }

    public void Select()
    {
        if (itemInfo) itemInfo!.Select();
    }

    public void Deselect()
    {
        if (itemInfo) itemInfo!.Deselect();
    }

    /// <summary>Marks the item in use and turns the spinner until <see cref="StopUse"/>.</summary>
    public void StartUse()
    {
        if (IsUsed) return;
        IsUsed = true;
        UsedItemBox = this;
        if (used is not null) StopRoutine(used);
        used = StartRoutine(UseRoutine());
    }

    IEnumerator UseRoutine()
    {
        var spinner = itemInfo ? itemInfo!.BackgroundUsing : null;
        if (spinner) spinner!.SetActive(true);
        while (IsUsed)
        {
            if (spinner) spinner!.Transform.LocalAngle += Time.Delta * -200f;
            yield return null;
        }
        if (spinner) spinner!.SetActive(false);
    }

    public void StopUse()
    {
        IsUsed = false;
        UsedItemBox = null;
        if (used is not null) StopRoutine(used);
        used = null;
        if (itemInfo && itemInfo!.BackgroundUsing) itemInfo.BackgroundUsing!.SetActive(false);
    }

    /// <summary>Takes the item out of its grid when the grid still holds this view; always clears the selection.</summary>
    public void Clear()
    {
        var grid = InventoryTetris;
        if (grid && grid!.GetGrid() is { } cells)
        {
            var at = grid.IgnoreCellSize ? Vector2Int.zero : origin;
            if (ReferenceEquals(cells.GetGridObject(at.x, at.y)?.GetPlacedObject(), this)) grid.RemoveItemAt(at);
        }
        InventoryTetrisDragDropSystem.Selected = null;
        InventoryTetrisDragDropSystem.ChangeStatusButtons(false);
    }

    /// <summary>Destroys the view's object at the end of the frame.</summary>
    public virtual void DestroySelf() => Destroy(GameObject);

    public string GetSaveName() => CurrentLoot is null ? "" : Loot.GetHashSave(CurrentLoot);

    public List<Vector2Int> GetGridPositionList() =>
        placedObjectTypeSO is null ? [origin] : placedObjectTypeSO.GetGridPositionList(origin, dir);

    public void SetLoot(Loot? loot) => CurrentLoot = loot;

    public Loot? GetLoot() => CurrentLoot;

    public GameObject? GetObjectOrSprite() => itemInfo && itemInfo!.Icon ? itemInfo.Icon!.GameObject : null;

    public InventoryTetris? GetInventoryTetris() => InventoryTetris;

    public Vector2Int GetGridPosition() => origin;

    public void SetOrigin(Vector2Int origin) => this.origin = origin;

    public PlacedObjectTypeSO.Dir GetDir() => dir;

    public PlacedObjectTypeSO? GetPlacedObjectTypeSO() => placedObjectTypeSO;
}
