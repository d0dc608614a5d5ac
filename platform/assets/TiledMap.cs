using Platform.Core;

namespace Platform.Assets;

/// <summary>
/// A Tiled JSON map (.tmj) with embedded tile sets or tile sets in .tsj or .tsx files, and object templates in .tj
/// or .tx files. Maps are found by name under content/Maps through an index of the shipped files; the files they
/// name must lie inside the content folder.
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
            var map = Parse(File.ReadAllText(file), Path.GetDirectoryName(file)!, Assets.ContentRoot, Path.GetRelativePath(Assets.ContentRoot, file));
            map.Name = AssetPath.NameOf(key);
            return map;
        }
        catch (TiledMapException e)
        {
            Log.Error($"map '{name}' refused: {e.Message}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"map '{name}' ({file}) could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Forgets the map index (tests that point the content folder elsewhere).</summary>
    public static void Refresh() => index = null;

    /// <summary>
    /// Reads map JSON; tile sets, templates and pictures it names are looked up next to it, within
    /// <paramref name="allowedRoot"/>. A map, tile set or template it cannot take throws <see cref="TiledMapException"/>
    /// naming the file (<paramref name="file"/> for the map itself), what it holds and what to do.
    /// </summary>
    public static TiledMap Parse(string json, string baseDir, string allowedRoot, string file = "map") =>
        TiledReader.ReadMap(json, baseDir, allowedRoot, file);

    /// <summary>The tile set a global tile id belongs to (flip bits ignored), or null.</summary>
    public TiledTileset? TilesetOf(uint gid)
    {
        gid &= GidMask;
        TiledTileset? best = null;
        foreach (var t in Tilesets) if (gid >= t.FirstGid && (best is null || t.FirstGid > best.FirstGid)) best = t;
        return best is not null && gid < best.FirstGid + Math.Max(best.TileCount, 1) ? best : null;
    }
}
