using System.Collections;

namespace Game.Raid;

/// <summary>
/// The control of a player character on every member: the control scheme of the on-screen controls, the
/// character's own camera and field of view, the aim pivot turned toward the aim angle, the measured velocity,
/// the legs animator and the aim angle handed to the body animation; on the owner's copy also the fracture
/// shake and the bleeding icon. Keyboard and mouse reach it through <see cref="CharacterInput"/>.
/// </summary>
public partial class CharacterController : Component
{
    /// <summary>The control schemes: which on-screen fire button shows and whether auto-fire runs.</summary>
    public enum TypeContoll { First = 0, Second = 1, Three = 2, NULL = 3 }

    /// <summary>The device setting that holds the scheme.</summary>
    public const string TypeControlKey = "TypeControl";
    const float MovingSpeed = 0.2f;

    public float AngleDir;
    public float AngleMove;
    public float leftBorder, rightBorder;
    public UIToolsCanvasGroup? BleedingIcon;
    public TypeContoll CurrentTypeControll { get; private set; }
    public Canvas? CanvasCharacter;
    public float MinFieldView = 4f, MaxFieldView = 7f;
    public RoomManager? roomManager;
    /// <summary>The aim pivot; its angle is the aim.</summary>
    public Transform? AxisDiraction;
    /// <summary>The aim point, carried round by the pivot.</summary>
    public Transform? Direction;
    public float FOVAngle;
    /// <summary>Walking speed in units a second before the worn gear's penalties.</summary>
    public float SpeedWalk = 3f;
    /// <summary>Turn rate of the aim pivot.</summary>
    public float SpeedRotate = 10f;
    public Animator? animator;
    public GameObject? GunBarrel;
    public Vector3 lastpos;
    /// <summary>Measured velocity, units a second.</summary>
    public Vector3 velocity;
    public AnimationController? AnimController;
    public CharacterManager? characterManager;
    public Transform? trans;
    /// <summary>Target rotation of the aim pivot; z is the target aim angle.</summary>
    public Vector3 angleRotateJoystick;
    public bool IsDead;
    /// <summary>The character may shoot.</summary>
    public bool InputActive;
    /// <summary>How near another character must be for the auto-fire test to look along the barrel; as far as the ray reaches.</summary>
    public float fire_distance = AutoFireRay;
    /// <summary>The legs animator.</summary>
    public Animator? AnimControlTest;
    public NetView? view;
    /// <summary>The camera template: a camera with an animator holding the bool "Fracture".</summary>
    public Template CamTemplate = Template.Named(CharacterControlTemplate.CameraTemplate);
    public Camera? ActiveCamera, AlwaysOnTopCamera;
    public bool forcedStart;
    public bool RotateCameraToLeft;
    Transform? cameraTransform;
    Animator? cameraAnimator;
    bool fractureShown;
    bool started;
    bool syncStopped;

    static readonly WaitEndOfFrame EndOfFrame = new();

    /// <summary>The created camera's transform.</summary>
    public Transform? cameraCharacter => cameraTransform;

    /// <summary>True on the member that owns the character (or outside a room).</summary>
    public bool IsOwn => view == null || view!.IsMine;

    public override void Start()
    {
        IsDead = false;
        InputActive = false;
        view = GetComponent<NetView>();
        trans = Transform;
        AnimController = GetComponent<AnimationController>();
        characterManager = GetComponent<CharacterManager>();
        lastpos = trans.Position;

        ChandgeTypeController(DeviceSettings.GetInt(TypeControlKey));
        ChangeTypeController(CurrentTypeControll);
        roomManager = Objects.FindFirst<RoomManager>();
        MakeCamera();

        if (IsOwn) Shake();
        else if (cameraTransform != null) cameraTransform!.GameObject.SetActive(false);
        started = true;
        StartRoutine(LateUpdateCor());
    }

    void MakeCamera()
    {
        var copy = CamTemplate.Spawn(null);
        if (copy == null) { Log.Warning($"CharacterController: the camera template '{CamTemplate}' is missing; the character has no camera"); return; }
        copy!.Transform.Position = Transform.Position;
        copy.Transform.SetParent(Transform, true);
        copy.Transform.LocalPosition += new Vector3(0, 1, 0);
        cameraTransform = copy.Transform;
        ActiveCamera = AlwaysOnTopCamera = copy.GetComponent<Camera>();
        cameraAnimator = copy.GetComponent<Animator>();
        if (CanvasCharacter != null && ActiveCamera != null)
        {
            CanvasCharacter!.RenderMode = RenderMode.ScreenSpaceCamera;
            CanvasCharacter.WorldCamera = ActiveCamera;
            CanvasCharacter.SortingLayerName = "Layer1";
        }
    }

    /// <summary>Takes a stored or chosen scheme number; values outside 0 to 2 are ignored.</summary>
    public void ChandgeTypeController(int value)
    {
        if (value is >= 0 and <= 2) ChangeTypeController((TypeContoll)value);
    }

