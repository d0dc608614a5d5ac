namespace Game.ItemWindows;

/// <summary>
/// A table of the older inventory: one item a cell of 150 units, a long gun in a cell and the next of its row.
/// Built from the cell template; position 0 is the top left cell, positions run along a row.
/// </summary>
public class TableLoots : Component
{
    public const float CellSize = 150f;

    public Canvas? MainCanvas;
    public bool IsStorage;
    public ItemBoxSmall.TypeBox TypeBox;
    public AreaBigTable? MainAreaBigTable;
    /// <summary>Width and height in cells.</summary>
    public int Column = 5, Row = 2;
    /// <summary>Makes a new cell under <see cref="Grid"/>; the slot cell template by default.</summary>
    public Func<Transform, ItemBoxSmall> ItemBoxSmall = SlotCellTemplate.Build;
    public Transform? Grid;
    public ItemBoxSmall? ItemBackPack;
    public List<Loot> AllLoot = new();
    public List<ItemBoxSmall> ItemsBox = new();
    /// <summary>The protect case's table: its cells carry the veil.</summary>
    public bool IsProtect;
    public bool AutoInit;

    /// <summary>Whether a long gun may lie at position p and the next one: p + 1 inside the table and not the start of the next row.</summary>
    public static bool IsPairStart(int p, int column, int count) => column > 0 && p + 1 < count && (p + 1) % column != 0;

    public override void Start()
    {
        if (AutoInit) Init(Column, Row);
    }

    /// <summary>Builds the table at a size: cells are added or removed at the end, and every cell is emptied.</summary>
    public void Init(int column, int row)
    {
        DataGame.Instance?.AddTableToInit(this);
        Column = column;
        Row = row;
        Frame();
        var grid = Grid != null ? Grid! : Transform;
        int k = grid.ChildCount;
        while (grid.ChildCount < Column * Row)
        {
            var cell = ItemBoxSmall(grid);
            cell.MainTable = this;
            cell.CurrentType = TypeBox;
            cell.GameObject.Name = "Element_" + (++k);
            var drag = cell.Item != null ? cell.Item!.GetComponent<ItemDragHandler>() : null;
            if (drag != null) drag!.canvas = MainCanvas;
            cell.Clear();
            if (IsProtect && cell.Transform.Find("Item/protect")?.GetComponent<UIToolsCanvasGroup>() is { } veil) veil.CustomValue(1, false, false);
            ItemsBox.Add(cell);
        }
        if (Column * Row >= 1)
            while (ItemsBox.Count > Column * Row)
            {
                var last = ItemsBox[^1];
                ItemsBox.RemoveAt(ItemsBox.Count - 1);
                if (last) DestroyNow(last.GameObject);
            }
        foreach (var cell in ItemsBox)
            if (cell) cell.Clear();
    }

    // the frame and the tiled background around the cells
    void Frame()
    {
        if (Column == 1) return;
        if (Transform is RectTransform own) own.SetSize(new Vector2(Column * CellSize + 6, Row * CellSize + 6));
        if (Transform.ChildCount == 0 || Transform.GetChild(0) is not RectTransform back) return;
        back.SetSize(new Vector2(Column * CellSize, Row * CellSize));
        var raw = back.GameObject.GetComponent<RawImage>();
        if (raw != null) raw!.UvRect = new Rect(0, 0, Column, Row);
    }

    /// <summary>Fills the table from a positional item array (see <see cref="GetArrayForSave"/>).</summary>
    public void FiilTable(Loot?[] loots)
    {
        int count = Math.Min(Column * Row, ItemsBox.Count);
        for (int i = 0; i < count; i++) ItemsBox[i].Clear();
        int p = 0;
        foreach (var loot in loots)
        {
            if (p >= count) continue;
            if (loot is null) { p++; continue; }
            if (loot.scriptableObject is not Gun gun) { ItemsBox[p].Fill(loot); p++; continue; }
            if (gun.IsPistol) { ItemsBox[p].FillGun(loot, null); p++; continue; }
            if (p + 1 >= count) continue;
            if (!IsPairStart(p, Column, count)) { p++; continue; }
            ItemsBox[p].FillGun(loot, ItemsBox[p + 1]);
            p += 2;
        }
    }

    /// <summary>One entry per cell, none for a free cell; the second cell of a long gun has no entry.</summary>
    public Loot?[] GetArrayForSave()
    {
        var list = new List<Loot?>();
        foreach (var cell in ItemsBox)
        {
            if (!cell || cell.IsSecondCell) continue;
            list.Add(cell.CurrentLoot);
        }
        return list.ToArray();
    }

    /// <summary>Puts the item into the first free place; false when there is none.</summary>
    public bool AddLoot(Loot loot)
    {
        for (int i = 0; i < ItemsBox.Count; i++)
        {
            var cell = ItemsBox[i];
            if (!cell.IsFree) continue;
            if (loot.scriptableObject is not Gun gun) { cell.Fill(loot); return true; }
            if (gun.IsPistol) { cell.FillGun(loot, null); return true; }
            if (!IsPairStart(i, Column, ItemsBox.Count) || !ItemsBox[i + 1].IsFree) continue;
            cell.FillGun(loot, ItemsBox[i + 1]);
            return true;
        }
        return false;
    }

    public void Clear()
    {
        foreach (var cell in ItemsBox)
            if (cell && cell.CurrentLoot is not null) cell.Clear();
    }

    public int CheckEmptyItem() => ItemsBox.Count(c => c && c.IsFree);

    public int CheckEmptyItemForGun()
    {
        int pairs = 0;
        for (int i = 0; i < ItemsBox.Count;)
            if (ItemsBox[i].IsFree && IsPairStart(i, Column, ItemsBox.Count) && ItemsBox[i + 1].IsFree) { pairs++; i += 2; }
            else i++;
        return pairs;
    }

    public void SetProtect()
    {
        if (IsProtect) return;
        IsProtect = true;
        Veils(1);
    }

    public void DisableProtect()
    {
        IsProtect = false;
        Veils(0);
    }

    void Veils(float alpha)
    {
        Transform.Find("Background/protect")?.GetComponent<UIToolsCanvasGroup>()?.CustomValue(alpha, false, false);
        foreach (var cell in ItemsBox)
            cell.Transform.Find("Item/protect")?.GetComponent<UIToolsCanvasGroup>()?.CustomValue(alpha, false, false);
    }

    /// <summary>Queues the unsearched items and starts the first search.</summary>
    public void Search()
    {
        foreach (var cell in ItemsBox)
            if (cell.CurrentLoot is { IsSearched: false })
            {
                ItemDropHadler.SearchBoxs.Add(cell);
                cell.NotSearch();
            }
        if (ItemDropHadler.SearchBoxs.Count == 0) return;
        ItemDropHadler.search?.Stop();
        var first = ItemDropHadler.SearchBoxs[0];
        ItemDropHadler.search = first.StartRoutine(first.Search());
    }

    public void UpdateListCategory()
    {
        if (!MainAreaBigTable) return;
        MainAreaBigTable!.SettingFilter();
    }
}
