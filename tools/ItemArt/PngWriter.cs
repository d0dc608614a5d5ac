/*
 * Turns a top-to-bottom RGBA buffer into a whole PNG in memory. Encode filters the rows, packs
 * them as one zlib stream and hands each piece to Chunk, which frames it with length, type and
 * checksum. The checksum table is filled once at class initialisation and only read afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Tools.ItemArt;

/// <summary>
/// 8-bit RGBA PNG. Every row is filtered the same way (Paeth) and the compressor runs at one fixed level,
/// so the same pixels always give the same bytes on the same runtime.
/// </summary>
public static class PngWriter
{
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("the pixels do not match the size", nameof(rgba));
        int stride = width * 4;
        var raw = new byte[(stride + 1) * height];
        for (int y = 0; y < height; y++)
        {
            int o = y * (stride + 1);
            raw[o] = 4;
            var row = rgba.Slice(y * stride, stride);
            var up = y > 0 ? rgba.Slice((y - 1) * stride, stride) : default;
            for (int i = 0; i < stride; i++)
            {
                // Four bytes back is the same channel of the pixel to the left; neighbours outside
                // the picture count as 0.
                int a = i >= 4 ? row[i - 4] : 0;
                int b = y > 0 ? up[i] : 0;
                int c = y > 0 && i >= 4 ? up[i - 4] : 0;
                // The cast wraps modulo 256: 10 - 250 = -240 is stored as 16, and a decoder's 16 +
                // 250 gives 10 again.
                raw[o + 1 + i] = (byte)(row[i] - Paeth(a, b, c));
            }
        }
        using var packed = new MemoryStream();
        // Disposing the compressor writes its last bytes, so this must end before packed is read.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);

        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits a channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b: 10, 20, 10 predicts 20.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> n = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(n, data.Length);
        s.Write(n);
        var t = Encoding.ASCII.GetBytes(type);
        s.Write(t);
        s.Write(data);
        // The checksum runs on from type into data and leaves out the length.
        uint crc = Crc(Crc(0xFFFFFFFFu, t), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(n, crc);
        s.Write(n);
    }

    static readonly uint[] table = MakeTable();

    static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight single-bit steps are worked out ahead, so Crc needs one lookup a byte.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    static uint Crc(uint c, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) c = table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c;
    }
}
