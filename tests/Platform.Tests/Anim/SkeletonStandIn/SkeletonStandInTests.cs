/*
 * Checks that UnitSkeletonPlayer picks one of four animations by facing, and that UnitSkeleton
 * turns a frame's parts into one sorted, scaled mesh and moves through the frames by their own
 * durations. Play builds the mesh straight away; Update then adds its seconds times the speed and
 * rewrites that same mesh.
 */
using System.Numerics;
using Platform.Anim;
using Platform.Core;
using Platform.Render;

namespace Platform.Tests.Anim.SkeletonStandIn;

public sealed class SkeletonStandInTests : EngineTest
{
    /// <summary>
    /// Makes one 0.1 s frame per head height. The head is listed before the body but has the higher
    /// Order, so the mesh shows whether the parts were sorted.
    /// </summary>
    static SkeletonAnim Run(string name, params float[] headY) => new()
    {
        Name = name,
        Frames = headY.Select(y => new SkeletonFrame
        {
            Seconds = 0.1f,
            Parts =
            {
                new SkeletonPartPose { Part = "Head", Position = new Vector2(0, y), Size = new Vector2(2, 1), Uv = new Rect(0, 0.75f, 0.25f, 0.25f), Order = 2 },
                new SkeletonPartPose { Part = "Body", Position = Vector2.Zero, Uv = new Rect(0, 0.5f, 0.25f, 0.25f), Order = 1 },
            },
        }).ToList(),
    };

    [Theory]
    [InlineData(0, -1, "down")]
    [InlineData(0, 1, "up")]
    [InlineData(-1, 0.5f, "left")]
    [InlineData(1, -0.5f, "right")]
    [InlineData(0, 0, "down")]
    public void A_type_plays_the_animation_of_the_larger_axis_of_its_facing(float x, float y, string facing)
    {
        var type = new SkeletonAnimType("walk") { Down = Run("down", 1), Up = Run("up", 1), Left = Run("left", 1), Right = Run("right", 1) };
        var renderer = new GameObject("Body", typeof(MeshRenderer)).GetComponent<MeshRenderer>()!;
        var skeleton = new UnitSkeleton(1, renderer);
        new UnitSkeletonPlayer(skeleton).Play(type, new Vector3(x, y, 0), 1);
        Assert.Equal(facing, skeleton.Anim!.Name);
    }

    [Fact]
    public void The_parts_make_one_mesh_in_draw_order_scaled_and_cut_from_the_lower_left_and_frames_advance_by_speed()
    {
        var renderer = new GameObject("Body", typeof(MeshRenderer)).GetComponent<MeshRenderer>()!;
        var skeleton = new UnitSkeleton(2, renderer);
        skeleton.Play(Run("idle", 1, 3), 2);
        var mesh = renderer.Mesh!;
        Assert.Same(skeleton.Mesh, mesh);
        Assert.Equal((8, 12), (mesh.Vertices.Length, mesh.Triangles.Length));
        // the body (order 1) first, then the head: centre (0, 1) and size 2 x 1, times the scale 2
        Assert.Equal(new Vector3(-2, 3, 0), mesh.Vertices[4]);
        Assert.Equal(new Vector3(2, 1, 0), mesh.Vertices[6]);
        // Pose rectangles count V from the lower edge, mesh UVs from the upper: the head's 0.75 to
        // 1 becomes 0 to 0.25, the body's 0.5 to 0.75 becomes 0.25 to 0.5.
        Assert.Equal((new Vector2(0, 0), new Vector2(0.25f, 0.25f)), (mesh.UV[4], mesh.UV[6]));
        Assert.Equal((new Vector2(0, 0.25f), new Vector2(0.25f, 0.5f)), (mesh.UV[0], mesh.UV[2]));

        // 0.04 s at speed 2 is 0.08 s, still inside the first frame.
        skeleton.Update(0.04f);
        Assert.Equal(0, skeleton.FrameIndex);
        skeleton.Update(0.02f); // 0.06 s at speed 2 passes the first 0.1 s frame
        // The head's centre 3 x 2 = 6 plus half its scaled height, 1, gives 7.
        Assert.Equal((1, 7f), (skeleton.FrameIndex, mesh.Vertices[4].Y));
        // 0.11 s in total is 0.22 s of animation, past both frames, so it loops to the first.
        skeleton.Update(0.05f);
        Assert.Equal((0, 3f), (skeleton.FrameIndex, mesh.Vertices[4].Y));
    }
}
