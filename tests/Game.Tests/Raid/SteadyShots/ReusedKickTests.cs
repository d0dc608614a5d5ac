/*
 * Fires three kicks through AnimationController.RecoilGun and checks that they share one Routine
 * handle, that the gun leaves its place and returns, and that each accepted shot takes one
 * cartridge. The constructor sets static raid state that Dispose partly clears, and Armed builds
 * the character.
 */
using System.Numerics;
using Game.Items;
using Game.Raid;
using Game.Tests.Raid.Control;
using Platform.Assets;
using Platform.Core;

namespace Game.Tests.Raid.SteadyShots;

/// <summary>The kick of a shot runs on one handle and one body for every shot of the character, and plays as before.</summary>
public class ReusedKickTests : ControlTest
{
    readonly Supplies inventory = new();

    public ReusedKickTests()
    {
        // A fixed seed makes the random draws repeat from run to run.
        Rng.Seed(7);
        RaidInventory.Current = inventory;
        PlacedObject.UsedItemBox = null;
    }

    public override void Dispose()
    {
        RaidInventory.Current = null;
        base.Dispose();
    }

    AnimationController Armed(Gun gun)
    {
        var pack = Dressed();
        pack.FIRST_GUN = gun;
        inventory.ActivePackCharacter = pack;
        var control = Character(Vector3.Zero, pack);
        Step();
        return control.GetComponent<CharacterManager>()!.Anim!;
    }

    [Fact]
    public void Every_shot_kicks_the_gun_out_and_back_on_the_same_handle()
    {
        var g36 = Gun("G36");
        g36.SpeedOfFire = 600;
        var magazine = Assets.Copy(Shipped<ModificationsGuns>("Modifications Guns/Magazine/hk_g36_30"));
        magazine.CountBullets = 30;
        g36.Magazine = magazine;
        var a = Armed(g36);
        var gun = a.GunTransform!;
        var rest = gun.LocalPosition;
        Routine? first = null;
        for (int shot = 0; shot < 3; shot++)
        {
            Assert.True(a.RecoilGun(0.05f, 2, 600));
            var handle = a.recoilGunRoutine;
            Assert.NotNull(handle);
            first ??= handle;
            Assert.Same(first, handle);
            // half of 60 / 600 s out, as much back, a frame more; the gun is away from its place meanwhile
            Step(1, 0.02f);
            Assert.True(Vector3.Distance(rest, gun.LocalPosition) > 1e-3f);
            // A kick asked for while one is running is refused and costs no cartridge, so three
            // accepted shots leave 27 of 30.
            Assert.False(a.RecoilGun(0.05f, 2, 600));
            // With the step above this makes seven frames, 0.14 s, which outlasts the 0.1 s kick;
            // the handle must then be done and the field empty, ready for the next shot.
            for (int i = 0; i < 6; i++) Step(1, 0.02f);
            Assert.Null(a.recoilGunRoutine);
            Assert.True(handle!.IsDone);
            Assert.True(Vector3.Distance(new Vector3(a.offsetGun.X, a.offsetGun.Y, 0), gun.LocalPosition) < 1e-4f);
        }
        Assert.Equal(27, magazine.CountBullets);
    }
}
