using LiteNetLib.Utils;
using Platform.Net.Protocol;
using Servers.Rooms;

namespace Servers.Tests.Rooms;

/// <summary>
/// Three honest members in one room, pinging each other with numbered calls, watched for a lost call or a
/// disconnect while a test attacks the server around them.
/// </summary>
public sealed class HonestRoom : IDisposable
{
    public const string Name = FuzzMessages.RoomName;
    public const int SceneView = FuzzMessages.SceneView;
    public readonly RawClient[] Members;
    int sent;

    public HonestRoom(RoomServer server, byte maxPlayers = 0)
    {
        var master = new RawClient(server.Port, nick: "master");
        RawClient.Until(() => master.Has(MsgKind.Welcome), master);
        master.Send(new CreateRoom(Name, maxPlayers, true, true, Values.EncodeTable(new PropertyTable { ["TIMER_RUN_GAME"] = 30 }), "Standart", 0).Write, MsgKind.CreateRoom);
        RawClient.Until(() => master.Has(MsgKind.JoinedRoom), master);
        var others = new[] { new RawClient(server.Port, nick: "b"), new RawClient(server.Port, nick: "c") };
        foreach (var o in others)
        {
            RawClient.Until(() => o.Has(MsgKind.Welcome), o);
            o.Send(new NameMsg(MsgKind.JoinRoom, Name).Write, MsgKind.JoinRoom);
            RawClient.Until(() => o.Has(MsgKind.JoinedRoom), o);
        }
        Members = [master, .. others];
    }

    public RawClient Master => Members[0];

    /// <summary>Each member sends the next numbered ping to the others, on a scene view.</summary>
    public void Ping()
    {
        foreach (var m in Members) m.Send(new CallMsg(0, SceneView, "Ping", RpcTarget.Others, Values.EncodeArray([sent])).Write);
        sent++;
    }

    /// <summary>Pings while <paramref name="condition"/> is not met, pumping the members and <paramref name="others"/>.</summary>
    public void PingUntil(Func<bool> condition, params RawClient[] others)
    {
        var all = Members.Concat(others).ToArray();
        RawClient.Until(() =>
        {
            Ping();
            return condition();
        }, all);
    }

    /// <summary>Every member got every ping of every other member, in order, and nobody was cut off.</summary>
    public void AssertNothingLost()
    {
        RawClient.Until(() => Members.All(m => Pings(m).Count == (Members.Length - 1) * sent), Members);
        foreach (var m in Members)
        {
            Assert.False(m.Disconnected, $"{m.Nick} was cut off: {m.DisconnectReason}");
            foreach (var from in Pings(m).GroupBy(p => p.sender))
                Assert.Equal(Enumerable.Range(0, sent), from.Select(p => p.n));
        }
    }

    // pings of honest members only: a hostile one may send calls of that name too, stamped with its own actor
    List<(int sender, int n)> Pings(RawClient m) =>
        m.Received.Where(r => r.kind == MsgKind.Call)
            .Select(r => CallMsg.Read(new NetDataReader(r.body)))
            .Where(c => c.Method == "Ping" && Members.Any(h => h.Actor == c.Sender))
            .Select(c => (c.Sender, (int)Values.DecodeArray(c.Args)[0]!))
            .ToList();

    public void Dispose()
    {
        foreach (var m in Members) m.Dispose();
    }
}
