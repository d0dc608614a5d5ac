using System.Diagnostics;
using LiteNetLib;
using LiteNetLib.Utils;
using Platform.Net.Protocol;

namespace Bench;

/// <summary>
/// Load of the room server, run as its own process on loopback: rooms of players that each stream state
/// updates and send calls at fixed rates. Reports the server's CPU use, relayed messages a second and the
/// relay latency percentiles. <c>dotnet run --project bench -c Release -- rooms-load [rooms] [players] [seconds]</c>
/// </summary>
public static class RoomLoad
{
    sealed class Player
    {
        public NetManager Manager = null!;
        public NetPeer Peer = null!;
        public int Actor;
        public int ViewId;
        public bool InRoom, Welcomed;
        public uint Seq;
    }

    const int Buckets = 100_000; // 10 µs each, up to 1 s
    static readonly long[][] histograms = new long[64][];
    static long receivedRelays;
    static volatile bool measuring;

    public static int Run(string[] args)
    {
        int rooms = args.Length > 0 ? int.Parse(args[0]) : 200;
        int perRoom = args.Length > 1 ? int.Parse(args[1]) : 10;
        int seconds = args.Length > 2 ? int.Parse(args[2]) : 20;
        int port = 27000 + Environment.ProcessId % 1000;
        var serverDll = Path.Combine(AppContext.BaseDirectory, "Rooms.dll");
        using var server = Process.Start(new ProcessStartInfo("dotnet", $"\"{serverDll}\" --port {port} --chat-port {port + 1} --bind 127.0.0.1")
        { RedirectStandardOutput = true, RedirectStandardError = true })!;
        server.OutputDataReceived += (_, _) => { };
        server.BeginOutputReadLine();
        Thread.Sleep(1500);
        try { return Drive(server, port, rooms, perRoom, seconds); }
        finally { try { server.Kill(); } catch (InvalidOperationException) { } }
    }

