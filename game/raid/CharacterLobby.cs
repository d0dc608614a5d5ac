/*
 * Draws a pack as a side-view figure and keeps its gun gently swaying. SetPackCharacter is the
 * main path: it removes the old gun, has SetGun spawn and fit the new one, then paints skin and
 * gear. SetGun ends in FinishGun, which hands the grip points to the two KinematicHand arms, and
 * Update goes on passing those points to the arms each frame. The gun fields and the two grip
 * targets are the shared state: DestroyGun clears them, SetGun fills them, and Update does nothing
 * until both targets are set. FrameHand is a separate path that turns and stretches the arm pieces
 * directly.
 */
namespace Game.Raid;

/// <summary>
/// The paper-doll preview of a pack: the character from the side, standing with the gun raised, its legs
/// animated and its arms reaching for the gun's grips. The lobby shows the worn pack on it, the waiting
/// room each member's. Its template ("CharacterLobby", <see cref="CharacterLobbyTemplate"/>) holds the
/// renderers and the arms; the drawing order of head, body, arms and gear is the template's.
/// </summary>
public class CharacterLobby : Component
{
    /// <summary>Where the preview parks while hidden: out of sight, its object still active.</summary>
    public static readonly Vector3 ParkedPosition = new(100, 1000, 0);

    /// <summary>
    /// SetGun reads the body skin from here for the hands on the gun, so it must be set before
    /// SetGun runs.
    /// </summary>
    public PackCharacter? CurrentPackCharacter;
    /// <summary>
    /// The pieces FrameHand turns and stretches; the template points them at the upper arms.
    /// </summary>
    public Transform? LeftHand, RightHand;
    /// <summary>The parent of the gun's picture.</summary>
    public Transform? GunTarget;
    public SpriteRenderer? HeadSetRenderer, HelmetRenderer, ArmourRenderer, BackPackRenderer;
    public SpriteRenderer? HeadRenderer, BodyRenderer;
    public SpriteRenderer? LeftHumerusRenderer, RightHumerusRenderer;
    /// <summary>The hands; the gun's own hand pictures take their place while a gun is shown.</summary>
    public SpriteRenderer? LeftWristRenderer, RightWristRenderer;
    /// <summary>
    /// The arm solvers. They receive the grip points as targets, and their hand points hold the
    /// bare hand pictures used when no gun is shown.
    /// </summary>
    public KinematicHand? kinematicHandLeft, kinematicHandRight;
    public SpriteRenderer? LeftRadiusRenderer, RightRadiusRenderer;
    /// <summary>The tactical rig; a template without it ignores the rig.</summary>
    public SpriteRenderer? TacticalRigRenderer;
    public UIToolsCanvasGroup? ButtonGo;
    public Animator? AnimatorBottom;
    /// <summary>
    /// The spawned gun. Null after SetGun means that no gun could be shown, and SetPackCharacter
    /// then falls back to the bare hands.
    /// </summary>
    public GameObject? GunObject;
    public GameObject? GunBackObject;
    public SortingGroup? GunBackRenderer;
    public SpriteRenderer? GunRenderer;
    /// <summary>The grip points on the gun that the hands reach for.</summary>
    public Transform? LeftTargetHairbrush, RightTargetHairbrush;
    public int ActiveCharacter = -1;
    /// <summary>
    /// Optional; its local X scale multiplies the stretch in FrameHand, and 1 is used without it.
    /// </summary>
    public CanvasScaler? canvasScaler;
    /// <summary>Which way the idle sway goes now.</summary>
    public bool AnimHandUp;
    /// <summary>The local position the preview shows at.</summary>
    public Vector3 StartPos;
    /// <summary>
    /// The gun's transform, which Update tilts and slides; null while no gun is shown.
    /// </summary>
    public Transform? GunTransform;

    /// <summary>The sorting layer the preview draws in; the gun is put into it too.</summary>
    public string SortingLayer = "Default";

    /// <summary>
    /// Taken once, before any parking, so that Show can bring the preview back from ParkedPosition.
    /// </summary>
    public override void Awake() => StartPos = Transform.LocalPosition;

    /// <summary>
    /// Undoes Hide by restoring the local position, and also wakes an object that was switched off.
    /// </summary>
    public void Show()
    {
        GameObject.SetActive(true);
        Transform.LocalPosition = StartPos;
    }

    /// <summary>
    /// Sets the world position, so the parking place does not depend on where the parent stands.
    /// </summary>
    public void Hide() => Transform.Position = ParkedPosition;

