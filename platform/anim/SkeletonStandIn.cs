using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.Anim;

// The least of the skeletal sprite animation the guest sample plays: named body-part quads cut from one
// sprite sheet, posed frame by frame and rebuilt into one mesh.

/// <summary>One body part's pose in a frame: centre, angle and size in skeleton units, its cut of the sheet and its draw order.</summary>
public sealed class SkeletonPartPose
{
    /// <summary>The part's name ("Head", "HandL").</summary>
    public string Part = "";
    /// <summary>Centre in skeleton units.</summary>
    public Vector2 Position;
    /// <summary>Turn in degrees, counter-clockwise.</summary>
    public float Angle;
    /// <summary>Width and height in skeleton units.</summary>
    public Vector2 Size = Vector2.One;
    /// <summary>The part's picture on the sheet, in fractions with the origin at the lower left.</summary>
    public Rect Uv = new(0, 0, 1, 1);
    /// <summary>Higher orders draw over lower ones.</summary>
    public int Order;
}

/// <summary>The poses of the parts for a time.</summary>
public sealed class SkeletonFrame
{
    /// <summary>How long the frame shows at speed 1.</summary>
    public float Seconds = 0.1f;
    /// <summary>The poses of the parts.</summary>
    public List<SkeletonPartPose> Parts = new();
}

/// <summary>A looping run of frames for one facing.</summary>
public sealed class SkeletonAnim
{
    /// <summary>A name for logs.</summary>
    public string Name = "";
    /// <summary>The frames in order.</summary>
    public List<SkeletonFrame> Frames = new();
}

/// <summary>A named animation kind ("dBareHands_Idle") with one animation per facing.</summary>
public sealed class SkeletonAnimType
{
    static readonly Dictionary<string, SkeletonAnimType> registered = new(StringComparer.Ordinal);

    /// <summary>A type of a name, with empty animations.</summary>
    public SkeletonAnimType(string name) => Name = name;

    /// <summary>The type's name.</summary>
    public string Name { get; }
    /// <summary>The animations facing down, up, left and right.</summary>
    public SkeletonAnim Down = new(), Up = new(), Left = new(), Right = new();

    /// <summary>The animation for a facing: the larger of its axes decides, down when they tie or it is zero.</summary>
    public SkeletonAnim For(Vector3 direction)
    {
        if (MathF.Abs(direction.X) > MathF.Abs(direction.Y)) return direction.X > 0 ? Right : Left;
        return direction.Y > 0 ? Up : Down;
    }

    /// <summary>Makes a type findable by its name.</summary>
    public static void Register(SkeletonAnimType type) => registered[type.Name] = type;

    /// <summary>A registered type by name, or null.</summary>
    public static SkeletonAnimType? Find(string name) => registered.TryGetValue(name, out var t) ? t : null;
}

/// <summary>
/// Body parts posed from animations and rebuilt into one mesh each update, in the space of a given transform
/// and handed to a mesh renderer there. The mesh and its arrays are made once and rewritten.
/// </summary>
public sealed class UnitSkeleton
{
    readonly float scale;
    readonly MeshRenderer target;
    readonly List<SkeletonPartPose> poses = new();
    readonly Comparison<SkeletonPartPose> byOrder = (a, b) => a.Order.CompareTo(b.Order);
    SkeletonAnim? anim;
    float time, speed = 1;

    /// <summary>A skeleton drawn at a scale (skeleton units to the transform's units) into a renderer's mesh.</summary>
    public UnitSkeleton(float scale, MeshRenderer target)
    {
        ArgumentNullException.ThrowIfNull(target);
        this.scale = scale;
        this.target = target;
        target.Mesh = Mesh;
    }

    /// <summary>The mesh rebuilt each update.</summary>
    public Mesh Mesh { get; } = new() { Name = "skeleton" };
    /// <summary>The animation playing (null before the first play).</summary>
    public SkeletonAnim? Anim => anim;
    /// <summary>The frame shown.</summary>
    public int FrameIndex { get; private set; }

