/*
 * Holds the names of the sample and test scenes and ties each name to the method that builds it.
 * RegisterAll hands every pair of name and builder to Scenes, which keeps the table; this class
 * stores no state of its own. Names lists the same scenes for a caller that wants to show or check
 * them. The two are written out by hand and nothing compares them, so a new scene needs an entry
 * in both. Scenes with a constant here are named by this class, the others by a constant on their
 * own sample class.
 */
namespace Game.Samples;

/// <summary>The sample and test scenes, opened by name with --scene.</summary>
public static class SampleScenes
{
    /// <summary>
    /// The string is the name the scene is registered and opened under, not the identifier: Widgets
    /// opens as "UIWidgets" and World as "WorldTest". Renaming the identifier changes nothing for a
    /// caller who types the name; changing the string does.
    /// </summary>
    public const string Widgets = "UIWidgets";
    public const string World = "WorldTest";
    public const string ItemIcons = "ItemIcons";
    public const string ShellConsole = "ShellConsole";
    public const string ShellCursor = "ShellCursor";
    public const string GridInventory = "GridInventory";
    public const string LobbyPreview = "LobbyPreview";
    /// <summary>
    /// Inside this class Repair is the scene name, while RepairSample in RegisterAll is the class
    /// that builds it; the string happens to equal the class name, but nothing links them.
    /// </summary>
    public const string Repair = "RepairSample";
    public const string Exchange = "CurrencyExchange";
    public const string RaidCharacters = "RaidCharacters";
    public const string MeshMask = "MeshMask";
    public const string Splines = "Splines";
    public const string GraphWindow = "GraphWindow";
    public const string RadarChart = "RadarChart";
    public const string StatBars = "StatBars";
    public const string FactionTrader = "FactionTrader";
    public const string HouseBuilding = "HouseBuilding";
    public const string GridBuilding3D = "GridBuilding3D";
    public const string CarDriver = "CarDriver";

    /// <summary>
    /// Builds a new array at each read, so a caller that changes its copy does not affect the next
    /// reader. It reads only constants and static names and does not ask Scenes, so it gives the
    /// full list even before RegisterAll has run. The order is that of the list below and differs
    /// from the registration order: RaidCharacters comes before the gun sample here and after it
    /// there.
    /// </summary>
    public static IEnumerable<string> Names => new[]
    {
        Widgets, World, ItemIcons, ShellConsole, ShellCursor, GridInventory, LobbyPreview, Repair, Exchange,
        RaidCharacterSample.Door, RaidCharacterSample.Wall, RaidCharacterSample.PickUp, RaidCharacters,
        MeshMask, Splines, GraphWindow, RadarChart, StatBars,
        FactionTrader,
        HouseBuilding, GridBuilding3D,
        RaidGunSample.Name,
        RaidShotsSample.Name,
        RaidBotsSample.Bots, RaidBotsSample.Turret,
        RaidLootSample.Box, RaidLootSample.DeadBody, RaidLootSample.Table,
        KeyDoorSample.Name,
        HotkeyBarSample.Name,
        CarDriver,
        ShootingSample.Name, ShootingSample.Name3D,
        DragWidgetsSample.Name, LoaderSample.Loading, LoaderSample.GameScene, LoaderSample.MainMenu, TestUISceneSample.Name,
        CharacterPortraitSample.Name,
        QuestPointersSample.Name,
        EffectsSample.Name,
        GuestSpritesheetSample.Name,
        Minimap.MinimapSample.Name,
        TQ_TaskSystem.TaskQueueSample.Name,
        SceneUtilitiesSample.Name,
        NetTestSample.Name,
    };

