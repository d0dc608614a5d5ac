namespace Game.Items;

/// <summary>A placed item to be replaced by a changed version at the same origin and direction.</summary>
public readonly record struct ItemForLaying(PlacedObject placed, DataAsset oldObject, DataAsset newObject,
    Vector2Int gridPosition, PlacedObjectTypeSO.Dir dir, InventoryTetris inventory);
