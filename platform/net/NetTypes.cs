using Platform.Net.Protocol;

namespace Platform.Net;

/// <summary>Where the client is on its way through the service.</summary>
public enum ClientState
{
    Disconnected, Connecting, ConnectedToMaster, JoiningLobby, JoinedLobby, LeavingLobby, Joining, Joined, Leaving, Disconnecting,
}

/// <summary>Why a connection ended.</summary>
public enum DisconnectCause
{
    None, DisconnectByClientLogic, ServerTimeout, ExceptionOnConnect, DisconnectByServerReasonUnknown, DisconnectByServerLogic, RefusedByServer,
}

/// <summary>A lobby by name and type; every lobby join in the game names "Standart" of the default type.</summary>
public sealed record LobbyInfo(string Name, byte Type = 0)
{
    public static readonly LobbyInfo Default = new("", 0);
    public override string ToString() => $"'{Name}'[{Type}]";
}

/// <summary>Options of a room being created; unset values are the service's defaults (open, visible, no limit).</summary>
public sealed class RoomOptions
{
    public byte MaxPlayers { get; set; }
    public bool IsOpen { get; set; } = true;
    public bool IsVisible { get; set; } = true;
    public PropertyTable? CustomRoomProperties { get; set; }
}

/// <summary>One room of a lobby's list.</summary>
public sealed record RoomInfo(string Name, bool IsOpen, bool IsVisible, int PlayerCount, int MaxPlayers, bool RemovedFromList)
{
    internal static RoomInfo From(RoomEntry e) => new(e.Name, e.IsOpen, e.IsVisible, e.PlayerCount, e.MaxPlayers, e.Removed);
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
    public string Host { get; set; } = "127.0.0.1";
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
    public int DisconnectTimeoutMs { get; set; } = 10_000;
    /// <summary>Chat server host and port, beside the room server.</summary>
    public string ChatHost { get; set; } = "127.0.0.1";
    public int ChatPort { get; set; } = 5056;
    /// <summary>Percent of incoming datagrams dropped on purpose (tests of delivery under loss); 0 in play.</summary>
    public int SimulatedLossPercent { get; set; }

    public NetSettings Clone() => (NetSettings)MemberwiseClone();
}
