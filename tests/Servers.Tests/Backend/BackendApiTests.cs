using Servers.Backend;

namespace Servers.Tests.Backend;

/// <summary>The backend's HTTP API driven over loopback, once per kind of store. The PostgreSQL run skips
/// itself when RAID_TEST_PG is unset or its server does not answer.</summary>
public abstract partial class BackendApiTests<TFixture>(TFixture fixture) : IClassFixture<TFixture>, IDisposable
    where TFixture : BackendFixture
{
    private BackendClient? client;

    /// <summary>A client of the class's shared server; skips the test when the store is missing.</summary>
    protected BackendClient Client
    {
        get
        {
            Skip.If(fixture.Server is null, fixture.SkipReason);
            return client ??= new BackendClient(fixture.Server!.BaseAddress);
        }
    }

    protected BackendServer Server => fixture.Server!;

    /// <summary>A server of its own (other settings, or a store no other test writes to).</summary>
    protected async Task<BackendClient> StartOwnAsync(Action<BackendOptions> adjust, TimeProvider? clock = null)
    {
        Skip.If(fixture.Server is null, fixture.SkipReason);
        var server = await fixture.StartAsync(adjust, clock);
        return new BackendClient(server.BaseAddress);
    }

    public void Dispose() => client?.Dispose();
}

public sealed class SqliteBackendApiTests(SqliteBackendFixture fixture) : BackendApiTests<SqliteBackendFixture>(fixture);

public sealed class PostgresBackendApiTests(PostgresBackendFixture fixture) : BackendApiTests<PostgresBackendFixture>(fixture);
