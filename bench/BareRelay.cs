using System.Net;
using LiteNetLib;
using LiteNetLib.Utils;
using Platform.Net.Protocol;

namespace Bench;

/// <summary>
/// The baseline of the room load: a bare LiteNetLib relay that passes each call and state on to the other
/// members of its room at once, one packet per message, with no checks, no stamping and no room state beyond
/// the member lists. Its loop is the room server's (poll, update, sleep a millisecond).
/// <c>dotnet Bench.dll rooms-relay PORT</c>
/// </summary>
public static class BareRelay
{
    public static int Run(string[] args)
    {
        int port = int.Parse(args[0]);
        var rooms = new Dictionary<string, List<NetPeer>>();
        var roomOf = new Dictionary<NetPeer, List<NetPeer>>();
        var listener = new EventBasedNetListener();
        var manager = new NetManager(listener) { ChannelsCount = Delivery.ChannelCount, AutoRecycle = true, UpdateTime = 5, IPv6Enabled = false, DisconnectTimeout = 30_000 };
        listener.ConnectionRequestEvent += r => r.Accept();
        listener.PeerDisconnectedEvent += (peer, _) => { if (roomOf.Remove(peer, out var members)) members.Remove(peer); };
        listener.NetworkReceiveEvent += (peer, r, channel, method) =>
        {
            var kind = (MsgKind)r.GetByte();
            if (kind == MsgKind.JoinRoom)
            {
                string name = NameMsg.Read(kind, r, Limits.MaxRoomNameRequest).Name;
                if (!rooms.TryGetValue(name, out var list)) rooms[name] = list = new List<NetPeer>();
                list.Add(peer);
                roomOf[peer] = list;
                var w = new NetDataWriter();
                w.Put((byte)MsgKind.JoinedRoom);
                peer.Send(w, Delivery.OrderedChannel, DeliveryMethod.ReliableOrdered);
                return;
            }
            if (!roomOf.TryGetValue(peer, out var members)) return;
            // the whole message, kind byte included, as it came
            int start = r.UserDataOffset, length = r.UserDataSize;
            foreach (var m in members) if (m != peer) m.Send(r.RawData, start, length, channel, method);
        };
        if (!manager.Start(IPAddress.Loopback, IPAddress.IPv6Any, port)) { Console.Error.WriteLine($"relay could not listen on {port}"); return 1; }
        Console.WriteLine($"relay listening on {port}");
        while (true)
        {
            manager.PollEvents();
            manager.TriggerUpdate();
            Thread.Sleep(1);
        }
    }
}
