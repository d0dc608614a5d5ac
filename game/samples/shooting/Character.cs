namespace Game.Samples;

/// <summary>A sample character that gains 40 experience a second on its own, levelling up every 2.5 s, for as long as its object lives.</summary>
public sealed class Character
{
    public event EventHandler? OnLeveledUp;
    public event EventHandler? OnExperienceGained;

    public readonly Transform transform;
    public readonly string name;
    public int level;
    public int experience;
    public int experienceMax;
    public int STR;
    public int DEX;
    public int CON;
    public int WIS;

    public Character(Transform transform, string name)
    {
        this.transform = transform;
        this.name = name;
        experience = Rng.Range(0, 100);
        experienceMax = 100;
        level = Rng.Range(0, 10);
        STR = Rng.Range(0, 10);
        DEX = Rng.Range(0, 10);
        CON = Rng.Range(0, 10);
        WIS = Rng.Range(0, 10);
        // owned by the character's object, so it ends with it (and its scene)
        FunctionPeriodic.Create(transform.GameObject, AddExperience, 0.025f, name: "character experience");
    }

    public void AddExperience()
    {
        experience++;
        if (experience >= experienceMax)
        {
            level++;
            experience = 0;
            switch (Rng.Range(0, 4))
            {
                case 0: STR++; break;
                case 1: DEX++; break;
                case 2: CON++; break;
                default: WIS++; break;
            }
            OnLeveledUp?.Invoke(this, EventArgs.Empty);
        }
        OnExperienceGained?.Invoke(this, EventArgs.Empty);
    }

    public float GetExperienceNormalized() => (float)experience / experienceMax;
}
