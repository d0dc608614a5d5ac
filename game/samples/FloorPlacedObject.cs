using System.Text.Json;

namespace Game.Samples;

/// <summary>The house-building sample's floor tile, as far as the placed-object save asks it.</summary>
public class FloorPlacedObject : PlacedObject
{
    /// <summary>Names of the edge object types on the floor's edges; empty for a free edge.</summary>
    public string upEdge = "", downEdge = "", leftEdge = "", rightEdge = "";

    /// <summary>The floor's save text: JSON of its four edge names.</summary>
    public string Save() => JsonSerializer.Serialize(new Dictionary<string, string>
    {
        ["upEdgeObjectSOName"] = upEdge,
        ["downEdgeObjectSOName"] = downEdge,
        ["leftEdgeObjectSOName"] = leftEdge,
        ["rightEdgeObjectSOName"] = rightEdge,
    });

    public override void DestroySelf()
    {
        upEdge = downEdge = leftEdge = rightEdge = "";
        base.DestroySelf();
    }
}
