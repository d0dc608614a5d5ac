using Game.Raid;

namespace Game.Progression;

/// <summary>The daily reward panel, shown once a run after the lobby opens.</summary>
public class PanelDailyReward : Component
{
    public static PanelDailyReward Instance = null!;

    public UIToolsCanvasGroup? canvasGroup;
    public CharacterLobby? characterLobby;
    bool shown;

    public override void Awake()
    {
        if (!Instance) Instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null!;
    }

    /// <summary>Shows the panel the first time in this run; nothing while no instance exists.</summary>
    public static void Init()
    {
        if (!Instance || Instance.shown) return;
        Instance.shown = true;
        if (Instance.canvasGroup) Instance.canvasGroup!.Show();
        if (Instance.characterLobby) Instance.characterLobby!.Hide();
    }
}
