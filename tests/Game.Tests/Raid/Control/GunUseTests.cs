/*
 * Drives a character's gun and items from request to result: building the gun in hand, holding it
 * off walls, firing, reloading, changing guns and using items. Armed puts the guns in a pack,
 * gives that pack to the Supplies inventory, spawns the character and returns its manager and
 * animation controller. A test then makes a request and advances frames with Step or Seconds,
 * because the work is spread over frames. RaidInventory.Current and PlacedObject.UsedItemBox are
 * static, so the constructor sets them and Dispose clears them around each test.
 */
using System.Numerics;
using Game.Items;
using Game.Progression;
using Game.Raid;
using Game.Tests.App;
using Game.Tests.Progression;
using Platform.Assets;
using Platform.Core;
using Platform.Physics;
using Platform.Render;

namespace Game.Tests.Raid.Control;

/// <summary>A carried inventory of placed items that records what the character took and applied.</summary>
sealed class Supplies : IRaidInventory, IRaidSupplies
{
    /// <summary>
    /// Armed sets this to the pack the character wears, before the spawn.
    /// </summary>
    public PackCharacter? ActivePackCharacter { get; set; }
    public CharacterManager? MyCharacterManager { get; set; }
    public readonly List<PlacedObject> Carried = new();
    /// <summary>
    /// What the character handed back, such as the old magazine after a reload. Kept apart from
    /// Carried, so a returned magazine is not offered for the next reload.
    /// </summary>
    public readonly List<Loot> Added = new();
    /// <summary>
    /// One entry for each finished use, the kind and then the item's name, such as "medical
    /// bandage".
    /// </summary>
    public readonly List<string> Applied = new();
    /// <summary>
    /// While true, AddLootInMyInventory refuses the item and records nothing.
    /// </summary>
    public bool Full { get; set; }

    /// <summary>
    /// Makes an item outside the inventory. Tests use it directly when something must be in use
    /// without being carried.
    /// </summary>
    public static PlacedObject Placed(DataAsset definition)
    {
        var placed = new GameObject("Item " + definition.CleanName()).AddComponent<PlacedObject>();
        placed.SetLoot(new Loot(definition));
        return placed;
    }

    /// <summary>
    /// Returns the very object that was added, so a test can compare it by reference with the item
    /// in use.
    /// </summary>
    public PlacedObject Carry(DataAsset definition)
    {
        var p = Placed(definition);
        Carried.Add(p);
        return p;
    }

    /// <summary>
    /// Worked out afresh on each query, so items destroyed or emptied since the last one drop out.
    /// The lookups below rely on it when they read the loot without a null check.
    /// </summary>
    IEnumerable<PlacedObject> Live => Carried.Where(p => p && p.GetLoot() is not null);

    /// <summary>
    /// Picks the fullest magazine that still has rounds and matches a supported one by name. Of
    /// equally full ones the first carried wins, because the sort is stable; with no match the
    /// answer is null.
    /// </summary>
    public PlacedObject? CheckMagazineForReload(Gun gun) => Live
        .Where(p => p.GetLoot()!.scriptableObject is ModificationsGuns { CountBullets: > 0 } m && gun.SupportMagazine.Any(s => ItemNames.SameName(s, m)))
        .OrderByDescending(p => ((ModificationsGuns)p.GetLoot()!.scriptableObject!).CountBullets).FirstOrDefault();
    public PlacedObject? CheckLootInInventory(Loot loot) => Live.FirstOrDefault(p => p.GetLoot()!.Equals(loot));
    public int GetCountLootInInventory(Loot loot) => Live.Count(p => p.GetLoot()!.Equals(loot));
    public bool CheckUse(Lut lut) => true;
    /// <summary>
    /// Records the use and leaves the item in Carried; nothing is consumed here.
    /// </summary>
    public void UseMedicalInLobby(PlacedObject placed) => Applied.Add("medical " + placed.GetLoot()!.scriptableObject!.CleanName());
    public void UseFoodInLobby(PlacedObject placed) => Applied.Add("food " + placed.GetLoot()!.scriptableObject!.CleanName());
    public PlacedObject? GunSlotItem(bool pistol) => null;

    /// <summary>
    /// Fixed body readings, the same for each part asked about, so no test depends on the state of
    /// a real inventory.
    /// </summary>
    public float GetWater() => 100;
    public float GetEnergy() => 100;
    public float GetHealth(string part) => 30;
    public string GetDebuff() => "0|0|0|0|0";
    public IEnumerable<Loot> WornLoots() => [];
    public bool IsGunSlotEmpty(bool pistol) => false;
    public bool AddGunInSlot(Loot gun, bool pistol) => false;
    public bool AddLootInMyInventory(Loot loot)
    {
        if (Full) return false;
        Added.Add(loot);
        return true;
    }
    public bool ContainsInMyLootInventory(Loot loot) => false;
    public void StartUseLoot(Loot loot) { }
    public void OpenLootBoxInventory(Game.ItemWindows.LutBox box) { }
    public void LossAllLoot() { }
}

