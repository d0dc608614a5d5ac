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
    /// <summary>Members in the order they joined; the first becomes master when the master leaves.</summary>
    public readonly List<Session> Members = new();
    public int NextActor = 1;
    // objects per actor number whose view range holds their ids: such a number is not handed out again
    readonly Dictionary<int, int> objectsInRange = new();
    int reuseFrom = 1;
    public int MasterActor;
    public string? Scene;

    public readonly List<NetObject> Objects = new();
    public readonly Dictionary<int, NetObject> ObjectsByView = new();
    public readonly List<int> DestroyedSceneViews = new();
    public readonly List<KeptCall> Kept = new();
    public long KeptBytes;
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

    /// <summary>
    /// An actor number for a joiner whose whole view range fits a view id, or 0 when none is left. Numbers grow until
    /// the ranges run out; then one comes back once nothing of its former holder remains: no member holds it and no
    /// object (a room object it made included) has a view in its range. Calls it kept on other views keep its number
    /// as their sender, as a late joiner has always seen them.
    /// </summary>
    public int TakeActor()
    {
        if (NextActor <= Limits.MaxActor) return NextActor++;
        for (int i = 0; i < Limits.MaxActor; i++)
        {
            int a = reuseFrom;
            reuseFrom = reuseFrom % Limits.MaxActor + 1;
            if (!objectsInRange.ContainsKey(a) && Member(a) is null) return a;
        }
        return 0;
    }

    public void AddObject(NetObject o)
    {
        Objects.Add(o);
        foreach (var id in o.Msg.ViewIds) ObjectsByView[id] = o;
        foreach (int a in o.Msg.ViewIds.Select(id => id / Limits.ViewIdsPerActor).Distinct())
            objectsInRange[a] = objectsInRange.GetValueOrDefault(a) + 1;
    }

    public void Keep(KeptCall k)
    {
        Kept.Add(k);
        KeptBytes += k.Packet.Length;
        k.Share.Bytes += k.Packet.Length;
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
        foreach (int a in o.Msg.ViewIds.Select(id => id / Limits.ViewIdsPerActor).Distinct())
            if (--objectsInRange[a] == 0) objectsInRange.Remove(a);
        RemoveKept(k => Array.IndexOf(o.Msg.ViewIds, k.ViewId) >= 0);
    }

    public void RemoveKept(Func<KeptCall, bool> match)
    {
        int before = Kept.Count;
        Kept.RemoveAll(k =>
        {
            if (!match(k)) return false;
            k.Removed = true;
            KeptBytes -= k.Packet.Length;
            k.Share.Bytes -= k.Packet.Length;
            return true;
        });
        KeptLive = Kept.Count;
        if (Kept.Count != before) KeptFullWarned = false;
    }
}
