/*
 * Checks Database.Compress and Database.Decompress in both directions against fixtures written by
 * another implementation, so that an error made alike in both methods cannot hide. The form is
 * text as UTF-16LE bytes, packed as one gzip member and written in base64. Decompress answers
 * damaged or oversized input with null and one log line, not with an exception. The good fixtures
 * are picked by index and the bad ones by name.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;
using Game.App;

namespace Game.Tests.App;

/// <summary>
/// The wire form of the inventory's storage and equipment, checked against fixtures that Python's gzip and
/// base64 modules wrote (Fixtures/make_codec_fixtures.py), so the form is the standard one.
/// </summary>
public class CodecTests
{
    /// <summary>
    /// The lower-case names must equal the property names in the JSON, which the serializer matches
    /// by case.
    /// </summary>
    sealed record Good(string text, string wire, uint crc32, int size);

    static readonly JsonDocument fixtures =
        JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "App", "BackendClient", "Fixtures", "codec-fixtures.json")));

    public static TheoryData<int> GoodCases()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < fixtures.RootElement.GetProperty("good").GetArrayLength(); i++) data.Add(i);
        return data;
    }

    public static TheoryData<string> BadCases()
    {
        var data = new TheoryData<string>();
        foreach (var p in fixtures.RootElement.GetProperty("bad").EnumerateObject()) data.Add(p.Name);
        return data;
    }

    static Good GoodCase(int i) => fixtures.RootElement.GetProperty("good")[i].Deserialize<Good>()!;

    [Theory]
    [MemberData(nameof(GoodCases))]
    public void Decodes_what_python_encoded(int i)
    {
        var c = GoodCase(i);
        Assert.Equal(c.text, Database.Decompress(c.wire));
    }

    [Theory]
    [MemberData(nameof(GoodCases))]
    public void Encodes_one_standard_gzip_member_of_utf16le_in_plain_base64(int i)
    {
        var c = GoodCase(i);
        string wire = Database.Compress(c.text);
        Assert.Matches("^[A-Za-z0-9+/]*={0,2}$", wire);
        // Base64 writes four characters for every three bytes and pads the last group, so a full
        // text has a length divisible by four.
        Assert.Equal(0, wire.Length % 4);

        byte[] member = Convert.FromBase64String(wire);
        // The gzip signature 1f 8b, followed by 08 for the deflate method.
        Assert.Equal(new byte[] { 0x1f, 0x8b, 0x08 }, member[..3]);
        // the trailer carries Python's checksum and length of the same text's UTF-16LE bytes
        Assert.Equal(c.crc32, BinaryPrimitives.ReadUInt32LittleEndian(member.AsSpan(member.Length - 8)));
        // The last four bytes of a gzip member hold the unpacked length in bytes, not characters:
        // a text of three code units gives 6.
        Assert.Equal(c.size, BinaryPrimitives.ReadInt32LittleEndian(member.AsSpan(member.Length - 4)));
        Assert.Equal(c.text, Database.Decompress(wire));
    }

    [Theory]
    [MemberData(nameof(BadCases))]
    public void Damaged_wire_forms_fail_without_throwing(string name)
    {
        string wire = fixtures.RootElement.GetProperty("bad").GetProperty(name).GetString()!;
        using var log = new LogCapture();
        Assert.Null(Database.Decompress(wire));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_text_that_unpacks_past_the_cap_is_refused()
    {
        var buffer = new MemoryStream();
        using (var gzip = new GZipStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
        {
            var zeros = new byte[1 << 20];
            // The extra block always crosses the cap: a cap of 4 blocks gets 5 written, and a cap
            // of 4.5 blocks, rounded down to 4, also gets 5.
            for (int i = 0; i < Database.MaxDecodedBytes / zeros.Length + 1; i++) gzip.Write(zeros);
        }
        using var log = new LogCapture();
        Assert.Null(Database.Decompress(Convert.ToBase64String(buffer.ToArray())));
        // Single returns the only line, which must name the cap as the reason and not some damage.
        Assert.Contains("past", Assert.Single(log.Lines));
    }

    [Theory]
    [InlineData("\ud83c")]                  // a lone surrogate travels as its code unit
    [InlineData("склад\u0000конец")]
    public void Round_trips_code_units_exactly(string text)
    {
        // An encoder that validates text would put a replacement character in place of the lone
        // surrogate, and a reader that stops at a zero would lose the second word.
        Assert.Equal(text, Database.Decompress(Database.Compress(text)));
    }

    [Fact]
    public void Round_trips_a_large_storage_save()
    {
        var text = string.Concat(Enumerable.Range(0, 5000).Select(i => $"{{\"itemTetrisSOName\":\"++L.Бинт_{i}.1\",\"dir\":{i % 2}}}"));
        Assert.Equal(text, Database.Decompress(Database.Compress(text)));
    }
}
