using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Samples;
using Platform.Core;
using Platform.Physics;
using Platform.Render;

namespace Bench;

/// <summary>
/// The house builder's pointer ray against a full level of floor tiles: 50 x 50 tiles, each a body collider
/// and four edge slots (12,500 boxes), cast from the sample's camera through the middle of the screen against
/// the edge-slot layer, beside a bare loop of the same slab test over axis-aligned boxes in one array.
/// </summary>
[MemoryDiagnoser]
public class PointerRayBench
{
    Ray ray;
    Vector3[] mins = [], maxs = [];

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        Log.ToConsole = false;
        HouseTemplates.RegisterAll();
        var floor = Platform.Assets.Template.Named("HouseFloor");
        for (int x = 0; x < HouseBuildingSystem.LevelSize; x++)
            for (int z = 0; z < HouseBuildingSystem.LevelSize; z++)
            {
                var tile = floor.Spawn(null, new Vector3(x, 0, z), Quaternion.Identity)!;
                tile.GetComponent<BuildingAnimation>()!.Enabled = false;
                tile.Transform.LocalScale = Vector3.One;
            }
        if (Physics3D.ColliderCount != 12_500) throw new InvalidOperationException($"{Physics3D.ColliderCount} colliders, not 12,500");
        var cam = new GameObject("Main Camera", typeof(Camera)).GetComponent<Camera>()!;
        cam.Orthographic = false;
        cam.Transform.Position = new Vector3(25, 20, 5);
        cam.Transform.EulerAngles = new Vector3(55, 0, 0);
        ray = cam.ScreenPointToRay(new Vector2(960, 540));
        // the bare loop's boxes: the same count, axis-aligned, in one array
        mins = new Vector3[12_500];
        maxs = new Vector3[12_500];
        for (int i = 0; i < mins.Length; i++)
        {
            var c = new Vector3(i % 50, 0, i / 250);
            mins[i] = c;
            maxs[i] = c + new Vector3(0.9f, 0.06f, 0.34f);
        }
        Cast();
    }

    [Benchmark]
    public bool Cast() => Physics3D.Raycast(ray, out _, Mouse3D.RayLength, 1 << HouseLayers.EdgeSlots);

    [Benchmark(Baseline = true)]
    public int BareSlabLoop()
    {
        int hits = 0;
        var o = ray.Origin;
        var inv = new Vector3(1 / ray.Direction.X, 1 / ray.Direction.Y, 1 / ray.Direction.Z);
        for (int i = 0; i < mins.Length; i++)
        {
            var a = (mins[i] - o) * inv;
            var b = (maxs[i] - o) * inv;
            var near = Vector3.Min(a, b);
            var far = Vector3.Max(a, b);
            float tNear = MathF.Max(near.X, MathF.Max(near.Y, near.Z)), tFar = MathF.Min(far.X, MathF.Min(far.Y, far.Z));
            if (tNear <= tFar && tNear >= 0) hits++;
        }
        return hits;
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Reset();
}
