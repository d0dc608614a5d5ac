/*
 * Builds a complete PNG in memory: the signature, then the header, one chunk with all compressed
 * rows, and the end chunk. Encode prepares the data and Chunk frames it with length, type and
 * checksum.
 */
using System.IO.Compression;

namespace Tools.GridContent;

/// <summary>Encodes a picture as an 8-bit RGBA PNG with no filtering, the same bytes on every run.</summary>
public static class PngWriter
{
    public static byte[] Encode(Picture picture)
    {
        using var output = new MemoryStream();
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        WriteBig(header, 0, (uint)picture.Width);
        WriteBig(header, 4, (uint)picture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(output, "IHDR", header);

        using var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, since that writes its last bytes;
        // leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            int stride = picture.Width * 4;
            for (int y = 0; y < picture.Height; y++)
            {
                // Each row begins with its filter type, and 0 means unfiltered.
                z.WriteByte(0);
                z.Write(picture.Rgba, y * stride, stride);
            }
        }
        Chunk(output, "IDAT", raw.ToArray());
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        WriteBig(head, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        // The checksum covers type and data but not the length; it starts from all ones, runs on
        // across both calls and is inverted at the end.
        uint crc = Crc(head.AsSpan(4, 4), 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        WriteBig(tail, 0, crc);
        s.Write(tail);
    }

    static uint Crc(ReadOnlySpan<byte> bytes, uint crc)
    {
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }

    static void WriteBig(byte[] buffer, int at, uint value)
    {
        // PNG stores numbers high byte first: 300 becomes 0, 0, 1, 44.
        buffer[at] = (byte)(value >> 24);
        buffer[at + 1] = (byte)(value >> 16);
        buffer[at + 2] = (byte)(value >> 8);
        buffer[at + 3] = (byte)value;
    }
}
