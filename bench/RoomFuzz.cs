/*
 * Runs a room server in this process and checks that honest members still hear each other while
 * hostile sockets flood it. Run starts the server and hands it to Drive, which brings three honest
 * clients into one room, then loops over numbered pings and bursts of fuzz messages until the time
 * is up. Every client is served by PollEvents on the driving thread, where the handlers set in
 * Connect update its Client state. Drive reads that state to decide what to send, when to
 * reconnect and how many pings were lost.
 */
using System.Diagnostics;
using LiteNetLib;
using LiteNetLib.Utils;
using Platform.Net.Protocol;
using Servers.Rooms;
using Servers.Tests.Rooms;

namespace Bench;

/// <summary>
/// The room server under a fuzz run: three honest members ping each other while hostile sockets
/// send forged, mutated and random messages of every kind, reconnecting whenever they are cut off. Reports the
/// messages sent, the connections cut off, honest pings lost, and the server's memory before, during and after.
/// <c>dotnet run --project bench -c Release -- rooms-fuzz [seconds] [sockets]</c>
/// </summary>
public static class RoomFuzz
{
    sealed class Client
    {
        public NetManager Manager = null!;
        public NetPeer? Peer;
        public bool Welcomed, InRoom;
        public int Actor, Kicks;
        /// <summary>
        /// Keyed by the sender's actor number; the value is the ping number expected next, so a
        /// missing key means nothing has been heard from that sender.
        /// </summary>
        public readonly Dictionary<int, int> NextPing = new();
        public int Lost;
        public bool Honest;
    }

    public static int Run(string[] args)
    {
        int seconds = args.Length > 0 ? int.Parse(args[0]) : 10;
        int sockets = args.Length > 1 ? int.Parse(args[1]) : 64;
        // Raised from the log callback with Interlocked, so the count holds whichever thread logs.
        long failures = 0;
        // in this process, so the managed heap can be measured after a full collection; the clients' share of it is
        // gone by then but for the three honest members
        using var server = new RoomServer(new RoomServerOptions
        {
            Port = 0, MaxMessagesPerSecond = 1_000_000,
            Log = l => { if (l.StartsWith("server loop:", StringComparison.Ordinal) || l.Contains(" failed: System.")) Interlocked.Increment(ref failures); },
        }).Start();
        // Port 0 lets the system choose a free port, so the real one is read from the started
        // server.
        return Drive(server, server.Port, seconds, sockets, () => Interlocked.Read(ref failures));
    }

    static Client Connect(int port, string nick)
    {
        var c = new Client();
        var l = new EventBasedNetListener();
        var part = new NetDataReader();
        void Read(NetDataReader r)
        {
            var kind = (MsgKind)r.GetByte();
            // A batch is unpacked by passing each inner message back into Read through the reader
            // they share, part.
            if (kind == MsgKind.Batch) Batch.ForEach(r, part, Read);
            else if (kind == MsgKind.Welcome) c.Welcomed = true;
            else if (kind == MsgKind.JoinedRoom) { c.InRoom = true; c.Actor = JoinedRoom.Read(r).YourActor; }
            // a hostile socket may make a room of its own, with forged pings of its own in it
            else if (kind == MsgKind.Call && c.Honest)
            {
                var call = CallMsg.Read(r);
                // The honest members enter the room before any hostile socket connects, so only
                // pings from actors 1 to 3 are counted.
                if (call.Method != "Ping" || call.Sender is < 1 or > 3) return;
                int n = (int)Values.DecodeArray(call.Args)[0]!;
                int expected = c.NextPing.GetValueOrDefault(call.Sender);
                // A jump in the numbers is the count of missing pings: expecting 5 and getting 8
                // adds 3, and 9 is expected next.
                if (n != expected) c.Lost += n - expected;
                c.NextPing[call.Sender] = n + 1;
            }
        }
        l.NetworkReceiveEvent += (_, r, _, _) => Read(r);
        // Clearing Peer is what makes Drive reconnect this client on its next round; the flags are
        // cleared too, so it must be welcomed and join again.
        l.PeerDisconnectedEvent += (_, _) => { c.Kicks++; c.Welcomed = c.InRoom = false; c.Peer = null; };
        c.Manager = new NetManager(l) { ChannelsCount = Delivery.ChannelCount, IPv6Enabled = false, UpdateTime = 5, DisconnectTimeout = 30_000 };
        c.Manager.Start();
        Reconnect(c, port, nick);
        return c;
    }

    static void Reconnect(Client c, int port, string nick)
    {
        var hello = new NetDataWriter();
        new Hello(ProtocolVersion.Current, "raid", "1", nick).Write(hello);
        // Peer is set as soon as the attempt starts, so Welcomed, not Peer, tells that the server
        // has answered.
        c.Peer = c.Manager.Connect("127.0.0.1", port, hello);
    }

    static void Send(Client c, byte[] bytes, MsgKind kind)
    {
        // Channel and delivery method follow the message kind, even for malformed bytes; without a
        // peer the message is dropped.
        var (ch, m) = Delivery.For(kind);
        c.Peer?.Send(bytes, ch, m);
    }

    static byte[] Bytes(Action<NetDataWriter> write)
    {
        var w = new NetDataWriter();
        write(w);
        return w.CopyData();
    }

