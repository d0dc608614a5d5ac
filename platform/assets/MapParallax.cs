using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.Assets;

/// <summary>Moves what a map layer draws with the main camera at the layer's own speed (its parallax factors).</summary>
public sealed class MapParallax : Component
{
    /// <summary>How far the layer follows the camera: 1 moves with the map, 0 stays with the camera, in x and y.</summary>
    public Vector2 Factor { get; set; } = Vector2.One;
    /// <summary>The point where the layer lies as the map places it: the map's top-left corner.</summary>
    public Transform? Origin { get; set; }

    /// <summary>Places the drawing against the camera's position this frame.</summary>
    public override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam == null || Origin == null) return;
        var c = cam.Transform.Position;
        var o = Origin.Position;
        Transform.LocalPosition = new Vector3((c.X - o.X) * (1 - Factor.X), (c.Y - o.Y) * (1 - Factor.Y), 0);
    }
}
