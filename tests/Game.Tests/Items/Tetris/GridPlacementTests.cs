/*
 * Checks how a grid accepts, removes and saves items, on InventoryTetris objects built by the Grid
 * and Slot helpers of the base class. Items enter through AddPlaceItem, where the grid picks cell
 * and direction itself, or through TryPlaceItem, where the caller names both. Results are read
 * back from Placeds, from the views and from the text of Save, and AssertConsistent compares the
 * views with the marked cells. Rows count upwards from y = 0, so the top row is the one with the
 * highest y.
 */
using System.Text.Json;
using Game.App;
using Game.Items;
using Dir = Game.Items.PlacedObjectTypeSO.Dir;

namespace Game.Tests.Items.Tetris;

public sealed class GridPlacementTests : GridTest
{
    /// <summary>
    /// A 1 x 3 item in 25 rows starts at y = 25 - 3 = 22, because the position is the lowest cell.
    /// A 3 x 1 item cannot lie upright in a 1 x 3 grid, so it turns to Left and fills the column
    /// from (0, 0).
    /// </summary>
    [Theory]
    // grid, item footprint, where first fit puts it (null: nowhere)
    [InlineData(7, 25, 1, 3, 0, 22, Dir.Down)]
    [InlineData(7, 25, 1, 1, 0, 24, Dir.Down)]
    [InlineData(1, 3, 3, 1, 0, 0, Dir.Left)]
    [InlineData(2, 2, 2, 2, 0, 0, Dir.Down)]
    [InlineData(7, 70, 7, 1, 0, 69, Dir.Down)]
    [InlineData(3, 1, 1, 3, 0, 0, Dir.Left)]
    [InlineData(1, 1, 2, 2, -1, -1, Dir.Down)]
    public void First_fit_takes_the_top_row_first_and_turns_only_when_nothing_fits_upright(int gw, int gh, int w, int h, int x, int y, Dir dir)
    {
        var grid = Grid(gw, gh);
        bool placed = grid.AddPlaceItem(Type(Box(w, h)));
        // The sign of x doubles as the expected return value: the row with -1 expects a refusal.
        Assert.Equal(x >= 0, placed);
        if (!placed)
        {
            Assert.Empty(grid.Placeds);
            return;
        }
        var view = Assert.Single(grid.Placeds);
        Assert.Equal(new Vector2Int(x, y), view.GetGridPosition());
        Assert.Equal(dir, view.GetDir());
        AssertConsistent(grid);
    }

    [Fact]
    public void First_fit_goes_left_to_right_under_taken_cells_and_a_full_grid_changes_nothing()
    {
        var grid = Grid(3, 2);
        for (int i = 0; i < 6; i++) Assert.True(grid.AddPlaceItem(Type(Box(1, 1))));
        Assert.Equal(new[] { (0, 1), (1, 1), (2, 1), (0, 0), (1, 0), (2, 0) },
            grid.Placeds.Select(p => (p.GetGridPosition().x, p.GetGridPosition().y)));
        // Comparing the saved text before and after the refused seventh item shows that no
        // position, direction or order moved.
        string before = grid.Save();
        Assert.False(grid.AddPlaceItem(Type(Box(1, 1))));
        Assert.Equal(before, grid.Save());
        AssertConsistent(grid);
    }

    [Fact]
    public void A_turned_item_lies_over_its_cells()
    {
        var grid = Grid(3, 3, cell: 50);
        // The turn swaps width and height, so the 1 x 3 box covers three columns of row 1. At 50
        // units a cell the view's y is 1 * 50 for the row plus 1 * 50 for the item's width, which
        // is 100.
        Assert.True(grid.TryPlaceItem(Type(Box(1, 3)), new Vector2Int(0, 1), Dir.Left));
        var view = Assert.Single(grid.Placeds);
        Assert.Equal(new[] { (0, 1), (1, 1), (2, 1) }, view.GetGridPositionList().Select(c => (c.x, c.y)));
        // turned clockwise about its bottom-left pivot, so the view starts one item-width above the origin
        Assert.Equal(new System.Numerics.Vector2(0, 100), ((Platform.UI.RectTransform)view.Transform).AnchoredPosition);
        Assert.Equal(-90f, view.Transform.LocalAngle);
        // (2, 1) is the far end of the turned item, while (2, 2) is just above it and still free.
        Assert.False(grid.TryPlaceItem(Type(Box(1, 1)), new Vector2Int(2, 1), Dir.Down));
        Assert.True(grid.TryPlaceItem(Type(Box(1, 1)), new Vector2Int(2, 2), Dir.Down));
        AssertConsistent(grid);
    }

