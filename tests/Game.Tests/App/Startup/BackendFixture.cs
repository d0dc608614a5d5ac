using Servers.Backend;

namespace Game.Tests.Startup;

/// <summary>A real backend on a free loopback port with its own data folder, for one test class.</summary>
public class BackendFixture : IAsyncLifetime
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "raid-startup-backend", Guid.NewGuid().ToString("N"));

    public BackendServer Server { get; private set; } = null!;
    public Uri Address => Server.BaseAddress;

    protected virtual void Configure(BackendOptions options) { }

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
        Server = await BackendServer.StartAsync(options);
    }

    public async Task DisposeAsync()
    {
        await Server.StopAsync();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}

/// <summary>Access tokens that expire two seconds after they are made (whole seconds: between one and two).</summary>
public sealed class ShortTokenBackendFixture : BackendFixture
{
    public const float Lifetime = 2f;
    protected override void Configure(BackendOptions options) => options.AccessTokenLifetime = TimeSpan.FromSeconds(Lifetime);
}

/// <summary>A backend that accepts no version this game has.</summary>
public sealed class OtherVersionBackendFixture : BackendFixture
{
    protected override void Configure(BackendOptions options) => options.SupportedVersions = ["0.0.9"];
}
