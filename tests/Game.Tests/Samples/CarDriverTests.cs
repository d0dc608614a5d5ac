/*
 * Checks the sample car's speed and turning, its tilt guard, its contact with an obstacle and the
 * input choices of its AI. The driving tests build a car with Car and call SetInputs and Drive
 * themselves with a chosen time step, so each expected number follows from a rate times a time.
 * The obstacle and scene tests run engine frames instead, and the AI test calls CarDriverAI.Choose
 * with plain vectors and no car.
 */
using System.Numerics;
using Game.Samples;
using Game.Tests.Items;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Samples;

public sealed class CarDriverTests : ItemsTest
{
    /// <summary>
    /// The angles are zeroed so that forward is +z, which the wall placed at z 0.9 counts on. The
    /// two rates are set once the component exists, so they replace its starting values.
    /// </summary>
    static CarDriver Car(float speed = 0, float turnSpeed = 0)
    {
        var go = new GameObject("car", typeof(BoxCollider3D), typeof(Rigidbody3D), typeof(CarDriver));
        go.Transform.EulerAngles = Vector3.Zero;
        var car = go.GetComponent<CarDriver>()!;
        car.speed = speed;
        car.turnSpeed = turnSpeed;
        return car;
    }

    /// <summary>
    /// SetInputs is repeated before every Drive because a reversing car flips its stored turn input
    /// on each call. The step count is rounded, not cut, since a quotient of two floats can land
    /// just under a whole number and lose a step.
    /// </summary>
    static void Drive(CarDriver car, float forward, float turn, float seconds, float dt = 0.01f)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / dt); i++) { car.SetInputs(forward, turn); car.Drive(dt); }
    }

    /// <summary>
    /// Worked from the rates: braking from 20 at 100/s takes 0.2 s, so 0.7 s leaves 0.5 s of
    /// reversing at 30/s, which is -15. Holding forward for 5 s would give 150 and is cut to 70. An
    /// idle step takes 0.1, more than the 0.05 left in the last row, so that row allows 0.1 either
    /// way.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float> Speeds => new()
    {
        // why, start speed, forward input, seconds, expected speed
        { "full forward for 1 s from rest", 0, 1, 1, 30, 0.01f },
        { "held, it stays at the top", 0, 1, 5, 70, 0 },
        { "brakes at 100/s from 20", 20, -1, 0.2f, 0, 0.01f },
        { "then reverses at 30/s", 20, -1, 0.7f, -15, 0.05f },
        { "and stops at -50", 20, -1, 5, -50, 0 },
        { "idle slows by 10/s", 30, 0, 1, 20, 0.01f },
        { "idle settles near 0", 0.05f, 0, 2, 0, 0.1f },
    };

    [Theory, MemberData(nameof(Speeds))]
    public void Speed_follows_acceleration_braking_reverse_and_clamps(string why, float start, float forward, float seconds, float expected, float tolerance)
    {
        var car = Car(start);
        Drive(car, forward, 0, seconds);
        Assert.True(MathF.Abs(car.speed - expected) <= tolerance + 1e-3f, $"{why}: {car.speed}");
        Assert.Equal(car.Transform.Forward * car.speed, car.carRigidbody!.Velocity);
    }

    /// <summary>
    /// The rate grows by 300/s, so 0.5 s gives 150 and two more seconds stop at the limit of 300.
    /// An opposite input does not work its way down from 300.
    /// </summary>
    [Fact]
    public void Turning_grows_flips_at_once_and_is_75_percent_at_top_speed()
    {
        var car = Car();
        Drive(car, 0, 1, 0.5f);
        Assert.Equal(150, car.turnSpeed, 2);
        Drive(car, 0, 1, 2);
        Assert.Equal(300, car.turnSpeed, 2);
        car.SetInputs(0, -1);
        car.Drive(0.01f);
        Assert.Equal(-20 - 3, car.turnSpeed, 2); // flipped to -20, then grown by one step

        var fast = Car(70, 100);
        fast.SetInputs(1, 1);
        // A step of zero seconds adds nothing to speed or rate, so the factor is checked against
        // exactly 70 and 100: 0.75 * 100 is 75 degrees a second, handed to the body in radians.
        fast.Drive(0);
        Assert.Equal(0.75f, fast.SpeedFactor);
        Assert.Equal(0.75f * 100 * MathF.PI / 180, fast.carRigidbody!.AngularVelocity.Y, 4);
    }

    /// <summary>
    /// One 0.01 s step moves the rate by 5, from 100 to 95. From -0.5 the same 5 ends at 4.5, on
    /// the other side of zero, while 0.8 ends at 0.
    /// </summary>
    public static TheoryData<float, float> IdleTurns => new()
    {
        { 100, 95 }, { -100, -95 }, { 0.8f, 0 }, { -0.5f, 4.5f }, // a small negative rate is raised past 0: kept as given
    };

    [Theory, MemberData(nameof(IdleTurns))]
    public void Without_turn_input_the_rate_falls_and_snaps_to_zero_inside_one(float start, float expected)
    {
        var car = Car(0, start);
        car.SetInputs(0, 0);
        car.Drive(0.01f);
        Assert.Equal(expected, car.turnSpeed, 3);
    }

    [Fact]
    public void A_turn_input_that_is_not_a_number_counts_as_0_and_reversing_mirrors_the_stored_input()
    {
        // The result is the same 95 as with no turn input, so the bad number never reaches the
        // stored rate.
        var car = Car(0, 100);
        car.SetInputs(0, float.NaN);
        car.Drive(0.01f);
        Assert.Equal(95, car.turnSpeed, 3);

        var back = Car(-10);
        back.SetInputs(-1, 1);
        back.Drive(0.01f);
        Assert.Equal(-1, back.turnAmount);
        back.Drive(0.01f); // not set again: flips back
        Assert.Equal(1, back.turnAmount);
    }

    /// <summary>
    /// Angles come back as 0 to 360, so 358.5 is a tilt of -1.5 and stays, while 357 is -3 and is
    /// levelled. DeltaAngle below folds both forms into one signed tilt. The heading of 40 has to
    /// survive in each row.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1.5f, 0, false)]
    [InlineData(0, -1.5f, false)]
    [InlineData(0, 358.5f, false)]
    [InlineData(3, 0, true)]
    [InlineData(0, -3, true)]
    [InlineData(357, 0, true)]
    public void The_tilt_guard_keeps_only_the_heading_past_2_degrees_either_way(float x, float z, bool reset)
    {
        var car = Car();
        car.Transform.EulerAngles = new Vector3(x, 40, z);
        car.SetInputs(0, 0);
        car.Drive(0.01f);
        var e = car.Transform.EulerAngles;
        Assert.Equal(40, e.Y, 2);
        float tilt = MathF.Abs(Mathf.DeltaAngle(0, e.X)) + MathF.Abs(Mathf.DeltaAngle(0, e.Z));
        if (reset) Assert.True(tilt < 1e-2f, $"{e}");
        else Assert.Equal(MathF.Abs(Mathf.DeltaAngle(0, x)) + MathF.Abs(Mathf.DeltaAngle(0, z)), tilt, 2);
    }

    public static TheoryData<int, float, float> Hits => new()
    {
        { 10, -30, 0 }, { 10, 60, 20 }, { 10, 10, 10 }, { 0, 60, 60 },
    };

    [Theory, MemberData(nameof(Hits))]
    public void A_hit_on_the_obstacle_layer_holds_speed_in_0_to_20(int layer, float speed, float expected)
    {
        var car = Car(speed);
        // The car gets no input during the frame, so with the idle slowdown left on, 10 and 60
        // would not come back exactly.
        car.idleSlowdown = 0;
        car.carRigidbody!.Velocity = Vector3.Zero;
        var wall = new GameObject("wall", typeof(BoxCollider3D)) { Layer = layer };
        wall.Transform.Position = new Vector3(0, 0, 0.9f);
        Engine.Frame(Time.FixedDelta);
        Assert.Equal(expected, car.speed);
    }

    /// <summary>
    /// A target dead ahead gives turn -1, not 0: only arriving stops the steering. At 20 ahead the
    /// speed decides, 50 brakes and 30 drives on; behind the car the distance decides, 20 reverses
    /// and 40 drives round.
    /// </summary>
    public static TheoryData<string, Vector3, float, float, float> Choices => new()
    {
        // why, target, speed, forward, turn (the car at the origin facing +z)
        { "ahead, far", new Vector3(0, 0, 100), 0, 1, -1 },
        { "ahead and near at speed: brake", new Vector3(0, 0, 20), 50, -1, -1 },
        { "ahead and near, slow", new Vector3(0, 0, 20), 30, 1, -1 },
        { "20 behind: reverse", new Vector3(0, 0, -20), 0, -1, 1 },
        { "40 behind: drive on turning", new Vector3(0, 0, -40), 0, 1, 1 },
        { "to the right", new Vector3(50, 0, 10), 0, 1, 1 },
        { "to the left", new Vector3(-50, 0, 10), 0, 1, -1 },
        { "arrived, fast: brake", new Vector3(0, 0, 10), 20, -1, 0 },
        { "arrived, slow", new Vector3(0, 0, 15), 10, 0, 0 },
    };

    [Theory, MemberData(nameof(Choices))]
    public void The_AI_chooses_its_inputs_from_the_target(string why, Vector3 target, float speed, float forward, float turn)
    {
        var (f, t) = CarDriverAI.Choose(Vector3.Zero, Vector3.UnitZ, target, speed);
        Assert.True(f == forward && t == turn, $"{why}: {f}, {t}");
    }

    [Fact]
    public void The_scene_opens_by_name_and_runs_300_frames_without_an_error()
    {
        SampleScenes.RegisterAll();
        Scenes.Load(SampleScenes.CarDriver);
        Input.SimulateKey(KeyCode.UpArrow, true);
        Step(300);
        // The simulated input is static, so the key is released and simulation switched off before
        // the asserts, which could otherwise end the test with the key still down.
        Input.SimulateKey(KeyCode.UpArrow, false);
        Input.Simulate(false);
        Assert.Empty(Errors);
        var player = GameObject.Find("PlayerCar")!;
        Assert.True(player.Transform.Position.Z > 1, $"{player.Transform.Position}");
    }
}
