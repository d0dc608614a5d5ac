using LiteNetLib;
using LiteNetLib.Utils;
using Platform.Core;
using Platform.Net.Protocol;

namespace Platform.Net;

/// <summary>
/// A chat connection. LiteNetLib's own thread sends and receives; received messages wait until
/// <see cref="Service"/>, which runs every callback on the caller's thread.
/// </summary>
public sealed class ChatClient : IDisposable
{
    readonly IChatListener listener;
    readonly Queue<Action> inbox = new();
    readonly NetDataWriter writer = new();
    readonly Dictionary<string, ChatChannel> channels = new();
    NetManager? manager;
    NetPeer? server;

    /// <summary>A chat client that reports to <paramref name="listener"/>; set <see cref="AuthValues"/>, then connect.</summary>
    public ChatClient(IChatListener listener) => this.listener = listener;

    /// <summary>Accepted and not used: there is one chat server beside the room server.</summary>
    public string ChatRegion { get; set; } = "EU";
    /// <summary>The user id and the backend's access token to log in with; required before <see cref="Connect"/>.</summary>
    public ChatAuthValues? AuthValues { get; set; }
    /// <summary>Where the connection is; every change is reported to the listener.</summary>
    public ChatState State { get; private set; } = ChatState.Uninitialized;
    /// <summary>True once the server has accepted the login; until then every request is refused.</summary>
    public bool CanChat => State == ChatState.ConnectedToFrontEnd;
    /// <summary>The user id of <see cref="AuthValues"/>; null while they are unset.</summary>
    public string? UserId => AuthValues?.UserId;
    /// <summary>The subscribed channels by name, each with the messages received since subscribing.</summary>
    public IReadOnlyDictionary<string, ChatChannel> PublicChannels => channels;
    /// <summary>Why the server refused or closed the connection.</summary>
    public string? DisconnectReason { get; private set; }

