namespace Game.Items;

/// <summary>An ammunition pack.</summary>
public sealed class BulletPack : DataAsset
{
    public new string Name = "";
    public string ShortName = "";
    public string Description = "";
    public Sprite? Sprite;
    public int Count;
    /// <summary>Bullets of a full pack; price and weight are per full pack.</summary>
    public int MaxCount;
    public float Scale = 1;
    public int Price;
    public float Weight;
    public string Compatibility = "";
    public int ProbabilityOfSpawn;
    public bool IsCustomBackground;
    public Color BackgroundColor;
    public Vector2Int SizeItem = new(2, 1);
}
