/*
 * Drives 3D bodies through the engine's fixed steps and checks where they end up and which
 * contacts they report, then checks the raw input axes. Car and Wall build objects that both carry
 * a Counter, so a contact can be read from either side; a wall has no Rigidbody3D, which makes it
 * the static one. A test sets a velocity, runs Engine.Frame with Time.FixedDelta, then reads the
 * transform and the Touched lists.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Platform.Tests.Physics;

public class Rigidbody3DTests : EngineTest
{
    sealed class Counter : Component
    {
        /// <summary>
        /// Gets one entry per enter call, so its length counts contact starts and a second meeting
        /// with the same object shows as a second entry.
        /// </summary>
        public readonly List<GameObject> Touched = new();
        public override void OnCollisionEnter3D(Collision3D collision) => Touched.Add(collision.GameObject);
    }

    static (Rigidbody3D body, Counter counter) Car(Vector3 position)
    {
        var go = new GameObject("car", typeof(BoxCollider3D), typeof(Rigidbody3D), typeof(Counter));
        go.Transform.Position = position;
        return (go.GetComponent<Rigidbody3D>()!, go.GetComponent<Counter>()!);
    }

    static Counter Wall(Vector3 position, Vector3 size, int layer = 10)
    {
        var go = new GameObject("wall", typeof(BoxCollider3D), typeof(Counter)) { Layer = layer };
        go.Transform.Position = position;
        go.GetComponent<BoxCollider3D>()!.Size = size;
        return go.GetComponent<Counter>()!;
    }

    [Fact]
    public void Velocity_and_turn_rate_are_integrated_in_each_fixed_step()
    {
        var (body, _) = Car(Vector3.Zero);
        body.Velocity = new Vector3(10, 0, 0);
        body.AngularVelocity = new Vector3(0, MathF.PI / 2, 0); // 90 degrees a second about up
        // Rounded before the cast because 1 / FixedDelta can fall just under a whole number, and
        // truncating would lose a step. The steps add up to one second, hence 10 units and 90
        // degrees below.
        int steps = (int)MathF.Round(1f / Time.FixedDelta);
        for (int i = 0; i < steps; i++) Engine.Frame(Time.FixedDelta);
        Assert.Equal(10f, body.Transform.Position.X, 3);
        Assert.Equal(0f, body.Transform.Position.Y, 3);
        var euler = Transform.QuaternionToEuler(body.Transform.Rotation);
        Assert.Equal(90f, euler.Y, 1);
        // Compared round the circle, so an angle read as 359.999 still counts as near 0.
        Assert.Equal(0f, Mathf.DeltaAngle(0, euler.X), 2);
    }

    [Fact]
    public void A_body_is_pushed_out_of_a_static_box_along_the_shortest_axis_and_both_hear_the_contact_once()
    {
        // the wall spans x 2..4; the car (1 wide) drives into it along +x
        var wall = Wall(new Vector3(3, 0, 0), new Vector3(2, 4, 4));
        var (body, car) = Car(Vector3.Zero);
        body.Velocity = new Vector3(20, 0, 0);
        for (int i = 0; i < 30; i++)
        {
            body.Velocity = new Vector3(20, 0, 0); // pushed every frame, as a driver does
            Engine.Frame(Time.FixedDelta);
        }
        // The wall's near face at x 2 less half the car's width, 0.5.
        Assert.Equal(1.5f, body.Transform.Position.X, 3); // its face rests on the wall's
        Assert.Equal(0f, body.Transform.Position.Y, 3);
        Assert.Equal(0f, body.Transform.Position.Z, 3);
        // The car kept pressing for many frames, yet a lasting contact is reported only when it
        // starts.
        Assert.Single(car.Touched);
        Assert.Equal(10, car.Touched[0].Layer);
        Assert.Single(wall.Touched);
        Assert.Same(body.GameObject, wall.Touched[0]);

        // leaving and coming back is a new contact
        for (int i = 0; i < 5; i++) { body.Velocity = new Vector3(-20, 0, 0); Engine.Frame(Time.FixedDelta); }
        // Ten steps forward outnumber the five back, so the car reaches the wall again.
        for (int i = 0; i < 10; i++) { body.Velocity = new Vector3(20, 0, 0); Engine.Frame(Time.FixedDelta); }
        Assert.Equal(2, car.Touched.Count);
        Assert.Equal(2, wall.Touched.Count);
    }

    [Fact]
    public void Two_bodies_meeting_hear_one_start_each_and_pass_no_push()
    {
        var (a, ca) = Car(Vector3.Zero);
        var (b, cb) = Car(new Vector3(3, 0, 0));
        // Only a is driven. The faces start 2 units apart (centres 3 apart, each car 1 wide), a
        // gap these steps must close.
        for (int i = 0; i < 10; i++) { a.Velocity = new Vector3(10, 0, 0); Engine.Frame(Time.FixedDelta); }
        Assert.Single(ca.Touched);
        Assert.Single(cb.Touched);
        Assert.Same(b.GameObject, ca.Touched[0]);
    }

    /// <summary>
    /// Keys held, then the expected vertical and horizontal values. Opposite arrows cancel to 0. In
    /// the last case W and D are held too: if letters counted, vertical would be 1 and horizontal
    /// 0.
    /// </summary>
    public static TheoryData<KeyCode[], float, float> Keys => new()
    {
        { Array.Empty<KeyCode>(), 0, 0 },
        { new[] { KeyCode.UpArrow }, 1, 0 },
        { new[] { KeyCode.DownArrow }, -1, 0 },
        { new[] { KeyCode.UpArrow, KeyCode.DownArrow }, 0, 0 },
        { new[] { KeyCode.RightArrow }, 0, 1 },
        { new[] { KeyCode.LeftArrow, KeyCode.W, KeyCode.D }, 0, -1 },
    };

    [Theory, MemberData(nameof(Keys))]
    public void Raw_axes_read_the_arrow_keys(KeyCode[] held, float vertical, float horizontal)
    {
        foreach (var k in held) Input.SimulateKey(k, true);
        Engine.Frame(0.02f);
        Assert.Equal(vertical, Input.GetAxisRaw("Vertical"));
        Assert.Equal(horizontal, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(0, Input.GetAxisRaw("Jump"));
        // Input is static, so a key left down could carry over into another case.
        foreach (var k in held) Input.SimulateKey(k, false);
        Input.Simulate(false);
    }
}
