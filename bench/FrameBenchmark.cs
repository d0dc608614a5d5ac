/*
 * Setup builds the scene once in the engine's global state, and each Frame call advances that same
 * scene by a fixed 1/60 s, so objects carry over between calls until Cleanup resets the engine.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Render;

namespace Bench;

/// <summary>One headless frame with 10,000 live components (9,000 updating, 1,000 sprite renderers) and a camera.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    sealed class Spinner : Component
    {
        float angle;
        public override void Update() => angle += Time.Delta;
    }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        new GameObject("Main Camera", typeof(Camera)).GetComponent<Camera>()!.OrthographicSize = 20;
        for (int i = 0; i < 9000; i++) new GameObject("spinner " + i, typeof(Spinner));
        var tex = new Texture(16, 16);
        var sprite = Sprite.Create(tex, 16f);
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("sprite " + i, typeof(SpriteRenderer));
            // Lays the sprites out 40 to a row: i = 999 lands at x = 19, y = 12.
            go.Transform.Position = new Vector3(i % 40 - 20, i / 40 - 12, 0);
            var r = go.GetComponent<SpriteRenderer>()!;
            r.Sprite = sprite;
            r.SortingOrder = i % 7;
        }
        // Runs one frame before measuring, so first-frame work stays out of the figures.
        Engine.Frame(1f / 60);
    }

    [Benchmark]
    public void Frame() => Engine.Frame(1f / 60);

    [GlobalCleanup]
    public void Cleanup() => Engine.Reset();
}
