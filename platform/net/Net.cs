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

    /// <summary>The connection settings: address, application, version, timeout and send rate are read when connecting; scene sync and the serialisation rate whenever they are used.</summary>
    public static NetSettings Settings => Client.Settings;
    /// <summary>Where the client is on its way through the service.</summary>
    public static ClientState State => Client.State;

    /// <summary>The reason the server gave when it last ended or refused the connection, or null.</summary>
    public static string? LastDisconnectReason => Client.LastDisconnectReason;
    /// <summary>True from the server's welcome until the connection closes, and in offline mode.</summary>
    public static bool IsConnected => Client.IsConnected;
    /// <summary>True in the settled states: connected outside lobbies and rooms, in a lobby, or in a room (not while joining or leaving one); always in offline mode.</summary>
    public static bool IsConnectedAndReady => Client.IsConnectedAndReady;
    /// <summary>True while in a lobby.</summary>
    public static bool InLobby => Client.InLobby;
    /// <summary>True while in a room, an offline one included.</summary>
    public static bool InRoom => Client.InRoom;
    /// <summary>True when in a room and this client is its master, which decides for room and scene objects; always so in an offline room.</summary>
    public static bool IsMasterClient => Client.IsMasterClient;
    /// <summary>Rooms, objects and calls on this machine alone, without a server (the shelter). Turning it on drops any connection without callbacks, then raises the connected-to-server callback; turning it off ends the offline room without callbacks.</summary>
    public static bool OfflineMode { get => Client.OfflineMode; set => Client.OfflineMode = value; }
    /// <summary>The local player's nickname; sent to the server (at once when connected) and seen by the room's members.</summary>
    public static string NickName { get => Client.NickName; set => Client.NickName = value; }
    /// <summary>This client's own player; always there, with actor number 0 outside rooms.</summary>
    public static NetPlayer LocalPlayer => Client.LocalPlayer;
    /// <summary>The room's master, or null outside rooms.</summary>
    public static NetPlayer? MasterClient => Client.MasterClient;
    /// <summary>The room the client is in, or null.</summary>
    public static NetRoom? CurrentRoom => Client.CurrentRoom;
    /// <summary>The lobby the client is in, or null; entering a room leaves it.</summary>
    public static LobbyInfo? CurrentLobby => Client.CurrentLobby;
    /// <summary>The room's members in actor-number order, the local player included; a new list on each read, empty outside rooms.</summary>
    public static IReadOnlyList<NetPlayer> PlayerList => Client.PlayerList;
    /// <summary>The room's members other than the local player, in actor-number order; empty outside rooms.</summary>
    public static IReadOnlyList<NetPlayer> PlayerListOthers => Client.PlayerListOthers;
    /// <summary>Clients connected in this application and game version, as the server last said: on connecting, then at most once a second after a change.</summary>
    public static int CountOfPlayers => Client.CountOfPlayers;
    /// <summary>Of those, the ones in rooms; updated like <see cref="CountOfPlayers"/>.</summary>
    public static int CountOfPlayersInRooms => Client.CountOfPlayersInRooms;
    /// <summary>Rooms that exist in this application and game version; updated like <see cref="CountOfPlayers"/>.</summary>
    public static int CountOfRooms => Client.CountOfRooms;
    /// <summary>Whether the master's <see cref="LoadLevel"/> brings every member to its scene; the same as the setting of <see cref="Settings"/>.</summary>
    public static bool AutomaticallySyncScene { get => Settings.AutomaticallySyncScene; set => Settings.AutomaticallySyncScene = value; }
    /// <summary>Outgoing flushes per second, read when connecting; the same as the setting of <see cref="Settings"/>.</summary>
    public static int SendRate { get => Settings.SendRate; set => Settings.SendRate = value; }
    /// <summary>State serialisations per second of the views this client decides for; the same as the setting of <see cref="Settings"/>.</summary>
    public static int SerializationRate { get => Settings.SerializationRate; set => Settings.SerializationRate = value; }
    /// <summary>The game version, read when connecting: only clients of the same version meet; the same as the setting of <see cref="Settings"/>.</summary>
    public static string GameVersion { get => Settings.GameVersion; set => Settings.GameVersion = value; }
    /// <summary>The application id, read when connecting: clients of different applications never meet; the same as the setting of <see cref="Settings"/>.</summary>
    public static string AppId { get => Settings.AppId; set => Settings.AppId = value; }

    /// <summary>Connects with <see cref="Settings"/>; the connected callbacks follow, or the disconnected one with its cause. True when connecting began or a connection exists; false in offline mode or when no attempt could start.</summary>
    public static bool Connect() => Client.Connect();
    /// <summary>Connects again with the stored settings, as <see cref="Connect"/> does.</summary>
    public static bool Reconnect() => Client.Reconnect();
    /// <summary>Connects again after a lost connection; rooms keep no seat for a member who dropped, so the client comes back outside any room.</summary>
    public static bool ReconnectAfterDrop() => Client.ReconnectAfterDrop();
    /// <summary>Closes the connection; the disconnected callback (then the left-room one, when in a room) follows in a later frame. In offline mode it turns offline mode off.</summary>
    public static void Disconnect() => Client.Disconnect();
    /// <summary>Joins a lobby (null: the default lobby); the joined-lobby callback and the room list follow. False in offline mode, in a room, or while not ready.</summary>
    public static bool JoinLobby(LobbyInfo? lobby = null) => Client.JoinLobby(lobby);
    /// <summary>Leaves the lobby; the left-lobby callback follows. False when not in a lobby.</summary>
    public static bool LeaveLobby() => Client.LeaveLobby();
    /// <summary>Creates a room and joins it, in <paramref name="lobby"/> (null: the current lobby, else the default one); the created-room and joined-room callbacks follow, or the create-failed one. False when in, entering or leaving a room, when not ready, or when the name is empty or too long (the create-failed callback follows then). In offline mode the room is made here.</summary>
    public static bool CreateRoom(string name, RoomOptions? options = null, LobbyInfo? lobby = null) => Client.CreateRoom(name, options, lobby);
    /// <summary>Joins a room by name; the joined-room or the join-failed callback follows. False when in, entering or leaving a room, when not ready, or in offline mode, which has no rooms to join (the join-failed callback follows then).</summary>
    public static bool JoinRoom(string name) => Client.JoinRoom(name);
    /// <summary>Leaves the room; the left-room callback follows. False when not in a room.</summary>
    public static bool LeaveRoom() => Client.LeaveRoom();
    /// <summary>Loads a scene; when this client is the master and scene sync is on, it becomes the room's scene, which every member loads, later members too.</summary>
    public static void LoadLevel(string scene) => Client.LoadLevel(scene);
    /// <summary>Registers a listener for every room-service callback; a listener is registered once, and a destroyed component drops out by itself.</summary>
    public static void AddCallbackTarget(IRoomCallbacks target) => Client.AddCallbackTarget(target);
    /// <summary>Stops a listener's callbacks.</summary>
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

    /// <summary>The live view with this id on this member, or null.</summary>
    public static NetView? GetView(int viewId) => NetView.Find(viewId);

    // an engine reset (tests) forgets the client too: a connection, room or settings one test left behind would
    // otherwise carry into the next, whose game would create its room on the old server
    static Net() => Engine.Resetting += Reset;

    /// <summary>Forgets the client: its connection is closed and its settings go back to their defaults (an engine reset does this too).</summary>
    public static void Reset()
    {
        client?.Dispose();
        client = null;
        polledFrame = -1;
    }
}
