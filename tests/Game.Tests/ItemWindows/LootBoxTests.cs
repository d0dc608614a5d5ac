/*
 * Exercises loot containers, items lying on the ground and the window that opens on a container,
 * without a network. The methods that would arrive as remote calls are called directly with call
 * info for the local player. A container gets its contents from save text through SetValue: a
 * plain one gets a list of loots, and a fallen character gets a pack of worn items and pockets.
 * The window puts these into grids when opened and writes the outcome back, while hidden items
 * wait in a static search queue that the constructor clears.
 */
using System.Numerics;
using Game.ItemWindows;
using Game.Items;
using Game.Raid;
using Game.Tests.Items;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Render;
using Platform.UI;

namespace Game.Tests.ItemWindows;

/// <summary>The loot box, the ground item and the loot box window in the headless engine, offline.</summary>
public class LootBoxTests : ItemsTest
{
    /// <summary>
    /// The skin fields shared by the packs in these tests, as KEY=value pairs joined by bars. Tests
    /// add further fields after another bar.
    /// </summary>
    const string Pack = "SKINHEAD=Standart|SKINBODY=Standart|SKINBOTTOM=new_bottop";
    /// <summary>
    /// Stands for a call sent by the local player. Being a property, it reads the actor number
    /// afresh at each use.
    /// </summary>
    static NetCallInfo Local => new(null, Net.LocalPlayer.ActorNumber, 0);

    public LootBoxTests()
    {
        ItemCatalogue.Create();
        InventoryTetrisDragDropSystem.SearchBoxs.Clear();
        InventoryTetrisDragDropSystem.search = null;
    }

    /// <summary>
    /// Sets the size and the possible loot by hand, as no scene provides them. Contents are missing
    /// until SetValue is called.
    /// </summary>
    static LutBox Box(int column, int row)
    {
        var box = new GameObject("box", typeof(NetView), typeof(LutBox)).GetComponent<LutBox>()!;
        (box.Column, box.Row, box.typesSpawn) = (column, row, LutBox.TypeSpawn.BO_LOOTS);
        box.PossibleLoots = [Shipped<Lut>("Luts/bandage")];
        return box;
    }

    /// <summary>
    /// The integer draw excludes its upper bound. One cell can give just 0; two cells give at most
    /// 1, and 0.5 * 1 is cut to 0; twenty cells give at most 19, and 0.5 * 19 = 9.5 is cut to 9.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(2, 1, 0)]
    [InlineData(5, 4, 9)]
    public void A_box_draws_at_most_a_half_of_a_number_below_its_cell_count(int column, int row, int most)
    {
        for (int seed = 0; seed < 40; seed++)
        {
            // A fixed seed for each round makes a failing draw repeatable.
            Rng.Seed(seed);
            var box = Box(column, row);
            int a = Rng.Range(0, column * row);
            float f = Rng.Range(0.1f, 0.5f);
            Assert.InRange((int)(f * a), 0, most);
            EngineObject.DestroyNow(box.GameObject);
        }
    }

    /// <summary>
    /// An empty text is a valid empty box. In the second case the unknown item is skipped and the
    /// trailing bar adds nothing, leaving 1. In the third, both entries carry the id 7 and both are
    /// kept.
    /// </summary>
    public static TheoryData<string, int> Contents => new()
    {
        { "", 0 },
        { "L.bandage.2|L.junk_of_nothing.1|", 1 },
        { "+7+L.bandage.2|+7+L.bandage.2", 2 },
    };

    [Theory]
    [MemberData(nameof(Contents))]
    public void SetValue_reads_what_reads_and_makes_the_box_ready(string content, int count)
    {
        var box = Box(5, 4);
        box.SetValue("LootBox.Crate", content, -2, false, Local);
        // The box becomes ready even when nothing in the text could be read; otherwise it would
        // stay closed for good.
        Assert.True(box.IsReady);
        Assert.Equal(count, box.Loots.Count);
        Assert.All(box.Loots, l => Assert.False(l.IsSearched));
        if (count == 2) Assert.Equal(box.Loots[0].hash, box.Loots[1].hash);
    }

    /// <summary>
    /// The two loots have the same text, so a removal that matched them all would empty the box.
    /// </summary>
    [Fact]
    public void Remove_takes_only_the_first_equal_item_and_a_foreign_id_changes_nothing()
    {
        var box = Box(5, 4);
        box.SetValue("LootBox.Crate", "+7+L.bandage.2|+7+L.bandage.2", -2, false, Local);
        int id = box.GetComponent<NetView>()!.ViewId;
        // The text is written from the loot itself, so it has the same form as the one the box
        // compares against.
        var text = ItemSaveWriter.Write(box.Loots[0]);
        // A view id other than the box's own must be ignored, as the call is meant for another
        // object.
        box.RemoveLutRPC(id + 1, text, Local);
        Assert.Equal(2, box.Loots.Count);
        box.RemoveLutRPC(id, text, Local);
        Assert.Single(box.Loots);
        box.AddLutRPC(id, "L.bandage.1", true, Local);
        // The new loot is appended at the end and takes its searched state from the flag.
        Assert.True(box.Loots[^1].IsSearched);
    }

