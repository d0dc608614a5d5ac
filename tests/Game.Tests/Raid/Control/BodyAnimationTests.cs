/*
 * Tests how a character's body follows its aim and how input moves it: the aim angle picks one of
 * six facings, and a change of facing redraws pictures, mirrors arms and gun, and reorders the
 * drawing groups. Some tests drive a bare AnimationController through SetDirection; the others
 * build a dressed character and turn it with Aim. Either way the result appears only after Step
 * has run some frames. The walking and mouse tests go through simulated input, and the walking
 * tests release the key they press.
 */
using System.Numerics;
using Game.Items;
using Game.Raid;
using Platform.Core;
using Platform.Physics;
using Platform.Render;
using Platform.UI;
using D = Game.Raid.AnimationController.AnimationDirection;

namespace Game.Tests.Raid.Control;

public sealed class BodyAnimationTests : ControlTest
{
    /// <summary>
    /// The rows sit on and beside each border, because the borders are not shared out evenly: 270
    /// still belongs to BottopLeft and 90 to TopRight, while 135 is already Left. Right takes both
    /// 315 and 45 and runs across zero.
    /// </summary>
    [Theory]
    [InlineData(225f, D.BottopLeft)]
    [InlineData(270f, D.BottopLeft)]
    [InlineData(270.5f, D.BottopRight)]
    [InlineData(314.9f, D.BottopRight)]
    [InlineData(315f, D.Right)]
    [InlineData(0f, D.Right)]
    [InlineData(359.9f, D.Right)]
    [InlineData(45f, D.Right)]
    [InlineData(45.5f, D.TopRight)]
    [InlineData(90f, D.TopRight)]
    [InlineData(90.5f, D.TopLeft)]
    [InlineData(134.9f, D.TopLeft)]
    [InlineData(135f, D.Left)]
    [InlineData(224.5f, D.Left)]
    public void The_aim_angle_picks_the_facing_in_the_order_of_the_tests(float aim, D sector) =>
        Assert.Equal(sector, AnimationController.SectorOf(aim));

    [Fact]
    public void An_aim_that_is_not_a_number_matches_no_facing_and_redraws_nothing()
    {
        // Every comparison with NaN is false, so no range can match and the result is null.
        Assert.Null(AnimationController.SectorOf(float.NaN));
        var c = Character(Vector3.Zero, Dressed());
        var anim = c.AnimController!;
        Aim(c, 180);
        int redraws = anim.Redraws;
        anim.SetDirection(float.NaN);
        Step(); // the body's own frame, before the control hands it the aim again
        Assert.Equal(redraws, anim.Redraws);
        Assert.Equal(D.Left, anim.CurrentAnimationDirection);
        // The NaN must not reach the gun's transform either, where it would spoil each position
        // worked out from it.
        Assert.True(float.IsFinite(anim.GunTarget!.LocalAngle));
    }

    [Fact]
    public void Turning_within_a_facing_redraws_nothing_and_crossing_into_the_next_redraws_once()
    {
        var anim = new GameObject("body").AddComponent<AnimationController>();
        anim.SetDirection(100);
        Step();
        // The first facing counts as a redraw. After it, 110 stays inside TopLeft and adds none,
        // and 136 crosses into Left and adds one.
        Assert.Equal((D.TopLeft, 1), (anim.CurrentAnimationDirection, anim.Redraws));
        anim.SetDirection(110);
        Step(2);
        Assert.Equal(1, anim.Redraws);
        anim.SetDirection(136);
        Step(2);
        Assert.Equal((D.Left, 2), (anim.CurrentAnimationDirection, anim.Redraws));
        anim.IsChangeGun = true; // a gun change holds the facing
        // 300 lies in BottopRight and would redraw if the gun change did not hold the facing.
        anim.SetDirection(300);
        Step();
        Assert.Equal(2, anim.Redraws);
    }

    [Fact]
    public void A_gunless_character_first_aiming_up_right_keeps_its_template_pictures()
    {
        var anim = new GameObject("body").AddComponent<AnimationController>();
        // 60 falls in TopRight, and here the first aim makes no redraw, unlike the first aim of
        // 100 in the test above.
        anim.SetDirection(60);
        Step(2);
        Assert.Equal(0, anim.Redraws);
    }

