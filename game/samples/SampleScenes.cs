namespace Game.Samples;

/// <summary>The sample and test scenes, opened by name with --scene.</summary>
public static class SampleScenes
{
    public const string Widgets = "UIWidgets";
    public const string World = "WorldTest";
    public const string ItemIcons = "ItemIcons";
    public const string ShellConsole = "ShellConsole";
    public const string ShellCursor = "ShellCursor";
    public const string GridInventory = "GridInventory";
    public const string LobbyPreview = "LobbyPreview";
    public const string Repair = "RepairSample";
    public const string Exchange = "CurrencyExchange";
    public const string HouseBuilding = "HouseBuilding";
    public const string GridBuilding3D = "GridBuilding3D";

    public static IEnumerable<string> Names => new[] { Widgets, World, ItemIcons, ShellConsole, ShellCursor, GridInventory, LobbyPreview, Repair, Exchange, HouseBuilding, GridBuilding3D };

    public static void RegisterAll()
    {
        if (!Scenes.IsRegistered(Widgets)) Scenes.Register(Widgets, WidgetsSample.Build);
        if (!Scenes.IsRegistered(World)) Scenes.Register(World, WorldSample.Build);
        if (!Scenes.IsRegistered(ItemIcons)) Scenes.Register(ItemIcons, ItemIconsSample.Build);
        if (!Scenes.IsRegistered(ShellConsole)) Scenes.Register(ShellConsole, ShellSample.BuildConsole);
        if (!Scenes.IsRegistered(ShellCursor)) Scenes.Register(ShellCursor, ShellSample.BuildCursor);
        if (!Scenes.IsRegistered(GridInventory)) Scenes.Register(GridInventory, GridInventorySample.Build);
        if (!Scenes.IsRegistered(LobbyPreview)) Scenes.Register(LobbyPreview, LobbyPreviewSample.Build);
        if (!Scenes.IsRegistered(Repair)) Scenes.Register(Repair, RepairSample.Build);
        if (!Scenes.IsRegistered(Exchange)) Scenes.Register(Exchange, ExchangeSample.Build);
        if (!Scenes.IsRegistered(HouseBuilding)) Scenes.Register(HouseBuilding, HouseBuildingSample.Build);
        if (!Scenes.IsRegistered(GridBuilding3D)) Scenes.Register(GridBuilding3D, GridBuilding3DSample.Build);
    }
}
