namespace Game.Raid;

/// <summary>The bot loadout generator of a raid scene. Until the bots' loadouts are authored, every pack is the standard soldier's.</summary>
public class NPCSpawner : Component
{
    public static NPCSpawner? instance;

    public override void Awake()
    {
        if (instance == null) instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>A new pack for a bot of the thugs.</summary>
    public PackCharacter GenerateThugsBot() => Standard("thugs");

    /// <summary>A new pack for a military bot.</summary>
    public PackCharacter GenerateMilitaryBot() => Standard("military");

    static PackCharacter Standard(string kind)
    {
        var setting = DataGame.Instance?.Setting;
        return new PackCharacter
        {
            Name = kind,
            SKIN_HEAD = setting?.StandartSkinHead, SKIN_BODY = setting?.StandartSkinBody, ANIMATOR_BOTTOM = setting?.StandartSkinBottop,
        };
    }
}
