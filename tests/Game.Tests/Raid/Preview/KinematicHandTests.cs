/*
 * Checks the two-bone arm that reaches for a grip point: its solved angles, its limits, its idle
 * pose, and the sorting and mirroring it takes by scene. The tests build an arm with its shoulder
 * at the origin, assign TargetHairbrush, call Work and read the transforms back. With no grip set,
 * the same Work call puts the arm into its idle pose. SetTypeHand is tested apart from the solver,
 * because its result depends on the active scene and on a grip being present.
 */
using System.Numerics;
using Game.Items;
using Game.Raid;
using Game.Tests.App;
using Platform.Core;
using Platform.Render;

namespace Game.Tests.Raid.Preview;

public sealed class KinematicHandTests : AppTest
{
    /// <summary>An arm at the origin: upper arm and forearm of the given lengths along +x, pictures ordered 7, the upper arm squashed.</summary>
    static KinematicHand Arm(bool left, float upper = 1, float fore = 1)
    {
        var hand = CharacterLobbyTemplate.Arm(null, "shoulder", Vector3.Zero, left, 7, upper, fore);
        // The half-height scale is a marker: a later 1 or -1 proves that the code under test wrote
        // the scale, and a remaining 0.5 proves that it did not.
        hand.TransformHumerus!.LocalScale = new Vector3(1, 0.5f, 1);
        return hand;
    }

    static Transform Grip(float x, float y)
    {
        var go = new GameObject("grip");
        go.Transform.Position = new Vector3(x, y, 0);
        return go.Transform;
    }

    /// <summary>
    /// Compares plain numbers without wrapping, so 0 and 360 count as different angles. A NaN fails
    /// too, because a comparison with NaN is false.
    /// </summary>
    static void Near(float expected, float actual, float within = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= within, $"expected {expected}, got {actual}");

    /// <summary>
    /// The sides are 1, 1 and 1.5, so the elbow angle is acos((1 + 1 - 2.25) / 2) = 97.18 and the
    /// other two are (180 - 97.18) / 2 = 41.41. The upper arm turns by -41.41 and the forearm by
    /// 180 - 97.18 = 82.82 against it, which puts the hand at x = 2 × cos 41.41 = 1.5 and y = 0.
    /// </summary>
    [Fact]
    public void The_arm_solves_the_worked_example_and_its_hand_lands_on_the_grip()
    {
        var hand = Arm(left: true);
        hand.TargetHairbrush = Grip(1.5f, 0);
        hand.Work();
        Near(360, hand.AngleOffset);
        Near(97.18f, hand.angleA);
        Near(41.41f, hand.angleC);
        Near(41.41f, hand.angleB);
        Near(-41.41f, hand.TransformHumerus!.LocalAngle);
        Near(82.82f, hand.TransformRadius!.LocalAngle);
        Assert.Equal(Vector3.One, hand.TransformHumerus.LocalScale);
        var at = hand.TransformTargetHairbrush!.Position;
        Near(1.5f, at.X);
        Near(0, at.Y);
        // The hand picture under the target is off while the arm reaches; the idle test below
        // expects it on again.
        Assert.False(hand.TransformTargetHairbrush.GetChild(0).GameObject.ActiveSelf);
    }

    /// <summary>
    /// The arm can reach 1 + 1 = 2 and the grip lies at 3. The solver works with 1.998 instead,
    /// which gives an elbow of about 174.87 degrees and keeps the cosine inside the range of Acos.
    /// </summary>
    [Fact]
    public void A_grip_out_of_reach_is_approached_with_the_arm_almost_straight()
    {
        var hand = Arm(left: false);
        hand.TargetHairbrush = Grip(3, 0);
        hand.Work();
        Near(3, hand.A);
        // t becomes 1.998: the elbow nearly straight, the hand just short of the full reach along the line
        Near(MathF.Acos((2 - 1.998f * 1.998f) / 2) * 180 / MathF.PI, hand.angleA);
        var at = hand.TransformTargetHairbrush!.Position;
        Near(1.998f, at.X, 0.002f);
        Near(0, at.Y, 0.002f);
    }

