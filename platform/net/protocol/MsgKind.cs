namespace Platform.Net.Protocol;

/// <summary>Kinds of room-service messages. C = client to server, S = server to client.</summary>
public enum MsgKind : byte
{
    None = 0,
    // connection
    Welcome = 1,          // S: your client id, counts
    Stats = 2,            // S: counts of players, players in rooms, rooms
    SetNick = 3,          // C: nickname
    Error = 4,            // S: an operation failed (op, code, message)
    Kick = 5,             // S: reason before the server closes the connection
    // lobby
    JoinLobby = 10,       // C
    LeaveLobby = 11,      // C
    JoinedLobby = 12,     // S
    LeftLobby = 13,       // S
    RoomList = 14,        // S: entries (with removed flag)
    // rooms
    CreateRoom = 20,      // C
    JoinRoom = 21,        // C
    LeaveRoom = 22,       // C
    JoinedRoom = 23,      // S: room snapshot (created flag)
    LeftRoom = 24,        // S
    PlayerEntered = 25,   // S
    PlayerLeft = 26,      // S
    MasterChanged = 27,   // S
    SetRoomProps = 28,    // C
    SetPlayerProps = 29,  // C
    RoomProps = 30,       // S: changed room properties
    PlayerProps = 31,     // S: changed player properties
    SetRoomFlags = 32,    // C
    RoomFlags = 33,       // S
    PlayerNick = 34,      // S
    LoadScene = 35,       // C: the master's synchronised scene; S: relayed to the others
    // objects, calls, streams
    Create = 40,          // C/S
    Destroy = 41,         // C/S
    Call = 42,            // C/S
    State = 43,           // C/S: sequenced
    StateFinal = 44,      // C/S: the last state of a stream that stopped changing, reliable
}

/// <summary>Kinds of chat messages.</summary>
public enum ChatKind : byte
{
    None = 0,
    Welcome = 1,          // S
    Subscribe = 2,        // C: channels, history length
    Unsubscribe = 3,      // C
    Subscribed = 4,       // S: channel, result, users
    Unsubscribed = 5,     // S
    Publish = 6,          // C: channel, message
    Messages = 7,         // S: channel, senders, messages
    Private = 8,          // C: target, message, encrypt; S: sender, message, channel name
    Status = 9,           // C: status, message
    StatusUpdate = 10,    // S: user, status, got message, message
    AddFriends = 11,      // C
    UserSubscribed = 12,  // S
    UserUnsubscribed = 13,// S
    ErrorInfo = 14,       // S: channel, error, data
    Kick = 15,            // S: reason
}
