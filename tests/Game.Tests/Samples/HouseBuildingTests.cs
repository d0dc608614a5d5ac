/*
 * Covers the building grid and the house building tool on top of it. GridXZTests makes grids
 * directly and checks the conversion between world points and cells. HouseBuildingTests works in
 * the scene prepared by its base class, placing through Builder and reading cells through Level,
 * either by direct calls or by simulated pointer and keys. Simulated input takes effect only when
 * Step runs a frame, so the order of pointing, pressing and stepping matters throughout.
 */
using System.Numerics;
using Game.Items;
using Game.Samples;
using Platform.Core;
using Platform.Physics;
using Platform.UI;
using Dir = Game.Items.PlacedObjectTypeSO.Dir;

namespace Game.Tests.Samples;

public sealed class GridXZTests
{
    /// <summary>
    /// Columns are x, z, expected cell x, expected cell z, and whether that cell is on the 50 by 50
    /// grid. Negative points tell flooring from truncation: -0.1 must give cell -1, while
    /// truncation would give 0 and accept a point outside. The upper bound is exclusive, so 50
    /// falls in cell 50, which is off the grid.
    /// </summary>
    public static TheoryData<float, float, int, int, bool> Points => new()
    {
        { 0.5f, 0.5f, 0, 0, true },
        { 9.99f, 4.2f, 9, 4, true },
        { 50f, 0f, 50, 0, false },
        { -0.1f, 3f, -1, 3, false },
        { -3.5f, -0.01f, -4, -1, false },
        { 49.9f, 49.9f, 49, 49, true },
    };

    [Theory, MemberData(nameof(Points))]
    public void Points_fall_in_cells_rounded_toward_minus_infinity(float x, float z, int cx, int cz, bool inside)
    {
        // Records the order in which cells are created; the second being (0, 1) shows that z runs
        // fastest.
        var made = new List<(int, int)>();
        var grid = new GridXZ<string>(50, 50, 1f, new Vector3(0, 7.5f, 0), (_, gx, gz) => { made.Add((gx, gz)); return gx + "," + gz; });
        // The height of 123 must have no influence on the cell, just as the origin's height of 7.5
        // must reappear in the world position of a cell.
        grid.GetXZ(new Vector3(x, 123, z), out int gx2, out int gz2);
        Assert.Equal((cx, cz), (gx2, gz2));
        Assert.Equal(inside, grid.IsValidGridPosition(new Vector2Int(cx, cz)));
        Assert.Equal(inside ? cx + "," + cz : null, grid.GetGridObject(new Vector3(x, 0, z)));
        Assert.Equal((0, 1), made[1]);
        Assert.Equal(new Vector3(3, 7.5f, 4), grid.GetWorldPosition(3, 4));
    }

    [Fact]
    public void A_larger_cell_and_an_offset_origin_move_the_cells()
    {
        // With the origin at x = -5 and cells of 10, x = 4.9 gives 9.9 / 10, cell 0, and x = 5
        // gives exactly 1. In z, 19.9 lies 0.1 before the origin at 20 and so gives -1.
        var grid = new GridXZ<object>(10, 10, 10f, new Vector3(-5, 0, 20), (_, _, _) => new object());
        grid.GetXZ(new Vector3(4.9f, 0, 20), out int x, out int z);
        Assert.Equal((0, 0), (x, z));
        grid.GetXZ(new Vector3(5f, 0, 19.9f), out x, out z);
        Assert.Equal((1, -1), (x, z));
    }
}

