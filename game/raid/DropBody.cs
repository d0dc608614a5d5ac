namespace Game.Raid;

/// <summary>
/// The character picture of the inventory screen as a drop target: a usable medicine or food dropped on it is
/// used at once outside a raid; in a raid the drop starts nothing (the item goes back to its grid).
/// </summary>
public class DropBody : Component, IDropHandler
{
    public void OnDrop(PointerEventData eventData)
    {
        var system = InventoryTetrisDragDropSystem.Instance;
        var dragged = system == null ? null : system!.DraggingPlacedObject;
        if (!dragged || dragged!.GetLoot()?.scriptableObject is not Lut lut) return;
        var inventory = LobbyInventory.instance;
        if (!inventory || !inventory.CheckUse(lut)) return;
        InventoryTetris.PIZDEC_USE = true;
        if (!DataGame.IsGameScene()) inventory.StartUseLoot(dragged);
    }
}
