namespace Game.Raid;

/// <summary>
/// The picture animation of a raid character's body: the aim angle chooses one of six facings, and on each
/// change of facing the head, body, feet, strap, backpack and worn gear swap pictures, mirror, and the arm
/// pieces and sorting groups reorder so the right pieces overlap; every frame the arm solvers reach for the
/// grip points of the gun in hand for the facing.
/// </summary>
public partial class AnimationController : Component
{
    /// <summary>The facings; <see cref="Null"/> forces the next redraw.</summary>
    public enum AnimationDirection { TopRight = 0, TopLeft = 1, Left = 2, Right = 3, BottopRight = 4, BottopLeft = 5, Null = 6 }

    public static readonly Color white = new(1, 1, 1, 1);
    public static readonly Color alfa = new(1, 1, 1, 0);

    /// <summary>Aim angle in degrees, [0, 360).</summary>
    public float Direction;
    public Sprite? HeadBack, HeadLeftAndRight, HeadForward;
    public Sprite? BodyBack, BodyForward, BodyLeftAndRight;
    public Sprite? FootBack, FootForward, FootLeftAndRight;
    public Sprite? StrapBack, StrapForward, StrapLeftAndRight;
    public Sprite? BackPackBack, BackPackForward, BackPackLeftAndRight;
    public SpriteRenderer? HumerusLeftRenderer, RadiusLeftRenderer, HumerusRightRenderer, RadiusRightRenderer;
    public SpriteRenderer? GunRenderer;
    public SpriteRenderer? HeadRenderer, BodyRenderer;
    public SpriteRenderer? BackPackRenderer;
    public KinematicHand? HandLeftRenderer, HandRightRenderer;
    public SpriteRenderer? FootLeftRenderer, FootRightRenderer, StrapRenderer;
    public SpriteRenderer? HairbrushLeftReflected, HairbrushLeft, HairbrushRightReflected, HairbrushRight;
    public SpriteRenderer? MagazineSpriteReflected, MagazineSprite;
    public SpriteRenderer? TacticalGripSpriteReflected, TacticalGripSprite;
    public SpriteRenderer? HeadSetRenderer, HelmetRenderer, ArmourRenderer, TacticalRigRenderer;
    public SpriteRenderer? AimSpriteReflected, AimSprite;
    public GameObject? GunObject;
    public GameObject? GunBackObject;
    public SortingGroup? GunBackRenderer;
    public SortingGroup? HeadSG, BodySG, LegsSG;
    /// <summary>The camera pulls toward the aim in the fixed step as well.</summary>
    public bool DynamicCamera;
    /// <summary>Holder of the gun in hand.</summary>
    public Transform? GunTarget;
    public Transform? trans;
    public Transform? LeftTargetHairbrush, RightTargetHairbrush, LeftTargetReflectedHairbrush, RightTargetReflectedHairbrush;
    public CharacterManager? characterManager;
    public CharacterController? characterController;
    public AnimationDirection CurrentAnimationDirection = AnimationDirection.TopRight;
    public bool IsChangeGun;
    public bool IsReload { get; set; }
    public bool IsUseMedicalKit, IsHandContact, IsUseMedecine;
    public Transform? GunTransform;
    public GunConnect? ActiveGunConnect;
    /// <summary>The gun in hand, as its definition; none without a gun.</summary>
    public Gun? ActiveGun;

    /// <summary>Redraws so far; the body's pictures change only at a redraw.</summary>
    public int Redraws { get; private set; }

    public override void Awake()
    {
        if (trans == null) trans = Transform;
        // the bodies of the reload and of the old magazine's fall, made with the character rather than at its first reload
        reloadSide ??= new ReloadSide(this, false);
        mirroredSide ??= new ReloadSide(this, true);
        fall ??= new Fall(this);
    }

    public override void Start() => characterController = GetComponent<CharacterController>();

    /// <summary>The aim angle for the body, unless a gun change runs.</summary>
    public void SetDirection(float value)
    {
        if (!IsChangeGun) Direction = value;
    }

    /// <summary>The aim angle of a vector, as the control's.</summary>
    public static float GetAngleFromVectorFloat(Vector3 dir) => KinematicHand.GetAngleFromVectorFloat(dir);

