namespace Game.Items;

/// <summary>A helmet.</summary>
public sealed class Helmet : DataAsset
{
    public new string Name = "";
    public string ShortName = "";
    public string Description = "";
    public Sprite? SpriteForward;
    public Sprite? SpriteBack;
    public Sprite? SpriteLeftAndRight;
    /// <summary>Current durability points.</summary>
    public int ArmorGlasses;
    /// <summary>Current maximum durability.</summary>
    public int MaxArmorGlasses;
    /// <summary>Maximum durability of a new helmet; scales the price.</summary>
    public int MaxArmorGlassesConstant;
    public int DebuffSpeedMove;
    public int DebuffSpeedRotate;
    public int ResistPersent;
    public int ProbabilityOfSpawn;
    public float Scale = 1;
    public int Price;
    public float Weight;
    public bool IsCustomBackground;
    public Color BackgroundColor;
    public Vector2Int SizeItem = new(2, 2);
}
