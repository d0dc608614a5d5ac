/*
 * Checks what happens when an item is dropped onto one that already lies in a grid: rounds fill
 * magazines and guns, packs stack, parts are fitted or swapped, a magazine triggers a reload and a
 * backpack takes the item in. DropOn plays the drag: it lifts the item out of a source grid and
 * passes its old view to TryPlaceItem of the target. True means the target took the whole item.
 * False means the caller still holds it, even if part of a pack was used up.
 */
using Game.App;
using Game.Items;
using Game.Progression;
using Game.Raid;
using Platform.Assets;
using Platform.Core;
using Platform.Net;
using Dir = Game.Items.PlacedObjectTypeSO.Dir;

namespace Game.Tests.Items.Tetris;

public sealed class MergeTests : GridTest
{
    /// <summary>
    /// Created for each test before any drop, so that a refused swap has a panel to write its
    /// message to.
    /// </summary>
    readonly PanelSmallInfo toast;

    public MergeTests() => toast = PanelSmallInfo.Create();

    /// <summary>A drop of an item from a source grid onto a cell of a target grid, the way the drop calls the grid.</summary>
    static bool DropOn(InventoryTetris target, Vector2Int cell, InventoryTetris source, Loot moved, Vector2Int from = default)
    {
        // The view has to be fetched before the removal, since RemoveItemAt takes it off the list;
        // the newest view is the last one. Removal before the drop also frees the source cells,
        // which a swapped-out part may need.
        Assert.True(source.TryPlaceItem(Type(moved), from, Dir.Down));
        var view = source.Placeds[^1];
        source.RemoveItemAt(from);
        return target.TryPlaceItem(Type(moved), cell, Dir.Down, view);
    }

    /// <summary>
    /// Turns "+7+L.x" into "++L.x", so saves can be compared when only the run-time ids differ.
    /// </summary>
    static string NoIds(string save) => System.Text.RegularExpressions.Regex.Replace(save, @"\+\d*\+", "++");

    /// <summary>
    /// A hard cast, so an item of another kind at that index fails the test with an exception.
    /// </summary>
    static T Def<T>(InventoryTetris grid, int index = 0) where T : DataAsset => (T)grid.Placeds[index].GetLoot()!.scriptableObject!;

    [Theory]
    // magazine rounds, pack rounds: rounds after, pack after, taken
    [InlineData(25, 60, 30, 55, false)]
    [InlineData(25, 5, 30, 0, true)]
    [InlineData(30, 5, 30, 5, false)]
    [InlineData(0, 1, 1, 0, true)]
    public void Rounds_fill_a_magazine_up_to_its_capacity(int inMagazine, int inPack, int magazineAfter, int packAfter, bool taken)
    {
        var grid = Grid(4, 4);
        var source = Grid(4, 4, x: 600);
        grid.TryPlaceItem(Type(Read("MG.hk_g36_30.1." + inMagazine)), Vector2Int.zero, Dir.Down);
        var pack = Read("BP.5,56x45." + inPack);
        // With 25 of 30 rounds loaded, a pack of 60 gives up 5 and keeps 55, so the drop changes
        // the magazine and still returns false. Only a pack used up completely counts as taken.
        Assert.Equal(taken, DropOn(grid, Vector2Int.zero, source, pack));
        Assert.Equal(magazineAfter, Def<ModificationsGuns>(grid).CountBullets);
        Assert.Equal(packAfter, ((BulletPack)pack.scriptableObject!).Count);
        // The label on the view must follow the merge, for example "30/30" after the first row.
        Assert.Equal(magazineAfter + "/30", grid.Placeds[0].itemInfo!.Status!.Value);
    }

