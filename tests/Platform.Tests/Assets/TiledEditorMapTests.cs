/*
 * Runs the map reader and MapBuilder over maps exported by the Tiled editor, and over damaged or
 * unsupported ones that must be refused. The constructor copies the fixtures into a temporary
 * content folder, so tests can add or overwrite maps there, and records log messages for the tests
 * that check warnings. The feature theory loads and builds one rich map per case and checks both
 * the parsed data and the scene objects. The refusal theory parses a bad file directly to inspect
 * the exception, then loads it by name to see the logged, null-returning path. World units are 16
 * px tiles with y upward, while the map data is in pixels with y downward.
 */
using System.Numerics;
using Platform.Assets;
using Platform.Core;
using Platform.Physics;
using Platform.Render;

namespace Platform.Tests.World;

// inside the namespace, so the alias is found before the namespace Platform.Assets
#pragma warning disable IDE0065
using Assets = Platform.Assets.Assets;
#pragma warning restore IDE0065

/// <summary>Maps as the Tiled editor writes them (fixtures exported by the editor itself), and the files the reader refuses.</summary>
[Collection(WorldCollection.Name)]
public sealed class TiledEditorMapTests : IDisposable
{
    readonly TempContent content = new();
    readonly string maps;
    /// <summary>
    /// Filled by Record for as long as the test is subscribed to Log.Messages; a test that counts
    /// messages clears it first.
    /// </summary>
    readonly List<string> log = new();

