namespace Tools.SoundGen;

/// <summary>Oscillators, envelopes and small helpers shared by the sound recipes. Double precision throughout.</summary>
public static class Synth
{
    public const double Tau = Math.PI * 2;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double NoteHz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>A sawtooth from -1 to 1 with its jump smoothed (PolyBLEP), so low notes do not alias harshly.</summary>
    public static double Saw(double phase, double step)
    {
        double t = phase - Math.Floor(phase);
        double v = 2 * t - 1;
        return v - PolyBlep(t, step);
    }

    static double PolyBlep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    public static double Sine(double phase) => Math.Sin(Tau * phase);

    /// <summary>Attack, decay to a sustain level, hold until the gate closes, then release; 0 outside.</summary>
    public static double Adsr(double t, double gate, double attack, double decay, double sustain, double release)
    {
        if (t < 0) return 0;
        double level;
        if (t < attack) level = t / attack;
        else if (t < attack + decay) level = 1 - (1 - sustain) * ((t - attack) / decay);
        else level = sustain;
        if (t <= gate) return level;
        double held = Adsr(gate, gate, attack, decay, sustain, release);
        double r = (t - gate) / release;
        return r >= 1 ? 0 : held * (1 - r) * (1 - r);
    }

    /// <summary>Scales a buffer so its loudest sample reaches the given peak.</summary>
    public static void Normalise(float[] buffer, double peak)
    {
        double max = 0;
        foreach (var s in buffer) max = Math.Max(max, Math.Abs(s));
        if (max <= 0) return;
        double k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] = (float)(buffer[i] * k);
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public static void Edges(float[] buffer, int rate, double fadeIn = 0.001, double fadeOut = 0.004)
    {
        int a = Math.Min(buffer.Length, (int)(fadeIn * rate));
        int b = Math.Min(buffer.Length, (int)(fadeOut * rate));
        for (int i = 0; i < a; i++) buffer[i] = (float)(buffer[i] * (i / (double)a));
        for (int i = 0; i < b; i++) buffer[buffer.Length - 1 - i] = (float)(buffer[buffer.Length - 1 - i] * (i / (double)b));
    }
}
