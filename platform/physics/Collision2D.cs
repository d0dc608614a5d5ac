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
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>A point of the contact in world space (where it began).</summary>
    public Vector2 Point { get; }
    /// <summary>Contact normal pointing from the other collider toward this one.</summary>
    public Vector2 Normal { get; }
    public Vector2 RelativeVelocity { get; }
}
