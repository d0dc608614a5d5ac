/*
 * Exercises reloading and item use between members, with a test inventory standing behind the
 * game's own character. Wear gives that character a gun before the room is joined, Carry adds
 * spare magazines or medicine, and a bare peer then sends calls or records those it receives. The
 * inventory and the item in use are static state, so the constructor sets them and Dispose clears
 * them again. The cases separate what the owner may start, what another member's copy only plays,
 * and what reaches the ground.
 */
using Game.Items;
using Game.Raid;
using Game.Tests.Raid.Control;
using Platform.Assets;
using Platform.Core;
using Platform.Net;
using Platform.Net.Protocol;

namespace Game.Tests.Raid.Room;

/// <summary>The reload and use calls between members: only a character's owner is believed, and the owner's medicine stays what it is.</summary>
public class GunCallsTests : RoomTest
{
    internal readonly Supplies Inventory = new();

    public GunCallsTests()
    {
        Rng.Seed(11);
        PlacedObject.UsedItemBox = null;
        RaidInventory.Current = Inventory;
        RaidTemplates.Register();
    }

    /// <summary>
    /// Clears the static fields before the base class tears the room down, so that no later test
    /// finds this inventory or a half-used item.
    /// </summary>
    public override void Dispose()
    {
        RaidInventory.Current = null;
        PlacedObject.UsedItemBox = null;
        base.Dispose();
    }

    /// <summary>
    /// Works on a copy because the tests change magazines and bullet counts, and the loaded asset
    /// must not keep those changes.
    /// </summary>
    static T Copy<T>(string path) where T : DataAsset => Assets.Copy(Assets.Load<T>(path)!);

    void Wear(Gun gun)
    {
        Inventory.ActivePackCharacter = new PackCharacter
        {
            SKIN_HEAD = Copy<SkinHead>("SkinHead/Standart"),
            SKIN_BODY = Copy<SkinBody>("SkinBody/Standart"),
            FIRST_GUN = gun,
        };
    }

    [Fact]
    public void A_forged_reload_or_use_for_the_games_character_is_refused_during_a_medical_use_and_the_medicine_stays()
    {
        var g36 = Copy<Gun>("Guns/G36");
        g36.Magazine = Copy<ModificationsGuns>("Modifications Guns/Magazine/hk_g36_30");
        // The gun is empty and a spare magazine is carried below, so a reload that was wrongly
        // accepted would have something to load.
        g36.Magazine.CountBullets = 0;
        Wear(g36);
        var ps = GameLeads("a");
        int idA = SpawnCharacter(ps[0]);
        Until(() => Room!.reportPlayer && OwnCharacter != null && CharacterOf(idA) != null);
        var own = OwnCharacter!;
        var anim = own.Anim!;
        Inventory.Carry(Copy<ModificationsGuns>("Modifications Guns/Magazine/hk_g36_30"));
        var bandage = Inventory.Carry(Copy<Lut>("Luts/bandage"));
        bandage.StartUse();
        own.StartUse(bandage);
        // The peer hearing the real use shows that it is under way, so the forged calls arrive in
        // the middle of it.
        Until(() => ps[0].CallsOf("StartUseLoot").Any());

        // the peer forges both calls on the game's character
        int ownId = own.view!.ViewId;
        var onOwn = ps[0].Made.Single(e => e.ViewId == ownId);
        Send(ps[0], onOwn, "ReloadRPC", RpcTarget.AllKept, 2f);
        Send(ps[0], onOwn, "StartUseLoot", RpcTarget.Others, ownId, "L.bandage.2");
        // Each forged call must be dropped exactly once. Waiting for both also makes sure that
        // they were handled before the state is checked.
        Until(() => Drops.Count(d => d.Contains("ReloadRPC")) == 1 && Drops.Count(d => d.Contains("StartUseLoot")) == 1);
        Assert.False(anim.IsReload);
        Assert.Same(bandage, PlacedObject.UsedItemBox);
        Assert.Equal(0, g36.Magazine!.CountBullets);
        // the use ends as the owner started it: the bandage is applied, not loaded into the gun
        Until(() => !anim.IsUseMedicalKit);
        Assert.Equal(["medical bandage"], Inventory.Applied);
        Assert.Equal(0, g36.Magazine.CountBullets);
    }

