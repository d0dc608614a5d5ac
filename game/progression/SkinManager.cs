namespace Game.Progression;

/// <summary>The character skins of the clothes panel.</summary>
public class SkinManager : Component
{
    public static SkinManager Instance = null!;

    public override void Awake()
    {
        if (!Instance) Instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null!;
    }

    /// <summary>Marks the bought skins; nothing while no instance exists.</summary>
    public static void Init()
    {
        if (!Instance) return;
    }
}
