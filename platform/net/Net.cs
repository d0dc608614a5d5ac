using System.Numerics;
using Platform.Core;
using Platform.Net.Protocol;

namespace Platform.Net;

/// <summary>
/// The room service as the game calls it: one client, serviced once a frame in the engine's poll step.
/// </summary>
public static class Net
{
    static NetClient? client;
    static int polledFrame = -1;
    static readonly Action poll = Poll;
    static readonly Action quit = () => client?.Disconnect();

    /// <summary>The client the front works on; made on first use, bound to the engine's world.</summary>
    internal static NetClient Client
    {
        get
        {
            client ??= new NetClient(new EngineNetWorld());
            // the engine's hooks are cleared by a reset; put the frame call back when it has not run lately
            if (polledFrame < 0 || Time.FrameCount > polledFrame + 1 || Time.FrameCount < polledFrame) Hook();
            return client;
        }
        set { client = value; Hook(); }
    }

    static void Hook()
    {
        World.Hooks.Remove(poll);
        World.Hooks.AddPoll(poll, -100);
        World.Hooks.Remove(quit);
        World.Hooks.AddQuit(quit);
        polledFrame = Time.FrameCount;
    }

    static void Poll()
    {
        polledFrame = Time.FrameCount;
        client?.Service();
    }

    public static NetSettings Settings => Client.Settings;
    public static ClientState State => Client.State;
    public static bool IsConnected => Client.IsConnected;
    public static bool IsConnectedAndReady => Client.IsConnectedAndReady;
    public static bool InLobby => Client.InLobby;
    public static bool InRoom => Client.InRoom;
    public static bool IsMasterClient => Client.IsMasterClient;
    public static bool OfflineMode { get => Client.OfflineMode; set => Client.OfflineMode = value; }
    public static string NickName { get => Client.NickName; set => Client.NickName = value; }
    public static NetPlayer LocalPlayer => Client.LocalPlayer;
    public static NetPlayer? MasterClient => Client.MasterClient;
    public static NetRoom? CurrentRoom => Client.CurrentRoom;
    public static LobbyInfo? CurrentLobby => Client.CurrentLobby;
    public static IReadOnlyList<NetPlayer> PlayerList => Client.PlayerList;
    public static IReadOnlyList<NetPlayer> PlayerListOthers => Client.PlayerListOthers;
    public static int CountOfPlayers => Client.CountOfPlayers;
    public static int CountOfPlayersInRooms => Client.CountOfPlayersInRooms;
    public static int CountOfRooms => Client.CountOfRooms;
    public static bool AutomaticallySyncScene { get => Settings.AutomaticallySyncScene; set => Settings.AutomaticallySyncScene = value; }
    public static int SendRate { get => Settings.SendRate; set => Settings.SendRate = value; }
    public static int SerializationRate { get => Settings.SerializationRate; set => Settings.SerializationRate = value; }
    public static string GameVersion { get => Settings.GameVersion; set => Settings.GameVersion = value; }
    public static string AppId { get => Settings.AppId; set => Settings.AppId = value; }

    public static bool Connect() => Client.Connect();
    public static bool Reconnect() => Client.Reconnect();
    public static bool ReconnectAfterDrop() => Client.ReconnectAfterDrop();
    public static void Disconnect() => Client.Disconnect();
    public static bool JoinLobby(LobbyInfo? lobby = null) => Client.JoinLobby(lobby);
    public static bool LeaveLobby() => Client.LeaveLobby();
    public static bool CreateRoom(string name, RoomOptions? options = null, LobbyInfo? lobby = null) => Client.CreateRoom(name, options, lobby);
    public static bool JoinRoom(string name) => Client.JoinRoom(name);
    public static bool LeaveRoom() => Client.LeaveRoom();
    public static void LoadLevel(string scene) => Client.LoadLevel(scene);
    public static void AddCallbackTarget(IRoomCallbacks target) => Client.AddCallbackTarget(target);
    public static void RemoveCallbackTarget(IRoomCallbacks target) => Client.RemoveCallbackTarget(target);

    /// <summary>Creates a template owned by the local player on every member; null when it cannot be made.</summary>
    public static GameObject? Spawn(string template, Vector3 position, float angle = 0, object?[]? data = null) =>
        ObjectOf(Client.Spawn(template, position, angle, data));

    /// <summary>Creates a room object (master only); on any other client nothing is made and null comes back.</summary>
    public static GameObject? SpawnRoomObject(string template, Vector3 position, float angle = 0, object?[]? data = null) =>
        ObjectOf(Client.Spawn(template, position, angle, data, roomObject: true));

    static GameObject? ObjectOf(IReadOnlyList<INetEntity>? views) =>
        views is { Count: > 0 } && views[0] is NetView v ? v.GameObject.Transform.Root.GameObject : null;

    /// <summary>Destroys a networked object on every member (its owner or the master only).</summary>
    public static bool Destroy(GameObject go)
    {
        var view = go.GetComponent<NetView>() ?? go.GetComponentInChildren<NetView>(true);
        if (view is null) { Log.Warning($"Net.Destroy: '{go.Name}' has no NetView; use EngineObject.Destroy for local objects"); return false; }
        return Client.Destroy(view);
    }

    public static NetView? GetView(int viewId) => NetView.Find(viewId);

    /// <summary>Forgets the client (tests: after Engine.Reset).</summary>
    public static void Reset()
    {
        client?.Dispose();
        client = null;
        polledFrame = -1;
    }
}
