using System.Collections;
namespace Game.Raid;

// The gun in the character's hands: built from its parts and skin, turned toward the aim, kept clear of
// walls, kicked back at its fire rate, reloaded with the hands, and swapped with the other gun.
public partial class AnimationController
{
    /// <summary>Where the shot leaves the gun: the muzzle device's end, or the gun's own barrel.</summary>
    public Transform? ActiveGunBarrel;
    /// <summary>Where the spent case leaves the gun.</summary>
    public Transform? sleeveTarget;
    /// <summary>The gun's target rotation (Euler, z only); the physics step turns the gun toward it.</summary>
    public Vector3 angleRotate;
    /// <summary>Where the gun sits back from a wall in front of it (local to the holder).</summary>
    public Vector3 offsetGun;
    public Routine? recoilGunRoutine, reloadRoutine;
    /// <summary>The own player's spread cone under the barrel, or none.</summary>
    public GameObject? FOVObject;
    /// <summary>The picture of the spread cone, made once.</summary>
    static Sprite? coneSprite;

    /// <summary>The pose of the long gun carried on the back while the pistol is drawn.</summary>
    public static readonly Vector3 BackScale = new(0.45f, 0.45f, 0.45f), BackPosition = new(-0.192f, -0.254f, 0);
    public const float BackAngle = -321.961f;
    /// <summary>Turn rate of a bot's gun toward its aim.</summary>
    public const float BotTurnRate = 3f;
    /// <summary>How far the gun moves back from a wall at most, per second.</summary>
    public const float ClearanceSpeed = 10f;

    bool refusedFireRateLogged;
    static readonly List<RaycastHit2D> hits = new(16);

    bool IsBotCopy => characterManager != null && characterManager!.IsBot;
    bool IsOwnerCopy => characterManager == null || characterManager!.IsOwner;
    bool IsOwnPlayerCopy => characterManager != null && characterManager!.IsOwnPlayer;

    static float Skill(string key) => SkillsManager.Instance ? SkillsManager.Instance.GetMultiplaySkillBonus(key) : 1f;

    // ---- taking a gun in hand ----

    /// <summary>
    /// Takes a gun in hand (none empties the hands). Taking the pistol slot's gun while another is in hand
    /// carries that one on the back; taking any other gun removes the one on the back.
    /// </summary>
    public void SetGun(Gun? gun)
    {
        var second = characterManager != null ? characterManager!.SecondGun : null;
        bool pistolSlot = gun is not null && ReferenceEquals(gun, second);
        StopGunRoutines();
        if (GunObject != null && pistolSlot)
        {
            if (GunBackObject != null) Destroy(GunBackObject!);
            PutOnBack(GunObject!);
        }
        else
        {
            if (GunObject != null) Destroy(GunObject!);
            if (GunBackObject != null) Destroy(GunBackObject!);
            GunBackObject = null; GunBackRenderer = null;
        }
        ForgetGun();
        // the next frame redraws the facing with the new gun, or without one
        CurrentAnimationDirection = AnimationDirection.Null;
        if (gun is null || GunTarget == null) { FrameHand(null, null); return; }
        if (gun.Object is null || !ItemTemplates.Ensure(gun.Object)) { Log.Warning($"AnimationController: no picture for the gun '{gun.CleanName()}'; the hands stay empty"); FrameHand(null, null); return; }
        var go = gun.Object.Spawn(GunTarget);
        if (go == null) { FrameHand(null, null); return; }
        GunObject = go;
        ActiveGun = gun;
        GunTransform = go!.Transform;
        GunTransform.LocalPosition = Vector3.Zero;
        GunTransform.LocalAngle = angleRotate.Z;
        GunRenderer = go.GetComponent<SpriteRenderer>();
        if (GunRenderer != null && GunRenderer!.GetComponent<SortingGroup>() == null) go.AddComponent<SortingGroup>();
        sleeveTarget = GunTransform.FindChild("sleeve_target");
        ActiveGunBarrel = GunTransform.FindChild("barrel");
        var connect = go.GetComponent<GunConnect>();
        ActiveGunConnect = connect;

        var skin = SkinMaterial(gun);
        if (skin is not null && GunRenderer != null) GunRenderer!.Material = skin;

        if (connect != null)
        {
            if (connect!.scroll_area != null) Destroy(connect.scroll_area!);
            FitMuzzle(gun, connect, skin);
            FitMagazine(gun, connect, skin);
            FitSight(gun, connect, skin);
            var body = characterManager != null && characterManager!.PackCharacterActive is { } p ? p.SKIN_BODY : null;
            HairbrushLeft = connect.LeftWristRenderer;
            HairbrushLeftReflected = connect.LeftWristRendererReflected;
            Hand(HairbrushLeft, body?.Hairbrush_1); Hand(HairbrushLeftReflected, body?.Hairbrush_1);
            LeftTargetHairbrush = connect.LeftTargetHairbrush;
            LeftTargetReflectedHairbrush = connect.LeftTargetHairbrushReflected;
            FitRightHand(gun, connect, skin);
            Hand(HairbrushRight, body?.Hairbrush_2); Hand(HairbrushRightReflected, body?.Hairbrush_2);
        }

        float s = gun.CurrentScatteringAngle();
        if (IsOwnerCopy) s *= Skill(CharacterController.SkillKey("scattering_gun_", (int)gun.TypeGun));
        if (characterManager != null) characterManager!.ActiveScatteringAngle = s;
        if (IsOwnPlayerCopy && ActiveGunBarrel != null) MakeSpreadCone(s);

        CurrentAnimationDirection = AnimationDirection.Null;
        FrameHand(LeftTargetHairbrush, RightTargetHairbrush);
        // the muzzle flash is taken with the gun, not at its first shot in the middle of a fight; it shows
        // nothing until that shot (a flash taken from the pool starts by itself)
        CreateFireBarell();
        if (flash != null) { flash!.Stop(); flash.Clear(); }
    }

