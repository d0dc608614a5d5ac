/*
 * Checks that saved grid text loads back into grids, from the start kit through damaged text to
 * random mutations. Load takes the text, places what it can read and reports unreadable parts as
 * "ERROR LOAD:" plus the whole text, which the tests find in Errors. An entry that is readable but
 * has no room is dropped without an error. After loading, the tests compare Placeds with the
 * expected entries and call AssertConsistent to see that cells and views still agree.
 */
using System.Text.Json;
using Game.Items;
using Dir = Game.Items.PlacedObjectTypeSO.Dir;
using E = Game.Items.GridSaveText.Entry;

namespace Game.Tests.Items.Tetris;

public sealed class GridSaveLoadTests : GridTest
{
    static int Entries(string save)
    {
        // An empty save means no items, and it has to be caught here because JsonDocument.Parse
        // throws on empty text.
        if (save.Length == 0) return 0;
        using var doc = JsonDocument.Parse(save);
        return doc.RootElement.GetProperty("addItemTetrisList").GetArrayLength();
    }

    [Fact]
    public void The_start_kit_loads_into_grids_of_the_kit_sizes_with_every_entry_placed()
    {
        // Grids already loaded are kept by key, because the size of the backpack content grid
        // comes from the backpack lying in its slot. StartKit.Grids must therefore list BackPack
        // before BackPackContent, or the lookup throws.
        var grids = new Dictionary<StartKitGrid, InventoryTetris>();
        foreach (var (which, save) in StartKit.Grids)
        {
            InventoryTetris grid;
            if (which == StartKitGrid.Storage) grid = Grid(7, 25);
            else if (which == StartKitGrid.BackPackContent)
            {
                var worn = (BackPack)grids[StartKitGrid.BackPack].GetPlacedLoot()!.scriptableObject!;
                grid = Grid(worn.SizeSpace.x, worn.SizeSpace.y);
            }
            else grid = Slot(name: which.ToString());
            grid.Load(save);
            grids[which] = grid;
            // Comparing with the number of entries in the text catches items that were dropped
            // silently for lack of room, which would leave Errors empty.
            Assert.Equal(Entries(save), grid.Placeds.Count);
            AssertConsistent(grid);
        }

        // the rig's cells, the protect case's content
        var rig = grids[StartKitGrid.TacticalRig].GetPlacedLoot()!;
        var rigDef = (TacticalRig)rig.scriptableObject!;
        var cells = KitGrid.RigCells(rigDef).ToArray();
        // The rig keeps one save per cell grid in a single string, joined by '#'. Parts and cells
        // are matched by index, so their counts must be equal before the loop.
        var parts = rigDef.NestedItems.Split('#');
        Assert.Equal(cells.Length, parts.Length);
        for (int i = 0; i < cells.Length; i++)
        {
            var cell = Grid(cells[i].x, cells[i].y, name: "Rig cell " + i);
            cell.Load(parts[i]);
            Assert.Equal(Entries(parts[i]), cell.Placeds.Count);
        }
        var protectCase = (ProtectCase)grids[StartKitGrid.ProtectCase].GetPlacedLoot()!.scriptableObject!;
        var caseGrid = Grid(protectCase.SizeSpace.x, protectCase.SizeSpace.y, name: "Case content");
        caseGrid.Load(protectCase.NestedItems);
        Assert.Single(caseGrid.Placeds);

        Assert.DoesNotContain(Errors, e => e.StartsWith("ERROR LOAD:"));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// In the last row the position is a string, the direction is 7 and the third element is a bare
    /// number, so three errors are logged and only the bottle at (1, 1) is placed. The row with the
    /// bad middle item keeps its neighbours at (0, 0) and (2, 0).
    /// </summary>
    public static TheoryData<string, string, int> BadSaves => new()
    {
        // text, what it holds, entries placed in a 3 x 3 grid (one "ERROR LOAD:" per bad entry, or one for the whole text)
        { "xyz", "garbage", 0 },
        { "{\"addItemTetrisList\":[{\"itemTetrisSOName\":\"L.bottle_full.0\",", "cut short", 0 },
        { "[1,2]", "not the root record", 0 },
        { "{\"addItemTetrisList\":[{\"itemTetrisSOName\":\"L.bottle_full.0\",\"gridPosition\":{\"x\":0,\"y\":0},\"dir\":0},{\"itemTetrisSOName\":\"Q.nothing\",\"gridPosition\":{\"x\":1,\"y\":0},\"dir\":0},{\"itemTetrisSOName\":\"L.bottle_full.0\",\"gridPosition\":{\"x\":2,\"y\":0},\"dir\":0}]}", "a bad middle item", 2 },
        { "{\"addItemTetrisList\":[{\"itemTetrisSOName\":\"L.bottle_full.0\",\"gridPosition\":\"here\",\"dir\":0},{\"itemTetrisSOName\":\"L.bottle_full.0\",\"gridPosition\":{\"x\":2,\"y\":2},\"dir\":7}, 5,{\"itemTetrisSOName\":\"L.bottle_full.0\",\"gridPosition\":{\"x\":1,\"y\":1},\"dir\":0}]}", "three bad entries", 1 },
    };

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void A_bad_grid_save_logs_each_bad_entry_once_and_keeps_the_rest(string text, string what, int placed)
    {
        var grid = Grid(3, 3);
        grid.Load(text);
        Assert.Equal(placed, grid.Placeds.Count);
        // The description column also selects the expected error count, so rewording "three bad
        // entries" in the data must be matched here.
        int expectedErrors = what switch { "three bad entries" => 3, _ => 1 };
        Assert.Equal(expectedErrors, Errors.Count(e => e == "ERROR LOAD:" + text));
        AssertConsistent(grid);
    }

    [Fact]
    public void Blanks_unknown_keys_and_overlaps_load_without_a_word()
    {
        var grid = Grid(3, 3);
        grid.Load("");
        grid.Load(GridSaveText.Empty);
        // Write wraps a single entry in a full root record, and the two Replace calls strip that
        // wrapper so the entries can be joined by hand. The ration at (0, 0) overlaps the first
        // bottle and (5, 5) lies outside the 3 x 3 grid, so only (0, 0) and (2, 0) remain.
        string text = " { \"version\" : 2 , \"addItemTetrisList\" : [ { \"itemTetrisSOName\" : \"L.bottle_full.0\" , \"gridPosition\" : { \"x\" : 0 , \"y\" : 0 } , \"dir\" : 0 , \"extra\" : [1] } ," +
            GridSaveText.Write(new E("L.dry_ration.0", 0, 0)).Replace("{\"addItemTetrisList\":[", "").Replace("]}", "") + "," +
            GridSaveText.Write(new E("L.bottle_full.0", 2, 0)).Replace("{\"addItemTetrisList\":[", "").Replace("]}", "") + "," +
            GridSaveText.Write(new E("L.bottle_full.0", 5, 5)).Replace("{\"addItemTetrisList\":[", "").Replace("]}", "") + "] }";
        grid.Load(text);
        Assert.Equal(new[] { (0, 0), (2, 0) }, grid.Placeds.Select(p => (p.GetGridPosition().x, p.GetGridPosition().y)));
        Assert.Empty(Errors);
    }

    [Fact]
    public void What_a_grid_saves_loads_back_to_the_same_text()
    {
        var grid = Grid(7, 25);
        grid.Load(StartKit.Storage);
        string saved = grid.Save();
        var again = Grid(7, 25, name: "Again");
        again.Load(saved);
        Assert.Equal(saved, again.Save());
        // The fixed count keeps the comparison above from passing on two grids that both lost the
        // same items.
        Assert.Equal(40, again.Placeds.Count);
    }

    [Fact]
    public void Mutated_grid_saves_never_throw_and_leave_every_item_over_exactly_its_footprint()
    {
        // The fixed seed makes a failing mutation repeatable.
        var rng = new Random(17);
        // The seed text mixes plain items, turned items and a backpack with a nested save, so
        // edits can also hit escaped quotes.
        string seed = GridSaveText.Write(new E("L.bottle_full.0", 0, 3), new E("BP.5,45x39.100", 1, 1, 1), new E("G.TOZ106.toz106_2.2....", 2, 0),
            new E("B.flyye_backpack." + GridSaveText.Write(new E("L.surv.2", 0, 0)), 0, 0), new E("MG.aks_74y_30.1.30", 3, 3, 1));
        const string alphabet = "{}[]\":,.0123456789-+xyLBPGMdirNULL #\\ ";
        var grid = Grid(4, 5);
        int loadsThatPlaced = 0;
        for (int i = 0; i < 100_000; i++)
        {
            var chars = seed.ToCharArray();
            // One to four characters are overwritten, and about one text in eight is then cut at a
            // random length, possibly to nothing.
            int edits = 1 + rng.Next(4);
            for (int e = 0; e < edits; e++)
                chars[rng.Next(chars.Length)] = alphabet[rng.Next(alphabet.Length)];
            string text = new(chars);
            if (rng.Next(8) == 0) text = text[..rng.Next(text.Length)];
            grid.Load(text);
            AssertConsistent(grid);
            if (grid.Placeds.Count > 0) loadsThatPlaced++;
            // Emptying the grid here gives the next text free cells, so a load that places nothing
            // is not blamed on leftovers.
            grid.ClearAll();
            if (i % 200 == 0) Step();
        }
        AssertConsistent(grid);
        // most mutations leave some entries readable, so placement itself is under test, not only the refusals
        Assert.True(loadsThatPlaced > 20_000, $"only {loadsThatPlaced} loads placed anything");
    }

    [Fact]
    public void ClearAll_ends_over_views_whose_cells_were_lost()
    {
        // The list ends up with three entries: the first item, whose cell was cleared by hand, and
        // the second item twice. Three entries take three passes, and the callback throws on the
        // eleventh if the loop does not end.
        var grid = Grid(3, 3);
        grid.TryPlaceItem(Type(Box(1, 1)), Vector2Int.zero, Dir.Down);
        grid.TryPlaceItem(Type(Box(1, 1)), new Vector2Int(1, 1), Dir.Down);
        // stale views: listed, but their cells no longer hold them (one of them listed twice)
        grid.GetGrid()!.GetGridObject(0, 0)!.ClearPlacedObject();
        grid.Placeds.Add(grid.Placeds[1]);
        // every pass of the loop ends with the slot callback: a loop that keeps going is stopped by the bound
        int passes = 0;
        grid.SetChangePackCharacter(new Game.Raid.PackCharacter(), () =>
        {
            if (++passes > 10) throw new InvalidOperationException("ClearAll does not end");
        });
        grid.ClearAll();
        Assert.Equal(3, passes);
        Assert.Empty(grid.Placeds);
        AssertConsistent(grid);
    }
}
