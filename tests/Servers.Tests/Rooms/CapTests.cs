using LiteNetLib.Utils;
using Platform.Net.Protocol;
using Servers.Rooms;

namespace Servers.Tests.Rooms;

/// <summary>Lobbies are freed when nothing is left in them and capped; chat channels are capped and keep their history.</summary>
public sealed class CapTests : IDisposable
{
    const int Lobbies = 4, Channels = 3;
    readonly RoomServer server = new RoomServer(new RoomServerOptions { Port = 0, MaxLobbies = Lobbies, MaxMessagesPerSecond = 100_000 }).Start();
    readonly ChatServer chat = new ChatServer(new ChatServerOptions { Port = 0, ValidateToken = RawChatClient.Validate, MaxChannelCount = Channels }).Start();

    public void Dispose()
    {
        server.Dispose();
        chat.Dispose();
    }

    static Action<NetDataWriter> JoinLobby(string name) => new LobbyRef(MsgKind.JoinLobby, name, 0).Write;

    RawClient Welcomed(string nick)
    {
        var c = new RawClient(server.Port, nick: nick);
        RawClient.Until(() => c.Has(MsgKind.Welcome), c);
        return c;
    }

    /// <summary>Asks for the lobby until it is given: a lobby left empty is freed at the next list flush.</summary>
    static void JoinOnceFreed(HonestRoom room, RawClient c, string lobby)
    {
        int errors = c.Errors.Count;
        c.Send(JoinLobby(lobby), MsgKind.JoinLobby);
        room.PingUntil(() =>
        {
            if (c.Has(MsgKind.JoinedLobby)) return true;
            if (c.Errors.Count > errors)
            {
                errors = c.Errors.Count;
                c.Send(JoinLobby(lobby), MsgKind.JoinLobby);
            }
            return false;
        }, c);
    }

    [Fact]
    public void Lobbies_past_the_cap_are_refused_and_an_empty_one_is_freed()
    {
        // the honest room's lobby is one of the cap's
        using var room = new HonestRoom(server);
        var members = Enumerable.Range(0, Lobbies - 1).Select(i => Welcomed("l" + i)).ToArray();
        for (int i = 0; i < members.Length; i++) members[i].Send(JoinLobby("lobby" + i), MsgKind.JoinLobby);
        room.PingUntil(() => members.All(m => m.Has(MsgKind.JoinedLobby)), members);

        using var late = Welcomed("late");
        late.Send(JoinLobby("one too many"), MsgKind.JoinLobby);
        late.Send(new CreateRoom("r2", 4, true, true, [0x80], "another one", 0).Write, MsgKind.CreateRoom);
        room.PingUntil(() => late.Errors.Count == 2, late);
        Assert.Equal([Operation.JoinLobby, Operation.CreateRoom], late.Errors.Select(e => e.Op));
        Assert.All(late.Errors, e => Assert.Contains("lobbies already", e.Message));
        // an existing lobby is still joined past the cap
        late.Send(JoinLobby("lobby0"), MsgKind.JoinLobby);
        room.PingUntil(() => late.Has(MsgKind.JoinedLobby), late);

        // a member leaving makes its lobby empty: freed, so a new name fits again
        members[1].Send(w => w.Put((byte)MsgKind.LeaveLobby), MsgKind.LeaveLobby);
        using var next = Welcomed("next");
        JoinOnceFreed(room, next, "one too many");

        // a lobby whose last room goes is freed too
        using var host = Welcomed("host");
        members[2].Send(w => w.Put((byte)MsgKind.LeaveLobby), MsgKind.LeaveLobby);
        host.Send(new CreateRoom("short-lived", 4, true, true, [0x80], "lobby2", 0).Write, MsgKind.CreateRoom);
        room.PingUntil(() => host.Has(MsgKind.JoinedRoom) || host.Errors.Count > 0, host);
        host.Send(w => w.Put((byte)MsgKind.LeaveRoom), MsgKind.LeaveRoom);
        room.PingUntil(() => host.Has(MsgKind.LeftRoom), host);
        JoinOnceFreed(room, host, "the last one");
        room.AssertNothingLost();
        foreach (var m in members) m.Dispose();
    }

    [Fact]
    public void Channels_past_the_cap_are_refused_and_keep_their_history()
    {
        using var a = new RawChatClient(chat.Port, "alice");
        RawChatClient.Until(() => a.Of(ChatKind.Welcome).Any(), a);
        a.Subscribe("all", "trade", "empty");
        a.Send(new ChatFrame(ChatKind.Publish, "trade", "selling a helmet"));
        a.Subscribe("one too many");
        RawChatClient.Until(() => a.Of(ChatKind.ErrorInfo).Any(), a);
        Assert.Contains("channels already", a.Of(ChatKind.ErrorInfo).Single().Text(1));
        Assert.Equal(3, a.Of(ChatKind.Subscribed).Count());

        // leaving: "empty" holds no history and is freed, "trade" keeps its line for a later subscriber
        a.Send(new ChatFrame(ChatKind.Unsubscribe, "trade", "empty"));
        RawChatClient.Until(() => a.Of(ChatKind.Unsubscribed).Any(), a);
        using var b = new RawChatClient(chat.Port, "bob");
        RawChatClient.Until(() => b.Of(ChatKind.Welcome).Any(), b);
        b.Subscribe("trade", "new");
        RawChatClient.Until(() => b.Of(ChatKind.Subscribed).Count() == 2 && b.Of(ChatKind.Messages).Any(), a, b);
        Assert.Equal(new string?[] { "trade", "alice", "selling a helmet" }, b.Of(ChatKind.Messages).Single().Texts);
        Assert.Empty(b.Of(ChatKind.ErrorInfo));
    }
}
