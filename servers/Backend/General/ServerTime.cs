namespace Servers.Backend.General;

/// <summary>The server clock reply: each part of the UTC time as decimal text.</summary>
internal sealed record ServerTime(string Year, string Month, string Days, string Hours, string Minutes, string Seconds);
