/*
 * Checks changing scenes by way of a loading scene: Loader.Load opens the loading scene, whose
 * callback starts the background load of the scene asked for. Loader keeps its state in statics,
 * so it is reset before and after each test. The tests step frames themselves and watch the active
 * scene, the bar's fill and the count of loaded scenes.
 */
using Game.Samples;
using Game.Tests.App;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Samples.Widgets;

public sealed class LoaderTests : AppTest
{
    public LoaderTests()
    {
        Loader.Reset();
        SampleScenes.RegisterAll();
    }

    public override void Dispose()
    {
        Pointer.Release();
        Loader.Reset();
        base.Dispose();
    }

    static void Open(string scene)
    {
        Scenes.Load(scene);
        Step();
    }

    // steps until the loading scene and every pending load are gone, noting each frame's active scene
    static List<string> StepThroughLoading()
    {
        var seen = new List<string>();
        // Both conditions are needed: a load can be pending while the old scene is still active,
        // and the loading scene can be active before its background load begins. The limit turns a
        // load that never ends into a failed assertion in the caller.
        for (int i = 0; i < 1000 && (Scenes.IsLoading || Scenes.Active.Name == LoaderSample.Loading); i++)
        {
            Step();
            seen.Add(Scenes.Active.Name);
        }
        return seen;
    }

    /// <summary>
    /// With no load to measure the progress reads 1, not 0, and so does the bar in its first
    /// frames.
    /// </summary>
    [Fact]
    public void Before_any_load_the_progress_is_full() => Assert.Equal(1f, Loader.GetLoadingProgress());

    [Fact]
    public void The_menu_button_shows_the_loading_scene_whose_bar_rises_until_the_game_scene_replaces_it()
    {
        Open(LoaderSample.MainMenu);
        Pointer.Click(Pointer.Centre((RectTransform)GameObject.Find("LoadButton")!.Transform));
        Assert.Equal(LoaderSample.Loading, Scenes.Active.Name);

        var fills = new List<float>();
        while (Scenes.Active.Name == LoaderSample.Loading && fills.Count < 1000)
        {
            Step();
            // Looked up anew after each frame, because the step that brings in the game scene
            // takes the bar away.
            var bar = Objects.FindFirst<LoadingProgressBar>();
            if (bar != null)
            {
                Assert.NotNull(GameObject.Find("Loading Game Object"));
                // an image without a sprite is drawn whole whatever its fill amount
                Assert.True(bar.image!.Type == ImageType.Filled && bar.image.Sprite != null);
                fills.Add(bar.image!.FillAmount);
            }
        }
        Assert.Equal(LoaderSample.GameScene, Scenes.Active.Name);
        Assert.Null(GameObject.Find("Loading Game Object"));
        Assert.Equal(1f, Loader.GetLoadingProgress());
        // full until the background load starts (there is none yet), then it follows that load: never back, and
        // seen on its way between empty and 0.9
        fills = fills.SkipWhile(f => f == 1f).ToList();
        // Equal to its own sorted copy means never falling; equal neighbours are allowed. Had the
        // bar stayed at 1 throughout, the list would be empty and pass here, but the count below
        // would fail.
        Assert.Equal(fills.OrderBy(f => f), fills);
        Assert.True(fills.Count(f => f > 0 && f < 0.9f) > Loader.PreparationFrames / 2, string.Join(" ", fills));

        // and back again from the game scene
        Pointer.Click(Pointer.Centre((RectTransform)GameObject.Find("LoadButton")!.Transform));
        StepThroughLoading();
        Assert.Equal(LoaderSample.MainMenu, Scenes.Active.Name);
    }

    /// <summary>
    /// The second request comes either in the same frame as the first or with the loading scene
    /// already open. Either way it must replace the waiting target.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_load_before_the_loading_scene_has_run_its_callback_is_the_one_loaded(bool loadingSceneOpenFirst)
    {
        Open(LoaderSample.MainMenu);
        Loader.Load(Loader.Scene.GameScene);
        if (loadingSceneOpenFirst)
        {
            Step();
            Assert.Equal(LoaderSample.Loading, Scenes.Active.Name);
        }
        Loader.Load(Loader.Scene.MainMenu);
        var seen = StepThroughLoading();
        Assert.Equal(LoaderSample.MainMenu, Scenes.Active.Name);
        Assert.DoesNotContain(LoaderSample.GameScene, seen);
        // The test ends in the scene it began in, so only this shows that a load took place at
        // all.
        Assert.Contains(LoaderSample.Loading, seen);
    }

    [Fact]
    public void The_callback_runs_once_and_only_when_set()
    {
        int runs = 0;
        // With no callback set this must simply do nothing.
        Loader.LoaderCallback();
        Open(LoaderSample.MainMenu);
        // Subscribed after the menu is open, so that the menu's own load is not counted.
        Scenes.SceneLoaded += Count;
        try
        {
            Loader.Load(Loader.Scene.GameScene);
            StepThroughLoading();
            // The callback was used up by the load above, so a second call must not start that
            // load again.
            Loader.LoaderCallback();
            Step(5);
        }
        finally { Scenes.SceneLoaded -= Count; }
        // the loading scene, then the game scene: no second background load
        Assert.Equal(2, runs);

        void Count(Scene scene, LoadMode mode) => runs++;
    }
}
