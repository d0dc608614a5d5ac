using System.Numerics;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Platform.Physics;

/// <summary>Which local axis a <see cref="CapsuleCollider2D"/> lies along.</summary>
public enum CapsuleDirection2D
{
    /// <summary>Upright: round ends at the top and bottom (along local y).</summary>
    Vertical,
    /// <summary>Lying: round ends at the left and right (along local x).</summary>
    Horizontal,
}

/// <summary>A rectangle with round ends (two circles and a box), upright or lying.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    Vector2 size = new(0.5f, 1f);
    CapsuleDirection2D direction;

    /// <summary>Width and height of the whole capsule in the object's local units; the side across the direction is the diameter of the round ends, and a capsule no longer than that is a circle.</summary>
    public Vector2 Size { get => size; set { if (size == value) return; size = value; Rebuild(); } }
    /// <summary>Which local axis the capsule lies along (upright by default).</summary>
    public CapsuleDirection2D Direction { get => direction; set { if (direction == value) return; direction = value; Rebuild(); } }

    internal override void AddShapes(List<AShape> shapes, Matrix3x2 toBody)
    {
        float w = MathF.Abs(size.X), h = MathF.Abs(size.Y);
        bool vertical = direction == CapsuleDirection2D.Vertical;
        float r = (vertical ? w : h) / 2, along = (vertical ? h : w) / 2 - r;
        if (along <= 0) { Shapes.AddCircle(shapes, Offset, r, toBody); return; }
        var axis = vertical ? new Vector2(0, along) : new Vector2(along, 0);
        Shapes.AddCircle(shapes, Offset + axis, r, toBody);
        Shapes.AddCircle(shapes, Offset - axis, r, toBody);
        Shapes.AddBox(shapes, Offset, vertical ? new Vector2(w, along * 2) : new Vector2(along * 2, h), toBody);
    }
}