    /// <summary>The facing for an aim angle, tested in a fixed order; a non-number gives none.</summary>
    public static AnimationDirection? SectorOf(float a)
    {
        if (a > 270 && a < 315) return AnimationDirection.BottopRight;
        if (a >= 225 && a <= 270) return AnimationDirection.BottopLeft;
        if (a <= 45 || a >= 315) return AnimationDirection.Right;
        if (a >= 135 && a <= 225) return AnimationDirection.Left;
        if (a > 45 && a <= 90) return AnimationDirection.TopRight;
        if (a > 90 && a < 135) return AnimationDirection.TopLeft;
        return null;
    }

    /// <summary>True for the facings whose gun is on the left.</summary>
    public static bool IsLeftFacing(AnimationDirection d) => d is AnimationDirection.TopLeft or AnimationDirection.Left or AnimationDirection.BottopLeft;

    public override void Update()
    {
        if (IsHandContact && IsUseMedicalKit && GunRenderer != null)
        {
            if (GunRenderer!.FlipY) FrameHand(RightTargetReflectedHairbrush, LeftTargetReflectedHairbrush);
            else FrameHand(LeftTargetHairbrush, RightTargetHairbrush);
        }
        if (!IsChangeGun && !IsUseMedicalKit) SetDirectionGun(Direction);
        var sector = SectorOf(Direction);
        if (sector is { } s && s != CurrentAnimationDirection)
        {
            Redraw(s);
            CurrentAnimationDirection = s;
        }
        KeepClearOfWalls();
        if (IsUseMedicalKit) return;
        if (IsLeftFacing(CurrentAnimationDirection)) FrameHand(RightTargetReflectedHairbrush, LeftTargetReflectedHairbrush);
        else FrameHand(LeftTargetHairbrush, RightTargetHairbrush);
    }

    // the row of the layer table for each facing
    void Redraw(AnimationDirection s)
    {
        switch (s)
        {
            case AnimationDirection.BottopRight:
                FrameDirection(0, 1, HeadBack, BodyBack, StrapBack, FootBack, 7, 5, 7, 0, 0, 9, 10, 11, 4, BackPackForward); break;
            case AnimationDirection.BottopLeft:
                FrameDirection(0, -1, HeadBack, BodyBack, StrapBack, FootBack, 7, 5, 7, 0, 0, 9, 10, 11, 4, BackPackForward); break;
            case AnimationDirection.Right:
                FrameDirection(1, 1, HeadLeftAndRight, BodyLeftAndRight, StrapLeftAndRight, FootLeftAndRight, 7, 5, 7, 0, 0, 9, 10, 11, 0, BackPackLeftAndRight); break;
            case AnimationDirection.Left:
                FrameDirection(3, -1, HeadLeftAndRight, BodyLeftAndRight, StrapLeftAndRight, FootLeftAndRight, 7, 5, 7, 0, 0, 9, 10, 11, 0, BackPackLeftAndRight); break;
            case AnimationDirection.TopRight:
                FrameDirection(2, 1, HeadForward, BodyForward, StrapForward, FootForward, 7, 5, 5, 0, 0, 4, 4, 4, 8, BackPackBack); break;
            case AnimationDirection.TopLeft:
                FrameDirection(2, -1, HeadForward, BodyForward, StrapForward, FootForward, 7, 5, 5, 0, 0, 4, 4, 4, 8, BackPackBack); break;
        }
    }

    /// <summary>Points the left arm solver at the first target and the right one at the second.</summary>
    public void FrameHand(Transform? left, Transform? right)
    {
        if (HandLeftRenderer != null) HandLeftRenderer!.TargetHairbrush = left;
        if (HandRightRenderer != null) HandRightRenderer!.TargetHairbrush = right;
    }

