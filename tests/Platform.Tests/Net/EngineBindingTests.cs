/*
 * Runs the network client through the static `Front` and the headless engine against a real room
 * server, and checks what ends up on game objects: calls, streams, scene changes and callbacks.
 * The small components at the top record what reaches them, so the tests compare strings and
 * counts. Engine, scenes and templates are static state, so the constructor rebuilds them and
 * `Dispose` clears them around every test. `Room` puts the engine's client and a plain client with
 * a `FakeWorld` into one room; `Until` then steps frames and services the plain client until a
 * condition holds.
 */
using System.Diagnostics;
using System.Numerics;
using Platform.Core;
using Platform.Render;
using Platform.Net;
using Platform.Net.Protocol;
using Front = Platform.Net.Net;

namespace Platform.Tests.Net;

public sealed class Receiver : Component
{
    /// <summary>
    /// Calls are kept as text in order of arrival, so one comparison covers method, arguments and
    /// order.
    /// </summary>
    public readonly List<string> Got = new();
    public void SetPos(int viewId, int index) => Got.Add($"SetPos {viewId} {index}");
    /// <summary>
    /// The caller passes only the text; the trailing `NetCallInfo` is filled in on the receiving
    /// side and names the sending actor.
    /// </summary>
    public void Hello(string text, NetCallInfo info) => Got.Add($"Hello {text} from {info.SenderActor}");
}

public sealed class SecondReceiver : Component
{
    /// <summary>
    /// Shares the method name `SetPos` with `Receiver` on the same object, so a count of 1 here
    /// shows that the call did not stop at the first component that has it.
    /// </summary>
    public int Count;
    public void SetPos(int viewId, int index) => Count++;
}

public sealed class Streamer : Component, IStreamObserved
{
    public bool Flag;
    public string Text = "";
    public readonly List<string> Read = new();

    /// <summary>
    /// Reading must take the values in the order and with the types they were written: first the
    /// bool, then the string. Changing one branch alone breaks the other side.
    /// </summary>
    public void OnSerializeView(NetStream stream, NetCallInfo info)
    {
        if (stream.IsWriting) { stream.SendNext(Flag); stream.SendNext(Text); }
        else Read.Add($"{stream.ReceiveNext<bool>()} {stream.ReceiveNext<string>()}");
    }
}

/// <summary>
/// The test using this never registers it as a callback target, so the events it records also show
/// that a `NetBehaviour` is subscribed by being on a game object.
/// </summary>
public sealed class RoomListener : NetBehaviour
{
    public readonly List<string> Events = new();
    public override void OnJoinedRoom() => Events.Add("joined");
    public override void OnLeftRoom() => Events.Add("left");
}

