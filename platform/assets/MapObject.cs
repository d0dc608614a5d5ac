using System.Numerics;
using Platform.Core;

namespace Platform.Assets;

/// <summary>What a map's object layer said about the object built from it: its type, shape and custom properties.</summary>
public sealed class MapObject : Component
{
    /// <summary>The object's id in the map file, unique within the map.</summary>
    public int Id { get; internal set; }
    /// <summary>The type (or class) the map editor gave the object; empty when none.</summary>
    public string Type { get; internal set; } = "";
    /// <summary>Name of the object layer it came from, after the names of any groups around it ("Group/Layer").</summary>
    public string Layer { get; internal set; } = "";
    /// <summary>Size in world units (zero for a point).</summary>
    public Vector2 Size { get; internal set; }
    /// <summary>True when the map marks the object as a point: a place with no size and no collider.</summary>
    public bool IsPoint { get; internal set; }
    /// <summary>The custom properties the map gave the object.</summary>
    public TiledProperties Properties { get; internal set; } = new();

    /// <summary>The world rectangle the object covers (ignoring rotation).</summary>
    public Rect Area
    {
        get
        {
            var p = Transform.Position;
            return new Rect(p.X - Size.X / 2, p.Y - Size.Y / 2, Size.X, Size.Y);
        }
    }
}
