/*
 * Runs a real room server for each test and checks who may change a room's properties and flags
 * and who may destroy views. HonestRoom supplies a room with its master and members, and its
 * PingUntil waits for each effect before the next step. A refusal is checked from several sides:
 * the sender's errors or the server's log, what the other members received, and in the write tests
 * what a newcomer finds on joining.
 */
using LiteNetLib.Utils;
using Platform.Net.Protocol;
using Servers.Rooms;

namespace Servers.Tests.Rooms;

/// <summary>The room's state is the master's to write; any member may only close a room that has filled.</summary>
public sealed class RoomWriteTests : IDisposable
{
    /// <summary>
    /// Filled by the server's Log callback and read by the tests, so each access locks the list.
    /// </summary>
    readonly List<string> log = new();
    readonly RoomServer server;

    public RoomWriteTests()
    {
        // Port 0 lets the system pick a free port, which later clients read from server.Port.
        server = new RoomServer(new RoomServerOptions { Port = 0, Log = l => { lock (log) log.Add(l); } }).Start();
    }

    public void Dispose() => server.Dispose();

    static void Write(RawClient c, Action<NetDataWriter> write, MsgKind kind) => c.Send(write, kind);

    /// <summary>
    /// Each row holds a label, the kind and the whole message as bytes. The two booleans of
    /// RoomFlags are open, then visible, so (false, true) closes the room and (true, false) hides
    /// it. The kind only decides whether the test also waits for the flags sent back to the writer.
    /// </summary>
    public static TheoryData<string, MsgKind, byte[]> RefusedWrites => new()
    {
        { "the countdown", MsgKind.SetRoomProps, Msg(new PropsMsg(MsgKind.SetRoomProps, 0, Values.EncodeTable(new PropertyTable { ["TIMER_RUN_GAME"] = 0 })).Write) },
        { "a property of its own", MsgKind.SetRoomProps, Msg(new PropsMsg(MsgKind.SetRoomProps, 0, Values.EncodeTable(new PropertyTable { ["x"] = 1 })).Write) },
        { "removing the countdown", MsgKind.SetRoomProps, Msg(new PropsMsg(MsgKind.SetRoomProps, 0, Values.EncodeTable(new PropertyTable { ["TIMER_RUN_GAME"] = null })).Write) },
        { "closing a room that is not full", MsgKind.SetRoomFlags, Msg(new RoomFlags(MsgKind.SetRoomFlags, false, true).Write) },
        { "hiding", MsgKind.SetRoomFlags, Msg(new RoomFlags(MsgKind.SetRoomFlags, true, false).Write) },
        { "closing and hiding", MsgKind.SetRoomFlags, Msg(new RoomFlags(MsgKind.SetRoomFlags, false, false).Write) },
    };

    static byte[] Msg(Action<NetDataWriter> write)
    {
        var w = new NetDataWriter();
        write(w);
        return w.CopyData();
    }

    /// <summary>
    /// The room has three members and room for four, so it is not full when the member tries to
    /// close it, and one place is left for the newcomer.
    /// </summary>
    [Theory, MemberData(nameof(RefusedWrites))]
    public void A_write_by_a_member_who_is_not_the_master_is_refused_and_changes_nothing(string name, MsgKind kind, byte[] message)
    {
        using var room = new HonestRoom(server, maxPlayers: 4);
        var member = room.Members[1];
        member.SendRaw(message);
        room.PingUntil(() => member.Errors.Any(e => e.Code == ErrorCode.NotAllowed));
        Assert.Contains("master", member.Errors.Last().Message);
        lock (log) Assert.Contains(log, l => l.Contains("refused room") && l.Contains("actor 2"));
        if (kind == MsgKind.SetRoomFlags)
        {
            // the writer's own copy is set back to the room's flags
            room.PingUntil(() => member.Has(MsgKind.RoomFlags));
            var flags = RoomFlags.Read(MsgKind.RoomFlags, new NetDataReader(member.Received.Last(m => m.kind == MsgKind.RoomFlags).body));
            Assert.True(flags.IsOpen && flags.IsVisible);
        }
        // Neither the master nor the third member may have been told of a change; only the writer
        // hears back.
        Assert.False(room.Master.Has(MsgKind.RoomProps) || room.Master.Has(MsgKind.RoomFlags));
        Assert.False(room.Members[2].Has(MsgKind.RoomProps) || room.Members[2].Has(MsgKind.RoomFlags));

        // a newcomer still gets in, and finds the room as the master left it
        var late = new RawClient(server.Port, nick: "late");
        room.PingUntil(() => late.Has(MsgKind.Welcome), late);
        late.Send(new NameMsg(MsgKind.JoinRoom, HonestRoom.Name).Write, MsgKind.JoinRoom);
        room.PingUntil(() => late.Has(MsgKind.JoinedRoom) || late.Has(MsgKind.Error), late);
        var joined = JoinedRoom.Read(new NetDataReader(late.Received.First(m => m.kind == MsgKind.JoinedRoom).body));
        // Comparing the whole table catches each refused property write: a countdown of 0, an
        // added "x" or a removed countdown would all differ from the single entry of 30.
        Assert.Equal(new PropertyTable { ["TIMER_RUN_GAME"] = 30 }, Values.DecodeTable(joined.Props));
        Assert.True(joined.IsOpen && joined.IsVisible);
        room.AssertNothingLost();
        late.Dispose();
        // The name only labels the case; using it here satisfies xUnit's analyzer, which reports
        // unused theory parameters.
        Assert.NotNull(name);
    }

