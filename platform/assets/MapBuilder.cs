using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Render;

namespace Platform.Assets;

/// <summary>How a map becomes scene objects.</summary>
public sealed class MapBuildOptions
{
    /// <summary>Pixels per world unit; 0 makes one tile one unit wide.</summary>
    public float PixelsPerUnit;
    /// <summary>World position of the map's bottom-left corner.</summary>
    public Vector2 Origin;
    /// <summary>Sorting layer of the drawn tile layers and tile objects, unless a layer's "sortingLayer" property names another.</summary>
    public string SortingLayer = "Default";
    /// <summary>Tag of wall colliders made from tile layers (a layer's "tag" property overrides it).</summary>
    public string WallTag = "Wall";
}

/// <summary>
/// Builds scene objects from a Tiled map: each tile layer draws through a <see cref="TilemapRenderer"/>; tile
/// layers with the property "collider" ("solid", "trigger" or "both") get box colliders over their filled
/// cells, merged into rectangles; each object of an object layer becomes an object with a <see cref="MapObject"/>
/// (and a collider when it has a "collider" property, a sprite when it is a tile object).
/// </summary>
public static class MapBuilder
{
    /// <summary>Builds a map under a new object "Map: " and the map's name (under a parent when one is given) and returns that object; null options mean the defaults.</summary>
    public static GameObject Build(TiledMap map, MapBuildOptions? options = null, Transform? parent = null)
    {
        var o = options ?? new MapBuildOptions();
        float ppu = o.PixelsPerUnit > 0 ? o.PixelsPerUnit : map.TileWidth;
        var cell = new Vector2(map.TileWidth / ppu, map.TileHeight / ppu);
        float mapHeight = map.Height * cell.Y;
        var root = new GameObject("Map: " + map.Name, parent);
        root.Transform.LocalPosition = new Vector3(o.Origin.X, o.Origin.Y + mapHeight, 0); // the grid grows down from the top-left
        var tiles = TileSprites(map, ppu);
        int order = 0;
        foreach (var layer in map.Layers)
        {
            if (layer.IsTiles) BuildTiles(map, layer, root, tiles, cell, o, order);
            else if (layer.Kind == "objectgroup") BuildObjects(layer, root, tiles, ppu, o, order);
            order++;
        }
        return root;
    }

    /// <summary>Loads a shipped map by name and builds it; null when the map is missing or broken.</summary>
    public static GameObject? Build(string mapName, MapBuildOptions? options = null)
    {
        var map = TiledMap.Load(mapName);
        return map is null ? null : Build(map, options);
    }

    static Sprite?[] TileSprites(TiledMap map, float ppu)
    {
        int max = 1;
        foreach (var t in map.Tilesets) max = Math.Max(max, t.FirstGid + Math.Max(t.TileCount, 1));
        var sprites = new Sprite?[max];
        foreach (var t in map.Tilesets)
        {
            for (int id = 0; id < t.TileCount; id++)
            {
                int gid = t.FirstGid + id;
                if (t.Texture is { } tex && t.Columns > 0)
                {
                    int cx = id % t.Columns, cy = id / t.Columns;
                    var rect = new Rect(t.Margin + cx * (t.TileWidth + t.Spacing), t.Margin + cy * (t.TileHeight + t.Spacing), t.TileWidth, t.TileHeight);
                    if (rect.XMax <= tex.Width && rect.YMax <= tex.Height)
                        sprites[gid] = Sprite.Create(tex, rect, new Vector2(0.5f, 0.5f), ppu, $"{t.Name}#{id}");
                }
                sprites[gid] ??= PlaceholderSprites.Get($"{t.Name} {id}");
            }
        }
        return sprites;
    }

    static void BuildTiles(TiledMap map, TiledLayer layer, GameObject root, Sprite?[] tiles, Vector2 cell, MapBuildOptions o, int order)
    {
        var go = LayerObject(root, layer.Name);
        go.Transform.LocalPosition = new Vector3(layer.OffsetX / map.TileWidth * cell.X, -layer.OffsetY / map.TileHeight * cell.Y, 0);
        int n = layer.Width * layer.Height;
        var idx = new int[n];
        var flip = new byte[n];
        var solid = new bool[n];
        for (int i = 0; i < n; i++)
        {
            uint raw = layer.Data[i];
            uint gid = raw & TiledMap.GidMask;
            idx[i] = gid < tiles.Length ? (int)gid : 0;
            flip[i] = (byte)(((raw & TiledMap.FlipH) != 0 ? 1 : 0) | ((raw & TiledMap.FlipV) != 0 ? 2 : 0));
            solid[i] = gid != 0;
        }
        if (layer.Visible)
        {
            var r = go.AddComponent<TilemapRenderer>();
            r.CellSize = cell;
            r.Tiles = tiles;
            r.SetCells(layer.Width, layer.Height, idx, flip);
            r.SortingLayerName = layer.Properties.GetString("sortingLayer", o.SortingLayer);
            r.SortingOrder = layer.Properties.GetInt("sortingOrder", order);
            r.Color = Color.White.WithAlpha(layer.Opacity);
        }
        var kind = layer.Properties.GetString("collider", "");
        if (kind.Length == 0) return;
        var tag = layer.Properties.GetString("tag", o.WallTag);
        int physicsLayer = layer.Properties.GetInt("layer", 0);
        foreach (var (x, y, w, h) in MergeCells(solid, layer.Width, layer.Height))
        {
            var wall = new GameObject("Wall", go.Transform) { Tag = tag, Layer = Math.Clamp(physicsLayer, 0, 31) };
            wall.Transform.LocalPosition = new Vector3((x + w / 2f) * cell.X, -(y + h / 2f) * cell.Y, 0);
            AddBoxes(wall, new Vector2(w * cell.X, h * cell.Y), kind);
        }
    }

