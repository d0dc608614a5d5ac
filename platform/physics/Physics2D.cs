using System.Numerics;
using Platform.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Platform.Physics;

/// <summary>
/// 2D physics queries and settings: ray casts (first hit, all hits nearest first), overlap tests, and the
/// layer collision matrix. The world has no gravity; it steps with the engine's fixed steps.
/// </summary>
public static class Physics2D
{
    static readonly uint[] collides = NewMatrix();
    static readonly List<RaycastHit2D> hitScratch = new(16);
    static readonly List<Collider2D> overlapScratch = new(16);

    /// <summary>Ray casts and overlap tests report trigger colliders (unless a call says otherwise).</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>A ray that starts inside a collider reports it at distance 0.</summary>
    public static bool QueriesStartInColliders { get; set; } = true;

    static uint[] NewMatrix()
    {
        var m = new uint[32];
        Array.Fill(m, uint.MaxValue);
        return m;
    }

    /// <summary>Puts back the defaults: every layer collides with every layer, queries see triggers.</summary>
    public static void ResetSettings()
    {
        Array.Fill(collides, uint.MaxValue);
        QueriesHitTriggers = true;
        QueriesStartInColliders = true;
        PhysicsWorld.Existing?.RefilterAll();
    }

    /// <summary>Turns contacts and trigger calls between two layers (0-31) off, both ways, or back on with <paramref name="ignore"/> false; queries are filtered by their own masks instead.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        Check(layerA); Check(layerB);
        if (ignore) { collides[layerA] &= ~(1u << layerB); collides[layerB] &= ~(1u << layerA); }
        else { collides[layerA] |= 1u << layerB; collides[layerB] |= 1u << layerA; }
        PhysicsWorld.Existing?.RefilterAll();
    }

    /// <summary>True when contacts between two layers (0-31) are turned off.</summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) { Check(layerA); Check(layerB); return (collides[layerA] & (1u << layerB)) == 0; }

    /// <summary>The layers a layer collides with, as a mask.</summary>
    public static int GetLayerCollisionMask(int layer) { Check(layer); return (int)collides[layer]; }

    internal static bool LayersCollide(int a, int b) => (collides[a] & (1u << b)) != 0;

    static void Check(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "a layer is 0-31");
    }

    /// <summary>Moves the bodies of colliders whose transforms code changed since the last step.</summary>
    public static void SyncTransforms() => PhysicsWorld.Existing?.SyncTransforms();

    /// <summary>The nearest collider on a ray (false in a bool test when there is none).</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = LayerMask.All, bool? hitTriggers = null)
    {
        Cast(origin, direction, distance, layerMask, hitTriggers ?? QueriesHitTriggers);
        return hitScratch.Count > 0 ? hitScratch[0] : default;
    }

    /// <summary>Every collider on a ray, nearest first (one hit per collider).</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = LayerMask.All, bool? hitTriggers = null)
    {
        Cast(origin, direction, distance, layerMask, hitTriggers ?? QueriesHitTriggers);
        return hitScratch.ToArray();
    }

    /// <summary>Fills a list with the hits of a ray, nearest first; returns the count. Allocates nothing.</summary>
    public static int RaycastInto(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = LayerMask.All, bool? hitTriggers = null)
    {
        Cast(origin, direction, distance, layerMask, hitTriggers ?? QueriesHitTriggers);
        results.Clear();
        results.AddRange(hitScratch);
        return results.Count;
    }

    const float LongestRay = 100000f;

    static void Cast(Vector2 origin, Vector2 direction, float distance, int mask, bool triggers)
    {
        hitScratch.Clear();
        var w = PhysicsWorld.Existing;
        if (w is null || direction.LengthSquared() < 1e-12f || !(distance > 0)) return;
        var dir = Vector2.Normalize(direction);
        float len = float.IsFinite(distance) ? MathF.Min(distance, LongestRay) : LongestRay;
        var end = origin + dir * len;
        query = new Query { Mask = mask, Triggers = triggers, Length = len, Origin = origin, Direction = dir };
        w.Grid.RayCast(rayReport, Shapes.A(origin), Shapes.A(end));
        if (QueriesStartInColliders)
        {
            var box = new AABB(new AVector2(origin.X - 1e-3f, origin.Y - 1e-3f), new AVector2(origin.X + 1e-3f, origin.Y + 1e-3f));
            w.Grid.Query(startReport, ref box);
        }
        hitScratch.Sort(byFraction);
    }

    // the state of the query being run, read by delegates made once (queries allocate no closures)
    struct Query
    {
        public int Mask;
        public bool Triggers;
        public float Length;
        public Vector2 Origin, Direction;
        public Shape? Shape;
        public ATransform Transform;
    }

    static Query query;
    static readonly Comparison<RaycastHit2D> byFraction = static (a, b) => NearerFirst(a.Fraction, a.Collider!, b.Fraction, b.Collider!);

    /// <summary>The order of hits along a ray or a sweep: nearest first; of two at one distance (a solid shape and a trigger of the same outline) the older collider.</summary>
    internal static int NearerFirst(float fractionA, Collider2D a, float fractionB, Collider2D b)
    {
        int c = fractionA.CompareTo(fractionB);
        return c != 0 ? c : a.InstanceId.CompareTo(b.InstanceId);
    }
    static readonly RayCastReportFixtureDelegate rayReport = (f, point, normal, fraction) =>
    {
        if (!Accept(f, query.Mask, query.Triggers, out var c)) return -1;
        AddHit(new RaycastHit2D(c, Shapes.N(point), Shapes.N(normal), fraction * query.Length, fraction));
        return 1;
    };
    static readonly QueryReportFixtureDelegate startReport = f =>
    {
        var o = Shapes.A(query.Origin);
        if (Accept(f, query.Mask, query.Triggers, out var c) && f.TestPoint(ref o)) AddHit(new RaycastHit2D(c, query.Origin, -query.Direction, 0, 0));
        return true;
    };
    static readonly QueryReportFixtureDelegate overlapReport = f =>
    {
        if (!Accept(f, query.Mask, query.Triggers, out var c) || overlapScratch.Contains(c)) return true;
        f.Body.GetTransform(out var bxf);
        var xf = query.Transform;
        if (Collision.TestOverlap(query.Shape!, 0, f.Shape, 0, ref xf, ref bxf)) overlapScratch.Add(c);
        return true;
    };

    // one hit per collider: the nearest of its pieces
    static void AddHit(RaycastHit2D h)
    {
        for (int i = 0; i < hitScratch.Count; i++)
        {
            if (!ReferenceEquals(hitScratch[i].Collider, h.Collider)) continue;
            if (h.Fraction < hitScratch[i].Fraction) hitScratch[i] = h;
            return;
        }
        hitScratch.Add(h);
    }

    static bool Accept(Fixture f, int mask, bool triggers, out Collider2D c)
    {
        c = (f.Tag as Collider2D)!;
        if (c is null || c.IsDestroyed || !c.live) return false;
        if (!triggers && f.IsSensor) return false;
        return (mask & (1 << c.GameObject.Layer)) != 0;
    }

    /// <summary>The first collider overlapping a circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = LayerMask.All, bool? hitTriggers = null)
    {
        Overlap(new CircleShape(radius, 1), new ATransform(Shapes.A(point), 0), layerMask, hitTriggers ?? QueriesHitTriggers);
        return overlapScratch.Count > 0 ? overlapScratch[0] : null;
    }

    /// <summary>Every collider overlapping a circle (centre and radius in world units); a new array each call.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = LayerMask.All, bool? hitTriggers = null)
    {
        Overlap(new CircleShape(radius, 1), new ATransform(Shapes.A(point), 0), layerMask, hitTriggers ?? QueriesHitTriggers);
        return overlapScratch.ToArray();
    }

    /// <summary>The first collider overlapping a box (size, angle in degrees), or null.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = LayerMask.All, bool? hitTriggers = null)
    {
        Overlap(BoxShape(size), new ATransform(Shapes.A(point), angle * Mathf.Deg2Rad), layerMask, hitTriggers ?? QueriesHitTriggers);
        return overlapScratch.Count > 0 ? overlapScratch[0] : null;
    }

    /// <summary>Every collider overlapping a box (centre, size in world units, angle in degrees); a new array each call.</summary>
    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = LayerMask.All, bool? hitTriggers = null)
    {
        Overlap(BoxShape(size), new ATransform(Shapes.A(point), angle * Mathf.Deg2Rad), layerMask, hitTriggers ?? QueriesHitTriggers);
        return overlapScratch.ToArray();
    }

    /// <summary>The first collider containing a point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = LayerMask.All, bool? hitTriggers = null)
    {
        var w = PhysicsWorld.Existing;
        if (w is null) return null;
        pointAt = Shapes.A(point);
        pointMask = layerMask;
        pointTriggers = hitTriggers ?? QueriesHitTriggers;
        pointFound = null;
        var box = new AABB(new AVector2(point.X - 1e-3f, point.Y - 1e-3f), new AVector2(point.X + 1e-3f, point.Y + 1e-3f));
        w.Engine.QueryAABB(pointReport, ref box);
        var found = pointFound;
        pointFound = null;
        return found;
    }

    // the point query's state lives in fields and its callback is made once: the pointer asks every frame
    static AVector2 pointAt;
    static int pointMask;
    static bool pointTriggers;
    static Collider2D? pointFound;
    static readonly QueryReportFixtureDelegate pointReport = f =>
    {
        if (Accept(f, pointMask, pointTriggers, out var c) && f.TestPoint(ref pointAt)) { pointFound = c; return false; }
        return true;
    };

    static PolygonShape BoxShape(Vector2 size)
    {
        float hx = MathF.Max(MathF.Abs(size.X) / 2, 1e-3f), hy = MathF.Max(MathF.Abs(size.Y) / 2, 1e-3f);
        return new PolygonShape(PolygonTools.CreateRectangle(hx, hy), 1);
    }

    static void Overlap(Shape shape, ATransform xf, int mask, bool triggers)
    {
        overlapScratch.Clear();
        var w = PhysicsWorld.Existing;
        if (w is null) return;
        shape.ComputeAABB(out var box, ref xf, 0);
        query = new Query { Mask = mask, Triggers = triggers, Shape = shape, Transform = xf };
        w.Engine.QueryAABB(overlapReport, ref box);
        query.Shape = null;
    }
}
