/*
 * Exercises a bot's targeting and shooting in two ways: static angle helpers are called with plain
 * numbers, while searching and firing run on objects placed in a small scene. Body is the base for
 * the bots, the players and the walls, and their tag, layer and collider decide what the search
 * finds and what stops it. Armed wires a bot to a gun held at 30 degrees, and Flying then reads
 * back the bullets it put in the air. The last test drives an AutoGun turret, which picks its
 * target by a different rule from the bot.
 */
using System.Numerics;
using Game.Items;
using Game.Raid;
using Game.Tests.App;
using Platform.Assets;
using Platform.Core;
using Platform.Physics;
using Platform.Services;

namespace Game.Tests.Raid.Bots;

/// <summary>The bot's search past walls and characters, its fire cone and angles, and its shot.</summary>
public sealed class BotModControllerTests : AppTest
{
    static GameObject Body(string name, string tag, int layer, Vector3 at, Vector2 size)
    {
        var go = new GameObject(name) { Tag = tag, Layer = layer };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider2D>().Size = size;
        return go;
    }

    static BotModController Bot(Vector3 at)
    {
        var go = Body("bot", "Bot", BotTemplate.BotLayer, at, new Vector2(0.6f, 0.6f));
        return go.AddComponent<BotModController>();
    }

    /// <summary>
    /// No CharacterManager is added, and the search still accepts such a player as living; only the
    /// dead one in the search test gets that component.
    /// </summary>
    static GameObject Player(string name, Vector3 at) => Body(name, "Character", CharacterTemplate.PlayerLayer, at, new Vector2(0.6f, 0.6f));

    [Fact]
    public void The_search_sees_the_nearest_living_player_in_reach_past_characters_but_not_through_walls()
    {
        var bot = Bot(Vector3.Zero);
        var behindWall = Player("behind wall", new Vector3(3, 0, 0));
        Body("wall", "Wall", DepotMap.WallLayer, new Vector3(1.5f, 0, 0), new Vector2(0.3f, 3));
        var behindCharacter = Player("behind a character", new Vector3(0, 6, 0));
        Player("in the way", new Vector3(0, 3, 0));
        var far = Player("out of reach", new Vector3(-13, 0, 0));
        var dead = Player("dead", new Vector3(0, -2, 0));
        var deadCharacter = dead.AddComponent<CharacterManager>();
        // another bot between is on no layer the ray sees
        Body("other bot", "Bot", BotTemplate.BotLayer, new Vector3(0, 1.5f, 0), new Vector2(0.6f, 0.6f));
        Step();
        deadCharacter.IsDead = true;
        Physics2D.SyncTransforms();

        // Each entry but the last must be passed over: one at 3 behind the wall, one at 13 out of
        // reach, a null, and a dead one at 2. That leaves the player at 6, although another
        // character stands at 3 on the same line.
        bot.players = [behindWall, far, null, dead, behindCharacter];
        Assert.Equal("behind a character", bot.SearchPlayer()?.GameObject.Name);

        var open = Player("open", new Vector3(-4, 0, 0));
        bot.players.Add(open);
        Assert.Same(open.Transform, bot.SearchPlayer());
        // a tie keeps the earlier entry
        var twin = Player("twin", new Vector3(4, 0.0f, 0) with { X = 0, Y = -4 });
        // Twin and open are both 4 away, so only the place in the list decides. Twin also stands
        // straight behind the dead body at (0, -2), which must not block the view.
        bot.players.Insert(0, twin);
        Assert.Same(twin.Transform, bot.SearchPlayer());
        bot.players = [far, dead];
        Assert.Null(bot.SearchPlayer());
    }

    /// <summary>
    /// Half the scatter is allowed on each side, with the limit itself excluded: for aim 2 and
    /// scatter 10, a reading of 5 is 3 off and fires, while 7 is exactly 5 off and does not.
    /// Nothing wraps here, so 2 against 358 counts as 356 apart.
    /// </summary>
    [Theory]
    // aim, scatter, gun reading, fires
    [InlineData(2f, 10f, 5f, true)]
    [InlineData(2f, 10f, 358f, false)]
    [InlineData(2f, 10f, 7f, false)]
    [InlineData(358f, 10f, 2f, false)]
    [InlineData(362f, 10f, 359f, true)] // the loop keeps the aim near the gun's reading across the seam
    public void The_fire_cone_compares_plain_numbers(float aim, float scatter, float gun, bool fires) =>
        Assert.Equal(fires, BotModController.InFireCone(aim, scatter, gun));

    /// <summary>
    /// A full turn is added or taken away when the two are more than 180 apart: 2 against 359
    /// becomes 362, and 359 against 2 becomes -1. Exactly half a turn is left alone. InFireCone
    /// relies on this, because it compares without wrapping.
    /// </summary>
    [Theory]
    // direction, gun reading, aim kept
    [InlineData(2f, 359f, 362f)]
    [InlineData(359f, 2f, -1f)]
    [InlineData(90f, 80f, 90f)]
    [InlineData(180f, 0f, 180f)]
    public void The_loop_keeps_the_aim_within_half_a_turn_of_the_gun(float direction, float reading, float kept)
    {
        Assert.Equal(kept, BotModController.NearReading(direction, reading), 3);
        Assert.True(BotModController.InFireCone(BotModController.NearReading(direction, reading), 10, reading) == (MathF.Abs(kept - reading) < 5));
    }