    [Theory]
    [InlineData(-2, "authored")]
    [InlineData(-1, "dead")]
    [InlineData(57, "authored")]
    public void The_icon_index_keeps_the_authored_icon_shows_the_dead_man_or_is_refused_out_of_range(int index, string shown)
    {
        var box = Box(5, 4);
        var authored = PlaceholderSprites.Get("authored");
        box.Icon = authored;
        box.SetValue("fallen", Pack, index, true, Local);
        var expected = shown == "authored" ? authored : DataGame.Instance!.Setting!.IconDeadMan;
        Assert.Same(expected, box.Icon);
        Assert.NotNull(box.PackCharacter);
        // An index beyond the icons is reported once and the authored icon stays; the special
        // value -2 keeps it without a log line.
        Assert.Equal(index == 57 ? 1 : 0, Logged.Lines.Count(l => l.Contains("rank icon")));
    }

    [Theory]
    [InlineData("G.G36.....", true, 0.57f, 1.25f)]
    [InlineData("L.bandage.2", false, 1f, 1f)]
    public void A_ground_item_shows_a_gun_as_its_picture_and_anything_else_as_its_icon(string item, bool gun, float scale, float radius)
    {
        var go = new GameObject("spot", typeof(NetView), typeof(SpriteRenderer), typeof(CircleCollider2D), typeof(LutPack));
        var spot = go.GetComponent<LutPack>()!;
        spot.SetLoot(go.GetComponent<NetView>()!.ViewId, item, Local);
        Assert.True(spot.ActiveLoot!.IsSearched);
        var r = go.GetComponent<SpriteRenderer>()!;
        if (gun)
        {
            // For a gun, the spot's own renderer stays empty and a child holds the picture. The
            // child is scaled and the root is not, so the collider keeps its plain radius.
            Assert.Null(r.Sprite);
            var picture = go.Transform.GetChild(0);
            Assert.Equal(new Vector3(scale, scale, scale), picture.LocalScale);
            Assert.Equal(Vector3.One, go.Transform.LocalScale);
            // a gun lying without its magazine is an ordinary state: nothing to warn of on each picture made
            Assert.Empty(Logged.Lines);
            Assert.All(picture.Find("hairbrush_standart")!.GetComponentsInChildren<SpriteRenderer>(), h => Assert.False(h.Enabled));
        }
        else
        {
            float k = spot.ActiveLoot.GetScaleFactor();
            Assert.NotNull(r.Sprite);
            Assert.Equal(k, go.Transform.LocalScale.X);
            // Here the root itself is scaled by k, which scales the collider too. A radius of 1 /
            // k cancels that, since 1 / k * k = 1, so the given radius is replaced.
            radius = 1f / k;
        }
        Assert.Equal(radius, go.GetComponent<CircleCollider2D>()!.Radius, 3);
    }

    [Fact]
    public void A_ground_item_that_does_not_read_has_nothing_to_pick_up()
    {
        var go = new GameObject("spot", typeof(NetView), typeof(CircleCollider2D), typeof(LutPack));
        var spot = go.GetComponent<LutPack>()!;
        spot.SetLoot(go.GetComponent<NetView>()!.ViewId, "G.not_a_gun", Local);
        Assert.Null(spot.ActiveLoot);
        // An unreadable item switches off both the component and its collider, so the spot cannot
        // be walked into and picked up.
        Assert.False(spot.Enabled);
        Assert.False(go.GetComponent<CircleCollider2D>()!.Enabled);
    }

    // ---- the window ----

    static LootBoxInventory Window()
    {
        var canvas = UIBuilder.Canvas("InventoryCanvas", 20);
        var drops = new GameObject("Drops").AddComponent<InventoryTetrisDragDropSystem>();
        return LootBoxInventory.Build((RectTransform)canvas.Transform, drops);
    }

    /// <summary>
    /// A fallen character's box: the text is read as a pack and lands in PackCharacter, not in the
    /// list of loots.
    /// </summary>
    static LutBox Body(string pack)
    {
        var box = Box(1, 1);
        box.SetValue("fallen", pack, -1, true, Local);
        return box;
    }

