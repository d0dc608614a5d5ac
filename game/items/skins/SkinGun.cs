namespace Game.Items;

/// <summary>
/// A gun skin: a picture drawn over the gun's own, sold in the lobby's gun-skin shop. Player pictures are made
/// into skins at run time, named by their file path, with only the picture.
/// </summary>
public sealed class SkinGun : DataAsset
{
    /// <summary>The title the shop shows as it stands; ownership and saves use the asset name.</summary>
    public new string Name = "";
    public Sprite? Sprite;
    /// <summary>The guns it fits, shown as the shop's description.</summary>
    public string Compatibility = "";
    /// <summary>Premium currency.</summary>
    public int Price;
}
