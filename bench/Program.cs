/*
 * Chooses by the first argument between the hand-written measuring programs and the
 * BenchmarkDotNet classes. Each named program gets the remaining arguments, and its result becomes
 * the process exit code; the return after it keeps the benchmark switcher from running as well.
 * Names are matched exactly, case included, so a misspelt one falls through to the switcher as an
 * ordinary argument.
 */
using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    /// <summary>
    /// Main returns nothing, so results go out through Environment.ExitCode.
    /// </summary>
    public static void Main(string[] args)
    {
        // the room server's load run is a program of its own, not a micro-benchmark
        if (args.Length > 0 && args[0] == "rooms-load") { Environment.ExitCode = RoomLoad.Run(args[1..]); return; }
        if (args.Length > 0 && args[0] == "rooms-relay") { Environment.ExitCode = BareRelay.Run(args[1..]); return; }
        if (args.Length > 0 && args[0] == "bare-save") { Environment.ExitCode = BareSaveServer.Run(args[1..]); return; }
        if (args.Length > 0 && args[0] == "lobby-opening") { Environment.ExitCode = LobbyOpeningFrames.Run(args[1..]); return; }
        if (args.Length > 0 && args[0] == "rooms-fuzz") { Environment.ExitCode = RoomFuzz.Run(args[1..]); return; }
        if (args.Length > 0 && args[0] == "raid-shots") { Environment.ExitCode = RaidShotsFrames.Run(args[1..]); return; }
        if (args.Length > 0 && args[0] == "raid-window") { Environment.ExitCode = RaidWindowFrames.Run(args[1..]); return; }
        if (args.Length > 0 && args[0] == "speed-frame-phases") { Environment.ExitCode = SpeedFramePhases.Run(args[1..]); return; }
        if (args.Length > 0 && args[0] == "speed-frame-probe") { Environment.ExitCode = SpeedFrameProbe.Run(args[1..]); return; }
        // With "raid-physics 500" the probe receives only "500" and runs 500 frames; it builds its
        // raid through RaidBotsFrames.
        if (args.Length > 0 && args[0] == "raid-physics") { Environment.ExitCode = PhysicsRaidProbe.Run(args[1..]); return; }
        // A second value after the name, as in "raid-bots 1500 deciding", runs that case alone and
        // once.
        if (args.Length > 0 && args[0] == "raid-bots") { Environment.ExitCode = RaidBotsFrames.Run(args[1..]); return; }
        if (args.Length > 0 && args[0] == "speed-game-probe") { Environment.ExitCode = SpeedGameProbe.Run(args[1..]); return; }
        if (args.Length > 0 && args[0] == "sample-shoot") { Environment.ExitCode = SampleShootFrames.Run(args[1..]); return; }
        if (args.Length > 0 && args[0] == "sample-ui") { Environment.ExitCode = SampleUiFrames.Run(args[1..]); return; }
        if (args.Length > 0 && args[0] == "sample-taskqueue") { Environment.ExitCode = SampleTaskQueueFrames.Run(args[1..]); return; }
        if (args.Length > 0 && args[0] == "draw-frames") { Environment.ExitCode = DrawFrames.Run(args[1..]); return; }
        if (args.Length > 0 && args[0] == "blit-frames") { Environment.ExitCode = BlitFrames.Run(args[1..]); return; }
        // Gets the arguments whole, so BenchmarkDotNet options such as --filter work here.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
