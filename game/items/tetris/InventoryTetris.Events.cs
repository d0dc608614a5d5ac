namespace Game.Items;

public sealed partial class InventoryTetris
{
    /// <summary>Raised after a grid has written its save back into what it shows (after every placement and removal).</summary>
    public static event Action<InventoryTetris>? ContentWritten;

    /// <summary>Raised after an item entered or left this grid (a load places its entries one by one).</summary>
    public event Action? ContentChanged;
}

public partial class PlacedObject
{
    /// <summary>Raised when an item view is destroyed: removed, moved (a move makes a new view), sold or dropped.</summary>
    public static event Action<PlacedObject>? Destroyed;
}
