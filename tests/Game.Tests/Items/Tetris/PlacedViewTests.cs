/*
 * Checks how placed inventory items look and behave as views: search order and timing, darkening,
 * status text, names, backgrounds, gun pictures and the use marker. Tests build a grid or slot
 * through the base class, place loot in it and read the resulting view's itemInfo. The search
 * queue, foundBox and UsedItemBox are static, so views in different grids share them. Several
 * results appear after a frame, which is why Step comes between an action and its check.
 */
using Game.Items;
using Platform.Core;
using Platform.Device;
using Dir = Game.Items.PlacedObjectTypeSO.Dir;

namespace Game.Tests.Items.Tetris;

public sealed class PlacedViewTests : GridTest
{
    /// <summary>
    /// Returns the last entry of Placeds, which is the new view as long as a successful placement
    /// appends to that list. The assertion stops a refused placement from handing back an older
    /// view.
    /// </summary>
    PlacedObject Place(InventoryTetris grid, Loot loot, int x, int y)
    {
        Assert.True(grid.TryPlaceItem(Type(loot), new Vector2Int(x, y), Dir.Down));
        return grid.Placeds[^1];
    }

    /// <summary>
    /// The expected times follow from one search running at a time, each taking 1 second plus 0.25
    /// per cell: 1.25 for one cell, then 2.0 for four cells ending at 3.25, then 1.5 for two cells
    /// ending at 4.75. A skipped view adds no time.
    /// </summary>
    [Fact]
    public void Queued_items_are_searched_one_after_another_skipping_views_a_move_destroyed()
    {
        var grid = Grid(6, 6);
        var a = Place(grid, Box(1, 1), 0, 0);
        var gone = Place(grid, Box(1, 1), 1, 0);
        var b = Place(grid, Box(2, 2), 2, 0);
        var moved = Place(grid, Box(1, 1), 4, 0);
        var c = Place(grid, Box(1, 2), 5, 0);
        foreach (var view in new[] { a, gone, b, moved, c })
        {
            view.NotSearch();
            InventoryTetrisDragDropSystem.SearchBoxs.Enqueue(view);
        }
        // Cell (1, 0) holds the view called gone, which stays in the queue after its removal from
        // the grid. The frame that follows lets the removal finish before the search reaches that
        // entry.
        grid.RemoveItemAt(new Vector2Int(1, 0));
        Step();
        // a view that left its grid (moved: a new view stands in its place) is skipped as well
        grid.Placeds.Remove(moved);

        var revealed = new Dictionary<PlacedObject, float>();
        InventoryTetrisDragDropSystem.StartNextSearch();
        // The first search starts inside the call itself, so the flag is set before any frame
        // runs.
        Assert.True(a.isFounds);
        float t = 0;
        // The cap of 120 steps of 0.125 gives 15 seconds, so a stalled queue fails at the lookups
        // below instead of looping forever. The step is an exact binary fraction, so t gathers no
        // rounding error.
        for (int i = 0; i < 120 && revealed.Count < 3; i++)
        {
            Step(seconds: 0.125f);
            t += 0.125f;
            foreach (var v in new[] { a, b, c })
                if (v.isSearch && !revealed.ContainsKey(v)) revealed[v] = t;
        }
        Assert.Equal(1.25f, revealed[a], 0.001f);
        Assert.Equal(3.25f, revealed[b], 0.001f);
        Assert.Equal(4.75f, revealed[c], 0.001f);
        Assert.False(moved.isSearch);
        Assert.All(new[] { a, b, c }, v => Assert.True(v.GetLoot()!.IsSearched && !v.isFounds));
        // The three finished searches are counted, while the two skipped views leave nothing in
        // foundBox.
        Assert.Equal(3, InventoryTetrisDragDropSystem.foundBox.Count);
    }

    [Fact]
    public void A_found_or_searched_item_is_never_darkened()
    {
        var grid = Grid(3, 3);
        var loot = Box(1, 1);
        InventoryTetrisDragDropSystem.AddFounds(loot);
        InventoryTetrisDragDropSystem.AddFounds(loot);
        Assert.Single(InventoryTetrisDragDropSystem.foundBox);
        var view = Place(grid, loot, 0, 0);
        view.NotSearch();
        Assert.Equal(Color.White, view.itemInfo!.Icon!.Color);
        // This box has the same size as the found one yet turns black, so being found belongs to
        // the individual loot and not to its shape.
        var fresh = Place(grid, Box(1, 1), 1, 1);
        fresh.NotSearch();
        Assert.Equal(Color.Black, fresh.itemInfo!.Icon!.Color);
    }

    /// <summary>
    /// One flag drives both the outline and the text colour, so the two must change together. Zero
    /// left turns the magazine and the armour red, the bandage is red even with 2 left, and the
    /// bottle has no status text and stays white.
    /// </summary>
    [Theory]
    // item, status, red with outline
    [InlineData("MG.hk_g36_30.1.0", "0/30", true)]
    [InlineData("MG.hk_g36_30.1.5", "5/30", false)]
    [InlineData("L.bandage.2", "2", true)]
    [InlineData("A.armor_12.0.65", "0/65", true)]
    [InlineData("L.bottle_full.0", "", false)]
    public void The_status_shows_red_with_an_outline_for_empty_worn_out_and_medical_items(string item, string status, bool red)
    {
        var view = Place(Grid(7, 7), Read(item), 0, 0);
        Assert.Equal(status, view.itemInfo!.Status!.Value);
        Assert.Equal(red, view.itemInfo.Outline!.Enabled);
        Assert.Equal(red ? Color.FromBytes(227, 38, 54) : Color.White, view.itemInfo.Status.Color);
    }

