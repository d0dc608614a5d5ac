/*
 * Supplies the pieces the network tests share: a real room server, a callback recorder, a fake
 * world with fake entities, and a pump that drives clients. Clients make progress only when
 * `Service` is called, so tests wait through `Pump`, which services the clients it is given in a
 * loop. `Pump.Room` builds on `Connected`, which builds on `ServerScope.Client`. The fakes store
 * what the client tells them and decide nothing, so a test reads the outcome from their lists.
 */
using System.Diagnostics;
using System.Numerics;
using Platform.Net;
using Platform.Net.Protocol;
using Servers.Rooms;

namespace Platform.Tests.Net;

/// <summary>A real room server on a free loopback port.</summary>
internal sealed class ServerScope : IDisposable
{
    public readonly RoomServer Server;
    public readonly List<string> Lines = new();

    /// <summary>
    /// The default allowance leaves room for bursts such as the 300 calls the late-joiner test
    /// sends in one go.
    /// </summary>
    public ServerScope(int maxMessagesPerSecond = 1000)
    {
        // Port 0 asks the system for a free port, and the one obtained is read back from
        // `Server.Port`. The log callback locks `Lines`, so a test that reads the list while the
        // server runs must take the same lock.
        Server = new RoomServer(new RoomServerOptions { Port = 0, MaxMessagesPerSecond = maxMessagesPerSecond, Log = l => { lock (Lines) Lines.Add(l); } }).Start();
    }

    /// <summary>
    /// The client is returned unconnected, so the caller can add callback targets before `Connect`.
    /// Without a given world it gets a new one, which is then reached through `client.World`.
    /// </summary>
    public NetClient Client(string nick, FakeWorld? world = null, string version = "1", int loss = 0)
    {
        var c = new NetClient(world ?? new FakeWorld(), new NetSettings
        {
            Port = Server.Port, GameVersion = version, SendRate = 100, SerializationRate = 10, SimulatedLossPercent = loss,
        });
        c.NickName = nick;
        return c;
    }

    public void Dispose() => Server.Dispose();
}

/// <summary>Records callbacks by name, with their arguments.</summary>
internal sealed class Recorder : IRoomCallbacks
{
    /// <summary>
    /// Tests compare these strings literally, for example "master:b" or "playerProps:b:RANK=7", so
    /// a changed format breaks them.
    /// </summary>
    public readonly List<string> Events = new();
    /// <summary>
    /// Replaced by each update, not added to; a test that needs rooms from earlier updates has to
    /// collect them itself.
    /// </summary>
    public IReadOnlyList<RoomInfo> LastList = Array.Empty<RoomInfo>();
    /// <summary>
    /// Shared by failed creates and failed joins, so it belongs to whichever failure came last.
    /// </summary>
    public short LastCode;

    public void OnConnectedToServer() => Events.Add("connected");
    public void OnDisconnected(DisconnectCause cause) => Events.Add("disconnected:" + cause);
    public void OnJoinedLobby() => Events.Add("joinedLobby");
    public void OnLeftLobby() => Events.Add("leftLobby");
    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { LastList = rooms; Events.Add("list"); }
    public void OnCreatedRoom() => Events.Add("created");
    public void OnCreateRoomFailed(short code, string message) { LastCode = code; Events.Add("createFailed"); }
    public void OnJoinedRoom() => Events.Add("joined");
    public void OnJoinRoomFailed(short code, string message) { LastCode = code; Events.Add("joinFailed"); }
    public void OnLeftRoom() => Events.Add("left");
    public void OnPlayerEnteredRoom(NetPlayer p) => Events.Add("entered:" + p.NickName);
    public void OnPlayerLeftRoom(NetPlayer p) => Events.Add("playerLeft:" + p.NickName);
    public void OnMasterClientSwitched(NetPlayer m) => Events.Add("master:" + m.NickName);
    /// <summary>
    /// Pairs appear in the table's own enumeration order, as in "roomProps:TIMER_RUN_GAME=27,N=27".
    /// </summary>
    public void OnRoomPropertiesUpdate(PropertyTable t) => Events.Add("roomProps:" + string.Join(",", t.Select(p => p.Key + "=" + p.Value)));
    public void OnPlayerPropertiesUpdate(NetPlayer p, PropertyTable t) => Events.Add($"playerProps:{p.NickName}:" + string.Join(",", t.Select(x => x.Key + "=" + x.Value)));
}

/// <summary>A stand-in view: records calls and states, writes what its <see cref="State"/> says.</summary>
internal sealed class FakeEntity(FakeWorld world, string template) : INetEntity
{
    public readonly string Template = template;
    public int ViewId { get; private set; }
    public int OwnerActor { get; private set; }
    public int CreatorActor { get; private set; }
    public bool IsAlive { get; private set; } = true;
    public object?[]? Data;
    public readonly List<(string method, object?[] args, int sender)> Calls = new();
    public readonly List<object?[]> States = new();
    /// <summary>
    /// Evaluated on every `WriteState`, so a test can change what is streamed by assigning a new
    /// function or by capturing a variable.
    /// </summary>
    public Func<object?[]?> State = () => null;

