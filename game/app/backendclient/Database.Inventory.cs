namespace Game.App;

public sealed partial class Database
{
    // the inventory record always leaves with the items the grids hold now, once they hold this player's
    void TakeInventoryFromGrids()
    {
        if (LobbyInventory.instance) LobbyInventory.instance.TakeIntoRecord(this);
    }

    void ReloadStorageGrid()
    {
        if (LobbyInventory.instance && LobbyInventory.instance.IsInit) LobbyInventory.instance.ReloadStorage();
    }

    // Before the sign-out's last save: the record takes the grids once more (a save still on its way sends
    // the record as it then stands), and the next sign-in initialises the grids anew.
    void ForgetInventory()
    {
        if (!LobbyInventory.instance) return;
        TakeInventoryFromGrids();
        LobbyInventory.instance.IsInit = false;
    }
}
