/*
 * Pins the text form of items: Read turns a string into a Loot with its own copies of the shipped
 * assets, and Loot.GetHashSave turns it back. An item reads as an optional id between plus signs,
 * a kind such as L or G, an asset name and then fields split by dots, some of which hold a whole
 * grid as JSON. The tests cover the round trip, the older list form, ids, skins and the ways a bad
 * text is answered. Errors gathers what was logged, so a test can tell a silent null from a
 * reported one.
 */
using Platform.Assets;
using Game.Items;

namespace Game.Tests.Items;

public sealed class SaveStringTests : ItemsTest
{
    /// <summary>
    /// A grid two levels deep: a rig with id -4 at (0, 0), and a backpack with id 9 at (2, 0) whose
    /// own content is JSON again, escaped once more, with a bandage at (1, 0). Its dots and plus
    /// signs belong to inner items and must not be taken for separators of the outer text.
    /// </summary>
    const string Nested =
        "{\"addItemTetrisList\":[{\"itemTetrisSOName\":\"+-4+TR.gash.0.0.save_loo\",\"gridPosition\":{\"x\":0,\"y\":0},\"dir\":1}," +
        "{\"itemTetrisSOName\":\"+9+B.sport_backpack.{\\\"addItemTetrisList\\\":[{\\\"itemTetrisSOName\\\":\\\"+2+L.bandage.2\\\",\\\"gridPosition\\\":{\\\"x\\\":1,\\\"y\\\":0},\\\"dir\\\":0}]}\",\"gridPosition\":{\"x\":2,\"y\":0},\"dir\":0}]}";

