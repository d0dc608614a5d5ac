using System.Numerics;

namespace Platform.Core;

/// <summary>Single-precision helpers the game's arithmetic uses.</summary>
public static class Mathf
{
    /// <summary>The circle constant pi as a float.</summary>
    public const float PI = MathF.PI;
    /// <summary>Multiply an angle in degrees by this to get radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;
    /// <summary>Multiply an angle in radians by this to get degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;
    /// <summary>The smallest positive float (about 1.4e-45); not a tolerance for comparisons, use <see cref="Approximately"/> for that.</summary>
    public const float Epsilon = 1.401298E-45f;

    /// <summary>The value limited to the range min..max.</summary>
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    /// <summary>The integer limited to the range min..max.</summary>
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    /// <summary>The value limited to 0..1.</summary>
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    /// <summary>The value a fraction t of the way from a to b; t is clamped to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    /// <summary>Like <see cref="Lerp(float, float, float)"/> but t is not clamped, so values outside 0..1 go past a or b.</summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>How far v lies from a towards b, as 0..1 (clamped); 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    /// <summary>True when two floats differ by less than a millionth of the larger one (with a tiny floor near zero): equality that survives rounding.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);

    /// <summary>Steps current towards target by at most maxDelta, never past it; with a speed times <see cref="Time.Delta"/> as maxDelta it moves at that steady speed.</summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Shortest signed difference between two angles in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float d = Repeat(target - current, 360f);
        if (d > 180f) d -= 360f;
        return d;
    }

    /// <summary>An angle in degrees a fraction t of the way from a to b the short way round; t is clamped to 0..1 and the result is not wrapped into 0..360.</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);
    /// <summary>Like <see cref="LerpAngle"/> but t is not clamped.</summary>
    public static float LerpAngleUnclamped(float a, float b, float t) => a + DeltaAngle(a, b) * t;
    /// <summary>Wraps t into 0..length like a remainder that stays positive (Repeat(-30, 360) is 330).</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);
    /// <summary>A value that goes from 0 up to length and back down as t grows, for back-and-forth motion.</summary>
    public static float PingPong(float t, float length) { t = Repeat(t, length * 2f); return length - MathF.Abs(t - length); }
    /// <summary>Moves from one value to another as t goes 0..1 (clamped), easing in and out at the ends.</summary>
    public static float SmoothStep(float from, float to, float t) { t = Clamp01(t); t = -2f * t * t * t + 3f * t * t; return to * t + from * (1f - t); }
    /// <summary>The nearest integer; a half rounds to the even neighbour (2.5 gives 2, 3.5 gives 4).</summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
    /// <summary>The largest integer not above the value (towards minus infinity).</summary>
    public static int FloorToInt(float v) => (int)MathF.Floor(v);
    /// <summary>The smallest integer not below the value (towards plus infinity).</summary>
    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);
    /// <summary>1 for zero and positive values, -1 for negative ones; never 0.</summary>
    public static float Sign(float v) => v >= 0f ? 1f : -1f;

    /// <summary>Moves a point in a straight line towards a target by at most maxDistance, never past it.</summary>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDistance || len == 0f ? target : current + d / len * maxDistance;
    }

    /// <summary>Moves a 3D point in a straight line towards a target by at most maxDistance, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDistance || len == 0f ? target : current + d / len * maxDistance;
    }

    /// <summary>The point a fraction t of the way from a to b; t is not clamped, so values outside 0..1 go past the ends.</summary>
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    /// <summary>The 3D point a fraction t of the way from a to b; t is clamped to 0..1.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Clamp01(t);
    /// <summary>The 2D point a fraction t of the way from a to b; t is clamped to 0..1.</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Angle in degrees of a direction, counter-clockwise from +x.</summary>
    public static float AngleOf(Vector2 dir) => MathF.Atan2(dir.Y, dir.X) * Rad2Deg;

    /// <summary>Unit direction of an angle in degrees.</summary>
    public static Vector2 DirectionOf(float degrees) => new(MathF.Cos(degrees * Deg2Rad), MathF.Sin(degrees * Deg2Rad));

    /// <summary>Rotates a vector counter-clockwise by degrees.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * Deg2Rad, c = MathF.Cos(r), s = MathF.Sin(r);
        return new(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>Unsigned angle between two vectors in degrees.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        return MathF.Acos(Clamp(Vector2.Dot(from, to) / denom, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>A rotation by degrees about the screen axis z as a quaternion, the inverse of <see cref="ZAngle"/>.</summary>
    public static Quaternion ZRotation(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Deg2Rad);

    /// <summary>The z angle in degrees of a rotation about the screen axis.</summary>
    public static float ZAngle(Quaternion q) =>
        MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z)) * Rad2Deg;
}
