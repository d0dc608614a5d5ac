namespace Game.Samples;

/// <summary>A grid-object type of the house-building sample (a floor tile, a roof): a placed-object type whose footprint is its item's size.</summary>
public class HouseObjectTypeSO : PlacedObjectTypeSO
{
}
