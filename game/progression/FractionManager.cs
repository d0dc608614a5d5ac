namespace Game.Progression;

/// <summary>The faction window; so far only the mission test that the raid's mission objects ask.</summary>
public partial class FractionManager : Component
{
    /// <summary>True when every task of the mission has reached its count; a mission without tasks is complete.</summary>
    public static bool CheckCompleteMission(Mission mission)
    {
        for (int i = 0; i < mission.Tasks.Length; i++)
            if (DeviceSettings.GetInt(MissionsManager.ProgressKey(i)) < mission.Tasks[i].Count) return false;
        return true;
    }
}
