/*
 * Fills a world with walls, drifting characters and a steady stream of bullets, then times one
 * fixed physics step at a time. Setup calls Step itself to bring the bullet count to its plateau
 * before measuring. Each Step fires two bullets, retires the old ones and advances the world;
 * retired bullets wait inactive in a stack from which Fire takes them again.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Render;
using Platform.Physics;

namespace Bench;

/// <summary>
/// A raid-sized physics step: 200 moving bodies, 500 static wall colliders and 100 bullets a second
/// (two a step at 50 Hz, each living one second), stepped as the engine's fixed step does.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    readonly List<(GameObject go, Rigidbody2D rb, int bornStep)> bullets = new();
    readonly Stack<(GameObject go, Rigidbody2D rb)> spare = new();
    int step;
    /// <summary>
    /// The fixed seed repeats the same positions and directions in every run.
    /// </summary>
    readonly Random random = new(7);

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        Log.ToConsole = false;
        // walls: a 25 x 20 grid of short trigger wall pieces over a 100 x 80 area
        for (int i = 0; i < 500; i++)
        {
            var w = new GameObject("Wall", typeof(BoxCollider2D)) { Tag = "Wall" };
            // Piece 499 lands at (96, 76); since a row has 25 pieces, an odd number, flat and
            // upright ones alternate both ways.
            w.Transform.Position = new Vector3(i % 25 * 4f, i / 25 * 4f, 0);
            var b = w.GetComponent<BoxCollider2D>()!;
            b.Size = i % 2 == 0 ? new Vector2(2.5f, 0.3f) : new Vector2(0.3f, 2.5f);
            b.IsTrigger = true;
        }
        for (int i = 0; i < 200; i++)
        {
            var c = new GameObject("Character", typeof(CircleCollider2D), typeof(Rigidbody2D));
            c.Transform.Position = new Vector3(2 + random.NextSingle() * 94, 2 + random.NextSingle() * 74, 0);
            c.GetComponent<CircleCollider2D>()!.Radius = 0.35f;
            var rb = c.GetComponent<Rigidbody2D>()!;
            rb.FreezeRotation = true;
            rb.Drag = 2;
            rb.Velocity = new Vector2(random.NextSingle() * 6 - 3, random.NextSingle() * 6 - 3);
        }
        Engine.Frame(0.02f);
        // The plateau comes at step 51, when the first two bullets retire; by then 102 exist, and
        // later shots reuse them.
        for (int i = 0; i < 200; i++) Step();
    }

    [Benchmark(Description = "physics step: 200 bodies, 500 walls, 100 bullets/s")]
    public void Step()
    {
        step++;
        for (int k = 0; k < 2; k++) Fire();
        // Walks backwards because RemoveAt shifts the later entries down.
        for (int i = bullets.Count - 1; i >= 0; i--)
        {
            // A bullet born at step 1 retires at step 51, which leaves 100 in flight after each
            // sweep.
            if (step - bullets[i].bornStep < 50) continue;
            bullets[i].go.SetActive(false);
            spare.Push((bullets[i].go, bullets[i].rb));
            bullets.RemoveAt(i);
        }
        PhysicsWorld.Current.Step(Time.FixedStep);
    }

    void Fire()
    {
        GameObject go;
        Rigidbody2D rb;
        if (spare.Count > 0) (go, rb) = spare.Pop();
        else
        {
            go = new GameObject("Bullet", typeof(BoxCollider2D), typeof(Rigidbody2D)) { Tag = "Bullet" };
            go.GetComponent<BoxCollider2D>()!.Size = new Vector2(0.2f, 0.06f);
            go.GetComponent<BoxCollider2D>()!.IsTrigger = true;
            rb = go.GetComponent<Rigidbody2D>()!;
            rb.CollisionDetection = CollisionDetectionMode2D.Continuous;
            // Starts inactive like a pooled bullet, so both are placed before being activated.
            go.SetActive(false);
        }
        go.Transform.Position = new Vector3(2 + random.NextSingle() * 94, 2 + random.NextSingle() * 74, 0);
        go.SetActive(true);
        float a = random.NextSingle() * MathF.Tau;
        rb.Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 40;
        bullets.Add((go, rb, step));
    }
}
