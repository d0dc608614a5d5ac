/*
 * Covers the shooting samples: choosing the closest Target, the hit counter's look and shake,
 * physical and raycast bullets, a character's experience timer, the tower grid and the two
 * shooting scenes. Most tests build small objects by hand with Place or Bullet instead of loading
 * a scene. Targets enter the static Target.targetList as they wake, so the constructor clears it
 * before each test and the order of Place calls sets the order of the list.
 */
using System.Numerics;
using Game.Samples;
using Game.Tests.Items;
using Platform.Core;
using Platform.Physics;
using Platform.Render;

namespace Game.Tests.Samples;

public sealed class ShootingTests : ItemsTest
{
    public ShootingTests() => Target.targetList = null;

    /// <summary>
    /// The Target is added last, once its collider and position are set, so it wakes on a finished
    /// object.
    /// </summary>
    static Target Place(string name, Vector3 position)
    {
        var go = new GameObject(name, typeof(BoxCollider2D));
        go.Transform.Position = position;
        go.GetComponent<BoxCollider2D>()!.Size = new Vector2(8, 15);
        return go.AddComponent<Target>();
    }

    // aim points are 7.35 above the targets: these stand 10, 10 and 12 from the origin
    public static TheoryData<string, float, string?> Closest => new()
    {
        { "exactly at the range", 10, "a" },
        { "just short of it", 9.99f, null },
        { "a tie goes to the first woken", 11, "a" },
        { "the far one is in range but not nearer", 50, "a" },
    };

    [Theory, MemberData(nameof(Closest))]
    public void The_closest_target_counts_the_range_inclusively_and_keeps_the_first_on_a_tie(string why, float range, string? expected)
    {
        // Adding 7.35 to y gives aim points (10, 0), (-10, 0) and (0, 12). The first two tie at 10
        // from the origin, and "a" wins by waking first.
        Place("a", new Vector3(10, -7.35f, 0));
        Place("b", new Vector3(-10, -7.35f, 0));
        Place("c", new Vector3(0, 4.65f, 0));
        // With no target in range the result is null, and the null name then equals the expected
        // null.
        Assert.True(expected == Target.GetClosest(Vector3.Zero, range)?.GameObject.Name, why);
    }

    [Fact]
    public void A_destroyed_target_is_never_the_closest()
    {
        var a = Place("a", new Vector3(10, -7.35f, 0));
        // This aim point is 20 from the origin, farther than the destroyed one at 10, so "b" can
        // win only if "a" is really out of the list.
        Place("b", new Vector3(0, 12.65f, 0));
        EngineObject.Destroy(a.GameObject);
        Step();
        Assert.Equal("b", Target.GetClosest(Vector3.Zero, 100)?.GameObject.Name);
        Assert.Single(Target.targetList!);
    }

    /// <summary>
    /// The size is 6 plus 0.06 for each hit, up to 12: 9 hits give 6.54, while 100 and 500 both
    /// give 12. The colour changes at each ten up to 50 and then stays.
    /// </summary>
    public static TheoryData<int, string, float> Bands => new()
    {
        { 0, "FFFFFF", 6 }, { 9, "FFFFFF", 6.54f }, { 10, "00A0FF", 6.6f }, { 19, "00A0FF", 7.14f }, { 20, "24E100", 7.2f },
        { 30, "FFE300", 7.8f }, { 40, "FF7F1C", 8.4f }, { 49, "FF7F1C", 8.94f }, { 50, "FF3AF2", 9 }, { 100, "FF3AF2", 12 }, { 500, "FF3AF2", 12 },
    };

    [Theory, MemberData(nameof(Bands))]
    public void The_counter_colour_and_size_follow_the_count(int n, string hex, float size)
    {
        var go = new GameObject("counter");
        var text = go.AddComponent<WorldText>();
        var counter = go.AddComponent<HitCounter>();
        // The text stays switched off until a first count is set.
        Assert.False(text.Enabled);
        counter.SetHitCounter(n);
        Assert.True(text.Enabled);
        Assert.Equal(n.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Text);
        Assert.Equal(Color.FromHex(hex), text.Color);
        Assert.Equal(size, text.Size, 4);
    }

    [Fact]
    public void Hits_shake_up_to_the_cap_and_damage_loses_the_combo()
    {
        var go = new GameObject("counter");
        var text = go.AddComponent<WorldText>();
        var counter = go.AddComponent<HitCounter>();
        // Starting at 48, the first hit makes 49 and a shake of 1.18, the second makes 50 and 1.2.
        counter.hitCount = 48;
        counter.Player_OnEnemyHit(null, EventArgs.Empty);
        Assert.Equal(49, counter.hitCount);
        Assert.Equal(1.18f, counter.shakeIntensity, 4);
        counter.Player_OnEnemyHit(null, EventArgs.Empty);
        Assert.Equal(1.2f, counter.shakeIntensity, 4);
        counter.Player_OnAttacked(null, EventArgs.Empty);
        counter.Player_OnEnemyKilled(null, EventArgs.Empty);
        // Being attacked and killing an enemy each add one to the 50, giving 52. Only damage
        // resets the count, and it hides the text as well.
        Assert.Equal(52, counter.hitCount);
        counter.Player_OnDamaged(null, EventArgs.Empty);
        Assert.Equal(0, counter.hitCount);
        Assert.False(text.Enabled);
        // the tremble settles back where the text stood
        Step(200, 0.02f);
        Assert.True(counter.shakeIntensity <= 0);
    }

