/*
 * Checks the character controller in two ways. Table tests call its static functions directly:
 * turn rate, angle arithmetic, leg poses and the bleeding pulse. The others spawn a character
 * through the base class, which runs one frame before handing it back, then change its state, step
 * the frame loop and read the result. Stored settings, canvases and the skills instance therefore
 * have to be in place before the call that reads them.
 */
using System.Numerics;
using Game.Items;
using Game.Progression;
using Game.Raid;
using Platform.Anim;
using Platform.Assets;
using Platform.Core;
using Platform.Device;
using Platform.Net;
using Platform.Render;
using Platform.UI;

namespace Game.Tests.Raid.Control;

public sealed class CharacterControllerTests : ControlTest
{
    [Theory]
    [InlineData(null, CharacterController.TypeContoll.First, 0f)]
    [InlineData(0, CharacterController.TypeContoll.First, 0f)]
    [InlineData(1, CharacterController.TypeContoll.Second, 1f)]
    [InlineData(2, CharacterController.TypeContoll.Three, 0f)]
    [InlineData(3, CharacterController.TypeContoll.First, 0f)]
    [InlineData(-1, CharacterController.TypeContoll.First, 0f)]
    [InlineData(77, CharacterController.TypeContoll.First, 0f)]
    public void The_stored_scheme_sets_the_fire_button_and_always_shows_the_rotate_control(int? stored, CharacterController.TypeContoll scheme, float fireAlpha)
    {
        // The null row writes nothing and so covers a device with no stored choice. The write
        // comes before the spawn because the character's first frame runs inside Character.
        if (stored is { } v) DeviceSettings.SetInt(CharacterController.TypeControlKey, v);
        var (canvas, fire, rotate) = ControlsCanvas();
        // The canvas goes in through the callback, which runs ahead of that first frame.
        var c = Character(Vector3.Zero, before: c => c.CanvasCharacter = canvas);
        Assert.Equal(scheme, c.CurrentTypeControll);
        Assert.Equal(fireAlpha, fire.Alpha);
        // ControlsCanvas starts the fire button at alpha 1 and the rotate control at 0, so a 0 on
        // the first and a 1 on the second show that the controller changed them.
        Assert.Equal(1f, rotate.Alpha);
        Assert.Equal(RenderMode.ScreenSpaceCamera, canvas.RenderMode);
        Assert.Same(c.ActiveCamera, canvas.WorldCamera);
        Assert.Equal("Layer1", canvas.SortingLayerName);
    }

    [Fact]
    public void The_field_of_view_waits_for_the_camera_then_runs_from_the_smallest_to_the_largest_size()
    {
        var bare = new GameObject("bare").AddComponent<CharacterController>();
        bare.ChandgeFieldView(1); // no camera yet: nothing happens, nothing throws
        Assert.Null(bare.ActiveCamera);

        var c = Character(new Vector3(3, 4, 0));
        var cam = c.ActiveCamera!;
        Assert.Equal(c.Transform, cam.Transform.Parent);
        Assert.Equal(c.ActiveCamera, c.AlwaysOnTopCamera);
        Assert.True(cam.GameObject.GetComponent<Animator>()!.Controller!.FindParameter("Fracture") is not null);
        // Size grows in a straight line, 4 + 3 x value, so 0.5 gives 5.5. The middle value comes
        // last, leaving a size that is neither end for the NaN check below.
        foreach (var (value, size) in new[] { (0f, 4f), (1f, 7f), (0.5f, 5.5f) })
        {
            c.ChandgeFieldView(value);
            Assert.Equal(size, cam.OrthographicSize);
        }
        c.ChandgeFieldView(float.NaN);
        Assert.Equal(5.5f, cam.OrthographicSize);
    }

    /// <summary>
    /// Penalties multiply rather than add: 20 and 10 give 0.8 x 0.9 = 0.72. Each skill scales the
    /// turn rate again by its own percentage, so the fullest row is 0.72 x 0.75 x 0.5 = 0.27. A -1
    /// leaves that slot as Dressed made it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 1f)]
    [InlineData(20, 0, 0, 0, 0.8f)]
    [InlineData(0, 10, 0, 0, 0.9f)]
    [InlineData(20, 10, 0, 0, 0.72f)]
    [InlineData(20, 0, 25, 0, 0.6f)]
    [InlineData(20, 10, 25, 50, 0.27f)]
    [InlineData(-1, -1, 25, 50, 1f)] // skills apply only with the gear worn
    public void The_turn_rate_takes_the_gear_penalties_and_the_turn_skills(int armour, int helmet, int armourSkill, int helmetSkill, float factor)
    {
        var skills = new GameObject("skills").AddComponent<SkillsManager>();
        skills.Skills = [new Skill { Bonus = [new BonusValue { Key = "rotate_armour", Value = armourSkill }, new BonusValue { Key = "rotate_helmet", Value = helmetSkill }] }];
        // TurnRate is static and receives just the rate and the pack, so the skills reach it
        // through this shared instance.
        SkillsManager.Instance = skills;
        var pack = Dressed();
        if (armour >= 0) pack.ARMOUR = new Armour { DebuffSpeedRotate = armour };
        if (helmet >= 0) pack.HELMET = new Helmet { DebuffSpeedRotate = helmet };
        Near(10 * factor, CharacterController.TurnRate(10, pack), 0.001f);
    }

