using System.Numerics;

namespace Platform.Core;

/// <summary>Angles of vectors in a plane, in degrees in [0, 360), counter-clockwise from +x.</summary>
public static class Angles
{
    /// <summary>The angle of a vector in the XY plane: atan2(y, x) in [0, 360); 0 for a zero vector.</summary>
    public static float OfXY(Vector2 v) => Wrap(v.Y, v.X);

    /// <summary>The angle of a vector's x and y in the XY plane, in [0, 360); 0 for a zero vector.</summary>
    public static float OfXY(Vector3 v) => Wrap(v.Y, v.X);

    /// <summary>The angle of a vector's x and z in the ground plane: atan2(z, x) in [0, 360); 0 for a zero vector.</summary>
    public static float OfXZ(Vector3 v) => Wrap(v.Z, v.X);

    static float Wrap(float y, float x)
    {
        if (x == 0 && y == 0) return 0;
        float a = MathF.Atan2(y, x) * Mathf.Rad2Deg;
        if (a < 0) a += 360f;
        // a tiny negative angle plus 360 rounds to 360 itself, which is 0
        return a >= 360f ? 0f : a;
    }
}