    static int Drive(Process server, int port, int rooms, int perRoom, int seconds)
    {
        int workers = Math.Min(16, Math.Max(2, Environment.ProcessorCount / 2));
        var players = new List<Player>[workers];
        for (int w = 0; w < workers; w++) { players[w] = new List<Player>(); histograms[w] = new long[Buckets]; }
        int total = rooms * perRoom;
        var all = new Player[total];
        for (int i = 0; i < total; i++)
        {
            int w = i % workers;
            var p = new Player();
            var listener = new EventBasedNetListener();
            int worker = w;
            listener.NetworkReceiveEvent += (_, r, _, _) => OnReceive(p, r, worker);
            p.Manager = new NetManager(listener) { ChannelsCount = Delivery.ChannelCount, IPv6Enabled = false, DisconnectTimeout = 30_000 };
            p.Manager.StartInManualMode(0);
            var hello = new NetDataWriter();
            new Hello(ProtocolVersion.Current, "bench", "1", "p" + i).Write(hello);
            p.Peer = p.Manager.Connect("127.0.0.1", port, hello)!;
            players[w].Add(p);
            all[i] = p;
        }
        var stop = new CancellationTokenSource();
        var start = Stopwatch.StartNew();
        var threads = Enumerable.Range(0, workers).Select(w => new Thread(() => Work(players[w], all, perRoom, start, stop.Token)) { IsBackground = true }).ToList();
        threads.ForEach(t => t.Start());

        var setup = Stopwatch.StartNew();
        while (all.Count(p => p.InRoom) < total && setup.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(100);
        int joined = all.Count(p => p.InRoom);
        Console.WriteLine($"{joined} of {total} players in {rooms} rooms after {setup.Elapsed.TotalSeconds:F1} s");
        Thread.Sleep(3000); // warm-up
        server.Refresh();
        var cpu0 = server.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        Interlocked.Exchange(ref receivedRelays, 0);
        measuring = true;
        Thread.Sleep(seconds * 1000);
        measuring = false;
        server.Refresh();
        var cpu = (server.TotalProcessorTime - cpu0).TotalSeconds / wall.Elapsed.TotalSeconds;
        long relays = Interlocked.Read(ref receivedRelays);
        stop.Cancel();
        threads.ForEach(t => t.Join());
        var merged = new long[Buckets];
        for (int w = 0; w < workers; w++) for (int b = 0; b < Buckets; b++) merged[b] += histograms[w][b];
        Console.WriteLine($"load: {rooms} rooms x {perRoom} players, 10 state updates + 5 calls a second each, {seconds} s measured");
        Console.WriteLine($"server CPU: {cpu * 100:F0} % of one core ({cpu * 100 / Environment.ProcessorCount:F1} % of {Environment.ProcessorCount} cores)");
        Console.WriteLine($"relayed messages delivered: {relays / wall.Elapsed.TotalSeconds:F0} a second");
        Console.WriteLine($"relay latency (sender to receiver): p50 {Percentile(merged, 0.50):F2} ms, p99 {Percentile(merged, 0.99):F2} ms");
        foreach (var p in all) p.Manager.Stop();
        return 0;
    }

    static double Percentile(long[] h, double q)
    {
        long n = h.Sum();
        if (n == 0) return double.NaN;
        long target = (long)(n * q), seen = 0;
        for (int b = 0; b < h.Length; b++) { seen += h[b]; if (seen >= target) return b * 0.01; }
        return h.Length * 0.01;
    }

    static void Work(List<Player> mine, Player[] all, int perRoom, Stopwatch clock, CancellationToken stop)
    {
        var w = new NetDataWriter();
        long last = clock.ElapsedMilliseconds;
        long nextState = last, nextCall = last;
        while (!stop.IsCancellationRequested)
        {
            long now = clock.ElapsedMilliseconds;
            foreach (var p in mine) { p.Manager.PollEvents(); }
            bool stateDue = now >= nextState, callDue = now >= nextCall;
            if (stateDue) nextState += 100;
            if (callDue) nextCall += 200;
            foreach (var p in mine)
            {
                if (p.Welcomed && !p.InRoom && p.Actor == 0) Enter(p, Array.IndexOf(all, p), perRoom, w, all);
                if (!p.InRoom || p.ViewId == 0) continue;
                long ts = Stopwatch.GetTimestamp();
                if (stateDue)
                {
                    w.Reset();
                    new StateMsg(MsgKind.State, 0, p.ViewId, ++p.Seq, Values.EncodeArray([ts, true, "status"])).Write(w);
                    p.Peer.Send(w, Delivery.StreamChannel, DeliveryMethod.Sequenced);
                }
                if (callDue)
                {
                    w.Reset();
                    new CallMsg(0, p.ViewId, "GunshotPhoton", RpcTarget.Others, Values.EncodeArray([ts, p.ViewId])).Write(w);
                    p.Peer.Send(w, Delivery.OrderedChannel, DeliveryMethod.ReliableOrdered);
                }
            }
            float elapsed = now - last;
            last = now;
            foreach (var p in mine) p.Manager.ManualUpdate(Math.Max(1, elapsed));
            Thread.Sleep(1);
        }
    }

    static void Enter(Player p, int index, int perRoom, NetDataWriter w, Player[] all)
    {
        int room = index / perRoom;
        bool creator = index % perRoom == 0;
        if (!creator && !all[room * perRoom].InRoom) return;
        p.Actor = -1; // asked
        w.Reset();
        if (creator) new CreateRoom("room" + room, (byte)perRoom, true, true, Values.EncodeTable(new PropertyTable()), "Standart", 0).Write(w);
        else new NameMsg(MsgKind.JoinRoom, "room" + room).Write(w);
        p.Peer.Send(w, Delivery.OrderedChannel, DeliveryMethod.ReliableOrdered);
    }

    static void OnReceive(Player p, NetPacketReader r, int worker)
    {
        var kind = (MsgKind)r.GetByte();
        switch (kind)
        {
            case MsgKind.Welcome: p.Welcomed = true; break;
            case MsgKind.Error: p.Actor = 0; break; // the room is not there yet: ask again
            case MsgKind.JoinedRoom:
                var j = JoinedRoom.Read(r);
                p.Actor = j.YourActor;
                p.ViewId = p.Actor * Limits.ViewIdsPerActor + 1;
                var w = new NetDataWriter();
                new CreateMsg(0, false, [p.ViewId], "Character", default, 0, null).Write(w);
                p.Peer.Send(w, Delivery.OrderedChannel, DeliveryMethod.ReliableOrdered);
                p.InRoom = true;
                break;
            case MsgKind.Call:
            case MsgKind.State:
            case MsgKind.StateFinal:
                if (!measuring) break;
                byte[] values;
                if (kind == MsgKind.Call) values = CallMsg.Read(r).Args;
                else values = StateMsg.Read(kind, r).Values;
                var decoded = Values.DecodeArray(values);
                if (decoded.Length == 0 || decoded[0] is not long ts) break;
                long micros = (Stopwatch.GetTimestamp() - ts) * 1_000_000 / Stopwatch.Frequency;
                histograms[worker][Math.Clamp(micros / 10, 0, Buckets - 1)]++;
                Interlocked.Increment(ref receivedRelays);
                break;
        }
    }
}
