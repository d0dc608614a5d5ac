namespace Tools.SoundGen;

/// <summary>Short one-shots of the interface: button clicks and the pick-up of an item.</summary>
public static class UiSounds
{
    public const int Rate = 44100;

    /// <summary>"btn_click": a dry, bright tick with a little body (45 ms).</summary>
    public static float[] Click()
    {
        var noise = new Noise(0xC11Cu);
        var filter = new Filter(Rate);
        var b = new float[(int)(0.045 * Rate)];
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            filter.Run(noise.Next(), 5000, 0.7);
            double tick = filter.High * Math.Exp(-t / 0.0018);
            double tone = Math.Sin(Synth.Tau * 2300 * t) * Math.Exp(-t / 0.006);
            double body = Math.Sin(Synth.Tau * 620 * t) * Math.Exp(-t / 0.011);
            b[i] = (float)(0.6 * tick + 0.5 * tone + 0.45 * body);
        }
        Synth.Edges(b, Rate, 0.0003, 0.004);
        Synth.Normalise(b, 0.7);
        return b;
    }

    /// <summary>"btn_click_calc": a calculator key, two short square-ish beeps a fifth apart (90 ms).</summary>
    public static float[] CalcClick()
    {
        var b = new float[(int)(0.09 * Rate)];
        Beep(b, 0.0, 1320, 0.028);
        Beep(b, 0.032, 1980, 0.045);
        Synth.Edges(b, Rate, 0.0005, 0.005);
        Synth.Normalise(b, 0.55);
        return b;
    }

    static void Beep(float[] b, double start, double hz, double length)
    {
        int first = (int)(start * Rate);
        int n = Math.Min(b.Length - first, (int)(length * Rate));
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double env = Math.Min(1, t / 0.002) * Math.Exp(-t / (length * 0.45));
            double v = Math.Sin(Synth.Tau * hz * t) + Math.Sin(Synth.Tau * hz * 3 * t) / 3 + Math.Sin(Synth.Tau * hz * 5 * t) / 8;
            b[first + i] += (float)(v * env);
        }
    }

    /// <summary>"pickup_item": a rustle of cloth over a soft thump and a faint clink (260 ms).</summary>
    public static float[] Pickup()
    {
        var noise = new Noise(0x7A11u);
        var filter = new Filter(Rate);
        var b = new float[(int)(0.26 * Rate)];
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            // two swells of band-passed noise, the second one lower, as a hand lifts and stows the item
            double swell = Bump(t, 0.03, 0.045) + 0.7 * Bump(t, 0.13, 0.06);
            double cutoff = 2400 - 1400 * Math.Min(1, t / 0.22);
            filter.Run(noise.Next(), cutoff, 0.8);
            double rustle = filter.Band * swell;
            double hz = 80 + 70 * Math.Exp(-t / 0.03);
            phase += hz / Rate;
            double thump = Synth.Sine(phase) * Math.Min(1, t / 0.003) * Math.Exp(-t / 0.05);
            double ct = t - 0.115;
            double clink = ct < 0 ? 0 : (Math.Sin(Synth.Tau * 3150 * ct) + 0.5 * Math.Sin(Synth.Tau * 4710 * ct)) * Math.Exp(-ct / 0.025);
            b[i] = (float)(0.9 * rustle + 0.55 * thump + 0.12 * clink);
        }
        Synth.Edges(b, Rate, 0.001, 0.01);
        Synth.Normalise(b, 0.7);
        return b;
    }

    static double Bump(double t, double centre, double width)
    {
        double x = (t - centre) / width;
        return Math.Exp(-x * x);
    }
}
