using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;
using MessagePack;
using Platform.Net.Protocol;

namespace Servers.Rooms;

/// <summary>
/// The real-time room server: lobbies, rooms, properties, network objects, kept calls and state streams.
/// </summary>
/// <remarks>
/// One thread owns all state: it polls the transport, handles each message in arrival order and flushes.
/// The sender of every message is its connection; payload fields naming a sender are overwritten.
/// </remarks>
public sealed partial class RoomServer : IDisposable
{
    readonly RoomServerOptions options;
    readonly EventBasedNetListener listener = new();
    readonly NetManager manager;
    readonly NetDataWriter writer = new();
    readonly NetDataWriter scratch = new();
    // members with messages waiting in their outbox, flushed once a tick
    readonly List<Session> waiting = new();
    readonly Dictionary<int, Session> sessions = new();
    readonly Dictionary<string, Partition> partitions = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    Thread? thread;
    volatile bool running;
    int nextSessionId;
    long lastStatsMs, lastListMs;
    long received, relayed;

    public RoomServer(RoomServerOptions? options = null)
    {
        this.options = options ?? new RoomServerOptions();
        manager = new NetManager(listener)
        {
            ChannelsCount = Delivery.ChannelCount,
            DisconnectTimeout = this.options.DisconnectTimeoutMs,
            AutoRecycle = true,
            UpdateTime = 5,
            IPv6Enabled = false,
        };
        listener.ConnectionRequestEvent += OnConnectionRequest;
        listener.PeerConnectedEvent += OnPeerConnected;
        listener.PeerDisconnectedEvent += OnPeerDisconnected;
        listener.NetworkReceiveEvent += OnReceive;
        listener.NetworkErrorEvent += (ep, err) => Log($"network error {err} from {ep}");
    }

    /// <summary>The port the server listens on (the chosen one when started with port 0).</summary>
    public int Port => manager.LocalPort;

    public bool IsRunning => running;

    /// <summary>Messages received from clients since the start.</summary>
    public long MessagesReceived => Interlocked.Read(ref received);

    /// <summary>Calls and states sent on to members since the start.</summary>
    public long MessagesRelayed => Interlocked.Read(ref relayed);

    /// <summary>What the server holds, as of its last list flush (a tenth of a second at most); safe to read from any thread.</summary>
    internal Footprint Held => footprint;

    volatile Footprint footprint = new(0, 0, 0, 0, 0, 0);

    Footprint Measure()
    {
        int lobbies = 0, rooms = 0, objects = 0;
        long kept = 0;
        foreach (var p in partitions.Values)
        {
            lobbies += p.Lobbies.Count;
            rooms += p.Rooms.Count;
            foreach (var r in p.Rooms.Values) { objects += r.Objects.Count; kept += r.KeptBytes; }
        }
        return new Footprint(sessions.Count, partitions.Count, lobbies, rooms, objects, kept);
    }

    /// <summary>Opens the port and starts the server's thread.</summary>
    public RoomServer Start()
    {
        if (running) return this;
        if (!manager.Start(options.Address, IPAddress.IPv6Any, options.Port))
            throw new InvalidOperationException($"room server could not listen on port {options.Port}; choose another port or stop the program using it");
        running = true;
        thread = new Thread(Loop) { IsBackground = true, Name = "room server" };
        thread.Start();
        Log($"room server listening on {options.Address}:{Port}");
        return this;
    }

    public void Stop()
    {
        if (!running) return;
        running = false;
        thread?.Join(TimeSpan.FromSeconds(5));
        manager.Stop(true);
        Log("room server stopped");
    }

    public void Dispose() => Stop();

    void Loop()
    {
        while (running)
        {
            try
            {
                manager.PollEvents();
                Periodic();
                // what the tick sent goes out now; with nothing to send the transport keeps its own pace
                if (Flush()) manager.TriggerUpdate();
            }
            catch (Exception e) { Log("server loop: " + e); }
            Thread.Sleep(1);
        }
    }

    void Periodic()
    {
        long now = clock.ElapsedMilliseconds;
        if (now - lastListMs >= 100)
        {
            lastListMs = now;
            foreach (var p in partitions.Values) FlushLobbies(p);
            footprint = Measure();
        }
        if (now - lastStatsMs >= 1000)
        {
            lastStatsMs = now;
            foreach (var p in partitions.Values)
            {
                if (!p.StatsDirty) continue;
                p.StatsDirty = false;
                writer.Reset();
                p.Counts().Write(writer);
                foreach (var s in p.Sessions) Send(s, MsgKind.Stats);
            }
        }
    }

    // --- connections ---

    void OnConnectionRequest(ConnectionRequest request)
    {
        Hello hello;
        try { hello = Hello.Read(request.Data); }
        catch (Exception) { Reject(request, "the connect request is not a room-service hello"); return; }
        if (hello.Protocol != ProtocolVersion.Current)
        {
            Reject(request, $"protocol version {hello.Protocol} is not served here (server speaks {ProtocolVersion.Current}); update the game");
            return;
        }
        if (hello.AppId.Length == 0) { Reject(request, "an application id is required"); return; }
        if (Names.Refusal(hello.NickName) is { } bad) { Reject(request, $"nickname refused: {bad}; choose another"); return; }
        var peer = request.Accept();
        string key = hello.AppId + "\n" + hello.GameVersion;
        if (!partitions.TryGetValue(key, out var partition)) partitions[key] = partition = new Partition(key);
        var s = new Session(peer, ++nextSessionId, partition, hello.NickName);
        peer.Tag = s;
        sessions[peer.Id] = s;
        partition.Sessions.Add(s);
        partition.StatsDirty = true;
    }

