namespace Game.Samples;

/// <summary>Plays the guest's bare-handed idle on a skeleton drawn into the mesh of its child "Body".</summary>
public sealed class GuestHandler : Component
{
    UnitSkeleton? unitSkeleton;
    UnitSkeletonPlayer? unitAnimation;
    SkeletonAnimType? idleUnitAnimType;

    /// <summary>The skeleton, made when the guest starts.</summary>
    public UnitSkeleton? Skeleton => unitSkeleton;

    /// <summary>Makes the skeleton on "Body" and plays "dBareHands_Idle" facing down at speed 1.</summary>
    public override void Start()
    {
        var body = Transform.Find("Body");
        var renderer = body == null ? null : body.GetComponent<MeshRenderer>();
        if (renderer == null)
        {
            Log.Error($"the guest '{GameObject.Name}' needs a child \"Body\" with a mesh renderer");
            return;
        }
        unitSkeleton = new UnitSkeleton(1f, renderer);
        unitAnimation = new UnitSkeletonPlayer(unitSkeleton);
        idleUnitAnimType = GuestAnims.BareHandsIdle;
        unitAnimation.Play(idleUnitAnimType, new Vector3(0, -1, 0), 1f);
    }

    /// <summary>Moves the skeleton on by the frame's game time.</summary>
    public override void Update() => unitSkeleton?.Update(Time.Delta);
}

/// <summary>Editor settings for making sprites from a sheet; nothing reads them while the game runs.</summary>
public sealed class AutoGenerateSprites : Component
{
    public Sprite[] sprites = Array.Empty<Sprite>();
    public GameObject[] objects = Array.Empty<GameObject>();
    public int count;
    public float left;
    public float right;
    public float up;
    public float down;
    public string name = "";
}

/// <summary>The guest's animation types, cut from the guest sheet's layout.</summary>
public static class GuestAnims
{
    public const string IdleName = "dBareHands_Idle";

    // the parts' places on the sheet, in fractions from the lower left
    static readonly Rect Head = new(0, 0.75f, 0.25f, 0.25f), Body = new(0, 0.5f, 0.25f, 0.25f),
        Hand = new(0.75f, 0.875f, 0.125f, 0.125f), Foot = new(0.875f, 0.875f, 0.125f, 0.125f);

    static SkeletonAnimType? idle;

    /// <summary>Standing with bare hands, breathing; one run of four frames per facing.</summary>
    public static SkeletonAnimType BareHandsIdle
    {
        get
        {
            if (idle is not null) return idle;
            idle = new SkeletonAnimType(IdleName)
            {
                Down = Idle("down", handX: 0.55f, handOrder: 2),
                Up = Idle("up", handX: 0.55f, handOrder: 0),
                Left = Idle("left", handX: 0.2f, handOrder: 2, shift: -0.12f),
                Right = Idle("right", handX: 0.2f, handOrder: 2, shift: 0.12f),
            };
            SkeletonAnimType.Register(idle);
            return idle;
        }
    }

    static SkeletonAnim Idle(string facing, float handX, int handOrder, float shift = 0)
    {
        var anim = new SkeletonAnim { Name = IdleName + " " + facing };
        foreach (float bob in new[] { 0f, 0.03f, 0.06f, 0.03f })
            anim.Frames.Add(new SkeletonFrame
            {
                Seconds = 0.15f,
                Parts =
                {
                    Part("FootL", new(-0.22f, -0.95f), 0.35f, Foot, 0),
                    Part("FootR", new(0.22f, -0.95f), 0.35f, Foot, 0),
                    Part("Body", new(0, -0.35f + bob / 2), 1.1f, Body, 1),
                    Part("HandL", new(-handX + shift, -0.4f + bob), 0.35f, Hand, handOrder),
                    Part("HandR", new(handX + shift, -0.4f + bob), 0.35f, Hand, handOrder),
                    Part("Head", new(shift, 0.45f + bob), 1.1f, Head, 3),
                },
            });
        return anim;
    }

    static SkeletonPartPose Part(string name, Vector2 at, float size, Rect uv, int order) =>
        new() { Part = name, Position = at, Size = new Vector2(size, size), Uv = uv, Order = order };
}
