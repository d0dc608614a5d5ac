/*
 * Runs what clients ask about nicknames, lobbies, rooms, properties, flags and scenes, on the
 * server's one thread and so without locks. Handle decodes a message by its kind and passes it to
 * a handler, which checks the session, its partition and its room before answering or
 * broadcasting. Messages are built in the one shared writer: reset, write, send, with nothing else
 * built in between. Enter and LeaveRoom change a room's membership, and RoomChanged gathers the
 * list entries that FlushLobbies later sends out. A session is in a lobby or in a room, not in
 * both: Enter takes it out of its lobby, and OnJoinLobby refuses a room member.
 */
using Platform.Net.Protocol;

namespace Servers.Rooms;

public sealed partial class RoomServer
{
    /// <summary>
    /// The caller has read the kind already, so the reader stands at the message body. Each body is
    /// decoded in full before its handler runs; an exception on the way goes up to OnReceive, which
    /// disconnects the sender with nothing changed yet.
    /// </summary>
    void Handle(Session s, MsgKind kind, LiteNetLib.NetPacketReader r)
    {
        switch (kind)
        {
            case MsgKind.SetNick: OnSetNick(s, SetNick.Read(r)); break;
            case MsgKind.JoinLobby: OnJoinLobby(s, LobbyRef.Read(kind, r)); break;
            case MsgKind.LeaveLobby: OnLeaveLobby(s); break;
            case MsgKind.CreateRoom: OnCreateRoom(s, CreateRoom.Read(r)); break;
            case MsgKind.JoinRoom: OnJoinRoom(s, NameMsg.Read(kind, r, Limits.MaxRoomNameRequest).Name); break;
            case MsgKind.LeaveRoom:
                if (s.Room is null) return;
                // LeaveRoom builds its own broadcasts in the writer, so the confirmation can only
                // be built after it. The leaver is out of Members by then and gets LeftRoom
                // instead of PlayerLeft.
                LeaveRoom(s);
                writer.Reset();
                writer.Put((byte)MsgKind.LeftRoom);
                Send(s, MsgKind.LeftRoom);
                break;
            case MsgKind.SetPlayerProps: OnSetPlayerProps(s, PropsMsg.Read(kind, r)); break;
            case MsgKind.SetRoomProps: OnSetRoomProps(s, PropsMsg.Read(kind, r)); break;
            case MsgKind.SetRoomFlags: OnSetRoomFlags(s, RoomFlags.Read(kind, r)); break;
            case MsgKind.LoadScene: OnLoadScene(s, NameMsg.Read(kind, r, Limits.MaxSceneName).Name); break;
            case MsgKind.Create: OnCreate(s, CreateMsg.Read(r)); break;
            case MsgKind.Destroy: OnDestroy(s, DestroyMsg.Read(r)); break;
            case MsgKind.Call: OnCall(s, CallMsg.Read(r)); break;
            case MsgKind.State:
            case MsgKind.StateFinal: OnState(s, StateMsg.Read(kind, r)); break;
            default: Kick(s, $"message kind {kind} is not accepted from a client"); break;
        }
    }

    /// <summary>
    /// Works in and out of a room: the name is kept on the session, and Enter reports it to a room
    /// joined later. In a room the broadcast goes to the sender too, which confirms the change.
    /// </summary>
    void OnSetNick(Session s, SetNick m)
    {
        if (Names.Refusal(m.NickName) is { } bad)
        {
            Log($"refused nickname from client {s.Id} ({s.NickName}): {bad}");
            Error(s, Operation.None, ErrorCode.InvalidName, $"nickname refused: {bad}; the old one stays");
            return;
        }
        s.NickName = m.NickName;
        if (s.Room is null) return;
        writer.Reset();
        new PlayerNick(s.Actor, m.NickName).Write(writer);
        SendToRoom(s.Room, MsgKind.PlayerNick);
    }

    // --- lobby ---

