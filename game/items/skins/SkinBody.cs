namespace Game.Items;

/// <summary>
/// A character body skin: the body's picture facing left or right, down and up, the hands and the two arm
/// pieces. Packs and saves name it by its asset name under "SkinBody/".
/// </summary>
public sealed class SkinBody : DataAsset
{
    /// <summary>The skin's title as authored; packs and saves use the asset name instead.</summary>
    public new string Name = "";
    public Sprite? LeftOrRightSprite;
    public Sprite? DownSprite;
    public Sprite? UpSprite;
    /// <summary>Hand pictures; the third is the empty hand.</summary>
    public Sprite? Hairbrush_1;
    public Sprite? Hairbrush_2;
    public Sprite? Hairbrush_3;
    /// <summary>The upper arm.</summary>
    public Sprite? Humerus;
    /// <summary>The forearm.</summary>
    public Sprite? Radius;
}
