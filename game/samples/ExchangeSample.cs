namespace Game.Samples;

/// <summary>
/// The exchange cards and the coupon field on a card the size of the shop's tab, for a look at them outside
/// the shop; with no account signed in, an exchange only logs and a coupon is refused.
/// </summary>
public static class ExchangeSample
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.GetComponent<Camera>()!.ClearColor = LobbyLook.Background;
        var canvas = UIBuilder.Canvas("Canvas");
        canvas.Transform.AddImage("Back", LobbyLook.Backdrop, Color.White).RectTransform.Stretch();
        var tab = canvas.Transform.AddPanel("PremiumTab", LobbyLook.Card).RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 0, 1400, 760);
        var content = tab.AddRect("Content").Stretch(0, 0, 0, 40);
        CurrencyExchangePanel.Build(content);
        PanelSmallInfo.Create();
    }
}
