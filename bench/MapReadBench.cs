/*
 * Setup generates one map as JSON text in memory, and each Read parses that whole text again, so
 * generation and compression stay out of the measured time.
 */
using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using Platform.Assets;

namespace Bench;

/// <summary>
/// Reading a map of the largest raid size, 200 x 200 tiles: a floor and a wall layer as CSV, a detail layer as
/// zlib-compressed Base64, and 400 objects with properties, with an embedded tile set (no pictures).
/// </summary>
[MemoryDiagnoser]
public class MapReadBench
{
    const int Size = 200;
    string json = "";
    readonly string dir = Path.GetTempPath();

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives the same map on each run; adding or reordering a draw changes every
        // value after it.
        var rng = new Random(7);
        var sb = new StringBuilder();
        sb.Append($"{{\"orientation\":\"orthogonal\",\"infinite\":false,\"width\":{Size},\"height\":{Size},\"tilewidth\":32,\"tileheight\":32,");
        sb.Append("\"tilesets\":[{\"firstgid\":1,\"name\":\"depot\",\"tilewidth\":32,\"tileheight\":32,\"columns\":8,\"tilecount\":64,");
        sb.Append("\"tiles\":[{\"id\":3,\"type\":\"Wall\",\"properties\":[{\"name\":\"hard\",\"type\":\"bool\",\"value\":true}]}]}],\"layers\":[");
        foreach (var name in new[] { "Floor", "Walls" })
        {
            sb.Append($"{{\"type\":\"tilelayer\",\"name\":\"{name}\",\"width\":{Size},\"height\":{Size},\"data\":[");
            // A wall cell is 0, meaning no tile, three times in four; other cells draw 1 to 64,
            // the ids of the 64-tile set that starts at 1.
            for (int i = 0; i < Size * Size; i++) sb.Append(i == 0 ? "" : ",").Append(name == "Walls" && rng.Next(4) != 0 ? 0 : rng.Next(1, 65));
            sb.Append("],\"properties\":[{\"name\":\"collider\",\"type\":\"string\",\"value\":\"solid\"}]},");
        }
        // Four bytes per tile id, 160,000 bytes before compression.
        var bytes = new byte[Size * Size * 4];
        for (int i = 0; i < Size * Size; i++) BitConverter.TryWriteBytes(bytes.AsSpan(i * 4), (uint)rng.Next(0, 65));
        var packed = new MemoryStream();
        // The stream must be disposed before packed is read, since that writes the last compressed
        // data; true leaves packed open.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, true)) z.Write(bytes);
        sb.Append($"{{\"type\":\"tilelayer\",\"name\":\"Detail\",\"width\":{Size},\"height\":{Size},\"encoding\":\"base64\",\"compression\":\"zlib\",\"data\":\"{Convert.ToBase64String(packed.ToArray())}\"}},");
        sb.Append("{\"type\":\"objectgroup\",\"name\":\"Spots\",\"objects\":[");
        // Positions stay below 6400, which is 200 tiles of 32 pixels.
        for (int i = 0; i < 400; i++)
            sb.Append(i == 0 ? "" : ",").Append($"{{\"id\":{i + 1},\"name\":\"spot {i}\",\"type\":\"Loot\",\"x\":{rng.Next(6400)},\"y\":{rng.Next(6400)},\"width\":32,\"height\":32," +
                $"\"properties\":[{{\"name\":\"tier\",\"type\":\"int\",\"value\":{rng.Next(5)}}},{{\"name\":\"collider\",\"type\":\"string\",\"value\":\"trigger\"}}]}}");
        // Closes the objects, their layer, the layer list and the map, in that order.
        sb.Append("]}]}");
        json = sb.ToString();
    }

    [Benchmark]
    public int Read() => TiledMap.Parse(json, dir, dir).Layers.Count;
}
