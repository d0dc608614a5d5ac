namespace Game.Raid;

/// <summary>
/// What the own raid character asks of the player's inventory: its condition, its worn items and the grids a
/// pick-up goes into. The lobby inventory provides it (<see cref="RaidInventory.Current"/>); without one the
/// character keeps its template values and picks nothing up.
/// </summary>
public interface IRaidInventory
{
    /// <summary>The pack the player wears now.</summary>
    PackCharacter? ActivePackCharacter { get; }

    /// <summary>Told which character is the player's own once it starts.</summary>
    CharacterManager? MyCharacterManager { set; }

    float GetWater();
    float GetEnergy();

    /// <summary>Health of a body part: "HEAD", "BODY" or "LEGS".</summary>
    float GetHealth(string part);

    /// <summary>The five debuff flags as "0" or not, joined by '|': bleeding head, body, legs, fracture body, legs.</summary>
    string GetDebuff();

    /// <summary>The items in the worn slots headset, helmet, armour, backpack, long gun and pistol (empty slots skipped).</summary>
    IEnumerable<Loot> WornLoots();

    /// <summary>True when the pistol slot (or the long-gun slot) holds nothing.</summary>
    bool IsGunSlotEmpty(bool pistol);

    /// <summary>Places a gun straight into its empty slot; false when it did not fit.</summary>
    bool AddGunInSlot(Loot gun, bool pistol);

    /// <summary>Puts a picked-up item into the pockets, rig or backpack; false when there is no room.</summary>
    bool AddLootInMyInventory(Loot loot);

    /// <summary>True when the pockets, rig, backpack or protect case hold an item of the same name.</summary>
    bool ContainsInMyLootInventory(Loot loot);

    /// <summary>Spends one use of the carried item of that name; it goes when none is left.</summary>
    void StartUseLoot(Loot loot);

    /// <summary>Opens the container window on a raid box.</summary>
    void OpenLootBoxInventory(LutBox box);

    /// <summary>Drops every worn item and pocket except the protect case.</summary>
    void LossAllLoot();
}

/// <summary>The inventory the own character talks to; set by the lobby inventory (or a test).</summary>
public static class RaidInventory
{
    public static IRaidInventory? Current;
}
