/*
 * Parses just enough of a TrueType file to answer which characters have a glyph and how tall the
 * face is. Read drives it all: it finds the tables, takes the metrics, then has the best character
 * map fill the codepoint set that Has looks up. Offsets come straight from the file, and a read
 * past its end throws, which Read turns into null.
 */
using System.Buffers.Binary;

namespace Platform.Render;

/// <summary>
/// A TrueType file with what text layout needs before rasterising: which characters it really has
/// (from its character map, so a missing one is never drawn as an empty box) and its vertical metrics.
/// </summary>
internal sealed class FontFace
{
    readonly HashSet<int> codepoints = new();

    public byte[] Data { get; }
    public string Name { get; }
    public int UnitsPerEm { get; private set; } = 1000;
    public int Ascent { get; private set; } = 800;
    public int Descent { get; private set; } = -200;

    FontFace(byte[] data, string name)
    {
        Data = data;
        Name = name;
    }

    public bool Has(int codepoint) => codepoints.Contains(codepoint);

    /// <summary>Reads a face; null when the file is not a TrueType file we can read.</summary>
    public static FontFace? Read(byte[] data, string name)
    {
        var face = new FontFace(data, name);
        try
        {
            var tables = Tables(data);
            // Without a head or hhea table the property defaults stay in force; only a missing
            // cmap rejects the face.
            if (tables.TryGetValue("head", out var head)) face.UnitsPerEm = Math.Max(1, U16(data, head + 18));
            if (tables.TryGetValue("hhea", out var hhea))
            {
                face.Ascent = S16(data, hhea + 4);
                face.Descent = S16(data, hhea + 6);
            }
            if (!tables.TryGetValue("cmap", out var cmap)) return null;
            face.ReadCharacterMap(data, cmap);
            return face.codepoints.Count > 0 ? face : null;
        }
        catch (ArgumentOutOfRangeException) { return null; }
        catch (IndexOutOfRangeException) { return null; }
    }

    /// <summary>
    /// Records are 16 bytes each after a 12-byte header, so the second starts at byte 28; a
    /// repeated tag keeps its last offset.
    /// </summary>
    static Dictionary<string, int> Tables(byte[] d)
    {
        var result = new Dictionary<string, int>();
        int count = U16(d, 4);
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
            result[tag] = (int)U32(d, rec + 8);
        }
        return result;
    }

    void ReadCharacterMap(byte[] d, int cmap)
    {
        int count = U16(d, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + (int)U32(d, rec + 4);
            int format = U16(d, sub);
            // full Unicode (format 12) beats the basic plane (format 4)
            int rank = format == 12 && (platform == 3 && encoding == 10 || platform == 0) ? 3
                : format == 4 && (platform == 3 && encoding == 1 || platform == 0) ? 2 : 0;
            // Strictly greater, so the first of equally ranked maps wins and rank 0 is never
            // chosen; with no usable map the set stays empty and Read returns null.
            if (rank > bestRank) { best = sub; bestRank = rank; }
        }
        if (best < 0) return;
        if (U16(d, best) == 12) ReadFormat12(d, best);
        else ReadFormat4(d, best);
    }

    void ReadFormat4(byte[] d, int sub)
    {
        int segments = U16(d, sub + 6) / 2;
        // Four parallel arrays, one entry per segment; the extra 2 skips a padding word after the
        // ends. With two segments they begin at sub + 14, 20, 24 and 28.
        int ends = sub + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(d, ends + 2 * s), start = U16(d, starts + 2 * s);
            int delta = S16(d, deltas + 2 * s), rangeOffset = U16(d, offsets + 2 * s);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Glyph numbers wrap at 16 bits: character 65 with delta -36 gives glyph 29.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own entry's position, not from the table
                    // start. Glyph 0 means missing, so the delta is not applied to it.
                    int at = offsets + 2 * s + rangeOffset + 2 * (c - start);
                    glyph = U16(d, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) codepoints.Add(c);
            }
        }
    }

    void ReadFormat12(byte[] d, int sub)
    {
        long groups = U32(d, sub + 12);
        for (long g = 0; g < groups; g++)
        {
            int rec = sub + 16 + (int)(12 * g);
            long start = U32(d, rec), end = U32(d, rec + 4), glyph = U32(d, rec + 8);
            // The cap at the last Unicode codepoint bounds the loop when a group's end is huge.
            // Glyphs rise with the characters, so a group starting at glyph 0 loses only its
            // first.
            for (long c = start; c <= end && c <= 0x10FFFF; c++)
                if (glyph + (c - start) != 0) codepoints.Add((int)c);
        }
    }

    static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    static int S16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at, 2));
    static long U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
