/*
 * Sends broken messages to a room server from members of a room in which three honest clients ping
 * each other. The static tables hold the raw bytes, built with Bytes, Concat, Props and TableWith.
 * Each theory opens an HonestRoom, passes its messages to SendEachFromItsOwnMember, checks the
 * reasons with AssertCutOffWithAReason and ends with AssertNothingLost, which fails if an honest
 * member missed a ping or was cut off. The last test looks instead at the state that a later
 * member receives.
 */
using System.Numerics;
using LiteNetLib.Utils;
using Platform.Net.Protocol;
using Servers.Rooms;

namespace Servers.Tests.Rooms;

/// <summary>
/// Each malformed form of each message family, sent by its own member of a room with honest members in it:
/// the sender is cut off with a reason, and the honest members lose nothing.
/// </summary>
public sealed class MalformedMessageTests : IDisposable
{
    readonly List<string> log = new();
    readonly RoomServer server;

    public MalformedMessageTests()
    {
        // The high message limit keeps the constant pings, and the many clients, from being cut
        // off for their rate, which would hide the reason under test.
        server = new RoomServer(new RoomServerOptions { Port = 0, MaxMessagesPerSecond = 100_000, Log = l => { lock (log) log.Add(l); } }).Start();
    }

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Runs a message's own writer and returns just the bytes written. Cutting prefixes relies on
    /// that exact length, since spare buffer space at the end would make a "strict prefix" a whole
    /// message.
    /// </summary>
    static byte[] Bytes(Action<NetDataWriter> write)
    {
        var w = new NetDataWriter();
        write(w);
        return w.CopyData();
    }

    static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// Takes the table as bytes already encoded and does not check them, so the same helper serves
    /// honest and broken tables.
    /// </summary>
    static byte[] Props(MsgKind kind, byte[] table) => Bytes(new PropsMsg(kind, 0, table).Write);

    // honest forms of every family a client sends; each strict prefix of one is malformed
    static readonly Dictionary<string, byte[]> honest = new()
    {
        ["SetNick"] = Bytes(new SetNick("nick").Write),
        ["JoinLobby"] = Bytes(new LobbyRef(MsgKind.JoinLobby, "Standart", 0).Write),
        ["CreateRoom"] = Bytes(new CreateRoom("1-M-1", 4, true, true, Values.EncodeTable(new PropertyTable { ["TIMER_RUN_GAME"] = 30 }), "Standart", 0).Write),
        ["JoinRoom"] = Bytes(new NameMsg(MsgKind.JoinRoom, "1-M-1").Write),
        ["SetPlayerProps"] = Props(MsgKind.SetPlayerProps, Values.EncodeTable(new PropertyTable { ["RANK"] = "3" })),
        ["SetRoomProps"] = Props(MsgKind.SetRoomProps, Values.EncodeTable(new PropertyTable { ["TIMER_RUN_GAME"] = 29 })),
        ["SetRoomFlags"] = Bytes(new RoomFlags(MsgKind.SetRoomFlags, false, true).Write),
        ["LoadScene"] = Bytes(new NameMsg(MsgKind.LoadScene, "Map").Write),
        ["Create"] = Bytes(new CreateMsg(0, false, [300_001], "Character", Vector3.One, 1, Values.EncodeArray([1])).Write),
        ["Destroy"] = Bytes(new DestroyMsg(0, 300_001).Write),
        ["Call"] = Bytes(new CallMsg(0, HonestRoom.SceneView, "SetPos", RpcTarget.AllKept, Values.EncodeArray([1, 2])).Write),
        ["State"] = Bytes(new StateMsg(MsgKind.State, 0, 300_001, 1, Values.EncodeArray([true])).Write),
        ["StateFinal"] = Bytes(new StateMsg(MsgKind.StateFinal, 0, 300_001, 1, Values.EncodeArray([true])).Write),
    };

    /// <summary>
    /// Only the names go to xUnit; the test looks up the bytes by name, which keeps the case names
    /// readable.
    /// </summary>
    public static TheoryData<string> Families => new(honest.Keys);

