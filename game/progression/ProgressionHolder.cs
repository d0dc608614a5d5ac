namespace Game.Progression;

/// <summary>
/// The object that carries the skills and the missions through every scene load, so raid scenes reach them
/// with the lobby's state. The first one made wins; a later menu load's copy removes itself.
/// </summary>
public sealed class ProgressionHolder : Component
{
    /// <summary>The resource folder of the skill assets.</summary>
    public const string SkillsFolder = "Skills";

    public static ProgressionHolder Instance = null!;

    public override void Awake()
    {
        if (Instance && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        KeepOnLoad(GameObject);
        var skills = GameObject.AddComponent<SkillsManager>();
        skills.Skills = Assets.LoadAll<Skill>(SkillsFolder);
        var missions = GameObject.AddComponent<MissionsManager>();
        missions.Fractions = MissionsManager.LoadShipped();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null!;
    }

    /// <summary>Makes the holder (or a copy that removes itself when one already lives).</summary>
    public static void Create() => _ = new GameObject("Progression", typeof(ProgressionHolder));
}
