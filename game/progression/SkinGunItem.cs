namespace Game.Progression;

/// <summary>A tile of the gun-skin shop; a click opens its popup, whose buy button buys it.</summary>
public class SkinGunItem : Component
{
    public Text TextPrice = null!;
    public Image Icon = null!;
    public SkinGun skin = null!;
    /// <summary>The owned overlay.</summary>
    public UIToolsCanvasGroup Bay = null!;
    public InfoSkinGun Info = null!;

    string Id => skin.CleanName();

    public void Init(string purchases)
    {
        Icon.Sprite = skin.Sprite;
        TextPrice.Value = SkinItem.PriceText(skin.Price);
        MarkOwned(Skin.IsGunOwned(purchases, Id));
    }

    void MarkOwned(bool owned)
    {
        Bay.CustomValue(owned ? 1f : 0f, false, false);
        var own = GetComponent<Image>();
        if (own) own!.RaycastTarget = !owned;
    }

    public void OpenInfo()
    {
        if (Info) Info.OpenInfo(this);
    }

    /// <summary>Buys the gun skin for premium currency; false when already owned (silently) or the balance is short.</summary>
    public bool BaySkin()
    {
        var purchases = Database.instance ? Database.instance.GetPurchases() : "";
        if (Skin.IsGunOwned(purchases, Id)) return false;
        if (ShopWallet.MoneyDonat < skin.Price)
        {
            ShopWallet.Toast("Shop.Eth");
            return false;
        }
        ShopWallet.ChangeMoneyDonat(-skin.Price);
        MarkOwned(true);
        if (Database.instance) Database.instance.AddPurchases(Id);
        ShopWallet.Toast("Market.Bought");
        return true;
    }
}
