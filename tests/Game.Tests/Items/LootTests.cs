/*
 * Pins down what `Loot` reports about the item definition it wraps: price, weight, size, status,
 * names, info panel rows, equality and icon. Most tests build a definition in memory with only the
 * fields that matter, wrap it and compare one getter's result; a few read an item from its save
 * text with `Read`. Expected texts in square brackets are translation keys that went through
 * translation, and text without brackets is shown as it stands. Float weights are compared
 * exactly, so the expected values repeat the arithmetic in single precision.
 */
using Platform.Core;
using Game.Items;
using Platform.Assets;

namespace Game.Tests.Items;

public sealed class LootTests : ItemsTest
{
    /// <summary>
    /// `price` is for a full pack of `max` bullets, not for one bullet.
    /// </summary>
    static BulletPack Pack(int price, int max, int count, float weight = 1f) =>
        new() { Name = "k", Price = price, MaxCount = max, Count = count, Weight = weight };

    /// <summary>
    /// A tenth of the price is kept whatever the wear, and the other nine tenths scale with current
    /// over maximum. For 1000 at 25 of 50 that is 100 + 900 / 2 = 550; for 777 at 31 of 55 it is
    /// 471.85, cut to 471. A current value above the maximum counts as full, and a maximum of zero
    /// gives the full price.
    /// </summary>
    [Theory]
    [InlineData(1000, 50, 25, 550)]
    [InlineData(1000, 50, 0, 100)]
    [InlineData(1000, 50, 60, 1000)]
    [InlineData(1000, 0, 13, 1000)]
    [InlineData(777, 55, 31, 471)]
    public void Durability_scales_the_price_of_helmets_armour_and_medicine(int price, int max, int current, int expected)
    {
        Assert.Equal(expected, new Loot(new Helmet { Price = price, MaxArmorGlassesConstant = max, ArmorGlasses = current }).GetPrice());
        Assert.Equal(expected, new Loot(new Armour { Price = price, MaxArmorGlassesConstant = max, ArmorGlasses = current }).GetPrice());
        var medicine = new Lut { CategoryObject = Lut.CategoriesObject.MEDICAL, Price = price, MaxResource = max, Resource = current };
        Assert.Equal(expected, new Loot(medicine).GetPrice());
        // Food is outside the scaling: `Resource` is left at zero here and the full price still
        // comes back.
        Assert.Equal(price, new Loot(new Lut { CategoryObject = Lut.CategoriesObject.FOOD, Price = price, MaxResource = max }).GetPrice());
    }

    /// <summary>
    /// The price is divided by the pack size first and then multiplied by the count: 300 / 60 * 7 =
    /// 35. The fraction is cut, not rounded, so a tiny float error costs a whole unit.
    /// </summary>
    [Theory]
    [InlineData(300, 60, 7, 35)]
    [InlineData(300, 60, 1, 5)]
    [InlineData(999, 40, 40, 999)]
    // single precision: 999 / 7 * 7 is 998.99994 in float, so a full pack of 7 is worth 998
    [InlineData(999, 7, 7, 998)]
    [InlineData(999, 43, 43, 998)]
    public void Ammunition_is_priced_per_bullet_in_single_precision(int price, int max, int count, int expected)
    {
        Assert.Equal(expected, new Loot(Pack(price, max, count)).GetPrice());
        // The support pack has a count of zero, so the rounds can only come from the magazine's
        // `CountBullets`. Their value is added to the magazine's own price of 10.
        var magazine = new ModificationsGuns { TypeModifications = ModificationsGuns.TypeModificationsGuns.Magazine, Price = 10, CountBullets = count, SupportBulletPack = Pack(price, max, 0) };
        Assert.Equal(10 + expected, new Loot(magazine).GetPrice());
    }

