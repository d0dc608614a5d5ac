using System.Diagnostics;
using LiteNetLib;
using LiteNetLib.Utils;
using Platform.Core;
using Platform.Net.Protocol;

namespace Platform.Net;

/// <summary>
/// One connection to the room service. Nothing reaches the game from the socket thread: received messages
/// wait in a queue that <see cref="Service"/> dispatches on the caller's thread, in arrival order.
/// </summary>
/// <remarks>
/// While the world loads a scene the queue is held, so calls and creations meant for the new scene wait
/// for it. Tests run several clients in one process, each with its own world stand-in.
/// </remarks>
internal sealed partial class NetClient : IDisposable
{
    readonly List<IRoomCallbacks> targets = new();
    readonly Queue<object> inbox = new();
    readonly NetDataWriter writer = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    NetManager? manager;
    EventBasedNetListener? listener;
    NetPeer? server;
    LossLayer? loss;
    bool offline;
    string nickName = "";

    public NetClient(INetWorld? world = null, NetSettings? settings = null)
    {
        World = world;
        Settings = settings ?? new NetSettings();
        LocalPlayer = new NetPlayer(this, 0, "", isLocal: true);
    }

    /// <summary>The world network objects live in; null in clients that only talk (no creation, no scene sync).</summary>
    public INetWorld? World { get; set; }

    public NetSettings Settings { get; set; }
    public ClientState State { get; private set; } = ClientState.Disconnected;
    public DisconnectCause LastDisconnectCause { get; private set; }
    /// <summary>The server's words when it closed or refused the connection.</summary>
    public string? LastDisconnectReason { get; private set; }

    public bool IsConnected => offline || State is not (ClientState.Disconnected or ClientState.Connecting);
    public bool IsConnectedAndReady => offline || State is ClientState.ConnectedToMaster or ClientState.JoinedLobby or ClientState.Joined;
    public bool InLobby => State == ClientState.JoinedLobby;
    public bool InRoom => CurrentRoom is not null && State == ClientState.Joined;

    /// <summary>Local room, objects and calls without a server (the shelter). Set while disconnected.</summary>
    public bool OfflineMode
    {
        get => offline;
        set
        {
            if (offline == value) return;
            // going offline drops the connection at once and without callbacks: the local room starts clean
            if (value && manager is not null) { StopManager(); inbox.Clear(); }
            ClearRoom();
            offline = value;
            State = value ? ClientState.ConnectedToMaster : ClientState.Disconnected;
            if (value) Enqueue(new Local(l => { l.OnConnectedToServer(); }));
        }
    }

    public NetPlayer LocalPlayer { get; }
    public NetRoom? CurrentRoom { get; private set; }
    public LobbyInfo? CurrentLobby { get; private set; }
    internal int MasterActor { get; private set; }
    public NetPlayer? MasterClient => CurrentRoom?.GetPlayer(MasterActor);
    public bool IsMasterClient => InRoom && MasterActor == LocalPlayer.ActorNumber;

    public int CountOfPlayers { get; private set; }
    public int CountOfPlayersInRooms { get; private set; }
    public int CountOfRooms { get; private set; }

    /// <summary>The network nickname, sent to the server and seen by the room's members.</summary>
    public string NickName
    {
        get => nickName;
        set
        {
            value ??= "";
            if (nickName == value) return;
            nickName = value;
            LocalPlayer.NickName = value;
            if (server is not null && State != ClientState.Connecting) Send(new SetNick(value).Write, MsgKind.SetNick);
        }
    }

    /// <summary>Members in actor-number order (empty outside rooms).</summary>
    public IReadOnlyList<NetPlayer> PlayerList => CurrentRoom?.players.Values.ToList() ?? (IReadOnlyList<NetPlayer>)Array.Empty<NetPlayer>();
    public IReadOnlyList<NetPlayer> PlayerListOthers => PlayerList.Where(p => !p.IsLocal).ToList();