    void OnJoinLobby(Session s, LobbyRef m)
    {
        if (s.Room is not null) { Error(s, Operation.JoinLobby, ErrorCode.NotAllowed, "leave the room before joining a lobby"); return; }
        if (Names.Refusal(m.Name) is { } bad) { Error(s, Operation.JoinLobby, ErrorCode.InvalidName, "lobby name refused: " + bad); return; }
        // Looked up before the old lobby is left, so a refused session stays where it was.
        if (LobbyOf(s.Partition, m.Name, m.Type) is not { } lobby)
        {
            Error(s, Operation.JoinLobby, ErrorCode.NotAllowed, LobbiesFull(s));
            return;
        }
        // Leaving comes before adding, so joining the same lobby again does not list the session
        // twice.
        s.Lobby?.Members.Remove(s);
        lobby.Members.Add(s);
        s.Lobby = lobby;
        writer.Reset();
        new LobbyRef(MsgKind.JoinedLobby, lobby.Name, lobby.Type).Write(writer);
        Send(s, MsgKind.JoinedLobby);
        var entries = new List<RoomEntry>();
        // The newcomer gets the full list, read from the partition's rooms and not from the
        // pending changes. A change still waiting in the lobby goes out again with the next flush;
        // it repeats a room's whole entry, not a difference.
        foreach (var room in s.Partition.Rooms.Values)
            if (ReferenceEquals(room.Lobby, lobby)) entries.Add(room.Entry());
        writer.Reset();
        new RoomList(entries).Write(writer);
        Send(s, MsgKind.RoomList);
    }

    void OnLeaveLobby(Session s)
    {
        if (s.Lobby is null) return;
        s.Lobby.Members.Remove(s);
        s.Lobby = null;
        writer.Reset();
        writer.Put((byte)MsgKind.LeftLobby);
        Send(s, MsgKind.LeftLobby);
    }

    /// <summary>The lobby of that name and type, made when missing; null when the partition holds as many lobbies as allowed.</summary>
    Lobby? LobbyOf(Partition p, string name, byte type)
    {
        // Name and type together are the key, so one name with two types is two lobbies. This
        // lookup precedes the limit: with a limit of 10 and 10 lobbies held, those 10 can still be
        // joined and only an eleventh gives null.
        if (p.Lobbies.TryGetValue((name, type), out var lobby)) return lobby;
        if (p.Lobbies.Count >= options.MaxLobbies) return null;
        return p.Lobbies[(name, type)] = new Lobby(name, type);
    }

    /// <summary>
    /// Logs the refusal as well as returning the text for the client, so call it once per refusal.
    /// </summary>
    string LobbiesFull(Session s)
    {
        Log($"refused a new lobby from client {s.Id}: {s.Partition.Lobbies.Count} lobbies held already");
        return $"the server holds {s.Partition.Lobbies.Count} lobbies already; use an existing lobby";
    }

    void RoomChanged(Room room, bool removed = false)
    {
        // The entry is a snapshot, so call this after the room has changed. Entries are keyed by
        // room name: a room that changes three times between two flushes is sent once, as it was
        // last.
        room.Lobby.Changed[room.Name] = room.Entry(removed);
    }

    /// <summary>
    /// Periodic calls this no more than once in 100 ms, which bundles a burst of joins and leaves
    /// into one list per member.
    /// </summary>
    void FlushLobbies(Partition p)
    {
        // Empty lobbies are gathered here and removed after the loop, so the collection is not
        // altered while it is being walked.
        List<Lobby>? empty = null;
        foreach (var lobby in p.Lobbies.Values)
        {
            if (lobby.Changed.Count > 0)
            {
                if (lobby.Members.Count > 0)
                {
                    writer.Reset();
                    new RoomList(lobby.Changed.Values.ToList()).Write(writer);
                    foreach (var member in lobby.Members) Send(member, MsgKind.RoomList);
                }
                // Cleared even when nobody was there to receive it, since whoever joins the lobby
                // later is sent the full list.
                lobby.Changed.Clear();
            }
            // freed once its last room's removal has gone out: nothing of a lobby without rooms or members is worth keeping
            if (lobby.RoomCount == 0 && lobby.Members.Count == 0) (empty ??= new()).Add(lobby);
        }
        if (empty is null) return;
        foreach (var lobby in empty) p.Lobbies.Remove((lobby.Name, lobby.Type));
    }

