/*
 * Runs DataGame.SaveStartValuePlayer against a KitInventory that records the calls made on it and
 * keeps the loaded grids. The tests then check the order of those calls, that the kit's texts read
 * and fit without loss, and the details of the worn guns and rig. The inventory has to be in
 * ItemServices before the kit is given; without it nothing is called and an error is logged.
 */
using Game.Items;

namespace Game.Tests.Items;

public sealed class StartKitTests : ItemsTest
{
    readonly KitInventory inventory = new();
    readonly DataGame catalogue;

    /// <summary>
    /// xUnit builds a new instance for each test, so every test starts with its own catalogue and
    /// an empty call record.
    /// </summary>
    public StartKitTests()
    {
        catalogue = ItemCatalogue.Create();
        ItemServices.Inventory = inventory;
    }

    [Fact]
    public void A_new_account_gets_its_condition_then_every_grid_in_order_then_saves()
    {
        catalogue.SaveStartValuePlayer();
        // The whole sequence is compared, so a step that is added, dropped or moved fails. Both
        // saves come last because they must find the loaded grids.
        Assert.Equal(new[]
        {
            "storage frac_a=pmc", "health AC_H_HEAD=35", "health AC_H_BODY=285", "health AC_H_LEGS=180", "health AC_DEBUFF=0|0|0|0|0",
            "health AC_E=100", "health AC_W=100", "refresh 100 100",
            "load HeadSet", "load Helmet", "load Armour", "load TacticalRig", "load BackPack", "load BackPackContent",
            "load ProtectCase", "load Gun", "load Pistol", "load Storage", "save equipment", "save all",
        }, inventory.Calls);
    }

    [Fact]
    public void The_kit_reads_back_completely_and_every_item_fits_where_it_is_put()
    {
        catalogue.SaveStartValuePlayer();
        var grids = inventory.Grids;

        Assert.Empty(grids[StartKitGrid.Armour].Placed);
        Assert.Equal(40, grids[StartKitGrid.Storage].Placed.Count);
        Assert.Equal(3, grids[StartKitGrid.BackPackContent].Placed.Count);
        foreach (var slot in new[] { StartKitGrid.HeadSet, StartKitGrid.Helmet, StartKitGrid.TacticalRig, StartKitGrid.BackPack, StartKitGrid.ProtectCase, StartKitGrid.Gun, StartKitGrid.Pistol })
            Assert.Single(grids[slot].Placed);

        var rigCells = grids[StartKitGrid.TacticalRig].Contents().Select(c => c.Content.Placed.Count).ToArray();
        // Items per cell of the worn rig, in cell order; the last cell is empty on purpose of the
        // count, so a shift between cells shows up.
        Assert.Equal(new[] { 1, 1, 1, 2, 1, 3, 0 }, rigCells);
        var caseContent = Assert.Single(grids[StartKitGrid.ProtectCase].Contents()).Content;
        Assert.Equal("L.videocard.0", Assert.Single(caseContent.Placed).Text);

        // The loaded grids together with the grids inside their containers, one level down. An
        // item that does not fit would be found in Dropped.
        var everyGrid = grids.Values.Concat(grids.Values.SelectMany(g => g.Contents().Select(c => c.Content))).ToList();
        Assert.All(everyGrid, g => Assert.Empty(g.Dropped));
        Assert.DoesNotContain(Errors, e => e.StartsWith("ERROR LOAD:") || e.StartsWith("INSTANTIATE LOOT ERROR"));
        Assert.Empty(Errors);

        // plain items write back what the kit says, behind the id every read item gets
        foreach (var (text, item) in everyGrid.SelectMany(g => g.Placed))
        {
            Assert.Equal("", item.hash);
            // The first letter skips the containers B, TR and PC, and with them the BP texts, from
            // the comparison.
            if (text[0] is 'B' or 'T' or 'P') continue;
            string written = Loot.GetHashSave(item);
            // The kit's texts have no id, but writing adds one. Searching from index 1 finds the
            // second plus sign: in +123+L.bandage.2 it is at 4, so the text from 5 on is
            // L.bandage.2.
            Assert.Equal(text, written[(written.IndexOf('+', 1) + 1)..]);
        }
    }

    [Fact]
    public void The_worn_guns_carry_their_parts_and_rounds()
    {
        catalogue.SaveStartValuePlayer();
        var g36 = (Gun)inventory.Grids[StartKitGrid.Gun].Placed[0].Item.scriptableObject!;
        Assert.Equal(("hk_g36_30", 30, "collimator_11", "muzzledevice_10", "tactical_grip_4"),
            (g36.Magazine!.CleanName(), g36.Magazine!.CountBullets, g36.Aim!.CleanName(), g36.MuzzleDevice!.CleanName(), g36.TacticalGrip!.CleanName()));
        // ToDictionary throws on a repeated key, so items with equal texts are reduced to one
        // first.
        var storage = inventory.Grids[StartKitGrid.Storage].Placed.DistinctBy(p => p.Text).ToDictionary(p => p.Text, p => p.Item);
        var mosin = (Gun)storage["G.Mosina_short.no.5...."].scriptableObject!;
        // This gun takes no magazine, so the 5 rounds of its text are held in Ammunition on the
        // gun itself.
        Assert.Equal((5, false), (mosin.Ammunition, mosin.UseModMagazine));
        Assert.Equal(new Vector2Int(5, 2), storage["G.AKS_74Y.aks_74y_30.30.optique_5.muzzledevice_4.tactical_grip_13."].GetSize());
        Assert.Equal(new Vector2Int(3, 1), storage["G.StandartPistol.pistol_standart.8..muzzledevice_16.."].GetSize());
        var rig = (TacticalRig)inventory.Grids[StartKitGrid.TacticalRig].Placed[0].Item.scriptableObject!;
        Assert.True(rig.IsBlockArmour);
        Assert.Equal("90/90", inventory.Grids[StartKitGrid.TacticalRig].Placed[0].Item.GetStatus());
    }

    [Fact]
    public void Without_an_inventory_the_kit_is_not_given_and_says_why()
    {
        // Takes away what the constructor set; the local inventory is still there to show that it
        // received no call.
        ItemServices.Inventory = null;
        catalogue.SaveStartValuePlayer();
        Assert.Contains(Errors, e => e.Contains("ItemServices.Inventory"));
        Assert.Empty(inventory.Calls);
    }
}