    // a property table holding one entry "k" with the given encoded value
    static byte[] TableWith(params byte[] value) => Concat([0x81, 0xA1, (byte)'k'], value);

    /// <summary>
    /// Twenty headers for an array of one element (0x91) around a nil (0xC0). Nothing is missing
    /// from it, so only the depth can be the ground for refusal.
    /// </summary>
    static readonly byte[] deepArray = Concat([.. Enumerable.Repeat((byte)0x91, 20)], [0xC0]);

    // property blocks whose MessagePack claims more than was sent, nests too deep or has headers past every bound
    public static TheoryData<string, byte[]> BadTables => new()
    {
        { "map of 2^32-1 entries", [0xDF, 0xFF, 0xFF, 0xFF, 0xFF] },
        { "map of 2^31 entries", [0xDF, 0x80, 0x00, 0x00, 0x00] },
        { "map of 2^31-1 entries", [0xDF, 0x7F, 0xFF, 0xFF, 0xFF] },
        { "map of 65535 entries", [0xDE, 0xFF, 0xFF, 0xA1, (byte)'k', 0x01] },
        { "map header cut short", [0xDF, 0xFF, 0xFF] },
        { "an array, not a map", [0x91, 0x01] },
        { "name that is not text", [0x81, 0x01, 0x01] },
        { "array of 2^32-1 entries", TableWith(0xDD, 0xFF, 0xFF, 0xFF, 0xFF) },
        { "array of 2^31 entries", TableWith(0xDD, 0x80, 0x00, 0x00, 0x00) },
        { "array of 65535 entries", TableWith(0xDC, 0xFF, 0xFF, 0x01) },
        { "text of 2^32-1 bytes", TableWith(0xDB, 0xFF, 0xFF, 0xFF, 0xFF, 0x41) },
        { "bytes of 2^32-1", TableWith(0xC6, 0xFF, 0xFF, 0xFF, 0xFF, 0x41) },
        { "extension of 2^32-1 bytes", TableWith(0xC9, 0xFF, 0xFF, 0xFF, 0xFF, 0x01) },
        { "extension of 12 bytes sent 2", TableWith(0xC7, 0x0C, 0x01, 0x00, 0x00) },
        { "unknown extension", TableWith(0xD6, 0x09, 0x00, 0x00, 0x00, 0x00) },
        { "arrays nested 20 deep", TableWith(deepArray) },
        { "a map as a value", TableWith(0x81, 0xA1, (byte)'x', 0x01) },
        { "a reserved code", TableWith(0xC1) },
        { "value missing", [0x81, 0xA1, (byte)'k'] },
    };

