namespace Game.App;

/// <summary>Shortcuts into the shop on one of its tabs: the shop button is clicked, then the tab's button.</summary>
public sealed class OpenShop : Component
{
    public Button ButtonShop = null!;
    public Button ButtonDonatMoney = null!;
    public Button ButtonCaseAds = null!;

    public void OpenDonatMoney() => Click(ButtonShop, ButtonDonatMoney);

    public void OpenCaseAds() => Click(ButtonShop, ButtonCaseAds);

    static void Click(Button shop, Button tab)
    {
        if (shop) shop.OnClick.Invoke();
        if (tab) tab.OnClick.Invoke();
    }
}
