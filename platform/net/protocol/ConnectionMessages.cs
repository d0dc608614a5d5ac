using LiteNetLib.Utils;

namespace Platform.Net.Protocol;

/// <summary>The connect request's data: who asks, in which application and game version.</summary>
public sealed record Hello(int Protocol, string AppId, string GameVersion, string NickName)
{
    /// <summary>Writes the data the client sends with its connect request (no kind byte: it is not a message of its own).</summary>
    public void Write(NetDataWriter w) { w.Put(Protocol); w.PutString(AppId); w.PutString(GameVersion); w.PutString(NickName); }
    /// <summary>Reads the connect request's data on the server; fields that are missing or too long throw a <see cref="ProtocolException"/>.</summary>
    public static Hello Read(NetDataReader r) =>
        new(r.ReadInt(), r.ReadString(Wire.MaxName), r.ReadString(Wire.MaxName), r.ReadString(Limits.MaxNickName));
}

/// <summary>S: the connection was accepted.</summary>
public sealed record Welcome(int ClientId, Stats Counts)
{
    /// <summary>Writes the message, kind byte first; the server sends it once the connection is up.</summary>
    public void Write(NetDataWriter w) { w.Put((byte)MsgKind.Welcome); w.Put(ClientId); Counts.WriteBody(w); }
    /// <summary>Reads the fields that follow the kind byte.</summary>
    public static Welcome Read(NetDataReader r) => new(r.ReadInt(), Stats.Read(r));
}

/// <summary>S: counts of the application and version the client belongs to.</summary>
public sealed record Stats(int Players, int PlayersInRooms, int Rooms)
{
    /// <summary>Writes the message, kind byte first; the server sends it when the counts changed, at most once a second.</summary>
    public void Write(NetDataWriter w) { w.Put((byte)MsgKind.Stats); WriteBody(w); }
    internal void WriteBody(NetDataWriter w) { w.Put(Players); w.Put(PlayersInRooms); w.Put(Rooms); }
    /// <summary>Reads the fields that follow the kind byte (also the counts inside <see cref="Welcome"/>).</summary>
    public static Stats Read(NetDataReader r) => new(r.ReadInt(), r.ReadInt(), r.ReadInt());
}

/// <summary>C: the network nickname.</summary>
public sealed record SetNick(string NickName)
{
    /// <summary>Writes the message, kind byte first.</summary>
    public void Write(NetDataWriter w) { w.Put((byte)MsgKind.SetNick); w.PutString(NickName); }
    /// <summary>Reads the fields that follow the kind byte.</summary>
    public static SetNick Read(NetDataReader r) => new(r.ReadString(Limits.MaxNickName));
}

/// <summary>S: an operation failed, with a return code and a readable message.</summary>
public sealed record OpError(Operation Op, short Code, string Message)
{
    /// <summary>Writes the message, kind byte first.</summary>
    public void Write(NetDataWriter w) { w.Put((byte)MsgKind.Error); w.Put((byte)Op); w.Put(Code); w.PutString(Message); }
    /// <summary>Reads the fields that follow the kind byte.</summary>
    public static OpError Read(NetDataReader r) => new(r.ReadEnum<Operation>(), r.ReadShort(), r.ReadString(Wire.MaxText));
}

/// <summary>S: why the server is closing the connection (also sent as the disconnect data).</summary>
public sealed record Kick(string Reason)
{
    /// <summary>Writes the message, kind byte first; the same bytes serve as the data of a refusal or a disconnect.</summary>
    public void Write(NetDataWriter w) { w.Put((byte)MsgKind.Kick); w.PutString(Reason); }
    /// <summary>Reads the fields that follow the kind byte.</summary>
    public static Kick Read(NetDataReader r) => new(r.ReadString(Wire.MaxText));
}
