using Platform.Net.Protocol;
using System.Collections;

namespace Game.Raid;

/// <summary>
/// The bot part of a raid bot: finds the nearest visible player, takes short random steps, fires when the gun
/// points at its aim, and shows every member the shot it sends. The copy on the master (<see cref="MainBot"/>)
/// drives the bot (see BotModController.Loop.cs); the others only follow its calls and streams.
/// </summary>
public partial class BotModController : NetBehaviour
{
    /// <summary>The layers a bot's rays see: characters (2) and walls (3).</summary>
    public const int SightMask = 12;

    public float AnimAngle;
    public Transform? active_player;
    /// <summary>The candidates of <see cref="SearchPlayer"/>; the decision loop keeps it filled.</summary>
    public List<GameObject?> players = new();
    public List<GameObject> points = new();
    public AnimationController? animController;
    public CharacterManager? charManager;
    public Transform? botBarrelTrans;
    public RaycastHit2D ray_hit;
    /// <summary>The lower-body animator; the character puts the pack's legs controller into it.</summary>
    public Animator? AnimControlTest;
    /// <summary>How far <see cref="SearchPlayer"/> sees, in world units.</summary>
    public float seeker_distance = 12f;
    public float fire_distance, min_distance;
    /// <summary>The aim direction in degrees that <see cref="OpenFire"/> tests the gun against.</summary>
    public float angle;
    public GameObject? playerObject;
    public bool fire;
    /// <summary>True on the client that drives this bot (the master); not sent to others.</summary>
    public bool MainBot;
    public bool isGunshot { get; set; }
    public Transform? AxisDirection;
    public NetView? view;
    public List<string> FirstName = new();
    public List<string> LastName = new();
    public Vector3 lastpos, velocity;
    /// <summary>The running step, or none; the step clears it when it ends.</summary>
    public Routine? newPos;
    public List<NetView> PhotonViews = new();

    readonly List<RaycastHit2D> hits = new(16);

    public override void Awake()
    {
        view = GetComponent<NetView>();
        if (charManager == null) charManager = GetComponent<CharacterManager>();
        if (animController == null) animController = GetComponent<AnimationController>();
        loopPhase = Rng.Range(0f, SearchInterval);
    }

    /// <summary>The nearest living player within reach whose line from the bot no wall crosses; none when there is none.</summary>
    public Transform? SearchPlayer()
    {
        Transform? answer = null;
        float best = float.PositiveInfinity;
        var from = Transform.Position;
        var origin = new Vector2(from.X, from.Y);
        for (int i = 0; i < players.Count; i++)
        {
            var player = players[i];
            if (!player) continue;
            var character = player!.GetComponent<CharacterManager>();
            if (character != null && character!.IsDead) continue;
            var to = player.Transform.Position;
            var delta = new Vector2(to.X - from.X, to.Y - from.Y);
            float d = delta.Length();
            if (d > seeker_distance) continue;
            if (!Visible(origin, delta, d)) continue;
            if (answer == null || d < best) { answer = player.Transform; best = d; }
        }
        return answer;
    }

    bool Visible(Vector2 origin, Vector2 delta, float d)
    {
        if (d <= 0) return true;
        hits.Clear();
        Physics2D.RaycastInto(origin, delta / d, hits, d, SightMask);
        for (int i = 0; i < hits.Count; i++)
            if (!hits[i].Collider!.GameObject.CompareTag(RaidProtocol.CharacterTag)) return false;
        return true;
    }

    /// <summary>
    /// A short random step of the bot (at most one unit each way), given up when a character or a wall is in the way;
    /// then a second of real time before it clears <see cref="newPos"/>.
    /// </summary>
    public IEnumerator GetNewPosition() => new Wander(this).Begin();

    // the decision loop's own step: one body and one handle, started over once the last step has ended
    Routine StartStep()
    {
        var body = wanderHandle is null || wanderHandle.IsDone ? wanderBody ??= new Wander(this) : new Wander(this);
        return wanderHandle = StartRoutine(body.Begin(), wanderHandle);
    }

    Wander? wanderBody;
    Routine? wanderHandle;

    static readonly WaitRealSeconds StepPause = new(1f);

    // The step as a body that starts over, so a step makes no objects: the first move draws the point and tests
    // the way, then the bot slides there over 0.3 s of real time (a move at each frame's end), then waits a second.
    sealed class Wander(BotModController bot) : IEnumerator
    {
        enum Step { Start, Slide, Pause, Done }
        Step step;
        Vector3 point;
        float began;
        object? current;

        public Wander Begin()
        {
            step = Step.Start;
            current = null;
            return this;
        }

        public object? Current => current;

        public void Reset() => Begin();

