using System.Collections;
using System.Reflection;
using Platform.Core;
using Platform.Net.Protocol;

namespace Platform.Net;

/// <summary>
/// Makes an object networked: a view id that is the same on every member, an owner, named calls that run
/// on every component of the object, and the stream of its observed components.
/// </summary>
public sealed class NetView : Component, INetEntity
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), Receiver[]> methods = new();
    NetClient? client;
    int sceneViewId;
    bool registered;

    /// <summary>The id that names the view on every member; 0 until the view is created over the network or given a scene id. Network-created views get actor × <see cref="Limits.ViewIdsPerActor"/> + n.</summary>
    public int ViewId { get; private set; }
    /// <summary>Actor number of the player who owns the view; 0 for room and scene objects, which the current master decides for.</summary>
    public int OwnerActor { get; private set; }
    /// <summary>Actor number of the member that created the object over the network; 0 for scene objects.</summary>
    public int CreatorActor { get; private set; }

    /// <summary>The data given at network creation, the same on every member.</summary>
    public object?[]? InstantiationData { get; private set; }

    /// <summary>Components whose state is streamed, in writing order; empty means every <see cref="IStreamObserved"/> on the object.</summary>
    public List<Component> ObservedComponents { get; } = new();

    /// <summary>Streaming on or off (a dead character's sync stops).</summary>
    public bool Synchronization { get; set; } = true;

    /// <summary>
    /// Id of a view that is part of a scene: set by the scene builder, the same on every member, below
    /// <see cref="Limits.ViewIdsPerActor"/>. Such views belong to the room.
    /// </summary>
    public int SceneViewId
    {
        get => sceneViewId;
        set
        {
            sceneViewId = value;
            ViewId = value;
            OwnerActor = 0;
            if (awake) RegisterScene();
        }
    }

    bool awake;

    /// <summary>True when this member decides for the view: for its own objects, and for room and scene objects when it is the master, outside a room or offline; also for a view not yet bound to a client.</summary>
    public bool IsMine => client is null || client.IsMine(this);
    /// <summary>True when the room owns the view (room and scene objects).</summary>
    public bool IsRoomObject => OwnerActor == 0;
    /// <summary>The owning player; for room objects the current master; null outside rooms or before the view is bound.</summary>
    public NetPlayer? Owner => client is null ? null : OwnerActor == 0 ? client.MasterClient : client.CurrentRoom?.GetPlayer(OwnerActor);
    internal NetClient? Client => client;

    /// <summary>The view with this id on this member, or null.</summary>
    public static NetView? Find(int viewId) => Net.Client.FindView(viewId) as NetView;

    /// <summary>False once the view or its object is destroyed or marked for destruction.</summary>
    public bool IsAlive => !IsDestroyed && !GameObject.IsDestroyed && !GameObject.IsMarkedForDestroy;

    /// <summary>Registers the view under its scene id when one was set before the object woke.</summary>
    public override void Awake()
    {
        awake = true;
        if (sceneViewId > 0) RegisterScene();
    }

    /// <summary>Takes the view out of its client, so calls and streams for its id no longer reach it.</summary>
    public override void OnDestroy()
    {
        if (registered) client?.Unregister(this);
        registered = false;
    }

    void RegisterScene()
    {
        client = Net.Client;
        client.RegisterSceneView(this);
        registered = true;
    }

    void INetEntity.Bind(NetClient c, int viewId, int owner, int creator, object?[]? data)
    {
        client = c;
        ViewId = viewId;
        OwnerActor = owner;
        CreatorActor = creator;
        InstantiationData = data;
        registered = true;
    }

    /// <summary>Sends a named call through this view (see <see cref="NetClient.Rpc"/>).</summary>
    public void Rpc(string method, RpcTarget target, params object?[] args)
    {
        var c = client ?? Net.Client;
        c.Rpc(this, method, target, args);
    }

    /// <summary>Runs a named call on every component of the object that has a method of that name.</summary>
    public void ReceiveCall(string method, object?[] args, NetCallInfo info)
    {
        if (!IsAlive) return;
        var previous = NetCallInfo.Current;
        NetCallInfo.Current = info;
        bool found = false;
        // the components as they are now (a call may add or remove some); lists are reused, calls may nest
        var components = spareLists.Count > 0 ? spareLists.Pop() : new List<Component>(16);
        components.AddRange(GameObject.Components);
        object? boxedInfo = null;
        try
        {
            foreach (var c in components)
            {
                if (c.IsDestroyed) continue;
                foreach (var r in Receivers(c.GetType(), method))
                {
                    var call = r.Fit(args, info, ref boxedInfo);
                    if (call is null) continue;
                    found = true;
                    try
                    {
                        if (r.Method.Invoke(c, call) is IEnumerator routine && c.GameObject.ActiveInHierarchy) c.StartRoutine(routine);
                    }
                    catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"call {c.GetType().Name}.{method}"); }
                    finally { r.Give(call); }
                    break;
                }
            }
        }
        finally
        {
            NetCallInfo.Current = previous;
            components.Clear();
            spareLists.Push(components);
            if (boxedInfo is not null) spareInfos.Push(boxedInfo);
        }
        if (!found) Log.Warning($"call '{method}' with {args.Length} arguments: no component of '{GameObject.Name}' has such a method");
    }

    [ThreadStatic] static Stack<List<Component>>? spares;
    static Stack<List<Component>> spareLists => spares ??= new Stack<List<Component>>();

    // boxes of the info handed to receivers that take it, reused once the call is over (a receiver gets a copy of
    // the value, so no box outlives its call)
    [ThreadStatic] static Stack<object>? infoBoxes;
    static Stack<object> spareInfos => infoBoxes ??= new Stack<object>();

    static object BoxInfo(NetCallInfo info)
    {
        if (spareInfos.Count == 0) return info;
        var box = spareInfos.Pop();
        System.Runtime.CompilerServices.Unsafe.Unbox<NetCallInfo>(box) = info;
        return box;
    }

    static Receiver[] Receivers(Type type, string name)
    {
        if (methods.TryGetValue((type, name), out var found)) return found;
        var list = new List<Receiver>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && !m.IsGenericMethodDefinition) list.Add(new Receiver(m));
        return methods.GetOrAdd((type, name), list.ToArray());
    }

    /// <summary>A method that takes a named call, with its parameter types read once and an argument array to reuse.</summary>
    sealed class Receiver(MethodInfo method)
    {
        public readonly MethodInfo Method = method;
        readonly Type[] types = method.GetParameters().Select(p => p.ParameterType).ToArray();
        object?[]? spare;

        /// <summary>Fits received arguments to the method: exact count, or one more for a trailing <see cref="NetCallInfo"/>; null when they do not fit.</summary>
        public object?[]? Fit(object?[] args, NetCallInfo info, ref object? boxedInfo)
        {
            bool withInfo = types.Length == args.Length + 1 && types[^1] == typeof(NetCallInfo);
            if (types.Length != args.Length && !withInfo) return null;
            var call = spare ?? new object?[types.Length];
            spare = null;
            for (int i = 0; i < args.Length; i++)
            {
                if (!NetView.Fit(args[i], types[i], out var v)) { Give(call); return null; }
                call[i] = v;
            }
            if (withInfo) call[^1] = boxedInfo ??= BoxInfo(info);
            return call;
        }

        /// <summary>Takes an argument array back once the call is over.</summary>
        public void Give(object?[] call)
        {
            Array.Clear(call);
            spare = call;
        }
    }

    static bool Fit(object? value, Type type, out object? result)
    {
        result = value;
        if (value is null) return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null;
        if (type.IsInstanceOfType(value)) return true;
        try
        {
            if (value is IConvertible && (type.IsPrimitive || type == typeof(string)))
            {
                result = Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture);
                return true;
            }
            if (value is object?[] items && type.IsArray)
            {
                var element = type.GetElementType()!;
                var array = Array.CreateInstance(element, items.Length);
                for (int i = 0; i < items.Length; i++)
                {
                    if (!Fit(items[i], element, out var e)) return false;
                    array.SetValue(e, i);
                }
                result = array;
                return true;
            }
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException) { }
        return false;
    }

    // every observed component in writing order, switched on or not, so both sides agree on the layout
    IEnumerable<Component> ObservedSlots()
    {
        if (ObservedComponents.Count > 0)
        {
            foreach (var c in ObservedComponents) if (c is IStreamObserved) yield return c;
            yield break;
        }
        foreach (var c in GameObject.Components) if (c is IStreamObserved) yield return c;
    }

    // Each observed component's values go out behind a count, and a switched-off component writes none,
    // so a member whose copy of a component is switched on (or off) differently still reads every other
    // component's values from the right place.
    /// <summary>The observed components' values for one state message, each component's values behind their count; null when sync is off, the object is inactive or no observed component is enabled.</summary>
    public object?[]? WriteState()
    {
        if (!Synchronization || !GameObject.ActiveInHierarchy) return null;
        var stream = NetStream.ForWriting();
        var info = new NetCallInfo(client?.LocalPlayer, client?.LocalPlayer.ActorNumber ?? 0, ViewId);
        bool any = false;
        foreach (var c in ObservedSlots())
        {
            int countAt = stream.Count;
            stream.SendNext(0);
            if (!c.IsActiveAndEnabled) continue;
            ((IStreamObserved)c).OnSerializeView(stream, info);
            stream.SetAt(countAt, stream.Count - countAt - 1);
            any = true;
        }
        return any ? stream.ToArray() : null;
    }

    /// <summary>Hands received values to the observed components in writing order; a layout this view would not write is dropped. Ignored while sync is off.</summary>
    public void ReadState(object?[] values, NetCallInfo info)
    {
        if (!Synchronization) return;
        int at = 0;
        foreach (var c in ObservedSlots())
        {
            if (at >= values.Length) break;
            int count;
            try { count = Convert.ToInt32(values[at++], System.Globalization.CultureInfo.InvariantCulture); }
            catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException) { return; }
            if (count < 0 || count > values.Length - at) return; // not a layout this view writes
            if (count > 0 && c.IsActiveAndEnabled)
                ((IStreamObserved)c).OnSerializeView(NetStream.ForReading(values[at..(at + count)]), info);
            at += count;
        }
    }

    /// <summary>Destroys this member's copy of the object without telling the others; <see cref="Net.Destroy"/> removes it everywhere.</summary>
    public void DestroyLocal()
    {
        if (IsAlive) Destroy(GameObject);
    }

    /// <summary>View id, object name and owner, for logs.</summary>
    public override string ToString() => $"view {ViewId} of '{Name}' (owner {OwnerActor})";
}
