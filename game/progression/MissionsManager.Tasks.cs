using System.Globalization;

namespace Game.Progression;

// The active mission and the sink of mission events.
public partial class MissionsManager
{
    /// <summary>Device setting of task i's counter; {0} is i.</summary>
    public const string TaskProgressKey = "task_{0}_progress";
    /// <summary>Missions have at most this many tasks: one counter each.</summary>
    public const int MaxTasks = 3;

    static readonly string[] progressKeys = MakeKeys();

    /// <summary>The mission that events advance, or none.</summary>
    public Mission? ActiveMission;

    /// <summary>The active mission, or none (also when there is no missions manager).</summary>
    public static Mission? GetActiveMission() => instance ? instance.ActiveMission : null;

    /// <summary>
    /// The one sink of mission events: every task of the active mission whose key is the text exactly and whose
    /// count is not met advances by one, with a toast. Sent per kill, pick-up and use, so a text no task holds
    /// costs a comparison per task and nothing else.
    /// </summary>
    public static void EventTask(string text)
    {
        var mission = GetActiveMission();
        if (mission is null) return;
        var tasks = mission.Tasks;
        for (int i = 0; i < tasks.Length; i++)
        {
            var task = tasks[i];
            if (!string.Equals(task.Key, text, StringComparison.Ordinal)) continue;
            var key = ProgressKey(i);
            int done = DeviceSettings.GetInt(key);
            if (done >= task.Count) continue;
            PanelSmallInfo.ShowInfo(ServerConnect.Translate("Mission.SmallLabel"), Color.White);
            DeviceSettings.SetInt(key, done + 1);
        }
    }

    /// <summary>The device setting that counts task i of the active mission.</summary>
    public static string ProgressKey(int task) =>
        task >= 0 && task < progressKeys.Length ? progressKeys[task] : string.Format(CultureInfo.InvariantCulture, TaskProgressKey, task);

    /// <summary>Sets the three task counters to 0.</summary>
    public static void ResetCounters()
    {
        for (int i = 0; i < MaxTasks; i++) DeviceSettings.SetInt(ProgressKey(i), 0);
    }

    static string[] MakeKeys()
    {
        var keys = new string[MaxTasks];
        for (int i = 0; i < keys.Length; i++) keys[i] = string.Format(CultureInfo.InvariantCulture, TaskProgressKey, i);
        return keys;
    }
}
