/*
 * Exercises the category bar, the category filter, cell culling and wide-screen shrinking on
 * engine objects built by hand. The constructor runs before each test case: it makes a 7 by 10
 * grid, fills the button slots of an AreaBigTable, then connects the two through Setting. The
 * filter tests place items in that grid and read the result from CanvasGroup alpha, where 1 means
 * bright and 0.2 means dimmed. The culling and screen tests build their own components and use
 * neither the grid nor the bar.
 */
using Game.App;
using Game.Items;
using Game.ItemWindows;
using Game.Tests.Items.Tetris;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.ItemWindows;

/// <summary>The storage's category buttons and filter, the slot storage's culling and the wide-screen fitting.</summary>
public sealed class StorageViewTests : GridTest
{
    readonly AreaBigTable area;
    readonly InventoryTetris storage;

    public StorageViewTests()
    {
        storage = Grid(7, 10, x: 0, y: 0);
        var bar = CanvasRect.AddRect("Categories");
        area = bar.GameObject.AddComponent<AreaBigTable>();
        for (int slot = 0; slot < AreaBigTable.Slots; slot++)
        {
            // The CanvasGroup sits on the same object as the button component, which is how
            // ButtonAlphas finds it again.
            var b = bar.AddRect("Slot" + slot);
            b.GameObject.AddComponent<CanvasGroup>();
            area.ButtonsCategory[slot] = b.GameObject.AddComponent<UIToolsCanvasGroup>();
        }
        // Setting has to come after the slots are filled and before items are placed:
        // Each_kind_brightens_its_slots calls nothing else on the area, so placing an item must by
        // itself refresh the buttons.
        area.Setting(storage);
        // These flags are static and outlive a test instance. Without the reset, the first screen
        // decided in a run would settle the result of the later cases.
        CorrectionInventory.IsSet = CorrectionInventory.IsNewValue = false;
    }

    float[] ButtonAlphas() => area.ButtonsCategory.Select(b => b!.GetComponent<CanvasGroup>()!.Alpha).ToArray();

    /// <summary>
    /// Builds the full expected row: Bright(5, 9, 10) is 1 at those three indexes and 0.2
    /// elsewhere, and Bright() is 0.2 throughout.
    /// </summary>
    static float[] Bright(params int[] slots) => Enumerable.Range(0, AreaBigTable.Slots).Select(s => slots.Contains(s) ? 1f : 0.2f).ToArray();

    /// <summary>
    /// Slot 10 lights for all the rows and slot 9 for the three "L." items, while the other slots
    /// belong to one row each. The medical kit therefore lights 5, 9 and 10.
    /// </summary>
    [Theory]
    // the only item, the bright slots
    [InlineData("L.medical_kit.200", new[] { 5, 9, 10 })]
    [InlineData("L.dry_ration.0", new[] { 6, 9, 10 })]
    [InlineData("L.videocard.0", new[] { 9, 10 })]
    [InlineData("PC.Standart.", new[] { 10 })]
    [InlineData("TR.gash.0.0.save_loo", new[] { 10 })]
    [InlineData("HS.headset_2", new[] { 0, 10 })]
    [InlineData("H.helmet_3.55.55", new[] { 1, 10 })]
    [InlineData("A.armor_12.65.65", new[] { 2, 10 })]
    [InlineData("B.crazy_backpack.", new[] { 3, 10 })]
    [InlineData("G.TOZ106.toz106_2.2....", new[] { 4, 10 })]
    [InlineData("MG.hk_g36_30.1.30", new[] { 7, 10 })]
    [InlineData("BP.5,56x45.100", new[] { 8, 10 })]
    public void Each_kind_brightens_its_slots(string item, int[] slots)
    {
        Assert.True(storage.AddPlaceItem(Type(Read(item))));
        Assert.Equal(Bright(slots), ButtonAlphas());
    }

    [Fact]
    public void An_empty_grid_dims_every_button()
    {
        // Nothing has been placed, so the refresh is asked for directly.
        area.SettingFilter();
        Assert.Equal(Bright(), ButtonAlphas());
    }

    /// <summary>
    /// Category numbers are not button slots: the gun is category 1 but slot 4, and the backpack is
    /// category 10 but slot 3. Category 0 keeps all five items, while -1 and 11 match none and are
    /// accepted without an error.
    /// </summary>
    [Theory]
    // category number, the items it keeps bright (of medical, barter, gun, backpack, key)
    [InlineData(0, new[] { true, true, true, true, true })]
    [InlineData(5, new[] { true, false, false, false, false })]
    [InlineData(9, new[] { false, true, false, false, false })]
    [InlineData(1, new[] { false, false, true, false, false })]
    [InlineData(10, new[] { false, false, false, true, false })]
    [InlineData(-1, new[] { false, false, false, false, false })]
    [InlineData(11, new[] { false, false, false, false, false })]
    public void A_category_dims_the_items_outside_it(int category, bool[] shown)
    {
        string[] items = ["L.medical_kit.200", "L.videocard.0", "G.TOZ106.toz106_2.2....", "B.crazy_backpack.", "L.key_bunker.3"];
        foreach (var item in items) Assert.True(storage.AddPlaceItem(Type(Read(item))));
        area.ShowByFilter(category);
        var groups = storage.Placeds.Select(p => p.GetComponent<CanvasGroup>()!).ToArray();
        // Compared by position, so Placeds must keep the order of placing; a refused item would
        // shift the rest, hence the assertion on each placement.
        Assert.Equal(shown.Select(s => s ? 1f : 0.2f), groups.Select(g => g.Alpha));
        // A dimmed item also stops taking the pointer.
        Assert.Equal(shown, groups.Select(g => g.BlocksRaycasts));
        Assert.Equal(category, area.CurrentCategoty);
    }