/// <summary>The gun in hand, reloads, gun changes and item uses of the own character, headless, on injected real time.</summary>
public class GunUseTests : ControlTest
{
    internal readonly Supplies Inventory = new();
    /// <summary>
    /// Collects log lines, for the tests that require a refusal to be reported exactly once.
    /// </summary>
    readonly LogCapture log = new();

    public GunUseTests()
    {
        // A fixed seed makes random draws repeat from run to run.
        Rng.Seed(7);
        RaidInventory.Current = Inventory;
        // The item in use is static, and one left over would block shots and gun changes here.
        PlacedObject.UsedItemBox = null;
    }

    public override void Dispose()
    {
        log.Dispose();
        RaidInventory.Current = null;
        PlacedObject.UsedItemBox = null;
        base.Dispose();
    }

    /// <summary>
    /// Tests overwrite fields of these assets, so they work on copies of the shipped ones.
    /// </summary>
    static T Part<T>(string path) where T : DataAsset => Assets.Copy(Shipped<T>(path));
    static ModificationsGuns Magazine(string name, int rounds)
    {
        var m = Part<ModificationsGuns>("Modifications Guns/Magazine/" + name);
        m.CountBullets = rounds;
        return m;
    }

    (CharacterManager c, AnimationController a) Armed(Gun? first, Gun? pistol = null)
    {
        var pack = Dressed();
        pack.FIRST_GUN = first;
        pack.PISTOL = pistol;
        // The inventory and the character must share one pack, and it has to be there before the
        // first frame.
        Inventory.ActivePackCharacter = pack;
        var control = Character(Vector3.Zero, pack);
        // A second frame on top of the one Character runs, so the gun is in hand when the test
        // starts.
        Step();
        var c = control.GetComponent<CharacterManager>()!;
        return (c, c.Anim!);
    }

    static void Seconds(float seconds, float frame = 0.02f)
    {
        // The small margin stops rounding in the running sum from adding a frame. Lengths that are
        // not whole frames round up: 0.55 s at 0.02 takes 28 frames, or 0.56 s.
        for (float t = 0; t < seconds - 1e-4f; t += frame) Step(1, frame);
    }

    // ---- taking a gun in hand ----

    [Theory]
    // muzzle device, sight, tactical grip, magazine, skin
    [InlineData(false, false, false, false, false)]
    [InlineData(true, true, true, true, true)]
    [InlineData(true, false, true, false, false)]
    [InlineData(false, true, false, true, true)]
    public void The_gun_in_hand_is_built_from_the_parts_it_has(bool muzzle, bool aim, bool grip, bool magazine, bool skin)
    {
        var g36 = Gun("G36");
        // Each slot is written in both cases, so parts that come with the shipped gun cannot
        // decide the outcome.
        g36.MuzzleDevice = muzzle ? Part<ModificationsGuns>("Modifications Guns/MuzzleDevice/muzzledevice_4") : null;
        g36.Aim = aim ? Part<ModificationsGuns>("Modifications Guns/Aim/collimator_11") : null;
        g36.TacticalGrip = grip ? Part<ModificationsGuns>("Modifications Guns/TacticalGrip/tactical_grip_4") : null;
        g36.Magazine = magazine ? Magazine("hk_g36_30", 30) : null;
        g36.Skin = skin ? Part<SkinGun>("SkinGun/tiger") : null;
        var (c, a) = Armed(g36);

        // A muzzle device brings its own firing point, and shots and the spread cone move to it.
        Assert.Equal(muzzle ? "newbarrel" : "barrel", a.ActiveGunBarrel!.Name);
        Assert.Equal(aim, a.AimSprite != null && a.AimSprite!.Sprite is not null);
        Assert.Equal(grip, a.TacticalGripSprite != null);
        Assert.Equal(grip ? "hairbrush_right" : "hairbrush_right", a.RightTargetHairbrush!.Name);
        // The hand point has the same name with or without a grip, so the reference tells whether
        // it is the gun's own or the grip's.
        Assert.Equal(!grip, ReferenceEquals(a.RightTargetHairbrush, a.ActiveGunConnect!.RightTargetHairbrush));
        Assert.Equal(magazine, a.ActiveGunConnect.MagazineSprite!.Sprite is not null);
        Assert.Equal(skin ? Shaders.GunSkin : null, a.GunRenderer!.Material?.Shader);
        // The magazine shares the gun's material instance, so the skin covers both.
        if (skin && magazine) Assert.Same(a.GunRenderer.Material, a.ActiveGunConnect.MagazineSprite.Material);
        // the own player's spread cone: a wedge of the spread centred on the barrel
        var cone = a.FOVObject!;
        Assert.Same(a.ActiveGunBarrel, cone.Transform.Parent);
        float s = c.ActiveScatteringAngle;
        Assert.Equal(g36.CurrentScatteringAngle(), s);
        // The fill is the spread's share of a full circle, and turning by 90 - s / 2 centres the
        // wedge. A spread of 20 would fill about 0.056 and sit at 80 degrees.
        Assert.Equal(s / 360f, cone.GetComponent<SpriteRenderer>()!.Material!.Floats["_FillAmount"], 5);
        Near(90 - s / 2, cone.Transform.LocalAngle);
    }

