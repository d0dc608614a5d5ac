using System.Diagnostics;
using Platform.Core;
using Platform.Physics;

namespace Bench;

/// <summary>
/// The physics step of the raid bench (<see cref="RaidBotsFrames"/>, bots deciding) on its own: the time between a
/// hook that runs before every physics step and one that runs after them, so the frame's other work stays out of it,
/// reported with the whole frame's (median, p99) and what the world holds: bodies by object name, moving or not,
/// awake or not, with their shapes. Builds on any revision that has the physics hooks, so a baseline runs it too.
/// <c>dotnet bin/Release/net10.0/Bench.dll raid-physics [frames]</c>
/// </summary>
public static class PhysicsRaidProbe
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 3000;
        RaidBotsFrames.Build(loop: true, headless: true);
        long started = 0;
        double stepped = 0;
        Action<float> before = _ => started = Stopwatch.GetTimestamp();
        Action<float> after = _ => stepped += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        World.Hooks.AddPhysicsStep(before, order: int.MinValue);
        World.Hooks.AddPhysicsStep(after, order: int.MaxValue);
        // the trigger pass alone, and a pass over every shape of every moving body after it to check it against
        bool check = Environment.GetEnvironmentVariable("RAID_PHYSICS_CHECK") == "1";
        var world = PhysicsWorld.Current;
        long passStarted = 0;
        double pass = 0, full = 0;
        int wrong = 0, wrongSteps = 0;
        var checkPass = typeof(PhysicsWorld).GetMethod("CheckTriggerPass", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);
        var watch = typeof(PhysicsWorld).GetField("TriggerPassWatch", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);
        if (check && checkPass is not null && watch is not null)
            watch.SetValue(world, (Action<bool>)(starting =>
            {
                if (starting) { passStarted = Stopwatch.GetTimestamp(); return; }
                pass += Stopwatch.GetElapsedTime(passStarted).TotalMilliseconds;
                var (w, ms) = ((int, double))checkPass.Invoke(world, null)!;
                full += ms;
                wrong += w;
                if (w > 0) wrongSteps++;
            }));
        var steps = new double[frames];
        var whole = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            stepped = 0;
            long t0 = Stopwatch.GetTimestamp();
            Engine.Frame(0.02f);
            whole[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            steps[i] = stepped;
        }
        World.Hooks.RemovePhysicsStep(before);
        World.Hooks.RemovePhysicsStep(after);
        double mean = steps.Average();
        Array.Sort(steps);
        Array.Sort(whole);
        Console.WriteLine($"physics step mean {mean:0.0000} median {steps[frames / 2]:0.0000} p99 {steps[frames * 99 / 100]:0.0000} ms; " +
                          $"frame median {whole[frames / 2]:0.000} p99 {whole[frames * 99 / 100]:0.000} ms");
        if (check && watch is not null)
        {
            watch.SetValue(world, null);
            Console.WriteLine($"trigger pass mean {pass / frames:0.0000} ms, a full pass over every moving body {full / frames:0.0000} ms; " +
                              $"pairs that differ from the full pass {wrong} (in {wrongSteps} steps)");
        }
        if (Environment.GetEnvironmentVariable("RAID_PHYSICS_CENSUS") == "1") Census();
        return 0;
    }

    // the world's bodies by object name: how many, how many the step moves, how many are awake, how many shapes
    static void Census()
    {
        var w = PhysicsWorld.Current;
        Console.WriteLine(w.Census());
        var groups = new SortedDictionary<string, (int Bodies, int Moving, int Awake, int Shapes, int Sensors)>();
        for (var e = w.Engine.BodyList.GetEnumerator(); e.MoveNext();)
        {
            var body = e.Current;
            if (!body.Enabled || body.Tag is not PhysicsBody pb) continue;
            var name = pb.Transform.GameObject.Name + (pb.Rigidbody is null ? " (collider)" : "");
            var g = groups.GetValueOrDefault(name);
            g.Bodies++;
            if (body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static) g.Moving++;
            if (body.Awake) g.Awake++;
            foreach (var f in body.FixtureList) { g.Shapes++; if (f.IsSensor) g.Sensors++; }
            groups[name] = g;
        }
        foreach (var (name, g) in groups.OrderByDescending(x => x.Value.Bodies))
            Console.WriteLine($"  {name,-32} bodies {g.Bodies,4}  moving {g.Moving,4}  awake {g.Awake,4}  shapes {g.Shapes,4}  sensors {g.Sensors,4}");
    }
}