    public void AddCallbackTarget(IRoomCallbacks target) { if (!targets.Contains(target)) targets.Add(target); }
    public void RemoveCallbackTarget(IRoomCallbacks target) => targets.Remove(target);

    // --- connection ---

    /// <summary>Connects with the settings; an existing connection is reused. False when nothing was started.</summary>
    public bool Connect()
    {
        if (offline) { Log.Warning("Connect: the client is in offline mode; turn OfflineMode off first"); return false; }
        if (manager is not null && State != ClientState.Disconnected) return true;
        StopManager();
        listener = new EventBasedNetListener();
        listener.PeerConnectedEvent += _ => { };
        listener.PeerDisconnectedEvent += OnTransportDisconnected;
        listener.NetworkReceiveEvent += OnTransportReceive;
        loss = Settings.SimulatedLossPercent > 0 ? new LossLayer(Settings.SimulatedLossPercent) : null;
        manager = new NetManager(listener, loss)
        {
            ChannelsCount = Delivery.ChannelCount,
            DisconnectTimeout = Settings.DisconnectTimeoutMs,
            UpdateTime = Math.Clamp(1000 / Math.Max(1, Settings.SendRate), 5, 100),
            AutoRecycle = true,
            IPv6Enabled = false,
        };
        if (!manager.Start())
        {
            Log.Error("room service: could not open a local socket");
            StopManager();
            return false;
        }
        var hello = new NetDataWriter();
        new Hello(ProtocolVersion.Current, Settings.AppId, Settings.GameVersion, nickName).Write(hello);
        State = ClientState.Connecting;
        LastDisconnectReason = null;
        server = manager.Connect(Settings.Host, Settings.Port, hello);
        if (server is null)
        {
            Log.Error($"room service: cannot connect to {Settings.Host}:{Settings.Port}");
            StopManager();
            State = ClientState.Disconnected;
            return false;
        }
        return true;
    }

    /// <summary>Connects again with the stored settings.</summary>
    public bool Reconnect() => Connect();

    /// <summary>
    /// Connects again. Rooms keep no seat for a member who dropped (no player time-to-live), so the room
    /// cannot be rejoined: this is a plain reconnect, and the client comes back outside any room.
    /// </summary>
    public bool ReconnectAfterDrop() => Connect();

    /// <summary>Closes the connection; the disconnected callback (then left-room, if in one) follows in the next dispatch.</summary>
    public void Disconnect()
    {
        if (offline) { OfflineMode = false; return; }
        if (manager is null || server is null) return;
        State = ClientState.Disconnecting;
        manager.DisconnectPeer(server);
    }

    void StopManager()
    {
        manager?.Stop(false);
        manager = null;
        listener = null;
        server = null;
    }

    /// <summary>Simulated loss on the incoming side, changeable while connected (tests).</summary>
    public int SimulatedLossPercent
    {
        get => loss?.Percent ?? 0;
        set { if (loss is not null) loss.Percent = value; }
    }

    // --- the per-frame call ---

    /// <summary>Receives, dispatches callbacks, calls and streams, and writes due streams. Call once a frame.</summary>
    public void Service()
    {
        manager?.PollEvents();
        Dispatch();
        if (!Held) SerializeDue();
    }

    bool Held => World is { IsLoadingScene: true };

    void Dispatch()
    {
        while (inbox.Count > 0 && !Held)
        {
            var m = inbox.Dequeue();
            try { Handle(m); }
            catch (Exception e) { Log.Exception(e, $"room service: handling {m.GetType().Name}"); }
        }
    }

    void Raise(Action<IRoomCallbacks> call)
    {
        foreach (var t in targets.ToArray())
        {
            if (t is EngineObject eo && eo.IsDestroyed) { targets.Remove(t); continue; }
            try { call(t); }
            catch (Exception e) { Log.Exception(e, $"room callback in {t.GetType().Name}"); }
        }
    }