    /// <summary>Applies a scheme to the on-screen controls; only on the owner's copy.</summary>
    public void ChangeTypeController(TypeContoll type)
    {
        if (!IsOwn) return;
        CurrentTypeControll = type;
        if (CanvasCharacter == null) return;
        var panel = CanvasCharacter!.Transform.Find("Container/PanelControls");
        if (panel == null) return;
        var fire = panel!.FindChild("Button Fire");
        if (fire != null) fire!.GameObject.SendToComponents(type == TypeContoll.Second ? "Show" : "Hide");
        var rotate = panel.FindChild("Rotate Joystick");
        if (rotate != null) rotate!.GameObject.SendToComponents("Show");
    }

    /// <summary>The field of view from 0 to 1, as the camera's orthographic size; ignored before the camera exists.</summary>
    public void ChandgeFieldView(float value)
    {
        if (ActiveCamera == null || !float.IsFinite(value)) return;
        ActiveCamera!.OrthographicSize = MinFieldView + (MaxFieldView - MinFieldView) * value;
    }

    /// <summary>Turns the target aim angle by a recoil kick.</summary>
    public void OffsetDirection(float angle) => angleRotateJoystick.Z += angle;

    /// <summary>Starts the fracture shake and the bleeding icon.</summary>
    public void Shake()
    {
        StartRoutine(FractureShake());
        StartRoutine(BleedingPulse());
    }

    /// <summary>For the aim control's events; does nothing.</summary>
    public void RotateCharacter() { }

    /// <summary>For the aim control's events; does nothing.</summary>
    public void EndDragRotate() { }

    public override void FixedUpdate()
    {
        if (!started) return;
        float step = Time.FixedStep;
        if (IsOwn)
        {
            if (AnimController != null && AnimController!.DynamicCamera && cameraTransform != null && Direction != null)
            {
                var n = Normalized(Direction!.Position - trans!.Position);
                cameraTransform!.LocalPosition = Mathf.MoveTowards(cameraTransform.LocalPosition, new Vector3(1.5f * n.X, 1.5f * n.Y + 1, -10), 2 * step);
            }
            if (AxisDiraction != null && float.IsFinite(angleRotateJoystick.Z))
            {
                float r = TurnRate(SpeedRotate, characterManager != null ? characterManager!.PackCharacterActive : null);
                AxisDiraction!.LocalAngle = Mathf.LerpAngleUnclamped(AxisDiraction.LocalAngle, angleRotateJoystick.Z, r * step);
            }
        }
        var position = trans!.Position;
        velocity = (position - lastpos) / step;
        lastpos = position;
    }

    /// <summary>The pivot's turn rate under the worn armour's and helmet's penalties and the turn skills.</summary>
    public static float TurnRate(float speedRotate, PackCharacter? pack)
    {
        float r = speedRotate;
        if (pack is null) return r;
        if (pack.ARMOUR is not null)
        {
            r *= 1 - pack.ARMOUR.DebuffSpeedRotate / 100f;
            r *= SkillMultiplier("rotate_armour");
        }
        if (pack.HELMET is not null)
        {
            r *= 1 - pack.HELMET.DebuffSpeedRotate / 100f;
            r *= SkillMultiplier("rotate_helmet");
        }
        return r;
    }

    static float SkillMultiplier(string key) => SkillsManager.Instance != null ? SkillsManager.Instance.GetMultiplaySkillBonus(key) : 1f;

    public override void Update()
    {
        if (!syncStopped && (IsDead || (characterManager != null && (characterManager!.IsDead || characterManager.isOutput)))) StopSync();
        if (cameraTransform == null || Direction == null || trans == null) return;
        var n = Normalized(Direction!.Position - trans!.Position);
        var p = Mathf.MoveTowards(cameraTransform!.LocalPosition, new Vector3(2.5f * n.X, 2.5f * n.Y + 1, 2.5f * n.Z), 5 * Time.Delta);
        cameraTransform.LocalPosition = p with { Z = -9.8f };
    }

    /// <summary>Switches off the position, pivot and legs streams of the character, as its death or its leaving the raid does.</summary>
    public void StopSync()
    {
        syncStopped = true;
        var position = GetComponent<NetTransformSync>();
        if (position != null) position!.Enabled = false;
        var pivot = GetComponent<AimPivotSync>();
        if (pivot != null) pivot!.Enabled = false;
        var legs = GetComponent<NetAnimatorSync>();
        if (legs != null) legs!.Enabled = false;
    }

    /// <summary>The every-second-frame work: aim and move angles, the legs, and the aim handed to the body animation.</summary>
    public IEnumerator LateUpdateCor()
    {
        while (true)
        {
            EverySecondFrame();
            yield return EndOfFrame;
            yield return EndOfFrame;
        }
    }

