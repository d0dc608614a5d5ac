namespace Game.Tests;

/// <summary>The shape of game/: folders by concern, and a type name used once across its namespaces.</summary>
public sealed class LayoutTests
{
    [Fact]
    public void Every_type_name_is_declared_once_across_the_game_namespaces()
    {
        // the game's folders are all global usings, so a name declared twice could not be used anywhere
        var twice = typeof(Program).Assembly.GetTypes()
            .Where(t => !t.IsNested && t.Namespace is { } ns && ns.StartsWith("Game.", StringComparison.Ordinal) && !t.Name.StartsWith('<'))
            .GroupBy(t => t.Name)
            .Where(g => g.Select(t => t.Namespace).Distinct().Count() > 1)
            .Select(g => $"{g.Key} ({string.Join(", ", g.Select(t => t.Namespace))})")
            .ToList();
        Assert.True(twice.Count == 0, "declared in two namespaces: " + string.Join("; ", twice));
    }

    [Fact]
    public void The_application_frame_keeps_its_code_in_folders_by_concern()
    {
        var app = Path.Combine(Repository.Root ?? throw new DirectoryNotFoundException("no Raid.slnx above the test folder"), "game", "app");
        Assert.True(Directory.Exists(app));
        Assert.Empty(Directory.GetFiles(app, "*.cs"));
        Assert.NotEmpty(Directory.GetFiles(app, "*.cs", SearchOption.AllDirectories));
    }
}
