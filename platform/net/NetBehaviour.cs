using Platform.Core;

namespace Platform.Net;

/// <summary>
/// A component that gets the room-service callbacks while enabled and reaches its object's view.
/// Derived classes that override <see cref="OnEnable"/> or <see cref="OnDisable"/> call the base.
/// </summary>
public abstract class NetBehaviour : Component, IRoomCallbacks
{
    NetView? view;

    /// <summary>The view on this object (or above it), found once.</summary>
    public NetView? View => view ??= GetComponent<NetView>() ?? GetComponentInParent<NetView>();

    public override void OnEnable() => Net.AddCallbackTarget(this);
    public override void OnDisable() => Net.RemoveCallbackTarget(this);
}
