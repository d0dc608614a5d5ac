namespace Game;

/// <summary>Every scene the game can open, by name and build index.</summary>
public static class GameScenes
{
    public const string Menu = MenuScene.Name;

    // panel scenes opened on top of the current one (AddiveScene)
    public const string PanelInfoItem = "PanelInfoItem";
    public const string PanelAssemblingGun = "PanelAssemblingGun";
    public const string PanelRepair = "PanelRepair";
    public const string Shelter = Lobby.ShelterScene;
    public const string FirstStart = FirstStartScene.Name;
    public const string LeaderBoard = LeaderBoardScene.Name;
    public const string Depot = DepotScene.Name;
    public const string PanelEndGame = Raid.App.EndGameScene;
    public const string TroopsCustomization = Progression.TroopsCustomizationScene.Name;

    public static IEnumerable<string> Names =>
        new[] { Menu, Shelter, PanelInfoItem, PanelAssemblingGun, PanelRepair, FirstStart, LeaderBoard, PanelEndGame, TroopsCustomization }
            .Concat(ItemCatalogue.RaidScenes).Concat(Samples.SampleScenes.Names);

    public static void RegisterAll()
    {
        if (!Scenes.IsRegistered(Menu)) Scenes.Register(Menu, 0, MenuScene.Build);
        if (!Scenes.IsRegistered(Shelter)) Scenes.Register(Shelter, ShelterScene.Build);
        if (!Scenes.IsRegistered(Depot)) Scenes.Register(Depot, DepotScene.Build);
        RaidTemplates.Register();
        if (!Scenes.IsRegistered(TroopsCustomization)) Scenes.Register(TroopsCustomization, Progression.TroopsCustomizationScene.Build);
        if (!Scenes.IsRegistered(PanelRepair)) Scenes.Register(PanelRepair, Progression.PanelRepair.BuildScene);
        // the panels' own builders replace these empty shells
        if (!Scenes.IsRegistered(PanelInfoItem)) Scenes.Register(PanelInfoItem, ItemWindows.PanelInfoItemScene.Build);
        if (!Scenes.IsRegistered(PanelAssemblingGun)) Scenes.Register(PanelAssemblingGun, ItemWindows.PanelAssemblingGunScene.Build);
        foreach (var panel in new[] { PanelInfoItem, PanelAssemblingGun })
            if (!Scenes.IsRegistered(panel)) Scenes.Register(panel, _ => { });
        // the boot screen loads build index 1, the shelter; the leaderboard is the developers' own
        if (!Scenes.IsRegistered(FirstStart)) Scenes.Register(FirstStart, FirstStartScene.Build);
        if (!Scenes.IsRegistered(LeaderBoard)) Scenes.Register(LeaderBoard, LeaderBoardScene.Build);
        if (!Scenes.IsRegistered(PanelEndGame)) Scenes.Register(PanelEndGame, EndGameScene.Build);
        // the raid maps: least shells until their own builders are registered before these
        foreach (var map in ItemCatalogue.RaidScenes)
            if (!Scenes.IsRegistered(map)) Scenes.Register(map, RaidShells.Map(map));
        Samples.SampleScenes.RegisterAll();
    }
}
