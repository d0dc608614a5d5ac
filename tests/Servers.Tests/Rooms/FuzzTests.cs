/*
 * Attacks an in-process room server with generated messages and checks that honest members and the
 * server's own bookkeeping come through unharmed. The first test drives 64 reconnecting sockets
 * from a single loop, then compares the server's held counts with a snapshot taken before the run
 * and empties the server step by step. The second skips the network and feeds damaged bytes
 * straight to the protocol readers, sorting the outcomes by exception type. Both take their
 * messages from FuzzMessages with a fixed seed.
 */
using System.Numerics;
using LiteNetLib;
using LiteNetLib.Utils;
using Platform.Net.Protocol;
using Servers.Rooms;
using Xunit.Abstractions;

namespace Servers.Tests.Rooms;

/// <summary>
/// A bounded fuzz run: hostile members send tens of thousands of random, mutated and forged messages of every
/// kind into a room of three honest members. Counts, not timings: no crash, no honest ping lost, and the server
/// back to holding what it held before once everybody has gone.
/// </summary>
public sealed class FuzzTests : IDisposable
{
    readonly ITestOutputHelper output = null!;

    /// <summary>
    /// The server is built here because its Log callback uses the instance field log, which a field
    /// initializer may not refer to. The high message rate keeps the flood from being cut off for
    /// its speed alone.
    /// </summary>
    FuzzTests()
    {
        server = new RoomServer(new RoomServerOptions { Port = 0, MaxMessagesPerSecond = 1_000_000, DisconnectTimeoutMs = 2000, Log = l => { lock (log) log.Add(l); } }).Start();
    }

    /// <summary>
    /// Filled by the server's callback while the test runs, so each access takes the lock.
    /// </summary>
    readonly List<string> log = new();
    readonly RoomServer server;

    public FuzzTests(ITestOutputHelper output) : this()
    {
        this.output = output;
    }

    public void Dispose() => server.Dispose();

    /// <summary>One socket that connects again whenever the server cuts it off, so a run needs few threads.</summary>
    sealed class Hostile : IDisposable
    {
        readonly NetManager manager;
        readonly int port;
        NetPeer? peer;
        /// <summary>
        /// Set by messages from the server and cleared on disconnect, so they describe the current
        /// connection only.
        /// </summary>
        public bool Welcomed, InRoom;
        /// <summary>
        /// Totals over the socket's whole life; Reasons counts the disconnects that carried more
        /// than one byte of data.
        /// </summary>
        public int Connections, Kicks, Reasons;

        public Hostile(int port, int index)
        {
            this.port = port;
            var l = new EventBasedNetListener();
            var part = new NetDataReader();
            // Calls itself for each message packed in a batch, so a Welcome inside one is noticed
            // too.
            void Read(NetDataReader r)
            {
                var kind = (MsgKind)r.GetByte();
                if (kind == MsgKind.Batch) Batch.ForEach(r, part, Read);
                if (kind == MsgKind.Welcome) Welcomed = true;
                if (kind == MsgKind.JoinedRoom) InRoom = true;
            }
            l.NetworkReceiveEvent += (_, r, _, _) => Read(r);
            l.PeerDisconnectedEvent += (_, info) =>
            {
                Kicks++;
                if (info.AdditionalData is { AvailableBytes: > 1 }) Reasons++;
                Welcomed = InRoom = false;
                // Makes the next Poll connect again.
                peer = null;
            };
            // The long timeout keeps the client from giving up by itself in a slow run, which
            // would count as a kick without a reason.
            manager = new NetManager(l) { ChannelsCount = Delivery.ChannelCount, IPv6Enabled = false, UpdateTime = 5, DisconnectTimeout = 30_000 };
            manager.Start();
            Nick = "hostile" + index;
        }

        public readonly string Nick;

        /// <summary>
        /// Events are handled on the calling thread here, so the flags and counters need no lock. A
        /// disconnect seen in this call is followed by a new connection at once.
        /// </summary>
        public void Poll()
        {
            manager.PollEvents();
            if (peer is null)
            {
                var hello = new NetDataWriter();
                new Hello(ProtocolVersion.Current, "raid", "1", Nick).Write(hello);
                peer = manager.Connect("127.0.0.1", port, hello);
                Connections++;
            }
        }

        /// <summary>
        /// A live connection is not enough: the server's Welcome must have been read as well.
        /// </summary>
        public bool Ready => peer is { ConnectionState: ConnectionState.Connected } && Welcomed;

        public void Send(byte[] message, MsgKind kind)
        {
            var (ch, m) = Delivery.For(kind);
            peer?.Send(message, ch, m);
        }

        public void Dispose() => manager.Stop();
    }

