namespace Game.Raid;

// The least of the gun in hand that the shots need until the gun animation lands: the recoil gate and the
// food offsets of an item use.
public partial class AnimationController
{
    /// <summary>Water and energy a food in use restores per tick.</summary>
    public float offsetWater, offsetEnergy;
    float recoilEnds = float.NegativeInfinity;

    /// <summary>True while the last accepted shot's recoil runs (real time).</summary>
    public bool IsRecoil => Time.RealNow < recoilEnds;

    /// <summary>
    /// The recoil gate: refused while a recoil runs or without a cartridge; otherwise it spends one, starts a
    /// recoil of 60 / rate seconds, plays the flash and ejects a case.
    /// </summary>
    public bool RecoilGun(float horizontal, float rotate, float rate)
    {
        _ = horizontal; _ = rotate;
        var gun = ActiveGun ?? (characterManager != null ? characterManager!.ActiveGun : null);
        if (IsRecoil || gun is null || !(rate > 0)) return false;
        if (!gun.FireBulletInMagazine()) return false;
        recoilEnds = Time.RealNow + 60f / rate;
        FireBarell();
        CreateSleeve();
        return true;
    }
}
