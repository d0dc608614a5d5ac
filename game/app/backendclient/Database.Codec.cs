using System.Buffers.Binary;
using System.IO.Compression;

namespace Game.App;

// The record texts: the key-value table writer and the wire form of the inventory's storage and equipment.
public partial class Database
{
    /// <summary>Largest decoded text accepted, in bytes of UTF-16 (a bigger one is refused as a gzip bomb).</summary>
    public const int MaxDecodedBytes = 32 * 1024 * 1024;

    // header (no name, no time, unknown system), an empty final deflate block, checksum 0, length 0
    static readonly byte[] EmptyMember = { 0x1f, 0x8b, 8, 0, 0, 0, 0, 0, 0, 0xff, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0 };

    /// <summary>The text of a key-value table; a missing or empty table gives "".</summary>
    public static string GenerateHson(KeyValueTable? table) => table is null ? "" : table.ToText();

    /// <summary>The wire form of a text: UTF-16LE code units, one gzip member, standard Base64.</summary>
    public static string Compress(string text)
    {
        text ??= "";
        var bytes = new byte[text.Length * 2];
        for (int i = 0; i < text.Length; i++) BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(i * 2), text[i]);
        var buffer = new MemoryStream();
        using (var gzip = new GZipStream(buffer, CompressionLevel.Optimal, leaveOpen: true)) gzip.Write(bytes);
        // the runtime's compressor writes nothing at all for no input, which is not a gzip member
        if (buffer.Length == 0) return Convert.ToBase64String(EmptyMember);
        return Convert.ToBase64String(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// The text of a wire form made by <see cref="Compress"/>; null (and a log line) when the input is not
    /// Base64, not one complete gzip member, holds an odd number of bytes or decodes past <see cref="MaxDecodedBytes"/>.
    /// </summary>
    public static string? Decompress(string text)
    {
        byte[] packed;
        try { packed = Convert.FromBase64String(text ?? ""); }
        catch (FormatException) { return DecodeFailed("the text is not Base64", text); }

        // the runtime's reader stops quietly at the end of a cut-off member, so the trailer is checked here
        if (packed.Length < 18 || packed[0] != 0x1f || packed[1] != 0x8b)
            return DecodeFailed("the data is not a gzip member", text);

        byte[] unpacked;
        try
        {
            using var gzip = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
            var output = new MemoryStream();
            var chunk = new byte[81920];
            int n;
            while ((n = gzip.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (output.Length + n > MaxDecodedBytes) return DecodeFailed($"the text decodes past {MaxDecodedBytes} bytes", text);
                output.Write(chunk, 0, n);
            }
            unpacked = output.ToArray();
        }
        catch (InvalidDataException) { return DecodeFailed("the gzip data is damaged", text); }

        uint crc = BinaryPrimitives.ReadUInt32LittleEndian(packed.AsSpan(packed.Length - 8));
        uint size = BinaryPrimitives.ReadUInt32LittleEndian(packed.AsSpan(packed.Length - 4));
        if (size != (uint)unpacked.Length || crc != Crc32(unpacked))
            return DecodeFailed("the gzip data is cut off or is not one member", text);
        if (unpacked.Length % 2 != 0) return DecodeFailed("the text has an odd number of bytes", text);

        return string.Create(unpacked.Length / 2, unpacked, static (chars, src) =>
        {
            for (int i = 0; i < chars.Length; i++) chars[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(src.AsSpan(i * 2));
        });
    }

    static string? DecodeFailed(string why, string? text)
    {
        int length = text?.Length ?? 0;
        Log.Warning($"record text not decoded: {why} ({length} characters)");
        return null;
    }

    static readonly uint[] crcTable = MakeCrcTable();

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    // CRC-32 of RFC 1952, as stored in a gzip member's trailer
    static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data) c = crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
