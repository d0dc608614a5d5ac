namespace Game.Raid;

// The least of the gun in hand that the body's facings need: the gun's picture under its holder with its
// grip points and part pictures, turned toward the aim. Recoil, reload, gun change and wall clearance belong
// to the gun's own animation.
public partial class AnimationController
{
    /// <summary>Puts a gun in the hands (none empties them); the next frame redraws the facing with its parts.</summary>
    public void TakeGunInHand(Gun? gun)
    {
        if (GunObject != null) Destroy(GunObject!);
        GunObject = null; GunTransform = null; GunRenderer = null; ActiveGunConnect = null; ActiveGun = null;
        LeftTargetHairbrush = RightTargetHairbrush = LeftTargetReflectedHairbrush = RightTargetReflectedHairbrush = null;
        HairbrushLeft = HairbrushRight = HairbrushLeftReflected = HairbrushRightReflected = null;
        MagazineSprite = MagazineSpriteReflected = AimSprite = AimSpriteReflected = null;
        CurrentAnimationDirection = AnimationDirection.Null;
        if (gun is null || GunTarget == null) return;
        if (gun.Object is null || !ItemTemplates.Ensure(gun.Object)) { Log.Warning($"AnimationController: no picture for the gun '{gun.CleanName()}'; the hands stay empty"); return; }
        var go = gun.Object.Spawn(GunTarget);
        if (go == null) return;
        GunObject = go;
        ActiveGun = gun;
        GunTransform = go!.Transform;
        GunTransform.LocalPosition = Vector3.Zero;
        GunRenderer = go.GetComponent<SpriteRenderer>();
        if (GunRenderer != null && GunRenderer!.GetComponent<SortingGroup>() == null) go.AddComponent<SortingGroup>();
        var connect = go.GetComponent<GunConnect>();
        ActiveGunConnect = connect;
        if (connect == null) return;
        if (connect!.scroll_area != null) Destroy(connect.scroll_area!);
        LeftTargetHairbrush = connect.LeftTargetHairbrush;
        RightTargetHairbrush = connect.RightTargetHairbrush;
        LeftTargetReflectedHairbrush = connect.LeftTargetHairbrushReflected;
        RightTargetReflectedHairbrush = connect.RightTargetHairbrushReflected;
        HairbrushLeft = connect.LeftWristRenderer;
        HairbrushRight = connect.RightWristRenderer;
        HairbrushLeftReflected = connect.LeftWristRendererReflected;
        HairbrushRightReflected = connect.RightWristRendererReflected;
        var body = characterManager != null && characterManager!.PackCharacterActive is { } p ? p.SKIN_BODY : null;
        if (body is not null)
        {
            foreach (var r in new[] { HairbrushLeft, HairbrushLeftReflected }) if (r != null) r!.Sprite = body.Hairbrush_1;
            foreach (var r in new[] { HairbrushRight, HairbrushRightReflected }) if (r != null) r!.Sprite = body.Hairbrush_2;
        }
        MagazineSprite = connect.MagazineSprite;
        MagazineSpriteReflected = connect.MagazineSpriteReflected;
        var magazine = gun.UseModMagazine ? gun.Magazine : null;
        foreach (var r in new[] { MagazineSprite, MagazineSpriteReflected })
            if (r != null) { r!.Sprite = magazine?.Sprite; r.Enabled = magazine is not null; }
        AimSprite = connect.AimSprite;
        AimSpriteReflected = connect.AimSpriteReflected;
        var aim = gun.UseModAim ? gun.Aim : null;
        foreach (var r in new[] { AimSprite, AimSpriteReflected })
            if (r != null) { r!.Sprite = aim?.Sprite; r.Enabled = aim is not null; }
    }

    /// <summary>Turns the gun's holder toward the aim angle; a non-number leaves it as it was.</summary>
    public void SetDirectionGun()
    {
        if (GunTarget == null || !float.IsFinite(Direction)) return;
        GunTarget!.LocalAngle = Direction;
    }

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
        TakeGunInHand(pack.FIRST_GUN ?? pack.PISTOL);
    }
}
