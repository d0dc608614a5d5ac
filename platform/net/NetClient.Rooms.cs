/*
 * Carries out the client's lobby and room operations and applies what the server answers. A
 * request checks the current state, moves State to an in-between value such as Joining and sends
 * its message; the result arrives later, when Service dispatches the queued answer to Handle.
 * Handle and its helpers update State, CurrentRoom and the player tables first and raise callbacks
 * afterwards, so callbacks see the new situation. Offline mode skips the server: the change is
 * made at once and only the callback is queued.
 */
using Platform.Core;
using Platform.Net.Protocol;

namespace Platform.Net;

internal sealed partial class NetClient
{
    LobbyInfo? pendingLobby;
    /// <summary>
    /// Set by CreateRoom and reset by JoinRoom, so OnJoinedRoom can tell whether the room it enters
    /// was asked for with a create.
    /// </summary>
    bool pendingCreate;
    /// <summary>
    /// Joining overwrites State, so the earlier value is kept here for OnOpError to go back to
    /// after a refusal.
    /// </summary>
    ClientState stateBeforeJoin;

    // --- lobby ---

    public bool JoinLobby(LobbyInfo? lobby = null)
    {
        lobby ??= LobbyInfo.Default;
        if (offline) { Log.Warning("JoinLobby: there are no lobbies in offline mode"); return false; }
        // InRoom needs its own test because IsConnectedAndReady is also true in the Joined state.
        if (!IsConnectedAndReady || InRoom) { Log.Warning($"JoinLobby: not possible while {State}; wait until connected and outside rooms"); return false; }
        pendingLobby = lobby;
        // IsConnectedAndReady is false in this state, so further lobby and room requests are
        // refused until the server answers.
        State = ClientState.JoiningLobby;
        Send(new LobbyRef(MsgKind.JoinLobby, lobby.Name, lobby.Type).Write, MsgKind.JoinLobby);
        return true;
    }

    public bool LeaveLobby()
    {
        if (!InLobby) return false;
        // CurrentLobby stays set until the LeftLobby message is handled, but InLobby turns false
        // here.
        State = ClientState.LeavingLobby;
        Send(w => w.Put((byte)MsgKind.LeaveLobby), MsgKind.LeaveLobby);
        return true;
    }

    // --- rooms ---

    /// <summary>Creates a room and joins it; a name in use fails with the create-failed callback.</summary>
    public bool CreateRoom(string name, RoomOptions? options = null, LobbyInfo? lobby = null)
    {
        options ??= new RoomOptions();
        if (!CanEnterRoom("CreateRoom")) return false;
        // the server refuses the same names: longer than a lobby list holds, or with characters that would forge its lines
        if (string.IsNullOrEmpty(name) || !Names.IsRoomName(name))
        {
            // The callback is queued, so it runs in a later dispatch and not inside this call; the
            // caller sees false first. The check comes before the offline branch, so offline rooms
            // obey the same name rule.
            Enqueue(new Local(l => l.OnCreateRoomFailed(ErrorCode.InvalidName, ErrorCode.Describe(ErrorCode.InvalidName))));
            return false;
        }
        var props = options.CustomRoomProperties ?? new PropertyTable();
        if (offline)
        {
            EnterOfflineRoom(name, options, props);
            return true;
        }
        // Without an argument the room goes to the lobby the client is in, and to the default one
        // only outside lobbies.
        lobby ??= CurrentLobby ?? LobbyInfo.Default;
        // Must come before State is overwritten on the next line.
        stateBeforeJoin = State;
        State = ClientState.Joining;
        pendingCreate = true;
        Send(new CreateRoom(name, options.MaxPlayers, options.IsOpen, options.IsVisible, Values.EncodeTable(props), lobby.Name, lobby.Type).Write, MsgKind.CreateRoom);
        return true;
    }

    public bool JoinRoom(string name)
    {
        if (!CanEnterRoom("JoinRoom")) return false;
        if (offline) { Enqueue(new Local(l => l.OnJoinRoomFailed(ErrorCode.RoomNotFound, "offline mode has no rooms to join"))); return false; }
        stateBeforeJoin = State;
        State = ClientState.Joining;
        pendingCreate = false;
        Send(new NameMsg(MsgKind.JoinRoom, name).Write, MsgKind.JoinRoom);
        return true;
    }

    bool CanEnterRoom(string op)
    {
        // InRoom is true only in the Joined state, so a join or leave still under way has to be
        // tested separately.
        if (InRoom || State is ClientState.Joining or ClientState.Leaving) { Log.Warning($"{op}: already in or entering a room"); return false; }
        if (!IsConnectedAndReady) { Log.Warning($"{op}: not possible while {State}; connect first"); return false; }
        return true;
    }

