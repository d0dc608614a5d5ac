using System.Globalization;

namespace Game.Progression;

// The active mission and the sink of mission events, as far as the raid's mission objects need them.
public partial class MissionsManager
{
    /// <summary>Device setting of task i's counter; {0} is i.</summary>
    public const string TaskProgressKey = "task_{0}_progress";

    /// <summary>The mission that events advance, or none.</summary>
    public Mission? ActiveMission;

    /// <summary>The active mission, or none (also when there is no missions manager).</summary>
    public static Mission? GetActiveMission() => Instance ? Instance.ActiveMission : null;

    /// <summary>The one sink of mission events: every task of the active mission whose key is the text and whose count is not met advances by one.</summary>
    public static void EventTask(string text)
    {
        var mission = GetActiveMission();
        if (mission is null) return;
        for (int i = 0; i < mission.Tasks.Length; i++)
        {
            var task = mission.Tasks[i];
            var key = ProgressKey(i);
            int done = DeviceSettings.GetInt(key);
            if (task.Key != text || done >= task.Count) continue;
            PanelSmallInfo.ShowInfo(ServerConnect.Translate("Mission.SmallLabel"), Color.White);
            DeviceSettings.SetInt(key, done + 1);
        }
    }

    /// <summary>The device setting that counts task i of the active mission.</summary>
    public static string ProgressKey(int task) => string.Format(CultureInfo.InvariantCulture, TaskProgressKey, task);
}
