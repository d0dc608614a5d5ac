using nkast.Aether.Physics2D.Dynamics;

namespace Platform.Physics;

internal sealed partial class PhysicsWorld
{
    /// <summary>Called before (true) and after (false) each step's trigger pass, for a benchmark that times it.</summary>
    internal Action<bool>? TriggerPassWatch;

    /// <summary>
    /// Tests the trigger pass just made against one over every shape of every moving body: the overlapping pairs,
    /// their sides and the order of those made in the pass must be the same. Returns how many differ (0 when they
    /// agree) and the time the full pass took, for a benchmark that runs it after each pass of a raid.
    /// </summary>
    internal (int Wrong, double FullMilliseconds) CheckTriggerPass()
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        checkFound.Clear();
        foreach (var b in bodies)
            if (b.IsMoving) LookFrom(b, checkReport ??= CheckReport);
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        var seen = new HashSet<PairKey>();
        var made = new List<(Collider2D A, Collider2D B)>();
        var earlier = new HashSet<PairKey>();
        for (int i = 0; i < passStart; i++) earlier.Add(new PairKey(pairs[i].A, pairs[i].B));
        foreach (var (a, b) in checkFound)
            if (seen.Add(new PairKey(a, b)) && !earlier.Contains(new PairKey(a, b))) made.Add((a, b));
        int wrong = 0;
        foreach (var p in pairs) if (p.Overlapping != seen.Contains(new PairKey(p.A, p.B))) wrong++;
        foreach (var (a, b) in checkFound) if (!pairIndex.TryGetValue(new PairKey(a, b), out var p) || !p.Overlapping) wrong++;
        // the pairs made in this pass: the same sides, in the same order
        for (int i = 0; i < made.Count; i++)
        {
            int k = passStart + i;
            if (k >= pairs.Count || !ReferenceEquals(pairs[k].A, made[i].A) || !ReferenceEquals(pairs[k].B, made[i].B)) wrong++;
        }
        return (wrong, ms);
    }

    readonly List<(Collider2D, Collider2D)> checkFound = new(512);
    QueryReportFixtureDelegate? checkReport;

    bool CheckReport(Fixture other)
    {
        var f = overlapFixture!;
        if (ReferenceEquals(other.Body, f.Body)) return true;
        if (!f.IsSensor && !other.IsSensor) return true;
        if (f.Tag is not Collider2D mine || other.Tag is not Collider2D theirs) return true;
        if (!Physics2D.LayersCollide(mine.GameObject.Layer, theirs.GameObject.Layer)) return true;
        if (Overlap(f, other)) checkFound.Add((mine, theirs));
        return true;
    }

    /// <summary>What the world holds, for a benchmark that looks for where a step's time goes.</summary>
    internal string Census()
    {
        int moving = 0, awake = 0, fixtures = 0, sensors = 0, movingSensors = 0;
        foreach (var b in bodies)
        {
            bool m = b.Rigidbody is not null && b.Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static;
            if (m) moving++;
            if (b.Body.Awake) awake++;
            foreach (var c in b.Colliders)
                foreach (var f in c.fixtures)
                {
                    fixtures++;
                    if (f.IsSensor) { sensors++; if (m) movingSensors++; }
                }
        }
        return $"bodies {bodies.Count} (moving {moving}, awake {awake}), fixtures {fixtures} (sensors {sensors}, on moving bodies {movingSensors}), pairs {pairs.Count}";
    }
}
