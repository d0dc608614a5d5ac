using Platform.Core;
using Platform.Net.Protocol;

namespace Platform.Net;

/// <summary>
/// A component that gets the room-service callbacks while enabled and reaches its object's view.
/// Override the callbacks needed; overrides of <see cref="OnEnable"/> or <see cref="OnDisable"/> call the base.
/// </summary>
/// <remarks>The callbacks are virtual here because a derived class cannot take over an interface's default methods.</remarks>
public abstract class NetBehaviour : Component, IRoomCallbacks
{
    NetView? view;

    /// <summary>The view on this object (or above it), found once.</summary>
    public NetView? View => view ??= GetComponent<NetView>() ?? GetComponentInParent<NetView>();

    public override void OnEnable() => Net.AddCallbackTarget(this);
    public override void OnDisable() => Net.RemoveCallbackTarget(this);

    public virtual void OnConnected() { }
    public virtual void OnConnectedToServer() { }
    public virtual void OnDisconnected(DisconnectCause cause) { }
    public virtual void OnJoinedLobby() { }
    public virtual void OnLeftLobby() { }
    public virtual void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { }
    public virtual void OnLobbyStatisticsUpdate(int players, int playersInRooms, int rooms) { }
    public virtual void OnCreatedRoom() { }
    public virtual void OnCreateRoomFailed(short returnCode, string message) { }
    public virtual void OnJoinedRoom() { }
    public virtual void OnJoinRoomFailed(short returnCode, string message) { }
    public virtual void OnLeftRoom() { }
    public virtual void OnPlayerEnteredRoom(NetPlayer player) { }
    public virtual void OnPlayerLeftRoom(NetPlayer player) { }
    public virtual void OnMasterClientSwitched(NetPlayer newMaster) { }
    public virtual void OnRoomPropertiesUpdate(PropertyTable changed) { }
    public virtual void OnPlayerPropertiesUpdate(NetPlayer player, PropertyTable changed) { }
}