    void StopGunRoutines()
    {
        if (recoilGunRoutine is not null) StopRoutine(recoilGunRoutine);
        recoilGunRoutine = null;
    }

    // the gun in hand becomes the one on the back: smaller, behind, without its hand and barrel
    void PutOnBack(GameObject gun)
    {
        GunBackObject = gun;
        var t = gun.Transform;
        t.LocalScale = BackScale;
        t.LocalPosition = BackPosition;
        t.LocalAngle = BackAngle;
        foreach (var name in new[] { "hairbrush_standart", "barrel" })
            if (t.FindChild(name) is { } child) child.GameObject.SetActive(false);
        if (t.FindChild("muzzle_device_target") is { } device && device.ChildCount > 0) device.GetChild(0).GameObject.SetActive(false);
        // the hands are drawn on the gun in hand only
        var connect = gun.GetComponent<GunConnect>();
        if (connect != null)
            foreach (var r in new[] { connect!.LeftWristRenderer, connect.RightWristRenderer, connect.LeftWristRendererReflected, connect.RightWristRendererReflected })
                if (r != null) r!.Enabled = false;
        if (GunRenderer != null) GunRenderer!.FlipY = false;
        foreach (var r in new[] { MagazineSprite, MagazineSpriteReflected, AimSprite, AimSpriteReflected, TacticalGripSprite, TacticalGripSpriteReflected })
            if (r != null) r!.Color = white;
        if (MagazineSpriteReflected != null) MagazineSpriteReflected!.Color = alfa;
        if (AimSpriteReflected != null) AimSpriteReflected!.Color = alfa;
        if (TacticalGripSpriteReflected != null) TacticalGripSpriteReflected!.Color = alfa;
        GunBackRenderer = gun.GetComponent<SortingGroup>();
    }

    void ForgetGun()
    {
        GunObject = null; GunTransform = null; GunRenderer = null; ActiveGunConnect = null; ActiveGun = null;
        ActiveGunBarrel = null; sleeveTarget = null; FOVObject = null;
        LeftTargetHairbrush = RightTargetHairbrush = LeftTargetReflectedHairbrush = RightTargetReflectedHairbrush = null;
        HairbrushLeft = HairbrushRight = HairbrushLeftReflected = HairbrushRightReflected = null;
        MagazineSprite = MagazineSpriteReflected = AimSprite = AimSpriteReflected = null;
        TacticalGripSprite = TacticalGripSpriteReflected = null;
        offsetGun = Vector3.Zero;
        refusedFireRateLogged = false;
    }

    /// <summary>The skinned material of a gun with a fitted skin, or none.</summary>
    public static Material? SkinMaterial(Gun gun)
    {
        if (!gun.UseSkin || gun.Skin is null) return null;
        var source = DataGame.Instance?.Setting?.SkinGunMaterial;
        var m = source is null ? new Material(Shaders.GunSkin) : new Material(source);
        m.SetInt("_UseSkin", 1);
        m.SetTexture("_Skin", gun.Skin.Sprite?.Texture);
        return m;
    }

    static void Skinned(SpriteRenderer? r, Material? skin)
    {
        if (r != null && skin is not null) r!.Material = skin;
    }

    static void Hand(SpriteRenderer? r, Sprite? picture)
    {
        if (r != null && picture is not null) r!.Sprite = picture;
    }

    void FitMuzzle(Gun gun, GunConnect connect, Material? skin)
    {
        if (!gun.UseModMuzzleDevice || gun.MuzzleDevice?.Object is not { } template || connect.MuzzleDeviceTarget == null || !ItemTemplates.Ensure(template)) return;
        var device = template.Spawn(connect.MuzzleDeviceTarget);
        if (device == null) return;
        device!.Transform.LocalPosition = Vector3.Zero;
        device.Transform.LocalAngle = 0;
        Skinned(device.GetComponent<SpriteRenderer>(), skin);
        if (device.Transform.FindChild("newbarrel") is { } end) ActiveGunBarrel = end;
    }

    void FitMagazine(Gun gun, GunConnect connect, Material? skin)
    {
        if (!gun.UseModMagazine) { Empty(connect.MagazineSprite); Empty(connect.MagazineSpriteReflected); return; }
        if (gun.Magazine is not { } magazine)
        {
            var o = gun.OffsetAbsencesMafazine;
            if (connect.RightTargetHairbrush != null) connect.RightTargetHairbrush!.LocalPosition += new Vector3(o.X, o.Y, 0);
            if (connect.RightTargetHairbrushReflected != null) connect.RightTargetHairbrushReflected!.LocalPosition -= new Vector3(o.X, o.Y, 0);
            Empty(connect.MagazineSprite); Empty(connect.MagazineSpriteReflected);
            return;
        }
        MagazineSprite = connect.MagazineSprite;
        MagazineSpriteReflected = connect.MagazineSpriteReflected;
        foreach (var r in new[] { MagazineSprite, MagazineSpriteReflected })
            if (r != null) { r!.Sprite = magazine.Sprite; r.Enabled = true; Skinned(r, skin); }
    }