    [Fact]
    public void Without_a_magazine_the_right_grip_moves_by_the_guns_offset_and_the_spread_takes_the_skill()
    {
        var bare = Gun("G36");
        var fitted = Gun("G36");
        bare.Magazine = null;
        bare.OffsetAbsencesMafazine = new Vector2(0.1f, -0.2f);
        // The skill has to exist before the guns are armed, since the spread is read from the
        // character afterwards.
        SkillFixtures.Manager(SkillFixtures.Make("shooter", bonus: [SkillFixtures.B("scattering_gun_1", 25, 0)]));
        // The gun with its magazine goes first and gives the resting positions to compare with.
        var (_, a) = Armed(fitted);
        var normal = a.RightTargetHairbrush!.LocalPosition;
        var mirrored = a.RightTargetReflectedHairbrush!.LocalPosition;
        var (c2, b) = Armed(bare);
        Near(normal.X + 0.1f, b.RightTargetHairbrush!.LocalPosition.X);
        Near(normal.Y - 0.2f, b.RightTargetHairbrush.LocalPosition.Y);
        // The mirrored hand point takes the vertical offset with its sign turned: -0.2 on the gun
        // becomes +0.2 here.
        Near(mirrored.Y + 0.2f, b.RightTargetReflectedHairbrush!.LocalPosition.Y);
        // A bonus of 25 takes a quarter off the spread.
        Near(bare.CurrentScatteringAngle() * 0.75f, c2.ActiveScatteringAngle);
    }

    /// <summary>
    /// Reads the names from the content folder, so an item added there is checked without touching
    /// the test. Sorting keeps the report in a steady order.
    /// </summary>
    static IEnumerable<string> ShippedNames(string folder) =>
        Directory.EnumerateFiles(Path.Combine(Repository.Root!, "content", "Resources", folder), "*.json").Select(Path.GetFileNameWithoutExtension).Order()!;

    [Fact]
    public void Every_shipped_gun_device_and_grip_has_the_points_the_hands_and_shots_use()
    {
        // Gaps are gathered and asserted once at the end, so one run lists them together.
        var missing = new List<string>();
        foreach (var name in ShippedNames("Guns"))
        {
            var gun = Shipped<Gun>("Guns/" + name);
            // Written as a negation so that NaN counts as missing too.
            if (!(gun.SpeedOfFire > 0)) missing.Add(name + ": no rate of fire");
            // The template has to be registered before the spawn that follows.
            Assert.True(ItemTemplates.Ensure(gun.Object), name);
            var go = gun.Object!.Spawn(null, Vector3.Zero, 0)!;
            foreach (var point in new[] { "barrel", "sleeve_target", "hairbrush_standart", "muzzle_device_target", "magazine_target", "magazine_R_target" })
                if (go.Transform.FindChild(point) == null) missing.Add(name + ": " + point);
            var connect = go.GetComponent<GunConnect>();
            if (connect == null || connect!.LeftTargetHairbrush == null || connect.RightTargetHairbrush == null || connect.LeftTargetHairbrushReflected == null
                || connect.RightTargetHairbrushReflected == null || connect.MuzzleDeviceTarget == null || connect.TacticalGripTarget == null)
                missing.Add(name + ": connect points");
        }
        foreach (var name in ShippedNames("Modifications Guns/MuzzleDevice"))
        {
            var device = Shipped<ModificationsGuns>("Modifications Guns/MuzzleDevice/" + name);
            Assert.True(ItemTemplates.Ensure(device.Object), name);
            if (device.Object!.Spawn(null, Vector3.Zero, 0)!.Transform.FindChild("newbarrel") == null) missing.Add(name + ": newbarrel");
        }
        foreach (var name in ShippedNames("Modifications Guns/TacticalGrip"))
        {
            var grip = Shipped<ModificationsGuns>("Modifications Guns/TacticalGrip/" + name);
            Assert.True(ItemTemplates.Ensure(grip.Object), name);
            var t = grip.Object!.Spawn(null, Vector3.Zero, 0)!.Transform;
            // Each half, plain and mirrored, must hold a child, which is where the hand goes.
            foreach (var half in new[] { "sprite", "sprite_r" })
                if (t.FindChild(half) is not { ChildCount: > 0 }) missing.Add(name + ": " + half + " with its hand");
        }
        Assert.Empty(missing);
    }

