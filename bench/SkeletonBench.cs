using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Anim;
using Platform.Core;
using Platform.Render;

namespace Bench;

/// <summary>
/// One frame of a skeleton of ten body parts (advance, pick each part's frame, sort by draw order, write the ten
/// quads through the transform into the mesh), beside a bare baseline that writes the same forty corners into an
/// array. The bound: under 20 µs a frame, nothing allocated once warm (the memory column).
/// </summary>
[MemoryDiagnoser]
public class SkeletonBench
{
    Skeleton skeleton = null!;
    Skeleton mixed = null!;
    readonly Vector3[] corners = new Vector3[40];
    Matrix3x2 world;
    static readonly string[] Arms = { "Part2", "Part3" };

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        skeleton = Make("one", out var main);
        skeleton.PlayAnimation(main);
        mixed = Make("two", out var body);
        mixed.PlayAnimation(body);
        mixed.ReplaceBodyParts(Animation("other", 5), Arms);
        world = Matrix3x2.CreateTranslation(3, 4);
        for (int i = 0; i < 10; i++) { skeleton.Update(0.016f); mixed.Update(0.016f); }
    }

    static Skeleton Make(string name, out SkeletonAnimation animation)
    {
        var unit = new GameObject(name).Transform;
        unit.Position = new Vector3(3, 4, 0);
        var renderer = new GameObject("Body", unit, typeof(MeshRenderer)).GetComponent<MeshRenderer>()!;
        animation = Animation(name, 8);
        return new Skeleton(1, unit, renderer);
    }

    static SkeletonAnimation Animation(string name, int frames)
    {
        var a = new SkeletonAnimation { Name = name, FrameRate = 12 };
        for (int p = 0; p < 10; p++)
        {
            var poses = new BodyPartPose[frames];
            for (int f = 0; f < frames; f++)
                poses[f] = new BodyPartPose(new Vector2(p * 0.1f, f * 0.05f), new Vector2(0.3f, 0.3f), (p * 7 + f) % 4, f * 3);
            a.Add("Part" + p, Vector2.Zero, new Vector2(0.25f, 0.25f), poses);
        }
        return a;
    }

    [Benchmark(Baseline = true)]
    public Vector3 BareFortyCorners()
    {
        for (int q = 0; q < 10; q++)
            for (int c = 0; c < 4; c++)
                corners[q * 4 + c] = new Vector3(Vector2.Transform(new Vector2(q * 0.1f + (c & 1) * 0.3f, (c >> 1) * 0.3f), world), 0);
        return corners[39];
    }

    [Benchmark]
    public Mesh TenPartFrame()
    {
        skeleton.Update(0.016f);
        return skeleton.Mesh;
    }

    [Benchmark]
    public Mesh TenPartFrameWithReplacedParts()
    {
        mixed.Update(0.016f);
        return mixed.Mesh;
    }
}
