/*
 * Tries names with control, line-breaking and text-direction characters wherever a client can
 * supply one, and checks that each is refused with a reason and shown to nobody. One room server
 * and one chat server are started for each test case. A watcher client stands for the other
 * players: it sits in the lobby or in a channel, and what it received is searched for the name.
 * Further theories check the opposite, that names in other scripts pass, and where the length
 * limit lies.
 */
using LiteNetLib.Utils;
using Platform.Net.Protocol;
using Servers.Rooms;

namespace Servers.Tests.Rooms;

/// <summary>Names the servers show to other players hold no character that could forge what those players read.</summary>
public sealed class NameTests : IDisposable
{
    readonly List<string> log = new();
    readonly RoomServer server;
    readonly ChatServer chat;

    public NameTests()
    {
        server = new RoomServer(new RoomServerOptions { Port = 0, Log = l => { lock (log) log.Add(l); } }).Start();
        chat = new ChatServer(new ChatServerOptions { Port = 0, ValidateToken = RawChatClient.Validate, PublishSubscribers = true }).Start();
    }

    public void Dispose()
    {
        server.Dispose();
        chat.Dispose();
    }

    /// <summary>
    /// In each name the character stands between ordinary ones, so trimming the ends would not
    /// remove it. The right-to-left override shows the harm: the text after it is drawn backwards,
    /// so a name ending in gnp.exe reads as aexe.png.
    /// </summary>
    public static TheoryData<string, string> BadNames => new()
    {
        { "NUL", "a\0b" },
        { "BEL", "a\ab" },
        { "line feed", "a\nsystem: you were banned" },
        { "carriage return", "a\rb" },
        { "terminal escape", "a\u001b[31mb" },
        { "DEL", "a\u007fb" },
        { "next line (C1)", "a\u0085b" },
        { "line separator", "a\u2028b" },
        { "paragraph separator", "a\u2029b" },
        { "right-to-left override", "a\u202Egnp.exe" },
        { "left-to-right embedding", "a\u202Ab" },
        { "pop directional formatting", "a\u202Cb" },
        { "right-to-left isolate", "a\u2067b" },
        { "pop directional isolate", "a\u2069b" },
    };

    /// <summary>
    /// Cyrillic, Korean, Arabic and Latin names, and one with a space. The Arabic one runs right to
    /// left by its own letters, without the direction characters that are refused.
    /// </summary>
    public static TheoryData<string> GoodNames => new() { "417-Лес-1.2", "3-숲-1.2", "9-غابة-1.2", "1-Forest-1.2", "x y" };

    /// <summary>
    /// Returns a client that the server has accepted but that is in no room or lobby yet. The
    /// caller disposes it.
    /// </summary>
    RawClient Welcomed(string nick = "p")
    {
        var c = new RawClient(server.Port, nick: nick);
        RawClient.Until(() => c.Has(MsgKind.Welcome), c);
        return c;
    }

    [Theory, MemberData(nameof(BadNames))]
    public void Room_lobby_and_nick_names_with_such_characters_are_refused_with_a_reason(string what, string bad)
    {
        using var room = new HonestRoom(server);
        using var watcher = Welcomed("watcher");
        watcher.Send(new LobbyRef(MsgKind.JoinLobby, "Standart", 0).Write, MsgKind.JoinLobby);
        using var c = Welcomed();
        // 0x80 is an empty MessagePack map, a valid property table, so the name is the only thing
        // to refuse. The next two messages put the bad name in the lobby field instead.
        c.Send(new CreateRoom("1-" + bad, 4, true, true, [0x80], "Standart", 0).Write, MsgKind.CreateRoom);
        c.Send(new CreateRoom("2-M-1", 4, true, true, [0x80], bad, 0).Write, MsgKind.CreateRoom);
        c.Send(new LobbyRef(MsgKind.JoinLobby, bad, 0).Write, MsgKind.JoinLobby);
        // An honest member tries the nickname, so the final AssertNothingLost also shows that a
        // refused change does not cost it the connection.
        room.Members[1].Send(new SetNick(bad).Write, MsgKind.SetNick);
        room.PingUntil(() => c.Errors.Count == 3 && room.Members[1].Errors.Count == 1, c, watcher);
        // The errors must come in the order in which the three requests were sent.
        Assert.Equal([Operation.CreateRoom, Operation.CreateRoom, Operation.JoinLobby], c.Errors.Select(e => e.Op));
        Assert.All(c.Errors.Concat(room.Members[1].Errors), e => Assert.Equal(ErrorCode.InvalidName, e.Code));
        Assert.All(c.Errors.Concat(room.Members[1].Errors), e => Assert.Contains("refused: the name holds", e.Message));
        Assert.False(c.Has(MsgKind.JoinedRoom) || c.Has(MsgKind.JoinedLobby));
        // The master would have been told of a changed nickname, so its silence shows that the
        // change was not passed on.
        Assert.False(room.Master.Has(MsgKind.PlayerNick));
        // nobody in the lobby was shown the name
        RawClient.For(150, watcher);
        // Gathers the rooms of all lists the watcher received. Later lists may name the same room
        // again, hence Distinct in the check that follows.
        var listed = watcher.Received.Where(m => m.kind == MsgKind.RoomList).SelectMany(m => RoomList.Read(new NetDataReader(m.body)).Entries);
        Assert.Equal([HonestRoom.Name], listed.Select(e => e.Name).Distinct());
        Assert.False(c.Disconnected);
        room.AssertNothingLost();

        // a connect request with such a nickname is refused with the reason
        using var named = new RawClient(server.Port, nick: bad);
        // On connecting there is no session yet to answer with an error, so the refusal comes as a
        // disconnect, unlike that of SetNick above.
        RawClient.Until(() => named.Disconnected, named);
        Assert.Contains("nickname refused", named.DisconnectReason);
        Assert.NotNull(what);
    }

