namespace Servers.Backend.Accounts;

/// <summary>Reply of a registration or login; every field is text, as the game maps it.</summary>
internal sealed record AuthorizationReply(string AccessToken, string Success, string RefreshToken);

/// <summary>Reply of a token renewal.</summary>
internal sealed record RefreshReply(string AccessToken, string RefreshToken);
