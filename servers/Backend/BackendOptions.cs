using System.Net;

namespace Servers.Backend;

/// <summary>Settings of the backend. The standalone program reads them from the "Backend" section of
/// appsettings.json and the environment (Backend__Port=...); the game fills them in code.</summary>
public sealed class BackendOptions
{
    /// <summary>Address to listen on: an IP address ("0.0.0.0" for every interface) or "localhost".</summary>
    public string Host { get; set; } = "127.0.0.1";

    /// <summary>TCP port; 0 takes any free one (read it back from <see cref="BackendServer.Port"/>).</summary>
    public int Port { get; set; } = 3000;

    /// <summary>Folder of the SQLite file and the generated signing key; null for <see cref="DefaultDataFolder"/>.</summary>
    public string? DataDir { get; set; }

    /// <summary>An Npgsql connection string; when set, accounts and records live in PostgreSQL instead of SQLite.</summary>
    public string? ConnectionString { get; set; }

    /// <summary>Key that signs access tokens (at least 32 bytes of text); null or empty generates one in the data folder.</summary>
    public string? SigningKey { get; set; }

    public TimeSpan AccessTokenLifetime { get; set; } = TimeSpan.FromMinutes(15);

    public TimeSpan RefreshTokenLifetime { get; set; } = TimeSpan.FromDays(30);

    /// <summary>Game versions the version check accepts.</summary>
    public string[] SupportedVersions { get; set; } = ["1.0.0"];

    /// <summary>Largest request body accepted, in bytes.</summary>
    public long MaxRequestBodyBytes { get; set; } = 2 * 1024 * 1024;

    public int LoginMaxLength { get; set; } = 24;

    /// <summary>PBKDF2 rounds of a new password hash; stored hashes keep the count they were made with.</summary>
    public int PasswordIterations { get; set; } = 600_000;

    /// <summary>Write one line per request (method, path, status, time; never bodies or headers) and
    /// warnings to the console. Off by default, so an embedding game stays quiet.</summary>
    public bool LogToConsole { get; set; }

    /// <summary>Throws with the setting to fix when a value cannot work.</summary>
    public void Validate()
    {
        if (Host is not ("*" or "+") && !Host.Equals("localhost", StringComparison.OrdinalIgnoreCase) && !IPAddress.TryParse(Host, out _))
            throw new ArgumentException($"Backend:Host \"{Host}\" is not an IP address; use an address such as 127.0.0.1 or 0.0.0.0, or \"localhost\"");
        if (Port is < 0 or > 65535)
            throw new ArgumentException($"Backend:Port {Port} is outside 0..65535 (0 picks a free port)");
        // Token times are whole seconds, so a shorter lifetime could not be told apart from none.
        if (AccessTokenLifetime < TimeSpan.FromSeconds(1))
            throw new ArgumentException("Backend:AccessTokenLifetime must be at least one second");
        if (RefreshTokenLifetime <= TimeSpan.Zero)
            throw new ArgumentException("Backend:RefreshTokenLifetime must be positive");
        if (SupportedVersions is null || SupportedVersions.Length == 0)
            throw new ArgumentException("Backend:SupportedVersions is empty; list the game versions the version check accepts");
        if (MaxRequestBodyBytes < 1024)
            throw new ArgumentException("Backend:MaxRequestBodyBytes must be at least 1024");
        if (LoginMaxLength < 1)
            throw new ArgumentException("Backend:LoginMaxLength must be at least 1");
        if (PasswordIterations < 1)
            throw new ArgumentException("Backend:PasswordIterations must be at least 1");
    }

    /// <summary>$XDG_DATA_HOME/raid-game/backend, else ~/.local/share/raid-game/backend.</summary>
    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "raid-game", "backend");
    }
}