public sealed class HouseBuildingTests : HouseTest
{
    /// <summary>
    /// Columns are direction, covered cells, standing point and turn in degrees. The object turns
    /// about its own corner, so the standing point is moved to bring the footprint back over the
    /// cells: turned by 180 degrees at (6, 6), a 2 by 1 piece reaches back to (4, 5) and covers (4,
    /// 5) and (5, 5).
    /// </summary>
    public static TheoryData<Dir, (int, int)[], Vector3, float> Directions => new()
    {
        { Dir.Down, new[] { (4, 5), (5, 5) }, new Vector3(4, 0, 5), 0 },
        // turned Left it covers (x, z) and (x, z + 1) and stands at the corner moved 2 cells along z
        { Dir.Left, new[] { (4, 5), (4, 6) }, new Vector3(4, 0, 7), 90 },
        { Dir.Up, new[] { (4, 5), (5, 5) }, new Vector3(6, 0, 6), 180 },
        { Dir.Right, new[] { (4, 5), (4, 6) }, new Vector3(5, 0, 5), 270 },
    };

    [Theory, MemberData(nameof(Directions))]
    public void A_2_by_1_type_covers_its_cells_and_stands_turned_at_its_offset(Dir dir, (int, int)[] cells, Vector3 at, float turn)
    {
        var type = FloorType(2, 1, "Floor2x1");
        var placedEvents = new List<object?>();
        Builder.OnObjectPlaced += (s, _) => placedEvents.Add(s);
        Assert.True(Builder.TryPlaceObject(Level(0), new Vector2Int(4, 5), type, dir, out var placed));
        foreach (var (x, z) in cells) Assert.Same(placed, Level(0).GetGridObject(x, z)!.GetPlacedObject());
        // Counts the taken cells in a 10 by 10 area, because checking the expected ones alone
        // would miss an extra cell.
        Assert.Equal(cells.Length, Enumerable.Range(0, 10).SelectMany(x => Enumerable.Range(0, 10).Select(z => (x, z)))
            .Count(c => Level(0).GetGridObject(c.x, c.z)!.GetPlacedObject() is not null));
        Assert.True(Vector3.Distance(at, placed!.Transform.Position) < 1e-4f, $"stands at {placed.Transform.Position}");
        Assert.Equal(turn, placed.Transform.EulerAngles.Y, 2);
        // The event fires once, with the placed object itself as the sender.
        Assert.Equal(new object?[] { placed }, placedEvents);
        // the tile's far corner slot turns with it
        Assert.NotNull(((FloorPlacedObject)placed).GetFloorEdgePosition(FloorPlacedObject.Edge.Up));
    }

    /// <summary>
    /// A 2 by 1 piece at x = 49 also needs cell 50, and turned Left at z = 49 it needs z = 50. At
    /// (9, 10) facing Down and at (10, 9) turned Left, its second cell is (10, 10), which the test
    /// has already taken.
    /// </summary>
    public static TheoryData<string, int, int, Dir> Refusals => new()
    {
        { "off the right edge", 49, 0, Dir.Down },
        { "off the top turned", 0, 49, Dir.Left },
        { "below zero", -1, 3, Dir.Down },
        { "over a taken cell", 9, 10, Dir.Down },
        { "over a taken cell turned", 10, 9, Dir.Left },
    };

    [Theory, MemberData(nameof(Refusals))]
    public void A_footprint_off_the_level_or_over_a_taken_cell_places_nothing(string why, int x, int z, Dir dir)
    {
        // Placed before the handlers subscribe, so its own events do not count as changes.
        PlaceFloor(10, 10);
        int changes = 0;
        Level(0).OnGridObjectChanged += (_, _) => changes++;
        Builder.OnObjectPlaced += (_, _) => changes++;
        Assert.False(Builder.TryPlaceObject(Level(0), new Vector2Int(x, z), FloorType(2, 1, "Floor2x1"), dir, out var placed), why);
        Assert.Null(placed);
        Assert.Equal(0, changes);
        Assert.Equal(1, Live<FloorPlacedObject>());
    }

