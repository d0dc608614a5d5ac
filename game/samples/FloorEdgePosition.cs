namespace Game.Samples;

/// <summary>One of a floor tile's four edge slots: its collider is what the edge ray looks for.</summary>
public sealed class FloorEdgePosition : Component
{
    public FloorPlacedObject.Edge edge;
}
