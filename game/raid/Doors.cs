using System.Collections;
using System.Numerics;
using Platform.Net.Protocol;

namespace Game.Raid;

/// <summary>
/// A locked door: the player who carries its key opens it for the whole room ("OpenPhoton", kept, so later
/// members open it too); the door part rises on game time, then stops blocking and turns semi-transparent.
/// </summary>
public class Doors : Component
{
    public SpriteRenderer? DoorSprite;
    public Transform? ObjTransform;
    public BoxCollider2D? DoorCollider;
    public NetView? View;
    /// <summary>The key item that opens the door, matched by name.</summary>
    public Lut? Key;
    /// <summary>Alpha of the picture once open, 0 to 255.</summary>
    public byte SpriteAlpha = 128;
    /// <summary>Local height of the moving part at which the door counts as open.</summary>
    public float OpenLimit = 3.45f;
    /// <summary>Set when opening begins; from then on the door ignores characters.</summary>
    public bool isOpen;
    /// <summary>Rise of the moving part in local units per second of game time.</summary>
    public float Speed = 1f;

    public override void Start()
    {
        if (View == null) View = GetComponent<NetView>();
    }

    /// <summary>Opens the door for every member of the room, now and later.</summary>
    public void Open()
    {
        if (View == null) View = GetComponent<NetView>();
        if (View != null) View!.Rpc("OpenPhoton", RpcTarget.AllKept);
        else OpenPhoton();
    }

    /// <summary>"OpenPhoton": any member with the key opened it; every member runs the opening.</summary>
    public void OpenPhoton() => StartRoutine(DoorOpen());

    public IEnumerator DoorOpen()
    {
        isOpen = true;
        while (true)
        {
            if (ObjTransform == null) break;
            var p = ObjTransform!.LocalPosition;
            if (p.Y > OpenLimit) break;
            ObjTransform.LocalPosition = new Vector3(p.X, p.Y + Time.Delta * Speed, p.Z);
            yield return new WaitEndOfFrame();
        }
        if (DoorCollider != null) { Destroy(DoorCollider!); DoorCollider = null; }
        if (DoorSprite != null) DoorSprite!.Color = Color.FromBytes(255, 255, 255, SpriteAlpha);
    }

    public override void OnTriggerEnter2D(Collider2D other) => Offer(other, true);

    public override void OnTriggerStay2D(Collider2D other) => Offer(other, true);

    public override void OnTriggerExit2D(Collider2D other) => Offer(other, false);

    // only the local player's own character makes the shut door its target
    void Offer(Collider2D other, bool inside)
    {
        if (isOpen || other.GameObject.Tag != RaidProtocol.CharacterTag) return;
        var own = DataGame.GetMyCharacterManager();
        if (own == null) return;
        var character = other.GetComponentInParent<CharacterManager>();
        if (character == null || !ReferenceEquals(character, own)) return;
        own!.SetInteractingObject(inside ? GameObject : null);
    }
}
