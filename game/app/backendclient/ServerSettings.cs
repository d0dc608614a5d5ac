using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.App;

/// <summary>
/// Where the game finds its servers. Read from servers.json in the profile's folder when it exists
/// ({"backend": "http://127.0.0.1:3000", "roomsHost": "127.0.0.1", "roomsPort": 5055}), then from the command line (--backend URL), which wins.
/// Not a device setting: signing out deletes every device setting, and the address must outlive that.
/// </summary>
public static class ServerSettings
{
    public const string FileName = "servers.json";
    public static readonly Uri DefaultBackend = new("http://127.0.0.1:3000/");

    static Uri backend = DefaultBackend;

    /// <summary>The room service: host, UDP port and application id.</summary>
    public static string RoomsHost { get; set; } = "127.0.0.1";
    public static int RoomsPort { get; set; } = 5055;
    public static string RoomsAppId { get; set; } = "raid";

    /// <summary>Base address of the REST backend (scheme, host and port); https works by naming it here.</summary>
    public static Uri Backend
    {
        get => backend;
        set => backend = TryParse(value?.ToString(), out var uri) ? uri : throw new ArgumentException($"backend address '{value}' is not an absolute http or https address");
    }

    /// <summary>The host of the leaderboard page ("leaderboard" in servers.json), or null for the backend's.</summary>
    public static Uri? Leaderboard { get; set; }

    /// <summary>The address of a path on the leaderboard's host, which is the backend's unless servers.json names one.</summary>
    public static string LeaderboardUrl(string path) => new Uri(Leaderboard ?? backend, path.TrimStart('/')).ToString();

    /// <summary>The address of a backend path, e.g. "/player/read".</summary>
    public static string Url(string path) => new Uri(backend, path.TrimStart('/')).ToString();

    /// <summary>Reads the settings file and then the command-line address, when given.</summary>
    public static void Load(string? backendArgument)
    {
        backend = DefaultBackend;
        Leaderboard = null;
        RoomsHost = "127.0.0.1";
        RoomsPort = 5055;
        var file = Paths.File(FileName);
        if (File.Exists(file))
        {
            try
            {
                if (JsonNode.Parse(File.ReadAllText(file)) is JsonObject root)
                {
                    if (Text(root, "backend") is { } text)
                    {
                        if (TryParse(text, out var uri)) backend = uri;
                        else Log.Error($"{file}: backend address '{text}' is not an absolute http or https address; using {backend}");
                    }
                    if (Text(root, "leaderboard") is { } board)
                    {
                        if (TryParse(board, out var boardUri)) Leaderboard = boardUri;
                        else Log.Error($"{file}: leaderboard address '{board}' is not an absolute http or https address; using the backend's");
                    }
                    if (Text(root, "roomsHost") is { } host) RoomsHost = host;
                    if (root["roomsPort"] is JsonValue p && p.TryGetValue<int>(out var port) && port is > 0 and < 65536) RoomsPort = port;
                }
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"{file} could not be read ({e.Message}); using the backend at {backend}");
            }
        }
        if (backendArgument is null) return;
        if (!TryParse(backendArgument, out var given)) throw new ArgumentException($"--backend '{backendArgument}' is not an absolute http or https address");
        backend = given;
    }

    static string? Text(JsonObject root, string key) =>
        root[key] is JsonValue v && v.TryGetValue<string>(out var text) && text.Length > 0 ? text : null;

    /// <summary>Accepts absolute http and https addresses; the path is dropped so request paths stay the backend's.</summary>
    public static bool TryParse(string? text, out Uri uri)
    {
        uri = DefaultBackend;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = new Uri(parsed.GetLeftPart(UriPartial.Authority) + "/");
        return true;
    }

    /// <summary>True when the backend is on this machine, so the game may start one of its own there.</summary>
    public static bool IsLoopback => backend.IsLoopback;
}
