using Platform.Core;
using Platform.Render;

namespace Platform.Assets;

/// <summary>One layer: tiles (global ids, row by row), objects, or an image.</summary>
public sealed class TiledLayer
{
    /// <summary>The layer's name after the names of the groups around it ("Group/Layer"), and its Tiled type: "tilelayer", "objectgroup", "imagelayer".</summary>
    public string Name = "", Kind = "tilelayer";
    /// <summary>False when the layer or a group around it is hidden.</summary>
    public bool Visible = true;
    /// <summary>Opacity from 0 (invisible) to 1, the groups' opacities around it multiplied in, and the offset in pixels (y down), the groups' offsets added.</summary>
    public float Opacity = 1, OffsetX, OffsetY;
    /// <summary>Tint multiplied into everything the layer draws, the groups' tints multiplied in (white unless set).</summary>
    public Color Tint = Color.White;
    /// <summary>How fast the layer moves with the camera (1 moves with the map, 0 stays on screen), the groups' factors multiplied in.</summary>
    public float ParallaxX = 1, ParallaxY = 1;
    /// <summary>Size of a tile layer's grid in tiles.</summary>
    public int Width, Height;
    /// <summary>Global tile ids of a tile layer, row by row from the top-left, flip bits included; 0 is an empty cell.</summary>
    public uint[] Data = Array.Empty<uint>();
    /// <summary>The objects of an object layer; empty for other layers.</summary>
    public List<TiledObject> Objects = new();
    /// <summary>The picture of an image layer; null for other layers or when the picture is missing.</summary>
    public Texture? Image;
    /// <summary>True when an image layer's picture repeats across the map, left to right and top to bottom.</summary>
    public bool RepeatX, RepeatY;
    /// <summary>The layer's custom properties.</summary>
    public TiledProperties Properties = new();
    /// <summary>True for a tile layer.</summary>
    public bool IsTiles => Kind == "tilelayer";
}
