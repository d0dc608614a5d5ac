namespace Game.Items;

/// <summary>The grid item type made at run time for one item before it is placed; never shared between items.</summary>
public sealed class ItemTetrisSO : PlacedObjectTypeSO
{
}
