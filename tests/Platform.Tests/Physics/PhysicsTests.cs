/*
 * Drives the 2D physics world through whole frames and checks the trigger and contact calls, ray
 * casts and overlap queries that come out of it. Tests place objects with Box and Bullet, attach a
 * component that records calls, advance time with Run and then compare the counts or the order of
 * the calls. CallCounter counts for one object, NamedCalls writes into a log shared by several,
 * and Tally only counts, so that it can be used while memory is measured. The last tests look at
 * the trigger pass itself, through its own check and through the bytes it allocates.
 */
using System.Numerics;
using Platform.Core;
using Platform.Render;
using Platform.Physics;

namespace Platform.Tests.World;

/// <summary>Counts the trigger and contact calls its object gets.</summary>
public sealed class CallCounter : Component
{
    public int Enter, Stay, Exit, Hit, Unhit;
    /// <summary>
    /// Keeps the sequence that the counters lose, so a test can ask what came first and last.
    /// </summary>
    public readonly List<string> Order = new();
    public override void OnTriggerEnter2D(Collider2D other) { Enter++; Order.Add("enter"); }
    public override void OnTriggerStay2D(Collider2D other) { Stay++; Order.Add("stay"); }
    public override void OnTriggerExit2D(Collider2D other) { Exit++; Order.Add("exit"); }
    /// <summary>
    /// Null until the first contact, then the latest one; read it only after Hit shows that a
    /// contact came.
    /// </summary>
    public Collision2D? LastHit;
    public override void OnCollisionEnter2D(Collision2D c) { Hit++; LastHit = c; }
    public override void OnCollisionExit2D(Collision2D c) => Unhit++;
}

