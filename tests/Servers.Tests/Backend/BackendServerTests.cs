/*
 * Starts servers directly from options to check what survives a restart, where the signing key
 * comes from, and which starts must fail. NewOptions gives each test a data folder of its own, and
 * a restart means passing the same options object again. Servers started through the fixture are
 * stopped when it is disposed.
 */
using System.Net;
using Servers.Backend;
using Servers.Backend.Accounts;

namespace Servers.Tests.Backend;

/// <summary>Starting, stopping and restarting the server on one data folder.</summary>
public sealed class BackendServerTests(SqliteBackendFixture fixture) : IClassFixture<SqliteBackendFixture>
{
    [Fact]
    public async Task RestartOnTheSameFolderKeepsAccountsAndTheGeneratedSigningKey()
    {
        var options = fixture.NewOptions();
        var first = await fixture.StartAsync(options);
        Session session;
        using (var client = new BackendClient(first.BaseAddress))
            session = await client.RegisterAsync();
        // Stopped before the second start, so that the second server has to work from what is on
        // disk. The fixture stops this server once more at the end, so StopAsync must bear a
        // second call.
        await first.StopAsync();

        var keyFile = Path.Combine(options.DataDir!, SigningKey.FileName);
        // The key file may be readable and writable by its owner only, mode 600. Windows has no
        // such modes, and the call throws there.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        var key = await File.ReadAllTextAsync(keyFile);

        var second = await fixture.StartAsync(options);
        using (var client = new BackendClient(second.BaseAddress))
        {
            // The token was issued by the first server and is accepted only if the second one
            // checks it with the same key. The login after it shows that the account and password
            // were kept.
            using var read = await client.ReadPlayerAsync(session);
            Assert.Equal(HttpStatusCode.OK, read.StatusCode);
            await client.LoginAsync(session.Login, session.Password);
        }
        Assert.Equal(key, await File.ReadAllTextAsync(keyFile));
    }

    [Fact]
    public async Task ConfiguredSigningKeySignsInsteadOfTheGeneratedOne()
    {
        var options = fixture.NewOptions();
        // 40 characters are accepted, while the five of "short" are refused in the test of wrong
        // settings.
        options.SigningKey = new string('k', 40);
        var server = await fixture.StartAsync(options);
        using (var client = new BackendClient(server.BaseAddress))
            await client.RegisterAsync();
        Assert.False(File.Exists(Path.Combine(options.DataDir!, SigningKey.FileName)));
    }

    [Theory]
    [InlineData("SigningKey")]
    [InlineData("Host")]
    [InlineData("AccessTokenLifetime")]
    [InlineData("SupportedVersions")]
    public async Task WrongSettingIsNamedWhenTheServerStarts(string setting)
    {
        // The options start out valid and one setting is spoiled, so the error has a single cause
        // and its message must contain that setting's name.
        var options = fixture.NewOptions();
        switch (setting)
        {
            case "SigningKey": options.SigningKey = "short"; break;
            case "Host": options.Host = "no host"; break;
            case "AccessTokenLifetime": options.AccessTokenLifetime = TimeSpan.FromMilliseconds(300); break;
            case "SupportedVersions": options.SupportedVersions = []; break;
        }
        var error = await Assert.ThrowsAnyAsync<Exception>(() => BackendServer.StartAsync(options));
        Assert.Contains(setting, error.Message);
    }

    [Fact]
    public async Task TakenPortFailsTheStart()
    {
        var running = await fixture.StartAsync(fixture.NewOptions());
        var options = fixture.NewOptions();
        // The options ask for port 0, which lets the system choose; running.Port is the port
        // really taken. The folders differ, so the port is all that the two servers share.
        options.Port = running.Port;
        await Assert.ThrowsAnyAsync<IOException>(() => BackendServer.StartAsync(options));
    }
}