    /// <summary>Shows a pack and remembers it as the one shown.</summary>
    public void SetPackCharacter(PackCharacter pack)
    {
        // A null pack is remembered too, but the method then returns and leaves the pictures as
        // they were.
        CurrentPackCharacter = pack;
        if (pack is null) return;
        SetChildActive("skeleton", true);
        SetChildActive("Null", false);

        // Must come before SetGun, which overwrites GunObject without removing the gun it held,
        // and before the GunObject test below, which would otherwise see the old gun.
        DestroyGun();

        // A pack without a legs controller keeps the one already on the animator.
        if (pack.ANIMATOR_BOTTOM is not null && AnimatorBottom != null) AnimatorBottom!.Controller = pack.ANIMATOR_BOTTOM;
        if (AnimatorBottom != null) AnimatorBottom!.SetBool("walk_left_or_right", true);

        // The pistol is drawn only when there is no first gun; with neither, GunObject stays null.
        var gun = pack.FIRST_GUN ?? pack.PISTOL;
        if (gun is not null) SetGun(gun);

        if (pack.SKIN_HEAD is not null) Show(HeadRenderer, pack.SKIN_HEAD.LeftOrRightSprite);
        else Log.Info("Emrty SKIN_HEAD");

        var body = pack.SKIN_BODY;
        if (body is not null)
        {
            Show(BodyRenderer, body.LeftOrRightSprite);
            Show(LeftHumerusRenderer, body.Humerus);
            Show(RightHumerusRenderer, body.Humerus);
            Show(LeftRadiusRenderer, body.Radius);
            Show(RightRadiusRenderer, body.Radius);
            // True both for a pack without guns and for a gun whose template could not be spawned.
            // The wrist fields may still name pictures of the destroyed gun, so they are fetched
            // again from the arms before the open hand is painted.
            if (GunObject == null)
            {
                LeftWristRenderer = FreeHandOf(kinematicHandLeft);
                RightWristRenderer = FreeHandOf(kinematicHandRight);
                Show(LeftWristRenderer, body.Hairbrush_3);
                Show(RightWristRenderer, body.Hairbrush_3);
            }
        }
        else Log.Info("Emrty SKIN_BODY");

        // An empty slot passes a null sprite, which clears what the previous pack wore there. A
        // missing head or body skin, in contrast, leaves the old picture and only logs.
        Show(HeadSetRenderer, pack.HEADSET?.SpriteLeftAndRight);
        Show(HelmetRenderer, pack.HELMET?.SpriteLeftAndRight);
        Show(BackPackRenderer, pack.BACKPACK?.SpriteLeftAndRight);
        Show(ArmourRenderer, pack.ARMOUR?.SpriteLeftAndRight);
        if (TacticalRigRenderer != null) Show(TacticalRigRenderer, pack.TACTICAL_RIG?.SpriteLeftAndRight);
    }

