namespace Platform.Net;

/// <summary>Chat callbacks; all arrive on the main thread inside <see cref="ChatClient.Service"/>.</summary>
public interface IChatListener
{
    /// <summary>The client's own diagnostics: level 1 error, 2 warning, else plain.</summary>
    void DebugReturn(int level, string message) { }
    void OnDisconnected() { }
    void OnConnected() { }
    void OnChatStateChange(ChatState state) { }
    void OnGetMessages(string channelName, string[] senders, object[] messages) { }
    void OnPrivateMessage(string sender, object message, string channelName) { }
    void OnSubscribed(string[] channels, bool[] results) { }
    /// <summary>The subscription with the channel's users and properties (users listed when the server publishes them).</summary>
    void OnSubscribed(string channel, string[] users, Dictionary<object, object> properties) { }
    void OnUnsubscribed(string[] channels) { }
    void OnStatusUpdate(string user, int status, bool gotMessage, object? message) { }
    void OnUserSubscribed(string channel, string user) { }
    void OnUserUnsubscribed(string channel, string user) { }
    void OnChannelPropertiesChanged(string channel, string userId, Dictionary<object, object> properties) { }
    void OnUserPropertiesChanged(string channel, string targetUserId, string senderUserId, Dictionary<object, object> properties) { }
    void OnErrorInfo(string channel, string error, object? data) { }
}

public enum ChatState { Uninitialized, Connecting, ConnectedToFrontEnd, Disconnecting, Disconnected }

/// <summary>Online status values.</summary>
public static class ChatUserStatus
{
    public const int Offline = 0, Invisible = 1, Online = 2, Away = 3, DND = 4, LFG = 5, Playing = 6;
}

/// <summary>Who the chat user is: the login, with the backend's access token that proves it.</summary>
public sealed record ChatAuthValues(string UserId, string Token);

/// <summary>A subscribed channel and the messages received in it.</summary>
public sealed class ChatChannel(string name)
{
    public string Name { get; } = name;
    public List<string> Senders { get; } = new();
    public List<object> Messages { get; } = new();
    public int MessageCount => Messages.Count;

    internal void Add(string sender, object message)
    {
        Senders.Add(sender);
        Messages.Add(message);
    }
}
