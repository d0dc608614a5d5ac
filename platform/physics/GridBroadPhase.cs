using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics;

/// <summary>
/// The world's broad phase: the engine's dynamic tree of fat boxes (each shape's box with a margin and room for its
/// motion), and beside it a grid of square cells that every query and the pair search read. A map's static shapes
/// go into the tree in the order the map made them, which leaves it with wide overlapping branches that every query
/// walks down; the grid answers a short ray or a small box from the few cells it touches. Each shape is filed in every
/// cell its fat box touches; a shape wider than <see cref="LargeCells"/> cells is kept in one list every query reads,
/// and a query wider than that asks the tree. Cells are found by hashing their coordinates, so the world has no
/// bounds; two cells sharing a bucket only cost a box test. The pairs for new contacts are found as the engine's own
/// broad phase finds them (every shape whose fat box left its old one, or was touched, against every fat box it
/// overlaps) and handed over in the same order. A query's report must not start another query of this grid.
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

    readonly DynamicTree<FixtureProxy> tree = new();
    readonly List<int>?[] buckets = new List<int>?[BucketCount];
    readonly List<int> large = new();
    Slot[] slots = new Slot[256];
    int[] seen = new int[256];
    int stamp;
    // the cells that ever held a shape: rays are clipped to them
    int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
    int proxyCount;
    // shapes whose fat box changed (or that were touched) since the last pair search; -1 where one went since
    readonly List<int> moved = new(64);
    // pairs found by the search: the higher id in the upper half, so that sorting orders them as the engine does
    long[] pairs = new long[256];
    int pairCount, pairQuery;

    // ---- the broad phase ----

    public int ProxyCount => proxyCount;

    public int AddProxy(ref AABB aabb)
    {
        int id = tree.AddProxy(ref aabb);
        if (id >= slots.Length)
        {
            int size = Math.Max(slots.Length * 2, id + 1);
            Array.Resize(ref slots, size);
            Array.Resize(ref seen, size);
        }
        proxyCount++;
        File(id);
        moved.Add(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        for (int i = 0; i < moved.Count; i++) if (moved[i] == proxyId) moved[i] = -1;
        Unfile(proxyId);
        tree.RemoveProxy(proxyId);
        proxyCount--;
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        // the tree keeps the fat box while the shape's box stays inside it
        if (!tree.MoveProxy(proxyId, ref aabb, displacement)) return;
        moved.Add(proxyId);
        ref var s = ref slots[proxyId];
        tree.GetFatAABB(proxyId, out var fat);
        Range(ref fat, out int x0, out int y0, out int x1, out int y1);
        if (!s.Large && x0 == s.X0 && y0 == s.Y0 && x1 == s.X1 && y1 == s.Y1) { s.Fat = fat; return; }
        Unfile(proxyId);
        File(proxyId);
    }

    public void TouchProxy(int proxyId) => moved.Add(proxyId);
    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetUserData(proxyId, proxy);
    public FixtureProxy GetProxy(int proxyId) => tree.GetUserData(proxyId);
    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);
    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    /// <summary>
    /// Hands every pair of overlapping fat boxes with at least one shape that moved or was touched since the last
    /// call to <paramref name="callback"/>, once each, the lower id first, ordered by the higher id and then the lower.
    /// </summary>
    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        for (int i = 0; i < moved.Count; i++)
        {
            pairQuery = moved[i];
            if (pairQuery < 0) continue;
            tree.GetFatAABB(pairQuery, out var fat);
            Visit(ref fat, pairFound ??= PairFound);
        }
        moved.Clear();
        Array.Sort(pairs, 0, pairCount);
        for (int i = 0; i < pairCount; i++)
        {
            long p = pairs[i];
            if (i > 0 && p == pairs[i - 1]) continue;
            callback((int)(uint)p, (int)(p >> 32));
        }
    }

    BroadPhaseQueryCallback? pairFound;
    bool PairFound(int id)
    {
        if (id == pairQuery) return true;
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        int lo = Math.Min(id, pairQuery), hi = Math.Max(id, pairQuery);
        pairs[pairCount++] = ((long)hi << 32) | (uint)lo;
        return true;
    }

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
    float TreeRay(ref RayCastInput input, int id) => Meet(rayReport!, ref input, id);

    // one shape offered to a ray's report; false when the report stopped the ray
    bool Offer(RayCastReportFixtureDelegate report, ref RayCastInput input, int id, int mark)
    {
        if (seen[id] == mark) return true;
        seen[id] = mark;
        if (!SegmentTouches(ref slots[id].Fat, ref input)) return true;
        float value = Meet(report, ref input, id);
        if (value == 0) return false;
        if (value > 0 && value < input.MaxFraction) input.MaxFraction = value;
        return true;
    }

    // the report's answer for a shape the ray meets, with the point and normal where it meets it; the ray's max
    // fraction (go on as before) for one it misses
    float Meet(RayCastReportFixtureDelegate report, ref RayCastInput input, int id)
    {
        var proxy = tree.GetUserData(id);
        if (!proxy.Fixture.RayCast(out var output, ref input, proxy.ChildIndex)) return input.MaxFraction;
        float f = output.Fraction;
        return report(proxy.Fixture, (1f - f) * input.Point1 + f * input.Point2, output.Normal, f);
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
        queryReport = report;
        Visit(ref box, fixtureQuery ??= FixtureQuery);
        queryReport = null;
    }

    QueryReportFixtureDelegate? queryReport;
    BroadPhaseQueryCallback? fixtureQuery;
    bool FixtureQuery(int id) => queryReport!(tree.GetUserData(id).Fixture);

    // every shape whose fat box overlaps the box, by id, until the callback returns false
    void Visit(ref AABB box, BroadPhaseQueryCallback found)
    {
        Range(ref box, out int x0, out int y0, out int x1, out int y1);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > LargeCells)
        {
            var keep = box;
            tree.Query(found, ref keep);
            return;
        }
        int mark = NextStamp();
        for (int i = 0; i < large.Count; i++)
            if (!OfferBox(found, ref box, large[i], mark)) return;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var b = buckets[Bucket(x, y)];
                if (b is null) continue;
                for (int i = 0; i < b.Count; i++)
                    if (!OfferBox(found, ref box, b[i], mark)) return;
            }
    }

    bool OfferBox(BroadPhaseQueryCallback found, ref AABB box, int id, int mark)
    {
        if (seen[id] == mark) return true;
        seen[id] = mark;
        return !AABB.TestOverlap(ref slots[id].Fat, ref box) || found(id);
    }
}
