using System.Collections;

namespace Game.Raid;

/// <summary>A barbed-wire area: while the local player's character stands in it, "BleedAtack" goes to the log every 1.5 s of real time. It harms nobody.</summary>
public class WireDamage : Component
{
    public const float Interval = 1.5f;

    public CharacterManager? ActiveCharacterManager;
    /// <summary>The area's damage as the map gives it; nothing reads it yet.</summary>
    public int Damage;
    /// <summary>True while the area's routine runs.</summary>
    public bool CorStart;

    public override void Start() => ActiveCharacterManager = DataGame.GetMyCharacterManager();

    // one routine at most: a character's body has several colliders, and one leaving while another stays
    // must not start a second
    Routine? bleeding;

    public override void OnTriggerStay2D(Collider2D other)
    {
        if (!IsOwn(other)) return;
        CorStart = true;
        if (bleeding is null || bleeding.IsDone) bleeding = StartRoutine(Bleed());
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (IsOwn(other)) CorStart = false;
    }

    bool IsOwn(Collider2D other) =>
        ActiveCharacterManager != null && other.GameObject.Tag == RaidProtocol.CharacterTag
        && other.GetComponentInParent<CharacterManager>() == ActiveCharacterManager;

    IEnumerator Bleed()
    {
        while (CorStart)
        {
            Log.Error("BleedAtack");
            yield return new WaitRealSeconds(Interval);
        }
    }
}
