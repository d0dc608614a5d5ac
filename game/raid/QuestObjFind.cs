using Platform.Net.Protocol;

namespace Game.Raid;

/// <summary>
/// Something a mission asks the player to find: shown to the whole room while a member's active mission is its own
/// and not complete, and reported as "find_obj_quest_" and its key each time the own character steps on it.
/// </summary>
public class QuestObjFind : Component
{
    public const string EventPrefix = "find_obj_quest_";

    public string Key = "";
    /// <summary>What is shown while the mission runs; inactive until "ActiveObj" arrives.</summary>
    public GameObject Object = null!;
    public Mission? CurrentMission;
    public NetView? view;

    public override void Start()
    {
        view = GetComponent<NetView>();
        if (view == null || CurrentMission == null) return;
        if (MissionsManager.GetActiveMission() == CurrentMission && !FractionManager.CheckCompleteMission(CurrentMission))
            view!.Rpc(nameof(ActiveObj), RpcTarget.AllKept);
    }

    /// <summary>Shows the object; it stays shown for the rest of the raid.</summary>
    public void ActiveObj()
    {
        if (Object) Object.SetActive(true);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag != RaidProtocol.CharacterTag) return;
        var own = DataGame.GetMyCharacterManager();
        if (own == null || other.GetComponentInParent<CharacterManager>() != own) return;
        MissionsManager.EventTask(EventPrefix + Key);
    }
}
