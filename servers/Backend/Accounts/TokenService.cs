using System.Buffers.Text;
using System.Globalization;
using System.Security.Claims;
using System.Security.Cryptography;
using System.Text;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Servers.Backend.Accounts;

/// <summary>Outcome of checking an access token.</summary>
internal enum AccessCheck
{
    Valid,
    Expired,
    Invalid,
}

/// <summary>Signed, short-lived access tokens naming the account by id (so a change of login keeps them
/// valid), and random refresh tokens of which only a hash is stored.</summary>
internal sealed class TokenService
{
    private const string Issuer = "raid-backend";
    private const string Audience = "raid-game";

    private readonly JsonWebTokenHandler handler = new();
    private readonly SigningCredentials credentials;
    private readonly TokenValidationParameters validation;
    private readonly TimeSpan accessLifetime;
    private readonly TimeProvider clock;

    public TokenService(byte[] key, TimeSpan accessLifetime, TimeProvider clock)
    {
        var securityKey = new SymmetricSecurityKey(key);
        credentials = new SigningCredentials(securityKey, SecurityAlgorithms.HmacSha256);
        this.accessLifetime = accessLifetime;
        this.clock = clock;
        validation = new TokenValidationParameters
        {
            ValidIssuer = Issuer,
            ValidAudience = Audience,
            IssuerSigningKey = securityKey,
            ValidAlgorithms = [SecurityAlgorithms.HmacSha256],
            RequireSignedTokens = true,
            // The lifetime is checked below against the server's own clock, the one that stamped the token.
            ValidateLifetime = false,
        };
    }

    public string IssueAccessToken(long accountId, DateTimeOffset now)
    {
        var issued = now.UtcDateTime;
        return handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = Issuer,
            Audience = Audience,
            Subject = new ClaimsIdentity([new Claim(JwtRegisteredClaimNames.Sub, accountId.ToString(CultureInfo.InvariantCulture))]),
            IssuedAt = issued,
            NotBefore = issued,
            Expires = issued + accessLifetime,
            SigningCredentials = credentials,
        });
    }

    public async Task<(AccessCheck Result, long AccountId)> CheckAccessTokenAsync(string token)
    {
        // The signature is checked before the lifetime, so a forged token is invalid rather than expired.
        var result = await handler.ValidateTokenAsync(token, validation);
        if (!result.IsValid || result.SecurityToken is not JsonWebToken signed)
            return (AccessCheck.Invalid, 0);
        // Every token this server signs has both times; the game answers an expired one (409) by renewing it,
        // so there is no grace period that would only hide that path.
        var now = clock.GetUtcNow().UtcDateTime;
        if (!signed.TryGetPayloadValue<long>(JwtRegisteredClaimNames.Exp, out _) || now < signed.ValidFrom)
            return (AccessCheck.Invalid, 0);
        if (now > signed.ValidTo)
            return (AccessCheck.Expired, 0);
        return result.Claims.TryGetValue(JwtRegisteredClaimNames.Sub, out var sub)
               && long.TryParse(sub as string, NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            ? (AccessCheck.Valid, id)
            : (AccessCheck.Invalid, 0);
    }

    public static string NewRefreshToken() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    public static string HashRefreshToken(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
