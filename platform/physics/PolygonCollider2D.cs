using System.Numerics;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Platform.Physics;

/// <summary>An outline of local points (concave outlines are split into convex pieces).</summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[] points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    /// <summary>The outline; assign a new array to change it.</summary>
    public Vector2[] Points
    {
        get => points;
        set { points = value ?? Array.Empty<Vector2>(); Rebuild(); }
    }

    internal override void AddShapes(List<AShape> shapes, Matrix3x2 toBody)
    {
        Span<Vector2> shifted = points.Length <= 64 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) shifted[i] = points[i] + Offset;
        Shapes.AddPolygon(shapes, shifted, toBody);
    }
}
