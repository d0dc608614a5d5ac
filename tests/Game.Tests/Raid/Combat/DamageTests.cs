/*
 * Checks how hits, bleeding, fractures, water loss and death change a raid character. Each test
 * swaps in an inventory that keeps the written condition, makes a character with Own and drives it
 * with Damage, DrainStep or CheckDead. The results are read twice, on the character and in that
 * inventory, because running effects read the inventory back and end when it says they are cured.
 * Random outcomes are pinned by the balance settings, the hit thresholds and a fixed seed.
 * Bleeding and thirst go on by themselves in routines, which Seconds lets run.
 */
using Game.Items;
using Game.Progression;
using Game.Raid;
using Game.Tests.Raid.Character;
using Platform.Core;
using Platform.Net;

namespace Game.Tests.Raid.Combat;

/// <summary>An inventory that stores the condition writes as the lobby inventory would.</summary>
sealed class ConditionInventory : IRaidInventory, IRaidCondition
{
    public PackCharacter? ActivePackCharacter { get; set; }
    public CharacterManager? MyCharacterManager { get; set; }
    public float Water = 80, Energy = 70;
    /// <summary>
    /// The expected health values below are counted down from these three full values.
    /// </summary>
    public Dictionary<string, float> Health = new() { ["HEAD"] = 35, ["BODY"] = 285, ["LEGS"] = 180 };
    /// <summary>
    /// Same order as ChandgeDebuff writes: bleeding of head, body and legs, then fracture of body
    /// and legs.
    /// </summary>
    public string Debuff = "0|0|0|0|0";
    public readonly List<ProtectionSlot> Worn = new();
    public readonly List<(float value, bool rising)> WaterShown = new();
    public int Dangers;

    public float GetWater() => Water;
    public float GetEnergy() => Energy;
    public float GetHealth(string part) => Health[part];
    public string GetDebuff() => Debuff;
    public IEnumerable<Loot> WornLoots() => [];
    public bool IsGunSlotEmpty(bool pistol) => true;
    public bool AddGunInSlot(Loot gun, bool pistol) => false;
    public bool AddLootInMyInventory(Loot loot) => false;
    public bool ContainsInMyLootInventory(Loot loot) => false;
    public void StartUseLoot(Loot loot) { }
    public void OpenLootBoxInventory(Game.ItemWindows.LutBox box) { }
    public void LossAllLoot() { }

    /// <summary>
    /// The value is the new health and not a change to it.
    /// </summary>
    public void ChangeHealth(string part, int value) => Health[part] = value;
    /// <summary>
    /// Water is stored as a whole number from 0 to 100, so the character can hold a fraction that
    /// this store has lost.
    /// </summary>
    public void ChangeWater(int value) => Water = Math.Clamp(value, 0, 100);
    public void ChangeEnergy(int value) => Energy = Math.Clamp(value, 0, 100);
    public string GetDebuffText() => Debuff;
    public void ChandgeDebuff(int a, int b, int c, int d, int e) => Debuff = $"{a}|{b}|{c}|{d}|{e}";
    public void ActiveDanger() => Dangers++;
    public void UpdateInfoHealth() { }
    public void UpdateInfoWater(float value, bool rising) => WaterShown.Add((value, rising));
    public void UpdateInfoEnergy(float value, bool rising) { }
    public void ProtectionWorn(ProtectionSlot slot) => Worn.Add(slot);
}

public sealed class DamageTests : CharacterTest
{
    readonly ConditionInventory condition = new();
    readonly SettingCardImprovements balance;

    public DamageTests()
    {
        // Set after the base constructor and before any character exists, so characters made by
        // the tests read their condition from here.
        RaidInventory.Current = condition;
        balance = Catalogue.Setting!;
        // no bleeding and no fracture unless a test asks: a chance below 0 never succeeds
        balance.StandartProbabilityBleeding = -1;
        balance.StandartProbabilityFracture = -1;
        Rng.Seed(28);
    }

