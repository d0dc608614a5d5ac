namespace Platform.Net;

/// <summary>
/// Room-service callbacks. Every registered listener gets every callback, on the main thread, inside
/// <see cref="NetClient.Service"/>; implement only those needed.
/// </summary>
public interface IRoomCallbacks
{
    /// <summary>The server accepted the connection; the connected-to-server callback comes right after (offline mode raises only that one).</summary>
    void OnConnected() { }
    /// <summary>Ready for lobbies and rooms: after the server's welcome, or on turning offline mode on.</summary>
    void OnConnectedToServer() { }
    /// <summary>The connection ended or could not be made; <paramref name="cause"/> says why. When the client was in a room, the left-room callback follows.</summary>
    void OnDisconnected(DisconnectCause cause) { }
    /// <summary>The lobby is joined; <see cref="Net.CurrentLobby"/> is set and its room list follows.</summary>
    void OnJoinedLobby() { }
    /// <summary>The client left its lobby on request (entering a room leaves it without this callback).</summary>
    void OnLeftLobby() { }
    /// <summary>Rooms of the joined lobby: all of them on joining, then only those that changed, at most ten times a second; an entry marked removed is gone.</summary>
    void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { }
    /// <summary>New counts of clients, clients in rooms and rooms in this application and game version, at most once a second.</summary>
    void OnLobbyStatisticsUpdate(int players, int playersInRooms, int rooms) { }
    /// <summary>The room this client asked for was created; the joined-room callback follows.</summary>
    void OnCreatedRoom() { }
    /// <summary>Creating a room failed; <paramref name="returnCode"/> is one of <see cref="Protocol.ErrorCode"/>, <paramref name="message"/> readable text.</summary>
    void OnCreateRoomFailed(short returnCode, string message) { }
    /// <summary>The client is in a room, created or joined: the room, its members and properties are set; when the room has a synchronised scene, loading it starts right after.</summary>
    void OnJoinedRoom() { }
    /// <summary>Joining a room failed; <paramref name="returnCode"/> is one of <see cref="Protocol.ErrorCode"/>, <paramref name="message"/> readable text.</summary>
    void OnJoinRoomFailed(short returnCode, string message) { }
    /// <summary>The client is out of its room, on request or because the connection ended; the views of objects created over the network are forgotten.</summary>
    void OnLeftRoom() { }
    /// <summary>Another member joined the room.</summary>
    void OnPlayerEnteredRoom(NetPlayer player) { }
    /// <summary>A member left the room; the objects it owned are already destroyed here, room objects stay.</summary>
    void OnPlayerLeftRoom(NetPlayer player) { }
    /// <summary>The master left; <paramref name="newMaster"/> now decides for room and scene objects.</summary>
    void OnMasterClientSwitched(NetPlayer newMaster) { }
    /// <summary>Room properties changed, by any member, this one included; <paramref name="changed"/> holds only the changed names (null: removed), already merged into the room's.</summary>
    void OnRoomPropertiesUpdate(Protocol.PropertyTable changed) { }
    /// <summary>A member's properties changed, the local player's included; <paramref name="changed"/> holds only the changed names (null: removed), already merged into the player's.</summary>
    void OnPlayerPropertiesUpdate(NetPlayer player, Protocol.PropertyTable changed) { }
}
