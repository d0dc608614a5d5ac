namespace Tools.SoundGen;

/// <summary>Gunfire and bullet impacts: noise bursts shaped by filters and fast decays, one seed per sound.</summary>
public static class ShotSounds
{
    public const int Rate = 44100;

    /// <summary>The guns and the weight of their report: low cut-off and long tail for big guns, bright and short for pistols.</summary>
    public static readonly (string Gun, double Body, double Tail)[] Guns =
    [
        ("G36", 900, 0.09), ("StandartPistol", 1400, 0.06), ("TOZ106", 600, 0.16), ("AKS_74Y", 1000, 0.08),
        ("Mosina_short", 700, 0.18), ("BERETTA_92", 1500, 0.055),
    ];

    /// <summary>A gunshot: a crack of bright noise over a low boom, with a room-like tail.</summary>
    public static float[] Fire(uint seed, double body, double tail)
    {
        var noise = new Noise(seed);
        var crack = new Filter(Rate);
        var boom = new Filter(Rate);
        var b = new float[(int)((tail * 4 + 0.05) * Rate)];
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            double n = noise.Next();
            crack.Run(n, 6000, 0.6);
            boom.Run(n, body, 0.5);
            double v = 0.8 * crack.High * Math.Exp(-t / 0.008) + 1.6 * boom.Low * Math.Exp(-t / tail)
                + 0.6 * Math.Sin(Synth.Tau * (body / 12) * t) * Math.Exp(-t / (tail * 0.6));
            b[i] = (float)v;
        }
        Synth.Edges(b, Rate, 0.0002, 0.02);
        Synth.Normalise(b, 0.85);
        return b;
    }

    /// <summary>A suppressed shot: a dull thud and a puff of air, quieter and without the crack.</summary>
    public static float[] Silenced(uint seed, double body)
    {
        var noise = new Noise(seed);
        var f = new Filter(Rate);
        var b = new float[(int)(0.18 * Rate)];
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            f.Run(noise.Next(), body * 0.8, 0.7);
            b[i] = (float)(f.Band * Math.Exp(-t / 0.03) + 0.4 * Math.Sin(Synth.Tau * 110 * t) * Math.Exp(-t / 0.02));
        }
        Synth.Edges(b, Rate, 0.0005, 0.02);
        Synth.Normalise(b, 0.5);
        return b;
    }

    /// <summary>"HitСoncrete": a short gritty smack of a bullet in stone.</summary>
    public static float[] Concrete()
    {
        var noise = new Noise(0xC0C0u);
        var f = new Filter(Rate);
        var b = new float[(int)(0.12 * Rate)];
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            f.Run(noise.Next(), 2500, 0.5);
            b[i] = (float)(f.Band * Math.Exp(-t / 0.018) + 0.3 * f.High * Math.Exp(-t / 0.004));
        }
        Synth.Edges(b, Rate, 0.0002, 0.01);
        Synth.Normalise(b, 0.6);
        return b;
    }

    /// <summary>"HitСoncreteRicochet": the smack followed by a falling whine.</summary>
    public static float[] Ricochet()
    {
        var hit = Concrete();
        var b = new float[(int)(0.45 * Rate)];
        Array.Copy(hit, b, Math.Min(hit.Length, b.Length));
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            double hz = 3200 * Math.Exp(-t / 0.25) + 700;
            phase += hz / Rate;
            double env = Math.Min(1, t / 0.02) * Math.Exp(-t / 0.12);
            b[i] += (float)(0.5 * Math.Sin(Synth.Tau * phase) * env);
        }
        Synth.Edges(b, Rate, 0.0002, 0.03);
        Synth.Normalise(b, 0.6);
        return b;
    }

    /// <summary>"HitBody": a soft, wet thump.</summary>
    public static float[] Body()
    {
        var noise = new Noise(0xB0D1u);
        var f = new Filter(Rate);
        var b = new float[(int)(0.14 * Rate)];
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            f.Run(noise.Next(), 500, 0.6);
            b[i] = (float)(f.Low * Math.Exp(-t / 0.03) + 0.7 * Math.Sin(Synth.Tau * 90 * t) * Math.Exp(-t / 0.035));
        }
        Synth.Edges(b, Rate, 0.001, 0.02);
        Synth.Normalise(b, 0.6);
        return b;
    }
}
