/*
 * Downloads text and pictures through WebRequests from a real HTTP server on the loopback address
 * and checks what the callbacks receive. xUnit makes one LocalListener for the class and hands it
 * to each test; its Serve loop answers on a background task until Dispose stops the listener. A
 * test starts requests with callbacks that append to an Outcome, then calls Step until enough
 * answers have been recorded. The lists in the Outcome show both which callback ran and how often.
 */
using System.Net;
using System.Net.Sockets;
using Game.Samples;
using Game.Tests.App;
using Platform.Core;
using Platform.Render;

namespace Game.Tests.Samples.Widgets;

/// <summary>An HTTP listener on a free loopback port: "/text", "/picture" (a shipped PNG), "/not-a-picture"; anything else is 404.</summary>
public sealed class LocalListener : IDisposable
{
    public static readonly string PicturePath = Path.Combine(Repository.Root ?? ".", "content", "Resources", "Sprites", "Samples", "Dot.png");

    readonly HttpListener listener = new();
    readonly Task serving;

    public LocalListener()
    {
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        // Start must come first: Serve loops while IsListening is true and would return at once on
        // a listener not yet started.
        serving = Task.Run(Serve);
    }

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>A loopback port nothing listens on (taken, then let go).</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose; the real number can be read from LocalEndpoint once the
        // probe has started.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            // Stopping the listener makes this wait throw, which is how the loop normally ends.
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            var reply = context.Response;
            // An empty body doubles as the mark of an unknown path and becomes a 404 below.
            byte[] body = context.Request.Url!.AbsolutePath switch
            {
                "/text" => "hello, Мир"u8.ToArray(),
                "/picture" => File.ReadAllBytes(PicturePath),
                "/not-a-picture" => "<html>surely not a PNG</html>"u8.ToArray(),
                _ => Array.Empty<byte>(),
            };
            if (body.Length == 0) reply.StatusCode = 404;
            if (context.Request.Url.AbsolutePath == "/text") reply.ContentType = "text/plain; charset=utf-8";
            // The length counts bytes, not characters: "hello, Мир" has 10 characters but 13 UTF-8
            // bytes, as the Cyrillic letters take two each. Status and headers must be set before
            // the first write sends them.
            reply.ContentLength64 = body.Length;
            await reply.OutputStream.WriteAsync(body);
            reply.Close();
        }
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
        serving.Wait(TimeSpan.FromSeconds(10));
    }
}

public sealed class WebRequestsTests : AppTest, IClassFixture<LocalListener>
{
    readonly LocalListener server;

    public WebRequestsTests(LocalListener server) => this.server = server;

    sealed class Outcome
    {
        public readonly List<string> Errors = new();
        public readonly List<string> Texts = new();
        public readonly List<Texture> Pictures = new();
        /// <summary>
        /// Sums the three lists, so a request that reported both an error and a result would count
        /// twice.
        /// </summary>
        public int Calls => Errors.Count + Texts.Count + Pictures.Count;
    }

    static void StepUntil(Func<bool> done)
    {
        // The limit is wall-clock time, not frames, because the answer comes over a real socket
        // while the engine is stepped.
        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(guard.Elapsed.TotalSeconds < 60, "no answer in a minute");
            Step();
        }
    }

    /// <summary>
    /// "refused" is a marker, not a path: it gives an address on a port just released, where no
    /// server is expected to answer.
    /// </summary>
    string Address(string path) => path == "refused" ? $"http://127.0.0.1:{LocalListener.FreePort()}/text" : server.Url(path);

    [Theory]
    [InlineData("/text", "hello, Мир")]
    [InlineData("/missing", "error:HTTP 404 Not Found")]
    [InlineData("refused", "error:refused")]
    public void A_text_reaches_one_callback(string path, string expected)
    {
        var outcome = new Outcome();
        WebRequests.Get(Address(path), outcome.Errors.Add, outcome.Texts.Add);
        StepUntil(() => outcome.Calls > 0);
        // Three further steps give an unwanted second callback time to show up before the count is
        // checked.
        Step(3);
        Assert.Equal(1, outcome.Calls);
        if (expected.StartsWith("error:", StringComparison.Ordinal))
            Assert.Contains(expected["error:".Length..], Assert.Single(outcome.Errors), StringComparison.OrdinalIgnoreCase);
        else
            Assert.Equal(expected, Assert.Single(outcome.Texts));
    }

    [Theory]
    [InlineData("/picture", "")]
    [InlineData("/missing", "HTTP 404 Not Found")]
    [InlineData("refused", "refused")]
    [InlineData("/not-a-picture", "not a PNG or JPEG picture")]
    public void A_picture_reaches_one_callback(string path, string error)
    {
        var outcome = new Outcome();
        WebRequests.GetTexture(Address(path), outcome.Errors.Add, outcome.Pictures.Add);
        StepUntil(() => outcome.Calls > 0);
        Step(3);
        Assert.Equal(1, outcome.Calls);
        if (error.Length > 0)
        {
            Assert.Contains(error, Assert.Single(outcome.Errors), StringComparison.OrdinalIgnoreCase);
            return;
        }
        // Decoding the same file the listener serves gives the size to expect, so no numbers need
        // to be kept here.
        var expected = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(LocalListener.PicturePath));
        var picture = Assert.Single(outcome.Pictures);
        Assert.Equal((expected.Width, expected.Height), (picture.Width, picture.Height));
    }

    [Fact]
    public void Requests_share_one_carrier_that_is_made_again_once_gone()
    {
        var outcome = new Outcome();
        WebRequests.Get(server.Url("/text"), outcome.Errors.Add, outcome.Texts.Add);
        WebRequests.Get(server.Url("/missing"), outcome.Errors.Add, outcome.Texts.Add);
        var carrier = GameObject.Find("WebRequests");
        Assert.NotNull(carrier);
        // Both requests were started without a step between them, yet one carrier serves the two.
        Assert.Single(Objects.FindAll<RoutineCarrier>());
        StepUntil(() => outcome.Calls == 2);
        Assert.Equal((1, 1), (outcome.Texts.Count, outcome.Errors.Count));

        // With the carrier gone the next request has to make another; its text is the third answer
        // and the second in Texts.
        EngineObject.DestroyNow(carrier!);
        WebRequests.Get(server.Url("/text"), outcome.Errors.Add, outcome.Texts.Add);
        StepUntil(() => outcome.Calls == 3);
        Assert.NotNull(GameObject.Find("WebRequests"));
        Assert.Equal(2, outcome.Texts.Count);
    }
}