    [Fact]
    public void Tens_of_thousands_of_hostile_messages_cost_the_honest_members_nothing()
    {
        const int target = 60_000, sockets = 64;
        var room = new HonestRoom(server);
        // The snapshot waits for all three sessions and the room, or the comparison at the end
        // would start from a half-built state.
        RawClient.Until(() => server.Held is { Sessions: 3, Rooms: 1 }, room.Members);
        var before = server.Held;
        var random = new Random(43);
        var hostile = Enumerable.Range(0, sockets).Select(i => new Hostile(server.Port, i)).ToArray();
        long receivedBefore = server.MessagesReceived;
        int structured = 0, malformed = 0, rounds = 0;
        try
        {
            // The condition does the sending: each check is one round over all sockets.
            room.PingUntil(() =>
            {
                rounds++;
                foreach (var h in hostile)
                {
                    h.Poll();
                    if (!h.Ready) continue;
                    // A socket outside the room asks to join in three rounds out of four and
                    // otherwise floods from outside, so that state is covered too.
                    if (!h.InRoom && random.Next(4) != 0)
                    {
                        h.Send(Bytes(new NameMsg(MsgKind.JoinRoom, HonestRoom.Name).Write), MsgKind.JoinRoom);
                        continue;
                    }
                    // mostly forgeries that are refused without a cut, so each connection carries many
                    for (int i = 0; i < 40; i++)
                    {
                        // One message in eight is broken, about 5 of the 40.
                        bool broken = random.Next(8) == 0;
                        var (bytes, kind) = broken ? FuzzMessages.Malformed(random) : FuzzMessages.Structured(random);
                        if (broken) malformed++; else structured++;
                        h.Send(bytes, kind);
                    }
                }
                // Checked once per round, so the total can pass the target by at most 64 * 40 - 1
                // = 2559 messages.
                return structured + malformed >= target;
            }, []);
        }
        finally { foreach (var h in hostile) h.Dispose(); }

        room.AssertNothingLost();
        Assert.True(server.IsRunning);
        long handled = server.MessagesReceived - receivedBefore;
        int connections = hostile.Sum(h => h.Connections), kicks = hostile.Sum(h => h.Kicks), reasons = hostile.Sum(h => h.Reasons);
        output.WriteLine($"{structured} forged and {malformed} malformed messages sent over {connections} connections in {rounds} rounds; " +
            $"{handled} messages handled by the server; {kicks} hostile connections cut off, {reasons} with a reason");
        // The server catches its own failures and logs them, so a still running server is not
        // proof enough; the log must be clean of them too.
        lock (log) Assert.DoesNotContain(log, l => l.StartsWith("server loop:", StringComparison.Ordinal) || l.Contains(" failed: System."));
        // Every cut the sockets saw must have told the client why.
        Assert.Equal(kicks, reasons);

        // once the hostile sockets are gone the server holds what it held before the run; with the honest room gone, nothing
        RawClient.Until(60_000, () => server.Held.Sessions == before.Sessions && server.Held.Rooms == before.Rooms, room.Members);
        // The members leave the room but stay connected, so rooms, lobbies, objects and kept bytes
        // must reach zero without help from closing sessions; those are checked after Dispose.
        foreach (var m in room.Members) m.Send(w => w.Put((byte)MsgKind.LeaveRoom), MsgKind.LeaveRoom);
        RawClient.Until(30_000, () => server.Held is { Rooms: 0, Lobbies: 0, Objects: 0, KeptBytes: 0 }, room.Members);
        room.Dispose();
        RawClient.Until(30_000, () => server.Held is { Sessions: 0, Partitions: 0 });
    }

    /// <summary>The reads the room server makes of each client kind, values decoded where the server decodes them.</summary>
    static void ReadAsTheServerDoes(byte[] bytes)
    {
        var r = new NetDataReader(bytes);
        var kind = r.ReadEnum<MsgKind>();
        // Kinds without a case, such as LeaveRoom, have nothing more read here and count as taken.
        switch (kind)
        {
            case MsgKind.SetNick: SetNick.Read(r); break;
            case MsgKind.JoinLobby: LobbyRef.Read(kind, r); break;
            case MsgKind.CreateRoom: Values.DecodeTable(CreateRoom.Read(r).Props); break;
            case MsgKind.JoinRoom: NameMsg.Read(kind, r, Limits.MaxRoomNameRequest); break;
            case MsgKind.LoadScene: NameMsg.Read(kind, r, Limits.MaxSceneName); break;
            case MsgKind.SetPlayerProps or MsgKind.SetRoomProps: Values.DecodeTable(PropsMsg.Read(kind, r).Props); break;
            case MsgKind.SetRoomFlags: RoomFlags.Read(kind, r); break;
            case MsgKind.Create: CreateMsg.Read(r); break;
            case MsgKind.Destroy: DestroyMsg.Read(r); break;
            case MsgKind.Call: CallMsg.Read(r); break;
            case MsgKind.State or MsgKind.StateFinal: StateMsg.Read(kind, r); break;
        }
    }

    [Fact]
    public void Malformed_messages_of_every_kind_fail_only_as_malformed_messages()
    {
        // the readers alone, far more messages than connections could carry: each fails with one of the two
        // exceptions the receive step reports as malformed, never anything else, and never allocates past its bytes
        var random = new Random(4343);
        int malformed = 0, taken = 0;
        var unexpected = new List<string>();
        for (int i = 0; i < 200_000; i++)
        {
            // The returned kind is ignored because the damage may have changed the first byte,
            // which is what the reader goes by.
            var (bytes, _) = FuzzMessages.Malformed(random);
            try { ReadAsTheServerDoes(bytes); taken++; }
            catch (Exception e) when (e is ProtocolException or MessagePack.MessagePackSerializationException) { malformed++; }
            catch (Exception e) { unexpected.Add($"{e.GetType().Name} for {Convert.ToHexString(bytes)}"); }
        }
        output.WriteLine($"{malformed} refused as malformed, {taken} still well-formed after the damage, {unexpected.Count} otherwise");
        Assert.Empty(unexpected);
        // More than half must be refused, so the test cannot pass on damage that rarely breaks
        // anything.
        Assert.True(malformed > 100_000);
    }

    static byte[] Bytes(Action<NetDataWriter> write)
    {
        var w = new NetDataWriter();
        write(w);
        return w.CopyData();
    }
}
