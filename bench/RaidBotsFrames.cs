using System.Diagnostics;
using System.Numerics;
using Game.Items;
using Game.ItemWindows;
using Game.Raid;
using Platform.Core;
using Platform.Net;
using Platform.Render;

namespace Bench;

/// <summary>
/// The frames of a full raid on "Depot" (200 x 200 tiles) in the headless engine, offline: 10 player characters,
/// 30 bots and 500 loose items on the floor, once with the bots' decision loop running and once with it held (the
/// baseline), alternated three times in one process so the spread shows. Reports the median and the 99th
/// percentile of the whole frame and of its game logic (the frame without its drawing: the headless world and
/// canvas passes, timed from the first drawing hook to the end of the frame), and the bytes allocated a frame, over
/// the frames right after the raid's start and over as many frames after those (steady state: every bot has met
/// its first fight, reload and sounds).
/// The fight is the same in every run (the engine's draws and the bots' loot draws are seeded, time is the frames').
/// <c>dotnet run --project bench -c Release -- raid-bots [frames] [deciding|held]</c>
/// </summary>
public static class RaidBotsFrames
{
    public const int Players = 10, Bots = 30, LooseItems = 500, Repeats = 3;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 1500;
        // one case alone (for a profiler), or both alternated
        bool[] cases = args.Length > 1 ? [args[1] == "deciding"] : [false, true];
        int repeats = args.Length > 1 ? 1 : Repeats;
        Console.WriteLine("case                 median ms   p99 ms   bytes/frame   bots  players  items");
        var results = new Dictionary<(bool, bool), List<Window>>();
        for (int r = 0; r < repeats; r++)
            foreach (var loop in cases)
            {
                var (first, steady, bots, players, items) = Once(frames, loop);
                Add(results, (loop, false), first);
                Add(results, (loop, true), steady);
                Console.WriteLine($"{Name(loop),-20} {first.Median,9:0.000} {first.P99,8:0.000} {first.Bytes,13:0} {bots,6} {players,8} {items,6}");
                Console.WriteLine($"{"  logic",-20} {first.LogicMedian,9:0.000} {first.LogicP99,8:0.000}");
                Console.WriteLine($"{"  steady",-20} {steady.Median,9:0.000} {steady.P99,8:0.000} {steady.Bytes,13:0}");
                Console.WriteLine($"{"  steady-logic",-20} {steady.LogicMedian,9:0.000} {steady.LogicP99,8:0.000}");
            }
        foreach (var loop in cases)
            foreach (var steady in new[] { false, true })
            {
                var all = results[(loop, steady)];
                Console.WriteLine($"{Name(loop) + (steady ? ", steady" : ""),-20} spread: median {all.Min(x => x.Median):0.000}-{all.Max(x => x.Median):0.000} ms, " +
                                  $"p99 {all.Min(x => x.P99):0.000}-{all.Max(x => x.P99):0.000} ms, bytes/frame {all.Min(x => x.Bytes):0.0}-{all.Max(x => x.Bytes):0.0}; " +
                                  $"logic median {all.Min(x => x.LogicMedian):0.000}-{all.Max(x => x.LogicMedian):0.000} ms, p99 {all.Min(x => x.LogicP99):0.000}-{all.Max(x => x.LogicP99):0.000} ms");
            }
        return 0;
    }

    /// <summary>A stretch of frames measured: median and 99th percentile in ms of the whole frame and of its logic, bytes allocated a frame.</summary>
    public readonly record struct Window(double Median, double P99, double Bytes, double LogicMedian, double LogicP99);

    // the frame's drawing: from the first drawing hook to the first end-of-frame hook
    static long drawBegan, drawEnded;
    static readonly Action DrawBegins = () => drawBegan = Stopwatch.GetTimestamp();
    static readonly Action DrawEnds = () => drawEnded = Stopwatch.GetTimestamp();

    static void Add(Dictionary<(bool, bool), List<Window>> into, (bool, bool) key, Window w)
    {
        if (!into.TryGetValue(key, out var list)) into[key] = list = new List<Window>();
        list.Add(w);
    }

    static string Name(bool loop) => loop ? "bots deciding" : "bots held (baseline)";

    /// <summary>The raid as the benchmarks measure it, built and run 350 frames past its start; the window is open or not.</summary>
    internal static void Build(bool loop, bool headless)
    {
        // as in the game, where it runs while the player is in the lobby, the raid's code is compiled before the raid
        var warm = Stopwatch.StartNew();
        int compiled = RaidWarmup.Start().Result;
        if (Environment.GetEnvironmentVariable("RAID_BOTS_COUNTS") == "1") Console.WriteLine($"warm-up: {compiled} methods compiled, waited {warm.Elapsed.TotalSeconds:0.0} s");
        Engine.Reset();
        Scenes.ClearRegistry();
        Templates.Clear();
        Log.ToConsole = false;
        Display.Open(headless ? new EngineOptions { Headless = true } : new EngineOptions { Width = 1280, Height = 720, Title = "raid-window" });
        Net.Reset();
        Rng.Seed(30);
        NPCSpawner.LootCountRandom = () => new System.Random(30);
        RoomManager.OpenedDirectly = true;
        RaidInventory.Current = null;
        Scenes.Register(DepotScene.Name, DepotScene.Build);
        Scenes.Load(DepotScene.Name);
        var clock = Stopwatch.StartNew();
        while (Objects.FindAll<BotModController>().Length < 12 && clock.Elapsed.TotalSeconds < 60) Engine.Frame(0.02f);
        var room = Objects.FindFirst<RoomManager>()!;
        // more bots on the points, more player characters near them (a room admits 5 members, so the benchmark
        // makes the characters itself)
        for (int i = 0; Objects.FindAll<BotModController>().Length < Bots; i++)
            room.SpawnBot(room.BotsSpawn[i % room.BotsSpawn.Length] + new Vector3(2, 0, 0), NPCSpawner.instance!.GenerateStandartBot(), "");
        for (int i = 0; Objects.FindAll<CharacterManager>().Count(c => !c.IsBot) < Players; i++)
            Net.Spawn(RaidProtocol.CharacterTemplate, room.BotsSpawn[i % room.BotsSpawn.Length] + new Vector3(0, 4, 0));
        // loose items over the whole map, beside the spots the raid filled
        var catalogue = DataGame.Instance!.GetLootsByType([DataGame.TypeLoot.BARTER, DataGame.TypeLoot.FOOD, DataGame.TypeLoot.MEDICAL]);
        for (int i = LooseCount(); i < LooseItems; i++)
            room.SpawnLoot(catalogue[Rng.Range(0, catalogue.Length)], new Vector3(Rng.Range(2f, 198f), Rng.Range(2f, 198f), 0));
        for (int i = 0; i < 50; i++) Engine.Frame(0.02f);
        // offline every character is this client's own; the 9 made here stand for other members' characters, which
        // a member sees without their screen and camera (as a character of another member starts)
        var own = Objects.FindAll<CharacterManager>().First(c => !c.IsBot);
        foreach (var other in Objects.FindAll<CharacterManager>().Where(c => !c.IsBot && c != own))
        {
            foreach (var part in new[] { "CanvasCharacter", "AudioListener" })
                if (other.Transform.FindChild(part) is { } child) EngineObject.Destroy(child.GameObject);
            foreach (var cam in other.GetComponentsInChildren<Camera>(true)) cam.Enabled = false;
        }
        foreach (var bot in Objects.FindAll<BotModController>()) bot.MainBot = loop;
        for (int i = 0; i < 300; i++) Engine.Frame(0.02f);
    }

    static (Window First, Window Steady, int Bots, int Players, int Items) Once(int frames, bool loop)
    {
        Build(loop, headless: true);
        bool counts = Environment.GetEnvironmentVariable("RAID_BOTS_COUNTS") == "1";
        if (counts)
        {
            Console.WriteLine($"cameras {Camera.AllCameras.Count(c => c.IsActiveAndEnabled)}, canvases {Objects.FindAll<Platform.UI.Canvas>().Length}, objects {Objects.FindAll<GameObject>().Length}");
            Console.WriteLine(Platform.Physics.PhysicsWorld.Existing?.Census());
        }
        var first = Measure(frames, counts);
        var steady = Measure(frames, counts);
        if (counts)
        {
            var all = Objects.FindAll<CharacterManager>();
            // the same in every run: the fight does not depend on the machine
            Console.WriteLine($"fight: {all.Count(c => c.IsDead)} dead, positions {all.Sum(c => (double)c.Transform.Position.X * 7 + c.Transform.Position.Y):0.000}");
        }
        int players = Objects.FindAll<CharacterManager>().Count(c => !c.IsBot);
        return (first, steady, Objects.FindAll<BotModController>().Length, players, LooseCount());
    }

    static Window Measure(int frames, bool counts)
    {
        var times = new double[frames];
        var logic = new double[frames];
        World.Hooks.AddDraw(DrawBegins, int.MinValue);
        World.Hooks.AddEndFrame(DrawEnds, int.MinValue);
        using var types = Environment.GetEnvironmentVariable("RAID_BOTS_ALLOCS") == "1" ? new AllocationTypes() : null;
        types?.Start();
        long before = GC.GetAllocatedBytesForCurrentThread(), allBefore = GC.GetTotalAllocatedBytes(true);
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        var paused = GC.GetTotalPauseDuration();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Engine.Frame(0.02f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            logic[i] = times[i] - Stopwatch.GetElapsedTime(drawBegan, drawEnded).TotalMilliseconds;
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        types?.Stop();
        World.Hooks.Remove(DrawBegins);
        World.Hooks.Remove(DrawEnds);
        if (counts)
            Console.WriteLine($"collections {GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2}, paused {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:0} ms, all threads {(GC.GetTotalAllocatedBytes(true) - allBefore) / frames} B/frame");
        types?.Print(25);
        if (counts)
        {
            // how often slow frames come: their indices, to tell a steady tail from bursts
            var slow = times.Select((t, i) => (t, i)).Where(x => x.t > 2).Select(x => x.i).ToArray();
            Console.WriteLine($"frames over 2 ms: {slow.Length}, by 300-frame stretch: {string.Join(" ", Enumerable.Range(0, (frames + 299) / 300).Select(k => slow.Count(i => i / 300 == k)))}");
        }
        Array.Sort(times);
        if (counts)
            Console.WriteLine($"p90 {times[frames * 90 / 100]:0.000} p95 {times[frames * 95 / 100]:0.000} p99 {times[frames * 99 / 100]:0.000} p99.9 {times[frames * 999 / 1000]:0.000} max {times[^1]:0.000}");
        Array.Sort(logic);
        return new Window(times[frames / 2], times[(int)(frames * 0.99)], bytes, logic[frames / 2], logic[(int)(frames * 0.99)]);
    }

    static int LooseCount() => Objects.FindAll<LutPack>().Count(p => p.ActiveLoot is not null);
}
