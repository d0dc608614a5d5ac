using System.Numerics;
using Platform.Core;

namespace Platform.Assets;

/// <summary>What a map's object layer said about the object built from it: its type, shape and custom properties.</summary>
public sealed class MapObject : Component
{
    public int Id { get; internal set; }
    public string Type { get; internal set; } = "";
    public string Layer { get; internal set; } = "";
    /// <summary>Size in world units (zero for a point).</summary>
    public Vector2 Size { get; internal set; }
    public bool IsPoint { get; internal set; }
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
