using System.Numerics;

namespace Platform.Core;

/// <summary>An axis-aligned rectangle: position of its minimum corner and its size.</summary>
public struct Rect : IEquatable<Rect>
{
    /// <summary>Minimum corner (X, Y) and size (Width, Height), in the units of the space the rectangle lies in (world units or pixels).</summary>
    public float X, Y, Width, Height;

    /// <summary>A rectangle from its minimum corner and its size.</summary>
    public Rect(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }
    /// <summary>A rectangle from its minimum corner and its size given as vectors.</summary>
    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    /// <summary>A rectangle from its minimum and maximum corners instead of a corner and a size.</summary>
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>Smallest x of the rectangle (its left edge in a space with x to the right).</summary>
    public readonly float XMin => X;
    /// <summary>Smallest y of the rectangle (its bottom edge in the engine's y-up spaces).</summary>
    public readonly float YMin => Y;
    /// <summary>Largest x of the rectangle: X plus Width.</summary>
    public readonly float XMax => X + Width;
    /// <summary>Largest y of the rectangle: Y plus Height.</summary>
    public readonly float YMax => Y + Height;
    /// <summary>The minimum corner (X, Y).</summary>
    public readonly Vector2 Position => new(X, Y);
    /// <summary>Width and height as a vector.</summary>
    public readonly Vector2 Size => new(Width, Height);
    /// <summary>The minimum corner, the same point as <see cref="Position"/>.</summary>
    public readonly Vector2 Min => new(X, Y);
    /// <summary>The maximum corner (XMax, YMax).</summary>
    public readonly Vector2 Max => new(X + Width, Y + Height);
    /// <summary>The middle point of the rectangle.</summary>
    public readonly Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>True when a point lies inside; the minimum edges count as inside, the maximum edges do not.</summary>
    public readonly bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
    /// <summary>True when the two rectangles share some area; rectangles that only touch at an edge do not overlap.</summary>
    public readonly bool Overlaps(Rect o) => o.X < XMax && o.XMax > X && o.Y < YMax && o.YMax > Y;

    /// <summary>The overlap of two rectangles (zero size when they do not meet).</summary>
    public readonly Rect Intersect(Rect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>True when corner and size are exactly equal.</summary>
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    /// <summary>True when the corner or the size differs.</summary>
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    /// <summary>True when corner and size are exactly equal (no tolerance).</summary>
    public readonly bool Equals(Rect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    /// <summary>True for a <see cref="Rect"/> with exactly the same corner and size.</summary>
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    /// <summary>A hash of corner and size, consistent with <see cref="Equals(Rect)"/>.</summary>
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    /// <summary>Corner and size as "(x:..., y:..., width:..., height:...)", the same in every culture (for logs).</summary>
    public override readonly string ToString() => FormattableString.Invariant($"(x:{X}, y:{Y}, width:{Width}, height:{Height})");
}
