/*
 * Checks positions, directions and angles of transforms that turn about any axis, alone, below
 * turned parents, and when copied or built from templates. Expected values are quarter turns
 * worked out by hand, compared through Near, because rotation leaves small rounding errors. Is3D
 * tells whether a transform has left the plain 2D case of turning about z only, and the tests
 * check that 2D values hold there. The last test covers the frame rate setting.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Tests.Core;

public class Transform3DTests : EngineTest
{
    /// <summary>
    /// Compares by the distance between the two points, not axis by axis. Euler angles get a wider
    /// tolerance since they are in degrees and are worked back from a rotation.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    static Quaternion About(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * Mathf.Deg2Rad);

    /// <summary>
    /// Each row holds the axis, the angle in degrees, a local direction and the world direction it
    /// must become.
    /// </summary>
    public static TheoryData<string, float, Vector3, Vector3> Turns => new()
    {
        // a quarter turn about y takes local +x to world -z and +z to +x, as the grid footprints expect
        { "y", 90, Vector3.UnitX, -Vector3.UnitZ },
        { "y", 90, Vector3.UnitZ, Vector3.UnitX },
        { "y", 180, Vector3.UnitX, -Vector3.UnitX },
        { "y", 270, Vector3.UnitX, Vector3.UnitZ },
        { "x", 90, Vector3.UnitY, Vector3.UnitZ },
        { "x", 90, Vector3.UnitZ, -Vector3.UnitY },
        { "z", 90, Vector3.UnitX, Vector3.UnitY },
    };

    [Theory, MemberData(nameof(Turns))]
    public void A_turn_about_each_axis_maps_local_directions_and_points(string axis, float degrees, Vector3 local, Vector3 world)
    {
        var euler = axis switch { "x" => new Vector3(degrees, 0, 0), "y" => new Vector3(0, degrees, 0), _ => new Vector3(0, 0, degrees) };
        var go = new GameObject("turned");
        go.Transform.Position = new Vector3(10, 2, -3);
        go.Transform.EulerAngles = euler;
        Near(world, go.Transform.TransformDirection(local));
        // For the first row, local (2, 0, 0) turns to (0, 0, -2) and lands at (10, 2, -5). The two
        // inverse checks below lead back from there.
        Near(new Vector3(10, 2, -3) + world * 2, go.Transform.TransformPoint(local * 2));
        Near(local * 2, go.Transform.InverseTransformPoint(new Vector3(10, 2, -3) + world * 2));
        Near(local, go.Transform.InverseTransformDirection(world));
        // Angles must read back as they were set, so 270 may not come out as -90.
        Near(euler, go.Transform.EulerAngles, 1e-3f);
    }

    [Fact]
    public void Points_directions_and_axes_go_through_turned_parents()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.LocalRotation = About(Vector3.UnitY, 90);
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.LocalRotation = About(Vector3.UnitX, 90);

        // The parent's quarter turn about y takes the child's offset (1, 0, 0) to (0, 0, -1),
        // which is added to the parent's (5, 0, 0).
        Near(new Vector3(5, 0, -1), child.Transform.Position);
        // the child's forward (+z) is first turned to -y by x, then y leaves -y alone
        Near(-Vector3.UnitY, child.Transform.Forward);
        // Right is not changed by the child's turn about x, then the parent's turn takes +x to -z.
        // Up goes to +z first and from there to +x.
        Near(-Vector3.UnitZ, child.Transform.Right);
        Near(Vector3.UnitX, child.Transform.Up);
        Assert.True(child.Transform.Is3D);

        // a grandchild that only turns about z is still carried by the 3D parents
        var grandchild = new GameObject("grandchild", child.Transform);
        grandchild.Transform.LocalPosition = new Vector3(0, 0, 2);
        // The offset of 2 along the child's forward points down in the world: (5, 0, -1) + (0, -2,
        // 0).
        Near(new Vector3(5, -2, -1), grandchild.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_of_a_turned_object()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.EulerAngles = new Vector3(30, 45, 0);
        // The scale is the same on each axis; uneven scale below a tilted parent would shear the
        // box, and no plain rotation could then keep its pose.
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var box = new GameObject("box");
        box.Transform.Position = new Vector3(4, 0, -2);
        box.Transform.EulerAngles = new Vector3(0, 90, 0);

        // The local values are worked out anew against the tilted, scaled parent so that the world
        // pose stays; detaching below has to undo this without drift.
        box.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Near(new Vector3(4, 0, -2), box.Transform.Position);
        Near(-Vector3.UnitZ, box.Transform.Right);

        box.Transform.SetParent(null, worldPositionStays: true);
        Near(new Vector3(4, 0, -2), box.Transform.Position);
        Near(new Vector3(0, 90, 0), box.Transform.EulerAngles, 1e-3f);
    }

    [Fact]
    public void A_rotation_about_z_alone_keeps_the_2D_values()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = About(Vector3.UnitZ, 90);
        // The negative x scale mirrors the child: local (1, 0, 4) scales to (-2, 0, 4), turns 90
        // degrees to (0, -2, 4) and ends at (10, -2, 4).
        parent.Transform.LocalScale = new Vector3(-2, 1, 1);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 4);
        child.Transform.EulerAngles = new Vector3(0, 0, 30);

        Assert.False(child.Transform.Is3D);
        Assert.Equal(90f, parent.Transform.LocalAngle, 3);
        Near(new Vector3(10, -2, 4), child.Transform.Position);
        // The angle was set in world space and must read back as 30 despite the parent's turn and
        // mirroring.
        Assert.Equal(30f, child.Transform.Angle, 3);
        Assert.Equal(new Vector3(0, 0, 1), child.Transform.Forward);

        // turning back from 3D to a z rotation returns to the 2D path
        var go = new GameObject("back");
        go.Transform.EulerAngles = new Vector3(0, 90, 0);
        go.Transform.EulerAngles = new Vector3(0, 0, 45);
        Assert.False(go.Transform.Is3D);
        Assert.Equal(45f, go.Transform.Angle, 3);
    }

    [Fact]
    public void Spawning_with_a_3D_rotation_turns_the_copy()
    {
        var original = new GameObject("original");
        new GameObject("arm", original.Transform).Transform.LocalPosition = new Vector3(1, 0, 0);
        var copy = Objects.Spawn(original, new Vector3(0, 5, 0), About(Vector3.UnitY, 90));
        // The arm's offset (1, 0, 0) turns with the copy to (0, 0, -1), then moves up by the
        // copy's 5.
        Near(new Vector3(0, 5, -1), copy.Transform.Find("arm")!.Position);

        Templates.Register("Arm", () =>
        {
            var root = new GameObject("templated");
            new GameObject("arm", root.Transform).Transform.LocalPosition = new Vector3(0, 0, 1);
            return root;
        });
        var built = Templates.Spawn("Arm", null, Vector3.Zero, About(Vector3.UnitY, 90))!;
        Near(Vector3.UnitX, built.Transform.Find("arm")!.Position);

        // Spawned without a pose, the copy keeps the rotation of its source, so the arm is still
        // at +x.
        var clone = Objects.Spawn(built);
        Near(Vector3.UnitX, clone.Transform.Find("arm")!.Position);
    }

    [Fact]
    public void The_target_frame_rate_is_the_engine_s_and_resets_to_60()
    {
        Assert.Equal(60, Engine.TargetFrameRate);
        Engine.TargetFrameRate = 100;
        // Set through Engine and read through Display: both must give the one shared value.
        Assert.Equal(100, Platform.Render.Display.TargetFrameRate);
        Engine.Reset();
        Assert.Equal(60, Engine.TargetFrameRate);
    }
}
