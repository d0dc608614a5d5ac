/*
 * Builds a small hand-written Tiled map and checks the scene that comes out: tile renderers,
 * merged wall colliders, map objects and their world positions. The constructor resets the static
 * engine state and writes the map files into a temporary content folder before pointing Assets at
 * it; Dispose undoes this after each test case. One world unit is one 16 px tile, and y is turned
 * from Tiled's downward axis to an upward one.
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

/// <summary>
/// Engine, Display, Assets and TiledMap hold static state, and xunit does not run the tests of one
/// collection in parallel with each other.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class MapTests : IDisposable
{
    readonly TempContent content = new();

    // 4 x 3 tiles of 16 px; walls round the top and right, a spawn point and an exit zone
    const string Map = """
    {
      "orientation": "orthogonal", "infinite": false, "width": 4, "height": 3, "tilewidth": 16, "tileheight": 16,
      "tilesets": [ { "firstgid": 1, "source": "tiles.tsj" } ],
      "layers": [
        { "type": "tilelayer", "name": "Floor", "width": 4, "height": 3, "data": [1,1,1,1, 1,1,1,1, 1,1,1,1] },
        { "type": "tilelayer", "name": "Walls", "width": 4, "height": 3, "data": [2,2,2,2, 0,0,0,2, 0,0,0,2147483650],
          "properties": [ { "name": "collider", "type": "string", "value": "both" }, { "name": "sortingOrder", "type": "int", "value": 5 } ] },
        { "type": "group", "name": "Points", "layers": [
          { "type": "objectgroup", "name": "Spawns", "objects": [
            { "id": 7, "name": "spawn_1", "type": "SpawnPoint", "point": true, "x": 24, "y": 40,
              "properties": [ { "name": "team", "type": "int", "value": 2 } ] },
            { "id": 8, "name": "Exit A", "class": "Exit", "x": 0, "y": 16, "width": 32, "height": 16,
              "properties": [ { "name": "collider", "type": "string", "value": "trigger" }, { "name": "tag", "type": "string", "value": "Output" } ] }
          ] } ] }
      ]
    }
    """;

    public MapTests()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        Physics2D.ResetSettings();
        var maps = Path.Combine(content.Dir, "content", "Maps");
        Directory.CreateDirectory(maps);
        File.WriteAllText(Path.Combine(maps, "yard.tmj"), Map);
        File.WriteAllText(Path.Combine(maps, "tiles.tsj"), """
            { "name": "yard", "tilewidth": 16, "tileheight": 16, "columns": 2, "tilecount": 2, "image": "yard.png", "imagewidth": 32, "imageheight": 16 }
            """);
        // From content/Maps, three steps up lead past content.Dir itself, so this copy of the map
        // names a tile set outside the content folder.
        File.WriteAllText(Path.Combine(maps, "outside.tmj"), Map.Replace("\"tiles.tsj\"", "\"../../../secret.tsj\""));
        Assets.UseRoot(content.Resources);
        TiledMap.Refresh();
    }

    public void Dispose()
    {
        Engine.Reset();
        Assets.Refresh();
        TiledMap.Refresh();
        content.Dispose();
    }

    [Fact]
    public void MapBecomesTileLayersMergedWallsAndObjects()
    {
        var root = MapBuilder.Build("yard")!;
        Engine.Frame(0.02f);

        var floor = root.Transform.Find("Floor")!.GameObject.GetComponent<TilemapRenderer>()!;
        Assert.Equal((4, 3), (floor.Columns, floor.Rows));
        Assert.Equal(new Rect(0, 0, 4, 3), floor.Bounds);
        Assert.True(PlaceholderSprites.IsPlaceholder(floor.Tiles[1])); // no picture shipped: placeholders
        var walls = root.Transform.Find("Walls")!;
        Assert.Equal(5, walls.GameObject.GetComponent<TilemapRenderer>()!.SortingOrder);
        // The last wall cell, 2147483650, is tile 2 with the top bit set, Tiled's horizontal flip.
        // It must still count as filled, or the right column would not merge into one 1 x 2 box
        // below the 4 x 1 top row.
        Assert.Equal(2, walls.ChildCount); // the top row and the right column below it
        Assert.All(walls.Children, w => Assert.Equal(("Wall", 2), (w.GameObject.Tag, w.GameObject.GetComponents<BoxCollider2D>().Length)));

        // a ray up beside the exit meets the top wall's solid and trigger boxes at y = 2
        var hits = Physics2D.RaycastAll(new Vector2(2.5f, 0.5f), Vector2.UnitY, 5);
        // The collider value "both" gives each wall two boxes, so one wall yields two hits; the
        // right column starts at x = 3 and is missed.
        Assert.Equal(2, hits.Length);
        Assert.Equal(1.5f, hits[0].Distance, 3);
        Assert.Contains(hits, h => h.Collider!.IsTrigger);

        var spawn = root.Transform.Find("Points/Spawns/spawn_1")!.GameObject.GetComponent<MapObject>()!;
        Assert.Equal(("SpawnPoint", true, 2), (spawn.Type, spawn.IsPoint, spawn.Properties.GetInt("team")));
        // Pixel (24, 40) is 1.5 tiles across and 2.5 down; in a map 3 tiles high that is y = 3 -
        // 2.5 = 0.5.
        Assert.Equal(new Vector3(1.5f, 0.5f, 0), spawn.Transform.Position);

        var exit = root.Transform.Find("Points/Spawns/Exit A")!.GameObject;
        Assert.Equal("Output", exit.Tag);
        // This object names its type under the key "class" and the spawn point under "type"; both
        // end up in Type.
        Assert.Equal("Exit", exit.GetComponent<MapObject>()!.Type);
        // The area starts at the lower edge: the zone ends 32 px down, so y = 3 - 2 = 1.
        Assert.Equal(new Rect(0, 1, 2, 1), exit.GetComponent<MapObject>()!.Area);
        Assert.True(exit.GetComponent<BoxCollider2D>()!.IsTrigger);
    }

    [Theory]
    [InlineData("outside")]
    [InlineData("missing")]
    [InlineData("../Resources/x")]
    public void MapsThatNameFilesOutsideTheContentOrDoNotExistLoadNothing(string name)
    {
        Assert.Null(TiledMap.Load(name));
    }

    [Fact]
    public void MergedRectanglesCoverExactlyTheFilledCells()
    {
        // The rows are XX., XX. and ..X. A result is (column, row, width, height), so the 2 x 2
        // block and the single cell cover 4 + 1 = 5 cells, as many as are filled, with no overlap.
        var filled = new[] { true, true, false, true, true, false, false, false, true };
        var rects = MapBuilder.MergeCells(filled, 3, 3);
        Assert.Equal(new[] { (0, 0, 2, 2), (2, 2, 1, 1) }, rects);
    }
}
