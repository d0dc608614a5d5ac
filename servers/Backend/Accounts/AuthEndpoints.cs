/*
 * Answers the account calls: each handler checks its input step by step and returns the first
 * refusal it meets, so later steps can rely on the earlier ones. Registration and login both end
 * in SignInAsync, which stores the hash of a new refresh token and replies with the plain token
 * beside an access token. Renewal exchanges a refresh token for a new pair, while the login change
 * and whoami let BearerCheck find the account. Accounts and refresh tokens live in the store, so
 * the handlers share no changing state of their own.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Servers.Backend.Http;
using Servers.Backend.Storage;

namespace Servers.Backend.Accounts;

/// <summary>Sign-up, sign-in, token renewal and change of login under "/auth".</summary>
internal sealed class AuthEndpoints(BackendOptions options, BackendStore store, TokenService tokens, BearerCheck bearer, TimeProvider clock)
{
    public void Map(WebApplication app)
    {
        app.MapPost("/auth/registration", (HttpRequest request) => RegisterAsync(request));
        app.MapPost("/auth/login", (HttpRequest request) => LoginAsync(request));
        app.MapPost("/auth/refresh-token", (HttpRequest request) => RefreshAsync(request));
        app.MapPost("/auth/change-login", (HttpRequest request) => ChangeLoginAsync(request));
        app.MapGet("/auth/whoami", (HttpRequest request) => WhoAmIAsync(request));
    }

    // the login an access token stands for, so other servers (the chat) can trust a user id
    private async Task<IResult> WhoAmIAsync(HttpRequest request)
    {
        // BearerCheck fills exactly one half of the pair, so a null refusal guarantees the
        // account.
        var (account, refusal) = await bearer.CheckAsync(request);
        return refusal ?? Replies.Object(new Dictionary<string, string> { ["login"] = account!.Login });
    }

    private async Task<IResult> RegisterAsync(HttpRequest request)
    {
        var (form, unread) = await FormReader.ReadAsync(request);
        if (form is null)
            return unread!;
        var login = form.Field("login");
        var password = form.Field("password");
        var mail = form.Field("mail");
        // The chain stops at the first broken rule, so an empty login with a short password
        // reports only the login. Passing it also proves login, password and mail non-null, which
        // the calls below depend on.
        var refusal = AccountRules.CheckLogin(login, options.LoginMaxLength)
                      ?? AccountRules.CheckPassword(password)
                      ?? AccountRules.CheckMail(mail);
        if (refusal is not null)
            return Replies.Error(StatusCodes.Status400BadRequest, refusal);
        var hash = PasswordHasher.Hash(password!, options.PasswordIterations);
        var now = clock.GetUtcNow();
        // A null id means no account was made; the store decides this in the create call itself,
        // with no separate lookup before it.
        if (await store.CreateAccountAsync(login!, mail!, hash, now) is not { } id)
            return Replies.Error(StatusCodes.Status400BadRequest, "this login is taken");
        return Replies.Object(await SignInAsync(id, now));
    }

    private async Task<IResult> LoginAsync(HttpRequest request)
    {
        var (form, unread) = await FormReader.ReadAsync(request);
        if (form is null)
            return unread!;
        var login = form.Field("login");
        var password = form.Field("password");
        // An unknown login and a wrong password get the same answer, so the reply does not tell
        // which one failed. The disabled check comes afterwards, so its 403 is given only once the
        // password has matched.
        if (string.IsNullOrEmpty(login) || password is null
            || await store.FindByLoginAsync(login) is not { } account
            || !PasswordHasher.Verify(password, account.PasswordHash))
            return Replies.Error(StatusCodes.Status401Unauthorized, "wrong login or password");
        if (account.IsDisabled)
            return Replies.Error(StatusCodes.Status403Forbidden, "this account is disabled");
        return Replies.Object(await SignInAsync(account.Id, clock.GetUtcNow()));
    }

    private async Task<IResult> RefreshAsync(HttpRequest request)
    {
        var (form, unread) = await FormReader.ReadAsync(request);
        if (form is null)
            return unread!;
        var presented = form.Field("refreshToken");
        if (string.IsNullOrEmpty(presented))
            return Replies.Error(StatusCodes.Status401Unauthorized, "a refresh token is needed");
        var now = clock.GetUtcNow();
        var next = TokenService.NewRefreshToken();
        // The store gets both tokens as hashes; the plain new one appears only in the reply. Its
        // lifetime counts from this renewal, by default another 30 days.
        var accountId = await store.RotateRefreshTokenAsync(
            TokenService.HashRefreshToken(presented), TokenService.HashRefreshToken(next), now + options.RefreshTokenLifetime, now);
        if (accountId is not { } id || await store.FindByIdAsync(id) is not { } account)
            return Replies.Error(StatusCodes.Status401Unauthorized, "the refresh token is unknown, used or expired; sign in again");
        if (account.IsDisabled)
            return Replies.Error(StatusCodes.Status403Forbidden, "this account is disabled");
        return Replies.Object(new RefreshReply(tokens.IssueAccessToken(id, now), next));
    }

    private async Task<IResult> ChangeLoginAsync(HttpRequest request)
    {
        var (account, refusal) = await bearer.CheckAsync(request);
        if (account is null)
            return refusal!;
        var (form, unread) = await FormReader.ReadAsync(request);
        if (form is null)
            return unread!;
        // The comparison is case-sensitive, and a missing field is refused here too.
        if (form.Field("login") != account.Login)
            return Replies.Error(StatusCodes.Status403Forbidden, "a player changes only their own login");
        // A valid access token is not enough to rename; the current password must match as well.
        if (form.Field("password") is not { } password || !PasswordHasher.Verify(password, account.PasswordHash))
            return Replies.Error(StatusCodes.Status401Unauthorized, "wrong password");
        var newLogin = form.Field("newLogin");
        if (AccountRules.CheckLogin(newLogin, options.LoginMaxLength) is { } broken)
            return Replies.Error(StatusCodes.Status400BadRequest, broken);
        // Keeping the current name is refused without asking the store. A taken login is 402 here
        // but 400 at registration. Success returns no tokens, because access tokens carry the
        // account id and outlive a rename.
        if (newLogin == account.Login || !await store.RenameAsync(account.Id, newLogin!))
            return Replies.Error(StatusCodes.Status402PaymentRequired, "this login is taken");
        return Results.Ok();
    }

    /// <summary>
    /// Both tokens are timed from the same instant: by default access ends after 15 minutes and
    /// refresh after 30 days.
    /// </summary>
    private async Task<AuthorizationReply> SignInAsync(long accountId, DateTimeOffset now)
    {
        var refresh = TokenService.NewRefreshToken();
        await store.AddRefreshTokenAsync(accountId, TokenService.HashRefreshToken(refresh), now + options.RefreshTokenLifetime, now);
        return new AuthorizationReply(tokens.IssueAccessToken(accountId, now), "true", refresh);
    }
}
