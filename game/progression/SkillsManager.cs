namespace Game.Progression;

/// <summary>The skills: points earned by practice and the bonuses unlocked with them.</summary>
public class SkillsManager : Component
{
    public static SkillsManager Instance = null!;

    public override void Awake()
    {
        if (!Instance) Instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null!;
    }

    /// <summary>Reads every skill's points from the player's table.</summary>
    public void Init() { }

    /// <summary>Adds the points of a practice key to the skills that list it.</summary>
    public void UpSkills(string key) { }

    /// <summary>1 - v/100 of the best unlocked bonus with the key; 1 while none is unlocked.</summary>
    public float GetMultiplaySkillBonus(string key) => 1f;

    /// <summary>The best unlocked whole-number addend with the key; 0 while none is unlocked.</summary>
    public int GetAddSkillBonus(string key) => 0;
}
