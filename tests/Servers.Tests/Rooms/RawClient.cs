/*
 * Speaks the room protocol to a server on the loopback address over a real LiteNetLib transport,
 * without checking what a test sends. The constructor starts the connection and returns without
 * waiting for it. Incoming messages are recorded only while Poll, Until or For polls the manager,
 * and the queries such as Actor, Has and Errors work on that record alone.
 */
using System.Diagnostics;
using LiteNetLib;
using LiteNetLib.Utils;
using Platform.Net.Protocol;

namespace Servers.Tests.Rooms;

/// <summary>A bare protocol client: sends whatever bytes a test writes, records what comes back.</summary>
public sealed class RawClient : IDisposable
{
    readonly NetManager manager;
    readonly NetPeer peer;
    public readonly List<(MsgKind kind, byte[] body)> Received = new();
    /// <summary>Packets as they came off the transport, with their delivery; a batch counts once.</summary>
    public readonly List<(MsgKind kind, DeliveryMethod method)> Packets = new();
    public string? DisconnectReason;
    public bool Disconnected;

    public readonly string Nick;

    public RawClient(int port, int protocol = ProtocolVersion.Current, string version = "1", string nick = "raw")
    {
        Nick = nick;
        var l = new EventBasedNetListener();
        var part = new NetDataReader();
        l.NetworkReceiveEvent += (_, r, _, method) =>
        {
            var kind = (MsgKind)r.GetByte();
            Packets.Add((kind, method));
            // A batch is unpacked here, so its messages count singly in Received. The reader is
            // shared by all parts, which works because GetRemainingBytes copies each body out
            // before the next part is read.
            if (kind == MsgKind.Batch) Batch.ForEach(r, part, p => Received.Add(((MsgKind)p.GetByte(), p.GetRemainingBytes())));
            else Received.Add((kind, r.GetRemainingBytes()));
        };
        l.PeerDisconnectedEvent += (_, info) =>
        {
            Disconnected = true;
            // The kind byte must be read off before Kick.Read, and a lone kind byte holds no
            // reason; with any other data the reason stays null.
            if (info.AdditionalData is { AvailableBytes: > 1 } d && d.GetByte() == (byte)MsgKind.Kick) DisconnectReason = Kick.Read(d).Reason;
        };
        manager = new NetManager(l) { ChannelsCount = Delivery.ChannelCount, IPv6Enabled = false, UpdateTime = 5 };
        manager.Start();
        var hello = new NetDataWriter();
        new Hello(protocol, "raid", version, nick).Write(hello);
        peer = manager.Connect("127.0.0.1", port, hello)!;
    }

    /// <summary>
    /// Taken from the newest JoinedRoom, so it follows a later join, and is 0 before the first one.
    /// Recorded bodies lack their kind byte, so they can go straight to Read.
    /// </summary>
    public int Actor => Received.Where(m => m.kind == MsgKind.JoinedRoom).Select(m => JoinedRoom.Read(new NetDataReader(m.body)).YourActor).LastOrDefault();

    public void Send(Action<NetDataWriter> write, MsgKind kind = MsgKind.Call)
    {
        var w = new NetDataWriter();
        write(w);
        // Channel and delivery come from the kind argument, not from the bytes written, so a
        // caller must pass the kind it writes unless a call's delivery will do.
        var (ch, m) = Delivery.For(kind);
        peer.Send(w, ch, m);
    }

    public void SendRaw(params byte[] bytes) => peer.Send(bytes, Delivery.OrderedChannel, DeliveryMethod.ReliableOrdered);

    public bool Has(MsgKind kind) => Received.Any(m => m.kind == kind);

    public int Count(MsgKind kind) => Received.Count(m => m.kind == kind);

    /// <summary>The errors the server answered with, newest last.</summary>
    public List<OpError> Errors => Received.Where(m => m.kind == MsgKind.Error).Select(m => OpError.Read(new NetDataReader(m.body))).ToList();

    public void Poll() => manager.PollEvents();

    public static void Until(Func<bool> condition, params RawClient[] clients) => Until(20_000, condition, clients);

    public static void Until(int deadlineMs, Func<bool> condition, params RawClient[] clients)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.ElapsedMilliseconds > deadlineMs) throw new TimeoutException("condition not met in time");
            foreach (var c in clients) c.manager.PollEvents();
            Thread.Sleep(2);
        }
    }

    public static void For(int ms, params RawClient[] clients)
    {
        // Polls for the whole time whatever arrives, where Until stops as soon as its condition
        // holds.
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < ms) { foreach (var c in clients) c.manager.PollEvents(); Thread.Sleep(2); }
    }

    public void Dispose() => manager.Stop();
}
