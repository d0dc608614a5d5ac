/*
 * Checks how NPCSpawner turns its lists of guns, rigs, armour and loot into a bot's PackCharacter.
 * Some tests use the shipped lists, others replace a list or call SetTacticalRig with small
 * fixtures so that one rule decides the outcome. Draws are made repeatable by seeding Rng, except
 * for the size of the backpack loot, which comes from the separate static hook LootCountRandom and
 * has to be put back after use. Rules that must hold for any draw are tried over many seeds, and
 * chances are checked as counts within a range.
 */
using Game.Items;
using Game.Raid;
using Game.Tests.App;
using Platform.Assets;
using Platform.Core;

namespace Game.Tests.Raid.Bots;

/// <summary>The bot loadouts: the shipped lists, the three kinds, magazines in pockets or rigs, bullet packs, backpack loot.</summary>
public sealed class NPCSpawnerTests : AppTest
{
    /// <summary>
    /// Field initializers run before the constructor body, so the capture is already in place when
    /// ItemCatalogue.Create runs, and Shipped's check for an empty log covers that step too.
    /// </summary>
    readonly LogCapture log = new();

    public NPCSpawnerTests() => ItemCatalogue.Create();

    NPCSpawner Shipped()
    {
        var spawner = NPCSpawner.Create();
        Assert.Empty(log.Lines);
        return spawner;
    }

    /// <summary>
    /// Works on a copy, so the new size and count do not reach the loaded asset. The count starts
    /// at 0, which means a full magazine found later must have been filled by the spawner.
    /// </summary>
    static Gun MagazineGun(int w, int h, string name = "fixture_gun")
    {
        // a shipped magazine, so that its pocket text reads back; its size as the case needs
        var magazine = Assets.Copy(Assets.Load<ModificationsGuns>("Modifications Guns/Magazine/hk_g36_30")!);
        magazine.SizeItem = new Vector2Int(w, h);
        magazine.CountBullets = 0;
        var gun = new Gun { UseModMagazine = true, SupportMagazine = [magazine], Damage = 11 };
        ((EngineObject)gun).Name = name;
        return gun;
    }

    static TacticalRig Rig(string name, string first, bool blocksArmour = false)
    {
        var rig = new TacticalRig { FirstLineItems = first, IsBlockArmour = blocksArmour };
        ((EngineObject)rig).Name = name;
        return rig;
    }

    [Fact]
    public void Every_kind_draws_from_its_own_lists_and_military_never_carries_a_backpack()
    {
        var spawner = Shipped();
        for (int seed = 0; seed < 60; seed++)
        {
            Rng.Seed(seed);
            foreach (var (kind, pack) in new[] { ("standart", spawner.GenerateStandartBot()), ("thugs", spawner.GenerateThugsBot()), ("military", spawner.GenerateMilitaryBot()) })
            {
                Assert.NotNull(pack);
                Assert.Equal(kind, pack!.Name);
                Assert.NotNull(pack.FIRST_GUN);
                // The two go together both ways: a gun that uses magazines has one loaded, and a
                // gun that does not has none.
                Assert.Equal(pack.FIRST_GUN!.UseModMagazine, pack.FIRST_GUN.Magazine is not null);
                // The suffix shows that the pack holds a copy of the gun and not the list's own
                // entry.
                Assert.EndsWith("(Clone)", ((EngineObject)pack.FIRST_GUN).Name);
                Assert.Null(pack.PISTOL);
                Assert.Null(pack.PROTECT_CASE);
                Assert.Equal(["", "", ""], new[] { pack.Pokets_4, pack.Pokets_5, pack.Pokets_6 });
                // the body and legs are drawn together
                var bodies = kind switch { "thugs" => spawner.ThugsBodyHead, "military" => spawner.MilitaryBodyHead, _ => spawner.StandartBodyHead };
                var legs = kind switch { "thugs" => spawner.ThugsAnimatorBottom, "military" => spawner.MilitaryAnimatorBottom, _ => spawner.StandartAnimatorBottom };
                // Body and legs lists are parallel: the index of the drawn body must give the
                // legs, so reordering or shortening one list alone would break the pairing.
                Assert.Same(legs[bodies.IndexOf(pack.SKIN_BODY!)], pack.ANIMATOR_BOTTOM);
                Assert.Equal(kind != "military", pack.BACKPACK is not null);
                // every pack writes and reads back
                Assert.NotNull(PackCharacter.FromPackString(pack.GetPackCharacterHash()!));
            }
        }
    }