    /// <summary>
    /// The result lies from -180 up to but not including 180, so 180 itself turns into -180, and
    /// 540 loses two turns to reach the same value.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(180f, -180f)]
    [InlineData(-180f, -180f)]
    [InlineData(540f, -180f)]
    [InlineData(45f, 45f)]
    public void Angles_normalize_into_a_half_open_turn(float x, float normal) =>
        Assert.Equal(normal, BotModController.NormalizeAngle(x), 3);

    /// <summary>
    /// Unlike the fire cone, this measures the short way round: 10 and 355 are 15 apart. The radius
    /// is exclusive, so 15 fails and 20 passes.
    /// </summary>
    [Theory]
    [InlineData(10f, 355f, 20f, true)]
    [InlineData(10f, 355f, 15f, false)]
    [InlineData(0f, 180f, 180f, false)]
    public void Two_angles_lie_within_a_radius_across_the_seam(float a, float dir, float radius, bool between) =>
        Assert.Equal(between, BotModController.CheckBetweenTwoAngle(a, dir, radius));

    static (BotModController bot, Gun gun) Armed(Gun.TypeShot shot, int count)
    {
        ShotTemplates.Register();
        var bot = Bot(Vector3.Zero);
        var character = bot.GameObject.AddComponent<CharacterManager>();
        character.IsBot = true;
        var anim = bot.GameObject.AddComponent<AnimationController>();
        anim.characterManager = character;
        var gunObject = new GameObject("gun", bot.Transform);
        var barrel = new GameObject("barrel", gunObject.Transform);
        barrel.Transform.LocalPosition = new Vector3(1, 0, 0);
        gunObject.Transform.Angle = 30;
        anim.GunObject = gunObject;
        anim.ActiveGunBarrel = barrel.Transform;
        var gun = new Gun { Damage = 11, CurrentTypeShot = shot, CountBullet = count, ScatteringAngle = 16, SpeedOfFire = 600, UseModMagazine = false, Ammunition = 50, MaxAmmunition = 50 };
        character.ActiveGun = gun;
        bot.charManager = character;
        bot.animController = anim;
        return (bot, gun);
    }

    /// <summary>
    /// Inactive bullets are left out, so the single shot handed back to the pool does not join the
    /// later pellet count.
    /// </summary>
    static Bullet[] Flying() => Objects.FindAll<Bullet>().Where(b => b.GameObject.ActiveInHierarchy).ToArray();

    [Fact]
    public void A_single_shot_carries_damage_over_one_and_a_quarter_and_a_pellet_shot_the_full_damage_spread_evenly()
    {
        Step();
        var (single, _) = Armed(Gun.TypeShot.SINGLE_BULLET, 1);
        // Damage 11 / 1.25 is 8.8, and the bullet carries 8, so the fraction is cut off and not
        // rounded. The argument 10 is the full width of the spread, 5 to either side of the gun's
        // 30 degrees.
        single.Gunshot(10);
        var one = Assert.Single(Flying());
        Assert.Equal(8, one.Damage);
        Assert.InRange(one.Transform.Angle, 25f - 0.01f, 35f + 0.01f);
        // the recoil gate holds the next shot back
        single.Gunshot(10);
        Assert.Single(Flying());
        ObjectPool.Return(one.GameObject);

        var (pellets, gun) = Armed(Gun.TypeShot.DROBE, 4);
        pellets.Gunshot(0);
        var shot = Flying();
        Assert.Equal(4, shot.Length);
        Assert.All(shot, b => Assert.Equal(11, b.Damage));
        // A scatter of 16 starts the fan at 30 - 8 = 22, and four pellets advance it by 16 / 4 =
        // 4, ending at 34. The angles are sorted because the order in which bullets are found is
        // not part of the rule.
        Assert.Equal(new[] { 22f, 26f, 30f, 34f }, shot.Select(b => MathF.Round(b.Transform.Angle, 3)).Order());
        Assert.Equal(22f, BotModController.PelletAngle(30, gun.CurrentScatteringAngle(), 4, 0));
    }

    [Fact]
    public void A_turret_keeps_shooting_at_the_first_character_found_while_it_stays_in_reach()
    {
        int shots = 0;
        Templates.Register("shot", () => { shots++; return new GameObject("shot"); });
        var turret = new GameObject("turret").AddComponent<AutoGun>();
        turret.Bullet = Template.Named("shot");
        turret.DistFire = 5;
        turret.TimeReload = 0.1f;
        var first = Player("first", new Vector3(3, 0, 0));
        Player("second", new Vector3(0, 2, 0));
        Step(30);
        // The second character is nearer, at 2 against 3, yet the turret stays with the one it
        // took first.
        Assert.Same(first, turret.Target);
        Assert.InRange(shots, 4, 6);
        Assert.Equal(0f, turret.Transform.Angle, 2);
        // out of reach: the next one in reach
        first.Transform.Position = new Vector3(30, 0, 0);
        Step();
        Assert.Equal("second", turret.Target!.Name);
        // The new target is checked after one step and the angle only after another, so the turn
        // is not expected in the step that changes the target. The second character is straight
        // up, hence 90.
        Step();
        Assert.Equal(90f, turret.Transform.Angle, 2);
    }
}