    /// <summary>
    /// Polls until the condition holds or the deadline passes. It doesn't report which, so a caller
    /// simply carries on after a timeout.
    /// </summary>
    static void Pump(IEnumerable<Client> clients, Func<bool> until, int deadlineMs = 10_000)
    {
        var sw = Stopwatch.StartNew();
        while (!until() && sw.ElapsedMilliseconds < deadlineMs) { foreach (var c in clients) c.Manager.PollEvents(); Thread.Sleep(2); }
    }

    static string Memory()
    {
        // The forced collection leaves only live objects in the figure, which covers server and
        // clients together as they share the process.
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        using var self = Process.GetCurrentProcess();
        return $"managed heap {heap >> 10} KB (working set {self.WorkingSet64 >> 20} MB)";
    }

    static int Drive(RoomServer server, int port, int seconds, int sockets, Func<long> loopFailures)
    {
        var honest = new[] { Connect(port, "master"), Connect(port, "b"), Connect(port, "c") };
        // Set before the first poll, and events are only delivered by polling, so no call is read
        // while the flag is still false.
        foreach (var h in honest) h.Honest = true;
        Pump(honest, () => honest.All(h => h.Welcomed));
        Send(honest[0], Bytes(new CreateRoom(FuzzMessages.RoomName, 0, true, true, Values.EncodeTable(new PropertyTable()), "Standart", 0).Write), MsgKind.CreateRoom);
        // The room must exist before the other two ask to join it.
        Pump(honest, () => honest[0].InRoom);
        foreach (var h in honest.Skip(1)) Send(h, Bytes(new NameMsg(MsgKind.JoinRoom, FuzzMessages.RoomName).Write), MsgKind.JoinRoom);
        Pump(honest, () => honest.All(h => h.InRoom));
        Thread.Sleep(2000);
        string start = Memory();

        var random = new Random(43);
        var hostile = Enumerable.Range(0, sockets).Select(i => Connect(port, "hostile" + i)).ToArray();
        long forged = 0, broken = 0, connections = sockets;
        int ping = 0;
        string peak = "";
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            foreach (var h in honest)
            {
                h.Manager.PollEvents();
                // Sent to the others only, so each honest member should hear every number from
                // exactly two senders.
                Send(h, Bytes(new CallMsg(0, FuzzMessages.SceneView, "Ping", RpcTarget.Others, Values.EncodeArray([ping])).Write), MsgKind.Call);
            }
            ping++;
            for (int i = 0; i < hostile.Length; i++)
            {
                var h = hostile[i];
                h.Manager.PollEvents();
                if (h.Peer is null) { Reconnect(h, port, "hostile" + i); connections++; continue; }
                if (!h.Welcomed) continue;
                // Outside the room, three rounds in four ask to join; the fourth falls through and
                // sends fuzz as a non-member.
                if (!h.InRoom && random.Next(4) != 0) { Send(h, Bytes(new NameMsg(MsgKind.JoinRoom, FuzzMessages.RoomName).Write), MsgKind.JoinRoom); continue; }
                for (int k = 0; k < 40; k++)
                {
                    // About one message in eight is malformed, so roughly five of each burst of
                    // 40.
                    bool bad = random.Next(8) == 0;
                    var (bytes, kind) = bad ? FuzzMessages.Malformed(random) : FuzzMessages.Structured(random);
                    if (bad) broken++; else forged++;
                    Send(h, bytes, kind);
                }
            }
            // Sampled once, just past half time and without a forced collection, so the flood
            // isn't held up; it includes garbage and the hostile clients' own memory.
            if (peak.Length == 0 && clock.Elapsed.TotalSeconds > seconds / 2.0)
            {
                using var self = Process.GetCurrentProcess();
                peak = $"managed heap {GC.GetTotalMemory(false) >> 10} KB (working set {self.WorkingSet64 >> 20} MB)";
            }
            Thread.Sleep(1);
        }
        foreach (var h in hostile) h.Manager.Stop();
        // Waits up to 30 seconds for late pings: numbers run from 0 to ping - 1, so a member is
        // done when it expects ping from both others.
        Pump(honest, () => honest.All(h => h.NextPing.Count == 2 && h.NextPing.Values.All(n => n == ping)), 30_000);
        Thread.Sleep(5000);
        string end = Memory();

        // Adds gaps, missing tails and silent senders. With 100 pings, a gap of 3, one sender last
        // expected at 98 and the other never heard, a member lost 3 + 2 + 100 = 105.
        int lost = honest.Sum(h => h.Lost + h.NextPing.Values.Sum(n => ping - n) + (2 - h.NextPing.Count) * ping);
        Console.WriteLine($"fuzz: {seconds} s, {sockets} hostile sockets, {connections} connections, {hostile.Sum(h => h.Kicks)} cut off");
        Console.WriteLine($"sent: {forged} forged and {broken} malformed messages ({(forged + broken) / clock.Elapsed.TotalSeconds:F0} a second)");
        Console.WriteLine($"honest: {ping} pings each, {lost} lost, {honest.Count(h => h.Peer is null)} disconnected; server failures logged: {loopFailures()}; server running: {server.IsRunning}");
        // calls the hostile members kept on the room's scene view outlive them by design; with the room gone, so are they
        foreach (var h in honest) h.Manager.Stop();
        Thread.Sleep(5000);
        Console.WriteLine($"server memory: at start {start}; during {peak}; 5 s after the run {end}; 5 s after the room closed {Memory()}");
        // The exit code depends on lost pings and the server still running; logged failures are
        // only printed.
        return lost == 0 && server.IsRunning ? 0 : 1;
    }
}
