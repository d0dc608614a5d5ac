namespace Game.Items;

/// <summary>A gun skin: a picture drawn over the gun's own. Player pictures are made into skins at run time, named by their file path.</summary>
public sealed class SkinGun : DataAsset
{
    public Sprite? Sprite;
}