    /// <summary>
    /// Sets local fields only and ignores `client`; the forged-stream test calls it directly to
    /// make one client believe it owns another's object.
    /// </summary>
    public void Bind(NetClient client, int viewId, int owner, int creator, object?[]? data)
    {
        ViewId = viewId; OwnerActor = owner; CreatorActor = creator; Data = data;
    }

    public void ReceiveCall(string method, object?[] args, NetCallInfo info) => Calls.Add((method, args, info.SenderActor));
    public object?[]? WriteState() => State();
    public void ReadState(object?[] values, NetCallInfo info) => States.Add(values);
    /// <summary>
    /// The entity stays in `world.Made`, so `Of` still finds it after its destruction.
    /// </summary>
    public void DestroyLocal() { IsAlive = false; world.Destroyed.Add(this); }

    /// <summary>
    /// Gives an entity that only carries an id to address a call to. It is not added to `Made`, and
    /// its owner stays 0.
    /// </summary>
    public static FakeEntity Scene(FakeWorld world, int id)
    {
        var e = new FakeEntity(world, "scene");
        e.ViewId = id;
        return e;
    }
}

internal sealed class FakeWorld : INetWorld
{
    public readonly List<FakeEntity> Made = new();
    public readonly List<FakeEntity> Destroyed = new();
    public readonly List<string> Loads = new();
    public string? ActiveScene { get; set; } = "Menu(new)";
    public bool IsLoadingScene { get; set; }

    /// <summary>
    /// The template name "missing" stands for an unknown template and yields null. Otherwise one
    /// entity is made, whose ids stay 0 until `Bind` is called; position and angle are not
    /// recorded.
    /// </summary>
    public IReadOnlyList<INetEntity>? Spawn(string template, Vector3 position, float angle)
    {
        if (template == "missing") return null;
        var e = new FakeEntity(this, template);
        Made.Add(e);
        return [e];
    }

    /// <summary>
    /// Only marks the load as running. It stays so until the test calls `FinishLoad`, which lets a
    /// test hold a client in the middle of a load.
    /// </summary>
    public void LoadScene(string name) { Loads.Add(name); IsLoadingScene = true; }

    /// <summary>Ends a load the way the engine does at the end of a frame.</summary>
    public void FinishLoad() { ActiveScene = Loads[^1]; IsLoadingScene = false; }

    /// <summary>
    /// Throws unless exactly one entity has the id, so an object made twice under one id fails the
    /// test too.
    /// </summary>
    public FakeEntity Of(int viewId) => Made.Single(e => e.ViewId == viewId);
}

internal static class Pump
{
    /// <summary>Services the clients until the condition holds; fails after the timeout.</summary>
    public static void Until(Func<bool> condition, params NetClient[] clients) => Until(condition, 5000, clients);

    /// <summary>
    /// A client left out of `clients` is not serviced, and a condition that depends on it runs into
    /// the timeout.
    /// </summary>
    public static void Until(Func<bool> condition, int timeoutMs, params NetClient[] clients)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.ElapsedMilliseconds > timeoutMs) throw new TimeoutException("condition not met in time");
            foreach (var c in clients) c.Service();
            Thread.Sleep(2);
        }
    }

    /// <summary>Services the clients for a while (to show that something does not happen).</summary>
    public static void For(int ms, params NetClient[] clients)
    {
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < ms)
        {
            foreach (var c in clients) c.Service();
            Thread.Sleep(2);
        }
    }

    public static (NetClient client, Recorder rec) Connected(ServerScope s, string nick, FakeWorld? world = null, string version = "1", int loss = 0)
    {
        var c = s.Client(nick, world, version, loss);
        var r = new Recorder();
        // The recorder is attached before `Connect`, so it also catches the "connected" event.
        c.AddCallbackTarget(r);
        Assert.True(c.Connect());
        Until(() => c.IsConnectedAndReady, c);
        return (c, r);
    }

    /// <summary>A room of the given members; the first creates it.</summary>
    public static List<(NetClient client, Recorder rec, FakeWorld world)> Room(ServerScope s, string name, params string[] nicks)
    {
        var list = new List<(NetClient, Recorder, FakeWorld)>();
        foreach (var nick in nicks)
        {
            var w = new FakeWorld();
            var (c, r) = Connected(s, nick, w);
            // Members enter one after another, each waiting to be inside, so actor numbers follow
            // the order of `nicks` and the first is master.
            if (list.Count == 0) c.CreateRoom(name, new RoomOptions { MaxPlayers = 8 });
            else c.JoinRoom(name);
            Until(() => c.InRoom, c);
            list.Add((c, r, w));
        }
        var all = list.Select(x => x.Item1).ToArray();
        // Earlier members were not serviced while later ones joined; this round lets them catch up
        // until everyone counts the full room.
        Until(() => all.All(c => c.CurrentRoom!.PlayerCount == nicks.Length), all);
        return list;
    }
}
