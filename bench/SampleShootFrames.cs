using System.Diagnostics;
using System.Numerics;
using Game.Samples;
using Platform.Core;
using Platform.Physics;
using Platform.Render;

namespace Bench;

/// <summary>
/// The car and shooting samples in the headless engine. First the 3D bodies' fixed step (integration, push-out
/// and contacts) of two cars among 50 crates, beside the bare loop of the same 100 box-overlap tests; bound:
/// under 50 µs a step. Then each scene's frames once warm: the bytes allocated over 1,000 frames (the car
/// scene with both cars driving, the shooting scenes with a ray shot every frame), bound: no more than a scene of one camera.
/// Usage: dotnet run --project bench -c Release -- sample-shoot
/// </summary>
static class SampleShootFrames
{
    public static int Run(string[] args)
    {
        bool ok = true;
        var (step, bare) = CarStep();
        Console.WriteLine($"3D bodies, 2 cars, 50 crates: {step:F2} µs a step (bare 100 overlap tests: {bare:F3} µs)");
        ok &= step < 50;
        long empty = Allocated(Empty);
        Console.WriteLine($"a camera alone (baseline): {empty} bytes allocated over 1,000 warm frames");
        foreach (var scene in new[] { SampleScenes.CarDriver, ShootingSample.Name, ShootingSample.Name3D })
        {
            long bytes = Allocated(scene);
            Console.WriteLine($"{scene}: {bytes} bytes allocated over 1,000 warm frames");
            ok &= bytes <= empty;
        }
        return ok ? 0 : 1;
    }

    const string Empty = "BenchEmpty";

    internal static void Open(string scene)
    {
        Engine.Reset();
        Scenes.ClearRegistry();
        Templates.Clear();
        Display.Open(new EngineOptions { Headless = true });
        SampleScenes.RegisterAll();
        // the baseline: a camera alone (the headless camera pass has a small cost of its own per frame)
        Scenes.Register(Empty, _ => SamplePictures.Camera(5));
        Scenes.Load(scene);
        Engine.Frame(0.02f);
    }

    static (double step, double bare) CarStep()
    {
        Open(SampleScenes.CarDriver);
        Input.SimulateKey(KeyCode.UpArrow, true);
        for (int i = 0; i < 200; i++) Engine.Frame(0.02f);
        const int n = 20_000;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) Bodies3D.Step(0.0001f);
        double step = sw.Elapsed.TotalMilliseconds * 1000 / n;
        Input.SimulateKey(KeyCode.UpArrow, false);
        Input.Simulate(false);

        var boxes = new (Vector3 min, Vector3 max)[50];
        for (int i = 0; i < boxes.Length; i++) boxes[i] = (new Vector3(i * 5, 0, 0), new Vector3(i * 5 + 4, 4, 4));
        var car = (min: new Vector3(1, 0, 1), max: new Vector3(4, 2, 6));
        int touching = 0;
        sw.Restart();
        for (int r = 0; r < n; r++)
            for (int c = 0; c < 2; c++)
                foreach (var (min, max) in boxes)
                    if (car.min.X <= max.X && min.X <= car.max.X && car.min.Y <= max.Y && min.Y <= car.max.Y && car.min.Z <= max.Z && min.Z <= car.max.Z) touching++;
        double bare = sw.Elapsed.TotalMilliseconds * 1000 / n;
        GC.KeepAlive(touching);
        return (step, bare);
    }

    static long Allocated(string scene)
    {
        Open(scene);
        Input.SimulateKey(KeyCode.UpArrow, true);
        Input.SimulateMouse(new Vector2(640, 300));
        var shooter = GameObject.Find("Shooter")?.GetComponent<SampleShooter>();
        void Frame()
        {
            shooter?.FireRay();
            Engine.Frame(0.02f);
        }
        for (int i = 0; i < 300; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Frame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Input.SimulateKey(KeyCode.UpArrow, false);
        Input.Simulate(false);
        return bytes;
    }
}
