namespace Game.Items;

public sealed partial class InventoryTetris
{
    /// <summary>
    /// Places the item of a grid item type at an origin and direction, or, when a moved item is given and the
    /// footprint reaches an occupied cell, lets the merge rules take it. True when placed or merged; false
    /// changes nothing.
    /// </summary>
    public bool TryPlaceItem(ItemTetrisSO itemTetrisSO, Vector2Int placedObjectOrigin, PlacedObjectTypeSO.Dir dir, PlacedObject? movedItem = null)
    {
        if (grid is null) return false;
        bool canPlace = true;
        Footprint(itemTetrisSO, dir, out int columns, out int rows);
        for (int x = 0; x < columns && canPlace; x++)
            for (int y = 0; y < rows; y++)
            {
                var cell = new Vector2Int(placedObjectOrigin.x + x, placedObjectOrigin.y + y);
                if (!grid.IsValidGridPosition(cell)) { canPlace = false; break; }
                var gridObject = grid.GetGridObject(cell.x, cell.y)!;
                if (gridObject.CanBuild()) continue;
                if (movedItem is not null && JoinPlaceItem(itemTetrisSO, gridObject.GetPlacedObject()!, movedItem)) return true;
                canPlace = false;
                break;
            }

        if (IgnoreCellSize)
        {
            if (Placeds.Count > 0) return false;
            placedObjectOrigin = Vector2Int.zero;
            dir = PlacedObjectTypeSO.Dir.Down;
        }
        else if (!canPlace) return false;

        var offset = itemTetrisSO.GetRotationOffset(dir);
        var position = new Vector2((placedObjectOrigin.x + offset.x) * cellSize, (placedObjectOrigin.y + offset.y) * cellSize);
        var placed = PlacedObject.CreateCanvas(itemContainer ? itemContainer! : (RectTransform)Transform, position, placedObjectOrigin, dir, itemTetrisSO, this);
        placed.Transform.LocalAngle = -itemTetrisSO.GetRotationAngle(dir);
        var dragDrop = placed.GameObject.GetComponent<InventoryTetrisDragDrop>();
        if (dragDrop is not null) dragDrop.Setup(this);
        Placeds.Add(placed);

        bool reload = PIZDEC;
        ClearDropFlags();
        if (reload)
        {
            var character = DataGame.GetMyCharacterManager();
            if (character) character!.ForcedReload(placed);
        }

        VisualTetris();

        if (IgnoreCellSize)
        {
            grid.GetGridObject(0, 0)!.SetPlacedObject(placed);
            if (BackgroundImage) BackgroundImage!.Hide();
        }
        else
        {
            for (int x = 0; x < columns; x++)
                for (int y = 0; y < rows; y++)
                    grid.GetGridObject(placedObjectOrigin.x + x, placedObjectOrigin.y + y)!.SetPlacedObject(placed);
        }

        WriteBacks();
        if (verticalLayoutUpdate) UpdateWindow();
        ChangesPackCharacter();
        OnObjectPlaced?.Invoke(this, placed);
        return true;
    }

    /// <summary>First fit: upright before turned, the top row first, left to right. False when nothing takes it.</summary>
    public bool AddPlaceItem(ItemTetrisSO itemTetrisSO)
    {
        if (grid is null) return false;
        foreach (var dir in FirstFitDirections)
        {
            Footprint(itemTetrisSO, dir, out int columns, out int rows);
            for (int y = gridHeight - 1; y >= 0; y--)
                for (int x = 0; x < gridWidth; x++)
                {
                    // the slot grid takes any item when empty; elsewhere only origins whose footprint is free are tried
                    if (!IgnoreCellSize && !IsFree(x, y, columns, rows)) continue;
                    if (TryPlaceItem(itemTetrisSO, new Vector2Int(x, y), dir)) return true;
                }
        }
        return false;
    }

    static readonly PlacedObjectTypeSO.Dir[] FirstFitDirections = [PlacedObjectTypeSO.Dir.Down, PlacedObjectTypeSO.Dir.Left];

    // the footprint test of TryPlaceItem without a moved item, so that a missing first fit allocates nothing
    bool IsFree(int originX, int originY, int columns, int rows)
    {
        if (originX < 0 || originY < 0 || originX + columns > gridWidth || originY + rows > gridHeight) return false;
        for (int x = 0; x < columns; x++)
            for (int y = 0; y < rows; y++)
                if (grid!.GetGridObject(originX + x, originY + y)!.HasPlacedObject()) return false;
        return true;
    }

    static void Footprint(PlacedObjectTypeSO type, PlacedObjectTypeSO.Dir dir, out int columns, out int rows)
    {
        var size = type.Loot is { scriptableObject: not null } loot ? loot.GetSize() : Vector2Int.one;
        bool turned = dir is PlacedObjectTypeSO.Dir.Left or PlacedObjectTypeSO.Dir.Right;
        columns = turned ? size.y : size.x;
        rows = turned ? size.x : size.y;
    }

    /// <summary>Removes the item covering the cell; a free cell changes nothing.</summary>
    public void RemoveItemAt(Vector2Int removeGridPosition)
    {
        if (grid is null) return;
        var placed = grid.GetGridObject(removeGridPosition.x, removeGridPosition.y)?.GetPlacedObject();
        if (placed is null) return;
        RemovePlaced(placed);
    }

