using System.Globalization;

namespace Game.Progression;

/// <summary>A tile of the character-skin shop; a click opens its popup, an owned tile takes no clicks.</summary>
public class SkinItem : Component
{
    public Text TextPrice = null!;
    public Image Icon = null!;
    public Skin skin = null!;
    /// <summary>The owned overlay.</summary>
    public UIToolsCanvasGroup Bay = null!;
    /// <summary>The shop's popup this tile opens.</summary>
    public InfoSkin Info = null!;

    /// <summary>Shows the skin and whether the purchases text owns it.</summary>
    public void Init(string purchases)
    {
        Icon.Sprite = skin.Icon;
        MarkOwned(Skin.IsOwned(purchases, skin.Id));
    }

    internal void MarkOwned(bool owned)
    {
        Bay.CustomValue(owned ? 1f : 0f, false, false);
        var own = GetComponent<Image>();
        if (own) own!.RaycastTarget = !owned;
    }

    public void OpenInfo()
    {
        if (Info) Info.OpenInfo(this);
    }

    /// <summary>Buys the skin for premium currency; false, with the notice, when the balance is short.</summary>
    public bool BaySkin()
    {
        if (ShopWallet.MoneyDonat < skin.Price)
        {
            ShopWallet.Toast("Shop.Eth");
            return false;
        }
        ShopWallet.ChangeMoneyDonat(-skin.Price);
        MarkOwned(true);
        if (Database.instance) Database.instance.AddPurchases(skin.Id);
        SkinManager.UpdatePanel(skin.Id);
        ShopWallet.Toast("Market.Bought");
        return true;
    }

    internal static string PriceText(int price) => price.ToString(CultureInfo.InvariantCulture);
}
