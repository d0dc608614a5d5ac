namespace Game.Items;

/// <summary>
/// A character head skin: the head's picture facing left or right, down and up. Packs and saves name it by
/// its asset name under "SkinHead/".
/// </summary>
public sealed class SkinHead : DataAsset
{
    /// <summary>The skin's title as authored; packs and saves use the asset name instead.</summary>
    public new string Name = "";
    public Sprite? LeftOrRightSprite;
    public Sprite? DownSprite;
    public Sprite? UpSprite;
}
