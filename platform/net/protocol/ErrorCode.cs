namespace Platform.Net.Protocol;

/// <summary>Return codes of failed operations, as the join-failed and create-failed callbacks report them.</summary>
public static class ErrorCode
{
    public const short RoomFull = 32765;
    public const short RoomClosed = 32764;
    public const short RoomNotFound = 32758;
    public const short RoomExists = 32766;
    public const short InvalidOperation = -2;
    public const short InvalidName = -3;
    public const short NotAllowed = -4;

    /// <summary>A message the player can read for a code.</summary>
    public static string Describe(short code) => code switch
    {
        RoomFull => "Game full",
        RoomClosed => "Game closed",
        RoomNotFound => "Game does not exist",
        RoomExists => "A game with this name already exists",
        InvalidName => "The room name is empty or too long",
        NotAllowed => "Not allowed in the current state",
        _ => "Operation failed",
    };
}

/// <summary>Operations that can fail, named in <see cref="MsgKind.Error"/>.</summary>
public enum Operation : byte { None = 0, CreateRoom = 1, JoinRoom = 2, JoinLobby = 3, Create = 4, Destroy = 5 }
