/*
 * Opens four sample scenes by name and steps them to catch errors logged while they run, then
 * checks that the game's scene registry holds each Loader.Scene name exactly once.
 */
using Game.Samples;
using Game.Tests.Items;
using Platform.Core;

namespace Game.Tests.Samples.Widgets;

public sealed class WidgetScenesRunTests : ItemsTest
{
    [Theory]
    [InlineData(LoaderSample.Loading)]
    [InlineData(LoaderSample.GameScene)]
    [InlineData(LoaderSample.MainMenu)]
    [InlineData(TestUISceneSample.Name)]
    public void The_scene_opens_by_name_and_runs_300_frames_with_nothing_logged(string scene)
    {
        Loader.Reset();
        SampleScenes.RegisterAll();
        Scenes.Load(scene);
        // 300 frames of 1/60 s make five seconds of game time.
        Step(300, 1f / 60);
        Assert.Equal(scene, Scenes.Active.Name);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_loader_names_no_scene_the_game_already_has()
    {
        GameScenes.RegisterAll();
        var names = GameScenes.Names.ToList();
        foreach (var scene in Enum.GetNames<Loader.Scene>())
            Assert.Single(names, n => n == scene);
        // Catches doubles among the names outside the enum too.
        Assert.Equal(names.Count, names.Distinct().Count());
    }
}
