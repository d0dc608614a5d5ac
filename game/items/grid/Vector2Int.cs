/*
 * Holds two integers by value, with component-wise arithmetic and equality, so two separately made
 * pairs with the same numbers are the same cell.
 */
namespace Game.Items;

/// <summary>A pair of integers: a cell of a grid, or a width and height in cells.</summary>
public struct Vector2Int : IEquatable<Vector2Int>
{
    public int x, y;

    public Vector2Int(int x, int y) { this.x = x; this.y = y; }

    public static Vector2Int zero => new(0, 0);
    public static Vector2Int one => new(1, 1);

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.x + b.x, a.y + b.y);
    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.x - b.x, a.y - b.y);
    public static Vector2Int operator *(Vector2Int a, int k) => new(a.x * k, a.y * k);
    public static bool operator ==(Vector2Int a, Vector2Int b) => a.x == b.x && a.y == b.y;
    public static bool operator !=(Vector2Int a, Vector2Int b) => !(a == b);

    public readonly bool Equals(Vector2Int o) => this == o;
    public override readonly bool Equals(object? obj) => obj is Vector2Int o && this == o;
    /// <summary>
    /// Built from the same two fields that equality compares, so equal pairs hash alike; changing x
    /// or y of a pair changes its hash.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public override readonly string ToString() => $"({x}, {y})";
}
