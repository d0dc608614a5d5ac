using System.Collections;
using System.Globalization;

namespace Game.App;

/// <summary>The boot screen: loads the scene of build index 1 with a progress bar and a percentage.</summary>
public sealed class FirstStartGame : Component
{
    /// <summary>Frames the load spends preparing, so the bar is seen to advance.</summary>
    public const int PreparationFrames = 45;

    public Image LoadBar = null!;
    public Text LoadText = null!;
    public Text VerText = null!;

    SceneOperation? load;

    public override void Start()
    {
        if (VerText) VerText.Value = "ver " + AppInfo.Version;
        LoadSceneLobby();
    }

    /// <summary>Starts the boot load (again).</summary>
    public void LoadSceneLobby()
    {
        StopAllRoutines();
        load = Scenes.LoadAsync(1, LoadMode.Single, PreparationFrames);
        if (LoadBar) LoadBar.FillAmount = 0;
        StartRoutine(LoadAsyncScene(load));
    }

    IEnumerator LoadAsyncScene(SceneOperation operation)
    {
        while (!operation.IsDone)
        {
            Show(operation.Progress);
            yield return null;
        }
    }

    /// <summary>The bar and the percentage of a load's progress; 0.9 (ready to activate) shows as full.</summary>
    public void Show(float progress)
    {
        float done = progress / 0.9f;
        if (LoadBar) LoadBar.FillAmount = done;
        if (LoadText) LoadText.Value = ((int)(done * 100)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