    [Theory]
    [InlineData("BERETTA_92", 180f, -1f)]
    [InlineData("G36", 180f, -1f)]
    [InlineData("BERETTA_92", 0f, 1f)]
    [InlineData("G36", 0f, 1f)]
    [InlineData("G36", 240f, -1f)]
    [InlineData("G36", 300f, 1f)]
    public void Both_arms_mirror_facing_left_with_a_pistol_and_with_a_long_gun(string gun, float aim, float y)
    {
        // Just one gun slot is filled, so the gun in hand is sure to be the one under test.
        var pack = Dressed();
        if (gun == "BERETTA_92") pack.PISTOL = Gun(gun); else pack.FIRST_GUN = Gun(gun);
        var c = Character(Vector3.Zero, pack);
        var anim = c.AnimController!;
        Aim(c, aim);
        Assert.NotNull(anim.GunObject);
        // An arm turned to 180 degrees would appear upside down, so its Y scale becomes -1; the
        // gun gets the same effect through FlipY. The change comes at 270: 240 is mirrored and 300
        // is not.
        Assert.Equal(new Vector3(1, y, 1), anim.HandLeftRenderer!.Transform.LocalScale);
        Assert.Equal(new Vector3(1, y, 1), anim.HandRightRenderer!.Transform.LocalScale);
        Assert.Equal(y < 0, anim.GunRenderer!.FlipY);
    }

    [Fact]
    public void The_facings_swap_pictures_mirror_the_side_and_set_the_group_orders()
    {
        var pack = Dressed();
        pack.FIRST_GUN = Gun("G36");
        var c = Character(Vector3.Zero, pack);
        var anim = c.AnimController!;
        // Two different pictures, so that the identity check below can tell which one the facing
        // chose.
        anim.FootLeftAndRight = PlaceholderSprites.Get("foot side");
        anim.FootForward = PlaceholderSprites.Get("foot up");
        // Higher orders are drawn on top. Facing up, the gun's 4 lies behind the body's 5; to the
        // sides its 9 lies in front of the head's 7.
        foreach (var (aim, legs, mirrored, foot, gunOrder) in new[] { (180f, 7, true, anim.FootLeftAndRight, 9), (60f, 5, false, anim.FootForward, 4), (0f, 7, false, anim.FootLeftAndRight, 9) })
        {
            Aim(c, aim);
            Assert.Equal(legs, anim.LegsSG!.SortingOrder);
            Assert.Equal((7, 5), (anim.HeadSG!.SortingOrder, anim.BodySG!.SortingOrder));
            Assert.Equal(mirrored, anim.HeadRenderer!.FlipX);
            Assert.Same(foot, anim.FootLeftRenderer!.Sprite);
            Assert.Equal(gunOrder, anim.GunRenderer!.GetComponent<SortingGroup>()!.SortingOrder);
        }
        // the hands reach the normal grips facing right, the mirrored ones facing left
        Assert.Same(anim.LeftTargetHairbrush, anim.HandLeftRenderer!.TargetHairbrush);
        Aim(c, 180);
        // Facing left the grips cross over: the left hand takes the right reflected grip and the
        // right hand the left one.
        Assert.Same(anim.RightTargetReflectedHairbrush, anim.HandLeftRenderer.TargetHairbrush);
        Assert.Same(anim.LeftTargetReflectedHairbrush, anim.HandRightRenderer!.TargetHairbrush);
    }

    [Fact]
    public void No_headset_worn_shows_no_headset_picture_in_any_facing()
    {
        var c = Character(Vector3.Zero, Dressed());
        var anim = c.AnimController!;
        // A picture is put there first, so a null afterwards shows that the facing cleared it and
        // did not just leave it empty.
        anim.HeadSetRenderer!.Sprite = PlaceholderSprites.Get("left over");
        // One aim for each of the six facings.
        foreach (var aim in new[] { 0f, 60f, 100f, 180f, 240f, 300f })
        {
            Aim(c, aim);
            Assert.Null(anim.HeadSetRenderer.Sprite);
        }
    }

