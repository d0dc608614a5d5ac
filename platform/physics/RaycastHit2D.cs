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

    /// <summary>The collider hit; null when the ray met nothing.</summary>
    public Collider2D? Collider { get; }
    /// <summary>World point where the ray met the collider (the ray's origin when it started inside).</summary>
    public Vector2 Point { get; }
    /// <summary>Surface normal at the hit point in world space (the reverse of the ray's direction when it started inside).</summary>
    public Vector2 Normal { get; }
    /// <summary>World units from the ray's origin.</summary>
    public float Distance { get; }
    /// <summary>Distance as a fraction of the ray's length.</summary>
    public float Fraction { get; }

    /// <summary>Transform of the collider hit; null when the ray met nothing.</summary>
    public Transform? Transform => Collider is null ? null : Collider.Transform;
    /// <summary>The body the collider hit moves with; null for a static collider or when the ray met nothing.</summary>
    public Rigidbody2D? Rigidbody => Collider is null ? null : Collider.AttachedRigidbody;

    /// <summary>True when the ray met a collider.</summary>
    public static implicit operator bool(RaycastHit2D h) => h.Collider is not null;
}