    public bool LeaveRoom()
    {
        if (!InRoom) return false;
        if (offline)
        {
            // Runs before the callback is queued, so OnLeftRoom finds no current room and actor
            // number 0.
            ClearRoom();
            State = ClientState.ConnectedToMaster;
            Enqueue(new Local(l => l.OnLeftRoom()));
            return true;
        }
        // InRoom turns false at once, which stops outgoing calls and streams, while CurrentRoom
        // stays until LeftRoom is handled.
        State = ClientState.Leaving;
        Send(w => w.Put((byte)MsgKind.LeaveRoom), MsgKind.LeaveRoom);
        return true;
    }

    internal bool SetRoomProperties(PropertyTable change)
    {
        if (!InRoom) return false;
        if (!Values.IsSupported(change.Values.ToArray())) { Log.Error("SetCustomProperties: a value type cannot be sent; use int, float, bool, string, Vector3 or byte[]"); return false; }
        // The new values can be read here immediately. Online, OnRoomPropertiesUpdate waits for
        // the server's relay.
        CurrentRoom!.CustomProperties.Merge(change);
        var copy = new PropertyTable(change);
        if (offline) Enqueue(new Local(l => l.OnRoomPropertiesUpdate(copy)));
        else
        {
            // Recorded so Handle can pass the relayed change through Echoed before merging it.
            ownRoomWrites.Sent(copy);
            Send(new PropsMsg(MsgKind.SetRoomProps, 0, Values.EncodeTable(change)).Write, MsgKind.SetRoomProps);
        }
        return true;
    }

    /// <summary>
    /// Needs no room or connection: without a server the values stay in LocalPlayer and go out as a
    /// whole table on Welcome.
    /// </summary>
    internal bool SetPlayerProperties(PropertyTable change)
    {
        if (!Values.IsSupported(change.Values.ToArray())) { Log.Error("SetCustomProperties: a value type cannot be sent; use int, float, bool, string, Vector3 or byte[]"); return false; }
        LocalPlayer.CustomProperties.Merge(change);
        var copy = new PropertyTable(change);
        if (offline) { if (InRoom) Enqueue(new Local(l => l.OnPlayerPropertiesUpdate(LocalPlayer, copy))); }
        else Send(new PropsMsg(MsgKind.SetPlayerProps, 0, Values.EncodeTable(change)).Write, MsgKind.SetPlayerProps);
        return true;
    }

    /// <summary>
    /// Only sends; CurrentRoom's flags are set in Handle when a RoomFlags message arrives.
    /// </summary>
    internal void SendRoomFlags(bool open, bool visible) => Send(new RoomFlags(MsgKind.SetRoomFlags, open, visible).Write, MsgKind.SetRoomFlags);

    void EnterOfflineRoom(string name, RoomOptions options, PropertyTable props)
    {
        var room = new NetRoom(this, name, options.MaxPlayers, options.IsOpen, options.IsVisible);
        room.CustomProperties.Merge(props);
        // Actor 1, because owner 0 means a room object to IsMine. Spawn also derives view ids from
        // it: 1 * ViewIdsPerActor + serial lies above the scene ids, so ForgetRoomViews can tell
        // the two apart.
        LocalPlayer.ActorNumber = 1;
        room.players[1] = LocalPlayer;
        CurrentRoom = room;
        MasterActor = 1;
        State = ClientState.Joined;
        Enqueue(new Local(l => l.OnCreatedRoom()));
        Enqueue(new Local(l => l.OnJoinedRoom()));
    }

    // the room's own writes not yet relayed back (see OwnWrites)
    readonly OwnWrites ownRoomWrites = new();

    /// <summary>
    /// Leaves State and CurrentLobby to the caller. Views with scene ids stay registered, since
    /// ForgetRoomViews drops only ids from ViewIdsPerActor up.
    /// </summary>
    void ClearRoom()
    {
        ownRoomWrites.Clear();
        CurrentRoom = null;
        MasterActor = 0;
        LocalPlayer.ActorNumber = 0;
        ForgetRoomViews();
    }

    // --- dispatch ---

