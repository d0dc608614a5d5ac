using System.Numerics;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Platform.Physics;

/// <summary>A circle centred on the offset.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float radius = 0.5f;

    /// <summary>Radius in the object's local units (the larger of the transform's two scales applies; 0.5 by default).</summary>
    public float Radius { get => radius; set { if (radius == value) return; radius = value; Rebuild(); } }

    internal override void AddShapes(List<AShape> shapes, Matrix3x2 toBody) => Shapes.AddCircle(shapes, Offset, radius, toBody);
}
