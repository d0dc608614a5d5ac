using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// A box that 3D rays hit: a centre and size in the object's local space, turned, scaled and placed by its
/// transform, on the object's layer. A disabled collider, or one on an inactive object, is never hit.
/// </summary>
public sealed class BoxCollider3D : Component
{
    internal int registry = -1;
    Matrix4x4 worldToLocal;
    int seenVersion = -1;
    Transform? seenTransform;
    bool degenerate;
    // the world box around the turned box, for a quick test before the exact one
    internal Vector3 boundsMin, boundsMax;
    Vector3 center, size = Vector3.One;

    /// <summary>Centre of the box in local space.</summary>
    public Vector3 Center { get => center; set { center = value; seenVersion = -1; } }

    /// <summary>Size of the box in local space along x, y and z.</summary>
    public Vector3 Size { get => size; set { size = value; seenVersion = -1; } }

    /// <summary>Joins the colliders rays are cast against.</summary>
    public override void OnEnable() => Physics3D.Add(this);

    /// <summary>Leaves the colliders rays are cast against.</summary>
    public override void OnDisable() => Physics3D.Remove(this);

    internal override void OnCloned(Component original, CloneMap map)
    {
        registry = -1;
        seenVersion = -1;
        seenTransform = null;
    }

    /// <summary>The world point of the box's centre.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    // follows the transform: the inverse of its world matrix and the world bounds, recomputed when it moved
    internal void Follow()
    {
        var t = Transform;
        int v = t.Version;
        if (v == seenVersion && ReferenceEquals(t, seenTransform)) return;
        seenTransform = t;
        seenVersion = v;
        var m = t.LocalToWorld;
        degenerate = !Matrix4x4.Invert(m, out worldToLocal);
        var c = Vector3.Transform(center, m);
        var h = size / 2;
        var e = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        boundsMin = c - e;
        boundsMax = c + e;
    }

    // the distance along the ray to where it enters the box, when it does within the length; a ray that starts
    // inside the box does not hit it
    internal bool Intersect(in Ray ray, float maxDistance, out float distance)
    {
        distance = 0;
        Follow();
        if (degenerate) return false; // a scale of zero: nothing to hit
        var o = Vector3.Transform(ray.Origin, worldToLocal);
        var d = Vector3.TransformNormal(ray.Direction, worldToLocal);
        var half = size / 2;
        var min = center - half;
        var max = center + half;
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        if (!Slab(o.X, d.X, min.X, max.X, ref tNear, ref tFar)) return false;
        if (!Slab(o.Y, d.Y, min.Y, max.Y, ref tNear, ref tFar)) return false;
        if (!Slab(o.Z, d.Z, min.Z, max.Z, ref tNear, ref tFar)) return false;
        if (tNear < 0 || tNear > maxDistance) return false;
        distance = tNear;
        return true;
    }

    static bool Slab(float o, float d, float min, float max, ref float tNear, ref float tFar)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float inv = 1f / d;
        float a = (min - o) * inv, b = (max - o) * inv;
        if (a > b) (a, b) = (b, a);
        if (a > tNear) tNear = a;
        if (b < tFar) tFar = b;
        return tNear <= tFar;
    }
}
