namespace Game.Items;

// The own raid character's condition writes: each change goes to the record at once, and a hit on worn
// protection refreshes that slot's item and saves the equipment with the worn-down points.
public partial class LobbyInventory : IRaidCondition
{
    string IRaidCondition.GetDebuffText() => GetDebuff();

    void IRaidCondition.ProtectionWorn(ProtectionSlot slot)
    {
        var grid = slot switch
        {
            ProtectionSlot.Armour => ItemArmourTetris,
            ProtectionSlot.TacticalRig => ItemTacticalRigTetris,
            _ => ItemHelmetTetris,
        };
        if (!grid) return;
        var placed = grid.GetPlacedObject(Vector2Int.zero);
        if (!placed) return;
        placed!.UpdateIconAndText();
        SaveEquipment();
    }
}
