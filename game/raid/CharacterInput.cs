namespace Game.Raid;

/// <summary>
/// The keyboard and mouse of the own character: the mouse aims (the pointer's world point through the
/// character's camera) while it is not over the interface and no overlay holds the input, and WASD or the
/// arrows walk the character through its body at the walking speed under the worn gear's penalties, while
/// it is alive and still in the raid. Other members' copies are moved by their owners' streams.
/// </summary>
public class CharacterInput : Component
{
    CharacterController? control;
    CharacterManager? character;
    Rigidbody2D? body;
    Vector2 wish;

    public override void Awake()
    {
        control = GetComponent<CharacterController>();
        character = GetComponent<CharacterManager>();
        body = GetComponent<Rigidbody2D>();
        if (body != null) body!.FreezeRotation = true;
    }

    bool IsOwn => control != null && control!.IsOwn;

    // another member's copy moves only by its owner's stream; the physics neither pushes nor drags it
    public override void Start()
    {
        if (!IsOwn && body != null) body!.BodyType = RigidbodyType2D.Kinematic;
    }

    /// <summary>True while the character may walk: alive and not out of the raid.</summary>
    public bool CanWalk => control != null && !control!.IsDead && (character == null || (!character!.IsDead && !character.isOutput));

    public override void Update()
    {
        if (!IsOwn) return;
        wish = CanWalk ? Keys() : Vector2.Zero;
        Aim();
        if (CanWalk && control!.MouseFireHeld()) control.HeldFire();
    }

    public override void FixedUpdate()
    {
        if (!IsOwn || body == null) return;
        if (!CanWalk) { body!.Velocity = Vector2.Zero; return; }
        float speed = WalkSpeed(control!.SpeedWalk, character != null ? character!.PackCharacterActive : null);
        body!.Velocity = wish * speed;
    }

    static Vector2 Keys()
    {
        var d = Vector2.Zero;
        if (Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow)) d.Y += 1;
        if (Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow)) d.Y -= 1;
        if (Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow)) d.X += 1;
        if (Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow)) d.X -= 1;
        return d == Vector2.Zero ? d : Vector2.Normalize(d);
    }

    void Aim()
    {
        var c = control!;
        if (c.ActiveCamera == null || !c.ActiveCamera!.IsActiveAndEnabled) return;
        if (Input.IsCaptured) return;
        var events = EventSystem.Current;
        if (events is not null && events.IsPointerOverGameObject()) return;
        var world = c.ActiveCamera.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0));
        var from = c.AxisDiraction != null ? c.AxisDiraction!.Position : Transform.Position;
        var angle = CharacterController.GetAngleFromVectorFloat(world - from);
        if (float.IsFinite(angle)) c.angleRotateJoystick = new Vector3(0, 0, angle);
    }

    /// <summary>The walking speed under the movement penalties of the worn armour, helmet and rig.</summary>
    public static float WalkSpeed(float speedWalk, PackCharacter? pack)
    {
        float s = speedWalk;
        if (pack is null) return s;
        if (pack.ARMOUR is not null) s *= 1 - pack.ARMOUR.DebuffSpeedMove / 100f;
        if (pack.HELMET is not null) s *= 1 - pack.HELMET.DebuffSpeedMove / 100f;
        if (pack.TACTICAL_RIG is not null) s *= 1 - pack.TACTICAL_RIG.DebuffSpeedMove / 100f;
        return MathF.Max(0, s);
    }
}