    // layers inside Tiled groups ("Group/Layer") sit under an object per group
    static GameObject LayerObject(GameObject root, string path)
    {
        var parent = root.Transform;
        var parts = path.Split('/');
        for (int i = 0; i < parts.Length - 1; i++)
            parent = parent.FindChild(parts[i]) ?? new GameObject(parts[i], parent).Transform;
        return new GameObject(parts[^1], parent);
    }

    static void AddBoxes(GameObject go, Vector2 size, string kind)
    {
        if (kind is "solid" or "both" or "true")
        {
            var b = go.AddComponent<BoxCollider2D>();
            b.Size = size;
        }
        if (kind is "trigger" or "both")
        {
            var b = go.AddComponent<BoxCollider2D>();
            b.Size = size;
            b.IsTrigger = true;
        }
    }

    /// <summary>Rectangles covering the filled cells: runs along rows, joined down while they match.</summary>
    internal static List<(int x, int y, int w, int h)> MergeCells(bool[] filled, int width, int height)
    {
        var used = new bool[filled.Length];
        var result = new List<(int, int, int, int)>();
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int i = y * width + x;
            if (!filled[i] || used[i]) continue;
            int w = 1;
            while (x + w < width && filled[i + w] && !used[i + w]) w++;
            int h = 1;
            while (y + h < height)
            {
                bool row = true;
                for (int k = 0; k < w && row; k++) { int j = (y + h) * width + x + k; row = filled[j] && !used[j]; }
                if (!row) break;
                h++;
            }
            for (int yy = y; yy < y + h; yy++) for (int xx = x; xx < x + w; xx++) used[yy * width + xx] = true;
            result.Add((x, y, w, h));
        }
        return result;
    }

    static void BuildObjects(TiledLayer layer, GameObject root, Sprite?[] tiles, float ppu, MapBuildOptions o, int order)
    {
        var group = LayerObject(root, layer.Name);
        group.Transform.LocalPosition = new Vector3(layer.OffsetX / ppu, -layer.OffsetY / ppu, 0);
        if (!layer.Visible) group.SetActive(false);
        foreach (var obj in layer.Objects)
        {
            var name = obj.Name.Length > 0 ? obj.Name : obj.Type.Length > 0 ? obj.Type : $"object {obj.Id}";
            var go = new GameObject(name, group.Transform);
            var size = new Vector2(obj.Width / ppu, obj.Height / ppu);
            // Tiled places rectangles by their top-left corner and tile objects by their bottom-left
            Vector2 centre = obj.Point ? new Vector2(obj.X, obj.Y) / ppu
                : obj.Gid != 0 ? new Vector2(obj.X + obj.Width / 2, obj.Y - obj.Height / 2) / ppu
                : new Vector2(obj.X + obj.Width / 2, obj.Y + obj.Height / 2) / ppu;
            go.Transform.LocalPosition = new Vector3(centre.X, -centre.Y, 0);
            go.Transform.LocalAngle = -obj.Rotation;
            var tag = obj.Properties.GetString("tag", "");
            if (tag.Length > 0) go.Tag = tag;
            var info = go.AddComponent<MapObject>();
            info.Id = obj.Id;
            info.Type = obj.Type;
            info.Layer = layer.Name;
            info.Size = size;
            info.IsPoint = obj.Point;
            info.Properties = obj.Properties;
            uint gid = obj.Gid & TiledMap.GidMask;
            if (gid != 0 && gid < tiles.Length && tiles[gid] is { } sprite)
            {
                var r = go.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                r.SortingLayerName = layer.Properties.GetString("sortingLayer", o.SortingLayer);
                r.SortingOrder = obj.Properties.GetInt("sortingOrder", layer.Properties.GetInt("sortingOrder", order));
                var natural = sprite.WorldSize;
                if (natural.X > 0 && natural.Y > 0) go.Transform.LocalScale = new Vector3(size.X / natural.X, size.Y / natural.Y, 1);
            }
            var kind = obj.Properties.GetString("collider", "");
            if (kind.Length == 0 || obj.Point) continue;
            if (obj.Ellipse)
            {
                var c = go.AddComponent<CircleCollider2D>();
                c.Radius = MathF.Max(size.X, size.Y) / 2;
                c.IsTrigger = kind == "trigger";
            }
            else if (obj.Polygon is { Count: >= 3 } poly)
            {
                var p = go.AddComponent<PolygonCollider2D>();
                var local = new Vector2[poly.Count];
                var shift = new Vector2(obj.X, obj.Y) / ppu - centre;
                for (int i = 0; i < poly.Count; i++) { var q = poly[i] / ppu + shift; local[i] = new Vector2(q.X, -q.Y); }
                p.Points = local;
                p.IsTrigger = kind == "trigger";
            }
            else AddBoxes(go, size, kind);
        }
    }
}