    /// <summary>Builds the picture of a gun in the hands, with its parts, its skin and the hands on its grips.</summary>
    public void SetGun(Gun gun)
    {
        if (GunTarget == null) return;
        // a gun whose picture is unknown (another player's item naming a gun this build lacks) shows no gun
        if (gun.Object is null || !ItemTemplates.Ensure(gun.Object))
        {
            LogUnknownGun(gun);
            return;
        }
        var go = gun.Object.Spawn(GunTarget);
        if (go == null) { LogUnknownGun(gun); return; }
        GunObject = go;
        GunTransform = go!.Transform;
        GunTransform.LocalPosition = Vector3.Zero;
        GunRenderer = go.GetComponent<SpriteRenderer>();

        // One material is shared by the gun and its fitted parts so the skin runs over them all.
        // It stays null without a skin or a gun renderer, and TakeSkin then leaves each part its
        // own material.
        Material? skin = null;
        if (gun.UseSkin && gun.Skin is not null && GunRenderer != null)
        {
            var source = DataGame.Instance?.Setting?.SkinGunMaterial;
            // A new material is made for each gun, so the skin texture is set on this instance and
            // not on the one held by the settings.
            skin = source is null ? new Material(Shaders.GunSkin) : new Material(source);
            skin.SetInt("_UseSkin", 1);
            skin.SetTexture("_Skin", gun.Skin.Sprite?.Texture);
            GunRenderer!.Material = skin;
        }

        var connect = go.GetComponent<GunConnect>();
        if (connect == null)
        {
            // a picture without attachment points: the gun alone, the hands idle
            FinishGun(go, gun, null, null);
            return;
        }
        if (connect!.scroll_area != null) EngineObject.Destroy(connect.scroll_area);

        // A muzzle device with no attachment point or an unknown template is left off; the gun is
        // still shown.
        if (gun.UseModMuzzleDevice && gun.MuzzleDevice?.Object is { } muzzle && connect.MuzzleDeviceTarget != null && ItemTemplates.Ensure(muzzle))
        {
            var device = muzzle.Spawn(connect.MuzzleDeviceTarget);
            if (device != null)
            {
                device!.Transform.LocalPosition = Vector3.Zero;
                device.Transform.LocalAngle = 0;
                TakeSkin(device.GetComponent<SpriteRenderer>(), skin);
            }
        }

        var magazine = gun.UseModMagazine ? gun.Magazine : null;
        if (connect.MagazineSprite != null)
        {
            if (magazine is not null)
            {
                connect.MagazineSprite!.Sprite = magazine.Sprite;
                connect.MagazineSprite.Enabled = true;
                TakeSkin(connect.MagazineSprite, skin);
            }
            else connect.MagazineSprite!.Enabled = false;
        }
        // The preview faces one way only, so the mirrored magazine picture is switched off, as the
        // mirrored sight is below.
        if (connect.MagazineSpriteReflected != null) connect.MagazineSpriteReflected!.Enabled = false;

        if (connect.AimSprite != null)
        {
            if (gun.UseModAim && gun.Aim is not null)
            {
                connect.AimSprite!.Sprite = gun.Aim.Sprite;
                connect.AimSprite.Enabled = true;
                TakeSkin(connect.AimSprite, skin);
            }
            else connect.AimSprite!.Enabled = false;
        }
        if (connect.AimSpriteReflected != null) connect.AimSpriteReflected!.Enabled = false;

        // without a magazine the right hand holds the gun elsewhere
        if (gun.Magazine is null && connect.RightTargetHairbrush != null)
        {
            var grip = connect.RightTargetHairbrush!;
            // Added to the grip's own place, not assigned. It takes effect once per gun because
            // each SetGun spawns a fresh object.
            grip.LocalPosition += new Vector3(gun.OffsetAbsencesMafazine.X, gun.OffsetAbsencesMafazine.Y, 0);
            grip.LocalAngle += gun.RotateAbsencesMafazine;
        }

        LeftTargetHairbrush = connect.LeftTargetHairbrush;
        RightTargetHairbrush = connect.RightTargetHairbrush;
        if (LeftTargetHairbrush != null) LeftTargetHairbrush!.GameObject.SetActive(true);
        if (RightTargetHairbrush != null) RightTargetHairbrush!.GameObject.SetActive(true);

        // The mirrored hands are made fully transparent, while the two hands in use are set to
        // opaque white below.
        Tint(connect.LeftWristRendererReflected, new Color(1, 1, 1, 0));
        Tint(connect.RightWristRendererReflected, new Color(1, 1, 1, 0));
        LeftWristRenderer = connect.LeftWristRenderer;
        RightWristRenderer = connect.RightWristRenderer;
        Tint(LeftWristRenderer, Color.White);
        Tint(RightWristRenderer, Color.White);

        // Runs after the gun's own hands and targets are stored, because it may replace the right
        // ones with those of the grip.
        if (gun.UseModTacticalGrip && gun.TacticalGrip?.Object is { } gripTemplate && ItemTemplates.Ensure(gripTemplate))
            FitTacticalGrip(go, gun, connect, gripTemplate, skin);

        // Painted only now so that the right hand picture is the final one, whether it belongs to
        // the gun or to the tactical grip.
        var body = CurrentPackCharacter?.SKIN_BODY;
        if (body is not null)
        {
            Show(LeftWristRenderer, body.Hairbrush_1);
            Show(RightWristRenderer, body.Hairbrush_2);
        }
        FinishGun(go, gun, LeftTargetHairbrush, RightTargetHairbrush);
    }

