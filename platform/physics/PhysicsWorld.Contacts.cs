using Platform.Core;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace Platform.Physics;

internal sealed partial class PhysicsWorld
{
    sealed class Pair
    {
        public Collider2D A = null!, B = null!;
        public int Touching;
        public bool Reported, Swept, Trigger, Dead;
        /// <summary>Found overlapping this step by the kinematic pass (no engine contact exists for it).</summary>
        public bool Overlapping;
        /// <summary>For a pair the trigger pass made: the list place of the body a pass over every moving body would have found it from.</summary>
        public int PassOrder = -1, Rank;
        public Vector2 Point, Normal, RelativeVelocity;
    }

    readonly struct PairKey : IEquatable<PairKey>
    {
        readonly Collider2D a, b;
        public PairKey(Collider2D x, Collider2D y)
        {
            if (x.InstanceId <= y.InstanceId) { a = x; b = y; } else { a = y; b = x; }
        }
        public bool Equals(PairKey o) => ReferenceEquals(a, o.a) && ReferenceEquals(b, o.b);
        public override bool Equals(object? obj) => obj is PairKey k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(a.InstanceId, b.InstanceId);
    }

    readonly Dictionary<PairKey, Pair> pairIndex = new();
    readonly List<Pair> pairs = new(256);
    // pairs that ended, kept for the next ones that begin
    readonly Stack<Pair> freePairs = new(64);
    readonly List<Component> callScratch = new(8);
    readonly List<(Fixture f, float fraction)> sweepHits = new(8);

    Pair GetPair(Collider2D a, Collider2D b)
    {
        var key = new PairKey(a, b);
        if (!pairIndex.TryGetValue(key, out var p))
        {
            p = freePairs.Count > 0 ? freePairs.Pop() : new Pair();
            p.A = a;
            p.B = b;
            p.Trigger = a.IsTrigger || b.IsTrigger;
            pairIndex[key] = p;
            pairs.Add(p);
        }
        return p;
    }

