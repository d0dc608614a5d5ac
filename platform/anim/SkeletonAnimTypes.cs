using System.Numerics;

namespace Platform.Anim;

/// <summary>
/// The animation types skeletons play, found by name. It starts with the bare-handed humanoid's "dBareHands_Idle"
/// and "dBareHands_Walk", cut from a 512 x 512 character sheet: the head from the block (0, 384, 128, 128), the body
/// from (0, 256, 128, 128) and the hands and feet from (384, 448, 64, 64), blocks counted in pixels from the sheet's
/// lower left. Other types are added with <see cref="Register"/>.
/// </summary>
public static class SkeletonAnimTypes
{
    /// <summary>The humanoid standing and breathing.</summary>
    public const string BareHandsIdle = "dBareHands_Idle";
    /// <summary>The humanoid walking.</summary>
    public const string BareHandsWalk = "dBareHands_Walk";

    /// <summary>The humanoid's parts, in the skeleton's order.</summary>
    public static readonly string[] HumanoidParts = { "Body", "Head", "HandL", "HandR", "FootL", "FootR" };

    static readonly Dictionary<string, SkeletonAnimType> types = new();
    static readonly object gate = new();

    /// <summary>The type of a name; an unknown name is an error that lists the known ones.</summary>
    public static SkeletonAnimType Get(string name)
    {
        if (TryGet(name, out var type)) return type;
        string known;
        lock (gate) known = string.Join(", ", types.Keys.Order());
        throw new KeyNotFoundException($"no skeleton animation type \"{name}\"; known: {known}");
    }

    /// <summary>The type of a name, when there is one.</summary>
    public static bool TryGet(string name, out SkeletonAnimType type)
    {
        lock (gate)
        {
            if (types.Count == 0) AddHumanoid();
            return types.TryGetValue(name, out type!);
        }
    }

    /// <summary>Adds a type, or replaces the one of its name.</summary>
    public static void Register(SkeletonAnimType type)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (gate)
        {
            if (types.Count == 0) AddHumanoid();
            types[type.Name] = type;
        }
    }

    // the sheet's blocks as texture rectangles (origin top-left): y from the top = 512 - y - height
    static readonly (Vector2 A, Vector2 B) Head = Block(0, 384, 128, 128);
    static readonly (Vector2 A, Vector2 B) Torso = Block(0, 256, 128, 128);
    static readonly (Vector2 A, Vector2 B) Hand = Block(384, 448, 64, 64);

    static (Vector2, Vector2) Block(int x, int y, int w, int h) =>
        (new Vector2(x / 512f, (512 - y - h) / 512f), new Vector2((x + w) / 512f, (512 - y) / 512f));

    static void AddHumanoid()
    {
        var idle = new SkeletonAnimType(BareHandsIdle);
        var walk = new SkeletonAnimType(BareHandsWalk);
        foreach (var d in Enum.GetValues<SkeletonDirection>())
        {
            idle.Set(d, Humanoid(BareHandsIdle + "_" + d, d, 4, 6, Idle));
            walk.Set(d, Humanoid(BareHandsWalk + "_" + d, d, 6, 10, Walk));
        }
        types[idle.Name] = idle;
        types[walk.Name] = walk;
    }

    // one frame's offsets: body bob, hand swing, foot swing (skeleton units)
    static (float Bob, float Hand, float Foot) Idle(float phase) => (0.03f * MathF.Sin(phase), 0.015f * MathF.Sin(phase), 0);
    static (float Bob, float Hand, float Foot) Walk(float phase) => (0.04f * MathF.Abs(MathF.Sin(phase)), 0.14f * MathF.Sin(phase), 0.16f * MathF.Sin(phase));

    static SkeletonAnimation Humanoid(string name, SkeletonDirection facing, int frames, float rate, Func<float, (float Bob, float Hand, float Foot)> motion)
    {
        var body = new BodyPartPose[frames];
        var head = new BodyPartPose[frames];
        var handL = new BodyPartPose[frames];
        var handR = new BodyPartPose[frames];
        var footL = new BodyPartPose[frames];
        var footR = new BodyPartPose[frames];
        bool side = facing is SkeletonDirection.Left or SkeletonDirection.Right;
        float ahead = facing == SkeletonDirection.Left ? -1 : 1;
        // facing up the hands go behind the body; seen from the side the far hand does
        int nearHand = facing == SkeletonDirection.Up ? -1 : 2;
        for (int f = 0; f < frames; f++)
        {
            var (bob, hand, foot) = motion(MathF.Tau * f / frames);
            body[f] = new BodyPartPose(new Vector2(0, bob), new Vector2(0.8f, 0.8f), 1);
            head[f] = new BodyPartPose(new Vector2(0, 0.62f + bob * 1.2f), new Vector2(0.72f, 0.72f), 3);
            if (side)
            {
                // swings run along the facing
                handL[f] = new BodyPartPose(new Vector2(ahead * hand, -0.05f + bob), new Vector2(0.28f, 0.28f), 0);
                handR[f] = new BodyPartPose(new Vector2(-ahead * hand, -0.05f + bob), new Vector2(0.3f, 0.3f), 2);
                footL[f] = new BodyPartPose(new Vector2(-ahead * foot, -0.48f), new Vector2(0.26f, 0.22f), 0);
                footR[f] = new BodyPartPose(new Vector2(ahead * foot, -0.48f), new Vector2(0.26f, 0.22f), 0);
            }
            else
            {
                // swings run up and down the screen
                handL[f] = new BodyPartPose(new Vector2(-0.46f, -0.05f + bob + hand * 0.5f), new Vector2(0.3f, 0.3f), nearHand);
                handR[f] = new BodyPartPose(new Vector2(0.46f, -0.05f + bob - hand * 0.5f), new Vector2(0.3f, 0.3f), nearHand);
                footL[f] = new BodyPartPose(new Vector2(-0.2f, -0.48f - foot * 0.4f), new Vector2(0.26f, 0.22f), 0);
                footR[f] = new BodyPartPose(new Vector2(0.2f, -0.48f + foot * 0.4f), new Vector2(0.26f, 0.22f), 0);
            }
        }
        // facing left the pictures are mirrored
        var (headA, headB) = facing == SkeletonDirection.Left ? (new Vector2(Head.B.X, Head.A.Y), new Vector2(Head.A.X, Head.B.Y)) : Head;
        return new SkeletonAnimation { Name = name, FrameRate = rate }
            .Add("Body", Torso.A, Torso.B, body)
            .Add("Head", headA, headB, head)
            .Add("HandL", Hand.A, Hand.B, handL)
            .Add("HandR", Hand.A, Hand.B, handR)
            .Add("FootL", Hand.A, Hand.B, footL)
            .Add("FootR", Hand.A, Hand.B, footR);
    }
}
