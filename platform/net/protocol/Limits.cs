namespace Platform.Net.Protocol;

/// <summary>Sizes both sides hold to; a server drops a peer that sends more.</summary>
public static class Limits
{
    public const int MaxRoomName = 64;
    public const int MaxLobbyName = 64;
    public const int MaxNickName = 64;
    public const int MaxMethodName = 64;
    public const int MaxTemplateName = 128;
    public const int MaxSceneName = 128;
    /// <summary>Encoded arguments of one call; pack strings with grid saves fit with room to spare.</summary>
    public const int MaxArgsBytes = 48 * 1024;
    /// <summary>Encoded custom properties of one room or one player, as stored.</summary>
    public const int MaxPropsBytes = 48 * 1024;
    public const int MaxStateBytes = 8 * 1024;
    public const int MaxViewsPerObject = 64;
    public const int MaxListEntries = 1 << 20;
    public const int MaxChatMessage = 4 * 1024;
    public const int MaxChannels = 64;
    public const int MaxUserId = 128;
    public const int MaxToken = 8 * 1024;

    /// <summary>View ids of network-created objects are actor × this + n; lower ids belong to scene objects.</summary>
    public const int ViewIdsPerActor = 100_000;
}
