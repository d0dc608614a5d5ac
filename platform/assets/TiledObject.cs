using System.Numerics;
using Platform.Core;

namespace Platform.Assets;

/// <summary>An object of an object layer: a point, rectangle, ellipse, polygon, polyline, tile or text, with a type and properties (pixels, y down).</summary>
public sealed class TiledObject
{
    /// <summary>The object's id in the map, unique within the map.</summary>
    public int Id;
    /// <summary>The object's name and its type (the "type" or "class" set in the editor); empty when not set.</summary>
    public string Name = "", Type = "";
    /// <summary>Position and size in map pixels, y down (rectangles from their top-left corner, tile objects from their bottom-left), and the rotation in degrees clockwise.</summary>
    public float X, Y, Width, Height, Rotation;
    /// <summary>Shape flags: a point (a place with no size), or an ellipse inside the object's rectangle.</summary>
    public bool Point, Ellipse;
    /// <summary>False when the editor hides the object.</summary>
    public bool Visible = true;
    /// <summary>The tile of a tile object as a global tile id of the map with its flip bits (mask it with <see cref="TiledMap.GidMask"/>); 0 for other objects.</summary>
    public uint Gid;
    /// <summary>Outline of a polygon object in pixels relative to <see cref="X"/>, <see cref="Y"/> (y down); null for other shapes.</summary>
    public List<Vector2>? Polygon;
    /// <summary>Points of a polyline object (an open line) in pixels relative to <see cref="X"/>, <see cref="Y"/> (y down); null for other shapes.</summary>
    public List<Vector2>? Polyline;
    /// <summary>The text of a text object; null for other objects.</summary>
    public TiledText? Text;
    /// <summary>The template file the object was made from, as the map names it; empty when none.</summary>
    public string Template = "";
    /// <summary>The object's custom properties (a template's properties under the object's own).</summary>
    public TiledProperties Properties = new();

    internal TiledObject Copy()
    {
        var c = (TiledObject)MemberwiseClone();
        c.Polygon = Polygon is null ? null : new List<Vector2>(Polygon);
        c.Polyline = Polyline is null ? null : new List<Vector2>(Polyline);
        c.Text = Text?.Copy();
        c.Properties = new TiledProperties();
        c.Properties.CopyFrom(Properties);
        return c;
    }
}

/// <summary>What a text object shows and how: the text, its size in pixels, colour, wrapping and alignment inside the object's rectangle.</summary>
public sealed class TiledText
{
    /// <summary>The text; lines are split at '\n'.</summary>
    public string Text = "";
    /// <summary>The font family the editor names (drawn with the game's own font), and the text's height in map pixels.</summary>
    public string FontFamily = "";
    /// <summary>Height of the text in map pixels (16 unless set).</summary>
    public float PixelSize = 16;
    /// <summary>Colour of the text (black unless set).</summary>
    public Color Color = Color.Black;
    /// <summary>True when long lines wrap at the rectangle's width; bold weight.</summary>
    public bool Wrap, Bold;
    /// <summary>Horizontal alignment: "left", "center", "right" or "justify" (drawn as left).</summary>
    public string HAlign = "left";
    /// <summary>Vertical alignment: "top", "center" or "bottom".</summary>
    public string VAlign = "top";

    internal TiledText Copy() => (TiledText)MemberwiseClone();
}
