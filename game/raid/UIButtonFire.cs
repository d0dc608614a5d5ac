namespace Game.Raid;

/// <summary>The fire button of the own character's screen; whether it is held goes to the other copies.</summary>
public class UIButtonFire : Component, IStreamObserved, IPointerDownHandler, IPointerUpHandler
{
    public bool isDown;

    public void OnPointerDown(PointerEventData e) => isDown = true;

    public void OnPointerUp(PointerEventData e) => isDown = false;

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
