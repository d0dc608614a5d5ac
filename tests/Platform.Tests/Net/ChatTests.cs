/*
 * Runs a real chat server and its clients in one process and checks history, private messages and
 * login. Connect creates a client with a Listener that stores what arrives, then waits for the
 * login to succeed or fail. Clients make progress only while Service is called, so waiting goes
 * through Until, which ends on a condition, or Pump, which runs for a set time. Port 0 lets the
 * system pick a free port, which is read back from server.Port.
 */
using System.Diagnostics;
using Platform.Net;
using Servers.Rooms;

namespace Platform.Tests.Net;

public sealed class ChatTests
{
    sealed class Listener : IChatListener
    {
        public readonly List<string> Lines = new();
        public readonly List<string> Privates = new();
        public bool Connected, Disconnected;
        public void OnConnected() => Connected = true;
        public void OnDisconnected() => Disconnected = true;
        /// <summary>
        /// Senders and messages run in parallel: the same index belongs to one line.
        /// </summary>
        public void OnGetMessages(string channel, string[] senders, object[] messages)
        {
            for (int i = 0; i < senders.Length; i++) Lines.Add($"{channel}:{senders[i]}:{messages[i]}");
        }
        public void OnPrivateMessage(string sender, object message, string channel) => Privates.Add($"{sender}:{message}");
    }

    // the fake backend check: a token proves the user named after "token-"
    static string? Validate(string token) => token.StartsWith("token-") ? token["token-".Length..] : null;

    /// <summary>
    /// Returns after a refusal as well, so the caller must look at the listener to learn the
    /// outcome. A null token is replaced by the valid one, while an empty token is sent as it is.
    /// </summary>
    static (ChatClient client, Listener listener) Connect(ChatServer server, string user, string? token = null)
    {
        var l = new Listener();
        var c = new ChatClient(l) { AuthValues = new ChatAuthValues(user, token ?? "token-" + user) };
        Assert.True(c.Connect("127.0.0.1", server.Port, "raid", "1"));
        Until(() => l.Connected || l.Disconnected, c);
        return (c, l);
    }

    /// <summary>
    /// Services the clients passed in until the condition holds, and throws after 5 seconds so that
    /// a lost message cannot hang the run. A client left out of the list is not serviced meanwhile.
    /// </summary>
    static void Until(Func<bool> condition, params ChatClient[] clients)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.ElapsedMilliseconds > 5000) throw new TimeoutException("condition not met in time");
            foreach (var c in clients) c.Service();
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void History_echo_and_private_messages()
    {
        // The message limit is raised well above the 120 lines sent in one burst.
        using var server = new ChatServer(new ChatServerOptions { Port = 0, ValidateToken = Validate, MaxMessagesPerSecond = 1000 }).Start();
        var (a, la) = Connect(server, "alice");
        a.Subscribe(["all"], 10);
        // Publishing waits until the subscription has taken effect, so the sender's echo is
        // complete from m0.
        Until(() => a.TryGetChannel("all", out _), a);
        for (int i = 0; i < 120; i++) a.PublishMessage("all", "m" + i);
        Until(() => la.Lines.Count == 120, a); // the sender hears its own lines
        Assert.Equal("all:alice:m0", la.Lines[0]);

        var (b, lb) = Connect(server, "bob");
        b.Subscribe(["all"], 5);
        Until(() => lb.Lines.Count == 5, b);
        // Of m0 to m119, the last five are m115 to m119, delivered oldest first.
        Assert.Equal(Enumerable.Range(115, 5).Select(i => "all:alice:m" + i), lb.Lines);
        var (c, lc) = Connect(server, "carol");
        c.Subscribe(["all"], 1000);
        Until(() => lc.Lines.Count == 100, c); // the channel keeps the last 100

        a.SendPrivateMessage("bob", "psst", encrypt: true);
        Until(() => lb.Privates.Count == 1, a, b, c);
        // Absence cannot be waited for, so a wrong or doubled delivery is given 100 ms to turn up.
        Pump(100, a, b, c);
        Assert.Equal("alice:psst", lb.Privates[0]);
        Assert.Empty(lc.Privates);
        Assert.Empty(la.Privates);
    }

    [Theory]
    [InlineData("token-mallory")] // a valid token of somebody else
    [InlineData("garbage")]
    [InlineData("")]
    public void A_user_id_the_token_does_not_prove_is_refused(string token)
    {
        using var server = new ChatServer(new ChatServerOptions { Port = 0, ValidateToken = Validate }).Start();
        // Connect on the client still returns true here; the refusal arrives later as a disconnect
        // with a reason.
        var (c, l) = Connect(server, "alice", token);
        Assert.False(l.Connected);
        Assert.True(l.Disconnected);
        Assert.Contains("access token", c.DisconnectReason);
    }

    [Fact]
    public void A_slow_token_check_does_not_hold_up_the_others()
    {
        // Declared before the server, so it is disposed after it and outlives the checks that wait
        // on it.
        using var slowCheck = new ManualResetEventSlim();
        // Shared between the token check and the test, which may be on different threads, hence
        // Interlocked and Volatile.
        var slowDone = 0;
        string? Check(string token)
        {
            // held until the test lets it go: alice must get through while it is still held
            if (token == "token-slow") { slowCheck.Wait(TimeSpan.FromSeconds(60)); Interlocked.Exchange(ref slowDone, 1); }
            return Validate(token);
        }
        using var server = new ChatServer(new ChatServerOptions { Port = 0, ValidateToken = Check }).Start();
        var sl = new Listener();
        var slow = new ChatClient(sl) { AuthValues = new ChatAuthValues("slow", "token-slow") };
        Assert.True(slow.Connect("127.0.0.1", server.Port, "raid", "1"));
        // Gives the slow login time to reach its check before alice connects.
        Pump(100, slow);

        var (a, la) = Connect(server, "alice");
        a.Subscribe(["all"], 0);
        Until(() => a.TryGetChannel("all", out _), a);
        a.PublishMessage("all", "hi");
        Until(() => la.Lines.Count == 1, a, slow);
        // Still 0 means the check had not been let go, so alice did log in and chat alongside it.
        Assert.True(Volatile.Read(ref slowDone) == 0, "alice waited behind another login");
        Assert.False(sl.Connected);

        slowCheck.Set();
        // Once let go, the held login must still complete.
        Until(() => sl.Connected, a, slow);
    }

    /// <summary>
    /// Runs for the full time whatever happens, unlike Until.
    /// </summary>
    static void Pump(int ms, params ChatClient[] clients)
    {
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < ms) { foreach (var c in clients) c.Service(); Thread.Sleep(2); }
    }
}
