using System.Numerics;
using Platform.Core;
using nkast.Aether.Physics2D.Dynamics;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using Vector2 = System.Numerics.Vector2;

namespace Platform.Physics;

/// <summary>One engine body: a rigidbody's, or a static collider's own. Keeps it in step with the transform.</summary>
internal sealed class PhysicsBody
{
    readonly PhysicsWorld world;
    public PhysicsWorld World => world;
    static readonly List<AShape> shapeScratch = new(4);

    public PhysicsBody(PhysicsWorld world, Transform transform, Rigidbody2D? rigidbody)
    {
        this.world = world;
        Transform = transform;
        Rigidbody = rigidbody;
        var p = transform.Position;
        Body = world.Engine.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y), transform.Angle * Mathf.Deg2Rad,
            rigidbody is null ? BodyType.Static : Map(rigidbody.BodyType));
        Body.Tag = this;
        LastPosition = p;
        LastAngle = transform.Angle;
        LastScale = transform.LossyScale;
        ApplySettings();
        if (rigidbody is not null)
        {
            Body.LinearVelocity = Shapes.A(rigidbody.StoredVelocity);
            Body.AngularVelocity = rigidbody.StoredAngularVelocity * Mathf.Deg2Rad;
        }
    }

    /// <summary>Switches a kept body on again at its transform, with the rigidbody's stored speeds, as a new body starts.</summary>
    public void Restart()
    {
        var p = Transform.Position;
        Body.SetTransform(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y), Transform.Angle * Mathf.Deg2Rad);
        LastPosition = p;
        LastAngle = Transform.Angle;
        LastScale = Transform.LossyScale;
        if (Rigidbody is not null)
        {
            Body.LinearVelocity = Shapes.A(Rigidbody.StoredVelocity);
            Body.AngularVelocity = Rigidbody.StoredAngularVelocity * Mathf.Deg2Rad;
        }
        Body.Enabled = true;
        Body.Awake = true;
        ShapesChanged = true;
    }

    public Body Body { get; }
    public Transform Transform { get; }
    public Rigidbody2D? Rigidbody { get; }
    public readonly List<Collider2D> Colliders = new(1);
    public Vector3 LastPosition;
    public float LastAngle;
    public Vector3 LastScale;
    public Vector2 PreviousCentre;
    public bool HasSensor;
    /// <summary>Where this body stands in the world's list (-1 out of it): the order the trigger pass visits bodies in.</summary>
    public int Index = -1;
    // the pose and shapes the last trigger pass saw: a body that kept both meets what it met then, unless the other side changed
    public nkast.Aether.Physics2D.Common.Vector2 PassPosition;
    public nkast.Aether.Physics2D.Common.Complex PassRotation;
    public bool ShapesChanged = true, Still;

    /// <summary>A body the step moves (a static rigidbody and a collider without one stay put).</summary>
    public bool IsMoving => Rigidbody is not null && Body.BodyType != BodyType.Static;

    public bool IsContinuous => Rigidbody is not null && Rigidbody.CollisionDetection == CollisionDetectionMode2D.Continuous
                                && Rigidbody.BodyType == RigidbodyType2D.Dynamic;

    static BodyType Map(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    public void ApplySettings()
    {
        if (Rigidbody is null) return;
        ShapesChanged = true;
        Body.BodyType = Map(Rigidbody.BodyType);
        Body.LinearDamping = Rigidbody.Drag;
        Body.AngularDamping = Rigidbody.AngularDrag;
        Body.FixedRotation = Rigidbody.FreezeRotation;
        Body.IsBullet = Rigidbody.CollisionDetection == CollisionDetectionMode2D.Continuous;
        Body.IgnoreGravity = true;
        ApplyMass();
    }

    // the authored mass, with the rotational inertia of the shapes scaled to it
    public void ApplyMass()
    {
        if (Rigidbody is null || Body.BodyType != BodyType.Dynamic) return;
        Body.ResetMassData();
        float shapeMass = Body.Mass, inertia = Body.Inertia;
        float m = Rigidbody.Mass;
        Body.Mass = m;
        if (shapeMass > 0 && !Rigidbody.FreezeRotation) Body.Inertia = inertia * m / shapeMass;
    }

    /// <summary>Adds a collider's fixtures, built from its pose relative to this body.</summary>
    public void Attach(Collider2D c)
    {
        // fixtures kept while this body was switched off: used again when the shape and its pose are unchanged
        if (ReferenceEquals(c.holder, this) && c.fixtures.Count > 0)
        {
            if (c.shapeStale || !Near(RelativeMatrix(c.Transform), c.builtRelative)) Rebuild(c);
            c.shapeStale = false;
            return;
        }
        c.holder = this;
        if (!Colliders.Contains(c)) { Colliders.Add(c); ownShapesOnly = OwnShapesOnly(); }
        Build(c);
    }

    public void Detach(Collider2D c)
    {
        foreach (var f in c.fixtures) Body.Remove(f);
        // kept for the collider's return (a pooled object's collider switched off and on again)
        c.spare.Clear();
        c.spare.AddRange(c.fixtures);
        c.spareRelative = c.builtRelative;
        c.fixtures.Clear();
        Colliders.Remove(c);
        ownShapesOnly = OwnShapesOnly();
        c.holder = null;
        RefreshSensorFlag();
        ShapesChanged = true;
    }

    public void Rebuild(Collider2D c)
    {
        foreach (var f in c.fixtures) Body.Remove(f);
        c.fixtures.Clear();
        c.spare.Clear();
        Build(c);
    }

    void Build(Collider2D c)
    {
        ShapesChanged = true;
        var rel = RelativeMatrix(c.Transform);
        c.builtRelative = rel;
        if (c.spare.Count > 0 && !c.shapeStale && Near(rel, c.spareRelative))
        {
            foreach (var f in c.spare)
            {
                Body.Add(f);
                c.fixtures.Add(f);
            }
            c.spare.Clear();
            ApplyMass();
            RefreshSensorFlag();
            return;
        }
        c.spare.Clear();
        c.shapeStale = false;
        shapeScratch.Clear();
        c.AddShapes(shapeScratch, rel);
        foreach (var s in shapeScratch)
        {
            var f = Body.CreateFixture(s);
            f.Tag = c;
            f.IsSensor = c.IsTrigger;
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
        }
        foreach (var f in Body.FixtureList) if (ReferenceEquals(f.Tag, c) && !c.fixtures.Contains(f)) c.fixtures.Add(f);
        shapeScratch.Clear();
        ApplyMass();
        RefreshSensorFlag();
    }

    void RefreshSensorFlag()
    {
        HasSensor = false;
        foreach (var c in Colliders) if (c.IsTrigger) { HasSensor = true; break; }
    }

    /// <summary>The collider's local space in this body's space (scale included, the body's own pose removed).</summary>
    public Matrix3x2 RelativeMatrix(Transform t)
    {
        // the offset is taken between the two world positions before the body's turn is undone, so far from the
        // origin it carries no rounding of the body's own position (the body's own shapes sit at exactly zero, and
        // a kept shape matches again when the body comes back elsewhere)
        var world = t.LocalToWorld2D;
        var p = Transform.Position;
        world.M31 -= p.X;
        world.M32 -= p.Y;
        return world * Matrix3x2.CreateRotation(-Transform.Angle * Mathf.Deg2Rad);
    }

    /// <summary>Moves the engine body where code put the transform (a teleport), and rebuilds moved child shapes.</summary>
    public void SyncFromTransform(bool force = false)
    {
        // a transform whose world pose was not worked out again since the last look has not moved (nor have shapes on it)
        int version = Transform.Version;
        if (!force && version == syncedVersion && ownShapesOnly) return;
        syncedVersion = version;
        var p = Transform.Position;
        float a = Transform.Angle;
        var s = Transform.LossyScale;
        if (force || p != LastPosition || a != LastAngle)
        {
            Body.SetTransform(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y), a * Mathf.Deg2Rad);
            Body.Awake = true;
            LastPosition = p;
            LastAngle = a;
        }
        bool scaled = s != LastScale;
        LastScale = s;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (scaled || !ReferenceEquals(c.Transform, Transform))
            {
                var rel = RelativeMatrix(c.Transform);
                if (!Near(rel, c.builtRelative)) Rebuild(c);
            }
        }
    }

    int syncedVersion = -1;
    // every collider sits on the body's own transform (kept as the list changes: a collider never changes its transform)
    bool ownShapesOnly = true;

    bool OwnShapesOnly()
    {
        for (int i = 0; i < Colliders.Count; i++) if (!ReferenceEquals(Colliders[i].Transform, Transform)) return false;
        return true;
    }

    static bool Near(Matrix3x2 a, Matrix3x2 b) =>
        MathF.Abs(a.M11 - b.M11) < 1e-5f && MathF.Abs(a.M12 - b.M12) < 1e-5f && MathF.Abs(a.M21 - b.M21) < 1e-5f
        && MathF.Abs(a.M22 - b.M22) < 1e-5f && MathF.Abs(a.M31 - b.M31) < 1e-5f && MathF.Abs(a.M32 - b.M32) < 1e-5f;

    /// <summary>Writes the simulated pose back to the transform.</summary>
    public void SyncToTransform()
    {
        var bp = Body.Position;
        float angle = Body.Rotation * Mathf.Rad2Deg;
        var z = Transform.Position.Z;
        var p = new Vector3(bp.X, bp.Y, z);
        if (p != LastPosition) Transform.Position = p;
        if (angle != LastAngle && !Body.FixedRotation) Transform.Angle = angle;
        LastPosition = Transform.Position;
        LastAngle = Transform.Angle;
    }

    public void Destroy()
    {
        foreach (var c in Colliders) { c.fixtures.Clear(); c.holder = null; }
        Colliders.Clear();
        ownShapesOnly = true;
        world.Engine.Remove(Body);
    }
}
