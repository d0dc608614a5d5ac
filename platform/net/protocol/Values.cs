using System.Buffers;
using System.Numerics;
using MessagePack;

namespace Platform.Net.Protocol;

/// <summary>
/// MessagePack encoding of call arguments, property tables and stream values.
/// </summary>
/// <remarks>
/// Integers read back as int when they fit, floats keep their width, vectors travel as extension 1
/// (three little-endian float32). Anything else is refused at the sender, so a receiver never meets a
/// type it cannot rebuild.
/// </remarks>
public static class Values
{
    const sbyte Vector3Ext = 1;
    const sbyte Vector2Ext = 2;

    /// <summary>Deepest nesting of arrays accepted from the wire.</summary>
    const int MaxDepth = 8;

    /// <summary>Whether a value can be sent: null, bool, the integer types up to long, float, double, string, Vector2, Vector3, byte[], int[], float[], string[], and object arrays of these. Check before encoding.</summary>
    public static bool IsSupported(object? v) => v switch
    {
        null or bool or byte or sbyte or short or ushort or int or uint or long or float or double or string or Vector3 or Vector2 or byte[] => true,
        object?[] a => a.All(IsSupported),
        int[] or float[] or string[] => true,
        _ => false,
    };

    /// <summary>Encodes call arguments, creation data or stream values as one array; a value <see cref="IsSupported"/> refuses throws an <see cref="ArgumentException"/>.</summary>
    public static byte[] EncodeArray(IReadOnlyList<object?> values)
    {
        var buffer = new ArrayBufferWriter<byte>(64);
        var w = new MessagePackWriter(buffer);
        w.WriteArrayHeader(values.Count);
        for (int i = 0; i < values.Count; i++) Write(ref w, values[i]);
        w.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Decodes an encoded array; integers come back as int where they fit and arrays as object arrays. Malformed bytes throw a <see cref="MessagePackSerializationException"/>.</summary>
    public static object?[] DecodeArray(ReadOnlyMemory<byte> bytes)
    {
        try { return ReadArray(bytes); }
        catch (Exception e) when (e is not MessagePackSerializationException) { throw Malformed(e); }
    }

    /// <summary>Decodes an encoded property table; malformed bytes throw a <see cref="MessagePackSerializationException"/>.</summary>
    public static PropertyTable DecodeTable(ReadOnlyMemory<byte> bytes)
    {
        try { return ReadTable(bytes); }
        catch (Exception e) when (e is not MessagePackSerializationException) { throw Malformed(e); }
    }

    // the reader reports bytes that end inside a value as the end of a stream, and a length past the int range as an
    // overflow; to a caller both are malformed values, which cost the sender its connection and nobody else anything
    static MessagePackSerializationException Malformed(Exception e) =>
        new(e is EndOfStreamException ? "values end early" : "malformed values (" + e.GetType().Name + ")");

    /// <summary>
    /// Reads an array or map header after checking its count against the bytes left (each entry takes at least
    /// <paramref name="entryBytes"/>), so a header that claims more than was sent allocates and loops over nothing.
    /// </summary>
    static int ReadHeader(ref MessagePackReader r, bool map, int entryBytes)
    {
        var rest = r.Sequence.Slice(r.Position);
        if (rest.IsEmpty) throw new MessagePackSerializationException("values end early");
        Span<byte> head = stackalloc byte[5];
        int got = (int)Math.Min(rest.Length, 5);
        rest.Slice(0, got).CopyTo(head);
        byte code = head[0];
        long count;
        int size;
        if (map ? code is >= MessagePackCode.MinFixMap and <= MessagePackCode.MaxFixMap : code is >= MessagePackCode.MinFixArray and <= MessagePackCode.MaxFixArray)
            (count, size) = (code & 0x0F, 1);
        else if (code == (map ? MessagePackCode.Map16 : MessagePackCode.Array16) && got >= 3)
            (count, size) = ((head[1] << 8) | head[2], 3);
        else if (code == (map ? MessagePackCode.Map32 : MessagePackCode.Array32) && got >= 5)
            (count, size) = (((long)head[1] << 24) | ((long)head[2] << 16) | ((long)head[3] << 8) | head[4], 5);
        else throw new MessagePackSerializationException(map ? "not a map header" : "not an array header");
        if (count * entryBytes > rest.Length - size)
            throw new MessagePackSerializationException($"{(map ? "map" : "array")} of {count} entries longer than its bytes");
        return map ? r.ReadMapHeader() : r.ReadArrayHeader();
    }

    static object?[] ReadArray(ReadOnlyMemory<byte> bytes)
    {
        var r = new MessagePackReader(bytes);
        int n = ReadHeader(ref r, map: false, 1);
        var result = new object?[n];
        for (int i = 0; i < n; i++) result[i] = Read(ref r, 0);
        return result;
    }

    /// <summary>Encodes a property table; null values stay in it, where they mean removal.</summary>
    public static byte[] EncodeTable(IReadOnlyDictionary<string, object?> table)
    {
        var buffer = new ArrayBufferWriter<byte>(64);
        var w = new MessagePackWriter(buffer);
        w.WriteMapHeader(table.Count);
        foreach (var (k, v) in table)
        {
            w.Write(k);
            Write(ref w, v);
        }
        w.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    static PropertyTable ReadTable(ReadOnlyMemory<byte> bytes)
    {
        var r = new MessagePackReader(bytes);
        // a name and a value take a byte each at least
        int n = ReadHeader(ref r, map: true, 2);
        var t = new PropertyTable();
        for (int i = 0; i < n; i++)
        {
            string key = r.ReadString() ?? throw new MessagePackSerializationException("null property name");
            t[key] = Read(ref r, 0);
        }
        return t;
    }

    /// <summary>Writes one value into an encoding being built; a type <see cref="IsSupported"/> refuses throws an <see cref="ArgumentException"/>.</summary>
    public static void Write(ref MessagePackWriter w, object? v)
    {
        switch (v)
        {
            case null: w.WriteNil(); break;
            case bool b: w.Write(b); break;
            case int i: w.Write(i); break;
            case float f: w.Write(f); break;
            case string s: w.Write(s); break;
            case long l: w.Write(l); break;
            case double d: w.Write(d); break;
            case byte b8: w.Write(b8); break;
            case sbyte s8: w.Write(s8); break;
            case short s16: w.Write(s16); break;
            case ushort u16: w.Write(u16); break;
            case uint u32: w.Write(u32); break;
            case Vector3 v3:
            {
                var raw = new byte[12];
                BitConverter.TryWriteBytes(raw, v3.X);
                BitConverter.TryWriteBytes(raw.AsSpan(4), v3.Y);
                BitConverter.TryWriteBytes(raw.AsSpan(8), v3.Z);
                w.WriteExtensionFormatHeader(new ExtensionHeader(Vector3Ext, 12));
                w.WriteRaw(raw);
                break;
            }
            case Vector2 v2:
            {
                var raw = new byte[8];
                BitConverter.TryWriteBytes(raw, v2.X);
                BitConverter.TryWriteBytes(raw.AsSpan(4), v2.Y);
                w.WriteExtensionFormatHeader(new ExtensionHeader(Vector2Ext, 8));
                w.WriteRaw(raw);
                break;
            }
            case byte[] bytes: w.Write(bytes); break;
            case int[] ints: w.WriteArrayHeader(ints.Length); foreach (var x in ints) w.Write(x); break;
            case float[] floats: w.WriteArrayHeader(floats.Length); foreach (var x in floats) w.Write(x); break;
            case string[] strings: w.WriteArrayHeader(strings.Length); foreach (var x in strings) w.Write(x); break;
            case object?[] items: w.WriteArrayHeader(items.Length); foreach (var x in items) Write(ref w, x); break;
            default: throw new ArgumentException($"a value of type {v.GetType().Name} cannot be sent; use int, float, bool, string, Vector3 or byte[]");
        }
    }

    /// <summary>Reads one value; <paramref name="depth"/> is its nesting level, 0 at the top, and more than 8 levels throw a <see cref="MessagePackSerializationException"/>.</summary>
    public static object? Read(ref MessagePackReader r, int depth)
    {
        if (depth > MaxDepth) throw new MessagePackSerializationException("values nested too deep");
        switch (r.NextMessagePackType)
        {
            case MessagePackType.Nil: r.ReadNil(); return null;
            case MessagePackType.Boolean: return r.ReadBoolean();
            case MessagePackType.Integer:
            {
                if (r.NextCode == MessagePackCode.UInt64)
                {
                    ulong u = r.ReadUInt64();
                    return u <= int.MaxValue ? (int)u : u <= long.MaxValue ? (long)u : (object)(double)u;
                }
                long l = r.ReadInt64();
                return l is >= int.MinValue and <= int.MaxValue ? (object)(int)l : l;
            }
            case MessagePackType.Float:
                return r.NextCode == MessagePackCode.Float32 ? (object)r.ReadSingle() : r.ReadDouble();
            case MessagePackType.String: return r.ReadString();
            case MessagePackType.Binary: return r.ReadBytes()?.ToArray();
            case MessagePackType.Array:
            {
                int n = ReadHeader(ref r, map: false, 1);
                var items = new object?[n];
                for (int i = 0; i < n; i++) items[i] = Read(ref r, depth + 1);
                return items;
            }
            case MessagePackType.Extension:
            {
                var header = r.ReadExtensionFormatHeader();
                if (header.Length > r.Sequence.Slice(r.Position).Length) throw new MessagePackSerializationException("extension longer than its bytes");
                if (header.Length is not (8 or 12)) throw new MessagePackSerializationException($"extension {header.TypeCode} of {header.Length} bytes");
                var data = r.ReadRaw(header.Length).ToArray();
                if (header.TypeCode == Vector3Ext && data.Length == 12)
                    return new Vector3(BitConverter.ToSingle(data, 0), BitConverter.ToSingle(data, 4), BitConverter.ToSingle(data, 8));
                if (header.TypeCode == Vector2Ext && data.Length == 8)
                    return new Vector2(BitConverter.ToSingle(data, 0), BitConverter.ToSingle(data, 4));
                throw new MessagePackSerializationException($"unknown extension {header.TypeCode}");
            }
            default: throw new MessagePackSerializationException($"unsupported value type {r.NextMessagePackType}");
        }
    }
}