    /// <summary>Connects as <see cref="AuthValues"/>'s user. The server checks the token before it trusts the user id.</summary>
    public bool Connect(string host, int port, string appId, string appVersion)
    {
        if (AuthValues is null || AuthValues.UserId.Length == 0) { Report(1, "chat: set AuthValues with the user id and the access token before connecting"); return false; }
        Stop();
        var events = new EventBasedNetListener();
        events.PeerDisconnectedEvent += (_, info) =>
        {
            string? reason = null;
            if (info.AdditionalData is { AvailableBytes: > 0 } data)
            {
                try { reason = ChatFrame.Read(data).Text(0); } catch (ProtocolException) { }
            }
            lock (inbox) inbox.Enqueue(() => Closed(reason));
        };
        events.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            try
            {
                var f = ChatFrame.Read(reader);
                lock (inbox) inbox.Enqueue(() => Handle(f));
            }
            catch (ProtocolException e) { lock (inbox) inbox.Enqueue(() => Report(1, "chat: a message from the server does not parse: " + e.Message)); }
        };
        manager = new NetManager(events) { ChannelsCount = 1, AutoRecycle = true, UpdateTime = 15, IPv6Enabled = false };
        if (!manager.Start()) { Report(1, "chat: could not open a local socket"); manager = null; return false; }
        var hello = new NetDataWriter();
        new ChatHello(ProtocolVersion.Current, appId, appVersion, AuthValues.UserId, AuthValues.Token).Write(hello);
        server = manager.Connect(host, port, hello);
        SetState(ChatState.Connecting);
        return server is not null;
    }

    /// <summary>Receives and dispatches; call once a frame.</summary>
    public void Service()
    {
        manager?.PollEvents();
        while (true)
        {
            Action next;
            lock (inbox)
            {
                if (inbox.Count == 0) break;
                next = inbox.Dequeue();
            }
            try { next(); }
            catch (Exception e) { Log.Exception(e, "chat callback"); }
        }
    }

    /// <summary>Closes the connection; the disconnected callback follows in a later <see cref="Service"/>. Does nothing when not connected.</summary>
    public void Disconnect()
    {
        if (manager is null || server is null) return;
        SetState(ChatState.Disconnecting);
        manager.DisconnectPeer(server);
    }

    /// <summary>Subscribes to channels; each one is confirmed to the listener, followed by up to <paramref name="messagesFromHistory"/> of its past messages (0 none, negative every one kept). False when not connected.</summary>
    public bool Subscribe(string[] channelNames, int messagesFromHistory = 0) =>
        Send(new ChatFrame(ChatKind.Subscribe, messagesFromHistory, false, channelNames));

    /// <summary>Leaves channels; the listener hears when they are left. False when not connected.</summary>
    public bool Unsubscribe(string[] channelNames) => Send(new ChatFrame(ChatKind.Unsubscribe, 0, false, channelNames));

    /// <summary>Publishes to a channel; every subscriber receives it, the sender too.</summary>
    public bool PublishMessage(string channelName, object message, bool forwardAsWebhook = false) =>
        Send(new ChatFrame(ChatKind.Publish, channelName, Convert.ToString(message, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>Sends to one user only. The connection is already private to the server; the flag is accepted as is.</summary>
    public bool SendPrivateMessage(string target, object message, bool encrypt = false) =>
        Send(new ChatFrame(ChatKind.Private, 0, encrypt, [target, Convert.ToString(message, System.Globalization.CultureInfo.InvariantCulture)]));

    /// <summary>Sets this user's status (a <see cref="ChatUserStatus"/> value) with an optional message; users who follow this one receive it. False when not connected.</summary>
    public bool SetOnlineStatus(int status, object? message = null) =>
        Send(new ChatFrame(ChatKind.Status, status, false, message is null ? [] : [Convert.ToString(message, System.Globalization.CultureInfo.InvariantCulture)]));

    /// <summary>Follows these users' statuses: the current status of each that set one comes back at once, later changes as they happen. False when not connected.</summary>
    public bool AddFriends(string[] friends) => Send(new ChatFrame(ChatKind.AddFriends, 0, false, friends));

    /// <summary>A subscribed channel by name.</summary>
    public bool TryGetChannel(string name, out ChatChannel channel) => channels.TryGetValue(name, out channel!);

    bool Send(ChatFrame f)
    {
        if (!CanChat || server is null) { Report(2, $"chat: {f.Kind} needs a connected client (state {State})"); return false; }
        writer.Reset();
        f.Write(writer);
        server.Send(writer, Delivery.OrderedChannel, DeliveryMethod.ReliableOrdered);
        return true;
    }

    void Handle(ChatFrame f)
    {
        switch (f.Kind)
        {
            case ChatKind.Welcome: SetState(ChatState.ConnectedToFrontEnd); listener.OnConnected(); break;
            case ChatKind.Subscribed:
                var name = f.Text(0) ?? "";
                if (!channels.ContainsKey(name)) channels[name] = new ChatChannel(name);
                listener.OnSubscribed([name], [f.Flag]);
                listener.OnSubscribed(name, f.Texts.Skip(1).Select(t => t ?? "").ToArray(), new Dictionary<object, object>());
                break;
            case ChatKind.Unsubscribed:
                var names = f.Texts.Select(t => t ?? "").ToArray();
                foreach (var n in names) channels.Remove(n);
                listener.OnUnsubscribed(names);
                break;
            case ChatKind.Messages:
                var channel = f.Text(0) ?? "";
                int count = (f.Texts.Length - 1) / 2;
                var senders = new string[count];
                var messages = new object[count];
                for (int i = 0; i < count; i++)
                {
                    senders[i] = f.Texts[1 + 2 * i] ?? "";
                    messages[i] = f.Texts[2 + 2 * i] ?? "";
                }
                if (channels.TryGetValue(channel, out var ch)) for (int i = 0; i < count; i++) ch.Add(senders[i], messages[i]);
                listener.OnGetMessages(channel, senders, messages);
                break;
            case ChatKind.Private: listener.OnPrivateMessage(f.Text(0) ?? "", f.Text(1) ?? "", f.Text(2) ?? ""); break;
            case ChatKind.StatusUpdate: listener.OnStatusUpdate(f.Text(0) ?? "", f.Number, f.Flag, f.Text(1)); break;
            case ChatKind.UserSubscribed: listener.OnUserSubscribed(f.Text(0) ?? "", f.Text(1) ?? ""); break;
            case ChatKind.UserUnsubscribed: listener.OnUserUnsubscribed(f.Text(0) ?? "", f.Text(1) ?? ""); break;
            case ChatKind.ErrorInfo: listener.OnErrorInfo(f.Text(0) ?? "", f.Text(1) ?? "", f.Text(2)); break;
            case ChatKind.Kick: DisconnectReason = f.Text(0); break;
        }
    }

    void Closed(string? reason)
    {
        if (reason is not null)
        {
            DisconnectReason = reason;
            Report(1, "chat: the server closed the connection: " + reason);
        }
        channels.Clear();
        Stop();
        SetState(ChatState.Disconnected);
        listener.OnDisconnected();
    }

    void SetState(ChatState s)
    {
        if (State == s) return;
        State = s;
        listener.OnChatStateChange(s);
    }

    void Report(int level, string message)
    {
        try { listener.DebugReturn(level, message); }
        catch (Exception e) { Log.Exception(e, "chat debug output"); }
    }

    void Stop()
    {
        manager?.Stop(false);
        manager = null;
        server = null;
    }

    /// <summary>Stops the connection at once, without telling the server, which notices by its timeout.</summary>
    public void Dispose() => Stop();
}