    // messages whose fields claim more than was sent, or lengths past every bound
    public static TheoryData<string, byte[]> BadFields => new()
    {
        { "text longer than sent", Concat([(byte)MsgKind.SetNick], BitConverter.GetBytes(1000), "abc"u8.ToArray()) },
        { "text of negative length", Concat([(byte)MsgKind.SetNick], BitConverter.GetBytes(-5)) },
        { "text of 2^31-1 bytes", Concat([(byte)MsgKind.JoinLobby], BitConverter.GetBytes(int.MaxValue), [0]) },
        { "block longer than sent", Concat(Bytes(w => { w.Put((byte)MsgKind.Call); w.Put(0); w.Put(5); w.PutString("M"); w.Put((byte)0); }), BitConverter.GetBytes(40_000), [1, 2, 3]) },
        { "block of 2^31-1 bytes", Concat([(byte)MsgKind.SetRoomProps], BitConverter.GetBytes(0), BitConverter.GetBytes(int.MaxValue)) },
        { "view ids counted past the sent ones", Concat(Bytes(w => { w.Put((byte)MsgKind.Create); w.Put(0); w.Put(false); }), BitConverter.GetBytes(64), BitConverter.GetBytes(300_001)) },
        { "view id count of 2^31-1", Concat(Bytes(w => { w.Put((byte)MsgKind.Create); w.Put(0); w.Put(false); }), BitConverter.GetBytes(int.MaxValue)) },
        { "negative view id count", Concat(Bytes(w => { w.Put((byte)MsgKind.Create); w.Put(0); w.Put(false); }), BitConverter.GetBytes(-1)) },
        { "call target past the enum", Bytes(w => { w.Put((byte)MsgKind.Call); w.Put(0); w.Put(5); w.PutString("M"); w.Put((byte)9); w.PutBlock([0x90]); }) },
        { "kind byte alone for a kind with fields", [(byte)MsgKind.Call] },
        { "server-only kind", Bytes(new ActorMsg(MsgKind.PlayerLeft, 1).Write) },
        { "unknown kind", [0xFF, 1, 2, 3] },
        // 64 bytes that are not UTF-8 would come back out as 192 bytes of replacement characters, past every reader's bound
        { "nickname that is not UTF-8", Concat([(byte)MsgKind.SetNick], BitConverter.GetBytes(64), [.. Enumerable.Repeat((byte)0xFF, 64)]) },
        { "method name that is not UTF-8", Concat(Bytes(w => { w.Put((byte)MsgKind.Call); w.Put(0); w.Put(5); }), BitConverter.GetBytes(64), [.. Enumerable.Repeat((byte)0xC3, 64)], [0], BitConverter.GetBytes(1), [0x90]) },
        { "template name cut inside a character", Concat(Bytes(w => { w.Put((byte)MsgKind.Create); w.Put(0); w.Put(false); w.Put(1); w.Put(300_001); }), BitConverter.GetBytes(1), [0xD0], new byte[16], BitConverter.GetBytes(-1)) },
    };

    /// <summary>Each message from its own hostile member of the honest room; returns the hostile clients, all cut off.</summary>
    List<RawClient> SendEachFromItsOwnMember(HonestRoom room, IReadOnlyList<byte[]> messages)
    {
        // One client for each message, because the first bad message ends the connection and a
        // second one would never be judged. The index in the nickname leads from a failed check
        // back to its message.
        var hostile = messages.Select((_, i) => new RawClient(server.Port, nick: "hostile" + i)).ToList();
        try
        {
            room.PingUntil(() => hostile.All(h => h.Has(MsgKind.Welcome)), [.. hostile]);
            foreach (var h in hostile) h.Send(new NameMsg(MsgKind.JoinRoom, HonestRoom.Name).Write, MsgKind.JoinRoom);
            // All of them must be in the room before the first bad message goes out, so that each
            // is judged as coming from a member, beside honest traffic.
            room.PingUntil(() => hostile.All(h => h.Has(MsgKind.JoinedRoom)), [.. hostile]);
            // SendRaw puts the bytes on the wire as they are, whereas the message types could not
            // write most of these forms.
            for (int i = 0; i < messages.Count; i++) hostile[i].SendRaw(messages[i]);
            // Waits for all to be cut off; a message that the server tolerates makes this wait
            // fail instead of passing unnoticed.
            room.PingUntil(() => hostile.All(h => h.Disconnected), [.. hostile]);
            // The finally block disposes the clients before the caller gets the list, so callers
            // may only read what the clients recorded, such as Nick and DisconnectReason, and must
            // not send with them.
            return hostile;
        }
        finally { foreach (var h in hostile) h.Dispose(); }
    }

    /// <summary>
    /// An empty reason counts as a failure too, since the player would be cut off without being
    /// told why. The last check shows that the server survived the input.
    /// </summary>
    void AssertCutOffWithAReason(List<RawClient> hostile)
    {
        foreach (var h in hostile)
            Assert.False(string.IsNullOrEmpty(h.DisconnectReason), $"{h.Nick} was cut off without a reason");
        Assert.True(server.IsRunning);
    }