    // ---- aiming and walls ----

    static void Wall(Vector2 at, Vector2 size)
    {
        var wall = new GameObject("wall", typeof(BoxCollider2D)) { Tag = "Wall" };
        wall.Transform.Position = new Vector3(at, 0);
        var box = wall.GetComponent<BoxCollider2D>()!;
        box.Size = size;
        box.IsTrigger = true;
        // Brings the physics world up to date at once, so a query made before the next frame
        // already sees the wall.
        Physics2D.SyncTransforms();
    }

    /// <summary>
    /// With the wall overhead, the aims tried between 20 and 160 are pushed out to the nearer
    /// limit: 120 goes to 160 and 60 to 20. Straight up is a tie and goes to 20. An aim of 200
    /// points away from the wall and is left alone.
    /// </summary>
    [Theory]
    [InlineData(false, 120, 120)]
    [InlineData(false, 60, 60)]
    [InlineData(true, 120, 160)]
    [InlineData(true, 60, 20)]
    [InlineData(true, 90, 20)]
    [InlineData(true, 200, 200)]
    public void A_wall_just_above_holds_the_gun_off_it(bool wall, float aim, float held)
    {
        var (_, a) = Armed(Gun("G36"));
        if (wall) Wall(new Vector2(0, 1.5f), new Vector2(4, 0.4f));
        a.SetDirectionGun(aim);
        Assert.Equal(held, a.angleRotate.Z);
    }

    [Fact]
    public void The_gun_backs_off_a_wall_in_front_and_drifts_back_at_ten_units_a_second()
    {
        var (_, a) = Armed(Gun("G36"));
        // The gun must have finished turning first, because the wall is placed relative to where
        // the holder ends up.
        Aim(a, 0);
        var holder = a.GunTarget!.Position;
        // The centre is 0.5 away and half the thickness is 0.1, so the near face is at 0.4 and the
        // expected pull is (2 - 0.4) / 2 = 0.8.
        Wall(new Vector2(holder.X + 0.5f, holder.Y), new Vector2(0.2f, 4));
        a.offsetGun = Vector3.Zero;
        a.KeepClearOfWalls();
        // the gun's ray meets the wall's face 0.4 from the holder: pulled back along the barrel by (2 - d) / 2
        Assert.True(a.offsetGun.X < -0.7f && a.offsetGun.X > -0.9f, $"offset {a.offsetGun}");
        Near(0, a.offsetGun.Y);
        // The wall must be gone from the physics world before the next step, or the gun would be
        // pushed back again. The list is completed before anything is destroyed.
        foreach (var w in Objects.FindAll<BoxCollider2D>().Where(b => b.GameObject.Name == "wall").ToList()) EngineObject.DestroyNow(w.GameObject);
        Physics2D.SyncTransforms();
        // From -0.8, one frame of 0.05 s at ten units a second covers 0.5 and leaves -0.3.
        a.GunTransform!.LocalPosition = new Vector3(-0.8f, 0, 0);
        Step(1, 0.05f);
        Near(-0.3f, a.GunTransform.LocalPosition.X, 0.02f);
        Assert.Equal(Vector3.Zero, a.offsetGun);
    }

    /// <summary>
    /// Sets the aim and gives the turn twenty frames to finish.
    /// </summary>
    static void Aim(AnimationController a, float angle)
    {
        a.SetDirection(angle);
        Step(20);
    }

    // ---- the recoil gate ----

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_recoil_gate_opens_after_sixty_over_the_fire_rate_of_real_time(float timeScale)
    {
        // At 600 rounds a minute the gate stays shut for 60 / 600 = 0.1 s. The second shot comes
        // after about 0.06 s and is refused without spending a round; the third, at about 0.13 s,
        // goes through. The zero time scale shows that the wait runs on real time.
        var g36 = Gun("G36");
        g36.SpeedOfFire = 600;
        g36.Magazine = Magazine("hk_g36_30", 30);
        var (_, a) = Armed(g36);
        Time.Scale = timeScale;
        Assert.True(a.RecoilGun(0.05f, 2, 600));
        Assert.Equal(29, g36.Magazine!.CountBullets);
        Seconds(0.06f, 0.01f);
        Assert.False(a.RecoilGun(0.05f, 2, 600));
        Seconds(0.07f, 0.01f);
        Assert.True(a.RecoilGun(0.05f, 2, 600));
        Assert.Equal(28, g36.Magazine.CountBullets);
    }

