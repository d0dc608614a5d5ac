using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>A solid contact as seen from one of its two colliders.</summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; }
    /// <summary>This object's own collider.</summary>
    public Collider2D OtherCollider { get; }
    /// <summary>The other object: the one <see cref="Collider"/> is on.</summary>
    public GameObject GameObject => Collider.GameObject;
    /// <summary>Transform of the other object.</summary>
    public Transform Transform => Collider.Transform;
    /// <summary>The body the other collider moves with; null when it is a static collider.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>A point of the contact in world space (where it began).</summary>
    public Vector2 Point { get; }
    /// <summary>Contact normal pointing from the other collider toward this one.</summary>
    public Vector2 Normal { get; }
    /// <summary>Velocity of the other body relative to this one when the contact began, in world units per second.</summary>
    public Vector2 RelativeVelocity { get; }
}