        public bool MoveNext()
        {
            switch (step)
            {
                case Step.Start:
                {
                    var start = bot.Transform.Position;
                    point = start + new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), 0);
                    if (bot.Blocked(start, point)) { bot.newPos = null; return Finish(); }
                    began = Time.RealNow;
                    step = Step.Slide;
                    return Slide();
                }
                case Step.Slide: return Slide();
                case Step.Pause:
                    bot.newPos = null;
                    return Finish();
                default: return false;
            }
        }

        bool Slide()
        {
            float fraction = Mathf.Clamp01((Time.RealNow - began) / 0.3f);
            var t = bot.Transform;
            var at = t.Position;
            t.Position = at + (point - at) * fraction;
            if (fraction >= 1 || bot.Dead)
            {
                step = Step.Pause;
                current = StepPause;
                return true;
            }
            current = EndOfFrame;
            return true;
        }

        bool Finish()
        {
            step = Step.Done;
            current = null;
            return false;
        }
    }

    // a character or a wall on the line to the point, a tenth past it
    bool Blocked(Vector3 start, Vector3 point)
    {
        var delta = new Vector2(point.X - start.X, point.Y - start.Y);
        float d = delta.Length();
        if (d <= 0) return false;
        hits.Clear();
        Physics2D.RaycastInto(new Vector2(start.X, start.Y), delta / d, hits, d * 1.1f, SightMask);
        for (int i = 0; i < hits.Count; i++)
        {
            var other = hits[i].Collider!.GameObject;
            if (other.CompareTag(RaidProtocol.CharacterTag) || other.CompareTag("Wall")) return true;
        }
        return false;
    }

    static readonly WaitEndOfFrame EndOfFrame = new();

    bool Dead => charManager != null && charManager!.IsDead;

    /// <summary>
    /// Sends "GunshotPhoton" when the gun points within half its scatter of <see cref="angle"/> (no wrap at 360).
    /// A shot is not kept for later members: one who joins afterwards needs none of the shots fired before.
    /// </summary>
    public void OpenFire()
    {
        if (animController == null || animController!.GunObject == null || charManager == null) return;
        var gun = charManager!.ActiveGun;
        if (gun is null) return;
        float s = gun.CurrentScatteringAngle();
        float z = animController.GunObject!.Transform.EulerAngles.Z;
        if (!InFireCone(angle, s, z)) return;
        if (view != null) view!.Rpc("GunshotPhoton", RpcTarget.All, RaidProtocol.ViewIdArgs(ref shotArgs, view.ViewId));
    }

    object?[]? shotArgs;

    /// <summary>The fire cone as the bots test it: strictly within half the scatter, compared as plain numbers.</summary>
    public static bool InFireCone(float angle, float scatter, float gunAngle) =>
        angle - scatter / 2 < gunAngle && gunAngle < angle + scatter / 2;

    /// <summary>"GunshotPhoton": the master's bot fired; every member shows the shot. Calls from anyone else are dropped.</summary>
    public void GunshotPhoton(int viewId, NetCallInfo info)
    {
        if (!RaidProtocol.IsOwnId(view, viewId)) return;
        if (!RaidProtocol.FromMaster(info)) { RaidProtocol.Drop("GunshotPhoton", info, "only the master fires a bot's gun", viewId); return; }
        Gunshot(charManager != null ? charManager!.ActiveScatteringAngle : 0);
    }

    /// <summary>Fires the gun in hand once on this client: pellets spread evenly over the scatter, or one deviated bullet.</summary>
    public void Gunshot(float scatter)
    {
        if (animController == null || charManager == null) return;
        var gun = charManager!.ActiveGun;
        if (gun is null) return;
        if (!animController!.RecoilGun(gun.HorizontalOffsetFire, gun.RotateOffsetFire, gun.SpeedOfFire)) return;
        if (gun.ClipFire is not null) SoundManager.PlaySoundInPosition(gun.ClipFire, Transform, 10f);
        var barrel = animController.ActiveGunBarrel;
        if (barrel == null) return;
        int shooter = view != null ? view!.ViewId : 0;
        // the shot's pooled objects, registered with the raid's templates (also in a scene built without them)
        if (!ObjectPool.IsRegistered(CharacterController.BulletPoolId)) ShotTemplates.Register();
        if (gun.CurrentTypeShot != Gun.TypeShot.SINGLE_BULLET)
        {
            float s = gun.CurrentScatteringAngle();
            int n = gun.CountBullet;
            float b = barrel!.EulerAngles.Z;
            for (int i = 0; i < n; i++)
            {
                var go = ObjectPool.Take(CharacterController.BulletPoolId, barrel.Position, barrel.Angle);
                if (go == null) return;
                go!.Transform.LocalAngle = PelletAngle(b, s, n, i);
                go.GetComponent<Bullet>()!.Push(gun.Damage, shooter);
            }
            return;
        }
        var one = ObjectPool.Take(CharacterController.BulletPoolId, barrel!.Position, barrel.Angle);
        if (one == null) return;
        one!.Transform.LocalAngle += Rng.Range(-scatter / 2, scatter / 2);
        one.GetComponent<Bullet>()!.Push(SingleDamage(gun.Damage), shooter);
    }

    /// <summary>The angle of pellet i of n: spread evenly from b - s/2 in steps of s/n.</summary>
    public static float PelletAngle(float b, float s, int n, int i) => b - s / 2 + s / n * i;

    /// <summary>A bot's single bullet carries its gun's damage / 1.25, cut toward zero.</summary>
    public static int SingleDamage(int damage) => (int)(damage / 1.25f);

    /// <summary>An angle brought into [-180, 180).</summary>
    public static float NormalizeAngle(float x)
    {
        float r = x % 360f;
        if (r >= 180) r -= 360;
        else if (r < -180) r += 360;
        return r;
    }

    /// <summary>True when angle - dir, normalized, lies strictly between -radius and radius.</summary>
    public static bool CheckBetweenTwoAngle(float angle, float dir, float radius)
    {
        float d = NormalizeAngle(angle - dir);
        return d > -radius && d < radius;
    }

    /// <summary>The aim angle of a vector, 0 to 360 degrees counter-clockwise from the right.</summary>
    public static float GetAngleFromVectorFloat(Vector3 dir) => KinematicHand.GetAngleFromVectorFloat(dir);
}
