/*
 * Checks the scene that fills loot tables at a key press: S for the small table, G for a backpack
 * table of random height. The draws are random, so each test seeds Rng, makes the expected draw
 * itself, seeds again with the same number and presses the key. This holds only while the scene
 * draws the same things in the same order. Long guns take two cells, which decides how many of the
 * drawn items find room.
 */
using Game.Items;
using Game.ItemWindows;
using Game.Samples;
using Game.Tests.Items;
using Platform.Core;

namespace Game.Tests.Samples.Widgets;

public sealed class TestUISceneTests : ItemsTest
{
    public override void Dispose()
    {
        Input.Simulate(false);
        base.Dispose();
    }

    static TestUIScene Open()
    {
        SampleScenes.RegisterAll();
        Scenes.Load(TestUISceneSample.Name);
        Step();
        return Objects.FindFirst<TestUIScene>()!;
    }

    /// <summary>
    /// Down for one frame and up for the next, so the scene sees one complete press.
    /// </summary>
    static void Press(KeyCode key)
    {
        Input.SimulateKey(key, true);
        Step();
        Input.SimulateKey(key, false);
        Step();
    }

    /// <summary>
    /// False as well for an empty cell and for loot that is no gun.
    /// </summary>
    static bool IsLongGun(Loot? loot) => loot?.scriptableObject is Gun { IsPistol: false };
    static string[] Names(IEnumerable<Loot?> loots) => loots.Where(l => l is not null).Select(l => l!.scriptableObject!.Name).ToArray();
    /// <summary>
    /// A long gun is named once: its second cell is not free but carries no loot of its own.
    /// </summary>
    static string[] Placed(TableLoots table) => Names(table.ItemsBox.Select(c => c.CurrentLoot));

    [Theory]
    [InlineData(2, false)]
    [InlineData(5, false)]
    [InlineData(12, false)]
    // the fourth item, a long gun, comes to the last cell of the first row, where it does not fit, and is left out
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void S_fills_the_table_with_four_random_items_of_the_seeded_draw(int seed, bool lastLeftOut)
    {
        var test = Open();
        Rng.Seed(seed);
        // Must match the call the scene makes for S, arguments included, or the same seed gives
        // other items.
        var drawn = test.dataGame!.CreateRandomLoot(4, 10);
        Rng.Seed(seed);
        Press(KeyCode.S);
        var table = test.tableLoots!;
        Assert.Equal(10, table.ItemsBox.Count);
        Assert.Equal(Names(drawn.Take(lastLeftOut ? 3 : 4)), Placed(table));
        int cells = drawn.Take(lastLeftOut ? 3 : 4).Sum(l => IsLongGun(l) ? 2 : 1);
        // Guards the chosen seeds: three items over four cells, such as 1 + 1 + 2, leave the long
        // gun only the fifth cell of the row. If the catalogue changes and a seed no longer gives
        // this, it fails here.
        if (lastLeftOut) Assert.True(IsLongGun(drawn[3]) && cells == 4);
        Assert.Equal(cells, table.ItemsBox.Count(c => !c.IsFree));
        Assert.All(table.ItemsBox.Skip(cells), c => Assert.True(c.IsFree));
        Assert.Empty(Errors);
    }

    // the first seed whose row draw gives the rows asked for, and whose items hold no long gun when asked
    static int SeedFor(DataGame catalogue, int rows, bool noLongGun)
    {
        for (int seed = 0; seed < 10_000; seed++)
        {
            Rng.Seed(seed);
            // The rows are drawn first and the loot right after from the same sequence, as G does.
            // Rng is left advanced, so the caller has to seed again.
            if (Rng.Range(1, TestUIScene.MaxBackPackRows + 1) != rows) continue;
            if (!noLongGun || !catalogue.CreateRandomLoot(5 * rows, 5 * rows).Any(IsLongGun)) return seed;
        }
        throw new InvalidOperationException($"no seed draws {rows} rows");
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(14, false)]
    [InlineData(7, false)]
    public void G_makes_a_backpack_table_of_five_columns_and_the_drawn_rows_and_fills_it(int rows, bool noLongGun)
    {
        var test = Open();
        int seed = SeedFor(test.dataGame!, rows, noLongGun);
        Rng.Seed(seed);
        // The result is dropped on purpose: the draw uses up the number G spends on the rows, so
        // the loot below starts at the same place in the sequence.
        Rng.Range(1, TestUIScene.MaxBackPackRows + 1);
        var drawn = test.dataGame!.CreateRandomLoot(5 * rows, 5 * rows);
        Rng.Seed(seed);
        Press(KeyCode.G);
        var table = test.tableLootsBackPack!;
        Assert.Equal((5, rows, 5 * rows), (table.Column, table.Row, table.ItemsBox.Count));
        // without long guns every cell holds its drawn item; a long gun takes two cells and pushes the last items out
        if (noLongGun) Assert.Equal(Names(drawn), Placed(table));
        else Assert.True(IsInOrderWithin(Placed(table), Names(drawn)), string.Join(",", Placed(table)) + " | " + string.Join(",", Names(drawn)));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// True when the placed names are the drawn ones in order with some left out. For a draw of A,
    /// B, C the names A, C pass, while C, A fail because nothing is left to match A. An empty table
    /// fails too.
    /// </summary>
    static bool IsInOrderWithin(string[] placed, string[] drawn)
    {
        int i = 0;
        foreach (var name in drawn)
            if (i < placed.Length && placed[i] == name) i++;
        return i == placed.Length && placed.Length > 0;
    }

    [Fact]
    public void A_catalogue_that_survives_is_used_and_none_is_made_beside_it()
    {
        var kept = ItemCatalogue.Create();
        // Without this, loading the scene would destroy the catalogue and the test would see a new
        // one.
        EngineObject.KeepOnLoad(kept.GameObject);
        var test = Open();
        Assert.Same(kept, test.dataGame);
        Assert.Single(Objects.FindAll<DataGame>());
    }

    [Fact]
    public void Without_a_catalogue_the_scene_makes_one()
    {
        // Makes sure no catalogue was left by an earlier test, or the scene would use that one.
        Assert.Null(DataGame.Instance);
        var test = Open();
        Assert.NotNull(test.dataGame);
        Assert.Same(DataGame.Instance, test.dataGame);
    }
}
