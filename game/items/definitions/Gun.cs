namespace Game.Items;

/// <summary>A gun, with its part slots and the parts fitted in them.</summary>
public sealed class Gun : DataAsset
{
    public enum TYPE_GUN { NULL = 0, AssaultRifle = 1, Pistol = 2, SniperRifle = 3, SubmachineGun = 4, MachineGun = 5, Carbine = 6, MarksmanRifle = 7, Shotgun = 8 }
    public enum TypeShot { SINGLE_BULLET = 0, DROBE = 1 }

    public new string Name = "";
    public string ShortName = "";
    public string Description = "";
    public Sprite? IconInUI;
    /// <summary>Price without parts.</summary>
    public int Price;
    public TYPE_GUN TypeGun;
    public int ProbabilityOfSpawn;
    /// <summary>The gun's world object; its sprite is the gun's icon.</summary>
    public Template? Object;
    public int ScatteringAngle;
    public int SpeedOfFire;
    /// <summary>Bullets loaded in a gun that takes no magazine.</summary>
    public int Ammunition;
    public int MaxAmmunition;
    public float HorizontalOffsetFire;
    public float RotateOffsetFire;
    public float LengthShooting;
    public int Damage;
    public AudioClip? ClipFire;
    public AudioClip? ClipFireSilencer;
    public AudioClip? ClipBoltPull;
    public AudioClip? ClipClipIn;
    public AudioClip? ClipClipOut;
    public AudioClip? ClipDraw;
    public AudioClip? ClipEmptyBullets;
    public bool IsPistol;
    public bool UseModAim;
    public bool UseModMagazine;
    public bool UseModTacticalGrip;
    public bool UseModMuzzleDevice;
    public ModificationsGuns? Aim;
    public ModificationsGuns? Magazine;
    public ModificationsGuns? TacticalGrip;
    public ModificationsGuns? MuzzleDevice;
    public ModificationsGuns[] SupportAim = [];
    public ModificationsGuns[] SupportMagazine = [];
    public ModificationsGuns[] SupportTacticalGrip = [];
    public ModificationsGuns[] SupportMuzzleDevice = [];
    /// <summary>The ammunition pack of a gun without a magazine slot.</summary>
    public BulletPack? SupportBulletPack;
    public float DistanceBetweenTacticalGrip;
    public bool UseSkin;
    public SkinGun? Skin;
    public SkinGun[] SupportSkins = [];
    public Vector2 OffsetAbsencesMafazine;
    public float RotateAbsencesMafazine;
    /// <summary>Pellets per shot of a <see cref="TypeShot.DROBE"/> gun.</summary>
    public int CountBullet;
    public TypeShot CurrentTypeShot;
    /// <summary>Weight without parts.</summary>
    public float Weight;
    /// <summary>Footprint without parts.</summary>
    public Vector2Int SizeItem = new(2, 5);

    /// <summary>Puts a part into the slot of its type and returns the part that was there; slot flags and support lists are not consulted.</summary>
    public ModificationsGuns? ReplacementModificationsGuns(ModificationsGuns mod)
    {
        ModificationsGuns? old;
        switch (mod.TypeModifications)
        {
            case ModificationsGuns.TypeModificationsGuns.Aim: old = Aim; Aim = mod; return old;
            case ModificationsGuns.TypeModificationsGuns.Magazine: old = Magazine; Magazine = mod; return old;
            case ModificationsGuns.TypeModificationsGuns.TacticalGrip: old = TacticalGrip; TacticalGrip = mod; return old;
            case ModificationsGuns.TypeModificationsGuns.MuzzleDevice: old = MuzzleDevice; MuzzleDevice = mod; return old;
            default: return null;
        }
    }

    /// <summary>Fits a part only into an empty slot of its type.</summary>
    public bool JoinModificationsGuns(ModificationsGuns mod)
    {
        switch (mod.TypeModifications)
        {
            case ModificationsGuns.TypeModificationsGuns.Aim when Aim is null: Aim = mod; return true;
            case ModificationsGuns.TypeModificationsGuns.Magazine when Magazine is null: Magazine = mod; return true;
            case ModificationsGuns.TypeModificationsGuns.MuzzleDevice when MuzzleDevice is null: MuzzleDevice = mod; return true;
            case ModificationsGuns.TypeModificationsGuns.TacticalGrip when TacticalGrip is null: TacticalGrip = mod; return true;
            default: return false;
        }
    }

    /// <summary>Whether a part equals an entry of one of the support lists.</summary>
    public bool CheckSupportModificationsGuns(ModificationsGuns mod) =>
        Lists(mod, SupportAim) || Lists(mod, SupportMagazine) || Lists(mod, SupportMuzzleDevice) || Lists(mod, SupportTacticalGrip);

    static bool Lists(ModificationsGuns mod, ModificationsGuns[]? list)
    {
        if (list is null) return false;
        foreach (var entry in list)
            if (entry is not null && entry.Equals(mod)) return true;
        return false;
    }

    /// <summary>The footprint with the fitted parts; slot flags are not consulted.</summary>
    public Vector2Int GetSize()
    {
        int width = SizeItem.x, height = SizeItem.y;
        if (MuzzleDevice is not null) width += MuzzleDevice.AddWidth;
        if (Magazine is not null) height = Math.Max(height, Magazine.NewHeight);
        if (Aim is not null) height = Math.Max(height, Aim.NewHeight);
        return new Vector2Int(width, height);
    }

    /// <summary>The spread with the fitted parts.</summary>
    public float CurrentScatteringAngle()
    {
        float angle = ScatteringAngle;
        angle = Reduce(angle, Aim);
        angle = Reduce(angle, MuzzleDevice);
        angle = Reduce(angle, TacticalGrip);
        return angle;
    }

    static float Reduce(float angle, ModificationsGuns? part)
    {
        if (part is null || part.ScatterReductionPercentage == 0) return angle;
        float factor = 1f - part.ScatterReductionPercentage / 100f;
        float result = angle * factor;
        return result;
    }

    public bool CheckBulletInMagazine() =>
        (!UseModMagazine && Ammunition > 0) || (Magazine is not null && Magazine.CountBullets > 0);

    /// <summary>Takes the bullet of one shot; false when there is none.</summary>
    public bool FireBulletInMagazine()
    {
        if (!UseModMagazine && Ammunition > 0)
        {
            Ammunition--;
            return true;
        }
        if (Magazine is not null && Magazine.CountBullets > 0)
        {
            Magazine.CountBullets--;
            return true;
        }
        return false;
    }

    /// <summary>The gun's name key followed by the name keys of its fitted parts.</summary>
    public string GetID()
    {
        string id = Name ?? "";
        if (MuzzleDevice is not null) id += MuzzleDevice.Name;
        if (Magazine is not null) id += Magazine.Name;
        if (TacticalGrip is not null) id += TacticalGrip.Name;
        if (Aim is not null) id += Aim.Name;
        return id;
    }

    /// <summary>Lowers the stored recoil turn by the grip's and muzzle device's reductions, and returns it; each call lowers it again.</summary>
    public float GetRotateOffsetFire()
    {
        float value = RotateOffsetFire;
        if (UseModTacticalGrip && TacticalGrip is not null) value *= 1f - TacticalGrip.ScatterReductionPercentage / 100f;
        if (UseModMuzzleDevice && MuzzleDevice is not null) value *= 1f - MuzzleDevice.ScatterReductionPercentage / 100f;
        RotateOffsetFire = value;
        return value;
    }
}
