/*
 * Runs the game's chat through a live server and compares what each side sees. The constructor
 * starts the server, points the network settings at it and stores a fresh account. OpenLobby then
 * builds the window and connects the game, while Other adds a second player. That bare client
 * moves on only when its Service is called, so waits that involve it go through Pump. The chat,
 * window and lobby are static instances, which is why Dispose clears them after each test.
 */
using Game.App;
using Game.Raid;
using Game.Tests.App;
using Game.Tests.Startup;
using Platform.Core;
using Platform.Device;
using Platform.Net;
using Platform.Services;
using Platform.UI;
using Servers.Rooms;

namespace Game.Tests.Raid.Chat;

/// <summary>
/// The lobby's global chat with two signed-in players: this process's game (the lobby screen with its chat window)
/// and another player on a bare chat client, against the real backend and a chat server that checks every token
/// with it, both on loopback.
/// </summary>
public sealed class ChatGameTests : StartupTest, IClassFixture<BackendFixture>
{
    const string Password = "right-pass";
    /// <summary>
    /// The class fixture shares one backend among the tests here, so each test registers a login of
    /// its own instead of relying on an empty user table.
    /// </summary>
    readonly BackendFixture backend;
    readonly BackendTokenCheck tokens;
    readonly ChatServer chat;
    readonly LogCapture log = new();
    readonly string login;
    readonly string access;
    /// <summary>
    /// Clients are collected here so that Dispose closes them even when a test fails half-way.
    /// </summary>
    readonly List<ChatClient> others = new();

    public ChatGameTests(BackendFixture backend) : base(backend.Address)
    {
        this.backend = backend;
        Localization.Reset();
        tokens = new BackendTokenCheck(backend.Address);
        // subscribers are published here so that a session's end shows at the other player
        chat = new ChatServer(new ChatServerOptions { Port = 0, ValidateToken = tokens.LoginOf, PublishSubscribers = true }).Start();
        // Port 0 lets the system pick a free port, so the real number is known only after Start
        // and has to be copied into the settings before anything connects.
        Net.Settings.ChatHost = "127.0.0.1";
        Net.Settings.ChatPort = chat.Port;
        Net.AppId = "raid-test";
        Net.GameVersion = "1.0";
        login = NewLogin();
        (access, var refresh) = RegisterDirect(backend.Address, login, Password);
        // The stored account and the database make the game look signed in without going through
        // the login screen.
        StoreAccount(login, Password, access, refresh);
        MakeDatabase();
    }

    public override void Dispose()
    {
        // The clients and the game's own objects go before the server they talk to, and the server
        // goes before the token check it calls for each login.
        foreach (var c in others) c.Dispose();
        base.Dispose();
        chat.Dispose();
        tokens.Dispose();
        log.Dispose();
        Localization.Reset();
        ChatUI.Instance = null!;
        ChatGame.Instance = null!;
        Lobby.instance = null!;
    }

    /// <summary>The lobby screen, as the menu scene builds it, with the chat connected as the signed-in login.</summary>
    Lobby OpenLobby(bool connect = true)
    {
        new GameObject("EventSystem", typeof(EventSystem));
        PanelSmallInfo.Create();
        var lobby = Lobby.BuildPanel(UIBuilder.Canvas("Canvas").Transform);
        // The new components need frames to wake before ChatGame can be asked to connect.
        Step(2);
        if (connect)
        {
            ChatGame.Connect(login);
            // Waiting for the own join line means that a connected test starts with exactly that
            // line in the window, and the later message counts include it.
            RunUntil(() => Window.Messages.Count > 0, "the own join line");
        }
        return lobby;
    }

    static ChatUI Window => ChatUI.Instance;
    static ChatGame Game => ChatGame.Instance;

    sealed class Listener : IChatListener
    {
        public readonly List<(string Channel, string Sender, string Text)> Lines = new();
        public readonly List<(string Channel, string User)> Left = new();
        public bool Connected;
        public void OnConnected() => Connected = true;
        /// <summary>
        /// Senders and messages are parallel arrays, with one pair for each line. The cast fails
        /// loudly if a message is not a string.
        /// </summary>
        public void OnGetMessages(string channelName, string[] senders, object[] messages)
        {
            for (int i = 0; i < senders.Length; i++) Lines.Add((channelName, senders[i], (string)messages[i]));
        }
        /// <summary>
        /// This is told because the server publishes its subscribers; it is how a test sees another
        /// session end.
        /// </summary>
        public void OnUserUnsubscribed(string channel, string user) => Left.Add((channel, user));
    }