    /// <summary>
    /// In +5+L.bandage.2 the id is 5, the kind L, the asset bandage and the last field 2. Ids may
    /// be negative, empty fields keep their dots, and a rig separates the grids of its cells with
    /// #. The comparison is on the exact text, so a changed field order or a dropped trailing dot
    /// fails here.
    /// </summary>
    [Theory]
    [InlineData("+5+L.bandage.2")]
    [InlineData("+-7+MG.hk_g36_30.1.12")]
    [InlineData("+1+MG.collimator_11.0.0")]
    [InlineData("+2+HS.headset_2")]
    [InlineData("+3+H.helmet_3.40.55")]
    [InlineData("+4+A.armor_12.10.60")]
    [InlineData("+6+BP.5,56x45.37")]
    [InlineData("+8+B.crazy_backpack." + Nested)]
    [InlineData("+8+B.crazy_backpack.save_loo")]
    [InlineData("+9+PC.Standart.")]
    [InlineData("+9+PC.Standart." + Nested)]
    [InlineData("+10+TR.gash.0.0.save_loo")]
    [InlineData("+10+TR.tactical_rig_3.80.90." + Nested + "#{\"addItemTetrisList\":[]}")]
    [InlineData("+11+G.G36.hk_g36_30.30.collimator_11.muzzledevice_10.tactical_grip_4.")]
    [InlineData("+11+G.G36.hk_g36_30.30....tiger")]
    [InlineData("+12+G.Mosina_short.no.5....")]
    [InlineData("+12+G.Mosina_short.no.0....")]
    [InlineData("+13+G.BERETTA_92......")]
    public void Every_kind_reads_back_and_writes_the_same_text(string text)
    {
        var loot = Read(text);
        Assert.Equal(text, Loot.GetHashSave(loot));
        Assert.False(loot.CreatedInRaid);
        Assert.False(loot.IsSearched);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_read_item_owns_fresh_copies_of_the_shipped_assets()
    {
        var a = Read("G.G36.hk_g36_30.30.collimator_11..");
        var b = Read("G.G36.hk_g36_30.30.collimator_11..");
        var gunA = (Gun)a.scriptableObject!;
        var gunB = (Gun)b.scriptableObject!;
        Assert.NotSame(gunA, gunB);
        Assert.NotSame(gunA.Magazine, gunB.Magazine);
        Assert.Equal("G36(Clone)", gunA.AssetName());
        Assert.Equal("G36", gunA.CleanName());
        // The count changes on one gun's magazine while the shipped magazine still has 30; a
        // shared asset would carry the 3 into later reads.
        gunA.Magazine!.CountBullets = 3;
        Assert.Equal(30, Shipped<ModificationsGuns>("Modifications Guns/Magazine/hk_g36_30").CountBullets);
        Assert.Equal("", a.hash);
    }

    [Fact]
    public void The_older_list_form_reads_into_the_list_and_writes_back_the_same()
    {
        // After save_loot the entries are split by #, and NULL holds an empty place, so this text
        // gives three entries of which the last is null.
        var loot = Read("+1+B.sport_backpack.save_loot+2+L.bandage.2#+3+BP.9x19.50#NULL");
        var backPack = (BackPack)loot.scriptableObject!;
        Assert.Equal(3, backPack.Loots.Count);
        Assert.Equal("2", backPack.Loots[0].hash);
        Assert.Null(backPack.Loots[2]);
        Assert.Equal("+1+B.sport_backpack.save_loot+2+L.bandage.2#+3+BP.9x19.50#NULL", Loot.GetHashSave(loot));
    }

    [Fact]
    public void An_empty_container_writes_the_empty_mark_and_keeps_it()
    {
        var backPack = Assets.Copy(Shipped<BackPack>("Backpack/sport_backpack"));
        var loot = new Loot(backPack) { hash = "4" };
        // No content is written as save_loo, and reading keeps that mark as NestedItems instead of
        // turning it into an empty string.
        Assert.Equal("+4+B.sport_backpack.save_loo", Loot.GetHashSave(loot));
        var back = (BackPack)Read(Loot.GetHashSave(loot)).scriptableObject!;
        Assert.Equal("save_loo", back.NestedItems);

        var rig = (TacticalRig)Read("TR.tactical_rig_1").scriptableObject!;
        // A rig may leave its numbers out: the current value is then 0, while the maximum of 70
        // does not come from the text.
        Assert.Equal((0, 70, ""), (rig.ArmorGlasses, rig.MaxArmorGlasses, rig.NestedItems));
        var caseWithout = (ProtectCase)Read("PC.Standart").scriptableObject!;
        var caseEmpty = (ProtectCase)Read("PC.Standart.").scriptableObject!;
        Assert.Equal("", caseWithout.NestedItems);
        Assert.Equal("", caseEmpty.NestedItems);
        // With one number given, 20 is the current value and the maximum of 55 is filled in. A
        // helmet with no number is a read error, as the table of failures shows.
        Assert.Equal(55, ((Helmet)Read("H.helmet_3.20").scriptableObject!).MaxArmorGlasses);
    }

    [Fact]
    public void Ids_follow_the_prefix_and_an_item_without_one_writes_an_empty_prefix()
    {
        var copy = Assets.Copy(Shipped<Lut>("Luts/bandage"));
        var made = new Loot { scriptableObject = copy };
        Assert.Null(made.hash);
        // A null hash and an empty one are written differently: null leaves nothing between the
        // plus signs, and reading that gives an empty hash, which the next write replaces with the
        // object's own number.
        Assert.StartsWith("++L.bandage.", Loot.GetHashSave(made));
        var back = Read(Loot.GetHashSave(made));
        Assert.Equal("", back.hash);
        // an empty id is written as the item object's own number, the same on every call
        string own = Loot.GetHashCodeLoot(back)!;
        Assert.Equal(own, Loot.GetHashCodeLoot(back));
        Assert.Equal("+" + own + "+L.bandage.2", Loot.GetHashSave(back));
        // A Loot built from an asset takes the asset's InstanceId as its id, unlike one made with
        // the empty constructor.
        Assert.Equal(copy.InstanceId.ToString(), new Loot(copy).hash);
        Assert.Equal("-12", Read("+-12+HS.headset_2").hash);
    }

    /// <summary>
    /// NoItem is a null result with nothing logged, Logged a null result with an error, and
    /// ReadError a thrown ItemReadException.
    /// </summary>
    public enum Outcome { Item, NoItem, Logged, ReadError }

    /// <summary>
    /// The last column is the text the log must quote, prefix included. Missing assets are logged,
    /// while missing or unreadable numbers throw: L.no_such_thing.1 is Logged but L.bandage.x is a
    /// ReadError. For magazines the first number picks the case: MG.collimator_11.0 is complete,
    /// MG.pistol_standart.1 lacks its count and throws, and 3 or 7 in that place is logged.
    /// </summary>
    [Theory]
    [InlineData("NULL", Outcome.NoItem, null)]
    [InlineData("", Outcome.NoItem, null)]
    [InlineData("Q.bandage.1", Outcome.NoItem, null)]
    [InlineData("+3+NULL", Outcome.NoItem, null)]
    [InlineData("L.no_such_thing.1", Outcome.Logged, "L.no_such_thing.1")]
    [InlineData("+5+L.no_such_thing.1", Outcome.Logged, "L.no_such_thing.1")]
    [InlineData("+5L.bandage.1", Outcome.Logged, "+5L.bandage.1")]
    [InlineData("+5+", Outcome.Logged, "+5+")]
    [InlineData("MG.hk_g36_30.7.30", Outcome.Logged, "MG.hk_g36_30.7.30")]
    [InlineData("MG.hk_g36_30.3.30", Outcome.Logged, "MG.hk_g36_30.3.30")]
    [InlineData("G.G36.no_such_mag.30....", Outcome.Logged, "G.G36.no_such_mag.30....")]
    [InlineData("G.G36.hk_g36_30.30.no_sight...", Outcome.Logged, "G.G36.hk_g36_30.30.no_sight...")]
    [InlineData("HS.Helmet\\helmet_3", Outcome.Logged, "HS.Helmet\\helmet_3")]
    [InlineData("HS.Helmet/helmet_3", Outcome.Logged, "HS.Helmet/helmet_3")]
    [InlineData("H.helmet_3", Outcome.ReadError, null)]
    [InlineData("MG.pistol_standart.1", Outcome.ReadError, null)]
    [InlineData("MG.pistol_standart", Outcome.ReadError, null)]
    [InlineData("L.bandage.x", Outcome.ReadError, null)]
    [InlineData("BP.9x19.99999999999", Outcome.ReadError, null)]
    [InlineData("G.G36.hk_g36_30.30", Outcome.ReadError, null)]
    [InlineData("G.Mosina_short.no", Outcome.ReadError, null)]
    [InlineData("MG.collimator_11.0", Outcome.Item, null)]
    [InlineData("L.bandage", Outcome.Item, null)]
    [InlineData("G.Mosina_short.no.....", Outcome.Item, null)]
    public void Each_failure_class_answers_as_it_should(string text, Outcome expected, string? shown)
    {
        Outcome got;
        // Errors is looked at only after the call has answered null, because that is what
        // separates Logged from NoItem.
        try { got = DataGame.GenerateLootByHash(text) is null ? (Errors.Any() ? Outcome.Logged : Outcome.NoItem) : Outcome.Item; }
        catch (ItemReadException) { got = Outcome.ReadError; }
        Assert.Equal(expected, got);
        if (expected == Outcome.Logged) Assert.Equal(new[] { "INSTANTIATE LOOT ERROR = <" + shown + ">" }, Errors);
        else Assert.Empty(Errors);
    }

    [Fact]
    public void Nothing_at_all_is_a_read_error()
    {
        // A null text throws, whereas an empty one quietly gives no item.
        Assert.Throws<ItemReadException>(() => DataGame.GenerateLootByHash(null));
        Assert.Null(DataGame.GenerateSOByHash("NULL"));
        Assert.IsType<Helmet>(DataGame.GenerateSOByHash("H.helmet_3.1.2"));
    }

    [Fact]
    public void A_gun_without_magazine_slot_reads_its_rounds_and_ignores_the_magazine_field()
    {
        // The text names a G36 magazine and leaves the rounds empty, so the rounds read as 0 and
        // the magazine stays null.
        var gun = (Gun)Read("G.Mosina_short.hk_g36_30..collimator_11..").scriptableObject!;
        Assert.Equal(0, gun.Ammunition);
        Assert.Null(gun.Magazine);
        Assert.NotNull(gun.Aim); // every slot is set from the string, whether the gun has it or not
        // The sight set above is not written: the text has no for the magazine, 0 for the rounds
        // and four empty fields, so it is lost on a save and reload.
        Assert.Equal("+1+G.Mosina_short.no.0....", Loot.GetHashSave(new Loot(gun) { hash = "1" }));
    }

    [Fact]
    public void A_skin_that_is_not_shipped_comes_from_the_players_own_or_stays_as_the_asset_names_it()
    {
        var asset = Shipped<Gun>("Guns/G36");
        var assetSkin = asset.Skin;
        // no loadout editor: not an error, the gun keeps the skin of its asset
        var noEditor = (Gun)Read("G.G36......my_picture").scriptableObject!;
        Assert.Same(assetSkin, noEditor.Skin);
        Assert.Empty(Errors);

        // a picture's skin is known by its asset name; the title field is the shop's
        var own = new SkinGun();
        ((Platform.Core.EngineObject)own).Name = "my_picture";
        ItemServices.PlayerGunSkins = () => new[] { own };
        // The player's own skin is used as the very same object, while a shipped skin arrives as a
        // copy, which its (Clone) name shows.
        Assert.Same(own, ((Gun)Read("G.G36......my_picture").scriptableObject!).Skin);
        var shipped = ((Gun)Read("G.G36......tiger").scriptableObject!).Skin!;
        Assert.Equal("tiger(Clone)", shipped.AssetName());
        // An empty skin field gives no skin, unlike an unknown name, which leaves the skin of the
        // asset.
        Assert.Null(((Gun)Read("G.G36.......").scriptableObject!).Skin);
    }

    [Fact]
    public void Item_lists_join_strings_with_bars()
    {
        var a = Read("+1+L.bandage.2");
        var b = Read("+2+BP.9x19.5");
        // A null entry keeps its place as NULL between the bars, so positions in the list survive;
        // an empty list gives an empty string.
        Assert.Equal("+1+L.bandage.2|NULL|+2+BP.9x19.5", DataGame.GetHashSaveLoots([a, null, b]));
        Assert.Equal("", DataGame.GetHashSaveLoots([]));
        Assert.Equal("NULL", Loot.GetHashSave(new Loot()));
    }
}
