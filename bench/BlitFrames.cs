using System.Diagnostics;
using System.Globalization;
using Game.Samples;
using Platform.Core;
using Platform.Device;
using Platform.Render;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The whole-screen blit's cost in the window: the "Effects" scene in a 1920 x 1080 window, uncapped, in blocks
/// of frames taken in turn without and with the blit through the pixelate shader, in one process, so both sides
/// share the machine's moment. Each block gives its median frame time (robust to a shared machine's hiccups);
/// the summary gives, over the rounds, the median and the spread (least to most) of each side and of their difference.
///   blit-frames [ROUNDS] [FRAMES]   (5 rounds of 300 frames a side by default); bench/blit-compare.sh runs it under Xvfb
/// </summary>
static class BlitFrames
{
    const int Width = 1920, Height = 1080, Warmup = 60;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 300;
        Paths.Profile = "test-blit-bench";
        Display.Open(new EngineOptions { Width = Width, Height = Height, Title = "blit-frames" });
        if (RenderBackends.Current is not RaylibBackend) { Console.Error.WriteLine("no window (run under xvfb-run)"); return 1; }
        Raylib.SetTargetFPS(0);
        SampleScenes.RegisterAll();
        Rng.Seed(16);
        Scenes.Load(EffectsSample.Name);
        for (int i = 0; i < Warmup; i++) Engine.Frame(1f / 60);
        var driver = Objects.FindFirst<EffectsDriver>() ?? throw new InvalidOperationException("the Effects scene has no driver");
        // one warm block with the blit, so its temporary pictures and shader exist before anything is timed
        driver.SetBlit(true);
        Block(Warmup);
        var off = new double[rounds];
        var on = new double[rounds];
        var times = new double[frames];
        for (int r = 0; r < rounds; r++)
        {
            driver.SetBlit(false);
            off[r] = Block(frames, times);
            driver.SetBlit(true);
            on[r] = Block(frames, times);
            Console.WriteLine(FormattableString.Invariant($"round={r + 1} off_ms={off[r]:F3} on_ms={on[r]:F3} cost_ms={on[r] - off[r]:F3}"));
        }
        var cost = on.Zip(off, (a, b) => a - b).ToArray();
        Console.WriteLine(FormattableString.Invariant(
            $"summary rounds={rounds} frames={frames} off_ms={Median(off):F3} [{off.Min():F3}..{off.Max():F3}] on_ms={Median(on):F3} [{on.Min():F3}..{on.Max():F3}] cost_ms={Median(cost):F3} [{cost.Min():F3}..{cost.Max():F3}]"));
        Engine.Shutdown();
        return 0;
    }

    static double Block(int frames, double[]? times = null)
    {
        times ??= new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Engine.Frame(1f / 60);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return Median(times.AsSpan(0, frames).ToArray());
    }

    static double Median(double[] values)
    {
        var v = (double[])values.Clone();
        Array.Sort(v);
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }
}
