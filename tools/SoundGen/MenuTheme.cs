/*
 * Synthesises a looping piece of music into one float buffer. Render walks the bars and has the
 * instrument methods add their notes to four LoopBuffers of equal length, one per layer, at start
 * times in seconds. Notes that run past the end wrap to the beginning, which is what hides the
 * loop point. Once the layers are complete they are mixed, with an echo of the arpeggio, then
 * soft-limited and normalised.
 */
namespace Tools.SoundGen;

/// <summary>
/// The menu music "fon_2": eight bars in A minor at 90 beats a minute (21.3 s) that loop without a seam:
/// a slow pad, a plucked arpeggio with an echo, a bass line and soft drums.
/// </summary>
public static class MenuTheme
{
    public const int Rate = 22050;
    const double Bpm = 90;
    const int Bars = 8;
    const double Beat = 60.0 / Bpm;
    const double Bar = Beat * 4;

    // chord of each bar as MIDI notes (root in the third octave): Am F C G Am F Dm E
    static readonly int[][] Chords =
    {
        new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 48, 52, 55 }, new[] { 55, 59, 62 },
        new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 50, 53, 57 }, new[] { 52, 56, 59 },
    };

    public static float[] Render()
    {
        // 32 beats of 14700 samples give 470400. The layers share this length because Mix walks
        // its own length and indexes the other buffer with it.
        int length = (int)Math.Round(Bar * Bars * Rate);
        var pad = new LoopBuffer(length);
        var arp = new LoopBuffer(length);
        var bass = new LoopBuffer(length);
        var drums = new LoopBuffer(length);
        var noise = new Noise(0x51D3u);

        for (int bar = 0; bar < Bars; bar++)
        {
            double start = bar * Bar;
            var chord = Chords[bar];
            foreach (var note in chord) Pad(pad, start, Bar, note + 12 * 0, bar);
            // A fourth pad voice doubles the root an octave down, so the bass note of the chord
            // carries more weight.
            Pad(pad, start, Bar, chord[0] - 12, bar);

            // arpeggio: eighth notes over the chord tones an octave and a half up
            int[] order = { 0, 1, 2, 3, 2, 1, 2, 3 };
            // Index 3 stands for the root two octaves up, the others for chord tones one octave
            // up: the A minor bar plays 69, 72, 76, 81, 76, 72, 76, 81.
            for (int step = 0; step < 8; step++)
            {
                int k = order[step];
                int midi = k < 3 ? chord[k] + 12 : chord[0] + 24;
                double level = step % 2 == 0 ? 0.9 : 0.65;
                Pluck(arp, start + step * Beat / 2, midi, level);
            }

            // bass: the root on one, the and of two, three and the and of four
            double[] at = { 0, 1.5, 2, 3.5 };
            // Lengths are in beats, like the start positions. The long notes, with the 0.12 s tail
            // Bass adds, end just before the next one: 1.3 beats plus the tail is 0.99 s, and the
            // next starts at 1 s.
            double[] len = { 1.3, 0.4, 1.3, 0.4 };
            for (int n = 0; n < at.Length; n++)
                Bass(bass, start + at[n] * Beat, len[n] * Beat, chord[0] - 12);

            for (int b = 0; b < 4; b++)
            {
                if (b == 0 || b == 2) Kick(drums, start + b * Beat);
                if (b == 1 || b == 3) Snare(drums, start + b * Beat, noise);
                Hat(drums, start + (b + 0.5) * Beat, noise, 0.5);
            }
            // Every second bar gets a softer extra kick half a beat before the next bar; the last
            // one's tail runs just over the loop point.
            if (bar % 2 == 1) Kick(drums, start + 3.5 * Beat, 0.6);
        }

        var mix = new LoopBuffer(length);
        mix.Mix(pad, 0.55);
        mix.Mix(arp, 0.22);
        // Echo must run after all bars are written, since it reads the finished arpeggio. It
        // returns only the delayed sound, so the dry layer is mixed separately above. The delay is
        // three quarters of a beat, 11025 samples or 0.5 s.
        mix.Mix(arp.Echo((int)Math.Round(Beat * 0.75 * Rate), 0.38), 0.12);
        mix.Mix(bass, 0.5);
        mix.Mix(drums, 0.42);

        var result = new float[length];
        // The tanh rounds off peaks instead of cutting them. Dividing by tanh(1.3) maps a mix
        // value of 1 to 1, and louder values approach about 1.16.
        for (int i = 0; i < length; i++) result[i] = (float)(Math.Tanh(mix.Samples[i] * 1.3) / Math.Tanh(1.3));
        Synth.Normalise(result, 0.85);
        return result;
    }

    // two slightly detuned saws and a sine under a slowly opening low pass; the release rings into the next bar
    static void Pad(LoopBuffer buf, double start, double gate, int midi, int bar)
    {
        const double attack = 0.7, release = 1.4;
        double hz = Synth.NoteHz(midi);
        // The buffer covers the release after the gate, so the last bar's pad sounds for 1.4 s
        // over the start of the loop.
        int n = (int)((gate + release) * Rate);
        long first = (long)(start * Rate);
        var filter = new Filter(Rate);
        // The saws start at phases that depend on the bar, so their beating does not begin at the
        // same point in each bar.
        double p1 = bar * 0.13, p2 = bar * 0.31, p3 = 0;
        double step1 = hz * Math.Pow(2, 7 / 1200.0) / Rate, step2 = hz * Math.Pow(2, -7 / 1200.0) / Rate, step3 = hz / Rate;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double env = Synth.Adsr(t, gate, attack, 0.8, 0.75, release);
            double v = 0.5 * Synth.Saw(p1, step1) + 0.5 * Synth.Saw(p2, step2) + 0.6 * Synth.Sine(p3);
            p1 += step1; p2 += step2; p3 += step3;
            // The cut-off rises from 500 Hz to 1400 Hz halfway through the note, about 2 s in, and
            // falls back to 500 Hz by its end.
            double cutoff = 500 + 900 * (0.5 - 0.5 * Math.Cos(Synth.Tau * t / (gate + release)));
            filter.Run(v, cutoff, 1.2);
            buf.Add(first + i, filter.Low * env * 0.22);
        }
    }

    static void Pluck(LoopBuffer buf, double start, int midi, double level)
    {
        double hz = Synth.NoteHz(midi);
        int n = (int)(0.6 * Rate);
        long first = (long)(start * Rate);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            // The 4 ms rise avoids a click at the start. The upper partials below decay faster
            // than this envelope, so the note begins bright and dulls as it rings.
            double env = Math.Min(1, t / 0.004) * Math.Exp(-t / 0.16);
            double v = Math.Sin(Synth.Tau * hz * t) + 0.35 * Math.Sin(Synth.Tau * hz * 2 * t) * Math.Exp(-t / 0.05)
                       + 0.12 * Math.Sin(Synth.Tau * hz * 3 * t) * Math.Exp(-t / 0.03);
            buf.Add(first + i, v * env * level);
        }
    }

    static void Bass(LoopBuffer buf, double start, double gate, int midi)
    {
        double hz = Synth.NoteHz(midi);
        int n = (int)((gate + 0.12) * Rate);
        long first = (long)(start * Rate);
        var filter = new Filter(Rate);
        double phase = 0, step = hz / Rate;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double env = Synth.Adsr(t, gate, 0.006, 0.25, 0.6, 0.1);
            // Sine and saw read the same phase, so they stay aligned throughout the note.
            double v = Synth.Sine(phase) + 0.45 * Synth.Saw(phase, step);
            phase += step;
            filter.Run(v, 380, 1.0);
            buf.Add(first + i, filter.Low * env);
        }
    }

    static void Kick(LoopBuffer buf, double start, double level = 1)
    {
        int n = (int)(0.35 * Rate);
        long first = (long)(start * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double hz = 45 + 85 * Math.Exp(-t / 0.035);
            // The pitch drops from 130 Hz towards 45 Hz, so phase is summed sample by sample;
            // multiplying the current pitch by t would give the wrong sweep.
            phase += hz / Rate;
            double env = Math.Min(1, t / 0.002) * Math.Exp(-t / 0.12);
            buf.Add(first + i, Synth.Sine(phase) * env * level);
        }
    }

    static void Snare(LoopBuffer buf, double start, Noise noise)
    {
        int n = (int)(0.22 * Rate);
        long first = (long)(start * Rate);
        var filter = new Filter(Rate);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            filter.Run(noise.Next(), 1800, 0.9);
            // The body is also scaled by the envelope below, so it fades with a time constant of
            // about 20 ms against 60 ms for the noise.
            double body = Math.Sin(Synth.Tau * 190 * t) * Math.Exp(-t / 0.03);
            double env = Math.Min(1, t / 0.001) * Math.Exp(-t / 0.06);
            buf.Add(first + i, (filter.Band * 0.9 + body * 0.4) * env * 0.5);
        }
    }

    static void Hat(LoopBuffer buf, double start, Noise noise, double level)
    {
        // 60 ms is five time constants of the decay, so under 1 % of the level is left where the
        // hit is cut off.
        int n = (int)(0.06 * Rate);
        long first = (long)(start * Rate);
        var filter = new Filter(Rate);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            filter.Run(noise.Next(), 3600, 0.6);
            double env = Math.Exp(-t / 0.012);
            buf.Add(first + i, filter.High * env * 0.25 * level);
        }
    }
}
