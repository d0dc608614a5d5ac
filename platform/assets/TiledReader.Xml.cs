/*
 * Reads the editor's XML tile sets and templates into the same TiledTileset and TemplateDef
 * objects that the JSON methods of this class build. ExternalSet and LoadTemplate call in here
 * when LooksLikeXml finds a leading '<', each inside Guard, so a parse error thrown here becomes a
 * refusal that names the file. NewSet, AddTile, LoadPicture and ExternalSet serve both forms,
 * which keeps their checks and the tile set cache the same. An absent attribute takes its
 * fallback, while a number that does not parse stops the read.
 */
using System.Globalization;
using System.Numerics;
using System.Xml;
using System.Xml.Linq;

namespace Platform.Assets;

// the editor's XML forms of tile sets (.tsx) and templates (.tx), which JSON maps keep pointing at
internal sealed partial class TiledReader
{
    /// <summary>
    /// Malformed text, a document type or a missing root all end in XmlException, which Guard
    /// reports as invalid XML.
    /// </summary>
    static XElement LoadXml(string text)
    {
        // outside input: no document type, no entities, nothing fetched
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(text), settings);
        return XDocument.Load(reader).Root ?? throw new XmlException("no root element");
    }

    TiledTileset ReadTilesetXml(string text, string baseDir, string file)
    {
        var t = LoadXml(text);
        if (t.Name != "tileset") throw new TiledMapException(file, $"holds a <{t.Name}>, not a tile set; name a tile set file (.tsx or .tsj) here");
        var set = NewSet(Attr(t, "name", "tiles"), n => XInt(t, n), file);
        if (t.Element("image") is { } img)
        {
            var source = Attr(img, "source", "");
            if (source.Length == 0) throw new TiledMapException(file, $"tile set '{set.Name}' embeds its picture; save the picture as a file beside the tile set");
            set.Texture = LoadPicture(baseDir, source, $"tile set '{set.Name}'");
        }
        foreach (var tile in t.Elements("tile"))
        {
            var type = Attr(tile, "type", "") is { Length: > 0 } ty ? ty : Attr(tile, "class", "");
            // Stays empty for a tile cut from the set's sheet; AddTile then records only its
            // properties and type.
            var image = tile.Element("image") is { } ti ? Attr(ti, "source", "") : "";
            AddTile(set, XInt(tile, "id"), XProps(tile), type, image, baseDir, file);
        }
        return set;
    }

    /// <summary>
    /// Id and position are left at their defaults: each map object brings its own through
    /// ApplyObject, laid over a copy of this one.
    /// </summary>
    TemplateDef ReadTemplateXml(string text, string dir, string file)
    {
        var r = LoadXml(text);
        if (r.Name != "template" || r.Element("object") is not { } obj)
            throw new TiledMapException(file, "holds no object template; save the template again from the editor");
        var def = new TemplateDef();
        if (r.Element("tileset") is { } ts)
        {
            def.FirstGid = XInt(ts, "firstgid", 1);
            var source = Attr(ts, "source", "");
            if (source.Length == 0) throw new TiledMapException(file, "names its tile set without a file; save the tile set to a file and the template again");
            // Resolved beside the template, not the map. A file the map already lists comes back
            // as the same instance, which is how TemplateGid finds its numbering.
            def.Tileset = ExternalSet(dir, source, file);
        }
        var o = def.Object;
        o.Name = Attr(obj, "name", "");
        o.Type = Attr(obj, "type", "") is { Length: > 0 } ty ? ty : Attr(obj, "class", "");
        o.Width = XFloat(obj, "width");
        o.Height = XFloat(obj, "height");
        o.Rotation = XFloat(obj, "rotation");
        o.Visible = Attr(obj, "visible", "1") != "0";
        // Unsigned because flip bits sit at the top: 2147483653 is 0x80000005, tile 5 flipped
        // horizontally, and would overflow an int.
        o.Gid = uint.Parse(Attr(obj, "gid", "0"), NumberStyles.None, CultureInfo.InvariantCulture);
        o.Point = obj.Element("point") is not null;
        o.Ellipse = obj.Element("ellipse") is not null;
        if (obj.Element("polygon") is { } poly) o.Polygon = XPoints(poly);
        if (obj.Element("polyline") is { } line) o.Polyline = XPoints(line);
        if (obj.Element("text") is { } tx)
        {
            o.Text = new TiledText
            {
                Text = tx.Value, FontFamily = Attr(tx, "fontfamily", ""), PixelSize = XFloat(tx, "pixelsize", 16),
                Wrap = Attr(tx, "wrap", "0") == "1", Bold = Attr(tx, "bold", "0") == "1",
                HAlign = Attr(tx, "halign", "left"), VAlign = Attr(tx, "valign", "top"),
            };
            // With no colour or an unreadable one, the text keeps TiledText's black.
            if (TiledProperties.TryColor(Attr(tx, "color", ""), out var c)) o.Text.Color = c;
        }
        o.Properties = XProps(obj);
        return def;
    }

    /// <summary>
    /// Splits "0,0 16,0 16,8" into three points. An absent attribute gives an empty list; a pair
    /// without exactly two parts throws, and Guard refuses the file.
    /// </summary>
    static List<Vector2> XPoints(XElement e)
    {
        var list = new List<Vector2>();
        foreach (var pair in Attr(e, "points", "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var xy = pair.Split(',');
            if (xy.Length != 2) throw new FormatException($"point '{pair}' is not x,y");
            list.Add(new Vector2(ParseFloat(xy[0]), ParseFloat(xy[1])));
        }
        return list;
    }

    /// <summary>
    /// The value attribute wins over the element's text. A property holding nested elements and no
    /// value attribute is stored as an empty text, so the text of its children does not run
    /// together.
    /// </summary>
    static TiledProperties XProps(XElement e)
    {
        var p = new TiledProperties();
        if (e.Element("properties") is not { } props) return p;
        foreach (var x in props.Elements("property"))
        {
            var name = Attr(x, "name", "");
            if (name.Length == 0) continue;
            // long texts are kept as the element's text rather than an attribute
            p.Set(name, x.Attribute("value")?.Value ?? (x.HasElements ? "" : x.Value), Attr(x, "type", "string"));
        }
        return p;
    }

    static string Attr(XElement e, string name, string fallback) => e.Attribute(name)?.Value ?? fallback;
    /// <summary>
    /// Stricter than its JSON counterpart Int: only an absent attribute gives the fallback, and
    /// text such as "12px" throws.
    /// </summary>
    static int XInt(XElement e, string name, int fallback = 0) =>
        e.Attribute(name) is { } a ? int.Parse(a.Value, NumberStyles.Integer, CultureInfo.InvariantCulture) : fallback;
    static float XFloat(XElement e, string name, float fallback = 0) => e.Attribute(name) is { } a ? ParseFloat(a.Value) : fallback;
    static float ParseFloat(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
