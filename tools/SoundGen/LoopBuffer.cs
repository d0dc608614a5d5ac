namespace Tools.SoundGen;

/// <summary>
/// A buffer whose end joins its start: what is written past the end wraps to the beginning, so a note's tail
/// or an echo that rings over the loop point sounds at the top of the next pass and the loop has no seam.
/// </summary>
public sealed class LoopBuffer
{
    public LoopBuffer(int length) { Samples = new double[length]; }

    public double[] Samples { get; }

    public int Length => Samples.Length;

    public void Add(long index, double value)
    {
        long i = index % Samples.Length;
        if (i < 0) i += Samples.Length;
        Samples[i] += value;
    }

    /// <summary>Mixes another loop of the same length in at a level.</summary>
    public void Mix(LoopBuffer other, double level)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] += other.Samples[i] * level;
    }

    /// <summary>
    /// A feedback echo applied around the loop: two passes, so the echoes that began before the loop point
    /// are present at its start (after one loop length the feedback has died away).
    /// </summary>
    public LoopBuffer Echo(int delay, double feedback)
    {
        var wet = new LoopBuffer(Length);
        var w = wet.Samples;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < Length; i++)
            {
                int j = i - delay;
                if (j < 0) j += Length;
                w[i] = Samples[j] + feedback * w[j];
            }
        return wet;
    }
}