    bool BeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        var p = GetPair(a, b);
        p.Touching++;
        if (p.Touching == 1)
        {
            p.Trigger = a.IsTrigger || b.IsTrigger;
            contact.GetWorldManifold(out var normal, out var points);
            p.Point = Shapes.N(points[0]);
            p.Normal = Shapes.N(normal);
            var va = contact.FixtureA.Body.LinearVelocity;
            var vb = contact.FixtureB.Body.LinearVelocity;
            p.RelativeVelocity = Shapes.N(vb) - Shapes.N(va);
        }
        return true;
    }

    void EndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return;
        if (pairIndex.TryGetValue(new PairKey(a, b), out var p) && p.Touching > 0) p.Touching--;
    }

    // A continuous body that crossed a trigger (or, being a trigger, a collider) between two steps still
    // reports it: the path of its centre over the step is cast against the shapes it did not touch.
    void SweepContinuous()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.IsContinuous || b.Colliders.Count == 0) continue;
            var from = b.PreviousCentre;
            var to = Shapes.N(b.Body.WorldCenter);
            if (Vector2.DistanceSquared(from, to) < 1e-8f) continue;
            sweepHits.Clear();
            sweepBody = b;
            Grid.RayCast(sweepReport ??= SweepReport, Shapes.A(from), Shapes.A(to));
            sweepBody = null;
            if (sweepHits.Count == 0) continue;
            // met in the order the body passed them
            if (sweepHits.Count > 1) sweepHits.Sort(byFraction);
            var mine = b.Colliders[0];
            foreach (var c in b.Colliders) if (c.IsTrigger) { mine = c; break; }
            foreach (var (f, _) in sweepHits)
            {
                var other = (Collider2D)f.Tag;
                // still overlapping where it ended: the next step's contact reports it
                if (OverlapsNow(b, f)) continue;
                if (!Physics2D.LayersCollide(mine.GameObject.Layer, other.GameObject.Layer)) continue;
                var p = GetPair(mine, other);
                if (p.Touching > 0 || p.Reported) continue;
                p.Swept = true;
                p.Trigger = true;
            }
        }
    }

    PhysicsBody? sweepBody;
    RayCastReportFixtureDelegate? sweepReport;
    static readonly Comparison<(Fixture f, float fraction)> byFraction = static (a, b) =>
        Physics2D.NearerFirst(a.fraction, (Collider2D)a.f.Tag, b.fraction, (Collider2D)b.f.Tag);

    // one delegate for every sweep, so a step allocates no closures
    float SweepReport(Fixture f, nkast.Aether.Physics2D.Common.Vector2 point, nkast.Aether.Physics2D.Common.Vector2 normal, float fraction)
    {
        var b = sweepBody!;
        if (ReferenceEquals(f.Body, b.Body) || f.Tag is not Collider2D) return -1;
        if (!b.HasSensor && !f.IsSensor) return -1;
        sweepHits.Add((f, fraction));
        return 1;
    }

    Fixture? overlapFixture;
    PhysicsBody? overlapBody;
    QueryReportFixtureDelegate? overlapReport;
    int passStart;

    // Triggers meet by their overlap after each step, found here rather than by engine contacts (whose trigger test
    // allocates on every step of every pair): a body's shapes are looked up in the broad phase and tested against what
    // they touch, a trigger on either side. Pairs of two static shapes never meet.
    // Only bodies that moved or changed their shapes since the last pass look: a pair of two bodies that both kept
    // pose and shapes overlaps as it did then, and a moving body that moved meets whatever it touches (a static
    // collider that code moved looks for the moving bodies it now touches). A pair keeps its two sides in the
    // order a pass over every moving body would have met them.
    void OverlapTriggers()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            b.Body.GetTransform(out var xf);
            b.Still = !b.ShapesChanged && xf.p == b.PassPosition && xf.q.R == b.PassRotation.R && xf.q.i == b.PassRotation.i;
            b.PassPosition = xf.p;
            b.PassRotation = xf.q;
            b.ShapesChanged = false;
        }
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.Overlapping && !(p.A.holder is { Still: true } && p.B.holder is { Still: true })) p.Overlapping = false;
        }
        passStart = pairs.Count;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Still || b.Colliders.Count == 0) continue;
            overlapBody = b;
            LookFrom(b, overlapReport ??= OverlapReport);
        }
        overlapBody = null;
        OrderNewPairs();
    }

    // each shape of a body looked up in the broad phase where the body stands (overlapFixture is the one asking)
    void LookFrom(PhysicsBody b, QueryReportFixtureDelegate report)
    {
        b.Body.GetTransform(out var xf);
        foreach (var c in b.Colliders)
            foreach (var f in c.fixtures)
            {
                f.Shape.ComputeAABB(out var box, ref xf, 0);
                overlapFixture = f;
                Grid.Query(report, ref box);
            }
        overlapFixture = null;
    }

    bool OverlapReport(Fixture other)
    {
        var f = overlapFixture!;
        if (ReferenceEquals(other.Body, f.Body)) return true;
        if (!f.IsSensor && !other.IsSensor) return true;
        if (f.Tag is not Collider2D mine || other.Tag is not Collider2D theirs) return true;
        var me = overlapBody!;
        if (other.Body.Tag is not PhysicsBody them) return true;
        bool moving = me.IsMoving, theyMove = them.IsMoving;
        if (!moving && !theyMove) return true;
        // a moving body that looks too tests these two shapes itself: one earlier in this pass has, a later one will
        if (!them.Still && (moving ? theyMove && them.Index < me.Index : true)) return true;
        if (!Physics2D.LayersCollide(mine.GameObject.Layer, theirs.GameObject.Layer)) return true;
        // two colliders found overlapping by another pair of their shapes
        if (pairIndex.TryGetValue(new PairKey(mine, theirs), out var known) && known.Overlapping) return true;
        // the moving side first, the one earlier in the list of two moving ones
        bool theirsFirst = theyMove && (!moving || them.Index < me.Index);
        if (theirsFirst ? Overlap(other, f) : Overlap(f, other))
        {
            var p = known ?? (theirsFirst ? GetPair(theirs, mine) : GetPair(mine, theirs));
            p.Overlapping = true;
            if (p.PassOrder < 0) p.PassOrder = theirsFirst ? them.Index : me.Index;
        }
        return true;
    }

    // Pairs this pass made, in the order a pass over every moving body would have made them: by the body met first,
    // then in the order that body's own shapes would have met them. A body that stood still did not look itself, so
    // when it met more than one new pair, its look is made again to put them in that order.
    void OrderNewPairs()
    {
        for (int i = passStart + 1; i < pairs.Count; i++)
        {
            var p = pairs[i];
            int j = i - 1;
            while (j >= passStart && pairs[j].PassOrder > p.PassOrder) { pairs[j + 1] = pairs[j]; j--; }
            pairs[j + 1] = p;
        }
        for (int start = passStart; start < pairs.Count;)
        {
            int end = start + 1;
            while (end < pairs.Count && pairs[end].PassOrder == pairs[start].PassOrder) end++;
            var first = bodies[pairs[start].PassOrder];
            if (end - start > 1 && first.Still) RankAsMet(first, start, end);
            start = end;
        }
    }

    int rankFrom, rankTo, rankNext;
    QueryReportFixtureDelegate? rankReport;

    // the place each pair of pairs[from..to) takes among what the body's shapes meet, in their order, then sorted so
    void RankAsMet(PhysicsBody b, int from, int to)
    {
        for (int i = from; i < to; i++) pairs[i].Rank = int.MaxValue;
        rankFrom = from;
        rankTo = to;
        rankNext = 0;
        LookFrom(b, rankReport ??= RankReport);
        for (int i = from + 1; i < to; i++)
        {
            var p = pairs[i];
            int j = i - 1;
            while (j >= from && pairs[j].Rank > p.Rank) { pairs[j + 1] = pairs[j]; j--; }
            pairs[j + 1] = p;
        }
    }

    bool RankReport(Fixture other)
    {
        var f = overlapFixture!;
        if (ReferenceEquals(other.Body, f.Body) || other.Tag is not Collider2D theirs) return true;
        for (int i = rankFrom; i < rankTo; i++)
        {
            var p = pairs[i];
            if (p.Rank != int.MaxValue || !ReferenceEquals(p.A, f.Tag) || !ReferenceEquals(p.B, theirs)) continue;
            if (Overlap(f, other)) p.Rank = rankNext++;
            break;
        }
        return true;
    }

    static Manifold scratchManifold;

    /// <summary>True when two fixtures' shapes overlap where their bodies stand (the engine's contact test, which makes nothing).</summary>
    internal static bool Overlap(Fixture a, Fixture b)
    {
        a.Body.GetTransform(out var xa);
        b.Body.GetTransform(out var xb);
        ref var m = ref scratchManifold;
        m.PointCount = 0;
        switch (a.Shape, b.Shape)
        {
            case (PolygonShape pa, PolygonShape pb): Collision.CollidePolygons(ref m, pa, ref xa, pb, ref xb); break;
            case (PolygonShape pa, CircleShape cb): Collision.CollidePolygonAndCircle(ref m, pa, ref xa, cb, ref xb); break;
            case (CircleShape ca, PolygonShape pb): Collision.CollidePolygonAndCircle(ref m, pb, ref xb, ca, ref xa); break;
            case (CircleShape ca, CircleShape cb): Collision.CollideCircles(ref m, ca, ref xa, cb, ref xb); break;
            case (EdgeShape ea, CircleShape cb): Collision.CollideEdgeAndCircle(ref m, ea, ref xa, cb, ref xb); break;
            case (CircleShape ca, EdgeShape eb): Collision.CollideEdgeAndCircle(ref m, eb, ref xb, ca, ref xa); break;
            case (EdgeShape ea, PolygonShape pb): Collision.CollideEdgeAndPolygon(ref m, ea, ref xa, pb, ref xb); break;
            case (PolygonShape pa, EdgeShape eb): Collision.CollideEdgeAndPolygon(ref m, eb, ref xb, pa, ref xa); break;
            default: return Collision.TestOverlap(a.Shape, 0, b.Shape, 0, ref xa, ref xb);
        }
        return m.PointCount > 0;
    }

    static bool OverlapsNow(PhysicsBody b, Fixture other)
    {
        foreach (var c in b.Colliders)
            foreach (var f in c.fixtures)
                if (Overlap(f, other)) return true;
        return false;
    }

    void DispatchPairs()
    {
        // calls may disable colliders (which only lowers touch counts); pairs are forgotten after the pass
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            bool alive = !p.A.IsDestroyed && !p.B.IsDestroyed && p.A.live && p.B.live;
            bool touching = p.Touching > 0 || p.Overlapping;
            p.PassOrder = -1;
            if ((touching || p.Swept) && alive)
            {
                if (!p.Reported)
                {
                    p.Reported = true;
                    if (p.Trigger) { Call(p, Kind.Enter); Call(p, Kind.Stay); }
                    else Call(p, Kind.CollisionEnter);
                }
                else if (p.Trigger) Call(p, Kind.Stay);
            }
            p.Swept = false;
            alive = !p.A.IsDestroyed && !p.B.IsDestroyed && p.A.live && p.B.live;
            if (touching && alive) continue;
            if (p.Reported) Call(p, p.Trigger ? Kind.Exit : Kind.CollisionExit);
            p.Reported = false;
            p.Dead = true;
        }
        int w = 0;
        for (int r = 0; r < pairs.Count; r++)
        {
            var p = pairs[r];
            if (p.Dead && p.Touching == 0 || p.Dead && !(p.A.live && p.B.live))
            {
                pairIndex.Remove(new PairKey(p.A, p.B));
                Free(p);
                continue;
            }
            p.Dead = false;
            pairs[w++] = p;
        }
        pairs.RemoveRange(w, pairs.Count - w);
    }

    enum Kind { Enter, Stay, Exit, CollisionEnter, CollisionExit }

    void Call(Pair p, Kind kind)
    {
        Deliver(p.A, p.B, kind, p, flip: false);
        Deliver(p.B, p.A, kind, p, flip: true);
    }

    void Deliver(Collider2D self, Collider2D other, Kind kind, Pair p, bool flip)
    {
        if (self.IsDestroyed) return;
        var go = self.GameObject;
        // the contact as this side sees it, made only when a component takes it (one for both objects)
        Collision2D? collision = null;
        DeliverTo(go, self, other, kind, p, flip, ref collision);
        var rb = self.AttachedRigidbody;
        if (rb is not null && !ReferenceEquals(rb.GameObject, go)) DeliverTo(rb.GameObject, self, other, kind, p, flip, ref collision);
    }

    void DeliverTo(GameObject go, Collider2D self, Collider2D other, Kind kind, Pair p, bool flip, ref Collision2D? collision)
    {
        if (go.IsDestroyed) return;
        callScratch.Clear();
        callScratch.AddRange(go.Components);
        foreach (var c in callScratch)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            var k = PhysicsCallbacks.Of(c.GetType());
            if (!k.Any) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter when k.Enter: c.OnTriggerEnter2D(other); break;
                    case Kind.Stay when k.Stay: c.OnTriggerStay2D(other); break;
                    case Kind.Exit when k.Exit: c.OnTriggerExit2D(other); break;
                    case Kind.CollisionEnter when k.CollisionEnter: c.OnCollisionEnter2D(collision ??= Seen(self, other, p, flip)); break;
                    case Kind.CollisionExit when k.CollisionExit: c.OnCollisionExit2D(collision ??= Seen(self, other, p, flip)); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.{kind} on '{go.Name}'"); }
        }
        callScratch.Clear();
    }

    static Collision2D Seen(Collider2D self, Collider2D other, Pair p, bool flip) =>
        new(other, self, p.Point, flip ? p.Normal : -p.Normal, flip ? -p.RelativeVelocity : p.RelativeVelocity);

    void Free(Pair p)
    {
        p.A = null!;
        p.B = null!;
        p.Touching = 0;
        p.Reported = p.Swept = p.Trigger = p.Dead = p.Overlapping = false;
        p.PassOrder = -1;
        p.Point = p.Normal = p.RelativeVelocity = default;
        freePairs.Push(p);
    }
}