    void FitSight(Gun gun, GunConnect connect, Material? skin)
    {
        if (!gun.UseModAim || gun.Aim is not { } aim) { Empty(connect.AimSprite); Empty(connect.AimSpriteReflected); return; }
        AimSprite = connect.AimSprite;
        AimSpriteReflected = connect.AimSpriteReflected;
        foreach (var r in new[] { AimSprite, AimSpriteReflected })
            if (r != null) { r!.Sprite = aim.Sprite; r.Enabled = true; Skinned(r, skin); }
    }

    static void Empty(SpriteRenderer? r)
    {
        if (r != null) r!.Sprite = null;
    }

    // the right hand holds the tactical grip when one is fitted, else the gun's own grip
    void FitRightHand(Gun gun, GunConnect connect, Material? skin)
    {
        GameObject? grip = null;
        if (gun.UseModTacticalGrip && gun.TacticalGrip?.Object is { } template && ItemTemplates.Ensure(template)) grip = template.Spawn(GunTransform);
        var normal = grip == null ? null : grip!.Transform.FindChild("sprite");
        var mirrored = grip == null ? null : grip!.Transform.FindChild("sprite_r");
        if (grip == null || normal == null || mirrored == null || normal.ChildCount == 0 || mirrored.ChildCount == 0)
        {
            if (grip != null) Destroy(grip!);
            HairbrushRight = connect.RightWristRenderer;
            HairbrushRightReflected = connect.RightWristRendererReflected;
            RightTargetHairbrush = connect.RightTargetHairbrush;
            RightTargetReflectedHairbrush = connect.RightTargetHairbrushReflected;
            return;
        }
        var g = grip!.Transform;
        g.LocalPosition = connect.TacticalGripTarget != null ? connect.TacticalGripTarget!.LocalPosition : Vector3.Zero;
        g.LocalAngle = 0;
        g.LocalScale = Vector3.One;
        float half = 0.5f * gun.DistanceBetweenTacticalGrip;
        normal.LocalPosition = new Vector3(0, -half, 0);
        mirrored.LocalPosition = new Vector3(0, half, 0);
        Empty(connect.RightWristRenderer); Empty(connect.RightWristRendererReflected);
        var hand = normal.GetChild(0);
        var handMirrored = mirrored.GetChild(0);
        HairbrushRight = hand.GetComponent<SpriteRenderer>();
        HairbrushRightReflected = handMirrored.GetComponent<SpriteRenderer>();
        RightTargetHairbrush = hand;
        RightTargetReflectedHairbrush = handMirrored;
        TacticalGripSprite = normal.GetComponent<SpriteRenderer>();
        TacticalGripSpriteReflected = mirrored.GetComponent<SpriteRenderer>();
        Skinned(TacticalGripSprite, skin); Skinned(TacticalGripSpriteReflected, skin);
        // the grip's hands move with the gun's hand holder, the grip's halves with the gun
        var standard = GunTransform!.FindChild("hairbrush_standart") ?? GunTransform;
        hand.SetParent(standard, true);
        handMirrored.SetParent(standard, true);
        normal.SetParent(GunTransform, true);
        mirrored.SetParent(GunTransform, true);
        Destroy(grip);
    }

    /// <summary>True when the grip point is the gun's own (not a tactical grip's).</summary>
    bool IsGunsOwnGrip(Transform? point) =>
        ActiveGunConnect != null && point != null && (ReferenceEquals(point, ActiveGunConnect!.RightTargetHairbrush) || ReferenceEquals(point, ActiveGunConnect.RightTargetHairbrushReflected));

    void MakeSpreadCone(float s)
    {
        coneSprite ??= ConePicture();
        var cone = new GameObject("FOVObject", ActiveGunBarrel, typeof(SpriteRenderer));
        cone.Transform.LocalPosition = Vector3.Zero;
        cone.Transform.LocalAngle = 90 - s / 2;
        var r = cone.GetComponent<SpriteRenderer>()!;
        r.Sprite = coneSprite;
        r.SortingLayerName = CharacterControlTemplate.Layer;
        r.SortingOrder = -5;
        r.Color = new Color(1f, 0.92f, 0.55f, 0.35f);
        var m = new Material(Shaders.FillCone);
        m.SetFloat("_FillAmount", s / 360f);
        r.Material = m;
        FOVObject = cone;
    }

