namespace Game.Raid;

/// <summary>
/// A pooled bullet: a dynamic body with continuous detection pushed along its right axis. Only trigger contacts
/// count; the first hit stops it, plays its sound and particles and gives it back to the pool two seconds of
/// game time later. A bullet that meets nothing goes back after <see cref="Lifetime"/> seconds.
/// </summary>
public class Bullet : Component
{
    /// <summary>A bullet that met no trigger goes back to the pool after this many seconds of game time.</summary>
    public const float Lifetime = 3f;
    const int IgnoredLayer = 11;

    public float Speed = 10;
    public Transform? trans;
    public Vector3 startPosition;
    public bool IsHit;
    public Rigidbody2D? rig;
    public int IdShot;
    public int Damage;
    public ParticleSystem? Fire, Spark;
    public BoxCollider2D? boxCollider2;
    public SpriteRenderer? spriteRenderer;
    public PoolObject? poolObject;
    public AudioClip? HitСoncrete, HitСoncreteRicochet;
    public List<AudioClip> HitBody = new();
    public AudioSource? AudioSource;

    public override void Awake()
    {
        trans = Transform;
        if (rig == null) rig = GetComponent<Rigidbody2D>();
        if (boxCollider2 == null) boxCollider2 = GetComponent<BoxCollider2D>();
        if (spriteRenderer == null) spriteRenderer = GetComponent<SpriteRenderer>();
    }

    public override void Start()
    {
        if (AudioSource == null) AudioSource = ShotSounds.AddSource(GameObject);
    }

    /// <summary>Launches the bullet taken from the pool with the shooter's damage and view id.</summary>
    public void Push(int damage, int shooter)
    {
        if (poolObject == null) poolObject = GetComponent<PoolObject>();
        IdShot = shooter;
        Damage = damage;
        startPosition = Transform.Position;
        IsHit = false;
        if (boxCollider2 != null) boxCollider2!.Enabled = true;
        if (spriteRenderer != null) spriteRenderer!.Enabled = true;
        if (rig != null)
        {
            rig!.Velocity = Vector2.Zero;
            var right = Transform.Right;
            rig.AddForce(new Vector2(right.X, right.Y) * Speed, ForceMode2D.Impulse);
        }
        CancelCalls(nameof(Return));
        lifetimeEnds = Time.Now + Lifetime;
    }

    float lifetimeEnds = float.PositiveInfinity;

    // a bullet that met nothing goes back once its lifetime is over
    public override void Update()
    {
        if (!IsHit && Time.Now >= lifetimeEnds) Return();
    }

    /// <summary>Gives the bullet back to the pool.</summary>
    public void Return()
    {
        lifetimeEnds = float.PositiveInfinity;
        CancelCalls(nameof(Return));
        if (rig != null) rig!.Velocity = Vector2.Zero;
        ObjectPool.Return(GameObject);
    }

    /// <summary>Whether a contact with <paramref name="other"/> counts as a hit at all.</summary>
    public static bool Counts(Collider2D other)
    {
        if (!other.IsTrigger) return false;
        var go = other.GameObject;
        if (go.CompareTag("Bullet") || go.CompareTag("Loot") || go.CompareTag("Output")) return false;
        return go.Layer != IgnoredLayer;
    }

    /// <summary>How far a bullet flies before its own shooter's body counts as a hit that returns it.</summary>
    public const float LeavingDistance = 1f;

    bool Leaving
    {
        get
        {
            var d = Transform.Position - startPosition;
            return new Vector2(d.X, d.Y).Length() < LeavingDistance;
        }
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!Counts(other)) return;
        var go = other.GameObject;
        var otherView = other.GetComponentInParent<NetView>();
        if (otherView != null && otherView!.ViewId == IdShot)
        {
            // the barrel is within reach of the shooter's own body: a bullet still leaving it flies on
            if (Leaving) return;
            Return();
            return;
        }
        if (boxCollider2 != null) boxCollider2!.Enabled = false;
        if (IsHit) return;
        IsHit = true;
        bool character = go.CompareTag(RaidProtocol.CharacterTag) || go.CompareTag(RaidProtocol.BotTag);
        var victim = character ? other.GetComponentInParent<CharacterManager>() : null;
        if (character)
        {
            if (Rng.Range(0, 5) == 0 && (victim == null || !victim!.IsDead) && HitBody.Count > 0)
                Play(HitBody[Rng.Range(0, HitBody.Count)]);
        }
        else
        {
            int r = Rng.Range(0, 100);
            Play(r >= 80 ? HitСoncreteRicochet : HitСoncrete);
        }
        if (Fire != null) Fire!.Play();
        if (Spark != null) Spark!.Play();
        if (spriteRenderer != null) spriteRenderer!.Enabled = false;
        if (rig != null) rig!.Velocity = Vector2.Zero;
        CancelCalls(nameof(Return));
        CallLater(nameof(Return), 2f);
        if (victim != null && (otherView == null || otherView!.ViewId != IdShot)) victim!.Damage(Damage, IdShot);
    }

    /// <summary>The impact sound last played, for the screen and the tests.</summary>
    public AudioClip? LastSound { get; private set; }

    void Play(AudioClip? clip)
    {
        LastSound = clip;
        if (clip is null || AudioSource == null) return;
        AudioSource!.Pitch = 1 + Rng.Range(-0.1f, 0.1f);
        AudioSource.MaxDistance = 5;
        AudioSource.PlayOneShot(clip);
    }
}