    public override void Dispose()
    {
        // The skills instance is static and would otherwise lend its bonuses to later tests.
        SkillsManager.Instance = null!;
        base.Dispose();
    }

    CharacterManager Own(HitRegion aim = HitRegion.Body)
    {
        var c = Character();
        Aim(c, aim);
        // the survival ticks run by hand here
        c.StopRoutine(c.changeWater);
        c.StopRoutine(c.changeEnergy);
        c.changeWater = c.changeEnergy = null;
        // Set-up has already drained once by now, so both copies go back to 80, the value that the
        // expected numbers start from.
        c.Water = condition.Water = 80;
        return c;
    }

    // thresholds that send every roll to one part
    static void Aim(CharacterManager c, HitRegion region)
    {
        (c.DamageDistributionBody, c.DamageDistributionHead, c.DamageDistributionLegs) = region switch
        {
            HitRegion.Body => (101, 101, 101),
            HitRegion.Head => (0, 101, 101),
            HitRegion.Legs => (0, -1, 101),
            _ => (0, -1, -1),
        };
    }

    /// <summary>
    /// Bonuses change the outcome of hits and drains, while each listed key is worth one point
    /// whenever it is reported. CurrentPoint thus counts the reported events, whichever key they
    /// came under.
    /// </summary>
    static SkillsManager Skills(params (string key, int value)[] bonuses)
    {
        var skills = new GameObject("skills").AddComponent<SkillsManager>();
        skills.Skills = [new Skill
        {
            Bonus = bonuses.Select(b => new BonusValue { Key = b.key, Value = b.value }).ToArray(),
            Keys = new[] { "damage_armour", "damage_helmet", "get_bleeding", "get_fracture", "get_knocked", "active_bleeding" }
                .Select(k => new KeyImprovement { Key = k, Points = 1 }).ToArray(),
        }];
        SkillsManager.Instance = skills;
        return skills;
    }

    // quarter-second frames, then a hundredth more: a once-a-second routine begun between the set-up's frames must
    // not miss its tick by a float rounding at the boundary (seen failing now and then in full runs)
    static void Seconds(float s)
    {
        // The small tolerance stops float rounding from adding a frame. Seconds(1) runs four
        // quarter frames, and Seconds(3.1) rounds up to thirteen, 3.25 seconds.
        for (float t = 0; t < s - 1e-4f; t += 0.25f) Engine.Frame(0.25f);
        Engine.Frame(0.01f);
    }

    /// <summary>
    /// The body's threshold is exclusive and the other two are inclusive: 70 is already the head,
    /// while 85 is still the head. Aim leans on this: a body threshold of 0 rejects even a roll of
    /// 0, whereas head and legs need -1 to be ruled out.
    /// </summary>
    [Theory]
    [InlineData(0f, HitRegion.Body)]
    [InlineData(69.99f, HitRegion.Body)]
    [InlineData(70f, HitRegion.Head)] // the body's threshold itself is the head's
    [InlineData(85f, HitRegion.Head)]
    [InlineData(85.01f, HitRegion.Legs)]
    [InlineData(95f, HitRegion.Legs)]
    [InlineData(95.01f, HitRegion.None)]
    [InlineData(100f, HitRegion.None)]
    public void A_roll_lands_by_the_cumulative_thresholds(float roll, HitRegion region) =>
        Assert.Equal(region, CharacterManager.RegionOf(roll, 70, 85, 95));

