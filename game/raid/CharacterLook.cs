namespace Game.Raid;

/// <summary>
/// Dresses the character's model whenever its pack changes: the skins' and the backpack's pictures and the
/// gun in hand go to the body animation, the pack's legs controller to the legs animator.
/// </summary>
public class CharacterLook : Component
{
    CharacterManager? character;
    AnimationController? anim;
    CharacterController? control;
    PackCharacter? shown;

    public override void Awake()
    {
        character = GetComponent<CharacterManager>();
        anim = GetComponent<AnimationController>();
        control = GetComponent<CharacterController>();
    }

    public override void Update()
    {
        if (character == null) return;
        var pack = character!.PackCharacterActive;
        if (pack is null || ReferenceEquals(pack, shown)) return;
        shown = pack;
        // the plain body picture stands in only until the character is dressed
        var placeholder = GetComponent<SpriteRenderer>();
        if (placeholder != null) placeholder!.Enabled = false;
        if (anim != null) anim!.TakePackPictures(pack);
        if (control != null && control!.AnimControlTest != null && pack.ANIMATOR_BOTTOM is not null)
            control.AnimControlTest!.Controller = pack.ANIMATOR_BOTTOM;
    }
}