    [Fact]
    public void Rounds_of_another_calibre_are_no_merge()
    {
        var grid = Grid(4, 4);
        grid.TryPlaceItem(Type(Read("MG.hk_g36_30.1.0")), Vector2Int.zero, Dir.Down);
        Assert.False(DropOn(grid, Vector2Int.zero, Grid(4, 4, x: 600), Read("BP.9x19.50")));
        Assert.Equal(0, Def<ModificationsGuns>(grid).CountBullets);
    }

    [Theory]
    // target, moved, max 100: target after, moved after, taken
    [InlineData(70, 50, 100, 20, false)]
    [InlineData(30, 50, 80, 0, true)]
    [InlineData(50, 50, 100, 0, true)]
    public void Packs_of_one_calibre_stack_up_to_the_limit(int target, int moved, int targetAfter, int movedAfter, bool taken)
    {
        var grid = Grid(4, 4);
        grid.TryPlaceItem(Type(Read("BP.5,56x45." + target)), Vector2Int.zero, Dir.Down);
        var pack = Read("BP.5,56x45." + moved);
        // 70 + 50 is 120, so the target stops at 100 and 20 stay in the moved pack. The rest is
        // compared only when the pack was not taken.
        bool result = DropOn(grid, Vector2Int.zero, Grid(4, 4, x: 600), pack);
        Assert.Equal(taken, result);
        Assert.Equal(targetAfter, Def<BulletPack>(grid).Count);
        if (!taken) Assert.Equal(movedAfter, ((BulletPack)pack.scriptableObject!).Count);
    }

    [Theory]
    // gun, pack rounds: ammunition after, pack after (a pack used up keeps its count), taken
    [InlineData("G.Mosina_short.no.2....", 40, 5, 37, false)]
    [InlineData("G.Mosina_short.no.2....", 2, 4, 2, true)]
    [InlineData("G.Mosina_short.no.5....", 10, 5, 10, false)]
    public void Rounds_load_a_gun_without_a_magazine_slot(string gun, int rounds, int after, int packAfter, bool taken)
    {
        var grid = Grid(7, 4);
        grid.TryPlaceItem(Type(Read(gun)), new Vector2Int(1, 1), Dir.Down);
        var pack = Read("BP.7,62x54R." + rounds);
        // The gun holds 5 rounds. With 2 loaded, a pack of 40 gives 3 and keeps 37. A pack of 2
        // goes in whole, returns true and still reads 2, unlike a pack emptied into a magazine,
        // which reads 0.
        Assert.Equal(taken, DropOn(grid, new Vector2Int(1, 1), Grid(4, 4, x: 600), pack));
        var view = Assert.Single(grid.Placeds);
        Assert.Equal((1, 1), (view.GetGridPosition().x, view.GetGridPosition().y));
        Assert.Equal(after, ((Gun)view.GetLoot()!.scriptableObject!).Ammunition);
        Assert.Equal(packAfter, ((BulletPack)pack.scriptableObject!).Count);
    }

    [Fact]
    public void Rounds_dropped_on_a_gun_with_a_magazine_slot_are_no_merge()
    {
        var grid = Grid(7, 4);
        // The magazine slot is empty and no rounds are loaded, yet loose rounds are still refused.
        grid.TryPlaceItem(Type(Read("G.AKS_74Y..0....")), Vector2Int.zero, Dir.Down);
        Assert.False(DropOn(grid, Vector2Int.zero, Grid(4, 4, x: 600), Read("BP.5,45x39.30")));
    }

    [Theory]
    // grid width: a muzzle device widens the 4-cell gun to 5
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void A_part_fits_a_free_slot_unless_the_widened_gun_is_blocked(int width, bool fitted)
    {
        var grid = Grid(width, 3);
        var gun = Read("G.AKS_74Y.aks_74y_30.30....");
        grid.TryPlaceItem(Type(gun), Vector2Int.zero, Dir.Down);
        var muzzle = Read("MG.muzzledevice_4.3.0");
        var source = Grid(3, 3, x: 600);
        // The widened gun needs columns 0 to 4. In a grid 4 wide column 4 does not exist, so the
        // drop is refused and the gun must stay at its cell, 4 wide and without the muzzle device.
        Assert.Equal(fitted, DropOn(grid, Vector2Int.zero, source, muzzle));
        var view = Assert.Single(grid.Placeds);
        Assert.Equal(Vector2Int.zero, view.GetGridPosition());
        Assert.Equal(fitted, ((Gun)view.GetLoot()!.scriptableObject!).MuzzleDevice is not null);
        Assert.Equal(fitted ? 5 : 4, view.GetLoot()!.GetSize().x);
        AssertConsistent(grid);
    }

