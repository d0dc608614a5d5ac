using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>Where a ray met a collider; false in a bool test when it met nothing.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public Collider2D? Collider { get; }
    public Vector2 Point { get; }
    public Vector2 Normal { get; }
    /// <summary>World units from the ray's origin.</summary>
    public float Distance { get; }
    /// <summary>Distance as a fraction of the ray's length.</summary>
    public float Fraction { get; }

    public Transform? Transform => Collider is null ? null : Collider.Transform;
    public Rigidbody2D? Rigidbody => Collider is null ? null : Collider.AttachedRigidbody;

    public static implicit operator bool(RaycastHit2D h) => h.Collider is not null;
}
