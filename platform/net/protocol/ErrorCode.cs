namespace Platform.Net.Protocol;

/// <summary>Return codes of failed operations, as the join-failed and create-failed callbacks report them.</summary>
public static class ErrorCode
{
    /// <summary>Join refused: the room has as many members as its player limit allows.</summary>
    public const short RoomFull = 32765;
    /// <summary>Join refused: the room is closed to new members.</summary>
    public const short RoomClosed = 32764;
    /// <summary>Join refused: no room of that name exists (always so in offline mode).</summary>
    public const short RoomNotFound = 32758;
    /// <summary>Creation refused: a room of that name exists already in this application and game version.</summary>
    public const short RoomExists = 32766;
    /// <summary>A request that cannot be carried out; reserved, neither side sends it now.</summary>
    public const short InvalidOperation = -2;
    /// <summary>Refused for a name: a room name empty or longer than <see cref="Limits.MaxRoomName"/> bytes, or a room, lobby or nick name holding a character <see cref="Names.Refusal"/> refuses.</summary>
    public const short InvalidName = -3;
    /// <summary>Refused in the sender's current state or role: already in a room, in a room when joining a lobby, not the master, a view id not its own.</summary>
    public const short NotAllowed = -4;

    /// <summary>A message the player can read for a code.</summary>
    public static string Describe(short code) => code switch
    {
        RoomFull => "Game full",
        RoomClosed => "Game closed",
        RoomNotFound => "Game does not exist",
        RoomExists => "A game with this name already exists",
        InvalidName => "The name is empty, too long or holds characters that cannot be shown",
        NotAllowed => "Not allowed in the current state",
        _ => "Operation failed",
    };
}

/// <summary>Operations that can fail, named in <see cref="MsgKind.Error"/>.</summary>
public enum Operation : byte
{
    /// <summary>A request of no operation of its own (a nickname, a room write): the client logs the message.</summary>
    None = 0,
    /// <summary>Creating a room; reported to the create-failed callback.</summary>
    CreateRoom = 1,
    /// <summary>Joining a room; reported to the join-failed callback.</summary>
    JoinRoom = 2,
    /// <summary>Joining a lobby; the client logs it and is back outside lobbies.</summary>
    JoinLobby = 3,
    /// <summary>Creating a network object: a room object from a member that is not the master, or a view id outside the sender's range.</summary>
    Create = 4,
    /// <summary>Destroying a network object; the server now drops a refused destroy without an error.</summary>
    Destroy = 5,
}
