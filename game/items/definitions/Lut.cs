namespace Game.Items;

/// <summary>Loot: barter goods, medicine, food and keys.</summary>
public sealed class Lut : DataAsset
{
    public enum CategoriesRarity { ORDINARY = 0, UNUSUAL = 1, RARE = 2, EPIC = 3, LEGENDARY = 4 }
    public enum CategoriesObject { BARTER = 0, MEDICAL = 1, FOOD = 2, KEY = 3 }
    public enum CategoriesMedicalObject { FIRST_AID_KIT = 0, BANDAGE = 1, SURGICAL_KIT = 2, SPLINT = 3 }

    public CategoriesRarity CategoryRarity;
    public CategoriesObject CategoryObject;
    public CategoriesMedicalObject CategoriyMedicalObject;
    public new string Name = "";
    public string ShortName = "";
    public string Description = "";
    public float Scale;
    public Sprite? sprite;
    public int RestoreUnitsWater;
    public int RestoreUnitsEnergy;
    public int Price;
    public bool IsCustomBackground;
    public Color BackgroundColor;
    /// <summary>What is left: medicine points of a first-aid kit, uses of other medicine and keys.</summary>
    public int Resource;
    public int MaxResource;
    public float Weight;
    public int ProbabilityOfSpawn;
    public Vector2Int SizeItem;
}
