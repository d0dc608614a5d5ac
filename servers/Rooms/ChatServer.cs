/*
 * Runs chat over LiteNetLib for several applications at once, each with its own channels, users
 * and statuses. Transport events and finished token checks become actions queued by Post, and the
 * thread made in Start runs them one by one, so the dictionaries, the User objects and the shared
 * writer need no locks. A connection passes OnConnectionRequest, then Decide, which accepts it and
 * puts a User in the peer's Tag; its later frames go through OnReceive and Handle to the method
 * for their kind. A disconnect ends in Gone, which takes the user out of the shared tables.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using LiteNetLib;
using LiteNetLib.Utils;
using Platform.Net.Protocol;

namespace Servers.Rooms;

/// <summary>Settings of a chat server.</summary>
public sealed class ChatServerOptions
{
    public int Port { get; set; } = 5056;
    public IPAddress Address { get; set; } = IPAddress.Loopback;

    /// <summary>
    /// Checks a backend access token and returns the user id it proves, or null when it is not valid.
    /// A user id is trusted only when this returns exactly the id the client claims.
    /// </summary>
    public Func<string, string?>? ValidateToken { get; set; }

    /// <summary>Messages kept per channel for later subscribers.</summary>
    public int HistoryLength { get; set; } = 100;

    /// <summary>Tell a channel's subscribers when somebody subscribes or leaves.</summary>
    public bool PublishSubscribers { get; set; }

    /// <summary>
    /// Channels the server holds at once, over every application; a subscribe to a new channel past it is refused.
    /// A channel keeps its history when its last subscriber leaves, so only a cap bounds what names made in a loop cost.
    /// </summary>
    public int MaxChannelCount { get; set; } = 1_000;

    /// <summary>
    /// Counted per connection, over frames of every kind; the frame that goes past it gets the user
    /// disconnected, not just ignored.
    /// </summary>
    public int MaxMessagesPerSecond { get; set; } = 50;
    /// <summary>
    /// Read once, when the server is constructed; a later change has no effect on it.
    /// </summary>
    public int DisconnectTimeoutMs { get; set; } = 10_000;
    /// <summary>
    /// Called from the server's thread, from the thread that calls Start and from pool threads when
    /// a token check throws, so it must bear calls from several threads.
    /// </summary>
    public Action<string>? Log { get; set; }
}

/// <summary>The chat server: channels with history, private messages and online status.</summary>
public sealed class ChatServer : IDisposable
{
    /// <summary>
    /// One connection, not one person: the same id may be connected several times, and each
    /// connection has its own channels, friends and message count.
    /// </summary>
    sealed class User(NetPeer peer, string id, string app)
    {
        public readonly NetPeer Peer = peer;
        public readonly string Id = id;
        public readonly string App = app;
        /// <summary>
        /// Mirrors Channel.Subscribers: Subscribe adds to both and Leave removes from both, so Gone
        /// can find each channel to leave from here.
        /// </summary>
        public readonly HashSet<string> Channels = new();
        public readonly HashSet<string> Friends = new();
        /// <summary>
        /// Set once by Kick; frames of this user still in the queue are then dropped by OnReceive
        /// until the disconnect event arrives.
        /// </summary>
        public bool Closing;
        public long WindowStart;
        public int WindowCount;
    }

    sealed class Channel(string name)
    {
        public readonly string Name = name;
        public readonly HashSet<User> Subscribers = new();
        public readonly Queue<(string sender, string message)> History = new();
    }

    readonly ChatServerOptions options;
    readonly EventBasedNetListener listener = new();
    readonly NetManager manager;
    /// <summary>
    /// Reused for nearly every outgoing frame, on the server's thread alone. Each use resets, fills
    /// and sends it before another method may fill it again.
    /// </summary>
    readonly NetDataWriter writer = new();
    /// <summary>
    /// The application is part of the key, so equal channel names in two applications are separate
    /// channels with separate histories.
    /// </summary>
    readonly Dictionary<(string app, string channel), Channel> channels = new();
    /// <summary>
    /// Connections by user. An entry is removed with its last connection, so a key found here means
    /// the user is online.
    /// </summary>
    readonly Dictionary<(string app, string user), List<User>> online = new();
    /// <summary>
    /// Last status each user set, kept so that AddFriends can report it at once; Gone drops it when
    /// the user's last connection ends.
    /// </summary>
    readonly Dictionary<(string app, string user), (int status, string? message)> statuses = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    // Chat comes seldom, so the server's thread sleeps until there is work: the transport raises its events on
    // its own threads, they only queue the work here and wake the server's thread, which alone touches state.
    // Token checks that have ended queue their decision the same way.
    readonly ConcurrentQueue<Action> work = new();
    readonly SemaphoreSlim workToDo = new(0);
    Thread? thread;
    /// <summary>
    /// Volatile because Stop clears it on the caller's thread while the server's thread reads it in
    /// its loop.
    /// </summary>
    volatile bool running;

    public ChatServer(ChatServerOptions options)
    {
        this.options = options;
        manager = new NetManager(listener)
        {
            ChannelsCount = 1, DisconnectTimeout = options.DisconnectTimeoutMs, AutoRecycle = true, UpdateTime = 5, IPv6Enabled = false,
            UnsyncedEvents = true,
        };
        listener.ConnectionRequestEvent += request => Post(() => OnConnectionRequest(request));
        // Decide sets the Tag within one work item, and this action runs as a later one, so an
        // accepted user is found here and gets the Welcome.
        listener.PeerConnectedEvent += peer => Post(() =>
        {
            if (peer.Tag is not User u) return;
            writer.Reset();
            new ChatFrame(ChatKind.Welcome).Write(writer);
            Send(u);
        });
        listener.PeerDisconnectedEvent += (peer, _) => Post(() =>
        {
            if (peer.Tag is not User u) return;
            // messages of this peer still queued behind this find no user
            peer.Tag = null;
            Gone(u);
        });
        listener.NetworkReceiveEvent += (peer, reader, _, _) =>
        {
            // the transport reuses the reader once this returns
            var bytes = reader.GetRemainingBytes();
            Post(() => OnReceive(peer, new NetDataReader(bytes)));
        };
    }

    void Post(Action action)
    {
        // Enqueue comes before Release, so the thread that wakes finds the item. One wake drains
        // the whole queue: after three posts the first wake may run all three, and the two
        // leftover counts cause wakes that find nothing and send nothing.
        work.Enqueue(action);
        workToDo.Release();
    }

    /// <summary>
    /// The port really bound, which differs from the option when that is 0 and the system picks
    /// one.
    /// </summary>
    public int Port => manager.LocalPort;

    public ChatServer Start()
    {
        if (running) return this;
        if (!manager.Start(options.Address, IPAddress.IPv6Any, options.Port))
            throw new InvalidOperationException($"chat server could not listen on port {options.Port}; choose another port");
        // Set before the thread starts, since its loop ends at once when this is false. Events
        // that arrive before the thread runs wait in the queue.
        running = true;
        thread = new Thread(() =>
        {
            while (running)
            {
                workToDo.Wait();
                bool any = false;
                while (running && work.TryDequeue(out var next))
                {
                    any = true;
                    // An exception ends only its own work item; without the catch it would end the
                    // thread and with it the process.
                    try { next(); }
                    catch (Exception e) { Log("chat loop: " + e); }
                }
                // what the work sent goes out now, not at the transport's next round
                if (any) manager.TriggerUpdate();
            }
        }) { IsBackground = true, Name = "chat server" };
        thread.Start();
        Log($"chat server listening on {options.Address}:{Port}");
        return this;
    }

    public void Stop()
    {
        if (!running) return;
        running = false;
        // Wakes the thread if it sleeps in Wait, so it can see that running is false. Work still
        // queued is not run.
        workToDo.Release();
        thread?.Join(TimeSpan.FromSeconds(5));
        // Comes after the join so that the loop has normally ended before the transport goes; true
        // tells the connected peers that they are disconnected.
        manager.Stop(true);
    }

    public void Dispose() => Stop();

    /// <summary>
    /// Refuses what can be judged from the hello alone, then has the token checked on a pool
    /// thread. Checks of several logins can run at the same time, so ValidateToken must allow
    /// concurrent calls.
    /// </summary>
    void OnConnectionRequest(ConnectionRequest request)
    {
        ChatHello hello;
        try { hello = ChatHello.Read(request.Data); }
        catch (Exception) { Reject(request, "the connect request is not a chat hello"); return; }
        if (hello.Protocol != ProtocolVersion.Current) { Reject(request, $"chat protocol {hello.Protocol} is not served here; update the game"); return; }
        // the user id is the sender name every subscriber reads
        if (Names.Refusal(hello.UserId) is { } bad) { Reject(request, $"user id refused: {bad}"); return; }
        var check = options.ValidateToken;
        // With no check set, or an empty user id, no token is looked at: Decide gets null and
        // refuses, so both cases end in the same log line and reply.
        if (check is null || hello.UserId.Length == 0)
        {
            if (check is null) Log("chat login refused: no token check is configured");
            Decide(request, hello, null);
            return;
        }
        // the check may ask the backend; the chat goes on for everybody else meanwhile
        _ = Task.Run(() =>
        {
            // Stays null when the check throws, so a failing check refuses the login just as an
            // invalid token does.
            string? proven = null;
            try { proven = check(hello.Token); }
            catch (Exception e) { Log("token check failed: " + e.Message); }
            Post(() => Decide(request, hello, proven));
        });
    }

    void Decide(ConnectionRequest request, ChatHello hello, string? proven)
    {
        if (!running) return;
        // The comparison is exact, case included: a token proving "Anna" does not admit "anna".
        // The empty id is refused by itself, whatever the check returned.
        if (hello.UserId.Length == 0 || proven != hello.UserId)
        {
            Log($"chat login refused for user id '{hello.UserId}': the access token does not prove it");
            Reject(request, "the access token does not match the user id; sign in again");
            return;
        }
        // null when the client gave up waiting for the check
        if (request.Accept() is not { } peer) return;
        var user = new User(peer, hello.UserId, hello.AppId);
        peer.Tag = user;
        var key = (user.App, user.Id);
        if (!online.TryGetValue(key, out var list)) online[key] = list = new List<User>();
        list.Add(user);
    }

    static void Reject(ConnectionRequest request, string reason)
    {
        // A writer of its own, as the reason travels inside the rejection as a Kick frame; the
        // client reads it in the same form as a later disconnect.
        var w = new NetDataWriter();
        new ChatFrame(ChatKind.Kick, reason).Write(w);
        request.Reject(w);
    }

    void OnReceive(NetPeer peer, NetDataReader reader)
    {
        if (peer.Tag is not User u || u.Closing) return;
        long now = clock.ElapsedMilliseconds;
        // A fixed window, opened by the first frame that comes a second or more after the last
        // window began. With a limit of 50, frames 1 to 50 pass and the 51st within that window
        // disconnects the user.
        if (now - u.WindowStart >= 1000) { u.WindowStart = now; u.WindowCount = 0; }
        if (++u.WindowCount > options.MaxMessagesPerSecond) { Kick(u, $"more than {options.MaxMessagesPerSecond} chat messages a second"); return; }
        try { Handle(u, ChatFrame.Read(reader)); }
        catch (ProtocolException e) { Kick(u, "malformed chat message: " + e.Message); }
        catch (Exception e)
        {
            // one user's message never ends the poll that carries everybody else's
            Log($"chat message from '{u.Id}' failed: {e}");
            Kick(u, "malformed chat message: " + e.GetType().Name);
        }
    }

    void Handle(User u, ChatFrame f)
    {
        switch (f.Kind)
        {
            case ChatKind.Subscribe: Subscribe(u, f); break;
            case ChatKind.Unsubscribe:
                // Names the user is not subscribed to are skipped by Leave, yet the reply lists
                // all names as they were asked.
                foreach (var name in f.Texts) if (name is not null) Leave(u, name);
                writer.Reset();
                new ChatFrame(ChatKind.Unsubscribed, 0, false, f.Texts).Write(writer);
                Send(u);
                break;
            case ChatKind.Publish: Publish(u, f.Text(0) ?? "", f.Text(1) ?? ""); break;
            case ChatKind.Private: Private(u, f.Text(0) ?? "", f.Text(1) ?? ""); break;
            case ChatKind.Status: SetStatus(u, f.Number, f.Texts.Length > 0, f.Text(0)); break;
            case ChatKind.AddFriends:
                foreach (var friend in f.Texts)
                {
                    // Only a name new to this connection gets a status reply, and one with no
                    // stored status gets none until that friend sets one.
                    if (friend is null || !u.Friends.Add(friend)) continue;
                    if (statuses.TryGetValue((u.App, friend), out var st)) SendStatus(u, friend, st.status, st.message is not null, st.message);
                }
                break;
            default: Kick(u, $"chat message kind {f.Kind} is not accepted from a client"); break;
        }
    }

    /// <summary>
    /// Handles each name by itself: a refused one gets an error and the rest go on. Only too many
    /// names in one frame disconnects the user, before any is handled.
    /// </summary>
    void Subscribe(User u, ChatFrame f)
    {
        if (f.Texts.Length > Limits.MaxChannels) { Kick(u, $"more than {Limits.MaxChannels} channels at once"); return; }
        foreach (var name in f.Texts)
        {
            if (string.IsNullOrEmpty(name) || name.Length > Limits.MaxLobbyName) { Error(u, name ?? "", "channel name empty or too long"); continue; }
            if (Names.Refusal(name) is { } bad)
            {
                Log($"refused channel name from '{u.Id}': {bad}");
                Error(u, name, "channel name refused: " + bad);
                continue;
            }
            var key = (u.App, name);
            if (!channels.TryGetValue(key, out var ch))
            {
                if (channels.Count >= options.MaxChannelCount)
                {
                    Log($"refused new channel from '{u.Id}': {channels.Count} channels held already");
                    Error(u, name, $"the chat holds {channels.Count} channels already; join an existing channel");
                    continue;
                }
                channels[key] = ch = new Channel(name);
            }
            ch.Subscribers.Add(u);
            u.Channels.Add(name);
            writer.Reset();
            var texts = new List<string?> { name };
            // Distinct because a user connected twice is in Subscribers twice but should be listed
            // once.
            if (options.PublishSubscribers) texts.AddRange(ch.Subscribers.Select(x => x.Id).Distinct());
            new ChatFrame(ChatKind.Subscribed, 0, true, texts.ToArray()).Write(writer);
            // Must go before Notify and SendMessages, which refill the shared writer; the client
            // also learns of the subscription before its history arrives.
            Send(u);
            if (options.PublishSubscribers) Notify(ch, ChatKind.UserSubscribed, u);
            // A negative number asks for the whole history, others for at most that many. With 30
            // messages kept, 10 skips 20 and sends the newest 10, oldest first; 50 is cut to 30; 0
            // sends none.
            int n = f.Number < 0 ? ch.History.Count : Math.Min(f.Number, ch.History.Count);
            if (n > 0) SendMessages(u, name, ch.History.Skip(ch.History.Count - n));
        }
    }

    void Leave(User u, string name)
    {
        // Does nothing when the user was not subscribed, so Gone and Unsubscribe can call it for
        // any name.
        if (!u.Channels.Remove(name) || !channels.TryGetValue((u.App, name), out var ch)) return;
        ch.Subscribers.Remove(u);
        if (options.PublishSubscribers) Notify(ch, ChatKind.UserUnsubscribed, u);
        // a channel with a history keeps it for later subscribers; one without holds nothing worth its place
        if (ch.Subscribers.Count == 0 && ch.History.Count == 0) channels.Remove((u.App, name));
    }

    void Notify(Channel ch, ChatKind kind, User who)
    {
        writer.Reset();
        new ChatFrame(kind, ch.Name, who.Id).Write(writer);
        // Compares connections, not ids, so another connection of the same user is still told.
        foreach (var s in ch.Subscribers) if (!ReferenceEquals(s, who)) Send(s);
    }

    void Publish(User u, string name, string message)
    {
        if (!u.Channels.Contains(name) || !channels.TryGetValue((u.App, name), out var ch)) { Error(u, name, "publish to a channel you have not subscribed"); return; }
        // Goes into the history before the trim, so with a HistoryLength of 0 the line is
        // delivered to present subscribers but not kept.
        ch.History.Enqueue((u.Id, message));
        while (ch.History.Count > options.HistoryLength) ch.History.Dequeue();
        // the sender hears its own line too: the window's repeat rule depends on it
        foreach (var s in ch.Subscribers) SendMessages(s, name, [(u.Id, message)]);
    }

    void Private(User u, string target, string message)
    {
        if (!online.TryGetValue((u.App, target), out var list) || list.Count == 0) { Error(u, target, "user is not online"); return; }
        writer.Reset();
        new ChatFrame(ChatKind.Private, u.Id, message, u.Id + ":" + target).Write(writer);
        // Reaches every connection of the target, and the sender gets no copy. The third text
        // names the pair, sender first: "anna:bob" when anna writes to bob.
        foreach (var s in list) Send(s);
    }

    void SetStatus(User u, int status, bool gotMessage, string? message)
    {
        // Stored first, so a friend added later sees the same status that the watchers below are
        // told now.
        statuses[(u.App, u.Id)] = (status, gotMessage ? message : null);
        foreach (var list in online.Values)
            foreach (var watcher in list)
                if (watcher.App == u.App && watcher.Friends.Contains(u.Id)) SendStatus(watcher, u.Id, status, gotMessage, message);
    }

    void SendStatus(User to, string user, int status, bool gotMessage, string? message)
    {
        writer.Reset();
        new ChatFrame(ChatKind.StatusUpdate, status, gotMessage, [user, message]).Write(writer);
        Send(to);
    }

    void SendMessages(User to, string channel, IEnumerable<(string sender, string message)> messages)
    {
        var texts = new List<string?> { channel };
        // A flat list after the channel name: sender, message, sender, message. Two messages make
        // five texts.
        foreach (var (s, m) in messages) { texts.Add(s); texts.Add(m); }
        writer.Reset();
        new ChatFrame(ChatKind.Messages, 0, false, texts.ToArray()).Write(writer);
        Send(to);
    }

    void Error(User u, string channel, string error)
    {
        writer.Reset();
        new ChatFrame(ChatKind.ErrorInfo, channel, error, null).Write(writer);
        Send(u);
    }

    void Gone(User u)
    {
        // Walks a copy, because Leave removes each name from the set being walked.
        foreach (var name in u.Channels.ToList()) Leave(u, name);
        var key = (u.App, u.Id);
        if (online.TryGetValue(key, out var list))
        {
            list.Remove(u);
            // While another connection of the user remains, friends are told nothing and the
            // status stays.
            if (list.Count == 0)
            {
                online.Remove(key);
                // Friends hear status 0 only if the user had set one. SetStatus stores an entry
                // again, so the Remove must follow it.
                if (statuses.ContainsKey(key)) SetStatus(u, 0, false, null);
                statuses.Remove(key);
            }
        }
    }

    void Kick(User u, string reason)
    {
        // A second reason changes nothing. The user stays in the tables until the transport
        // reports the disconnect and Gone runs.
        if (u.Closing) return;
        u.Closing = true;
        Log($"disconnecting chat user '{u.Id}': {reason}");
        var w = new NetDataWriter();
        new ChatFrame(ChatKind.Kick, reason).Write(w);
        manager.DisconnectPeer(u.Peer, w);
    }

    void Send(User u) => u.Peer.Send(writer, Delivery.OrderedChannel, DeliveryMethod.ReliableOrdered);

    void Log(string line) => options.Log?.Invoke(line);
}
