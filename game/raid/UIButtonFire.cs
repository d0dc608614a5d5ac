namespace Game.Raid;

/// <summary>
/// The fire button of the own character's screen: held, it asks for a shot every frame (the recoil gate sets
/// the rate); pressed with no cartridge ready it clicks empty. Whether it is held goes to the other copies.
/// </summary>
public class UIButtonFire : Component, IStreamObserved, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public CharacterController? characterController;
    public bool isDown;

    public void OnPointerDown(PointerEventData e)
    {
        isDown = true;
        var gun = Gun;
        if (gun is not null && !gun.CheckBulletInMagazine() && gun.ClipEmptyBullets is { } click) SoundManager.PlaySound(click);
    }

    public void OnPointerUp(PointerEventData e) => isDown = false;

    public void OnPointerExit(PointerEventData e) => isDown = false;

    Gun? Gun
    {
        get
        {
            var c = Control;
            if (c == null) return null;
            var anim = c!.AnimController;
            return anim != null && anim!.ActiveGun is { } g ? g : c.characterManager != null ? c.characterManager!.ActiveGun : null;
        }
    }

    CharacterController? Control => characterController != null ? characterController : characterController = GetComponentInParent<CharacterController>();

    public override void Update()
    {
        var c = Control;
        if (c == null || !c!.IsOwn) return;
        if (isDown) c.HeldFire();
    }

    public void OnSerializeView(NetStream stream, NetCallInfo info)
    {
        if (stream.IsWriting) stream.SendNext(isDown);
        else isDown = stream.ReceiveNext<bool>();
    }
}

/// <summary>Draws the character from the pictures its pack put into the animation: backpack, body and head.</summary>
public class SkeletonLook : Component
{
    public SpriteRenderer? BackPack, Body, Head;
    int seen = -1;
    CharacterManager? character;

    public override void Awake() => character = GetComponentInParent<CharacterManager>();

    public override void LateUpdate()
    {
        if (character == null || character!.AnimControll.Changed == seen) return;
        var a = character.AnimControll;
        seen = a.Changed;
        if (Body != null && a.BodyBack is not null) Body!.Sprite = a.BodyBack;
        if (Head != null && a.HeadBack is not null) Head!.Sprite = a.HeadBack;
        if (BackPack != null) BackPack!.Sprite = a.BackPackBack;
    }
}
