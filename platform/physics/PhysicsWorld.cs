using Platform.Core;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Platform.Physics;

/// <summary>
/// The simulation behind <see cref="Physics2D"/>: the engine world, its bodies, the per-step transform sync,
/// and the trigger and contact calls. Made on first use and again after the engine was reset.
/// </summary>
internal sealed partial class PhysicsWorld
{
    static PhysicsWorld? current;
    static readonly Action<float> stepHook = dt => current?.Step(dt);
    static readonly Action<GameObject> layerHook = go => current?.OnLayerChanged(go);

    public readonly AWorld Engine;
    /// <summary>The engine world's broad phase, whose grid answers the ray casts, small box queries and the search for new contact pairs.</summary>
    public readonly GridBroadPhase Grid = new();
    readonly List<PhysicsBody> bodies = new(1024);

    PhysicsWorld()
    {
        Engine = new AWorld(Grid) { Gravity = new nkast.Aether.Physics2D.Common.Vector2(0, 0) };
        Engine.ContactManager.ContactFilter = Filter;
        Engine.ContactManager.BeginContact = BeginContact;
        Engine.ContactManager.EndContact = EndContact;
    }

    /// <summary>The live simulation (hooked into the frame's fixed steps).</summary>
    public static PhysicsWorld Current
    {
        get
        {
            if (current is null || !Core.World.Hooks.HasPhysicsStep(stepHook))
            {
                current = new PhysicsWorld();
                Core.World.Hooks.AddPhysicsStep(stepHook);
                Core.World.Hooks.LayerChanged -= layerHook;
                Core.World.Hooks.LayerChanged += layerHook;
            }
            return current;
        }
    }

    /// <summary>The simulation if one exists, without making one.</summary>
    public static PhysicsWorld? Existing => current;

    public int BodyCount => bodies.Count;

    // --- membership ---

    public void AddRigidbody(Rigidbody2D rb)
    {
        if (rb.body is not null) return;
        if (rb.parked is { } kept)
        {
            rb.parked = null;
            if (ReferenceEquals(kept.World, this)) { Unpark(rb, kept); return; }
        }
        var b = new PhysicsBody(this, rb.Transform, rb);
        rb.body = b;
        Enlist(b);
        // colliders below that belonged to no body, or to a body further up, move to this one
        foreach (var c in rb.GetComponentsInChildren<Collider2D>())
        {
            if (!c.live || ReferenceEquals(c.holder, b)) continue;
            if (NearestBody(c) != rb) continue;
            var old = c.holder;
            old?.Detach(c);
            if (old is not null && old.Rigidbody is null) RemoveBody(old);
            b.Attach(c);
        }
    }

    public static void RemoveRigidbody(Rigidbody2D rb)
    {
        var b = rb.body;
        if (b is null) return;
        rb.body = null;
        var w = b.World;
        if (w.Park(rb, b)) return;
        var orphans = b.Colliders.ToArray();
        w.RemoveBody(b);
        // its colliders stay in the world, under the next body up or as static colliders
        foreach (var c in orphans)
        {
            c.holder = null;
            c.live = false;
            if (!c.IsDestroyed && c.IsActiveAndEnabled) w.AddCollider(c);
        }
    }

    public void AddCollider(Collider2D c)
    {
        if (c.live) return;
        c.live = true;
        var rb = NearestBody(c);
        // a put-away body above that has not been switched on yet (its object woke with this collider first), or one
        // a collider before this one has taken out again in the same wake
        if (rb is null && WakingAbove(c) is { } waiting) { AddRigidbody(waiting); rb = waiting; }
        if (rb is not null && rb.body is not null) { rb.body.Attach(c); return; }
        var own = new PhysicsBody(this, c.Transform, null);
        Enlist(own);
        own.Attach(c);
    }

    public static void RemoveCollider(Collider2D c)
    {
        if (!c.live) return;
        c.live = false;
        var b = c.holder;
        if (b is null) return;
        b.Detach(c);
        if (b.Rigidbody is null) b.World.RemoveBody(b);
    }

    /// <summary>Takes a collider out for good: also out of a body put away with its object.</summary>
    public static void ForgetCollider(Collider2D c)
    {
        RemoveCollider(c);
        if (c.holder is { } kept) kept.Detach(c);
        c.spare.Clear();
        c.shapeStale = false;
    }

    /// <summary>Removes the body a destroyed rigidbody had put away.</summary>
    public static void DropParked(Rigidbody2D rb)
    {
        var kept = rb.parked;
        if (kept is null) return;
        rb.parked = null;
        if (ReferenceEquals(kept.World, current)) kept.Destroy();
    }

