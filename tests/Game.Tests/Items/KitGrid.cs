/*
 * Lets the start-kit tests check saved grids without the real inventory windows. KitGrid parses a
 * grid save, turns each entry into an item and places it by its footprint, keeping what fitted and
 * what did not; Contents then opens containers by loading their nested text into further grids.
 * KitInventory takes the player's place: it writes down the calls it gets and builds a KitGrid for
 * each grid that is loaded. The worn backpack has to be loaded before its content, since its size
 * decides the content grid.
 */
using System.Numerics;
using System.Text.Json;
using Game.Items;
using Platform.Core;

namespace Game.Tests.Items;

/// <summary>
/// A stand-in for an inventory grid in the start-kit tests: it reads a grid save and places each entry by
/// the footprint rules (a slot takes any one item at (0, 0)), recording what did not fit.
/// </summary>
sealed class KitGrid
{
    readonly Grid<Loot> cells;
    readonly bool slot;

    public KitGrid(int width, int height, bool slot = false)
    {
        // The factory returns null for each cell, and Place reads null as free.
        cells = new Grid<Loot>(width, height, 1, Vector3.Zero, (_, _, _) => null);
        this.slot = slot;
    }

    public readonly List<(string Text, Loot Item)> Placed = new();
    public readonly List<string> Dropped = new();

    public static KitGrid Slot() => new(1, 1, slot: true);

    public void Load(string text)
    {
        // Empty text stands for an empty grid and is no error.
        if (text.Length == 0) return;
        try
        {
            using var doc = JsonDocument.Parse(text);
            foreach (var entry in doc.RootElement.GetProperty("addItemTetrisList").EnumerateArray())
            {
                string name = entry.GetProperty("itemTetrisSOName").GetString()!;
                var position = entry.GetProperty("gridPosition");
                var origin = new Vector2Int(position.GetProperty("x").GetInt32(), position.GetProperty("y").GetInt32());
                var dir = (PlacedObjectTypeSO.Dir)entry.GetProperty("dir").GetInt32();
                // An unknown item throws into the catch below, which ends the whole load: entries
                // before it stay placed, later ones are not tried.
                var item = DataGame.GenerateLootByHash(name) ?? throw new FormatException("no item: " + name);
                // An item without room is no failure; its text goes to Dropped and the loop
                // continues.
                if (Place(item, origin, dir)) Placed.Add((name, item));
                else Dropped.Add(name);
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Error("ERROR LOAD:" + text);
        }
    }

    bool Place(Loot item, Vector2Int origin, PlacedObjectTypeSO.Dir dir)
    {
        if (slot)
        {
            // A slot ignores footprint, origin and direction, so a long gun fits in its single
            // cell, but a second item is refused.
            if (Placed.Count > 0) return false;
            cells.SetGridObject(0, 0, item);
            return true;
        }
        var covered = new ItemTetrisSO { Loot = item }.GetGridPositionList(origin, dir);
        // All cells are tested before any is written, so a refused item leaves no half-filled
        // footprint.
        foreach (var c in covered)
            if (!cells.IsValidGridPosition(c) || cells.GetGridObject(c.x, c.y) is not null) return false;
        foreach (var c in covered) cells.SetGridObject(c.x, c.y, item);
        return true;
    }

    /// <summary>Opens every container placed here (and in them) into grids of their inner size.</summary>
    public IEnumerable<(Loot Container, KitGrid Content)> Contents()
    {
        // Goes depth first: a case inside a backpack comes right after that backpack's own grid.
        // Items in Dropped are not opened.
        foreach (var (_, item) in Placed)
            foreach (var opened in Open(item))
            {
                yield return opened;
                foreach (var inner in opened.Content.Contents()) yield return inner;
            }
    }

    static IEnumerable<(Loot Container, KitGrid Content)> Open(Loot item)
    {
        string text = item.GetNestedItems() ?? "";
        // Yields nothing when there is no nested text, or when it starts with this prefix and so
        // is not parsed as a grid.
        if (text.Length == 0 || text.StartsWith("save_loo", StringComparison.Ordinal)) yield break;
        switch (item.scriptableObject)
        {
            case BackPack b:
                var backPackGrid = new KitGrid(b.SizeSpace.x, b.SizeSpace.y);
                backPackGrid.Load(text);
                yield return (item, backPackGrid);
                break;
            case ProtectCase p:
                var caseGrid = new KitGrid(p.SizeSpace.x, p.SizeSpace.y);
                caseGrid.Load(text);
                yield return (item, caseGrid);
                break;
            case TacticalRig r:
                var parts = text.Split('#');
                var sizes = RigCells(r).ToArray();
                // A rig saves one grid for each cell, parted by '#', in the order of RigCells. The
                // shorter of the two lists ends the loop, so surplus text or cells are passed
                // over.
                for (int i = 0; i < sizes.Length && i < parts.Length; i++)
                {
                    var cell = new KitGrid(sizes[i].x, sizes[i].y);
                    cell.Load(parts[i]);
                    yield return (item, cell);
                }
                break;
        }
    }

    /// <summary>
    /// Reads sizes line by line: "1x2N2x2" gives (1, 2) and (2, 2). Order matters because Open
    /// pairs these with the saved parts by index; an empty line adds no cells.
    /// </summary>
    public static IEnumerable<Vector2Int> RigCells(TacticalRig rig)
    {
        foreach (var line in new[] { rig.FirstLineItems, rig.SekondLineItems, rig.ThreeLineItems })
        {
            if (string.IsNullOrEmpty(line)) continue;
            foreach (var cell in line.Split('N'))
            {
                var wh = cell.Split('x');
                yield return new Vector2Int(int.Parse(wh[0]), int.Parse(wh[1]));
            }
        }
    }
}

/// <summary>The player's records and grids as the start kit sees them, recording every call.</summary>
sealed class KitInventory : IPlayerInventory
{
    /// <summary>
    /// One list for all kinds of call, so a test can check their order as well as their content.
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly Dictionary<StartKitGrid, KitGrid> Grids = new();
    public string Storage = "";

