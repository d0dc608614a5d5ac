using System.Numerics;
using Platform.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Platform.Physics;

/// <summary>How a <see cref="Rigidbody2D"/> moves.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by its velocity, forces and contacts with other bodies.</summary>
    Dynamic,
    /// <summary>Moved only by its velocity or <see cref="Rigidbody2D.MovePosition"/>; contacts do not push it.</summary>
    Kinematic,
    /// <summary>Does not move in the simulation; code may still place it.</summary>
    Static,
}

/// <summary>How <see cref="Rigidbody2D.AddForce"/> and <see cref="Rigidbody2D.AddTorque"/> apply their amount.</summary>
public enum ForceMode2D
{
    /// <summary>A push spread over the next physics step, so its effect grows with the step's length; call it in each fixed step to keep pushing.</summary>
    Force,
    /// <summary>A blow that changes velocity at once, less the heavier the body is.</summary>
    Impulse,
}

/// <summary>How a dynamic body is tested for contacts between two physics steps.</summary>
public enum CollisionDetectionMode2D
{
    /// <summary>Tested where the body is after each step: a fast body can cross a trigger or another moving body between two steps without meeting it.</summary>
    Discrete,
    /// <summary>Also swept along its path over each step: it does not pass through other bodies, and it reports the triggers it crossed.</summary>
    Continuous,
}

/// <summary>
/// Moves its object by the physics step (the world has no gravity). Dynamic bodies are pushed by forces and
/// contacts; kinematic bodies move by velocity or <see cref="MovePosition"/>; static bodies stay put.
/// Colliders on the object and its children move with it.
/// </summary>
public sealed class Rigidbody2D : Component
{
    RigidbodyType2D bodyType;
    Vector2 velocity;
    float angularVelocity, mass = 1f, drag, angularDrag = 0.05f;
    bool freezeRotation;
    CollisionDetectionMode2D detection;
    internal PhysicsBody? body;
    // the engine body kept, switched off, while the object is inactive (a pooled object put away)
    internal PhysicsBody? parked;
    internal Vector2? moveTarget;
    internal float? rotateTarget;

    /// <summary>How the body moves: pushed by forces and contacts, moved only by code, or not at all (dynamic by default).</summary>
    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set { if (bodyType == value) return; bodyType = value; body?.ApplySettings(); }
    }

    /// <summary>True for a kinematic body; setting false makes the body dynamic.</summary>
    public bool IsKinematic { get => bodyType == RigidbodyType2D.Kinematic; set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic; }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => body is null ? velocity : Shapes.N(body.Body.LinearVelocity);
        set { velocity = value; if (body is not null) { body.Body.LinearVelocity = Shapes.A(value); body.Body.Awake = true; } }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => body is null ? angularVelocity : body.Body.AngularVelocity * Mathf.Rad2Deg;
        set { angularVelocity = value; if (body is not null) { body.Body.AngularVelocity = value * Mathf.Deg2Rad; body.Body.Awake = true; } }
    }

    /// <summary>Mass in kilograms, whatever the shapes' sizes (1 by default).</summary>
    public float Mass { get => mass; set { mass = MathF.Max(1e-4f, value); body?.ApplyMass(); } }

    /// <summary>Linear damping: the share of velocity lost per second.</summary>
    public float Drag { get => drag; set { drag = MathF.Max(0, value); body?.ApplySettings(); } }

    /// <summary>Angular damping: how quickly spinning slows by itself, as <see cref="Drag"/> does for velocity (0.05 by default).</summary>
    public float AngularDrag { get => angularDrag; set { angularDrag = MathF.Max(0, value); body?.ApplySettings(); } }

    /// <summary>True keeps the body from turning by contacts, forces or torque; code may still set <see cref="Rotation"/>.</summary>
    public bool FreezeRotation { get => freezeRotation; set { freezeRotation = value; body?.ApplySettings(); } }

    /// <summary>Continuous bodies do not pass through thin walls or triggers between two steps.</summary>
    public CollisionDetectionMode2D CollisionDetection { get => detection; set { detection = value; body?.ApplySettings(); } }

    /// <summary>Position of the body in world space.</summary>
    public Vector2 Position
    {
        get { var p = Transform.Position; return new Vector2(p.X, p.Y); }
        set { var p = Transform.Position; Transform.Position = new Vector3(value.X, value.Y, p.Z); body?.SyncFromTransform(force: true); }
    }

    /// <summary>Angle of the body in degrees.</summary>
    public float Rotation
    {
        get => Transform.Angle;
        set { Transform.Angle = value; body?.SyncFromTransform(force: true); }
    }

    /// <summary>Pushes a dynamic body at its centre of mass (nothing for other bodies): a force acts over the next physics step, an impulse changes velocity at once.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null || bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) body.Body.ApplyLinearImpulse(Shapes.A(force));
        else body.Body.ApplyForce(Shapes.A(force));
        body.Body.Awake = true;
    }

    /// <summary>Torque in the same units as the engine's; an impulse changes angular velocity at once.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null || bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) body.Body.ApplyAngularImpulse(torque);
        else body.Body.ApplyTorque(torque);
        body.Body.Awake = true;
    }

    /// <summary>Moves a kinematic body to a point over the next physics step (a teleport for other bodies).</summary>
    public void MovePosition(Vector2 position)
    {
        if (bodyType == RigidbodyType2D.Kinematic && body is not null) { moveTarget = position; return; }
        Position = position;
    }

    /// <summary>Turns a kinematic body to an angle in degrees over the next physics step (sets it at once for other bodies).</summary>
    public void MoveRotation(float angle)
    {
        if (bodyType == RigidbodyType2D.Kinematic && body is not null) { rotateTarget = angle; return; }
        Rotation = angle;
    }

    internal Vector2 StoredVelocity => velocity;
    internal float StoredAngularVelocity => angularVelocity;

    /// <summary>Gives the object a body in the physics world; colliders on it and its children that have no nearer body move onto it.</summary>
    public override void OnEnable() => PhysicsWorld.Current.AddRigidbody(this);
    /// <summary>Takes the body out of the physics world while it is disabled; its colliders stay, on the next body above or as static colliders.</summary>
    public override void OnDisable() => PhysicsWorld.RemoveRigidbody(this);
    /// <summary>Takes the body out of the physics world for good; its colliders stay, on the next body above or as static colliders.</summary>
    public override void OnDestroy()
    {
        PhysicsWorld.RemoveRigidbody(this);
        PhysicsWorld.DropParked(this);
    }

    internal override void OnCloned(Component original, CloneMap map)
    {
        body = null;
        parked = null;
        moveTarget = null;
        rotateTarget = null;
    }
}