    /// <summary>A callback made on this side (offline mode, refused operations): it waits in the queue like the rest.</summary>
    sealed record Local(Action<IRoomCallbacks> Call);
    sealed record Closed(DisconnectCause Cause, string? Reason);

    void Enqueue(object m) => inbox.Enqueue(m);

    // --- transport ---

    readonly NetDataReader part = new();

    void OnTransportReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        try
        {
            var kind = reader.ReadEnum<MsgKind>();
            if (kind == MsgKind.Batch) Batch.ForEach(reader, part, readPart ??= ReadPart);
            else Receive(kind, reader);
        }
        catch (ProtocolException e) { Log.Error("room service: a message from the server does not parse: " + e.Message); }
    }

    Action<NetDataReader>? readPart;

    void ReadPart(NetDataReader r) => Receive(r.ReadEnum<MsgKind>(), r);

    void Receive(MsgKind kind, NetDataReader reader)
    {
        object? m = kind switch
        {
            MsgKind.Welcome => Welcome.Read(reader),
            MsgKind.Stats => Stats.Read(reader),
            MsgKind.Error => OpError.Read(reader),
            MsgKind.Kick => Protocol.Kick.Read(reader),
            MsgKind.JoinedLobby => LobbyRef.Read(kind, reader),
            MsgKind.LeftLobby => new NameMsg(kind, ""),
            MsgKind.RoomList => RoomList.Read(reader),
            MsgKind.JoinedRoom => JoinedRoom.Read(reader),
            MsgKind.LeftRoom => new NameMsg(kind, ""),
            MsgKind.PlayerEntered => PlayerEntered.Read(reader),
            MsgKind.PlayerLeft or MsgKind.MasterChanged => ActorMsg.Read(kind, reader),
            MsgKind.RoomProps or MsgKind.PlayerProps => PropsMsg.Read(kind, reader),
            MsgKind.RoomFlags => RoomFlags.Read(kind, reader),
            MsgKind.PlayerNick => PlayerNick.Read(reader),
            MsgKind.LoadScene => NameMsg.Read(kind, reader, Limits.MaxSceneName),
            MsgKind.Create => CreateMsg.Read(reader),
            MsgKind.Destroy => DestroyMsg.Read(reader),
            MsgKind.Call => CallMsg.Read(reader),
            MsgKind.State or MsgKind.StateFinal => StateMsg.Read(kind, reader),
            _ => null,
        };
        if (m is null) Log.Warning($"room service: unexpected message {kind} from the server");
        else Enqueue(m);
    }

    void OnTransportDisconnected(NetPeer peer, DisconnectInfo info)
    {
        string? reason = null;
        if (info.AdditionalData is { AvailableBytes: > 0 } data)
        {
            try { if (data.ReadEnum<MsgKind>() == MsgKind.Kick) reason = Protocol.Kick.Read(data).Reason; }
            catch (ProtocolException) { }
        }
        var cause = info.Reason switch
        {
            DisconnectReason.DisconnectPeerCalled => DisconnectCause.DisconnectByClientLogic,
            DisconnectReason.Timeout => DisconnectCause.ServerTimeout,
            DisconnectReason.ConnectionFailed => DisconnectCause.ExceptionOnConnect,
            DisconnectReason.ConnectionRejected => DisconnectCause.RefusedByServer,
            DisconnectReason.RemoteConnectionClose => reason is null ? DisconnectCause.DisconnectByServerReasonUnknown : DisconnectCause.DisconnectByServerLogic,
            _ => DisconnectCause.DisconnectByServerReasonUnknown,
        };
        Enqueue(new Closed(cause, reason));
    }

    internal void Send(Action<NetDataWriter> write, MsgKind kind)
    {
        if (server is null || offline) return;
        writer.Reset();
        write(writer);
        var (ch, m) = Delivery.For(kind);
        server.Send(writer, ch, m);
    }

    public void Dispose()
    {
        StopManager();
        State = ClientState.Disconnected;
    }
}