    static void Reject(ConnectionRequest request, string reason)
    {
        var w = new NetDataWriter();
        new Kick(reason).Write(w);
        request.Reject(w);
    }

    void OnPeerConnected(NetPeer peer)
    {
        if (peer.Tag is not Session s) return;
        writer.Reset();
        new Welcome(s.Id, s.Partition.Counts()).Write(writer);
        Send(s, MsgKind.Welcome);
    }

    void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer.Tag is not Session s) return;
        if (s.Room is not null) LeaveRoom(s);
        s.Lobby?.Members.Remove(s);
        s.Lobby = null;
        s.Partition.Sessions.Remove(s);
        s.Partition.StatsDirty = true;
        sessions.Remove(peer.Id);
        if (s.Partition.Sessions.Count == 0 && s.Partition.Rooms.Count == 0) partitions.Remove(s.Partition.Key);
    }

    /// <summary>Cuts a member off with a reason; the room goes on without it.</summary>
    void Kick(Session s, string reason)
    {
        if (s.Closing) return;
        s.Closing = true;
        Log($"disconnecting client {s.Id} ({s.NickName}): {reason}");
        // what the tick sent it before the reason goes first, as it did before outboxes
        if (s.Outbox.Queued) s.Outbox.Flush(s.Sink, scratch);
        var w = new NetDataWriter();
        new Kick(reason).Write(w);
        manager.DisconnectPeer(s.Peer, w);
    }

    void OnReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        if (peer.Tag is not Session s || s.Closing) return;
        Interlocked.Increment(ref received);
        long now = clock.ElapsedMilliseconds;
        if (now - s.WindowStart >= 1000) { s.WindowStart = now; s.WindowCount = 0; }
        if (++s.WindowCount > options.MaxMessagesPerSecond)
        {
            Kick(s, $"more than {options.MaxMessagesPerSecond} messages a second");
            return;
        }
        try
        {
            var kind = reader.ReadEnum<MsgKind>();
            Handle(s, kind, reader);
        }
        catch (ProtocolException e) { Kick(s, "malformed message: " + e.Message); }
        catch (MessagePackSerializationException e) { Kick(s, "malformed values: " + e.Message); }
        catch (Exception e)
        {
            // whatever else one peer's bytes make go wrong costs that peer alone: an exception that left this step
            // would end the transport's poll and drop every other peer's events waiting in it
            Log($"message from client {s.Id} failed: {e}");
            Kick(s, "malformed message: " + e.GetType().Name);
        }
    }

    // --- sending ---
    // Nothing goes to the transport at once: each member's messages wait in its outbox until the tick ends.

    void Send(Session s, MsgKind kind) => Queue(s, kind, writer.Data, writer.Length);

    void SendPacket(Session s, byte[] packet, MsgKind kind) => Queue(s, kind, packet, packet.Length);

    /// <summary>Sends the writer's message to every member, or every member but one.</summary>
    void SendToRoom(Room room, MsgKind kind, Session? except = null)
    {
        foreach (var member in room.Members)
            if (!ReferenceEquals(member, except)) Queue(member, kind, writer.Data, writer.Length);
    }

    /// <summary>Sends the writer's state of a view to every member but its sender; a newer one in the same tick replaces it.</summary>
    void SendStateToRoom(Room room, MsgKind kind, int viewId, Session except)
    {
        foreach (var member in room.Members)
            if (!ReferenceEquals(member, except)) Queue(member, kind, writer.Data, writer.Length, viewId);
    }

    void Queue(Session s, MsgKind kind, byte[] data, int length, int viewId = 0)
    {
        // the delivery table decides, as it did when each message went alone
        if (Delivery.For(kind).method == DeliveryMethod.Sequenced) s.Outbox.AddState(viewId, data, 0, length);
        else
        {
            // a final state is newer than a state of its view still waiting
            if (kind == MsgKind.StateFinal) s.Outbox.Supersede(viewId);
            s.Outbox.AddOrdered(s.Sink, data, 0, length);
        }
        if (s.Outbox.Queued) return;
        s.Outbox.Queued = true;
        waiting.Add(s);
    }

    /// <summary>Sends every waiting outbox, each in as few packets as fit; false when none waited.</summary>
    bool Flush()
    {
        if (waiting.Count == 0) return false;
        foreach (var s in waiting)
            if (s.Peer.ConnectionState == ConnectionState.Connected) s.Outbox.Flush(s.Sink, scratch);
            else s.Outbox.Clear();
        waiting.Clear();
        return true;
    }

    void Error(Session s, Operation op, short code, string? message = null)
    {
        writer.Reset();
        new OpError(op, code, message ?? ErrorCode.Describe(code)).Write(writer);
        Send(s, MsgKind.Error);
    }

    void Log(string line) => options.Log?.Invoke(line);
}