    /// <summary>
    /// Redraws one facing: 0 down, 1 right, 2 up, 3 left; <paramref name="side"/> +1 holds the gun to the right,
    /// -1 to the left. The orders are those of the head, body and legs groups, the gun, the hand pictures on
    /// the gun and the gun on the back.
    /// </summary>
    public void FrameDirection(int facing, int side, Sprite? head, Sprite? body, Sprite? strap, Sprite? foot,
        int headOrder, int bodyOrder, int legsOrder, int unusedA, int unusedB, int gunOrder, int leftHandOrder, int rightHandOrder, int backGunOrder, Sprite? backPack)
    {
        _ = unusedA; _ = unusedB;
        Redraws++;
        Picture(HeadRenderer, head);
        Picture(BodyRenderer, body);
        Picture(FootLeftRenderer, foot);
        Picture(FootRightRenderer, foot);
        Picture(StrapRenderer, strap);
        Picture(BackPackRenderer, backPack);
        var pack = characterManager != null ? characterManager!.PackCharacterActive : null;
        bool gun = GunObject != null;
        bool pistol = gun && ActiveGun is not null && ActiveGun.IsPistol;
        bool free = !IsUseMedicalKit;
        switch (facing)
        {
            case 0:
            case 2:
                if (gun && free) FrameHand(null, null);
                int arms = facing == 0 ? 6 : 2;
                Order(HumerusLeftRenderer, arms); Order(RadiusLeftRenderer, arms);
                Order(HumerusRightRenderer, arms); Order(RadiusRightRenderer, arms);
                Mirror(BackPackRenderer, false); Order(BackPackRenderer, 8);
                Gear(pack, facing == 0, false);
                Mirror(HeadRenderer, false); Mirror(BodyRenderer, false); Mirror(StrapRenderer, false);
                Mirror(FootLeftRenderer, false); Mirror(FootRightRenderer, false);
                break;
            case 1:
                if (gun && free && HandLeftRenderer != null) HandLeftRenderer!.SetTypeHand(true, pistol);
                else if (!gun && free) FrameHand(null, null);
                Order(HumerusLeftRenderer, 6); Order(RadiusLeftRenderer, 6);
                if (pistol)
                {
                    if (free) { Scale(HandLeftRenderer, 1); Scale(HandRightRenderer, 1); if (HandRightRenderer != null) HandRightRenderer!.SetTypeHand(false, true); }
                    Order(RadiusRightRenderer, 6);
                }
                else
                {
                    if (free && HandRightRenderer != null) HandRightRenderer!.SetTypeHand(false, false);
                    Order(RadiusRightRenderer, 2);
                }
                Order(HumerusRightRenderer, 2);
                Mirror(BackPackRenderer, false); Order(BackPackRenderer, 2);
                Mirror(FootLeftRenderer, false); Mirror(FootRightRenderer, false);
                Mirror(HeadRenderer, false); Mirror(BodyRenderer, false); Mirror(StrapRenderer, false);
                SideGear(pack, false);
                break;
            case 3:
                if (!gun && free) FrameHand(null, null);
                else if (gun && free && HandRightRenderer != null) HandRightRenderer!.SetTypeHand(true, pistol);
                if (free) { Order(HumerusRightRenderer, 6); Order(RadiusRightRenderer, 6); }
                Mirror(BackPackRenderer, true); Order(BackPackRenderer, 2);
                if (gun)
                {
                    if (pistol)
                    {
                        if (free) { Scale(HandLeftRenderer, -1); Scale(HandRightRenderer, -1); if (HandLeftRenderer != null) HandLeftRenderer!.SetTypeHand(false, true); }
                        Order(RadiusLeftRenderer, 6);
                    }
                    else
                    {
                        if (free && HandLeftRenderer != null) HandLeftRenderer!.SetTypeHand(false, false);
                        Order(RadiusLeftRenderer, 2);
                    }
                    Order(HumerusLeftRenderer, 2);
                }
                Mirror(FootLeftRenderer, true); Mirror(FootRightRenderer, true);
                Mirror(HeadRenderer, true); Mirror(BodyRenderer, true); Mirror(StrapRenderer, true);
                SideGear(pack, true);
                break;
        }

        if (HeadSG != null) HeadSG!.SortingOrder = headOrder;
        if (BodySG != null) BodySG!.SortingOrder = bodyOrder;
        if (LegsSG != null) LegsSG!.SortingOrder = legsOrder;
        if (GunRenderer != null)
        {
            var g = GunRenderer!.GetComponent<SortingGroup>();
            if (g != null) g!.SortingOrder = gunOrder;
        }
        if (GunBackRenderer != null) GunBackRenderer!.SortingOrder = backGunOrder;
        HandOrder(HairbrushLeft, leftHandOrder); HandOrder(HairbrushLeftReflected, leftHandOrder);
        HandOrder(HairbrushRight, rightHandOrder); HandOrder(HairbrushRightReflected, rightHandOrder);

        if (!gun) return;
        bool mirrored = side < 0;
        if (!pistol) { Scale(HandLeftRenderer, mirrored ? -1 : 1); Scale(HandRightRenderer, mirrored ? -1 : 1); }
        if (MagazineSprite != null || MagazineSpriteReflected != null) { Shown(MagazineSpriteReflected, mirrored); Shown(MagazineSprite, !mirrored); }
        if (AimSprite != null || AimSpriteReflected != null) { Shown(AimSpriteReflected, mirrored); Shown(AimSprite, !mirrored); }
        if (GunRenderer != null) GunRenderer!.FlipY = mirrored;
        Shown(HairbrushLeft, !mirrored); Shown(HairbrushRight, !mirrored);
        Shown(HairbrushLeftReflected, mirrored); Shown(HairbrushRightReflected, mirrored);
        Shown(TacticalGripSpriteReflected, mirrored); Shown(TacticalGripSprite, !mirrored);
    }