    // a disc that fades out toward its rim; the material shows a wedge of it
    static Sprite ConePicture()
    {
        const int n = 128;
        var t = new Texture(n, n) { Name = "spread cone" };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                t.SetPixel(x, y, new Color(1, 1, 1, d >= 1 ? 0 : 1 - d));
            }
        t.Apply();
        // about ten world units across at the gun's scale
        return Sprite.Create(t, 2f, "spread cone");
    }

    // ---- aiming ----

    /// <summary>
    /// The gun's target angle for an aim angle. A wall just above the character keeps the gun from pointing
    /// into it: up-left aims hold at 160 degrees, up-right ones at 20.
    /// </summary>
    public void SetDirectionGun(float angle)
    {
        if (!float.IsFinite(angle)) return;
        if (trans == null) trans = Transform;
        // only an aim upward, between 20 and 160 degrees, is held back by a wall above
        if (!(angle > 20 && angle < 160)) { angleRotate = new Vector3(0, 0, angle); return; }
        var p = trans!.Position;
        int n = Physics2D.RaycastInto(new Vector2(p.X, p.Y + 1), Vector2.UnitY, hits, 2f, LayerMask.All, true);
        for (int i = 0; i < n; i++)
        {
            var c = hits[i].Collider;
            if (c == null || !c!.IsTrigger || !c.GameObject.CompareTag(WallTag)) continue;
            if (angle > 90 && angle < 160)
            {
                angle = 160;
                if (angleRotate.Z == 20 && GunTransform != null) GunTransform!.LocalAngle = 160;
            }
            else if (angle > 20 && angle <= 90)
            {
                angle = 20;
                if (angleRotate.Z == 160 && GunTransform != null) GunTransform!.LocalAngle = 20;
            }
        }
        angleRotate = new Vector3(0, 0, angle);
    }

    public const string WallTag = "Wall";

    /// <summary>Turns the gun toward its target each physics step: players at their control's turn rate, bots at 3.</summary>
    public override void FixedUpdate()
    {
        if (GunTransform == null || IsChangeGun || IsUseMedicalKit) return;
        float rate = IsBotCopy ? BotTurnRate : characterController != null ? characterController!.SpeedRotate : 10f;
        GunTransform!.LocalAngle = Mathf.LerpAngleUnclamped(GunTransform.LocalAngle, angleRotate.Z, Time.FixedStep * rate);
    }

    /// <summary>
    /// Pulls the gun back from a wall in front of it: the nearest trigger wall on the line from the holder
    /// to the muzzle within the gun's length sets how far; with none it drifts back to its place.
    /// </summary>
    public void KeepClearOfWalls()
    {
        if (GunTransform == null || GunTarget == null || ActiveGunBarrel == null) return;
        if (IsChangeGun || IsUseMedicalKit) return;
        var holder = GunTarget!.Position;
        var muzzle = ActiveGunBarrel!.Position;
        var dir = new Vector2(muzzle.X - holder.X, muzzle.Y - holder.Y);
        int n = Physics2D.RaycastInto(new Vector2(holder.X, holder.Y), dir, hits, 2.1f, LayerMask.All, true);
        var found = false;
        float length = ActiveGun is null ? 0 : ActiveGun.LengthShooting;
        var gunAt = GunTransform!.Position;
        for (int i = 0; i < n && !found; i++)
        {
            var c = hits[i].Collider;
            if (c == null || !c!.IsTrigger || !c.GameObject.CompareTag(WallTag)) continue;
            float d = Vector2.Distance(hits[i].Point, new Vector2(gunAt.X, gunAt.Y));
            if (d >= length) continue;
            // the unit vector from the muzzle back to the holder, in the holder's own units
            var back = GunTarget.InverseTransformDirection(new Vector3(-dir.X, -dir.Y, 0));
            var len = back.Length();
            var unit = len > 1e-6f ? back / len : Vector3.Zero;
            offsetGun = (offsetGun + unit) * 0.5f * (2 - d);
            found = true;
        }
        if (!found) offsetGun = Vector3.Zero;
        if (recoilGunRoutine is null) GunTransform.LocalPosition = Mathf.MoveTowards(GunTransform.LocalPosition, offsetGun, ClearanceSpeed * Time.Delta);
    }

    // ---- recoil: the fire-rate gate ----

    /// <summary>
    /// The gate of every shot: refused while the last recoil runs; on the owner's copy also while the own
    /// player has an item in use (tested before a round is spent), for a gun with no fire rate, and when no
    /// round is left. An accepted shot starts the recoil.
    /// </summary>
    public bool RecoilGun(float forceX, float forceY, float speedFire)
    {
        if (recoilGunRoutine is not null) return false;
        if (!(speedFire > 0) || !float.IsFinite(speedFire) || ActiveGun is { SpeedOfFire: <= 0 })
        {
            if (!refusedFireRateLogged) Log.Warning($"RecoilGun: the gun '{ActiveGun?.CleanName()}' has no rate of fire ({speedFire}); it does not shoot");
            refusedFireRateLogged = true;
            return false;
        }
        if (IsOwnerCopy)
        {
            if (IsOwnPlayerCopy && PlacedObject.UsedItemBox) return false;
            if (characterManager != null && !characterManager!.FireActiveGun()) return false;
        }
        // the kick's body is one for every shot: a handle someone let go of while it ran would step it twice
        if (recoilHandle is { IsDone: false }) StopRoutine(recoilHandle);
        recoilGunRoutine = recoilHandle = StartRoutine(RecoilGunRoutine(forceX, forceY, speedFire), recoilHandle);
        // every member sees the shot: the flash at the muzzle and the case thrown out
        FireBarell();
        CreateSleeve();
        return true;
    }

    /// <summary>
    /// The kick of one shot: the aim jumps, the gun slides back along its barrel and returns, in 60 / speedFire
    /// seconds of real time. The body is this controller's one kick, started over for each shot (one runs at a time).
    /// </summary>
    public IEnumerator RecoilGunRoutine(float forceX, float forceY, float speedFire) => (recoilBody ??= new Recoil(this)).Begin(forceX, forceY, speedFire);

    // the spare handle of the kick's routine, started again on each shot
    Routine? recoilHandle;
    Recoil? recoilBody;

    // The kick as a body that starts over, so a shot makes no objects. Steps: the first (at the shot) turns the
    // aim and moves the gun out; each frame after it moves the gun out, then back (the place it returns to read
    // each frame, as the wall clearance may move it), one frame more, and the gate opens.
    sealed class Recoil(AnimationController owner) : IEnumerator
    {
        enum Step { Start, Out, Back, Last, Done }
        Step step;
        float forceX, forceY, speedFire, h, t0;
        Transform? gun;
        Vector3 from, to;

        public Recoil Begin(float forceX, float forceY, float speedFire)
        {
            (this.forceX, this.forceY, this.speedFire) = (forceX, forceY, speedFire);
            step = Step.Start;
            gun = null;
            return this;
        }

        public object? Current => null;

        public void Reset() => step = Step.Start;

        public bool MoveNext()
        {
            switch (step)
            {
                case Step.Start:
                {
                    var o = owner;
                    if (!o.IsBotCopy && o.characterController != null)
                        o.characterController!.OffsetDirection(o.GunRenderer != null && o.GunRenderer!.FlipY ? forceY * -50 : forceY * 50);
                    h = 60f / speedFire * 0.5f;
                    gun = o.GunTransform;
                    if (gun == null) { step = Step.Last; return true; }
                    var start = gun!.LocalPosition;
                    var along = Vector3.Zero;
                    if (o.ActiveGunBarrel != null && o.GunTarget != null)
                    {
                        var m = o.GunTarget!.InverseTransformPoint(o.ActiveGunBarrel!.Position) - start;
                        var l = m.Length();
                        if (l > 1e-6f) along = m / l;
                    }
                    from = start;
                    to = start - forceX * along;
                    t0 = Time.RealNow;
                    step = Step.Out;
                    return Out();
                }
                case Step.Out: return Out();
                case Step.Back: return Back();
                case Step.Last:
                    step = Step.Done;
                    owner.recoilGunRoutine = null;
                    return false;
                default: return false;
            }
        }

        bool Out()
        {
            if (gun == null) { step = Step.Last; return true; }
            if (!Move(to)) return true;
            if (gun == null) { step = Step.Last; return true; }
            from = gun!.LocalPosition;
            t0 = Time.RealNow;
            step = Step.Back;
            return Back();
        }

        bool Back()
        {
            if (gun == null || Move(owner.offsetGun)) step = Step.Last;
            return true;
        }

        // the gun's x and y toward a place; true once it is there
        bool Move(Vector3 target)
        {
            float f = h > 0 ? Mathf.Clamp01((Time.RealNow - t0) / h) : 1;
            var p = Mathf.Lerp(from, target, f);
            gun!.LocalPosition = new Vector3(p.X, p.Y, 0);
            return f >= 1;
        }
    }

    // ---- reload ----

    /// <summary>"ReloadRPC": a reload of the character for the seconds sent; only the character's owner (the master for bots) is believed.</summary>
    public void ReloadRPC(float seconds, NetCallInfo info)
    {
        var view = characterManager != null ? characterManager!.view : GetComponent<NetView>();
        if (view != null && !RaidProtocol.FromOwner(view!, info))
        {
            RaidProtocol.Drop("ReloadRPC", info, "only the owner of the character reloads it", view.ViewId);
            return;
        }
        Reload(seconds);
    }

    /// <summary>Plays a reload of the seconds given (the owner's reload skill applied there); ignored while one runs.</summary>
    public void Reload(float seconds)
    {
        if (reloadRoutine is not null || IsReload) return;
        if (!float.IsFinite(seconds) || seconds < 0) seconds = 0;
        IsReload = true;
        float t = seconds;
        if (IsOwnerCopy && ActiveGun is not null) t *= Skill(CharacterController.SkillKey("m_reload_gun_", (int)ActiveGun.TypeGun));
        LastReloadSeconds = t;
        if (IsOwnPlayerCopy) StartCountdown(t);
        reloadRoutine = StartSide(ref reloadSide, ref reloadHandle, false, t);
        StartSide(ref mirroredSide, ref mirroredHandle, true, t);
    }

    // Each side of a reload has one body and one handle, started over at the next reload once they have ended; a
    // side still running then (a reload of no length begun again at once) gets a body and a handle of its own.
    ReloadSide? reloadSide, mirroredSide;
    Routine? reloadHandle, mirroredHandle;

    Routine StartSide(ref ReloadSide? body, ref Routine? handle, bool mirrored, float seconds)
    {
        if (handle is { IsDone: false }) return StartRoutine(new ReloadSide(this, mirrored).Begin(seconds));
        body ??= new ReloadSide(this, mirrored);
        return handle = StartRoutine(body.Begin(seconds), handle);
    }

    /// <summary>The length of the last reload played, in seconds.</summary>
    public float LastReloadSeconds { get; private set; }

    /// <summary>One side of the reload: the right hand takes the magazine out and puts the new one in, or feeds the cartridges one by one.</summary>
    public IEnumerator ReloadRoutine(float seconds, bool mirrored) => new ReloadSide(this, mirrored).Begin(seconds);

    // One side of a reload as a body that starts over, so a reload makes no objects. In order: the hand goes to
    // the magazine; with a magazine slot it takes the magazine out (the old one drops), puts the new one in and
    // pulls the bolt; else it feeds the missing cartridges one by one; then the hand goes back.
    sealed class ReloadSide(AnimationController owner, bool mirrored) : IEnumerator
    {
        enum Step { Start, ToMagazine, Out, In, Fed, Back, Done }
        Step step;
        float seconds, each;
        int fed, count;
        Gun? gun;
        Transform? gunObject, h, holder;
        bool slot;
        Vector3 startP, startE, p1, e1, p2;
        object? current;
        readonly Mover mover = new();
        WaitRealSeconds? wait;

        public ReloadSide Begin(float seconds)
        {
            this.seconds = seconds;
            step = Step.Start;
            gun = null;
            gunObject = h = holder = null;
            current = null;
            return this;
        }

        public object? Current => current;

        public void Reset() => Begin(seconds);

        GameObject? Hand => h == null ? null : h!.GameObject;

        public bool MoveNext()
        {
            var o = owner;
            switch (step)
            {
                case Step.Start:
                {
                    gun = o.ActiveGun;
                    gunObject = o.GunTransform;
                    h = mirrored ? o.RightTargetReflectedHairbrush : o.RightTargetHairbrush;
                    slot = gun is not null && gun.UseModMagazine;
                    holder = gunObject == null ? null : gunObject!.FindChild(mirrored ? "magazine_R_target" : "magazine_target");
                    startP = h == null ? Vector3.Zero : h!.LocalPosition;
                    startE = h == null ? Vector3.Zero : h!.LocalEulerAngles;
                    var holderP = holder == null ? Vector3.Zero : holder!.LocalPosition;
                    var holderE = holder == null ? Vector3.Zero : holder!.LocalEulerAngles;
                    float side = mirrored ? -1 : 1;
                    p1 = holderP + new Vector3(0.2f, -0.4f * side, 0);
                    e1 = holderE + new Vector3(0, 0, 90);
                    if (!slot)
                    {
                        p1 += new Vector3(-0.2f, 0.1f * side, 0);
                        if (!mirrored) e1.Z -= 90;
                    }
                    if (h != null && !o.IsGunsOwnGrip(h)) e1 = slot ? new Vector3(0, 0, 90 * side) : Vector3.Zero;
                    p2 = holderP + new Vector3(0.2f, -0.6f * side, 0);
                    step = Step.ToMagazine;
                    return Yield(mover.MoveAndRotate(0.15f * seconds, Hand, startP, p1, startE, e1));
                }
                case Step.ToMagazine:
                    if (slot)
                    {
                        if (holder != null && h != null) holder!.SetParent(h, true);
                        if (o.Plays(mirrored)) Sound(gun!.ClipClipOut);
                        step = Step.Out;
                        return Yield(mover.Move(0.35f * seconds, Hand, p1, p2));
                    }
                    {
                        int missing = gun is null ? 0 : gun.MaxAmmunition - gun.Ammunition;
                        float span = 0.7f * seconds;
                        step = Step.Fed;
                        fed = 0;
                        count = 0;
                        if (missing <= 0) return Yield(Wait(span));
                        each = span / missing;
                        count = each > 0 ? (int)(span / each) : missing;
                        return Fed();
                    }
                case Step.Out:
                {
                    if (o.Plays(mirrored) && gun!.Magazine is not null)
                    {
                        var visible = mirrored ? o.MagazineSpriteReflected : o.MagazineSprite;
                        if (visible != null) o.DropMagazine(visible!.GameObject);
                    }
                    if (!mirrored && o.IsOwnerCopy && o.characterManager != null) o.characterManager!.Reload();
                    if (o.Plays(mirrored)) Sound(gun!.ClipClipIn);
                    float side = mirrored ? -1 : 1;
                    step = Step.In;
                    return Yield(mover.Move(0.35f * seconds, Hand, p2, p2 + new Vector3(0, 0.2f * side, 0)));
                }
                case Step.In:
                    if (o.Plays(mirrored)) Sound(gun!.ClipBoltPull);
                    if (holder != null && gunObject != null) holder!.SetParent(gunObject, true);
                    if (o.MagazineSprite == null && o.ActiveGunConnect != null) o.MagazineSprite = o.ActiveGunConnect!.MagazineSprite;
                    return GoBack();
                case Step.Fed: return Fed();
                case Step.Back:
                    if (!mirrored) o.reloadRoutine = null;
                    o.IsReload = false;
                    if (o.characterManager != null) o.characterManager!.isForceReload = false;
                    step = Step.Done;
                    current = null;
                    return false;
                default: return false;
            }
        }

        // the next cartridge, its sound and its share of the time; after the last the owner's copy reloads
        bool Fed()
        {
            var o = owner;
            if (fed < count)
            {
                fed++;
                if (o.Plays(mirrored)) Sound(gun!.ClipClipIn);
                return Yield(Wait(each));
            }
            if (!mirrored && o.IsOwnerCopy && o.characterManager != null) o.characterManager!.Reload();
            return GoBack();
        }

        bool GoBack()
        {
            var now = h == null ? Vector3.Zero : h!.LocalPosition;
            var nowE = h == null ? Vector3.Zero : h!.LocalEulerAngles;
            step = Step.Back;
            return Yield(mover.MoveAndRotate(0.15f * seconds, Hand, now, startP, nowE, startE));
        }

        // a wait of real seconds, kept while the length stays the same
        WaitRealSeconds Wait(float s) => wait is not null && wait.Seconds.Equals(s) ? wait : wait = new WaitRealSeconds(s);

        bool Yield(object what)
        {
            current = what;
            return true;
        }
    }

    // the side matching the gun picture's mirroring plays the sounds and drops the old magazine
    bool Plays(bool mirrored) => mirrored == (GunRenderer != null && GunRenderer!.FlipY);

    static void Sound(AudioClip? clip)
    {
        if (clip is not null) SoundManager.PlaySound(clip);
    }

    void SoundHere(AudioClip? clip)
    {
        if (clip is not null) SoundManager.PlaySoundInPosition(clip, Transform, 4f);
    }

    /// <summary>Drops a copy of the old magazine's picture: it falls 0.45 units, fades and turns for half a second of real time.</summary>
    public IEnumerator DownMagazine(GameObject picture) => new Fall(this).Begin(picture, null);

    // The drop of a reload: the copy of the magazine's picture is kept, hidden, once it has fallen, and shown
    // again for the next drop when the picture is a plain sprite (a picture with more on it is copied anew).
    Fall? fall;
    Routine? fallHandle;
    GameObject? fallenCopy;

    void DropMagazine(GameObject picture)
    {
        if (fallHandle is { IsDone: false }) { StartRoutine(DownMagazine(picture)); return; }
        var reused = fallenCopy != null && PlainPicture(picture) ? fallenCopy : null;
        fall ??= new Fall(this);
        fallHandle = StartRoutine(fall.Begin(picture, reused), fallHandle);
    }

    static bool PlainPicture(GameObject picture) =>
        picture.Transform.ChildCount == 0 && picture.Components.Count == 2 && picture.GetComponent<SpriteRenderer>() is { } r && r.GetType() == typeof(SpriteRenderer);

    // a kept copy shown again as the picture now is: what the copy would have taken from it
    static void Refresh(GameObject copy, GameObject picture)
    {
        var from = picture.GetComponent<SpriteRenderer>()!;
        var to = copy.GetComponent<SpriteRenderer>()!;
        copy.Tag = picture.Tag;
        copy.Layer = picture.Layer;
        to.Sprite = from.Sprite;
        to.Color = from.Color;
        to.FlipX = from.FlipX;
        to.FlipY = from.FlipY;
        to.SortingLayerName = from.SortingLayerName;
        to.SortingOrder = from.SortingOrder;
        to.SharedMaterial = from.SharedMaterial;
        to.Enabled = from.Enabled;
        copy.SetActive(picture.ActiveSelf);
    }

    public override void OnDestroy()
    {
        if (fallenCopy != null) Destroy(fallenCopy);
        fallenCopy = null;
    }

    sealed class Fall(AnimationController owner) : IEnumerator
    {
        GameObject? picture, copy;
        SpriteRenderer? r;
        Transform? t;
        Vector3 from, to;
        float t0;
        bool started, done;

        public Fall Begin(GameObject picture, GameObject? reuse)
        {
            this.picture = picture;
            copy = reuse;
            started = done = false;
            return this;
        }

        public object? Current => null;

        public void Reset() { }

        public bool MoveNext()
        {
            if (done) return false;
            if (!started)
            {
                started = true;
                if (picture == null) return End();
                if (copy != null) Refresh(copy!, picture!);
                else copy = Objects.Spawn(picture!, null);
                t = copy!.Transform;
                t.Position = picture!.Transform.Position;
                t.Angle = picture.Transform.Angle;
                float k = MathF.Abs(picture.Transform.LossyScale.X);
                t.LocalScale = new Vector3(k, k, k);
                copy.Name = "FallingMagazine";
                r = copy.GetComponent<SpriteRenderer>();
                if (r != null) r!.Enabled = true;
                from = t.Position;
                to = from - new Vector3(0, 0.45f, 0);
                t0 = Time.RealNow;
            }
            if (copy == null) return End();
            float f = Mathf.Clamp01((Time.RealNow - t0) / 0.5f);
            t!.Position = Mathf.Lerp(from, to, f);
            if (r != null) r!.Color = new Color(1, 1, 1, 1 - f);
            t.LocalAngle += 50 * Time.RealDelta;
            if (f < 1) return true;
            // fallen: the copy of this controller's own drops is kept hidden for the next one
            if (copy != null)
            {
                if (ReferenceEquals(this, owner.fall) && !owner.IsDestroyed && PlainPicture(copy!))
                {
                    copy!.SetActive(false);
                    owner.fallenCopy = copy;
                }
                else Destroy(copy!);
            }
            return End();
        }

        bool End()
        {
            done = true;
            picture = copy = null;
            r = null;
            t = null;
            return false;
        }
    }

    /// <summary>Moves an object's local position from A to B over the seconds of real time; ends the frame after it arrives.</summary>
    public IEnumerator MoveObjectInLocalPosition(float seconds, GameObject? obj, Vector3 a, Vector3 b) => new Mover().Move(seconds, obj, a, b);

    /// <summary>Moves and turns an object from (A, euler A) to (B, euler B) over the seconds of real time; ends early when the object is gone.</summary>
    public IEnumerator MoveAndRotateObjectInLocalPosition(float seconds, GameObject? obj, Vector3 a, Vector3 b, Vector3 eulerA, Vector3 eulerB) =>
        new Mover().MoveAndRotate(seconds, obj, a, b, eulerA, eulerB);

    // A move of an object's local position (and turn of its angle) over real seconds, as a body that starts over.
    sealed class Mover : IEnumerator
    {
        float seconds, t0, f;
        GameObject? obj;
        Vector3 a, b, eulerA, eulerB;
        bool turns, started;

        public Mover Move(float seconds, GameObject? obj, Vector3 a, Vector3 b) => Begin(seconds, obj, a, b, default, default, false);

        public Mover MoveAndRotate(float seconds, GameObject? obj, Vector3 a, Vector3 b, Vector3 eulerA, Vector3 eulerB) =>
            Begin(seconds, obj, a, b, eulerA, eulerB, true);

        Mover Begin(float seconds, GameObject? obj, Vector3 a, Vector3 b, Vector3 eulerA, Vector3 eulerB, bool turns)
        {
            (this.seconds, this.obj, this.a, this.b, this.eulerA, this.eulerB, this.turns) = (seconds, obj, a, b, eulerA, eulerB, turns);
            started = false;
            return this;
        }

        public object? Current => null;

        public void Reset() => started = false;

        public bool MoveNext()
        {
            if (!started) { started = true; t0 = Time.RealNow; }
            else if (f >= 1) { obj = null; return false; }
            if (turns && obj == null) return false;
            f = seconds > 0 ? Mathf.Clamp01((Time.RealNow - t0) / seconds) : 1;
            var p = Mathf.LerpUnclamped(a, b, f);
            if (obj != null && float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)) obj!.Transform.LocalPosition = p;
            if (turns)
            {
                float z = Mathf.LerpAngle(eulerA.Z, eulerB.Z, f);
                if (float.IsFinite(z)) obj!.Transform.LocalAngle = z;
            }
            return true;
        }
    }

    /// <summary>The remaining seconds of a timed action as the timer shows them: one decimal, halves to the even digit.</summary>
    public static float TimerSeconds(float remaining) => MathF.Round(remaining, 1, MidpointRounding.ToEven);

    /// <summary>The own player's timer counting down the seconds of real time; hidden the frame after it runs out.</summary>
    public IEnumerator UseTimer(float seconds) => new Countdown(this).Begin(seconds);

    // the reload's timer: one body and one handle, started over once the last countdown has ended
    Countdown? countdown;
    Routine? countdownHandle;

    void StartCountdown(float seconds)
    {
        if (countdownHandle is { IsDone: false }) { StartRoutine(UseTimer(seconds)); return; }
        countdown ??= new Countdown(this);
        countdownHandle = StartRoutine(countdown.Begin(seconds), countdownHandle);
    }

    sealed class Countdown(AnimationController owner) : IEnumerator
    {
        CharacterUI? ui;
        float seconds, t0, f;
        bool started, done;

        public Countdown Begin(float seconds)
        {
            this.seconds = seconds;
            started = done = false;
            ui = null;
            return this;
        }

        public object? Current => null;

        public void Reset() => Begin(seconds);

        public bool MoveNext()
        {
            if (done) return false;
            if (!started)
            {
                started = true;
                ui = owner.characterManager != null ? owner.characterManager!.characterUI : null;
                if (ui != null) ui!.ShowOrHideTimerUse(true);
                t0 = Time.RealNow;
            }
            else if (f >= 1)
            {
                if (ui != null) ui!.ShowOrHideTimerUse(false);
                done = true;
                ui = null;
                return false;
            }
            float elapsed = Time.RealNow - t0;
            f = seconds > 0 ? Mathf.Clamp01(elapsed / seconds) : 1;
            if (ui != null) ui!.SetValueTimerUse(TimerSeconds(MathF.Max(0, seconds - elapsed)), f);
            return true;
        }
    }

    /// <summary>Shows the gun's current magazine on its picture (after a magazine reload).</summary>
    public void ChangeMagazine()
    {
        var gun = ActiveGun;
        var connect = ActiveGunConnect;
        if (gun is null || !gun.UseModMagazine || connect == null) return;
        try
        {
            if (gun.Magazine is not { } magazine) { Empty(connect!.MagazineSprite); Empty(connect.MagazineSpriteReflected); return; }
            MagazineSprite = connect!.MagazineSprite;
            MagazineSpriteReflected = connect.MagazineSpriteReflected;
            var skin = GunRenderer != null ? GunRenderer!.Material : null;
            foreach (var r in new[] { MagazineSprite, MagazineSpriteReflected })
                if (r != null) { r!.Sprite = magazine.Sprite; r.Enabled = true; if (gun.UseSkin && gun.Skin is not null) Skinned(r, skin); }
            bool left = IsLeftFacing(CurrentAnimationDirection);
            if (MagazineSprite != null) MagazineSprite!.Color = left ? alfa : white;
            if (MagazineSpriteReflected != null) MagazineSpriteReflected!.Color = left ? white : alfa;
        }
        catch (Exception e) { Log.Exception(e, "ChangeMagazine"); }
    }

    // ---- gun change ----

    /// <summary>The gun change: the gun in hand goes down to the side, the other one comes up, each over half a second of real time.</summary>
    public IEnumerator ChangeGun(Gun? next)
    {
        IsChangeGun = true;
        var s = GunTransform != null ? GunTransform!.LocalPosition : Vector3.Zero;
        var r = GunTransform != null ? GunTransform!.LocalEulerAngles : Vector3.Zero;
        var e = ChangePoint();
        SoundHere(ActiveGun?.ClipDraw);
        if (GunObject != null) yield return MoveAndRotateObjectInLocalPosition(0.5f, GunObject, s, e, r, new Vector3(0, 0, -90));
        SetGun(next);
        if (characterManager != null) characterManager!.СhangeGun();
        SoundHere(next?.ClipDraw);
        if (GunObject != null) yield return MoveAndRotateObjectInLocalPosition(0.5f, GunObject, e, s, new Vector3(0, 0, -90), r);
        IsChangeGun = false;
        if (characterManager != null) characterManager!.isChangeGun = false;
    }

    /// <summary>Where a gun is put away: the holder's "target_chandge", mirrored for the left facings.</summary>
    public Vector3 ChangePoint()
    {
        var point = GunTarget == null ? null : GunTarget!.FindChild("target_chandge");
        var e = point != null ? point!.LocalPosition : DefaultChangePoint;
        if (IsLeftFacing(CurrentAnimationDirection)) e.Y = -e.Y;
        return e;
    }

    /// <summary>The put-away point of a holder that names none.</summary>
    public static readonly Vector3 DefaultChangePoint = new(0.2f, -1.6f, 0);
}