    [Theory]
    // size of the magazine, whether it goes to a rig
    [InlineData(1, 1, false)]
    [InlineData(0, 0, false)]
    [InlineData(2, 1, true)]
    [InlineData(1, 2, true)]
    public void Small_magazines_go_to_the_pockets_and_others_to_a_rig_with_three_full_ones(int w, int h, bool rig)
    {
        for (int seed = 0; seed < 40; seed++)
        {
            Rng.Seed(seed);
            var pack = new PackCharacter { FIRST_GUN = MagazineGun(w, h) };
            // The pack is filled in place and the same instance is returned. Of the two rigs only
            // r21 lists 2x1, so that size has one possible rig, while 1x2 is listed by neither and
            // may take either one.
            Assert.Same(pack, NPCSpawner.SetTacticalRig(pack, [], [Rig("r21", "2x1N1x1"), Rig("r12", "1x1")]));
            if (!rig)
            {
                Assert.Null(pack.TACTICAL_RIG);
                Assert.NotEqual("", pack.Pokets_1);
                Assert.NotEqual("", pack.Pokets_2);
                // Pockets store text, so the magazine has to be rebuilt from it before its bullets
                // can be read.
                var full = (ModificationsGuns)new Loot(DataGame.GenerateSOByHash(pack.Pokets_1)).scriptableObject!;
                Assert.Equal(30, full.CountBullets);
                continue;
            }
            Assert.Equal("", pack.Pokets_1);
            Assert.Equal(3, pack.TACTICAL_RIG!.Loots.Count);
            Assert.All(pack.TACTICAL_RIG.Loots, l => Assert.Equal(30, ((ModificationsGuns)l.scriptableObject!).CountBullets));
            // "1x2" takes the first rig drawn; "2x1" only a rig whose lines list it
            if (w == 2) Assert.StartsWith("r21", ((EngineObject)pack.TACTICAL_RIG).Name);
        }
    }

    [Fact]
    public void A_third_pocket_magazine_comes_one_time_in_three_and_a_1x2_magazine_takes_whichever_rig_is_drawn_first()
    {
        int thirds = 0, firstRigs = 0;
        Rng.Seed(11);
        for (int i = 0; i < 600; i++)
        {
            var pack = new PackCharacter { FIRST_GUN = MagazineGun(1, 1) };
            NPCSpawner.SetTacticalRig(pack, [], []);
            if (pack.Pokets_3 != "") thirds++;
            var rigged = new PackCharacter { FIRST_GUN = MagazineGun(1, 2) };
            NPCSpawner.SetTacticalRig(rigged, [], [Rig("a", "2x2"), Rig("b", "3x3")]);
            if (((EngineObject)rigged.TACTICAL_RIG!).Name.StartsWith('a')) firstRigs++;
        }
        // One in three of 600 is 200 and an even choice between two rigs is 300; the ranges leave
        // 50 and 70 to either side. Neither rig lists 1x2, yet one is taken each time.
        Assert.InRange(thirds, 150, 250);
        Assert.InRange(firstRigs, 230, 370);
    }

    [Fact]
    public void A_rig_that_blocks_armour_gives_none_and_others_sometimes_do()
    {
        var armour = new Armour();
        int withArmour = 0;
        Rng.Seed(5);
        for (int i = 0; i < 300; i++)
        {
            // A 2x1 magazine does not go to the pockets, so a rig is chosen every time and its
            // IsBlockArmour flag alone separates the two cases.
            var blocked = new PackCharacter { FIRST_GUN = MagazineGun(2, 1) };
            NPCSpawner.SetTacticalRig(blocked, [armour], [Rig("plate", "2x1", blocksArmour: true)]);
            Assert.Null(blocked.ARMOUR);
            var open = new PackCharacter { FIRST_GUN = MagazineGun(2, 1) };
            NPCSpawner.SetTacticalRig(open, [armour], [Rig("open", "2x1")]);
            if (open.ARMOUR is not null) { withArmour++; Assert.NotSame(armour, open.ARMOUR); }
        }
        // About one open rig in three comes with armour, 100 of 300, and the armour given is a
        // copy of the listed one.
        Assert.InRange(withArmour, 70, 130);
    }

    [Fact]
    public void A_tube_gun_carries_three_bullet_packs_in_the_first_pockets_and_no_rig()
    {
        var spawner = Shipped();
        var tube = Assets.Load<Gun>("Guns/Mosina_short")!;
        Assert.False(tube.UseModMagazine);
        // With a single gun in the list every seed must draw it, so the seeds vary only the rest
        // of the pack.
        spawner.StandartGuns = [tube];
        for (int seed = 0; seed < 20; seed++)
        {
            Rng.Seed(seed);
            var pack = spawner.GenerateStandartBot()!;
            Assert.Null(pack.TACTICAL_RIG);
            foreach (var pocket in new[] { pack.Pokets_1, pack.Pokets_2, pack.Pokets_3 })
                Assert.IsType<BulletPack>(DataGame.GenerateSOByHash(pocket));
            // a standard bot draws armour only through the rig step, which a tube gun skips
            Assert.Null(pack.ARMOUR);
        }
    }

