/*
 * Checks the backend's account rules over HTTP: registration, sign-in, token renewal, change of
 * login and disabled accounts. The class is generic over a fixture, so the same tests can run
 * against different server setups. Most tests use the shared Client and register accounts of their
 * own, which keeps them independent; the expiry test starts its own server with a manual clock.
 * Refusals are told apart by status: 400 for input that breaks a rule, 401 for failed credentials
 * or tokens, 402 for a new login already taken, 403 for the wrong or a disabled account, and 409
 * for an expired access token.
 */
using System.Net;

namespace Servers.Tests.Backend;

public abstract partial class BackendApiTests<TFixture>
{
    [SkippableFact]
    public async Task RegisteredPlayerSignsInAndReadsDefaultRecords()
    {
        var registered = await Client.RegisterAsync();
        var session = await Client.LoginAsync(registered.Login, registered.Password);
        // Signing in issues a refresh token of its own and does not hand back the one from
        // registration.
        Assert.NotEqual(registered.RefreshToken, session.RefreshToken);

        using var player = await Client.ReadPlayerAsync(session);
        Assert.Equal(HttpStatusCode.OK, player.StatusCode);
        var fields = await BackendClient.FieldsAsync(player);
        Assert.Equal(session.Login, fields["login"]);
        Assert.Matches("^[0-9]+$", fields["id"]);
        var defaults = new Dictionary<string, string>
        {
            ["money"] = "0", ["exp"] = "0", ["moneyDonat"] = "0", ["games"] = "0", ["wins"] = "0", ["kills"] = "0",
            ["kitStart"] = "false", ["playerPurchases"] = "", ["updatedAt"] = "", ["storageValue"] = "", ["friends"] = "",
        };
        foreach (var (name, value) in defaults)
            Assert.Equal(value, fields[name]);
        // The two extra fields are login and id, checked above. The count makes the test fail when
        // a field is added to the reply, so the table has to be kept complete.
        Assert.Equal(defaults.Count + 2, fields.Count);

        using var inventory = await Client.ReadInventoryAsync(session);
        Assert.Equal(HttpStatusCode.OK, inventory.StatusCode);
        // A new player has no inventory yet: the reply is still 200, with the JSON literal null as
        // its body.
        Assert.Equal("null", await inventory.Content.ReadAsStringAsync());
    }

    [SkippableFact]
    public async Task SecondRegistrationOfALoginIsRefusedAndLeavesTheFirstAccount()
    {
        var first = await Client.RegisterAsync();
        // Password and mail differ from the first account's, so the login is the only thing that
        // clashes.
        using var second = await Client.PostAsync("/auth/registration", null,
            ("login", first.Login), ("password", "another1"), ("mail", "other@example.org"));
        Assert.Equal(HttpStatusCode.BadRequest, second.StatusCode);
        // Signing in with the first password shows that the refused request did not overwrite the
        // account.
        await Client.LoginAsync(first.Login, first.Password);
    }

    // "*" stands for a fresh login.
    [SkippableTheory]
    [InlineData("", "secret1", "a@b.c")]
    [InlineData("with blank", "secret1", "a@b.c")]
    [InlineData("tab\there", "secret1", "a@b.c")]
    [InlineData("bell\u0007", "secret1", "a@b.c")]
    [InlineData("abcdefghijklmnopqrstuvwxy", "secret1", "a@b.c")] // 25 characters
    [InlineData("name<_>5", "secret1", "a@b.c")]
    [InlineData("name<|>", "secret1", "a@b.c")]
    [InlineData("*", "12345", "a@b.c")]
    [InlineData("*", "", "a@b.c")]
    [InlineData("*", "secret1", "")]
    [InlineData("*", "secret1", "no-at.org")]
    [InlineData("*", "secret1", "a@@b.c")]
    [InlineData("*", "secret1", "a@nodot")]
    [InlineData("*", "secret1", "a@b.")]
    public async Task RegistrationBreakingTheRulesIsRefused(string login, string password, string mail)
    {
        // Each row breaks one field and keeps the other two valid, so the 400 has a single cause.
        using var reply = await Client.PostAsync("/auth/registration", null,
            ("login", login == "*" ? BackendClient.NewLogin() : login), ("password", password), ("mail", mail));
        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        Assert.NotEmpty(await reply.Content.ReadAsStringAsync());
    }

    [SkippableFact]
    public async Task RegistrationAcceptsTheEdgesOfTheRules()
    {
        // 24 characters, a six-character password, and an address the game's own check lets through.
        var login = BackendClient.NewLogin().PadRight(24, 'x');
        using var reply = await Client.PostAsync("/auth/registration", null, ("login", login), ("password", "123456"), ("mail", "@b.c"));
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
    }

