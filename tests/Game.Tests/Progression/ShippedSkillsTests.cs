/*
 * Holds the shipped skill and rank assets to the rules the game code relies on. The expected
 * practice and bonus keys are written out here, with the per-gun ones generated from the gun type
 * enum, and compared with what the loaded skills list. Further tests check each skill's levels,
 * bonuses, storage factors and texts, and the order and reach of the rank thresholds. A key added
 * to or dropped from the game has to be changed in these arrays as well as in the assets.
 */
using Game.App;
using Game.Items;
using Game.Progression;
using Game.Tests.App;
using Platform.Assets;
using Platform.Services;

namespace Game.Tests.Progression;

/// <summary>The shipped skills and rank table: what the raid and the lobby ask of them.</summary>
public class ShippedSkillsTests : AppTest
{
    /// <summary>
    /// Must stay above the key arrays: static initializers run in textual order, and PerGun reads
    /// this field while those arrays are being built. Placed below them it would still be null, and
    /// the class would fail to initialize.
    /// </summary>
    static readonly int[] GunTypes = Enum.GetValues<Gun.TYPE_GUN>().Where(t => t != Gun.TYPE_GUN.NULL).Select(t => (int)t).ToArray();

    static readonly string[] PracticeKeys =
    [
        "use_bandage", "use_surgicalkit", "use_splint", "use_energy", "use_water", "sommelier", "repair_armour",
        "repair_helmet", "get_knocked", "get_bleeding", "get_fracture", "damage_armour", "damage_helmet",
        "active_bleeding", "water_save", "energy_save", "endurance_3", .. PerGun("shot_gun_"), .. PerGun("reload_gun_"),
    ];

    static readonly string[] BonusKeys =
    [
        "resistance_armour", "resistance_helmet", "probability_bleeding", "probability_fracture", "debuff_water",
        "debuff_energy", "surgical_up", "time_firstkit", "time_bandage", "time_surgical", "time_splint", "rotate_armour",
        "rotate_helmet", "max_weight", "up_weight", "max_water", "max_energy",
        .. PerGun("speedfire_"), .. PerGun("scattering_gun_"), .. PerGun("m_reload_gun_"),
    ];

    /// <summary>
    /// Keys end in the numeric enum value, so the gun type with value 2 gives "speedfire_2".
    /// Renumbering the enum changes the keys expected of the assets.
    /// </summary>
    static IEnumerable<string> PerGun(string prefix) => GunTypes.Select(t => prefix + t);

    /// <summary>
    /// An empty folder fails here, because the loops and Assert.All checks over the skills would
    /// otherwise pass with nothing to look at.
    /// </summary>
    static Skill[] Shipped()
    {
        Assets.Refresh();
        var skills = Assets.LoadAll<Skill>(ProgressionHolder.SkillsFolder);
        Assert.NotEmpty(skills);
        return skills;
    }

    [Fact]
    public void Together_the_skills_list_every_practice_key_and_every_bonus_key()
    {
        var skills = Shipped();
        var practised = skills.SelectMany(s => s.Keys).Select(k => k.Key).ToHashSet();
        var bonuses = skills.SelectMany(s => s.Bonus).Select(b => b.Key).ToHashSet();
        // Except gives the keys missing from its argument. Running it in both directions makes the
        // two sets equal, and a failure prints the offending keys.
        Assert.Empty(PracticeKeys.Except(practised));
        Assert.Empty(BonusKeys.Except(bonuses));
        // nothing listed that no game code sends or asks for
        Assert.Empty(practised.Except(PracticeKeys));
        Assert.Empty(bonuses.Except(BonusKeys));
    }

    [Fact]
    public void Every_skill_is_named_safely_has_levels_rising_bonuses_gain_factors_and_texts_in_four_languages()
    {
        Localization.Reset();
        foreach (var skill in Shipped())
        {
            string name = skill.CleanName();
            Assert.Matches("^[a-z0-9_]+$", name);
            Assert.NotEmpty(skill.Levels);
            Assert.All(skill.Levels, l => Assert.True(l.MaxPoint > 0, $"{name}: a level of {l.MaxPoint} points"));
            Assert.NotNull(skill.Icon);
            // At least one storage factor has to exceed 1, as a factor at or below 1 adds nothing
            // to a practice.
            Assert.Contains(skill.storageMultiplays, m => m.KeyModule == "(Storage)" && m.Value > 1);
            Assert.All(skill.Keys, k => Assert.True(k.Points > 0, $"{name}: {k.Key}"));
            // GroupBy keeps the listed order, so a key's steps must already stand in the asset by
            // rising PointsOpen and rising Value. Equal neighbours fail too, and a key with a
            // single step only has to be positive.
            foreach (var group in skill.Bonus.GroupBy(b => b.Key))
            {
                var steps = group.ToArray();
                for (int i = 1; i < steps.Length; i++)
                    Assert.True(steps[i].PointsOpen > steps[i - 1].PointsOpen && steps[i].Value > steps[i - 1].Value, $"{name}: {group.Key} does not rise");
                Assert.All(steps, b => Assert.True(b.Value > 0, $"{name}: {b.Key}"));
            }
            foreach (var key in skill.Bonus.Select(b => b.Text).Append(skill.Name).Append(skill.Description))
            {
                var texts = Localization.TextsOf(key);
                Assert.Equal(4, texts.Count);
                Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t), $"{key} lacks a text"));
            }
        }
        // These interface texts belong to no skill, so the loop above does not reach them.
        foreach (var key in new[] { "Skills.Info", "Skills.Current", "Skills.Next", "Profile.Level", "Lobby.Skills" })
            Assert.Equal(4, Localization.TextsOf(key).Count(t => t.Length > 0));
    }

    [Fact]
    public void The_shipped_rank_table_reaches_above_rank_14()
    {
        Assets.Refresh();
        var table = Assets.Load<RankSystem>("RankSystem")!;
        var thresholds = table.Ranks.Select(r => r.current_exp).ToArray();
        // Pairs each threshold with its successor. An equal or falling pair would leave a rank
        // with no experience range of its own.
        Assert.True(thresholds.Zip(thresholds.Skip(1)).All(p => p.First < p.Second));
        var top = RankProgress.Of(thresholds, int.MaxValue);
        Assert.True(top.Known);
        // The market stays locked up to rank 14, so a table that ended there could never open it.
        Assert.True(top.Rank > 14, $"the highest rank is {top.Rank}");
        // The highest possible experience gives no better rank than the next-to-last threshold
        // does, so the last entry opens no further rank. The check below ties index to rank:
        // exactly thresholds[15] is already rank 15.
        Assert.Equal(top.Rank, RankProgress.Of(thresholds, thresholds[^2]).Rank);
        Assert.Equal(15, RankProgress.Of(thresholds, thresholds[15]).Rank);
    }
}