    [Fact]
    public void The_kinds_and_the_backpack_counts_come_out_in_their_shares()
    {
        var kinds = new Dictionary<string, int>();
        Rng.Seed(7);
        const int draws = 40000;
        for (int i = 0; i < draws; i++)
        {
            var k = NPCSpawner.DrawKind();
            kinds[k] = kinds.GetValueOrDefault(k) + 1;
        }
        // The ranges centre on 0.05, 0.0475 and 0.9025. That is what two draws of one in twenty
        // give when the second is made only after the first fails: 0.95 * 0.05 = 0.0475, and 0.95
        // * 0.95 = 0.9025 remains for the standard kind.
        Assert.InRange(kinds["thugs"] / (float)draws, 0.045f, 0.055f);
        Assert.InRange(kinds["military"] / (float)draws, 0.0425f, 0.0525f);
        Assert.InRange(kinds["standart"] / (float)draws, 0.895f, 0.91f);

        var spawner = Shipped();
        // The index is the number of items itself, 0 to 5, so a backpack with six would throw here
        // and fail the test.
        var counts = new int[6];
        var seeds = new System.Random(3);
        var saved = NPCSpawner.LootCountRandom;
        try
        {
            // Each call gets a new generator with the next seed from a seeded source: the counts
            // vary between calls, but the whole run repeats. One fixed seed here would give the
            // same count 20000 times.
            NPCSpawner.LootCountRandom = () => new System.Random(seeds.Next());
            for (int i = 0; i < 20000; i++) counts[spawner.GetLootsStandartBot().Count]++;
        }
        finally { NPCSpawner.LootCountRandom = saved; }
        Assert.Equal(0, counts[0]);
        float[] shares = [0, 0.70f, 0.15f, 0.05f, 0.06f, 0.04f];
        for (int c = 1; c <= 5; c++) Assert.InRange(counts[c] / 20000f, shares[c] - 0.012f, shares[c] + 0.012f);
    }

    [Fact]
    public void Loot_items_hold_fresh_copies_so_one_searched_item_marks_no_other_and_the_authored_one_never_changes()
    {
        var spawner = Shipped();
        var authored = spawner.StandartLootsSpawn[0];
        // With one authored item left, everything drawn comes from the same source, so any sharing
        // between the loot items would show up in the checks below.
        spawner.StandartLootsSpawn = [authored];
        var saved = NPCSpawner.LootCountRandom;
        try
        {
            NPCSpawner.LootCountRandom = () => new System.Random(99); // first draw 0..99 lands on a count above 1
            var a = spawner.GetLootsStandartBot();
            var b = spawner.GetLootsStandartBot();
            var all = a.Concat(b).ToList();
            Assert.All(all, l => Assert.NotSame(authored, l.scriptableObject));
            Assert.Equal(all.Count, all.Select(l => l.hash).Distinct().Count());
            a[0].IsSearched = true;
            Assert.All(all.Skip(1), l => Assert.False(l.IsSearched));
        }
        finally { NPCSpawner.LootCountRandom = saved; }
    }

    [Fact]
    public void An_empty_list_or_a_gun_with_nothing_to_load_makes_no_pack_and_is_logged_once()
    {
        var spawner = Shipped();
        spawner.MilitaryGuns = [];
        Assert.Null(spawner.GenerateMilitaryBot());
        // The second call fails in the same way, but the problem may be logged only once.
        Assert.Null(spawner.GenerateMilitaryBot());
        Assert.Single(log.Lines, l => l.Contains("MilitaryGuns") && l.Contains("empty"));

        // This gun wants a magazine but supports none, and the next one has no magazine use and no
        // bullets set. Both leave nothing to load, so the result is null and not a half-filled
        // pack.
        spawner.ThugsGuns = [new Gun { UseModMagazine = true }];
        Assert.Null(spawner.GenerateThugsBot());
        spawner.StandartGuns = [new Gun { UseModMagazine = false }];
        Assert.Null(spawner.GenerateStandartBot());
        Assert.Single(log.Lines, l => l.Contains("ThugsGuns"));
        Assert.Single(log.Lines, l => l.Contains("StandartGuns"));

        // Added directly and not through Create, this spawner has no lists loaded. It must answer
        // with null and an empty loot list instead of throwing.
        var bare = new GameObject("bare").AddComponent<NPCSpawner>();
        Assert.Null(bare.GenerateStandartBot());
        Assert.Empty(bare.GetLootsStandartBot());
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards, so every
    /// test counts its log lines from its own capture.
    /// </summary>
    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
    }
}