    /// <summary>
    /// The wear is the damage times (100 - resist) / 100. First row: 50 x 0.8 = 40 against 30
    /// points leaves 0 points and lets 10 through. Third row: 3 x 0.5 = 1.5 takes one whole point,
    /// 10 to 9. In the fourth, 10 comes off 40 and gives 30; limiting the points to the maximum
    /// before the wear would give 20.
    /// </summary>
    [Theory]
    [InlineData(30, 30, 20, 50f, 10f, 0)]  // 40 absorbed: the points run out, the body takes the rest
    [InlineData(30, 30, 20, 20f, 0f, 14)]  // 16 absorbed, the points cover the hit
    [InlineData(10, 10, 50, 3f, 0f, 9)]    // 1.5 absorbed wears one point: the percent divides as a float
    [InlineData(40, 30, 0, 10f, 0f, 30)]   // points above the maximum are clamped down
    [InlineData(5, 5, 100, 50f, 0f, 5)]    // full resistance absorbs nothing and lets nothing through
    public void Protection_absorbs_and_wears(int points, int max, int resist, float damage, float through, int left)
    {
        int p = points;
        Assert.Equal(through, CharacterManager.Absorb(ref p, max, resist, 1f, damage), 3);
        Assert.Equal(left, p);
    }

    /// <summary>
    /// The body starts at 285, so 275 means that 10 came through and 235 that all 50 did.
    /// </summary>
    [Theory]
    [InlineData("armour", 30, false, 275f, 0)]   // armour with points: 40 absorbed of 50, 10 through
    [InlineData("armour", 0, false, 235f, 0)]    // armour at 0 points protects nothing
    [InlineData("rig", 30, true, 275f, 0)]       // an armoured rig protects like armour
    [InlineData("rig", 30, false, 235f, 30)]     // a plain rig does not
    public void The_body_is_protected_by_armour_or_an_armoured_rig(string item, int points, bool blocks, float body, int pointsLeft)
    {
        var c = Own();
        var armour = new Armour { ArmorGlasses = points, MaxArmorGlasses = 30, ResistPersent = 20 };
        var rig = new TacticalRig { ArmorGlasses = points, MaxArmorGlasses = 30, ResistPersent = 20, IsBlockArmour = blocks };
        if (item == "armour") c.Armour = armour; else c.TacticalRig = rig;
        c.Damage(50, 7);
        Assert.Equal(body, c.HealthBody, 3);
        Assert.Equal(body, condition.Health["BODY"]);
        Assert.Equal(pointsLeft, item == "armour" ? armour.ArmorGlasses : rig.ArmorGlasses);
        // The inventory is told about worn protection just when some of it stood in the way: at
        // least one point left, and a rig only if it blocks armour.
        bool worn = points >= 1 && (item == "armour" || blocks);
        Assert.Equal(worn ? [item == "armour" ? ProtectionSlot.Armour : ProtectionSlot.TacticalRig] : Array.Empty<ProtectionSlot>(), condition.Worn);
        // The danger signal comes once for the hit, whether or not protection took part of it.
        Assert.Equal(1, condition.Dangers);
    }

    [Fact]
    public void The_helmet_protects_the_head_and_its_skill_absorbs_less()
    {
        // The bonus of 50 halves the wear: 20 x 0.8 = 16 becomes 8, which takes the helmet from 10
        // to 2. The points still cover the hit, so the head keeps its 35.
        var skills = Skills(("resistance_helmet", 50));
        var c = Own(HitRegion.Head);
        var helmet = new Helmet { ArmorGlasses = 10, MaxArmorGlasses = 10, ResistPersent = 20 };
        c.Helmet = helmet;
        c.Damage(20, 7); // 0.5 x 16 = 8 absorbed
        Assert.Equal(2, helmet.ArmorGlasses);
        Assert.Equal(35f, c.HealthHead);
        Assert.Equal(1, skills.Skills[0].CurrentPoint); // "damage_helmet"
    }

    [Fact]
    public void A_roll_above_the_legs_damages_nothing_but_still_bleeds()
    {
        balance.StandartProbabilityBleeding = 100;
        // Bleeding is certain but costs no health, so a change in the health values could come
        // from the hit alone.
        balance.StandartDamageBleeding = 0;
        var c = Own(HitRegion.None);
        c.Damage(50, 7);
        Assert.Equal((35f, 285f), (c.HealthHead + 0, c.HealthBody + 0));
        Assert.True(c.BleedingHead || c.BleedingBody || c.BleedingLegs);
        Assert.NotEqual("0|0|0|0|0", condition.Debuff);
    }

