namespace Platform.Net;

/// <summary>Chat callbacks; all arrive on the main thread inside <see cref="ChatClient.Service"/>.</summary>
public interface IChatListener
{
    /// <summary>The client's own diagnostics: level 1 error, 2 warning, else plain.</summary>
    void DebugReturn(int level, string message) { }
    /// <summary>The connection closed, or the server refused it; <see cref="ChatClient.DisconnectReason"/> holds the server's reason when it gave one.</summary>
    void OnDisconnected() { }
    /// <summary>The server accepted the login; chatting can start.</summary>
    void OnConnected() { }
    /// <summary>Every change of <see cref="ChatClient.State"/>.</summary>
    void OnChatStateChange(ChatState state) { }
    /// <summary>Messages of a subscribed channel, <paramref name="senders"/>[i] wrote <paramref name="messages"/>[i] (a string): past ones on subscribing, then each new one, this user's own included.</summary>
    void OnGetMessages(string channelName, string[] senders, object[] messages) { }
    /// <summary>A message sent to this user alone; <paramref name="channelName"/> names the pair as "sender:target".</summary>
    void OnPrivateMessage(string sender, object message, string channelName) { }
    /// <summary>Channels subscribed, each with whether it worked; this client calls it once per confirmed channel.</summary>
    void OnSubscribed(string[] channels, bool[] results) { }
    /// <summary>The subscription with the channel's users and properties (users listed when the server publishes them).</summary>
    void OnSubscribed(string channel, string[] users, Dictionary<object, object> properties) { }
    /// <summary>Channels this user left.</summary>
    void OnUnsubscribed(string[] channels) { }
    /// <summary>The status of a followed user (<see cref="ChatUserStatus"/>); <paramref name="gotMessage"/> tells whether the user set a <paramref name="message"/> with it.</summary>
    void OnStatusUpdate(string user, int status, bool gotMessage, object? message) { }
    /// <summary>Another user subscribed to a channel; only when the server publishes subscribers.</summary>
    void OnUserSubscribed(string channel, string user) { }
    /// <summary>Another user left a channel; only when the server publishes subscribers.</summary>
    void OnUserUnsubscribed(string channel, string user) { }
    /// <summary>A channel's properties changed; never raised, the chat server keeps no channel properties.</summary>
    void OnChannelPropertiesChanged(string channel, string userId, Dictionary<object, object> properties) { }
    /// <summary>A user's properties in a channel changed; never raised, the chat server keeps no user properties.</summary>
    void OnUserPropertiesChanged(string channel, string targetUserId, string senderUserId, Dictionary<object, object> properties) { }
    /// <summary>The server refused a request: <paramref name="channel"/> names the channel or user concerned (an empty or too long channel name, a channel not subscribed, a user not online); <paramref name="data"/> is null.</summary>
    void OnErrorInfo(string channel, string error, object? data) { }
}

/// <summary>Where a chat connection is; each change goes to <see cref="IChatListener.OnChatStateChange"/>.</summary>
public enum ChatState
{
    /// <summary>Never connected.</summary>
    Uninitialized,
    /// <summary>Connect request sent; waiting for the server to check the token and accept.</summary>
    Connecting,
    /// <summary>Logged in: messages can be sent.</summary>
    ConnectedToFrontEnd,
    /// <summary>Disconnect was called; the connection is closing.</summary>
    Disconnecting,
    /// <summary>The connection is closed or was refused.</summary>
    Disconnected,
}

/// <summary>Online status values.</summary>
public static class ChatUserStatus
{
    /// <summary>Offline (0) is also what followers receive when a user's last connection closes; the server passes the others on as set: Invisible, Online, Away, DND (do not disturb), LFG (looking for a group), Playing.</summary>
    public const int Offline = 0, Invisible = 1, Online = 2, Away = 3, DND = 4, LFG = 5, Playing = 6;
}

/// <summary>Who the chat user is: the login, with the backend's access token that proves it.</summary>
public sealed record ChatAuthValues(string UserId, string Token);

/// <summary>A subscribed channel and the messages received in it.</summary>
public sealed class ChatChannel(string name)
{
    /// <summary>The channel's name.</summary>
    public string Name { get; } = name;
    /// <summary>User id of the sender of each received message, in the order of <see cref="Messages"/>.</summary>
    public List<string> Senders { get; } = new();
    /// <summary>Received messages (strings) in arrival order, kept for as long as the subscription lasts.</summary>
    public List<object> Messages { get; } = new();
    /// <summary>How many messages have been received.</summary>
    public int MessageCount => Messages.Count;

    internal void Add(string sender, object message)
    {
        Senders.Add(sender);
        Messages.Add(message);
    }
}
