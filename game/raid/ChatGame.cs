/*
 * Runs one chat session at a time for the scene's chat object. The static Connect finds that
 * object through Instance and replaces its client; from then on Update services the client, and
 * the callbacks come out of that call. OnConnected subscribes to the configured channels,
 * OnSubscribed picks the one to show, and OnGetMessages passes that channel's lines to ChatUI.
 * Sending goes the other way, from OnClickSend to the selected channel. A null chatClient means
 * there is no session, and the methods that use it check for that first.
 */
using System.Globalization;

namespace Game.Raid;

/// <summary>The global chat of the lobby: owns the chat connection, listens to it and hands lines to the chat window.</summary>
public class ChatGame : Component, IChatListener
{
    public const string Region = "EU";
    /// <summary>Who receives the private copy of a "test" line.</summary>
    public const string TestUser = "qzkfohsnngtpwmie";

    /// <summary>
    /// Held by the first chat to wake and cleared when that one is destroyed, so test it before
    /// use.
    /// </summary>
    public static ChatGame Instance = null!;

    /// <summary>
    /// Must hold at least one name, because OnConnected reads entry 0.
    /// </summary>
    public string[] ChannelsToJoinOnConnect = { "all" };
    public string[] FriendsList = [];
    /// <summary>Past messages fetched per channel on joining.</summary>
    public int HistoryLengthToFetch = 20;
    /// <summary>
    /// The target of outgoing lines and the filter for incoming ones. Only OnConnected and
    /// ShowChannel change it.
    /// </summary>
    public string selectedChannelName = "";
    /// <summary>The current connection; a new one per <see cref="Connect"/>.</summary>
    public ChatClient? chatClient;
    /// <summary>0 until the first subscription, then 12: the join line goes out once per chat object.</summary>
    public int count;
    public bool ShowState = true;
    public int TestLength = 2048;
    byte[] testBytes = new byte[2048];

    /// <summary>The user id the chat was last connected with.</summary>
    public string UserId = "";

    public override void Awake()
    {
        if (!Instance) Instance = this;
    }

    /// <summary>
    /// Tries again to register, in case the chat that held Instance during Awake has gone since.
    /// Both lists are overwritten, so values given to them before Start are lost.
    /// </summary>
    public override void Start()
    {
        if (!Instance) Instance = this;
        FriendsList = [];
        ChannelsToJoinOnConnect = new[] { "all" };
    }

    /// <summary>
    /// Drives the connection: if this object stops updating, the callbacks below stop too.
    /// </summary>
    public override void Update()
    {
        if (chatClient is not null) chatClient.Service();
    }

    /// <summary>
    /// Clears Instance only when it is this object, so destroying a duplicate leaves the registered
    /// chat reachable.
    /// </summary>
    public override void OnDestroy()
    {
        Close();
        if (ReferenceEquals(Instance, this)) Instance = null!;
    }

    public override void OnApplicationQuit() => Close();

    /// <summary>Connects the chat as the given user; nothing happens while no chat is in the scene.</summary>
    public static void Connect(string name)
    {
        if (!Instance) return;
        Instance.ConnectAs(name ?? "");
    }

    /// <summary>
    /// Starts a fresh session; the rest of the setup waits for OnConnected, which a later Update
    /// delivers.
    /// </summary>
    void ConnectAs(string userId)
    {
        // a new login must not leave the previous one's session open on the server
        Close();
        UserId = userId;
        // Read at each connect, so a new login uses the token held at that moment; without a
        // database the token is empty.
        var token = Database.instance ? Database.instance.GetAccessToken() : "";
        chatClient = new ChatClient(this)
        {
            ChatRegion = Region,
            AuthValues = new ChatAuthValues(userId, token),
        };
        chatClient.Connect(Net.Settings.ChatHost, Net.Settings.ChatPort, Net.AppId, Net.GameVersion);
    }

    /// <summary>
    /// Ends the session, disconnecting before the client is disposed. Clearing the field makes a
    /// second call do nothing, which matters when both quitting and destruction call it.
    /// </summary>
    void Close()
    {
        if (chatClient is null) return;
        chatClient.Disconnect();
        chatClient.Dispose();
        chatClient = null;
    }

    /// <summary>Clears the window's input field and sends the text.</summary>
    public void OnClickSend(string text)
    {
        // The field is cleared even when the text is then dropped as empty or for lack of a
        // session.
        if (ChatUI.Instance) ChatUI.Instance.InputField.Text = "";
        SendChatMessage(text);
    }

    /// <summary>
    /// Publishes to the selected channel. The word "test" goes out twice: privately to TestUser,
    /// then to the channel like any other line.
    /// </summary>
    void SendChatMessage(string text)
    {
        if (string.IsNullOrEmpty(text) || chatClient is null) return;
        if (text == "test")
        {
            Array.Resize(ref testBytes, TestLength);
            chatClient.SendPrivateMessage(TestUser, text, true);
        }
        chatClient.PublishMessage(selectedChannelName, text);
    }