    // --- rooms ---

    void OnCreateRoom(Session s, CreateRoom m)
    {
        // A table that does not decode throws here, before any lobby or room has been made.
        var props = Values.DecodeTable(m.Props);
        if (s.Room is not null) { Error(s, Operation.CreateRoom, ErrorCode.NotAllowed, "already in a room"); return; }
        if (!Names.IsRoomName(m.Name))
        {
            // a longer name would break the room list of everybody in the lobby
            Error(s, Operation.CreateRoom, ErrorCode.InvalidName, m.Name.Length == 0 ? "the room name is empty"
                : Names.Refusal(m.Name) is { } bad ? "room name refused: " + bad : $"the room name is longer than {Limits.MaxRoomName} bytes");
            return;
        }
        if (Names.Refusal(m.LobbyName) is { } badLobby) { Error(s, Operation.CreateRoom, ErrorCode.InvalidName, "lobby name refused: " + badLobby); return; }
        if (s.Partition.Rooms.ContainsKey(m.Name)) { Error(s, Operation.CreateRoom, ErrorCode.RoomExists); return; }
        // LobbyOf may add a lobby, so it comes after the other checks: a request refused for its
        // name leaves no new lobby behind.
        if (LobbyOf(s.Partition, m.LobbyName, m.LobbyType) is not { } lobby) { Error(s, Operation.CreateRoom, ErrorCode.NotAllowed, LobbiesFull(s)); return; }
        var room = new Room(m.Name, lobby, m.MaxPlayers, m.IsOpen, m.IsVisible, props);
        // This count keeps FlushLobbies from freeing the lobby while the room exists; LeaveRoom
        // takes it back when the room closes.
        lobby.RoomCount++;
        s.Partition.Rooms[m.Name] = room;
        Enter(s, room, created: true);
        Log($"room '{m.Name}' created by client {s.Id}");
    }

    void OnJoinRoom(Session s, string name)
    {
        if (s.Room is not null) { Error(s, Operation.JoinRoom, ErrorCode.NotAllowed, "already in a room"); return; }
        // The first check that fails names the error, so a room both closed and full is reported
        // as closed. A MaxPlayers of 0 means no limit, and such a room is not full at any count.
        if (!s.Partition.Rooms.TryGetValue(name, out var room)) { Error(s, Operation.JoinRoom, ErrorCode.RoomNotFound); return; }
        if (!room.IsOpen) { Error(s, Operation.JoinRoom, ErrorCode.RoomClosed); return; }
        if (room.IsFull) { Error(s, Operation.JoinRoom, ErrorCode.RoomFull); return; }
        if (!Enter(s, room, created: false)) Error(s, Operation.JoinRoom, ErrorCode.RoomFull, "the room has no actor number left to give");
    }

