using LiteNetLib.Utils;

namespace Platform.Net.Protocol;

/// <summary>C: join a lobby by name and type. S (<see cref="MsgKind.JoinedLobby"/>): joined.</summary>
public sealed record LobbyRef(MsgKind Kind, string Name, byte Type)
{
    /// <summary>Writes the message, its kind byte first.</summary>
    public void Write(NetDataWriter w) { w.Put((byte)Kind); w.PutString(Name); w.Put(Type); }
    /// <summary>Reads the fields that follow the kind byte; <paramref name="kind"/> is the kind already read.</summary>
    public static LobbyRef Read(MsgKind kind, NetDataReader r) => new(kind, r.ReadString(Limits.MaxLobbyName), r.ReadByte());
}

/// <summary>One room as a lobby lists it.</summary>
public sealed record RoomEntry(string Name, bool IsOpen, bool IsVisible, int PlayerCount, int MaxPlayers, bool Removed)
{
    /// <summary>Writes the entry, without a kind byte: entries travel inside a <see cref="RoomList"/>.</summary>
    public void Write(NetDataWriter w)
    {
        w.PutString(Name); w.Put(IsOpen); w.Put(IsVisible); w.Put(PlayerCount); w.Put(MaxPlayers); w.Put(Removed);
    }

    /// <summary>Reads one entry of a room list.</summary>
    public static RoomEntry Read(NetDataReader r) =>
        new(r.ReadString(Limits.MaxRoomName), r.ReadBool(), r.ReadBool(), r.ReadInt(), r.ReadInt(), r.ReadBool());
}

/// <summary>S: the lobby's rooms (in full on joining, then the changed ones).</summary>
public sealed record RoomList(IReadOnlyList<RoomEntry> Entries)
{
    /// <summary>Writes the message, kind byte first, then its entries.</summary>
    public void Write(NetDataWriter w)
    {
        w.Put((byte)MsgKind.RoomList);
        w.Put(Entries.Count);
        foreach (var e in Entries) e.Write(w);
    }

    /// <summary>Reads the entries that follow the kind byte, at most <see cref="Limits.MaxListEntries"/>.</summary>
    public static RoomList Read(NetDataReader r)
    {
        int n = r.ReadCount(Limits.MaxListEntries);
        var list = new List<RoomEntry>(Math.Min(n, 1024));
        for (int i = 0; i < n; i++) list.Add(RoomEntry.Read(r));
        return new RoomList(list);
    }
}