    [Theory, MemberData(nameof(BadNames))]
    public void Chat_channel_names_and_user_ids_with_such_characters_are_refused_with_a_reason(string what, string bad)
    {
        using var watcher = new RawChatClient(chat.Port, "watcher");
        using var c = new RawChatClient(chat.Port, "alice");
        RawChatClient.Until(() => watcher.Of(ChatKind.Welcome).Any() && c.Of(ChatKind.Welcome).Any(), c, watcher);
        watcher.Subscribe("all");
        // Two bad names in one request, one of them starting like the watcher's own channel. Each
        // gets its own error, which is why two are awaited.
        c.Subscribe(bad, "all" + bad);
        RawChatClient.Until(() => c.Of(ChatKind.ErrorInfo).Count() == 2 && watcher.Of(ChatKind.Subscribed).Any(), c, watcher);
        Assert.All(c.Of(ChatKind.ErrorInfo), e => Assert.Contains("channel name refused", e.Text(1)));
        Assert.Empty(c.Of(ChatKind.Subscribed));

        // A user id is given on connecting, so a bad one ends the connection, while a bad channel
        // name is only answered with an error.
        using var forged = new RawChatClient(chat.Port, "bob" + bad);
        RawChatClient.Until(() => forged.Disconnected, forged);
        Assert.Contains("user id refused", forged.DisconnectReason);
        RawChatClient.Until(() => watcher.Received.Count >= 2, watcher);
        // The comparison is ordinal because culture-aware matching may ignore control and
        // formatting characters, and would then find the name where it is not.
        Assert.DoesNotContain(watcher.Received, f => f.Texts.Any(t => t is not null && t.Contains(bad, StringComparison.Ordinal)));
        Assert.NotNull(what);
    }

    /// <summary>
    /// Uses the name both as nickname and as room name, then waits until the watcher reads it back
    /// from the lobby list unchanged.
    /// </summary>
    [Theory, MemberData(nameof(GoodNames))]
    public void Names_of_any_script_within_the_limits_are_taken(string name)
    {
        using var watcher = Welcomed("watcher");
        watcher.Send(new LobbyRef(MsgKind.JoinLobby, "Standart", 0).Write, MsgKind.JoinLobby);
        using var c = Welcomed(name);
        c.Send(new CreateRoom(name, 4, true, true, [0x80], "Standart", 0).Write, MsgKind.CreateRoom);
        RawClient.Until(() => c.Has(MsgKind.JoinedRoom), c);
        RawClient.Until(() => watcher.Received.Any(m => m.kind == MsgKind.RoomList && RoomList.Read(new NetDataReader(m.body)).Entries.Any(e => e.Name == name)), watcher, c);
    }

    /// <summary>
    /// The limit counts UTF-8 bytes, not characters: 64 bytes pass, 65 are refused, and a two-byte
    /// script therefore gets 32 characters.
    /// </summary>
    public static TheoryData<string, bool> LongNames => new()
    {
        { new string('л', 32), true },           // 64 bytes: the most a lobby list reads
        { new string('x', 64), true },
        { new string('л', 33), false },          // 33 characters, 66 bytes
        { new string('森', 64), false },         // 64 characters of a three-byte script: 192 bytes
        { new string('x', 65), false },
    };

    [Theory, MemberData(nameof(LongNames))]
    public void A_room_name_is_held_to_what_every_lobby_list_reads_and_a_longer_one_is_answered(string name, bool taken)
    {
        using var watcher = Welcomed("watcher");
        watcher.Send(new LobbyRef(MsgKind.JoinLobby, "Standart", 0).Write, MsgKind.JoinLobby);
        using var c = Welcomed();
        c.Send(new CreateRoom(name, 4, true, true, [0x80], "Standart", 0).Write, MsgKind.CreateRoom);
        // Waits for either answer, so that a wrong verdict fails at the comparison below and not
        // by running out of time.
        RawClient.Until(() => c.Has(MsgKind.JoinedRoom) || c.Has(MsgKind.Error), c);
        Assert.Equal(taken, c.Has(MsgKind.JoinedRoom));
        if (!taken) Assert.Equal(ErrorCode.InvalidName, c.Errors.Single().Code);
        Assert.False(c.Disconnected);
        // the lobby's list still reads, the room in it when it was taken
        c.Send(new CreateRoom("ok", 4, true, true, [0x80], "Standart", 0).Write, MsgKind.CreateRoom);
        // A fresh client creates this room because c may already be in one. Once "after" is
        // listed, the watcher has read a list sent later than the tested name was judged.
        using var d = Welcomed();
        d.Send(new CreateRoom("after", 4, true, true, [0x80], "Standart", 0).Write, MsgKind.CreateRoom);
        RawClient.Until(() => watcher.Received.Any(m => m.kind == MsgKind.RoomList && RoomList.Read(new NetDataReader(m.body)).Entries.Any(e => e.Name == "after")), watcher, c, d);
        var listed = watcher.Received.Where(m => m.kind == MsgKind.RoomList).SelectMany(m => RoomList.Read(new NetDataReader(m.body)).Entries).Select(e => e.Name);
        // Checks both directions: a name that was taken must have been listed, and a refused one
        // must not appear in any list.
        Assert.Equal(taken, listed.Contains(name));
    }
}
