/*
 * Checks the geometry under the inventory in two independent classes. FootprintTests covers the
 * cells an item occupies when turned, its offsets and angles, and the wrapping of loot into grid
 * types. GridTests covers the generic Grid: turning world positions into cells and back, the order
 * in which cells are created, and what happens outside the bounds.
 */
using System.Numerics;
using Game.Items;
using static Game.Items.PlacedObjectTypeSO;

namespace Game.Tests.Items;

public sealed class FootprintTests
{
    static ItemTetrisSO Item(int w, int h) => new() { Loot = new Loot(new Lut { SizeItem = new Vector2Int(w, h) }) };

    static Vector2Int[] Cells(params (int x, int y)[] cells) => cells.Select(c => new Vector2Int(c.x, c.y)).ToArray();

    /// <summary>
    /// Down and Up cover width by height, 2 columns of 3; Left and Right swap them, 3 columns of 2.
    /// Cells are listed column by column, and the comparison depends on that order.
    /// </summary>
    [Fact]
    public void A_turned_item_covers_its_height_in_columns()
    {
        var item = Item(2, 3);
        var origin = new Vector2Int(4, 5);
        Assert.Equal(Cells((4, 5), (4, 6), (4, 7), (5, 5), (5, 6), (5, 7)), item.GetGridPositionList(origin, Dir.Down));
        Assert.Equal(item.GetGridPositionList(origin, Dir.Down), item.GetGridPositionList(origin, Dir.Up));
        Assert.Equal(Cells((4, 5), (4, 6), (5, 5), (5, 6), (6, 5), (6, 6)), item.GetGridPositionList(origin, Dir.Left));
        Assert.Equal(item.GetGridPositionList(origin, Dir.Left), item.GetGridPositionList(origin, Dir.Right));
        // An item of size zero still occupies its origin cell.
        Assert.Equal(Cells((0, 0)), Item(0, 0).GetGridPositionList(Vector2Int.zero, Dir.Left));
    }

    [Fact]
    public void Offsets_angles_and_turns()
    {
        var item = Item(2, 3);
        Assert.Equal(new Vector2Int(0, 0), item.GetRotationOffset(Dir.Down));
        // For width 2 and height 3 the offsets are (0, width) for Left, (width, height) for Up and
        // (height, 0) for Right.
        Assert.Equal(new Vector2Int(0, 2), item.GetRotationOffset(Dir.Left));
        Assert.Equal(new Vector2Int(2, 3), item.GetRotationOffset(Dir.Up));
        Assert.Equal(new Vector2Int(3, 0), item.GetRotationOffset(Dir.Right));
        // Values outside the four directions, here 4 and -1, fall back to an angle of 0.
        Assert.Equal(new[] { 0, 90, 180, 270, 0, 0 }, new[] { 0, 1, 2, 3, 4, -1 }.Select(d => item.GetRotationAngle((Dir)d)));
        // Turning is not a four-step cycle: two turns from Down lead back to Down, and both Up and
        // Right go to Left.
        Assert.Equal(Dir.Down, GetNextDir(GetNextDir(Dir.Down)));
        Assert.Equal(Dir.Left, GetNextDir(Dir.Up));
        Assert.Equal(Dir.Left, GetNextDir(Dir.Right));
        // The x difference decides first, so (1, 5) is Right although y is larger. Equal points
        // give Down.
        Assert.Equal(Dir.Right, GetDir(new Vector2Int(0, 0), new Vector2Int(1, 5)));
        Assert.Equal(Dir.Down, GetDir(new Vector2Int(0, 0), new Vector2Int(0, 0)));
        Assert.Equal(new Vector2Int(0, -1), GetDirForwardVector((Dir)9));
    }