    [Theory, MemberData(nameof(Families))]
    public void Every_cut_short_form_costs_its_sender_alone(string family)
    {
        using var room = new HonestRoom(server);
        var whole = honest[family];
        // Takes lengths from 1 to one less than the whole: a message of 9 bytes gives 8 prefixes,
        // each sent by its own client. The empty message and the whole one are left out, the
        // latter because it is valid.
        var prefixes = Enumerable.Range(1, whole.Length - 1).Select(n => whole[..n]).ToList();
        var hostile = SendEachFromItsOwnMember(room, prefixes);
        AssertCutOffWithAReason(hostile);
        Assert.All(hostile, h => Assert.Contains("malformed", h.DisconnectReason));
        room.AssertNothingLost();
    }

    /// <summary>
    /// Three messages carry the same table, and ten copies of each make 30 hostile members for a
    /// case.
    /// </summary>
    [Theory, MemberData(nameof(BadTables))]
    public void A_property_block_that_does_not_add_up_costs_its_sender_alone(string name, byte[] table)
    {
        using var room = new HonestRoom(server);
        // the same block in each message that carries a property table
        var messages = new List<byte[]>
        {
            Props(MsgKind.SetRoomProps, table),
            Props(MsgKind.SetPlayerProps, table),
            Bytes(new CreateRoom("2-M-1", 4, true, true, table, "Standart", 0).Write),
        };
        // many at once, so the bad ones fall into the same polls as the honest pings
        var hostile = SendEachFromItsOwnMember(room, [.. Enumerable.Range(0, 10).SelectMany(_ => messages)]);
        AssertCutOffWithAReason(hostile);
        // This also holds for the CreateRoom copies, although their senders are already in a room:
        // the broken table ends the connection, not an error about the room.
        Assert.All(hostile, h => Assert.Contains("malformed", h.DisconnectReason));
        room.AssertNothingLost();
        Assert.NotNull(name);
    }

    [Theory, MemberData(nameof(BadFields))]
    public void A_field_that_claims_more_than_was_sent_costs_its_sender_alone(string name, byte[] message)
    {
        using var room = new HonestRoom(server);
        // The same message comes from ten members at once, so that several may be handled close
        // together and among the pings.
        var hostile = SendEachFromItsOwnMember(room, [.. Enumerable.Repeat(message, 10)]);
        // Only the presence of a reason is checked, because the wording differs between these
        // cases: a server-only kind, for one, is reported as not accepted and not as malformed.
        AssertCutOffWithAReason(hostile);
        room.AssertNothingLost();
        Assert.NotNull(name);
    }

    /// <summary>
    /// Checks the room through the eyes of a newcomer, whose JoinedRoom lists the players and
    /// properties that the server holds.
    /// </summary>
    [Fact]
    public void A_cut_off_sender_leaves_no_trace_in_the_room()
    {
        using var room = new HonestRoom(server);
        SendEachFromItsOwnMember(room, [Props(MsgKind.SetRoomProps, [0xDF, 0xFF, 0xFF, 0xFF, 0xFF])]);
        // The hostile member must be reported as gone before the newcomer joins, or it could still
        // be counted among the players.
        room.PingUntil(() => room.Master.Count(MsgKind.PlayerLeft) == 1);
        var late = new RawClient(server.Port, nick: "late");
        room.PingUntil(() => late.Has(MsgKind.Welcome), late);
        late.Send(new NameMsg(MsgKind.JoinRoom, HonestRoom.Name).Write, MsgKind.JoinRoom);
        room.PingUntil(() => late.Has(MsgKind.JoinedRoom), late);
        var joined = JoinedRoom.Read(new NetDataReader(late.Received.First(m => m.kind == MsgKind.JoinedRoom).body));
        // The three honest members and the newcomer itself; a hostile member left behind would
        // make it 5.
        Assert.Equal(4, joined.Players.Count);
        // 30 is the value HonestRoom set on creating the room, so the refused table has neither
        // replaced nor emptied the properties.
        Assert.Equal(30, Values.DecodeTable(joined.Props)["TIMER_RUN_GAME"]);
        room.AssertNothingLost();
        late.Dispose();
    }
}