    /// <summary>Another signed-in player on a bare client, subscribed to "all".</summary>
    (ChatClient Client, Listener Heard, string Login) Other()
    {
        var name = NewLogin();
        var (token, _) = RegisterDirect(backend.Address, name, "other-pass");
        var heard = new Listener();
        var client = new ChatClient(heard) { AuthValues = new ChatAuthValues(name, token) };
        others.Add(client);
        Assert.True(client.Connect("127.0.0.1", chat.Port, Net.AppId, Net.GameVersion));
        // Connect starts the attempt and returns; the client handles its traffic inside Service,
        // so it is called on each pass until the listener hears of the connection.
        RunUntil(() => { client.Service(); return heard.Connected; }, "the other player's connection");
        // with the channel's history, so the lines written before this player came are heard too
        client.Subscribe(["all"], 20);
        RunUntil(() => { client.Service(); return client.TryGetChannel("all", out _); }, "the other player's subscription");
        return (client, heard, name);
    }

    void Say(string text)
    {
        Window.InputField.Text = text;
        Window.SendInput();
        // The field is emptied even when the line is not sent, as with a repeated line or a
        // refused connection, so an empty field proves no delivery.
        Assert.Equal("", Window.InputField.Text);
    }

    void Pump(ChatClient other, Func<bool> done, string what) => RunUntil(() => { other.Service(); return done(); }, what);

    [Fact]
    public void Own_and_other_lines_show_in_their_formats_and_the_join_line_goes_out_once()
    {
        OpenLobby();
        var (client, heard, other) = Other();
        var preview = ServerConnect.Translate("Chat.Preview");
        Assert.Equal($"<b><color=#FFD932>{login}</color></b>: {preview}\n", Window.AreaValue);

        // the subscription confirmed again (a second channel, a repeat) sends no second join line
        Game.OnSubscribed(["all"], [true]);
        client.PublishMessage("all", "Привет, 你好");
        RunUntil(() => { client.Service(); return Window.Messages.Count == 2; }, "the other player's line");
        Assert.Equal($"<b><color=#FFD932>{login}</color></b>: {preview}\n<b>{other}</b>: Привет, 你好\n", Window.AreaValue);
        Assert.Equal([login, other], Window.Senders);
        // The other player subscribed after the join line went out, so that line comes to it from
        // the history, and the second is the echo of its own.
        Pump(client, () => heard.Lines.Count >= 2, "both lines at the other player");
        Assert.Single(heard.Lines, l => l.Text == preview);

        // a line of a channel that is not shown stays out of the window
        Game.OnGetMessages("trade", [other], ["elsewhere"]);
        Assert.Equal(2, Window.Messages.Count);
    }

    [Fact]
    public void An_own_line_repeated_after_its_echo_is_sent_once_and_again_after_another_players_line()
    {
        OpenLobby();
        var (client, heard, _) = Other();
        int Heard(string text) => heard.Lines.Count(l => l.Text == text);

        Say("hello");
        // The echo must have arrived before the repeat, because the repeat is held back by
        // comparison with the last line shown.
        Pump(client, () => Window.Messages[^1] == "hello", "the own echo");
        Say("hello");
        // This line serves as a marker: once both sides show it, a second "hello" would have had
        // its chance to arrive.
        client.PublishMessage("all", "hi there");
        Pump(client, () => Window.Messages[^1] == "hi there" && Heard("hi there") == 1, "the other player's line");
        Assert.Equal(1, Heard("hello"));

        Say("hello");
        Pump(client, () => Heard("hello") == 2 && Window.Messages.Count == 4, "the repeat after another player's line");
        // The first message is the join line and is skipped. The held-back repeat leaves no gap,
        // so three lines follow it.
        Assert.Equal(["hello", "hi there", "hello"], Window.Messages.Skip(1).Take(3));
    }

