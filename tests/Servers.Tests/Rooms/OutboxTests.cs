using LiteNetLib;
using LiteNetLib.Utils;
using Platform.Net.Protocol;
using Servers.Rooms;

namespace Servers.Tests.Rooms;

/// <summary>What a tick's outbox sends a member: as few packets as fit, reliable order kept, replaced states dropped.</summary>
public class OutboxTests
{
    /// <summary>Packets as the transport would carry them, read back the way a client reads them.</summary>
    sealed class Wire(int maxPacket) : Outbox.IPacketSink
    {
        public readonly List<(byte[] bytes, DeliveryMethod method)> Packets = new();

        public int MaxPacket(DeliveryMethod method) => maxPacket;

        public void Send(byte[] data, int offset, int length, byte channel, DeliveryMethod method)
        {
            Assert.Equal(method == DeliveryMethod.Sequenced ? Delivery.StreamChannel : Delivery.OrderedChannel, channel);
            Packets.Add((data.AsSpan(offset, length).ToArray(), method));
        }

        /// <summary>The messages of the packets of one delivery, in the order they went.</summary>
        public List<byte[]> Messages(DeliveryMethod method)
        {
            var all = new List<byte[]>();
            var part = new NetDataReader();
            foreach (var (bytes, m) in Packets.Where(p => p.method == method))
            {
                var r = new NetDataReader(bytes);
                if (r.GetByte() == (byte)MsgKind.Batch) Batch.ForEach(r, part, p => all.Add(p.GetRemainingBytes()));
                else all.Add(bytes);
            }
            return all;
        }
    }

    static byte[] Call(int n, int argBytes = 8)
    {
        var w = new NetDataWriter();
        new CallMsg(1, 100_001, "Ping", RpcTarget.Others, new byte[argBytes].Select(_ => (byte)n).ToArray()).Write(w);
        return w.CopyData();
    }

    static byte[] State(int view, uint seq)
    {
        var w = new NetDataWriter();
        new StateMsg(MsgKind.State, 1, view, seq, [1, 2, 3]).Write(w);
        return w.CopyData();
    }

    static void Add(Outbox box, Wire wire, byte[] message) => box.AddOrdered(wire, message, 0, message.Length);

    [Theory]
    // calls of 30 bytes each, framed as 32: how many fit a packet decides how many packets go
    [InlineData(1, 1400, 1)]
    [InlineData(30, 1400, 1)]
    [InlineData(30, 300, 4)]   // 9 in a packet of at most 300 bytes
    [InlineData(30, 37, 30)]   // no two fit: each goes bare
    public void Reliable_messages_go_in_order_in_as_few_packets_as_fit(int count, int maxPacket, int packets)
    {
        var wire = new Wire(maxPacket);
        var box = new Outbox();
        var sent = Enumerable.Range(0, count).Select(n => Call(n)).ToList();
        foreach (var m in sent) Add(box, wire, m);
        box.Flush(wire, new NetDataWriter());

        Assert.Equal(packets, wire.Packets.Count);
        Assert.All(wire.Packets, p => Assert.True(p.bytes.Length <= maxPacket, $"a packet of {p.bytes.Length} bytes exceeds {maxPacket}"));
        Assert.All(wire.Packets, p => Assert.Equal(DeliveryMethod.ReliableOrdered, p.method));
        Assert.Equal(sent, wire.Messages(DeliveryMethod.ReliableOrdered));
        // a batch of one is the bare message, as a server without batching sent it
        if (packets == count) Assert.Equal(sent, wire.Packets.Select(p => p.bytes));
    }

    [Fact]
    public void A_message_longer_than_a_packet_goes_alone_in_its_place()
    {
        var wire = new Wire(200);
        var box = new Outbox();
        byte[] small1 = Call(1), big = Call(2, argBytes: 5000), small2 = Call(3);
        Add(box, wire, small1);
        Add(box, wire, big);
        Add(box, wire, small2);
        box.Flush(wire, new NetDataWriter());

        Assert.Equal([small1, big, small2], wire.Messages(DeliveryMethod.ReliableOrdered));
        Assert.Equal(big, wire.Packets[1].bytes);
    }

    [Fact]
    public void A_newer_state_of_a_view_replaces_the_waiting_one_and_other_views_stay()
    {
        var wire = new Wire(1400);
        var box = new Outbox();
        byte[] a1 = State(7, 1), b1 = State(8, 1), a2 = State(7, 2), c1 = State(9, 1), final = State(9, 1);
        foreach (var (view, s) in new[] { (7, a1), (8, b1), (7, a2), (9, c1) }) box.AddState(view, s, 0, s.Length);
        // a reliable final state of view 9 is newer than its waiting state
        box.Supersede(9);
        Add(box, wire, final);
        box.Flush(wire, new NetDataWriter());

        Assert.Equal([b1, a2], wire.Messages(DeliveryMethod.Sequenced));
        Assert.Equal([final], wire.Messages(DeliveryMethod.ReliableOrdered));
        Assert.Single(wire.Packets, p => p.method == DeliveryMethod.Sequenced);
    }

    [Fact]
    public void States_fill_packets_up_to_the_bound_and_the_next_tick_starts_empty()
    {
        var wire = new Wire(100);
        var box = new Outbox();
        var scratch = new NetDataWriter();
        var states = Enumerable.Range(1, 10).Select(v => State(v, 1)).ToList(); // 20 bytes each, 22 framed: 4 to a packet
        for (int v = 1; v <= 10; v++) box.AddState(v, states[v - 1], 0, states[v - 1].Length);
        box.Flush(wire, scratch);
        Assert.Equal(3, wire.Packets.Count);
        Assert.All(wire.Packets, p => Assert.True(p.bytes.Length <= 100));
        Assert.Equal(states, wire.Messages(DeliveryMethod.Sequenced));

        wire.Packets.Clear();
        box.AddState(1, states[0], 0, states[0].Length);
        box.Flush(wire, scratch);
        Assert.Equal([states[0]], wire.Messages(DeliveryMethod.Sequenced));
    }

    public static TheoryData<byte[]> BrokenBatches => new()
    {
        { new byte[] { (byte)MsgKind.Batch, 5 } },                               // ends inside a length
        { new byte[] { (byte)MsgKind.Batch, 0, 0 } },                            // an empty message
        { new byte[] { (byte)MsgKind.Batch, 9, 0, (byte)MsgKind.Call, 1 } },     // runs past the end
        { new byte[] { (byte)MsgKind.Batch, 2, 0, (byte)MsgKind.Batch, 0 } },    // a batch in a batch
    };

    [Theory]
    [MemberData(nameof(BrokenBatches))]
    public void A_broken_batch_does_not_parse(byte[] bytes)
    {
        var r = new NetDataReader(bytes);
        r.GetByte();
        Assert.Throws<ProtocolException>(() => Batch.ForEach(r, new NetDataReader(), _ => { }));
    }

    [Fact]
    public void A_batched_message_cannot_read_past_its_own_length()
    {
        var w = new NetDataWriter();
        Batch.Begin(w);
        byte[] cut = Call(1)[..10], next = Call(2);
        Batch.Add(w, cut, 0, cut.Length);
        Batch.Add(w, next, 0, next.Length);
        var r = new NetDataReader(w.CopyData());
        r.GetByte();
        // the cut call would read on into the next message if the part were not bounded
        Assert.Throws<ProtocolException>(() => Batch.ForEach(r, new NetDataReader(), p => { p.GetByte(); CallMsg.Read(p); }));
    }
}
