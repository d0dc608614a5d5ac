using LiteNetLib.Utils;
using Platform.Net.Protocol;
using Servers.Rooms;

namespace Servers.Tests.Rooms;

/// <summary>A room never runs out of actor numbers whose view ranges a joiner can use.</summary>
public sealed class ActorNumberTests : IDisposable
{
    readonly RoomServer server = new RoomServer(new RoomServerOptions { Port = 0, MaxMessagesPerSecond = 1_000_000 }).Start();

    public void Dispose() => server.Dispose();

    static IEnumerable<int> Actors(RawClient c) =>
        c.Received.Where(m => m.kind == MsgKind.JoinedRoom).Select(m => JoinedRoom.Read(new NetDataReader(m.body)).YourActor);

    [Fact]
    public void Joins_past_the_old_limit_still_get_a_usable_view_range()
    {
        using var room = new HonestRoom(server);
        // the first master leaves a room object in its range: number 1 must not come back while it stands
        int roomObject = 1 * Limits.ViewIdsPerActor + 7;
        room.Master.Send(new CreateMsg(0, true, [roomObject], "Bot", default, 0, null).Write, MsgKind.Create);
        room.PingUntil(() => room.Members[1].Has(MsgKind.Create));
        room.Master.Send(w => w.Put((byte)MsgKind.LeaveRoom), MsgKind.LeaveRoom);
        room.PingUntil(() => room.Members[1].Has(MsgKind.MasterChanged));

        const int churners = 4, joinsEach = (Limits.MaxActor + 1000) / churners;
        var churn = Enumerable.Range(0, churners).Select(i => new RawClient(server.Port, nick: "churn" + i)).ToArray();
        RawClient.Until(() => churn.All(c => c.Has(MsgKind.Welcome)), churn);
        var watch = new[] { room.Members[1], room.Members[2] };
        var all = churn.Concat(watch).ToArray();
        for (int batch = 0; batch < joinsEach; batch += 500)
        {
            foreach (var c in churn)
                for (int i = batch; i < Math.Min(joinsEach, batch + 500); i++)
                {
                    c.Send(new NameMsg(MsgKind.JoinRoom, HonestRoom.Name).Write, MsgKind.JoinRoom);
                    c.Send(w => w.Put((byte)MsgKind.LeaveRoom), MsgKind.LeaveRoom);
                }
            int done = Math.Min(joinsEach, batch + 500);
            RawClient.Until(120_000, () => churn.All(c => c.Count(MsgKind.LeftRoom) == done), all);
        }
        Assert.All(churn, c => Assert.Empty(c.Errors));
        var given = churn.SelectMany(Actors).ToList();
        Assert.Equal(churners * joinsEach, given.Count);
        Assert.All(given, a => Assert.InRange(a, 4, Limits.MaxActor)); // 1 keeps its room object, 2 and 3 are members
        Assert.Contains(4, given); // numbers came back once the fresh ones ran out

        // a joiner past the old limit owns a view and the others see it
        using var last = new RawClient(server.Port, nick: "last");
        RawClient.Until(() => last.Has(MsgKind.Welcome), last);
        last.Send(new NameMsg(MsgKind.JoinRoom, HonestRoom.Name).Write, MsgKind.JoinRoom);
        RawClient.Until(() => last.Has(MsgKind.JoinedRoom), last);
        int view = last.Actor * Limits.ViewIdsPerActor + 1;
        last.Send(new CreateMsg(0, false, [view], "Character", default, 0, null).Write, MsgKind.Create);
        RawClient.Until(() => room.Members[1].Received.Any(m => m.kind == MsgKind.Create && CreateMsg.Read(new NetDataReader(m.body)).ViewIds[0] == view), [last, .. watch]);
        Assert.Empty(last.Errors);
        Assert.False(room.Members[1].Disconnected || room.Members[2].Disconnected);
        foreach (var c in churn) c.Dispose();
    }
}