    [Fact]
    public void A_second_connect_ends_the_first_session_and_keeps_one_join_line()
    {
        OpenLobby();
        // The other player has to be subscribed before the second connect, or it would not hear
        // the first session leave.
        var (client, heard, _) = Other();
        var first = Game.chatClient!;

        ChatGame.Connect(login);
        Assert.NotSame(first, Game.chatClient);
        Pump(client, () => heard.Left.Contains(("all", login)), "the first session's end at the server");
        Pump(client, () => Game.chatClient!.CanChat && Game.chatClient.TryGetChannel("all", out _), "the second session's subscription");
        Assert.Equal(ChatState.Disconnecting, first.State);
        var preview = ServerConnect.Translate("Chat.Preview");
        client.PublishMessage("all", "after");
        Pump(client, () => Window.Messages[^1] == "after", "a line on the second session");
        Assert.Single(heard.Lines, l => l.Text == preview);
        // If the replaced session still delivered, "after" would show twice.
        Assert.Single(Window.Messages, m => m == "after");
    }

    [Fact]
    public void A_token_the_backend_refuses_gives_no_chat_and_a_log_line()
    {
        // The token is spoiled in the store before connecting, as Connect is given the login
        // alone. The lobby opens unconnected because no join line would ever end its wait.
        CredentialStore.Set(Database.KeyAccessToken, access + "x");
        OpenLobby(connect: false);
        ChatGame.Connect(login);
        RunUntil(() => Game.chatClient!.State == ChatState.Disconnected, "the refusal");
        Assert.Contains(log.Lines, l => l.Contains("chat: the server closed the connection"));
        // The refused token begins with the real one, so this catches either of them in the log.
        Assert.DoesNotContain(log.Lines, l => l.Contains(access));
        Assert.Empty(Window.Messages);
        Say("anyone?");
        Assert.Empty(Window.Messages);
    }

    [Fact]
    public void Lines_stand_one_under_another_and_a_long_line_wraps_inside_the_window()
    {
        OpenLobby(connect: false);
        var area = Window.AreaText;
        Window.AddMessages("a", "short");
        Window.AddMessages("b", string.Join(" ", Enumerable.Repeat("длинная строка 很长的一行", 12)));
        Window.AddMessages("c", "short again");
        Step(2);

        // Positions run downwards as negative Y from the area's top, so they are negated before
        // heights and spacing are added.
        var rects = area.Children.Select(c => c.GetComponent<RectTransform>()!).ToArray();
        var lines = rects.Select(r => r.Rect).ToArray();
        Assert.Equal(3, lines.Length);
        // each line's top edge lies a line spacing under the bottom of the line before it
        for (int i = 1; i < lines.Length; i++)
            Assert.Equal(-rects[i - 1].AnchoredPosition.Y + lines[i - 1].Height + Window.LineSpacing, -rects[i].AnchoredPosition.Y, 2);
        Assert.True(lines[1].Height > 2 * lines[0].Height, "the long line wraps onto several rows");
        Assert.All(lines, r => Assert.Equal(area.Rect.Width, r.Width, 2));
        // The area grows with its lines: each line brings its own height and one spacing, so three
        // lines count three spacings and not two.
        Assert.Equal(lines.Sum(r => r.Height) + 3 * Window.LineSpacing, area.Rect.Height, 2);
    }

    [Fact]
    public void Without_a_chat_object_connect_does_nothing_and_the_send_button_has_no_effect()
    {
        // The window is built by hand because the lobby panel would bring a chat object with it.
        // Here nothing can be sent, so the typed text stays in the field, unlike after a send with
        // a chat present.
        var canvas = UIBuilder.Canvas("Canvas").Transform;
        var window = canvas.AddRect("Window").GameObject.AddComponent<ChatUI>();
        window.InputField = canvas.AddInputField();
        window.Send = canvas.AddButton("send");
        window.AreaText = canvas.AddRect("Area");
        Step(2);

        ChatGame.Connect(login);
        window.InputField.Text = "lost?";
        window.Send.OnClick.Invoke();
        window.AddMessages("someone", "a line");
        Step(2);
        Assert.False(ChatGame.Instance);
        Assert.Equal("lost?", window.InputField.Text);
        Assert.Equal("", window.AreaValue);
    }
}
