using LiteNetLib.Utils;

namespace Platform.Net.Protocol;

/// <summary>C: create a room and join it.</summary>
public sealed record CreateRoom(string Name, byte MaxPlayers, bool IsOpen, bool IsVisible, byte[] Props, string LobbyName, byte LobbyType)
{
    public void Write(NetDataWriter w)
    {
        w.Put((byte)MsgKind.CreateRoom); w.PutString(Name); w.Put(MaxPlayers); w.Put(IsOpen); w.Put(IsVisible);
        w.PutBlock(Props); w.PutString(LobbyName); w.Put(LobbyType);
    }

    public static CreateRoom Read(NetDataReader r) =>
        new(r.ReadString(Wire.MaxName), r.ReadByte(), r.ReadBool(), r.ReadBool(), r.ReadBlock(Limits.MaxPropsBytes) ?? [],
            r.ReadString(Limits.MaxLobbyName), r.ReadByte());
}

/// <summary>C: join a room by name; also the one-field kinds (leave lobby, leave room) with an empty name.</summary>
public sealed record NameMsg(MsgKind Kind, string Name)
{
    public void Write(NetDataWriter w) { w.Put((byte)Kind); w.PutString(Name); }
    public static NameMsg Read(MsgKind kind, NetDataReader r, int max) => new(kind, r.ReadString(max));
}

/// <summary>A member of a room.</summary>
public sealed record PlayerEntry(int Actor, string NickName, byte[] Props)
{
    public void Write(NetDataWriter w) { w.Put(Actor); w.PutString(NickName); w.PutBlock(Props); }
    public static PlayerEntry Read(NetDataReader r) => new(r.ReadInt(), r.ReadString(Limits.MaxNickName), r.ReadBlock(Limits.MaxPropsBytes) ?? []);
}

/// <summary>S: the room the client is now in, as it is at this moment.</summary>
public sealed record JoinedRoom(bool Created, string Name, byte MaxPlayers, bool IsOpen, bool IsVisible, byte[] Props,
    int MasterActor, int YourActor, string? Scene, IReadOnlyList<PlayerEntry> Players)
{
    public void Write(NetDataWriter w)
    {
        w.Put((byte)MsgKind.JoinedRoom); w.Put(Created); w.PutString(Name); w.Put(MaxPlayers); w.Put(IsOpen); w.Put(IsVisible);
        w.PutBlock(Props); w.Put(MasterActor); w.Put(YourActor); w.PutString(Scene);
        w.Put(Players.Count);
        foreach (var p in Players) p.Write(w);
    }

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
    public void Write(NetDataWriter w) { w.Put((byte)MsgKind.PlayerEntered); Player.Write(w); }
    public static PlayerEntered Read(NetDataReader r) => new(PlayerEntry.Read(r));
}

/// <summary>S: one actor number (a player left, the master changed).</summary>
public sealed record ActorMsg(MsgKind Kind, int Actor)
{
    public void Write(NetDataWriter w) { w.Put((byte)Kind); w.Put(Actor); }
    public static ActorMsg Read(MsgKind kind, NetDataReader r) => new(kind, r.ReadInt());
}

/// <summary>C: change room or own player properties. S: a change, with the player it belongs to (0 = the room).</summary>
public sealed record PropsMsg(MsgKind Kind, int Actor, byte[] Props)
{
    public void Write(NetDataWriter w) { w.Put((byte)Kind); w.Put(Actor); w.PutBlock(Props); }
    public static PropsMsg Read(MsgKind kind, NetDataReader r) => new(kind, r.ReadInt(), r.ReadBlock(Limits.MaxPropsBytes) ?? []);
}

/// <summary>C: set the room's open and visible flags. S: the flags now.</summary>
public sealed record RoomFlags(MsgKind Kind, bool IsOpen, bool IsVisible)
{
    public void Write(NetDataWriter w) { w.Put((byte)Kind); w.Put(IsOpen); w.Put(IsVisible); }
    public static RoomFlags Read(MsgKind kind, NetDataReader r) => new(kind, r.ReadBool(), r.ReadBool());
}

/// <summary>S: a member's new nickname.</summary>
public sealed record PlayerNick(int Actor, string NickName)
{
    public void Write(NetDataWriter w) { w.Put((byte)MsgKind.PlayerNick); w.Put(Actor); w.PutString(NickName); }
    public static PlayerNick Read(NetDataReader r) => new(r.ReadInt(), r.ReadString(Limits.MaxNickName));
}