    [Theory]
    // gun, the part dropped on it (its slot taken): what the gun then carries, the part put where the new one came from
    [InlineData("G.AKS_74Y.aks_74y_30.30.optique_5...", "MG.collimator_11.0.0", ".collimator_11.", "MG.optique_5.0.0")]
    [InlineData("G.G36.hk_g36_30.30....", "MG.hk_g36_30.1.5", ".hk_g36_30.5.", "MG.hk_g36_30.1.30")]
    public void A_part_swaps_with_the_fitted_one_which_goes_where_the_new_one_came_from(string gun, string part, string carried, string returned)
    {
        var grid = Grid(6, 4);
        grid.TryPlaceItem(Type(Read(gun)), Vector2Int.zero, Dir.Down);
        var source = Grid(3, 3, x: 600);
        // DropOn has already emptied the source, so the single item found there afterwards is the
        // part that came off the gun.
        Assert.True(DropOn(grid, Vector2Int.zero, source, Read(part)));
        // In the magazine row the rounds travel with their magazine: the gun goes from 30 rounds
        // to 5, and the removed magazine keeps its 30.
        Assert.Contains(carried, Assert.Single(grid.Placeds).GetSaveName());
        Assert.EndsWith("+" + returned, Assert.Single(source.Placeds).GetSaveName());
    }

    [Fact]
    public void A_swap_whose_old_part_finds_no_room_changes_nothing_and_says_so()
    {
        var grid = Grid(6, 4);
        var gun = Read("G.AKS_74Y.aks_74y_30.30.optique_5...");
        // The sight is copied before its size is changed, so that the definition it came from
        // keeps its own size. At 2 x 2 it cannot fit the 1 x 1 source grid, which forces the swap
        // to be undone.
        var big = Assets.Copy(((Gun)gun.scriptableObject!).Aim!);
        big.SizeItem = new Vector2Int(2, 2);
        ((Gun)gun.scriptableObject!).Aim = big;
        grid.TryPlaceItem(Type(gun), Vector2Int.zero, Dir.Down);
        string before = grid.Save();
        var source = Grid(1, 1, x: 600);
        var collimator = Read("MG.collimator_11.0.0");
        Assert.False(DropOn(grid, Vector2Int.zero, source, collimator));
        // the gun is back as a new run-time item, so only its id differs
        Assert.Equal(NoIds(before), NoIds(grid.Save()));
        Assert.Same(big, Def<Gun>(grid).Aim);
        // The refused collimator is not put back by the target grid; that is left to the caller of
        // the drop.
        Assert.Empty(source.Placeds);
        Assert.Equal("[Inventory.NoStorage]", toast.TextInfo.Value);
        AssertConsistent(grid);
    }

