using System.Diagnostics;
using System.Globalization;
using Game.Raid;
using Platform.Core;
using Platform.Render;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The raid of <see cref="RaidBotsFrames"/> (Depot, 10 player characters, 30 bots, 500 loose items) in the 1280 x 720
/// game window, uncapped: the time a whole frame takes with its drawing and present, and how many of the world's
/// renderers the camera drew (the rest are out of its view). Frames advance the game by a fixed 1/60 s. One run a
/// process (one window each); bench/raid-window.sh alternates the cases under Xvfb.
///   raid-window FRAMES deciding|held [SHOT.png]
/// Prints one line of key=value pairs.
/// </summary>
static class RaidWindowFrames
{
    const double Budget = 1000.0 / 60;

    public static int Run(string[] args)
    {
        if (args.Length < 2) { Console.Error.WriteLine("usage: raid-window FRAMES deciding|held [SHOT.png]"); return 2; }
        int frames = int.Parse(args[0], CultureInfo.InvariantCulture);
        bool loop = args[1] == "deciding";
        RaidBotsFrames.Build(loop, headless: false);
        if (RenderBackends.Current is not RaylibBackend) { Console.Error.WriteLine("no window (run under Xvfb)"); return 1; }
        // the own character (the one whose camera draws) among the bots of the first point and the players beside them
        var room = Objects.FindFirst<RoomManager>()!;
        var own = Objects.FindAll<CharacterManager>().First(c => !c.IsBot && c.GetComponentsInChildren<Camera>(true).Any(k => k.Enabled));
        own.Transform.Position = room.BotsSpawn[0] + new System.Numerics.Vector3(1, 2, 0);
        Raylib.SetTargetFPS(0);
        for (int i = 0; i < 60; i++) Engine.Frame(1f / 60);
        DrawStatsProbe.Enable();
        var times = new double[frames];
        long drawn = 0;
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Engine.Frame(1f / 60);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            drawn += WorldRenderer.LastDrawn;
        }
        int over = times.Count(t => t > Budget);
        var counts = DrawStatsProbe.Last();
        if (args.Length > 2) { Engine.RequestScreenshot(args[2]); Engine.Frame(1f / 60); }
        Array.Sort(times);
        Console.WriteLine(FormattableString.Invariant(
            $"case={(loop ? "deciding" : "held")} frames={frames} median_ms={times[frames / 2]:F3} p99_ms={times[frames * 99 / 100]:F3} fps_median={1000 / times[frames / 2]:F0} over_16.7ms={over} renderers={WorldRenderer.Count} drawn_avg={drawn / (double)frames:F0} bots={Objects.FindAll<BotModController>().Length} {counts}"));
        Engine.Shutdown();
        return 0;
    }
}
