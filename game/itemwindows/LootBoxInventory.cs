namespace Game.ItemWindows;

/// <summary>
/// The raid container's window inside the inventory screen: a plain box as one grid of its size, a dead body as
/// its seven worn slots and six pockets. Unsearched items are revealed one at a time; a dead body's changes are
/// written back into its pack and sent to every member.
/// </summary>
public partial class LootBoxInventory : Component
{
    public Image? Icon;
    public Text? Text;
    /// <summary>The open container; none while closed.</summary>
    public LutBox? ActiveLootBox;
    public InventoryTetris? CurrentTableLootsBox;
    public InventoryTetris? BoxHeadsetDeadBody, BoxHelmetDeadBody, BoxArmourDeadBody, BoxGunDeadBody, BoxPistolDeadBody, BoxTacticalRigDeadBody, BoxBackPackDeadBody;
    public InventoryTetris? BoxPokets_1, BoxPokets_2, BoxPokets_3, BoxPokets_4, BoxPokets_5, BoxPokets_6;
    public UIToolsCanvasGroup? InventoryForBox, InventoryForDead, AutoScrollDead, Scroll;
    /// <summary>False from the start of an opening until the window is filled.</summary>
    public bool CanAddAndRemove;
    /// <summary>The open dead body's pack (the container's own object); none otherwise.</summary>
    public PackCharacter? ActivePackCharacter;
    public UIToolsCanvasGroup? CanvasGroupScrollBar;

    static LootBoxInventory? current;

    /// <summary>The window while it shows this container, or none.</summary>
    public static LootBoxInventory? Shown(LutBox box) =>
        current != null && current!.ActiveLootBox != null && ReferenceEquals(current.ActiveLootBox, box) ? current : null;

    InventoryTetris?[] Pockets => [BoxPokets_1, BoxPokets_2, BoxPokets_3, BoxPokets_4, BoxPokets_5, BoxPokets_6];

    InventoryTetris?[] Slots => [BoxHeadsetDeadBody, BoxHelmetDeadBody, BoxArmourDeadBody, BoxGunDeadBody, BoxPistolDeadBody, BoxTacticalRigDeadBody, BoxBackPackDeadBody];

    IEnumerable<InventoryTetris> DeadGrids()
    {
        foreach (var g in Slots) if (g) yield return g!;
        foreach (var g in Pockets) if (g) yield return g!;
    }

    UIToolsCanvasGroup? Group => GetComponent<UIToolsCanvasGroup>();

    void ShowWindow()
    {
        GameObject.SetActive(true);
        Group?.Show();
    }

    /// <summary>Fills and shows the window for a container.</summary>
    public void Open(LutBox? box)
    {
        CanAddAndRemove = false;
        ShowWindow();
        current = this;
        if (box == null) return;
        ActiveLootBox = box;
        box!.IsReady = false;
        if (Icon) Icon!.Sprite = box.Icon;
        if (Text) Text!.Value = box.IsDeadBody ? box.Name : ServerConnect.Translate(box.Name);
        StopSearch();

        if (box.IsDeadBody) OpenDeadBody(box);
        else OpenPlainBox(box);
        CanAddAndRemove = true;
        StartSearch();
    }

    void OpenDeadBody(LutBox box)
    {
        InventoryForBox?.Hide();
        InventoryForDead?.Show();
        AutoScrollDead?.Show();
        CanvasGroupScrollBar?.Show();
        ActivePackCharacter = box.PackCharacter;
        if (ActivePackCharacter is null) return;
        var pack = ActivePackCharacter;
        var candidates = new List<PlacedObject>();

        Worn(BoxHeadsetDeadBody, pack.HEADSET);
        Worn(BoxHelmetDeadBody, pack.HELMET);
        Worn(BoxArmourDeadBody, pack.ARMOUR);
        if (pack.FIRST_GUN is { } first)
        {
            if (!first.IsPistol) Worn(BoxGunDeadBody, first);
            // a pistol in the long-gun entry goes to the pistol slot, but never over a pistol already there
            else if (pack.PISTOL is null) { pack.PISTOL = first; pack.FIRST_GUN = null; }
            else Worn(BoxGunDeadBody, first);
        }
        Worn(BoxPistolDeadBody, pack.PISTOL);
        Worn(BoxTacticalRigDeadBody, pack.TACTICAL_RIG);
        if (BoxTacticalRigDeadBody && BoxTacticalRigDeadBody!.ActiveTacticalRigVisual is { } rigView && rigView)
            foreach (var cells in rigView.GetComponentsInChildren<InventoryTetris>())
                candidates.AddRange(cells.Placeds.Where(p => p));

        var texts = new[] { pack.Pokets_1, pack.Pokets_2, pack.Pokets_3, pack.Pokets_4, pack.Pokets_5, pack.Pokets_6 };
        var pockets = Pockets;
        for (int i = 0; i < 6; i++)
        {
            var grid = pockets[i];
            if (!grid || string.IsNullOrEmpty(texts[i])) continue;
            var single = DataGame.GenerateLootByHash(texts[i]);
            if (single is not null) grid!.AddPlaceItem(TypeOf(single));
            else grid!.Load(texts[i]);
            candidates.AddRange(grid.Placeds.Where(p => p));
        }

        Worn(BoxBackPackDeadBody, pack.BACKPACK);
        if (BoxBackPackDeadBody && BoxBackPackDeadBody!.InventoryTetrisVisual is { } content && content)
            candidates.AddRange(content.Placeds.Where(p => p));

        foreach (var grid in DeadGrids()) grid.SetChangePackCharacter(pack, UpdatePackCharacter);
        foreach (var grid in DeadGrids()) grid.IsInteractive = true;
        Queue(candidates);
    }

