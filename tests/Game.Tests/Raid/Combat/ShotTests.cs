/*
 * Tests a character's shooting from the trigger to the bullet's end: rate of fire, pellet fans,
 * what a bullet hits, the auto-fire decision, network calls, muzzle flashes and fire sounds. Most
 * shooting tests build a shooter with Armed and others with Person, fire through HeldFire or
 * AutoFire, then read the result from Spent (cartridges gone) and Flying (bullets out of the
 * pool). Shoot skips the gun and launches a pooled bullet directly. Time moves only when a test
 * calls Step or Engine.Frame, so a shot and its checks can share one instant. The random seed,
 * SkillsManager.Instance and ObjectPool are static state, set or cleared around each test.
 */
using System.Numerics;
using Game.Items;
using Game.Progression;
using Game.Raid;
using Game.Tests.App;
using Game.Tests.Raid.Control;
using Platform.Assets;
using Platform.Audio;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Services;

namespace Game.Tests.Raid.Combat;

public sealed class ShotTests : ControlTest
{
    readonly LogCapture log = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts from the same random sequence
    /// whatever ran before it.
    /// </summary>
    public ShotTests() => Rng.Seed(121);

    /// <summary>
    /// SkillsManager.Instance and the pool are static and would outlive the test: a left-over speed
    /// bonus would change the next test's rate of fire, and left-over bullets would show up in
    /// Flying. The base class is torn down last.
    /// </summary>
    public override void Dispose()
    {
        log.Dispose();
        SkillsManager.Instance = null!;
        ObjectPool.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Counts up across tests and is not reset, so no two characters made by Person share an id.
    /// Bullets tell their own shooter from a victim by this number, and killer records it.
    /// </summary>
    static int nextId = 500;

    /// <summary>A character with a view id of its own (outside a room every view has id 0).</summary>
    // a room, switched off so it runs nothing, listing the shooter and the others for the auto-fire test
    static void InRoom(CharacterController shooter, params CharacterController[] others)
    {
        var holder = new GameObject("room");
        holder.SetActive(false);
        var room = holder.AddComponent<RoomManager>();
        room.CharactersManagers.Add(shooter.characterManager!);
        foreach (var o in others) room.CharactersManagers.Add(o.characterManager!);
        // Only the shooter is given the room; the others are merely listed in it, which is enough
        // for the shooter's search.
        shooter.roomManager = room;
    }

    static CharacterController Person(Vector3 at)
    {
        var c = ControlTest.Character(at);
        c.GetComponent<NetView>()!.SceneViewId = nextId++;
        return c;
    }

    /// <summary>A placed character holding a gun with plenty of cartridges.</summary>
    CharacterController Armed(Vector3 at, Action<Gun>? setup = null, float aim = 0)
    {
        // The order matters: setup runs after the defaults so that it can override them, and
        // before the gun reaches the character, so SetGun sees the final values. The aim is set
        // once the gun is in hand, and the Step lets the body follow it. A setup that changes
        // Ammunition would break Spent.
        var c = Person(at);
        var gun = Gun("StandartPistol");
        gun.UseModMagazine = false;
        gun.Ammunition = gun.MaxAmmunition = 1000;
        gun.SpeedOfFire = 600;
        setup?.Invoke(gun);
        c.characterManager!.ActiveGun = gun;
        c.AnimController!.SetGun(gun);
        c.characterManager.InputActive = true;
        c.AnimController!.GunTarget!.Angle = aim;
        Step();
        return c;
    }

    /// <summary>
    /// Counts down from the 1000 cartridges Armed loads, so it holds only for characters made by
    /// Armed that still have that gun in hand.
    /// </summary>
    static int Spent(CharacterController c) => 1000 - c.characterManager!.ActiveGun!.Ammunition;

    /// <summary>
    /// Bullets given back to the pool are inactive and are left out.
    /// </summary>
    static List<Bullet> Flying() => Objects.FindAll<Bullet>().Where(b => b.GameObject.ActiveInHierarchy).ToList();

    /// <summary>
    /// 600 shots a minute are 0.1 s apart. A speedfire_2 bonus of 20 percent makes that 720 a
    /// minute, or 60 / 720 = 0.083 s.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f)]
    [InlineData(20, 60f / 720)]
    public void Held_fire_asks_every_frame_and_the_rate_sets_the_shots(int skill, float gap)
    {
        var skills = new GameObject("skills").AddComponent<SkillsManager>();
        skills.Skills = [new Skill { Bonus = [new BonusValue { Key = "speedfire_2", Value = skill }] }];
        SkillsManager.Instance = skills;
        var c = Armed(Vector3.Zero, g => g.TypeGun = Game.Items.Gun.TYPE_GUN.Pistol);
        var times = new List<float>();
        // frames of a millisecond: the recoil ends on the frame after its time, so the frame length adds to each gap
        for (int i = 0; i < 1000; i++)
        {
            // HeldFire is called on every frame whether or not the gun is ready, so a drop in
            // ammunition is what marks a real shot.
            int before = Spent(c);
            c.HeldFire();
            if (Spent(c) > before) times.Add(Time.RealNow);
            Engine.Frame(0.001f);
        }
        // The lower bound on the count is (int)(0.99 / 0.1) = 9 shots without the skill and
        // (int)(0.99 / 0.083) = 11 with it. The loop after it checks the other side, that no two
        // shots come too close; 1e-4 absorbs float rounding in the clock.
        Assert.True(times.Count >= (int)(0.99f / gap), $"{times.Count} shots in a second");
        for (int i = 1; i < times.Count; i++) Assert.True(times[i] - times[i - 1] >= gap - 1e-4f, $"shots {times[i] - times[i - 1]} s apart");
    }

    [Fact]
    public void No_shot_while_dead_reloading_or_before_the_character_is_placed()
    {
        // Each condition is raised alone and taken back before the next, so each must block the
        // shot by itself. The last HeldFire, with all three cleared, must spend a cartridge, which
        // proves that the zero before it came from the conditions and not from a gun unable to
        // fire.
        var c = Armed(Vector3.Zero);
        c.characterManager!.InputActive = false;
        c.HeldFire();
        c.characterManager.InputActive = true;
        c.AnimController!.IsReload = true;
        c.HeldFire();
        c.AnimController.IsReload = false;
        c.characterManager.IsDead = true;
        c.HeldFire();
        Assert.Equal(0, Spent(c));
        c.characterManager.IsDead = false;
        c.HeldFire();
        Assert.Equal(1, Spent(c));
    }

    /// <summary>
    /// Pellet i leaves at aim - spread / 2 + i * spread / n. For 5 pellets over 20 degrees the step
    /// is 4, giving -10, -6, -2, 2, 6: the low edge is used and the high edge, 10, is not reached.
    /// A lone pellet therefore flies at the low edge too, 90 - 5 = 85, and a zero spread puts them
    /// all on the aim.
    /// </summary>
    [Theory]
    [InlineData(5, 20f, 0f, new[] { -10f, -6f, -2f, 2f, 6f })]
    [InlineData(1, 10f, 90f, new[] { 85f })]
    [InlineData(4, 0f, 30f, new[] { 30f, 30f, 30f, 30f })]
    public void Pellet_angles_fan_from_the_low_edge(int n, float spread, float aim, float[] angles) =>
        Assert.Equal(angles, Enumerable.Range(0, n).Select(i => CharacterController.PelletAngle(aim, spread, n, i)).ToArray());

    [Fact]
    public void A_pellet_shot_makes_its_fan_of_bullets_from_the_pool_and_a_single_shot_leaves_along_the_barrel()
    {
        var c = Armed(Vector3.Zero, g => { g.CurrentTypeShot = Game.Items.Gun.TypeShot.DROBE; g.CountBullet = 5; g.ScatteringAngle = 20; g.UseModMagazine = false; }, aim: 30);
        // The barrel angle and the spread are read before firing, so the expected fan rests on the
        // state the shot starts from.
        float b = c.AnimController!.BarrelTransform!.Angle;
        float s = c.characterManager!.ActiveGun!.CurrentScatteringAngle();
        c.HeldFire();
        // Sorting puts the bullets in pellet order, because PelletAngle rises with its index; the
        // order in which FindAll returns them does not matter.
        var fan = Flying().Select(x => x.Transform.Angle).OrderBy(a => a).ToArray();
        Assert.Equal(5, fan.Length);
        for (int i = 0; i < 5; i++) Near(CharacterController.PelletAngle(b, s, 5, i), fan[i], 0.01f);

        var single = Armed(new Vector3(0, 20, 0), aim: 45);
        single.HeldFire();
        // The five pellets of the first shooter are still in flight, so the bullet is picked by
        // its shooter's id. Single also fails if the gun let out more than one.
        var bullet = Flying().Single(x => x.IdShot == single.view!.ViewId);
        Near(single.AnimController!.BarrelTransform!.Angle, bullet.Transform.Angle, 0.001f);
    }

    /// <summary>
    /// The two Wall rows differ only in layer, so there the layer decides and not the tag; the
    /// three other tags are refused even on layer 0.
    /// </summary>
    [Theory]
    [InlineData(true, "Untagged", 0, true)]
    [InlineData(false, "Untagged", 0, false)] // a solid collider is flown through
    [InlineData(true, "Bullet", 0, false)]
    [InlineData(true, "Loot", 0, false)]
    [InlineData(true, "Output", 0, false)]
    [InlineData(true, "Wall", 11, false)]     // the map's trigger layer
    [InlineData(true, "Wall", 3, true)]
    public void A_bullet_counts_only_triggers_outside_the_ignored_tags_and_layer(bool trigger, string tag, int layer, bool counts)
    {
        var go = new GameObject("other") { Tag = tag, Layer = layer };
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = trigger;
        Assert.Equal(counts, Bullet.Counts(box));
    }

    /// <summary>
    /// Angle 0 flies along +X. Push comes after Take because it gives the pooled bullet its damage
    /// and shooter id. Passing 999 as shooter names nobody in the tests that do so.
    /// </summary>
    static Bullet Shoot(Vector3 from, float angle, int damage, int shooter)
    {
        var go = ObjectPool.Take(CharacterController.BulletPoolId, from, angle)!;
        var b = go.GetComponent<Bullet>()!;
        b.Push(damage, shooter);
        return b;
    }

    /// <summary>
    /// The block is 0.2 wide and reaches from y -2 to 2, so a bullet flying along the X axis cannot
    /// pass beside it. Layer 3 with the tag Wall is a pair that Bullet.Counts accepts when the
    /// collider is a trigger.
    /// </summary>
    static GameObject Block(float x, bool trigger, string tag = "Wall")
    {
        var go = new GameObject("block") { Tag = tag, Layer = 3 };
        go.Transform.Position = new Vector3(x, 0, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.2f, 4);
        box.IsTrigger = trigger;
        return go;
    }

    [Fact]
    public void A_bullet_flies_through_a_solid_block_stops_at_a_trigger_wall_and_returns_after_two_seconds()
    {
        // The solid block stands nearer than the trigger wall, so a bullet that gets to x 2.5 must
        // have passed through it.
        Block(1, trigger: false);
        Block(3, trigger: true);
        var b = Shoot(Vector3.Zero, 0, 10, 999);
        Step(20); // 0.4 s at 25 units a second: 10 units of flight if nothing stopped it
        Assert.True(b.IsHit);
        // The wall spans x 2.9 to 3.1 and one step covers 25 * 0.02 = 0.5 units, more than the
        // wall's thickness. The upper limit 3.6 is one step past the far face.
        Assert.InRange(b.Transform.Position.X, 2.5f, 3.6f); // the step that crossed the wall reports it
        Assert.True(b.GameObject.ActiveInHierarchy);
        Assert.NotNull(b.LastSound);
        Step(100); // 2 s more
        Assert.False(b.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_bullet_that_meets_nothing_returns_after_three_seconds()
    {
        var b = Shoot(Vector3.Zero, 0, 10, 999);
        // 140 steps are 2.8 s and the 20 after them make 3.2 s, which brackets the three-second
        // life.
        Step(140);
        Assert.True(b.GameObject.ActiveInHierarchy);
        Step(20);
        Assert.False(b.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_bullet_hurts_another_character_once_and_vanishes_on_its_own_shooter()
    {
        var shooter = Armed(Vector3.Zero);
        var victim = Person(new Vector3(3, 0, 0)).characterManager!;
        victim.DamageDistributionBody = victim.DamageDistributionHead = victim.DamageDistributionLegs = 101;
        // Read before any bullet flies, so the final check of exactly 10 lost also proves that the
        // two earlier bullets and any repeated hit took nothing.
        float body = victim.HealthBody;
        int id = shooter.view!.ViewId;
        var leaving = Shoot(Vector3.Zero, 0, 10, id); // leaves from inside its shooter's body and flies on
        Step();
        Assert.True(leaving.GameObject.ActiveInHierarchy);
        // Taken back by hand, since it would otherwise fly on and hit the victim at x 3.
        leaving.Return();
        var back = Shoot(new Vector3(-3, 0, 0), 0, 10, id); // comes back at its shooter from afar
        // Ten steps are 5 units of flight, enough to cover the 3 units back to the shooter. The
        // bullet then vanishes with no impact sound, unlike one that hits a wall.
        Step(10);
        Assert.False(back.GameObject.ActiveInHierarchy);
        Assert.Null(back.LastSound);

        var b = Shoot(new Vector3(1, 0, 0), 0, 10, id);
        Step(20);
        Assert.True(b.IsHit);
        Assert.Equal(body - 10, victim.HealthBody, 3);
        Assert.Equal(id, victim.killer);
    }

    [Fact]
    public void The_auto_fire_ray_meets_a_wall_or_a_character_first()
    {
        var c = Armed(Vector3.Zero);
        Person(new Vector3(4, 0, 0));
        Assert.Equal(CharacterController.AutoFireVerdict.Character, c.RayDecides(new Vector2(0.5f, 0), Vector2.UnitX));
        // The wall at x 2 stands before the character at x 4, so the same ray now changes its
        // verdict. The ray straight down from x 0.5 passes beside both.
        Block(2, trigger: true);
        Assert.Equal(CharacterController.AutoFireVerdict.Wall, c.RayDecides(new Vector2(0.5f, 0), Vector2.UnitX));
        Assert.Equal(CharacterController.AutoFireVerdict.Nothing, c.RayDecides(new Vector2(0.5f, 0), -Vector2.UnitY));

        // the whole test: a character in range and in the line of the barrel is shot at
        var open = Armed(new Vector3(0, 30, 0));
        // the raid's character looks as far as the ray reaches
        Assert.Equal(CharacterController.AutoFireRay, open.fire_distance);
        open.fire_distance = 8;
        var target = Person(new Vector3(4, 30.5f, 0)); // level with the barrel
        Step();
        InRoom(open, target);
        open.AutoFire();
        Assert.Equal(1, Spent(open));
        open.fire_distance = 2; // out of range
        // A whole second passes, longer than the kick of the first shot, so the refusal that
        // follows is due to the range: the target is about 4 units off and the reach is 2.
        Engine.Frame(1f);
        open.AutoFire();
        Assert.Equal(1, Spent(open));
    }

    // every "GunshotPhoton" call the character's view receives
    sealed class ShotCalls : Component
    {
        /// <summary>
        /// Goes up for each call delivered, whether or not the gun then fires. Compared beside
        /// Spent, it tells a shot that was never asked for from one that was asked for and refused.
        /// </summary>
        public int Count;
        public void GunshotPhoton(int viewId, NetCallInfo info) { _ = viewId; _ = info; Count++; }
    }

    [Fact]
    public void The_auto_fire_asks_for_no_shot_while_the_last_kick_runs_and_fires_again_after_it()
    {
        var open = Armed(new Vector3(0, 90, 0));
        var target = Person(new Vector3(4, 90.5f, 0));
        Step();
        InRoom(open, target);
        var calls = open.GameObject.AddComponent<ShotCalls>();
        open.AutoFire();
        Assert.Equal((1, 1), (Spent(open), calls.Count));
        Assert.NotNull(open.AnimController!.recoilGunRoutine);
        open.AutoFire(); // the kick runs: no call at all
        Assert.Equal((1, 1), (Spent(open), calls.Count));
        // Ten frames of 0.02 s make 0.2 s, twice the length of the kick.
        for (int i = 0; i < 10; i++) Engine.Frame(0.02f); // the kick of a tenth of a second has ended
        Assert.Null(open.AnimController!.recoilGunRoutine);
        // the aim drifted meanwhile: the target steps onto the barrel's line
        var barrel = open.AnimController!.BarrelTransform!;
        target.Transform.Position = barrel.Position + barrel.Right * 3;
        // The target was moved through its transform with no step after it; without this the ray
        // would be cast against its old place.
        Physics2D.SyncTransforms();
        open.AutoFire();
        Assert.Equal((2, 2), (Spent(open), calls.Count));
        open.AnimController!.IsReload = true;
        // Waits out the second shot's kick, so that the reload alone is what holds back the next
        // call.
        for (int i = 0; i < 10; i++) Engine.Frame(0.02f);
        open.AutoFire();
        Assert.Equal((2, 2), (Spent(open), calls.Count));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)] // a bot on the master is the client's own too, but it fires by its own loop only
    public void A_character_as_the_game_makes_it_fires_by_itself_at_another_in_reach(bool bot, int shots)
    {
        // nothing set by hand: the reach is the shipped character's own
        var shooter = Armed(new Vector3(0, 60, 0));
        shooter.characterManager!.IsBot = bot;
        var other = Person(new Vector3(6, 60.5f, 0)); // level with the barrel, as far as a bot that has seen it
        Step();
        InRoom(shooter, other);
        // Enters through EverySecondFrame instead of AutoFire, so the choice of who fires by
        // itself is tested along with the shot.
        shooter.EverySecondFrame();
        Assert.Equal(shots, Spent(shooter));
    }

    [Fact]
    public void Calls_that_do_not_fit_do_nothing_but_log()
    {
        var c = Armed(Vector3.Zero);
        var view = c.view!;
        // The sender and the view id are valid, so only the arguments can make a call unfit.
        var me = new NetCallInfo(null, Net.LocalPlayer.ActorNumber, view.ViewId);
        view.ReceiveCall("GunshotPhoton", ["not a number"], me);
        view.ReceiveCall("GunshotPhoton", [view.ViewId, 5], me);
        view.ReceiveCall("GunshotPhoton", [view.ViewId + 1000], me); // an id that is not this character's
        view.ReceiveCall("CreateBullet", [3], me);
        Assert.Equal(0, Spent(c));
        Assert.Empty(Flying());
        // The wrong type, the extra argument and the lone number for CreateBullet fit no method
        // and are logged. The foreign id does fit the signature and is refused by its value, so
        // just three lines are counted on.
        Assert.True(log.Lines.Count(l => l.Contains("no component")) >= 3);
    }

    [Fact]
    public void A_gun_taken_in_hand_brings_its_muzzle_flash_and_its_shots_play_that_one()
    {
        var c = Armed(Vector3.Zero);
        var flash = c.AnimController!.Flash;
        Assert.NotNull(flash);
        Assert.False(flash!.IsPlaying);
        // Being a child of the barrel, the flash follows the gun as it turns.
        Assert.Same(c.AnimController.BarrelTransform, flash.Transform.Parent);
        c.AnimController.FireBarell();
        Assert.Same(flash, c.AnimController.Flash);
        Assert.True(flash.IsPlaying);
    }

    [Fact]
    public void A_flash_template_that_is_not_a_number_shows_no_flash_and_logs_once()
    {
        var gun = Gun("StandartPistol");
        gun.UseModMuzzleDevice = true;
        gun.MuzzleDevice = new ModificationsGuns { Name = "odd", Flash = Template.Named("Flashes/big"), TypeModifications = ModificationsGuns.TypeModificationsGuns.MuzzleDevice };
        // Asked twice on purpose: both answers must be null, while the log may hold only one line
        // about the name.
        Assert.Null(AnimationController.FlashPoolId(gun));
        Assert.Null(AnimationController.FlashPoolId(gun));
        Assert.Single(log.Lines, l => l.Contains("Flashes/big"));
        gun.MuzzleDevice.Flash = Template.Named("12");
        Assert.Equal(12, AnimationController.FlashPoolId(gun));
        // The device still carries flash 12, but while the modification is switched off it is
        // ignored and the default is used.
        gun.UseModMuzzleDevice = false;
        Assert.Equal(CharacterController.DefaultFlashPoolId, AnimationController.FlashPoolId(gun));
    }

    [Fact]
    public void Every_muzzle_flash_is_named_by_a_pool_id_and_every_gun_has_its_fire_sounds()
    {
        var folder = Path.Combine(Repository.Root!, "content", "Resources", "Modifications Guns", "MuzzleDevice");
        foreach (var file in Directory.GetFiles(folder, "*.json"))
        {
            var device = Shipped<ModificationsGuns>("Modifications Guns/MuzzleDevice/" + Path.GetFileNameWithoutExtension(file));
            Assert.NotNull(device.Flash);
            // NumberStyles.None admits digits only, so a name with a sign or a space fails as
            // well. The id must also lie above the default flash's.
            Assert.True(int.TryParse(device.Flash!.Name, System.Globalization.NumberStyles.None, null, out int id) && id > CharacterController.DefaultFlashPoolId,
                $"{file}: flash '{device.Flash.Name}' is not a pool id of its own");
        }
        foreach (var file in Directory.GetFiles(Path.Combine(Repository.Root!, "content", "Resources", "Guns"), "*.json"))
        {
            var gun = Shipped<Gun>("Guns/" + Path.GetFileNameWithoutExtension(file));
            Assert.True(gun.ClipFire is not null && gun.ClipFireSilencer is not null, $"{file} lacks a fire sound");
        }
    }

    [Fact]
    public void The_silencer_picks_the_quiet_clip()
    {
        var loud = AudioClip.Create("loud", new float[8], 1, 8000);
        var quiet = AudioClip.Create("quiet", new float[8], 1, 8000);
        // The quiet clip needs both UseModMuzzleDevice and IsSilencer; the steps below drop one at
        // a time and expect the loud clip. Clips are compared by identity, so their samples do not
        // matter.
        var gun = new Gun { ClipFire = loud, ClipFireSilencer = quiet, UseModMuzzleDevice = true, MuzzleDevice = new ModificationsGuns { IsSilencer = true } };
        Assert.Same(quiet, AnimationController.FireClip(gun));
        gun.MuzzleDevice.IsSilencer = false;
        Assert.Same(loud, AnimationController.FireClip(gun));
        gun.MuzzleDevice.IsSilencer = true;
        gun.UseModMuzzleDevice = false;
        Assert.Same(loud, AnimationController.FireClip(gun));
    }
}
