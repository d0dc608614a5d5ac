namespace Game.Samples;

/// <summary>Keeps one object on another's world position every frame (an inventory riding on its background).</summary>
public sealed class ClonePosition : Component
{
    /// <summary>The object whose position is copied.</summary>
    public Transform? InventoryBackground;
    /// <summary>The object moved onto it.</summary>
    public Transform? Inventory;

    public override void Update()
    {
        if (InventoryBackground is null || Inventory is null) return;
        Inventory.Position = InventoryBackground.Position;
    }
}
