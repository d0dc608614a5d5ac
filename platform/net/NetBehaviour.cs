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

    /// <summary>Starts the room-service callbacks; an override calls the base.</summary>
    public override void OnEnable() => Net.AddCallbackTarget(this);
    /// <summary>Stops the room-service callbacks; an override calls the base.</summary>
    public override void OnDisable() => Net.RemoveCallbackTarget(this);

    /// <summary>The server accepted the connection; the connected-to-server callback comes right after (offline mode raises only that one).</summary>
    public virtual void OnConnected() { }
    /// <summary>Ready for lobbies and rooms: after the server's welcome, or on turning offline mode on.</summary>
    public virtual void OnConnectedToServer() { }
    /// <summary>The connection ended or could not be made; <paramref name="cause"/> says why. When the client was in a room, the left-room callback follows.</summary>
    public virtual void OnDisconnected(DisconnectCause cause) { }
    /// <summary>The lobby is joined; <see cref="Net.CurrentLobby"/> is set and its room list follows.</summary>
    public virtual void OnJoinedLobby() { }
    /// <summary>The client left its lobby on request (entering a room leaves it without this callback).</summary>
    public virtual void OnLeftLobby() { }
    /// <summary>Rooms of the joined lobby: all of them on joining, then only those that changed, at most ten times a second; an entry marked removed is gone.</summary>
    public virtual void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { }
    /// <summary>New counts of clients, clients in rooms and rooms in this application and game version, at most once a second.</summary>
    public virtual void OnLobbyStatisticsUpdate(int players, int playersInRooms, int rooms) { }
    /// <summary>The room this client asked for was created; the joined-room callback follows.</summary>
    public virtual void OnCreatedRoom() { }
    /// <summary>Creating a room failed; <paramref name="returnCode"/> is one of <see cref="ErrorCode"/>, <paramref name="message"/> readable text.</summary>
    public virtual void OnCreateRoomFailed(short returnCode, string message) { }
    /// <summary>The client is in a room, created or joined: the room, its members and properties are set; when the room has a synchronised scene, loading it starts right after.</summary>
    public virtual void OnJoinedRoom() { }
    /// <summary>Joining a room failed; <paramref name="returnCode"/> is one of <see cref="ErrorCode"/>, <paramref name="message"/> readable text.</summary>
    public virtual void OnJoinRoomFailed(short returnCode, string message) { }
    /// <summary>The client is out of its room, on request or because the connection ended; the views of objects created over the network are forgotten.</summary>
    public virtual void OnLeftRoom() { }
    /// <summary>Another member joined the room.</summary>
    public virtual void OnPlayerEnteredRoom(NetPlayer player) { }
    /// <summary>A member left the room; the objects it owned are already destroyed here, room objects stay.</summary>
    public virtual void OnPlayerLeftRoom(NetPlayer player) { }
    /// <summary>The master left; <paramref name="newMaster"/> now decides for room and scene objects.</summary>
    public virtual void OnMasterClientSwitched(NetPlayer newMaster) { }
    /// <summary>Room properties changed, by any member, this one included; <paramref name="changed"/> holds only the changed names (null: removed), already merged into the room's.</summary>
    public virtual void OnRoomPropertiesUpdate(PropertyTable changed) { }
    /// <summary>A member's properties changed, the local player's included; <paramref name="changed"/> holds only the changed names (null: removed), already merged into the player's.</summary>
    public virtual void OnPlayerPropertiesUpdate(NetPlayer player, PropertyTable changed) { }
}
