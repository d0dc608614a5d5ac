/*
 * Covers how a tactical rig is shown and saved. SetTacticalRig builds one small grid for each cell
 * named in the rig's three line texts, registers it with the drag system and fills it from
 * NestedItems, which holds one grid save per cell joined by '#'. Placing or removing an item in a
 * cell writes the whole content back to NestedItems, so the tests read the rig's own definition to
 * see a save. ClearVisual takes the cells away again. RigContentText is also tested alone, because
 * its split must agree with its join.
 */
using System.Numerics;
using Game.Items;
using Game.ItemWindows;
using Game.Tests.Items.Tetris;
using Platform.Core;
using Platform.UI;
using Dir = Game.Items.PlacedObjectTypeSO.Dir;
using E = Game.Items.GridSaveText.Entry;

namespace Game.Tests.ItemWindows;

/// <summary>The rig view: cells from the line texts, the content text read and written, clearing.</summary>
public sealed class RigViewTests : GridTest
{
    readonly InventoryTetrisDragDropSystem drops;
    readonly TacticalRigVisual view;

    /// <summary>
    /// xUnit makes a new instance for each test, so every test starts with its own drag system and
    /// an empty view.
    /// </summary>
    public RigViewTests()
    {
        drops = new GameObject("DragDrop").AddComponent<InventoryTetrisDragDropSystem>();
        view = TacticalRigVisual.Build(CanvasRect, "RigView");
    }

    /// <summary>
    /// With the content left empty, the default loots are what fills the cells; the test of empty
    /// cells relies on this.
    /// </summary>
    static Loot Rig(string first, string second, string third, string content = "", params Loot[] defaults)
    {
        var def = new TacticalRig { FirstLineItems = first, SekondLineItems = second, ThreeLineItems = third, NestedItems = content, Loots = [.. defaults], SizeItem = new Vector2Int(2, 2) };
        return new Loot(def);
    }

    /// <summary>
    /// Reads the live definition, so calling it again after an edit gives the newest save.
    /// </summary>
    static string Content(Loot rig) => ((TacticalRig)rig.scriptableObject!).NestedItems;

    /// <summary>
    /// Measures the cell's parent, since that object carries the size given by the line text.
    /// </summary>
    static Vector2 Size(InventoryTetris cell) => ((RectTransform)cell.Transform.Parent).SizeDelta;

    /// <summary>
    /// N separates cells and each is width x height. "1x1N1x2" gives 108 by 108 and 108 by 216, and
    /// the line takes the taller, 216. A line without cells has height 0.
    /// </summary>
    [Theory]
    // line texts -> each line's height, then each cell's size in creation order
    [InlineData("1x1N1x2", "", "", new[] { 216f, 0f, 0f }, new[] { 108f, 108f, 108f, 216f })]
    [InlineData("1x2N2x2N1x1", "1x1", "", new[] { 216f, 108f, 0f }, new[] { 108f, 216f, 216f, 216f, 108f, 108f, 108f, 108f })]
    [InlineData("", "", "3x1", new[] { 0f, 0f, 108f }, new[] { 324f, 108f })]
    public void Cells_take_108_units_a_grid_cell_and_a_line_its_tallest_cell(string first, string second, string third, float[] lines, float[] cells)
    {
        view.SetTacticalRig(Rig(first, second, third));
        Assert.Equal(lines, new[] { view.FirstLine!.SizeDelta.Y, view.SekondLine!.SizeDelta.Y, view.ThreeLine!.SizeDelta.Y });
        Assert.Equal(cells, view.inventoryTetris.SelectMany(c => new[] { Size(c).X, Size(c).Y }));
        Assert.All(view.inventoryTetris, c => Assert.Contains(c, drops.inventoryTetrisList));
        Assert.False(view.NoTacticalRig!.ActiveSelf);
    }

    [Fact]
    public void Empty_cells_store_their_empty_saves_between_single_separators()
    {
        var rig = Rig("1x1N1x1", "1x1", "", defaults: Read("L.surv.2"));
        view.SetTacticalRig(rig);
        // the default item was placed, and its placement already wrote the content
        var parts = RigContentText.Split(Content(rig));
        Assert.Equal(3, parts.Count);
        Assert.Contains("L.surv.2", parts[0]);
        // The two untouched cells still write a full empty save each, so a part's position keeps
        // telling its cell.
        Assert.Equal([GridSaveText.Empty, GridSaveText.Empty], parts[1..]);
        view.inventoryTetris[0].RemoveItemAt(Vector2Int.zero);
        Assert.Equal(string.Join("#", Enumerable.Repeat(GridSaveText.Empty, 3)), Content(rig));
    }

