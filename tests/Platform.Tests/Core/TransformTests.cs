/*
 * Checks the transform hierarchy, the seeded random generator and angle interpolation against
 * results worked out by hand. The transform cases build small trees of GameObjects and compare
 * world and local positions through Near. The random case reseeds Rng, whose state carries over
 * from call to call, to make its draws repeatable.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Tests.Core;

public class TransformTests : EngineTest
{
    /// <summary>
    /// Compares by distance, since a quarter turn computed in floats leaves small rounding errors
    /// that exact equality would reject.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_through_rotated_and_mirrored_parents()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalAngle = 90;
        parent.Transform.LocalScale = new Vector3(-2, 1, 1);
        var child = new GameObject("c", parent.Transform);
        // Scale, rotation and translation apply in that order: (1, 0) becomes (-2, 0), then (0,
        // -2), then (10, -2).
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // x mirrored and doubled, then turned a quarter anticlockwise
        Near(new Vector3(10, -2, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(child.Transform.Position));
        Near(child.Transform.Position, parent.Transform.TransformPoint(new Vector3(1, 0, 0)));
    }

    [Fact]
    public void Reparenting_keeps_or_resets_the_world_pose()
    {
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(5, 5, 0);
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(1, 2, 0);

        // The world position is held, so the local one becomes (1 - 5, 2 - 5) = (-4, -3).
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        Near(new Vector3(1, 2, 0), b.Transform.Position);
        Near(new Vector3(-4, -3, 0), b.Transform.LocalPosition);

        // Here the local position is held instead; with no parent it becomes the world position,
        // so b moves.
        b.Transform.SetParent(null, worldPositionStays: false);
        Near(new Vector3(-4, -3, 0), b.Transform.Position);
    }

    [Fact]
    public void Children_are_found_by_name_path_and_index_in_sibling_order()
    {
        var root = new GameObject("Container");
        var panel = new GameObject("PanelControls", root.Transform);
        var fire = new GameObject("Button Fire", panel.Transform);
        var aim = new GameObject("Button Aim", panel.Transform);
        Assert.Same(fire.Transform, root.Transform.Find("PanelControls/Button Fire"));
        Assert.Null(root.Transform.Find("PanelControls/Nope"));
        // Aim was created second, so moving it to the front pushes fire from index 0 to 1.
        aim.Transform.SetAsFirstSibling();
        Assert.Same(aim.Transform, panel.Transform.GetChild(0));
        Assert.Equal(1, fire.Transform.SiblingIndex);
    }

    [Fact]
    public void Random_integer_ranges_exclude_the_top_and_float_ranges_include_both_ends()
    {
        Rng.Seed(7);
        var ints = Enumerable.Range(0, 2000).Select(_ => Rng.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        // An empty range gives back its lower bound instead of throwing.
        Assert.Equal(4, Rng.Range(4, 4));
        Assert.All(Enumerable.Range(0, 2000).Select(_ => Rng.Range(-1f, 1f)), f => Assert.InRange(f, -1f, 1f));
        Rng.Seed(7);
        var again = Rng.Range(0, 1000);
        Rng.Seed(7);
        Assert.Equal(again, Rng.Range(0, 1000));
    }

    /// <summary>
    /// From 350 to 10 the short way is +20, so half of it gives 360, which is not wrapped to 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]   // the short way round
    [InlineData(0f, 90f, 2f, 180f)]       // unclamped overshoots
    public void Angles_interpolate_the_short_way_unclamped(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Mathf.LerpAngleUnclamped(a, b, t), 3);
}