    /// <summary>One run of the every-second-frame work.</summary>
    public void EverySecondFrame()
    {
        if (trans == null) return;
        if (Direction != null) AngleDir = GetAngleFromVectorFloat(Direction!.Position - trans!.Position);
        // a bot is the master's own character too, but it shoots only by its own decision loop
        if (IsOwn && CurrentTypeControll == TypeContoll.First && !(characterManager != null && characterManager!.IsBot)) AutoFire();
        AngleMove = GetAngleFromVectorFloat(velocity);
        if (AnimControlTest == null || IsDead) return;
        var legs = AnimControlTest!;
        // without a legs controller yet (no pack) or with the owner's stream setting them, only the pose is ours
        if (legs.Controller is null || LegsFollowStream()) SetLegsPose(legs.Transform, AngleDir);
        else SetLegs(legs, AngleDir, AngleMove, velocity);
        if (AnimController != null) AnimController!.SetDirection(AngleDir);
    }

    // a copy whose legs parameters come from the owner's stream only places its legs
    bool LegsFollowStream()
    {
        if (IsOwn) return false;
        var sync = GetComponent<NetAnimatorSync>();
        return sync != null && sync!.Enabled;
    }

    /// <summary>The legs parameters from the aim, the move angle and the velocity, then the legs pose for the aim.</summary>
    public static void SetLegs(Animator legs, float aim, float move, Vector3 velocity)
    {
        if (velocity.Length() > MovingSpeed)
        {
            legs.SetFloat("speed", new Vector2(velocity.X, velocity.Y).Length() * MovingSpeed);
            bool forward = CheckBetweenTwoAngle(aim, move, 90);
            legs.SetBool("walk_forward", forward);
            legs.SetBool("walk_back", !forward);
        }
        else
        {
            legs.SetFloat("speed", 0);
            legs.SetBool("walk_forward", false);
            legs.SetBool("walk_back", false);
        }
        if (float.IsNaN(aim)) return;
        bool side = aim < 45 || aim > 315 || (aim > 135 && aim < 225);
        legs.SetBool("walk_left_or_right", side);
        legs.SetBool("walk_down", !side && aim >= 225 && aim <= 315);
        legs.SetBool("walk_up", !side && !(aim >= 225 && aim <= 315));
        SetLegsPose(legs.Transform, aim);
    }

    /// <summary>Places the legs for the aim angle: mirrored facing left, centred facing up or down; a non-number changes nothing.</summary>
    public static void SetLegsPose(Transform legs, float aim)
    {
        if (!float.IsFinite(aim)) return;
        if (aim < 45 || aim > 315)
        {
            legs.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
            legs.LocalPosition = new Vector3(0.067f, -0.35f, 0.7f);
        }
        else if (aim > 135 && aim < 225)
        {
            legs.LocalScale = new Vector3(-0.7f, 0.7f, 0.7f);
            legs.LocalPosition = new Vector3(-0.067f, -0.35f, 0.7f);
        }
        else
        {
            legs.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
            legs.LocalPosition = new Vector3(0, -0.35f, 0.7f);
        }
    }

    IEnumerator FractureShake()
    {
        while (true)
        {
            yield return EndOfFrame;
            if (cameraAnimator == null || characterManager == null) continue;
            var c = characterManager!;
            bool shake = (c.FractureBody || c.FractureLegs) && velocity.Length() > MovingSpeed;
            if (shake == fractureShown) continue;
            fractureShown = shake;
            cameraAnimator!.SetBool("Fracture", shake);
        }
    }

    IEnumerator BleedingPulse()
    {
        while (true)
        {
            yield return EndOfFrame;
            if (BleedingIcon == null || characterManager == null) continue;
            var c = characterManager!;
            if (c.BleedingHead || c.BleedingBody || c.BleedingLegs)
            {
                BleedingIcon!.CustomValue(1, false, false);
                float s = BleedingScale(Time.Now);
                BleedingIcon.Transform.LocalScale = new Vector3(s, s, s);
            }
            else BleedingIcon!.CustomValue(0, false, false);
        }
    }

    /// <summary>The bleeding icon's scale at a game time: from 1.3 up to 3.7 and back.</summary>
    public static float BleedingScale(float now) => 1.3f + Mathf.PingPong(now, 2.4f);

    /// <summary>The aim angle of a vector: degrees in [0, 360), counter-clockwise from +x; 0 for a zero vector.</summary>
    public static float GetAngleFromVectorFloat(Vector3 dir) => KinematicHand.GetAngleFromVectorFloat(dir);

    /// <summary>True when <paramref name="angle"/> lies strictly within <paramref name="radius"/> degrees of <paramref name="dir"/>.</summary>
    public static bool CheckBetweenTwoAngle(float angle, float dir, float radius)
    {
        float d = NormalizeAngle(angle - dir);
        return -radius < d && d < radius;
    }

    /// <summary>An angle reduced to [-180, 180).</summary>
    public static float NormalizeAngle(float x)
    {
        float d = x % 360f;
        if (d >= 180) d -= 360;
        else if (d < -180) d += 360;
        return d;
    }

    static Vector3 Normalized(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-6f && float.IsFinite(l) ? v / l : Vector3.Zero;
    }
}