    [Fact]
    public void Only_the_last_pressed_category_is_highlighted()
    {
        var a = new GameObject("A").AddComponent<CategotyInBigArea>();
        var b = new GameObject("B").AddComponent<CategotyInBigArea>();
        a.ActiveImage = new GameObject("a mark");
        b.ActiveImage = new GameObject("b mark");
        a.Click();
        b.Click();
        Assert.False(a.ActiveImage.ActiveSelf);
        Assert.True(b.ActiveImage.ActiveSelf);
        // Called on the type, because the current choice is shared between the components rather
        // than held by one of them.
        CategotyInBigArea.ClearActive();
        Assert.False(b.ActiveImage.ActiveSelf);
    }

    /// <summary>
    /// A cell shows when -4.6 &lt; y &lt; 4.8. Both bounds are excluded and they are not
    /// symmetrical about zero.
    /// </summary>
    [Theory]
    // world height of the cell, visible in the menu scene
    [InlineData(4.79f, 1f)]
    [InlineData(4.8f, 0f)]
    [InlineData(-4.59f, 1f)]
    [InlineData(-4.6f, 0f)]
    [InlineData(0f, 1f)]
    public void Culling_shows_cells_strictly_inside_the_window(float y, float alpha)
    {
        var table = new GameObject("Table").AddComponent<TableLoots>();
        var cell = new GameObject("Cell").AddComponent<ItemBoxSmall>();
        cell.Transform.Position = new System.Numerics.Vector3(0, y, 0);
        table.ItemsBox.Add(cell);
        var culling = table.GameObject.AddComponent<OptimizationStorage>();
        culling.IsActive = true;
        culling.Table = table;
        // The cell, the table and IsActive are set beforehand because Setting alone must produce
        // the alpha; UpdateBox is not called here.
        culling.Setting();
        Assert.Equal(alpha, cell.GetComponent<CanvasGroup>()!.Alpha);
        // Unlike the category filter, culling leaves raycasts on even for a hidden cell.
        Assert.True(cell.GetComponent<CanvasGroup>()!.BlocksRaycasts);
    }

    [Fact]
    public void Culling_with_uneven_lists_or_switched_off_changes_nothing()
    {
        var culling = new GameObject("Culling").AddComponent<OptimizationStorage>();
        var group = new GameObject("Cell").AddComponent<CanvasGroup>();
        group.Transform.Position = new System.Numerics.Vector3(0, 100, 0);
        // One group against no transforms: the two lists are read as pairs, so a difference in
        // length must skip the update. At height 100 the cell would otherwise be hidden.
        culling.canvasGroups.Add(group);
        culling.IsActive = true;
        culling.UpdateBox();
        Assert.Equal(1f, group.Alpha);
        culling.transforms.Add(group.Transform);
        // The lists now match, so the switch is all that keeps the cell visible.
        culling.IsActive = false;
        culling.UpdateBox();
        Assert.Equal(1f, group.Alpha);
    }

    /// <summary>
    /// The limit is a ratio of 2.1, itself excluded: 2268 / 1080 is exactly 2.1 and stays, 2269 /
    /// 1080 is about 2.1009 and shrinks.
    /// </summary>
    [Theory]
    // screen, shrunk
    [InlineData(2340, 1080, true)]
    [InlineData(2160, 1080, false)]
    [InlineData(2269, 1080, true)]
    [InlineData(2268, 1080, false)]
    public void Wide_screens_shrink_the_windows_once_a_run(int width, int height, bool shrunk)
    {
        var first = new GameObject("First").AddComponent<CorrectionInventory>();
        var window = CanvasRect.AddRect("Window");
        first.windows = [window];
        first.Decide(width, height);
        Assert.Equal(shrunk, CorrectionInventory.IsNewValue);
        Assert.Equal(shrunk ? 0.85f : 1f, window.LocalScale.X, 5);

        // a later screen is left as the first decided
        var later = new GameObject("Later").AddComponent<CorrectionInventory>();
        var other = CanvasRect.AddRect("Other");
        later.windows = [other];
        // A ratio of 4 would shrink if it were judged afresh. The other window stays at 1 even
        // when the first screen did shrink, so the stored decision is not applied to later windows
        // either.
        later.Decide(4000, 1000);
        Assert.Equal(1f, other.LocalScale.X);
        Assert.Equal(shrunk, CorrectionInventory.IsNewValue);
    }
}
