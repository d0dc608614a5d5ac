namespace Game;

/// <summary>Every scene the game can open, by name and build index.</summary>
public static class GameScenes
{
    public const string Menu = "Menu(new)";

    public static IEnumerable<string> Names => new[] { Menu };

    public static void RegisterAll()
    {
        if (!Scenes.IsRegistered(Menu)) Scenes.Register(Menu, 0, PlaceholderMenu.Build);
    }
}