    /// <summary>
    /// Spawns the grip under the gun, keeps its front half and moves the right hand onto it.
    /// Without a "sprite" child it stops early, and the gun's own right hand and target stay in
    /// use.
    /// </summary>
    void FitTacticalGrip(GameObject gunObject, Gun gun, GunConnect connect, Template gripTemplate, Material? skin)
    {
        var grip = gripTemplate.Spawn(gunObject.Transform);
        if (grip == null) return;
        var gt = grip!.Transform;
        gt.LocalPosition = connect.TacticalGripTarget == null ? Vector3.Zero : connect.TacticalGripTarget!.LocalPosition;
        gt.LocalAngle = 0;
        gt.LocalScale = Vector3.One;
        var front = gt.FindChild("sprite");
        var back = gt.FindChild("sprite_r");
        float d = gun.DistanceBetweenTacticalGrip;
        // The halves sit evenly about the grip's origin: a distance of 0.4 puts the front at y
        // -0.2 and the back at +0.2.
        if (front != null) front!.LocalPosition = new Vector3(0, -d / 2, 0);
        if (back != null) back!.LocalPosition = new Vector3(0, d / 2, 0);
        if (front == null) return;
        TakeSkin(front!.GetComponent<SpriteRenderer>(), skin);
        // The gun's right hand is hidden first, since the grip brings its own; otherwise two right
        // hands would be drawn.
        if (RightWristRenderer != null) RightWristRenderer!.Enabled = false;
        var hand = front.FindChild("hairbrush_right");
        var handStandard = gunObject.Transform.FindChild("hairbrush_standart");
        if (hand != null)
        {
            var wrist = hand!.GetComponent<SpriteRenderer>();
            if (wrist != null)
            {
                wrist!.SortingOrder = GunPointsOrder;
                wrist.Enabled = true;
                wrist.Color = Color.White;
                RightWristRenderer = wrist;
                if (handStandard != null) wrist.Transform.SetParent(handStandard);
            }
        }
        front.SetParent(gunObject.Transform);
        // Only the front half is kept for this side view; the back half and its hand are removed.
        if (back != null)
        {
            var backHand = back!.FindChild("hairbrush_R_right");
            if (backHand != null) EngineObject.Destroy(backHand!.GameObject);
            EngineObject.Destroy(back.GameObject);
        }
        // SetGun reads this field when it calls FinishGun, so the right arm reaches for the grip's
        // hand from the start.
        if (hand != null) RightTargetHairbrush = hand;
    }

    // the hand pictures sit over the gun and its parts
    const int GunPointsOrder = 3;

    /// <summary>
    /// Common end for guns with and without attachment points: sets the drawing order and gives the
    /// arms their targets and hand type. Null targets leave the arms with nothing to reach for.
    /// </summary>
    void FinishGun(GameObject go, Gun gun, Transform? left, Transform? right)
    {
        var group = go.GetComponent<SortingGroup>() ?? go.AddComponent<SortingGroup>();
        group.SortingLayerName = SortingLayer;
        // Above the other pieces of the template, whose orders in this layer reach 6 with the near
        // hand; CharacterLobbyTemplate.OverPreviewsOrder relies on 9 being the highest.
        group.SortingOrder = 9;
        GunBackRenderer = null;
        go.Transform.Angle = 0;
        // With one arm missing neither is set up here, though Update still passes the target to
        // the arm that exists.
        if (kinematicHandLeft == null || kinematicHandRight == null) return;
        kinematicHandLeft!.TargetHairbrush = left;
        kinematicHandLeft.SetTypeHand(true, gun.IsPistol);
        kinematicHandRight!.TargetHairbrush = right;
        kinematicHandRight.SetTypeHand(false, gun.IsPistol);
    }

    public override void Update()
    {
        // Without both grip points the gun neither tilts nor slides, as with a gun that has no
        // GunConnect.
        if (LeftTargetHairbrush == null || RightTargetHairbrush == null) return;
        if (kinematicHandLeft != null) kinematicHandLeft!.TargetHairbrush = LeftTargetHairbrush;
        if (kinematicHandRight != null) kinematicHandRight!.TargetHairbrush = RightTargetHairbrush;
        // The angle swings between 350 and 352 degrees, which is 10 to 8 degrees below the
        // horizontal, taking two seconds each way.
        if (GunTransform != null)
            GunTransform!.Angle = 350f + Mathf.PingPong(Time.Now, 2f);
        if (GunTransform == null) return;
        // The slide covers 0.01 units a second whatever the frame rate. It turns just past 0.01 on
        // either side, so a full pass from -0.01 to 0.01 takes about two seconds.
        float step = Time.Delta * 0.01f;
        var p = GunTransform!.LocalPosition;
        if (AnimHandUp)
        {
            p.X += step;
            if (p.X > 0.01f) AnimHandUp = false;
        }
        else
        {
            p.X -= step;
            if (p.X < -0.01f) AnimHandUp = true;
        }
        GunTransform.LocalPosition = p;
    }

