using System.Numerics;
using Platform.Core;

namespace Platform.Render;

/// <summary>A camera: what part of the world is drawn where in the window; orthographic 2D unless <see cref="Orthographic"/> is off.</summary>
public sealed partial class Camera : Component
{
    internal int registry = -1;
    static readonly List<Camera> all = new();

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Normalised viewport, (0,0) bottom-left to (1,1) top-right of the window.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Colour the viewport is filled with before the camera draws, when ClearEnabled is set.</summary>
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1);

    /// <summary>When false the camera draws over what earlier cameras drew.</summary>
    public bool ClearEnabled { get; set; } = true;

    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth { get; set; }

    /// <summary>Bit mask of object layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>When set, the camera draws into this texture instead of the window (window backend only).</summary>
    public RenderTarget? TargetTexture { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in all) if (c.IsActiveAndEnabled && c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    /// <summary>Every enabled camera, in the order they were enabled (they draw by Depth).</summary>
    public static IReadOnlyList<Camera> AllCameras => all;

    /// <summary>Width over height of the viewport in pixels (1 when it has no height).</summary>
    public float Aspect => PixelRect.Height <= 0 ? 1 : PixelRect.Width / PixelRect.Height;

    static int ScreenW => RenderBackends.Current?.Width ?? 1920;
    static int ScreenH => RenderBackends.Current?.Height ?? 1080;

    /// <summary>The viewport in window pixels, origin bottom-left.</summary>
    public Rect PixelRect
    {
        get
        {
            int w = TargetTexture?.Width ?? ScreenW, h = TargetTexture?.Height ?? ScreenH;
            return new Rect(Viewport.X * w, Viewport.Y * h, Viewport.Width * w, Viewport.Height * h);
        }
    }

    /// <summary>Pixels (of the window or the target texture) per world unit at the camera's current size.</summary>
    public float PixelsPerUnit => PixelRect.Height / (2f * OrthographicSize);

    /// <summary>World units to window pixels with the origin at the top-left (what the backend draws in).</summary>
    public Matrix3x2 WorldToWindow
    {
        get
        {
            var r = PixelRect;
            int h = TargetTexture?.Height ?? ScreenH;
            float ppu = PixelsPerUnit;
            var p = Transform.Position;
            float tx = r.X + r.Width / 2f - p.X * ppu;
            float ty = h - (r.Y + r.Height / 2f) + p.Y * ppu;
            return new Matrix3x2(ppu, 0, 0, -ppu, tx, ty);
        }
    }

    /// <summary>World point to screen pixels (origin bottom-left, like pointer positions); z is the depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        if (!Orthographic) return PerspectiveWorldToScreen(world);
        var r = PixelRect;
        var p = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector3(r.X + r.Width / 2f + (world.X - p.X) * ppu, r.Y + r.Height / 2f + (world.Y - p.Y) * ppu, world.Z - p.Z);
    }

    /// <summary>Screen pixels (origin bottom-left) to a world point; a perspective camera places it z world units in front of itself.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        if (!Orthographic) return PerspectiveScreenToWorld(screen);
        var r = PixelRect;
        var p = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector3(p.X + (screen.X - r.X - r.Width / 2f) / ppu, p.Y + (screen.Y - r.Y - r.Height / 2f) / ppu, screen.Z + p.Z);
    }

    /// <summary>The world rectangle the camera sees.</summary>
    public Rect WorldRect
    {
        get
        {
            var p = Transform.Position;
            float hh = OrthographicSize, hw = hh * Aspect;
            return new Rect(p.X - hw, p.Y - hh, hw * 2, hh * 2);
        }
    }

    /// <summary>Adds the camera to those that draw and makes sure the world is drawn each frame.</summary>
    public override void OnEnable()
    {
        if (!all.Contains(this)) all.Add(this);
        WorldRenderer.EnsureHooked();
    }
    /// <summary>Takes the camera out of those that draw.</summary>
    public override void OnDisable() => all.Remove(this);

    internal static void Reset() => all.Clear();
}
