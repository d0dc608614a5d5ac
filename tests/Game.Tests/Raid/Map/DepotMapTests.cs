/*
 * Tests the depot map both as tile data with its objects and as the scene built from it. Load
 * reads the map and builds its objects without the scene, and Grids turns tiles, wall groups and
 * doors into wall and floor cells for the placement and enclosure tests. The scene tests instead
 * destroy every object, call DepotScene.Build and run one frame before they look for components.
 * The refusal test breaks one value of a loaded map and expects DepotMap.Check to throw with a
 * message that names the culprit.
 */
using System.Numerics;
using Game.App;
using Game.Items;
using Game.Raid;
using Game.Tests.App;
using Platform.Assets;
using Platform.Core;
using Platform.Net;
using Platform.Services;

namespace Game.Tests.Raid.Map;

public sealed class DepotMapTests : AppTest
{
    /// <summary>
    /// Captures log lines from construction on, so the missions test can assert that a certain
    /// message was not written while the scene was built.
    /// </summary>
    readonly LogCapture log = new();

    public DepotMapTests()
    {
        Assets.Refresh();
        Localization.Reset();
        // The instance is static and may be left from an earlier test, so the catalogue is created
        // only when there is none.
        if (DataGame.Instance is null) ItemCatalogue.Create();
    }

    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
    }

    static (TiledMap map, MapObject[] objects) Load()
    {
        var map = TiledMap.Load(DepotScene.Map)!;
        Assert.NotNull(map);
        return (map, MapBuilder.Build(map).GetComponentsInChildren<MapObject>());
    }

    [Fact]
    public void The_map_loads_with_its_counts_and_every_point_on_floor()
    {
        var (map, objects) = Load();
        // Check throws on bad content, so its quiet return here is the counterpart of the refusals
        // tested below.
        DepotMap.Check(map, objects);
        Assert.Equal((200, 200), (map.Width, map.Height));
        int Count(string type) => objects.Count(o => o.Type == type);
        // Lower bounds let the map gain spawns, items, boxes and wall groups without a change
        // here; exits, the door and the lamp are counted exactly.
        Assert.True(Count("SpawnPoint") >= 5);
        Assert.True(Count("BotSpawn") >= 5);
        Assert.True(Count("GroundItem") >= 100);
        Assert.True(Count("Box") >= 10);
        Assert.Equal(3, Count("Exit"));
        Assert.Equal(1, Count("Door"));
        Assert.True(Count("WallGroup") >= 8);
        Assert.Single(objects, o => o.Type == "WallPiece" && o.GameObject.Name == Walls.Lamp);
        Assert.All(objects.Where(o => o.Type == "Box"), o => Assert.Equal("LutsBox", o.Layer));

        var (walls, floor) = Grids(map, objects);
        foreach (var o in objects.Where(o => o.Type is "SpawnPoint" or "BotSpawn" or "GroundItem" or "Box"))
        {
            var (x, y) = Cell(map, o.Transform.Position);
            Assert.True(floor[x, y] && !walls[x, y], $"{o.GameObject.Name} stands on a wall or off the floor at {x}, {y}");
        }
    }

    [Fact]
    public void The_walls_enclose_every_spawn_point_at_least_a_tile_thick()
    {
        var (map, objects) = Load();
        var (walls, _) = Grids(map, objects);
        for (int x = 0; x < map.Width; x++) Assert.True(walls[x, 0] && walls[x, map.Height - 1]);
        foreach (var spawn in objects.Where(o => o.Type == "SpawnPoint"))
        {
            // a flood fill from the spawn point over open cells never reaches the map's edge
            var start = Cell(map, spawn.Transform.Position);
            // Each spawn point gets its own visited grid, so one spawn's fill cannot hide a way
            // out that another has.
            var seen = new bool[map.Width, map.Height];
            var todo = new Stack<(int x, int y)>();
            todo.Push(start);
            while (todo.Count > 0)
            {
                var (x, y) = todo.Pop();
                // The edge test must come before the array reads, because the pushes below do not
                // check bounds. It also fails on an edge cell that is a wall, so the enclosing
                // walls have to stand inside the outermost ring: on a map 200 wide, the fill may
                // touch only columns 1 to 198.
                Assert.False(x <= 0 || y <= 0 || x >= map.Width - 1 || y >= map.Height - 1, $"{spawn.GameObject.Name} escapes at {x}, {y}");
                if (seen[x, y] || walls[x, y]) continue;
                seen[x, y] = true;
                todo.Push((x + 1, y)); todo.Push((x - 1, y)); todo.Push((x, y + 1)); todo.Push((x, y - 1));
            }
        }
    }

    [Fact]
    public void No_spawn_point_is_within_a_walk_of_an_exit()
    {
        // a character standing still where it appears must not be counted out of the raid
        const float leastWalk = 5f;
        var (_, objects) = Load();
        var exits = objects.Where(o => o.Type == "Exit").Select(o => o.Area).ToArray();
        Assert.NotEmpty(exits);
        foreach (var spawn in objects.Where(o => o.Type == "SpawnPoint"))
        {
            var p = spawn.Transform.Position;
            foreach (var a in exits)
            {
                // Distance from a point to a rectangle, one axis at a time, zero within its span.
                // For an exit from X 10 with width 4, a spawn at 7 gives 3, at 16 gives 2 and at
                // 12 gives 0. With dx 3 and dy 4 the distance is 5, which just passes.
                float dx = MathF.Max(0, MathF.Max(a.X - p.X, p.X - (a.X + a.Width)));
                float dy = MathF.Max(0, MathF.Max(a.Y - p.Y, p.Y - (a.Y + a.Height)));
                Assert.True(MathF.Sqrt(dx * dx + dy * dy) >= leastWalk, $"{spawn.GameObject.Name} at {p.X}, {p.Y} is {MathF.Sqrt(dx * dx + dy * dy)} from an exit");
            }
        }
    }

    [Fact]
    public void Door_and_exit_keys_resolve_and_view_ids_are_equal_across_loads()
    {
        var (map, objects) = Load();
        var door = objects.Single(o => o.Type == "Door");
        Assert.Equal("key_bunker", ((DataAsset)DepotMap.KeyOf(door)!).Name);
        foreach (var exit in objects.Where(o => o.Type == "Exit"))
        {
            var key = exit.Properties.GetString("OutputsName");
            // A lookup that hands back the key itself counts as a missing text.
            Assert.NotEqual(key, Localization.Get(key));
        }
        var first = ViewIds();
        var second = ViewIds();
        Assert.NotEmpty(first);
        // Both arrays are sorted, so this compares the ids themselves and not the order in which
        // views are found; the next line rules out two views sharing an id.
        Assert.Equal(first, second);
        Assert.Equal(first.Length, first.Distinct().Count());
    }

    [Fact]
    public void The_missions_objects_name_shipped_missions_whose_tasks_take_their_events()
    {
        foreach (var go in Objects.All().ToArray()) EngineObject.DestroyNow(go);
        DepotScene.Build(Scenes.Active);
        Engine.Frame();
        var quest = Objects.FindAll<QuestObjFind>().Single();
        // The event the object raises is its prefix plus its key; unless a task of its mission has
        // exactly that key, finding the object could not match any task.
        Assert.Contains(quest.CurrentMission!.Tasks, t => t.Key == QuestObjFind.EventPrefix + quest.Key);
        var squads = Objects.FindAll<CharacterSet>();
        Assert.Equal(["military", "thugs"], squads.Select(s => s.FractionCharacter).Order());
        // The expected task key is built from the squad's fraction, so "thugs" needs a task
        // "kill_thugs_depot".
        foreach (var squad in squads)
            Assert.Contains(squad.CurrentMission!.Tasks, t => t.Key == $"kill_{squad.FractionCharacter}_depot");
        Assert.Single(Objects.FindAll<WireDamage>());
        Assert.DoesNotContain(log.Lines, l => l.Contains("it is left out"));
    }

    /// <summary>
    /// Builds the scene afresh and returns its view ids in ascending order, leaving out views whose
    /// id is 0. The object list is copied before the loop because destroying objects changes what
    /// is being walked.
    /// </summary>
    static int[] ViewIds()
    {
        foreach (var go in Objects.All().ToArray()) EngineObject.DestroyNow(go);
        DepotScene.Build(Scenes.Active);
        Engine.Frame();
        return Objects.FindAll<NetView>().Select(v => v.ViewId).Where(id => id != 0).Order().ToArray();
    }

    [Theory]
    // the change to the map, the text the refusal names
    [InlineData("unknown type", "'bunker_door' (id 5000) has the type 'Hatch'")]
    [InlineData("door without key", "'bunker_door' (id 5000) of type 'Door' lacks its property 'Key'")]
    [InlineData("exit without time", "'Output.Gate' (id 4000) of type 'Exit' lacks its property 'TimerOutput'")]
    [InlineData("unknown key", "its key 'key_nowhere' is no item")]
    [InlineData("map without ambient", "the map lacks its property 'LocationFon'")]
    public void A_broken_map_is_refused_naming_the_file_and_the_object(string change, string expected)
    {
        var (map, objects) = Load();
        var door = objects.Single(o => o.Type == "Door");
        var exit = objects.First(o => o.Type == "Exit");
        // Each case spoils one value after the objects are built, and the names and ids stay, so
        // the refusal can still point at 'bunker_door' or 'Output.Gate'.
        switch (change)
        {
            case "unknown type": typeof(MapObject).GetProperty("Type")!.SetValue(door, "Hatch"); break;
            case "door without key": Strip(door.Properties, "Key"); break;
            case "exit without time": Strip(exit.Properties, "TimerOutput"); break;
            case "unknown key": Set(door.Properties, "Key", "key_nowhere"); break;
            case "map without ambient": Strip(map.Properties, "LocationFon"); break;
        }
        var e = Assert.Throws<MapContentException>(() => DepotMap.Check(map, objects));
        Assert.StartsWith("Depot.tmj: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Reaches the private dictionary by its field name, so renaming that field breaks these tests
    /// at run time and not at compile time.
    /// </summary>
    static Dictionary<string, string> Values(TiledProperties p) =>
        (Dictionary<string, string>)typeof(TiledProperties).GetField("values", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(p)!;

    static void Strip(TiledProperties p, string name) => Values(p).Remove(name);

    static void Set(TiledProperties p, string name, string value) => p.Set(name, value);

    /// <summary>
    /// World Y grows upwards and map rows grow downwards, hence the subtraction. On a map 200 high,
    /// world (12.5, 150.25) is cell (12, 49).
    /// </summary>
    static (int x, int y) Cell(TiledMap map, Vector3 world) => ((int)MathF.Floor(world.X), (int)MathF.Floor(map.Height - world.Y));

    // cells (x right, y down as in the map) that are walls, counting wall groups, and that have floor
    static (bool[,] walls, bool[,] floor) Grids(TiledMap map, MapObject[] objects)
    {
        var walls = new bool[map.Width, map.Height];
        var floor = new bool[map.Width, map.Height];
        var wallLayer = map.Layers.Single(l => l.Name == "Walls");
        var floorLayer = map.Layers.Single(l => l.Name == "Floor");
        for (int y = 0; y < map.Height; y++)
        for (int x = 0; x < map.Width; x++)
        {
            // Tiles are stored row by row: at width 200, cell (3, 2) is entry 403. What the mask
            // leaves is the tile number, and 0 means an empty cell.
            walls[x, y] = (wallLayer.Data[y * map.Width + x] & TiledMap.GidMask) != 0;
            floor[x, y] = (floorLayer.Data[y * map.Width + x] & TiledMap.GidMask) != 0;
        }
        // Doors count as walls here, so the flood fill treats a door as shut.
        foreach (var o in objects.Where(o => o.Type is "WallGroup" or "Door"))
        {
            var a = o.Area;
            // The ranges leave out their upper end, so X 10 to 12 fills columns 10 and 11. Rows
            // are flipped: at height 200, an area from Y 50 to 53 fills rows 147 to 149. Rounding
            // absorbs float edges just off a whole number, and an area reaching outside the map
            // would throw.
            for (int x = (int)MathF.Round(a.X); x < (int)MathF.Round(a.XMax); x++)
            for (int y = (int)MathF.Round(map.Height - a.YMax); y < (int)MathF.Round(map.Height - a.Y); y++)
                walls[x, y] = true;
        }
        return (walls, floor);
    }
}
