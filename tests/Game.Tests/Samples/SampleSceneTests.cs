/*
 * Runs each listed scene for 300 frames of 1/60 s, five seconds in all, with the log captured from
 * before registration so that errors while loading count too.
 */
using Game.Samples;
using Game.Tests.App;
using Platform.Core;

namespace Game.Tests.Samples;

public sealed class SampleSceneTests : AppTest
{
    [Theory]
    [InlineData(SampleScenes.MeshMask)]
    [InlineData(SampleScenes.Splines)]
    [InlineData(SampleScenes.GraphWindow)]
    [InlineData(SampleScenes.RadarChart)]
    [InlineData(SampleScenes.StatBars)]
    public void EachSceneRunsThreeHundredFramesWithNoErrorLogged(string scene)
    {
        using var logged = new LogCapture();
        SampleScenes.RegisterAll();
        Scenes.Load(scene);
        Step(300, 1f / 60);
        Assert.Empty(logged.Lines);
    }
}
