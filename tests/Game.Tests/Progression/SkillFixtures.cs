/*
 * Builds skills, bonuses and a skills manager in code, so the tests can choose level sizes and
 * unlock points without loading assets. Make and B fill in text keys from the short name, and
 * Manager puts the finished skills on a new game object.
 */
using Game.Progression;
using Platform.Core;

namespace Game.Tests.Progression;

/// <summary>Small skills made in code, named as shipped assets are.</summary>
public static class SkillFixtures
{
    /// <summary>
    /// Null levels become 100 and 200, while an empty array stays empty and gives a skill without
    /// levels.
    /// </summary>
    public static Skill Make(string name, int[]? levels = null, (string Key, int Points)[]? keys = null,
        BonusValue[]? bonus = null, StorageMultiplay[]? storage = null, int points = 0)
    {
        // A skill carries two names: Name here is a translation key, and the engine object's own
        // name, set through the cast below, is the bare one.
        var skill = new Skill
        {
            Name = "Skill." + name + ".Name",
            Description = "Skill." + name + ".Desc",
            Levels = Array.ConvertAll(levels ?? [100, 200], p => new LevelPoint { MaxPoint = p }),
            Keys = Array.ConvertAll(keys ?? [], k => new KeyImprovement { Key = k.Key, Points = k.Points }),
            Bonus = bonus ?? [],
            storageMultiplays = storage ?? [],
            CurrentPoint = points,
        };
        ((EngineObject)skill).Name = name;
        return skill;
    }

    /// <summary>
    /// An empty text is replaced by a key built from the bonus key: "max_weight" gives
    /// "Skill.Bonus.max_weight".
    /// </summary>
    public static BonusValue B(string key, int value, int open, string text = "") =>
        new() { Key = key, Value = value, PointsOpen = open, Text = text.Length > 0 ? text : "Skill.Bonus." + key };

    public static StorageMultiplay Factor(float value, int level) => new() { KeyModule = "(Storage)", Value = value, Level = level };

    /// <summary>A skills manager holding the given skills (the first one made becomes the instance).</summary>
    public static SkillsManager Manager(params Skill[] skills)
    {
        // Called without arguments, this gives a manager with an empty array, not null.
        var m = new GameObject("Skills", typeof(SkillsManager)).GetComponent<SkillsManager>()!;
        m.Skills = skills;
        return m;
    }
}
