using System.Globalization;

namespace Game.Progression;

/// <summary>
/// The skills: points earned by practice keys, stored in the player's table under the skill's name +
/// "_points", and the bonuses they unlock. Raid code asks for bonuses several times per physics step, so the
/// bonus queries walk the skills without allocating.
/// </summary>
public class SkillsManager : Component
{
    public const string PointsSuffix = "_points";
    public const string LevelSuffix = "_LEVEL";

    public static SkillsManager Instance = null!;

    public Skill[] Skills = Array.Empty<Skill>();

    public override void Awake()
    {
        if (!Instance) Instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null!;
    }

    /// <summary>Reads every skill's points from the player's table; a missing or unreadable value counts as 0.</summary>
    public void Init()
    {
        var db = Database.instance;
        foreach (var skill in Skills)
        {
            if (skill is null) continue;
            var text = db ? db.GetValueStorage(PointsKey(skill)) : "";
            if (text.Length == 0) { skill.CurrentPoint = 0; continue; }
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int points))
            {
                skill.CurrentPoint = points;
                continue;
            }
            // the value is left in the table as it is: the next addition writes a number over it
            Log.Warning($"skill '{skill.CleanName()}': stored points '{text}' are not a whole number; counted as 0");
            skill.CurrentPoint = 0;
        }
    }

    /// <summary>The player-table key of a skill's points.</summary>
    public static string PointsKey(Skill skill) => skill.CleanName() + PointsSuffix;

    /// <summary>
    /// A practice: every skill that lists the key gains its points times the best gain factor that applies,
    /// once per listing entry, each addition stored and saved.
    /// </summary>
    public void UpSkills(string key)
    {
        if (string.IsNullOrEmpty(key)) return;
        foreach (var skill in Skills)
        {
            if (skill?.Keys is null) continue;
            foreach (var entry in skill.Keys)
            {
                if (entry is null || !string.Equals(entry.Key, key, StringComparison.Ordinal)) continue;
                float factor = GainFactor(skill);
                AddPointsSkill(skill, (int)MathF.Truncate(factor * entry.Points));
            }
        }
    }

    // The highest factor among the entries whose upgrade level is reached; never below 1.
    static float GainFactor(Skill skill)
    {
        float f = 1f;
        if (skill.storageMultiplays is null) return f;
        foreach (var m in skill.storageMultiplays)
        {
            if (m is null) continue;
            if (UpgradeLevel(m.KeyModule) >= m.Level && m.Value > f) f = m.Value;
        }
        return f;
    }

    static int UpgradeLevel(string module)
    {
        var db = Database.instance;
        if (!db) return 0;
        var text = db.GetValueStorage(module + LevelSuffix);
        if (text.Length == 0) return 0;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int level)) return level;
        Log.Warning($"'{module}{LevelSuffix}' holds '{text}', not a whole number; counted as 0");
        return 0;
    }

    /// <summary>Adds points to a skill, stores them in the player's table and saves both records.</summary>
    public void AddPointsSkill(Skill skill, int points)
    {
        if (skill is null) return;
        // points are never spent, so a sum past the 32-bit range stays at its top rather than turning negative
        skill.CurrentPoint = (int)Math.Clamp((long)skill.CurrentPoint + points, int.MinValue, int.MaxValue);
        var db = Database.instance;
        if (!db) return;
        db.SetValueStorage(PointsKey(skill), skill.CurrentPoint.ToString(CultureInfo.InvariantCulture));
        // the store sends one save of each record at a time and the next with the record as it then stands,
        // so a burst of practice (a hit, a bleeding tick) does not pile up requests
        db.SaveAll();
    }

    /// <summary>The highest unlocked bonus value of a key over all skills; 0 when none is (negative values never win).</summary>
    public int GetSkillBonus(string key)
    {
        int best = 0;
        if (key is null) return best;
        var skills = Skills;
        for (int s = 0; s < skills.Length; s++)
        {
            var skill = skills[s];
            if (skill?.Bonus is null) continue;
            var bonuses = skill.Bonus;
            for (int b = 0; b < bonuses.Length; b++)
            {
                var bonus = bonuses[b];
                if (bonus is null || bonus.Value <= best || bonus.PointsOpen > skill.CurrentPoint) continue;
                if (string.Equals(bonus.Key, key, StringComparison.Ordinal)) best = bonus.Value;
            }
        }
        return best;
    }

    /// <summary>1 - v/100 of the best unlocked bonus with the key; 1 while none is unlocked.</summary>
    public float GetMultiplaySkillBonus(string key) => 1f - GetSkillBonus(key) / 100f;

    /// <summary>The best unlocked whole-number addend with the key; 0 while none is unlocked.</summary>
    public int GetAddSkillBonus(string key) => GetSkillBonus(key);

    /// <summary>The skill's points; 0 for no skill.</summary>
    public static int GetPointsSkill(Skill? skill) => skill is null ? 0 : skill.CurrentPoint;

    /// <summary>
    /// The 1-based level: the first level whose running total of points reaches the skill's points, or the
    /// number of levels + 1 ("MAX") past them all. 0 for no skill, 1 for a skill without levels.
    /// </summary>
    public static int GetLevelSkll(Skill? skill)
    {
        if (skill is null) return 0;
        var levels = skill.Levels ?? Array.Empty<LevelPoint>();
        if (levels.Length == 0) return 1;
        long sum = 0;
        for (int i = 0; i < levels.Length; i++)
        {
            sum += levels[i]?.MaxPoint ?? 0;
            if (sum >= skill.CurrentPoint) return i + 1;
        }
        return levels.Length + 1;
    }

    /// <summary>True when the skill has passed its last level.</summary>
    public static bool IsMaxLevel(Skill? skill) =>
        skill?.Levels is { Length: > 0 } levels && GetLevelSkll(skill) > levels.Length;

    /// <summary>
    /// "{0}|{1}": the points of the levels below the current one and the current level's span (the last
    /// level's past them all); "0|0" for no skill or one without levels.
    /// </summary>
    public static string GetPointsMinMaxSkill(Skill? skill)
    {
        var (below, span) = PointsMinMax(skill);
        return below.ToString(CultureInfo.InvariantCulture) + "|" + span.ToString(CultureInfo.InvariantCulture);
    }

    internal static (long Below, int Span) PointsMinMax(Skill? skill)
    {
        var levels = skill?.Levels;
        if (levels is null || levels.Length == 0) return (0, 0);
        int level = GetLevelSkll(skill);
        long below = 0;
        for (int i = 0; i < level - 1 && i < levels.Length; i++) below += levels[i]?.MaxPoint ?? 0;
        int current = Math.Min(level, levels.Length) - 1;
        return (below, levels[current]?.MaxPoint ?? 0);
    }

    /// <summary>
    /// The bonuses the skill gives now: per distinct key, in order of first appearance, the first entry or a
    /// later unlocked one of higher value, listed when it is unlocked.
    /// </summary>
    public static List<BonusValue> GetMaxSkillBonus(Skill? skill)
    {
        var list = new List<BonusValue>();
        var bonuses = skill?.Bonus;
        if (bonuses is null) return list;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < bonuses.Length; i++)
        {
            var first = bonuses[i];
            if (first is null || !seen.Add(first.Key ?? "")) continue;
            var kept = first;
            for (int j = i + 1; j < bonuses.Length; j++)
            {
                var later = bonuses[j];
                if (later is null || !string.Equals(later.Key, first.Key, StringComparison.Ordinal)) continue;
                if (later.PointsOpen <= skill!.CurrentPoint && later.Value > kept.Value) kept = later;
            }
            if (kept.PointsOpen <= skill!.CurrentPoint) list.Add(kept);
        }
        return list;
    }

    /// <summary>
    /// The bonuses to come, for the first two distinct keys only: the first entry while it is locked, else the
    /// first locked entry of the key whose value beats the first entry's.
    /// </summary>
    public static List<BonusValue> GetFutSkillBonus(Skill? skill)
    {
        var list = new List<BonusValue>();
        var bonuses = skill?.Bonus;
        if (bonuses is null) return list;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < bonuses.Length && seen.Count < 2; i++)
        {
            var first = bonuses[i];
            if (first is null || !seen.Add(first.Key ?? "")) continue;
            if (first.PointsOpen > skill!.CurrentPoint) { list.Add(first); continue; }
            for (int j = i + 1; j < bonuses.Length; j++)
            {
                var later = bonuses[j];
                if (later is null || !string.Equals(later.Key, first.Key, StringComparison.Ordinal)) continue;
                if (later.PointsOpen > skill.CurrentPoint && later.Value > first.Value) { list.Add(later); break; }
            }
        }
        return list;
    }
}
