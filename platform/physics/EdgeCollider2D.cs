using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Platform.Physics;

/// <summary>An open line of local points: each segment blocks or triggers, and the line encloses no area.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    Vector2[] points = { new(-0.5f, 0), new(0.5f, 0) };

    /// <summary>The line's points in order; assign a new array to change it.</summary>
    public Vector2[] Points
    {
        get => points;
        set { points = value ?? Array.Empty<Vector2>(); Rebuild(); }
    }

    internal override void AddShapes(List<AShape> shapes, Matrix3x2 toBody)
    {
        for (int i = 1; i < points.Length; i++)
        {
            var a = Vector2.Transform(points[i - 1] + Offset, toBody);
            var b = Vector2.Transform(points[i] + Offset, toBody);
            if (Vector2.DistanceSquared(a, b) < 1e-8f) continue; // a zero-length segment is no shape
            shapes.Add(new EdgeShape(Shapes.A(a), Shapes.A(b)));
        }
    }
}
