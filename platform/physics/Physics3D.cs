using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Core;

namespace Platform.Physics;

/// <summary>What a 3D ray hit: the point, how far along the ray, and the collider.</summary>
public readonly struct RaycastHit3D
{
    internal RaycastHit3D(Vector3 point, float distance, BoxCollider3D collider)
    {
        Point = point;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>The world point where the ray enters the collider.</summary>
    public Vector3 Point { get; }

    /// <summary>Distance from the ray's origin to the point.</summary>
    public float Distance { get; }

    /// <summary>The collider hit.</summary>
    public BoxCollider3D Collider { get; }

    /// <summary>The transform of the collider hit.</summary>
    public Transform Transform => Collider.Transform;
}

/// <summary>
/// Ray casts against the 3D box colliders, in plain maths (no physics engine, no GPU): each enabled collider
/// on a layer of the mask is tested against the ray; hits come nearest first.
/// </summary>
public static class Physics3D
{
    static readonly List<BoxCollider3D> colliders = new(256);
    static readonly Comparison<RaycastHit3D> byDistance = (a, b) => a.Distance.CompareTo(b.Distance);

    static Physics3D() => Engine.Resetting += Reset;

    /// <summary>How many colliders rays are cast against now.</summary>
    public static int ColliderCount => colliders.Count;

    internal static List<BoxCollider3D> Colliders => colliders;

    internal static void Add(BoxCollider3D c)
    {
        if (c.registry >= 0) return;
        c.registry = colliders.Count;
        colliders.Add(c);
    }

    internal static void Remove(BoxCollider3D c)
    {
        int i = c.registry;
        if (i < 0) return;
        int last = colliders.Count - 1;
        if (i != last)
        {
            colliders[i] = colliders[last];
            colliders[i].registry = i;
        }
        colliders.RemoveAt(last);
        c.registry = -1;
    }

    /// <summary>The nearest hit of a ray within a length on the layers of a mask; false when it hits nothing.</summary>
    public static bool Raycast(Ray ray, out RaycastHit3D hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0)) return false;
        var inv = Inverse(ray.Direction);
        float best = maxDistance;
        BoxCollider3D? bestCollider = null;
        var span = CollectionsMarshal.AsSpan(colliders);
        for (int i = 0; i < span.Length; i++)
        {
            var c = span[i];
            if ((layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            c.Follow();
            if (!MayHit(ray.Origin, inv, c, best)) continue;
            if (c.Intersect(ray, best, out float d) && (bestCollider is null || d < best)) { best = d; bestCollider = c; }
        }
        if (bestCollider is null) return false;
        hit = new RaycastHit3D(ray.GetPoint(best), best, bestCollider);
        return true;
    }

    /// <summary>Every hit of a ray within a length on the layers of a mask, nearest first, into a list the caller keeps (cleared first); the count.</summary>
    public static int RaycastAll(Ray ray, List<RaycastHit3D> results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All)
    {
        results.Clear();
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0)) return 0;
        var inv = Inverse(ray.Direction);
        var span = CollectionsMarshal.AsSpan(colliders);
        for (int i = 0; i < span.Length; i++)
        {
            var c = span[i];
            if ((layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            c.Follow();
            if (!MayHit(ray.Origin, inv, c, maxDistance)) continue;
            if (c.Intersect(ray, maxDistance, out float d)) results.Add(new RaycastHit3D(ray.GetPoint(d), d, c));
        }
        results.Sort(byDistance);
        return results.Count;
    }

    // 1 / direction per axis; an axis the ray does not move along gets an infinity of the right sign
    static Vector3 Inverse(Vector3 d) => new(1f / d.X, 1f / d.Y, 1f / d.Z);

    // the quick test against the world bounds: false when the ray passes them by, or meets them beyond the length
    static bool MayHit(Vector3 origin, Vector3 inv, BoxCollider3D c, float maxDistance)
    {
        var a = (c.boundsMin - origin) * inv;
        var b = (c.boundsMax - origin) * inv;
        var near = Vector3.Min(a, b);
        var far = Vector3.Max(a, b);
        float tNear = MathF.Max(near.X, MathF.Max(near.Y, near.Z));
        float tFar = MathF.Min(far.X, MathF.Min(far.Y, far.Z));
        // NaN (a flat ray along a face) falls through to the exact test
        return !(tNear > tFar) && !(tFar < 0) && !(tNear > maxDistance);
    }

    static void Reset()
    {
        foreach (var c in colliders) c.registry = -1;
        colliders.Clear();
    }
}
