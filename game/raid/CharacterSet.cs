namespace Game.Raid;

/// <summary>A mission squad: faction bots put on the map at the raid's start while the master's active mission is the squad's and not complete.</summary>
public class CharacterSet : Component
{
    public const string Thugs = "thugs";
    public const string Military = "military";

    public Mission? CurrentMission;
    /// <summary>"thugs" or "military"; anything else spawns nothing.</summary>
    public string FractionCharacter = "";
    /// <summary>One bot per point, in order.</summary>
    public List<Vector3> PositionSpawn = new();
    /// <summary>Patrol points as the map gives them; nothing reads them yet.</summary>
    public List<Vector3> PointsPatrol = new();

    public override void Start()
    {
        // bots are room objects, which only the master creates: another member would get none and use it
        if (!Net.IsMasterClient || CurrentMission == null) return;
        if (MissionsManager.GetActiveMission() != CurrentMission || FractionManager.CheckCompleteMission(CurrentMission)) return;
        var room = Objects.FindFirst<RoomManager>();
        var spawner = NPCSpawner.instance;
        if (room == null || spawner == null)
        {
            Log.Warning($"mission squad '{Name}': no {(room == null ? "raid controller" : "bot spawner")} in the scene; no bots");
            return;
        }
        foreach (var point in PositionSpawn)
        {
            switch (FractionCharacter)
            {
                case Thugs: room!.SpawnBot(point, spawner!.GenerateThugsBot(), Thugs); break;
                case Military: room!.SpawnBot(point, spawner!.GenerateMilitaryBot(), Military); break;
            }
        }
    }
}