    [Fact]
    public void The_pivot_turns_at_the_rate_times_the_step_and_overshoots_above_one()
    {
        var c = Character(Vector3.Zero);
        c.SpeedRotate = 10;
        c.angleRotateJoystick = new Vector3(0, 0, 90);
        Step();
        Near(18, c.AxisDiraction!.LocalAngle); // 90 x 10 x 0.02
        // Back to zero, so the second step covers the same 90 degrees as the first.
        c.AxisDiraction.LocalAngle = 0;
        // 75 x 0.02 = 1.5, and the factor is not clamped: the pivot lands on 135, which is 45 past
        // the angle asked for.
        c.SpeedRotate = 75; // factor 1.5
        Step();
        Near(135, c.AxisDiraction.LocalAngle);
        c.angleRotateJoystick = new Vector3(0, 0, float.NaN);
        Step();
        Near(135, c.AxisDiraction.LocalAngle);
    }

    /// <summary>
    /// Angles run anticlockwise from the x axis and come out from 0 up to 360, so straight down is
    /// 270 and not -90. The zero vector gives 0. In the last row the tiny x adds about 0.0115
    /// degrees to 270.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 1, 90)]
    [InlineData(-1, 0, 180)]
    [InlineData(0, -1, 270)]
    [InlineData(1, 1, 45)]
    [InlineData(0, 0, 0)]
    [InlineData(0.001f, -5, 270.0115f)]
    public void The_aim_angle_of_a_vector(float x, float y, float angle)
    {
        Near(angle, CharacterController.GetAngleFromVectorFloat(new Vector3(x, y, 0)));
        // The z of 7 must not affect the angle.
        Near(angle, AnimationController.GetAngleFromVectorFloat(new Vector3(x, y, 7)));
    }

