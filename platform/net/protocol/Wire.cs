using System.Text;
using LiteNetLib.Utils;

namespace Platform.Net.Protocol;

/// <summary>A message that does not parse: the sender is cut off, the room goes on.</summary>
public sealed class ProtocolException(string message) : Exception(message);

/// <summary>Bounded reads and writes of the fields messages are made of; incoming bytes are hostile.</summary>
public static class Wire
{
    /// <summary>Default bound, in UTF-8 bytes, for names without a limit of their own: application id, versions, the room name of a joined room.</summary>
    public const int MaxName = 128;
    /// <summary>Default bound, in UTF-8 bytes, for free text: error messages, reasons for closing.</summary>
    public const int MaxText = 64 * 1024;

    // bytes that are not UTF-8 would decode to replacement characters three bytes long each, so a name read within
    // its bound could leave the server longer than every receiver's bound: refused as they come in
    static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Writes a string as its UTF-8 byte length (-1 for null) and the bytes.</summary>
    public static void PutString(this NetDataWriter w, string? s)
    {
        if (s is null) { w.Put(-1); return; }
        var bytes = Encoding.UTF8.GetBytes(s);
        w.Put(bytes.Length);
        w.Put(bytes);
    }

    /// <summary>Reads a string written by <see cref="PutString"/>; null, or more than <paramref name="maxBytes"/> bytes, is a <see cref="ProtocolException"/>.</summary>
    public static string ReadString(this NetDataReader r, int maxBytes = MaxText) =>
        r.ReadNullableString(maxBytes) ?? throw new ProtocolException("missing text");

    /// <summary>Reads a string written by <see cref="PutString"/>, null included; more than <paramref name="maxBytes"/> bytes, or bytes that are not UTF-8, is a <see cref="ProtocolException"/>.</summary>
    public static string? ReadNullableString(this NetDataReader r, int maxBytes = MaxText)
    {
        int n = r.ReadInt();
        if (n == -1) return null;
        if (n < 0 || n > maxBytes) throw new ProtocolException($"text of {n} bytes exceeds {maxBytes}");
        Need(r, n);
        string s;
        try { s = strictUtf8.GetString(r.RawData, r.Position, n); }
        catch (DecoderFallbackException) { throw new ProtocolException("text is not UTF-8"); }
        r.SetPosition(r.Position + n);
        return s;
    }

    /// <summary>Writes a byte block as its length (-1 for null) and the bytes.</summary>
    public static void PutBlock(this NetDataWriter w, byte[]? block)
    {
        if (block is null) { w.Put(-1); return; }
        w.Put(block.Length);
        w.Put(block);
    }

    /// <summary>Reads a block written by <see cref="PutBlock"/>, null included; more than <paramref name="maxBytes"/> bytes is a <see cref="ProtocolException"/>.</summary>
    public static byte[]? ReadBlock(this NetDataReader r, int maxBytes)
    {
        int n = r.ReadInt();
        if (n == -1) return null;
        if (n < 0 || n > maxBytes) throw new ProtocolException($"block of {n} bytes exceeds {maxBytes}");
        Need(r, n);
        var b = new byte[n];
        Buffer.BlockCopy(r.RawData, r.Position, b, 0, n);
        r.SetPosition(r.Position + n);
        return b;
    }

    /// <summary>Reads a 32-bit integer; a message that ends first is a <see cref="ProtocolException"/>.</summary>
    public static int ReadInt(this NetDataReader r) { Need(r, 4); return r.GetInt(); }
    /// <summary>Reads a 16-bit integer; a message that ends first is a <see cref="ProtocolException"/>.</summary>
    public static short ReadShort(this NetDataReader r) { Need(r, 2); return r.GetShort(); }
    /// <summary>Reads a byte; a message that ends first is a <see cref="ProtocolException"/>.</summary>
    public static byte ReadByte(this NetDataReader r) { Need(r, 1); return r.GetByte(); }
    /// <summary>Reads a bool; a message that ends first is a <see cref="ProtocolException"/>.</summary>
    public static bool ReadBool(this NetDataReader r) { Need(r, 1); return r.GetBool(); }
    /// <summary>Reads a 32-bit float; a message that ends first is a <see cref="ProtocolException"/>.</summary>
    public static float ReadFloat(this NetDataReader r) { Need(r, 4); return r.GetFloat(); }
    /// <summary>Reads an unsigned 32-bit integer; a message that ends first is a <see cref="ProtocolException"/>.</summary>
    public static uint ReadUInt(this NetDataReader r) { Need(r, 4); return r.GetUInt(); }

    /// <summary>Reads how many entries follow; a count outside 0 to <paramref name="max"/> is a <see cref="ProtocolException"/>.</summary>
    public static int ReadCount(this NetDataReader r, int max)
    {
        int n = r.ReadInt();
        if (n < 0 || n > max) throw new ProtocolException($"count {n} outside 0..{max}");
        return n;
    }

    /// <summary>Reads a one-byte enum value; a value <typeparamref name="T"/> does not define is a <see cref="ProtocolException"/>.</summary>
    public static T ReadEnum<T>(this NetDataReader r) where T : struct, Enum
    {
        byte b = r.ReadByte();
        var v = (T)Enum.ToObject(typeof(T), b);
        if (!Enum.IsDefined(v)) throw new ProtocolException($"{typeof(T).Name} {b} is not defined");
        return v;
    }

    static void Need(NetDataReader r, int n)
    {
        if (r.AvailableBytes < n) throw new ProtocolException("message ends early");
    }
}
