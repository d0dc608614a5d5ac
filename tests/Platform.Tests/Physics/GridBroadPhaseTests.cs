using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Render;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Tests.World;

/// <summary>The grid that answers ray casts and small box queries against the engine's own tree.</summary>
[Collection(WorldCollection.Name)]
public sealed class GridBroadPhaseTests : PhysicsTestWorld
{
    static void Run(int frames) { for (int i = 0; i < frames; i++) Engine.Frame(0.02f); }

    static GameObject Box(Random r, Vector2 at, Vector2 size, bool trigger)
    {
        var go = new GameObject("Box", typeof(BoxCollider2D));
        go.Transform.Position = new Vector3(at, 0);
        go.Transform.LocalAngle = (float)r.NextDouble() * 90;
        var b = go.GetComponent<BoxCollider2D>()!;
        b.Size = size;
        b.IsTrigger = trigger;
        return go;
    }

    static GameObject Ball(Vector2 at, float radius, Vector2 velocity)
    {
        var go = new GameObject("Ball", typeof(CircleCollider2D));
        go.Transform.Position = new Vector3(at, 0);
        go.GetComponent<CircleCollider2D>()!.Radius = radius;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.Velocity = velocity;
        return go;
    }

    static Vector2 Anywhere(Random r, float from, float to) => new(from + (float)r.NextDouble() * (to - from), from + (float)r.NextDouble() * (to - from));

    static readonly List<(Fixture, float)> found = new();
    static readonly RayCastReportFixtureDelegate collect = (f, _, _, fraction) => { found.Add((f, fraction)); return 1; };
    static readonly QueryReportFixtureDelegate collectBox = f => { found.Add((f, 0)); return true; };

    static (Fixture, float)[] Sorted() =>
        found.OrderBy(h => h.Item2).ThenBy(h => h.Item1.GetHashCode()).ToArray();

    // the same shapes at the same fractions from the grid and from the tree, for rays and for small boxes
    static void AgreesWithTheTree(Random r, int rays)
    {
        var w = PhysicsWorld.Existing!;
        int reported = 0;
        for (int i = 0; i < rays; i++)
        {
            var from = i % 5 == 0 ? new Vector2(MathF.Round(Anywhere(r, -10, 90).X / 4) * 4, Anywhere(r, -10, 90).Y) : Anywhere(r, -30, 110);
            // lines along a cell's edge, long rays from outside the filled cells, short ones
            var dir = i % 5 == 0 ? Vector2.UnitY : Vector2.Normalize(Anywhere(r, -1, 1) + new Vector2(1e-3f, 0));
            float length = (i % 3) switch { 0 => 0.5f + (float)r.NextDouble() * 3, 1 => 5 + (float)r.NextDouble() * 20, _ => 100000 };
            var to = from + dir * length;
            found.Clear();
            w.Engine.RayCast(collect, new AVector2(from.X, from.Y), new AVector2(to.X, to.Y));
            var tree = Sorted();
            found.Clear();
            w.Grid.RayCast(collect, new AVector2(from.X, from.Y), new AVector2(to.X, to.Y));
            Assert.Equal(tree, Sorted());
            reported += tree.Length;

            var half = (float)r.NextDouble() * (i % 4 == 0 ? 40 : 2);
            var box = new AABB(new AVector2(from.X - half, from.Y - half), new AVector2(from.X + half, from.Y + half));
            found.Clear();
            w.Engine.QueryAABB(collectBox, ref box);
            tree = Sorted();
            found.Clear();
            w.Grid.Query(collectBox, ref box);
            Assert.Equal(tree, Sorted());
        }
        Assert.True(reported > rays / 2, $"the rays met {reported} shapes");
    }

