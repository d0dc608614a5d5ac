namespace Game.Samples;

/// <summary>An edge piece placed in a floor tile's slot.</summary>
public sealed class FloorEdgePlacedObject : Component
{
    public FloorEdgeObjectTypeSO? floorEdgeObjectTypeSO;

    /// <summary>The asset name of the piece's type; "" without one.</summary>
    public string GetFloorEdgeObjectTypeSOName() => floorEdgeObjectTypeSO is null ? "" : floorEdgeObjectTypeSO.AssetName();
}
