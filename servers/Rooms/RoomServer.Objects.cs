/*
 * Handles network objects: their creation and destruction, the calls made on them and their state
 * streams. Each handler checks the sender's claim against the room, stamps the message with the
 * connection's actor number, updates what the room stores and relays to the other members. Enter
 * replays that stored data to later joiners, so storing and relaying must stay in step. Ids below
 * ViewIdsPerActor belong to scene objects; above that, id / ViewIdsPerActor is the actor whose
 * range holds the id.
 */
using Platform.Net.Protocol;

namespace Servers.Rooms;

public sealed partial class RoomServer
{
    void OnCreate(Session s, CreateMsg m)
    {
        if (s.Room is not { } room) return;
        if (m.RoomObject && room.MasterActor != s.Actor)
        {
            Log($"refused room object '{m.Template}' from actor {s.Actor} in '{room.Name}': only the master creates room objects");
            Error(s, Operation.Create, ErrorCode.NotAllowed, "only the master client creates room objects");
            return;
        }
        // All ids are checked before the object is added, so a refused message claims none of
        // them.
        foreach (var id in m.ViewIds)
        {
            // If ViewIdsPerActor were 1000, actor 3 could claim 3001 to 3999: 3000 fails the
            // remainder test and 2005 lies in actor 2's range. Room objects use the master's own
            // range too, and hold it after that master leaves.
            if (id / Limits.ViewIdsPerActor != s.Actor || id % Limits.ViewIdsPerActor == 0 || room.ObjectsByView.ContainsKey(id))
            {
                Log($"refused view id {id} from actor {s.Actor} in '{room.Name}': not in its range or already used");
                Error(s, Operation.Create, ErrorCode.NotAllowed, $"view id {id} is not yours to claim");
                return;
            }
        }
        var stamped = m with { Creator = s.Actor };
        writer.Reset();
        stamped.Write(writer);
        // The packet is copied because the writer is reused; Enter sends this copy to later
        // joiners.
        room.AddObject(new NetObject(stamped, writer.CopyData()));
        SendToRoom(room, MsgKind.Create, except: s);
    }

    void OnDestroy(Session s, DestroyMsg m)
    {
        if (s.Room is not { } room) return;
        bool master = room.MasterActor == s.Actor;
        // Any one of an object's views is enough to remove the whole object.
        if (room.ObjectsByView.TryGetValue(m.ViewId, out var o))
        {
            int owner = o.RoomObject ? room.MasterActor : o.Creator;
            if (owner != s.Actor && !master)
            {
                Log($"refused destroy of view {m.ViewId} from actor {s.Actor}: neither owner nor master");
                return;
            }
            room.RemoveObject(o);
        }
        else if (m.ViewId > 0 && m.ViewId < Limits.ViewIdsPerActor && master && !room.DestroyedSceneViews.Contains(m.ViewId))
        {
            // The recorded id makes IsKnownView false, so later calls and streams on the view are
            // dropped.
            room.DestroyedSceneViews.Add(m.ViewId);
            room.States.Remove(m.ViewId);
            room.RemoveKept(k => k.ViewId == m.ViewId);
        }
        else
        {
            Log($"refused destroy of view {m.ViewId} from actor {s.Actor} in '{room.Name}': "
                + (m.ViewId > 0 && m.ViewId < Limits.ViewIdsPerActor && master ? "the scene view is destroyed already"
                    : m.ViewId > 0 && m.ViewId < Limits.ViewIdsPerActor ? "only the master destroys scene views" : "no such view"));
            return;
        }
        writer.Reset();
        new DestroyMsg(s.Actor, m.ViewId).Write(writer);
        SendToRoom(room, MsgKind.Destroy, except: s);
    }

    void OnCall(Session s, CallMsg m)
    {
        if (s.Room is not { } room) return;
        if (!room.IsKnownView(m.ViewId)) return; // the object is gone; so is the call
        writer.Reset();
        (m with { Sender = s.Actor }).Write(writer);
        if (m.Target is RpcTarget.AllKept or RpcTarget.OthersKept)
        {
            int size = writer.Length;
            // Reaching a limit exactly is allowed: with 900 of 1000 bytes used, a packet of 100 is
            // kept and one of 101 disconnects the sender.
            if (s.Share.Bytes + size > options.MaxKeptBytesPerMember || room.KeptBytes + size > options.MaxKeptBytesPerRoom)
            {
                if (s.Share.Bytes + size > options.MaxKeptBytesPerMember)
                {
                    // no raid keeps this much from one member: what it kept goes with it, so the room's budget is back for the others
                    var share = s.Share;
                    // Leaving a room does not drop calls kept on other members' objects, so they
                    // are removed here by share before the kick.
                    room.RemoveKept(k => ReferenceEquals(k.Share, share));
                    Kick(s, $"kept calls over {options.MaxKeptBytesPerMember} bytes from one member");
                }
                else Kick(s, $"kept calls over the room's {options.MaxKeptBytesPerRoom} bytes");
                return;
            }
            // Too many calls, unlike too many bytes, costs nobody the connection: the call is
            // still relayed, and the log line is written once until RemoveKept frees a place.
            if (room.Kept.Count < options.MaxKeptCallsPerRoom) room.Keep(new KeptCall(s.Actor, m.ViewId, writer.CopyData(), s.Share));
            else if (!room.KeptFullWarned)
            {
                room.KeptFullWarned = true;
                Log($"room '{room.Name}' keeps {room.Kept.Count} calls already; later calls are relayed but not kept");
            }
        }
        // "all" ran on the sender already, so both modes go to the others only
        SendToRoom(room, MsgKind.Call, except: s);
        // Counts the receivers, which are all members but the sender; Interlocked because other
        // threads read the total.
        Interlocked.Add(ref relayed, room.Members.Count - 1);
    }

    void OnState(Session s, StateMsg m)
    {
        if (s.Room is not { } room) return;
        if (!room.IsKnownView(m.ViewId)) return;
        // OwnerOf answers with the master for an unknown view, so IsKnownView has to be asked
        // first.
        if (room.OwnerOf(m.ViewId) != s.Actor)
        {
            Log($"refused stream of view {m.ViewId} from actor {s.Actor} in '{room.Name}': it does not own the view");
            return;
        }
        writer.Reset();
        (m with { Sender = s.Actor }).Write(writer);
        // Sequence numbers compare only within one sender. After 10 from actor 2, its 9 is not
        // stored, but a 1 from actor 3 is. LeaveRoom sets the sender to 0, so a reused actor
        // number also starts afresh.
        if (!room.States.TryGetValue(m.ViewId, out var last))
            room.States[m.ViewId] = new LastState(s.Actor, m.Seq, writer.CopyData());
        else if (last.Sender != s.Actor || m.Seq > last.Seq)
        {
            last.Sender = s.Actor;
            last.Seq = m.Seq;
            // a stream's states are mostly of one size: the kept copy is overwritten in place
            if (last.Packet.Length == writer.Length) Buffer.BlockCopy(writer.Data, 0, last.Packet, 0, writer.Length);
            else last.Packet = writer.CopyData();
        }
        // The kind decides in Queue whether this replaces a waiting state of the view or joins the
        // ordered messages.
        SendStateToRoom(room, m.Kind, m.ViewId, except: s);
        Interlocked.Add(ref relayed, room.Members.Count - 1);
    }
}
