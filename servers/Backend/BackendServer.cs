using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Servers.Backend.Accounts;
using Servers.Backend.General;
using Servers.Backend.Http;
using Servers.Backend.Records;
using Servers.Backend.Storage;

namespace Servers.Backend;

/// <summary>The backend on one address and port: started by the standalone program, by the game on
/// loopback when no backend answers, and by the tests.</summary>
public sealed class BackendServer : IAsyncDisposable
{
    public const string SqliteFileName = "backend.db";

    private readonly WebApplication app;
    private readonly BackendStore store;
    private int stopped;

    private BackendServer(WebApplication app, BackendStore store, Uri baseAddress)
    {
        this.app = app;
        this.store = store;
        BaseAddress = baseAddress;
        Port = baseAddress.Port;
    }

    /// <summary>Where clients reach the server, e.g. http://127.0.0.1:3000/.</summary>
    public Uri BaseAddress { get; }

    /// <summary>The port listened on; the chosen one when <see cref="BackendOptions.Port"/> was 0.</summary>
    public int Port { get; }

    internal BackendStore Store => store;

    /// <summary>Opens (and creates or migrates) the database, then listens. Throws with the setting to fix
    /// when an option is wrong, the database cannot be opened or the port is taken. The clock decides when
    /// tokens expire and what times records carry (the system's by default; tests pass one they move).</summary>
    public static async Task<BackendServer> StartAsync(BackendOptions options, TimeProvider? clock = null)
    {
        options.Validate();
        var dataDir = string.IsNullOrWhiteSpace(options.DataDir) ? BackendOptions.DefaultDataFolder() : options.DataDir;
        Directory.CreateDirectory(dataDir);
        var signingKey = SigningKey.Load(options.SigningKey, dataDir);
        var dialect = string.IsNullOrWhiteSpace(options.ConnectionString)
            ? SqlDialect.Sqlite(Path.Combine(dataDir, SqliteFileName))
            : SqlDialect.Postgres(options.ConnectionString);
        BackendStore store;
        try
        {
            store = await BackendStore.OpenAsync(dialect, CancellationToken.None);
        }
        catch
        {
            await dialect.DisposeAsync();
            throw;
        }

        WebApplication? app = null;
        try
        {
            app = Build(options, store, signingKey, clock ?? TimeProvider.System);
            await app.StartAsync();
            return new BackendServer(app, store, ListenedAddress(app, options.Host));
        }
        catch
        {
            if (app is not null)
                await app.DisposeAsync();
            await store.DisposeAsync();
            throw;
        }
    }

    private static WebApplication Build(BackendOptions options, BackendStore store, byte[] signingKey, TimeProvider clock)
    {
        // An empty builder: the embedding game's own settings files and environment must not reach the server;
        // the standalone program reads its settings itself and passes them in.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = options.MaxRequestBodyBytes;
            Listen(kestrel, options.Host, options.Port);
        });
        builder.Services.AddRoutingCore();
        if (options.LogToConsole)
        {
            builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
            builder.Logging.SetMinimumLevel(LogLevel.Information);
            // The framework's own request lines would carry query strings; ours carry only the path.
            builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        }

        var app = builder.Build();
        var tokens = new TokenService(signingKey, options.AccessTokenLifetime, clock);
        var bearer = new BearerCheck(tokens, store);
        var log = new RequestLog(app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Servers.Backend"));
        app.Use(log.InvokeAsync);
        new AuthEndpoints(options, store, tokens, bearer, clock).Map(app);
        new PlayerEndpoints(store, bearer, clock).Map(app);
        new GeneralEndpoints(options, clock).Map(app);
        new LeaderboardPage(store).Map(app);
        return app;
    }

    private static void Listen(KestrelServerOptions kestrel, string host, int port)
    {
        if (string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase))
        {
            // Kestrel cannot pick a free port for "localhost" (two sockets); pick it on IPv4 loopback instead.
            if (port == 0)
                kestrel.Listen(IPAddress.Loopback, 0);
            else
                kestrel.ListenLocalhost(port);
            return;
        }
        kestrel.Listen(host is "*" or "+" ? IPAddress.Any : IPAddress.Parse(host), port);
    }

    private static Uri ListenedAddress(WebApplication app, string host)
    {
        var first = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
                    ?? throw new InvalidOperationException("the backend started without a listening address");
        var port = new Uri(first).Port;
        string clientHost;
        if (host.Equals("localhost", StringComparison.OrdinalIgnoreCase))
            clientHost = first.Contains("://localhost", StringComparison.OrdinalIgnoreCase) ? "localhost" : "127.0.0.1";
        else if (host is "*" or "+" || IPAddress.Parse(host) is var ip && (ip.Equals(IPAddress.Any) || ip.Equals(IPAddress.IPv6Any)))
            clientHost = "127.0.0.1"; // every interface: this machine reaches it through loopback
        else
            clientHost = ip.AddressFamily == AddressFamily.InterNetworkV6 ? $"[{ip}]" : ip.ToString();
        return new Uri($"http://{clientHost}:{port}/");
    }

    /// <summary>Stops listening, lets running requests finish, and closes the database.</summary>
    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref stopped, 1) != 0)
            return;
        try
        {
            await app.StopAsync();
        }
        finally
        {
            await app.DisposeAsync();
            await store.DisposeAsync();
        }
    }

    public async ValueTask DisposeAsync() => await StopAsync();
}
