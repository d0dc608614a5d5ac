/*
 * Checks the item catalogue both as code and as content. A fresh DataGame is created before each
 * test and is reached either through the field or through the static DataGame.Instance, which the
 * static player and scene operations depend on. The tests cover how the lists are built, the
 * lookups by type, the random spawning and gun fitting, the scene queries and the answers given
 * when no catalogue exists. The content test guards rules in the authored data that would
 * otherwise show up as failures during play.
 */
using Game.Items;
using Platform.Core;
using Platform.Render;

namespace Game.Tests.Items;

public sealed class CatalogueTests : ItemsTest
{
    readonly DataGame catalogue;

    public CatalogueTests() => catalogue = ItemCatalogue.Create();

    [Fact]
    public void The_catalogue_loads_every_listed_definition_and_builds_its_lists()
    {
        Assert.Empty(Errors);
        Assert.Same(catalogue, DataGame.Instance);
        Assert.Equal(ItemCatalogue.Guns.Length, catalogue.AllGun.Length);
        Assert.Equal(ItemCatalogue.Luts.Length, catalogue.AllLut.Length);
        Assert.Equal(ItemCatalogue.ModificationsGuns.Length, catalogue.AllModificationsGuns.Length);
        Assert.NotNull(catalogue.Setting);
        // AllLoot is made of these seven kinds. Guns, protective cases and tactical rigs are not
        // counted in, so adding a kind to AllLoot means extending this sum.
        int expected = catalogue.AllHeadSet.Length + catalogue.AllHelmet.Length + catalogue.AllArmour.Length + catalogue.AllBackPack.Length
                       + catalogue.AllModificationsGuns.Length + catalogue.AllLut.Length + catalogue.AllBulletPack.Length;
        Assert.Equal(expected, catalogue.AllLoot.Count);
        // Entries here stand for definitions, not for items in someone's possession, so they have
        // no hash.
        Assert.All(catalogue.AllLoot, l => Assert.Null(l.hash));
        Assert.All(catalogue.AllLoot, l => Assert.EndsWith("(Clone)", l.scriptableObject!.AssetName()));
        // the lists wrap the catalogue assets themselves
        Assert.Same(catalogue.AllGun[0], catalogue.LibraryLoots["GUN"][0].scriptableObject);

        // The first catalogue keeps the Instance; a second one is created but does not take over.
        var second = ItemCatalogue.Create();
        Assert.Same(catalogue, DataGame.Instance);
        Assert.NotSame(second, DataGame.Instance);
    }

    [Fact]
    public void Every_name_and_short_name_an_item_shows_has_a_row_of_texts()
    {
        Platform.Services.Localization.Load();
        DataAsset[] every = [.. catalogue.AllGun, .. catalogue.AllHelmet, .. catalogue.AllHeadSet, .. catalogue.AllBackPack, .. catalogue.AllArmour,
            .. catalogue.AllLut, .. catalogue.AllBulletPack, .. catalogue.AllModificationsGuns, .. catalogue.AllProtectCase, .. catalogue.TacticalRigs];
        // Guards the test itself: with no rigs in the list, their texts would go unchecked and the
        // test would still pass.
        Assert.Contains(every, d => d is TacticalRig);
        // a bullet pack shows its short name ("5.45") as it stands
        var missing = every.SelectMany(d => new[] { DefinitionFields.Name(d), d is BulletPack ? "" : DefinitionFields.ShortName(d) })
            .Where(key => key.Length > 0 && !Platform.Services.Localization.Has(key)).Distinct();
        // Empty keys are filtered out beforehand, which is also how the blank put in for a bullet
        // pack's short name drops out.
        Assert.Empty(missing);
    }