    /// <summary>
    /// The difference is taken the short way: 10 and 350 are 20 apart, not 340, and -350 stands for
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(10, 350, 90, true)]
    [InlineData(100, 10, 90, false)] // exactly 90 apart is not within
    [InlineData(99, 10, 90, true)]
    [InlineData(0, 180, 90, false)]
    [InlineData(-350, 0, 20, true)]
    public void Two_angles_are_within_a_radius_the_short_way_round(float angle, float dir, float radius, bool within) =>
        Assert.Equal(within, CharacterController.CheckBetweenTwoAngle(angle, dir, radius));

    /// <summary>
    /// The result lies from -180 up to but not including 180, which is why 180 itself becomes -180.
    /// Whole turns are removed in either direction: 725 - 720 = 5, and -190 + 360 = 170.
    /// </summary>
    [Theory]
    [InlineData(180, -180)]
    [InlineData(-180, -180)]
    [InlineData(179, 179)]
    [InlineData(540, -180)]
    [InlineData(-190, 170)]
    [InlineData(725, 5)]
    public void Angles_reduce_to_the_half_open_turn(float x, float reduced) => Assert.Equal(reduced, CharacterController.NormalizeAngle(x));

    // aim angle: side, down, up, legs x scale, legs x
    [Theory]
    [InlineData(0f, true, false, false, 0.7f, 0.067f)]
    [InlineData(44.9f, true, false, false, 0.7f, 0.067f)]
    [InlineData(45f, false, false, true, 0.7f, 0f)]
    [InlineData(90f, false, false, true, 0.7f, 0f)]
    [InlineData(135f, false, false, true, 0.7f, 0f)]
    [InlineData(135.1f, true, false, false, -0.7f, -0.067f)]
    [InlineData(224.9f, true, false, false, -0.7f, -0.067f)]
    [InlineData(225f, false, true, false, 0.7f, 0f)]
    [InlineData(270f, false, true, false, 0.7f, 0f)]
    [InlineData(315f, false, true, false, 0.7f, 0f)]
    [InlineData(315.1f, true, false, false, 0.7f, 0.067f)]
    public void The_legs_face_sideways_only_strictly_inside_the_side_sectors(float aim, bool side, bool down, bool up, float scaleX, float x)
    {
        var legs = Legs();
        // The move is zero, so the pose comes from the aim alone. The corners belong to the
        // vertical poses: 45 and 135 to up, 225 and 315 to down. Facing left mirrors both the x
        // scale and the x offset.
        CharacterController.SetLegs(legs, aim, 0, Vector3.Zero);
        Assert.Equal((side, down, up), (legs.GetBool("walk_left_or_right"), legs.GetBool("walk_down"), legs.GetBool("walk_up")));
        Assert.Equal(new Vector3(scaleX, 0.7f, 0.7f), legs.Transform.LocalScale);
        Assert.Equal(new Vector3(x, -0.35f, 0.7f), legs.Transform.LocalPosition);
    }

    [Fact]
    public void An_aim_that_is_not_a_number_leaves_the_legs_pose_as_it_was()
    {
        var legs = Legs();
        // Facing left first gives a negative x scale to recognise, so a pose reset by the second
        // call would show.
        CharacterController.SetLegs(legs, 180, 0, Vector3.Zero);
        CharacterController.SetLegs(legs, float.NaN, float.NaN, new Vector3(1, 0, 0));
        Assert.True(legs.GetBool("walk_left_or_right"));
        Assert.Equal(new Vector3(-0.7f, 0.7f, 0.7f), legs.Transform.LocalScale);
        Assert.True(float.IsFinite(legs.GetFloat("speed")));
    }

    // aim, move direction, speed: the speed parameter, forward, back
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, false, false)]
    [InlineData(0f, 0f, 0.2f, 0f, false, false)]
    [InlineData(0f, 0f, 3f, 0.6f, true, false)]
    [InlineData(0f, 180f, 3f, 0.6f, false, true)]
    [InlineData(0f, 90f, 3f, 0.6f, false, true)] // at right angles counts as back
    [InlineData(350f, 60f, 3f, 0.6f, true, false)]
    public void The_legs_walk_forward_or_back_from_the_aim_and_the_move(float aim, float move, float speed, float parameter, bool forward, bool back)
    {
        var legs = Legs();
        var v = new Vector3(MathF.Cos(move * MathF.PI / 180), MathF.Sin(move * MathF.PI / 180), 0) * speed;
        // The move angle is worked out from the vector, as the aim is. Below some speed, 0.2 here,
        // the legs stand: parameter 0 and neither walk flag. At 3 the parameter is 0.6. An aim of
        // 350 and a move of 60 are 70 apart the short way, hence forward.
        CharacterController.SetLegs(legs, aim, CharacterController.GetAngleFromVectorFloat(v), v);
        Near(parameter, legs.GetFloat("speed"), 0.001f);
        Assert.Equal((forward, back), (legs.GetBool("walk_forward"), legs.GetBool("walk_back")));
    }

    /// <summary>
    /// The scale climbs by 1 a second from 1.3 to 3.7 at 2.4 s, then falls at the same rate, back
    /// to 1.3 at 4.8 s. Rounding to three decimals absorbs float error.
    /// </summary>
    [Fact]
    public void The_bleeding_icon_pulses_between_its_two_sizes() =>
        Assert.Equal([1.3f, 2.3f, 3.7f, 2.7f, 1.3f], new[] { 0f, 1f, 2.4f, 3.4f, 4.8f }.Select(t => MathF.Round(CharacterController.BleedingScale(t), 3)).ToArray());

    [Fact]
    public void The_camera_follows_toward_the_aim_and_keeps_its_depth()
    {
        var c = Character(Vector3.Zero);
        c.Direction!.Position = new Vector3(10, 0, 0);
        // the pull spends most of its 5 units a second on the depth it then resets, so it closes slowly
        Step(600);
        var p = c.cameraCharacter!.LocalPosition;
        Near(2.5f, p.X, 0.05f);
        Near(1, p.Y, 0.05f);
        // Depth is compared exactly because it is put back, while x and y are still closing in and
        // need a tolerance.
        Assert.Equal(-9.8f, p.Z);
    }

    [Theory]
    [InlineData("dead")]
    [InlineData("character dead")]
    [InlineData("out")]
    public void Death_or_leaving_the_raid_switches_the_three_streams_off(string how)
    {
        var c = Character(Vector3.Zero);
        // Shows that the stream was on beforehand; otherwise the checks after the step would prove
        // nothing.
        Assert.True(c.GetComponent<NetTransformSync>()!.Enabled);
        switch (how)
        {
            case "dead": c.IsDead = true; break;
            case "character dead": c.characterManager!.IsDead = true; break;
            default: c.characterManager!.isOutput = true; break;
        }
        // The character gets a frame to act on the flag before the streams are checked.
        Step();
        Assert.False(c.GetComponent<NetTransformSync>()!.Enabled);
        Assert.False(c.GetComponent<AimPivotSync>()!.Enabled);
        Assert.False(c.GetComponent<NetAnimatorSync>()!.Enabled);
    }

    static Animator Legs()
    {
        // The controller is a copy, so parameters set by one test stay out of the shipped asset.
        var a = new GameObject("legs").AddComponent<Animator>();
        a.Controller = Assets.Copy(Shipped<AnimatorController>("SkinBottom/new_bottop"));
        return a;
    }
}