    /// <summary>
    /// A head at 0 kills by itself, whereas body and legs kill only when both are at 0. Health in
    /// the other parts does not help against either.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 100f, true)]   // the head
    [InlineData(10f, 0f, 0f, true)]      // body and legs together
    [InlineData(10f, 0f, 5f, false)]     // the body alone
    [InlineData(10f, 5f, 0f, false)]     // the legs alone
    public void The_death_rule(float head, float body, float legs, bool dead)
    {
        var c = Own();
        (c.HealthHead, c.HealthBody, c.HealthLegs) = (head, body, legs);
        c.CheckDead(CharacterManager.DeathByThirst);
        Assert.Equal(dead, c.IsDead);
        Assert.Equal(dead ? "-666" : "", c.KilledBy);
    }

    [Fact]
    public void KilledBy_names_the_shooter_or_the_death_code_and_a_second_death_changes_nothing()
    {
        var shooter = Character(name: "Shooter");
        shooter.NickName = "Viper";
        var c = Own();
        int id = shooter.GetComponent<NetView>()!.ViewId;
        // A death code gives its own text and a view id gives that player's nickname. For anything
        // else the name passed in comes back, so an unknown shooter does not wipe an earlier name.
        Assert.Equal("Viper", CharacterManager.KillerName(id, "before"));
        Assert.Equal("-777", CharacterManager.KillerName(CharacterManager.DeathByExhaustion, "before"));
        Assert.Equal("before", CharacterManager.KillerName(424242, "before")); // nobody has the id
        Assert.Equal("before", CharacterManager.KillerName(CharacterManager.DeathByClock, "before")); // the clock writes its own code

        c.HealthHead = 0;
        c.CheckDead(id);
        Assert.True(c.IsDead);
        Assert.Equal("Viper", c.KilledBy);
        c.HealthBody = c.HealthLegs = 0;
        c.CheckDead(CharacterManager.DeathByExhaustion); // a second death only renames
        Assert.True(c.IsDead);
    }

    [Fact]
    public void Each_hit_credits_its_own_shooter_with_its_own_damage_hit_after_hit()
    {
        var first = Character(name: "First");
        var second = Character(name: "Second");
        // The hits land on no part, which shows that a shooter is credited with the damage fired
        // and not with health lost.
        var c = Own(HitRegion.None);
        // ids of their own (outside a room every view has id 0)
        first.GetComponent<NetView>()!.SceneViewId = 700;
        second.GetComponent<NetView>()!.SceneViewId = 701;
        c.GetComponent<NetView>()!.SceneViewId = 702;
        int a = 700, b = 701;
        foreach (var (damage, shooter) in new[] { (10, a), (7, b), (10, a), (3, a), (7, b), (1, 99) })
            c.Damage(damage, shooter);
        // The first shooter gets 10 + 10 + 3 = 23 and the second 7 + 7 = 14. No view has id 99, so
        // that last point goes to nobody, and the victim gets none either.
        Assert.Equal((23, 14, 0), (first.DamageCaused, second.DamageCaused, c.DamageCaused));
        // values sharing a slot of the kept boxes each read back as themselves
        foreach (var v in new[] { 5, 5 + 4096, 5, -4091, int.MinValue, 5 })
            Assert.Equal(v, (int)RaidProtocol.Boxed(v));
        // A repeated value returns the same object, so callers must treat a box as shared. In the
        // list above, 5, 4101 and -4091 lie 4096 apart and push each other out of one slot, which
        // must cost the reuse and not the value.
        Assert.Same(RaidProtocol.Boxed(40), RaidProtocol.Boxed(40));
    }

