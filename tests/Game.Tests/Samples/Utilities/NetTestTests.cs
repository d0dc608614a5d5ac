using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Game.App;
using Game.Samples;
using Game.Tests.App;
using Game.Tests.Raid.Room;
using Platform.Core;
using Platform.Net;
using Servers.Rooms;

namespace Game.Tests.Samples;

/// <summary>The network test scene in this process's game against a real room server on loopback, the other member a bare client.</summary>
public sealed class NetTestTests : AppTest
{
    readonly RoomServer server;
    readonly ConcurrentQueue<string> serverLog = new();
    readonly LogCapture log = new();
    readonly List<RawPeer> peers = new();
    readonly int roomsPort = ServerSettings.RoomsPort;

    public NetTestTests()
    {
        server = new RoomServer(new RoomServerOptions { Port = 0, Log = serverLog.Enqueue }).Start();
        ServerSettings.RoomsPort = server.Port;
        SampleScenes.RegisterAll();
    }

    public override void Dispose()
    {
        log.Dispose();
        foreach (var p in peers) p.Dispose();
        Net.Reset();
        server.Stop();
        ServerSettings.RoomsPort = roomsPort;
        base.Dispose();
    }

    static Test? Own => Objects.FindAll<Test>().FirstOrDefault(t => t.View is { IsMine: true, ViewId: > 0 });
    static Test? Remote => Objects.FindAll<Test>().FirstOrDefault(t => t.View is { IsMine: false, ViewId: > 0 });

    [Fact]
    public void The_scene_makes_its_room_and_its_test_object_and_runs_300_frames_silently()
    {
        Scenes.Load(NetTestSample.Name);
        Until(() => Own is not null);
        Assert.Equal(NetTestSample.RoomName, Net.CurrentRoom!.Name);
        Step(300);
        Assert.Empty(log.Lines);
        Assert.Equal(NetTestSample.Name, Scenes.Active.Name);
    }

    [Fact]
    public void The_flag_travels_from_each_owner_and_a_stream_from_anybody_else_is_dropped()
    {
        Scenes.Load(NetTestSample.Name);
        Until(() => Own is not null);
        var peer = Peer("other");
        peer.Client.JoinRoom(NetTestSample.RoomName);
        Until(() => peer.Client.InRoom && peer.Made.Any(e => e.Template == NetTestSample.Template));

        // the game's own object streams its one flag (behind the count of its values)
        var gamesTest = peer.Made.First(e => e.Template == NetTestSample.Template);
        Until(() => gamesTest.States.Count > 0);
        Assert.Equal(new object?[] { 1, false }, gamesTest.States[^1]);
        Input.SimulateKey(KeyCode.Space, true);
        Step();
        Input.Simulate(false);
        Assert.Equal(new object?[] { 1, true }, Own!.View!.WriteState());
        Assert.Single(Objects.FindAll<NetTestBullet>());

        // the other member's object shooting: bullets every frame while its flag is on
        var peersTest = (RawEntity)peer.Client.Spawn(NetTestSample.Template, new Vector3(2, -1, 0), 0)![0];
        peersTest.State = new object?[] { 1, true };
        Until(() => Remote is { isShooting: true } && Objects.FindAll<NetTestBullet>().Length > 3);
        peersTest.State = new object?[] { 1, false };
        Until(() => Remote is { isShooting: false });
        var remote = Remote!;

        // the other member claims the game's object and streams a shot for it: the room server drops it
        gamesTest.Bind(peer.Client, gamesTest.ViewId, peer.Client.LocalPlayer.ActorNumber, gamesTest.CreatorActor, null);
        gamesTest.State = new object?[] { 1, true };
        Until(() => serverLog.Any(l => l.Contains($"refused stream of view {gamesTest.ViewId}")));
        Step(20);
        Assert.False(Own.isShooting);
        gamesTest.State = null;

        // and a stream that reaches a copy from a member other than its owner changes nothing there either
        remote.View!.ReadState(new object?[] { 1, true }, new NetCallInfo(Net.LocalPlayer, Net.LocalPlayer.ActorNumber, remote.View.ViewId));
        Assert.False(remote.isShooting);
        var line = Assert.Single(log.Lines);
        Assert.Contains($"from player {Net.LocalPlayer.ActorNumber}, who does not own it, is dropped", line);
    }

    RawPeer Peer(string nick)
    {
        var p = new RawPeer(server.Port, nick);
        // the same application and version as the game, or they never meet
        p.Client.Settings.AppId = Net.AppId;
        p.Client.Settings.GameVersion = Net.GameVersion;
        peers.Add(p);
        Assert.True(p.Client.Connect());
        Until(() => p.Client.IsConnectedAndReady);
        return p;
    }

    /// <summary>Runs engine frames of 0.02 s of game time and services the peers until the condition holds.</summary>
    void Until(Func<bool> condition)
    {
        // no frame budget: network waits take as many frames as the machine's load makes them; only a generous
        // guard against a hang
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.Elapsed > TimeSpan.FromSeconds(90)) throw new TimeoutException($"condition not met; the game {Net.State}, in room {Net.InRoom}");
            Step();
            foreach (var p in peers) p.Client.Service();
            Thread.Yield(); // the server's thread runs beside this loop
        }
    }
}
