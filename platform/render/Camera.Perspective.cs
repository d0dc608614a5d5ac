using System.Numerics;
using Platform.Core;

namespace Platform.Render;

// The perspective mode: a camera that looks along its forward (+z), its up (+y) up the screen and its right
// (+x) to the right, drawing meshes depth-tested and placing texts and world canvases at their projected points.
public sealed partial class Camera
{
    /// <summary>True (the default) for the 2D orthographic view; false for a perspective view through the camera's rotation.</summary>
    public bool Orthographic { get; set; } = true;

    /// <summary>Vertical field of view of the perspective view, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest distance in front of the camera that is drawn (perspective).</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Farthest distance in front of the camera that is drawn (perspective).</summary>
    public float FarClipPlane { get; set; } = 1000f;

    float TanHalfFov => MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * 0.5f * Mathf.Deg2Rad);

    /// <summary>World to the camera's own space: x right, y up, z the distance in front.</summary>
    public Matrix4x4 WorldToCamera
    {
        get
        {
            var t = Transform;
            var pose = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            return Matrix4x4.Invert(pose, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>The camera's space to clip space of its viewport (x, y and z in -1..1 after the divide, y up).</summary>
    public Matrix4x4 Projection
    {
        get
        {
            float f = 1f / TanHalfFov, n = NearClipPlane, far = FarClipPlane;
            if (far <= n) far = n + 1e-3f;
            float a = (far + n) / (far - n), b = -2f * far * n / (far - n);
            return new Matrix4x4(f / Aspect, 0, 0, 0, 0, f, 0, 0, 0, 0, a, 1, 0, 0, b, 0);
        }
    }

    /// <summary>World to clip space of the whole drawing surface (the viewport placed in it), as the 3D draw call takes it.</summary>
    public Matrix4x4 WorldToClip
    {
        get
        {
            var r = PixelRect;
            float w = TargetTexture?.Width ?? ScreenW, h = TargetTexture?.Height ?? ScreenH;
            float sx = r.Width / w, sy = r.Height / h;
            float ox = (2 * r.X + r.Width) / w - 1, oy = (2 * r.Y + r.Height) / h - 1;
            var place = new Matrix4x4(sx, 0, 0, 0, 0, sy, 0, 0, 0, 0, 1, 0, ox, oy, 0, 1);
            return WorldToCamera * Projection * place;
        }
    }

    /// <summary>
    /// The ray from the camera through a screen point (pixels, origin bottom-left): from the near plane along
    /// the view for a perspective camera; straight along the camera's forward for an orthographic one.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        if (Orthographic) return new Ray(ScreenToWorldPoint(new Vector3(screen, 0)), Transform.Forward);
        var local = LocalDirection(screen);
        var rot = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(local * NearClipPlane, rot);
        return new Ray(origin, Vector3.Transform(local, rot));
    }

    // the direction in camera space (z = 1) through a screen point
    Vector3 LocalDirection(Vector2 screen)
    {
        var r = PixelRect;
        float nx = r.Width <= 0 ? 0 : (screen.X - r.X) / r.Width * 2 - 1;
        float ny = r.Height <= 0 ? 0 : (screen.Y - r.Y) / r.Height * 2 - 1;
        float t = TanHalfFov;
        return new Vector3(nx * t * Aspect, ny * t, 1);
    }

    Vector3 PerspectiveWorldToScreen(Vector3 world)
    {
        var c = Vector3.Transform(world, WorldToCamera);
        var r = PixelRect;
        if (MathF.Abs(c.Z) < 1e-6f) return new Vector3(r.X + r.Width / 2, r.Y + r.Height / 2, c.Z);
        float t = TanHalfFov;
        float nx = c.X / (c.Z * t * Aspect), ny = c.Y / (c.Z * t);
        return new Vector3(r.X + (nx + 1) / 2 * r.Width, r.Y + (ny + 1) / 2 * r.Height, c.Z);
    }

    Vector3 PerspectiveScreenToWorld(Vector3 screen)
    {
        var local = LocalDirection(new Vector2(screen.X, screen.Y)) * screen.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>Window pixels (origin top-left) per world unit at a depth in front of a perspective camera.</summary>
    internal float PixelsPerUnitAt(float depth) =>
        depth <= 1e-6f ? 0 : PixelRect.Height / (2f * depth * TanHalfFov);
}
