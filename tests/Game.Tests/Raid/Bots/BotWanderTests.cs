using System.Numerics;
using Game.Raid;
using Game.Tests.App;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Raid.Bots;

/// <summary>The wander step of a driving bot with no target: refused by walls, taken again, ended by death, and making nothing.</summary>
public sealed class BotWanderTests : AppTest
{
    static BotModController Wanderer(Vector3 at)
    {
        var go = new GameObject("bot") { Tag = "Bot", Layer = BotTemplate.BotLayer };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.6f);
        go.AddComponent<CharacterManager>().IsBot = true;
        var bot = go.AddComponent<BotModController>();
        bot.MainBot = true;
        return bot;
    }

    // four thin walls closing the bot in: every step's line meets one of them
    static GameObject[] Ring(Vector3 at) =>
    [
        Wall(at + new Vector3(0.15f, 0, 0), new Vector2(0.05f, 0.4f)), Wall(at - new Vector3(0.15f, 0, 0), new Vector2(0.05f, 0.4f)),
        Wall(at + new Vector3(0, 0.15f, 0), new Vector2(0.4f, 0.05f)), Wall(at - new Vector3(0, 0.15f, 0), new Vector2(0.4f, 0.05f)),
    ];

    static GameObject Wall(Vector3 at, Vector2 size)
    {
        var go = new GameObject("wall") { Tag = "Wall", Layer = DepotMap.WallLayer };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider2D>().Size = size;
        return go;
    }

    [Fact]
    public void A_step_refused_by_walls_is_tried_again_once_the_way_is_clear_on_the_same_handle()
    {
        Rng.Seed(5);
        var at = new Vector3(10, 10, 0);
        var walls = Ring(at);
        var bot = Wanderer(at);
        Step(20);
        Assert.Equal(at, bot.Transform.Position);
        var handle = bot.newPos;
        Assert.NotNull(handle);
        Assert.True(handle!.IsDone);

        foreach (var w in walls) EngineObject.Destroy(w);
        Step(20);
        Assert.NotEqual(at, bot.Transform.Position);
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(bot.Transform.Position.X, bot.Transform.Position.Y)) <= MathF.Sqrt(2) + 1e-4f);
        Assert.Same(handle, bot.newPos);
        Assert.False(handle.IsDone);
        // a slide of 0.3 s, a second's pause, and the next step starts on the same handle
        var first = bot.Transform.Position;
        Step(70);
        Assert.Same(handle, bot.newPos);
        Assert.NotEqual(first, bot.Transform.Position);
    }

    [Fact]
    public void A_bot_that_dies_mid_step_stops_where_it_is_and_one_made_again_wanders_on_its_own_step()
    {
        Rng.Seed(9);
        var dying = Wanderer(new Vector3(0, 0, 0));
        var other = Wanderer(new Vector3(20, 0, 0));
        Step(3);
        var handle = dying.newPos;
        Assert.False(handle!.IsDone);
        dying.charManager!.IsDead = true;
        Step();
        var body = dying.Transform.Position;
        Step(100);
        Assert.Equal(body, dying.Transform.Position);
        Assert.Null(dying.newPos);
        Assert.True(handle.IsDone);
        Assert.NotEqual(new Vector3(20, 0, 0), other.Transform.Position);

        // in its place a new bot, whose steps begin at once; the dead one's handle and body are not touched
        var made = Wanderer(body);
        Step(3);
        Assert.NotNull(made.newPos);
        Assert.NotSame(handle, made.newPos);
        Assert.True(handle.IsDone);
        Assert.Equal(body, dying.Transform.Position);
        Step(100);
        Assert.NotEqual(body, made.Transform.Position);

        // brought back to life, the first bot steps again on its own handle
        dying.charManager.IsDead = false;
        Step(3);
        Assert.Same(handle, dying.newPos);
        Assert.False(handle.IsDone);
        Step(30);
        Assert.NotEqual(body, dying.Transform.Position);
    }

    [Fact]
    public void Wandering_steps_allocate_nothing_once_warm()
    {
        Rng.Seed(3);
        var bots = Enumerable.Range(0, 5).Select(i => Wanderer(new Vector3(i * 10, 0, 0))).ToArray();
        var starts = bots.Select(b => b.Transform.Position).ToArray();
        Step(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(400);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.All(bots, b => Assert.NotNull(b.newPos));
        Assert.Contains(bots, b => b.Transform.Position != starts[Array.IndexOf(bots, b)]);
    }
}
