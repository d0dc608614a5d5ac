/*
 * Checks the small scene utilities one at a time on objects built by hand, then together in their
 * sample scene. The single tests set a component up, run a known number of frames with Step and
 * compare the result with a value worked out from the elapsed game time. A frame is 0.02 s unless
 * Step is given another length, so frame counts and expected values belong together. The scene
 * test registers and loads the sample, then finds its objects by name, so those names are part of
 * what is tested.
 */
using System.Numerics;
using Game.Samples;
using Game.Tests.Items;
using Platform.Anim;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Samples;

public sealed class SceneUtilitiesTests : ItemsTest
{
    /// <summary>
    /// One period is twice the offset. With an offset of 2, 5.5 is 1.5 into the second period and
    /// still rising, and -1 stands where 3 does, on the way down at 4 - 3 = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(1f, 2f, 1f)]
    [InlineData(2f, 2f, 2f)] // the top of the swing
    [InlineData(3f, 2f, 1f)]
    [InlineData(4f, 2f, 0f)] // back at the start after 2 x offset
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-1f, 2f, 1f)] // before the start the wave runs on, never below 0
    [InlineData(3f, 0f, 0f)] // a swing of no length stays put
    public void The_swing_is_a_triangle_wave_of_the_offset(float t, float offset, float p) =>
        Assert.Equal(p, PingPong.Wave(t, offset), 4);

    /// <summary>
    /// The swing may write only the axes switched on. After 1.5 s at speed 1 and offset 1 the wave
    /// is at 2 - 1.5 = 0.5, which puts y at 2 + 0.5.
    /// </summary>
    [Fact]
    public void A_swing_on_y_alone_leaves_x_to_whoever_moves_it()
    {
        var go = new GameObject("swing");
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        var swing = go.AddComponent<PingPong>();
        swing.Offset = 1;
        swing.Speed = 1;
        swing.AxisY = true;
        Step(25); // 0.5 s of game time
        // Y is read back so that this write changes x alone. A swing that rebuilt the whole
        // position from StartPos would put x back to 1 in the next frame.
        go.Transform.LocalPosition = new Vector3(9, go.Transform.LocalPosition.Y, 3);
        Step(50); // 1.5 s: half-way down again
        Assert.Equal(9, go.Transform.LocalPosition.X);
        Assert.Equal(2.5f, go.Transform.LocalPosition.Y, 3);
        Assert.Equal(3, go.Transform.LocalPosition.Z);
        // The start is the position from before the first swing, and later moves by others do not
        // shift it.
        Assert.Equal(new Vector3(1, 2, 3), swing.StartPos);
    }

    /// <summary>
    /// Frame 5 shows the end of the loop at 1 and frame 6 is already 0.25 into the next, so the
    /// curve's 0 is seen on frame 1 only and the pattern repeats every four frames.
    /// </summary>
    [Theory]
    // 1 s loops in frames of 0.25 s along a straight curve: the first frame shows the curve at 0, the frame after
    // the loop's end starts the next loop
    [InlineData(1, 0f)]
    [InlineData(2, 0.25f)]
    [InlineData(4, 0.75f)]
    [InlineData(5, 1f)]
    [InlineData(6, 0.25f)]
    [InlineData(9, 1f)]
    [InlineData(10, 0.25f)]
    public void The_size_follows_the_curve_and_loops(int frames, float along)
    {
        var changer = SizeChanger(duration: 1, new Keyframe(0, 0), new Keyframe(1, 1));
        Step(frames, 0.25f);
        // The smallest size plus a share of the span between the two sizes: 0.25 along gives (35,
        // 60).
        Assert.Equal(new Vector2(10, 10) + new Vector2(100, 200) * along, changer.Target!.SizeDelta);
    }

    /// <summary>
    /// From -1 to 2 the curve stands at -1 on frame 1, held at 0, and at -1 + 3 x 0.75 = 1.25 on
    /// frame 4, held at 1. With a duration of 0 the third frame still shows the first key's 0.5, a
    /// size of (60, 110).
    /// </summary>
    [Theory]
    [InlineData(1f, -1f, 2f, 1, 0f)] // the curve below 0 is held at the smallest size
    [InlineData(1f, -1f, 2f, 4, 1f)] // and above 1 at the largest
    [InlineData(0f, 0.5f, 1f, 3, 0.5f)] // a loop of no length holds the curve's start, no NaN
    public void The_curve_is_clamped_and_a_loop_of_no_length_holds(float duration, float from, float to, int frames, float along)
    {
        var changer = SizeChanger(duration, new Keyframe(0, from), new Keyframe(1, to));
        Step(frames, 0.25f);
        Assert.Equal(new Vector2(10, 10) + new Vector2(100, 200) * along, changer.Target!.SizeDelta);
    }

    /// <summary>
    /// Builds a changer whose sizes differ by 100 in width and 200 in height, so that swapped axes
    /// would show. All of it is set before the caller's first Step, which is therefore the first
    /// frame of the curve.
    /// </summary>
    static DemoSizeChanger SizeChanger(float duration, params Keyframe[] keys)
    {
        var canvas = UIBuilder.Canvas("Canvas");
        var rect = canvas.Transform.AddRect("target");
        var changer = rect.GameObject.AddComponent<DemoSizeChanger>();
        changer.Target = rect;
        changer.MinSize = new Vector2(10, 10);
        changer.MaxSize = new Vector2(110, 210);
        changer.Duration = duration;
        changer.SizeCurve.Keys.AddRange(keys);
        return changer;
    }

    [Fact]
    public void The_scene_runs_300_frames_silently_and_each_utility_does_its_work()
    {
        SampleScenes.RegisterAll();
        Scenes.Load(SceneUtilitiesSample.Name);
        // The angle and the position are noted only after two frames, so what the components do on
        // starting is not counted; the 298 frames below complete the 300.
        Step(2);
        var spinner = GameObject.Find("rotate")!.Transform;
        float angle = spinner.LocalAngle;
        var untracked = GameObject.Find("KeepsTrack (no target)")!.Transform.Position;

        Step(298);
        Assert.Empty(Errors);
        Assert.Equal(SceneUtilitiesSample.Name, Scenes.Active.Name);
        // Two degrees a frame make 596, which is 236 past a full turn. Both sides are wrapped to
        // 0..360 because only the direction counts.
        Assert.Equal(Mathf.Repeat(angle + 298 * 2, 360), Mathf.Repeat(spinner.LocalAngle, 360), 2); // per frame, not per second
        Assert.Equal(untracked, GameObject.Find("KeepsTrack (no target)")!.Transform.Position);
        // Each pair is read after the same frame, so a follower that lagged one frame behind a
        // moving target would fail here.
        Assert.Equal(GameObject.Find("tracked")!.Transform.Position, GameObject.Find("KeepsTrack")!.Transform.Position);
        Assert.Equal(GameObject.Find(followBody.StoneName)!.Transform.Position, GameObject.Find("follower")!.Transform.Position);
        Assert.Equal(GameObject.Find("InventoryBackground")!.Transform.Position, GameObject.Find("Inventory")!.Transform.Position);
        Assert.NotNull(Objects.FindAll<GradientHolder>().Single().gradient);

        // 6 s in, a new loop: the walker walks right with its limbs while the body stands
        var skeleton = Objects.FindAll<CompositeWalkerDemo>().Single().Skeleton;
        Step(5);
        Assert.Equal("dBareHands_Walk_Right", skeleton.GetPartAnimation("FootL")!.Name);
        Assert.Equal("dBareHands_Walk_Right", skeleton.GetPartAnimation("HandR")!.Name);
        Assert.Equal("dBareHands_Idle_Right", skeleton.GetPartAnimation("Body")!.Name);
        Assert.Equal(24, skeleton.Mesh.Vertices.Length);
    }

    /// <summary>
    /// The walker is given the two feet only. Parts it was not given must keep both their animation
    /// and their facing, whatever direction it is told.
    /// </summary>
    [Fact]
    public void The_walker_switches_only_the_named_parts_between_walk_and_idle()
    {
        var unit = new GameObject("unit");
        var renderer = new GameObject("Body", unit.Transform, typeof(Platform.Render.MeshRenderer)).GetComponent<Platform.Render.MeshRenderer>()!;
        var skeleton = new Skeleton(1, renderer.Transform, renderer);
        var idle = SkeletonAnimTypes.Get(SkeletonAnimTypes.BareHandsIdle);
        var walk = SkeletonAnimTypes.Get(SkeletonAnimTypes.BareHandsWalk);
        // Gives every part an idle facing up first. The hand and the head have their animation
        // from here alone, which is why the head still faces up after the walker has turned left.
        new SkeletonPlayer(skeleton).Play(idle, new Vector3(0, 1, 0), 1);
        var walker = new V_UnitSkeleton_Composite_Walker(unit, skeleton, walk, idle, new[] { "FootL", "FootR" });

        walker.UpdateBodyParts(true, new Vector3(0, 1, 0));
        Assert.Equal("dBareHands_Walk_Up", skeleton.GetPartAnimation("FootL")!.Name);
        Assert.Equal("dBareHands_Idle_Up", skeleton.GetPartAnimation("HandL")!.Name);
        walker.UpdateBodyParts(false, new Vector3(-1, 0, 0));
        Assert.Equal("dBareHands_Idle_Left", skeleton.GetPartAnimation("FootR")!.Name);
        Assert.Equal("dBareHands_Idle_Up", skeleton.GetPartAnimation("Head")!.Name);
    }
}
