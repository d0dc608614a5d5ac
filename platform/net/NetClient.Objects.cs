using System.Numerics;
using Platform.Core;
using Platform.Net.Protocol;

namespace Platform.Net;

internal sealed partial class NetClient
{
    /// <summary>Per view: the stream's sequence and what was last sent or applied.</summary>
    sealed class StreamSlot
    {
        public uint Seq;
        public int LastSender;
        public byte[]? LastSent;
        public bool FinalSent;
    }

    readonly Dictionary<int, INetEntity> views = new();
    readonly Dictionary<int, StreamSlot> streams = new();
    readonly List<INetEntity> scratch = new();
    int nextViewSerial;
    long nextSerializeMs;

    /// <summary>Views known to this client by id.</summary>
    public IReadOnlyDictionary<int, INetEntity> Views => views;

    public INetEntity? FindView(int viewId) => views.TryGetValue(viewId, out var v) && v.IsAlive ? v : null;

    /// <summary>Whether this member decides for a view: its own objects, and room objects on the master.</summary>
    public bool IsMine(INetEntity view) =>
        view.OwnerActor == 0 ? (offline || IsMasterClient || !InRoom) : view.OwnerActor == LocalPlayer.ActorNumber;

    /// <summary>Registers a view that every member's copy of the scene has under the same id.</summary>
    public void RegisterSceneView(INetEntity view)
    {
        if (view.ViewId <= 0 || view.ViewId >= Limits.ViewIdsPerActor)
        {
            Log.Error($"scene view id {view.ViewId} is outside 1..{Limits.ViewIdsPerActor - 1}; give scene objects small fixed ids in the scene builder");
            return;
        }
        if (views.TryGetValue(view.ViewId, out var other) && other.IsAlive && !ReferenceEquals(other, view))
            Log.Error($"scene view id {view.ViewId} is used twice; the second object will not receive calls");
        else views[view.ViewId] = view;
    }

    public void Unregister(INetEntity view)
    {
        if (views.TryGetValue(view.ViewId, out var v) && ReferenceEquals(v, view))
        {
            views.Remove(view.ViewId);
            streams.Remove(view.ViewId);
        }
    }

    // --- creation ---

    /// <summary>
    /// Builds a template on every member: owned by the local player, or by the room (master only).
    /// Returns the local object's views, or null when it cannot be made here.
    /// </summary>
    public IReadOnlyList<INetEntity>? Spawn(string template, Vector3 position, float angle, object?[]? data = null, bool roomObject = false)
    {
        if (World is null) { Log.Error($"Spawn '{template}': this client has no world to build objects in"); return null; }
        if (!InRoom) { Log.Error($"Spawn '{template}': join a room (or use offline mode) before creating network objects"); return null; }
        if (roomObject && !IsMasterClient) { Log.Warning($"Spawn '{template}': only the master client creates room objects"); return null; }
        if (data is not null && !Values.IsSupported(data)) { Log.Error($"Spawn '{template}': the data holds a value that cannot be sent"); return null; }
        var made = World.Spawn(template, position, angle);
        if (made is null || made.Count == 0) { Log.Error($"Spawn '{template}': the template has no network view"); return null; }
        int actor = LocalPlayer.ActorNumber;
        var ids = new int[made.Count];
        for (int i = 0; i < ids.Length; i++)
        {
            if (++nextViewSerial >= Limits.ViewIdsPerActor) nextViewSerial = 1;
            ids[i] = actor * Limits.ViewIdsPerActor + nextViewSerial;
        }
        for (int i = 0; i < ids.Length; i++)
        {
            made[i].Bind(this, ids[i], roomObject ? 0 : actor, actor, data);
            views[ids[i]] = made[i];
        }
        if (!offline)
            Send(new CreateMsg(actor, roomObject, ids, template, position, angle, data is null ? null : Values.EncodeArray(data)).Write, MsgKind.Create);
        return made;
    }

    void OnRemoteCreate(CreateMsg c)
    {
        if (World is null) return;
        if (views.ContainsKey(c.ViewIds[0])) return;
        var made = World.Spawn(c.Template, c.Position, c.Angle);
        if (made is null) { Log.Error($"room service: cannot build '{c.Template}' for view {c.ViewIds[0]}; register the template on every member"); return; }
        if (made.Count != c.ViewIds.Length)
            Log.Error($"room service: '{c.Template}' has {made.Count} views here but {c.ViewIds.Length} on its creator; the templates differ");
        var data = c.Data is null ? null : Values.DecodeArray(c.Data);
        for (int i = 0; i < made.Count && i < c.ViewIds.Length; i++)
        {
            made[i].Bind(this, c.ViewIds[i], c.RoomObject ? 0 : c.Creator, c.Creator, data);
            views[c.ViewIds[i]] = made[i];
        }
    }

