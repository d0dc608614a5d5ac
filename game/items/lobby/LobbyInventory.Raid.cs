using Game.ItemWindows;

namespace Game.Items;

// What the own raid character asks of the inventory, answered from the worn slots, the carried grids and the
// stored condition.
public partial class LobbyInventory : IRaidInventory
{
    PackCharacter? IRaidInventory.ActivePackCharacter => ActivePackCharacter;
    CharacterManager? IRaidInventory.MyCharacterManager { set => MyCharacterManager = value; }

    float IRaidInventory.GetWater() => GetWater();
    float IRaidInventory.GetEnergy() => GetEnergy();
    float IRaidInventory.GetHealth(string part) => GetHealth(part);

    IEnumerable<Loot> IRaidInventory.WornLoots()
    {
        foreach (var slot in new[] { ItemHeadSetTetris, ItemHelmetTetris, ItemArmourTetris, ItemBackPackTetris, ItemGunTetris, ItemPistolTetris })
            if (slot && slot.GetPlacedLoot() is { } loot) yield return loot;
    }

    InventoryTetris GunSlot(bool pistol) => pistol ? ItemPistolTetris : ItemGunTetris;

    bool IRaidInventory.IsGunSlotEmpty(bool pistol) => GunSlot(pistol) is { } slot && slot && slot.GetPlacedLoot() is null;

    bool IRaidInventory.AddGunInSlot(Loot gun, bool pistol) => GunSlot(pistol) is { } slot && slot && slot.AddPlaceItem(TypeOf(gun));

    bool IRaidInventory.AddLootInMyInventory(Loot loot) => AddLootInMyInventory(loot);

    bool IRaidInventory.ContainsInMyLootInventory(Loot loot) => ContainsInMyLootInventory(loot) is not null;

    // a key (or any other counted item) spends one use; the last use removes it
    void IRaidInventory.StartUseLoot(Loot loot)
    {
        if (ContainsInMyLootInventory(loot) is { } placed) UseKeyInLobby(placed);
    }

    void IRaidInventory.OpenLootBoxInventory(LutBox box) => OpenLootBoxInventory(box);
}
