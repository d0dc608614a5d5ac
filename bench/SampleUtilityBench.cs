/*
 * Times the sample helpers for meshes, splines, timers and interface graphics, each on objects
 * that Setup builds once in a headless engine. The benchmarks reuse those objects from call to
 * call, so a measured call works on existing arrays, anchors and registrations. The two thousand
 * bare delegate calls are the declared baseline, so the ratio column relates every method to them;
 * the array fill and the single cubic are comparisons to be read by eye.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Samples;
using Platform.Core;
using Platform.Render;
using Platform.UI;

namespace Bench;

/// <summary>
/// The sample utilities' hot paths beside bare baselines: 10,000 quads written into preallocated arrays (beside
/// a plain fill of the same arrays), one step of a distance follower on a closed four-anchor spline (beside one
/// cubic evaluation), one frame's tick of 1,000 periodic timers and 1,000 updaters (beside 2,000 bare delegate calls), and one rebuild of
/// an interface mesh that changes every frame (allocations shown by the memory column).
/// </summary>
[MemoryDiagnoser]
public class SampleUtilityBench
{
    Vector3[] vertices = null!;
    Vector2[] uvs = null!;
    int[] triangles = null!;
    Spline spline = null!;
    SplineFollower follower = null!;
    MeshMaskUI growing = null!;
    /// <summary>
    /// Carried from one follower step to the next, so that successive calls measure different
    /// places on the spline.
    /// </summary>
    float distance;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        MeshUtils.CreateEmptyMeshArrays(10_000, out vertices, out uvs, out triangles);
        var go = new GameObject("spline");
        // The object stays inactive until the loop flag and anchors are set, so activation finds a
        // complete spline. The follower below is built the same way.
        go.SetActive(false);
        spline = go.AddComponent<Spline>();
        spline.closedLoop = true;
        // Each pair is an anchor and a handle offset, mirrored around the anchor: the first has
        // its handles at (-6, -2.5, 0) and (-6, 2.5, 0).
        foreach (var (p, h) in new[] { (new Vector3(-6, 0, 0), new Vector3(0, 2.5f, 0)), (new Vector3(0, 3.5f, 0), new Vector3(3, 0, 0)), (new Vector3(6, 0, 0), new Vector3(0, -2.5f, 0)), (new Vector3(0, -3.5f, 0), new Vector3(-3, 0, 0)) })
            spline.anchorList.Add(new Spline.Anchor { position = p, handleAPosition = p - h, handleBPosition = p + h });
        go.SetActive(true);
        var f = new GameObject("follower");
        f.SetActive(false);
        follower = f.AddComponent<SplineFollower>();
        follower.spline = spline;
        follower.movementType = SplineFollower.MovementType.Units;
        follower.speed = 4;
        f.SetActive(true);
        var owner = new GameObject("owner");
        for (int i = 0; i < 1000; i++)
        {
            FunctionPeriodic.Create(owner, () => { }, 0.025f);
            FunctionUpdater.Create(owner, () => false);
        }
        var canvas = UIBuilder.Canvas("Canvas");
        growing = new GameObject("growing", canvas.Transform, typeof(RectTransform), typeof(MeshMaskUI)).GetComponent<MeshMaskUI>()!;
        // Two frames run before measuring, which keeps first-frame work out of the timings.
        Engine.Frame(0.02f);
        Engine.Frame(0.02f);
    }

    [Benchmark]
    public void FillArraysOnly()
    {
        for (int i = 0; i < vertices.Length; i++) vertices[i] = new Vector3(i, i, 0);
        for (int i = 0; i < triangles.Length; i++) triangles[i] = i;
    }

    [Benchmark]
    public void TenThousandQuads()
    {
        // Places the quads in rows of 100: quad 1,234 goes to (34, 12).
        for (int i = 0; i < 10_000; i++)
            MeshUtils.AddToMeshArrays(vertices, uvs, triangles, i, new Vector3(i % 100, i / 100, 0), i, new Vector3(1, 0.5f, 0), Vector2.Zero, Vector2.One);
    }

    [Benchmark]
    public Vector3 OneCubic() => spline.GetPositionAt(0.37f);

    [Benchmark]
    public Vector3 UnitsFollowerStep()
    {
        // Moves 0.07 units a call and wraps at 40, after about 571 calls, so the value stays
        // bounded however long the benchmark runs.
        distance = (distance + 0.07f) % 40f;
        follower.moveAmount = distance;
        follower.Update();
        return follower.Transform.Position;
    }

    readonly Func<bool>[] bare = Enumerable.Range(0, 2000).Select(_ => (Func<bool>)(() => false)).ToArray();

    [Benchmark(Baseline = true)]
    public int TwoThousandBareCalls()
    {
        // Counting and returning the results keeps the calls from being optimised away; the count
        // stays 0.
        int n = 0;
        foreach (var f in bare) if (f()) n++;
        return n;
    }

    [Benchmark]
    public void TwoThousandFunctionsTick() => FunctionRunner.Tick();

    [Benchmark]
    public int InterfaceMeshRebuild()
    {
        // Marked dirty before each rebuild, so that every call has a changed mesh to build.
        growing.SetVerticesDirty();
        growing.Rebuild();
        return growing.Vertices.VertexCount;
    }
}
