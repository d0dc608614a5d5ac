/*
 * Holds five clamped values and tells listeners when one is set. Changes go through
 * Stats.SetStatAmount, which stores the value in a SingleStat and then raises OnStatsChanged. A
 * SingleStat raises no event itself, so setting one directly leaves listeners such as the chart
 * and its panel showing the old value.
 */
namespace Game.Samples;

/// <summary>Five character stats, each an integer kept within <see cref="STAT_MIN"/> … <see cref="STAT_MAX"/>.</summary>
public sealed class Stats
{
    public event EventHandler? OnStatsChanged;

    public static int STAT_MIN = 0;
    public static int STAT_MAX = 20;

    public enum Type
    {
        Attack = 0,
        Defence = 1,
        Speed = 2,
        Mana = 3,
        Health = 4,
    }

    readonly SingleStat attackStat;
    readonly SingleStat defenceStat;
    readonly SingleStat speedStat;
    readonly SingleStat manaStat;
    readonly SingleStat healthStat;

    public Stats(int attackStatAmount, int defenceStatAmount, int speedStatAmount, int manaStatAmount, int healthStatAmount)
    {
        attackStat = new SingleStat(attackStatAmount);
        defenceStat = new SingleStat(defenceStatAmount);
        speedStat = new SingleStat(speedStatAmount);
        manaStat = new SingleStat(manaStatAmount);
        healthStat = new SingleStat(healthStatAmount);
    }

    /// <summary>
    /// Attack has no arm of its own: it takes the default, as would a value outside the enum.
    /// </summary>
    public SingleStat GetSingleStat(Type statType) => statType switch
    {
        Type.Defence => defenceStat,
        Type.Speed => speedStat,
        Type.Mana => manaStat,
        Type.Health => healthStat,
        _ => attackStat,
    };

    public void SetStatAmount(Type statType, int statAmount)
    {
        GetSingleStat(statType).SetStatAmount(statAmount);
        // Raised after the store, so handlers read the new value, and raised even if clamping left
        // it unchanged.
        OnStatsChanged?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>
    /// At 20 this asks for 21, which is stored as 20.
    /// </summary>
    public void IncreaseStatAmount(Type statType) => SetStatAmount(statType, GetStatAmount(statType) + 1);

    public void DecreaseStatAmount(Type statType) => SetStatAmount(statType, GetStatAmount(statType) - 1);

    public int GetStatAmount(Type statType) => GetSingleStat(statType).GetStatAmount();

    public float GetStatAmountNormalized(Type statType) => GetSingleStat(statType).GetStatAmountNormalized();

    public sealed class SingleStat
    {
        int stat;

        public SingleStat(int statAmount) => SetStatAmount(statAmount);

        public void SetStatAmount(int statAmount) => stat = Mathf.Clamp(statAmount, STAT_MIN, STAT_MAX);

        public int GetStatAmount() => stat;

        /// <summary>
        /// The cast avoids integer division: 10 of 20 gives 0.5, not 0.
        /// </summary>
        public float GetStatAmountNormalized() => (float)stat / STAT_MAX;
    }
}
