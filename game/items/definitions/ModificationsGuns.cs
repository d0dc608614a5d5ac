namespace Game.Items;

/// <summary>A weapon part: sight, magazine, tactical grip or muzzle device.</summary>
public sealed class ModificationsGuns : DataAsset
{
    /// <summary>The slot a part fits; the number is also the part type of the item save string.</summary>
    public enum TypeModificationsGuns { Aim = 0, Magazine = 1, TacticalGrip = 2, MuzzleDevice = 3 }

    public TypeModificationsGuns TypeModifications;
    public Sprite? Sprite;
    public Template? Object;
    public new string Name = "";
    public string ShortName = "";
    public string Description = "";
    public int NoiseSuppression;
    public int ScatterReductionPercentage;
    /// <summary>Bullets held by a magazine.</summary>
    public int CountBullets;
    public int Capacity;
    /// <summary>Reload time of a magazine, in seconds.</summary>
    public int RefrigerationTime;
    public float Scale = 1;
    public int Price;
    public string Compatibility = "";
    /// <summary>Muzzle flash of a muzzle device; its name is the flash's object-pool id.</summary>
    public Template? Flash;
    public bool IsSilencer;
    /// <summary>Weight without bullets.</summary>
    public float Weight;
    /// <summary>Cells a muzzle device adds to the gun's width.</summary>
    public int AddWidth;
    /// <summary>Height in cells of a gun with this magazine or sight fitted.</summary>
    public int NewHeight;
    public int ProbabilityOfSpawn;
    public bool IsCustomBackground;
    public Color BackgroundColor;
    public Vector2Int SizeItem;
    /// <summary>The ammunition pack that fills this magazine.</summary>
    public BulletPack? SupportBulletPack;

    /// <summary>
    /// Same picture, slot type and world object (by reference): two copies of one part asset are equal.
    /// An overload of its own; dictionaries and sets still compare parts by reference.
    /// </summary>
    public bool Equals(ModificationsGuns? other) =>
        other is not null
        && ReferenceEquals(Sprite, other.Sprite)
        && TypeModifications == other.TypeModifications
        && ReferenceEquals(Object, other.Object);

    /// <summary>Whether this magazine can be refilled from an item.</summary>
    public bool CheckSupportBulletPack(Loot? loot)
    {
        if (loot is null || loot.scriptableObject is null) return false;
        if (loot.scriptableObject is not BulletPack pack) return false;
        if (CountBullets == Capacity) return false;
        return SupportBulletPack is not null && ItemNames.SameName(SupportBulletPack, pack);
    }
}
