using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Text.Json;
using Platform.Core;
using Platform.Render;

namespace Platform.Assets;

/// <summary>The custom properties of a Tiled map, layer, object or tile (kept as text, read as the caller needs).</summary>
public sealed class TiledProperties
{
    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    /// <summary>Every property by name, as the text the map holds ("true"/"false" for booleans, numbers as written).</summary>
    public IReadOnlyDictionary<string, string> All => values;
    internal void Set(string name, string value) => values[name] = value;
    /// <summary>True when the property is set.</summary>
    public bool Has(string name) => values.ContainsKey(name);
    /// <summary>The property's text, or the fallback when it is not set.</summary>
    public string GetString(string name, string fallback = "") => values.TryGetValue(name, out var v) ? v : fallback;
    /// <summary>The property as a whole number, or the fallback when it is not set or not a whole number.</summary>
    public int GetInt(string name, int fallback = 0) =>
        values.TryGetValue(name, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : fallback;
    /// <summary>The property as a number (a dot for decimals), or the fallback when it is not set or not a number.</summary>
    public float GetFloat(string name, float fallback = 0) =>
        values.TryGetValue(name, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : fallback;
    /// <summary>True when the property is "true", "True" or "1", false for any other text; the fallback when it is not set.</summary>
    public bool GetBool(string name, bool fallback = false) =>
        values.TryGetValue(name, out var v) ? v is "true" or "True" or "1" : fallback;
}

/// <summary>An object of an object layer: a point, rectangle, ellipse or polygon with a type and properties (pixels, y down).</summary>
public sealed class TiledObject
{
    /// <summary>The object's id in the map, unique within the map.</summary>
    public int Id;
    /// <summary>The object's name and its type (the "type" or "class" set in the editor); empty when not set.</summary>
    public string Name = "", Type = "";
    /// <summary>Position and size in map pixels, y down (rectangles from their top-left corner, tile objects from their bottom-left), and the rotation in degrees clockwise.</summary>
    public float X, Y, Width, Height, Rotation;
    /// <summary>Shape flags: a point (a place with no size), or an ellipse inside the object's rectangle.</summary>
    public bool Point, Ellipse;
    /// <summary>The tile of a tile object as a global tile id with its flip bits (mask it with <see cref="TiledMap.GidMask"/>); 0 for other objects.</summary>
    public uint Gid;
    /// <summary>Outline of a polygon object in pixels relative to <see cref="X"/>, <see cref="Y"/> (y down); null for other shapes.</summary>
    public List<Vector2>? Polygon;
    /// <summary>The object's custom properties.</summary>
    public TiledProperties Properties = new();
}

/// <summary>One layer: tiles (global ids, row by row) or objects.</summary>
public sealed class TiledLayer
{
    /// <summary>The layer's name after the names of the groups around it ("Group/Layer"), and its Tiled type: "tilelayer", "objectgroup", or another kind the builder skips.</summary>
    public string Name = "", Kind = "tilelayer";
    /// <summary>False when the layer or a group around it is hidden.</summary>
    public bool Visible = true;
    /// <summary>Opacity from 0 (invisible) to 1, and the offset in pixels (y down), the offsets of the groups around it included.</summary>
    public float Opacity = 1, OffsetX, OffsetY;
    /// <summary>Size of a tile layer's grid in tiles.</summary>
    public int Width, Height;
    /// <summary>Global tile ids of a tile layer, row by row from the top-left, flip bits included; 0 is an empty cell.</summary>
    public uint[] Data = Array.Empty<uint>();
    /// <summary>The objects of an object layer; empty for a tile layer.</summary>
    public List<TiledObject> Objects = new();
    /// <summary>The layer's custom properties.</summary>
    public TiledProperties Properties = new();
    /// <summary>True for a tile layer.</summary>
    public bool IsTiles => Kind == "tilelayer";
}

/// <summary>A tile set: a picture cut into tiles, with per-tile types and properties.</summary>
public sealed class TiledTileset
{
    /// <summary>Global tile id of the set's first tile in this map.</summary>
    public int FirstGid = 1;
    /// <summary>The set's name.</summary>
    public string Name = "";
    /// <summary>Tile size in pixels, tiles per row of the picture, number of tiles, and in pixels the picture's border and the gap between tiles.</summary>
    public int TileWidth, TileHeight, Columns, TileCount, Margin, Spacing;
    /// <summary>The picture the tiles are cut from; null when it is missing or lies outside the content folder (placeholders are drawn).</summary>
    public Texture? Texture;
    /// <summary>Custom properties by local tile id (0 is the set's first tile), for the tiles the set describes.</summary>
    public Dictionary<int, TiledProperties> TileProperties = new();
    /// <summary>Type (or class) by local tile id, for the tiles that have one.</summary>
    public Dictionary<int, string> TileTypes = new();

    /// <summary>True when a global tile id belongs to this set; the id must be without flip bits.</summary>
    public bool Contains(uint gid) => gid >= FirstGid && gid < FirstGid + TileCount;
}

/// <summary>
/// A Tiled JSON map (.tmj) with embedded tile sets or tile sets in .tsj files. Maps are found by name under
/// content/Maps through an index of the shipped files; the files they name must lie inside the content folder.
/// </summary>
public sealed class TiledMap
{
    /// <summary>Bits of a global tile id: flipped horizontally, flipped vertically, flipped diagonally, and the mask that keeps only the id.</summary>
    public const uint FlipH = 0x80000000, FlipV = 0x40000000, FlipD = 0x20000000, GidMask = 0x0FFFFFFF;

    /// <summary>The map's name: its file name without folder or extension (empty for a map read by <see cref="Parse"/>).</summary>
    public string Name = "";
    /// <summary>Map size in tiles, and the size of one tile in pixels.</summary>
    public int Width, Height, TileWidth, TileHeight;
    /// <summary>The layers in drawing order, the layers of groups in their place.</summary>
    public List<TiledLayer> Layers = new();
    /// <summary>The tile sets in the order the map lists them.</summary>
    public List<TiledTileset> Tilesets = new();
    /// <summary>The map's custom properties.</summary>
    public TiledProperties Properties = new();

    static AssetIndex? index;
    static string? indexRoot;

    /// <summary>The folder maps are read from.</summary>
    public static string MapsRoot => Path.Combine(Assets.ContentRoot, "Maps");

    /// <summary>Loads a shipped map by name ("Factory" or "Raid/Factory"); null (and a log line) when there is none or it is broken.</summary>
    public static TiledMap? Load(string name)
    {
        var key = AssetPath.Normalise(name);
        if (key is null) { Log.Warning($"map name '{name}' refused"); return null; }
        if (index is null || indexRoot != MapsRoot) { indexRoot = MapsRoot; index = new AssetIndex(indexRoot); }
        var files = index.FilesOf(key);
        var file = files.FirstOrDefault(f => f.EndsWith(".tmj", StringComparison.OrdinalIgnoreCase))
                   ?? files.FirstOrDefault(f => f.EndsWith(".json", StringComparison.OrdinalIgnoreCase));
        if (file is null) { Log.Warning($"no map named '{name}' under {MapsRoot}"); return null; }
        try
        {
            var map = Parse(File.ReadAllText(file), Path.GetDirectoryName(file)!, Assets.ContentRoot);
            map.Name = AssetPath.NameOf(key);
            return map;
        }
        catch (Exception e) when (e is FormatException or JsonException or IOException or InvalidDataException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Error($"map '{name}' ({file}) could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Forgets the map index (tests that point the content folder elsewhere).</summary>
    public static void Refresh() => index = null;

    /// <summary>Reads map JSON; tile sets and pictures it names are looked up next to it, within <paramref name="allowedRoot"/>.</summary>
    public static TiledMap Parse(string json, string baseDir, string allowedRoot)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true });
        var r = doc.RootElement;
        if (Str(r, "orientation", "orthogonal") != "orthogonal") throw new FormatException("only orthogonal maps are supported");
        if (Bool(r, "infinite")) throw new FormatException("infinite maps are not supported; save the map with a fixed size");
        var map = new TiledMap
        {
            Width = Int(r, "width"), Height = Int(r, "height"),
            TileWidth = Int(r, "tilewidth"), TileHeight = Int(r, "tileheight"),
            Properties = Props(r),
        };
        if (map.Width <= 0 || map.Height <= 0 || map.TileWidth <= 0 || map.TileHeight <= 0) throw new FormatException("the map has no size");
        if (r.TryGetProperty("tilesets", out var sets))
            foreach (var ts in sets.EnumerateArray()) map.Tilesets.Add(ReadTileset(ts, baseDir, allowedRoot));
        if (r.TryGetProperty("layers", out var layers)) ReadLayers(layers, map, "", 0, 0, true);
        return map;
    }

    static void ReadLayers(JsonElement layers, TiledMap map, string prefix, float ox, float oy, bool visible)
    {
        foreach (var l in layers.EnumerateArray())
        {
            var kind = Str(l, "type", "tilelayer");
            var name = prefix + Str(l, "name", "");
            float lx = ox + Float(l, "offsetx"), ly = oy + Float(l, "offsety");
            bool vis = visible && (!l.TryGetProperty("visible", out var v) || v.GetBoolean());
            if (kind == "group")
            {
                if (l.TryGetProperty("layers", out var sub)) ReadLayers(sub, map, name + "/", lx, ly, vis);
                continue;
            }
            var layer = new TiledLayer
            {
                Name = name, Kind = kind, Visible = vis, OffsetX = lx, OffsetY = ly,
                Opacity = l.TryGetProperty("opacity", out var o) ? o.GetSingle() : 1,
                Width = Int(l, "width"), Height = Int(l, "height"), Properties = Props(l),
            };
            if (kind == "tilelayer")
            {
                if (l.TryGetProperty("chunks", out _)) throw new FormatException($"layer '{name}' is stored in chunks (an infinite map)");
                layer.Data = ReadData(l, name);
                if (layer.Data.Length != layer.Width * layer.Height) throw new FormatException($"layer '{name}' has {layer.Data.Length} tiles for {layer.Width} x {layer.Height}");
            }
            else if (kind == "objectgroup" && l.TryGetProperty("objects", out var objs))
            {
                foreach (var e in objs.EnumerateArray()) layer.Objects.Add(ReadObject(e));
            }
            map.Layers.Add(layer);
        }
    }

    static uint[] ReadData(JsonElement l, string name)
    {
        var data = l.GetProperty("data");
        if (data.ValueKind == JsonValueKind.Array)
        {
            var a = new uint[data.GetArrayLength()];
            int i = 0;
            foreach (var x in data.EnumerateArray()) a[i++] = x.GetUInt32();
            return a;
        }
        if (Str(l, "encoding", "csv") != "base64") throw new FormatException($"layer '{name}': unknown tile encoding");
        var bytes = Convert.FromBase64String(data.GetString() ?? "");
        var comp = Str(l, "compression", "");
        if (comp == "gzip") bytes = Inflate(new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress));
        else if (comp == "zlib") bytes = Inflate(new ZLibStream(new MemoryStream(bytes), CompressionMode.Decompress));
        else if (comp.Length > 0) throw new FormatException($"layer '{name}': compression '{comp}' is not supported (use gzip, zlib or none)");
        var gids = new uint[bytes.Length / 4];
        for (int i = 0; i < gids.Length; i++) gids[i] = BitConverter.ToUInt32(bytes, i * 4);
        return gids;
    }

    static byte[] Inflate(Stream s)
    {
        using (s)
        using (var m = new MemoryStream())
        {
            s.CopyTo(m);
            return m.ToArray();
        }
    }

    static TiledObject ReadObject(JsonElement e)
    {
        var o = new TiledObject
        {
            Id = Int(e, "id"), Name = Str(e, "name", ""),
            Type = Str(e, "type", "") is { Length: > 0 } t ? t : Str(e, "class", ""),
            X = Float(e, "x"), Y = Float(e, "y"), Width = Float(e, "width"), Height = Float(e, "height"),
            Rotation = Float(e, "rotation"), Point = Bool(e, "point"), Ellipse = Bool(e, "ellipse"),
            Gid = e.TryGetProperty("gid", out var g) ? g.GetUInt32() : 0,
            Properties = Props(e),
        };
        if (e.TryGetProperty("polygon", out var poly))
        {
            o.Polygon = new List<Vector2>();
            foreach (var p in poly.EnumerateArray()) o.Polygon.Add(new Vector2(Float(p, "x"), Float(p, "y")));
        }
        return o;
    }

    static TiledTileset ReadTileset(JsonElement ts, string baseDir, string allowedRoot)
    {
        int first = Int(ts, "firstgid", 1);
        if (ts.TryGetProperty("source", out var src))
        {
            var path = Inside(baseDir, src.GetString() ?? "", allowedRoot)
                       ?? throw new FormatException($"tile set '{src.GetString()}' lies outside the content folder");
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var set = ReadTilesetBody(doc.RootElement, Path.GetDirectoryName(path)!, allowedRoot);
            set.FirstGid = first;
            return set;
        }
        var embedded = ReadTilesetBody(ts, baseDir, allowedRoot);
        embedded.FirstGid = first;
        return embedded;
    }

    static TiledTileset ReadTilesetBody(JsonElement t, string baseDir, string allowedRoot)
    {
        var set = new TiledTileset
        {
            Name = Str(t, "name", "tiles"),
            TileWidth = Int(t, "tilewidth"), TileHeight = Int(t, "tileheight"),
            Columns = Int(t, "columns"), TileCount = Int(t, "tilecount"),
            Margin = Int(t, "margin"), Spacing = Int(t, "spacing"),
        };
        if (t.TryGetProperty("image", out var img))
        {
            var path = Inside(baseDir, img.GetString() ?? "", allowedRoot);
            if (path is null) Log.Warning($"tile set '{set.Name}': picture '{img.GetString()}' lies outside the content folder; drawing placeholders");
            else if (File.Exists(path)) set.Texture = Texture.Load(path);
            else Log.Warning($"tile set '{set.Name}': no picture at '{img.GetString()}'; drawing placeholders");
            if (set.Texture is not null) set.Texture.Filter = FilterMode.Point;
        }
        if (t.TryGetProperty("tiles", out var tiles))
            foreach (var tile in tiles.EnumerateArray())
            {
                int id = Int(tile, "id");
                set.TileProperties[id] = Props(tile);
                var type = Str(tile, "type", "") is { Length: > 0 } ty ? ty : Str(tile, "class", "");
                if (type.Length > 0) set.TileTypes[id] = type;
            }
        return set;
    }

    // a file a map names, resolved next to it; null when that would leave the allowed folder
    static string? Inside(string baseDir, string relative, string allowedRoot)
    {
        if (relative.Length == 0 || Path.IsPathRooted(relative) || relative.Any(char.IsControl)) return null;
        var full = Path.GetFullPath(Path.Combine(baseDir, relative.Replace('\\', '/')));
        var root = Path.GetFullPath(allowedRoot).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    static TiledProperties Props(JsonElement e)
    {
        var p = new TiledProperties();
        if (!e.TryGetProperty("properties", out var arr) || arr.ValueKind != JsonValueKind.Array) return p;
        foreach (var x in arr.EnumerateArray())
        {
            var name = Str(x, "name", "");
            if (name.Length == 0 || !x.TryGetProperty("value", out var v)) continue;
            p.Set(name, v.ValueKind switch
            {
                JsonValueKind.String => v.GetString() ?? "",
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => v.GetRawText(),
            });
        }
        return p;
    }

    static string Str(JsonElement e, string name, string fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;
    static int Int(JsonElement e, string name, int fallback = 0) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? (int)v.GetDouble() : fallback;
    static float Float(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : 0;
    static bool Bool(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;

    /// <summary>The tile set a global tile id belongs to (flip bits ignored), or null.</summary>
    public TiledTileset? TilesetOf(uint gid)
    {
        gid &= GidMask;
        TiledTileset? best = null;
        foreach (var t in Tilesets) if (gid >= t.FirstGid && (best is null || t.FirstGid > best.FirstGid)) best = t;
        return best is not null && gid < best.FirstGid + Math.Max(best.TileCount, 1) ? best : null;
    }
}
