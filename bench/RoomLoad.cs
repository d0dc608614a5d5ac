/*
 * Compares two servers by starting each as a child process and driving it with simulated players
 * from this process. Run alternates the two and calls Once, which picks the port, waits for the
 * child to report that it listens, hands it to Drive and kills it afterwards. Drive connects the
 * players, splits them among worker threads that alone touch their sockets, and opens a measuring
 * window once joining and warm-up are over. Its local functions share that window, the counters
 * and the histograms, so these are accessed with Volatile and Interlocked. Senders put their own
 * timestamp into each message, and receivers in the same process subtract it, so one clock serves
 * both ends.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;
using Platform.Net.Protocol;

namespace Bench;

/// <summary>
/// Load of the room server beside a bare LiteNetLib relay (<see cref="BareRelay"/>), each its own process on
/// loopback under the same client, alternated: rooms of players that each send 10 state updates and 5 calls a
/// second, every player at a random phase of its own. Client sockets run on their transport's threads and
/// stamp a message when it arrives; sends leave at once. Reports, per run and as median and spread, the
/// server's and the client's CPU apart, messages delivered against messages sent, and sender-to-receiver
/// latency p50 and p99.
/// <c>dotnet run --project bench -c Release -- rooms-load [rooms] [players] [seconds] [repeats]</c>
/// </summary>
public static class RoomLoad
{
    sealed class Player
    {
        public NetManager Manager = null!;
        public NetPeer? Peer;
        public int Index;
        /// <summary>
        /// Volatile because other threads look at them: the main thread waits on InRoom, and
        /// workers read the InRoom of a room's first player, who may belong to another worker.
        /// </summary>
        public volatile bool Connected, InRoom;
        public bool Asked;
        public int ViewId;
        /// <summary>
        /// Incremented before use, so the first state carries 1.
        /// </summary>
        public uint Seq;
        /// <summary>
        /// Counted from Drive's origin, not raw timestamps. They advance by fixed steps from the
        /// due time, so a late send does not shift the later ones.
        /// </summary>
        public long NextState, NextCall; // in Stopwatch ticks
        public readonly NetDataReader Part = new();
    }

    /// <summary>
    /// CPU figures are fractions of one core (1.5 is 150 %), Sent and Delivered are per second and
    /// counted per receiver, CallsLost is a total for the window, and P50 and P99 are in
    /// milliseconds.
    /// </summary>
    sealed record Result(string Name, double ServerCpu, double ClientCpu, double Sent, double Delivered, double CallsLost, double P50, double P99);

    const int Buckets = 100_000; // 10 µs each, up to 1 s
    /// <summary>
    /// A player records into histogram Index % 64, which spreads the workers over separate arrays.
    /// Increments must still be interlocked: with 6 workers, players 0 and 64 share shard 0 but run
    /// on workers 0 and 4.
    /// </summary>
    const int Shards = 64;

    public static int Run(string[] args)
    {
        int rooms = args.Length > 0 ? int.Parse(args[0]) : 200;
        int perRoom = args.Length > 1 ? int.Parse(args[1]) : 10;
        int seconds = args.Length > 2 ? int.Parse(args[2]) : 20;
        int repeats = args.Length > 3 ? int.Parse(args[3]) : 3;
        var results = new List<Result>();
        // Alternating inside each repeat lets a slow change in the machine's load fall on both
        // servers alike.
        for (int i = 0; i < repeats; i++)
            foreach (bool relay in new[] { true, false })
            {
                var r = Once(relay, rooms, perRoom, seconds);
                // A server that fails to start ends the whole comparison with exit code 1, without
                // a summary.
                if (r is null) return 1;
                results.Add(r);
                Print(r);
            }
        Console.WriteLine($"load: {rooms} rooms x {perRoom} players, 10 states + 5 calls a second each, {seconds} s measured, {repeats} alternated repeats; median [min .. max]");
        // These names must match the ones Drive puts into its Result, since the rows are selected
        // by them.
        foreach (var name in new[] { "bare relay", "room server" })
        {
            var rs = results.Where(r => r.Name == name).ToList();
            Console.WriteLine($"{name,-12} server CPU {Spread(rs, r => r.ServerCpu * 100, "F0")} % of a core, client CPU {Spread(rs, r => r.ClientCpu * 100, "F0")} %, "
                + $"delivered {Spread(rs, r => r.Delivered / r.Sent * 100, "F2")} % of {Spread(rs, r => r.Sent, "F0")}/s, calls lost {Spread(rs, r => r.CallsLost, "F0")}, "
                + $"p50 {Spread(rs, r => r.P50, "F2")} ms, p99 {Spread(rs, r => r.P99, "F2")} ms");
        }
        return 0;
    }

    /// <summary>
    /// Sorts the chosen figure and shows the element at Count / 2 with both extremes. Three runs
    /// give the middle one, four give the third smallest. The list must not be empty.
    /// </summary>
    static string Spread(List<Result> rs, Func<Result, double> f, string format)
    {
        var v = rs.Select(f).Order().ToList();
        return $"{v[v.Count / 2].ToString(format)} [{v[0].ToString(format)} .. {v[^1].ToString(format)}]";
    }

    static void Print(Result r) =>
        Console.WriteLine($"  {r.Name,-12} server CPU {r.ServerCpu * 100:F0} %, client CPU {r.ClientCpu * 100:F0} %, sent {r.Sent:F0}/s, "
            + $"delivered {r.Delivered:F0}/s ({r.Delivered / r.Sent * 100:F2} %), calls lost {r.CallsLost:F0}, p50 {r.P50:F2} ms, p99 {r.P99:F2} ms");

    /// <summary>
    /// Binding to port 0 makes the system choose a free port. The socket closes on return, so that
    /// the server process can bind the same number.
    /// </summary>
    static int FreeUdpPort()
    {
        using var s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)s.LocalEndPoint!).Port;
    }

    /// <summary>
    /// Returns null if the child prints no line containing "listening" within 30 seconds.
    /// </summary>
    static Result? Once(bool relay, int rooms, int perRoom, int seconds)
    {
        int port = FreeUdpPort();
        var dir = AppContext.BaseDirectory;
        string arguments = relay
            ? $"\"{Path.Combine(dir, "Bench.dll")}\" rooms-relay {port}"
            : $"\"{Path.Combine(dir, "Rooms.dll")}\" --port {port} --chat-port {FreeUdpPort()} --bind 127.0.0.1";
        using var server = Process.Start(new ProcessStartInfo("dotnet", arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var ready = new ManualResetEventSlim();
        server.OutputDataReceived += (_, e) => { if (e.Data is not null && e.Data.Contains("listening")) ready.Set(); };
        // Both redirected streams are drained for the whole run, because a child whose pipe fills
        // up would block on its next write.
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        if (!ready.Wait(TimeSpan.FromSeconds(30))) { Console.Error.WriteLine("the server did not start"); server.Kill(); return null; }
        // The finally block ends the child even when Drive throws, so no server is left running
        // beside the next measurement.
        try { return Drive(relay, server, port, rooms, perRoom, seconds); }
        finally { try { server.Kill(); server.WaitForExit(); } catch (InvalidOperationException) { } }
    }

    static Result Drive(bool relay, Process server, int port, int rooms, int perRoom, int seconds)
    {
        int total = rooms * perRoom;
        var histograms = Enumerable.Range(0, Shards).Select(_ => new long[Buckets]).ToArray();
        long sentInWindow = 0, deliveredInWindow = 0, callsSent = 0, callsDelivered = 0;
        // With both ends at MaxValue no stamp counts. Writing the start opens the window, and the
        // end stays out of reach until it is written in turn.
        long windowStart = long.MaxValue, windowEnd = long.MaxValue; // in Stopwatch ticks; a message counts when sent inside
        var all = new Player[total];
        // The fixed seed gives each run the same phases, so both servers face the same send
        // schedule.
        var random = new Random(7);
        // 100 ms, the interval between states; calls go out every two periods.
        long period = Stopwatch.Frequency / 10;

        // Runs on the player's own worker, inside PollEvents.
        void OnMessage(Player p, MsgKind kind, NetDataReader r)
        {
            switch (kind)
            {
                case MsgKind.Welcome: p.Connected = true; break;
                case MsgKind.JoinedRoom:
                    // The relay path takes the view id from the player's index over the whole
                    // load, where the room server assigns an actor number in its reply.
                    if (relay) p.ViewId = (p.Index + 1) * Limits.ViewIdsPerActor + 1;
                    else
                    {
                        p.ViewId = JoinedRoom.Read(r).YourActor * Limits.ViewIdsPerActor + 1;
                        var w = new NetDataWriter();
                        // The view is announced on the same ordered channel that the calls use, so
                        // it arrives ahead of them.
                        new CreateMsg(0, false, [p.ViewId], "Character", default, 0, null).Write(w);
                        p.Peer!.Send(w, Delivery.OrderedChannel, DeliveryMethod.ReliableOrdered);
                    }
                    // Set last, once the view id is in place: it starts this player's sends and,
                    // for a room's first player, lets the others join.
                    p.InRoom = true;
                    break;
                case MsgKind.Call:
                case MsgKind.State:
                    // Taken before decoding, so the cost of decoding this message stays out of its
                    // latency.
                    long now = Stopwatch.GetTimestamp();
                    var values = Values.DecodeArray(kind == MsgKind.Call ? CallMsg.Read(r).Args : StateMsg.Read(kind, r).Values);
                    // The first value is the sender's timestamp. Messages from warm-up or after
                    // the window are dropped here by the time they were sent, not by when they
                    // arrived.
                    if (values.Length == 0 || values[0] is not long ts || ts < Volatile.Read(ref windowStart) || ts >= Volatile.Read(ref windowEnd)) break;
                    // At 10 million ticks a second, 12,340 ticks are 1,234 µs and fall into bucket
                    // 123. Anything of a second or more lands in the last bucket.
                    long micros = (now - ts) * 1_000_000 / Stopwatch.Frequency;
                    Interlocked.Increment(ref histograms[p.Index % Shards][Math.Clamp(micros / 10, 0, Buckets - 1)]);
                    Interlocked.Increment(ref deliveredInWindow);
                    if (kind == MsgKind.Call) Interlocked.Increment(ref callsDelivered);
                    break;
            }
        }

        void Read(Player p, NetDataReader r)
        {
            var kind = (MsgKind)r.GetByte();
            // A batch is unpacked part by part, each part starting with a kind byte of its own, so
            // batched and single messages end in the same handler.
            if (kind == MsgKind.Batch) Batch.ForEach(r, p.Part, part => OnMessage(p, (MsgKind)part.GetByte(), part));
            else OnMessage(p, kind, r);
        }

        for (int i = 0; i < total; i++)
        {
            var p = new Player { Index = i };
            var listener = new EventBasedNetListener();
            listener.NetworkReceiveEvent += (_, r, _, _) => Read(p, r);
            // The relay player counts as connected when the transport connects; with the room
            // server that waits for its Welcome message.
            if (relay) listener.PeerConnectedEvent += _ => p.Connected = true;
            // no transport threads: the player's worker reads its socket the moment the socket has data
            p.Manager = new NetManager(listener) { ChannelsCount = Delivery.ChannelCount, IPv6Enabled = false, DisconnectTimeout = 30_000, AutoRecycle = true };
            p.Manager.StartInManualMode(0);
            var hello = new NetDataWriter();
            new Hello(ProtocolVersion.Current, "bench", "1", "p" + i).Write(hello);
            p.Peer = p.Manager.Connect("127.0.0.1", port, hello);
            long phase = (long)(random.NextDouble() * period);
            p.NextState = phase;
            // Up to one period after the first state, so a player's calls do not all coincide with
            // its states.
            p.NextCall = phase + (long)(random.NextDouble() * period);
            all[i] = p;
        }

        // Half the processors, kept between 2 and 16: 12 processors give 6 workers, 64 give 16.
        int workers = Math.Min(16, Math.Max(2, Environment.ProcessorCount / 2));
        var stop = new CancellationTokenSource();
        long origin = Stopwatch.GetTimestamp();
        var threads = Enumerable.Range(0, workers).Select(k => new Thread(() =>
        {
            // The order of this list matters: the indexes returned by ready.Wait and those of
            // updated both refer to positions in it.
            var mine = all.Where(p => p.Index % workers == k).ToList();
            using var ready = new SocketEvents(mine.Select(p => p.Manager));
            // Holds each of this worker's players once, keyed by the earlier of its two due times.
            // A player must leave the queue before its times change and return with the new key.
            var due = new PriorityQueue<Player, long>();
            foreach (var p in mine) due.Enqueue(p, Math.Min(p.NextState, p.NextCall));
            var writer = new NetDataWriter();
            var updated = new long[mine.Count];
            long nextRound = 0;
            while (!stop.IsCancellationRequested)
            {
                long now = Stopwatch.GetTimestamp() - origin;
                if (now >= nextRound)
                {
                    // the transport's timers (acks, resends, pings) and the joins, every 5 ms
                    nextRound = now + Stopwatch.Frequency / 200;
                    for (int j = 0; j < mine.Count; j++)
                    {
                        var p = mine[j];
                        // The first player of a room goes first and the rest wait until it is
                        // inside. With 10 to a room, player 23 waits for player 20.
                        if (!p.Asked && p.Connected && (p.Index % perRoom == 0 || all[p.Index - p.Index % perRoom].InRoom)) Join(p, writer);
                        // Takes the milliseconds since this manager's previous round, counted from
                        // origin the first time.
                        p.Manager.ManualUpdate((now - updated[j]) * 1000f / Stopwatch.Frequency);
                        updated[j] = now;
                    }
                }
                // A worker that fell behind works off the missed slots one by one, since a
                // requeued player that is still due comes up again at once.
                while (due.TryPeek(out var p, out long at) && at <= now)
                {
                    due.Dequeue();
                    if (p.InRoom && p.ViewId != 0) Send(p, at, writer);
                    else { p.NextState += period; p.NextCall += 2 * period; }
                    due.Enqueue(p, Math.Min(p.NextState, p.NextCall));
                }
                due.TryPeek(out _, out long nextSend);
                // The clock is read again because the work above took time. At 10 million ticks a
                // second, 23,000 remaining ticks become a wait of 3 ms, cut short when a socket
                // has data.
                long wake = Math.Min(nextSend, nextRound) - (Stopwatch.GetTimestamp() - origin);
                // rounded up: a send a little late costs nothing, it is stamped when it goes
                foreach (int j in ready.Wait((int)Math.Max(0, (wake * 1000 + Stopwatch.Frequency - 1) / Stopwatch.Frequency)))
                    mine[j].Manager.PollEvents();
            }
        }) { IsBackground = true, Name = "players " + k }).ToList();

        void Join(Player p, NetDataWriter w)
        {
            p.Asked = true;
            int room = p.Index / perRoom;
            w.Reset();
            // Only the room server gets a create request; on the relay the first player joins by
            // name like the others.
            if (p.Index % perRoom == 0 && !relay) new CreateRoom("room" + room, (byte)perRoom, true, true, Values.EncodeTable(new PropertyTable()), "Standart", 0).Write(w);
            else new NameMsg(MsgKind.JoinRoom, "room" + room).Write(w);
            p.Peer!.Send(w, Delivery.OrderedChannel, DeliveryMethod.ReliableOrdered);
        }

        // The due time passed in is the smaller of NextState and NextCall, so at least one branch
        // sends, and both do when they are equal.
        void Send(Player p, long at, NetDataWriter w)
        {
            // Stamped at the real send time, so a worker running late does not add to the measured
            // latency.
            long ts = Stopwatch.GetTimestamp();
            bool counted = ts >= Volatile.Read(ref windowStart) && ts < Volatile.Read(ref windowEnd);
            if (p.NextState <= at)
            {
                w.Reset();
                new StateMsg(MsgKind.State, 0, p.ViewId, ++p.Seq, Values.EncodeArray([ts, true, "status"])).Write(w);
                // Sequenced states are not resent when lost, so delivery can stay under 100 %,
                // whereas calls go reliably.
                p.Peer!.Send(w, Delivery.StreamChannel, DeliveryMethod.Sequenced);
                p.NextState += period;
                // One message should reach everyone else in the room, so in a room of 10 it counts
                // as 9 sent.
                if (counted) Interlocked.Add(ref sentInWindow, perRoom - 1);
            }
            if (p.NextCall <= at)
            {
                w.Reset();
                new CallMsg(0, p.ViewId, "GunshotPhoton", RpcTarget.Others, Values.EncodeArray([ts, p.ViewId])).Write(w);
                p.Peer!.Send(w, Delivery.OrderedChannel, DeliveryMethod.ReliableOrdered);
                p.NextCall += 2 * period;
                if (counted) { Interlocked.Add(ref sentInWindow, perRoom - 1); Interlocked.Add(ref callsSent, perRoom - 1); }
            }
            // out now, not at the next round
            p.Manager.ManualUpdate(0);
        }

        threads.ForEach(t => t.Start());
        var setup = Stopwatch.StartNew();
        while (all.Any(p => !p.InRoom) && setup.Elapsed < TimeSpan.FromSeconds(90)) Thread.Sleep(50);
        // The run goes on with whoever joined. Sends still count perRoom - 1 receivers, so missing
        // players lower the delivered share.
        int joined = all.Count(p => p.InRoom);
        if (joined < total) Console.WriteLine($"  only {joined} of {total} players got into their rooms");

        Thread.Sleep(3000); // warm-up
        var me = Process.GetCurrentProcess();
        // Refresh discards the cached process figures; without it the later reading could repeat
        // the earlier one.
        server.Refresh();
        me.Refresh();
        var serverCpu0 = server.TotalProcessorTime;
        var clientCpu0 = me.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        Volatile.Write(ref windowStart, Stopwatch.GetTimestamp());
        Thread.Sleep(seconds * 1000);
        Volatile.Write(ref windowEnd, Stopwatch.GetTimestamp());
        double elapsed = wall.Elapsed.TotalSeconds;
        server.Refresh();
        me.Refresh();
        // Processor seconds over wall seconds: 30 s of processor time in a 20 s window gives 1.5.
        double serverCpu = (server.TotalProcessorTime - serverCpu0).TotalSeconds / elapsed;
        double clientCpu = (me.TotalProcessorTime - clientCpu0).TotalSeconds / elapsed;
        Thread.Sleep(1000); // what was sent inside the window arrives
        stop.Cancel();
        // The workers must have ended before the managers they poll are stopped and the counters
        // are read without locks.
        threads.ForEach(t => t.Join());
        foreach (var p in all) p.Manager.Stop();

        var merged = new long[Buckets];
        foreach (var h in histograms) for (int b = 0; b < Buckets; b++) merged[b] += h[b];
        return new Result(relay ? "bare relay" : "room server", serverCpu, clientCpu, sentInWindow / elapsed, deliveredInWindow / elapsed,
            callsSent - callsDelivered, Percentile(merged, 0.50), Percentile(merged, 0.99));
    }

    /// <summary>
    /// Walks the buckets until the running count reaches the share q of all samples, then returns
    /// that bucket's midpoint in milliseconds: bucket 123 gives 1.235. Without samples the result
    /// is NaN.
    /// </summary>
    static double Percentile(long[] h, double q)
    {
        long n = h.Sum();
        if (n == 0) return double.NaN;
        long target = (long)(n * q), seen = 0;
        for (int b = 0; b < h.Length; b++) { seen += h[b]; if (seen >= target) return (b + 0.5) * 0.01; }
        return h.Length * 0.01;
    }
}
