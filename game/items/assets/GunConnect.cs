namespace Game.Items;

/// <summary>
/// The attachment points and pictures of a gun's world object, as the gun animation and the lobby preview
/// use them: where the hands hold it (normal and mirrored), the hand pictures drawn on it, the magazine and
/// sight pictures and where a muzzle device and a tactical grip go. It has no behaviour of its own.
/// </summary>
public sealed class GunConnect : Component
{
    /// <summary>The touch area of the gun's picture; the lobby preview removes it.</summary>
    public GameObject? scroll_area;
    public SpriteRenderer? MagazineSprite, MagazineSpriteReflected;
    public SpriteRenderer? AimSprite, AimSpriteReflected;
    /// <summary>Grip points of the left and right hand, normal and mirrored.</summary>
    public Transform? LeftTargetHairbrush, RightTargetHairbrush, LeftTargetHairbrushReflected, RightTargetHairbrushReflected;
    /// <summary>The hand pictures drawn on the gun, normal and mirrored.</summary>
    public SpriteRenderer? LeftWristRenderer, RightWristRenderer, LeftWristRendererReflected, RightWristRendererReflected;
    public Transform? MuzzleDeviceTarget, TacticalGripTarget;
}