    /// <summary>
    /// The collider is a trigger, so the bullet reports what it touches without being pushed off
    /// its path.
    /// </summary>
    static BulletPhysics Bullet(Vector3 at)
    {
        var go = new GameObject("bullet", typeof(Rigidbody2D), typeof(CircleCollider2D), typeof(BulletPhysics));
        go.Transform.Position = at;
        go.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        return go.GetComponent<BulletPhysics>()!;
    }

    [Fact]
    public void A_bullet_damages_the_target_it_meets_and_goes_at_once()
    {
        var target = Place("t", new Vector3(30, 0, 0));
        var sprite = new GameObject("Sprite", target.Transform, typeof(Platform.Anim.Animation));
        Assert.Null(target.animation); // looked up when it woke, before the child came
        target.animation = sprite.GetComponent<Platform.Anim.Animation>();
        int smokes = 0;
        // Replaces the smoke template with one that counts its calls, so the test can tell that
        // exactly one puff was made.
        Templates.Register("pfSmoke", () => { smokes++; return new GameObject("smoke"); });
        var bullet = Bullet(Vector3.Zero);
        bullet.Setup(Vector3.UnitX);
        Assert.Equal(0, bullet.Transform.EulerAngles.Z, 3);
        // The loop ends as soon as the bullet is gone. The limit of 50 frames stops a bullet that
        // misses from running on to the end of its lifetime and passing anyway.
        for (int i = 0; i < 50 && !bullet.IsDestroyed; i++) Step();
        Assert.True(bullet.IsDestroyed);
        Assert.Equal(1, smokes);
    }

    [Fact]
    public void A_bullet_that_meets_nothing_or_a_plain_collider_lives_5_seconds_of_game_time()
    {
        new GameObject("wall", typeof(BoxCollider2D)).Transform.Position = new Vector3(0, 20, 0);
        var bullet = Bullet(Vector3.Zero);
        bullet.Setup(Vector3.UnitY);
        Assert.Equal(90, bullet.Transform.EulerAngles.Z, 3);
        // 245 frames of 0.02 s are 4.9 s, just short of the 5 s lifetime; ten more make 5.1 s. The
        // wall on its way carries no Target and must not end it sooner.
        Step(245, 0.02f);
        Assert.False(bullet.IsDestroyed);
        Step(10, 0.02f);
        Assert.True(bullet.IsDestroyed);
    }

    [Fact]
    public void A_ray_damages_only_a_target_it_hits_first()
    {
        Place("t", new Vector3(0, 20, 0));
        new GameObject("wall", typeof(BoxCollider2D)).Transform.Position = new Vector3(30, 0, 0);
        Step();
        // Shoot tells whether the first thing hit was a target, so a plain wall and empty space
        // both give false.
        Assert.True(BulletRaycast.Shoot(Vector3.Zero, Vector3.UnitY));
        Assert.False(BulletRaycast.Shoot(Vector3.Zero, Vector3.UnitX)); // the wall carries no target
        Assert.False(BulletRaycast.Shoot(Vector3.Zero, -Vector3.UnitY)); // nothing there
    }

    [Fact]
    public void A_character_with_99_experience_levels_up_on_its_first_tick_and_its_timer_ends_with_its_object()
    {
        var go = new GameObject("hero");
        var c = new Character(go.Transform, "Hero");
        // Set before any frame runs, so the timer's first tick brings the hundredth point and the
        // level-up.
        c.experience = 99;
        int level = c.level, stats = c.STR + c.DEX + c.CON + c.WIS, levelled = 0, gained = 0;
        c.OnLeveledUp += (_, _) => levelled++;
        c.OnExperienceGained += (_, _) =>
        {
            // One frame may hold several ticks, and the later ones find other values, so only the
            // first is examined.
            if (++gained > 1) return;
            // the first tick: levelled up before the gain is told
            Assert.Equal(1, levelled);
            Assert.Equal(level + 1, c.level);
            Assert.Equal(stats + 1, c.STR + c.DEX + c.CON + c.WIS);
            Assert.Equal(0f, c.GetExperienceNormalized());
        };
        Step(1, 0.025f);
        Assert.True(gained >= 1);
        EngineObject.Destroy(go);
        // Lets the destruction take effect before the count is noted; the full second that follows
        // must then add nothing.
        Step();
        int after = gained;
        Step(10, 0.1f);
        Assert.Equal(after, gained);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_tower_grid_records_four_lasting_lines_a_cell()
    {
        DebugLines.Clear();
        var ai = new GameObject("td").AddComponent<TowerDefenseAI>();
        // The grid is 20 by 10 cells with four lines each, 800 in all.
        Assert.Equal(20 * 10 * 4, DebugLines.Lines.Count);
        // Cell (1, 2) lies at (25, 50), that is 25 units a cell. A missing cell yields the default
        // vector and fails the comparison.
        Assert.Equal(new Vector3(25, 50, 0), ai.grid!.GetGridObject(1, 2) is { } n ? n.grid.GetWorldPosition(n.x, n.y) : default);
    }

    [Theory]
    [InlineData("Shooting")]
    [InlineData("Shooting3D")]
    public void The_scene_opens_by_name_and_runs_300_frames_without_an_error(string scene)
    {
        SampleScenes.RegisterAll();
        Scenes.Load(scene);
        Step(300);
        Assert.Empty(Errors);
        Assert.Equal(5, Target.targetList!.Count);
    }
}
