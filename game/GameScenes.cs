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

    public static IEnumerable<string> Names =>
        new[] { Menu, Shelter, PanelInfoItem, PanelAssemblingGun, PanelRepair }.Concat(Samples.SampleScenes.Names);

    public static void RegisterAll()
    {
        if (!Scenes.IsRegistered(Menu)) Scenes.Register(Menu, 0, MenuScene.Build);
        if (!Scenes.IsRegistered(Shelter)) Scenes.Register(Shelter, ShelterPlaceholder.Build);
        if (!Scenes.IsRegistered(PanelRepair)) Scenes.Register(PanelRepair, Progression.PanelRepair.BuildScene);
        // the panels' own builders replace these empty shells
        foreach (var panel in new[] { PanelInfoItem, PanelAssemblingGun })
            if (!Scenes.IsRegistered(panel)) Scenes.Register(panel, _ => { });
        Samples.SampleScenes.RegisterAll();
    }
}
