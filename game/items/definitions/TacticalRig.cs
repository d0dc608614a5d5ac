namespace Game.Items;

/// <summary>A tactical rig: pockets laid out in up to three lines of cells; armoured when <see cref="IsBlockArmour"/>.</summary>
public sealed class TacticalRig : DataAsset
{
    /// <summary>Localisation key; the info panel also shows it as the rig's type.</summary>
    public new string Name = "";
    /// <summary>Shown as it stands, untranslated.</summary>
    public string ShortName = "";
    public string Description = "";
    public Sprite? SpriteForward;
    public Sprite? SpriteBack;
    public Sprite? SpriteLeftAndRight;
    public int DebuffSpeedMove;
    public int DebuffSpeedRotate;
    public int ArmorGlasses;
    public int MaxArmorGlasses;
    public int MaxArmorGlassesConstant;
    public int ResistPersent;
    /// <summary>Cell line texts: cells "WxH" separated by 'N'.</summary>
    public string FirstLineItems = "";
    public string SekondLineItems = "";
    public string ThreeLineItems = "";
    /// <summary>Armoured: cannot be worn with body armour and protects like it.</summary>
    public bool IsBlockArmour;
    public float Scale = 1;
    public float Weight;
    public int Price;
    /// <summary>Default content, used while <see cref="NestedItems"/> is empty.</summary>
    public List<Loot> Loots = new();
    public int ProbabilityOfSpawn;
    /// <summary>The rig content form: one grid save per cell, joined by '#'.</summary>
    public string NestedItems = "";
    public bool IsCustomBackground;
    public Color BackgroundColor;
    public Vector2Int SizeItem;
}