    [Fact]
    public void A_shot_refused_for_an_item_in_use_or_a_gun_with_no_fire_rate_spends_nothing_and_logs_once()
    {
        var g36 = Gun("G36");
        g36.Magazine = Magazine("hk_g36_30", 30);
        var (_, a) = Armed(g36);
        // StartUse makes the bandage the item in use, which alone is enough to refuse the shot.
        Supplies.Placed(Part<Lut>("Luts/bandage")).StartUse();
        Assert.False(a.RecoilGun(0.05f, 2, 600));
        Assert.Equal(30, g36.Magazine!.CountBullets);
        // Ended here, so that the refusals below come from the fire rate and not from the bandage.
        PlacedObject.UsedItemBox!.StopUse();

        g36.SpeedOfFire = 0;
        Assert.False(a.RecoilGun(0.05f, 2, 0));
        // Asked twice, to show that the message is not repeated.
        Assert.False(a.RecoilGun(0.05f, 2, 0));
        Assert.Equal(30, g36.Magazine.CountBullets);
        Assert.Single(log.Lines, l => l.Contains("no rate of fire"));
    }

    // ---- reloads ----

    [Fact]
    public void An_empty_gun_reloads_itself_from_the_fullest_magazine_and_the_old_one_goes_back_in_the_pockets()
    {
        var g36 = Gun("G36");
        var old = g36.Magazine = Magazine("hk_g36_30", 0);
        var full = Inventory.Carry(Magazine("hk_g36_30", 30));
        Inventory.Carry(Magazine("hk_g36_30", 12));
        var (c, a) = Armed(g36);
        // Pulling the trigger on an empty magazine fires nothing and starts the reload itself.
        Assert.False(c.FireActiveGun());
        Assert.True(a.IsReload);
        Assert.Same(full, PlacedObject.UsedItemBox);
        // The length of the reload comes from the magazine being put in.
        float t = full.GetLoot()!.scriptableObject is ModificationsGuns m ? m.RefrigerationTime : 0;
        Assert.Equal(t, a.LastReloadSeconds);

        // half-way the hand has put the new magazine in: the old one falls, fading
        Seconds(0.5f * t + 0.05f);
        var falling = GameObject.Find("FallingMagazine");
        Assert.NotNull(falling);
        Assert.Equal(30, g36.Magazine!.CountBullets);
        Assert.Same(old, Inventory.Added.Single().scriptableObject);
        Assert.False(Inventory.Added[0].CreatedInRaid);
        // The new magazine stops being the item in use at the half-way swap, although the reload
        // runs on to its end.
        Assert.Null(PlacedObject.UsedItemBox);
        Seconds(0.6f);
        Assert.Null(GameObject.Find("FallingMagazine"));
        // Together with the waits above this passes the full length, so the reload must be over.
        Seconds(0.5f * t);
        Assert.False(a.IsReload);
        Assert.False(c.isForceReload);
    }

    [Fact]
    public void A_reload_after_a_reload_plays_the_same_and_drops_the_next_old_magazine_from_where_it_is_now()
    {
        var g36 = Gun("G36");
        g36.Magazine = Magazine("hk_g36_30", 0);
        Inventory.Carry(Magazine("hk_g36_30", 30));
        Inventory.Carry(Magazine("hk_g36_30", 25));
        var (c, a) = Armed(g36);
        var hand = a.RightTargetHairbrush!;
        // Where the hand rests before the first reload; each reload must bring it back here.
        var rest = hand.LocalPosition;
        GameObject? first = null;
        // The order follows the inventory's choice of the fullest magazine first.
        foreach (var rounds in new[] { 30, 25 })
        {
            Assert.False(c.FireActiveGun());
            Assert.True(a.IsReload);
            float t = a.LastReloadSeconds;
            Seconds(0.5f * t + 0.05f);
            var falling = GameObject.Find("FallingMagazine");
            Assert.NotNull(falling);
            first ??= falling;
            // The falling magazine is one object, hidden after its fall and used again by the next
            // reload.
            Assert.Same(first, falling);
            var picture = a.MagazineSprite!;
            Assert.Same(picture.Sprite, falling!.GetComponent<SpriteRenderer>()!.Sprite);
            Assert.Equal(picture.Transform.Position.X, falling.Transform.Position.X, 3);
            // It starts from the magazine's present place and has had just a few frames to fall,
            // so it can be at most a little below.
            Assert.InRange(picture.Transform.Position.Y - falling.Transform.Position.Y, 0f, 0.45f);
            Assert.Equal(rounds, g36.Magazine!.CountBullets);
            Seconds(0.6f);
            Assert.Null(GameObject.Find("FallingMagazine"));
            Seconds(0.5f * t);
            Assert.False(a.IsReload);
            Assert.Null(a.reloadRoutine);
            Assert.True(Vector3.Distance(rest, hand.LocalPosition) < 1e-3f, $"hand at {hand.LocalPosition}, was {rest}");
            // Emptied by hand, so that the next pull of the trigger starts another reload.
            g36.Magazine.CountBullets = 0;
        }
        Assert.Equal(2, Inventory.Added.Count);
        // The search includes inactive objects, unlike Find, and so proves that no second one was
        // made.
        Assert.Single(Objects.FindAll<SpriteRenderer>(true), r => r.GameObject.Name == "FallingMagazine");
    }

