namespace Game.Raid;

// The decision loop of the driving copy: a few times a second it looks for a player; while one is seen the bot
// turns its aim toward it and fires, otherwise it wanders one short step at a time. It stops at death.
public partial class BotModController
{
    /// <summary>Seconds of game time between two searches; each bot starts at its own phase.</summary>
    public const float SearchInterval = 0.25f;
    /// <summary>How fast a bot turns its aim, degrees a second.</summary>
    public float TurnRate = 240f;
    /// <summary>The player the last search found, or none.</summary>
    public Transform? Target;
    /// <summary>The bot's aim angle as it turns toward the target, 0 to 360.</summary>
    public float AimAngle;

    float loopPhase;
    float nextFireAt;
    bool setUp;
    CharacterController? control;
    RoomManager? room;

    public override void Start()
    {
        if (!setUp) SetUp();
    }

    public override void Update()
    {
        if (!setUp) SetUp();
        if (!MainBot || Dead) return;
        loopPhase -= Time.Delta;
        if (loopPhase <= 0)
        {
            loopPhase += SearchInterval;
            if (loopPhase <= 0) loopPhase = SearchInterval;
            FillPlayers();
            Target = SearchPlayer();
        }
        if (Target != null && Target!.GameObject.ActiveInHierarchy)
        {
            Aim(Target.Position);
            // one try a shot's length: the gate on every member would refuse the calls in between anyway
            if (Time.Now >= nextFireAt)
            {
                OpenFire();
                var gun = charManager != null ? charManager!.ActiveGun : null;
                nextFireAt = Time.Now + (gun is not null && gun.SpeedOfFire > 0 ? 60f / gun.SpeedOfFire : 0.1f);
            }
        }
        else if (newPos == null || newPos.IsDone) newPos = StartStep();
    }

    // the parts a bot has no use for: no keyboard, no camera of its own, no screen
    void SetUp()
    {
        setUp = true;
        control = GetComponent<CharacterController>();
        if (control != null && control!.cameraCharacter != null) control.cameraCharacter!.GameObject.SetActive(false);
        room = Objects.FindFirst<RoomManager>();
        if (charManager != null && string.IsNullOrEmpty(charManager!.NickName) && FirstName.Count > 0 && LastName.Count > 0)
            charManager.NickName = FirstName[Rng.Range(0, FirstName.Count)] + " " + LastName[Rng.Range(0, LastName.Count)];
    }

    /// <summary>Keeps <see cref="players"/> on the room's living player characters (never bots).</summary>
    public void FillPlayers()
    {
        players.Clear();
        var characters = room != null ? room!.CharactersManagers : null;
        if (characters is null) return;
        for (int i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            if (c == null || c.IsBot || c.IsDead) continue;
            players.Add(c.GameObject);
        }
    }

    /// <summary>Turns the aim toward a point at the turn rate and keeps <see cref="angle"/> on its direction, near the gun's reading.</summary>
    public void Aim(Vector3 point)
    {
        float wanted = GetAngleFromVectorFloat(point - Transform.Position);
        float step = TurnRate * Time.Delta;
        AimAngle = Mathf.Repeat(AimAngle + Mathf.Clamp(Mathf.DeltaAngle(AimAngle, wanted), -step, step), 360f);
        if (AimAngle >= 360f) AimAngle -= 360f;
        var pivot = control != null ? control!.AxisDiraction : null;
        if (pivot != null) pivot!.Angle = AimAngle;
        if (animController != null) animController!.SetDirection(AimAngle);
        float gun = animController != null && animController!.GunObject != null ? animController.GunObject!.Transform.EulerAngles.Z : AimAngle;
        angle = NearReading(wanted, gun);
    }

    /// <summary>The direction moved by whole turns to lie within half a turn of the gun's reading (across the 0/360 seam).</summary>
    public static float NearReading(float direction, float reading)
    {
        float a = direction;
        while (a - reading > 180f) a -= 360f;
        while (reading - a > 180f) a += 360f;
        return a;
    }
}
