namespace Game.Raid;

// Reload and gun change in their waiting forms: the gun in hand's own work arrives with the gun animation.
public partial class CharacterManager
{
    /// <summary>A magazine the player asked to load by dropping it on the gun in hand, or none.</summary>
    public PlacedObject? ForcedReloadWish;

    /// <summary>Shows or hides the reload button of the gun in hand.</summary>
    public void CheckReload() { }

    /// <summary>Tells the fire button whether the gun in hand can shoot.</summary>
    public void CheckPossibilityFire() { }

    /// <summary>Starts a requested gun change.</summary>
    public void StartСhangeGun() { }

    /// <summary>
    /// Asks for a reload of the gun in hand with a placed magazine: refused while reloading or while another
    /// item is in use; a magazine is marked in use.
    /// </summary>
    public void ForcedReload(PlacedObject? magazine)
    {
        if (magazine is null) return;
        if (AnimControll.IsReload) return;
        if (PlacedObject.UsedItemBox is not null) return;
        ForcedReloadWish = magazine;
        if (magazine && magazine!.GetLoot()?.scriptableObject is ModificationsGuns { TypeModifications: ModificationsGuns.TypeModificationsGuns.Magazine })
            magazine.StartUse();
    }
}
