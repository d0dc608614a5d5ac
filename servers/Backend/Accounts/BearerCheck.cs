using Microsoft.AspNetCore.Http;
using Servers.Backend.Http;
using Servers.Backend.Storage;

namespace Servers.Backend.Accounts;

/// <summary>The gate of the authorised calls: "Authorization: Bearer &lt;access token&gt;". An expired token
/// answers 409 (the game renews it and repeats the call), a missing or bad one 401, a disabled account 403.</summary>
internal sealed class BearerCheck(TokenService tokens, BackendStore store)
{
    private const string Prefix = "Bearer ";

    public async Task<(Account? Account, IResult? Refusal)> CheckAsync(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        if (!header.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase) || header.Length == Prefix.Length)
            return (null, Replies.Error(StatusCodes.Status401Unauthorized, "an access token is needed: Authorization: Bearer <token>"));
        var (result, accountId) = await tokens.CheckAccessTokenAsync(header[Prefix.Length..].Trim());
        if (result == AccessCheck.Expired)
            return (null, Replies.Error(StatusCodes.Status409Conflict, "the access token expired; renew it at /auth/refresh-token"));
        if (result != AccessCheck.Valid || await store.FindByIdAsync(accountId) is not { } account)
            return (null, Replies.Error(StatusCodes.Status401Unauthorized, "the access token is not valid; sign in again"));
        if (account.IsDisabled)
            return (null, Replies.Error(StatusCodes.Status403Forbidden, "this account is disabled"));
        return (account, null);
    }
}
