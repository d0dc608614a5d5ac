using System.Numerics;

namespace Platform.Render;

/// <summary>
/// Four corners in window pixels (origin top-left, y down), in the order top-left, top-right, bottom-right,
/// bottom-left, with texture coordinates 0..1 (origin top-left).
/// </summary>
internal struct Quad
{
    public Vector2 P0, P1, P2, P3;
    public Vector2 T0, T1, T2, T3;

    /// <summary>An axis-aligned quad over a whole texture.</summary>
    public static Quad Axis(float x, float y, float w, float h) => new()
    {
        P0 = new(x, y), P1 = new(x + w, y), P2 = new(x + w, y + h), P3 = new(x, y + h),
        T0 = new(0, 0), T1 = new(1, 0), T2 = new(1, 1), T3 = new(0, 1),
    };

    public void SetUv(float u0, float v0, float u1, float v1)
    {
        T0 = new(u0, v0); T1 = new(u1, v0); T2 = new(u1, v1); T3 = new(u0, v1);
    }

    /// <summary>
    /// Texture coordinates of a flipped tile: bit 4 mirrors it across its top-left to bottom-right diagonal, then
    /// bit 1 mirrors it left to right and bit 2 top to bottom (the order in which a map editor turns tiles).
    /// </summary>
    public void SetUv(float u0, float v0, float u1, float v1, int flips)
    {
        SetUv(u0, v0, u1, v1);
        if ((flips & 4) != 0) (T1, T3) = (T3, T1);
        if ((flips & 1) != 0) { (T0, T1) = (T1, T0); (T2, T3) = (T3, T2); }
        if ((flips & 2) != 0) { (T0, T3) = (T3, T0); (T1, T2) = (T2, T1); }
    }
}
