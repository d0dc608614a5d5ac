using System.Diagnostics;
using Platform.Core;

namespace Bench;

/// <summary>
/// The raid of <see cref="RaidBotsFrames"/> with the bots deciding, its frames run phase by phase as the engine's
/// frame runs them (a copy of its order, with one fixed step a frame at 0.02 s), each phase timed and its bytes
/// counted: where a frame's time and allocations go. Reports each phase's median, 99th percentile and mean, and
/// its bytes a frame. <c>dotnet bench/bin/Release/net10.0/Bench.dll speed-frame-phases [frames]</c>
/// </summary>
public static class SpeedFramePhases
{
    static readonly string[] Names = ["input, main thread, poll", "fixed: updates", "fixed: physics", "updates", "routines", "timed calls", "delayed destroys", "before late",
        "late updates", "end of frame routines", "after update (audio, ui)", "destroys, scenes", "draw: canvas occlusion", "draw: world", "overlay, end"];

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 3000;
        RaidBotsFrames.Build(loop: true, headless: true);
        int n = Names.Length;
        var times = new double[n][];
        for (int p = 0; p < n; p++) times[p] = new double[frames];
        var bytes = new long[n];
        var host = Engine.Host;
        spans = times;
        allocated = bytes;
        Action mark = Mark;
        for (int i = 0; i < frames; i++)
        {
            frame = i;
            phase = 0;
            start = Stopwatch.GetTimestamp();
            startBytes = GC.GetAllocatedBytesForCurrentThread();
            Frame(host, mark);
        }
        Console.WriteLine($"{"phase",-36} {"median ms",10} {"p99 ms",8} {"mean ms",8} {"B/frame",8}");
        for (int p = 0; p < n; p++)
        {
            double mean = times[p].Average();
            Array.Sort(times[p]);
            Console.WriteLine($"{Names[p],-36} {times[p][frames / 2],10:0.000} {times[p][frames * 99 / 100],8:0.000} {mean,8:0.000} {bytes[p] / (double)frames,8:0.0}");
        }
        if (byType is not null)
        {
            Console.WriteLine("per-frame and late calls by type: ms a frame, bytes a frame");
            foreach (var (type, (ms, b)) in byType.OrderByDescending(x => x.Value.Ms).Take(25))
                Console.WriteLine($"  {type.Name,-36} {ms / frames,8:0.0000} {b / (double)frames,8:0.0}");
        }
        return 0;
    }

    // with SPEED_FRAME_BY_TYPE=1 the per-frame and late calls run one by one, their time and bytes kept by type
    static readonly Dictionary<Type, (double Ms, long Bytes)>? byType =
        Environment.GetEnvironmentVariable("SPEED_FRAME_BY_TYPE") == "1" ? new() : null;

    static void RunByType(SlotList list, Action<Component> call)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c is null || !c.started) continue;
            long t = Stopwatch.GetTimestamp(), b = GC.GetAllocatedBytesForCurrentThread();
            try { call(c); }
            catch (Exception e) { Log.Exception(e, c.GetType().Name); }
            long nb = GC.GetAllocatedBytesForCurrentThread();
            var was = byType!.GetValueOrDefault(c.GetType());
            byType![c.GetType()] = (was.Ms + Stopwatch.GetElapsedTime(t).TotalMilliseconds, was.Bytes + nb - b);
        }
        list.Compact();
    }

    static double[][] spans = [];
    static long[] allocated = [];
    static int frame, phase;
    static long start, startBytes;

    static void Mark()
    {
        long now = Stopwatch.GetTimestamp(), nb = GC.GetAllocatedBytesForCurrentThread();
        spans[phase][frame] = Stopwatch.GetElapsedTime(start, now).TotalMilliseconds;
        allocated[phase] += nb - startBytes;
        phase++;
        start = Stopwatch.GetTimestamp();
        startBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    // the engine's frame with a real delta of 0.02 s (one fixed step), a mark after each phase
    static void Frame(IFrameHost b, Action mark)
    {
        const float real = 0.02f;
        Time.FrameCount++;
        Time.RealDelta = real;
        Time.RealNow += real;
        float game = Math.Min(real, Time.MaxDelta) * Time.Scale;
        Time.FrameDelta = game;
        Time.Delta = game;
        Time.Now += game;

        Input.BeginFrame(null);
        MainThread.Drain();
        World.Hooks.RunPoll();
        World.RunStarts();
        mark();

        Time.InFixedStep = true;
        Time.Delta = Time.FixedStep;
        Time.FixedNow += Time.FixedStep;
        World.RunFixed();
        mark();
        World.Hooks.RunPhysics(Time.FixedStep);
        World.RunStarts();
        Time.InFixedStep = false;
        Time.Delta = game;
        mark();

        World.RunStarts();
        if (byType is null) World.RunUpdates();
        else RunByType(World.updates, static c => c.Update());
        mark();
        Routines.Tick();
        mark();
        TimedCalls.Tick();
        mark();
        World.TickDelayedDestroys();
        mark();
        World.Hooks.RunBeforeLate();
        mark();

        if (byType is null) World.RunLate();
        else RunByType(World.lates, static c => c.LateUpdate());
        mark();
        Routines.TickEndOfFrame();
        mark();
        World.Hooks.RunAfterUpdate();
        mark();
        World.ProcessDestroys();
        Scenes.ApplyPending();
        World.ProcessDestroys();
        mark();

        b.BeginFrame(Color.Black);
        // the draw step's two hooks of a raid, in their order
        Platform.UI.CanvasUpdate.PrepareOverlays((Platform.Render.IRenderBackend)b);
        mark();
        Platform.Render.WorldRenderer.Draw((Platform.Render.IRenderBackend)b);
        mark();
        World.Hooks.RunDrawOverlay();
        b.EndFrame();
        World.Hooks.RunEndFrame();
        mark();
    }
}
