using Npgsql;
using Servers.Backend;

namespace Servers.Tests.Backend;

/// <summary>A real backend on a free loopback port over one kind of store, shared by the tests of a class.
/// Tests that need other settings start their own server on a fresh store of the same kind.</summary>
public abstract class BackendFixture : IAsyncLifetime
{
    private readonly List<BackendServer> servers = [];
    private readonly List<string> folders = [];

    public BackendServer? Server { get; private set; }

    /// <summary>Why the store's tests skip, or null when the store is there.</summary>
    public string? SkipReason { get; protected set; }

    public async Task InitializeAsync()
    {
        SkipReason = await PrepareAsync();
        if (SkipReason is null)
            Server = await StartAsync(_ => { });
    }

    /// <summary>Null when the store can be used, else why not.</summary>
    protected abstract Task<string?> PrepareAsync();

    /// <summary>Points the options at a fresh, empty store.</summary>
    protected abstract Task UseFreshStoreAsync(BackendOptions options);

    /// <summary>A new server on a new store (on the system clock unless one is given), stopped with the fixture.</summary>
    public async Task<BackendServer> StartAsync(Action<BackendOptions> adjust, TimeProvider? clock = null)
    {
        var options = NewOptions();
        await UseFreshStoreAsync(options);
        adjust(options);
        return await StartAsync(options, clock);
    }

    /// <summary>A server on exactly these options (a restart on the same store), stopped with the fixture.</summary>
    public async Task<BackendServer> StartAsync(BackendOptions options, TimeProvider? clock = null)
    {
        var server = await BackendServer.StartAsync(options, clock);
        servers.Add(server);
        return server;
    }

    public BackendOptions NewOptions()
    {
        var folder = Path.Combine(Path.GetTempPath(), "raid-backend-tests", Guid.NewGuid().ToString("N"));
        folders.Add(folder);
        return new BackendOptions
        {
            Host = "127.0.0.1",
            Port = 0,
            DataDir = folder,
            SupportedVersions = ["1.0.0", "1.0.1"],
            // The hash's strength is not under test; a login costs a millisecond instead of a quarter second.
            PasswordIterations = 1000,
        };
    }

    public virtual async Task DisposeAsync()
    {
        foreach (var server in servers)
            await server.StopAsync();
        foreach (var folder in folders)
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}

public sealed class SqliteBackendFixture : BackendFixture
{
    protected override Task<string?> PrepareAsync() => Task.FromResult<string?>(null);

    protected override Task UseFreshStoreAsync(BackendOptions options) => Task.CompletedTask; // a new data folder is a new file
}

/// <summary>PostgreSQL named by RAID_TEST_PG (CI sets it after starting the server). Each store is a schema of
/// its own, dropped at the end, so runs and servers never see each other's rows.</summary>
public sealed class PostgresBackendFixture : BackendFixture
{
    public const string Variable = "RAID_TEST_PG";

    private readonly List<string> schemas = [];
    private string? connectionString;

    protected override async Task<string?> PrepareAsync()
    {
        connectionString = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(connectionString))
            return $"{Variable} is not set; set it to an Npgsql connection string to run the PostgreSQL tests";
        try
        {
            var builder = new NpgsqlConnectionStringBuilder(connectionString) { Timeout = 3 };
            await using var connection = new NpgsqlConnection(builder.ConnectionString);
            await connection.OpenAsync();
            return null;
        }
        catch (Exception error) when (error is NpgsqlException or ArgumentException or TimeoutException)
        {
            return $"PostgreSQL at {Variable} does not answer: {error.Message}";
        }
    }

    protected override async Task UseFreshStoreAsync(BackendOptions options)
    {
        var schema = "raid_test_" + Guid.NewGuid().ToString("N")[..12];
        await ExecuteAsync($"CREATE SCHEMA {schema}");
        schemas.Add(schema);
        options.ConnectionString = new NpgsqlConnectionStringBuilder(connectionString) { SearchPath = schema }.ConnectionString;
    }

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        foreach (var schema in schemas)
            await ExecuteAsync($"DROP SCHEMA IF EXISTS {schema} CASCADE");
    }

    private async Task ExecuteAsync(string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
