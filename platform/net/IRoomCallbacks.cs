namespace Platform.Net;

/// <summary>
/// Room-service callbacks. Every registered listener gets every callback, on the main thread, inside
/// <see cref="NetClient.Service"/>; implement only those needed.
/// </summary>
public interface IRoomCallbacks
{
    void OnConnected() { }
    void OnConnectedToServer() { }
    void OnDisconnected(DisconnectCause cause) { }
    void OnJoinedLobby() { }
    void OnLeftLobby() { }
    void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { }
    void OnLobbyStatisticsUpdate(int players, int playersInRooms, int rooms) { }
    void OnCreatedRoom() { }
    void OnCreateRoomFailed(short returnCode, string message) { }
    void OnJoinedRoom() { }
    void OnJoinRoomFailed(short returnCode, string message) { }
    void OnLeftRoom() { }
    void OnPlayerEnteredRoom(NetPlayer player) { }
    void OnPlayerLeftRoom(NetPlayer player) { }
    void OnMasterClientSwitched(NetPlayer newMaster) { }
    void OnRoomPropertiesUpdate(Protocol.PropertyTable changed) { }
    void OnPlayerPropertiesUpdate(NetPlayer player, Protocol.PropertyTable changed) { }
}