    public static TheoryData<string, float, float, float, float> Degenerate => new()
    {
        // case, upper arm, forearm, grip x, grip y
        { "grip at the shoulder", 1, 1, 0, 0 },
        { "upper arm of length 0", 0, 1, 0.5f, 0.5f },
        { "forearm of length 0", 1, 0, 0.5f, 0.5f },
        { "grip inside the inner reach", 1, 0.4f, 0.3f, 0 },
        { "grip at a point that is not a number", 1, 1, float.NaN, 0 },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void A_degenerate_arm_keeps_its_last_pose_and_writes_only_numbers(string @case, float upper, float fore, float x, float y)
    {
        var hand = Arm(left: true, upper, fore);
        // This grip lies about 0.85 from the shoulder, within reach for the cases whose bones both
        // have length, so they have a solved pose to keep. With a bone of length 0 this first call
        // is degenerate already, and the pose it leaves is the one compared.
        hand.TargetHairbrush = Grip(0.6f, 0.6f);
        hand.Work();
        float shoulder = hand.Transform.LocalAngle, humerus = hand.TransformHumerus!.LocalAngle, radius = hand.TransformRadius!.LocalAngle;
        float a = hand.angleA, c = hand.angleC;

        hand.TargetHairbrush.Position = new Vector3(x, y, 0);
        hand.Work();
        // Exact equality is meant: the pose must not be written again, not even with a close
        // value. It also catches NaN, which never equals itself.
        Assert.True(shoulder == hand.Transform.LocalAngle && humerus == hand.TransformHumerus.LocalAngle && radius == hand.TransformRadius.LocalAngle, @case);
        Assert.Equal(a, hand.angleA);
        Assert.Equal(c, hand.angleC);
        // These two may change on a degenerate call, so they only have to be finite.
        Assert.True(float.IsFinite(hand.AngleOffset) && float.IsFinite(hand.angleB), @case);
    }

    [Theory]
    [InlineData(true, -123f, 84f, 52f)]
    [InlineData(false, -37f, -90f, -50f)]
    public void Clearing_the_grip_returns_the_arm_to_the_idle_pose_in_the_same_frame(bool left, float humerus, float radius, float picture)
    {
        var hand = Arm(left);
        hand.TargetHairbrush = Grip(1.2f, 0.4f);
        hand.Work();
        // One Work call after the grip is cleared must restore angles, picture and flip together,
        // with no easing over later frames. The right arm differs from the left in its angles and
        // in having both sprites flipped.
        hand.TargetHairbrush = null;
        hand.Work();
        Assert.Equal(0, hand.Transform.Angle);
        Assert.Equal(humerus, hand.TransformHumerus!.LocalAngle);
        Assert.Equal(radius, hand.TransformRadius!.LocalAngle);
        var pictureObject = hand.TransformTargetHairbrush!.GetChild(0);
        Assert.Equal(picture, pictureObject.LocalAngle);
        Assert.True(pictureObject.GameObject.ActiveSelf);
        Assert.Equal(!left, hand.GetSpriteRendererRadius()!.FlipY);
        Assert.Equal(!left, pictureObject.GetComponent<SpriteRenderer>()!.FlipY);
    }

    const string Menu = "Menu", Shelter = DataGame.ShelterScene, Raid = "Depot";

    /// <summary>
    /// Rows marked Raid keep the 0.5 set by Arm, so SetTypeHand leaves the scale alone there. In
    /// Menu and Shelter it writes 1, or -1 for a right hand with a pistol. Only the right pistol
    /// hand in Menu splits its layers, with the upper arm at 2 and the forearm at 5.
    /// </summary>
    public static TheoryData<string, bool, bool, int, int, float, int, int> Layers => new()
    {
        // scene, left, pistol; reaching: upper arm order, forearm order, upper arm scale y; idle: upper arm and forearm order
        { Menu, true, false, 5, 5, 1, 5, 5 },
        { Menu, true, true, 5, 5, 1, 5, 5 },
        { Menu, false, false, 2, 2, 1, 2, 2 },
        { Menu, false, true, 2, 5, -1, 2, 2 },
        { Shelter, true, false, 7, 7, 1, 7, 7 },
        { Shelter, false, true, 7, 7, -1, 7, 7 },
        { Raid, true, false, 7, 7, 0.5f, 7, 7 },
        { Raid, false, true, 7, 7, 0.5f, 7, 7 },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void The_hand_type_sets_layers_and_mirroring_by_scene(string scene, bool left, bool pistol, int upper, int fore, float scaleY, int idleUpper, int idleFore)
    {
        Scenes.Register(scene, 0, _ => { });
        Scenes.Load(scene);
        Step();
        ItemCatalogue.Create();

        // The arm starts as the opposite hand, so IsLeftHand shows whether the call took effect.
        var hand = Arm(!left);
        // without a grip point the type is not taken
        hand.SetTypeHand(left, pistol);
        Assert.Equal(!left, hand.IsLeftHand);

        hand.TargetHairbrush = Grip(0.5f, 1f);
        hand.SetTypeHand(left, pistol);
        Assert.Equal((left, pistol), (hand.IsLeftHand, hand.IsPistol));
        Assert.Equal(upper, hand.GetSpriteRendererHumerus()!.SortingOrder);
        Assert.Equal(fore, hand.GetSpriteRendererRadius()!.SortingOrder);
        Assert.Equal(scaleY, hand.TransformHumerus!.LocalScale.Y);

        // A second arm without a grip takes the idle path of Work, which sets its own orders: the
        // right pistol hand in Menu has both parts at 2 here, not 2 and 5.
        var fresh = Arm(left);
        fresh.IsPistol = pistol;
        fresh.Work();
        Assert.Equal(idleUpper, fresh.GetSpriteRendererHumerus()!.SortingOrder);
        Assert.Equal(idleFore, fresh.GetSpriteRendererRadius()!.SortingOrder);
    }

    /// <summary>
    /// Atan2 alone gives -45 for (1, -1); the expected 315 is that plus 360. Length does not
    /// matter, as (0, -2) shows, and the zero vector yields 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 1, 90)]
    [InlineData(-1, 0, 180)]
    [InlineData(0, -2, 270)]
    [InlineData(1, -1, 315)]
    [InlineData(0, 0, 0)]
    public void The_aim_angle_of_a_vector_lies_in_0_to_360(float x, float y, float degrees) =>
        Near(degrees, KinematicHand.GetAngleFromVectorFloat(new Vector3(x, y, 0)), 0.001f);
}
