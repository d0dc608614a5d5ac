/*
 * Builds a lobby joined to a room server in this same process, then times single engine frames in
 * it. Each setup method is bound to one benchmark and goes through Lobby, which leaves the server,
 * and with the overlay the viewer, in fields that the benchmark and Cleanup use afterwards. The
 * listed rooms are handed straight to the viewer's list callback, so none of them has to exist on
 * the server.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Game.Raid;
using Platform.Core;
using Platform.Net;
using Platform.Render;
using Platform.UI;
using Servers.Rooms;

namespace Bench;

/// <summary>
/// A headless lobby frame in the lobby of a room server on loopback: alone (the baseline), with the developer
/// overlay listing 50 rooms, and with the overlay while one of those rooms changes every frame (its text is
/// built again each time). Bound: the overlay adds under 0.1 ms to a frame.
/// </summary>
[MemoryDiagnoser]
public class NetDebugOverlayBench
{
    const int Rooms = 50;
    RoomServer? server;
    PhotonViewer? viewer;
    int players;

    void Lobby(bool overlay)
    {
        Log.ToConsole = false;
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        Game.App.Lobby.BuildPanel(UIBuilder.Canvas("Canvas").Transform);
        // Port 0 lets the system pick a free port, so the real one must be read back from the
        // started server before connecting.
        server = new RoomServer(new RoomServerOptions { Port = 0 }).Start();
        Net.Settings.Port = server.Port;
        Net.Connect();
        Pump(() => Net.State == ClientState.ConnectedToMaster);
        Net.JoinLobby(new LobbyInfo(App.LobbyName));
        Pump(() => Net.InLobby);
        if (overlay)
        {
            viewer = new GameObject("PhotonViewer", typeof(PhotonViewer)).GetComponent<PhotonViewer>()!;
            viewer.OnRoomListUpdate(Enumerable.Range(0, Rooms).Select(i => Room(i, 1)).ToList());
        }
        for (int i = 0; i < 5; i++) Engine.Frame(1f / 60);
    }

    /// <summary>
    /// Names stay distinct for 0 to 49, as 49 * 19 = 931 is below 1000; room 3 is "57-Depot-1.0.0".
    /// </summary>
    static RoomInfo Room(int i, int count) => new($"{i * 19 % 1000}-Depot-1.0.0", i % 7 != 0, true, count, 5, false);

    /// <summary>
    /// Runs frames until the condition holds, and throws after 15 seconds so that a silent server
    /// cannot hang the setup.
    /// </summary>
    static void Pump(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > 15) throw new TimeoutException("the room server did not answer");
            Engine.Frame(0.02f);
            Thread.Sleep(1);
        }
    }

    [GlobalSetup(Target = nameof(LobbyFrame))]
    public void SetupLobby() => Lobby(overlay: false);

    [GlobalSetup(Target = nameof(LobbyFrameWithOverlay))]
    public void SetupOverlay() => Lobby(overlay: true);

    [GlobalSetup(Target = nameof(LobbyFrameWithOverlayRoomsChanging))]
    public void SetupChanging() => Lobby(overlay: true);

    [Benchmark(Baseline = true)]
    public void LobbyFrame() => Engine.Frame(1f / 60);

    [Benchmark]
    public void LobbyFrameWithOverlay() => Engine.Frame(1f / 60);

    [Benchmark]
    public void LobbyFrameWithOverlayRoomsChanging()
    {
        // Cycles 1, 2, 3, 4, 5, 1, so consecutive updates of room 3 carry different counts.
        players = players % 5 + 1;
        viewer!.OnRoomListUpdate([Room(3, players)]);
        Engine.Frame(1f / 60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The client disconnects while the server is still running.
        Net.Disconnect();
        Engine.Reset();
        server?.Dispose();
        server = null;
        viewer = null;
    }
}