    [Fact]
    public void RaysAndBoxesFindWhatTheTreeFindsAsShapesComeMoveAndGo()
    {
        var r = new Random(7);
        var made = new List<GameObject>();
        for (int i = 0; i < 300; i++)
            made.Add(Box(r, Anywhere(r, 0, 80), Anywhere(r, 0.1f, 3), trigger: i % 2 == 0));
        // shapes wider than the grid keeps in its cells, and one far outside the rest
        made.Add(Box(r, new Vector2(40, 40), new Vector2(60, 2), trigger: true));
        made.Add(Box(r, new Vector2(20, 60), new Vector2(45, 45), trigger: false));
        made.Add(Box(r, new Vector2(-500, 300), Vector2.One, trigger: false));
        for (int i = 0; i < 40; i++)
            made.Add(Ball(Anywhere(r, 0, 80), 0.2f + (float)r.NextDouble(), Anywhere(r, -15, 15)));
        Run(1);
        AgreesWithTheTree(r, 400);

        // moving bodies cross cells, some shapes go, new ones come, a static one is moved by code
        for (int round = 0; round < 3; round++)
        {
            Run(20);
            for (int i = 0; i < 30; i++)
            {
                int k = r.Next(made.Count);
                EngineObject.Destroy(made[k]);
                made.RemoveAt(k);
                made.Add(i % 3 == 0 ? Ball(Anywhere(r, 0, 80), 0.5f, Anywhere(r, -20, 20)) : Box(r, Anywhere(r, 0, 80), Anywhere(r, 0.1f, 3), trigger: true));
            }
            made[0].Transform.Position = new Vector3(Anywhere(r, 0, 80), 0);
            // at last one shape far out, so that the longest rays would walk too many cells and ask the tree
            if (round == 2) made.Add(Box(r, new Vector2(20000, 50), Vector2.One, trigger: false));
            Run(1);
            AgreesWithTheTree(r, 300);
        }
    }

    [Fact]
    public void NewPairsAreTheEngineBroadPhasesInItsOrder()
    {
        // the same adds, removals, moves and touches on the grid and on the engine's own broad phase; after each
        // round both hand over the same pairs in the same order
        var r = new Random(5);
        var grid = new GridBroadPhase();
        var engine = new DynamicTreeBroadPhase<FixtureProxy>();
        var live = new List<int>();
        var fromGrid = new List<(int, int)>();
        var fromEngine = new List<(int, int)>();
        AABB Anywhere()
        {
            float x = (float)r.NextDouble() * 60, y = (float)r.NextDouble() * 60;
            // now and then one wider than the grid's cells keep
            float w = r.Next(30) == 0 ? 40 : (float)r.NextDouble() * 3, h = (float)r.NextDouble() * 3;
            return new AABB(new AVector2(x, y), new AVector2(x + w, y + h));
        }
        int handed = 0;
        for (int round = 0; round < 400; round++)
        {
            for (int k = r.Next(1, 40); k > 0; k--)
            {
                int op = live.Count < 5 ? 0 : r.Next(4);
                var box = Anywhere();
                var copy = box;
                if (op == 0)
                {
                    int id = grid.AddProxy(ref box);
                    Assert.Equal(id, engine.AddProxy(ref copy));
                    live.Add(id);
                    continue;
                }
                int at = r.Next(live.Count), which = live[at];
                if (op == 1) { grid.RemoveProxy(which); engine.RemoveProxy(which); live.RemoveAt(at); }
                else if (op == 2)
                {
                    // a small step stays inside the fat box; a jump leaves it
                    grid.GetFatAABB(which, out var fat);
                    var moveTo = r.Next(2) == 0 ? Anywhere() : new AABB(fat.LowerBound + new AVector2(0.05f, 0.05f), fat.LowerBound + new AVector2(0.1f, 0.1f));
                    var moveCopy = moveTo;
                    var shift = new AVector2((float)r.NextDouble() - 0.5f, (float)r.NextDouble() - 0.5f);
                    grid.MoveProxy(which, ref moveTo, shift);
                    engine.MoveProxy(which, ref moveCopy, shift);
                }
                else { grid.TouchProxy(which); engine.TouchProxy(which); }
            }
            fromGrid.Clear();
            fromEngine.Clear();
            grid.UpdatePairs((a, b) => fromGrid.Add((a, b)));
            engine.UpdatePairs((a, b) => fromEngine.Add((a, b)));
            Assert.Equal(fromEngine, fromGrid);
            Assert.Equal(engine.ProxyCount, grid.ProxyCount);
            handed += fromGrid.Count;
        }
        Assert.True(handed > 1000, $"{handed} pairs handed over");
    }

