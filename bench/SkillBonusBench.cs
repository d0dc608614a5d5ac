using BenchmarkDotNet.Attributes;
using Game.Progression;
using Platform.Assets;
using Platform.Core;

namespace Bench;

/// <summary>
/// One bonus query over the shipped skills, as the raid asks several per physics step for every character:
/// a multiplier of a gun key, an addend, and a key no skill lists, beside a bare walk over the same bonus
/// entries (the floor any query over the skills pays).
/// </summary>
[MemoryDiagnoser]
public class SkillBonusBench
{
    SkillsManager manager = null!;
    // built once: the raid's callers keep their key texts, so the query itself is what is measured
    readonly string gunKey = "speedfire_" + 1, addKey = "max_weight", unknownKey = "speedfire_" + 99;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        var skills = Assets.LoadAll<Skill>(ProgressionHolder.SkillsFolder);
        if (skills.Length == 0) throw new InvalidOperationException("the skill content is missing; run from the repository");
        // half-way up the levels: some bonuses of each key unlocked, some not
        foreach (var s in skills) s.CurrentPoint = 1000;
        manager = new GameObject("Skills", typeof(SkillsManager)).GetComponent<SkillsManager>()!;
        manager.Skills = skills;
        Console.WriteLine($"// {skills.Length} skills, {skills.Sum(s => s.Bonus.Length)} bonus entries");
    }

    [Benchmark(Baseline = true)]
    public int WalkOnly()
    {
        int sum = 0;
        foreach (var s in manager.Skills)
            foreach (var b in s.Bonus)
                if (b.PointsOpen <= s.CurrentPoint) sum += b.Value;
        return sum;
    }

    [Benchmark]
    public float Multiplier() => manager.GetMultiplaySkillBonus(gunKey);

    [Benchmark]
    public int Addend() => manager.GetAddSkillBonus(addKey);

    [Benchmark]
    public float UnknownKey() => manager.GetMultiplaySkillBonus(unknownKey);
}
