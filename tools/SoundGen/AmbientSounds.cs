namespace Tools.SoundGen;

/// <summary>Looped backgrounds of the raid maps.</summary>
public static class AmbientSounds
{
    public const int Rate = 22050;

    /// <summary>"depot_ambient": wind over an empty yard and the low hum of a transformer (8 s, loops without a seam).</summary>
    public static float[] Depot()
    {
        int length = 8 * Rate, fade = Rate / 2;
        var noise = new Noise(0xDE907u);
        var filter = new Filter(Rate);
        // one pass more than the loop: the tail is crossfaded into the start, so the filter's state joins up
        var raw = new double[length + fade];
        for (int i = 0; i < raw.Length; i++)
        {
            double t = i / (double)Rate;
            // gusts with periods that divide the loop's 8 s, so they meet at the loop point
            double gust = 0.55 + 0.3 * Math.Sin(Synth.Tau * t / 8) + 0.15 * Math.Sin(Synth.Tau * t / 2 + 1.3);
            filter.Run(noise.Next(), 260 + 420 * gust, 1.2);
            double wind = filter.Low * gust;
            double hum = 0.05 * Math.Sin(Synth.Tau * 50 * t) + 0.025 * Math.Sin(Synth.Tau * 100 * t);
            raw[i] = wind + hum;
        }
        var b = new float[length];
        for (int i = 0; i < length; i++)
        {
            double v = raw[i];
            if (i < fade)
            {
                double k = i / (double)fade;
                v = raw[i] * k + raw[length + i] * (1 - k);
            }
            b[i] = (float)v;
        }
        Synth.Normalise(b, 0.5);
        return b;
    }
}
