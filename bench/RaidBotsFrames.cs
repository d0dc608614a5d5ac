using System.Diagnostics;
using System.Numerics;
using Game.Items;
using Game.Raid;
using Platform.Core;
using Platform.Net;
using Platform.Render;

namespace Bench;

/// <summary>
/// The frames of a raid on "Depot" in the headless engine, offline: 10 player characters and 30 bots, once with
/// the bots' decision loop running and once with it held (the baseline), side by side in one process. Reports the
/// median and the 99th percentile of the frame's game logic and the bytes allocated a frame in steady state.
/// <c>dotnet run --project bench -c Release -- raid-bots [frames]</c>
/// </summary>
public static class RaidBotsFrames
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 1500;
        Console.WriteLine("case                 median ms   p99 ms   bytes/frame   bots  players");
        foreach (var loop in new[] { false, true, false, true })
        {
            var (median, p99, bytes, bots, players) = Once(frames, loop);
            Console.WriteLine($"{(loop ? "bots deciding" : "bots held (baseline)"),-20} {median,9:0.000} {p99,8:0.000} {bytes,13:0} {bots,6} {players,8}");
        }
        return 0;
    }

    static (double, double, double, int, int) Once(int frames, bool loop)
    {
        Engine.Reset();
        Scenes.ClearRegistry();
        Templates.Clear();
        Log.ToConsole = false;
        Display.Open(new EngineOptions { Headless = true });
        Net.Reset();
        RoomManager.OpenedDirectly = true;
        RaidInventory.Current = null;
        Scenes.Register(DepotScene.Name, DepotScene.Build);
        Scenes.Load(DepotScene.Name);
        var clock = Stopwatch.StartNew();
        while (Objects.FindAll<BotModController>().Length < 12 && clock.Elapsed.TotalSeconds < 60) Engine.Frame(0.02f);
        var room = Objects.FindFirst<RoomManager>()!;
        // 18 more bots on the points, 9 more player characters near them
        for (int i = 0; Objects.FindAll<BotModController>().Length < 30; i++)
            room.SpawnBot(room.BotsSpawn[i % room.BotsSpawn.Length] + new Vector3(2, 0, 0), NPCSpawner.instance!.GenerateStandartBot(), "");
        for (int i = 0; i < 9; i++) Net.Spawn(RaidProtocol.CharacterTemplate, room.BotsSpawn[i] + new Vector3(0, 4, 0));
        for (int i = 0; i < 50; i++) Engine.Frame(0.02f);
        foreach (var bot in Objects.FindAll<BotModController>()) bot.MainBot = loop;
        for (int i = 0; i < 200; i++) Engine.Frame(0.02f);
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Engine.Frame(0.02f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Array.Sort(times);
        int players = Objects.FindAll<CharacterManager>().Count(c => !c.IsBot);
        return (times[frames / 2], times[(int)(frames * 0.99)], bytes, Objects.FindAll<BotModController>().Length, players);
    }
}
