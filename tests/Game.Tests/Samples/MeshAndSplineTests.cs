/*
 * Checks quad and line meshes, splines, a follower moving along them, and a mask that reveals its
 * parts over time. Geometry is compared with numbers worked out by hand, within small tolerances.
 * `NewSpline` builds the splines used here, and the tests that depend on time advance it in fixed
 * frames through `Step`, so that results do not hang on the real clock.
 */
using System.Numerics;
using Game.Samples;
using Game.Tests.App;
using Platform.Core;
using Platform.Render;
using Platform.UI;

namespace Game.Tests.Samples;

public sealed class MeshAndSplineTests : AppTest
{
    static void Near(Vector3 e, Vector3 a, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(e, a) <= tol, $"expected {e}, got {a}");

    [Fact]
    public void QuadCorners()
    {
        // A quad of size 2 reaches 1 each way from its centre. Corners run top left, bottom left,
        // bottom right, top right; with y up, both triangles go round clockwise.
        var quad = MeshUtils.CreateMeshQuad(2);
        Near(new Vector3(-1, 1, 0), quad.Vertices[0]);
        Near(new Vector3(-1, -1, 0), quad.Vertices[1]);
        Near(new Vector3(1, -1, 0), quad.Vertices[2]);
        Near(new Vector3(1, 1, 0), quad.Vertices[3]);
        Assert.Equal(new[] { new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1) }, quad.UV);
        Assert.Equal(new[] { 0, 3, 1, 1, 3, 2 }, quad.Triangles);

