namespace Game.Items;

/// <summary>
/// The lobby inventory as the lobby opening reaches it, until the inventory screen exists: whether it holds
/// the signed-in player's items, their loading, the loss of the carried loot after an unfinished raid and the
/// pack the character preview shows. No scene holds one yet, so the opening skips these steps.
/// </summary>
public class LobbyInventory : Component
{
    /// <summary>The surviving inventory, or none.</summary>
    public static LobbyInventory instance = null!;

    /// <summary>Loaded for the signed-in player; the sign-out clears it.</summary>
    public bool IsInit;

    /// <summary>The storage grid; its placed objects in placement order.</summary>
    public InventoryTetris StorageTetris = null!;

    /// <summary>The pack of what the character wears now.</summary>
    public PackCharacter? ActivePackCharacter;

    public override void Awake()
    {
        if (!instance) instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null!;
    }

    /// <summary>Loads the signed-in player's storage, equipment and condition.</summary>
    public virtual void Init() => IsInit = true;

    /// <summary>Loses everything carried: the worn items and pockets; the protect case stays.</summary>
    public virtual void LossAllLoot() { }
}
