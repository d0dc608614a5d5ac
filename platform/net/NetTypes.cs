using Platform.Net.Protocol;

namespace Platform.Net;

/// <summary>Where the client is on its way through the service.</summary>
public enum ClientState
{
    /// <summary>No connection.</summary>
    Disconnected,
    /// <summary>Connect was called; waiting for the server's welcome.</summary>
    Connecting,
    /// <summary>Connected, outside lobbies and rooms, ready to enter one; also offline mode outside its room.</summary>
    ConnectedToMaster,
    /// <summary>A lobby join was sent; waiting for the answer.</summary>
    JoiningLobby,
    /// <summary>In a lobby, receiving its room list.</summary>
    JoinedLobby,
    /// <summary>A lobby leave was sent; waiting for the answer.</summary>
    LeavingLobby,
    /// <summary>A room creation or join was sent; waiting for the answer.</summary>
    Joining,
    /// <summary>In a room.</summary>
    Joined,
    /// <summary>A room leave was sent; waiting for the answer.</summary>
    Leaving,
    /// <summary>Disconnect was called; the connection is closing.</summary>
    Disconnecting,
}

/// <summary>Why a connection ended.</summary>
public enum DisconnectCause
{
    /// <summary>No connection has ended yet.</summary>
    None,
    /// <summary>This client called Disconnect.</summary>
    DisconnectByClientLogic,
    /// <summary>Nothing came from the server for the disconnect timeout.</summary>
    ServerTimeout,
    /// <summary>The server could not be reached.</summary>
    ExceptionOnConnect,
    /// <summary>The server closed the connection without a reason, or the transport ended it for another reason.</summary>
    DisconnectByServerReasonUnknown,
    /// <summary>The server closed the connection and said why (a client that broke the rules).</summary>
    DisconnectByServerLogic,
    /// <summary>The server refused the connect request (another protocol version, no application id).</summary>
    RefusedByServer,
}

/// <summary>A lobby by name and type; every lobby join in the game names "Standart" of the default type.</summary>
public sealed record LobbyInfo(string Name, byte Type = 0)
{
    /// <summary>The default lobby (empty name, type 0): used when a lobby join or a room creation names none.</summary>
    public static readonly LobbyInfo Default = new("", 0);
    /// <summary>Name and type, for logs.</summary>
    public override string ToString() => $"'{Name}'[{Type}]";
}

/// <summary>Options of a room being created; unset values are the service's defaults (open, visible, no limit).</summary>
public sealed class RoomOptions
{
    /// <summary>Most members the room takes; 0 means no limit.</summary>
    public byte MaxPlayers { get; set; }
    /// <summary>Whether others may join from the start.</summary>
    public bool IsOpen { get; set; } = true;
    /// <summary>The flag lobby lists carry for the room from the start (see <see cref="NetRoom.IsVisible"/>).</summary>
    public bool IsVisible { get; set; } = true;
    /// <summary>The room's first properties; null for none.</summary>
    public PropertyTable? CustomRoomProperties { get; set; }
}

/// <summary>One room of a lobby's list.</summary>
public sealed record RoomInfo(string Name, bool IsOpen, bool IsVisible, int PlayerCount, int MaxPlayers, bool RemovedFromList)
{
    internal static RoomInfo From(RoomEntry e) => new(e.Name, e.IsOpen, e.IsVisible, e.PlayerCount, e.MaxPlayers, e.Removed);
    /// <summary>Name, flags, members and whether it was removed, for logs.</summary>
    public override string ToString() => $"Room: '{Name}' {(IsVisible ? "visible" : "hidden")},{(IsOpen ? "open" : "closed")} {PlayerCount}/{MaxPlayers}{(RemovedFromList ? " removed" : "")}";
}

/// <summary>Sender of a received call or stream (stamped by the server), and the view it came through.</summary>
public readonly record struct NetCallInfo(NetPlayer? Sender, int SenderActor, int ViewId)
{
    /// <summary>The call or stream being dispatched now, for receivers that do not take the info as a parameter.</summary>
    public static NetCallInfo Current { get; internal set; }
}

/// <summary>Connection settings; the game fills them from its configuration.</summary>
public sealed class NetSettings
{
    /// <summary>Host name or address of the room server.</summary>
    public string Host { get; set; } = "127.0.0.1";
    /// <summary>UDP port of the room server.</summary>
    public int Port { get; set; } = 5055;
    /// <summary>Application id: clients of different applications never meet.</summary>
    public string AppId { get; set; } = "raid";
    /// <summary>Game version: lobbies and rooms are partitioned by it.</summary>
    public string GameVersion { get; set; } = "1";
    /// <summary>When on, the master's <c>LoadLevel</c> brings every member (and later members) to the same scene.</summary>
    public bool AutomaticallySyncScene { get; set; } = true;
    /// <summary>Outgoing flushes per second.</summary>
    public int SendRate { get; set; } = 10;
    /// <summary>State stream serialisations per second.</summary>
    public int SerializationRate { get; set; } = 10;
    /// <summary>Milliseconds without anything from the server before the connection counts as lost.</summary>
    public int DisconnectTimeoutMs { get; set; } = 10_000;
    /// <summary>Chat server host and port, beside the room server.</summary>
    public string ChatHost { get; set; } = "127.0.0.1";
    /// <summary>UDP port of the chat server.</summary>
    public int ChatPort { get; set; } = 5056;
    /// <summary>Percent of incoming datagrams dropped on purpose (tests of delivery under loss); 0 in play.</summary>
    public int SimulatedLossPercent { get; set; }

    /// <summary>A copy, to change without touching these settings.</summary>
    public NetSettings Clone() => (NetSettings)MemberwiseClone();
}
