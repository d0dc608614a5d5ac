namespace Platform.Core;

/// <summary>The engine's one random generator: integer ranges exclude the upper bound, float ranges include both ends.</summary>
public static class Rng
{
    static System.Random random = new();

    /// <summary>Restarts the generator from a seed (tests, replays).</summary>
    public static void Seed(int seed) => random = new System.Random(seed);

    /// <summary>An integer in [min, max); min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        // NextDouble never returns 1, so scale over 2^24 + 1 steps to let max itself come out
        int step = random.Next(0, (1 << 24) + 1);
        float t = step / (float)(1 << 24);
        return min + (max - min) * t;
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);

    /// <summary>A point inside the unit circle.</summary>
    public static System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f), r = MathF.Sqrt(Value);
            return new(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    /// <summary>A random unit direction in the XY plane.</summary>
    public static System.Numerics.Vector2 OnUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f);
            return new(MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <summary>A random unit direction in space, every direction equally likely.</summary>
    public static System.Numerics.Vector3 OnUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f), a = Range(0f, MathF.PI * 2f), r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
        }
    }
}
