using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.Anim;

/// <summary>
/// A character drawn as named body-part quads cut from one sheet: each part plays its own animation (so some parts
/// can walk while the rest idles), and every <see cref="Update"/> rebuilds the whole figure as one mesh, placed
/// through a given transform, into a <see cref="MeshRenderer"/>. A plain object: its owner calls Update each frame.
/// </summary>
public sealed class Skeleton
{
    sealed class Slot
    {
        public string Name = "";
        public BodyPartFrames? Frames;
        public SkeletonAnimation? Animation;
        public float Time;
        public float Speed = 1;
    }

    readonly Transform space;
    readonly MeshRenderer target;
    readonly QuadMesh quads = new();
    Slot[] slots = Array.Empty<Slot>();
    int[] order = Array.Empty<int>();
    BodyPartPose[] poses = Array.Empty<BodyPartPose>();

    /// <summary>
    /// A skeleton whose figure stands in the local space of <paramref name="space"/> (one skeleton unit is
    /// <paramref name="scale"/> units of it) and is drawn by <paramref name="target"/>, which gets the rebuilt mesh.
    /// </summary>
    public Skeleton(float scale, Transform space, MeshRenderer target)
    {
        Scale = scale;
        this.space = space ?? throw new ArgumentNullException(nameof(space));
        this.target = target ?? throw new ArgumentNullException(nameof(target));
        quads.Mesh.Name = "skeleton";
    }

    /// <summary>Units of the given transform's space per skeleton unit.</summary>
    public float Scale { get; set; }

    /// <summary>The mesh rebuilt by each <see cref="Update"/>, in the renderer's local space (the same object every frame).</summary>
    public Mesh Mesh => quads.Mesh;

    /// <summary>The body parts' names, in the order of the animation first played.</summary>
    public IEnumerable<string> PartNames
    {
        get { foreach (var s in slots) yield return s.Name; }
    }

    /// <summary>The animation a named part plays now, or null when the skeleton has no such part.</summary>
    public SkeletonAnimation? GetPartAnimation(string part) => FindSlot(part)?.Animation;

    /// <summary>The frame a named part shows now (-1 for no such part or a part without frames).</summary>
    public int GetPartFrame(string part)
    {
        var s = FindSlot(part);
        return s?.Frames is null ? -1 : FrameOf(s);
    }

    /// <summary>
    /// Plays an animation on every part from its first frame: the skeleton's parts become the animation's. A part
    /// that already plays this animation goes on where it is and only takes the new speed.
    /// </summary>
    public void PlayAnimation(SkeletonAnimation animation, float speed = 1)
    {
        ArgumentNullException.ThrowIfNull(animation);
        bool sameParts = slots.Length == animation.Parts.Count;
        for (int i = 0; sameParts && i < slots.Length; i++) sameParts = slots[i].Name == animation.Parts[i].Part;
        if (!sameParts)
        {
            if (slots.Length != animation.Parts.Count)
            {
                slots = new Slot[animation.Parts.Count];
                for (int i = 0; i < slots.Length; i++) slots[i] = new Slot();
                order = new int[slots.Length];
                poses = new BodyPartPose[slots.Length];
                quads.Resize(slots.Length);
            }
            for (int i = 0; i < slots.Length; i++) { slots[i].Name = animation.Parts[i].Part; slots[i].Animation = null; }
        }
        for (int i = 0; i < slots.Length; i++)
        {
            if (ReferenceEquals(slots[i].Animation, animation)) slots[i].Speed = speed;
            else Start(slots[i], animation, animation.Parts[i], speed);
        }
    }

    /// <summary>
    /// Gives the named parts the animation's frames of the same parts, from their first frame; the other parts keep
    /// theirs. A named part that already plays this animation goes on where it is; a name the skeleton or the
    /// animation lacks changes nothing.
    /// </summary>
    public void ReplaceBodyParts(SkeletonAnimation animation, IReadOnlyList<string> parts, float speed = 1)
    {
        ArgumentNullException.ThrowIfNull(animation);
        ArgumentNullException.ThrowIfNull(parts);
        for (int i = 0; i < parts.Count; i++)
        {
            var slot = FindSlot(parts[i]);
            var frames = slot is null ? null : animation.Find(slot.Name);
            if (slot is null || frames is null) continue;
            if (ReferenceEquals(slot.Animation, animation)) { slot.Speed = speed; continue; }
            Start(slot, animation, frames, speed);
        }
    }

