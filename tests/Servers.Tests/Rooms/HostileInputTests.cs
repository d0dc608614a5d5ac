/*
 * Runs a room server in the test process and has one client break a protocol rule, then checks who
 * is cut off, with what reason, and what the rest of the room still sees. Room() builds the usual
 * start: a creates room "r" and b joins it, so a is actor 1 and b is actor 2. RawClient.Until both
 * waits and pumps the clients handed to it, so each wait names the clients whose traffic it
 * depends on. xUnit makes a new instance for each test case, so the server, its rooms and the log
 * are not shared between cases.
 */
using System.Numerics;
using LiteNetLib.Utils;
using Platform.Net.Protocol;
using Servers.Rooms;

namespace Servers.Tests.Rooms;

public sealed class HostileInputTests : IDisposable
{
    readonly List<string> log = new();
    readonly RoomServer server;

    public HostileInputTests()
    {
        // Port 0 lets the system pick a free port, which clients then read from server.Port. The
        // limit of 200 messages a second is low enough for a burst of 400 to pass it, while the
        // other tests send only a handful.
        server = new RoomServer(new RoomServerOptions { Port = 0, MaxMessagesPerSecond = 200, Log = l => { lock (log) log.Add(l); } }).Start();
    }

    public void Dispose() => server.Dispose();

    (RawClient a, RawClient b) Room()
    {
        var a = new RawClient(server.Port, nick: "a");
        RawClient.Until(() => a.Has(MsgKind.Welcome), a);
        a.Send(new CreateRoom("r", 8, true, true, Values.EncodeTable(new PropertyTable()), "Standart", 0).Write, MsgKind.CreateRoom);
        var b = new RawClient(server.Port, nick: "b");
        // b can join by name only once the room exists, so a's JoinedRoom is awaited before b
        // asks.
        RawClient.Until(() => a.Has(MsgKind.JoinedRoom) && b.Has(MsgKind.Welcome), a, b);
        b.Send(new NameMsg(MsgKind.JoinRoom, "r").Write, MsgKind.JoinRoom);
        // Waiting for a's PlayerEntered as well means that both sides know of each other before a
        // test sends anything.
        RawClient.Until(() => b.Has(MsgKind.JoinedRoom) && a.Has(MsgKind.PlayerEntered), a, b);
        return (a, b);
    }

    /// <summary>
    /// Each case holds a label, the writer of one bad message and a piece of the expected reason.
    /// The cut-off values are a MessagePack map of one entry (0x81) with the one-letter name k
    /// (0xA1) and then no value. The oversized properties are well formed: two texts of 30,000
    /// characters make over 60,000 bytes, so size alone is at fault.
    /// </summary>
    public static TheoryData<string, Action<NetDataWriter>, string> Violations => new()
    {
        { "truncated call", w => { w.Put((byte)MsgKind.Call); w.Put(1); }, "malformed" },
        { "unknown kind", w => w.Put((byte)250), "malformed" },
        { "server-only kind", w => new ActorMsg(MsgKind.MasterChanged, 1).Write(w), "not accepted" },
        { "huge block", w => { w.Put((byte)MsgKind.Call); w.Put(0); w.Put(1); w.PutString("M"); w.Put((byte)0); w.Put(int.MaxValue); }, "exceeds" },
        { "long room name", w => new CreateRoom(new string('x', 200), 4, true, true, [], "", 0).Write(w), "malformed" },
        { "bad values", w => new PropsMsg(MsgKind.SetPlayerProps, 0, [0xC1]).Write(w), "malformed values" },
        { "cut-off values", w => new PropsMsg(MsgKind.SetRoomProps, 0, [0x81, 0xA1, (byte)'k']).Write(w), "malformed values" },
        { "oversized properties", w => new PropsMsg(MsgKind.SetPlayerProps, 0, Values.EncodeTable(new PropertyTable
            { ["a"] = new string('p', 30_000), ["b"] = new string('q', 30_000) })).Write(w), "exceeds" },
    };

    /// <summary>
    /// The label only tells the cases apart in a test run; the reason is matched without regard to
    /// case.
    /// </summary>
    [Theory, MemberData(nameof(Violations))]
    public void A_violator_is_cut_off_with_a_reason_and_the_room_goes_on(string name, Action<NetDataWriter> write, string reason)
    {
        var (a, b) = Room();
        b.Send(write);
        RawClient.Until(() => b.Disconnected, a, b);
        Assert.Contains(reason, b.DisconnectReason ?? "", StringComparison.OrdinalIgnoreCase);
        RawClient.Until(() => a.Has(MsgKind.PlayerLeft), a);
        // the server still serves the room
        a.Send(new CallMsg(0, 5, "Ping", RpcTarget.AllKept, Values.EncodeArray([1])).Write);
        var c = new RawClient(server.Port, nick: "c");
        RawClient.Until(() => c.Has(MsgKind.Welcome), c);
        c.Send(new NameMsg(MsgKind.JoinRoom, "r").Write, MsgKind.JoinRoom);
        // c joins after a sent its AllKept call, so getting it shows that the server still takes
        // calls, keeps them and replays them to a newcomer.
        RawClient.Until(() => c.Has(MsgKind.Call), a, c);
        Assert.NotNull(name);
    }

