using Platform.Render;

namespace Platform.Assets;

/// <summary>A tile set: a picture cut into tiles, or a collection of one picture per tile, with per-tile types and properties.</summary>
public sealed class TiledTileset
{
    /// <summary>Global tile id of the set's first tile in this map.</summary>
    public int FirstGid = 1;
    /// <summary>The set's name.</summary>
    public string Name = "";
    /// <summary>
    /// Tile size in pixels, tiles per row of the picture (0 for an image collection), number of tile ids (for a
    /// collection one past its highest id), and in pixels the picture's border and the gap between tiles.
    /// </summary>
    public int TileWidth, TileHeight, Columns, TileCount, Margin, Spacing;
    /// <summary>The picture the tiles are cut from; null for a collection, or when it is missing or lies outside the content folder (placeholders are drawn).</summary>
    public Texture? Texture;
    /// <summary>The pictures of an image collection by local tile id, each its own size; empty for a set cut from one picture.</summary>
    public Dictionary<int, Texture> TileImages = new();
    /// <summary>Custom properties by local tile id (0 is the set's first tile), for the tiles the set describes.</summary>
    public Dictionary<int, TiledProperties> TileProperties = new();
    /// <summary>Type (or class) by local tile id, for the tiles that have one.</summary>
    public Dictionary<int, string> TileTypes = new();
    /// <summary>Full path of the tile set's own file; empty for a set embedded in the map.</summary>
    public string Source = "";

    /// <summary>True when a global tile id belongs to this set; the id must be without flip bits.</summary>
    public bool Contains(uint gid) => gid >= FirstGid && gid < FirstGid + TileCount;
}
