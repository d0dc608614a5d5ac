/*
 * Holds the values of one headset as plain fields, with no logic of its own.
 */
namespace Game.Items;

/// <summary>A headset.</summary>
public sealed class HeadSet : DataAsset
{
    public new string Name = "";
    public string ShortName = "";
    public string Description = "";
    public Sprite? SpriteForward;
    public Sprite? SpriteBack;
    public Sprite? SpriteLeftAndRight;
    /// <summary>Range in metres; shown only.</summary>
    public float RangeOfAction;
    public int ProbabilityOfSpawn;
    public float Scale = 1;
    public int Price;
    public float Weight;
    /// <summary>
    /// Footprint in grid cells, 2 by 2 unless the asset sets another.
    /// </summary>
    public Vector2Int SizeItem = new(2, 2);
    public bool IsCustomBackground;
    public Color BackgroundColor;
}