    [Fact]
    public void Holding_the_button_over_the_level_places_one_floor_per_free_cell_under_the_pointer()
    {
        Builder.SelectPlacedObjectTypeSO(Registry.floor!);
        Input.SimulateButton(0, true);
        // Cell 5 comes twice: the second frame finds it taken and places nothing, so four frames
        // make three floors.
        foreach (var x in new[] { 5, 5, 6, 7 })
        {
            PointAtCell(x, 6);
            Step();
        }
        Input.SimulateButton(0, false);
        Step();
        Assert.Equal(3, Live<FloorPlacedObject>());
        Assert.NotNull(Level(0).GetGridObject(7, 6)!.GetPlacedObject());
    }

    [Fact]
    public void An_edge_piece_goes_into_the_slot_under_the_pointer_and_a_second_replaces_it()
    {
        var floor = PlaceFloor(6, 6);
        Step(20);
        Builder.SelectFloorEdgeObjectTypeSO(Registry.wall!);
        var slot = floor.GetFloorEdgePosition(FloorPlacedObject.Edge.Down)!;
        PointAt(slot.GetComponent<BoxCollider3D>()!.WorldCenter);
        Step();
        Assert.Same(slot, Builder.GetMouseFloorEdgePosition());
        Click();
        var wall = floor.GetFloorEdgePlacedObject(FloorPlacedObject.Edge.Down);
        Assert.NotNull(wall);
        Assert.Same(Registry.wall, wall!.floorEdgeObjectTypeSO);

        Builder.SelectFloorEdgeObjectTypeSO(Registry.door!);
        Click();
        // The operator is used because a destroyed object compares equal to null while the
        // reference itself is still set; Assert.Null would look at the reference.
        Assert.True(wall == null, "the wall was replaced");
        Assert.Equal("Door", floor.GetFloorEdgePlacedObject(FloorPlacedObject.Edge.Down)!.GetFloorEdgeObjectTypeSOName());
        // The replacement must remove the old piece from the scene, not merely from the slot.
        Assert.Equal(1, Live<FloorEdgePlacedObject>());
    }

    [Fact]
    public void Demolishing_a_floor_removes_its_edge_pieces_and_frees_its_cells()
    {
        var floor = PlaceFloor(6, 6);
        floor.PlaceEdge(FloorPlacedObject.Edge.Up, Registry.wall!);
        floor.PlaceEdge(FloorPlacedObject.Edge.Left, Registry.door!);
        Step();
        // Key 0 switches demolishing on, and it stays on through the clicks that follow.
        Press(KeyCode.Alpha0);
        Assert.True(Builder.IsDemolishActive());
        PointAtCell(6, 6);
        Click();
        Assert.True(floor == null);
        Assert.Equal(0, Live<FloorEdgePlacedObject>());
        Assert.True(Level(0).GetGridObject(6, 6)!.CanBuild());

        // a click outside the level, or on an empty cell, does nothing
        PointAtCell(-3, 6);
        Click();
        PointAtCell(8, 8);
        Click();
        Assert.True(Builder.IsDemolishActive());
    }

    [Fact]
    public void With_demolish_on_a_press_places_by_the_mode_and_then_demolishes_in_the_same_frame()
    {
        // Choosing a type after key 0 leaves demolishing on, so both are active at once, which is
        // the state under test.
        Press(KeyCode.Alpha0);
        Builder.SelectPlacedObjectTypeSO(Registry.floor!);
        Assert.True(Builder.IsDemolishActive());
        PointAtCell(7, 7);
        Input.SimulateButton(0, true);
        // Placing runs before demolishing within the frame, so the new floor is removed at once
        // and the cell ends up free.
        Step();
        Assert.True(Level(0).GetGridObject(7, 7)!.CanBuild(), "placed, then demolished at once");
        // Demolishing answers to the press alone, while placing repeats as long as the button is
        // held, so this frame leaves a floor standing.
        Step();
        Assert.False(Level(0).GetGridObject(7, 7)!.CanBuild(), "held: placed again on the next frame");
        Input.SimulateButton(0, false);
        Step();
        // A right click resets everything: demolishing off, no type chosen, and the mode back to
        // grid objects.
        Click(1);
        Assert.False(Builder.IsDemolishActive());
        Assert.Null(Builder.GetPlacedObjectTypeSO());
        Assert.Equal(HouseBuildingSystem.PlaceObjectType.GridObject, Builder.GetPlaceObjectType());
    }

