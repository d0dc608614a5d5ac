namespace Game.Items;

/// <summary>The protect case: a container whose content survives the character's death.</summary>
public sealed class ProtectCase : DataAsset
{
    public new string Name = "";
    public string ShortName = "";
    public string Description = "";
    public Sprite? sprite;
    public Vector2Int SizeItem = new(3, 3);
    /// <summary>Size of the content grid.</summary>
    public Vector2Int SizeSpace = new(3, 3);
    public int Price;
    public float Weight;
    /// <summary>The content grid's save.</summary>
    public string NestedItems = "";
}
