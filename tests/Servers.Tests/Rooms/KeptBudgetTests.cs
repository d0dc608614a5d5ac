/*
 * Spends the byte budgets for kept calls and checks who is cut off and what stays in the room. An
 * HonestRoom pings through each test, and AssertNothingLost at the end shows whether its members
 * paid for what another one did. Kept builds the calls that use up budget, Join brings in further
 * members, and KeptMethods lists what a client was given. The message rate limit is set far above
 * what the tests send, so that the byte budgets decide.
 */
using LiteNetLib.Utils;
using Platform.Net.Protocol;
using Servers.Rooms;

namespace Servers.Tests.Rooms;

/// <summary>Kept calls have a byte budget per room and a share of it per member; past either the sender is cut off.</summary>
public sealed class KeptBudgetTests : IDisposable
{
    /// <summary>
    /// The room budget is one and a half shares: a single member meets its own share first, while
    /// two members who both stay under theirs can still exceed the room's.
    /// </summary>
    const int Member = 100_000, RoomBudget = 150_000, Payload = 10_000;
    readonly RoomServer server = new RoomServer(new RoomServerOptions
    {
        Port = 0, MaxMessagesPerSecond = 100_000, MaxKeptBytesPerMember = Member, MaxKeptBytesPerRoom = RoomBudget,
    }).Start();

    public void Dispose() => server.Dispose();

    static Action<NetDataWriter> Kept(string method, int size) =>
        new CallMsg(0, HonestRoom.SceneView, method, RpcTarget.AllKept, Values.EncodeArray([new byte[size]])).Write;

    /// <summary>
    /// Waits through PingUntil, so the honest members keep sending while the newcomer connects and
    /// joins. The caller disposes the client.
    /// </summary>
    RawClient Join(HonestRoom room, string nick)
    {
        var c = new RawClient(server.Port, nick: nick);
        room.PingUntil(() => c.Has(MsgKind.Welcome), c);
        c.Send(new NameMsg(MsgKind.JoinRoom, HonestRoom.Name).Write, MsgKind.JoinRoom);
        room.PingUntil(() => c.Has(MsgKind.JoinedRoom), c);
        return c;
    }

    static List<string> KeptMethods(RawClient c) =>
        c.Received.Where(m => m.kind == MsgKind.Call).Select(m => CallMsg.Read(new NetDataReader(m.body)).Method).Where(n => n != "Ping").ToList();

    [Fact]
    public void A_member_over_its_share_is_cut_off_and_what_it_kept_goes_with_it()
    {
        using var room = new HonestRoom(server);
        room.Master.Send(Kept("SetValue", 100));
        using var hostile = Join(room, "hostile");
        // 2 * 100,000 / 10,000 gives 20 calls, or 200,000 bytes of payload, twice the share.
        for (int i = 0; i < 2 * Member / Payload; i++) hostile.Send(Kept("Flood", Payload));
        room.PingUntil(() => hostile.Disconnected, hostile);
        Assert.Contains($"kept calls over {Member} bytes", hostile.DisconnectReason);
        room.AssertNothingLost();

        // a late member gets the honest kept call and none of the flood
        using var late = Join(room, "late");
        room.PingUntil(() => KeptMethods(late).Contains("SetValue"), late);
        // Comparing the whole list also catches a honest call that was replayed twice.
        Assert.Equal(["SetValue"], KeptMethods(late));
    }

    [Fact]
    public void Members_under_their_share_still_meet_the_room_budget()
    {
        using var room = new HonestRoom(server);
        using var first = Join(room, "first");
        using var second = Join(room, "second");
        // 90,000 / 10,100 gives 8 calls, the 100 being room for the bytes around each payload. One
        // member thus keeps about 80,000 bytes, under its share of 100,000, but two would keep
        // 160,000, over the room's 150,000.
        int each = (Member - Payload) / (Payload + 100);
        for (int i = 0; i < each; i++) first.Send(Kept("First", Payload));
        // The master having all of the first member's calls shows that the server has counted
        // them, so it is the second member who meets the limit.
        room.PingUntil(() => KeptMethods(room.Master).Count(m => m == "First") == each, first);
        for (int i = 0; i < each; i++) second.Send(Kept("Second", Payload));
        room.PingUntil(() => second.Disconnected, first, second);
        Assert.Contains("room's", second.DisconnectReason);
        Assert.False(first.Disconnected);
        room.AssertNothingLost();
    }

    [Fact]
    public void Kept_calls_that_go_with_their_object_give_their_bytes_back()
    {
        using var room = new HonestRoom(server);
        int view = 1 * Limits.ViewIdsPerActor + 1;
        for (int round = 0; round < 5; round++)
        {
            room.Master.Send(new CreateMsg(0, false, [view], "Box", default, 0, null).Write, MsgKind.Create);
            // Five calls of 10,000 bytes a round. If destroying the object gave nothing back, the
            // second round would already take the master past its share, and AssertNothingLost
            // would find it cut off.
            for (int i = 0; i < Member / Payload / 2; i++)
                room.Master.Send(new CallMsg(0, view, "SetValue", RpcTarget.AllKept, Values.EncodeArray([new byte[Payload]])).Write);
            room.Master.Send(new DestroyMsg(0, view).Write, MsgKind.Destroy);
            // The next round creates the same view id again, so the destroy must have gone through
            // first.
            room.PingUntil(() => room.Members[1].Count(MsgKind.Destroy) == round + 1);
        }
        // five rounds keep 2.5 shares in all, never more than half of one at a time
        room.AssertNothingLost();
    }
}