    // a worn item shows as found: it is never searched
    static void Worn(InventoryTetris? slot, DataAsset? definition)
    {
        if (!slot || definition is null) return;
        var loot = new Loot(definition);
        if (slot!.AddPlaceItem(TypeOf(loot))) InventoryTetrisDragDropSystem.AddFounds(loot);
    }

    void OpenPlainBox(LutBox box)
    {
        var grid = CurrentTableLootsBox;
        if (!grid) return;
        grid!.Setup(Math.Max(box.Column, 1), Math.Max(box.Row, 1), false);
        Hook(grid);
        grid.IsBox = true;
        grid.ActiveLutBox = box;
        InventoryForBox?.Show();
        InventoryForDead?.Hide();
        AutoScrollDead?.Hide();
        CanvasGroupScrollBar?.Hide();
        if (string.IsNullOrEmpty(box.NestedItems))
            foreach (var loot in box.Loots) grid.AddPlaceItem(TypeOf(loot));
        else grid.Load(box.NestedItems);
        Queue(grid.Placeds.Where(p => p).ToList());
        grid.IsInteractive = true;
    }

    static ItemTetrisSO TypeOf(Loot loot) =>
        InventoryTetrisAssets.Instance is { } assets ? assets.GetItemTetrisSOLoot(loot) : new ItemTetrisSO { Loot = loot };

    static void Queue(List<PlacedObject> candidates)
    {
        InventoryTetrisDragDropSystem.SearchBoxs.Clear();
        foreach (var placed in candidates)
            if (!(placed.GetLoot()?.hash is { } id && InventoryTetrisDragDropSystem.foundBox.Contains(id)))
                InventoryTetrisDragDropSystem.SearchBoxs.Enqueue(placed);
    }

    /// <summary>Starts revealing the queued items, one at a time.</summary>
    public void StartSearch()
    {
        foreach (var placed in InventoryTetrisDragDropSystem.SearchBoxs)
            if (placed) placed.NotSearch();
        if (InventoryTetrisDragDropSystem.SearchBoxs.Count == 0) return;
        StopRunningSearch();
        InventoryTetrisDragDropSystem.StartNextSearch();
    }

    static void StopRunningSearch()
    {
        var running = InventoryTetrisDragDropSystem.search;
        if (running is not null) running.Stop();
        InventoryTetrisDragDropSystem.search = null;
    }

    static void StopSearch()
    {
        StopRunningSearch();
        InventoryTetrisDragDropSystem.SearchBoxs.Clear();
    }

    /// <summary>Writes the dead body's grids back into its pack and tells every member.</summary>
    public void UpdatePackCharacter()
    {
        var pack = ActivePackCharacter;
        if (pack is null) return;
        pack.HEADSET = Setter<HeadSet>(BoxHeadsetDeadBody);
        pack.HELMET = Setter<Helmet>(BoxHelmetDeadBody);
        pack.ARMOUR = Setter<Armour>(BoxArmourDeadBody);
        pack.FIRST_GUN = Setter<Gun>(BoxGunDeadBody);
        pack.PISTOL = Setter<Gun>(BoxPistolDeadBody);
        pack.TACTICAL_RIG = Setter<TacticalRig>(BoxTacticalRigDeadBody);
        pack.BACKPACK = Setter<BackPack>(BoxBackPackDeadBody);
        var pockets = Pockets;
        string Save(int i) => pockets[i] ? pockets[i]!.Save() : "";
        (pack.Pokets_1, pack.Pokets_2, pack.Pokets_3, pack.Pokets_4, pack.Pokets_5, pack.Pokets_6) = (Save(0), Save(1), Save(2), Save(3), Save(4), Save(5));
        if (ActiveLootBox != null) ActiveLootBox!.UpdatePack(pack);
    }