    /// <summary>
    /// Each row holds a label, the sender's index in Members (not its actor number), the view to
    /// destroy and the reason the log must give.
    /// </summary>
    public static TheoryData<string, int, int, string> RefusedDestroys => new()
    {
        { "a scene view by a member who is not the master", 1, HonestRoom.SceneView, "only the master destroys scene views" },
        { "a scene view destroyed already", 0, 7, "destroyed already" },
        { "a view that does not exist", 0, 4 * Limits.ViewIdsPerActor + 1, "no such view" },
        { "a negative view", 1, -1, "no such view" },
    };

    [Theory, MemberData(nameof(RefusedDestroys))]
    public void A_refused_destroy_is_logged_with_its_sender_and_reaches_nobody(string name, int sender, int view, string reason)
    {
        using var room = new HonestRoom(server, maxPlayers: 4);
        // the master destroys scene view 7 once; only the second destroy of it is refused
        room.Master.Send(new DestroyMsg(0, 7).Write, MsgKind.Destroy);
        // The tested destroy may come from another connection, which has no fixed order against
        // the master's. Once a member has received the first destroy, the server has surely
        // handled it.
        room.PingUntil(() => room.Members[1].Has(MsgKind.Destroy));
        room.Members[sender].Send(new DestroyMsg(0, view).Write, MsgKind.Destroy);
        int actor = room.Members[sender].Actor;
        // This refusal is awaited in the server's log, by view and actor number, so the condition
        // takes the lock on every check.
        room.PingUntil(() => { lock (log) return log.Any(l => l.Contains($"refused destroy of view {view} from actor {actor}")); });
        lock (log) Assert.Contains(log, l => l.Contains($"refused destroy of view {view} from actor {actor}") && l.Contains(reason));
        room.AssertNothingLost();
        // The one destroy allowed is the master's first, of view 7; a second would mean the
        // refused one was passed on.
        Assert.All(room.Members, m => Assert.True(m.Count(MsgKind.Destroy) <= 1));
        Assert.NotNull(name);
    }

    [Fact]
    public void The_master_writes_the_room_state()
    {
        using var room = new HonestRoom(server, maxPlayers: 4);
        Write(room.Master, new PropsMsg(MsgKind.SetRoomProps, 0, Values.EncodeTable(new PropertyTable { ["TIMER_RUN_GAME"] = 29 })).Write, MsgKind.SetRoomProps);
        Write(room.Master, new RoomFlags(MsgKind.SetRoomFlags, true, false).Write, MsgKind.SetRoomFlags);
        // The master is among the members, so its own writes must come back to it too.
        room.PingUntil(() => room.Members.All(m => m.Has(MsgKind.RoomProps) && m.Has(MsgKind.RoomFlags)));
        Assert.Empty(room.Master.Errors);
        room.AssertNothingLost();
    }

    /// <summary>
    /// With three places the room is full from the start, which is what lets members other than the
    /// master close it.
    /// </summary>
    [Fact]
    public void Any_member_closes_a_full_room_and_then_nobody_joins()
    {
        using var room = new HonestRoom(server, maxPlayers: 3);
        // every member closes the room as it fills; the first close takes, the others change nothing
        Write(room.Members[1], new RoomFlags(MsgKind.SetRoomFlags, false, true).Write, MsgKind.SetRoomFlags);
        Write(room.Members[2], new RoomFlags(MsgKind.SetRoomFlags, false, true).Write, MsgKind.SetRoomFlags);
        // The second close changes nothing but still brings the master a RoomFlags message, so two
        // are awaited before the last is read.
        room.PingUntil(() => room.Master.Count(MsgKind.RoomFlags) == 2);
        Assert.All(room.Members, m => Assert.Empty(m.Errors));
        var flags = RoomFlags.Read(MsgKind.RoomFlags, new NetDataReader(room.Master.Received.Last(m => m.kind == MsgKind.RoomFlags).body));
        Assert.False(flags.IsOpen);
        Assert.True(flags.IsVisible);

        // one leaves: the room stays closed, and a late close of it is still no change
        room.Members[2].Send(w => w.Put((byte)MsgKind.LeaveRoom), MsgKind.LeaveRoom);
        // Once the master sees the departure a place is free, so the refusal below must come from
        // the closed flag and not from a full room.
        room.PingUntil(() => room.Master.Has(MsgKind.PlayerLeft));
        var late = new RawClient(server.Port, nick: "late");
        room.PingUntil(() => late.Has(MsgKind.Welcome), late);
        late.Send(new NameMsg(MsgKind.JoinRoom, HonestRoom.Name).Write, MsgKind.JoinRoom);
        room.PingUntil(() => late.Has(MsgKind.Error), late);
        Assert.Equal(ErrorCode.RoomClosed, late.Errors.Single().Code);
        late.Dispose();
    }
}
