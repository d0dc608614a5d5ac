namespace Game.Items;

/// <summary>
/// The balance asset. Fields keep the asset's declared order; those that no code reads are still part of
/// its format.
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
    /// <summary>The default legs skin: the animation controller of the lower body.</summary>
    public AnimatorController? StandartSkinBottop;
    public Color StandartColorLihgtGray;
    public Color StandartColorDarkGray;
    /// <summary>Carried weight without penalty.</summary>
    public int MaxWeight;
    /// <summary>Carried weight at which the penalty is full.</summary>
    public int AboveMaxWeight = 45;
    public string StartStorage = "";
    public Color[] ColorForItemBackground = [];
    /// <summary>The material that draws a gun skin over the gun's picture ("_UseSkin" on or off, the picture in "_Skin").</summary>
    public Material? SkinGunMaterial;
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
    /// <summary>The authored equipment packs.</summary>
    public PackCharacter[] AllPacksCharacters = [];
    /// <summary>The active rank table: its ranks' pictures are the rank icons of labels and dead bodies.</summary>
    public RankSystem? ActiveRankSystem;
    public Lut[] AllLuts = [];
    public Color ORDINARY_Color;
    public Color UNUSUAL_Color;
    public Color RARE_Color;
    public Color EPIC_Color;
    public Color LEGENDARY_Color;

    /// <summary>The first authored pack whose asset name equals the given one exactly, or null.</summary>
    public PackCharacter? GetPacksCharactersName(string name)
    {
        foreach (var pack in AllPacksCharacters)
            if (pack is not null && string.Equals(pack.AssetName(), name, StringComparison.Ordinal)) return pack;
        return null;
    }
}
