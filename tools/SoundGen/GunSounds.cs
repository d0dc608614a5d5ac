namespace Tools.SoundGen;

/// <summary>The handling noises of a gun (magazine out and in, bolt, draw, dry click) and the medical kit's unwrap.</summary>
public static class GunSounds
{
    public const int Rate = 44100;

    // a metallic strike: a filtered noise burst over two ringing partials
    static void Strike(float[] b, double at, double cutoff, double ring, double decay, double gain, uint seed)
    {
        var noise = new Noise(seed);
        var filter = new Filter(Rate);
        int first = (int)(at * Rate);
        int n = Math.Min(b.Length - first, (int)(decay * 8 * Rate));
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            filter.Run(noise.Next(), cutoff, 0.6);
            double burst = filter.Band * Math.Exp(-t / (decay * 0.35));
            double tone = (Math.Sin(Synth.Tau * ring * t) + 0.5 * Math.Sin(Synth.Tau * ring * 2.76 * t)) * Math.Exp(-t / decay);
            b[first + i] += (float)(gain * (burst + 0.35 * tone));
        }
    }

    // a slide: band noise sweeping in pitch
    static void Slide(float[] b, double at, double length, double from, double to, double gain, uint seed)
    {
        var noise = new Noise(seed);
        var filter = new Filter(Rate);
        int first = (int)(at * Rate);
        int n = Math.Min(b.Length - first, (int)(length * Rate));
        for (int i = 0; i < n; i++)
        {
            double f = i / (double)n;
            filter.Run(noise.Next(), from + (to - from) * f, 0.5);
            double env = Math.Sin(Math.PI * f);
            b[first + i] += (float)(gain * filter.Band * env);
        }
    }

    static float[] Done(float[] b, double peak)
    {
        Synth.Edges(b, Rate, 0.0005, 0.01);
        Synth.Normalise(b, peak);
        return b;
    }

    /// <summary>"gun_clip_out": the catch clicks and the magazine slides free (300 ms).</summary>
    public static float[] ClipOut()
    {
        var b = new float[(int)(0.3 * Rate)];
        Strike(b, 0.0, 3800, 1900, 0.012, 0.8, 0xC0u);
        Slide(b, 0.02, 0.22, 1800, 900, 0.9, 0xC1u);
        return Done(b, 0.7);
    }

    /// <summary>"gun_clip_in": the magazine slides home and locks with a firm clack (280 ms).</summary>
    public static float[] ClipIn()
    {
        var b = new float[(int)(0.28 * Rate)];
        Slide(b, 0.0, 0.12, 900, 1700, 0.7, 0xC2u);
        Strike(b, 0.12, 2600, 1200, 0.02, 1.0, 0xC3u);
        return Done(b, 0.75);
    }

    /// <summary>"gun_bolt_pull": the bolt pulled back and let go (420 ms).</summary>
    public static float[] BoltPull()
    {
        var b = new float[(int)(0.42 * Rate)];
        Strike(b, 0.0, 3000, 1500, 0.01, 0.6, 0xC4u);
        Slide(b, 0.01, 0.12, 1200, 2600, 0.6, 0xC5u);
        Strike(b, 0.18, 4200, 2100, 0.018, 1.0, 0xC6u);
        Slide(b, 0.19, 0.08, 2600, 1400, 0.5, 0xC7u);
        Strike(b, 0.27, 2200, 950, 0.025, 0.9, 0xC8u);
        return Done(b, 0.75);
    }

    /// <summary>"gun_draw": cloth and a light rattle as a gun is drawn or put away (350 ms).</summary>
    public static float[] Draw()
    {
        var b = new float[(int)(0.35 * Rate)];
        Slide(b, 0.0, 0.3, 700, 2200, 0.8, 0xC9u);
        Strike(b, 0.22, 3400, 1700, 0.01, 0.5, 0xCAu);
        return Done(b, 0.6);
    }

    /// <summary>"gun_empty": the dry click of a trigger on an empty chamber (90 ms).</summary>
    public static float[] Empty()
    {
        var b = new float[(int)(0.09 * Rate)];
        Strike(b, 0.0, 5200, 2600, 0.006, 1.0, 0xCBu);
        return Done(b, 0.6);
    }

    /// <summary>"medical_kit": a pouch torn open and a rustle of wrapping (900 ms).</summary>
    public static float[] MedicalKit()
    {
        var b = new float[(int)(0.9 * Rate)];
        Slide(b, 0.0, 0.16, 2500, 5200, 0.9, 0xCCu);
        Slide(b, 0.18, 0.3, 1400, 3000, 0.6, 0xCDu);
        Slide(b, 0.5, 0.35, 2000, 1200, 0.5, 0xCEu);
        return Done(b, 0.6);
    }
}
