/*
 * Holds the values of one body armour as plain fields, with no logic of its own; durability is
 * split into current, current maximum and as-new maximum.
 */
namespace Game.Items;

/// <summary>Body armour.</summary>
public sealed class Armour : DataAsset
{
    public new string Name = "";
    public string ShortName = "";
    public string Description = "";
    public Sprite? SpriteForward;
    public Sprite? SpriteBack;
    public Sprite? SpriteLeftAndRight;
    public int DebuffSpeedMove;
    public int DebuffSpeedRotate;
    /// <summary>Current durability points.</summary>
    public int ArmorGlasses;
    /// <summary>Current maximum durability.</summary>
    public int MaxArmorGlasses;
    /// <summary>Maximum durability of new armour; scales the price.</summary>
    public int MaxArmorGlassesConstant;
    public int ResistPersent;
    public int ProbabilityOfSpawn;
    /// <summary>
    /// Starts at 0, as SizeItem starts empty, whereas Helmet begins with 1 and 2 by 2.
    /// </summary>
    public float Scale;
    public int Price;
    public float Weight;
    public bool IsCustomBackground;
    public Color BackgroundColor;
    public Vector2Int SizeItem;
}