    [Fact]
    public void The_own_reload_timer_counts_down_in_tenths_each_time()
    {
        var gun = Gun("Mosina_short");
        gun.MaxAmmunition = 8;
        var (c, a) = Armed(gun);
        var text = c.characterUI!.TextTimerUse!;
        var shown = c.characterUI.FillTimerUse!.Transform.Parent!.GameObject;
        // The second round shows that the countdown starts again from the full time.
        for (int round = 0; round < 2; round++)
        {
            gun.Ammunition = 4;
            a.Reload(1);
            Assert.True(shown.ActiveSelf);
            var seen = new List<string>();
            // One second is 50 frames. The limit of 60 makes a reload that never ends fail the
            // next assert instead of hanging the test.
            for (int i = 0; i < 60 && a.IsReload; i++)
            {
                Step();
                // Stores a text when it changes, so the list holds the distinct values in the
                // order shown.
                if (seen.Count == 0 || seen[^1] != text.Value) seen.Add(text.Value);
            }
            Assert.False(a.IsReload);
            Assert.Equal("1.0", seen[0]);
            Assert.Equal("0.0", seen[^1]);
            var values = seen.Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            Assert.Equal(values.OrderByDescending(v => v), values);
            // From 1.0 down to 0.0 in tenths is 11 values; the range allows for a step or two
            // falling between frames.
            Assert.InRange(seen.Count, 9, 11);
            Step(2);
            Assert.False(shown.ActiveSelf);
        }
    }

    [Fact]
    public void Cartridges_fed_twice_each_end_the_reload_with_the_hand_back()
    {
        var gun = Gun("Mosina_short");
        gun.MaxAmmunition = 8;
        var (_, a) = Armed(gun);
        var hand = a.RightTargetHairbrush!;
        var rest = hand.LocalPosition;
        // A partly filled gun, a full one, and an empty one with a reload of no length. Even the
        // last reports a reload straight after the call and must still finish cleanly.
        foreach (var (rounds, seconds) in new[] { (4, 2f), (8, 0.5f), (0, 0f) })
        {
            gun.Ammunition = rounds;
            a.Reload(seconds);
            Assert.True(a.IsReload);
            a.Reload(seconds); // ignored while one runs
            Seconds(seconds + 0.2f);
            Assert.False(a.IsReload);
            Assert.Null(a.reloadRoutine);
            Assert.True(Vector3.Distance(rest, hand.LocalPosition) < 1e-3f, $"hand at {hand.LocalPosition}, was {rest}");
        }
    }

    [Fact]
    public void The_reload_button_asks_until_a_magazine_is_carried_and_a_second_press_withdraws_it()
    {
        var g36 = Gun("G36");
        g36.Magazine = Magazine("hk_g36_30", 30);
        var (c, a) = Armed(g36);
        c.ForcedReloadButton();
        // With nothing to load, the request stays pending over several frames.
        Step(5);
        Assert.True(c.isForceReload);
        Assert.False(a.IsReload);
        // a full magazine is swapped too when asked
        var spare = Inventory.Carry(Magazine("hk_g36_30", 20));
        // The pending request finds the new magazine on the next frame, without another press.
        Step();
        Assert.True(a.IsReload);
        Assert.Same(spare, PlacedObject.UsedItemBox);

        var (c2, a2) = Armed(Gun("G36"));
        c2.ForcedReloadButton();
        // The second press cancels the first, so a magazine arriving later starts nothing.
        c2.ForcedReloadButton();
        Assert.False(c2.isForceReload);
        Inventory.Carry(Magazine("hk_g36_30", 20));
        Step(3);
        Assert.False(a2.IsReload);
    }