/// <summary>
/// The world is reached through static members, so these tests share a collection, whose tests
/// xUnit does not run in parallel with each other.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class PhysicsTests : PhysicsTestWorld
{
    /// <summary>
    /// Without a Rigidbody2D the box is a static shape; tests add a body when it has to move.
    /// </summary>
    static GameObject Box(string name, Vector2 at, Vector2 size, bool trigger, int layer = 0)
    {
        var go = new GameObject(name, typeof(BoxCollider2D)) { Layer = layer };
        go.Transform.Position = new Vector3(at, 0);
        var b = go.GetComponent<BoxCollider2D>()!;
        b.Size = size;
        b.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// The box is 0.2 long in its direction of flight, which counts when working out whether a step
    /// can jump a trigger. The body type stays at its default.
    /// </summary>
    static (GameObject go, Rigidbody2D rb) Bullet(Vector2 at, bool continuous, bool trigger = true)
    {
        var go = Box("Bullet", at, new Vector2(0.2f, 0.1f), trigger);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.CollisionDetection = continuous ? CollisionDetectionMode2D.Continuous : CollisionDetectionMode2D.Discrete;
        return (go, rb);
    }

    /// <summary>
    /// A frame lasts 0.02, so a body at speed 10 moves 0.2 a frame.
    /// </summary>
    static void Run(int frames) { for (int i = 0; i < frames; i++) Engine.Frame(0.02f); }

    [Theory]
    [InlineData(10f, false, 0.5f)]   // overlaps the trigger for several steps
    [InlineData(60f, true, 0.2f)]    // 1.2 units a step past a 0.2 wide trigger: crosses between two steps
    [InlineData(90f, true, 1f)]      // at speed through a wide trigger
    public void BulletCrossingATriggerEntersStaysAndExitsOnce(float speed, bool continuous, float wallWidth)
    {
        // With the 0.2 wide wall the two shapes overlap only while the bullet's centre is between
        // 2.8 and 3.2. At 60 it stands at 2.4 after two steps and at 3.6 after three, so no
        // resting position overlaps and only the continuous mode can notice the crossing.
        var wall = Box("Wall", new Vector2(3, 0), new Vector2(wallWidth, 4), trigger: true);
        var wallCalls = wall.AddComponent<CallCounter>();
        var (bullet, rb) = Bullet(new Vector2(0, 0), continuous);
        var calls = bullet.AddComponent<CallCounter>();
        Run(1);
        rb.Velocity = new Vector2(speed, 0);
        // Even the slowest case covers 8 units in 40 frames, well past the wall, so the exit has
        // time to come.
        Run(40);

        Assert.True(bullet.Transform.Position.X > 4, "the trigger does not stop the bullet");
        Assert.Equal(1, calls.Enter);
        Assert.Equal(1, calls.Exit);
        // Stay is only bounded from below, since the number of overlapping steps depends on speed
        // and width.
        Assert.True(calls.Stay >= 1);
        Assert.Equal("enter", calls.Order[0]);
        Assert.Equal("exit", calls.Order[^1]);
        Assert.Equal((1, 1), (wallCalls.Enter, wallCalls.Exit));
    }

    [Fact]
    public void SolidBodiesCollideAndReportContactEnterAndExit()
    {
        var wall = Box("Wall", new Vector2(2, 0), new Vector2(0.5f, 4), trigger: false);
        var wallCalls = wall.AddComponent<CallCounter>();
        var (ball, rb) = Bullet(Vector2.Zero, continuous: false, trigger: false);
        var ballCalls = ball.AddComponent<CallCounter>();
        Run(1);
        rb.Velocity = new Vector2(5, 0);
        // At 0.1 a frame the ball's front reaches the wall's face at 1.75 after about 17 frames,
        // which leaves time for the contact in 30.
        Run(30);
        Assert.True(ball.Transform.Position.X < 2, "a solid wall stops a solid body");
        Assert.Equal((1, 1), (wallCalls.Hit, ballCalls.Hit));
        // each side sees the other's collider, a normal from the other toward itself and the other's velocity
        var (atWall, atBall) = (wallCalls.LastHit!, ballCalls.LastHit!);
        // Collider is the other object's shape and OtherCollider is the receiver's own, so the two
        // reports are mirror images.
        Assert.Equal((ball.GetComponent<BoxCollider2D>(), wall.GetComponent<BoxCollider2D>()), (atWall.Collider, atWall.OtherCollider));
        Assert.Equal((wall.GetComponent<BoxCollider2D>(), ball.GetComponent<BoxCollider2D>()), (atBall.Collider, atBall.OtherCollider));
        // Rounding keeps small solver errors out of the comparison; only the direction and the
        // size of the speed matter here.
        Assert.Equal((1f, -1f), (MathF.Round(atWall.Normal.X), MathF.Round(atBall.Normal.X)));
        Assert.Equal((5f, -5f), (MathF.Round(atWall.RelativeVelocity.X), MathF.Round(atBall.RelativeVelocity.X)));
        // Setting the position lifts the ball out of the contact, and zero velocity keeps it from
        // returning, so one exit is expected.
        rb.Position = new Vector2(-5, 0);
        rb.Velocity = Vector2.Zero;
        Run(2);
        Assert.Equal(1, wallCalls.Unhit);
        // Two solid shapes report collisions only, with no trigger call beside them.
        Assert.Equal(0, wallCalls.Enter);
    }

    [Fact]
    public void DisablingAColliderEndsItsTriggerContact()
    {
        var zone = Box("Zone", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var calls = zone.AddComponent<CallCounter>();
        var (body, _) = Bullet(Vector2.Zero, continuous: false);
        Run(2);
        Assert.Equal(1, calls.Enter);
        // The body never moves away; switching its object off must be enough to give the zone its
        // exit.
        body.SetActive(false);
        Run(1);
        Assert.Equal(1, calls.Exit);
    }

    [Fact]
    public void IgnoredLayersDoNotMeet()
    {
        // This pair setting is shared by the whole world; the base class resets it before and
        // after each test.
        Physics2D.IgnoreLayerCollision(8, 9);
        var zone = Box("Zone", Vector2.Zero, new Vector2(2, 2), trigger: true, layer: 9);
        var calls = zone.AddComponent<CallCounter>();
        var (body, _) = Bullet(Vector2.Zero, continuous: false);
        body.Layer = 8;
        Run(3);
        Assert.Equal(0, calls.Enter);
        // The two already overlap, so the entry has to come from the layer change alone, without
        // any movement.
        body.Layer = 0;
        Run(2);
        Assert.Equal(1, calls.Enter);
    }

    [Fact]
    public void RayCastsReportHitsNearestFirstWithinTheLayerMask()
    {
        // Made out of distance order, so the sorted result cannot come from the order of creation.
        // Aside lies at y = 3, off the ray.
        Box("Far", new Vector2(6, 0), Vector2.One, trigger: true);
        Box("Near", new Vector2(2, 0), Vector2.One, trigger: false);
        Box("Middle", new Vector2(4, 0), Vector2.One, trigger: false, layer: 5);
        Box("Aside", new Vector2(4, 3), Vector2.One, trigger: false);
        Run(1);

        var all = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, 10);
        Assert.Equal(new[] { "Near", "Middle", "Far" }, all.Select(h => h.Collider!.Name));
        // Near is centred at 2 and one unit wide, so its face is at 1.5 and its normal points back
        // at the ray's start.
        Assert.Equal(1.5f, all[0].Distance, 3);
        Assert.Equal(new Vector2(-1, 0), all[0].Normal);

        // GetMask takes layer numbers, and the complement lets through everything except layer 5.
        var masked = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, 10, ~LayerMask.GetMask(5));
        Assert.Equal(new[] { "Near", "Far" }, masked.Select(h => h.Collider!.Name));
        Assert.Equal("Middle", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10, LayerMask.GetMask(5)).Collider!.Name);
        // Far is the only trigger on the ray, so leaving triggers out removes just that hit.
        Assert.Equal(new[] { "Near", "Middle" }, Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, 10, hitTriggers: false).Select(h => h.Collider!.Name));
        // A ray of length 1 ends before the face at 1.5; the result converts to false when nothing
        // was met.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 1));

        // A ray starting inside a shape reports that shape at distance zero and does not pass on
        // to Middle.
        var inside = Physics2D.Raycast(new Vector2(2, 0), Vector2.UnitX, 10);
        Assert.Equal(("Near", 0f), (inside.Collider!.Name, inside.Distance));
    }

    [Fact]
    public void OverlapQueriesAndShapesFollowTheirTransforms()
    {
        var circle = new GameObject("Circle", typeof(CircleCollider2D));
        circle.GetComponent<CircleCollider2D>()!.Radius = 1;
        var capsule = new GameObject("Capsule", typeof(CapsuleCollider2D));
        capsule.Transform.Position = new Vector3(5, 0, 0);
        capsule.GetComponent<CapsuleCollider2D>()!.Size = new Vector2(1, 3);
        Run(1);
        // The circles touch when their centres are 1 + 0.5 = 1.5 apart, so 1.4 meets and 1.6 does
        // not.
        Assert.Equal("Circle", Physics2D.OverlapCircle(new Vector2(1.4f, 0), 0.5f)!.Name);
        Assert.Null(Physics2D.OverlapCircle(new Vector2(1.6f, 0), 0.5f));
        // The capsule is 3 tall and reaches y = 1.5, so a point at 1.4 is still inside its rounded
        // end.
        Assert.Equal("Capsule", Physics2D.OverlapPoint(new Vector2(5, 1.4f))!.Name);
        // The box covers x from 0 to 5 and so reaches into both shapes.
        Assert.Equal(2, Physics2D.OverlapBoxAll(new Vector2(2.5f, 0), new Vector2(5, 1), 0).Length);

        circle.Transform.Position = new Vector3(10, 0, 0);
        // A frame runs between the move and the queries, which are then expected to find the
        // circle only at its new place.
        Run(1);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Equal("Circle", Physics2D.OverlapPoint(new Vector2(10, 0.9f))!.Name);
        var bounds = circle.GetComponent<CircleCollider2D>()!.Bounds;
        Assert.Equal((9f, 11f, -1f, 1f), (bounds.XMin, bounds.XMax, bounds.YMin, bounds.YMax));
    }

    [Theory]
    [InlineData(false, true)]  // a kinematic trigger through a static trigger
    [InlineData(true, false)]  // a kinematic solid body through a kinematic trigger
    public void KinematicBodiesMeetTriggersThatAreNotDynamic(bool zoneKinematic, bool moverTrigger)
    {
        var zone = Box("Zone", new Vector2(3, 0), new Vector2(1, 4), trigger: true);
        // Otherwise the zone has no body and counts as static.
        if (zoneKinematic) zone.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var zoneCalls = zone.AddComponent<CallCounter>();
        var mover = Box("Mover", Vector2.Zero, new Vector2(0.5f, 0.5f), moverTrigger);
        var rb = mover.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        var calls = mover.AddComponent<CallCounter>();
        // This box has no body either; it stands off the mover's path until the end of the test.
        var solid = Box("Solid", new Vector2(0, 3), Vector2.One, trigger: false).AddComponent<CallCounter>();
        Run(1);
        // MovePosition is given a new target before each step. The mover goes 0.2 a step to x = 6
        // and overlaps the zone while its centre is between 2.25 and 3.75, which gives several
        // stays and one exit.
        for (int i = 1; i <= 30; i++) { rb.MovePosition(new Vector2(i * 0.2f, 0)); Run(1); }

        Assert.Equal((1, 1), (calls.Enter, calls.Exit));
        Assert.Equal((1, 1), (zoneCalls.Enter, zoneCalls.Exit));
        Assert.True(calls.Stay > 1);
        Assert.Equal("exit", calls.Order[^1]);
        // over a solid static shape: a trigger notices it, a solid body passes through without calls
        for (int i = 0; i < 5; i++) { rb.MovePosition(new Vector2(0, 3)); Run(1); }
        // A solid mover over a solid static shape gives neither an entry nor a hit, because a
        // kinematic body does not collide with static ones.
        Assert.Equal((moverTrigger ? 1 : 0, 0), (solid.Enter, solid.Hit));
    }
    // a body at rest in a zone keeps meeting it without looking again; each change on either side is seen the step after
    [Theory]
    [InlineData("zone moved")]
    [InlineData("zone offset")]
    [InlineData("zone layer ignored")]
    [InlineData("crate layer")]
    [InlineData("crate collider off")]
    [InlineData("crate made static")]
    [InlineData("zone replaced")]
    [InlineData("zone's holder moved")]
    public void ABodyAtRestMeetsWhatChangesAroundIt(string change)
    {
        // Lets the crate layer case end the contact: the zone is on layer 9, so moving the crate
        // from layer 0 to 8 makes the pair ignored.
        Physics2D.IgnoreLayerCollision(8, 9);
        var holder = new GameObject("Holder");
        var zone = Box("Zone", Vector2.Zero, new Vector2(2, 2), trigger: true, layer: 9);
        zone.Transform.SetParent(holder.Transform);
        var crate = Box("Crate", Vector2.Zero, Vector2.One, trigger: true);
        var rb = crate.AddComponent<Rigidbody2D>();
        var calls = crate.AddComponent<CallCounter>();
        Run(3);
        Assert.Equal((1, 0), (calls.Enter, calls.Exit));
        int stays = calls.Stay;
        Run(2);
        // One stay per step, exactly: a resting pair must be neither skipped nor reported twice.
        Assert.Equal(stays + 2, calls.Stay);

        // Makes the named change with off set to true and undoes it with false, so each case goes
        // through the same leaving and returning.
        void Apply(bool off)
        {
            switch (change)
            {
                case "zone moved": zone.Transform.Position = off ? new Vector3(5, 0, 0) : Vector3.Zero; break;
                case "zone's holder moved": holder.Transform.Position = off ? new Vector3(5, 0, 0) : Vector3.Zero; break;
                case "zone offset": zone.GetComponent<BoxCollider2D>()!.Offset = off ? new Vector2(5, 0) : Vector2.Zero; break;
                case "zone layer ignored": Physics2D.IgnoreLayerCollision(0, 9, off); break;
                case "crate layer": crate.Layer = off ? 8 : 0; break;
                case "crate collider off": crate.GetComponent<BoxCollider2D>()!.Enabled = !off; break;
                case "crate made static": rb.BodyType = off ? RigidbodyType2D.Static : RigidbodyType2D.Dynamic; break;
                case "zone replaced":
                    // The replacement is a new object put into the captured variable. It has no
                    // holder as parent, which does not matter because only this case uses it.
                    if (off) EngineObject.Destroy(zone);
                    else zone = Box("Zone", Vector2.Zero, new Vector2(2, 2), trigger: true, layer: 9);
                    break;
            }
        }
        Apply(off: true);
        Run(2);
        Assert.Equal((1, 1), (calls.Enter, calls.Exit));
        // Read again after the exit, because a stay may still have been counted around the change;
        // from here on the count must stand still.
        stays = calls.Stay;
        Run(2);
        Assert.Equal(stays, calls.Stay);
        Apply(off: false);
        Run(2);
        // Undoing the change brings a second entry while the crate itself has not been moved.
        Assert.Equal((2, 1), (calls.Enter, calls.Exit));
    }

    // two bodies at rest meet each other step after step, and one walking in is met by both; the calls of a pair go
    // to the body made first before the other, whichever of the two moved
    [Fact]
    public void BodiesAtRestStayAndMeetOneWalkingIn()
    {
        var log = new List<string>();
        GameObject Body(string name, Vector2 at)
        {
            var go = Box(name, at, Vector2.One, trigger: true);
            go.AddComponent<Rigidbody2D>();
            // The log must be set before the first step, since the calls write to it without a
            // null check. Sharing one list is what makes the order between objects visible.
            go.AddComponent<NamedCalls>().Log = log;
            return go;
        }
        var first = Body("First", Vector2.Zero);
        Body("Second", new Vector2(0.5f, 0));
        var walker = Body("Walker", new Vector2(-5, 0));
        var rb = walker.GetComponent<Rigidbody2D>()!;
        rb.BodyType = RigidbodyType2D.Kinematic;
        Run(2);
        // Two frames give each side one entry and two stays, with First's call ahead of Second's
        // each time.
        Assert.Equal(["First enter Second", "Second enter First", "First stay Second", "Second stay First", "First stay Second", "Second stay First"],
            log.Where(l => !l.Contains("Walker")));
        log.Clear();
        // The walker moves 0.5 a step from -5 and reaches First's centre on the tenth. Second lies
        // half a unit further on, so it is met by the end as well.
        for (int i = 1; i <= 10; i++) { rb.MovePosition(new Vector2(-5 + i * 0.5f, 0)); Run(1); }
        // First was made before Walker and gets its call first, although Walker is the one that
        // moved.
        Assert.Equal(["First enter Walker", "Walker enter First"], log.Where(l => l.Contains("enter") && l.Contains("First")));
        Assert.Single(log, "Second enter Walker");
        // Ten steps bring ten stays: the walker's arrival must not disturb the pair already at
        // rest.
        Assert.Equal(10, log.Count(l => l == "First stay Second"));
        first.SetActive(false);
        Run(1);
        // The exit goes to the side that is still active, naming the object that was switched off.
        Assert.Contains("Second exit First", log);
    }
    // bodies at rest, bodies walking, shots crossing and zones code moves: after every step the pass has found what a
    // look from every shape of every moving body finds, with the same sides and the new pairs in the same order
    [Fact]
    public void TheTriggerPassFindsWhatEveryMovingBodyWouldMeet()
    {
        // A fixed seed repeats the same layout and moves on each run, so a failing step can be
        // found again.
        var random = new Random(5);
        var zones = new List<GameObject>();
        for (int i = 0; i < 12; i++) zones.Add(Box("Zone", new Vector2(random.Next(0, 10), random.Next(0, 10)), new Vector2(1.5f, 1.5f), trigger: true));
        for (int i = 0; i < 8; i++) Box("Wall", new Vector2(random.Next(0, 10), random.Next(0, 10)), new Vector2(2, 0.4f), trigger: false);
        var walkers = new List<Rigidbody2D>();
        for (int i = 0; i < 24; i++)
        {
            var go = Box(i % 3 == 0 ? "Crate" : "Walker", new Vector2(random.Next(0, 10), random.Next(0, 10)), new Vector2(0.8f, 0.8f), trigger: i % 2 == 0);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.BodyType = RigidbodyType2D.Kinematic;
            // The 8 crates are never moved, and the other 16 bodies may walk. Triggers alternate
            // with solids across both groups.
            if (i % 3 != 0) walkers.Add(rb);
        }
        var world = PhysicsWorld.Current;
        // Collects the numbers of the failing steps instead of stopping at the first, so the final
        // assertion shows them together.
        var wrong = new List<int>();
        int step = 0;
        // The callback gets a flag for the start of a pass, and the comparison waits for the other
        // call, when there is a result to check. It captures step, which is why the loop below
        // reuses that variable instead of declaring its own.
        world.TriggerPassWatch = starting => { if (!starting && world.CheckTriggerPass().Wrong > 0) wrong.Add(step); };
        for (step = 0; step < 300; step++)
        {
            // a few walk a step each frame, the rest stand; now and then a zone is moved onto someone or a volley crosses
            foreach (var rb in walkers)
                if (random.Next(3) == 0) rb.MovePosition(rb.Position + new Vector2(random.Next(-1, 2), random.Next(-1, 2)) * 0.3f);
            if (step % 7 == 0) zones[random.Next(zones.Count)].Transform.Position = new Vector3(random.Next(0, 10), random.Next(0, 10), 0);
            if (step % 5 == 0)
            {
                // a volley: several shots reach a body in the same step
                int row = random.Next(0, 10);
                for (int k = 0; k < 3; k++)
                {
                    // Volleys alternate between the modes: continuous at steps 0, 10, 20 and
                    // discrete at 5, 15, 25. The small offsets keep the three shots close together
                    // without making their positions equal.
                    var (shot, body) = Bullet(new Vector2(-1 - k * 0.1f, row + k * 0.05f), continuous: step % 10 == 0);
                    body.Velocity = new Vector2(20, 0);
                    // At 0.4 a step a shot covers about 14 units in 0.7 seconds, enough to cross
                    // the field before it is removed, so shots do not pile up over the 300 steps.
                    EngineObject.Destroy(shot, 0.7f);
                }
            }
            Run(1);
        }
        // Taken off before the assertion so that the world no longer calls into this test.
        world.TriggerPassWatch = null;
        Assert.Empty(wrong);
    }
    // the pass keeps nothing of its own per step: pairs that end are kept for the next ones that begin
    [Fact]
    public void StepsOfBodiesAtRestAndOneWalkingThroughThemAllocateNothing()
    {
        for (int i = 0; i < 5; i++)
        {
            Box("Zone", new Vector2(i * 2, 0), new Vector2(1.5f, 1.5f), trigger: true);
            Box("Crate", new Vector2(i * 2, 0), Vector2.One, trigger: true).AddComponent<Rigidbody2D>();
        }
        var walker = Box("Walker", new Vector2(-2, 0), new Vector2(0.5f, 0.5f), trigger: true);
        var rb = walker.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        // CallCounter would not do here: its list grows with each call and would add its own
        // allocations to the measurement.
        var tally = walker.AddComponent<Tally>();
        Run(1);
        var world = PhysicsWorld.Current;
        // there and back through every crate and zone
        void Lap()
        {
            for (int s = 0; s < 60; s++)
            {
                // The walker goes from -2 to 10 in 30 steps of 0.4 and then back, ending at -1.6.
                // Both ends are clear of the shapes, so each lap starts without open pairs and
                // enters everything twice.
                rb.MovePosition(new Vector2(-2 + 12 * (s < 30 ? s : 60 - s) / 30f, 0));
                // Stepping the world directly keeps the rest of the engine's frame out of the byte
                // count.
                world.Step(Time.FixedStep);
            }
        }
        // Two laps run unmeasured so that storage can grow to the size the route needs; only the
        // third has to be free of allocations.
        Lap();
        Lap();
        int enters = tally.Enter;
        // Counts bytes allocated by this thread only. The difference is taken before the
        // assertions, so their own allocations stay out of it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Lap();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        // Five zones and five crates, each entered once going out and once coming back, make 20.
        // This also proves that the lap without allocations did meet its shapes.
        Assert.Equal(20, tally.Enter - enters);
    }
}

/// <summary>Writes the trigger calls its object gets into a shared log, with the names of both sides.</summary>
public sealed class NamedCalls : Component
{
    /// <summary>
    /// Has no usable default: whoever adds the component must assign a list before a call can
    /// arrive.
    /// </summary>
    public List<string> Log = null!;
    public override void OnTriggerEnter2D(Collider2D other) => Log.Add($"{GameObject.Name} enter {other.GameObject.Name}");
    public override void OnTriggerStay2D(Collider2D other) => Log.Add($"{GameObject.Name} stay {other.GameObject.Name}");
    public override void OnTriggerExit2D(Collider2D other) => Log.Add($"{GameObject.Name} exit {other.GameObject.Name}");
}

/// <summary>Counts the trigger entries its object gets, keeping nothing else.</summary>
public sealed class Tally : Component
{
    public int Enter;
    public override void OnTriggerEnter2D(Collider2D other) => Enter++;
}
