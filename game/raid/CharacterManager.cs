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

    /// <summary>Shows or hides the reload button of the gun in hand.</summary>
    public void CheckReload() { }
}