    [Fact]
    public void Lists_by_type_keep_the_source_order_and_a_kit_adds_one_new_gun()
    {
        var guns = catalogue.GetLootsByType([DataGame.TypeLoot.GUN, DataGame.TypeLoot.GUN_KIT]);
        // The plain guns come first in source order, and GUN_KIT appends one more at the end, a
        // newly made gun that is not a catalogue asset.
        Assert.Equal(catalogue.AllGun.Length + 1, guns.Length);
        Assert.All(guns, g => Assert.IsType<Gun>(g.scriptableObject));
        Assert.Null(guns[^1].hash);
        Assert.DoesNotContain(guns[^1].scriptableObject, catalogue.AllGun);

        var barter = catalogue.GetLootsByType([DataGame.TypeLoot.BARTER]);
        Assert.NotEmpty(barter);
        Assert.All(barter, l => Assert.Equal(Lut.CategoriesObject.BARTER, ((Lut)l.scriptableObject!).CategoryObject));
        var medical = catalogue.GetLootsByType([DataGame.TypeLoot.MEDICAL]).Select(l => l.scriptableObject).ToArray();
        // A sequence comparison, so it fails on a changed order as well as on a missing item.
        Assert.Equal(catalogue.AllLut.Where(l => l.CategoryObject == Lut.CategoriesObject.MEDICAL), medical);
        var everything = catalogue.LibraryLoots.Values.SelectMany(v => v).ToArray();
        // Keys exist in AllLut but are kept out of the library, so no lookup by type can return
        // one.
        Assert.DoesNotContain(everything, l => l.scriptableObject is Lut { CategoryObject: Lut.CategoriesObject.KEY });
        Assert.Contains(catalogue.AllLut, l => l.CategoryObject == Lut.CategoriesObject.KEY);
    }

    /// <summary>
    /// The draw has 101 outcomes, 0 to 100, and passes when it is below the probability. A
    /// probability of 100 thus still fails on a draw of 100, and it takes 101 to pass every time.
    /// </summary>
    [Fact]
    public void The_spawn_test_draws_up_to_one_hundred_inclusive()
    {
        // A fixed seed makes the statistical bounds repeatable.
        Rng.Seed(7);
        var protectCase = new Loot(catalogue.AllProtectCase[0]);
        Assert.DoesNotContain(true, Enumerable.Range(0, 500).Select(_ => DataGame.CheckSpawn(protectCase)));
        var always = new Loot(new Lut { ProbabilityOfSpawn = 101 });
        Assert.DoesNotContain(false, Enumerable.Range(0, 500).Select(_ => DataGame.CheckSpawn(always)));
        var hundred = new Loot(new Lut { ProbabilityOfSpawn = 100 });
        // 10100 draws at one miss in 101 give about 100 misses, well within the range below.
        int misses = Enumerable.Range(0, 10100).Count(_ => !DataGame.CheckSpawn(hundred));
        Assert.InRange(misses, 50, 170);
    }

    [Fact]
    public void Random_guns_always_carry_a_magazine_and_each_optional_part_about_half_the_time()
    {
        Rng.Seed(11);
        // Per gun name, how many had an aim, a tactical grip and a muzzle device, in that order;
        // drawn holds how often the gun came up and serves as the divisor.
        var fitted = new Dictionary<string, int[]>();
        var drawn = new Dictionary<string, int>();
        for (int i = 0; i < 3000; i++)
        {
            var gun = (Gun)catalogue.CreateRandomGun()!.scriptableObject!;
            string name = gun.CleanName();
            drawn[name] = drawn.GetValueOrDefault(name) + 1;
            if (!fitted.TryGetValue(name, out var counts)) fitted[name] = counts = new int[3];
            // Holds in both directions: a gun that uses magazines has one, and a gun that does not
            // has none.
            Assert.Equal(gun.UseModMagazine, gun.Magazine is not null);
            if (gun.Magazine is not null) Assert.Contains(gun.Magazine, gun.SupportMagazine);
            if (gun.Aim is not null) { Assert.True(gun.UseModAim); counts[0]++; }
            if (gun.TacticalGrip is not null) { Assert.True(gun.UseModTacticalGrip); counts[1]++; }
            if (gun.MuzzleDevice is not null) { Assert.True(gun.UseModMuzzleDevice); counts[2]++; }
        }
        // 3000 draws must have produced each gun in the catalogue at least once.
        Assert.Equal(catalogue.AllGun.Length, drawn.Count);
        var g36 = fitted["G36"];
        // The G36 must accept all three optional parts for this to hold, as an unsupported part
        // would give a share of 0.
        foreach (int n in g36) Assert.InRange(n / (double)drawn["G36"], 0.4, 0.6);
    }

