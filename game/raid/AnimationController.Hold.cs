namespace Game.Raid;

// The pictures a pack gives the body: the skins' views, the arm pieces and the backpack's; the gun in hand
// is taken by the gun's own half (AnimationController.Gun.cs).
public partial class AnimationController
{
    // a skin whose front or back view is not drawn yet faces that way with its side view
    static Sprite? Drawn(Sprite? s) => s is null || PlaceholderSprites.IsPlaceholder(s) ? null : s;

    /// <summary>Takes the pictures of a pack: head and body skins, the arm pieces, the backpack's three views; the next frame redraws.</summary>
    public void TakePackPictures(PackCharacter pack)
    {
        if (pack.SKIN_HEAD is { } head)
        {
            HeadBack = Drawn(head.DownSprite) ?? head.LeftOrRightSprite;
            HeadLeftAndRight = head.LeftOrRightSprite;
            HeadForward = Drawn(head.UpSprite) ?? head.LeftOrRightSprite;
        }
        if (pack.SKIN_BODY is { } body)
        {
            BodyBack = Drawn(body.DownSprite) ?? body.LeftOrRightSprite;
            BodyLeftAndRight = body.LeftOrRightSprite;
            BodyForward = Drawn(body.UpSprite) ?? body.LeftOrRightSprite;
            foreach (var r in new[] { HumerusLeftRenderer, HumerusRightRenderer }) if (r != null) r!.Sprite = body.Humerus;
            foreach (var r in new[] { RadiusLeftRenderer, RadiusRightRenderer }) if (r != null) r!.Sprite = body.Radius;
        }
        if (pack.BACKPACK is { } bag)
        {
            BackPackBack = bag.SpriteBack;
            BackPackForward = bag.SpriteForward;
            BackPackLeftAndRight = bag.SpriteLeftAndRight;
        }
        var gun = characterManager != null ? characterManager!.ActiveGun : null;
        SetGun(gun ?? pack.FIRST_GUN ?? pack.PISTOL);
    }
}
