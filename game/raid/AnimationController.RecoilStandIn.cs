namespace Game.Raid;

// The least of the gun's recoil gate and barrel that the bots' shot needs, until the gun animation brings its own.
public partial class AnimationController
{
    float recoilEndsAt = float.NegativeInfinity;

    /// <summary>
    /// The fire-rate gate: refuses while the last shot's recoil (60 / shots a minute seconds) lasts, then spends a
    /// cartridge on the deciding copy, refusing when there is none. A bot's empty gun refills without items.
    /// </summary>
    public bool RecoilGun(float forceX, float forceY, float speedFire)
    {
        if (Time.Now < recoilEndsAt) return false;
        var character = characterManager;
        var gun = character != null ? character!.ActiveGun : ActiveGun;
        if (character != null && character!.IsOwner && gun is not null)
        {
            if (!gun.FireBulletInMagazine())
            {
                if (!character.IsBot) return false;
                if (gun.UseModMagazine) { if (gun.Magazine is { } m) m.CountBullets = m.Capacity; }
                else gun.Ammunition = gun.MaxAmmunition;
                return false;
            }
        }
        recoilEndsAt = Time.Now + (speedFire > 0 ? 60f / speedFire : 0.1f);
        return true;
    }

    /// <summary>Where the gun in hand's shots leave: its "barrel" point, else the gun itself; none without a gun.</summary>
    public Transform? ActiveGunBarrel
    {
        get
        {
            if (GunObject == null) return null;
            var barrel = GunObject!.Transform.FindChild("barrel");
            return barrel != null ? barrel : GunObject.Transform;
        }
    }
}
