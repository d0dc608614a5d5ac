using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Render;
using Platform.Tests.World;

namespace Platform.Tests.Physics.Pooling;

/// <summary>A body put away with its object and taken again, as a pool does, keeps its engine body and shapes.</summary>
[Collection(WorldCollection.Name)]
public sealed class PooledBodyTests : PhysicsTestWorld
{
    static GameObject Zone(string name, Vector2 at, Vector2 size, bool trigger)
    {
        var go = new GameObject(name, typeof(BoxCollider2D));
        go.Transform.Position = new Vector3(at, 0);
        var b = go.GetComponent<BoxCollider2D>()!;
        b.Size = size;
        b.IsTrigger = trigger;
        return go;
    }

    // the collider first, then the body: the order the engine wakes them in when the object is taken
    static (GameObject go, Rigidbody2D rb) Bullet(Vector2 at, bool continuous)
    {
        var go = Zone("Bullet", at, new Vector2(0.2f, 0.1f), trigger: true);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.CollisionDetection = continuous ? CollisionDetectionMode2D.Continuous : CollisionDetectionMode2D.Discrete;
        return (go, rb);
    }

    static void Run(int frames) { for (int i = 0; i < frames; i++) Engine.Frame(0.02f); }

    // an object put away and taken again (as a pool does): its body and shape come back as they were, or as changed meanwhile
    [Theory]
    [InlineData("unchanged", 3, 0)]
    [InlineData("resized", 3, 0)]      // grown while away, taken beside the zone: reaches it
    [InlineData("collider off", 2, 0)] // its collider switched off while away: meets nothing
    [InlineData("moved", 2, 1)]        // taken at another place: meets what is there
    public void A_body_put_away_and_taken_again_meets_triggers_as_a_new_one_would(string change, int zoneEnters, int farEnters)
    {
        var zone = Zone("Zone", new Vector2(0, 0), new Vector2(1, 1), trigger: true);
        var calls = zone.AddComponent<CallCounter>();
        var far = Zone("Far zone", new Vector2(20, 0), new Vector2(1, 1), trigger: true);
        var farCalls = far.AddComponent<CallCounter>();
        var (body, rb) = Bullet(new Vector2(-10, 0), continuous: false);
        var box = body.GetComponent<BoxCollider2D>()!;
        Run(2);
        int engineBodies = PhysicsWorld.Existing!.Engine.BodyList.Count;
        for (int round = 0; round < 3; round++)
        {
            body.SetActive(false);
            Run(1);
            Assert.Equal(engineBodies, PhysicsWorld.Existing.Engine.BodyList.Count);
            body.Transform.Position = Vector3.Zero;
            if (round == 2)
                switch (change)
                {
                    case "resized": box.Size = new Vector2(5.5f, 1); body.Transform.Position = new Vector3(-3, 0, 0); break;
                    case "collider off": box.Enabled = false; break;
                    case "moved": body.Transform.Position = new Vector3(20, 0, 0); break;
                }
            body.SetActive(true);
            Run(2);
        }
        Assert.Equal((zoneEnters, farEnters), (calls.Enter, farCalls.Enter));
        // each time it was put away while inside, it left the zone once
        Assert.Equal(2, calls.Exit);
        Assert.True(rb.IsActiveAndEnabled);
        // destroyed while away: its engine body leaves the world
        body.SetActive(false);
        Run(1);
        EngineObject.Destroy(body);
        Run(1);
        Assert.Equal(engineBodies - 1, PhysicsWorld.Existing.Engine.BodyList.Count);
    }
    // a character's two shapes ahead of its body, as its template makes them: each time it is taken again both move
    // with the body (the second one used to wake as a static collider of its own) and meet the zone it is taken into
    [Fact]
    public void Every_collider_of_an_object_taken_again_is_on_its_body()
    {
        var zone = Zone("Zone", new Vector2(5, 0), new Vector2(1, 1), trigger: true);
        var calls = zone.AddComponent<CallCounter>();
        var go = new GameObject("Character");
        var feet = go.AddComponent<CircleCollider2D>();
        var hit = go.AddComponent<CircleCollider2D>();
        hit.IsTrigger = true;
        var rb = go.AddComponent<Rigidbody2D>();
        Run(1);
        int engineBodies = PhysicsWorld.Existing!.Engine.BodyList.Count;
        for (int round = 1; round <= 2; round++)
        {
            go.SetActive(false);
            Run(1);
            go.Transform.Position = new Vector3(5, 0, 0);
            go.SetActive(true);
            Run(2);
            Assert.Equal((rb, rb), (feet.AttachedRigidbody, hit.AttachedRigidbody));
            Assert.Equal(engineBodies, PhysicsWorld.Existing.Engine.BodyList.Count);
            // the zone meets both shapes
            Assert.Equal(2 * round, calls.Enter);
            go.Transform.Position = Vector3.Zero;
            Run(2);
            Assert.Equal(2 * round, calls.Exit);
        }
    }
}
