using LiteNetLib;
using LiteNetLib.Utils;
using Platform.Net.Protocol;

namespace Servers.Rooms;

/// <summary>
/// What one tick sends to one member, sent when the tick ends in as few packets as fit one datagram each:
/// reliable messages batched in the order they were sent, stream states batched on their own channel, and a
/// state dropped when a newer state of the same view replaces it within the tick.
/// </summary>
/// <remarks>
/// A batch of one goes as the bare message, so a quiet room sends what it always sent. Reliable order holds
/// because every reliable message to the member passes through here and leaves in order; states stay sequenced
/// because a batch of states is itself one sequenced packet.
/// </remarks>
internal sealed class Outbox
{
    /// <summary>Where an outbox's packets go: a member's connection, or a test's list.</summary>
    public interface IPacketSink
    {
        /// <summary>The longest packet of the delivery that fits one datagram.</summary>
        int MaxPacket(DeliveryMethod method);

        void Send(byte[] data, int offset, int length, byte channel, DeliveryMethod method);
    }

    /// <summary>A member's connection as a sink.</summary>
    public sealed class PeerSink(NetPeer peer) : IPacketSink
    {
        public int MaxPacket(DeliveryMethod method) => peer.GetMaxSinglePacketSize(method);

        public void Send(byte[] data, int offset, int length, byte channel, DeliveryMethod method) => peer.Send(data, offset, length, channel, method);
    }

    readonly NetDataWriter ordered = new();
    int orderedCount;
    // the tick's states back to back, and where each lies; a replaced one has length 0
    readonly NetDataWriter states = new();
    readonly List<(int ViewId, int Offset, int Length)> slots = new();
    readonly Dictionary<int, int> slotOfView = new();

    /// <summary>In the server's list of outboxes to flush at the end of the tick.</summary>
    public bool Queued;

    /// <summary>Adds a reliable message; a batch that would outgrow one datagram goes first.</summary>
    public void AddOrdered(IPacketSink sink, byte[] data, int offset, int length)
    {
        int limit = sink.MaxPacket(DeliveryMethod.ReliableOrdered);
        if (orderedCount > 0 && ordered.Length + Batch.LengthBytes + length > limit) FlushOrdered(sink);
        if (Batch.HeaderBytes + Batch.LengthBytes + length > limit)
        {
            // too long for a batch: alone, in its place in the order (the transport splits it)
            sink.Send(data, offset, length, Delivery.OrderedChannel, DeliveryMethod.ReliableOrdered);
            return;
        }
        if (orderedCount == 0) Batch.Begin(ordered);
        Batch.Add(ordered, data, offset, length);
        orderedCount++;
    }

    /// <summary>Adds a stream state of a view, replacing one of the same view still waiting in this tick.</summary>
    public void AddState(int viewId, byte[] data, int offset, int length)
    {
        Supersede(viewId);
        slotOfView[viewId] = slots.Count;
        slots.Add((viewId, states.Length, length));
        states.Put(data, offset, length);
    }

    /// <summary>Drops the waiting state of a view: a newer one (a reliable final state) goes instead.</summary>
    public void Supersede(int viewId)
    {
        if (!slotOfView.Remove(viewId, out int i)) return;
        slots[i] = (viewId, 0, 0);
    }

    /// <summary>Sends what waits: the reliable batch, then the states in batches that fit a datagram.</summary>
    public void Flush(IPacketSink sink, NetDataWriter scratch)
    {
        Queued = false;
        FlushOrdered(sink);
        if (slots.Count == 0) return;
        int limit = sink.MaxPacket(DeliveryMethod.Sequenced);
        int count = 0;
        foreach (var (_, offset, length) in slots)
        {
            if (length == 0) continue;
            // a state that no datagram holds cannot go unreliably; the stream's final state goes reliably later
            if (length > limit) continue;
            if (count > 0 && scratch.Length + Batch.LengthBytes + length > limit) { SendStates(sink, scratch, count); count = 0; }
            if (Batch.HeaderBytes + Batch.LengthBytes + length > limit)
            {
                sink.Send(states.Data, offset, length, Delivery.StreamChannel, DeliveryMethod.Sequenced);
                continue;
            }
            if (count == 0) Batch.Begin(scratch);
            Batch.Add(scratch, states.Data, offset, length);
            count++;
        }
        if (count > 0) SendStates(sink, scratch, count);
        slots.Clear();
        slotOfView.Clear();
        states.Reset();
    }

    /// <summary>Forgets what waits: the member is gone.</summary>
    public void Clear()
    {
        Queued = false;
        orderedCount = 0;
        ordered.Reset();
        slots.Clear();
        slotOfView.Clear();
        states.Reset();
    }

    void FlushOrdered(IPacketSink sink)
    {
        if (orderedCount == 0) return;
        Send(sink, ordered, orderedCount, Delivery.OrderedChannel, DeliveryMethod.ReliableOrdered);
        orderedCount = 0;
        ordered.Reset();
    }

    static void SendStates(IPacketSink sink, NetDataWriter batch, int count) =>
        Send(sink, batch, count, Delivery.StreamChannel, DeliveryMethod.Sequenced);

    static void Send(IPacketSink sink, NetDataWriter batch, int count, byte channel, DeliveryMethod method)
    {
        const int alone = Batch.HeaderBytes + Batch.LengthBytes;
        if (count == 1) sink.Send(batch.Data, alone, batch.Length - alone, channel, method);
        else sink.Send(batch.Data, 0, batch.Length, channel, method);
    }
}