    /// <summary>
    /// Each name is tested before it is registered, so a second call adds nothing, and a name that
    /// was registered earlier elsewhere keeps its first builder. The same test means that two
    /// samples sharing one string would raise no complaint here: the later one would be skipped.
    /// The builders are passed as methods, not called, on these lines.
    /// </summary>
    public static void RegisterAll()
    {
        if (!Scenes.IsRegistered(Widgets)) Scenes.Register(Widgets, WidgetsSample.Build);
        if (!Scenes.IsRegistered(World)) Scenes.Register(World, WorldSample.Build);
        if (!Scenes.IsRegistered(ItemIcons)) Scenes.Register(ItemIcons, ItemIconsSample.Build);
        // One class supplies both shell scenes through two methods. BuildConsole logs an error and
        // a caught exception on purpose, to fill the console, so those log entries are expected
        // whenever this scene is built.
        if (!Scenes.IsRegistered(ShellConsole)) Scenes.Register(ShellConsole, ShellSample.BuildConsole);
        if (!Scenes.IsRegistered(ShellCursor)) Scenes.Register(ShellCursor, ShellSample.BuildCursor);
        if (!Scenes.IsRegistered(GridInventory)) Scenes.Register(GridInventory, GridInventorySample.Build);
        if (!Scenes.IsRegistered(LobbyPreview)) Scenes.Register(LobbyPreview, LobbyPreviewSample.Build);
        // RepairSample.Build returns early when the catalogue has no armour, so this scene can
        // open with a camera and no repair panel.
        if (!Scenes.IsRegistered(Repair)) Scenes.Register(Repair, RepairSample.Build);
        if (!Scenes.IsRegistered(Exchange)) Scenes.Register(Exchange, ExchangeSample.Build);
        // Three names share one builder, so whatever differs between the door, wall and pick-up
        // scenes has to be decided inside Build; the registration makes no distinction.
        foreach (var raid in new[] { RaidCharacterSample.Door, RaidCharacterSample.Wall, RaidCharacterSample.PickUp })
            if (!Scenes.IsRegistered(raid)) Scenes.Register(raid, RaidCharacterSample.Build);
        if (!Scenes.IsRegistered(RaidGunSample.Name)) Scenes.Register(RaidGunSample.Name, RaidGunSample.Build);
        // RaidCharactersSample, in the plural, is a different class from the RaidCharacterSample
        // registered in the loop above; swapping the two still reads plausibly but opens another
        // scene.
        if (!Scenes.IsRegistered(RaidCharacters)) Scenes.Register(RaidCharacters, RaidCharactersSample.Build);
        if (!Scenes.IsRegistered(MeshMask)) Scenes.Register(MeshMask, MeshMaskSample.Build);
        if (!Scenes.IsRegistered(Splines)) Scenes.Register(Splines, SplinesSample.Build);
        if (!Scenes.IsRegistered(GraphWindow)) Scenes.Register(GraphWindow, GraphWindowSample.Build);
        if (!Scenes.IsRegistered(RadarChart)) Scenes.Register(RadarChart, RadarChartSample.Build);
        if (!Scenes.IsRegistered(StatBars)) Scenes.Register(StatBars, StatBarsSample.Build);
        if (!Scenes.IsRegistered(FactionTrader)) Scenes.Register(FactionTrader, FactionTraderSample.Build);
        if (!Scenes.IsRegistered(HouseBuilding)) Scenes.Register(HouseBuilding, HouseBuildingSample.Build);
        if (!Scenes.IsRegistered(GridBuilding3D)) Scenes.Register(GridBuilding3D, GridBuilding3DSample.Build);
        if (!Scenes.IsRegistered(RaidShotsSample.Name)) Scenes.Register(RaidShotsSample.Name, RaidShotsSample.Build);
        // Both bot scenes go to the same Build, as with the raid character names.
        foreach (var bots in new[] { RaidBotsSample.Bots, RaidBotsSample.Turret })
            if (!Scenes.IsRegistered(bots)) Scenes.Register(bots, RaidBotsSample.Build);
        // Unlike the bot scenes, the loot scenes have a builder each, so a name must be paired
        // with its own method: Box with BuildBox, DeadBody with BuildDeadBody, Table with
        // BuildTable.
        if (!Scenes.IsRegistered(RaidLootSample.Box)) Scenes.Register(RaidLootSample.Box, RaidLootSample.BuildBox);
        if (!Scenes.IsRegistered(RaidLootSample.DeadBody)) Scenes.Register(RaidLootSample.DeadBody, RaidLootSample.BuildDeadBody);
        if (!Scenes.IsRegistered(RaidLootSample.Table)) Scenes.Register(RaidLootSample.Table, RaidLootSample.BuildTable);
        if (!Scenes.IsRegistered(KeyDoorSample.Name)) Scenes.Register(KeyDoorSample.Name, KeyDoorSample.Build);
        if (!Scenes.IsRegistered(HotkeyBarSample.Name)) Scenes.Register(HotkeyBarSample.Name, HotkeyBarSample.Build);
        if (!Scenes.IsRegistered(CarDriver)) Scenes.Register(CarDriver, CarDriverSample.Build);
        if (!Scenes.IsRegistered(ShootingSample.Name)) Scenes.Register(ShootingSample.Name, ShootingSample.Build);
        if (!Scenes.IsRegistered(ShootingSample.Name3D)) Scenes.Register(ShootingSample.Name3D, ShootingSample.Build3D);
        if (!Scenes.IsRegistered(DragWidgetsSample.Name)) Scenes.Register(DragWidgetsSample.Name, DragWidgetsSample.Build);
        if (!Scenes.IsRegistered(LoaderSample.Loading)) Scenes.Register(LoaderSample.Loading, LoaderSample.BuildLoading);
        if (!Scenes.IsRegistered(LoaderSample.GameScene)) Scenes.Register(LoaderSample.GameScene, LoaderSample.BuildGameScene);
        if (!Scenes.IsRegistered(LoaderSample.MainMenu)) Scenes.Register(LoaderSample.MainMenu, LoaderSample.BuildMainMenu);
        if (!Scenes.IsRegistered(TestUISceneSample.Name)) Scenes.Register(TestUISceneSample.Name, TestUISceneSample.Build);
        if (!Scenes.IsRegistered(CharacterPortraitSample.Name)) Scenes.Register(CharacterPortraitSample.Name, CharacterPortraitSample.Build);
        if (!Scenes.IsRegistered(QuestPointersSample.Name)) Scenes.Register(QuestPointersSample.Name, QuestPointersSample.Build);
        if (!Scenes.IsRegistered(EffectsSample.Name)) Scenes.Register(EffectsSample.Name, EffectsSample.Build);
        if (!Scenes.IsRegistered(GuestSpritesheetSample.Name)) Scenes.Register(GuestSpritesheetSample.Name, GuestSpritesheetSample.Build);
        if (!Scenes.IsRegistered(Minimap.MinimapSample.Name)) Scenes.Register(Minimap.MinimapSample.Name, Minimap.MinimapSample.Build);
        if (!Scenes.IsRegistered(TQ_TaskSystem.TaskQueueSample.Name)) Scenes.Register(TQ_TaskSystem.TaskQueueSample.Name, TQ_TaskSystem.TaskQueueSample.Build);
        if (!Scenes.IsRegistered(SceneUtilitiesSample.Name)) Scenes.Register(SceneUtilitiesSample.Name, SceneUtilitiesSample.Build);
        if (!Scenes.IsRegistered(NetTestSample.Name)) Scenes.Register(NetTestSample.Name, NetTestSample.Build);
    }
}
