using System.Collections;

namespace Game.Samples;

/// <summary>
/// A two-step scene load: the loading scene opens at once, and its first frame starts the background load of the
/// scene asked for, whose progress the loading scene's bar shows.
/// </summary>
public static class Loader
{
    /// <summary>The scenes it loads; each value's name is its scene's name.</summary>
    public enum Scene
    {
        GameScene = 0,
        Loading = 1,
        MainMenu = 2,
    }

    /// <summary>Frames the background load spends rising to 0.9 before the scene is built, so the bar is seen advancing.</summary>
    public const int PreparationFrames = 90;

    // set by Load, run once by the loading scene's first frame; a static survives the change of scenes
    static Action? onLoaderCallback;
    static SceneOperation? loadingAsyncOperation;
    // the loading scene last asked for: an older loading scene's first frame leaves the action to it
    static SceneOperation? loadingScene;

    /// <summary>Opens the loading scene now and the given one after it; a later call before the loading scene's first frame wins.</summary>
    public static void Load(Scene scene)
    {
        onLoaderCallback = () =>
        {
            var loadingGameObject = new GameObject("Loading Game Object", typeof(RoutineCarrier));
            loadingGameObject.GetComponent<RoutineCarrier>()!.StartRoutine(LoadSceneAsync(scene));
        };
        loadingScene = Scenes.Load(Scene.Loading.ToString());
    }

    static IEnumerator LoadSceneAsync(Scene scene)
    {
        yield return null;
        var name = scene.ToString();
        var operation = Scenes.LoadAsync(Scenes.IndexOf(name), LoadMode.Single, PreparationFrames);
        loadingAsyncOperation = operation;
        while (!operation.IsDone) yield return null;
    }

    /// <summary>The background load's progress from 0 to 1; 1 when none was started.</summary>
    public static float GetLoadingProgress() => loadingAsyncOperation != null ? loadingAsyncOperation.Progress : 1f;

    /// <summary>Runs the action the last <see cref="Load"/> left, once, when its loading scene is the one open.</summary>
    public static void LoaderCallback()
    {
        if (onLoaderCallback == null) return;
        // run from a loading scene about to be replaced by a newer one, the action would start a load whose carrier
        // is destroyed with this scene, and the newer loading scene would find nothing left to run
        if (loadingScene != null && !loadingScene.IsDone) return;
        var callback = onLoaderCallback;
        onLoaderCallback = null;
        callback();
    }

    /// <summary>Forgets the pending action and the last load (a fresh start, as in tests).</summary>
    public static void Reset()
    {
        onLoaderCallback = null;
        loadingAsyncOperation = null;
        loadingScene = null;
    }
}