    [Fact]
    public void Another_players_copy_sends_no_reload_and_plays_that_players_use_without_applying_it()
    {
        Wear(Copy<Gun>("Guns/G36"));
        var ps = GameLeads("a");
        int idA = SpawnCharacter(ps[0]);
        Until(() => Room!.reportPlayer && CharacterOf(idA) != null);
        var other = CharacterOf(idA)!;
        // A spare magazine is at hand, so the missing ReloadRPC below is not just due to having
        // nothing to load.
        Inventory.Carry(Copy<ModificationsGuns>("Modifications Guns/Magazine/hk_g36_30"));

        // the owner asks for a reload through the stream: this member looks in nothing and sends nothing
        var entity = ps[0].Made.Single(e => e.ViewId == idA);
        // The first true after the count is the owner's reload request, which the copy shows as
        // isForceReload.
        entity.State = [4, true, false, "peer a", 1, 1, true];
        Until(() => other.isForceReload);
        Run(0.5f);
        Assert.Empty(ps[0].CallsOf("ReloadRPC"));
        Assert.Null(PlacedObject.UsedItemBox);

        // the owner's use plays here with an item of no grid; a text that does not read plays nothing
        Send(ps[0], entity, "StartUseLoot", RpcTarget.Others, idA, "not an item");
        Run(0.2f);
        Assert.False(other.Anim!.IsUseMedicalKit);
        Assert.Contains(log.Lines, l => l.Contains("StartUseLoot") && l.Contains("not a medicine or food"));
        // The same call with readable text runs the animation from start to end. Applied stays
        // empty and UsedItemBox stays null, because the effect belongs to the owner alone.
        Send(ps[0], entity, "StartUseLoot", RpcTarget.Others, idA, ItemSaveWriter.Write(new Loot(Copy<Lut>("Luts/bandage"))));
        Until(() => other.Anim!.IsUseMedicalKit);
        Until(() => !other.Anim!.IsUseMedicalKit);
        Assert.Empty(Inventory.Applied);
        Assert.Null(PlacedObject.UsedItemBox);
    }

    [Fact]
    public void An_old_magazine_with_no_room_in_the_pockets_lands_once_on_the_ground()
    {
        var g36 = Copy<Gun>("Guns/G36");
        g36.Magazine = Copy<ModificationsGuns>("Modifications Guns/Magazine/hk_g36_30");
        g36.Magazine.CountBullets = 0;
        Wear(g36);
        // With no room in the pockets, the magazine taken out of the gun can only go to the
        // ground.
        Inventory.Full = true;
        var ps = GameLeads("a");
        SpawnCharacter(ps[0]);
        Until(() => Room!.reportPlayer && OwnCharacter != null);
        var own = OwnCharacter!;
        var spare = Copy<ModificationsGuns>("Modifications Guns/Magazine/hk_g36_30");
        spare.CountBullets = 30;
        Inventory.Carry(spare);
        // Firing with an empty magazine returns false and starts the reload, so no separate reload
        // call is made.
        Assert.False(own.FireActiveGun());
        Until(() => ps[0].CallsOf("SpawnLootRPC").Any());
        Until(() => !own.Anim!.IsReload);
        Run(0.5f);
        // Counted only after the reload has ended and some more time has passed, so that a second
        // drop of the same magazine would be noticed.
        Assert.Single(ps[0].CallsOf("SpawnLootRPC"));
        var (_, args, _) = ps[0].CallsOf("SpawnLootRPC").Single();
        Assert.Contains("hk_g36_30", (string)args[0]!);
        // The old magazine held 0 and the spare held 30, so 30 proves that the spare is now in the
        // gun.
        Assert.Equal(30, g36.Magazine!.CountBullets);
    }
}
