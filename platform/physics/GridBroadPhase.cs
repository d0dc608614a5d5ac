using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics;

/// <summary>
/// The world's broad phase: the engine's tree, which finds the contact pairs, with a grid of square cells beside it
/// for the game's ray casts and small box queries. A map's static shapes go into the tree in the order the map made
/// them, which leaves it with wide overlapping branches that every ray walks down; the grid answers a short ray
/// from the few cells it crosses. Each shape is filed in every cell its fat box (the tree's, which holds the shape
/// with a margin) touches; a shape wider than <see cref="LargeCells"/> cells is kept in one list every query
/// looks at. Cells are found by hashing their coordinates, so the world has no bounds; two cells sharing a bucket
/// only cost a box test. A query's report must not start another query of this grid.
/// </summary>
internal sealed class GridBroadPhase : IBroadPhase
{
    /// <summary>The side of a cell in world units.</summary>
    public const float CellSize = 4f;

    /// <summary>A shape touching more cells than this is kept in the list every query reads.</summary>
    public const int LargeCells = 64;

    const int BucketCount = 4096; // a power of two
    const float InverseCell = 1f / CellSize;

    struct Slot
    {
        public bool Live, Large;
        public int X0, Y0, X1, Y1;
        public AABB Fat;
    }

    readonly DynamicTreeBroadPhase tree = new();
    readonly List<int>?[] buckets = new List<int>?[BucketCount];
    readonly List<int> large = new();
    Slot[] slots = new Slot[256];
    int[] seen = new int[256];
    int stamp;
    // the cells that ever held a shape: rays are clipped to them
    int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;

    // ---- the broad phase, kept by the tree; the grid follows every shape's fat box ----

    public int ProxyCount => tree.ProxyCount;

    public int AddProxy(ref AABB aabb)
    {
        int id = tree.AddProxy(ref aabb);
        if (id >= slots.Length)
        {
            int size = Math.Max(slots.Length * 2, id + 1);
            Array.Resize(ref slots, size);
            Array.Resize(ref seen, size);
        }
        File(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        Unfile(proxyId);
        tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        tree.MoveProxy(proxyId, ref aabb, displacement);
        ref var s = ref slots[proxyId];
        tree.GetFatAABB(proxyId, out var fat);
        if (fat.LowerBound == s.Fat.LowerBound && fat.UpperBound == s.Fat.UpperBound) return;
        Range(ref fat, out int x0, out int y0, out int x1, out int y1);
        if (!s.Large && x0 == s.X0 && y0 == s.Y0 && x1 == s.X1 && y1 == s.Y1) { s.Fat = fat; return; }
        Unfile(proxyId);
        File(proxyId);
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetProxy(proxyId, ref proxy);
    public FixtureProxy GetProxy(int proxyId) => tree.GetProxy(proxyId);
    public void TouchProxy(int proxyId) => tree.TouchProxy(proxyId);
    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);
    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestOverlap(proxyIdA, proxyIdB);
    public void UpdatePairs(BroadphaseDelegate callback) => tree.UpdatePairs(callback);
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVector2 newOrigin)
    {
        tree.ShiftOrigin(newOrigin);
        for (int id = 0; id < slots.Length; id++)
            if (slots[id].Live) { Unfile(id); File(id); }
    }

    static void Range(ref AABB box, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Cell(box.LowerBound.X); y0 = Cell(box.LowerBound.Y);
        x1 = Cell(box.UpperBound.X); y1 = Cell(box.UpperBound.Y);
    }

    static int Cell(float v) => float.IsNaN(v) ? 0 : (int)Math.Clamp(MathF.Floor(v * InverseCell), -1_000_000f, 1_000_000f);

    /// <summary>A ray that would cross more cells than this (far-flung shapes widen the grid) asks the tree.</summary>
    public const int LongestWalk = 512;

    static int Bucket(int x, int y) => (int)(((uint)x * 73856093u) ^ ((uint)y * 19349663u)) & (BucketCount - 1);

