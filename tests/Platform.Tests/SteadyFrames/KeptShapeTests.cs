using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Tests.World;

namespace Platform.Tests.SteadyFrames;

/// <summary>A turned, scaled body put away and taken again far from the origin keeps its engine shape, and the shape still stands where the object is.</summary>
public sealed class KeptShapeTests : EngineTest
{
    public KeptShapeTests() => Physics2D.ResetSettings();

    public override void Dispose()
    {
        Physics2D.ResetSettings();
        base.Dispose();
    }

    static void Run(int frames) { for (int i = 0; i < frames; i++) Engine.Frame(0.02f); }

    // a bullet's round: its collider off when it hits, taken again elsewhere, turned, and its collider on again
    [Theory]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(150f, 170f, 37f, false)]
    [InlineData(-190f, 95f, 250f, true)]
    [InlineData(1999f, -1873f, 123.4f, true)]
    [InlineData(128.80482f, 169.28088f, 42.777256f, false)]
    [InlineData(128.80482f, 169.28088f, 42.777256f, true)]
    public void The_shape_is_kept_wherever_the_body_is_taken_again(float x, float y, float angle, bool putAway)
    {
        var zone = new GameObject("Zone", typeof(BoxCollider2D));
        zone.Transform.Position = new Vector3(x, y, 0);
        zone.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var calls = zone.AddComponent<CallCounter>();
        // under a holder at the origin, as a pool keeps its objects
        var bullet = new GameObject("Bullet", new GameObject("Pool").Transform, typeof(BoxCollider2D));
        var box = bullet.GetComponent<BoxCollider2D>()!;
        box.Size = new Vector2(1, 1);
        box.IsTrigger = true;
        bullet.AddComponent<Rigidbody2D>().IsKinematic = true;
        bullet.Transform.LocalScale = new Vector3(0.25f, 0.08f, 1);
        void Place(Vector3 at, float turn)
        {
            box.Enabled = false;
            if (putAway) bullet.SetActive(false);
            Run(1);
            bullet.Transform.Position = at;
            bullet.Transform.Angle = turn;
            if (putAway) bullet.SetActive(true);
            box.Enabled = true;
            Run(2);
        }
        Place(new Vector3(-50, -50, 0), 10);
        var shape = box.fixtures.Single();
        for (int round = 0; round < 2; round++)
        {
            Place(new Vector3(x, y, 0), angle);
            Assert.Same(shape, box.fixtures.Single());
            Place(new Vector3(-50 - round, -50, 0), 10 + round);
        }
        Assert.Same(shape, box.fixtures.Single());
        Assert.Equal((2, 2), (calls.Enter, calls.Exit));
        // the body's own shape sits on it exactly, wherever it stands: a kept shape always matches again
        bullet.Transform.Position = new Vector3(x, y, 0);
        bullet.Transform.Angle = angle;
        var own = bullet.GetComponent<Rigidbody2D>()!.body!.RelativeMatrix(bullet.Transform);
        Assert.InRange(MathF.Max(MathF.Abs(own.M31), MathF.Abs(own.M32)), 0, 1e-6f);
        Assert.Equal(0.25f, MathF.Sqrt(own.M11 * own.M11 + own.M12 * own.M12), 5);
    }
}
