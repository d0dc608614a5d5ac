namespace Game.Samples;

/// <summary>Plays the guest's bare-handed idle on a skeleton drawn into the mesh of its child "Body".</summary>
public sealed class GuestHandler : Component
{
    Skeleton? unitSkeleton;
    SkeletonPlayer? unitAnimation;
    SkeletonAnimType? idleUnitAnimType;

    /// <summary>The skeleton, made when the guest starts.</summary>
    public Skeleton? Skeleton => unitSkeleton;

    /// <summary>What plays on the skeleton.</summary>
    public SkeletonPlayer? Player => unitAnimation;

    /// <summary>Makes the skeleton on "Body" and plays "dBareHands_Idle" facing down at speed 1.</summary>
    public override void Start()
    {
        var body = Transform.Find("Body");
        var renderer = body == null ? null : body.GetComponent<MeshRenderer>();
        if (body == null || renderer == null)
        {
            Log.Error($"the guest '{GameObject.Name}' needs a child \"Body\" with a mesh renderer");
            return;
        }
        unitSkeleton = new Skeleton(1f, body, renderer);
        unitAnimation = new SkeletonPlayer(unitSkeleton);
        idleUnitAnimType = SkeletonAnimTypes.Get(SkeletonAnimTypes.BareHandsIdle);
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
