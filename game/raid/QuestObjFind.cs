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

    // the own character's colliders inside: a body has several, and its entry counts once
    int inside;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!IsOwnCharacter(other)) return;
        if (inside++ == 0) MissionsManager.EventTask(EventPrefix + Key);
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (IsOwnCharacter(other) && inside > 0) inside--;
    }

    static bool IsOwnCharacter(Collider2D other)
    {
        if (other.GameObject.Tag != RaidProtocol.CharacterTag) return false;
        var own = DataGame.GetMyCharacterManager();
        return own != null && other.GetComponentInParent<CharacterManager>() == own;
    }
}
