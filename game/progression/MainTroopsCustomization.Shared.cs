using Game.Raid;

namespace Game.Progression;

public partial class MainTroopsCustomization
{
    InventoryTetrisDragDropSystem? dragSystem;
    List<InventoryTetris>? dragListBefore;

    /// <summary>
    /// The editor's grids become the drag system's list while it lives; the list it had (the lobby
    /// inventory's, which survives the scene) comes back when the editor goes, so drops never reach the player's items.
    /// </summary>
    public void AttachDragList(InventoryTetrisDragDropSystem system, IEnumerable<InventoryTetris> grids)
    {
        dragSystem = system;
        dragListBefore = new List<InventoryTetris>(system.inventoryTetrisList);
        system.inventoryTetrisList.Clear();
        foreach (var grid in grids) system.AddInventoryTetris(grid);
    }

    void RestoreDragList()
    {
        if (dragSystem is null || dragListBefore is null || !dragSystem) return;
        dragSystem.inventoryTetrisList.Clear();
        foreach (var grid in dragListBefore) if (grid) dragSystem.AddInventoryTetris(grid);
        dragListBefore = null;
    }

    /// <summary>
    /// The shared parts for a scene with grids other than the editor's: the lobby inventory's canvas, its worn
    /// gun and pistol slots, its pack and skin names, and the lobby preview when there is one. Made before any
    /// grid of the scene wakes; its start runs only the language step and the own gun skins.
    /// </summary>
    public static MainTroopsCustomization CreateShared(LobbyInventory? inventory, CharacterLobby? lobbyPreview,
        UIToolsCanvasGroup? languagePanel = null, UIToolsCanvasGroup? policy = null)
    {
        var go = new GameObject("MainTroopsCustomization");
        go.SetActive(false);
        var shared = go.AddComponent<MainTroopsCustomization>();
        shared.IsShared = true;
        shared.characterLobby = lobbyPreview;
        shared.PanelSetLang = languagePanel;
        shared.Policy = policy;
        shared.lang = Localization.Languages.ToArray();
        if (inventory)
        {
            shared.Setting = inventory!.Balance();
            if (inventory.canvas) shared.canvas = inventory.canvas!.GameObject;
            shared.ItemGunTetris = inventory.ItemGunTetris;
            shared.ItemPistolTetris = inventory.ItemPistolTetris;
            shared.activePackCharacter = inventory.ActivePackCharacter;
            shared.ActiveSkinHead = inventory.ActiveSkinHead;
            shared.ActiveSkinBody = inventory.ActiveSkinBody;
            shared.ActiveSkinBottop = inventory.ActiveSkinBottop;
        }
        go.SetActive(true);
        return shared;
    }
}