    // headset, helmet, armour and rig facing down (their forward pictures) or up (their back pictures)
    void Gear(PackCharacter? pack, bool down, bool mirrored)
    {
        Worn(HeadSetRenderer, pack?.HEADSET is { } hs ? View(down ? hs.SpriteForward : hs.SpriteBack, hs.SpriteLeftAndRight) : null, mirrored);
        Worn(HelmetRenderer, pack?.HELMET is { } h ? View(down ? h.SpriteForward : h.SpriteBack, h.SpriteLeftAndRight) : null, mirrored);
        Worn(ArmourRenderer, pack?.ARMOUR is { } a ? View(down ? a.SpriteForward : a.SpriteBack, a.SpriteLeftAndRight) : null, mirrored);
        Worn(TacticalRigRenderer, pack?.TACTICAL_RIG is { } r ? View(down ? r.SpriteForward : r.SpriteBack, r.SpriteLeftAndRight) : null, mirrored);
    }

    // gear whose front or back view is not drawn yet shows its side view
    static Sprite? View(Sprite? wanted, Sprite? side) => Drawn(wanted) ?? side;

    void SideGear(PackCharacter? pack, bool mirrored)
    {
        Worn(HeadSetRenderer, pack?.HEADSET?.SpriteLeftAndRight, mirrored);
        Worn(HelmetRenderer, pack?.HELMET?.SpriteLeftAndRight, mirrored);
        Worn(ArmourRenderer, pack?.ARMOUR?.SpriteLeftAndRight, mirrored);
        Worn(TacticalRigRenderer, pack?.TACTICAL_RIG?.SpriteLeftAndRight, mirrored);
    }

    static void Worn(SpriteRenderer? r, Sprite? picture, bool mirrored)
    {
        if (r == null) return;
        r!.Sprite = picture;
        r.FlipX = mirrored;
    }

    static void Picture(SpriteRenderer? r, Sprite? picture) { if (r != null) r!.Sprite = picture; }
    static void Mirror(SpriteRenderer? r, bool on) { if (r != null) r!.FlipX = on; }
    static void Order(SpriteRenderer? r, int order) { if (r != null) r!.SortingOrder = order; }
    static void Shown(SpriteRenderer? r, bool on) { if (r != null) r!.Color = on ? white : alfa; }

    static void HandOrder(SpriteRenderer? r, int order)
    {
        if (r == null) return;
        var g = r!.GetComponent<SortingGroup>();
        if (g != null) g!.SortingOrder = order;
        else r.SortingOrder = order;
    }

    static void Scale(KinematicHand? hand, float y)
    {
        if (hand != null) hand!.Transform.LocalScale = new Vector3(1, y, 1);
    }
}