    // A rigidbody whose whole object goes inactive (a pooled object put away) keeps its engine body and fixtures,
    // switched off and out of the step, so taking the object again makes nothing new.
    bool Park(Rigidbody2D rb, PhysicsBody b)
    {
        if (rb.IsDestroyed || rb.GameObject.IsMarkedForDestroy || rb.GameObject.ActiveInHierarchy) return false;
        foreach (var c in b.Colliders) if (c.IsDestroyed || c.GameObject.ActiveInHierarchy) return false;
        if (!Unlist(b)) return false;
        b.Body.Enabled = false;
        foreach (var c in b.Colliders) c.live = false;
        rb.parked = b;
        return true;
    }

    // the kept body back where the object now is, as a new one would start; shapes that will not wake with it leave
    void Unpark(Rigidbody2D rb, PhysicsBody b)
    {
        for (int i = b.Colliders.Count - 1; i >= 0; i--)
        {
            var c = b.Colliders[i];
            if (c.IsDestroyed || !c.Enabled || !c.GameObject.ActiveInHierarchy) b.Detach(c);
        }
        rb.body = b;
        Enlist(b);
        b.ApplySettings();
        b.Restart();
    }

    static Rigidbody2D? WakingAbove(Collider2D c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb is not null && (rb.parked is not null || rb.body is not null) && rb.Enabled && !rb.IsDestroyed && rb.GameObject.ActiveInHierarchy) return rb;
        }
        return null;
    }

    void RemoveBody(PhysicsBody b)
    {
        Unlist(b);
        b.Destroy();
    }

    void Enlist(PhysicsBody b)
    {
        b.Index = bodies.Count;
        bodies.Add(b);
    }

    // the last body takes the place of the one leaving
    bool Unlist(PhysicsBody b)
    {
        int i = b.Index;
        if (i < 0 || i >= bodies.Count || !ReferenceEquals(bodies[i], b)) return false;
        var last = bodies[^1];
        bodies[i] = last;
        last.Index = i;
        bodies.RemoveAt(bodies.Count - 1);
        b.Index = -1;
        return true;
    }

    static Rigidbody2D? NearestBody(Collider2D c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb is not null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    void OnLayerChanged(GameObject go)
    {
        foreach (var c in go.GetComponents<Collider2D>())
            foreach (var f in c.fixtures) Refilter(f);
    }

    // the engine re-tests a fixture's pairs when its category changes
    internal static void Refilter(Fixture f)
    {
        if (f.Body?.Tag is PhysicsBody b) b.ShapesChanged = true;
        var cat = f.CollisionCategories;
        f.CollisionCategories = cat == Category.All ? Category.Cat1 : Category.All;
        f.CollisionCategories = cat;
    }

    /// <summary>Re-tests every pair against the layer matrix (after it changed).</summary>
    public void RefilterAll()
    {
        foreach (var b in bodies)
            foreach (var c in b.Colliders)
                foreach (var f in c.fixtures) Refilter(f);
    }

    // --- the step ---

    /// <summary>Brings bodies in line with transforms code moved (queries see them after this).</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].SyncFromTransform();
    }

    public void Step(float dt)
    {
        SyncTransforms();
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var rb = b.Rigidbody;
            if (rb is not null && rb.BodyType == RigidbodyType2D.Kinematic)
            {
                if (rb.moveTarget is { } target)
                {
                    b.Body.LinearVelocity = Shapes.A((target - Shapes.N(b.Body.Position)) / dt);
                    b.Body.Awake = true;
                }
                if (rb.rotateTarget is { } angle)
                    b.Body.AngularVelocity = Mathf.DeltaAngle(b.Body.Rotation * Mathf.Rad2Deg, angle) * Mathf.Deg2Rad / dt;
            }
            if (b.IsContinuous) b.PreviousCentre = Shapes.N(b.Body.WorldCenter);
        }
        Engine.Step(dt);
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var rb = b.Rigidbody;
            if (rb is null || b.Body.BodyType == BodyType.Static) continue;
            if (rb.moveTarget is not null || rb.rotateTarget is not null)
            {
                if (rb.moveTarget is not null) b.Body.LinearVelocity = default;
                if (rb.rotateTarget is not null) b.Body.AngularVelocity = 0;
                rb.moveTarget = null;
                rb.rotateTarget = null;
            }
            if (b.Body.Awake || b.Body.BodyType == BodyType.Kinematic) b.SyncToTransform();
        }
        TriggerPassWatch?.Invoke(true);
        OverlapTriggers();
        TriggerPassWatch?.Invoke(false);
        SweepContinuous();
        DispatchPairs();
    }

    internal PhysicsBody? BodyOf(Body b) => b.Tag as PhysicsBody;

    bool Filter(Fixture a, Fixture b)
    {
        if (a.Tag is not Collider2D ca || b.Tag is not Collider2D cb) return false;
        // triggers meet by overlap after the step (see OverlapTriggers), not through engine contacts
        if (a.IsSensor || b.IsSensor) return false;
        return Physics2D.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer);
    }
}

