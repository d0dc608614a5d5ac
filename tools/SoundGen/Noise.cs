namespace Tools.SoundGen;

/// <summary>White noise from a seeded xorshift generator: the same seed gives the same samples everywhere.</summary>
public sealed class Noise
{
    uint state;

    public Noise(uint seed) { state = seed == 0 ? 0x9E3779B9u : seed; }

    /// <summary>The next sample, uniform in -1..1.</summary>
    public double Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2 - 1;
    }
}
