using System.Numerics;

namespace Platform.Core;

/// <summary>A half-line in the world: an origin and a direction of unit length.</summary>
public readonly struct Ray
{
    /// <summary>A ray from a point along a direction (made unit length; a zero direction stays zero and hits nothing).</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.Zero;
    }

    /// <summary>Where the ray starts.</summary>
    public Vector3 Origin { get; }

    /// <summary>Where it goes, unit length.</summary>
    public Vector3 Direction { get; }

    /// <summary>The point a distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>The origin and direction, for logs.</summary>
    public override string ToString() => $"ray from {Origin} along {Direction}";
}
