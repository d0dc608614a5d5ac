using Platform.Net.Protocol;

namespace Servers.Rooms;

/// <summary>A room's members, properties, network objects, kept calls and last stream states.</summary>
internal sealed class Room(string name, Lobby lobby, byte maxPlayers, bool open, bool visible, PropertyTable props)
{
    public readonly string Name = name;
    public readonly Lobby Lobby = lobby;
    public readonly byte MaxPlayers = maxPlayers;
    public bool IsOpen = open;
    public bool IsVisible = visible;
    public readonly PropertyTable Props = props;
    /// <summary>Members in actor-number order.</summary>
    public readonly List<Session> Members = new();
    public int NextActor = 1;
    public int MasterActor;
    public string? Scene;

    public readonly List<NetObject> Objects = new();
    public readonly Dictionary<int, NetObject> ObjectsByView = new();
    public readonly List<int> DestroyedSceneViews = new();
    public readonly List<KeptCall> Kept = new();
    public int KeptLive;
    public bool KeptFullWarned;
    public readonly Dictionary<int, LastState> States = new();

    public bool IsFull => MaxPlayers != 0 && Members.Count >= MaxPlayers;

    public RoomEntry Entry(bool removed = false) => new(Name, IsOpen, IsVisible, Members.Count, MaxPlayers, removed);

    public Session? Member(int actor)
    {
        foreach (var m in Members) if (m.Actor == actor) return m;
        return null;
    }

    /// <summary>The actor whose word counts for a view: the creator of a player's object, the master for room and scene objects.</summary>
    public int OwnerOf(int viewId)
    {
        if (ObjectsByView.TryGetValue(viewId, out var o)) return o.RoomObject ? MasterActor : o.Creator;
        return MasterActor;
    }

    /// <summary>A view a call or stream may name: a live network object's, or a scene object's.</summary>
    public bool IsKnownView(int viewId) =>
        ObjectsByView.ContainsKey(viewId) || (viewId > 0 && viewId < Limits.ViewIdsPerActor && !DestroyedSceneViews.Contains(viewId));

    public void AddObject(NetObject o)
    {
        Objects.Add(o);
        foreach (var id in o.Msg.ViewIds) ObjectsByView[id] = o;
    }

    /// <summary>Forgets an object, the calls kept on its views and their last states.</summary>
    public void RemoveObject(NetObject o)
    {
        o.Removed = true;
        Objects.Remove(o);
        foreach (var id in o.Msg.ViewIds)
        {
            ObjectsByView.Remove(id);
            States.Remove(id);
        }
        RemoveKept(k => Array.IndexOf(o.Msg.ViewIds, k.ViewId) >= 0);
    }

    public void RemoveKept(Func<KeptCall, bool> match)
    {
        int before = Kept.Count;
        Kept.RemoveAll(k => match(k));
        KeptLive = Kept.Count;
        if (Kept.Count != before) KeptFullWarned = false;
    }
}