    /// <summary>Sets the speed of every part.</summary>
    public void SetSpeed(float speed)
    {
        foreach (var s in slots) s.Speed = speed;
    }

    /// <summary>Advances every part by seconds of its animation's time (times its speed) and rebuilds the mesh.</summary>
    public void Update(float deltaTime)
    {
        foreach (var s in slots) s.Time += deltaTime * s.Speed;
        Rebuild();
    }

    /// <summary>The world position of a named part's centre now (the skeleton's origin for a part it lacks).</summary>
    public Vector3 GetPartWorldPosition(string part)
    {
        var s = FindSlot(part);
        var local = s?.Frames is { Frames.Length: > 0 } f ? f.Frames[FrameOf(s)].Position * Scale : Vector2.Zero;
        return space.TransformPoint(new Vector3(local, 0));
    }

    static void Start(Slot slot, SkeletonAnimation animation, BodyPartFrames frames, float speed)
    {
        slot.Animation = animation;
        slot.Frames = frames;
        slot.Time = 0;
        slot.Speed = speed;
    }

    Slot? FindSlot(string part)
    {
        foreach (var s in slots)
            if (s.Name == part) return s;
        return null;
    }

    static int FrameOf(Slot s)
    {
        int count = s.Frames!.Frames.Length;
        if (count == 0) return -1;
        var a = s.Animation!;
        int f = (int)MathF.Floor(s.Time * a.FrameRate);
        if (a.Loop) return ((f % count) + count) % count;
        return Math.Clamp(f, 0, count - 1);
    }

    void Rebuild()
    {
        int n = slots.Length;
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
            int f = slots[i].Frames is null ? -1 : FrameOf(slots[i]);
            poses[i] = f < 0 ? default : slots[i].Frames!.Frames[f];
        }
        // stable insertion sort by draw order: a handful of parts, no allocation
        for (int i = 1; i < n; i++)
        {
            int k = order[i], j = i - 1;
            while (j >= 0 && poses[order[j]].Order > poses[k].Order) { order[j + 1] = order[j]; j--; }
            order[j + 1] = k;
        }

        // skeleton units → the given space → the renderer's local space
        var toRenderer = Matrix3x2.Identity;
        if (!ReferenceEquals(target.Transform, space) && Matrix3x2.Invert(target.Transform.LocalToWorld2D, out var inverse))
            toRenderer = space.LocalToWorld2D * inverse;
        for (int q = 0; q < n; q++)
        {
            int i = order[q];
            var p = poses[i];
            var frames = slots[i].Frames;
            var size = frames is null ? Vector2.Zero : p.Size * Scale;
            quads.SetQuad(q, p.Position * Scale, p.Angle, size, frames?.Uv0 ?? Vector2.Zero, frames?.Uv1 ?? Vector2.Zero);
            var v = quads.Mesh.Vertices;
            for (int c = q * 4; c < q * 4 + 4; c++)
                v[c] = new Vector3(Vector2.Transform(new Vector2(v[c].X, v[c].Y), toRenderer), 0);
        }
        target.Mesh = quads.Mesh;
    }
}

/// <summary>Plays animation types on a skeleton: the type's animation for the facing, at a speed.</summary>
public sealed class SkeletonPlayer
{
    /// <summary>A player of one skeleton.</summary>
    public SkeletonPlayer(Skeleton skeleton) => Skeleton = skeleton ?? throw new ArgumentNullException(nameof(skeleton));

    /// <summary>The skeleton played on.</summary>
    public Skeleton Skeleton { get; }
    /// <summary>The type played last, or null before the first play.</summary>
    public SkeletonAnimType? Type { get; private set; }
    /// <summary>The animation played last.</summary>
    public SkeletonAnimation? Animation { get; private set; }

    /// <summary>
    /// Plays a type facing a direction at a speed; the animation already playing goes on where it is with the new
    /// speed, another starts from its first frame.
    /// </summary>
    public void Play(SkeletonAnimType type, Vector3 direction, float speed)
    {
        ArgumentNullException.ThrowIfNull(type);
        Type = type;
        Animation = type.GetAnimation(direction);
        Skeleton.PlayAnimation(Animation, speed);
    }

    /// <summary>Plays a type found by name in <see cref="SkeletonAnimTypes"/>.</summary>
    public void Play(string typeName, Vector3 direction, float speed) => Play(SkeletonAnimTypes.Get(typeName), direction, speed);
}
