using System.Numerics;
using Game.Items;
using Game.Raid;
using Platform.Assets;
using Platform.Core;
using Platform.Net;
using Platform.Net.Protocol;
using Platform.Services;

namespace Game.Tests.Raid.Room;

/// <summary>Shots between the game's own character and a peer's character on the real room server.</summary>
public class ShotNetTests : RoomTest
{
    static Gun Pistol()
    {
        var gun = Assets.Copy(Assets.Load<Gun>("Guns/StandartPistol")!);
        gun.UseModMagazine = false;
        gun.Ammunition = gun.MaxAmmunition = 100;
        return gun;
    }

    /// <summary>Arms a copy with a gun whose barrel points along +x a little in front of the body.</summary>
    static void Arm(CharacterManager c)
    {
        var gun = Pistol();
        c.ActiveGun = gun;
        var anim = c.GetComponent<AnimationController>()!;
        anim.SetGun(gun);
        var control = c.GetComponent<CharacterController>()!;
        var barrel = new GameObject("barrel", c.Transform);
        barrel.Transform.LocalPosition = new Vector3(0.8f, 0, 0);
        control.GunBarrel = barrel;
    }

    static int Flying() => Objects.FindAll<Bullet>().Count(b => b.GameObject.ActiveInHierarchy);

    [Fact]
    public void A_peers_shots_hit_the_game_once_on_the_owner_and_the_victims_owner_alone_decides()
    {
        var ps = GameLeads("a");
        var peer = ps[0];
        int idA = SpawnCharacter(peer);
        Until(() => Room!.reportPlayer && CharacterOf(idA) != null && OwnCharacter != null);
        var own = OwnCharacter!;
        var other = CharacterOf(idA)!;
        var inventory = new Game.Tests.Raid.Combat.ConditionInventory();
        own.lobbyInventory = inventory;
        own.DamageDistributionBody = own.DamageDistributionHead = own.DamageDistributionLegs = 101; // every hit on the body
        own.Setting = new SettingCardImprovements { StandartProbabilityBleeding = -1, StandartProbabilityFracture = -1 };
        own.Transform.Position = new Vector3(40, 40, 0);
        other.Transform.Position = new Vector3(37, 40, 0);
        own.GetComponent<NetTransformSync>()!.Enabled = false;
        other.GetComponent<NetTransformSync>()!.Enabled = false;
        Arm(other);
        float body = own.HealthBody;
        var entity = peer.Made.Single(e => e.ViewId == idA);

        // the peer's own shot: the request, then the accepted shot
        Send(peer, entity, "GunshotPhoton", RpcTarget.All, idA);
        Send(peer, entity, "CreateBullet", RpcTarget.AllKept);
        Until(() => own.HealthBody < body);
        Run(0.5f);
        Assert.Equal(body - other.ActiveGun!.Damage, own.HealthBody, 3); // once
        Assert.Equal(idA, own.killer);
        Assert.Equal((int)own.HealthBody, inventory.Health["BODY"]);
        Assert.Equal(100, other.ActiveGun.Ammunition); // the request on a copy spends nothing there

        // the game's bullets on the peer's copy change nothing here: the peer decides its own damage
        Arm(own);
        own.Transform.Position = new Vector3(34, 40, 0);
        float copy = other.HealthBody;
        own.InputActive = true;
        own.GetComponent<CharacterController>()!.Gunshot();
        Assert.Equal(99, own.ActiveGun!.Ammunition);
        Until(() => other.killer == own.GetComponent<NetView>()!.ViewId);
        Assert.Equal(copy, other.HealthBody);
        Until(() => peer.CallsOf("CreateBullet").Any());
    }

    [Fact]
    public void A_forged_shot_for_the_games_character_is_refused_and_makes_no_bullet()
    {
        var ps = GameLeads("a");
        var peer = ps[0];
        Until(() => OwnCharacter != null);
        var own = OwnCharacter!;
        Arm(own);
        own.InputActive = true;
        int id = own.GetComponent<NetView>()!.ViewId;
        var forged = peer.Scene(id); // the peer speaks for a view it does not own
        Run(0.2f);
        int before = Flying();
        Send(peer, forged, "GunshotPhoton", RpcTarget.All, id);
        Send(peer, forged, "CreateBullet", RpcTarget.AllKept);
        Until(() => Drops.Count(d => d.Contains("GunshotPhoton")) == 1 && Drops.Count(d => d.Contains("CreateBullet")) == 1);
        Run(0.2f);
        Assert.Equal(before, Flying());
        Assert.Equal(100, own.ActiveGun!.Ammunition);
    }
}