    [Fact]
    public void Scene_queries_know_the_raid_maps_and_the_shelter()
    {
        Scenes.Register("Menu(new)", 0, _ => { });
        Scenes.Register("Shelter(new)", 1, _ => { });
        Scenes.Register(ItemCatalogue.RaidScenes[0], 2, _ => { });
        // Keeps the catalogue alive through the scene loads below; otherwise Instance would be
        // lost with the old scene.
        EngineObject.KeepOnLoad(catalogue);
        Scenes.Load("Menu(new)");
        // A step follows each load so that the scene change is complete before the queries are
        // asked.
        Step();
        Assert.False(DataGame.IsGameScene());
        Assert.False(DataGame.IsShelterScene());
        Scenes.Load("Shelter(new)");
        Step();
        Assert.False(DataGame.IsGameScene());
        Assert.True(DataGame.IsShelterScene());
        Scenes.Load(ItemCatalogue.RaidScenes[0]);
        Step();
        Assert.True(DataGame.IsGameScene());
        Assert.False(DataGame.IsShelterScene());
        Assert.Same(catalogue, DataGame.Instance);
    }

    [Fact]
    public void Without_a_catalogue_the_player_operations_answer_their_defaults()
    {
        // Destroyed at once rather than at the end of a frame, so Instance is already null on the
        // next line.
        EngineObject.DestroyNow(catalogue.GameObject);
        Assert.Null(DataGame.Instance);
        var loot = Read("L.bandage.2");
        // A refused add reports itself in two ways, through the return value and through the
        // logged error.
        Assert.False(DataGame.AddInMyLuts(loot));
        Assert.Contains("FALSE", Errors);
        Assert.Equal("", DataGame.GetStorageString());
        // Unlike the storage text, this answer is null, so callers must check it.
        Assert.Null(DataGame.GetMyLootInStorage());
        Assert.False(DataGame.IsGameScene());
        Assert.False(DataGame.ContainsInMyLoot(loot));
    }

    [Fact]
    public void The_authored_content_keeps_the_rules_the_code_relies_on()
    {
        foreach (var gun in catalogue.AllGun)
        {
            // A gun's rounds come either from a magazine or from its own bullet pack. The random
            // gun has to pick a magazine from SupportMagazine, so that list may not be empty when
            // magazines are used.
            if (gun.UseModMagazine) Assert.NotEmpty(gun.SupportMagazine);
            else Assert.True(gun.SupportBulletPack is { MaxCount: > 0 }, gun.CleanName());
            // The same holds for the optional parts: a gun that claims to take one must list at
            // least one candidate.
            if (gun.UseModAim) Assert.NotEmpty(gun.SupportAim);
            if (gun.UseModTacticalGrip) Assert.NotEmpty(gun.SupportTacticalGrip);
            if (gun.UseModMuzzleDevice) Assert.NotEmpty(gun.SupportMuzzleDevice);
            Assert.NotNull(gun.GetIconOf());
        }
        foreach (var part in catalogue.AllModificationsGuns)
        {
            if (part.TypeModifications == ModificationsGuns.TypeModificationsGuns.Magazine)
                Assert.True(part.SupportBulletPack is { MaxCount: > 0 }, part.CleanName());
            // The flash's name is read as a number, so renaming that asset to anything else breaks
            // the rule.
            if (part.TypeModifications == ModificationsGuns.TypeModificationsGuns.MuzzleDevice)
                Assert.True(part.Flash is not null && int.TryParse(part.Flash.Name, out _), part.CleanName());
        }
        Assert.All(catalogue.AllBulletPack, p => Assert.True(p.MaxCount > 0));
        var names = catalogue.AllLoot.Select(l => l.scriptableObject!.CleanName()).Concat(catalogue.AllGun.Select(g => g.CleanName()));
        // Item text such as "L.medical_kit.200" is split at dots, so a name containing one would
        // be read back wrongly; the other three characters are barred as well.
        Assert.All(names, n => Assert.True(n.IndexOfAny(['.', '+', '#', '|']) < 0, n));
        Assert.Equal(new Vector2Int(4, 5), catalogue.AllBackPack.First(b => b.CleanName() == "crazy_backpack").SizeSpace);
        Assert.All(catalogue.AllLoot, l => Assert.NotEqual("", Loot.Translate(DefinitionFields.Name(l.scriptableObject!))));
    }
}

static class GunIcons
{
    /// <summary>
    /// Goes through a temporary Loot, so the icon checked is the one an item wrapping this gun
    /// would show.
    /// </summary>
    public static Sprite? GetIconOf(this Gun gun) => new Loot(gun).GetIcon();
}