    /// <summary>Plays an animation from its first frame at a speed (1 = as authored).</summary>
    public void Play(SkeletonAnim animation, float playSpeed)
    {
        anim = animation;
        speed = playSpeed;
        time = 0;
        FrameIndex = 0;
        Rebuild();
    }

    /// <summary>Moves the animation on by seconds and rebuilds the mesh.</summary>
    public void Update(float dt)
    {
        if (anim is null || anim.Frames.Count == 0) return;
        time += dt * speed;
        while (time >= anim.Frames[FrameIndex].Seconds && anim.Frames[FrameIndex].Seconds > 0)
        {
            time -= anim.Frames[FrameIndex].Seconds;
            FrameIndex = (FrameIndex + 1) % anim.Frames.Count;
        }
        Rebuild();
    }

    void Rebuild()
    {
        poses.Clear();
        if (anim is not null && anim.Frames.Count > 0)
            foreach (var p in anim.Frames[FrameIndex].Parts) poses.Add(p);
        poses.Sort(byOrder);
        int n = poses.Count;
        if (Mesh.Vertices.Length != n * 4)
        {
            Mesh.Vertices = new Vector3[n * 4];
            Mesh.UV = new Vector2[n * 4];
            Mesh.Colors = new Color[n * 4];
            Mesh.Triangles = new int[n * 6];
            Array.Fill(Mesh.Colors, Color.White);
            for (int i = 0; i < n; i++)
            {
                int v = i * 4, t = i * 6;
                Mesh.Triangles[t] = v; Mesh.Triangles[t + 1] = v + 1; Mesh.Triangles[t + 2] = v + 2;
                Mesh.Triangles[t + 3] = v; Mesh.Triangles[t + 4] = v + 2; Mesh.Triangles[t + 5] = v + 3;
            }
        }
        for (int i = 0; i < n; i++)
        {
            var p = poses[i];
            var ax = Mathf.DirectionOf(p.Angle) * (p.Size.X * scale / 2);
            var ay = Mathf.DirectionOf(p.Angle + 90) * (p.Size.Y * scale / 2);
            var c = p.Position * scale;
            int v = i * 4;
            Mesh.Vertices[v] = new Vector3(c - ax + ay, 0);
            Mesh.Vertices[v + 1] = new Vector3(c + ax + ay, 0);
            Mesh.Vertices[v + 2] = new Vector3(c + ax - ay, 0);
            Mesh.Vertices[v + 3] = new Vector3(c - ax - ay, 0);
            // mesh coordinates count from the top-left, the sheet's cut from the lower left
            float u0 = p.Uv.XMin, u1 = p.Uv.XMax, vTop = 1 - p.Uv.YMax, vBottom = 1 - p.Uv.YMin;
            Mesh.UV[v] = new Vector2(u0, vTop);
            Mesh.UV[v + 1] = new Vector2(u1, vTop);
            Mesh.UV[v + 2] = new Vector2(u1, vBottom);
            Mesh.UV[v + 3] = new Vector2(u0, vBottom);
        }
        target.Mesh = Mesh;
    }
}

/// <summary>Plays animation types on a skeleton by facing and speed.</summary>
public sealed class UnitSkeletonPlayer
{
    readonly UnitSkeleton skeleton;

    /// <summary>A player of a skeleton.</summary>
    public UnitSkeletonPlayer(UnitSkeleton skeleton) => this.skeleton = skeleton ?? throw new ArgumentNullException(nameof(skeleton));

    /// <summary>The type playing.</summary>
    public SkeletonAnimType? Type { get; private set; }

    /// <summary>Plays a type's animation for a facing at a speed, from its first frame.</summary>
    public void Play(SkeletonAnimType type, Vector3 direction, float speed)
    {
        ArgumentNullException.ThrowIfNull(type);
        Type = type;
        skeleton.Play(type.For(direction), speed);
    }
}
