namespace Game.Progression;

/// <summary>The popup of a character skin: its title, description, large picture and price, and the buy button.</summary>
public class InfoSkin : Component
{
    public new Text Name = null!;
    public Text Discription = null!;
    public Image IconFull = null!;
    public Text Price = null!;
    public SkinItem? ActiveSkin;

    public void OpenInfo(SkinItem? tile)
    {
        if (!tile) return;
        SendToComponents("Show");
        ActiveSkin = tile;
        var skin = tile!.skin;
        Name.Value = ServerConnect.Translate(skin.Name);
        Discription.Value = ServerConnect.Translate(skin.Discription);
        Price.Value = SkinItem.PriceText(skin.Price);
        IconFull.Sprite = skin.FullIcon;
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