    /// <summary>The definition held by the item of a one-item grid, or none.</summary>
    public DataAsset? Setter(Loot? _, InventoryTetris? grid) => grid ? grid!.GetPlacedLoot()?.scriptableObject : null;

    // a slot keeps only an item of its own kind
    static T? Setter<T>(InventoryTetris? grid) where T : DataAsset => grid ? grid!.GetPlacedLoot()?.scriptableObject as T : null;

    /// <summary>Writes back, clears and hides the window.</summary>
    public void Close()
    {
        if (PlacedObject.UsedItemBox is { } used && used && used.InventoryTetris && used.InventoryTetris!.IsBox) RestartUseOutsideBox(used);
        var inventory = LobbyInventory.instance;
        if (inventory != null && inventory.StorageTetris) inventory.StorageTetris.IsInteractive = true;
        UpdatePackCharacter();
        if (ActiveLootBox != null)
        {
            ActiveLootBox!.IsReady = true;
            if (CurrentTableLootsBox)
            {
                CurrentTableLootsBox!.ActiveLutBox = null;
                CurrentTableLootsBox.ClearAll();
                if (CurrentTableLootsBox.inventoryTetrisBackground) CurrentTableLootsBox.inventoryTetrisBackground!.Clear();
            }
        }
        ActiveLootBox = null;
        ActivePackCharacter = null;
        Clear();
        InventoryTetrisDragDropSystem.ChangeStatusButtons(false);
        Group?.Hide();
        GameObject.SetActive(false);
        StopSearch();
        if (ReferenceEquals(current, this)) current = null;
    }

    // an item in use inside the box goes on being used from a copy, so closing the box does not cut the use short
    static void RestartUseOutsideBox(PlacedObject used)
    {
        var copy = Objects.Spawn(used, used.Transform.Parent);
        var definition = used.GetLoot()?.scriptableObject;
        used.Clear();
        if (definition is null) return;
        copy.SetLoot(new Loot(definition));
        copy.IsUsed = false;
        PlacedObject.UsedItemBox = copy;
        copy.StartUse();
    }

    /// <summary>Empties the header and every grid and makes them inert; the grids are unbound first, so nothing is sent.</summary>
    public void Clear()
    {
        ActiveLootBox = null;
        if (Icon) Icon!.Sprite = null;
        if (Text) Text!.Value = "";
        foreach (var grid in DeadGrids()) grid.ClearChangePackCharacter();
        foreach (var grid in new[] { BoxHeadsetDeadBody, BoxHelmetDeadBody, BoxArmourDeadBody, BoxGunDeadBody, BoxPistolDeadBody })
            if (grid) grid!.ClearAll();
        foreach (var grid in new[] { BoxTacticalRigDeadBody, BoxBackPackDeadBody })
            if (grid) grid!.RemoveItemAt(Vector2Int.zero);
        foreach (var grid in Pockets)
            if (grid) grid!.ClearAll();
        foreach (var grid in DeadGrids()) grid.IsInteractive = false;
        if (CurrentTableLootsBox) CurrentTableLootsBox!.IsInteractive = false;
    }

    // ---- the plain box's changes, told to every member once the window is filled ----

    InventoryTetris? hooked;
    bool applyingRemote;

    void Hook(InventoryTetris grid)
    {
        if (ReferenceEquals(hooked, grid)) return;
        grid.OnObjectPlaced += (_, placed) => Announce(grid, placed, true);
        grid.OnObjectRemoved += (_, placed) => Announce(grid, placed, false);
        hooked = grid;
    }

    void Announce(InventoryTetris grid, PlacedObject placed, bool added)
    {
        if (!CanAddAndRemove || applyingRemote || ActiveLootBox == null || grid.ActiveLutBox == null) return;
        if (placed.GetLoot() is not { } loot) return;
        if (added) ActiveLootBox!.AddLut(loot);
        else ActiveLootBox!.RemoveLut(loot);
    }

    // ---- another member's change to the open plain box ----

    internal void TakeIn(Loot loot)
    {
        if (!CurrentTableLootsBox) return;
        applyingRemote = true;
        try { CurrentTableLootsBox!.AddPlaceItem(TypeOf(loot)); }
        finally { applyingRemote = false; }
    }

    internal void TakeOut(string item)
    {
        if (!CurrentTableLootsBox) return;
        foreach (var placed in CurrentTableLootsBox!.Placeds.ToArray())
            if (placed && placed.GetLoot() is { } l && ItemSaveWriter.Write(l) == item)
            {
                applyingRemote = true;
                try { CurrentTableLootsBox.RemoveItemAt(placed.GetGridPosition()); }
                finally { applyingRemote = false; }
                return;
            }
    }
}