    /// <summary>Adds a member: the room as it is now, then its objects, the kept calls in send order and the last states.
    /// False when the room has no actor number whose view range the joiner could use.</summary>
    bool Enter(Session s, Room room, bool created)
    {
        // The number is taken before the session is touched, so a joiner turned away here keeps
        // its lobby.
        int actor = room.TakeActor();
        if (actor == 0) return false;
        s.Lobby?.Members.Remove(s);
        s.Lobby = null;
        s.Room = room;
        s.Actor = actor;
        // A fresh share for each stay: calls kept during an earlier stay remain counted on the old
        // share and do not use up this one's budget.
        s.Share = new KeptShare();
        room.Members.Add(s);
        // Actor numbers start at 1, so 0 means the room has no master yet and its first member
        // becomes it.
        if (room.MasterActor == 0) room.MasterActor = s.Actor;
        s.Partition.StatsDirty = true;
        RoomChanged(room);

        var players = room.Members.Select(Entry).ToList();
        writer.Reset();
        new JoinedRoom(created, room.Name, room.MaxPlayers, room.IsOpen, room.IsVisible, Values.EncodeTable(room.Props),
            room.MasterActor, s.Actor, room.Scene, players).Write(writer);
        Send(s, MsgKind.JoinedRoom);
        // Objects go before calls and states, which name the views these objects bring.
        foreach (var o in room.Objects) SendPacket(s, o.Packet, MsgKind.Create);
        // Scene objects have no create packet; only their destruction is recorded, and the joiner
        // has to be told of it. The actor is 0 because this is a replay, not a member's act.
        foreach (var id in room.DestroyedSceneViews)
        {
            writer.Reset();
            new DestroyMsg(0, id).Write(writer);
            Send(s, MsgKind.Destroy);
        }
        foreach (var k in room.Kept) SendPacket(s, k.Packet, MsgKind.Call);
        // A last state goes out as StateFinal even if it came in as State: a view at rest may send
        // nothing more for the joiner to catch up with.
        foreach (var (view, st) in room.States) Queue(s, MsgKind.StateFinal, st.Packet, st.Packet.Length, view);

        writer.Reset();
        new PlayerEntered(Entry(s)).Write(writer);
        SendToRoom(room, MsgKind.PlayerEntered, except: s);
        return true;
    }

    static PlayerEntry Entry(Session m) => new(m.Actor, m.NickName, Values.EncodeTable(m.PlayerProps));

    /// <summary>
    /// Removes a member. Its own objects go with it, with the calls kept on them; room objects stay and pass
    /// to the new master, and so do the calls it kept on other objects, whose effects outlive it.
    /// </summary>
    void LeaveRoom(Session s)
    {
        // The session must be in a room; both callers check that first. It leaves Members before
        // anything is sent, so it gets none of the broadcasts below and cannot be picked as the
        // next master.
        var room = s.Room!;
        room.Members.Remove(s);
        s.Room = null;
        int actor = s.Actor;
        s.Actor = 0;
        s.Partition.StatsDirty = true;
        // ToList is needed because RemoveObject takes items out of the list being filtered.
        foreach (var o in room.Objects.Where(o => !o.RoomObject && o.Creator == actor).ToList()) room.RemoveObject(o);
        // Scene views are not in ObjectsByView either; the range test is what spares their last
        // states for later joiners.
        foreach (var st in room.States.Where(p => p.Value.Sender == actor && !room.ObjectsByView.ContainsKey(p.Key) && p.Key >= Limits.ViewIdsPerActor).ToList())
            room.States.Remove(st.Key);
        // the number may go to a later joiner, whose first states must replace these whatever their sequence
        foreach (var st in room.States.Values) if (st.Sender == actor) st.Sender = 0;

        if (room.Members.Count == 0)
        {
            s.Partition.Rooms.Remove(room.Name);
            room.Lobby.RoomCount--;
            RoomChanged(room, removed: true);
            Log($"room '{room.Name}' closed: the last member left");
            return;
        }
        RoomChanged(room);
        writer.Reset();
        new ActorMsg(MsgKind.PlayerLeft, actor).Write(writer);
        SendToRoom(room, MsgKind.PlayerLeft);
        if (room.MasterActor == actor)
        {
            // Join order decides, not the lowest number: if 1 leaves and 7 joined before a reused
            // 2, then 7 becomes master.
            room.MasterActor = room.Members[0].Actor;
            writer.Reset();
            new ActorMsg(MsgKind.MasterChanged, room.MasterActor).Write(writer);
            SendToRoom(room, MsgKind.MasterChanged);
        }
    }