/// <summary>A pooled cartridge case: thrown aside, faded on real time, then given back.</summary>
public class Sleeve : Component
{
    public SpriteRenderer? spriteRenderer;
    public Rigidbody2D? rigidbody2;
    public PoolObject? PoolObject;
    public SortingGroup? sortingGroup;
    static readonly WaitRealSeconds HalfSecond = new(0.5f);

    public override void Awake()
    {
        if (spriteRenderer == null) spriteRenderer = GetComponent<SpriteRenderer>();
        if (rigidbody2 == null) rigidbody2 = GetComponent<Rigidbody2D>();
        if (sortingGroup == null) sortingGroup = GetComponent<SortingGroup>();
    }

    /// <summary>Throws the case to the right (or left when flipped), behind the body when the gun points up.</summary>
    public void Activate(bool flip, bool up)
    {
        if (PoolObject == null) PoolObject = GetComponent<PoolObject>();
        if (spriteRenderer != null) spriteRenderer!.Color = AnimationController.white;
        if (rigidbody2 != null)
        {
            rigidbody2!.Velocity = Vector2.Zero;
            int x = flip ? Rng.Range(40, 60) : Rng.Range(-59, -39);
            rigidbody2.AddForce(new Vector2(x, Rng.Range(80, 110)));
        }
        if (sortingGroup != null) sortingGroup!.SortingOrder = up ? -1 : 1;
        // one fade a case: the body and its handle are this case's own, started over each time it is thrown
        if (fade is { IsDone: false }) StopRoutine(fade);
        fade = StartRoutine((fadeBody ??= new Fade(this)).Begin(), fade);
    }

    Routine? fade;
    Fade? fadeBody;

    // Half a second of real time, then a tenth of a second fading out and turning; the case goes back to its pool.
    sealed class Fade(Sleeve sleeve) : System.Collections.IEnumerator
    {
        bool waited;
        float t;
        object? current;

        public Fade Begin()
        {
            waited = false;
            current = null;
            return this;
        }

        public object? Current => current;

        public void Reset() => Begin();

        public bool MoveNext()
        {
            if (!waited)
            {
                waited = true;
                t = 0;
                current = HalfSecond;
                return true;
            }
            current = null;
            if (t < 0.1f)
            {
                t += Time.RealDelta;
                if (sleeve.spriteRenderer != null) sleeve.spriteRenderer!.Color = new Color(1, 1, 1, 1 - Math.Clamp(t / 0.1f, 0, 1));
                sleeve.Transform.Angle += -110f * Time.Delta;
                return true;
            }
            ObjectPool.Return(sleeve.GameObject);
            return false;
        }
    }
}

/// <summary>Positional sources of the shot sounds, set from the sound manager's settings.</summary>
public static class ShotSounds
{
    public static AudioSource AddSource(GameObject go)
    {
        var s = go.AddComponent<AudioSource>();
        s.Loop = false;
        s.Priority = 128;
        s.PlayOnAwake = false;
        s.RolloffMode = AudioRolloffMode.Linear;
        s.MinDistance = 0;
        s.SpatialBlend = 1;
        if (SoundManager.Instance is { } sm && sm.settings is { } settings)
        {
            s.OutputAudioMixerGroup = settings.SoundAudioMixerGroup;
            s.Mute = settings.mutedSound;
            s.Volume = settings.GetSoundVolumeCorrected();
        }
        return s;
    }
}
