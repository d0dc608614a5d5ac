/*
 * Turns the text of one map into a TiledMap, following the tile set, template and picture files it
 * names. ReadMap makes a reader for that single map, and ReadMapJson then works in a fixed order:
 * tile sets, layers with their objects, and last a check of the tile ids. The order matters
 * because template objects look for their tile set among the map's own and may append one, so ids
 * can be judged only at the end. The two dictionaries let repeated references to a file share one
 * parsed result. Guard wraps each file's parsing and turns parser errors into a refusal, while a
 * missing picture only logs a warning.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text.Json;
using System.Xml;
using Platform.Core;
using Platform.Render;

namespace Platform.Assets;

/// <summary>
/// Reads one Tiled JSON map with the tile sets and templates it names (JSON, or the editor's XML .tsx and .tx).
/// Every file it cannot take is refused with a <see cref="TiledMapException"/> naming that file.
/// </summary>
internal sealed partial class TiledReader
{
    const string Resave = "open it in the Tiled editor and save it again";

    /// <summary>
    /// Folder that Inside holds each named file to, and that Display makes paths relative to.
    /// </summary>
    readonly string allowedRoot;
    /// <summary>
    /// Used for messages only; files are resolved against the base directory passed along with each
    /// call.
    /// </summary>
    readonly string mapFile;
    readonly TiledMap map = new();
    // external tile sets by full path: the map's own, then those only templates name
    readonly Dictionary<string, TiledTileset> setsByPath = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by full path, so a template used by many objects is parsed once. The entries are
    /// shared: ReadObject copies the object before changing it.
    /// </summary>
    readonly Dictionary<string, TemplateDef> templates = new(StringComparer.Ordinal);

    /// <summary>
    /// A parsed template: the object's fields, the tile set its tile comes from (null when it names
    /// none), and the id at which the template's own numbering of that set starts.
    /// </summary>
    sealed class TemplateDef
    {
        public TiledObject Object = new();
        public TiledTileset? Tileset;
        public int FirstGid = 1;
    }

    TiledReader(string allowedRoot, string mapFile)
    {
        this.allowedRoot = allowedRoot;
        this.mapFile = mapFile;
    }

    /// <summary>
    /// Entry point, called by TiledMap.Parse. A new reader per call means the caches, and the
    /// FirstGid values written into cached sets, do not carry over from one map to the next.
    /// </summary>
    public static TiledMap ReadMap(string json, string baseDir, string allowedRoot, string mapFile)
    {
        var reader = new TiledReader(allowedRoot, mapFile);
        return Guard(mapFile, () => reader.ReadMapJson(json, baseDir));
    }

    // turns what the parsers throw on a malformed file into a refusal that names it
    static T Guard<T>(string file, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (TiledMapException)
        {
            // Files nest: a map reads a template, which reads a tile set. Passing an inner refusal
            // on unchanged keeps the name of the file that failed, not of the one that named it.
            throw;
        }
        catch (JsonException e)
        {
            throw new TiledMapException(file, $"is not valid JSON ({e.Message}); {Resave}", e);
        }
        catch (XmlException e)
        {
            throw new TiledMapException(file, $"is not valid XML ({e.Message}); {Resave}", e);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or InvalidDataException or KeyNotFoundException
                                      or OverflowException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            // Covers values of the wrong JSON kind, numbers out of range, missing required keys,
            // bad Base64 and corrupt compressed data, so the read methods can use the throwing
            // calls without checks of their own.
            throw new TiledMapException(file, $"cannot be read ({e.Message}); {Resave}", e);
        }
    }

    TiledMap ReadMapJson(string json, string baseDir)
    {
        // Tested before parsing, so that a .tmx map gets advice on exporting it instead of a JSON
        // syntax error.
        if (LooksLikeXml(json))
            throw new TiledMapException(mapFile, "is a map in the editor's XML form (.tmx); save it as JSON (.tmj) in the editor, or export it with tiled --export-map json");
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true });
        var r = doc.RootElement;
        if (r.ValueKind != JsonValueKind.Object)
            throw new TiledMapException(mapFile, "holds no Tiled map (a JSON object is expected); save the map from the editor as JSON");
        // A file without a type is taken as a map; a tile set or template given by mistake is
        // named for what it is.
        var type = Str(r, "type", "map");
        if (type != "map") throw new TiledMapException(mapFile, $"holds a Tiled {type}, not a map; name a map file (.tmj) here");
        var orientation = Str(r, "orientation", "orthogonal");
        if (orientation != "orthogonal")
            throw new TiledMapException(mapFile, $"is a {orientation} map; only orthogonal maps are read: set the orientation to orthogonal in the map's properties");
        if (Bool(r, "infinite", false))
            throw new TiledMapException(mapFile, "is an infinite map; save the map with a fixed size (turn off Infinite in the map's properties)");
        map.Width = Int(r, "width");
        map.Height = Int(r, "height");
        map.TileWidth = Int(r, "tilewidth");
        map.TileHeight = Int(r, "tileheight");
        map.Properties = Props(r);
        // Int gives 0 for a missing or non-numeric field, so absent sizes are caught here too.
        if (map.Width <= 0 || map.Height <= 0 || map.TileWidth <= 0 || map.TileHeight <= 0)
            throw new TiledMapException(mapFile, "has no size (width, height, tilewidth and tileheight must be above 0); " + Resave);
        // Must come before the layers: template objects need the map's sets, and setsByPath
        // filled, to be renumbered.
        if (r.TryGetProperty("tilesets", out var sets))
            foreach (var ts in sets.EnumerateArray()) map.Tilesets.Add(ReadMapTileset(ts, baseDir));
        // Summed as long, since a large first id plus a large count could wrap an int and pass. A
        // set starting at 1 may hold up to 1048575 tiles.
        foreach (var t in map.Tilesets)
            if ((long)t.FirstGid + t.TileCount > MaxGid) throw TooManyTiles(t);
        if (r.TryGetProperty("layers", out var layers))
            ReadLayers(layers, baseDir, new Inherited("", 0, 0, true, 1, Color.White, 1, 1));
        // Runs after the layers because TemplateGid may have appended tile sets while objects were
        // read.
        CheckGids();
        return map;
    }

    // what a group passes down to the layers inside it
    readonly record struct Inherited(string Prefix, float X, float Y, bool Visible, float Opacity, Color Tint, float ParallaxX, float ParallaxY);

    /// <summary>
    /// Walks groups depth first and adds only their leaf layers to the map, each with the combined
    /// values of the groups around it. A layer "B" with offset 5 and opacity 0.5 in a group "A"
    /// with offset 10 and opacity 0.5 becomes "A/B" at 15 with 0.25.
    /// </summary>
    void ReadLayers(JsonElement layers, string baseDir, Inherited up)
    {
        foreach (var l in layers.EnumerateArray())
        {
            var kind = Str(l, "type", "tilelayer");
            var name = up.Prefix + Str(l, "name", "");
            var tint = Str(l, "tintcolor", "");
            // Offsets add up, opacity, tint and parallax multiply, and a hidden group hides what
            // it holds. Absent fields fall back to the neutral value, 0 or 1, so the inherited one
            // passes through.
            var here = new Inherited(name, up.X + Float(l, "offsetx"), up.Y + Float(l, "offsety"),
                up.Visible && Bool(l, "visible", true), up.Opacity * Float(l, "opacity", 1),
                tint.Length > 0 ? up.Tint * ReadColor(tint, $"layer '{name}' tint") : up.Tint,
                up.ParallaxX * Float(l, "parallaxx", 1), up.ParallaxY * Float(l, "parallaxy", 1));
            if (kind == "group")
            {
                // The slash is added only on the way down, so that a leaf's own name ends without
                // one.
                if (l.TryGetProperty("layers", out var sub)) ReadLayers(sub, baseDir, here with { Prefix = name + "/" });
                continue;
            }
            var layer = new TiledLayer
            {
                Name = name, Kind = kind, Visible = here.Visible, OffsetX = here.X, OffsetY = here.Y,
                Opacity = here.Opacity, Tint = here.Tint, ParallaxX = here.ParallaxX, ParallaxY = here.ParallaxY,
                Width = Int(l, "width"), Height = Int(l, "height"), Properties = Props(l),
            };
            if (kind == "tilelayer")
            {
                // Checked before ReadData, which would otherwise fail on the absent "data" key
                // with a less helpful message.
                if (l.TryGetProperty("chunks", out _))
                    throw new TiledMapException(mapFile, $"layer '{name}' is stored in chunks (an infinite map); save the map with a fixed size");
                layer.Data = ReadData(l, name);
                // Multiplied as long: 65536 x 65536 wraps to 0 in an int and would match an empty
                // array. Negative sizes are refused separately because -2 x -3 would match 6
                // tiles.
                if (layer.Width < 0 || layer.Height < 0 || layer.Data.Length != (long)layer.Width * layer.Height)
                    throw new TiledMapException(mapFile, $"layer '{name}' has {layer.Data.Length} tiles for {layer.Width} x {layer.Height}; {Resave}");
            }
            else if (kind == "objectgroup" && l.TryGetProperty("objects", out var objs))
            {
                foreach (var e in objs.EnumerateArray()) layer.Objects.Add(ReadObject(e, baseDir));
            }
            else if (kind == "imagelayer")
            {
                layer.RepeatX = Bool(l, "repeatx", false);
                layer.RepeatY = Bool(l, "repeaty", false);
                var image = Str(l, "image", "");
                if (image.Length > 0) layer.Image = LoadPicture(baseDir, image, $"image layer '{name}'");
            }
            map.Layers.Add(layer);
        }
    }

    /// <summary>
    /// Gives one id per cell with its flip bits, from either a JSON array of numbers or a Base64
    /// string, optionally compressed. ReadLayers compares the length with the layer's size.
    /// </summary>
    uint[] ReadData(JsonElement l, string name)
    {
        var data = l.GetProperty("data");
        if (data.ValueKind == JsonValueKind.Array)
        {
            var a = new uint[data.GetArrayLength()];
            int i = 0;
            // GetUInt32 accepts the high flip bits; a negative or fractional number throws and the
            // map is refused.
            foreach (var x in data.EnumerateArray()) a[i++] = x.GetUInt32();
            return a;
        }
        // CSV data arrives as an array and has returned above, so a string must state base64; one
        // without an encoding is refused as csv.
        var encoding = Str(l, "encoding", "csv");
        if (encoding != "base64") throw new TiledMapException(mapFile, $"layer '{name}' has the tile encoding '{encoding}'; save the map with CSV or Base64 tile data");
        var bytes = Convert.FromBase64String(data.GetString() ?? "");
        var comp = Str(l, "compression", "");
        if (comp == "gzip") bytes = Inflate(new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress));
        else if (comp == "zlib") bytes = Inflate(new ZLibStream(new MemoryStream(bytes), CompressionMode.Decompress));
        else if (comp.Length > 0)
            throw new TiledMapException(mapFile, $"layer '{name}' is compressed with '{comp}'; save the map with gzip, zlib or no compression");
        // Each tile takes four bytes, so a 10 x 10 layer unpacks to 400.
        if (bytes.Length % 4 != 0) throw new TiledMapException(mapFile, $"layer '{name}' has {bytes.Length} bytes of tile data, not 4 per tile; {Resave}");
        var gids = new uint[bytes.Length / 4];
        // On a little-endian machine the bytes 05 00 00 80 read as 0x80000005: tile 5, flipped
        // horizontally.
        for (int i = 0; i < gids.Length; i++) gids[i] = BitConverter.ToUInt32(bytes, i * 4);
        return gids;
    }

    /// <summary>
    /// Takes ownership of the stream and disposes it, and the memory stream under it, once
    /// everything is unpacked.
    /// </summary>
    static byte[] Inflate(Stream s)
    {
        using (s)
        using (var m = new MemoryStream())
        {
            s.CopyTo(m);
            return m.ToArray();
        }
    }

    // a tile id that no tile set holds would draw nothing and give no wall: the map is refused instead
    void CheckGids()
    {
        // The set that held the previous tile is asked first, so a run of tiles from one set
        // avoids the scan of all sets in TilesetOf.
        TiledTileset? last = null;
        foreach (var layer in map.Layers)
        {
            foreach (var raw in layer.Data)
            {
                uint gid = raw & TiledMap.GidMask;
                // 0 after masking is an empty cell and belongs to no set.
                if (gid == 0 || (last is not null && last.Contains(gid))) continue;
                last = map.TilesetOf(gid) ?? throw UnknownTile(layer, gid);
            }
            // Object ids keep their flip bits here; TilesetOf masks them itself. Layers of other
            // kinds have empty lists, so both loops can run over each layer.
            foreach (var o in layer.Objects)
                if (o.Gid != 0 && map.TilesetOf(o.Gid) is null) throw UnknownTile(layer, o.Gid & TiledMap.GidMask);
        }
    }

    // the builder keeps a sprite per tile id: a tile set claiming millions of tiles is a broken file, not a map to draw
    const int MaxGid = 1 << 20;

    /// <summary>
    /// Builds the refusal for the caller to throw; the sum is made as long so that the message
    /// shows the true number.
    /// </summary>
    TiledMapException TooManyTiles(TiledTileset t) =>
        new(mapFile, $"tile set '{t.Name}' reaches tile id {(long)t.FirstGid + t.TileCount}, beyond the {MaxGid} this reader takes; {Resave}");

    TiledMapException UnknownTile(TiledLayer layer, uint gid) =>
        new(mapFile, $"layer '{layer.Name}' uses tile {gid}, which no tile set of the map holds; erase it or add its tile set again in the editor");

    /// <summary>
    /// With a template, the object starts as a copy of the template's and the map's JSON is laid
    /// over it; without one it starts blank.
    /// </summary>
    TiledObject ReadObject(JsonElement e, string baseDir)
    {
        TiledObject o;
        if (e.TryGetProperty("template", out var t) && t.ValueKind == JsonValueKind.String)
        {
            var def = LoadTemplate(baseDir, t.GetString() ?? "");
            // The copy keeps this object's changes out of the cached template, which later objects
            // start from.
            o = def.Object.Copy();
            o.Template = t.GetString() ?? "";
            // Done before ApplyObject: the template's id must be translated to the map's
            // numbering, while a gid in the object's own JSON is already in it and replaces the
            // result.
            if (o.Gid != 0) o.Gid = TemplateGid(def, o.Gid);
        }
        else o = new TiledObject();
        ApplyObject(o, e);
        return o;
    }

    // the fields the JSON holds, over what the object already has (a template's fields)
    static void ApplyObject(TiledObject o, JsonElement e)
    {
        // Passing the current value as the fallback is what keeps template fields: with a template
        // 32 wide and JSON holding only x and y, the object stays 32 wide.
        o.Id = Int(e, "id", o.Id);
        o.Name = Str(e, "name", o.Name);
        // An empty or absent type falls back to "class"; when both are empty the template's type
        // stays.
        var type = Str(e, "type", "") is { Length: > 0 } ty ? ty : Str(e, "class", "");
        if (type.Length > 0) o.Type = type;
        o.X = Float(e, "x", o.X);
        o.Y = Float(e, "y", o.Y);
        o.Width = Float(e, "width", o.Width);
        o.Height = Float(e, "height", o.Height);
        o.Rotation = Float(e, "rotation", o.Rotation);
        o.Point = Bool(e, "point", o.Point);
        o.Ellipse = Bool(e, "ellipse", o.Ellipse);
        o.Visible = Bool(e, "visible", o.Visible);
        if (e.TryGetProperty("gid", out var g)) o.Gid = g.GetUInt32();
        // An outline replaces the template's as a whole; points are not merged.
        if (e.TryGetProperty("polygon", out var poly)) o.Polygon = Points(poly);
        if (e.TryGetProperty("polyline", out var line)) o.Polyline = Points(line);
        if (e.TryGetProperty("text", out var text) && text.ValueKind == JsonValueKind.Object)
        {
            // Reuses the template's text settings when there are any, so JSON that changes only
            // the words keeps font, size and colour. Copy has already given this object its own
            // TiledText.
            var x = o.Text ??= new TiledText();
            x.Text = Str(text, "text", x.Text);
            x.FontFamily = Str(text, "fontfamily", x.FontFamily);
            x.PixelSize = Float(text, "pixelsize", x.PixelSize);
            var c = Str(text, "color", "");
            // An unreadable text colour is ignored and the earlier one stays, unlike a layer's
            // tint, which refuses the map.
            if (c.Length > 0 && TiledProperties.TryColor(c, out var color)) x.Color = color;
            x.Wrap = Bool(text, "wrap", x.Wrap);
            x.Bold = Bool(text, "bold", x.Bold);
            x.HAlign = Str(text, "halign", x.HAlign);
            x.VAlign = Str(text, "valign", x.VAlign);
        }
        // Properties are set by name over the template's: the object's value wins and the others
        // remain.
        AddProps(o.Properties, e);
    }

    static List<Vector2> Points(JsonElement arr)
    {
        var list = new List<Vector2>(arr.GetArrayLength());
        foreach (var p in arr.EnumerateArray()) list.Add(new Vector2(Float(p, "x"), Float(p, "y")));
        return list;
    }

    /// <summary>
    /// Paths are taken relative to the map's folder. The file's first character, not its extension,
    /// decides between XML and JSON.
    /// </summary>
    TemplateDef LoadTemplate(string baseDir, string relative)
    {
        var path = Inside(baseDir, relative)
                   ?? throw new TiledMapException(mapFile, $"template '{relative}' lies outside the content folder; keep templates inside it and name them by a relative path");
        if (templates.TryGetValue(path, out var known)) return known;
        if (!File.Exists(path)) throw new TiledMapException(mapFile, $"template '{relative}' does not exist; restore it or detach the objects made from it in the editor");
        var file = Display(path);
        var text = File.ReadAllText(path);
        var def = Guard(file, () => LooksLikeXml(text) ? ReadTemplateXml(text, Path.GetDirectoryName(path)!, file) : ReadTemplateJson(text, Path.GetDirectoryName(path)!, file));
        // Stored only after a successful read; a failure throws and ends the whole map.
        templates[path] = def;
        return def;
    }

    TemplateDef ReadTemplateJson(string json, string dir, string file)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true });
        var r = doc.RootElement;
        if (r.ValueKind != JsonValueKind.Object || Str(r, "type", "template") != "template" || !r.TryGetProperty("object", out var obj))
            throw new TiledMapException(file, "holds no object template; save the template again from the editor");
        var def = new TemplateDef();
        if (r.TryGetProperty("tileset", out var ts))
        {
            // Kept because the object's gid counts from this number, not from the map's first id
            // for the same set.
            def.FirstGid = Int(ts, "firstgid", 1);
            var source = Str(ts, "source", "");
            if (source.Length == 0) throw new TiledMapException(file, "names its tile set without a file; save the tile set to a file and the template again");
            def.Tileset = ExternalSet(dir, source, file);
        }
        // The same overlay as for map objects, here onto a blank object, so absent fields keep
        // their defaults.
        ApplyObject(def.Object, obj);
        return def;
    }

    // a template's tile is counted in its own tile set: find that set in the map, or add it after the map's sets
    uint TemplateGid(TemplateDef def, uint raw)
    {
        var set = def.Tileset ?? throw new TiledMapException(mapFile, "a template's tile object names no tile set; save the template again from the editor");
        // Example: the template's set starts at 1 and its gid is 5, so the local tile is 4. If the
        // map places that set at 151, the result is 155, with the flip bits put back.
        int local = (int)(raw & TiledMap.GidMask) - def.FirstGid;
        if (local < 0 || local >= Math.Max(set.TileCount, 1))
            throw new TiledMapException(mapFile, $"a template's tile {local} lies outside its tile set '{set.Name}'; save the template again from the editor");
        // ExternalSet gives one shared instance per file, so a set the map lists, or one appended
        // for an earlier object, is found here and keeps its numbers.
        if (!map.Tilesets.Contains(set))
        {
            int next = 1;
            // Takes the first id after the highest range in use: sets covering 1 to 100 and 101 to
            // 150 give 151. An empty set still reserves one id, matching TilesetOf.
            foreach (var t in map.Tilesets) next = Math.Max(next, t.FirstGid + Math.Max(t.TileCount, 1));
            set.FirstGid = next;
            if ((long)next + set.TileCount > MaxGid) throw TooManyTiles(set);
            map.Tilesets.Add(set);
        }
        return (raw & ~TiledMap.GidMask) | (uint)(set.FirstGid + local);
    }

    TiledTileset ReadMapTileset(JsonElement ts, string baseDir)
    {
        int first = Int(ts, "firstgid", 1);
        // Id 0 means an empty cell, so tile numbering has to start at 1 or above.
        if (first < 1) throw new TiledMapException(mapFile, $"a tile set starts at tile {first}; {Resave}");
        if (ts.TryGetProperty("source", out var src))
        {
            var path = Inside(baseDir, src.GetString() ?? "");
            // the same file twice in one map keeps both places: only the first is shared with templates
            var set = ExternalSet(baseDir, src.GetString() ?? "", mapFile, fresh: path is not null && setsByPath.ContainsKey(path));
            // The first id belongs to the map's entry, not to the tile set file, so it is written
            // after loading. Two entries sharing an instance would overwrite each other's.
            set.FirstGid = first;
            return set;
        }
        var embedded = ReadTilesetJson(ts, baseDir, mapFile);
        embedded.FirstGid = first;
        return embedded;
    }

    /// <summary>
    /// Loads a tile set file, or returns the cached instance unless fresh is set. Here from is the
    /// file that names the set and is blamed for a bad reference; errors inside the set name the
    /// set's own file.
    /// </summary>
    TiledTileset ExternalSet(string baseDir, string relative, string from, bool fresh = false)
    {
        var path = Inside(baseDir, relative)
                   ?? throw new TiledMapException(from, $"tile set '{relative}' lies outside the content folder; keep tile sets inside it and name them by a relative path");
        if (!fresh && setsByPath.TryGetValue(path, out var known)) return known;
        if (!File.Exists(path)) throw new TiledMapException(from, $"tile set '{relative}' does not exist; restore it or embed the tile set in the map");
        var file = Display(path);
        var text = File.ReadAllText(path);
        // Pictures in a tile set are relative to its own folder, not to the map's.
        var dir = Path.GetDirectoryName(path)!;
        var set = Guard(file, () =>
        {
            if (LooksLikeXml(text)) return ReadTilesetXml(text, dir, file);
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new TiledMapException(file, "holds no tile set; save the tile set again from the editor");
            return ReadTilesetJson(doc.RootElement, dir, file);
        });
        set.Source = path;
        // A fresh copy stays out of the cache, so templates keep resolving to the map's first
        // entry for the file.
        if (!fresh) setsByPath[path] = set;
        return set;
    }

    TiledTileset ReadTilesetJson(JsonElement t, string baseDir, string file)
    {
        // The old form keys tiles by id in an object instead of listing them; it is refused up
        // front with advice on the version to save with.
        if ((t.TryGetProperty("tiles", out var old) && old.ValueKind == JsonValueKind.Object) || t.TryGetProperty("tileproperties", out _))
            throw new TiledMapException(file, "is a tile set in the old Tiled JSON format (tiles as an object); " + Resave + " (Tiled 1.2 or later)");
        var set = NewSet(Str(t, "name", "tiles"), n => Int(t, n), file);
        var image = Str(t, "image", "");
        if (image.Length > 0) set.Texture = LoadPicture(baseDir, image, $"tile set '{set.Name}'");
        if (t.TryGetProperty("tiles", out var tiles))
            foreach (var tile in tiles.EnumerateArray())
            {
                int id = Int(tile, "id");
                var type = Str(tile, "type", "") is { Length: > 0 } ty ? ty : Str(tile, "class", "");
                AddTile(set, id, Props(tile), type, Str(tile, "image", ""), baseDir, file);
            }
        return set;
    }

    // the sizes both forms of a tile set give under the same names
    static TiledTileset NewSet(string name, Func<string, int> number, string file)
    {
        var set = new TiledTileset
        {
            Name = name,
            TileWidth = number("tilewidth"), TileHeight = number("tileheight"),
            Columns = number("columns"), TileCount = number("tilecount"),
            Margin = number("margin"), Spacing = number("spacing"),
        };
        // Zero passes: a set made of single pictures may have no columns, and AddTile can still
        // raise its count.
        if (set.TileCount < 0 || set.Columns < 0) throw new TiledMapException(file, $"tile set '{set.Name}' has a negative size; {Resave}");
        return set;
    }

    // one tile a set describes: its properties, type and, in an image collection, its own picture
    void AddTile(TiledTileset set, int id, TiledProperties props, string type, string image, string baseDir, string file)
    {
        if (id < 0) throw new TiledMapException(file, $"tile set '{set.Name}' has a tile with id {id}; {Resave}");
        set.TileProperties[id] = props;
        if (type.Length > 0) set.TileTypes[id] = type;
        // A tile of a sheet ends here, with its properties and type recorded.
        if (image.Length == 0) return;
        // Ids in a picture collection can have gaps, so the range must reach the highest one: a
        // count of 3 with a tile of id 7 becomes 8. Otherwise that tile's id would lie outside the
        // set.
        set.TileCount = Math.Max(set.TileCount, id + 1);
        if (LoadPicture(baseDir, image, $"tile set '{set.Name}' tile {id}") is { } tex) set.TileImages[id] = tex;
    }

    // a missing or refused picture is drawn as placeholders, with a warning; a path outside the content folder is never opened
    Texture? LoadPicture(string baseDir, string relative, string what)
    {
        var path = Inside(baseDir, relative);
        Texture? tex = null;
        if (path is null) Log.Warning($"{mapFile}: {what}: picture '{relative}' lies outside the content folder; drawing placeholders");
        else if (!File.Exists(path)) Log.Warning($"{mapFile}: {what}: no picture at '{relative}'; drawing placeholders");
        else tex = Texture.Load(path);
        // Nearest-pixel sampling keeps pixels sharp and does not blend neighbouring tiles of a
        // sheet.
        if (tex is not null) tex.Filter = FilterMode.Point;
        return tex;
    }

    // a file a map names, resolved next to it; null when that would leave the allowed folder
    string? Inside(string baseDir, string relative)
    {
        if (relative.Length == 0 || Path.IsPathRooted(relative) || relative.Any(char.IsControl)) return null;
        // Backslashes become slashes so that paths written on Windows resolve elsewhere, and
        // GetFullPath removes each ".." before the comparison below.
        var full = Path.GetFullPath(Path.Combine(baseDir, relative.Replace('\\', '/')));
        // The closing separator makes the match end at a folder name; without it "content2/a.png"
        // would count as inside "content".
        var root = Path.GetFullPath(allowedRoot).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>
    /// Path for messages: relative to the content folder, with forward slashes on each platform.
    /// </summary>
    string Display(string fullPath) => Path.GetRelativePath(allowedRoot, fullPath).Replace('\\', '/');

    /// <summary>
    /// Judges by the first character that is neither white space nor a byte order mark. Blank text
    /// gives false and is then refused by the JSON parser.
    /// </summary>
    static bool LooksLikeXml(string text)
    {
        foreach (var c in text)
        {
            if (char.IsWhiteSpace(c) || c == '\uFEFF') continue;
            return c == '<';
        }
        return false;
    }

    Color ReadColor(string text, string what) =>
        TiledProperties.TryColor(text, out var c) ? c : throw new TiledMapException(mapFile, $"{what} '{text}' is not a colour (#RRGGBB or #AARRGGBB); {Resave}");

    static TiledProperties Props(JsonElement e)
    {
        var p = new TiledProperties();
        AddProps(p, e);
        return p;
    }

    /// <summary>
    /// Sets each property over what p holds, so the last of two with one name wins. Entries without
    /// a name or value are skipped.
    /// </summary>
    static void AddProps(TiledProperties p, JsonElement e)
    {
        if (!e.TryGetProperty("properties", out var arr) || arr.ValueKind != JsonValueKind.Array) return;
        foreach (var x in arr.EnumerateArray())
        {
            var name = Str(x, "name", "");
            if (name.Length == 0 || !x.TryGetProperty("value", out var v)) continue;
            // Numbers and nested values keep their raw JSON text, so 1.50 stays "1.50" and is
            // parsed only when a getter asks for it.
            p.Set(name, v.ValueKind switch
            {
                JsonValueKind.String => v.GetString() ?? "",
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => v.GetRawText(),
            }, Str(x, "type", "string"));
        }
    }

    /// <summary>
    /// Like the three helpers below, gives the fallback for an absent field or one of another kind;
    /// an element that is no object throws, and Guard reports it.
    /// </summary>
    static string Str(JsonElement e, string name, string fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;
    /// <summary>
    /// Read as a double, clamped and cut to a whole number: 2.9 gives 2 and 1e12 gives 2147483647
    /// instead of throwing.
    /// </summary>
    static int Int(JsonElement e, string name, int fallback = 0) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? (int)Math.Clamp(v.GetDouble(), int.MinValue, int.MaxValue) : fallback;
    static float Float(JsonElement e, string name, float fallback = 0) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;
    static bool Bool(JsonElement e, string name, bool fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;
}