    void File(int id)
    {
        ref var s = ref slots[id];
        tree.GetFatAABB(id, out s.Fat);
        Range(ref s.Fat, out s.X0, out s.Y0, out s.X1, out s.Y1);
        s.Live = true;
        long cells = (long)(s.X1 - s.X0 + 1) * (s.Y1 - s.Y0 + 1);
        s.Large = cells > LargeCells;
        if (s.Large) { large.Add(id); return; }
        if (s.X0 < minX) minX = s.X0;
        if (s.Y0 < minY) minY = s.Y0;
        if (s.X1 > maxX) maxX = s.X1;
        if (s.Y1 > maxY) maxY = s.Y1;
        for (int y = s.Y0; y <= s.Y1; y++)
            for (int x = s.X0; x <= s.X1; x++)
                (buckets[Bucket(x, y)] ??= new List<int>(8)).Add(id);
    }

    void Unfile(int id)
    {
        ref var s = ref slots[id];
        if (!s.Live) return;
        s.Live = false;
        if (s.Large) { large.Remove(id); return; }
        for (int y = s.Y0; y <= s.Y1; y++)
            for (int x = s.X0; x <= s.X1; x++)
            {
                var b = buckets[Bucket(x, y)]!;
                int at = b.IndexOf(id);
                b[at] = b[^1];
                b.RemoveAt(b.Count - 1);
            }
    }

    int NextStamp()
    {
        if (++stamp == int.MaxValue) { Array.Clear(seen); stamp = 1; }
        return stamp;
    }

    // ---- queries ----

    /// <summary>
    /// Reports every shape the segment from <paramref name="from"/> to <paramref name="to"/> passes through, as the
    /// engine world's ray cast does: the report gets the shape, the point, the normal and the fraction along the
    /// segment, and returns -1 to pass it over, 0 to stop, or a fraction to cut the segment short there (1 goes on).
    /// </summary>
    public void RayCast(RayCastReportFixtureDelegate report, AVector2 from, AVector2 to)
    {
        var input = new RayCastInput { Point1 = from, Point2 = to, MaxFraction = 1f };
        // clip the segment to the cells that hold shapes
        float dx = to.X - from.X, dy = to.Y - from.Y;
        float t0 = 0, t1 = 1;
        bool inside = minX <= maxX
            && Clip(from.X, dx, minX * CellSize, (maxX + 1) * CellSize, ref t0, ref t1)
            && Clip(from.Y, dy, minY * CellSize, (maxY + 1) * CellSize, ref t0, ref t1);
        if (inside && (MathF.Abs(dx) + MathF.Abs(dy)) * (t1 - t0) * InverseCell > LongestWalk)
        {
            rayReport = report;
            tree.RayCast(treeRay ??= TreeRay, ref input);
            rayReport = null;
            return;
        }
        int mark = NextStamp();
        for (int i = 0; i < large.Count; i++)
            if (!Offer(report, ref input, large[i], mark)) return;
        if (!inside) return;
        // walk the cells the segment crosses, in order
        float sx = from.X + dx * t0, sy = from.Y + dy * t0;
        int x = Math.Clamp(Cell(sx), minX, maxX), y = Math.Clamp(Cell(sy), minY, maxY);
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0, stepY = dy > 0 ? 1 : dy < 0 ? -1 : 0;
        double nextX = stepX == 0 ? double.PositiveInfinity : ((x + (stepX > 0 ? 1 : 0)) * (double)CellSize - from.X) / dx;
        double nextY = stepY == 0 ? double.PositiveInfinity : ((y + (stepY > 0 ? 1 : 0)) * (double)CellSize - from.Y) / dy;
        double deltaX = stepX == 0 ? double.PositiveInfinity : CellSize / Math.Abs((double)dx);
        double deltaY = stepY == 0 ? double.PositiveInfinity : CellSize / Math.Abs((double)dy);
        int steps = (maxX - minX) + (maxY - minY) + 2;
        for (int n = 0; n <= steps; n++)
        {
            var b = buckets[Bucket(x, y)];
            if (b is not null)
                for (int i = 0; i < b.Count; i++)
                    if (!Offer(report, ref input, b[i], mark)) return;
            // the next cell begins past the end of the segment (or where a report cut it)
            double entry = Math.Min(nextX, nextY);
            if (entry > Math.Min(t1, input.MaxFraction)) return;
            if (nextX < nextY) { x += stepX; nextX += deltaX; if (x < minX || x > maxX) return; }
            else { y += stepY; nextY += deltaY; if (y < minY || y > maxY) return; }
        }
    }

