using System.Net;
using LiteNetLib.Layers;

namespace Platform.Net.Protocol;

/// <summary>
/// Drops a share of incoming datagrams, to test delivery under loss. LiteNetLib's own loss simulation works
/// only in its debug builds, so tests and benchmarks put this layer on a client.
/// </summary>
public sealed class LossLayer(int percent, int seed = 1) : PacketLayerBase(0)
{
    readonly Random random = new(seed);
    int dropped;

    /// <summary>Percent (0..100) of incoming datagrams dropped; 0 turns the loss off.</summary>
    public volatile int Percent = percent;

    /// <summary>Incoming datagrams dropped so far; safe to read from any thread.</summary>
    public int Dropped => dropped;

    /// <summary>Called by the transport for every received datagram, on its thread: drops it with the set chance.</summary>
    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
        int p = Percent;
        if (p <= 0) return;
        bool drop;
        lock (random) drop = random.Next(100) < p;
        if (!drop) return;
        Interlocked.Increment(ref dropped);
        length = 0;
    }

    /// <summary>Called by the transport for every datagram sent: left as it is, loss applies to incoming datagrams only.</summary>
    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length) { }
}
