using System.Numerics;

namespace Platform.Anim;

/// <summary>Where one body part stands in one frame of a skeleton animation, in the skeleton's own units.</summary>
public struct BodyPartPose
{
    /// <summary>The part's centre.</summary>
    public Vector2 Position;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Angle;
    /// <summary>Width and height of the part's quad.</summary>
    public Vector2 Size;
    /// <summary>Draw order among the parts of the frame: higher draws over lower, equal ones keep the skeleton's order.</summary>
    public int Order;

    /// <summary>A pose from its centre, size, draw order and angle.</summary>
    public BodyPartPose(Vector2 position, Vector2 size, int order = 0, float angle = 0)
    {
        Position = position;
        Size = size;
        Order = order;
        Angle = angle;
    }
}

/// <summary>One body part's frames in one animation: its name, the rectangle of the sheet it shows and a pose per frame.</summary>
public sealed class BodyPartFrames
{
    /// <summary>The body part's name ("Head", "HandL"); parts of the same name are one part across animations.</summary>
    public string Part = "";
    /// <summary>Top-left corner of the part's picture on the sheet, 0..1 with the origin at the sheet's top-left.</summary>
    public Vector2 Uv0;
    /// <summary>Bottom-right corner of the part's picture on the sheet (a smaller x than <see cref="Uv0"/> mirrors it).</summary>
    public Vector2 Uv1 = Vector2.One;
    /// <summary>The poses, one per frame; a part without frames is not drawn.</summary>
    public BodyPartPose[] Frames = Array.Empty<BodyPartPose>();
}

/// <summary>An animation of a skeleton facing one way: every body part's frames at one frame rate.</summary>
public sealed class SkeletonAnimation
{
    /// <summary>A name for logs and tests ("dBareHands_Idle_Down").</summary>
    public string Name = "";
    /// <summary>Frames a second at speed 1.</summary>
    public float FrameRate = 10;
    /// <summary>Whether it starts over after its last frame; otherwise it holds the last one.</summary>
    public bool Loop = true;
    /// <summary>The body parts, in the order the skeleton keeps them.</summary>
    public List<BodyPartFrames> Parts = new();

    /// <summary>The frames of a named part, or null when this animation does not move it.</summary>
    public BodyPartFrames? Find(string part)
    {
        foreach (var p in Parts)
            if (p.Part == part) return p;
        return null;
    }

    /// <summary>Adds a part's frames and returns this animation, for building in code.</summary>
    public SkeletonAnimation Add(string part, Vector2 uv0, Vector2 uv1, params BodyPartPose[] frames)
    {
        Parts.Add(new BodyPartFrames { Part = part, Uv0 = uv0, Uv1 = uv1, Frames = frames });
        return this;
    }
}

/// <summary>The four ways a skeleton faces.</summary>
public enum SkeletonDirection
{
    /// <summary>Towards the viewer, -y.</summary>
    Down,
    /// <summary>Away from the viewer, +y.</summary>
    Up,
    /// <summary>-x.</summary>
    Left,
    /// <summary>+x.</summary>
    Right,
}

/// <summary>
/// A kind of movement ("dBareHands_Idle", "dBareHands_Walk") with one animation for each way the skeleton faces.
/// </summary>
public sealed class SkeletonAnimType
{
    readonly SkeletonAnimation?[] byDirection = new SkeletonAnimation?[4];

    /// <summary>A type with no animations yet.</summary>
    public SkeletonAnimType(string name) => Name = name;

    /// <summary>The name the type is found by.</summary>
    public string Name { get; }

    /// <summary>Sets the animation of one facing and returns this type, for building in code.</summary>
    public SkeletonAnimType Set(SkeletonDirection direction, SkeletonAnimation animation)
    {
        byDirection[(int)direction] = animation ?? throw new ArgumentNullException(nameof(animation));
        return this;
    }

    /// <summary>The facing of a direction: its longer axis wins, a tie and the zero vector face down or up by y.</summary>
    public static SkeletonDirection DirectionOf(Vector3 dir)
    {
        if (MathF.Abs(dir.X) > MathF.Abs(dir.Y)) return dir.X < 0 ? SkeletonDirection.Left : SkeletonDirection.Right;
        return dir.Y > 0 ? SkeletonDirection.Up : SkeletonDirection.Down;
    }

    /// <summary>The animation for a direction; a facing the type lacks falls back to its down animation, then to any it has.</summary>
    public SkeletonAnimation GetAnimation(Vector3 dir)
    {
        var a = byDirection[(int)DirectionOf(dir)] ?? byDirection[(int)SkeletonDirection.Down];
        if (a is not null) return a;
        foreach (var any in byDirection)
            if (any is not null) return any;
        throw new InvalidOperationException($"the skeleton animation type \"{Name}\" has no animation; give it one with Set");
    }
}
