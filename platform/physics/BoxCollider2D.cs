using System.Numerics;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Platform.Physics;

/// <summary>A rectangle centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 size = Vector2.One;

    /// <summary>Width and height in the object's local units (the transform's scale applies; 1 by 1 by default).</summary>
    public Vector2 Size { get => size; set { if (size == value) return; size = value; Rebuild(); } }

    internal override void AddShapes(List<AShape> shapes, Matrix3x2 toBody) => Shapes.AddBox(shapes, Offset, size, toBody);
}