    [Fact]
    public void AReportCanStopTheRayOrPassAShapeOver()
    {
        var r = new Random(1);
        for (int i = 0; i < 5; i++) Box(r, new Vector2(2 + i * 3, 0), Vector2.One, trigger: false);
        Run(1);
        var grid = PhysicsWorld.Existing!.Grid;
        int calls = 0;
        grid.RayCast((_, _, _, _) => { calls++; return 0; }, new AVector2(0, 0), new AVector2(20, 0));
        Assert.Equal(1, calls);
        calls = 0;
        grid.RayCast((_, _, _, _) => { calls++; return -1; }, new AVector2(0, 0), new AVector2(20, 0));
        Assert.Equal(5, calls);
        // cut at the first shape met: nothing past the cut is reported afterwards
        var fractions = new List<float>();
        grid.RayCast((_, _, _, f) => { fractions.Add(f); return f; }, new AVector2(0, 0), new AVector2(20, 0));
        Assert.All(fractions.Skip(1), f => Assert.True(f <= fractions[0]));
    }

    [Fact]
    public void AtOneDistanceTheOlderColliderComesFirst()
    {
        // a wall of two colliders on one outline, the trigger made first
        var wall = new GameObject("Wall", typeof(BoxCollider2D));
        wall.Transform.Position = new Vector3(3, 0, 0);
        wall.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var solid = wall.AddComponent<BoxCollider2D>();
        Run(1);
        for (int i = 0; i < 3; i++)
        {
            var hits = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, 10);
            Assert.Equal(new[] { true, false }, hits.Select(h => h.Collider!.IsTrigger));
            Assert.Equal(hits[0].Distance, hits[1].Distance);
        }
        Assert.False(solid.IsTrigger);
    }

    /// <summary>Writes the names of the triggers its object enters, in order.</summary>
    sealed class EnterOrder : Component
    {
        public readonly List<string> Names = new();
        public override void OnTriggerEnter2D(Collider2D other) => Names.Add(other.GameObject.Name);
    }

    [Fact]
    public void AFastBodyEntersTheTriggersItCrossedInOneStepNearestFirst()
    {
        // four thin zones, made far to near, all crossed between two steps
        var r = new Random(2);
        foreach (var x in new[] { 1.7f, 1.3f, 0.9f, 0.5f })
        {
            var zone = Box(r, new Vector2(x, 0), new Vector2(0.1f, 3), trigger: true);
            zone.Name = $"Zone {x:0.0}";
            zone.Transform.LocalAngle = 0;
        }
        var bullet = new GameObject("Bullet", typeof(BoxCollider2D));
        bullet.GetComponent<BoxCollider2D>()!.Size = new Vector2(0.2f, 0.1f);
        bullet.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var rb = bullet.AddComponent<Rigidbody2D>();
        rb.CollisionDetection = CollisionDetectionMode2D.Continuous;
        var order = bullet.AddComponent<EnterOrder>();
        Run(1);
        rb.Velocity = new Vector2(95, 0);
        Run(1);
        Assert.True(bullet.Transform.Position.X > 1.85f, "one step carries the bullet past every zone");
        Assert.Equal(new[] { "Zone 0.5", "Zone 0.9", "Zone 1.3", "Zone 1.7" }, order.Names);
    }
}