    /// <summary>
    /// The gun takes the smaller of its free places and the rounds in the pack. With 2 of 8 loaded,
    /// a pack of 10 gives 6 and keeps 4, while a pack of 4 is used up.
    /// </summary>
    [Theory]
    // rounds in the gun, rounds in the pack: rounds after, pack left (0 = gone)
    [InlineData(2, 4, 6, 0)]
    [InlineData(2, 10, 8, 4)]
    [InlineData(2, 6, 8, 0)]
    public void A_tube_gun_loads_from_a_bullet_pack(int rounds, int inPack, int after, int left)
    {
        var gun = Gun("Mosina_short");
        gun.MaxAmmunition = 8;
        gun.Ammunition = rounds;
        var packDef = Part<BulletPack>("BulletPack/7,62x54R");
        packDef.Count = inPack;
        var pack = Inventory.Carry(packDef);
        var (c, a) = Armed(gun);
        c.ForcedReloadButton();
        Step();
        // The time counts free places, not rounds in the pack: (8 - 2) x 0.5 + 1 = 4 s, even when
        // the pack holds 4.
        Assert.Equal((8 - rounds) * 0.5f + 1, a.LastReloadSeconds);
        // each click waits out its frame: a few frames past the reload's length
        Seconds(a.LastReloadSeconds + 0.3f);
        Assert.Equal(after, gun.Ammunition);
        if (left > 0) Assert.Equal(left, packDef.Count);
        Assert.Null(PlacedObject.UsedItemBox);
        Assert.False(a.IsReload);
        Assert.False(pack.IsUsed);
    }

    [Fact]
    public void Cartridges_go_in_one_click_at_a_time_and_the_reload_skill_shortens_the_owners_reload()
    {
        SkillFixtures.Manager(SkillFixtures.Make("loader", bonus: [SkillFixtures.B("m_reload_gun_3", 10, 0)]));
        var gun = Gun("Mosina_short");
        gun.MaxAmmunition = 8;
        gun.Ammunition = 4;
        var (_, a) = Armed(gun);
        a.Reload(3);
        // A bonus of 10 takes a tenth off: 3 x 0.9 = 2.7 s.
        Assert.Equal(2.7f, a.LastReloadSeconds, 4);
        Seconds(2.8f);
        Assert.False(a.IsReload);
    }

    [Fact]
    public void A_magazine_of_another_gun_dropped_on_the_gun_starts_nothing_and_logs_once()
    {
        var g36 = Gun("G36");
        // Three rounds are left, so the gun has no reason to start a reload by itself.
        g36.Magazine = Magazine("hk_g36_30", 3);
        var (c, a) = Armed(g36);
        var wrong = Inventory.Carry(Magazine("beretta92_15", 15));
        // Handing the magazine over directly skips the inventory's search, so the name check there
        // cannot catch it and the reload has to refuse it.
        c.ForcedReload(wrong);
        // Several frames give a request that was wrongly kept the chance to log again.
        Step(3);
        Assert.False(a.IsReload);
        Assert.False(wrong.IsUsed);
        Assert.Single(log.Lines, l => l.Contains("does not load"));
        Assert.Equal(3, g36.Magazine!.CountBullets);
    }

    // ---- the gun change ----

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_gun_change_carries_the_long_gun_on_the_back_and_back_again_in_a_second_of_real_time(float timeScale)
    {
        var g36 = Gun("G36");
        var pistol = Gun("BERETTA_92");
        var (c, a) = Armed(g36, pistol);
        // Set after arming, so the spawn and its frames run at normal speed.
        Time.Scale = timeScale;
        c.ButtonChangeGun();
        Step();
        Assert.True(a.IsChangeGun);
        // The two waits bracket the second: still changing after about 0.9 s, finished after about
        // 1.1 s.
        Seconds(0.9f);
        Assert.True(a.IsChangeGun);
        Seconds(0.2f);
        Assert.False(a.IsChangeGun);
        Assert.Same(pistol, c.ActiveGun);
        Assert.False(c.isChangeGun);
        Assert.NotNull(a.GunBackObject);
        Assert.Equal(AnimationController.BackScale, a.GunBackObject!.Transform.LocalScale);

        c.ButtonChangeGun();
        Seconds(1.2f);
        Assert.Same(g36, c.ActiveGun);
        // The long gun is in hand again, so nothing remains on the back.
        Assert.Null(a.GunBackObject);
    }