/// <summary>The client bound to the headless engine: templates, components, scenes, the frame's poll step.</summary>
public sealed class EngineBindingTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body and xUnit builds a new instance per
    /// test, so each test has its own server and port.
    /// </summary>
    readonly ServerScope server = new();

    public EngineBindingTests()
    {
        Engine.Reset();
        Scenes.ClearRegistry();
        Templates.Clear();
        Display.Open(new EngineOptions { Headless = true });
        // `Streamer` is the one component here that implements `IStreamObserved`, so a "Character"
        // state holds its count of 2 and then its two values.
        Templates.Register("Character", () => new GameObject("Character", typeof(NetView), typeof(Receiver), typeof(SecondReceiver), typeof(Streamer)) { Tag = "Character" });
        Templates.Register("Mover", () => new GameObject("Mover", typeof(NetView), typeof(NetTransformSync)));
        Scenes.Register("Menu(new)", 0, _ => { });
        Scenes.Register("Map", 1, _ =>
        {
            var controller = new GameObject("RoomManager", typeof(Receiver));
            // The fixed id 5 lets another client address this scene object without spawning it;
            // the scene-load test sends its call to view 5.
            controller.AddComponent<NetView>().SceneViewId = 5;
        });
        Scenes.Load("Menu(new)");
        // A load ends at the end of a frame, so one frame is run to have "Menu(new)" active before
        // the test body starts.
        Engine.Frame(0.02f);
    }

    public void Dispose()
    {
        Engine.Reset();
        Scenes.ClearRegistry();
        Templates.Clear();
        server.Dispose();
    }

    /// <summary>
    /// The engine's own client gets its turn inside `Engine.Frame`; clients outside the engine must
    /// be passed in `others` or they stand still. The condition is tested first, so one that
    /// already holds runs no frame, and waiting ends with an exception after 5000 ms of real time.
    /// </summary>
    void Until(Func<bool> condition, params NetClient[] others)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.ElapsedMilliseconds > 5000) throw new TimeoutException("condition not met in time");
            Engine.Frame(0.02f);
            foreach (var c in others) c.Service();
            Thread.Sleep(2);
        }
    }

    (NetClient engineSide, NetClient other, FakeWorld otherWorld) Room(bool engineIsMaster)
    {
        // The server chose its port at start, so the settings must be filled in before `Connect`
        // uses them.
        Front.Settings.Port = server.Server.Port;
        Front.Settings.SendRate = 100;
        Front.NickName = "engine";
        Front.Connect();
        var (other, _) = Pump.Connected(server, "other", new FakeWorld());
        Until(() => Front.IsConnectedAndReady);
        // Whoever creates the room becomes its master and gets the first actor number, so the flag
        // only swaps the roles of creator and joiner.
        var first = engineIsMaster ? Front.Client : other;
        var second = engineIsMaster ? other : Front.Client;
        first.CreateRoom("r", new RoomOptions { MaxPlayers = 4 });
        // The join is sent only after the creator is inside; sent earlier, it could reach the
        // server before the room exists.
        Until(() => first.InRoom, other);
        second.JoinRoom("r");
        Until(() => Front.InRoom && other.InRoom && Front.CurrentRoom!.PlayerCount == 2 && other.CurrentRoom!.PlayerCount == 2, other);
        return (Front.Client, other, (FakeWorld)other.World!);
    }

    [Fact]
    public void Calls_run_on_every_component_with_the_method_and_streams_reach_the_components()
    {
        var (me, other, world) = Room(engineIsMaster: true);
        var go = Front.Spawn("Character", new Vector3(1, 2, 0))!;
        var view = go.GetComponent<NetView>()!;
        Assert.True(view.IsMine);
        // View ids come in blocks per actor: the first object of actor 1 gets `1 * ViewIdsPerActor
        // + 1`, one past the start of its block.
        Assert.Equal(me.LocalPlayer.ActorNumber * Limits.ViewIdsPerActor + 1, view.ViewId);
        Until(() => world.Made.Count == 1, other);
        var remote = world.Made[0];

        // `remote` is the other client's copy of the engine's object. `Others` leaves out only the
        // sender, so both calls arrive at the engine side, in sending order.
        other.Rpc(remote, "SetPos", RpcTarget.All, view.ViewId, 4);
        other.Rpc(remote, "Hello", RpcTarget.Others, "hi");
        Until(() => go.GetComponent<Receiver>()!.Got.Count == 2, other);
        Assert.Equal(new[] { $"SetPos {view.ViewId} 4", $"Hello hi from {other.LocalPlayer.ActorNumber}" }, go.GetComponent<Receiver>()!.Got);
        Assert.Equal(1, go.GetComponent<SecondReceiver>()!.Count);

        var streamer = go.GetComponent<Streamer>()!;
        streamer.Flag = true;
        streamer.Text = "00:09.500";
        // each observed component's values follow their count
        Until(() => remote.States.Any(s => s.Length == 3 && Equals(s[2], "00:09.500")), other);

        // the other member's object is built from the template here and follows its stream
        var theirs = (FakeEntity)other.Spawn("Character", Vector3.Zero, 0)![0];
        theirs.State = () => [2, false, "theirs"];
        Until(() => NetView.Find(theirs.ViewId) is { } v && v.GetComponent<Streamer>()!.Read.Contains("False theirs"), other);
        // The object is fetched before its owner leaves, because the test needs the reference to
        // see `IsDestroyed` afterwards.
        var theirCopy = NetView.Find(theirs.ViewId)!.GameObject;
        Assert.False(NetView.Find(theirs.ViewId)!.IsMine);
        Assert.Equal("Character", theirCopy.Tag);

        other.LeaveRoom();
        Until(() => theirCopy.IsDestroyed, other);
    }

    [Fact]
    public void Transform_sync_streams_the_owners_position_and_moves_the_copies()
    {
        var (_, other, world) = Room(engineIsMaster: true);
        var mine = Front.Spawn("Mover", new Vector3(2, 3, 0), 90)!;
        Until(() => world.Made.Count == 1 && world.Made[0].States.Count > 0, other);
        // The sync component writes two values, position and angle, after their count. The angle
        // must be the float `90f`, since an int 90 would not compare equal.
        Assert.Equal(new object?[] { 2, new Vector3(2, 3, 0), 90f }, world.Made[0].States[^1]);

        var theirs = (FakeEntity)other.Spawn("Mover", Vector3.Zero, 0)![0];
        theirs.State = () => [2, new Vector3(1, 1, 0), 45f];
        Until(() => NetView.Find(theirs.ViewId) is { } v && Vector3.Distance(v.Transform.Position, new Vector3(1, 1, 0)) < 0.01f, other);
        theirs.State = () => [2, new Vector3(1.5f, 1, 0), 45f];
        var copy = NetView.Find(theirs.ViewId)!.Transform;
        // 1.2 lies between the old x of 1 and the new 1.5, so the wait ends once the copy has
        // covered two fifths of the way.
        Until(() => copy.Position.X > 1.2f, other); // eased towards the new value, not snapped
        Assert.Equal(45f, copy.Angle, 2);
        Assert.NotNull(mine);
    }

    [Fact]
    public void The_masters_scene_load_is_followed_and_calls_for_the_new_scene_wait_for_it()
    {
        // The scene change has to come from the master, so here the plain client creates the room.
        var (_, other, world) = Room(engineIsMaster: false);
        other.LoadLevel("Map");
        world.FinishLoad();
        // Sent when the fake's load is done but the engine has run no frame since, so view 5 does
        // not exist there yet and the call has to be held.
        other.Rpc(FakeEntity.Scene(world, 5), "SetPos", RpcTarget.AllKept, 5, 1);
        Until(() => Scenes.Active.Name == "Map" && GameObject.Find("RoomManager") is { } rm && rm.GetComponent<Receiver>()!.Got.Count == 1, other);
        Assert.Equal("SetPos 5 1", GameObject.Find("RoomManager")!.GetComponent<Receiver>()!.Got[0]);
    }

    [Fact]
    public void Offline_mode_serves_a_local_room()
    {
        var listener = new GameObject("listener", typeof(RoomListener)).GetComponent<RoomListener>()!;
        Front.OfflineMode = true;
        Assert.True(Front.CreateRoom("Shelter"));
        // Room callbacks are delivered during a frame, so without this step the listener would
        // still be empty.
        Engine.Frame(0.02f);
        Assert.Equal(new[] { "joined" }, listener.Events);
        Assert.True(Front.IsMasterClient);
        var go = Front.Spawn("Character", Vector3.Zero)!;
        var view = go.GetComponent<NetView>()!;
        Assert.True(view.IsMine);
        view.Rpc("SetPos", RpcTarget.AllKept, view.ViewId, 2);
        view.Rpc("Hello", RpcTarget.Others, "nobody");
        // Offline the local player is the only member: `AllKept` runs at once with no frame
        // between, and `Others` has nobody to run on.
        Assert.Equal(new[] { $"SetPos {view.ViewId} 2" }, go.GetComponent<Receiver>()!.Got);
        Front.LeaveRoom();
        Engine.Frame(0.02f);
        Assert.Equal(new[] { "joined", "left" }, listener.Events);
    }

    [Fact]
    public void An_engine_reset_forgets_the_connection_and_the_settings_a_test_left_behind()
    {
        Room(engineIsMaster: true);
        Front.GameVersion = "another";
        // Held on to because the reset replaces `Front.Client`, and the old client's state must
        // still be checked.
        var old = Front.Client;
        Engine.Reset();
        Assert.NotSame(old, Front.Client);
        Assert.Equal(ClientState.Disconnected, old.State);
        Assert.False(Front.InRoom);
        Assert.Equal(new NetSettings().Port, Front.Settings.Port);
        Assert.Equal("1", Front.GameVersion);
    }
}
