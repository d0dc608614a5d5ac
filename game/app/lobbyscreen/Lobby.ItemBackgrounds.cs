namespace Game.App;

public sealed partial class Lobby
{
    // the custom background option recolours every item view
    partial void RecolourItemBackgrounds() => InventoryTetrisDragDropSystem.InvokeChangeBackground();
}
