using Servers.Backend;

namespace Game.Tests.Startup;

/// <summary>A real backend on a free loopback port with its own data folder, for one test class.</summary>
public class BackendFixture : IAsyncLifetime
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "raid-startup-backend", Guid.NewGuid().ToString("N"));

    public BackendServer Server { get; private set; } = null!;
    public Uri Address => Server.BaseAddress;

    protected virtual void Configure(BackendOptions options) { }

    /// <summary>The backend's clock: the system's unless a fixture brings one it moves.</summary>
    protected virtual TimeProvider Clock => TimeProvider.System;

    public async Task InitializeAsync()
    {
        var options = new BackendOptions
        {
            Host = "127.0.0.1",
            Port = 0,
            DataDir = folder,
            // the hash's strength is not under test
            PasswordIterations = 1000,
        };
        Configure(options);
        Server = await BackendServer.StartAsync(options, Clock);
    }

    public async Task DisposeAsync()
    {
        await Server.StopAsync();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}

/// <summary>Access tokens that expire two seconds after they are made, on a backend clock the test moves.</summary>
public sealed class ShortTokenBackendFixture : BackendFixture
{
    public const float Lifetime = 2f;
    readonly ManualClock clock = new();
    protected override TimeProvider Clock => clock;
    protected override void Configure(BackendOptions options) => options.AccessTokenLifetime = TimeSpan.FromSeconds(Lifetime);

    /// <summary>Moves the backend's clock past the lifetime of every token made so far.</summary>
    public void LetTokensExpire() => clock.Advance(TimeSpan.FromSeconds(Lifetime + 0.1));
}

/// <summary>A clock that stands still until a test moves it.</summary>
public sealed class ManualClock : TimeProvider
{
    DateTimeOffset now = DateTimeOffset.UtcNow;
    public override DateTimeOffset GetUtcNow() => now;
    public void Advance(TimeSpan by) => now += by;
}

/// <summary>A backend that accepts no version this game has.</summary>
public sealed class OtherVersionBackendFixture : BackendFixture
{
    protected override void Configure(BackendOptions options) => options.SupportedVersions = ["0.0.9"];
}