    /// <summary>
    /// The refused change both overwrites an existing property and adds a new one, so a change
    /// applied in part would show up in either check.
    /// </summary>
    [Fact]
    public void An_oversized_room_change_leaves_the_room_properties_as_they_were()
    {
        var (a, b) = Room();
        a.Send(new PropsMsg(MsgKind.SetRoomProps, 0, Values.EncodeTable(new PropertyTable { ["TIMER_RUN_GAME"] = 30 })).Write, MsgKind.SetRoomProps);
        // b must have seen the value 30 before it sends its own change, or the final check could
        // not tell a kept value from one not yet set.
        RawClient.Until(() => b.Has(MsgKind.RoomProps), a, b);
        b.Send(new PropsMsg(MsgKind.SetRoomProps, 0, Values.EncodeTable(new PropertyTable
            { ["TIMER_RUN_GAME"] = new string('p', 30_000), ["b"] = new string('q', 30_000) })).Write, MsgKind.SetRoomProps);
        RawClient.Until(() => b.Disconnected, a, b);
        var c = new RawClient(server.Port, nick: "c");
        RawClient.Until(() => c.Has(MsgKind.Welcome), c);
        c.Send(new NameMsg(MsgKind.JoinRoom, "r").Write, MsgKind.JoinRoom);
        RawClient.Until(() => c.Has(MsgKind.JoinedRoom), a, c);
        // A newcomer's JoinedRoom carries the server's own copy of the properties, which does not
        // depend on what a or b were told earlier.
        var joined = JoinedRoom.Read(new NetDataReader(c.Received.First(m => m.kind == MsgKind.JoinedRoom).body));
        var props = Values.DecodeTable(joined.Props);
        Assert.Equal(30, props["TIMER_RUN_GAME"]);
        Assert.False(props.ContainsKey("b"));
    }

    [Fact]
    public void Flooding_members_are_cut_off()
    {
        var (a, b) = Room();
        // The loop sends without pumping or waiting, so the 400 calls go out as one burst, twice
        // the allowance for a second.
        for (int i = 0; i < 400; i++) b.Send(new CallMsg(0, 5, "Spam", RpcTarget.Others, Values.EncodeArray([i])).Write);
        RawClient.Until(() => b.Disconnected, a, b);
        Assert.Contains("messages a second", b.DisconnectReason);
    }

    [Fact]
    public void The_server_stamps_the_sender_and_refuses_view_ids_of_others()
    {
        var (a, b) = Room();
        // b claims to be actor 1 in the payload; a must see actor 2
        b.Send(new CallMsg(1, 5, "SetPos", RpcTarget.Others, Values.EncodeArray([5, 0])).Write);
        RawClient.Until(() => a.Has(MsgKind.Call), a, b);
        var call = CallMsg.Read(new NetDataReader(a.Received.First(m => m.kind == MsgKind.Call).body));
        Assert.Equal(2, call.Sender);

        // b claims a view id in a's range, and a room object though it is not the master
        b.Send(new CreateMsg(2, false, [Limits.ViewIdsPerActor + 1], "Character", Vector3.Zero, 0, null).Write, MsgKind.Create);
        // This view id lies in b's own range, from 2 * ViewIdsPerActor on, so only the room object
        // flag can be the ground for refusal. The create before it uses a's range without that
        // flag, which keeps the two rules apart.
        b.Send(new CreateMsg(2, true, [2 * Limits.ViewIdsPerActor + 1], "Bot", Vector3.Zero, 0, null).Write, MsgKind.Create);
        RawClient.Until(() => b.Received.Count(m => m.kind == MsgKind.Error) == 2, a, b);
        // Pumps a little longer after both errors, so that a Create wrongly passed on to a has
        // time to arrive before its absence is checked.
        RawClient.For(50, a, b);
        Assert.False(a.Has(MsgKind.Create));
        Assert.False(b.Disconnected);
    }

    [Fact]
    public void Another_protocol_version_is_refused_with_a_reason()
    {
        // The version is checked on connecting, so no room is needed and the client waits for the
        // disconnect instead of a Welcome.
        var c = new RawClient(server.Port, protocol: ProtocolVersion.Current + 1);
        RawClient.Until(() => c.Disconnected, c);
        Assert.Contains("update the game", c.DisconnectReason);
    }
}