    [Fact]
    public void The_own_gun_change_waits_for_the_item_in_use()
    {
        var (c, a) = Armed(Gun("G36"), Gun("BERETTA_92"));
        Supplies.Placed(Part<Lut>("Luts/bandage")).StartUse();
        c.ButtonChangeGun();
        Step(3);
        Assert.False(a.IsChangeGun);
        PlacedObject.UsedItemBox!.StopUse();
        // The press made earlier was kept, and the change starts on the first frame after the item
        // is released.
        Step();
        Assert.True(a.IsChangeGun);
    }

    // ---- item use ----

    [Theory]
    // item, skill bonus of its kind, seconds
    [InlineData("Luts/bandage", "time_bandage", 20, 1.6f)]
    [InlineData("Luts/bandage", "time_bandage", 25, 1.5f)]
    [InlineData("Luts/ai2", "time_firstkit", 0, 2f)]
    [InlineData("Luts/surgical_kit", "time_surgical", 50, 1f)]
    [InlineData("Luts/splint", "time_splint", 10, 1.8f)]
    [InlineData("Luts/spaghetti", "time_firstkit", 50, 2f)]
    public void Use_times_by_kind_and_skill(string item, string key, int bonus, float seconds)
    {
        // The base time is 2 s for each of these items, less the bonus: 20 gives 2 x 0.8 = 1.6. In
        // the food row the skill is for another kind, so its 50 changes nothing.
        SkillFixtures.Manager(SkillFixtures.Make("medic", bonus: [SkillFixtures.B(key, bonus, 0)]));
        Near(seconds, AnimationController.UseSeconds(Part<Lut>(item)), 1e-4f);
    }

    [Fact]
    public void A_medicine_used_with_a_gun_puts_it_away_counts_down_and_applies_it_at_the_end()
    {
        SkillFixtures.Manager(SkillFixtures.Make("medic", bonus: [SkillFixtures.B("time_bandage", 20, 0)]));
        var (c, a) = Armed(Gun("G36"));
        var bandage = Inventory.Carry(Part<Lut>("Luts/bandage"));
        // The item is marked as in use first; the character is then told to play the use.
        bandage.StartUse();
        c.StartUse(bandage);
        Step();
        Assert.True(a.IsUseMedicalKit && a.IsUseMedecine);
        // Long enough for the gun to be put away, after which the item appears in the hand.
        Seconds(0.55f);
        Assert.False(a.GunObject!.ActiveSelf);
        var group = a.GunTarget!.FindChild("UseLoot")!;
        Assert.True(group.GameObject.ActiveSelf);
        Assert.NotNull(group.FindChild("icon")!.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(1.6f, a.LastUseSeconds, 4);
        Seconds(1.65f);
        Assert.Equal(["medical bandage"], Inventory.Applied);
        Assert.Null(PlacedObject.UsedItemBox);
        // The two flags end apart: this one when the item is applied, the other after the gun is
        // back in hand.
        Assert.False(a.IsUseMedecine);
        Seconds(0.6f);
        Assert.False(a.IsUseMedicalKit);
        Assert.True(a.GunObject.ActiveSelf);
    }

    [Fact]
    public void Food_without_a_gun_shows_at_once_sets_its_offsets_and_ends_its_use()
    {
        var (c, a) = Armed(null);
        var food = Part<Lut>("Luts/spaghetti");
        food.RestoreUnitsEnergy = 30;
        food.RestoreUnitsWater = 15;
        var placed = Inventory.Carry(food);
        placed.StartUse();
        c.StartUse(placed);
        // With no gun to put away, the item shows after a single frame.
        Step();
        Assert.True(a.GunTarget!.FindChild("UseLoot")!.GameObject.ActiveSelf);
        // Here each offset is a third of what the food restores: 30 gives 10 and 15 gives 5.
        Assert.Equal((10f, 5f), (a.offsetEnergy, a.offsetWater));
        Seconds(2.1f);
        Assert.Equal(["food spaghetti"], Inventory.Applied);
        Assert.Null(PlacedObject.UsedItemBox);
        Assert.False(a.IsUseMedicalKit);
    }

    /// <summary>
    /// 1.25 lies exactly between two tenths and goes to the even digit, 1.2, where rounding halves
    /// up would give 1.3. A remainder of 0.04 already shows as 0.0.
    /// </summary>
    [Theory]
    [InlineData(1.25f, "1.2")]
    [InlineData(1.35f, "1.4")]
    [InlineData(0.04f, "0.0")]
    [InlineData(1.6f, "1.6")]
    public void The_timer_shows_one_decimal_with_halves_to_the_even_digit(float remaining, string shown) =>
        Assert.Equal(shown, CharacterUI.TimerText(AnimationController.TimerSeconds(remaining)));
}