    public TiledEditorMapTests()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        Physics2D.ResetSettings();
        maps = Path.Combine(content.Dir, "content", "Maps");
        Directory.CreateDirectory(maps);
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Assets", "TiledFixtures")))
            File.Copy(f, Path.Combine(maps, Path.GetFileName(f)));
        Assets.UseRoot(content.Resources);
        TiledMap.Refresh();
        Log.Messages += Record;
    }

    /// <summary>
    /// A named method rather than a lambda, so that Dispose can remove the same handler from the
    /// static event; otherwise it would keep receiving messages after the test.
    /// </summary>
    void Record(LogLevel level, string message) => log.Add(message);

    public void Dispose()
    {
        Log.Messages -= Record;
        Engine.Reset();
        Assets.Refresh();
        TiledMap.Refresh();
        content.Dispose();
    }

    /// <summary>
    /// Layers inside groups carry the group path in their name, such as "Props/Trees". Single makes
    /// a missing or repeated name fail the test.
    /// </summary>
    static TiledLayer Layer(TiledMap map, string name) => map.Layers.Single(l => l.Name == name);
    /// <summary>
    /// Searches the objects of all layers at once, so the name has to be unique in the whole map.
    /// </summary>
    static TiledObject Obj(TiledMap map, string name) => map.Layers.SelectMany(l => l.Objects).Single(o => o.Name == name);
    static GameObject Built(GameObject root, string path) => root.Transform.Find(path)!.GameObject;

    const uint H = TiledMap.FlipH, V = TiledMap.FlipV, D = TiledMap.FlipD;

    [Theory]
    [InlineData("tile ids with flip bits")]
    [InlineData("tile set in the editor's XML form")]
    [InlineData("image-collection tiles from their own pictures")]
    [InlineData("template fields under the object's own")]
    [InlineData("polyline and polygon colliders")]
    [InlineData("group opacity, tint and offset")]
    [InlineData("image layer")]
    [InlineData("text objects")]
    [InlineData("typed property reads")]
    [InlineData("rotated rectangle turned about its corner")]
    public void TheEditorsMapIsReadAndBuiltAsTheEditorShowsIt(string feature)
    {
        // Each case loads and builds the whole map anew, so a failure in one feature does not hide
        // the others.
        var map = TiledMap.Load("features")!;
        Assert.NotNull(map);
        var root = MapBuilder.Build(map);
        Engine.Frame(0.02f);
        switch (feature)
        {
            case "tile ids with flip bits":
            {
                var turned = Layer(map, "Turned");
                // The layer is 24 cells wide, and the eight variants sit in row 3 at columns 2, 4
                // and so on to 16: index 3 * 24 + 2 = 74 for the first, 88 for the last.
                var expected = new[] { 0u, H, V, D, H | V, H | D, V | D, H | V | D };
                var renderer = Built(root, "Turned").GetComponent<TilemapRenderer>()!;
                for (int i = 0; i < expected.Length; i++)
                {
                    Assert.Equal(1 | expected[i], turned.Data[3 * 24 + 2 + i * 2]);
                    // The parsed data keeps the flip bits in the tile id, while the renderer
                    // splits them: GetCell gives the bare id 1, and GetFlips packs H, V and D as
                    // 1, 2 and 4. H with D, for example, reads as 5.
                    Assert.Equal(1, renderer.GetCell(2 + i * 2, 3));
                    Assert.Equal(((expected[i] & H) != 0 ? 1 : 0) | ((expected[i] & V) != 0 ? 2 : 0) | ((expected[i] & D) != 0 ? 4 : 0), renderer.GetFlips(2 + i * 2, 3));
                }
                break;
            }
            case "tile set in the editor's XML form":
            {
                var set = map.Tilesets[0];
                Assert.Equal(("tiles", 1, 4, 2, 16), (set.Name, set.FirstGid, set.TileCount, set.Columns, set.TileWidth));
                Assert.Equal((32, 32), (set.Texture!.Width, set.Texture.Height));
                // Types and properties are keyed by the tile's id within its set, not by the
                // map-wide id, so the XML's tile id 2 is key 2 although the set starts at 1.
                Assert.Equal("Wall", set.TileTypes[2]);
                Assert.Equal(("true", "bool"), (set.TileProperties[2].GetString("hard"), set.TileProperties[2].TypeOf("hard")));
                Assert.False(PlaceholderSprites.IsPlaceholder(Built(root, "Floor").GetComponent<TilemapRenderer>()!.Tiles[2]));
                break;
            }
            case "image-collection tiles from their own pictures":
            {
                var props = map.Tilesets[1];
                // The first set holds ids 1 to 4, so this one starts at 5. Zero columns marks a
                // set whose tiles each have their own picture instead of a shared grid.
                Assert.Equal((5, 0), (props.FirstGid, props.Columns));
                Assert.Equal((16, 48), (props.TileImages[1].Width, props.TileImages[1].Height));
                Assert.Equal("Crate", props.TileTypes[0]);
                var trees = Built(root, "Props/Trees").GetComponent<TilemapRenderer>()!;
                // The renderer's tiles are indexed by map-wide id: first id 5 plus local id 1
                // gives 6, the tree.
                Assert.Same(props.TileImages[1], trees.Tiles[6]!.Texture);
                Assert.Equal(new Rect(0, 0, 16, 48), trees.Tiles[6]!.Rect);
                Assert.Equal(new Vector2(1, 3), trees.TileSizes![6]); // one cell wide, three tall
                Assert.Equal(Vector2.Zero, trees.TileSizes[2]); // the tiles cut from one picture fill a cell
                break;
            }
            case "template fields under the object's own":
            {
                var crate = Obj(map, "crate");
                // Gid 5 is the set's first tile, whose own type is "Crate"; the object reports
                // "Box", so the tile's type does not replace the one given for the object.
                Assert.Equal(("crate.tx", "Box", 5u, 32f, 32f), (crate.Template, crate.Type, crate.Gid, crate.Width, crate.Height));
                Assert.Equal(3, crate.Properties.GetInt("loot"));
                var big = Obj(map, "big crate");
                // The second crate uses the same type but has its own width and loot, which must
                // win over the 32 and 3 seen on the first.
                Assert.Equal(("Box", 48f, 9, "solid"), (big.Type, big.Width, big.Properties.GetInt("loot"), big.Properties.GetString("collider")));
                var built = Built(root, "Props/Crates/big crate");
                // An object with a tile id gets a sprite showing that tile's picture, stretched
                // through the transform's scale to the object's size.
                Assert.Same(map.Tilesets[1].TileImages[0], built.GetComponent<SpriteRenderer>()!.Sprite!.Texture);
                Assert.Equal(new Vector3(1.5f, 1.5f, 1), built.Transform.LocalScale); // 48 px of a 32 px picture
                Assert.NotNull(built.GetComponent<BoxCollider2D>());
                var sign = Obj(map, "sign");
                Assert.Equal(("Sign", "Exit this way", 12f, "center", "exit"), (sign.Type, sign.Text!.Text, sign.Text.PixelSize, sign.Text.HAlign, sign.Properties.GetString("kind")));
                Assert.Equal(Color.FromBytes(0xff, 0xee, 0x88, 0xff), sign.Text.Color);
                break;
            }
            case "polyline and polygon colliders":
            {
                var fence = Obj(map, "fence");
                // Points stay in pixels relative to the object, with y downward, so -32 is a
                // climb. The collider turns them into units: 64 px is 4 tiles along, and -32 px is
                // 2 tiles up.
                Assert.Equal(new[] { new Vector2(0, 0), new Vector2(64, 0), new Vector2(96, -32), new Vector2(160, -32) }, fence.Polyline);
                Assert.Null(fence.Polygon);
                var edges = Built(root, "Objects/fence").GetComponent<EdgeCollider2D>()!;
                Assert.Equal(4, edges.Points.Length);
                // the fence runs at y 1.5 from x 3 to 7, then climbs to y 3.5 and runs on to x 13
                Assert.Equal(1.5f, Physics2D.Raycast(new Vector2(5, 3), -Vector2.UnitY, 5).Distance, 3);
                Assert.Equal(0.5f, Physics2D.Raycast(new Vector2(11, 4), -Vector2.UnitY, 5).Distance, 3);
                // At x = 2 the ray falls before the fence's start at x = 3, so nothing may be hit;
                // a result without a collider is how Raycast reports a miss.
                Assert.Null(Physics2D.Raycast(new Vector2(2, 3), -Vector2.UnitY, 5).Collider);
                var pond = Built(root, "Objects/pond").GetComponent<PolygonCollider2D>()!;
                Assert.True(pond.IsTrigger);
                // The map is 14 tiles or 224 px high, so pixel (270, 160) becomes (270, 224 - 160)
                // / 16 = (16.875, 4) in world units.
                Assert.True(pond.OverlapPoint(new Vector2(250 + 20, 224 - 160) / 16));
                break;
            }
            case "group opacity, tint and offset":
            {
                var trees = Layer(map, "Props/Trees");
                Assert.Equal(0.4f, trees.Opacity, 4);
                Assert.Equal(-8, trees.OffsetY);
                var c = Built(root, "Props/Trees").GetComponent<TilemapRenderer>()!.Color;
                // The tint's green and blue are 128 / 255, which rounds to 0.502. Alpha carries
                // the layer's opacity of 0.4, so tint and opacity meet in one renderer colour.
                Assert.Equal((1f, 0.502f, 0.502f, 0.4f), (c.R, MathF.Round(c.G, 3), MathF.Round(c.B, 3), MathF.Round(c.A, 3)));
                Assert.Equal(0.5f, Built(root, "Props/Crates/crate").GetComponent<SpriteRenderer>()!.Color.A, 3);
                break;
            }
            case "image layer":
            {
                var back = Layer(map, "Backdrop");
                Assert.Equal(("imagelayer", true, true, 0.6f, 0.5f, 0.75f), (back.Kind, back.RepeatX, back.RepeatY, back.Opacity, back.ParallaxX, back.ParallaxY));
                var view = Built(root, "Backdrop/View");
                var r = view.GetComponent<TilemapRenderer>()!;
                Assert.Same(back.Image, r.Tiles[1]!.Texture);
                // the pattern is shifted by the offset (8, 4) and covers the 24 x 14 map: 13 x 8 pictures of 2 x 2 tiles
                Assert.Equal((13, 8, new Vector2(2, 2)), (r.Columns, r.Rows, r.CellSize));
                // The offset is (0.5, 0.25) tiles and a picture is 2 x 2, so the pattern starts
                // one picture early, at x = 0.5 - 2 = -1.5 and y = 14 - 0.25 + 2 = 15.75. From
                // there 13 columns reach x = 24.5 and 8 rows reach y = -0.25, which covers the map
                // on all sides.
                Assert.Equal(new Vector3(-1.5f, 14 + 1.75f, 0), Built(root, "Backdrop").Transform.Position);
                Assert.Equal(new Vector2(0.5f, 0.75f), view.GetComponent<MapParallax>()!.Factor);
                break;
            }
            case "text objects":
            {
                var title = Obj(map, "title");
                Assert.Equal((16f, true, true, "center"), (title.Text!.PixelSize, title.Text.Wrap, title.Text.Bold, title.Text.HAlign));
                // A text object is built as one WorldText per wrapped line, found here as children
                // of the object.
                var lines = Built(root, "Objects/title").GetComponentsInChildren<WorldText>();
                Assert.True(lines.Length >= 2, $"{lines.Length} lines"); // 13 units wide: the line wraps
                // Joining the lines with single spaces must give back the whole text, so wrapping
                // may drop only the space at each break.
                Assert.Equal(title.Text.Text, string.Join(" ", lines.Select(l => l.Text)));
                // A size of 1 is the 16 px font height divided by the 16 px tile.
                Assert.All(lines, l => Assert.Equal((Color.White, 1f, FontStyle.Bold), (l.Color, l.Size, l.Style)));
                Assert.All(lines, l => Assert.InRange(l.Bounds.XMin, 1 - 0.01f, 14 + 0.01f)); // inside the object's box
                break;
            }
            case "typed property reads":
            {
                var stash = Built(root, "Objects/stash").GetComponent<MapObject>()!;
                Assert.Equal((7, 2.5f, true), (stash.GetInt("count"), stash.GetFloat("weight"), stash.GetBool("locked")));
                Assert.Equal(Color.FromBytes(0xff, 0, 0, 0x80), stash.GetColor("glow", Color.Black));
                // A file property reads as its path string, and an object property as the id of
                // the object it points to.
                Assert.Equal(("file", "object", "tiles.png", 4), (stash.Properties.TypeOf("note"), stash.Properties.TypeOf("target"), stash.Properties.GetString("note"), stash.GetInt("target")));
                // Loading and building may have logged already; clearing makes the count of three
                // below belong to the three wrong reads alone.
                log.Clear();
                // A property that is set but of the wrong kind returns the fallback and logs one
                // message naming the map, the object and the property.
                Assert.Equal(-1, stash.GetInt("label", -1));
                Assert.False(stash.GetBool("count"));
                Assert.Equal(Color.Gray, stash.GetColor("weight", Color.Gray));
                Assert.Equal(3, log.Count);
                Assert.All(log, m => Assert.Contains("map 'features', object 7", m));
                Assert.Contains("property 'label' (string) is \"many\", not a whole number", log[0]);
                Assert.Equal(5, stash.GetInt("missing", 5)); // not set: the fallback, quietly
                Assert.Equal(3, log.Count);
                break;
            }
            case "rotated rectangle turned about its corner":
            {
                // 32 x 16 from (320, 96), a quarter turn clockwise about that corner: its centre is at (312, 112)
                var box = Built(root, "Objects/turned box");
                // The centre lies (16, 8) px from the corner and turns to (-8, 16), giving pixel
                // (312, 112). That is 312 / 16 = 19.5 across and (224 - 112) / 16 = 7 up.
                Assert.Equal(new Vector3(19.5f, 7, 0), box.Transform.Position);
                // The editor counts degrees clockwise and the transform anticlockwise, hence the
                // minus sign.
                Assert.Equal(-90, box.Transform.LocalAngle, 3);
                break;
            }
            default:
                // An InlineData name without a case ends here, so a misspelt feature fails instead
                // of passing with nothing checked.
                throw new ArgumentException(feature);
        }
    }

    // a 2 x 2 picture's cells: which one each corner of the drawn cell shows (top-left, top-right, bottom-right, bottom-left)
    [Theory]
    [InlineData(0, "ab/dc")]
    [InlineData(1, "ba/cd")] // mirrored left to right
    [InlineData(2, "dc/ab")] // top to bottom
    [InlineData(3, "cd/ba")] // half a turn
    [InlineData(4, "ad/bc")] // across the diagonal
    [InlineData(5, "da/cb")] // a quarter turn clockwise (the editor's rotate right)
    [InlineData(6, "bc/ad")] // a quarter turn anticlockwise (rotate left)
    [InlineData(7, "cb/da")]
    public void FlipBitsTurnTheTileAsTheEditorDoes(int flips, string expected)
    {
        // a at the picture's top-left, b top-right, c bottom-right, d bottom-left
        static char At(Vector2 uv) => (uv.X, uv.Y) switch { (0, 0) => 'a', (1, 0) => 'b', (1, 1) => 'c', _ => 'd' };
        var q = new Quad();
        // The diagonal swap comes before the mirrors. For 5 (H and D), ab/dc first becomes ad/bc
        // and then, mirrored left to right, da/cb, a clockwise turn; in the opposite order it
        // would give bc/ad, the anticlockwise one.
        q.SetUv(0, 0, 1, 1, flips);
        // The quad's corners run clockwise from the top left, so the lower row is written as T3
        // then T2.
        Assert.Equal(expected, $"{At(q.T0)}{At(q.T1)}/{At(q.T3)}{At(q.T2)}");
    }

    /// <summary>
    /// An embedded set with ids 1 to 4; the refusal rows rely on 99 lying beyond it.
    /// </summary>
    const string Tiles = """{ "firstgid": 1, "name": "t", "tilewidth": 16, "tileheight": 16, "columns": 2, "tilecount": 4 }""";

    /// <summary>
    /// A 2 x 1 map around the given tile sets and layers. The doubled dollar sign lets single
    /// braces stand as JSON and fills in only the doubled ones.
    /// </summary>
    static string MapWith(string tilesets, string layers = """{ "type": "tilelayer", "name": "Ground", "width": 2, "height": 1, "data": [1, 2] }""") =>
        $$"""{ "orientation": "orthogonal", "width": 2, "height": 1, "tilewidth": 16, "tileheight": 16, "tilesets": [ {{tilesets}} ], "layers": [ {{layers}} ] }""";

    /// <summary>
    /// TRUNCATE and XML are markers that the test replaces with fixture text. The named file is the
    /// one at fault: a broken tile set or template is named itself, while a missing or outside one
    /// is reported on the map that refers to it. The last row's 65536 x 65536 cells are 2^32, which
    /// wraps to 0 in 32 bits and would then match its empty data.
    /// </summary>
    public static TheoryData<string, string?, string, string[]> Refusals => new()
    {
        // map file, its text (null: the fixture the editor exported), and what the message must name
        { "isometric.tmj", null, "Maps/isometric.tmj", ["isometric map", "set the orientation to orthogonal"] },
        { "zstd.tmj", null, "Maps/zstd.tmj", ["layer 'Ground' is compressed with 'zstd'", "gzip, zlib or no compression"] },
        { "infinite.tmj", null, "Maps/infinite.tmj", ["infinite map", "save the map with a fixed size"] },
        { "truncated.tmj", "TRUNCATE", "Maps/truncated.tmj", ["is not valid JSON", "save it again"] },
        { "xml.tmj", "XML", "Maps/xml.tmj", ["XML form (.tmx)", "save it as JSON (.tmj)"] },
        { "broken_set.tmj", MapWith("""{ "firstgid": 1, "source": "broken.tsx" }"""), "Maps/broken.tsx", ["is not valid XML", "save it again"] },
        { "old_set.tmj", MapWith("""{ "firstgid": 1, "name": "t", "tilewidth": 16, "tileheight": 16, "columns": 2, "tilecount": 4, "tiles": { "0": { "terrain": [0, 0, 0, 0] } } }"""),
            "Maps/old_set.tmj", ["old Tiled JSON format", "save it again"] },
        { "outside_set.tmj", MapWith("""{ "firstgid": 1, "source": "../../outside.tsx" }"""), "Maps/outside_set.tmj", ["tile set '../../outside.tsx' lies outside the content folder"] },
        { "missing_set.tmj", MapWith("""{ "firstgid": 1, "source": "nowhere.tsj" }"""), "Maps/missing_set.tmj", ["tile set 'nowhere.tsj' does not exist", "embed the tile set"] },
        { "outside_template.tmj", MapWith(Tiles, """{ "type": "objectgroup", "name": "O", "objects": [ { "id": 1, "template": "../Resources/../../x.tx", "x": 0, "y": 0 } ] }"""),
            "Maps/outside_template.tmj", ["template '../Resources/../../x.tx' lies outside the content folder"] },
        { "bad_template.tmj", MapWith(Tiles, """{ "type": "objectgroup", "name": "O", "objects": [ { "id": 1, "template": "features.tmj", "x": 0, "y": 0 } ] }"""),
            "Maps/features.tmj", ["holds no object template"] },
        { "beyond.tmj", MapWith(Tiles, """{ "type": "tilelayer", "name": "Ground", "width": 2, "height": 1, "data": [1, 99] }"""), "Maps/beyond.tmj", ["layer 'Ground' uses tile 99, which no tile set of the map holds"] },
        { "short.tmj", MapWith(Tiles, """{ "type": "tilelayer", "name": "Ground", "width": 2, "height": 2, "data": [1, 2] }"""), "Maps/short.tmj", ["layer 'Ground' has 2 tiles for 2 x 2"] },
        { "wrong_kind.tmj", MapWith(Tiles, """{ "type": "tilelayer", "name": "Ground", "width": 2, "height": 1, "data": [1, "two"] }"""), "Maps/wrong_kind.tmj", ["cannot be read", "save it again"] },
        { "array.tmj", "[1, 2, 3]", "Maps/array.tmj", ["holds no Tiled map"] },
        { "huge_set.tmj", MapWith("""{ "firstgid": 1, "name": "t", "tilewidth": 16, "tileheight": 16, "columns": 0, "tilecount": 2000000000 }"""),
            "Maps/huge_set.tmj", ["tile set 't' reaches tile id 2000000001"] },
        { "huge_layer.tmj", MapWith(Tiles, """{ "type": "tilelayer", "name": "Ground", "width": 65536, "height": 65536, "data": [] }"""), "Maps/huge_layer.tmj", ["layer 'Ground' has 0 tiles for 65536 x 65536"] },
    };

    /// <summary>
    /// Checks each refusal twice: Parse must throw with the file and the advice in the message, and
    /// loading by name must log that message and return null.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void FilesTheReaderCannotTakeAreRefusedNamingTheFileAndTheFix(string file, string? text, string named, string[] says)
    {
        // The first 120 characters end inside the opening tileset tag, so the XML is not well
        // formed. It is written for all rows, though only the broken_set row refers to it.
        File.WriteAllText(Path.Combine(maps, "broken.tsx"), File.ReadAllText(Path.Combine(maps, "tiles.tsx"))[..120]);
        // The XML row puts .tmx text into a file named .tmj, so the reader has to recognise it by
        // content, not by extension.
        if (text == "TRUNCATE") text = File.ReadAllText(Path.Combine(maps, "features.tmj"))[..2000];
        else if (text == "XML") text = File.ReadAllText(Path.Combine(maps, "features.tmx"));
        if (text is not null) File.WriteAllText(Path.Combine(maps, file), text);
        var path = Path.Combine(maps, file);

        // Parse takes the text, the folder that relative references start from, the content root
        // they may not leave, and the name to use in messages.
        var e = Assert.Throws<TiledMapException>(() => TiledMap.Parse(File.ReadAllText(path), maps, Path.Combine(content.Dir, "content"), "Maps/" + file));
        Assert.Equal(named, e.File);
        Assert.StartsWith(named + ": ", e.Message);
        foreach (var s in says) Assert.Contains(s, e.Message);

        // loaded by name, the refusal is logged and nothing is built; other maps still load
        Assert.Null(TiledMap.Load(Path.GetFileNameWithoutExtension(file)));
        Assert.Contains(log, m => m.Contains(e.Message));
        Assert.Null(MapBuilder.Build(Path.GetFileNameWithoutExtension(file)));
        Assert.NotNull(MapBuilder.Build("features"));
    }

    // the editor's own JSON export of each .tsx (tiled --export-tileset json) reads the same as the XML
    [Theory]
    [InlineData("tiles")]
    [InlineData("props")]
    public void ATileSetReadsTheSameInEitherForm(string set)
    {
        // Flattens a tile set to one string for comparison. Entries are sorted by tile id so that
        // the order in which either form lists the tiles does not matter.
        static string Describe(TiledTileset t) =>
            $"{t.Name} {t.TileWidth}x{t.TileHeight} {t.Columns} {t.TileCount} {t.Margin} {t.Spacing} {t.Texture?.Width}x{t.Texture?.Height} " +
            string.Join(",", t.TileImages.OrderBy(kv => kv.Key).Select(kv => $"{kv.Key}:{kv.Value.Width}x{kv.Value.Height}")) + " " +
            string.Join(",", t.TileTypes.OrderBy(kv => kv.Key).Select(kv => $"{kv.Key}:{kv.Value}")) + " " +
            string.Join(",", t.TileProperties.OrderBy(kv => kv.Key).SelectMany(kv => kv.Value.All.Select(p => $"{kv.Key}:{p.Key}:{kv.Value.TypeOf(p.Key)}={p.Value}")));
        // Wraps the set in a map with one empty object layer, because sets are read through a map
        // that refers to them.
        TiledTileset Read(string file) =>
            TiledMap.Parse(MapWith($$"""{ "firstgid": 1, "source": "{{file}}" }""", """{ "type": "objectgroup", "name": "O" }"""), maps, Path.Combine(content.Dir, "content")).Tilesets[0];
        Assert.Equal(Describe(Read(set + ".tsx")), Describe(Read(set + ".tsj")));
    }

    [Fact]
    public void ATemplatesTileSetTheMapDoesNotListIsAddedAfterTheMapsOwn()
    {
        // The map embeds only its own four-tile set, while crate.tx brings in the props set; the
        // object gives no name, size or tile id of its own.
        File.WriteAllText(Path.Combine(maps, "lone.tmj"), MapWith(Tiles, """{ "type": "objectgroup", "name": "O", "objects": [ { "id": 1, "template": "crate.tx", "x": 16, "y": 32 } ] }"""));
        var map = TiledMap.Load("lone")!;
        Assert.Equal(2, map.Tilesets.Count);
        // The map's set uses ids 1 to 4, so the added one starts at 1 + 4 = 5, and the crate,
        // local tile 0, becomes gid 5.
        Assert.Equal(("props", 5), (map.Tilesets[1].Name, map.Tilesets[1].FirstGid));
        Assert.Equal(5u, map.Layers[0].Objects[0].Gid);
        var sprite = MapBuilder.Build(map).Transform.Find("O/crate")!.GameObject.GetComponent<SpriteRenderer>()!;
        Assert.Same(map.Tilesets[1].TileImages[0], sprite.Sprite!.Texture);
    }
}