    /// <summary>Destroys an object on every member; only its owner or the master may.</summary>
    public bool Destroy(INetEntity view)
    {
        if (!IsMine(view) && !IsMasterClient) { Log.Warning($"Destroy: view {view.ViewId} is neither yours nor a room object on the master"); return false; }
        if (InRoom && !offline) Send(new DestroyMsg(0, view.ViewId).Write, MsgKind.Destroy);
        view.DestroyLocal();
        return true;
    }

    void OnRemoteDestroy(DestroyMsg d) => FindView(d.ViewId)?.DestroyLocal();

    void DestroyViewsOwnedBy(int actor)
    {
        scratch.Clear();
        foreach (var v in views.Values) if (v.OwnerActor == actor && v.IsAlive) scratch.Add(v);
        foreach (var v in scratch) v.DestroyLocal();
        scratch.Clear();
    }

    /// <summary>Leaving a room ends the network life of its objects here; the engine's scene change removes them.</summary>
    void ForgetRoomViews()
    {
        foreach (var id in views.Keys.Where(id => id >= Limits.ViewIdsPerActor).ToList()) views.Remove(id);
        streams.Clear();
    }

    // --- named calls ---

    /// <summary>
    /// Sends a named call through a view. "All" modes run on the sender at once, before the call leaves;
    /// in offline mode "others" modes reach nobody.
    /// </summary>
    public void Rpc(INetEntity view, string method, RpcTarget target, params object?[] args)
    {
        if (!Values.IsSupported(args)) { Log.Error($"Rpc '{method}': an argument cannot be sent; use int, float, bool, string or Vector3"); return; }
        if (target is RpcTarget.All or RpcTarget.AllKept)
            view.ReceiveCall(method, args, new NetCallInfo(LocalPlayer, LocalPlayer.ActorNumber, view.ViewId));
        if (offline || !InRoom) return;
        Send(new CallMsg(0, view.ViewId, method, target, Values.EncodeArray(args)).Write, MsgKind.Call);
    }

    void OnRemoteCall(CallMsg c)
    {
        var view = FindView(c.ViewId);
        if (view is null) return; // the object does not exist here: the call is dropped
        var args = Values.DecodeArray(c.Args);
        view.ReceiveCall(c.Method, args, new NetCallInfo(CurrentRoom?.GetPlayer(c.Sender), c.Sender, c.ViewId));
    }

    // --- state streams ---

    void SerializeDue()
    {
        if (!InRoom || offline) return;
        long now = clock.ElapsedMilliseconds;
        if (now < nextSerializeMs) return;
        long interval = 1000 / Math.Max(1, Settings.SerializationRate);
        nextSerializeMs = Math.Max(nextSerializeMs + interval, now - interval);
        scratch.Clear();
        foreach (var v in views.Values) if (v.IsAlive && IsMine(v)) scratch.Add(v);
        foreach (var v in scratch) SerializeView(v);
        scratch.Clear();
    }

    /// <summary>
    /// Sends a changed state on the sequenced channel; the first tick without a change repeats it reliably,
    /// so a lost last packet never leaves a member with an old value.
    /// </summary>
    void SerializeView(INetEntity v)
    {
        object?[]? values;
        try { values = v.WriteState(); }
        catch (Exception e) { Log.Exception(e, $"writing the stream of view {v.ViewId}"); return; }
        if (values is null) return;
        var bytes = Values.EncodeArray(values);
        if (!streams.TryGetValue(v.ViewId, out var slot)) streams[v.ViewId] = slot = new StreamSlot();
        int me = LocalPlayer.ActorNumber;
        if (slot.LastSent is not null && slot.LastSender == me && bytes.AsSpan().SequenceEqual(slot.LastSent))
        {
            if (slot.FinalSent) return;
            slot.FinalSent = true;
            Send(new StateMsg(MsgKind.StateFinal, 0, v.ViewId, slot.Seq, bytes).Write, MsgKind.StateFinal);
            return;
        }
        slot.Seq++;
        slot.LastSender = me;
        slot.LastSent = bytes;
        slot.FinalSent = false;
        Send(new StateMsg(MsgKind.State, 0, v.ViewId, slot.Seq, bytes).Write, MsgKind.State);
    }

    void OnRemoteState(StateMsg s)
    {
        var view = FindView(s.ViewId);
        if (view is null) return;
        if (!streams.TryGetValue(s.ViewId, out var slot)) streams[s.ViewId] = slot = new StreamSlot();
        // numbers restart with a new writer (a new master); from the same writer only newer states count
        if (slot.LastSender == s.Sender && s.Seq <= slot.Seq) return;
        slot.Seq = s.Seq;
        slot.LastSender = s.Sender;
        slot.LastSent = null;
        var values = Values.DecodeArray(s.Values);
        view.ReadState(values, new NetCallInfo(CurrentRoom?.GetPlayer(s.Sender), s.Sender, s.ViewId));
    }
}