    void OnSetPlayerProps(Session s, PropsMsg m)
    {
        var change = Values.DecodeTable(m.Props);
        // Merged in place, unlike room properties, because going over the limit ends the session
        // that holds the table. The limit applies to the merged table, so many small changes count
        // together.
        s.PlayerProps.Merge(change);
        if (Values.EncodeTable(s.PlayerProps).Length > Limits.MaxPropsBytes)
        {
            Kick(s, $"player properties larger than {Limits.MaxPropsBytes} bytes");
            return;
        }
        if (s.Room is null) return;
        writer.Reset();
        new PropsMsg(MsgKind.PlayerProps, s.Actor, m.Props).Write(writer);
        SendToRoom(s.Room, MsgKind.PlayerProps);
    }

    void OnSetRoomProps(Session s, PropsMsg m)
    {
        if (s.Room is not { } room) return;
        var change = Values.DecodeTable(m.Props);
        // Merged into a trial table first, since the room outlives a sender who is disconnected
        // for the size. The size test also precedes the master test, so it applies to every
        // member.
        var grown = new PropertyTable(room.Props);
        grown.Merge(change);
        if (Values.EncodeTable(grown).Length > Limits.MaxPropsBytes)
        {
            // the room keeps its properties as they were, the ones the change named included
            Kick(s, $"room properties larger than {Limits.MaxPropsBytes} bytes");
            return;
        }
        if (room.MasterActor != s.Actor)
        {
            // the room's state (the countdown among it) is the master's to write
            RefuseRoomWrite(s, room, $"properties {string.Join(", ", change.Keys)}", "only the master client writes room properties");
            return;
        }
        room.Props.Merge(change);
        writer.Reset();
        new PropsMsg(MsgKind.RoomProps, s.Actor, m.Props).Write(writer);
        SendToRoom(room, MsgKind.RoomProps);
    }

    void OnSetRoomFlags(Session s, RoomFlags m)
    {
        if (s.Room is not { } room) return;
        // any member closes a room that has filled, to load the map at once; everything else about the flags is the master's
        bool closesFull = !m.IsOpen && m.IsVisible == room.IsVisible && (room.IsFull || !room.IsOpen);
        // In a full room of 4 that is open and visible, any member may send open=false,
        // visible=true; with visible=false it is refused, as that changes a second flag. Closing a
        // room already closed passes too and alters nothing, so members closing at the same moment
        // get no error.
        if (room.MasterActor != s.Actor && !closesFull)
        {
            RefuseRoomWrite(s, room, $"flags open={m.IsOpen} visible={m.IsVisible}", "only the master client sets the room's flags; any member may close a full room");
            // the sender set its own copy already; it gets the flags as they stay
            writer.Reset();
            new RoomFlags(MsgKind.RoomFlags, room.IsOpen, room.IsVisible).Write(writer);
            Send(s, MsgKind.RoomFlags);
            return;
        }
        room.IsOpen = m.IsOpen;
        room.IsVisible = m.IsVisible;
        RoomChanged(room);
        writer.Reset();
        new RoomFlags(MsgKind.RoomFlags, room.IsOpen, room.IsVisible).Write(writer);
        SendToRoom(room, MsgKind.RoomFlags);
    }

    /// <summary>
    /// The sender stays connected. Error rebuilds the writer, so a caller with more to send must
    /// write it after this call.
    /// </summary>
    void RefuseRoomWrite(Session s, Room room, string what, string reason)
    {
        Log($"refused room {what} from actor {s.Actor} (client {s.Id}, {s.NickName}) in '{room.Name}': {reason}");
        Error(s, Operation.None, ErrorCode.NotAllowed, reason);
    }

    /// <summary>The master's scene becomes the room's; the others load it, and so will later members.</summary>
    void OnLoadScene(Session s, string scene)
    {
        // A scene from anyone but the master is dropped without an error reply.
        if (s.Room is not { } room || room.MasterActor != s.Actor) return;
        room.Scene = scene;
        writer.Reset();
        new NameMsg(MsgKind.LoadScene, scene).Write(writer);
        SendToRoom(room, MsgKind.LoadScene, except: s);
    }
}