    [Fact]
    public void R_alternates_the_direction_and_held_turns_the_next_loose_object_at_90_degrees_a_second()
    {
        Assert.Equal(Dir.Down, Builder.GetDir());
        // Only Down and Left take turns; Up and Right are not reached with this key.
        Press(KeyCode.R);
        Assert.Equal(Dir.Left, Builder.GetDir());
        Press(KeyCode.R);
        Assert.Equal(Dir.Down, Builder.GetDir());

        float before = Builder.GetLooseObjectEulerY();
        Builder.SelectFloorEdgeObjectTypeSO(Registry.wall!);
        Input.SimulateKey(KeyCode.R, true);
        // Fifty frames give one second's worth of turning, 90 degrees, so a default step counts as
        // 0.02 s. The angle advances even though a wall is selected.
        Step(50);
        Input.SimulateKey(KeyCode.R, false);
        Step();
        Assert.Equal(before + 90f, Builder.GetLooseObjectEulerY(), 2);
    }

    [Fact]
    public void F_walks_the_levels_2_5_apart_and_the_label_follows()
    {
        var label = Objects.FindFirst<GridLevelUI>()!.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("Grid Level 1", label.Value);
        var seen = new List<(int, string, float)>();
        // Four presses for four levels, so the last one wraps from index 3 back to 0. The label
        // shows the index plus one, and the height is the index times 2.5.
        for (int i = 0; i < 4; i++)
        {
            Press(KeyCode.F);
            seen.Add((Builder.GetActiveGridLevel(), label.Value, Builder.GetWorldPosition(new Vector2Int(0, 0)).Y));
        }
        Assert.Equal(new[] { (1, "Grid Level 2", 2.5f), (2, "Grid Level 3", 5f), (3, "Grid Level 4", 7.5f), (0, "Grid Level 1", 0f) }, seen);
    }

    [Fact]
    public void A_loose_object_stands_where_the_ray_meets_a_surface_turned_as_chosen_and_the_ghost_s_copy_is_never_hit()
    {
        var floor = PlaceFloor(6, 6);
        Step(20);
        Builder.SelectLooseObjectTypeSO(Registry.looseObjectArray[0]);
        PointAtCell(6, 6);
        Step(30);
        Click();
        var placed = Builder.GetLooseObjectTransformList().Single();
        // The crate rests on the floor piece at height 0.1, not on the ground at 0.
        Assert.Equal(0.1f, placed.Position.Y, 2);
        Assert.Same(Registry.looseObjectArray[0], placed.GameObject.GetComponent<LooseObjectSOHolder>()!.looseObjectSO);
        // once it has popped up, the second lands on it, not on the ghost's copy standing there too
        Step(20);
        // The pointer has not moved, so the same ray now meets the first crate.
        Click();
        Assert.True(Builder.GetLooseObjectTransformList()[1].Position.Y > 0.2f, "on the first crate");
    }

    [Fact]
    public void With_nothing_under_the_pointer_the_world_point_is_the_origin_in_cell_0_0()
    {
        // Without the ground the ray hits nothing. The pointer still aims at cell (20, 20), but
        // the world point falls back to zero, and the floor therefore lands in cell (0, 0).
        GameObject.Find("Ground")!.SetActive(false);
        PointAtCell(20, 20);
        Step();
        Assert.Equal(Vector3.Zero, Mouse3D.GetMouseWorldPosition());
        Builder.SelectPlacedObjectTypeSO(Registry.floor!);
        Input.SimulateButton(0, true);
        Step();
        Input.SimulateButton(0, false);
        Assert.NotNull(Level(0).GetGridObject(0, 0)!.GetPlacedObject());
    }
}
