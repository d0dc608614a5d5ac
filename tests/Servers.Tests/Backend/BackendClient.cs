/*
 * Wraps an HttpClient for the tests and converts between text and the backend's wire forms.
 * PostAsync and GetAsync return the reply whatever its status, and the caller checks and disposes
 * it; the read methods build on GetAsync. RegisterAsync and LoginAsync assert a 200 themselves and
 * turn the JSON reply into a Session, whose access token the later calls pass back.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Servers.Tests.Backend;

/// <summary>A signed-in player as the tests hold one.</summary>
public sealed record Session(string Login, string Password, string AccessToken, string RefreshToken);

/// <summary>Talks to a running backend the way the game does: url-encoded forms, "Bearer" tokens, JSON replies.</summary>
public sealed class BackendClient(Uri baseAddress) : IDisposable
{
    /// <summary>
    /// Static, so all clients in the process draw from one sequence. The increment is atomic
    /// because test classes may run in parallel, and two of them must not get the same number.
    /// </summary>
    private static int counter;
    private readonly HttpClient http = new() { BaseAddress = baseAddress };

    /// <summary>A login no other test uses (the stores are shared within a class).</summary>
    public static string NewLogin() => $"p{Interlocked.Increment(ref counter)}_{Guid.NewGuid().ToString("N")[..6]}";

    /// <summary>
    /// A null token sends no Authorization header, as registration and login need. Field values are
    /// given raw, since the form content escapes them.
    /// </summary>
    public async Task<HttpResponseMessage> PostAsync(string path, string? token, params (string Name, string Value)[] fields)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value))),
        };
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        // Awaited here rather than returned as a task: the using would otherwise dispose the
        // request and its content while it is still being sent.
        return await http.SendAsync(request);
    }

    public async Task<HttpResponseMessage> GetAsync(string path, string? token = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return await http.SendAsync(request);
    }

    /// <summary>
    /// The optional login changes only the query, while the token stays the session's. Passing
    /// another player's login thus asks for their record under one's own identity.
    /// </summary>
    public Task<HttpResponseMessage> ReadPlayerAsync(Session session, string? login = null) =>
        GetAsync("/player/read?login=" + Uri.EscapeDataString(login ?? session.Login), session.AccessToken);

    public Task<HttpResponseMessage> ReadInventoryAsync(Session session, string? login = null) =>
        GetAsync("/player/inventory/read?login=" + Uri.EscapeDataString(login ?? session.Login), session.AccessToken);

    public async Task<Session> RegisterAsync(string? login = null, string password = "secret1")
    {
        login ??= NewLogin();
        using var reply = await PostAsync("/auth/registration", null, ("login", login), ("password", password), ("mail", login + "@example.org"));
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        var json = await FieldsAsync(reply);
        // Compared as text, because FieldsAsync accepts string members only and a JSON true would
        // already have failed there.
        Assert.Equal("true", json["success"]);
        return new Session(login, password, json["accessToken"], json["refreshToken"]);
    }

    public async Task<Session> LoginAsync(string login, string password)
    {
        using var reply = await PostAsync("/auth/login", null, ("login", login), ("password", password));
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        var json = await FieldsAsync(reply);
        return new Session(login, password, json["accessToken"], json["refreshToken"]);
    }

    /// <summary>The members of a JSON object reply; every one must be a string, as the game maps them.</summary>
    public static async Task<Dictionary<string, string>> FieldsAsync(HttpResponseMessage reply)
    {
        using var document = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        var fields = new Dictionary<string, string>();
        // Throws when the root is not an object, so the bare "null" of an unsaved inventory has to
        // be read as text instead.
        foreach (var member in document.RootElement.EnumerateObject())
        {
            Assert.True(member.Value.ValueKind == JsonValueKind.String, $"field {member.Name} is {member.Value.ValueKind}, not a string");
            // The indexer lets the last of two equal names win. The strings are copies and outlive
            // the disposed document.
            fields[member.Name] = member.Value.GetString()!;
        }
        return fields;
    }

    /// <summary>The game's wire form of `storage` and `invenotory`: UTF-16LE, one gzip member, Base64.</summary>
    public static string ToWire(string text)
    {
        using var buffer = new MemoryStream();
        // Disposing the gzip stream writes its last block and trailer, so it must end before the
        // buffer is read; leaveOpen keeps the buffer usable after that. The text "{}" goes in as
        // the four bytes 7B 00 7D 00, with no byte order mark.
        using (var gzip = new GZipStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(Encoding.Unicode.GetBytes(text));
        return Convert.ToBase64String(buffer.ToArray());
    }

    /// <summary>
    /// Undoes ToWire step by step. Text that is not Base64 or not gzip throws, which fails the
    /// calling test.
    /// </summary>
    public static string FromWire(string wire)
    {
        using var gzip = new GZipStream(new MemoryStream(Convert.FromBase64String(wire)), CompressionMode.Decompress);
        using var plain = new MemoryStream();
        gzip.CopyTo(plain);
        return Encoding.Unicode.GetString(plain.ToArray());
    }

    public void Dispose() => http.Dispose();
}
