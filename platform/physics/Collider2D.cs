using System.Numerics;
using Platform.Core;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Platform.Physics;

/// <summary>
/// A 2D collision shape on an object. It belongs to the nearest <see cref="Rigidbody2D"/> above it (or on
/// its own object); without one it is a static collider that follows its transform. Triggers report
/// overlaps through the trigger calls and do not push anything.
/// </summary>
public abstract class Collider2D : Component
{
    bool isTrigger;
    Vector2 offset;
    float friction = 0.4f, bounciness;
    internal PhysicsBody? holder;
    internal readonly List<AFixture> fixtures = new(1);
    internal Matrix3x2 builtRelative;
    internal bool live;
    // fixtures taken off a body when the collider left it, kept to be put back while shape and pose are unchanged
    internal readonly List<AFixture> spare = new(1);
    internal Matrix3x2 spareRelative;
    // the shape changed while the collider was out of the world: kept fixtures are built anew
    internal bool shapeStale;

    /// <summary>A trigger reports overlaps and does not collide.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            // a shape that becomes a trigger or stops being one meets its neighbours anew
            foreach (var f in fixtures) { f.IsSensor = value; PhysicsWorld.Refilter(f); }
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset { get => offset; set { if (offset == value) return; offset = value; Rebuild(); } }

    /// <summary>Resistance to sliding along other colliders: 0 slides freely (0.4 by default); the values of both colliders are combined.</summary>
    public float Friction { get => friction; set { friction = value; foreach (var f in fixtures) f.Friction = value; } }
    /// <summary>How much speed a contact gives back: 0 does not bounce (the default), 1 bounces back at full speed; the values of both colliders are combined.</summary>
    public float Bounciness { get => bounciness; set { bounciness = value; foreach (var f in fixtures) f.Restitution = value; } }

    /// <summary>The body this collider moves with; null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => holder?.Rigidbody;

    /// <summary>World bounds of the shape (empty when it is not in the world).</summary>
    public Rect Bounds
    {
        get
        {
            if (fixtures.Count == 0) { var p = Transform.Position; return new Rect(p.X, p.Y, 0, 0); }
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var f in fixtures)
            {
                // the broad phase keeps enlarged boxes that lag behind moved bodies; the shape's own box is exact
                f.Body.GetTransform(out var xf);
                f.Shape.ComputeAABB(out var bb, ref xf, 0);
                x0 = MathF.Min(x0, bb.LowerBound.X); y0 = MathF.Min(y0, bb.LowerBound.Y);
                x1 = MathF.Max(x1, bb.UpperBound.X); y1 = MathF.Max(y1, bb.UpperBound.Y);
            }
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>True when a world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var p = new nkast.Aether.Physics2D.Common.Vector2(point.X, point.Y);
        foreach (var f in fixtures) if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>Adds the shape's pieces in body space; <paramref name="toBody"/> maps the object's local space there.</summary>
    internal abstract void AddShapes(List<AShape> shapes, Matrix3x2 toBody);

    /// <summary>Puts the collider into the physics world: on the nearest enabled <see cref="Rigidbody2D"/> of its object or above it, else as a static collider.</summary>
    public override void OnEnable() => PhysicsWorld.Current.AddCollider(this);
    /// <summary>Takes the collider out of the physics world while it is disabled.</summary>
    public override void OnDisable() => PhysicsWorld.RemoveCollider(this);
    /// <summary>Takes the collider out of the physics world for good.</summary>
    public override void OnDestroy() => PhysicsWorld.ForgetCollider(this);

    /// <summary>Makes the shape again after a size change.</summary>
    protected void Rebuild()
    {
        if (live && holder is not null) holder.Rebuild(this);
        else shapeStale = true;
    }

    internal override void OnCloned(Component original, CloneMap map)
    {
        holder = null;
        live = false;
        shapeStale = false;
        fixtures.Clear();
        spare.Clear();
    }
}