        // a square with a z size lifts every corner; a non-square one only the fourth
        var square = MeshUtils.CreateMesh(Vector3.Zero, 0, new Vector3(2, 2, 4), Vector2.Zero, Vector2.One);
        Assert.All(square.Vertices, v => Assert.Equal(2, v.Z, 4));
        var wide = MeshUtils.CreateMesh(Vector3.Zero, 0, new Vector3(4, 2, 4), Vector2.Zero, Vector2.One);
        Assert.Equal(new float[] { 0, 0, 0, 2 }, wide.Vertices.Select(v => v.Z).ToArray());
        Near(new Vector3(-2, 1, 0), wide.Vertices[0]);
    }

    /// <summary>
    /// Rounding comes first, then wrapping: 359.6 becomes 360 and so entry 0, and -90.4 becomes -90
    /// and so 270. Halves go to the even neighbour, so 0.5 gives 0 but 1.5 gives 2.
    /// </summary>
    [Theory]
    [InlineData(359.6f, 0)]
    [InlineData(-90.4f, 270)]
    [InlineData(720f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(-0.5f, 0)]
    public void RotationCacheRoundsHalvesToEvenAndWraps(float rot, int entry) => Assert.Equal(entry, MeshUtils.CacheIndex(rot));

    [Fact]
    public void AddToMeshAppendsAQuadAfterTheOldOnes()
    {
        var one = new Vector3(1, 1, 0);
        // A null mesh is allowed and starts a new one that holds just this quad.
        var fresh = MeshUtils.AddToMesh(null, Vector3.Zero, 0, one, Vector2.Zero, Vector2.One);
        Assert.Equal(4, fresh.Vertices.Length);
        var mesh = MeshUtils.AddToMesh(fresh, Vector3.Zero, 0, one, Vector2.Zero, Vector2.One);
        mesh = MeshUtils.AddToMesh(mesh, new Vector3(5, 0, 0), 0, one, Vector2.Zero, Vector2.One);
        Assert.Equal(12, mesh.Vertices.Length);
        // Each quad has four vertices and six indices, so the third starts at vertex 8 and index
        // 12. Its indices are 0, 3, 1, 1, 3, 2 with 8 added.
        Assert.Equal(new[] { 8, 11, 9, 9, 11, 10 }, mesh.Triangles[12..18]);
        Near(new Vector3(4.5f, 0.5f, 0), mesh.Vertices[8]);
    }

    [Fact]
    public void BadQuadCountsAndVertexIndicesAreArgumentErrors()
    {
        Assert.Equal("quadCount", Assert.Throws<ArgumentOutOfRangeException>(() => MeshUtils.CreateEmptyMeshArrays(-1, out _, out _, out _)).ParamName);
        var mesh = MeshUtils.CreateMeshQuad(1);
        // `ToArray` takes a copy, so the later comparison would notice a vertex changed before the
        // exception was thrown.
        var before = mesh.Vertices.ToArray();
        // One quad has vertices 0 to 3, which makes 4 the first bad index; likewise 2 is the first
        // bad quad index in arrays made for two.
        Assert.Equal("vIndex", Assert.Throws<ArgumentOutOfRangeException>(() => MeshUtils.SetVertexPosition(mesh, 4, Vector3.One)).ParamName);
        Assert.Equal(before, mesh.Vertices);
        MeshUtils.CreateEmptyMeshArrays(2, out var v, out var uv, out var t);
        Assert.Equal("index", Assert.Throws<ArgumentOutOfRangeException>(() => MeshUtils.AddToMeshArrays(v, uv, t, 2, Vector3.Zero, 0, Vector3.One, Vector2.Zero, Vector2.One)).ParamName);
    }

    /// <summary>
    /// The x values are three points on a line and the v values are the share of the full length
    /// reached at each. With points 0, 1 and 4 the middle one is at 1/4. The last row would divide
    /// by zero if a length of 0 were not handled.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 2f, 4f }, new[] { 0f, 0.5f, 1f })]
    [InlineData(new[] { 0f, 1f, 4f }, new[] { 0f, 0.25f, 1f })]
    [InlineData(new[] { 0f, 0f, 0f }, new[] { 0f, 0f, 0f })] // no length: v stays 0
    public void LineStripUvsRunAlongTheUpSide(float[] xs, float[] vs)
    {
        var mesh = MeshUtils.CreateLineMesh(new Vector3(xs[0], 0, 0), new Vector3(xs[1], 0, 0), 1);
        // Two equal points give no direction, so there is no side to expect the vertices on.
        if (xs[1] != xs[0])
        {
            Assert.Equal(0.5f, mesh.Vertices[0].Y, 4);
            Assert.Equal(-0.5f, mesh.Vertices[1].Y, 4);
        }
        MeshUtils.AddLinePoint(mesh, new Vector3(xs[2], 0, 0), xs[2] == xs[1] ? Vector3.Zero : Vector3.UnitX, MeshUtils.normal2D, 1);
        // Each point owns two vertices, the upper one first, so the upper side is found at 0, 2
        // and 4.
        Assert.Equal(vs, new[] { mesh.UV[0].Y, mesh.UV[2].Y, mesh.UV[4].Y });
        Assert.All(mesh.UV, uv => Assert.False(float.IsNaN(uv.Y)));
        // The second stretch reuses vertices 2 and 3 of the middle point and joins them to the new
        // pair 4 and 5.
        Assert.Equal(new[] { 2, 4, 3, 3, 4, 5 }, mesh.Triangles[6..12]);
    }

    /// <summary>
    /// The object stays inactive until its anchors are in, so the spline first becomes active with
    /// its full data. Handles lie on their anchors, which makes each segment a straight line.
    /// </summary>
    static Spline NewSpline(bool closed, params Vector3[] positions)
    {
        var go = new GameObject("spline");
        go.SetActive(false);
        var s = go.AddComponent<Spline>();
        s.closedLoop = closed;
        foreach (var p in positions) s.anchorList.Add(new Spline.Anchor { position = p, handleAPosition = p, handleBPosition = p });
        go.SetActive(true);
        return s;
    }

    [Fact]
    public void SplinePositionsOpenAndClosed()
    {
        var open = NewSpline(false, Vector3.Zero, new Vector3(10, 0, 0));
        // Anchors are relative to the transform: moving it up by 1 must raise the answers by 1.
        open.Transform.Position = new Vector3(0, 1, 0);
        Near(new Vector3(10, 1, 0), open.GetPositionAt(1));
        Near(new Vector3(5, 1, 0), open.GetPositionAt(0.5f));

        var closed = NewSpline(true, Vector3.Zero, new Vector3(3, 0, 0), new Vector3(3, 3, 0));
        // s = 3 t: 0.8 is the segment from the last anchor back to the first, at 0.4
        var expected = Spline.CubicLerp(new Vector3(3, 3, 0), new Vector3(3, 3, 0), Vector3.Zero, Vector3.Zero, 0.4f);
        Near(expected, closed.GetPositionAt(0.8f));
        // On a closed spline the end of the walk is the first anchor again, not the last.
        Near(Vector3.Zero, closed.GetPositionAt(1));

        // Three open anchors make two segments, so 0.9999 becomes 1.9998, which is the second
        // segment at 0.9998.
        var three = NewSpline(false, Vector3.Zero, new Vector3(3, 0, 0), new Vector3(3, 3, 0));
        Near(Spline.CubicLerp(new Vector3(3, 0, 0), new Vector3(3, 0, 0), new Vector3(3, 3, 0), new Vector3(3, 3, 0), 0.9998f), three.GetPositionAt(0.9999f));
    }

    [Fact]
    public void AStraightSplineOfLengthTenHasTwentyStepsAndItsEnd()
    {
        var s = NewSpline(false, Vector3.Zero, new Vector3(10, 0, 0));
        Assert.Equal(10, s.splineLength, 2);
        // Twenty steps of 0.05 make 20 points, and the end is one more. It has no next point to
        // face, so it takes the forward of the point before it.
        Assert.Equal(21, s.pointList.Count);
        Assert.Equal(0.05f, s.pointList[1].t, 3);
        Assert.Equal(1, s.pointList[^1].t);
        Assert.Equal(s.pointList[^2].forward, s.pointList[^1].forward);
        Near(Vector3.UnitX, s.GetForwardAt(1));
        Near(Vector3.UnitX, s.GetForwardAt(0));
    }

    [Fact]
    public void TooFewAnchorsAnswerTheElementsPlace()
    {
        // Without anchors, positions answer with the transform's place and directions with zero;
        // removing from the empty list must not throw, and the first anchor added goes to zero.
        var none = NewSpline(false);
        none.Transform.Position = new Vector3(2, 3, 0);
        Assert.Equal(new Vector3(2, 3, 0), none.GetPositionAt(0.5f));
        Assert.Equal(new Vector3(2, 3, 0), none.GetPositionAtUnits(1));
        Assert.Equal(Vector3.Zero, none.GetForwardAt(0.5f));
        Assert.Equal(Vector3.Zero, none.GetForwardAtUnits(1));
        none.RemoveLastAnchor();
        none.AddAnchor();
        Assert.Single(none.anchorList);
        Assert.Equal(Vector3.Zero, none.anchorList[0].position);

        var one = NewSpline(false, new Vector3(2, 0, 0));
        one.anchorList[0].handleAPosition = new Vector3(1, 0, 0);
        one.anchorList[0].handleBPosition = new Vector3(3, 0, 0);
        // The new anchor is the last one moved by (1, 1, 0), handles included: (2, 0, 0) gives (3,
        // 1, 0), and its handle at (1, 0, 0) gives (2, 1, 0).
        one.AddAnchor();
        Assert.Equal(new Vector3(3, 1, 0), one.anchorList[1].position);
        Assert.Equal(new Vector3(2, 1, 0), one.anchorList[1].handleAPosition);
        Assert.Equal(new Vector3(4, 1, 0), one.anchorList[1].handleBPosition);
    }

    [Fact]
    public void DistanceWalksAnswerTheEndsOutsideTheWalk()
    {
        var s = NewSpline(false, Vector3.Zero, new Vector3(10, 0, 0));
        s.Transform.Position = new Vector3(0, 2, 0);
        Near(new Vector3(4, 2, 0), s.GetPositionAtUnits(4));
        Near(Vector3.UnitX, s.GetForwardAtUnits(4));
        // the last stretch and beyond the length: the end, facing along the spline
        Near(new Vector3(10, 2, 0), s.GetPositionAtUnits(9.95f), 0.06f);
        // Distances past the length of 10 stay at the end; at 0 or below, the start and its
        // direction are expected.
        Near(new Vector3(10, 2, 0), s.GetPositionAtUnits(50));
        Near(Vector3.UnitX, s.GetForwardAtUnits(50));
        Near(new Vector3(0, 2, 0), s.GetPositionAtUnits(0));
        Near(Vector3.UnitX, s.GetForwardAtUnits(-1));
    }

    /// <summary>
    /// Both speeds need 2 seconds for a lap, 0.5 of the whole per second or 5 of 10 units per
    /// second, so the same loop serves both.
    /// </summary>
    [Theory]
    [InlineData(SplineFollower.MovementType.Normalized, 0.5f)]
    [InlineData(SplineFollower.MovementType.Units, 5f)]
    public void AFollowerLapsThroughTheEndStretch(SplineFollower.MovementType type, float speed)
    {
        var s = NewSpline(false, Vector3.Zero, new Vector3(10, 0, 0));
        var go = new GameObject("follower");
        var f = go.AddComponent<SplineFollower>();
        f.spline = s;
        f.movementType = type;
        f.speed = speed;
        // Starts below any position on the spline, so the first frame cannot be counted as a lap.
        float lastX = -1;
        int laps = 0;
        for (int i = 0; i < 190; i++) // 3.8 s: into the second lap
        {
            Step(1, 0.02f);
            float x = go.Transform.Position.X;
            Assert.InRange(x, -0.01f, 10.01f);
            Assert.Equal(0, go.Transform.Position.Y, 3);
            Assert.Equal(0, go.Transform.Angle, 2);
            // The follower moves towards larger x, so a drop in x can only be the jump back to the
            // start.
            if (x < lastX) laps++;
            lastX = x;
        }
        Assert.Equal(1, laps);
    }

    [Fact]
    public void TheTestCurveRunsOncePerSecondAndStandsStillOnOnePoint()
    {
        var t = new GameObject("t").AddComponent<Testing_Splines>();
        Transform P(string n, Vector3 p) { var go = new GameObject(n); go.Transform.Position = p; return go.Transform; }
        t.pointA = P("a", new Vector3(1, 1, 0));
        t.pointB = P("b", new Vector3(1, 1, 0));
        t.pointC = P("c", new Vector3(1, 1, 0));
        t.pointD = P("d", new Vector3(1, 1, 0));
        // Starts away from the other four, so ending at (1, 1, 0) shows that the component moved
        // it.
        t.pointABCD = P("abcd", Vector3.Zero);
        // 1.5 seconds is longer than one run, so the amount has to wrap to stay between 0 and 1.
        Step(30, 0.05f);
        Near(new Vector3(1, 1, 0), t.pointABCD.Position);
        Assert.InRange(t.interpolateAmount, 0, 1);
    }

    [Fact]
    public void AMarkerRevealsOverItsTime()
    {
        var canvas = UIBuilder.Canvas("Canvas");
        var maskGo = new GameObject("mask", canvas.Transform, typeof(RectTransform));
        // Kept inactive while the parts are added, so that the mask wakes with its container set
        // and both parts in it.
        maskGo.SetActive(false);
        var mask = maskGo.AddComponent<MaskMeshUIDone>();
        var container = maskGo.Transform.AddRect("container");
        var a = container.AddRect("a");
        a.SizeDelta = new Vector2(100, 10);
        var sa = a.GameObject.AddComponent<MaskMeshUIDoneSingle>();
        sa.startTime = 1; sa.time = 2;
        var b = container.AddRect("b");
        b.SizeDelta = new Vector2(100, 10);
        b.GameObject.AddComponent<MaskMeshUIDoneSingle>().startTime = 0.5f; // a reveal of no time: whole after its delay
        mask.maskContainer = container;
        maskGo.SetActive(true);
        // The total is the latest end, not the sum: a ends at 1 + 2 = 3, b at 0.5 + 0.
        Assert.Equal(3, mask.GetTotalTime(container));
        var rects = new List<Rect>();
        // Refills the shared list on each call and answers 0 where the mask gives no rectangle for
        // that part.
        float Width(int k) { rects.Clear(); mask.GetMaskRects(rects); return k < rects.Count ? rects[k].Width : 0; }
        Step(1, 0.02f);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.False(container.GameObject.ActiveSelf);
        // The first part waits until 1 second and shows nothing yet, while the second is already
        // whole.
        Step(45, 0.02f); // 0.92 s
        Assert.Equal(0, MaskMeshUIDone.Share(mask.maskMeshLogicSingleList[0]));
        Assert.Equal(1, MaskMeshUIDone.Share(mask.maskMeshLogicSingleList[1]));
        // One second into a reveal of two gives a share of (2 - 1) / 2 = 0.5.
        Step(54, 0.02f); // 2 s
        Assert.Equal(0.5f, MaskMeshUIDone.Share(mask.maskMeshLogicSingleList[0]), 1);
        Step(60, 0.02f); // 3.2 s
        Assert.Equal(100, Width(0), 3);
        // The second part has a time of 0, where a plain division could give NaN.
        Assert.All(mask.maskMeshLogicSingleList, s => Assert.False(float.IsNaN(MaskMeshUIDone.Share(s))));
    }
}
