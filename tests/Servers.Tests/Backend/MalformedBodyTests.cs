using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;
using Servers.Backend;

namespace Servers.Tests.Backend;

/// <summary>One backend with a small body limit and one signed-in player, for requests written byte by byte.</summary>
public sealed class MalformedBodyFixture : IAsyncLifetime
{
    public const int BodyLimit = 16 * 1024;

    private readonly SqliteBackendFixture stores = new();

    public BackendServer Server { get; private set; } = null!;

    public Session Session { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        await stores.InitializeAsync();
        Server = await stores.StartAsync(options => options.MaxRequestBodyBytes = BodyLimit);
        using var client = new BackendClient(Server.BaseAddress);
        Session = await client.RegisterAsync();
    }

    public Task DisposeAsync() => stores.DisposeAsync();
}

/// <summary>Bodies no HTTP client of ours would send, on every route that reads a form: each is refused with a
/// 4xx and a reason, never a 500, and the server goes on serving.</summary>
public sealed partial class MalformedBodyTests(MalformedBodyFixture fixture) : IClassFixture<MalformedBodyFixture>
{
    private static readonly string[] Routes =
        ["/auth/registration", "/auth/login", "/auth/refresh-token", "/auth/change-login", "/player/save", "/player/inventory/save"];

    private static readonly string[] Bodies =
        ["bad chunk size", "cut-off chunk", "longer than declared", "over the size limit", "invalid UTF-8", "thousands of fields"];

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var route in Routes)
        {
            foreach (var body in Bodies)
                cases.Add(route, body);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task MalformedBodyIsRefusedWithAReasonNeverA500(string route, string body)
    {
        var session = fixture.Session;
        var form = $"login={session.Login}&password={session.Password}&mail=a%40b.org&refreshToken={session.RefreshToken}";
        var (head, payload, cutOff, expected) = body switch
        {
            "bad chunk size" => ("Transfer-Encoding: chunked", Encoding.ASCII.GetBytes($"ffffffffffff\r\n{form}\r\n0\r\n\r\n"), false, 400),
            // The client ends its side mid-chunk: the server has no one left to answer, but it must not fail.
            "cut-off chunk" => ("Transfer-Encoding: chunked", Encoding.ASCII.GetBytes($"400\r\n{form}"), true, -1),
            // The surplus is the next request's start; Connection: close keeps it from being read as one.
            "longer than declared" => ("Content-Length: 5", Encoding.ASCII.GetBytes(form), false, 0),
            "over the size limit" => ($"Content-Length: {MalformedBodyFixture.BodyLimit + 1}\r\nExpect: 100-continue", [], false, 413),
            "invalid UTF-8" => ($"Content-Length: {form.Length + 15}", Encoding.ASCII.GetBytes(form + "&friends=%C3%28"), false, 400),
            "thousands of fields" => Many(),
            _ => throw new ArgumentOutOfRangeException(nameof(body), body, "an unknown case"),
        };
        var replies = await SendAsync(route, head, payload, cutOff);

        var statuses = StatusLine().Matches(replies).Select(m => int.Parse(m.Groups[1].Value)).Where(s => s != 100).ToList();
        Assert.All(statuses, s => Assert.InRange(s, 400, 499));
        if (expected >= 0)
        {
            Assert.NotEmpty(statuses);
            if (expected > 0)
                Assert.Equal(expected, statuses[0]);
            var reason = replies[(replies.LastIndexOf("\r\n\r\n", StringComparison.Ordinal) + 4)..];
            Assert.False(string.IsNullOrWhiteSpace(reason), $"the refusal carries no reason: {replies}");
        }

        using var client = new BackendClient(fixture.Server.BaseAddress);
        await client.LoginAsync(session.Login, session.Password);
    }

    [Theory]
    [InlineData("Игрок")]
    [InlineData("플레이어")]
    [InlineData("a+b%2Bc")]
    public async Task LoginsBeyondAsciiStillReadAfterTheStrictDecoding(string login)
    {
        using var client = new BackendClient(fixture.Server.BaseAddress);
        var unique = login + BackendClient.NewLogin()[..4];
        await client.RegisterAsync(unique);
        await client.LoginAsync(unique, "secret1");
    }

    private static (string, byte[], bool, int) Many()
    {
        var fields = string.Concat(Enumerable.Repeat("a=1&", 2000));
        return ($"Content-Length: {fields.Length}", Encoding.ASCII.GetBytes(fields), false, 400);
    }

    private async Task<string> SendAsync(string route, string head, byte[] payload, bool cutOff)
    {
        // Only a guard against a server that never answers; the reply is read to the connection's end.
        using var guard = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(fixture.Server.BaseAddress.Host, fixture.Server.Port, guard.Token);
        var request = $"POST {route} HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: close\r\n"
                      + $"Authorization: Bearer {fixture.Session.AccessToken}\r\n"
                      + $"Content-Type: application/x-www-form-urlencoded\r\n{head}\r\n\r\n";
        await socket.SendAsync(Encoding.ASCII.GetBytes(request), SocketFlags.None, guard.Token);
        if (payload.Length > 0)
            await socket.SendAsync(payload, SocketFlags.None, guard.Token);
        if (cutOff)
            socket.Shutdown(SocketShutdown.Send);
        var received = new MemoryStream();
        var buffer = new byte[4096];
        while (true)
        {
            int read;
            try
            {
                read = await socket.ReceiveAsync(buffer, SocketFlags.None, guard.Token);
            }
            catch (SocketException) when (received.Length > 0 || cutOff)
            {
                // the server closed after its reply without reading what was left, or, to a client that ended
                // its side mid-body, before any reply: nobody is left to answer
                break;
            }
            if (read == 0)
                break;
            received.Write(buffer, 0, read);
        }
        return Encoding.UTF8.GetString(received.ToArray());
    }

    [GeneratedRegex(@"^HTTP/1\.1 (\d{3})", RegexOptions.Multiline)]
    private static partial Regex StatusLine();
}
