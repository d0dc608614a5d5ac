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
/// Builds scene objects from a Tiled map: each tile layer and image layer draws through a <see cref="TilemapRenderer"/>
/// (tinted, faded and moved with the camera as the layer says); tile layers with the property "collider" ("solid",
/// "trigger" or "both") get box colliders over their filled cells, merged into rectangles; each object of an object
/// layer becomes an object with a <see cref="MapObject"/> (and a collider when it has a "collider" property: a box,
/// circle, polygon, or edges along a polyline; a sprite when it is a tile object; world texts when it is a text object).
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
        var (tiles, sizes) = TileSprites(map, ppu, cell);
        int order = 0;
        foreach (var layer in map.Layers)
        {
            if (layer.IsTiles) BuildTiles(map, layer, root, tiles, sizes, cell, o, order);
            else if (layer.Kind == "objectgroup") BuildObjects(map, layer, root, tiles, ppu, o, order);
            else if (layer.Kind == "imagelayer") BuildImage(map, layer, root, ppu, o, order);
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

    // a sprite per global tile id; sizes only for tiles that are not one cell (image-collection tiles, other tile sizes)
    static (Sprite?[] sprites, Vector2[]? sizes) TileSprites(TiledMap map, float ppu, Vector2 cell)
    {
        int max = 1;
        foreach (var t in map.Tilesets) max = Math.Max(max, t.FirstGid + Math.Max(t.TileCount, 1));
        var sprites = new Sprite?[max];
        Vector2[]? sizes = null;
        foreach (var t in map.Tilesets)
        {
            for (int id = 0; id < t.TileCount; id++)
            {
                int gid = t.FirstGid + id;
                if (t.TileImages.TryGetValue(id, out var own))
                    sprites[gid] = Sprite.Create(own, new Rect(0, 0, own.Width, own.Height), new Vector2(0.5f, 0.5f), ppu, $"{t.Name}#{id}");
                else if (t.Texture is { } tex && t.Columns > 0)
                {
                    int cx = id % t.Columns, cy = id / t.Columns;
                    var rect = new Rect(t.Margin + cx * (t.TileWidth + t.Spacing), t.Margin + cy * (t.TileHeight + t.Spacing), t.TileWidth, t.TileHeight);
                    if (rect.XMax <= tex.Width && rect.YMax <= tex.Height)
                        sprites[gid] = Sprite.Create(tex, rect, new Vector2(0.5f, 0.5f), ppu, $"{t.Name}#{id}");
                }
                bool ownSize = t.TileImages.ContainsKey(id) || (t.TileWidth, t.TileHeight) != (map.TileWidth, map.TileHeight);
                if (ownSize && sprites[gid] is { } made && made.WorldSize != cell) (sizes ??= new Vector2[max])[gid] = made.WorldSize;
                sprites[gid] ??= PlaceholderSprites.Get($"{t.Name} {id}");
            }
        }
        return (sprites, sizes);
    }

    static void BuildTiles(TiledMap map, TiledLayer layer, GameObject root, Sprite?[] tiles, Vector2[]? sizes, Vector2 cell, MapBuildOptions o, int order)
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
            flip[i] = (byte)(((raw & TiledMap.FlipH) != 0 ? 1 : 0) | ((raw & TiledMap.FlipV) != 0 ? 2 : 0) | ((raw & TiledMap.FlipD) != 0 ? 4 : 0));
            solid[i] = gid != 0;
        }
        if (layer.Visible)
        {
            var r = ViewOf(go, layer, root).AddComponent<TilemapRenderer>();
            r.CellSize = cell;
            r.Tiles = tiles;
            r.TileSizes = sizes;
            r.SetCells(layer.Width, layer.Height, idx, flip);
            r.SortingLayerName = layer.Properties.GetString("sortingLayer", o.SortingLayer);
            r.SortingOrder = layer.Properties.GetInt("sortingOrder", order);
            r.Color = Tint(layer);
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

    static Color Tint(TiledLayer layer) => layer.Tint.WithAlpha(layer.Tint.A * layer.Opacity);

    // what a layer draws; a layer that moves with the camera at its own speed draws from a child, so its colliders stay put
    static GameObject ViewOf(GameObject layerObject, TiledLayer layer, GameObject root)
    {
        if (layer.ParallaxX == 1 && layer.ParallaxY == 1) return layerObject;
        var view = new GameObject("View", layerObject.Transform);
        var p = view.AddComponent<MapParallax>();
        p.Factor = new Vector2(layer.ParallaxX, layer.ParallaxY);
        p.Origin = root.Transform;
        return view;
    }

    static void BuildImage(TiledMap map, TiledLayer layer, GameObject root, float ppu, MapBuildOptions o, int order)
    {
        var go = LayerObject(root, layer.Name);
        if (layer.Image is not { Width: > 0, Height: > 0 } tex || !layer.Visible) return;
        // a repeated picture covers the whole map, its offset only shifting the pattern
        float w = tex.Width, h = tex.Height, x0 = layer.OffsetX, y0 = layer.OffsetY;
        int columns = 1, rows = 1;
        if (layer.RepeatX)
        {
            x0 -= MathF.Ceiling(x0 / w) * w;
            columns = Math.Max(1, (int)MathF.Ceiling((map.Width * map.TileWidth - x0) / w));
        }
        if (layer.RepeatY)
        {
            y0 -= MathF.Ceiling(y0 / h) * h;
            rows = Math.Max(1, (int)MathF.Ceiling((map.Height * map.TileHeight - y0) / h));
        }
        go.Transform.LocalPosition = new Vector3(x0 / ppu, -y0 / ppu, 0);
        var r = ViewOf(go, layer, root).AddComponent<TilemapRenderer>();
        r.CellSize = new Vector2(w / ppu, h / ppu);
        r.Tiles = new Sprite?[] { null, Sprite.Create(tex, ppu, layer.Name) };
        var cells = new int[columns * rows];
        Array.Fill(cells, 1);
        r.SetCells(columns, rows, cells);
        r.SortingLayerName = layer.Properties.GetString("sortingLayer", o.SortingLayer);
        r.SortingOrder = layer.Properties.GetInt("sortingOrder", order);
        r.Color = Tint(layer);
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

    static void BuildObjects(TiledMap map, TiledLayer layer, GameObject root, Sprite?[] tiles, float ppu, MapBuildOptions o, int order)
    {
        var group = LayerObject(root, layer.Name);
        group.Transform.LocalPosition = new Vector3(layer.OffsetX / ppu, -layer.OffsetY / ppu, 0);
        if (!layer.Visible) group.SetActive(false);
        foreach (var obj in layer.Objects)
        {
            var name = obj.Name.Length > 0 ? obj.Name : obj.Type.Length > 0 ? obj.Type : $"object {obj.Id}";
            var go = new GameObject(name, group.Transform);
            var size = new Vector2(obj.Width / ppu, obj.Height / ppu);
            // Tiled places rectangles by their top-left corner and tile objects by their bottom-left, and turns them
            // about that corner (y down, clockwise)
            var toCentre = obj.Point ? Vector2.Zero : obj.Gid != 0 ? new Vector2(obj.Width / 2, -obj.Height / 2) : new Vector2(obj.Width / 2, obj.Height / 2);
            if (obj.Rotation != 0) toCentre = Vector2.Transform(toCentre, Matrix3x2.CreateRotation(obj.Rotation * MathF.PI / 180));
            var centre = (new Vector2(obj.X, obj.Y) + toCentre) / ppu;
            go.Transform.LocalPosition = new Vector3(centre.X, -centre.Y, 0);
            go.Transform.LocalAngle = -obj.Rotation;
            var tag = obj.Properties.GetString("tag", "");
            if (tag.Length > 0) go.Tag = tag;
            var info = go.AddComponent<MapObject>();
            info.Id = obj.Id;
            info.Type = obj.Type;
            info.Layer = layer.Name;
            info.Map = map.Name;
            info.Size = size;
            info.IsPoint = obj.Point;
            info.Properties = obj.Properties;
            // outline points relative to the object's centre, unturned (the object's angle turns them), y up
            Vector2[]? points = null;
            if ((obj.Polygon ?? obj.Polyline) is { } outline)
            {
                points = new Vector2[outline.Count];
                var shift = new Vector2(obj.X, obj.Y) / ppu - centre;
                shift = Vector2.Transform(shift, Matrix3x2.CreateRotation(-obj.Rotation * MathF.PI / 180));
                for (int i = 0; i < outline.Count; i++) { var q = outline[i] / ppu + shift; points[i] = new Vector2(q.X, -q.Y); }
                info.Points = points;
            }
            uint gid = obj.Gid & TiledMap.GidMask;
            if (gid != 0 && gid < tiles.Length && tiles[gid] is { } sprite)
            {
                var r = go.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                r.FlipX = (obj.Gid & TiledMap.FlipH) != 0;
                r.FlipY = (obj.Gid & TiledMap.FlipV) != 0;
                r.Color = Tint(layer);
                r.SortingLayerName = layer.Properties.GetString("sortingLayer", o.SortingLayer);
                r.SortingOrder = obj.Properties.GetInt("sortingOrder", layer.Properties.GetInt("sortingOrder", order));
                var natural = sprite.WorldSize;
                if (natural.X > 0 && natural.Y > 0) go.Transform.LocalScale = new Vector3(size.X / natural.X, size.Y / natural.Y, 1);
            }
            if (obj.Text is { } text) BuildText(go, text, size, ppu, Tint(layer), layer.Properties.GetString("sortingLayer", o.SortingLayer),
                obj.Properties.GetInt("sortingOrder", layer.Properties.GetInt("sortingOrder", order)));
            var kind = obj.Properties.GetString("collider", "");
            if (kind.Length == 0 || obj.Point) continue;
            if (obj.Ellipse)
            {
                var c = go.AddComponent<CircleCollider2D>();
                c.Radius = MathF.Max(size.X, size.Y) / 2;
                c.IsTrigger = kind == "trigger";
            }
            else if (obj.Polygon is { Count: >= 3 } && points is not null)
            {
                var p = go.AddComponent<PolygonCollider2D>();
                p.Points = points;
                p.IsTrigger = kind == "trigger";
            }
            else if (obj.Polyline is { Count: >= 2 } && points is not null)
            {
                var e = go.AddComponent<EdgeCollider2D>();
                e.Points = points;
                e.IsTrigger = kind == "trigger";
            }
            else if (obj.Polygon is null && obj.Polyline is null) AddBoxes(go, size, kind);
        }
    }

    // a text object: one world text per line, wrapped at the object's width when it asks, placed by its alignment
    static void BuildText(GameObject go, TiledText text, Vector2 box, float ppu, Color tint, string sortingLayer, int sortingOrder)
    {
        float size = text.PixelSize / ppu;
        if (size <= 0 || text.Text.Length == 0) return;
        var style = text.Bold ? FontStyle.Bold : FontStyle.Normal;
        var lines = new List<string>();
        foreach (var line in text.Text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!text.Wrap || box.X <= 0) { lines.Add(line); continue; }
            var current = "";
            foreach (var word in line.Split(' '))
            {
                var joined = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && Fonts.Measure(joined, size, style) > box.X) { lines.Add(current); current = word; }
                else current = joined;
            }
            lines.Add(current);
        }
        float step = Fonts.LineHeight(size), block = step * lines.Count;
        float top = text.VAlign switch { "center" => (box.Y - block) / 2, "bottom" => box.Y - block, _ => 0 };
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length == 0) continue;
            float w = Fonts.Measure(lines[i], size, style);
            float x = text.HAlign switch { "center" => box.X / 2, "right" => box.X - w / 2, _ => w / 2 };
            var line = new GameObject("Text", go.Transform);
            // the object's position is its centre; texts are placed from its top-left corner
            line.Transform.LocalPosition = new Vector3(x - box.X / 2, box.Y / 2 - top - step * (i + 0.5f), 0);
            var t = line.AddComponent<WorldText>();
            t.Text = lines[i];
            t.Size = size;
            t.Style = style;
            t.Color = text.Color * tint;
            t.SortingLayerName = sortingLayer;
            t.SortingOrder = sortingOrder;
        }
    }
}
