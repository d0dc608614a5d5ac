namespace Game.Samples;

/// <summary>An edge-piece type of the house-building sample (a wall, a door, a window, stairs, a railing).</summary>
public sealed class FloorEdgeObjectTypeSO : DataAsset
{
    /// <summary>The piece placed on a floor tile's edge.</summary>
    public Template? template;
    /// <summary>The preview model the edge ghost shows.</summary>
    public Template? visual;
}
