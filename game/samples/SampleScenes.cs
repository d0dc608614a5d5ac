namespace Game.Samples;

/// <summary>The sample and test scenes, opened by name with --scene.</summary>
public static class SampleScenes
{
    public const string Widgets = "UIWidgets";

    public static IEnumerable<string> Names => new[] { Widgets };

    public static void RegisterAll()
    {
        if (!Scenes.IsRegistered(Widgets)) Scenes.Register(Widgets, WidgetsSample.Build);
    }
}
