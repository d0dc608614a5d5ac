namespace Game.Items;

/// <summary>A developer aid: gives a gun random parts from its support lists. Nothing calls it.</summary>
public sealed class InventoryTetrisTesting : Component
{
    public InventoryTetris? inventoryTetris;
    public InventoryTetris? outerInventoryTetris;
    public List<string> addItemTetrisSaveList = new();
    public int addItemTetrisSaveListIndex;
    public DataAsset[] loots = [];

    /// <summary>A random supported magazine, and a sight, muzzle device and grip where the gun has the slot; the same gun back.</summary>
    public static Gun GetModGun(Gun gun)
    {
        gun.Magazine = Pick(gun.SupportMagazine, "magazine");
        if (gun.UseModAim) gun.Aim = Pick(gun.SupportAim, "sight");
        if (gun.UseModMuzzleDevice) gun.MuzzleDevice = Pick(gun.SupportMuzzleDevice, "muzzle device");
        if (gun.UseModTacticalGrip) gun.TacticalGrip = Pick(gun.SupportTacticalGrip, "tactical grip");
        return gun;
    }

    static ModificationsGuns Pick(ModificationsGuns[] support, string what) =>
        support.Length == 0
            ? throw new InvalidOperationException($"the gun supports no {what}; give its support list an entry before fitting a random one")
            : support[Rng.Range(0, support.Length)];
}
