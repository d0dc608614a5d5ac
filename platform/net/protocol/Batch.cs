using LiteNetLib.Utils;

namespace Platform.Net.Protocol;

/// <summary>Several messages to one member in one datagram: the server gathers what a tick sends to each member.</summary>
/// <remarks>
/// Layout: the kind byte <see cref="MsgKind.Batch"/>, then each message as its length (unsigned 16-bit) and its
/// bytes, kind byte first, in the order they were sent. A batch holds no batch, and carries messages of one
/// delivery only (it travels as one packet of that delivery); a message too long for a batch goes alone, as before.
/// </remarks>
public static class Batch
{
    /// <summary>Bytes a batch adds before its first message: the kind byte.</summary>
    public const int HeaderBytes = 1;

    /// <summary>Bytes a batch adds in front of each message: its length.</summary>
    public const int LengthBytes = 2;

    /// <summary>Starts a batch in a cleared writer.</summary>
    public static void Begin(NetDataWriter w)
    {
        w.Reset();
        w.Put((byte)MsgKind.Batch);
    }

    /// <summary>Appends one encoded message (kind byte first); longer than 65,535 bytes goes alone instead.</summary>
    public static void Add(NetDataWriter w, byte[] message, int offset, int length)
    {
        if ((uint)length > ushort.MaxValue) throw new ArgumentOutOfRangeException(nameof(length), "a batched message fits 65,535 bytes; send a longer one alone");
        w.Put((ushort)length);
        w.Put(message, offset, length);
    }

    /// <summary>
    /// Points <paramref name="part"/> at each message of the batch in <paramref name="r"/> (its kind byte read already)
    /// and calls <paramref name="read"/> with it. A length past the end, an empty message or a batch inside the batch
    /// is a <see cref="ProtocolException"/>; the messages before it were read.
    /// </summary>
    public static void ForEach(NetDataReader r, NetDataReader part, Action<NetDataReader> read)
    {
        byte[] data = r.RawData;
        while (r.AvailableBytes > 0)
        {
            if (r.AvailableBytes < LengthBytes) throw new ProtocolException("batch ends inside a length");
            int n = r.GetUShort();
            if (n == 0) throw new ProtocolException("empty message in a batch");
            if (n > r.AvailableBytes) throw new ProtocolException($"batched message of {n} bytes runs past the batch");
            int start = r.Position;
            if (data[start] == (byte)MsgKind.Batch) throw new ProtocolException("a batch inside a batch");
            part.SetSource(data, start, start + n);
            r.SetPosition(start + n);
            read(part);
        }
    }
}
