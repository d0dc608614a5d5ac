namespace Game.Items;

// The magazines, bullet packs, medicine and food the own raid character uses, answered from the carried grids.
public partial class LobbyInventory : IRaidSupplies
{
    PlacedObject? IRaidSupplies.CheckMagazineForReload(Gun gun) => CheckMagazineForReload(gun);

    PlacedObject? IRaidSupplies.CheckLootInInventory(Loot loot) => CheckLootInInventory(loot, false);

    int IRaidSupplies.GetCountLootInInventory(Loot loot) => GetCountLootInInventory(loot);

    bool IRaidSupplies.CheckUse(Lut lut) => CheckUse(lut);

    void IRaidSupplies.UseMedicalInLobby(PlacedObject placed) => UseMedicalInLobby(placed);

    void IRaidSupplies.UseFoodInLobby(PlacedObject placed) => UseFoodInLobby(placed);

    PlacedObject? IRaidSupplies.GunSlotItem(bool pistol)
    {
        var slot = pistol ? ItemPistolTetris : ItemGunTetris;
        return slot && slot.Placeds.Count > 0 ? slot.Placeds[0] : null;
    }
}