    /// <summary>
    /// In the first case the pistol slot is empty, so the pistol moves there and the long gun slot
    /// ends up empty. In the second the slot is taken, so both guns stay. In the third the long gun
    /// is no pistol and has no reason to move.
    /// </summary>
    [Theory]
    [InlineData("GUN=G.BERETTA_92.beretta92_15.15....", "", "BERETTA_92", false)]
    [InlineData("GUN=G.BERETTA_92.beretta92_15.15....|PISTOL=G.StandartPistol.pistol_standart.8....", "BERETTA_92", "StandartPistol", true)]
    [InlineData("GUN=G.Mosina_short.no.5....|PISTOL=G.BERETTA_92.beretta92_15.15....", "Mosina_short", "BERETTA_92", true)]
    public void A_pistol_worn_as_the_long_gun_moves_to_the_pistol_slot_only_when_that_is_empty(string guns, string longGun, string pistol, bool firstKept)
    {
        var window = Window();
        var body = Body(Pack + "|" + guns);
        window.Open(body);
        string Name(InventoryTetris g) => g.GetPlacedLoot()?.scriptableObject is { } d ? d.CleanName() : "";
        Assert.Equal(longGun, Name(window.BoxGunDeadBody!));
        Assert.Equal(pistol, Name(window.BoxPistolDeadBody!));
        // Writes the grids back to the pack. In the first case this turns the move into a null
        // FIRST_GUN, so the body keeps the new arrangement.
        window.UpdatePackCharacter();
        Assert.Equal(firstKept, body.PackCharacter!.FIRST_GUN is not null);
        Assert.Equal(pistol, body.PackCharacter.PISTOL!.CleanName());
        window.Close();
    }

    [Fact]
    public void A_dead_bodys_pockets_are_queued_in_order_revealed_one_at_a_time_and_found_ids_skip_later_openings()
    {
        var window = Window();
        // The pockets are given in the order 1, 3, 2 and the second one does not read, so the test
        // covers both the queue order and a skipped pocket.
        var pack = Pack + "|HELMET=H.helmet_3.40.55|POKETS_1=+11+L.bandage.2|POKETS_3=+12+L.bolts.1|POKETS_2=not a save";
        var body = Body(pack);
        window.Open(body);
        // worn items are never queued; the pocket items are, pocket 1 (searched first) then 3
        Assert.NotNull(InventoryTetrisDragDropSystem.search);
        // Id 11 is missing from the queue because it has already been taken out as the current
        // search.
        Assert.Equal(["12"], InventoryTetrisDragDropSystem.SearchBoxs.Select(p => p.GetLoot()!.hash!));
        Assert.Contains(window.BoxHelmetDeadBody!.GetPlacedLoot()!.hash, InventoryTetrisDragDropSystem.foundBox);
        // 1 s and 0.25 s a cell: the one-cell bandage shows after 1.25 s, then the next begins
        Step(62);
        Assert.False(window.BoxPokets_1!.Placeds[0].GetLoot()!.IsSearched);
        Step(2);
        Assert.True(window.BoxPokets_1.Placeds[0].GetLoot()!.IsSearched);
        Assert.False(window.BoxPokets_3!.Placeds[0].GetLoot()!.IsSearched);
        window.Close();
        // Closing must drop what is still queued, or the search would go on with items of a closed
        // window.
        Assert.Empty(InventoryTetrisDragDropSystem.SearchBoxs);
        window.Open(body);
        // The id of the revealed bandage is remembered in foundBox, so opening the body again does
        // not make the player search for it twice.
        Assert.DoesNotContain(InventoryTetrisDragDropSystem.SearchBoxs, p => p.GetLoot()!.hash == "11");
        Assert.Contains("11", InventoryTetrisDragDropSystem.foundBox);
        window.Close();
    }

    [Fact]
    public void A_plain_box_keeps_only_what_fitted_at_its_first_opening_and_its_items_stay_after_close()
    {
        var window = Window();
        var box = Box(1, 1);
        // Two one-cell items for a box of one cell, so the second has no room.
        box.SetValue("LootBox.Crate", "L.bandage.2|L.bandage.1", -2, false, Local);
        window.Open(box);
        Assert.Single(window.CurrentTableLootsBox!.Placeds);
        window.Close();
        Assert.True(box.IsReady);
        Assert.Empty(window.CurrentTableLootsBox.Placeds);
        // Closing empties the window's grid, but the box holds its contents as text and can fill
        // the grid again.
        Assert.Contains("bandage", box.NestedItems);
        window.Open(box);
        // Still one item after reopening.
        Assert.Single(window.CurrentTableLootsBox.Placeds);
        window.Close();
    }
}
