/*
 * Keeps a grid of taken cells, the list of placed loot and each loot's position, and changes the
 * three together when an item is placed or cleared.
 */
using Game.Items;

namespace Game.Tests.Progression.Shops;

/// <summary>
/// A storage grid standing in for the lobby inventory's: cells taken by items, first fit upright before turned,
/// top row first. Only what the market's purchase asks of the inventory.
/// </summary>
public sealed class CellStorage(int width, int height) : IPlayerInventory
{
    readonly bool[,] taken = new bool[width, height];
    readonly Dictionary<Loot, (int X, int Y, int W, int H)> places = new();
    public readonly List<Loot> Items = new();

    /// <summary>
    /// The orientation is the outer loop, so an upright place in the bottom row wins over a turned
    /// one in the top row. The loop limits keep the block inside the grid, and an item too large
    /// either way simply gets false. On success the turned size is what is stored, so that clearing
    /// frees the same cells.
    /// </summary>
    public bool AddPlaceItemInStorage(ItemTetrisSO item)
    {
        int w = item.width, h = item.height;
        foreach (var (cw, ch) in new[] { (w, h), (h, w) })
            for (int y = 0; y + ch <= height; y++)
                for (int x = 0; x + cw <= width; x++)
                    if (Free(x, y, cw, ch))
                    {
                        Mark(x, y, cw, ch, true);
                        Items.Add(item.Loot!);
                        places[item.Loot!] = (x, y, cw, ch);
                        return true;
                    }
        return false;
    }

    /// <summary>
    /// Expects a block that lies inside the grid; the caller's loop limits see to that, and there
    /// is no bounds check here.
    /// </summary>
    bool Free(int x, int y, int w, int h)
    {
        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++)
                if (taken[x + i, y + j]) return false;
        return true;
    }

    void Mark(int x, int y, int w, int h, bool on)
    {
        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++) taken[x + i, y + j] = on;
    }

    /// <summary>Takes every cell, as a storage with no room left.</summary>
    public void Fill()
    {
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++) taken[x, y] = true;
    }

    public IEnumerable<Loot> StorageLoots() => Items;
    public void SetValueStorage(string key, string value) { }
    public void SetValueHealth(string key, string value) { }
    public string GetStorage() => "";
    public void SetStorage(string text) { }
    public void ClearInStorage(Loot placed)
    {
        // Loot that was never placed, or was already cleared, is ignored. The position comes from
        // the dictionary because the loot does not tell whether it was turned.
        if (!places.Remove(placed, out var at)) return;
        Mark(at.X, at.Y, at.W, at.H, false);
        Items.Remove(placed);
    }
    public void RefreshCondition(int water, int energy) { }
    public void LoadGrid(StartKitGrid grid, string gridSave) { }
    public void SaveEquipment() { }
    public void SaveAll() { }
}
