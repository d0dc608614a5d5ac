namespace Game.Samples;

/// <summary>Mana that refills at 25 a second of game time up to 100 and is spent in amounts.</summary>
public sealed class Mana
{
    public const int MANA_MAX = 100;
    public float manaAmount;
    public float manaRegenAmount = 25f;

    public void Update() => manaAmount = Mathf.Clamp(manaAmount + manaRegenAmount * Time.Delta, 0f, MANA_MAX);

    public void TrySpendMana(int amount)
    {
        if (manaAmount >= amount) manaAmount -= amount;
    }

    public float GetManaNormalized() => manaAmount / MANA_MAX;
}
