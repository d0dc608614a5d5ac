using System.Numerics;

namespace Platform.Render;

/// <summary>What a renderer draws with: the backend and the current camera's world-to-pixel mapping.</summary>
internal sealed class RenderContext
{
    public IRenderBackend Backend { get; internal set; } = null!;
    public Camera Camera { get; internal set; } = null!;

    /// <summary>World units to window pixels (origin top-left).</summary>
    public Matrix3x2 WorldToScreen { get; internal set; }

    /// <summary>Window pixels per world unit.</summary>
    public float PixelsPerUnit { get; internal set; }

    public Vector2 ToScreen(Vector2 world) => Vector2.Transform(world, WorldToScreen);
}