    [Fact]
    public void Fewer_parts_than_cells_leave_the_last_empty_and_more_parts_are_dropped_at_the_next_save()
    {
        string part = GridSaveText.Write(new E("L.surv.2", 0, 0));
        // Three cells get two parts. The third stays empty, and because loading places items and
        // each placement saves, the content already has three parts afterwards.
        var fewer = Rig("1x1N1x1N1x1", "", "", RigContentText.Join([part, part]));
        view.SetTacticalRig(fewer);
        Assert.Equal([1, 1, 0], view.inventoryTetris.Select(c => c.Placeds.Count));
        Assert.Equal(GridSaveText.Empty, RigContentText.Split(Content(fewer))[2]);

        // The same view is used for the second rig, so the first one's cells have to go first.
        view.ClearVisual();
        var more = Rig("1x1", "", "", RigContentText.Join([part, part, part]));
        view.SetTacticalRig(more);
        // One cell given three parts writes back just one, so the two surplus parts are lost as
        // soon as the first item is placed.
        Assert.Contains("L.surv.2", Assert.Single(RigContentText.Split(Content(more))));
    }

    [Fact]
    public void A_part_that_is_no_grid_save_leaves_its_cell_empty_and_is_logged()
    {
        var rig = Rig("1x1N1x1", "", "", "save_loo#" + GridSaveText.Write(new E("L.surv.2", 0, 0)));
        view.SetTacticalRig(rig);
        // The unreadable part still uses up its cell: the good second part lands in the second
        // cell and does not move up.
        Assert.Equal([0, 1], view.inventoryTetris.Select(c => c.Placeds.Count));
        Assert.Contains(Errors, l => l.Contains("ERROR LOAD:save_loo"));
    }

    /// <summary>
    /// A '#' inside a quoted string belongs to the item, and an escaped quote does not end that
    /// string. Empty text gives no parts, yet "a##b" keeps an empty middle part so that b stays
    /// third.
    /// </summary>
    [Theory]
    // content text -> its cell saves
    [InlineData("", new string[0])]
    [InlineData("a", new[] { "a" })]
    [InlineData("a##b", new[] { "a", "", "b" })]
    [InlineData("{\"k\":\"x#y\"}#{\"k\":[\"#\"]}", new[] { "{\"k\":\"x#y\"}", "{\"k\":[\"#\"]}" })]
    [InlineData("{\"k\":\"q\\\"#\"}#z", new[] { "{\"k\":\"q\\\"#\"}", "z" })]
    public void The_split_cuts_only_between_cell_saves(string text, string[] parts) =>
        Assert.Equal(parts, RigContentText.Split(text));

    [Fact]
    public void An_item_string_holding_a_separator_keeps_its_cell()
    {
        string odd = GridSaveText.Write(new E("L.surv#odd.2", 0, 0));
        string other = GridSaveText.Write(new E("L.surv.2", 0, 0));
        Assert.Equal([odd, other], RigContentText.Split(RigContentText.Join([odd, other])));
    }

    [Fact]
    public void The_start_kit_rig_content_keeps_its_form_and_splits_into_its_seven_cells()
    {
        var parts = RigContentText.Split(StartKit.RigContent);
        Assert.Equal(7, parts.Count);
        // Joining the parts again must give the same text, which proves that the split loses
        // nothing.
        Assert.Equal(string.Join("#", parts), StartKit.RigContent);
        Assert.Equal(GridSaveText.Empty, parts[6]);
        Assert.StartsWith("{\"addItemTetrisList\":[{\"itemTetrisSOName\":\"MG.hk_g36_30.1.30\"", StartKit.RigContent);
    }

    [Fact]
    public void Clearing_unregisters_every_cell_and_a_save_without_a_rig_writes_nothing()
    {
        var rig = Rig("1x2N1x2", "1x1", "");
        view.SetTacticalRig(rig);
        // Copied first, because ClearVisual empties the list and the old cells are checked
        // afterwards.
        var cells = view.inventoryTetris.ToArray();
        view.ClearVisual();
        Assert.All(cells, c => Assert.DoesNotContain(c, drops.inventoryTetrisList));
        Assert.Empty(view.inventoryTetris);
        Assert.Null(view.VisualPlacedObject);
        Assert.True(view.NoTacticalRig!.ActiveSelf);
        ((TacticalRig)rig.scriptableObject!).NestedItems = "kept";
        // The view holds no rig now, so this save must leave the marker text in the old rig alone.
        view.SaveInfo();
        Assert.Equal("kept", Content(rig));
        // Unregistering is immediate but destruction waits for the next step; only then do the
        // cell objects test as false.
        Step();
        Assert.All(cells, c => Assert.False(c));
    }

    [Fact]
    public void A_worn_rig_shows_through_its_slot_and_its_cells_edits_reach_the_slot_save()
    {
        var slot = Slot();
        // Linked before the rig is placed, since the placement is what makes the slot fill the
        // view.
        slot.ActiveTacticalRigVisual = view;
        var rig = Read("TR.tactical_rig_3.90.90." + StartKit.RigContent);
        Assert.True(slot.TryPlaceItem(Type(rig), Vector2Int.zero, Dir.Down));
        Assert.Equal(7, view.inventoryTetris.Count);
        // The seventh cell is the empty one in the start kit, so there is room for the item.
        view.inventoryTetris[6].AddPlaceItem(Type(Read("L.surv.2")));
        Assert.Contains("surv", slot.Save());
        slot.RemoveItemAt(Vector2Int.zero);
        Assert.Empty(view.inventoryTetris);
    }
}