    // removal by view: the cells the view itself covers are freed, wherever it was asked for
    void RemovePlaced(PlacedObject placed)
    {
        Placeds.Remove(placed);
        NoVisualTetris();
        placed.DestroySelf();
        if (IgnoreCellSize)
        {
            var cell = grid!.GetGridObject(0, 0)!;
            if (ReferenceEquals(cell.GetPlacedObject(), placed)) cell.ClearPlacedObject();
            if (BackgroundImage) BackgroundImage!.Show();
        }
        else
        {
            foreach (var cell in placed.GetGridPositionList())
            {
                var gridObject = grid!.GetGridObject(cell.x, cell.y);
                if (gridObject is not null && ReferenceEquals(gridObject.GetPlacedObject(), placed)) gridObject.ClearPlacedObject();
            }
        }
        WriteBacks();
        if (verticalLayoutUpdate) UpdateWindow();
        ChangesPackCharacter();
        OnObjectRemoved?.Invoke(this, placed);
    }

    /// <summary>
    /// Removes every item. Each pass takes out one listed view by the view itself (not by the cell at its
    /// origin, which a stale view no longer holds), so there are never more passes than entries.
    /// </summary>
    public void ClearAll()
    {
        for (int passes = Placeds.Count; passes > 0 && Placeds.Count > 0; passes--)
        {
            var first = Placeds[0];
            if (first is null || grid is null) Placeds.RemoveAt(0);
            else RemovePlaced(first);
        }
    }

    /// <summary>Whether this grid lists the view.</summary>
    public bool Holds(PlacedObject? placed) => placed is not null && Placeds.Contains(placed);

    void WriteBacks()
    {
        if (VisualPlacedObject?.scriptableObject is BackPack or ProtectCase)
            SetNestedItems(VisualPlacedObject.scriptableObject, Save());
        if (ActiveLutBox) ActiveLutBox!.NestedItems = Save();
        if (ActiveTacticalRigVisual) ActiveTacticalRigVisual!.SaveInfo();
        ContentWritten?.Invoke(this);
        ContentChanged?.Invoke();
    }

    /// <summary>Writes this grid's save into the container, raid box or rig it shows, as after a change.</summary>
    public void WriteBack() => WriteBacks();

    /// <summary>Writes this grid's save into the shown container only.</summary>
    public void SaveVisalContent()
    {
        if (VisualPlacedObject?.scriptableObject is BackPack or ProtectCase)
            SetNestedItems(VisualPlacedObject.scriptableObject, Save());
    }

    static void SetNestedItems(DataAsset? container, string text)
    {
        if (container is BackPack backPack) backPack.NestedItems = text;
        else if (container is ProtectCase protectCase) protectCase.NestedItems = text;
    }

    void VisualTetris()
    {
        if (Placeds.Count == 0) return;
        var first = Placeds[0].GetLoot();
        if (first is null) return;
        if (InventoryTetrisVisual && !ReferenceEquals(InventoryTetrisVisual!.VisualPlacedObject, first))
        {
            var space = first.scriptableObject switch { BackPack b => b.SizeSpace, ProtectCase p => p.SizeSpace, _ => (Vector2Int?)null };
            if (space is { } s)
            {
                var parent = InventoryTetrisVisual.Transform.Parent;
                if (parent != null) parent.GameObject.SetActive(true);
                InventoryTetrisVisual.SetupVisual(s.x, s.y, first);
            }
        }
        if (ActiveTacticalRigVisual && !ReferenceEquals(ActiveTacticalRigVisual!.VisualPlacedObject, first) && first.scriptableObject is TacticalRig rig)
        {
            TacticalRigVisual = rig;
            ActiveTacticalRigVisual.SetTacticalRig(first);
        }
    }

    void NoVisualTetris()
    {
        if (InventoryTetrisVisual && Placeds.Count == 0) InventoryTetrisVisual!.ClearVisual();
        if (ActiveTacticalRigVisual && TacticalRigVisual is not null && Placeds.Count == 0)
        {
            ActiveTacticalRigVisual!.ClearVisual();
            TacticalRigVisual = null;
        }
    }

    /// <summary>Shows a container's content in this content grid.</summary>
    public void SetupVisual(int width, int height, Loot container)
    {
        if (VisualPlacedObject is not null) ClearVisual();
        VisualPlacedObject = container;
        if (IsNullTetris) IsNullTetris!.SetActive(false);
        Setup(width, height, false);
        string text = container.GetNestedItems() ?? "";
        // only a text that starts with the mark is the empty content; a nested empty rig merely contains it
        if (text.Length > 0 && !text.StartsWith("save_loo", StringComparison.Ordinal)) Load(text);
        else if (container.scriptableObject is BackPack backPack)
        {
            var assets = InventoryTetrisAssets.Instance;
            foreach (var loot in backPack.Loots.ToArray())
                if (loot is not null) AddPlaceItem(assets is null ? new ItemTetrisSO { Loot = loot } : assets.GetItemTetrisSOLoot(loot));
        }
    }

    /// <summary>Stops showing a container; the container keeps its content text.</summary>
    public void ClearVisual()
    {
        VisualPlacedObject = null;
        if (IsNullTetris) IsNullTetris!.SetActive(true);
        ClearAll();
        if (inventoryTetrisBackground) inventoryTetrisBackground!.Clear();
        var parent = Transform.Parent;
        if (parent != null) parent.GameObject.SetActive(false);
    }
}
