namespace Game.Progression;

/// <summary>
/// A skill: points earned by practice keys make its levels, and its bonuses unlock at points. The asset's
/// name names the stored points (name + "_points" in the player's table), so it holds neither "&amp;" nor "=".
/// </summary>
public sealed class Skill : DataAsset
{
    /// <summary>Localisation key of the skill's name.</summary>
    public new string Name = "";
    /// <summary>Localisation key of the skill's description.</summary>
    public string Description = "";
    public Sprite? Icon;
    /// <summary>One entry per level, in order; each spans its own points (not a running total).</summary>
    public LevelPoint[] Levels = Array.Empty<LevelPoint>();
    /// <summary>The practice keys the skill grows by.</summary>
    public KeyImprovement[] Keys = Array.Empty<KeyImprovement>();
    public BonusValue[] Bonus = Array.Empty<BonusValue>();
    /// <summary>Gain factors applied while an upgrade of the player's stands at a level.</summary>
    public StorageMultiplay[] storageMultiplays = Array.Empty<StorageMultiplay>();
    /// <summary>The player's points, set from the player record at each lobby opening.</summary>
    public int CurrentPoint;
}

/// <summary>One level of a skill: the points it spans.</summary>
public sealed class LevelPoint
{
    public int MaxPoint;
}

/// <summary>A practice key of a skill and the points one practice gives.</summary>
public sealed class KeyImprovement
{
    public string Key = "";
    public int Points;
}

/// <summary>
/// A bonus of a skill: percent for multiplier keys, units for addend keys, unlocked once the skill has
/// <see cref="PointsOpen"/> points; <see cref="Text"/> is the localisation key of its line, {0} = the value.
/// </summary>
public sealed class BonusValue
{
    public string Key = "";
    public int Value;
    public int PointsOpen;
    public string Text = "";
}

/// <summary>A practice gain factor that applies while the player's value KeyModule + "_LEVEL" is at least Level.</summary>
public sealed class StorageMultiplay
{
    public string KeyModule = "";
    public float Value = 1;
    public int Level;
}
