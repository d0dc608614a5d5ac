using System.Numerics;

namespace Platform.Render;

/// <summary>What a renderer draws with: the backend and the current camera's world-to-pixel mapping.</summary>
internal sealed class RenderContext
{
    public IRenderBackend Backend { get; internal set; } = null!;
    public Camera Camera { get; internal set; } = null!;

    /// <summary>World units to window pixels (origin top-left); of an orthographic camera.</summary>
    public Matrix3x2 WorldToScreen { get; internal set; }

    /// <summary>Window pixels per world unit (orthographic camera).</summary>
    public float PixelsPerUnit { get; internal set; }

    /// <summary>True while a perspective camera draws: meshes go through the 3D call, texts and canvases to their projected points.</summary>
    public bool Perspective { get; internal set; }

    /// <summary>Height in pixels of what is drawn on (the window or the camera's target).</summary>
    public int SurfaceHeight { get; internal set; }

    public Vector2 ToScreen(Vector2 world) => Vector2.Transform(world, WorldToScreen);

    /// <summary>
    /// A world point in window pixels (origin top-left) through a perspective camera, with its depth in front
    /// of the camera; false when it lies behind the near plane.
    /// </summary>
    public bool Project(Vector3 world, out Vector2 window, out float depth)
    {
        var s = Camera.WorldToScreenPoint(world);
        window = new Vector2(s.X, SurfaceHeight - s.Y);
        depth = s.Z;
        return depth >= Camera.NearClipPlane;
    }
}