    void Handle(object m)
    {
        // Most room messages require CurrentRoom; one that arrives after the room is gone matches
        // no case and is dropped silently. An exception ends only this message, as Dispatch logs
        // it and goes on.
        switch (m)
        {
            case Local l: Raise(l.Call); break;
            case Welcome w:
                State = ClientState.ConnectedToMaster;
                SetCounts(w.Counts);
                // Send drops everything while there is no server, so properties set before
                // connecting have to be sent now.
                if (LocalPlayer.CustomProperties.Count > 0)
                    Send(new PropsMsg(MsgKind.SetPlayerProps, 0, Values.EncodeTable(LocalPlayer.CustomProperties)).Write, MsgKind.SetPlayerProps);
                Raise(t => t.OnConnected());
                Raise(t => t.OnConnectedToServer());
                break;
            case Stats s: SetCounts(s); Raise(t => t.OnLobbyStatisticsUpdate(s.Players, s.PlayersInRooms, s.Rooms)); break;
            case Protocol.Kick k: LastDisconnectReason = k.Reason; Log.Warning("room service: the server closes the connection: " + k.Reason); break;
            case OpError e: OnOpError(e); break;
            case LobbyRef { Kind: MsgKind.JoinedLobby } j:
                CurrentLobby = new LobbyInfo(j.Name, j.Type);
                // State may have moved on meanwhile, for example to Disconnecting, and must not be
                // pulled back.
                if (State == ClientState.JoiningLobby) State = ClientState.JoinedLobby;
                Raise(t => t.OnJoinedLobby());
                break;
            case NameMsg { Kind: MsgKind.LeftLobby }:
                CurrentLobby = null;
                if (State == ClientState.LeavingLobby || State == ClientState.JoinedLobby) State = ClientState.ConnectedToMaster;
                Raise(t => t.OnLeftLobby());
                break;
            case RoomList list:
                var rooms = list.Entries.Select(RoomInfo.From).ToList();
                Raise(t => t.OnRoomListUpdate(rooms));
                break;
            case JoinedRoom j: OnJoinedRoom(j); break;
            case NameMsg { Kind: MsgKind.LeftRoom }:
                ClearRoom();
                // A client that came from a lobby does not return to it; the game has to call
                // JoinLobby again.
                State = ClientState.ConnectedToMaster;
                Raise(t => t.OnLeftRoom());
                break;
            case PlayerEntered pe when CurrentRoom is not null:
                var entered = MakePlayer(pe.Player);
                CurrentRoom.players[entered.ActorNumber] = entered;
                Raise(t => t.OnPlayerEnteredRoom(entered));
                break;
            case ActorMsg { Kind: MsgKind.PlayerLeft } pl when CurrentRoom is not null:
                // An unknown actor raises no callback.
                if (!CurrentRoom.players.Remove(pl.Actor, out var left)) break;
                // Room objects have owner 0, so they are not matched and outlive the player who
                // spawned them.
                DestroyViewsOwnedBy(pl.Actor);
                Raise(t => t.OnPlayerLeftRoom(left));
                break;
            case ActorMsg { Kind: MsgKind.MasterChanged } mc when CurrentRoom is not null:
                // IsMine reads this value, so a new master starts writing the streams of room
                // objects from the next due tick.
                MasterActor = mc.Actor;
                if (CurrentRoom.GetPlayer(mc.Actor) is { } master) Raise(t => t.OnMasterClientSwitched(master));
                break;
            case PropsMsg { Kind: MsgKind.RoomProps } rp when CurrentRoom is not null:
                var roomChange = Values.DecodeTable(rp.Props);
                // Own writes were already merged when made. After writing 1 and then 2 to a key,
                // the table holds 2 when the echo of 1 arrives; merging that echo as it is would
                // bring back the 1 until the second echo.
                if (rp.Actor == LocalPlayer.ActorNumber) roomChange = ownRoomWrites.Echoed(roomChange);
                CurrentRoom.CustomProperties.Merge(roomChange);
                Raise(t => t.OnRoomPropertiesUpdate(roomChange));
                break;
            case PropsMsg { Kind: MsgKind.PlayerProps } pp when CurrentRoom?.GetPlayer(pp.Actor) is { } target:
                var playerChange = Values.DecodeTable(pp.Props);
                target.CustomProperties.Merge(playerChange);
                Raise(t => t.OnPlayerPropertiesUpdate(target, playerChange));
                break;
            case RoomFlags f when CurrentRoom is not null: CurrentRoom.SetFlags(f.IsOpen, f.IsVisible); break;
            case PlayerNick n when CurrentRoom?.GetPlayer(n.Actor) is { } named: named.NickName = n.NickName; break;
            // If the load sets IsLoadingScene, Dispatch stops after this message and the rest of
            // the queue waits for the new scene.
            case NameMsg { Kind: MsgKind.LoadScene } ls: FollowScene(ls.Name); break;
            case CreateMsg c: OnRemoteCreate(c); break;
            case DestroyMsg d: OnRemoteDestroy(d); break;
            case CallMsg call: OnRemoteCall(call); break;
            case StateMsg st: OnRemoteState(st); break;
            case Closed c: OnClosed(c); break;
        }
    }