    [Fact]
    public void Grid_types_wrap_the_item_itself()
    {
        var assets = new InventoryTetrisAssets();
        var loot = new Loot(new Lut());
        Assert.Same(loot, assets.GetItemTetrisSOLoot(loot).Loot);
        // A new wrapper is made on each call, so grid types must not be compared by reference; the
        // loot inside is what stays the same.
        Assert.NotSame(assets.GetItemTetrisSOLoot(loot), assets.GetItemTetrisSOLoot(loot));
        var def = new Helmet();
        Assert.Same(def, assets.GetItemTetrisSODataAsset(def).Loot!.scriptableObject);
        // For a bare definition, the hash is made from its instance id.
        Assert.Equal(def.InstanceId.ToString(), assets.GetItemTetrisSODataAsset(def).Loot!.hash);
    }
}

public sealed class GridTests
{
    sealed class Cell { public int X, Y; }

    static Grid<Cell> Make(int w, int h, float size = 50, Vector3 origin = default) =>
        new(w, h, size, origin, (g, x, y) => new Cell { X = x, Y = y });

    /// <summary>
    /// Flooring matters below zero: -0.1 / 50 gives cell -1, where truncation would give 0 and
    /// count as inside. Likewise -50.1 / 50 gives -2. In the 7 by 2 grid, 349.9 is still column 6,
    /// the last.
    /// </summary>
    [Theory]
    [InlineData(49.9f, 0f, 0, 0, true)]
    [InlineData(50f, 0f, 1, 0, true)]
    [InlineData(-0.1f, 0f, -1, 0, false)]
    [InlineData(10f, -50.1f, 0, -2, false)]
    [InlineData(349.9f, 99f, 6, 1, true)]
    public void Positions_floor_toward_minus_infinity(float px, float py, int x, int y, bool valid)
    {
        var grid = Make(7, 2);
        grid.GetXY(new Vector3(px, py, 9), out int gx, out int gy);
        Assert.Equal((x, y), (gx, gy));
        Assert.Equal(valid, grid.IsValidGridPosition(new Vector2Int(gx, gy)));
        // A position outside the grid gives null instead of an exception.
        Assert.Equal(valid, grid.GetGridObject(new Vector3(px, py, 0)) is not null);
    }

    [Fact]
    public void The_origin_and_cell_size_place_cells()
    {
        var grid = Make(3, 3, 2, new Vector3(-10, 4, 1));
        // Origin plus index times size: -10 + 2 * 2 = -6 and 4 + 1 * 2 = 6, with z taken from the
        // origin.
        Assert.Equal(new Vector3(-6, 6, 1), grid.GetWorldPosition(2, 1));
        // Just below the origin on both axes, -0.5 / 2 and -0.1 / 2 both floor to -1.
        grid.GetXY(new Vector3(-10.5f, 3.9f, 0), out int x, out int y);
        Assert.Equal((-1, -1), (x, y));
    }

    [Fact]
    public void Cells_are_made_column_by_column_and_outside_cells_never_change()
    {
        var seen = new List<(int, int)>();
        var grid = new Grid<Cell>(2, 3, 1, Vector3.Zero, (g, x, y) => { seen.Add((x, y)); return new Cell(); });
        // x is the outer loop and y the inner one, and the factory runs once per cell.
        Assert.Equal(new[] { (0, 0), (0, 1), (0, 2), (1, 0), (1, 1), (1, 2) }, seen);

        var events = new List<(int, int)>();
        grid.OnGridObjectChanged += (_, e) => events.Add((e.x, e.y));
        var cell = new Cell();
        // Writes beyond the width or below zero are ignored and raise no event, so listeners hear
        // of real changes alone.
        grid.SetGridObject(2, 0, cell);
        grid.SetGridObject(0, -1, cell);
        Assert.Null(grid.GetGridObject(2, 0));
        Assert.Null(grid.GetGridObject(0, -1));
        Assert.Empty(events);
        grid.SetGridObject(1, 2, cell);
        Assert.Same(cell, grid.GetGridObject(1, 2));
        Assert.Equal(new[] { (1, 2) }, events);

        // The smallest grid shows that the upper bounds are exclusive: index 1 is already outside
        // on either axis.
        var single = Make(1, 1);
        Assert.True(single.IsValidGridPosition(Vector2Int.zero));
        Assert.False(single.IsValidGridPosition(new Vector2Int(1, 0)));
        Assert.False(single.IsValidGridPosition(new Vector2Int(0, 1)));
    }
}
