namespace Game.Items;

/// <summary>
/// What the item model asks of the systems around it: the translation lookup, the player's own gun skins
/// and the inventory the catalogue's player operations work on. The application sets them when it starts;
/// until then texts translate to the empty text and there is no player inventory.
/// </summary>
public static class ItemServices
{
    /// <summary>The localised text of a key in the current language; a missing key gives the empty text.</summary>
    public static Func<string, string> Translate { get; set; } = _ => "";

    /// <summary>The player's own gun skins from the troop loadout editor, or null when no editor exists.</summary>
    public static Func<IReadOnlyList<SkinGun>?> PlayerGunSkins { get; set; } = () => null;

    /// <summary>The lobby inventory and player records the catalogue's player operations work on, or null.</summary>
    public static IPlayerInventory? Inventory { get; set; }

    /// <summary>Back to the defaults (tests).</summary>
    public static void Reset()
    {
        Translate = _ => "";
        PlayerGunSkins = () => null;
        Inventory = null;
        Game.Raid.RaidInventory.Current = null;
    }
}