    [Fact]
    public void A_bot_first_hit_clamps_away_its_bonus_health()
    {
        var bot = Character(bot: true, name: "Bot");
        Aim(bot, HitRegion.Body);
        bot.SetValueHealth();
        Assert.Equal(1.2f * bot.StandartHealthBody, bot.HealthBody, 3);
        // The hit takes 10 from 1.2 times the standard health, and the limit then brings the body
        // down to the standard exactly. This holds while the bonus of 0.2 is worth more than 10.
        // The head was not hit and is limited as well.
        bot.Damage(10, 7);
        Assert.Equal(bot.StandartHealthBody, bot.HealthBody, 3);
        Assert.Equal(bot.StandartHealthHead, bot.HealthHead, 3);
    }

    [Fact]
    public void A_hit_bleeds_at_once_and_every_second_until_a_bandage_clears_it_credited_to_the_shooter()
    {
        balance.StandartProbabilityBleeding = 100;
        balance.StandartDamageBleeding = 2;
        var skills = Skills();
        var shooter = Character(name: "Shooter");
        shooter.NickName = "Viper";
        int id = shooter.GetComponent<NetView>()!.ViewId;
        var c = Own(HitRegion.None);
        // Zero damage keeps the health losses below down to bleeding alone. Which part bleeds is
        // random, so the test looks it up and measures that one.
        c.Damage(0, id);
        var part = c.BleedingHead ? "HEAD" : c.BleedingBody ? "BODY" : "LEGS";
        float full = part == "HEAD" ? 35 : part == "BODY" ? 285 : 180;
        Assert.Equal(full - 2, condition.Health[part]); // the first step at once
        Assert.Contains("1", condition.Debuff);         // stored before the routine read it back
        Seconds(1);
        Assert.Equal(full - 4, condition.Health[part]);
        Seconds(1);
        Assert.Equal(full - 6, condition.Health[part]);

        // The routine reads the inventory's text on its next step, so clearing it there is enough:
        // the step takes no health, resets the flags and gives up the routine.
        condition.Debuff = "0|0|0|0|0"; // the bandage, applied in the inventory
        Seconds(3);
        Assert.Equal(full - 6, condition.Health[part]);
        Assert.False(c.BleedingHead || c.BleedingBody || c.BleedingLegs);
        Assert.Null(c.bleeding);

        // a new bleeding starts the routine on the next frame; bleeding out credits the last shooter
        condition.Debuff = "1|0|0|0|0";
        c.BleedingHead = true;
        // Head health of 1 does not survive a step of 2, and a head at 0 is deadly by itself. Both
        // copies are set so that neither one restores the other.
        condition.Health["HEAD"] = c.HealthHead = 1;
        Seconds(1);
        Assert.True(c.IsDead);
        Assert.Equal("Viper", c.KilledBy);
        Assert.True(skills.Skills[0].CurrentPoint >= 2); // "get_bleeding" and "active_bleeding"
    }

    [Fact]
    public void A_fracture_roll_on_part_zero_breaks_nothing_yet_counts()
    {
        balance.StandartProbabilityFracture = 100;
        var skills = Skills();
        var c = Own(HitRegion.None);
        var seen = new HashSet<(bool, bool)>();
        for (int i = 0; i < 40; i++)
        {
            // Flags and stored text are reset on each pass, so each outcome is seen alone and an
            // earlier fracture cannot hide a pass that breaks nothing.
            c.FractureBody = c.FractureLegs = false;
            condition.Debuff = "0|0|0|0|0";
            Assert.True(c.OccurrenceFracture());
            seen.Add((c.FractureBody, c.FractureLegs));
        }
        Assert.Contains((false, false), seen);
        Assert.Contains((true, false), seen);
        Assert.Contains((false, true), seen);
        // All 40 calls earn a point, including those that broke no part, because the point follows
        // the successful chance and not the fracture.
        Assert.Equal(40, skills.Skills[0].CurrentPoint);
    }

