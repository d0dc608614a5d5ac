/*
 * Pins down the arithmetic of the skills manager: which level a point total falls in, which
 * bonuses are unlocked, and what number they turn into. The level and bonus list queries are
 * static and take a skill, while the multiplier and addend queries search the skills held by a
 * manager. Skills come from SkillFixtures, with small levels and unlock points placed right at the
 * borders.
 */
using Game.Progression;
using Game.Tests.App;
using static Game.Tests.Progression.SkillFixtures;

namespace Game.Tests.Progression;

/// <summary>Levels, points of the level and the bonus queries of the skills manager.</summary>
public class SkillQueryTests : AppTest
{
    // levels 100 and 200: 0 to 100 is level 1, 101 to 300 level 2, past 300 "MAX" (level 3)
    [Theory]
    [InlineData(0, 1, "0|100")]
    [InlineData(100, 1, "0|100")]
    [InlineData(101, 2, "100|200")]
    [InlineData(300, 2, "100|200")]
    [InlineData(301, 3, "300|200")]
    [InlineData(int.MaxValue, 3, "300|200")]
    public void The_level_and_its_points_follow_the_running_total_of_the_levels(int points, int level, string minMax)
    {
        // The first number of the pair is the sum of the levels already finished, the second the
        // size of the current one. 101 points are past the first 100, so level 2 and "100|200";
        // 301 are past 100 + 200, so level 3 and "300|200", where the size stays that of the last
        // level.
        var skill = Make("aim", [100, 200], points: points);
        Assert.Equal(level, SkillsManager.GetLevelSkll(skill));
        Assert.Equal(minMax, SkillsManager.GetPointsMinMaxSkill(skill));
        Assert.Equal(points, SkillsManager.GetPointsSkill(skill));
    }

    [Fact]
    public void No_skill_a_skill_without_levels_and_a_level_of_no_points_give_safe_answers()
    {
        // A null skill is level 0, whereas a real skill without levels is level 1.
        Assert.Equal((0, "0|0", 0), (SkillsManager.GetLevelSkll(null), SkillsManager.GetPointsMinMaxSkill(null), SkillsManager.GetPointsSkill(null)));
        var bare = Make("bare", [], points: 40);
        Assert.Equal((1, "0|0"), (SkillsManager.GetLevelSkll(bare), SkillsManager.GetPointsMinMaxSkill(bare)));
        // The first level spans 0 points, so at a total of 0 the skill is still in it, and both
        // numbers are 0.
        var empty = Make("empty", [0, 100]);
        Assert.Equal((1, "0|0"), (SkillsManager.GetLevelSkll(empty), SkillsManager.GetPointsMinMaxSkill(empty)));
    }

    [Fact]
    public void Without_an_unlocked_bonus_the_multiplier_is_exactly_1_and_the_addend_0()
    {
        // 99 points are one short of the 100 that both bonuses need.
        var m = Manager(Make("weight", bonus: [B("max_weight", 5, 100), B("resistance_armour", 25, 100)], points: 99));
        Assert.Equal(1f, m.GetMultiplaySkillBonus("resistance_armour"));
        Assert.Equal(0, m.GetAddSkillBonus("max_weight"));
        // A manager without skills must give the same neutral factor.
        Assert.Equal(1f, Manager().GetMultiplaySkillBonus("max_weight"));
    }

    [Theory]
    // two skills unlocking 5 and 10: the best, never the sum
    [InlineData(new[] { 5, 10 }, new[] { 0, 0 }, 10)]
    // the better one still locked
    [InlineData(new[] { 5, 10 }, new[] { 0, 51 }, 5)]
    // unlocked exactly at its points
    [InlineData(new[] { 5, 10 }, new[] { 0, 50 }, 10)]
    // negative values never win
    [InlineData(new[] { -20, -5 }, new[] { 0, 0 }, 0)]
    public void The_bonus_is_the_best_unlocked_value_over_all_skills(int[] values, int[] opens, int expected)
    {
        // Both skills stand at 50 points, so a bonus opening at 51 is locked and one opening at 50
        // is unlocked.
        var first = Make("one", bonus: [B("max_weight", values[0], opens[0])], points: 50);
        var second = Make("two", bonus: [B("max_weight", values[1], opens[1])], points: 50);
        var m = Manager(first, second);
        Assert.Equal(expected, m.GetSkillBonus("max_weight"));
        Assert.Equal(expected, m.GetAddSkillBonus("max_weight"));
        // The value is read as a percent to take off: 10 gives 1 - 0.1 = 0.9. With only negative
        // values the best stays 0 and the factor 1, so a bonus cannot turn into a penalty.
        Assert.Equal(1f - expected / 100f, m.GetMultiplaySkillBonus("max_weight"));
    }

