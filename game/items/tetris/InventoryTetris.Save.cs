using System.Text.Json;

namespace Game.Items;

public sealed partial class InventoryTetris
{
    /// <summary>The root record of a grid save.</summary>
    public sealed class ListAddItemTetris
    {
        public List<AddItemTetris> addItemTetrisList = new();
    }

    /// <summary>One entry of a grid save: the item save string, its origin and its direction number.</summary>
    public sealed class AddItemTetris
    {
        public string itemTetrisSOName = "";
        public Vector2Int gridPosition;
        public int dir;
    }

    readonly List<PlacedObject> saveOrder = new();

    /// <summary>
    /// The grid save of this grid. Entries go in the order of the last cell each item covers when the cells
    /// are scanned column by column (x outer, y inner).
    /// </summary>
    public string Save()
    {
        saveOrder.Clear();
        if (grid is not null)
        {
            int width = grid.GetWidth(), height = grid.GetHeight();
            for (int x = 0; x < width; x++)
                for (int y = 0; y < height; y++)
                {
                    var placed = grid.GetGridObject(x, y)!.GetPlacedObject();
                    if (placed is null) continue;
                    int at = saveOrder.Count - 1;
                    if (at >= 0 && ReferenceEquals(saveOrder[at], placed)) continue;
                    saveOrder.Remove(placed);
                    saveOrder.Add(placed);
                }
        }
        // the start kit's writer, so a grid's save and the kit's texts are the same bytes
        var entries = new GridSaveText.Entry[saveOrder.Count];
        for (int i = 0; i < entries.Length; i++)
        {
            var placed = saveOrder[i];
            var origin = placed.GetGridPosition();
            entries[i] = new GridSaveText.Entry(placed.GetSaveName(), origin.x, origin.y, (int)placed.GetDir());
        }
        saveOrder.Clear();
        return GridSaveText.Write(entries);
    }

    /// <summary>
    /// Places the items of a grid save. An entry whose cells are taken or outside the grid is dropped without
    /// a word; an entry that cannot be read is logged ("ERROR LOAD:" and the text) and skipped alone.
    /// </summary>
    public void Load(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            LogLoadError(text);
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("addItemTetrisList", out var list))
            {
                LogLoadError(text);
                return;
            }
            if (list.ValueKind == JsonValueKind.Null) return;
            if (list.ValueKind != JsonValueKind.Array)
            {
                LogLoadError(text);
                return;
            }
            var assets = InventoryTetrisAssets.Instance;
            foreach (var entry in list.EnumerateArray())
            {
                if (!TryReadEntry(entry, out var itemText, out var origin, out var dir))
                {
                    LogLoadError(text);
                    continue;
                }
                Loot? loot;
                try
                {
                    loot = DataGame.GenerateLootByHash(itemText);
                }
                catch (Exception e) when (e is FormatException or ItemReadException or InvalidOperationException or ArgumentException or IndexOutOfRangeException)
                {
                    loot = null;
                }
                if (loot is null)
                {
                    LogLoadError(text);
                    continue;
                }
                var type = assets is null ? new ItemTetrisSO { Loot = loot } : assets.GetItemTetrisSOLoot(loot);
                TryPlaceItem(type, origin, dir);
            }
        }
    }

    static bool TryReadEntry(JsonElement entry, out string item, out Vector2Int origin, out PlacedObjectTypeSO.Dir dir)
    {
        item = "";
        origin = Vector2Int.zero;
        dir = PlacedObjectTypeSO.Dir.Down;
        if (entry.ValueKind != JsonValueKind.Object) return false;
        if (entry.TryGetProperty("itemTetrisSOName", out var name))
        {
            if (name.ValueKind == JsonValueKind.String) item = name.GetString() ?? "";
            else if (name.ValueKind != JsonValueKind.Null) return false;
        }
        if (entry.TryGetProperty("gridPosition", out var position) && position.ValueKind != JsonValueKind.Null)
        {
            if (position.ValueKind != JsonValueKind.Object) return false;
            if (!ReadInt(position, "x", out origin.x) || !ReadInt(position, "y", out origin.y)) return false;
        }
        if (!ReadInt(entry, "dir", out int number)) return false;
        if (number is < 0 or > 3) return false;
        dir = (PlacedObjectTypeSO.Dir)number;
        return true;
    }

    static bool ReadInt(JsonElement obj, string key, out int value)
    {
        value = 0;
        if (!obj.TryGetProperty(key, out var element)) return true;
        return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    static void LogLoadError(string text) => Log.Error("ERROR LOAD:" + text);
}
