namespace Game.Progression;

/// <summary>The popup of a gun skin: its title, the guns it fits, its picture and price, and the buy button.</summary>
public class InfoSkinGun : Component
{
    public new Text Name = null!;
    public Text Discription = null!;
    public Image IconFull = null!;
    public Text Price = null!;
    public SkinGunItem? ActiveSkin;

    public void OpenInfo(SkinGunItem? tile)
    {
        if (!tile) return;
        SendToComponents("Show");
        ActiveSkin = tile;
        var skin = tile!.skin;
        Name.Value = skin.Name;
        Discription.Value = skin.Compatibility;
        Price.Value = SkinItem.PriceText(skin.Price);
        IconFull.Sprite = skin.Sprite;
    }

    /// <summary>The buy button: buys the shown skin and closes on success; closes at once when none is shown.</summary>
    public void Bay()
    {
        if (!ActiveSkin)
        {
            SendToComponents("Hide");
            return;
        }
        if (ActiveSkin!.BaySkin()) SendToComponents("Hide");
    }
}
