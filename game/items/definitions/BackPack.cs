namespace Game.Items;

/// <summary>A backpack: an item with a content grid.</summary>
public sealed class BackPack : DataAsset
{
    public new string Name = "";
    public string ShortName = "";
    public string Description = "";
    public Sprite? SpriteForward;
    public Sprite? SpriteBack;
    public Sprite? SpriteLeftAndRight;
    public float Scale = 1;
    /// <summary>Size in the older one-item-per-cell inventory.</summary>
    public int Column;
    public int Row;
    /// <summary>The older content form; used while <see cref="NestedItems"/> is empty.</summary>
    public List<Loot> Loots = new();
    public int Price;
    /// <summary>Weight of the empty backpack.</summary>
    public float Weight;
    public int ProbabilityOfSpawn;
    public Vector2Int SizeItem = new(3, 3);
    /// <summary>Size of the content grid.</summary>
    public Vector2Int SizeSpace = new(3, 3);
    /// <summary>The content grid's save.</summary>
    public string NestedItems = "";
    public bool IsCustomBackground;
    public Color BackgroundColor;
}