    RayCastReportFixtureDelegate? rayReport;
    BroadPhaseRayCastCallback? treeRay;

    // a shape the tree found on a long ray, offered as the engine world offers it
    float TreeRay(ref RayCastInput input, int id)
    {
        var proxy = tree.GetProxy(id);
        if (!proxy.Fixture.RayCast(out var output, ref input, proxy.ChildIndex)) return input.MaxFraction;
        float f = output.Fraction;
        return rayReport!(proxy.Fixture, (1f - f) * input.Point1 + f * input.Point2, output.Normal, f);
    }

    // one shape offered to a ray's report; false when the report stopped the ray
    bool Offer(RayCastReportFixtureDelegate report, ref RayCastInput input, int id, int mark)
    {
        if (seen[id] == mark) return true;
        seen[id] = mark;
        ref var s = ref slots[id];
        if (!SegmentTouches(ref s.Fat, ref input)) return true;
        var proxy = tree.GetProxy(id);
        if (!proxy.Fixture.RayCast(out var output, ref input, proxy.ChildIndex)) return true;
        float f = output.Fraction;
        var point = (1f - f) * input.Point1 + f * input.Point2;
        float value = report(proxy.Fixture, point, output.Normal, f);
        if (value == 0) return false;
        if (value > 0 && value < input.MaxFraction) input.MaxFraction = value;
        return true;
    }

    // the segment (up to its max fraction) meets the box
    static bool SegmentTouches(ref AABB box, ref RayCastInput input)
    {
        float t0 = 0, t1 = input.MaxFraction;
        var p = input.Point1;
        float dx = input.Point2.X - p.X, dy = input.Point2.Y - p.Y;
        return Clip(p.X, dx, box.LowerBound.X, box.UpperBound.X, ref t0, ref t1)
            && Clip(p.Y, dy, box.LowerBound.Y, box.UpperBound.Y, ref t0, ref t1);
    }

    // narrows [t0, t1] to the part of a line (start + t * delta) between lo and hi; false when nothing is left
    static bool Clip(float start, float delta, float lo, float hi, ref float t0, ref float t1)
    {
        if (delta == 0) return start >= lo && start <= hi;
        float a = (lo - start) / delta, b = (hi - start) / delta;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }

    /// <summary>
    /// Reports every shape whose fat box overlaps <paramref name="box"/> (once each) until the report returns
    /// false; a box of more than <see cref="LargeCells"/> cells is asked of the tree.
    /// </summary>
    public void Query(QueryReportFixtureDelegate report, ref AABB box)
    {
        Range(ref box, out int x0, out int y0, out int x1, out int y1);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > LargeCells)
        {
            var keep = box;
            queryReport = report;
            tree.Query(treeQuery ??= TreeQuery, ref keep);
            queryReport = null;
            return;
        }
        int mark = NextStamp();
        for (int i = 0; i < large.Count; i++)
            if (!OfferBox(report, ref box, large[i], mark)) return;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var b = buckets[Bucket(x, y)];
                if (b is null) continue;
                for (int i = 0; i < b.Count; i++)
                    if (!OfferBox(report, ref box, b[i], mark)) return;
            }
    }

    QueryReportFixtureDelegate? queryReport;
    BroadPhaseQueryCallback? treeQuery;
    bool TreeQuery(int id) => queryReport!(tree.GetProxy(id).Fixture);

    bool OfferBox(QueryReportFixtureDelegate report, ref AABB box, int id, int mark)
    {
        if (seen[id] == mark) return true;
        seen[id] = mark;
        if (!AABB.TestOverlap(ref slots[id].Fat, ref box)) return true;
        return report(tree.GetProxy(id).Fixture);
    }
}