    public void SetValueStorage(string key, string value) => Calls.Add($"storage {key}={value}");
    public void SetValueHealth(string key, string value) => Calls.Add($"health {key}={value}");
    public string GetStorage() => Storage;
    public void SetStorage(string text) => Storage = text;
    public bool AddPlaceItemInStorage(ItemTetrisSO item) => false;
    /// <summary>
    /// Before the storage has been loaded this is an empty sequence, not an error.
    /// </summary>
    public IEnumerable<Loot> StorageLoots() => Grids.TryGetValue(StartKitGrid.Storage, out var g) ? g.Placed.Select(p => p.Item) : [];
    public void ClearInStorage(Loot placed) { }
    public void RefreshCondition(int water, int energy) => Calls.Add($"refresh {water} {energy}");
    public void SaveEquipment() => Calls.Add("save equipment");
    public void SaveAll() => Calls.Add("save all");

    public void LoadGrid(StartKitGrid grid, string gridSave)
    {
        Calls.Add("load " + grid);
        KitGrid target;
        if (grid == StartKitGrid.Storage) target = new KitGrid(7, 25);
        else if (grid == StartKitGrid.BackPackContent)
        {
            // Takes the size from the backpack already worn, so this throws if the backpack's slot
            // was not loaded first or stayed empty.
            var worn = (BackPack)Grids[StartKitGrid.BackPack].Placed[0].Item.scriptableObject!;
            target = new KitGrid(worn.SizeSpace.x, worn.SizeSpace.y);
        }
        else target = KitGrid.Slot();
        target.Load(gridSave);
        // Loading the same grid again replaces the earlier one and does not add to it.
        Grids[grid] = target;
    }
}