    /// <summary>
    /// Bullets weigh their share of a full pack: 30 of 100 at 1.2 add 0.36 to the magazine's 0.3. A
    /// loose pack weighs only its bullets, with no weight for the pack itself.
    /// </summary>
    [Fact]
    public void Weights_count_bullets_and_list_content_but_not_content_text()
    {
        Assert.Equal(0.3f + 1.2f / 100 * 30, new Loot(new ModificationsGuns
        {
            TypeModifications = ModificationsGuns.TypeModificationsGuns.Magazine, Weight = 0.3f, CountBullets = 30, SupportBulletPack = Pack(1, 100, 0, 1.2f),
        }).GetWeight());
        Assert.Equal(1.2f / 100 * 37, new Loot(Pack(1, 100, 37, 1.2f)).GetWeight());

        // `NestedItems` is the content as text and adds nothing to the weight; only entries in
        // `Loots` do, here 1 + 0.25.
        var backPack = new BackPack { Weight = 1f, NestedItems = "{\"addItemTetrisList\":[]}" };
        Assert.Equal(1f, new Loot(backPack).GetWeight());
        backPack.Loots.Add(new Loot(new Lut { Weight = 0.25f }));
        Assert.Equal(1.25f, new Loot(backPack).GetWeight());
    }

    /// <summary>
    /// The panel rounds to two decimals and drops trailing zeros: two thirds show as 0.67 and 3
    /// shows as "3".
    /// </summary>
    [Theory]
    // a gun and its magazine whose float sum carries noise, a whole weight, a weight under one, and thirds
    [InlineData(4.2f, 0.35f, "4.55")]
    [InlineData(3f, 0f, "3")]
    [InlineData(0.25f, 0f, "0.25")]
    [InlineData(1f / 3, 1f / 3, "0.67")]
    public void The_info_panel_shows_a_weight_to_the_hundredth_without_float_noise(float gunWeight, float magazineWeight, string shown)
    {
        var gun = new Gun { Weight = gunWeight, UseModMagazine = true, Magazine = new ModificationsGuns { TypeModifications = ModificationsGuns.TypeModificationsGuns.Magazine, Weight = magazineWeight } };
        Assert.Contains($"[InfoPanel.Weight]|{shown} [InfoPanel.Kg]", new Loot(gun).GetParametrs());
    }

    /// <summary>
    /// Only `UseModAim` is set, so price and weight include the sight but not the magazine: 1000 +
    /// 400 and 3 + 0.5. The panel's weight row adds the magazine too, giving 3.75, while its price
    /// row stays at 1400.
    /// </summary>
    [Fact]
    public void A_gun_counts_only_parts_in_slots_it_has_while_the_info_panel_counts_all()
    {
        var sight = new ModificationsGuns { TypeModifications = ModificationsGuns.TypeModificationsGuns.Aim, Price = 400, Weight = 0.5f };
        var magazine = new ModificationsGuns { TypeModifications = ModificationsGuns.TypeModificationsGuns.Magazine, Price = 100, Weight = 0.25f, Capacity = 5, CountBullets = 2 };
        var gun = new Gun { Price = 1000, Weight = 3f, UseModAim = true, Aim = sight, Magazine = magazine, Ammunition = 4, MaxAmmunition = 5 };
        var loot = new Loot(gun);
        Assert.Equal(1400, loot.GetPrice());
        Assert.Equal(3.5f, loot.GetWeight());
        var rows = loot.GetParametrs();
        Assert.Contains("[InfoPanel.Weight]|3.75 [InfoPanel.Kg]", rows);
        Assert.Equal("[InfoPanel.Price]|1400", rows[^1]);
        // The 4 is the gun's own `Ammunition`; the magazine's two bullets are not used.
        Assert.Equal("4/5", loot.GetStatus());
    }

    /// <summary>
    /// Only a size that is zero both ways becomes one cell. A width of 2 with a height of 0 is
    /// returned unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(2, 0, 2, 0)]
    [InlineData(3, 2, 3, 2)]
    public void A_size_of_nothing_covers_one_cell(int w, int h, int ew, int eh)
    {
        Assert.Equal(new Vector2Int(ew, eh), new Loot(new Lut { SizeItem = new Vector2Int(w, h) }).GetSize());
        Assert.Equal(new Vector2Int(ew, eh), new Loot(new TacticalRig { SizeItem = new Vector2Int(w, h) }).GetSize());
    }

