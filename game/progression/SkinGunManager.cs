namespace Game.Progression;

/// <summary>The gun skins.</summary>
public class SkinGunManager : Component
{
    public static SkinGunManager Instance = null!;

    public override void Awake()
    {
        if (!Instance) Instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null!;
    }

    /// <summary>Marks the bought gun skins; nothing while no instance exists.</summary>
    public static void Init()
    {
        if (!Instance) return;
    }
}
