using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;

namespace Servers.Rooms;

/// <summary>
/// The chat's check of a user id: the backend says which login an access token stands for
/// (GET /auth/whoami). Anything but a clear answer refuses the login.
/// </summary>
public sealed class BackendTokenCheck : IDisposable
{
    readonly HttpClient http;
    readonly Action<string>? log;

    public BackendTokenCheck(Uri backend, TimeSpan? timeout = null, Action<string>? log = null)
    {
        http = new HttpClient { BaseAddress = backend, Timeout = timeout ?? TimeSpan.FromSeconds(5) };
        this.log = log;
    }

    /// <summary>The login of the token's account, or null.</summary>
    public string? LoginOf(string token)
    {
        if (string.IsNullOrEmpty(token) || token.Any(char.IsControl)) return null;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "/auth/whoami");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using var reply = http.Send(request);
            if (reply.StatusCode != HttpStatusCode.OK) return null;
            using var body = reply.Content.ReadAsStream();
            using var doc = JsonDocument.Parse(body);
            return doc.RootElement.ValueKind == JsonValueKind.Object
                   && doc.RootElement.TryGetProperty("login", out var login)
                   && login.ValueKind == JsonValueKind.String
                ? login.GetString()
                : null;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException or IOException)
        {
            log?.Invoke($"chat token check failed: {e.Message}");
            return null;
        }
    }

    public void Dispose() => http.Dispose();
}
