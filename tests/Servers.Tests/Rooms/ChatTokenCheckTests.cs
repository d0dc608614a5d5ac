using Servers.Rooms;
using Servers.Tests.Backend;

namespace Servers.Tests.Rooms;

/// <summary>The chat's user ids are trusted only as far as the backend vouches for the access token.</summary>
public sealed class ChatTokenCheckTests(SqliteBackendFixture fixture) : IClassFixture<SqliteBackendFixture>
{
    [Fact]
    public async Task The_backend_names_the_login_of_a_valid_token_and_nothing_else()
    {
        var server = await fixture.StartAsync(fixture.NewOptions());
        using var client = new BackendClient(server.BaseAddress);
        var session = await client.RegisterAsync();
        using var check = new BackendTokenCheck(server.BaseAddress);

        Assert.Equal(session.Login, check.LoginOf(session.AccessToken));
        Assert.Null(check.LoginOf(session.AccessToken + "x"));
        Assert.Null(check.LoginOf(""));
        Assert.Null(check.LoginOf("a\r\nX-Injected: 1"));

        await server.StopAsync();
        // no backend answering: refused, not trusted
        Assert.Null(check.LoginOf(session.AccessToken));
    }
}