    [Theory]
    [InlineData(25, 0.75f)]
    [InlineData(33, 0.67f)]
    [InlineData(100, 0f)]
    public void A_multiplier_is_1_less_the_percent(int value, float multiplier)
    {
        // The bonus opens at 0 points, so a skill with no points has it. Six decimals are compared
        // because 1 - 0.33 is not exact in a float.
        var m = Manager(Make("gun", bonus: [B("speedfire_1", value, 0)]));
        Assert.Equal(multiplier, m.GetMultiplaySkillBonus("speedfire_1"), 6);
    }

    [Fact]
    public void A_key_that_no_skill_lists_gives_1_or_0_without_a_log_line()
    {
        using var log = new LogCapture();
        var m = Manager(Make("gun", bonus: [B("speedfire_1", 10, 0)]));
        Assert.Equal(1f, m.GetMultiplaySkillBonus("speedfire_9"));
        // Differs from the listed key only in its capital letter, so keys are compared with case.
        Assert.Equal(0, m.GetAddSkillBonus("Speedfire_1"));
        Assert.Equal(0, m.GetAddSkillBonus(null!));
        Assert.Empty(log.Lines);
    }

    // A: 5 from the start, 10 at 100, 8 at 50; B: 3 at 200, 6 at 300; C: 1 from the start (never among the next)
    static readonly BonusValue[] Mixed =
    [
        B("a", 5, 0), B("a", 10, 100), B("a", 8, 50), B("b", 3, 200), B("b", 6, 300), B("c", 1, 0), B("c", 4, 10),
    ];

    /// <summary>
    /// At 60 points, a has 5 and 8 open and shows 8, c shows 4, and b has none yet. Next come a10
    /// at 100 and b3 at 200. At 0 points the next a is 10, which is listed before the 8 that opens
    /// sooner, so the order of the list matters. The c4 locked at 0 points is left out because c is
    /// the third key.
    /// </summary>
    [Theory]
    [InlineData(0, "a5 c1", "a10 b3")]
    [InlineData(60, "a8 c4", "a10 b3")]
    [InlineData(100, "a10 c4", "b3")]
    [InlineData(250, "a10 b3 c4", "b6")]
    [InlineData(300, "a10 b6 c4", "")]
    public void Current_and_next_bonuses_per_key(int points, string current, string next)
    {
        var skill = Make("mixed", bonus: Mixed, points: points);
        Assert.Equal(current, Shown(SkillsManager.GetMaxSkillBonus(skill)));
        Assert.Equal(next, Shown(SkillsManager.GetFutSkillBonus(skill)));
    }

    [Fact]
    public void Next_bonuses_look_at_the_first_two_keys_only()
    {
        // All three bonuses are locked at 0 points and open at 10, so only the position of z keeps
        // it out.
        var skill = Make("three", bonus: [B("x", 1, 10), B("y", 2, 10), B("z", 3, 10)]);
        Assert.Equal("x1 y2", Shown(SkillsManager.GetFutSkillBonus(skill)));
        Assert.Equal("", Shown(SkillsManager.GetMaxSkillBonus(skill)));
        Assert.Empty(SkillsManager.GetMaxSkillBonus(null));
    }

    /// <summary>
    /// Joins the key and value of each bonus in list order, so the comparisons check the order too:
    /// "a10 b3". An empty list gives an empty text.
    /// </summary>
    static string Shown(List<BonusValue> list) => string.Join(" ", list.Select(b => b.Key + b.Value));
}
