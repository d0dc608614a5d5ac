namespace Game.Raid;

/// <summary>
/// What the own raid character's use, reload and gun change ask of the carried inventory: magazines and
/// bullet packs to load, medicine and food to apply, and the slot items whose pictures the screen shows.
/// The lobby inventory provides it beside <see cref="IRaidInventory"/>.
/// </summary>
public interface IRaidSupplies
{
    /// <summary>The fullest loaded magazine the gun takes in the pockets or the rig, or none.</summary>
    PlacedObject? CheckMagazineForReload(Gun gun);

    /// <summary>The first carried item of that name in the pockets, then the rig, or none.</summary>
    PlacedObject? CheckLootInInventory(Loot loot);

    /// <summary>How many items of that kind the player carries.</summary>
    int GetCountLootInInventory(Loot loot);

    /// <summary>Whether a medical item can be used now.</summary>
    bool CheckUse(Lut lut);

    /// <summary>Applies a medical item to the condition.</summary>
    void UseMedicalInLobby(PlacedObject placed);

    /// <summary>Applies a food's water and energy.</summary>
    void UseFoodInLobby(PlacedObject placed);

    /// <summary>The placed item of the pistol slot (or the long-gun slot), or none.</summary>
    PlacedObject? GunSlotItem(bool pistol);
}