    [Theory]
    // reloading already: no reload is asked for
    [InlineData(false)]
    [InlineData(true)]
    public void In_a_raid_a_magazine_dropped_on_the_gun_in_hand_asks_for_a_reload_with_it(bool reloading)
    {
        // Listing the active scene as an in-game scene makes the code under test treat this as a
        // raid.
        Catalogue.NamesSceneInGame = [Scenes.Active.Name];
        var editor = new GameObject("Loadout").AddComponent<MainTroopsCustomization>();
        var character = new GameObject("Character", typeof(NetView), typeof(CharacterManager)).GetComponent<CharacterManager>()!;
        character.AnimControll.IsReload = reloading;
        var gunSlot = Slot(name: "Gun slot");
        editor.ItemGunTetris = gunSlot;
        var gun = Read("G.G36.hk_g36_30.30....");
        gunSlot.TryPlaceItem(Type(gun), Vector2Int.zero, Dir.Down);
        // The character holds the same Gun object that lies in the slot, which is what makes it
        // the gun in hand.
        character.ActiveGun = (Gun)gun.scriptableObject!;
        var source = Grid(3, 3, x: 600);
        var magazine = Read("MG.hk_g36_30.1.12");

        Assert.True(source.TryPlaceItem(Type(magazine), Vector2Int.zero, Dir.Down));
        var view = source.Placeds[^1];
        source.RemoveItemAt(Vector2Int.zero);
        // The drop returns false and the gun keeps its 30 rounds, because here the magazine is not
        // swapped at once. The static flag PIZDEC marks the request as pending, unless a reload is
        // already running.
        Assert.False(gunSlot.TryPlaceItem(Type(magazine), Vector2Int.zero, Dir.Down, view));
        Assert.Equal(30, Def<Gun>(gunSlot).Magazine!.CountBullets);
        Assert.Equal(!reloading, InventoryTetris.PIZDEC);

        // the drop puts the magazine back: that placement hands it to the reload
        source.TryPlaceItem(Type(magazine), Vector2Int.zero, Dir.Down);
        Assert.False(InventoryTetris.PIZDEC);
        Assert.Equal(reloading ? null : source.Placeds[0], character.ForcedReloadWish);
        Assert.Equal(!reloading, source.Placeds[0].IsUsed);
    }

    [Fact]
    public void Anything_dropped_on_a_backpack_goes_into_it_and_into_the_grid_already_showing_it()
    {
        var canvas = CanvasRect.GetComponent<Platform.UI.Canvas>()!;
        // A drop into a backpack goes through a window, so the drag system, the window host, its
        // canvas and the window template must exist before the first drop.
        new GameObject("DragDrop").AddComponent<InventoryTetrisDragDropSystem>();
        var host = new GameObject("Windows", CanvasRect, typeof(Platform.UI.RectTransform)).AddComponent<Game.ItemWindows.InventoryTetrisAddingWindow>();
        host.MainCanvas = canvas;
        host.Temp = Game.ItemWindows.WindowOpenBox.BuildTemplate(InventoryTetrisTemplates.Holder(), 50);
        var grid = Grid(6, 6);
        var backpack = Read("B.sport_backpack.");
        ((BackPack)backpack.scriptableObject!).Loots = [];
        grid.TryPlaceItem(Type(backpack), Vector2Int.zero, Dir.Down);
        var source = Grid(3, 3, x: 600);
        Assert.True(DropOn(grid, Vector2Int.zero, source, Read("L.bottle_full.0")));
        // The first drop has opened a window for the backpack. The item must appear both in that
        // window's grid and in the backpack's own NestedItems text.
        var window = Objects.FindFirst<Game.ItemWindows.WindowOpenBox>()!;
        Assert.Single(window.inventoryTetris!.Placeds);
        Assert.Contains("bottle_full", ((BackPack)backpack.scriptableObject!).NestedItems);

        // a second drop adds into the same window's grid; a backpack goes in too
        Assert.True(DropOn(grid, Vector2Int.zero, source, Read("B.flyye_backpack.")));
        // Still one window after the second drop: the open one is reused, and NestedItems then
        // names both items.
        Assert.Single(host.ListOpenWindows);
        Assert.Equal(2, window.inventoryTetris.Placeds.Count);
        Assert.Contains("flyye_backpack", ((BackPack)backpack.scriptableObject!).NestedItems);
        Assert.Contains("bottle_full", ((BackPack)backpack.scriptableObject!).NestedItems);
        Assert.NotNull(canvas);
    }
}
