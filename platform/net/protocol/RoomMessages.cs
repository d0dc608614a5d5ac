using LiteNetLib.Utils;

namespace Platform.Net.Protocol;

/// <summary>C: create a room and join it.</summary>
public sealed record CreateRoom(string Name, byte MaxPlayers, bool IsOpen, bool IsVisible, byte[] Props, string LobbyName, byte LobbyType)
{
    /// <summary>Writes the message, kind byte first.</summary>
    public void Write(NetDataWriter w)
    {
        w.Put((byte)MsgKind.CreateRoom); w.PutString(Name); w.Put(MaxPlayers); w.Put(IsOpen); w.Put(IsVisible);
        w.PutBlock(Props); w.PutString(LobbyName); w.Put(LobbyType);
    }

    /// <summary>Reads the fields that follow the kind byte; the name may be as long as <see cref="Limits.MaxRoomNameRequest"/>, so the server can answer a name it will not list.</summary>
    public static CreateRoom Read(NetDataReader r) =>
        new(r.ReadString(Limits.MaxRoomNameRequest), r.ReadByte(), r.ReadBool(), r.ReadBool(), r.ReadBlock(Limits.MaxPropsBytes) ?? [],
            r.ReadString(Limits.MaxLobbyName), r.ReadByte());
}

/// <summary>C: join a room by name. C/S: the synchronised scene (<see cref="MsgKind.LoadScene"/>). The client also stands it, with an empty name, for the received left-lobby and left-room messages, which carry no name.</summary>
public sealed record NameMsg(MsgKind Kind, string Name)
{
    /// <summary>Writes the message, its kind byte first.</summary>
    public void Write(NetDataWriter w) { w.Put((byte)Kind); w.PutString(Name); }
    /// <summary>Reads the name that follows the kind byte, at most <paramref name="max"/> UTF-8 bytes (a room or a scene name); <paramref name="kind"/> is the kind already read.</summary>
    public static NameMsg Read(MsgKind kind, NetDataReader r, int max) => new(kind, r.ReadString(max));
}

/// <summary>A member of a room.</summary>
public sealed record PlayerEntry(int Actor, string NickName, byte[] Props)
{
    /// <summary>Writes the entry, without a kind byte: entries travel inside <see cref="JoinedRoom"/> and <see cref="PlayerEntered"/>.</summary>
    public void Write(NetDataWriter w) { w.Put(Actor); w.PutString(NickName); w.PutBlock(Props); }
    /// <summary>Reads one entry.</summary>
    public static PlayerEntry Read(NetDataReader r) => new(r.ReadInt(), r.ReadString(Limits.MaxNickName), r.ReadBlock(Limits.MaxPropsBytes) ?? []);
}

/// <summary>S: the room the client is now in, as it is at this moment.</summary>
public sealed record JoinedRoom(bool Created, string Name, byte MaxPlayers, bool IsOpen, bool IsVisible, byte[] Props,
    int MasterActor, int YourActor, string? Scene, IReadOnlyList<PlayerEntry> Players)
{
    /// <summary>Writes the message, kind byte first, then the members.</summary>
    public void Write(NetDataWriter w)
    {
        w.Put((byte)MsgKind.JoinedRoom); w.Put(Created); w.PutString(Name); w.Put(MaxPlayers); w.Put(IsOpen); w.Put(IsVisible);
        w.PutBlock(Props); w.Put(MasterActor); w.Put(YourActor); w.PutString(Scene);
        w.Put(Players.Count);
        foreach (var p in Players) p.Write(w);
    }

    /// <summary>Reads the fields that follow the kind byte, at most 256 members.</summary>
    public static JoinedRoom Read(NetDataReader r)
    {
        var head = (created: r.ReadBool(), name: r.ReadString(Wire.MaxName), max: r.ReadByte(), open: r.ReadBool(), visible: r.ReadBool(),
            props: r.ReadBlock(Limits.MaxPropsBytes) ?? [], master: r.ReadInt(), you: r.ReadInt(), scene: r.ReadNullableString(Limits.MaxSceneName));
        int n = r.ReadCount(256);
        var players = new List<PlayerEntry>(n);
        for (int i = 0; i < n; i++) players.Add(PlayerEntry.Read(r));
        return new JoinedRoom(head.created, head.name, head.max, head.open, head.visible, head.props, head.master, head.you, head.scene, players);
    }
}

/// <summary>S: a player entered the room.</summary>
public sealed record PlayerEntered(PlayerEntry Player)
{
    /// <summary>Writes the message, kind byte first.</summary>
    public void Write(NetDataWriter w) { w.Put((byte)MsgKind.PlayerEntered); Player.Write(w); }
    /// <summary>Reads the fields that follow the kind byte.</summary>
    public static PlayerEntered Read(NetDataReader r) => new(PlayerEntry.Read(r));
}

/// <summary>S: one actor number (a player left, the master changed).</summary>
public sealed record ActorMsg(MsgKind Kind, int Actor)
{
    /// <summary>Writes the message, its kind byte (<see cref="MsgKind.PlayerLeft"/> or <see cref="MsgKind.MasterChanged"/>) first.</summary>
    public void Write(NetDataWriter w) { w.Put((byte)Kind); w.Put(Actor); }
    /// <summary>Reads the actor number that follows the kind byte; <paramref name="kind"/> is the kind already read.</summary>
    public static ActorMsg Read(MsgKind kind, NetDataReader r) => new(kind, r.ReadInt());
}

/// <summary>C: change room or own player properties (the actor is not read). S: a change, with the actor who made it; for player properties, the player they belong to.</summary>
public sealed record PropsMsg(MsgKind Kind, int Actor, byte[] Props)
{
    /// <summary>Writes the message, its kind byte first.</summary>
    public void Write(NetDataWriter w) { w.Put((byte)Kind); w.Put(Actor); w.PutBlock(Props); }
    /// <summary>Reads the fields that follow the kind byte; <paramref name="kind"/> is the kind already read.</summary>
    public static PropsMsg Read(MsgKind kind, NetDataReader r) => new(kind, r.ReadInt(), r.ReadBlock(Limits.MaxPropsBytes) ?? []);
}

/// <summary>C: set the room's open and visible flags. S: the flags now.</summary>
public sealed record RoomFlags(MsgKind Kind, bool IsOpen, bool IsVisible)
{
    /// <summary>Writes the message, its kind byte (<see cref="MsgKind.SetRoomFlags"/> or <see cref="MsgKind.RoomFlags"/>) first.</summary>
    public void Write(NetDataWriter w) { w.Put((byte)Kind); w.Put(IsOpen); w.Put(IsVisible); }
    /// <summary>Reads the flags that follow the kind byte; <paramref name="kind"/> is the kind already read.</summary>
    public static RoomFlags Read(MsgKind kind, NetDataReader r) => new(kind, r.ReadBool(), r.ReadBool());
}

/// <summary>S: a member's new nickname.</summary>
public sealed record PlayerNick(int Actor, string NickName)
{
    /// <summary>Writes the message, kind byte first.</summary>
    public void Write(NetDataWriter w) { w.Put((byte)MsgKind.PlayerNick); w.Put(Actor); w.PutString(NickName); }
    /// <summary>Reads the fields that follow the kind byte.</summary>
    public static PlayerNick Read(NetDataReader r) => new(r.ReadInt(), r.ReadString(Limits.MaxNickName));
}
