using System.Numerics;

namespace Platform.Net;

/// <summary>
/// A networked object's view as the client sees it: the engine's <see cref="NetView"/>, or a test's stand-in.
/// </summary>
internal interface INetEntity
{
    int ViewId { get; }
    /// <summary>The owning actor; 0 for room and scene objects, which the current master decides.</summary>
    int OwnerActor { get; }
    int CreatorActor { get; }
    /// <summary>False once the object is gone; the client forgets such views.</summary>
    bool IsAlive { get; }
    void Bind(NetClient client, int viewId, int owner, int creator, object?[]? data);
    void ReceiveCall(string method, object?[] args, NetCallInfo info);
    /// <summary>The observed components' values in order, or null when nothing is observed or sync is off.</summary>
    object?[]? WriteState();
    void ReadState(object?[] values, NetCallInfo info);
    /// <summary>Removes this member's copy of the object (all its views) without telling anybody.</summary>
    void DestroyLocal();
}

/// <summary>What the client needs from the world it runs in: creation by template and scene loading.</summary>
internal interface INetWorld
{
    /// <summary>Builds a template; returns its views in a fixed order (the same on every member), or null.</summary>
    IReadOnlyList<INetEntity>? Spawn(string template, Vector3 position, float angle);
    string? ActiveScene { get; }
    /// <summary>While true, incoming messages wait, so nothing lands in a scene about to go.</summary>
    bool IsLoadingScene { get; }
    void LoadScene(string name);
}
