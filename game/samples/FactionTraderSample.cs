namespace Game.Samples;

/// <summary>
/// The faction window's Trade tab of the first faction over a storage holding the start kit's items and a few
/// the faction buys back, for a look at the offers, the locked offers and the sell list outside the lobby. With
/// no account signed in the reputation is 0 and a purchase is refused for want of money.
/// </summary>
public static class FactionTraderSample
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.GetComponent<Camera>()!.ClearColor = LobbyLook.Background;
        var systems = SampleItems.Systems();
        var inventory = systems.AddComponent<LobbyInventory>();

        var canvas = UIBuilder.Canvas("Canvas");
        // the storage grid lies off the screen: only the window's lists show its items
        var storage = InventoryTetrisTemplates.GridPanel(canvas.Transform, "Storage", 7, 25, 40);
        ((RectTransform)storage.Transform).AnchoredPosition = new Vector2(-4000, 0);
        storage.Setup(7, 25, true);
        storage.Load(StartKit.Storage);
        inventory.StorageTetris = storage;
        var window = FractionManager.Build(Lobby.BuildPanel(canvas.Transform));
        if (window.Fractions.Length == 0) return;
        var faction = window.Fractions[0];
        foreach (var product in faction.PurchasedProducts)
            for (int i = 0; i < 2; i++) FractionManager.PlaceInStorage(new Loot(Assets.Copy(product)));
        window.Show();
        window.OpenGeneralPanel(faction);
        window.OpenTradePanel();
        PanelSmallInfo.Create();
    }
}
