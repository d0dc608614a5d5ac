using System.Globalization;

namespace Game.Progression;

/// <summary>
/// The faction missions: which mission of the joined faction's chain is active, and the one sink of mission events.
/// It lives on the surviving progression object, so raid scenes send their events to the lobby's state.
/// </summary>
public partial class MissionsManager : Component
{
    public const string FactionKey = "frac_a";
    public const string NoFaction = "pmc";
    /// <summary>Suffix of a faction's key of claimed missions (also the index of its current one).</summary>
    public const string CompletedSuffix = "_COM_M";
    /// <summary>The resource folder of the faction assets.</summary>
    public const string FractionsFolder = "Fractions";

    /// <summary>The single instance: the first that wakes, never replaced while it lives.</summary>
    public static MissionsManager instance = null!;

    /// <summary>The faction assets, as the faction window lists them.</summary>
    public Fraction[] Fractions = [];

    /// <summary>The shipped factions in card order: by the rank they ask for, then by name.</summary>
    public static Fraction[] LoadShipped() =>
        Assets.LoadAll<Fraction>(FractionsFolder).OrderBy(f => f.LevelAccess).ThenBy(f => f.CleanName(), StringComparer.Ordinal).ToArray();

    public override void Awake()
    {
        if (!instance) instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null!;
    }

    /// <summary>
    /// Chooses the active mission again: the joined faction's mission at its count of claimed missions. With no
    /// faction, or past the end of the chain, the mission chosen before stays.
    /// </summary>
    public static void SetActiveMission()
    {
        if (!instance) return;
        var db = Database.instance;
        if (!db) return;
        var joined = JoinedFaction(db);
        if (joined == NoFaction) return;
        bool known = false;
        foreach (var f in instance.Fractions)
        {
            if (!f || f.CleanName() != joined) continue;
            known = true;
            int n = ReadCount(db, f.CleanName() + CompletedSuffix);
            if (n < f.AllMissions.Length) instance.ActiveMission = f.AllMissions[n];
        }
        if (!known) Log.Warning($"missions: '{FactionKey}' names '{joined}', which is no shipped faction; no mission is chosen");
    }

    /// <summary>The joined faction's asset name; an empty value is stored as "pmc" at once.</summary>
    public static string JoinedFaction(Database db)
    {
        var joined = db.GetValueStorage(FactionKey);
        if (joined.Length > 0) return joined;
        db.SetValueStorage(FactionKey, NoFaction);
        return NoFaction;
    }

    /// <summary>
    /// A whole count of the key-value table: missing or empty is 0; a text that is not a whole number of 0 or more
    /// counts as 0 with a log line.
    /// </summary>
    public static int ReadCount(Database db, string key)
    {
        var text = db.GetValueStorage(key);
        if (text.Length == 0) return 0;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= 0) return n;
        Log.Warning($"progress: '{key}' holds '{text}', not a count; counted as 0");
        return 0;
    }
}