    [Fact]
    public void Ammunition_shows_its_short_name_as_written_and_other_items_their_translated_one()
    {
        var grid = Grid(7, 7);
        var pack = Place(grid, Read("BP.5,45x39.100"), 0, 0);
        var bottle = Place(grid, Read("L.bottle_full.0"), 3, 3);
        // A leading bracket marks a name that went through translation here, so its absence shows
        // the raw short name. The check for a non-empty name is needed because an empty one would
        // also contain no bracket.
        Assert.DoesNotContain("[", pack.itemInfo!.Name!.Value);
        Assert.NotEmpty(pack.itemInfo.Name.Value);
        Assert.StartsWith("[", bottle.itemInfo!.Name!.Value);
    }

    [Fact]
    public void Backgrounds_follow_the_custom_colour_option()
    {
        var grid = Grid(7, 7);
        var gun = Place(grid, Read("G.AKS_74Y..0.optique_5.muzzledevice_4.tactical_grip_13."), 0, 0);
        var image = gun.GameObject.GetComponent<Platform.UI.Image>()!;
        Step();
        Assert.Equal(Catalogue.ColorRedForTable, image.Color);
        // Writing the setting is followed by raising the event, which is what makes existing views
        // pick their colour again.
        DeviceSettings.SetInt("CustomBack", 0);
        InventoryTetrisDragDropSystem.InvokeChangeBackground();
        Assert.Equal(Catalogue.ColorGrayForTable, image.Color);
        // a destroyed view has left the event
        grid.RemoveItemAt(Vector2Int.zero);
        Step();
        // There is no assertion after this call: the test passes if raising the event without the
        // destroyed view throws nothing.
        InventoryTetrisDragDropSystem.InvokeChangeBackground();
    }

    [Fact]
    public void A_gun_picture_is_built_from_its_parts_with_the_magazine_behind()
    {
        var slot = Slot(size: 200);
        var gun = Read("G.G36.hk_g36_30.30.collimator_11.muzzledevice_10.tactical_grip_4.");
        slot.TryPlaceItem(Type(gun), Vector2Int.zero, Dir.Down);
        var icon = slot.Placeds[0].itemInfo!.Icon!;
        // The icon's own image is fully transparent because the child objects draw the gun.
        // Siblings are drawn in order, so MagazineBack at index 0 lies behind Gun at index 1.
        Assert.Equal(new Color(0, 0, 0, 0), icon.Color);
        Assert.Equal("MagazineBack", icon.Transform.GetChild(0).Name);
        var picture = icon.Transform.GetChild(1);
        Assert.Equal("Gun", picture.Name);
        Assert.NotNull(picture.Find("Aim"));
        Assert.NotNull(picture.Find("MuzzleDevice"));
        Assert.NotNull(picture.Find("TacticalGrip"));
        Assert.NotNull(slot.Placeds[0].itemInfo!.SpriteMagazine);
        Assert.True(picture.LocalScale.X > 0);
    }

    [Fact]
    public void A_skinned_gun_draws_every_part_through_its_own_copy_of_the_skin_material()
    {
        var gun = Read("G.G36.hk_g36_30.30.collimator_11...");
        var def = (Gun)gun.scriptableObject!;
        // The skin is set on the definition before placing, since the picture and its materials
        // are built during placement.
        def.UseSkin = true;
        def.Skin = Shipped<SkinGun>("SkinGun/desert");
        var grid = Grid(6, 3);
        grid.TryPlaceItem(Type(gun), Vector2Int.zero, Dir.Down);
        var picture = grid.Placeds[0].itemInfo!.Icon!.Transform.Find("Gun")!;
        var body = picture.Find("Body")!.GetComponent<Platform.UI.Image>()!;
        var aim = picture.Find("Aim")!.GetComponent<Platform.UI.Image>()!;
        Assert.NotNull(body.Material);
        // Body and sight share one material instance, so the skin is set once for the whole gun.
        // The last check shows it is not the loaded asset, so this gun's skin does not leak into
        // others using that asset.
        Assert.Same(body.Material, aim.Material);
        Assert.Equal(Platform.Render.Shaders.GunSkin, body.Material!.ShaderName);
        Assert.Equal(1, body.Material.GetInt("_UseSkin"));
        Assert.Same(def.Skin.Sprite!.Texture, body.Material.GetTexture("_Skin"));
        Assert.NotSame(Platform.Assets.Assets.Load<Platform.Render.Material>("Materials/SkinGun"), body.Material);
    }

    [Fact]
    public void The_use_marker_turns_the_spinner_until_stopped()
    {
        var view = Place(Grid(3, 3), Box(1, 1), 0, 0);
        view.StartUse();
        // The static field holds the view in use. StartUse sets it and StopUse must clear it, or
        // the next test would begin with a stale view.
        Assert.Same(view, PlacedObject.UsedItemBox);
        Step(5, 0.1f);
        Assert.True(view.itemInfo!.BackgroundUsing!.ActiveSelf);
        Assert.NotEqual(0f, view.itemInfo.BackgroundUsing.Transform.LocalAngle);
        view.StopUse();
        Assert.Null(PlacedObject.UsedItemBox);
        Assert.False(view.itemInfo.BackgroundUsing.ActiveSelf);
    }
}