    [SkippableFact]
    public async Task WrongPasswordOrUnknownLoginIs401()
    {
        var session = await Client.RegisterAsync();
        using var wrong = await Client.PostAsync("/auth/login", null, ("login", session.Login), ("password", "wrong-one"));
        Assert.Equal(HttpStatusCode.Unauthorized, wrong.StatusCode);
        // An unknown login gets the same 401 as a wrong password.
        using var unknown = await Client.PostAsync("/auth/login", null, ("login", BackendClient.NewLogin()), ("password", "secret1"));
        Assert.Equal(HttpStatusCode.Unauthorized, unknown.StatusCode);
        // A request without any fields counts as a failed sign-in, 401, and not as malformed
        // input, 400.
        using var empty = await Client.PostAsync("/auth/login", null);
        Assert.Equal(HttpStatusCode.Unauthorized, empty.StatusCode);
    }

    [SkippableFact]
    public async Task ExpiredAccessTokenIs409AndIsRenewedOnceThroughTheRefreshToken()
    {
        var clock = new ManualClock();
        // A separate server, because the one-second lifetime and the manual clock would disturb
        // other tests on the shared one.
        using var own = await StartOwnAsync(o => o.AccessTokenLifetime = TimeSpan.FromSeconds(1), clock);
        var session = await own.RegisterAsync();
        using (var fresh = await own.ReadPlayerAsync(session))
            Assert.Equal(HttpStatusCode.OK, fresh.StatusCode);

        // 1.5 seconds is past the one-second lifetime; moving the clock saves a real wait.
        clock.Advance(TimeSpan.FromSeconds(1.5));
        using (var late = await own.ReadPlayerAsync(session))
            Assert.Equal(HttpStatusCode.Conflict, late.StatusCode);
        // The lifetime is checked only once the signature holds: another server's expired token is just invalid.
        using (var foreign = await Client.ReadPlayerAsync(session))
            Assert.Equal(HttpStatusCode.Unauthorized, foreign.StatusCode);

        // The refresh token still works after the access token has run out, which is what lets a
        // player go on without a password.
        using var renewal = await own.PostAsync("/auth/refresh-token", null, ("refreshToken", session.RefreshToken));
        Assert.Equal(HttpStatusCode.OK, renewal.StatusCode);
        var tokens = await BackendClient.FieldsAsync(renewal);
        Assert.NotEqual(session.AccessToken, tokens["accessToken"]);
        Assert.NotEqual(session.RefreshToken, tokens["refreshToken"]);
        // A copy with the new tokens; the old session is kept, as its spent refresh token is tried
        // again below.
        var renewed = session with { AccessToken = tokens["accessToken"], RefreshToken = tokens["refreshToken"] };
        using (var repeated = await own.ReadPlayerAsync(renewed))
            Assert.Equal(HttpStatusCode.OK, repeated.StatusCode);

        // A refresh token works once: the renewal above used it up.
        using (var reused = await own.PostAsync("/auth/refresh-token", null, ("refreshToken", session.RefreshToken)))
            Assert.Equal(HttpStatusCode.Unauthorized, reused.StatusCode);
        // Trying the spent token again must not cancel the one it was exchanged for.
        using (var next = await own.PostAsync("/auth/refresh-token", null, ("refreshToken", renewed.RefreshToken)))
            Assert.Equal(HttpStatusCode.OK, next.StatusCode);
    }

    [SkippableTheory]
    [InlineData("")]
    [InlineData("not-a-token")]
    public async Task UnknownRefreshTokenIsRefused(string token)
    {
        // An empty token is answered like an unknown one, with 401 and not 400.
        using var reply = await Client.PostAsync("/auth/refresh-token", null, ("refreshToken", token));
        Assert.Equal(HttpStatusCode.Unauthorized, reply.StatusCode);
    }

