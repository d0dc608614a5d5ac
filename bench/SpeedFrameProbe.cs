/*
 * Plays a headless raid frame by frame with a fixed delta of 0.02 s and times three things per
 * frame: the whole engine frame, then a second run of the world drawing, then a second run of the
 * pointer raycast. The repeats come after the frame's own time is stored, so they never count in
 * it. Once the loop ends it prints bytes per frame, object counts before and after, the running
 * routines by owner, and the sorted timings. An environment variable adds one line per canvas.
 */
using System.Diagnostics;
using System.Numerics;
using Platform.Core;
using Platform.Render;
using Platform.UI;

namespace Bench;

/// <summary>
/// The raid of <see cref="RaidBotsFrames"/> with the bots deciding, and after each frame the frame's engine
/// steps outside physics run once more on their own and timed: the world's drawing (culling included) and the
/// interface's pointer ray. Reports the median and 99th percentile of each, with the renderers drawn and kept.
/// <c>dotnet bench/bin/Release/net10.0/Bench.dll speed-frame-probe [frames]</c>
/// </summary>
public static class SpeedFrameProbe
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 1000;
        RaidBotsFrames.Build(loop: true, headless: true);
        var backend = RenderBackends.Current!;
        var hits = new List<RaycastResult>();
        double[] frame = new double[frames], draw = new double[frames], ray = new double[frames];
        int sourcesBefore = Objects.FindAll<Platform.Audio.AudioSource>().Length, transformsBefore = Objects.FindAll<Platform.Core.Transform>().Length;
        // Read after the sample arrays and the first searches are allocated, so the difference
        // covers little but the loop itself.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Engine.Frame(0.02f);
            frame[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            t0 = Stopwatch.GetTimestamp();
            WorldRenderer.Draw(backend);
            draw[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            t0 = Stopwatch.GetTimestamp();
            UIRaycaster.RaycastAll(Input.MousePosition, hits);
            ray[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        // The byte count is evaluated before the searches further along in the same string, so
        // their arrays stay out of it. The division is in whole bytes and needs at least one
        // frame.
        Console.WriteLine($"allocated {(GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / frames} B/frame (with the probe's own steps); audio sources {sourcesBefore} -> {Objects.FindAll<Platform.Audio.AudioSource>().Length}, transforms {transformsBefore} -> {Objects.FindAll<Platform.Core.Transform>().Length}");
        var owners = new Dictionary<string, int>();
        // The list is a non-public static field, reached by its name; renaming the type or the
        // field breaks this at run time, not at compile time.
        foreach (var r in (List<Routine>)typeof(Engine).Assembly.GetType("Platform.Core.Routines")!.GetField("running", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.GetValue(null)!)
            owners[r.Owner.GetType().Name + (r.wait == WaitKind.EndOfFrame ? " (end of frame)" : "")] = owners.GetValueOrDefault(r.Owner.GetType().Name + (r.wait == WaitKind.EndOfFrame ? " (end of frame)" : "")) + 1;
        Console.WriteLine("routines by owner: " + string.Join(", ", owners.OrderByDescending(x => x.Value).Select(x => $"{x.Key} {x.Value}")));
        Console.WriteLine($"renderers {WorldRenderer.Count}, drawn {WorldRenderer.LastDrawn}, canvases {Objects.FindAll<Canvas>().Length}, pointer {Input.MousePosition}");
        foreach (var (name, t) in new[] { ("frame", frame), ("world draw", draw), ("pointer ray", ray) })
        {
            // Sorting in place loses the frame order, so this must stay the last use of the
            // samples. With 1000 frames the median is element 500 and the p99 element 990.
            Array.Sort(t);
            Console.WriteLine($"{name,-12} median {t[frames / 2]:0.000} ms  p99 {t[frames * 99 / 100]:0.000} ms");
        }
        if (Environment.GetEnvironmentVariable("SPEED_FRAME_CANVASES") == "1")
            foreach (var c in Objects.FindAll<Canvas>())
            {
                // The walk does not stop at a nested canvas, so the nodes of one count for its
                // ancestors' lines as well.
                int nodes = 0, graphics = 0;
                void Walk(Platform.Core.Transform t) { nodes++; if (t.GameObject.GetComponent<Graphic>() is { RaycastTarget: true } g && g.IsActiveAndEnabled) graphics++; foreach (var k in t.Children) Walk(k); }
                Walk(c.Transform);
                Console.WriteLine($"{c.Name,-30} root {c.IsRootCanvas} mode {c.EffectiveMode} cam {c.EventCamera?.Name} nodes {nodes} targets {graphics} at {c.Transform.Position}");
            }
        return 0;
    }
}
