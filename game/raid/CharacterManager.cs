namespace Game.Raid;

/// <summary>The raid character of players and bots, as far as the lobby's inventory reaches it.</summary>
public partial class CharacterManager : Component
{
    public bool IsDead;
    /// <summary>Medical uses in this raid.</summary>
    public int CountMedicalCare;
    /// <summary>How far the character reaches an interaction target.</summary>
    public float DistanceInteracting = 1.5f;

    /// <summary>Re-reads health, debuffs, water and energy from the lobby inventory.</summary>
    public void UpdateValueHealth() { }

    /// <summary>Refreshes the raid health display.</summary>
    public void UpdateInfoHealth() { }

    /// <summary>The gun in the character's hands, or none.</summary>
    public Gun? ActiveGun;
    public AnimationControll AnimControll = new();
    /// <summary>A magazine the player asked to load by dropping it on the gun in hand, or none.</summary>
    public PlacedObject? ForcedReloadWish;

    /// <summary>Shows or hides the reload button of the gun in hand.</summary>
    public void CheckReload() { }

    /// <summary>
    /// Asks for a reload of the gun in hand with a placed magazine: refused while reloading or while another
    /// item is in use; a magazine is marked in use.
    /// </summary>
    public void ForcedReload(PlacedObject? magazine)
    {
        if (AnimControll.IsReload) return;
        if (PlacedObject.UsedItemBox is not null) return;
        ForcedReloadWish = magazine;
        if (magazine && magazine!.GetLoot()?.scriptableObject is ModificationsGuns { TypeModifications: ModificationsGuns.TypeModificationsGuns.Magazine })
            magazine.StartUse();
    }

    /// <summary>The body animation's state, as far as the inventory reads it.</summary>
    public sealed partial class AnimationControll
    {
        public bool IsReload;
    }
}
