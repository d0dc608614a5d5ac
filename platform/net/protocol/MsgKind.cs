namespace Platform.Net.Protocol;

/// <summary>Kinds of room-service messages. C = client to server, S = server to client.</summary>
public enum MsgKind : byte
{
    /// <summary>Not a message; never sent.</summary>
    None = 0,
    // connection
    /// <summary>S: the connection is accepted; the client id and the counts.</summary>
    Welcome = 1,          // S: your client id, counts
    /// <summary>S: new counts of players, players in rooms and rooms, at most once a second.</summary>
    Stats = 2,            // S: counts of players, players in rooms, rooms
    /// <summary>C: the sender's new nickname.</summary>
    SetNick = 3,          // C: nickname
    /// <summary>S: a request failed; the operation, a code and a message.</summary>
    Error = 4,            // S: an operation failed (op, code, message)
    /// <summary>S: the reason, just before the server closes the connection.</summary>
    Kick = 5,             // S: reason before the server closes the connection
    // lobby
    /// <summary>C: join a lobby by name and type.</summary>
    JoinLobby = 10,       // C
    /// <summary>C: leave the lobby.</summary>
    LeaveLobby = 11,      // C
    /// <summary>S: the lobby is joined; its room list follows.</summary>
    JoinedLobby = 12,     // S
    /// <summary>S: the client is out of its lobby.</summary>
    LeftLobby = 13,       // S
    /// <summary>S: rooms of the lobby, in full on joining, then the changed ones.</summary>
    RoomList = 14,        // S: entries (with removed flag)
    // rooms
    /// <summary>C: create a room and join it.</summary>
    CreateRoom = 20,      // C
    /// <summary>C: join a room by name.</summary>
    JoinRoom = 21,        // C
    /// <summary>C: leave the room.</summary>
    LeaveRoom = 22,       // C
    /// <summary>S: the client is in a room; the room's objects, kept calls and last states follow.</summary>
    JoinedRoom = 23,      // S: room snapshot (created flag)
    /// <summary>S: the client is out of its room.</summary>
    LeftRoom = 24,        // S
    /// <summary>S: another member joined.</summary>
    PlayerEntered = 25,   // S
    /// <summary>S: a member left; its actor number.</summary>
    PlayerLeft = 26,      // S
    /// <summary>S: the new master's actor number.</summary>
    MasterChanged = 27,   // S
    /// <summary>C: change room properties.</summary>
    SetRoomProps = 28,    // C
    /// <summary>C: change the sender's own player properties.</summary>
    SetPlayerProps = 29,  // C
    /// <summary>S: a change of room properties, to every member, the writer included.</summary>
    RoomProps = 30,       // S: changed room properties
    /// <summary>S: a change of one member's properties, to every member, that one included.</summary>
    PlayerProps = 31,     // S: changed player properties
    /// <summary>C: set the room's open and visible flags.</summary>
    SetRoomFlags = 32,    // C
    /// <summary>S: the room's open and visible flags after a change.</summary>
    RoomFlags = 33,       // S
    /// <summary>S: a member's new nickname.</summary>
    PlayerNick = 34,      // S
    /// <summary>C/S: the room's synchronised scene, which only the master sets.</summary>
    LoadScene = 35,       // C: the master's synchronised scene; S: relayed to the others
    // objects, calls, streams
    /// <summary>C/S: an object created over the network.</summary>
    Create = 40,          // C/S
    /// <summary>C/S: an object destroyed on every member.</summary>
    Destroy = 41,         // C/S
    /// <summary>C/S: a named call on a view.</summary>
    Call = 42,            // C/S
    /// <summary>C/S: one state of a view's stream; may be lost, only a newer one replaces it.</summary>
    State = 43,           // C/S: sequenced
    /// <summary>C/S: a stream's state sent reliably: once it stops changing, and to a member who joins later.</summary>
    StateFinal = 44,      // C/S: the last state of a stream that stopped changing, reliable
    // framing
    /// <summary>S: several messages of one delivery in one datagram; see <see cref="Protocol.Batch"/>.</summary>
    Batch = 50,           // S: length-prefixed messages
}

/// <summary>Kinds of chat messages.</summary>
public enum ChatKind : byte
{
    /// <summary>Not a message; never sent.</summary>
    None = 0,
    /// <summary>S: the login is accepted; chatting can start.</summary>
    Welcome = 1,          // S
    /// <summary>C: subscribe to channels, with how many past messages to receive.</summary>
    Subscribe = 2,        // C: channels, history length
    /// <summary>C: leave channels.</summary>
    Unsubscribe = 3,      // C
    /// <summary>S: one channel subscribed, with its users when the server publishes them.</summary>
    Subscribed = 4,       // S: channel, result, users
    /// <summary>S: the channels left.</summary>
    Unsubscribed = 5,     // S
    /// <summary>C: a message to a subscribed channel.</summary>
    Publish = 6,          // C: channel, message
    /// <summary>S: messages of one channel, past or new.</summary>
    Messages = 7,         // S: channel, senders, messages
    /// <summary>C: a message to one user; S: such a message received.</summary>
    Private = 8,          // C: target, message, encrypt; S: sender, message, channel name
    /// <summary>C: the sender's online status, with or without a message.</summary>
    Status = 9,           // C: status, message
    /// <summary>S: the status of a user the client follows.</summary>
    StatusUpdate = 10,    // S: user, status, got message, message
    /// <summary>C: users whose status the client follows.</summary>
    AddFriends = 11,      // C
    /// <summary>S: another user subscribed to a channel.</summary>
    UserSubscribed = 12,  // S
    /// <summary>S: another user left a channel.</summary>
    UserUnsubscribed = 13,// S
    /// <summary>S: a request about a channel or user failed.</summary>
    ErrorInfo = 14,       // S: channel, error, data
    /// <summary>S: why the server closes or refuses the connection.</summary>
    Kick = 15,            // S: reason
}