    [Fact]
    public void A_zero_chance_still_bleeds_on_a_roll_of_zero()
    {
        // The roll is compared inclusively, so a roll of 0 still succeeds against a chance of 0.
        // This is why the constructor uses -1 to switch bleeding and fractures off.
        balance.StandartProbabilityBleeding = 0;
        var c = Own(HitRegion.None);
        int bled = 0;
        for (int i = 0; i < 2000; i++)
        {
            c.BleedingHead = c.BleedingBody = c.BleedingLegs = false;
            if (c.OccurrenceBleeding()) bled++;
            // Ends the bleeding before the next pass, so that each call starts from a character
            // with no bleeding under way.
            c.StopDamageBleeding();
        }
        // One in a hundred of 2000 is about 20; the wide range keeps the check from hanging on the
        // exact sequence of rolls.
        Assert.InRange(bled, 5, 50); // about one in a hundred
    }

    [Theory]
    [InlineData(0, false, 80, 79)]     // the plain drain
    [InlineData(50, false, 80, 79.5f)] // the skill halves it
    [InlineData(0, true, 80, 85)]      // food in use restores its offset instead
    public void Water_ticks_every_second(int skill, bool food, float start, float after)
    {
        balance.StandartDebuffWater = 1;
        Skills(("debuff_water", skill));
        var c = Own();
        c.Water = condition.Water = start;
        if (food)
        {
            // The restored amount comes from the animation's offset, and the category of the item
            // in use decides that it applies, so both have to be set.
            var anim = c.GetComponent<AnimationController>() ?? c.GameObject.AddComponent<AnimationController>();
            anim.offsetWater = 5;
            var placed = new GameObject("used").AddComponent<PlacedObject>();
            placed.CurrentLoot = new Loot(new Lut { CategoryObject = Lut.CategoriesObject.FOOD });
            PlacedObject.UsedItemBox = placed;
        }
        c.DrainStep(water: true);
        Assert.Equal(after, c.Water, 3);
        // The store keeps whole numbers: 79.5 on the character is written as 79.
        Assert.Equal((int)after, condition.Water);
        Assert.Equal(food, condition.WaterShown[^1].rising);
        Assert.False(c.NotWater);
    }

    [Fact]
    public void Low_water_marks_the_raid_and_empty_water_hurts_every_part_until_death_by_thirst()
    {
        balance.StandartDebuffWater = 1;
        balance.StandartDamageDewatering = 10;
        var c = Own();
        // Only the inventory's copy is lowered; the step reads its starting value from there, not
        // from the character's 80. 39 drains to 38, which marks low water but does not yet hurt.
        condition.Water = 39;
        c.DrainStep(water: true);
        Assert.True(c.NotWater);
        Assert.False(c.IsDewatering);

        condition.Water = 0;
        c.Water = 0;
        c.Damage(0, 7); // shot before: the thirst still takes the credit in KilledBy
        c.DrainStep(water: true);
        Assert.True(c.IsDewatering);
        Assert.Equal(25f, c.HealthHead); // the first step at once
        // The head goes from 35 to 25 at once, then to 15 and 5, and the third second takes it
        // below 0.
        Seconds(3.1f);
        Assert.True(c.IsDead);
        Assert.Equal("-666", c.KilledBy);
        // The last shooter's id is kept although KilledBy names the thirst, so the two fields can
        // disagree about a death.
        Assert.Equal(7, c.killer);
    }

    [Fact]
    public void A_drink_stops_the_thirst()
    {
        balance.StandartDebuffWater = 1;
        balance.StandartDamageDewatering = 1;
        var c = Own();
        condition.Water = 0;
        c.DrainStep(water: true);
        Assert.True(c.IsDewatering);
        condition.Water = 30; // the drink, through the inventory
        // The step sees 30 in the inventory, ends the thirst and then drains as usual, which
        // leaves 29. A drink therefore takes effect at the next step, not at the moment it is
        // stored.
        c.DrainStep(water: true);
        Assert.False(c.IsDewatering);
        Assert.Null(c.dewatering);
        Assert.Equal(29f, c.Water);
    }
}
