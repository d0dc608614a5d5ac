namespace Game.Progression;

/// <summary>The faction missions.</summary>
public class MissionsManager : Component
{
    public const string FactionKey = "frac_a";
    public const string NoFaction = "pmc";

    public static MissionsManager Instance = null!;

    public override void Awake()
    {
        if (!Instance) Instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null!;
    }

    /// <summary>The one sink of mission events; the missions' tasks listen here once they exist.</summary>
    public static void EventTask(string key) { }

    /// <summary>Picks the joined faction's current mission; a player without a faction is stored as "pmc".</summary>
    public static void SetActiveMission()
    {
        if (!Instance || !Database.instance) return;
        if (Database.instance.GetValueStorage(FactionKey).Length == 0) Database.instance.SetValueStorage(FactionKey, NoFaction);
    }
}
