using System.Runtime.InteropServices;

namespace Game;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions launch;
        try
        {
            launch = LaunchOptions.Parse(args);
            if (launch.Profile is not null) Paths.Profile = launch.Profile;
            ServerSettings.Load(launch.Backend);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        // the servers of this machine, started by a game that found none: no window, no scenes
        if (launch.LocalServers) return LocalServers.Host(launch.QuietSeconds ?? LocalServers.DefaultQuietSeconds);

        // a link for a game of this profile that is already running is handed over; this process then ends
        if (launch.Link is not null && DeepLinks.TrySend(launch.Link)) return 0;

        Log.SetFile(Paths.File("game.log"));
        Display.Open(new EngineOptions { Headless = launch.Headless, Title = "Raid" });
        DeepLinks.Start(launch.Link);
        GameScenes.RegisterAll();
        // the raid's code compiled in the background while the player is in the lobby
        Game.Raid.RaidWarmup.Start();
        Game.Raid.PhotonViewer.InMenu = launch.NetDebug;
        LocalServers.Join(launch.QuietSeconds);
        // Ctrl+C or a stop from the system ends the game as closing its window does: pause (saves), quit
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToQuit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToQuit);

        string first = launch.Scene ?? Scenes.NameOf(0) ?? "";
        if (!Scenes.IsRegistered(first))
        {
            Log.Error($"no scene named '{first}'; known scenes: {string.Join(", ", GameScenes.Names)}");
            Engine.Shutdown();
            return 2;
        }
        // a raid map opened by name has no room to come from; it makes an offline one for a look at it
        if (launch.Scene is not null) Game.Raid.RoomManager.OpenedDirectly = true;
        Scenes.Load(first);

        int? frames = launch.Frames;
        string? shot = launch.Screenshot;
        Engine.Run(frames, i =>
        {
            // the last frame of a counted run is the one written out
            if (shot is not null && frames is not null && i == frames - 1) Engine.RequestScreenshot(shot);
        });
        // after the run (quit has waited for the last saves): the lease goes, the servers stay for the others
        LocalServers.Leave();
        return 0;
    }

    static void AskToQuit(PosixSignalContext context)
    {
        context.Cancel = true;
        MainThread.Post(Engine.Quit);
    }
}
