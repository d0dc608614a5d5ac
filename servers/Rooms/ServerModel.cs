using LiteNetLib;
using Platform.Net.Protocol;

namespace Servers.Rooms;

/// <summary>One connection: who it is and where it is.</summary>
internal sealed class Session(NetPeer peer, int id, Partition partition, string nick)
{
    public readonly NetPeer Peer = peer;
    public readonly int Id = id;
    public readonly Partition Partition = partition;
    public string NickName = nick;
    public PropertyTable PlayerProps = new();
    public Lobby? Lobby;
    public Room? Room;
    public int Actor;
    // the kept bytes of this member's current stay in its room
    public KeptShare Share = new();
    public bool Closing;
    public readonly Outbox Outbox = new();
    public readonly Outbox.PeerSink Sink = new(peer);
    // messages counted in the current one-second window
    public long WindowStart;
    public int WindowCount;
}

/// <summary>Everything one application and game version sees; other versions never meet it.</summary>
internal sealed class Partition(string key)
{
    public readonly string Key = key;
    public readonly Dictionary<string, Room> Rooms = new();
    public readonly Dictionary<(string, byte), Lobby> Lobbies = new();
    public readonly HashSet<Session> Sessions = new();
    public bool StatsDirty = true;

    public Stats Counts()
    {
        int inRooms = 0;
        foreach (var r in Rooms.Values) inRooms += r.Members.Count;
        return new Stats(Sessions.Count, inRooms, Rooms.Count);
    }
}

internal sealed class Lobby(string name, byte type)
{
    public readonly string Name = name;
    public readonly byte Type = type;
    public readonly HashSet<Session> Members = new();
    // rooms listed here; with no room and no member left the lobby is freed
    public int RoomCount;
    public readonly Dictionary<string, RoomEntry> Changed = new();
}

/// <summary>An object created over the network; its creation message is kept ready for later members.</summary>
internal sealed class NetObject(CreateMsg msg, byte[] packet)
{
    public readonly CreateMsg Msg = msg;
    public readonly byte[] Packet = packet;
    public bool Removed;
    public int Creator => Msg.Creator;
    public bool RoomObject => Msg.RoomObject;
}

/// <summary>A kept call: the encoded relay packet, with its sender and carrier view for clean-up.</summary>
internal sealed class KeptCall(int sender, int viewId, byte[] packet, KeptShare share)
{
    public readonly int Sender = sender;
    public readonly int ViewId = viewId;
    public readonly byte[] Packet = packet;
    public readonly KeptShare Share = share;
    public bool Removed;
}

/// <summary>The kept bytes one member stored during one stay in a room; its calls give them back when they go.</summary>
internal sealed class KeptShare
{
    public long Bytes;
}

/// <summary>The last state of a stream, sent to a later member after the kept calls.</summary>
internal sealed class LastState(int sender, uint seq, byte[] packet)
{
    public int Sender = sender;
    public uint Seq = seq;
    public byte[] Packet = packet;
}

/// <summary>Counts of what a room server holds, for tests and logs.</summary>
internal sealed record Footprint(int Sessions, int Partitions, int Lobbies, int Rooms, int Objects, long KeptBytes);
