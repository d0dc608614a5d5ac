using System.Numerics;
using Platform.Net;

namespace Game.Tests.Raid.Room;

/// <summary>A member of the room without the engine: a bare client whose objects record what reaches them.</summary>
internal sealed class RawPeer : INetWorld, IDisposable
{
    public readonly NetClient Client;
    public readonly List<RawEntity> Made = new();
    public readonly Dictionary<int, RawEntity> SceneViews = new();
    public readonly List<string> Loads = new();

    public RawPeer(int port, string nick)
    {
        Client = new NetClient(this, new NetSettings { Port = port, SendRate = 100, SerializationRate = 20 });
        Client.NickName = nick;
    }

    public string? ActiveScene { get; private set; } = "Menu(new)";
    public bool IsLoadingScene => false;

    /// <summary>Enters the map as the game does: its scene views exist from then on, under the same ids.</summary>
    public void LoadScene(string name)
    {
        Loads.Add(name);
        ActiveScene = name;
        foreach (var id in MapViewIds(name)) Scene(id);
    }

    static readonly string[] viewTypes = ["RoomManager", "GroundItem", "Box", "Door"];

    /// <summary>The ids of the map's objects that carry a view (the scene builder gives them their map ids).</summary>
    static IEnumerable<int> MapViewIds(string map)
    {
        var tiled = Platform.Assets.TiledMap.Load(map);
        if (tiled is null) yield break;
        foreach (var layer in tiled.Layers)
            foreach (var o in layer.Objects)
                if (Array.IndexOf(viewTypes, o.Type) >= 0) yield return o.Id;
    }

    public RawEntity Scene(int id)
    {
        if (SceneViews.TryGetValue(id, out var e)) return e;
        e = new RawEntity("scene");
        e.Bind(Client, id, 0, 0, null);
        Client.RegisterSceneView(e);
        return SceneViews[id] = e;
    }

    public IReadOnlyList<INetEntity>? Spawn(string template, Vector3 position, float angle)
    {
        var e = new RawEntity(template) { Position = position };
        Made.Add(e);
        return [e];
    }

    public IEnumerable<RawEntity> Characters => Made.Where(e => e.Template == "Character" && e.IsAlive);

    /// <summary>Every call of a name that reached this member, on any of its objects, with the sender's actor.</summary>
    public IEnumerable<(RawEntity on, object?[] args, int sender)> CallsOf(string method) =>
        Made.Concat(SceneViews.Values).SelectMany(e => e.Calls.Where(c => c.method == method).Select(c => (e, c.args, c.sender)));

    public void Dispose() => Client.Dispose();
}

internal sealed class RawEntity(string template) : INetEntity
{
    public readonly string Template = template;
    public Vector3 Position;
    public int ViewId { get; private set; }
    public int OwnerActor { get; private set; }
    public int CreatorActor { get; private set; }
    public bool IsAlive { get; private set; } = true;
    public readonly List<(string method, object?[] args, int sender)> Calls = new();
    public readonly List<object?[]> States = new();
    /// <summary>What the stream carries while this member decides for the object; null sends nothing.</summary>
    public object?[]? State;

    public void Bind(NetClient client, int viewId, int owner, int creator, object?[]? data)
    {
        ViewId = viewId; OwnerActor = owner; CreatorActor = creator;
    }

    public void ReceiveCall(string method, object?[] args, NetCallInfo info) => Calls.Add((method, args, info.SenderActor));
    public object?[]? WriteState() => State;
    public void ReadState(object?[] values, NetCallInfo info) => States.Add(values);
    public void DestroyLocal() => IsAlive = false;
}