    /// <summary>Turns the character's pivot to an aim at once and runs the frames the control and the body need to follow.</summary>
    static void Aim(CharacterController c, float aim)
    {
        // The wanted angle and the pivot's present angle are set alike, so no turn is left to play
        // out before the checks.
        c.angleRotateJoystick = new Vector3(0, 0, aim);
        c.AxisDiraction!.LocalAngle = aim;
        Step(4);
    }

    // the walk: keys held for a second of game time
    [Theory]
    [InlineData(0, false, false, 3f)]
    [InlineData(10, false, false, 2.7f)]
    [InlineData(0, true, false, 0f)]
    [InlineData(0, false, true, 0f)]
    public void The_keys_walk_the_character_slowed_by_its_gear_and_not_at_all_when_dead_or_out(int armourPenalty, bool dead, bool output, float distance)
    {
        var pack = Dressed();
        pack.ARMOUR = new Armour { DebuffSpeedMove = armourPenalty };
        var c = Character(new Vector3(5, 5, 0), pack, input: true);
        c.IsDead = dead;
        c.characterManager!.isOutput = output;
        Input.SimulateKey(KeyCode.D, true);
        Step();
        // 50 steps of 0.02 s are one second, 3 units at full speed. A penalty of 10 takes off 10
        // percent, leaving 2.7. The 0.15 allowed below covers the extra steps around the key press
        // and still tells 3 from 2.7.
        for (int i = 0; i < 50; i++) Step();
        Input.SimulateKey(KeyCode.D, false);
        Step();
        Near(5 + distance, c.Transform.Position.X, 0.15f);
        Near(5, c.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void A_wall_stops_the_walk()
    {
        var wall = new GameObject("Wall", typeof(BoxCollider2D));
        wall.GetComponent<BoxCollider2D>()!.Size = new Vector2(1, 10);
        wall.Transform.Position = new Vector3(7, 5, 0);
        var c = Character(new Vector3(5, 5, 0), Dressed(), input: true);
        Input.SimulateKey(KeyCode.D, true);
        Step();
        // Two seconds would carry a free character 6 units, to about x 11, so ending before 6.55
        // needs the wall. Its near face is at 7 - 0.5 = 6.5.
        for (int i = 0; i < 100; i++) Step();
        Input.SimulateKey(KeyCode.D, false);
        Step();
        Assert.True(c.Transform.Position.X is > 6.1f and < 6.55f, $"x {c.Transform.Position.X}"); // the body's edge against the wall's at 6.5
    }

    [Fact]
    public void The_mouse_aims_except_over_a_button()
    {
        new GameObject("EventSystem", typeof(EventSystem));
        var canvas = UIBuilder.Canvas("Canvas", 10);
        var button = canvas.Transform.AddButton("over", null, "Over");
        button.GetComponent<RectTransform>()!.Anchor(TextAnchor.UpperLeft, 0, 0, 400, 400);
        var c = Character(new Vector3(5, 5, 0), Dressed(), input: true);
        var cam = c.ActiveCamera!;
        // The mouse is placed by projecting world points near the character, so the test does not
        // depend on the camera's size or position.
        var right = cam.WorldToScreenPoint(c.Transform.Position + new Vector3(3, 0, 0));
        Input.SimulateMouse(new Vector2(right.X, right.Y));
        Step(2);
        Near(0, c.angleRotateJoystick.Z, 2);
        var below = cam.WorldToScreenPoint(c.Transform.Position + new Vector3(0, -3, 0));
        Input.SimulateMouse(new Vector2(below.X, below.Y));
        Step(2);
        Near(270, c.angleRotateJoystick.Z, 6);
        // Screen Y grows upwards, so height - 60 is near the top edge and inside the 400 by 400
        // button. The aim must keep the 270 set just before.
        Input.SimulateMouse(new Vector2(60, cam.PixelRect.Height - 60)); // over the button, at the upper left
        Step(2);
        Near(270, c.angleRotateJoystick.Z, 6);
    }
}
