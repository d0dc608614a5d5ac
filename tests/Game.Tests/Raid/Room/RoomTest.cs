using System.Diagnostics;
using System.Numerics;
using Game.App;
using Game.Raid;
using Game.Tests.App;
using Platform.Core;
using Platform.Net;
using Platform.Net.Protocol;
using Platform.Services;
using Servers.Rooms;

namespace Game.Tests.Raid.Room;

/// <summary>
/// The raid room against a real room server on loopback: this process's game in the headless engine, the other
/// members as bare clients.
/// </summary>
public abstract class RoomTest : AppTest
{
    protected const string RoomName = "7-Depot-1";
    protected readonly RoomServer server;
    internal readonly List<RawPeer> peers = new();
    protected readonly LogCapture log = new();

    protected RoomTest()
    {
        server = new RoomServer(new RoomServerOptions { Port = 0 }).Start();
        SoundManager.ForgetForTests();
        Localization.Reset();
        Scenes.Register("Menu(new)", 0, _ => { });
        Scenes.Register(DepotScene.Name, DepotScene.Build);
        Scenes.Register(ShelterScene.Name, ShelterScene.Build);
        Net.Settings.Port = server.Port;
        Net.SendRate = 100;
        Net.SerializationRate = 20;
        Net.NickName = "game";
    }

    internal RawPeer Peer(string nick)
    {
        var p = new RawPeer(server.Port, nick);
        peers.Add(p);
        Assert.True(p.Client.Connect());
        Until(() => p.Client.IsConnectedAndReady);
        return p;
    }

    protected void ConnectGame()
    {
        Assert.True(Net.Connect());
        Until(() => Net.IsConnectedAndReady);
    }

    /// <summary>The game makes the room and the peers join it; then the game, as master, loads the map for all.</summary>
    internal RawPeer[] GameLeads(params string[] nicks)
    {
        ConnectGame();
        Net.CreateRoom(RoomName, new RoomOptions { MaxPlayers = 5 });
        Until(() => Net.InRoom);
        var list = nicks.Select(Peer).ToArray();
        var refusals = list.Select(p => { var r = new Matchmaking.JoinRefusals(); p.Client.AddCallbackTarget(r); return r; }).ToArray();
        var asked = new bool[list.Length];
        foreach (var p in list) p.Client.JoinRoom(RoomName);
        var waited = Stopwatch.StartNew();
        var replaced = new bool[list.Length];
        try
        {
            Until(() =>
            {
                for (int i = 0; i < list.Length; i++)
                {
                    if (list[i].Client.InRoom) continue;
                    // a join the server refused is asked once more (its reason goes to the log); a second refusal fails the test
                    if (refusals[i].Count == 1 && !asked[i] && list[i].Client.IsConnectedAndReady)
                    {
                        asked[i] = true;
                        Log.Warning($"test: {nicks[i]}'s join was refused ({refusals[i].Last}); asked again");
                        list[i].Client.JoinRoom(RoomName);
                    }
                    // a join with no answer in 15 s is logged with the member's state and made once more on a new connection
                    else if (!replaced[i] && waited.Elapsed > TimeSpan.FromSeconds(15))
                    {
                        replaced[i] = true;
                        Log.Warning($"test: {nicks[i]}'s join had no answer in 15 s (state {list[i].Client.State}, last disconnect '{list[i].Client.LastDisconnectReason}'); joining again on a new connection");
                        peers.Remove(list[i]);
                        list[i].Dispose();
                        list[i] = Peer(nicks[i]);
                        list[i].Client.AddCallbackTarget(refusals[i]);
                        list[i].Client.JoinRoom(RoomName);
                    }
                }
                return list.All(p => p.Client.InRoom) && Net.CurrentRoom!.PlayerCount == nicks.Length + 1;
            });
        }
        catch (TimeoutException)
        {
            var peers = string.Join("; ", list.Select((p, i) => $"{nicks[i]} {p.Client.State} in room {p.Client.InRoom}, refused {refusals[i].Count}x {refusals[i].Last}"));
            throw new TimeoutException($"the peers did not all join: {peers}; the game {Net.State}, in room {Net.InRoom}, {Net.CurrentRoom?.PlayerCount} players, open {Net.CurrentRoom?.IsOpen}");
        }
        Net.LoadLevel(DepotScene.Name);
        Until(() => Room != null && list.All(p => p.ActiveScene == DepotScene.Name));
        return list;
    }

    /// <summary>A peer makes the room and loads the map; the game joins and follows it there.</summary>
    internal RawPeer PeerLeads(string nick = "lead")
    {
        var lead = Peer(nick);
        lead.Client.CreateRoom(RoomName, new RoomOptions { MaxPlayers = 5 });
        Until(() => lead.Client.InRoom);
        lead.Client.LoadLevel(DepotScene.Name);
        ConnectGame();
        Net.JoinRoom(RoomName);
        Until(() => Room != null && OwnCharacter != null);
        return lead;
    }

    protected static RoomManager? Room => Objects.FindFirst<RoomManager>();

    protected static CharacterManager? OwnCharacter =>
        Objects.FindAll<CharacterManager>().FirstOrDefault(c => c.GetComponent<NetView>() is { } v && v.IsMine && v.ViewId != 0);

    protected static CharacterManager? CharacterOf(int viewId) =>
        Objects.FindAll<CharacterManager>().FirstOrDefault(c => c.GetComponent<NetView>()?.ViewId == viewId);

    protected static string TimerText => GameObject.Find("TimerText")!.GetComponent<Platform.UI.Text>()!.Value;

    /// <summary>Each peer makes its own character, as its game would on entering the map.</summary>
    internal static int SpawnCharacter(RawPeer p) => p.Client.Spawn("Character", Vector3.Zero, 0)![0].ViewId;

    /// <summary>Runs engine frames of 0.02 s of game time and services the peers until the condition holds.</summary>
    protected void Until(Func<bool> condition, int frames = int.MaxValue)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; !condition(); i++)
        {
            // a frame budget where a test gives one; otherwise only a generous wall-clock guard against a hang,
            // since network waits take as many frames as the machine's load makes them
            if (i > frames || sw.Elapsed > TimeSpan.FromSeconds(90)) throw new TimeoutException("condition not met");
            Step();
            foreach (var p in peers) p.Client.Service();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames for a stretch of game time (to show that something does not happen).</summary>
    protected void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += 0.02f)
        {
            Step();
            foreach (var p in peers) p.Client.Service();
            Thread.Sleep(1);
        }
    }

    internal static void Send(RawPeer p, RawEntity on, string method, RpcTarget target, params object?[] args) =>
        p.Client.Rpc(on, method, target, args);

    /// <summary>Log lines other than the master's start notice of each character.</summary>
    protected string[] Unexpected => log.Lines.Where(l => l is not "IsMasterClient").ToArray();

    protected List<string> Drops => log.Lines.Where(l => l.Contains("dropped")).ToList();

    public override void Dispose()
    {
        log.Dispose();
        foreach (var p in peers) p.Dispose();
        Net.Reset();
        server.Stop();
        Localization.Reset();
        SoundManager.ForgetForTests();
        base.Dispose();
    }
}
