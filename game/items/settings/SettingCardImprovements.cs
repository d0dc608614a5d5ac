namespace Game.Items;

/// <summary>
/// The balance asset. Fields keep the asset's declared order; those that no code reads are still part of
/// its format. References to assets of layers not built here (the legs animation controller, the gun-skin
/// material, the packs and the rank table) are held by their resource names.
/// </summary>
public sealed class SettingCardImprovements : DataAsset
{
    public float StandartDebuffWater;
    public float StandartDebuffEnergy;
    public int StandartProbabilityBleeding;
    public int StandartDamageBleeding;
    public int StandartProbabilityFracture;
    public float StandartDamageDewatering;
    public float StandartDamageFatigue;
    public float CapacityMedicalKit;
    public float DebuffBeatenLegs;
    public float DebuffBrokenLegs;
    public float DebuffBeatenBody;
    public float DebuffWaterBeatenBody;
    public Sprite? IconDeadMan;
    public Sprite? IconLutBox;
    public float StandartHealthHead;
    public float StandartHealthBody;
    public float StandartHealthLegs;
    public float StandartRecoveryWater;
    public float StandartRecoveryEnergy;
    public float StandartRecoveryHealth;
    public Sprite? StandartNullIcon;
    public Sprite? StandartHeadsetsIcon;
    public Sprite? StandartHelmetIcon;
    public Sprite? StandartArmourIcon;
    public Sprite? StandartBackPackIcon;
    public Sprite? StandartMagazineIcon;
    public Sprite? StandartAimIcon;
    public Sprite? StandartTGIcon;
    public Sprite? StandartMDIcon;
    public Sprite? StandartSkinGunIcon;
    public Gun? StandartPistol;
    public int StandartPistolAmmo;
    public SkinHead? StandartSkinHead;
    public SkinBody? StandartSkinBody;
    /// <summary>Resource name of the default legs animation controller.</summary>
    public string StandartSkinBottop = "";
    public Color StandartColorLihgtGray;
    public Color StandartColorDarkGray;
    /// <summary>Carried weight without penalty.</summary>
    public int MaxWeight;
    /// <summary>Carried weight at which the penalty is full.</summary>
    public int AboveMaxWeight = 45;
    public string StartStorage = "";
    public Color[] ColorForItemBackground = [];
    /// <summary>Resource name of the material that draws a gun skin over the gun's picture.</summary>
    public string SkinGunMaterial = "";
    public int MaxLevel;
    public float PercentNewPrice;
    public float MinDistanceHeadSet;
    public float MaxDistanceHeadSet;
    public float PercentUpgradeHeadSet;
    public float MinGlassesHelmet;
    public float MaxGlassesHelmet;
    public float PercentUpgradeHelmet;
    public float MinGlassesArmor;
    public float MaxGlassesArmor;
    public float PercentUpgradeArmor;
    public float MinRateFire;
    public float MaxRateFire;
    public float PercentUpgradeRateFire;
    public float MinReturn;
    public float MaxReturn;
    public float PercentUpgradeReturn;
    public float MinSpread;
    public float MaxSpread;
    public float PercentUpgradeSpread;
    public float MinAmmunition;
    public float MaxAmmunition;
    public float PercentUpgradeAmmunition;
    public float MinDamage;
    public float MaxDamage;
    public float PercentUpgradeDamage;
    /// <summary>Resource names of the named equipment packs.</summary>
    public string[] AllPacksCharacters = [];
    /// <summary>Resource name of the active rank table.</summary>
    public string ActiveRankSystem = "";
    public Lut[] AllLuts = [];
    public Color ORDINARY_Color;
    public Color UNUSUAL_Color;
    public Color RARE_Color;
    public Color EPIC_Color;
    public Color LEGENDARY_Color;

    /// <summary>The first named pack whose name equals the given one exactly, or null.</summary>
    public string? GetPacksCharactersName(string name)
    {
        foreach (var pack in AllPacksCharacters)
            if (pack == name) return pack;
        return null;
    }
}
