namespace Game.Items;

public sealed partial class DataGame
{
    static IPlayerInventory? Inventory => ItemServices.Inventory;

    static ItemTetrisSO GridTypeOf(Loot loot)
    {
        var assets = InventoryTetrisAssets.Instance;
        return assets is not null ? assets.GetItemTetrisSOLoot(loot) : new ItemTetrisSO { Loot = loot };
    }

    /// <summary>Offers an item to the storage grid, first fit; false (and nothing kept) when it has no room.</summary>
    public static bool AddInMyLuts(Loot loot)
    {
        if (Instance is null)
        {
            Log.Error("FALSE");
            return false;
        }
        return Inventory?.AddPlaceItemInStorage(GridTypeOf(loot)) ?? false;
    }

    public static bool ContainsInMyLoot(Loot loot) => ContainsInMyLootCount(loot) > 0;

    public static bool ContainsInMyLoot(Loot loot, int number) => ContainsInMyLootCount(loot) >= number;

    /// <summary>How many items of the storage grid have the same definition name.</summary>
    public static int ContainsInMyLootCount(Loot loot)
    {
        if (Instance is null || Inventory is null) return 0;
        int n = 0;
        foreach (var placed in Inventory.StorageLoots())
            if (placed.Equals(loot)) n++;
        return n;
    }

    /// <summary>Clears the first storage item with the same definition name.</summary>
    public static void RemoveInMyLuts(Loot loot)
    {
        if (Instance is null || Inventory is null) return;
        foreach (var placed in Inventory.StorageLoots())
        {
            if (!placed.Equals(loot)) continue;
            Inventory.ClearInStorage(placed);
            return;
        }
    }

    public static int GetSpaceInStorage() => 0;

    public static int GetSpaceInStorageForGun() => 0;

    /// <summary>The inventory record's storage text; empty without a catalogue.</summary>
    public static string GetStorageString() => Instance is null ? "" : Inventory?.GetStorage() ?? "";

    /// <summary>Stores the item list text of an array as the inventory record's storage.</summary>
    public static void SaveMyLootInStorage(Loot?[] loots)
    {
        if (Instance is null) return;
        Inventory?.SetStorage(GetHashSaveLoots(loots));
    }

    public static List<Loot?>? GetMyLoot() => GetMyLootInStorage();

    /// <summary>The storage text read as an item list, empty entries included.</summary>
    public static List<Loot?>? GetMyLootInStorage()
    {
        var catalogue = Instance;
        if (catalogue is null) return null;
        if (catalogue.GenerateLootsInStorage) SaveRandomLootInStorage(100);
        if (catalogue.PlayerStartingItems) catalogue.SaveStartValuePlayer();
        var list = new List<Loot?>();
        foreach (var part in GetStorageString().Split('|')) list.Add(GenerateLootByHash(part));
        return list;
    }

    /// <summary>Stores that many random items as the storage text.</summary>
    public static void SaveRandomLootInStorage(int length)
    {
        var catalogue = Instance;
        if (catalogue is null) return;
        var loots = new Loot?[length];
        for (int i = 0; i < length; i++)
        {
            loots[i] = catalogue.CreateRandomLoot();
            count++;
            if (count == catalogue.AllLut.Length) count = 0;
        }
        Inventory?.SetStorage(GetHashSaveLoots(loots));
    }
}
