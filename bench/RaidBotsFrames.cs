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
/// percentile of the frame's game logic and the bytes allocated a frame in steady state.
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
        var results = new Dictionary<bool, List<(double Median, double P99, double Bytes)>> { [false] = new(), [true] = new() };
        for (int r = 0; r < repeats; r++)
            foreach (var loop in cases)
            {
                var (median, p99, bytes, bots, players, items) = Once(frames, loop);
                results[loop].Add((median, p99, bytes));
                Console.WriteLine($"{Name(loop),-20} {median,9:0.000} {p99,8:0.000} {bytes,13:0} {bots,6} {players,8} {items,6}");
            }
        foreach (var loop in cases)
        {
            var all = results[loop];
            Console.WriteLine($"{Name(loop),-20} spread: median {all.Min(x => x.Median):0.000}-{all.Max(x => x.Median):0.000} ms, " +
                              $"p99 {all.Min(x => x.P99):0.000}-{all.Max(x => x.P99):0.000} ms, bytes/frame {all.Min(x => x.Bytes):0}-{all.Max(x => x.Bytes):0}");
        }
        return 0;
    }

    static string Name(bool loop) => loop ? "bots deciding" : "bots held (baseline)";

    /// <summary>The raid as the benchmarks measure it, built and run 350 frames past its start; the window is open or not.</summary>
    internal static void Build(bool loop, bool headless)
    {
        Engine.Reset();
        Scenes.ClearRegistry();
        Templates.Clear();
        Log.ToConsole = false;
        Display.Open(headless ? new EngineOptions { Headless = true } : new EngineOptions { Width = 1280, Height = 720, Title = "raid-window" });
        Net.Reset();
        Rng.Seed(30);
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

    static (double, double, double, int, int, int) Once(int frames, bool loop)
    {
        Build(loop, headless: true);
        if (Environment.GetEnvironmentVariable("RAID_BOTS_COUNTS") == "1")
            Console.WriteLine($"cameras {Camera.AllCameras.Count(c => c.IsActiveAndEnabled)}, canvases {Objects.FindAll<Platform.UI.Canvas>().Length}, objects {Objects.FindAll<GameObject>().Length}");
        if (Environment.GetEnvironmentVariable("RAID_BOTS_COUNTS") == "1") Console.WriteLine(Platform.Physics.PhysicsWorld.Existing?.Census());
        var times = new double[frames];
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
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        types?.Stop();
        if (Environment.GetEnvironmentVariable("RAID_BOTS_COUNTS") == "1")
            Console.WriteLine($"collections {GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2}, paused {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:0} ms, all threads {(GC.GetTotalAllocatedBytes(true) - allBefore) / frames} B/frame");
        types?.Print(25);
        if (Environment.GetEnvironmentVariable("RAID_BOTS_COUNTS") == "1")
        {
            // how often slow frames come: their indices, to tell a steady tail from bursts
            var slow = times.Select((t, i) => (t, i)).Where(x => x.t > 2).Select(x => x.i).ToArray();
            Console.WriteLine($"frames over 2 ms: {slow.Length}, by 300-frame stretch: {string.Join(" ", Enumerable.Range(0, (frames + 299) / 300).Select(k => slow.Count(i => i / 300 == k)))}");
        }
        Array.Sort(times);
        if (Environment.GetEnvironmentVariable("RAID_BOTS_COUNTS") == "1")
            Console.WriteLine($"p90 {times[frames * 90 / 100]:0.000} p95 {times[frames * 95 / 100]:0.000} p99 {times[frames * 99 / 100]:0.000} p99.9 {times[frames * 999 / 1000]:0.000} max {times[^1]:0.000}");
        int players = Objects.FindAll<CharacterManager>().Count(c => !c.IsBot);
        return (times[frames / 2], times[(int)(frames * 0.99)], bytes, Objects.FindAll<BotModController>().Length, players, LooseCount());
    }

    static int LooseCount() => Objects.FindAll<LutPack>().Count(p => p.ActiveLoot is not null);
}
