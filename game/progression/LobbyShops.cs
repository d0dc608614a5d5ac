namespace Game.Progression;

/// <summary>
/// Puts the lobby's shops on the lobby screen: the market on the market button, a treatment and a skins
/// button in the menu, the daily reward panel. Built with the lobby at each menu load.
/// </summary>
public static class LobbyShops
{
    /// <summary>Builds the shops' panels and binds them to the lobby's buttons.</summary>
    public static void Build(Lobby lobby)
    {
        var menu = lobby.ButtonMarket ? lobby.ButtonMarket.Transform.Parent : null;
        EnsureCatalogue();
        TradeManager.Build(lobby);
        PanelDailyReward.Build(lobby);
        ProtectCaseOffers.Build(lobby);
        if (menu is not null)
        {
            var treatment = menu.AddMenuButton("Lobby.Treatment", "✚", null, "Treatment");
            treatment.RectTransform.Layout(400, 92);
            PanelTreatment.Build(lobby, treatment);
            var skins = menu.AddMenuButton("Lobby.Skins", "✦", null, "Skins");
            skins.RectTransform.Layout(400, 92);
            SkinShopView.BuildScreen(lobby, skins);
            var troops = menu.AddMenuButton("Lobby.Troops", "☰", () => Scenes.Load(TroopsCustomizationScene.Name), "Troops");
            troops.RectTransform.Layout(400, 92);
        }
    }

    // the market lists the item catalogue; it survives the menu's reloads with the skills' holder
    static void EnsureCatalogue()
    {
        if (DataGame.Instance is not null) return;
        ItemCatalogue.Create(ProgressionHolder.Instance ? ProgressionHolder.Instance.Transform : null);
        // item names in the lists are the catalogue's translations
        ItemServices.Translate = Localization.Get;
    }

    /// <summary>The lobby opening's part: marks the owned skins and opens the daily reward when the start kit was given.</summary>
    public static void OnLobbyOpened(Database db)
    {
        SkinManager.Init();
        SkinGunManager.Init();
        if (db.GetValue(Database.TypeValues.KITSTART) is true) PanelDailyReward.Init();
    }
}