    /// <summary>Makes the channel the one shown, when the client has it.</summary>
    public void ShowChannel(string channelName)
    {
        if (string.IsNullOrEmpty(channelName) || chatClient is null) return;
        // A channel the client does not know leaves the current selection unchanged and is only
        // logged.
        if (chatClient.TryGetChannel(channelName, out _))
        {
            selectedChannelName = channelName;
            Log.Info("ShowChannel: " + channelName);
        }
        else Log.Info("ShowChannel failed to find channel: " + channelName);
    }

    // ---- the chat client's callbacks, all inside Update's Service ----

    public void OnConnected()
    {
        if (chatClient is null) return;
        // Selected before subscribing, so lines of the first channel pass the filter in
        // OnGetMessages without waiting for OnSubscribed.
        selectedChannelName = ChannelsToJoinOnConnect[0];
        chatClient.Subscribe(ChannelsToJoinOnConnect, HistoryLengthToFetch);
        if (FriendsList.Length > 0) chatClient.AddFriends(FriendsList);
        chatClient.SetOnlineStatus(ChatUserStatus.Online);
    }

    public void OnSubscribed(string[] channels, bool[] results)
    {
        if (chatClient is null) return;
        // ConnectAs does not reset count, so a reconnect on the same object sends no second join
        // line. The first time, the line goes to each channel in the array.
        if (count == 0)
        {
            var line = ServerConnect.Translate("Chat.Preview");
            foreach (var channel in channels) chatClient.PublishMessage(channel, line);
            count = 12;
        }
        Log.Info("OnSubscribed: " + string.Join(", ", channels));
        // The first channel reported becomes the one shown, replacing the choice made in
        // OnConnected if it differs.
        if (channels.Length > 0) ShowChannel(channels[0]);
    }

    /// <summary>
    /// Only logs; the channel choice and the join line belong to the overload above.
    /// </summary>
    public void OnSubscribed(string channel, string[] users, Dictionary<object, object> properties) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "OnSubscribed: {0}, users.Count: {1} Channel-props: {2}.", channel, users.Length, Describe(properties)));

    /// <summary>
    /// The two arrays run in parallel: senders[i] wrote messages[i], so senders must be at least as
    /// long. Lines of a channel that is not selected are dropped here and not kept for a later
    /// switch.
    /// </summary>
    public void OnGetMessages(string channelName, string[] senders, object[] messages)
    {
        if (channelName != selectedChannelName) return;
        if (ChatUI.Instance)
            for (int i = 0; i < messages.Length; i++)
                ChatUI.Instance.AddMessages(senders[i], Convert.ToString(messages[i], CultureInfo.InvariantCulture) ?? "");
        ShowChannel(selectedChannelName);
    }

    /// <summary>
    /// Private lines bypass the chat window: the text pops up in red without its sender's name, and
    /// an empty one shows nothing.
    /// </summary>
    public void OnPrivateMessage(string sender, object message, string channelName)
    {
        var text = Convert.ToString(message, CultureInfo.InvariantCulture) ?? "";
        if (text.Length > 0) PanelSmallInfo.ShowInfo(text, Color.Red);
        if (channelName == selectedChannelName) ShowChannel(channelName);
    }

    /// <summary>
    /// Changes no state; status updates are logged as warnings, so they stand out from the other
    /// events.
    /// </summary>
    public void OnStatusUpdate(string user, int status, bool gotMessage, object? message) =>
        Log.Warning("status: " + string.Format(CultureInfo.InvariantCulture, "{0} is {1}. Msg:{2}", user, status, message));

    public void OnUserSubscribed(string channel, string user) =>
        Log.Info("OnUserSubscribed: channel=\"" + channel + "\" userId=\"" + user + "\"");

    public void OnUserUnsubscribed(string channel, string user) =>
        Log.Info("OnUserUnsubscribed: channel=\"" + channel + "\" userId=\"" + user + "\"");

    public void OnChannelPropertiesChanged(string channel, string userId, Dictionary<object, object> properties) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "OnChannelPropertiesChanged: {0} by {1}. Props: {2}.", channel, userId, Describe(properties)));

    public void OnUserPropertiesChanged(string channel, string targetUserId, string senderUserId, Dictionary<object, object> properties) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "OnUserPropertiesChanged: (channel:{0} user:{1}) by {2}. Props: {3}.", channel, targetUserId, senderUserId, Describe(properties)));

    public void OnErrorInfo(string channel, string error, object? data) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "OnErrorInfo for channel {0}. Error: {1} Data: {2}", channel, error, data));

    /// <summary>
    /// Level 1 is logged as an error and 2 as a warning; any other number, 0 included, becomes
    /// plain information.
    /// </summary>
    public void DebugReturn(int level, string message)
    {
        if (level == 1) Log.Error(message);
        else if (level == 2) Log.Warning(message);
        else Log.Info(message);
    }

    /// <summary>
    /// Turns two entries into "{a=1, b=2}" and an empty dictionary into "{}". The dictionary must
    /// not be null, since Select throws on it.
    /// </summary>
    static string Describe(Dictionary<object, object> properties) =>
        "{" + string.Join(", ", properties.Select(p => p.Key + "=" + p.Value)) + "}";
}
