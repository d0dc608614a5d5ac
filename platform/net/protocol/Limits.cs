namespace Platform.Net.Protocol;

/// <summary>Sizes both sides hold to; a server drops a peer that sends more.</summary>
public static class Limits
{
    /// <summary>Longest room name, in UTF-8 bytes: a lobby list reads no longer one, so the server creates none.</summary>
    public const int MaxRoomName = 64;
    /// <summary>Longest room name a create or join request may carry, in UTF-8 bytes: 64 characters of any script, so a name
    /// over <see cref="MaxRoomName"/> gets an answer instead of costing its sender the connection.</summary>
    public const int MaxRoomNameRequest = 3 * 64;
    /// <summary>Longest lobby name, in UTF-8 bytes; the chat server also holds channel names to this many characters.</summary>
    public const int MaxLobbyName = 64;
    /// <summary>Longest nickname, in UTF-8 bytes.</summary>
    public const int MaxNickName = 64;
    /// <summary>Longest method name of a named call, in UTF-8 bytes.</summary>
    public const int MaxMethodName = 64;
    /// <summary>Longest template name of a network creation, in UTF-8 bytes.</summary>
    public const int MaxTemplateName = 128;
    /// <summary>Longest scene name of a synchronised load, in UTF-8 bytes.</summary>
    public const int MaxSceneName = 128;
    /// <summary>Encoded arguments of one call; pack strings with grid saves fit with room to spare.</summary>
    public const int MaxArgsBytes = 48 * 1024;
    /// <summary>Encoded custom properties of one room or one player, as stored.</summary>
    public const int MaxPropsBytes = 48 * 1024;
    /// <summary>Encoded values of one state message, in bytes.</summary>
    public const int MaxStateBytes = 8 * 1024;
    /// <summary>Most views one network-created object may have.</summary>
    public const int MaxViewsPerObject = 64;
    /// <summary>Most entries in one lobby room list.</summary>
    public const int MaxListEntries = 1 << 20;
    /// <summary>Longest single text of a chat message (a message, a channel or user name), in UTF-8 bytes.</summary>
    public const int MaxChatMessage = 4 * 1024;
    /// <summary>Most channels one subscribe request may name; the chat server cuts off a client that names more.</summary>
    public const int MaxChannels = 64;
    /// <summary>Longest chat user id, in UTF-8 bytes.</summary>
    public const int MaxUserId = 128;
    /// <summary>Longest backend access token in a chat connect request, in UTF-8 bytes.</summary>
    public const int MaxToken = 8 * 1024;

    /// <summary>View ids of network-created objects are actor × this + n; lower ids belong to scene objects.</summary>
    public const int ViewIdsPerActor = 100_000;
    /// <summary>Highest actor number whose whole view range fits a 32-bit id; a room hands out no higher one.</summary>
    public const int MaxActor = int.MaxValue / ViewIdsPerActor - 1;
}
