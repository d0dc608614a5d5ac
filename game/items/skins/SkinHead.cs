namespace Game.Items;

/// <summary>
/// A character head skin: the head's picture facing left or right, down and up. Packs and saves name it by
/// its asset name under "SkinHead/".
/// </summary>
public sealed class SkinHead : DataAsset
{
    /// <summary>Localisation key of the skin's title.</summary>
    public new string Name = "";
    public Sprite? LeftOrRightSprite;
    public Sprite? DownSprite;
    public Sprite? UpSprite;
}