    [SkippableFact]
    public async Task ChangeOfLoginKeepsTheTokensAndMovesTheSignIn()
    {
        var session = await Client.RegisterAsync();
        var newLogin = BackendClient.NewLogin();
        using (var change = await Client.PostAsync("/auth/change-login", session.AccessToken,
                   ("login", session.Login), ("password", session.Password), ("newLogin", newLogin)))
            Assert.Equal(HttpStatusCode.OK, change.StatusCode);

        // The access token issued before the change still works under the new name, so it belongs
        // to the account and not to the login.
        using (var read = await Client.ReadPlayerAsync(session, newLogin))
        {
            Assert.Equal(HttpStatusCode.OK, read.StatusCode);
            Assert.Equal(newLogin, (await BackendClient.FieldsAsync(read))["login"]);
        }
        // The token is still valid but the name no longer matches its account, hence 403; the
        // sign-in below fails with 401 because no account has that login now.
        using (var oldName = await Client.ReadPlayerAsync(session))
            Assert.Equal(HttpStatusCode.Forbidden, oldName.StatusCode);
        using (var oldSignIn = await Client.PostAsync("/auth/login", null, ("login", session.Login), ("password", session.Password)))
            Assert.Equal(HttpStatusCode.Unauthorized, oldSignIn.StatusCode);
        await Client.LoginAsync(newLogin, session.Password);
        // The old name is free again.
        await Client.RegisterAsync(session.Login);
    }

    // "{taken}" stands for another player's login.
    [SkippableTheory]
    [InlineData("{new}", "wrong-one", HttpStatusCode.Unauthorized)]
    [InlineData("{taken}", "secret1", (HttpStatusCode)402)]
    [InlineData("", "secret1", HttpStatusCode.BadRequest)]
    [InlineData("two words", "secret1", HttpStatusCode.BadRequest)]
    [InlineData("line\nbreak", "secret1", HttpStatusCode.BadRequest)]
    [InlineData("abcdefghijklmnopqrstuvwxy", "secret1", HttpStatusCode.BadRequest)]
    [InlineData("x<_>1", "secret1", HttpStatusCode.BadRequest)]
    [InlineData("x<|>y", "secret1", HttpStatusCode.BadRequest)]
    public async Task ChangeOfLoginIsRefused(string newLogin, string password, HttpStatusCode expected)
    {
        var session = await Client.RegisterAsync();
        // Attribute arguments must be constants, so logins that exist only at run time are filled
        // in here.
        if (newLogin == "{taken}")
            newLogin = (await Client.RegisterAsync()).Login;
        else if (newLogin == "{new}")
            newLogin = BackendClient.NewLogin();
        // Rows with "secret1" are meant to get past the password check, so it has to be the
        // password RegisterAsync sets by default.
        using var reply = await Client.PostAsync("/auth/change-login", session.AccessToken,
            ("login", session.Login), ("password", password), ("newLogin", newLogin));
        Assert.Equal(expected, reply.StatusCode);
        // The old login still signs in, so a refused change altered nothing.
        await Client.LoginAsync(session.Login, session.Password);
    }

    [SkippableFact]
    public async Task ChangeOfLoginNeedsTheAccessTokenOfThatAccount()
    {
        var session = await Client.RegisterAsync();
        var other = await Client.RegisterAsync();
        // The password is right in both requests: without a token the answer is 401, and with
        // another account's valid token it is 403.
        using (var anonymous = await Client.PostAsync("/auth/change-login", null,
                   ("login", session.Login), ("password", session.Password), ("newLogin", BackendClient.NewLogin())))
            Assert.Equal(HttpStatusCode.Unauthorized, anonymous.StatusCode);
        using (var foreign = await Client.PostAsync("/auth/change-login", other.AccessToken,
                   ("login", session.Login), ("password", session.Password), ("newLogin", BackendClient.NewLogin())))
            Assert.Equal(HttpStatusCode.Forbidden, foreign.StatusCode);
        await Client.LoginAsync(session.Login, session.Password);
    }

    [SkippableFact]
    public async Task DisabledAccountIs403()
    {
        var session = await Client.RegisterAsync();
        // The store takes the numeric id, which is read from the player record. That read has to
        // come first, since a disabled account is refused it.
        using (var read = await Client.ReadPlayerAsync(session))
            await Server.Store.SetDisabledAsync(long.Parse((await BackendClient.FieldsAsync(read))["id"]), true);

        // The access token was issued earlier and has not expired, yet it is refused at once:
        // disabling does not wait for tokens to run out.
        using (var player = await Client.ReadPlayerAsync(session))
            Assert.Equal(HttpStatusCode.Forbidden, player.StatusCode);
        // The password is correct, so 403 sets a disabled account apart from a failed sign-in,
        // which gives 401.
        using (var login = await Client.PostAsync("/auth/login", null, ("login", session.Login), ("password", session.Password)))
            Assert.Equal(HttpStatusCode.Forbidden, login.StatusCode);
        // Renewal is closed as well; otherwise the refresh token would go on yielding new access
        // tokens.
        using (var renewal = await Client.PostAsync("/auth/refresh-token", null, ("refreshToken", session.RefreshToken)))
            Assert.Equal(HttpStatusCode.Forbidden, renewal.StatusCode);
    }
}