    [Fact]
    public void A_slot_takes_one_item_of_any_size_at_its_corner()
    {
        var slot = Slot();
        var background = new Platform.Core.GameObject("Empty slot", slot.Transform, typeof(Platform.UI.RectTransform), typeof(Platform.UI.CanvasGroup), typeof(UIToolsCanvasGroup));
        slot.BackgroundImage = background.GetComponent<UIToolsCanvasGroup>();
        var backpack = Read("B.crazy_backpack.");
        // The slot ignores the requested Left and stores Down. The view takes the 150 x 150 of the
        // slot's frame rather than a size worked out from the backpack's cells.
        Assert.True(slot.TryPlaceItem(Type(backpack), new Vector2Int(0, 0), Dir.Left));
        var view = Assert.Single(slot.Placeds);
        Assert.Equal(Vector2Int.zero, view.GetGridPosition());
        Assert.Equal(Dir.Down, view.GetDir());
        Assert.Same(backpack, slot.GetPlacedLoot());
        Assert.Equal(0f, background.GetComponent<Platform.UI.CanvasGroup>()!.Alpha);
        Assert.Equal(new System.Numerics.Vector2(150, 150), ((Platform.UI.RectTransform)view.Transform).SizeDelta);
        Assert.False(slot.TryPlaceItem(Type(Box(1, 1)), Vector2Int.zero, Dir.Down));
        Assert.False(slot.AddPlaceItem(Type(Box(1, 1))));
        AssertConsistent(slot);

        // Emptying the slot must also bring the background back: its alpha is 0 while an item is
        // held and 1 once the slot is free.
        slot.RemoveItemAt(Vector2Int.zero);
        Assert.Empty(slot.Placeds);
        Assert.Null(slot.GetPlacedLoot());
        Assert.Equal(1f, background.GetComponent<Platform.UI.CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void Removal_frees_exactly_the_footprint_and_a_free_cell_changes_nothing()
    {
        var grid = Grid(4, 4);
        int changes = 0;
        grid.SetChangePackCharacter(new Game.Raid.PackCharacter(), () => changes++);
        // The box covers columns 1 to 2 and rows 0 to 2. So (3, 3) is a free cell, and (2, 2) is
        // the box's far corner, which shows that removal works from a covered cell other than the
        // origin.
        grid.TryPlaceItem(Type(Box(2, 3)), new Vector2Int(1, 0), Dir.Down);
        grid.TryPlaceItem(Type(Box(1, 1)), new Vector2Int(0, 0), Dir.Down);
        Assert.Equal(2, changes);
        grid.RemoveItemAt(new Vector2Int(3, 3));
        Assert.Equal(2, changes);
        grid.RemoveItemAt(new Vector2Int(2, 2));
        Assert.Equal(3, changes);
        var left = Assert.Single(grid.Placeds);
        Assert.Equal(Vector2Int.zero, left.GetGridPosition());
        AssertConsistent(grid);
        // With the callback detached first, ClearAll still empties the grid but the count stays at
        // 3.
        grid.ClearChangePackCharacter();
        grid.ClearAll();
        Assert.Equal(3, changes);
        Assert.Empty(grid.Placeds);
        AssertConsistent(grid);
    }

    [Fact]
    public void Save_lists_items_by_the_last_cell_each_covers_in_a_column_scan()
    {
        var grid = Grid(3, 3);
        var a = Box(1, 1); var b = Box(1, 1); var c = Box(1, 2);
        // Placed in the order (0, 1), (1, 0), (0, 0). The scan walks column 0 upwards before
        // column 1, so the save starts with (0, 0), then (0, 1), then the tall item of column 1.
        grid.TryPlaceItem(Type(a), new Vector2Int(0, 1), Dir.Down);
        grid.TryPlaceItem(Type(c), new Vector2Int(1, 0), Dir.Down);
        grid.TryPlaceItem(Type(b), new Vector2Int(0, 0), Dir.Down);
        using var doc = JsonDocument.Parse(grid.Save());
        var order = doc.RootElement.GetProperty("addItemTetrisList").EnumerateArray()
            .Select(e => (e.GetProperty("gridPosition").GetProperty("x").GetInt32(), e.GetProperty("gridPosition").GetProperty("y").GetInt32())).ToArray();
        Assert.Equal(new[] { (0, 0), (0, 1), (1, 0) }, order);
    }

    [Fact]
    public void Save_writes_the_compact_text_nesting_content_escaped_once()
    {
        var grid = Grid(7, 25);
        var bottle = Read("+7+L.bottle_full.0");
        var backpack = Read("+9+B.crazy_backpack." + StartKit.BackPackContent);
        var pack = Read("+11+BP.5,56x45.100");
        grid.TryPlaceItem(Type(bottle), new Vector2Int(0, 3), Dir.Down);
        grid.TryPlaceItem(Type(backpack), new Vector2Int(2, 0), Dir.Left);
        grid.TryPlaceItem(Type(pack), new Vector2Int(6, 20), Dir.Left);

        // The backpack's content is itself a grid save, so inside the outer JSON string each of
        // its quotes gets one backslash.
        string nested = StartKit.BackPackContent.Replace("\"", "\\\"");
        Assert.Equal(
            "{\"addItemTetrisList\":[{\"itemTetrisSOName\":\"+7+L.bottle_full.0\",\"gridPosition\":{\"x\":0,\"y\":3},\"dir\":0}," +
            "{\"itemTetrisSOName\":\"+9+B.crazy_backpack." + nested + "\",\"gridPosition\":{\"x\":2,\"y\":0},\"dir\":1}," +
            "{\"itemTetrisSOName\":\"+11+BP.5,56x45.100\",\"gridPosition\":{\"x\":6,\"y\":20},\"dir\":1}]}",
            grid.Save());
        Assert.Equal(GridSaveText.Empty, Grid(2, 2).Save());
    }

    [Fact]
    public void Save_keeps_plus_signs_and_cyrillic_letters_as_they_are()
    {
        var grid = Grid(2, 2);
        var water = new Lut { SizeItem = Vector2Int.one };
        ((Platform.Core.EngineObject)water).Name = "вода+лёд";
        grid.TryPlaceItem(Type(new Loot(water) { hash = "3" }), Vector2Int.zero, Dir.Down);
        Assert.Equal("{\"addItemTetrisList\":[{\"itemTetrisSOName\":\"+3+L.вода+лёд.0\",\"gridPosition\":{\"x\":0,\"y\":0},\"dir\":0}]}", grid.Save());
    }
}