    void OnOpError(OpError e)
    {
        switch (e.Op)
        {
            case Operation.CreateRoom:
                // Only JoinedLobby is restored; CurrentLobby was left alone while joining, so the
                // two still agree.
                State = stateBeforeJoin == ClientState.JoinedLobby ? ClientState.JoinedLobby : ClientState.ConnectedToMaster;
                Raise(t => t.OnCreateRoomFailed(e.Code, e.Message));
                break;
            case Operation.JoinRoom:
                State = stateBeforeJoin == ClientState.JoinedLobby ? ClientState.JoinedLobby : ClientState.ConnectedToMaster;
                Raise(t => t.OnJoinRoomFailed(e.Code, e.Message));
                break;
            case Operation.JoinLobby:
                if (State == ClientState.JoiningLobby) State = ClientState.ConnectedToMaster;
                Log.Warning("room service: joining the lobby failed: " + e.Message);
                break;
            default:
                Log.Warning($"room service: {e.Op} refused: {e.Message}");
                break;
        }
    }

    void OnJoinedRoom(JoinedRoom j)
    {
        var room = new NetRoom(this, j.Name, j.MaxPlayers, j.IsOpen, j.IsVisible);
        room.CustomProperties.Merge(Values.DecodeTable(j.Props));
        LocalPlayer.ActorNumber = j.YourActor;
        foreach (var p in j.Players)
        {
            // The local player keeps one object across rooms, so references to LocalPlayer remain
            // valid; the others are built anew.
            var player = p.Actor == j.YourActor ? LocalPlayer : MakePlayer(p);
            room.players[p.Actor] = player;
        }
        // Writes recorded for an earlier room must not be matched against this room's echoes.
        ownRoomWrites.Clear();
        CurrentRoom = room;
        // Entering a room ends the lobby stay here without an OnLeftLobby callback.
        CurrentLobby = null;
        MasterActor = j.MasterActor;
        State = ClientState.Joined;
        if (j.Created && pendingCreate) Raise(t => t.OnCreatedRoom());
        pendingCreate = false;
        Raise(t => t.OnJoinedRoom());
        // Last, so that OnJoinedRoom runs before the load begins.
        if (j.Scene is not null) FollowScene(j.Scene);
    }

    NetPlayer MakePlayer(PlayerEntry e)
    {
        var p = new NetPlayer(this, e.Actor, e.NickName, isLocal: false);
        p.CustomProperties.Merge(Values.DecodeTable(e.Props));
        return p;
    }

    void SetCounts(Stats s)
    {
        CountOfPlayers = s.Players;
        CountOfPlayersInRooms = s.PlayersInRooms;
        CountOfRooms = s.Rooms;
    }

    void OnClosed(Closed c)
    {
        // Read before ClearRoom sets CurrentRoom to null.
        bool wasInRoom = CurrentRoom is not null;
        LastDisconnectCause = c.Cause;
        // A Kick message may have stored its text already; a close without a reason must not erase
        // it.
        if (c.Reason is not null) LastDisconnectReason = c.Reason;
        ClearRoom();
        CurrentLobby = null;
        State = ClientState.Disconnected;
        // Before the callbacks, so a target may call Connect from OnDisconnected without its new
        // connection being stopped here.
        StopManager();
        Raise(t => t.OnDisconnected(c.Cause));
        // a member cut off mid-raid goes back to the menu through the normal room-left path
        if (wasInRoom) Raise(t => t.OnLeftRoom());
    }

    // --- scene synchronisation ---

    /// <summary>
    /// Loads a scene. With scene sync on, the master's load becomes the room's scene: every member loads it,
    /// and so does every later member. A member already in that scene does not reload it.
    /// </summary>
    public void LoadLevel(string scene)
    {
        if (World is null) { Log.Error("LoadLevel: this client has no world to load scenes in"); return; }
        if (InRoom && !offline && IsMasterClient && Settings.AutomaticallySyncScene)
            Send(new NameMsg(MsgKind.LoadScene, scene).Write, MsgKind.LoadScene);
        // Loads even when the scene is already active, so the caller can restart it, while members
        // following through FollowScene skip it.
        World.LoadScene(scene);
    }

    void FollowScene(string scene)
    {
        // The setting is read when the message is handled; turning sync on later does not load a
        // scene skipped here.
        if (!Settings.AutomaticallySyncScene || World is null) return;
        if (World.ActiveScene == scene) return;
        World.LoadScene(scene);
    }
}
