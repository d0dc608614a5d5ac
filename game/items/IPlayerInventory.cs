namespace Game.Items;

/// <summary>
/// The player's records and lobby inventory as the catalogue's player operations and the start kit use
/// them. The lobby inventory provides it once it exists (<see cref="ItemServices.Inventory"/>).
/// </summary>
public interface IPlayerInventory
{
    /// <summary>Sets a key of the player record's key-value table.</summary>
    void SetValueStorage(string key, string value);

    /// <summary>Sets a key of the inventory record's health table.</summary>
    void SetValueHealth(string key, string value);

    /// <summary>The inventory record's storage text.</summary>
    string GetStorage();

    /// <summary>Replaces the inventory record's storage text.</summary>
    void SetStorage(string text);

    /// <summary>Offers an item to the storage grid, first fit; false when it has no room.</summary>
    bool AddPlaceItemInStorage(ItemTetrisSO item);

    /// <summary>The items placed in the storage grid.</summary>
    IEnumerable<Loot> StorageLoots();

    /// <summary>Clears a placed item of the storage grid.</summary>
    void ClearInStorage(Loot placed);

    /// <summary>Refreshes the health display, then the water and energy displays with the values given.</summary>
    void RefreshCondition(int water, int energy);

    /// <summary>Loads a grid save into one grid of the lobby inventory.</summary>
    void LoadGrid(StartKitGrid grid, string gridSave);

    /// <summary>Stores the equipment save and the storage grid's save in the inventory record.</summary>
    void SaveEquipment();

    /// <summary>Saves both records.</summary>
    void SaveAll();
}

/// <summary>The grids of the lobby inventory that the start kit fills, in the order it fills them.</summary>
public enum StartKitGrid
{
    HeadSet, Helmet, Armour, TacticalRig, BackPack, BackPackContent, ProtectCase, Gun, Pistol, Storage,
}
