/*
 * Checks how skeleton animations become a mesh and how playback time picks their frames. A
 * Skeleton turns the current poses of its named parts into quads of one mesh, sorted by draw
 * order, and Update advances the time and rebuilds it; a SkeletonPlayer sits on top and chooses an
 * animation from a type and a facing. The tests set an animation first and then call Update, with
 * 0 where the start is wanted. TwoParts and Make use simple numbers, so that expected corners can
 * be worked out by hand.
 */
using System.Numerics;
using Platform.Anim;
using Platform.Core;
using Platform.Render;

namespace Platform.Tests.World;

[Collection(WorldCollection.Name)]
public sealed class SkeletonTests : IDisposable
{
    public SkeletonTests()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
    }

    public void Dispose() => Engine.Reset();

    /// <summary>
    /// Frame f has the head, 1 x 1, at (0, 1 + f) and the body, 2 x 1, at (f, 0), so a vertex tells
    /// which frame is shown. Of the two UV vectors the first goes to quad corner 0, upper left, and
    /// the second to corner 2, lower right.
    /// </summary>
    static SkeletonAnimation TwoParts(string name, float rate = 10, bool loop = true, int frames = 3) =>
        new SkeletonAnimation { Name = name, FrameRate = rate, Loop = loop }
            // the head first in the skeleton's order, but drawn over the body
            .Add("Head", new Vector2(0, 0), new Vector2(0.5f, 0.5f),
                Enumerable.Range(0, frames).Select(f => new BodyPartPose(new Vector2(0, 1 + f), new Vector2(1, 1), 5)).ToArray())
            .Add("Body", new Vector2(0.5f, 0.5f), new Vector2(1, 1),
                Enumerable.Range(0, frames).Select(f => new BodyPartPose(new Vector2(f, 0), new Vector2(2, 1), 1)).ToArray());

    /// <summary>
    /// The renderer sits 1 to the right of the transform the skeleton is given, so mesh vertices
    /// come out 1 less in x than positions relative to that transform.
    /// </summary>
    static (Skeleton Skeleton, MeshRenderer Renderer, Transform Space) Make(float scale = 1)
    {
        var space = new GameObject("Unit").Transform;
        space.Position = new Vector3(10, 20, 0);
        var body = new GameObject("Body", space, typeof(MeshRenderer));
        body.Transform.LocalPosition = new Vector3(1, 0, 0);
        var renderer = body.GetComponent<MeshRenderer>()!;
        return (new Skeleton(scale, space, renderer), renderer, space);
    }

    [Fact]
    public void Each_update_rebuilds_one_mesh_of_the_parts_quads_through_the_given_transform_in_draw_order()
    {
        var (skeleton, renderer, _) = Make(scale: 2);
        skeleton.PlayAnimation(TwoParts("a"));
        skeleton.Update(0);

        var mesh = renderer.Mesh!;
        Assert.Same(skeleton.Mesh, mesh);
        Assert.Equal(8, mesh.Vertices.Length);
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 }, mesh.Triangles);
        // the body (order 1) is the first quad: 2 x 1 at the origin, times the scale, less the renderer's offset of 1
        Assert.Equal(new Vector3(-3, 1, 0), mesh.Vertices[0]);
        Assert.Equal(new Vector3(1, -1, 0), mesh.Vertices[2]);
        Assert.Equal(new Vector2(0.5f, 0.5f), mesh.UV[0]);
        // the head over it at (0, 1) x 2
        Assert.Equal(new Vector3(-2, 3, 0), mesh.Vertices[4]);
        Assert.Equal(new Vector2(0.5f, 0.5f), mesh.UV[6]);
        // in the world the figure stands where the given transform is
        Assert.Equal(new Rect(8, 19, 4, 4), renderer.Bounds);
        // The head's (0, 1) times 2 is added to the transform's (10, 20); the renderer's offset
        // plays no part.
        Assert.Equal(new Vector3(10, 22, 0), skeleton.GetPartWorldPosition("Head"));

        skeleton.Update(0.1f);
        // The mesh object is kept and its vertices replaced. The body's centre is now 1 x 2 = 2,
        // its left edge 2 - 2 = 0, and less the offset of 1 that is -1.
        Assert.Same(mesh, renderer.Mesh);
        Assert.Equal(new Vector3(-1, 1, 0), mesh.Vertices[0]); // the body's next frame at x = 1
    }

    [Fact]
    public void A_renderer_on_the_given_transform_gets_the_mesh_in_its_own_space()
    {
        var unit = new GameObject("Body", typeof(MeshRenderer));
        unit.Transform.Position = new Vector3(10, 20, 0);
        var renderer = unit.GetComponent<MeshRenderer>()!;
        var skeleton = new Skeleton(1, unit.Transform, renderer);
        skeleton.PlayAnimation(TwoParts("a"));
        skeleton.Update(0);
        // There is no offset to take off here: the body's 2 x 1 quad around the origin has its
        // upper left corner at (-1, 0.5).
        Assert.Equal(new Vector3(-1, 0.5f, 0), renderer.Mesh!.Vertices[0]);
        Assert.Equal(new Rect(9, 19.5f, 2, 2), renderer.Bounds);
    }

    /// <summary>
    /// The frame is the whole part of seconds times rate: 0.25 s at 10 is 2.5, so frame 2. With
    /// three frames, 0.31 s gives 3, which wraps to 0 when looping and stays at 2 otherwise.
    /// </summary>
    [Theory]
    [InlineData(0.0f, true, 0)]
    [InlineData(0.09f, true, 0)]
    [InlineData(0.1f, true, 1)]
    [InlineData(0.25f, true, 2)]
    [InlineData(0.31f, true, 0)] // looped round
    [InlineData(0.31f, false, 2)] // held on the last frame
    [InlineData(5f, false, 2)]
    public void Frames_follow_the_time_at_the_frame_rate(float seconds, bool loop, int frame)
    {
        var (skeleton, _, _) = Make();
        skeleton.PlayAnimation(TwoParts("a", rate: 10, loop: loop));
        skeleton.Update(seconds);
        Assert.Equal(frame, skeleton.GetPartFrame("Head"));
        Assert.Equal(frame, skeleton.GetPartFrame("Body"));
    }

    /// <summary>
    /// The larger of |x| and |y| decides and its sign picks the side, so (1, -0.9) is Right; a zero
    /// vector falls back to Down.
    /// </summary>
    [Theory]
    [InlineData(0, -1, SkeletonDirection.Down)]
    [InlineData(0, 1, SkeletonDirection.Up)]
    [InlineData(-1, 0.5f, SkeletonDirection.Left)]
    [InlineData(1, -0.9f, SkeletonDirection.Right)]
    [InlineData(1, 1, SkeletonDirection.Up)] // a tie goes to the vertical
    [InlineData(0, 0, SkeletonDirection.Down)]
    public void A_type_plays_the_animation_of_the_facing(float x, float y, SkeletonDirection facing)
    {
        var (skeleton, _, _) = Make();
        var player = new SkeletonPlayer(skeleton);
        player.Play(SkeletonAnimTypes.BareHandsIdle, new Vector3(x, y, 0), 1);
        Assert.Equal(SkeletonAnimTypes.BareHandsIdle + "_" + facing, player.Animation!.Name);
        Assert.Equal(SkeletonAnimTypes.HumanoidParts, skeleton.PartNames);
        Assert.Same(player.Animation, skeleton.GetPartAnimation("Head"));
    }

    [Fact]
    public void Playing_the_same_facing_again_goes_on_at_the_new_speed_and_another_facing_starts_over()
    {
        var (skeleton, _, _) = Make();
        var player = new SkeletonPlayer(skeleton);
        var walk = SkeletonAnimTypes.Get(SkeletonAnimTypes.BareHandsWalk);
        player.Play(walk, new Vector3(0, -1, 0), 1);
        skeleton.Update(0.25f); // 10 frames a second: frame 2
        // (0.1, -1) still faces Down, so playback goes on from 2.5 frames: 0.1 s at double speed
        // adds 2 and makes 4.5, frame 4. A restart would show frame 2.
        player.Play(walk, new Vector3(0.1f, -1, 0), 2);
        skeleton.Update(0.1f); // twice as fast: two frames on
        Assert.Equal(4, skeleton.GetPartFrame("FootL"));
        player.Play(walk, new Vector3(1, 0, 0), 1);
        skeleton.Update(0);
        Assert.Equal(0, skeleton.GetPartFrame("FootL"));
        Assert.Equal(SkeletonAnimTypes.BareHandsWalk + "_Right", skeleton.GetPartAnimation("FootL")!.Name);
    }

    [Fact]
    public void Named_parts_take_the_replacing_animation_and_the_others_keep_theirs()
    {
        var (skeleton, renderer, _) = Make();
        var idle = TwoParts("idle", rate: 10);
        var wave = new SkeletonAnimation { Name = "wave", FrameRate = 10 }
            .Add("Head", Vector2.Zero, Vector2.One, new BodyPartPose(new Vector2(7, 7), Vector2.One, 5), new BodyPartPose(new Vector2(8, 8), Vector2.One, 5));
        skeleton.PlayAnimation(idle);
        // Brings both parts to frame 1 before the swap, so that a restarted head and a continuing
        // body can be told apart.
        skeleton.Update(0.1f);

        skeleton.ReplaceBodyParts(wave, new[] { "Head", "Tail" }); // a part the skeleton lacks changes nothing
        skeleton.Update(0.1f);
        Assert.Same(wave, skeleton.GetPartAnimation("Head"));
        Assert.Same(idle, skeleton.GetPartAnimation("Body"));
        Assert.Equal(1, skeleton.GetPartFrame("Head")); // started over with the replacement
        Assert.Equal(2, skeleton.GetPartFrame("Body")); // went on
        Assert.Equal(new Vector3(6.5f, 8.5f, 0), renderer.Mesh!.Vertices[4]); // its frame 1 at (8, 8), less the renderer's offset

        // replaced again with the same animation every frame: it goes on instead of restarting
        skeleton.ReplaceBodyParts(wave, new[] { "Head" });
        // A restart would leave the head at frame 1 after this step. The body passes its third and
        // last frame and wraps to 0 as well.
        skeleton.Update(0.1f);
        Assert.Equal(0, skeleton.GetPartFrame("Head")); // frame 2 of two loops to 0
        Assert.Equal(0, skeleton.GetPartFrame("Body"));

        // a part the replacing animation lacks keeps its own
        skeleton.ReplaceBodyParts(wave, new[] { "Body" });
        Assert.Same(idle, skeleton.GetPartAnimation("Body"));

        // playing the whole animation again gives the head back its own frames
        skeleton.PlayAnimation(idle);
        // Checked without an update: PlayAnimation hands the head back at once.
        Assert.Same(idle, skeleton.GetPartAnimation("Head"));
        Assert.Equal(0, skeleton.GetPartFrame("Head"));
    }

    [Fact]
    public void An_unknown_type_names_the_known_ones()
    {
        // The lookup throws instead of returning null, and the message carries both the wrong name
        // and a known one to choose from.
        var e = Assert.Throws<KeyNotFoundException>(() => SkeletonAnimTypes.Get("dSword_Idle"));
        Assert.Contains("dSword_Idle", e.Message);
        Assert.Contains(SkeletonAnimTypes.BareHandsIdle, e.Message);
    }
}