    /// <summary>Turns the two arm pieces towards two points and stretches them to reach; only in the menu scene.</summary>
    public void FrameHand(Vector3 leftTarget, Vector3 rightTarget)
    {
        if (Scenes.Active.BuildIndex != 0) return;
        float scale = canvasScaler == null ? 1f : canvasScaler!.Transform.LocalScale.X;
        Aim(LeftHand, leftTarget, scale, 0f);
        // The right arm aims 0.15 lower than the point given and ends 0.1 shorter in scale.
        Aim(RightHand, rightTarget - new Vector3(0, 0.15f, 0), scale, 0.1f);
    }

    static void Aim(Transform? piece, Vector3 target, float scale, float shorter)
    {
        if (piece == null) return;
        var from = piece!.Position;
        var d = target - from;
        piece.Angle = GetAngleFromVectorFloat(d);
        float distance = new Vector2(d.X, d.Y).Length();
        // Only X is stretched, along the piece's length. At distance 0.02 and scale 1 the left arm
        // gets 0.02 * 250 * 0.5 = 2.5 and the right arm 2.4. Depth is left out of the distance.
        piece.LocalScale = new Vector3(distance * 250f * scale * 0.5f - shorter, 1, 1);
    }

    /// <summary>The aim angle of a vector: degrees in [0, 360), counter-clockwise from +x.</summary>
    public static float GetAngleFromVectorFloat(Vector3 dir) => KinematicHand.GetAngleFromVectorFloat(dir);

    /// <summary>
    /// Removes the gun at once and clears all that pointed into it, the arms' targets included, so
    /// that Update rests until a new gun sets them. It does nothing harmful when no gun is shown.
    /// </summary>
    void DestroyGun()
    {
        if (GunObject != null) EngineObject.DestroyNow(GunObject);
        if (GunBackObject != null) EngineObject.DestroyNow(GunBackObject);
        GunObject = null;
        GunBackObject = null;
        GunBackRenderer = null;
        GunRenderer = null;
        GunTransform = null;
        LeftTargetHairbrush = null;
        RightTargetHairbrush = null;
        if (kinematicHandLeft != null) kinematicHandLeft!.TargetHairbrush = null;
        if (kinematicHandRight != null) kinematicHandRight!.TargetHairbrush = null;
    }

    /// <summary>
    /// Shared by all previews, so each missing template name is warned about once and not on every
    /// refresh.
    /// </summary>
    static readonly HashSet<string> unknownGuns = new(StringComparer.Ordinal);

    static void LogUnknownGun(Gun gun)
    {
        // Guns without any template share the name "(none)" and so give a single warning between
        // them.
        string name = gun.Object?.Name ?? "(none)";
        if (unknownGuns.Add(name)) Log.Warning($"the preview shows no gun: the gun '{ItemNames.AssetName(gun)}' names the template '{name}', which this build lacks");
    }

    /// <summary>
    /// The bare hand picture is the first child of the arm's hand point, which is where
    /// CharacterLobbyTemplate.Arm puts it. An arm without that point or child gives null, which
    /// Show ignores.
    /// </summary>
    static SpriteRenderer? FreeHandOf(KinematicHand? hand)
    {
        if (hand == null || hand!.TransformTargetHairbrush == null || hand.TransformTargetHairbrush!.ChildCount == 0) return null;
        return hand.TransformTargetHairbrush.GetChild(0).GetComponent<SpriteRenderer>();
    }

    static void TakeSkin(SpriteRenderer? renderer, Material? skin)
    {
        if (renderer != null && skin is not null) renderer!.Material = skin;
    }

    // side pictures are shown as drawn: unmirrored
    static void Show(SpriteRenderer? renderer, Sprite? sprite)
    {
        if (renderer == null) return;
        renderer!.Sprite = sprite;
        renderer.FlipX = false;
    }

    static void Tint(SpriteRenderer? renderer, Color colour)
    {
        if (renderer != null) renderer!.Color = colour;
    }

    /// <summary>
    /// Looks the child up by name; a template without it is left as it is.
    /// </summary>
    void SetChildActive(string name, bool on)
    {
        var child = Transform.FindChild(name);
        if (child != null) child!.GameObject.SetActive(on);
    }
}