    /// <summary>
    /// A rig shows its armour only with `IsBlockArmour`, a modification shows its bullets only when
    /// it is a magazine, and `Lut` shows its resource for a key but not for barter goods. A gun
    /// with an empty magazine slot gives "0/0", and no definition gives an empty text. The helmet's
    /// second number is `MaxArmorGlasses`, whereas the price tests set `MaxArmorGlassesConstant`.
    /// </summary>
    public static TheoryData<DataAsset?, string> Statuses => new()
    {
        { null, "" },
        { new HeadSet { RangeOfAction = 25.5f }, "25.5 м" },
        { new Helmet { ArmorGlasses = 40, MaxArmorGlasses = 55 }, "40/55" },
        { new TacticalRig { ArmorGlasses = 10, MaxArmorGlasses = 70, IsBlockArmour = true }, "10/70" },
        { new TacticalRig { ArmorGlasses = 10, MaxArmorGlasses = 70 }, "" },
        { new BackPack(), "" },
        { new ModificationsGuns { TypeModifications = ModificationsGuns.TypeModificationsGuns.Magazine, CountBullets = 3, Capacity = 30 }, "3/30" },
        { new ModificationsGuns { TypeModifications = ModificationsGuns.TypeModificationsGuns.Aim, CountBullets = 3 }, "" },
        { new Gun { UseModMagazine = true }, "0/0" },
        { new BulletPack { Count = 17 }, "17" },
        { new Lut { CategoryObject = Lut.CategoriesObject.KEY, Resource = 4 }, "4" },
        { new Lut { CategoryObject = Lut.CategoriesObject.BARTER, Resource = 4 }, "" },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void The_status_text_follows_the_kind(DataAsset? definition, string expected) =>
        Assert.Equal(expected, new Loot(definition).GetStatus());

    /// <summary>
    /// The full name of a helmet joins name and short name, while a head set puts its equipment
    /// type in place of the name. Ammunition and rigs show their short name untranslated, and
    /// `GetShortNameKey` returns the bare key.
    /// </summary>
    [Fact]
    public void Names_are_translated_except_where_they_are_shown_as_they_stand()
    {
        Assert.Equal("[n] [s]", new Loot(new Helmet { Name = "n", ShortName = "s" }).GetName());
        Assert.Equal("[InfoPanel.EquipmentType3] [s]", new Loot(new HeadSet { Name = "n", ShortName = "s" }).GetName());
        Assert.Equal("[n]", new Loot(new BulletPack { Name = "n", ShortName = "5.45" }).GetName());
        Assert.Equal("5.45", new Loot(new BulletPack { Name = "n", ShortName = "5.45" }).GetShortName());
        Assert.Equal("PC-3", new Loot(new TacticalRig { Name = "n", ShortName = "PC-3" }).GetShortName());
        Assert.Equal("[s]", new Loot(new Lut { Name = "n", ShortName = "s" }).GetShortName());
        Assert.Equal("s", new Loot(new Lut { Name = "n", ShortName = "s" }).GetShortNameKey());
        Assert.Equal("[d]", new Loot(new ProtectCase { Description = "d" }).GetDescription());
    }

    /// <summary>
    /// Rows have the form "label|value", and their order is part of what is checked, since the
    /// tests read them by index.
    /// </summary>
    [Fact]
    public void Info_rows_keep_their_formats()
    {
        Assert.Equal(new[]
        {
            "[InfoPanel.EquipmentType]|[InfoPanel.EquipmentType1]", "[InfoPanel.EquipmentStatus]|40/55", "[InfoPanel.EquipmentSpeed]|5%",
            "[InfoPanel.EquipmentRotate]|6%", "[InfoPanel.EquipmentResist]|30%", "[InfoPanel.Weight]|1.2 [InfoPanel.Kg]", "[InfoPanel.Price]|0",
        }, new Loot(new Helmet { ArmorGlasses = 40, MaxArmorGlasses = 55, DebuffSpeedMove = 5, DebuffSpeedRotate = 6, ResistPersent = 30, Weight = 1.2f, MaxArmorGlassesConstant = 0 }).GetParametrs());

        // The sign is written apart from the number with spaces around it, and zero takes the
        // plus.
        var food = new Loot(new Lut { CategoryObject = Lut.CategoriesObject.FOOD, RestoreUnitsWater = -5, RestoreUnitsEnergy = 0 }).GetParametrs();
        Assert.Equal("[InfoPanel.FoodBuff1]| - 5", food[1]);
        Assert.Equal("[InfoPanel.FoodBuff2]| + 0", food[2]);

        // "N" separates the cell blocks within a line, and equal blocks are counted together:
        // "1x2N1x2" becomes one row with 2, and "2x2" from the second line a row with 1.
        var rig = new Loot(new TacticalRig { Name = "r", FirstLineItems = "1x2N1x2", SekondLineItems = "2x2", SizeItem = new Vector2Int(3, 3) }).GetParametrs();
        Assert.Equal(new[]
        {
            "[InfoPanel.EquipmentType]|[r]", "[InfoPanel.ItemSize]|3x3", "[InfoPanel.Cells] 1x2| 2 [Bunker.Counter]",
            "[InfoPanel.Cells] 2x2| 1 [Bunker.Counter]", "[InfoPanel.Weight]|0 [InfoPanel.Kg]", "[InfoPanel.Price]|0",
        }, rig);

        var magazine = new Loot(new ModificationsGuns { TypeModifications = ModificationsGuns.TypeModificationsGuns.Magazine, RefrigerationTime = 3, Capacity = 30, Compatibility = "5.45", SupportBulletPack = Pack(100, 100, 0) }).GetParametrs();
        Assert.Equal("[InfoPanel.EquipmentRecoil]| 3 [panelwait.sec].", magazine[1]);
        Assert.Equal("[InfoPanel.EquipmentCompab]|5.45", magazine[4]);

        var key = new Loot(new Lut { CategoryObject = Lut.CategoriesObject.KEY, Resource = 3 }).GetParametrs();
        Assert.Equal("[InfoPanel.EquipmentType]|Key", key[0]);
        Assert.Equal("[InfoPanel.MedecineUse]| 3", key[1]);

        // The gun has a magazine slot but no magazine, so the ammunition row shows the no-magazine
        // text instead of a count.
        var gun = new Loot(new Gun { TypeGun = Gun.TYPE_GUN.Shotgun, ScatteringAngle = 10, HorizontalOffsetFire = 0.05f, RotateOffsetFire = 2, UseModMagazine = true }).GetParametrs();
        Assert.Equal("[InfoPanel.LabelType]|[InfoPanel.WeaponType8]", gun[0]);
        Assert.Equal("[InfoPanel.Recoil]|10000", gun[1]);
        Assert.Equal("[InfoPanel.Scatter]|100", gun[2]);
        Assert.Equal("[InfoPanel.AmmoCount]|[InfoPanel.NoMagazine]", gun[5]);
    }

    /// <summary>
    /// The two bandages differ in their save texts but share a definition name, so `Equals` holds.
    /// Collections must still tell them apart: by name equality the set would keep one entry and
    /// `IndexOf(b)` would return 0, the place of `a`.
    /// </summary>
    [Fact]
    public void Items_equal_by_definition_name_but_collections_keep_identity()
    {
        var a = Read("+1+L.bandage.2");
        var b = Read("+2+L.bandage.1");
        Assert.True(a.Equals(b));
        Assert.False(a.Equals(Read("L.splint.1")));
        Assert.False(a.Equals((Loot?)null));
        var set = new HashSet<Loot> { a, b };
        Assert.Equal(2, set.Count);
        Assert.Equal(1, new List<Loot> { a, b }.IndexOf(b));
    }

    /// <summary>
    /// The gun's picture carries the name of its world object, "G36", while the backpack returns
    /// the very `SpriteBack` of its shipped definition. A `Loot` without a definition has no icon.
    /// </summary>
    [Fact]
    public void A_gun_shows_the_picture_of_its_world_object_and_other_kinds_their_own()
    {
        var gun = Read("G.G36.hk_g36_30.30...");
        var icon = gun.GetIcon();
        Assert.NotNull(icon);
        Assert.Equal("G36", icon!.Name);
        Assert.NotNull(gun.GetObject());
        Assert.Same(Shipped<BackPack>("Backpack/crazy_backpack").SpriteBack, Read("B.crazy_backpack.").GetIcon());
        Assert.Null(new Loot().GetIcon());
        Assert.Equal(1f, new Loot(new Armour()).GetScaleFactor());
    }
}
