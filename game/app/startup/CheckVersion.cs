using System.Collections;

namespace Game.App;

/// <summary>
/// The version check of the start-up chain: GET "/general/version" with this application's version. A
/// refusal (400) or no answer shows the warning panel; the chain waits on <see cref="CurrentStatus"/>.
/// </summary>
public class CheckVersion : Component
{
    public enum StatusCheck { CHECK = 0, ERROR = 1, CONPLETE = 2 }

    /// <summary>The check in use: the first live one.</summary>
    public static CheckVersion instance = null!;

    public UIToolsCanvasGroup canvasGroup = null!;
    public Text text = null!;
    public StatusCheck CurrentStatus = StatusCheck.CHECK;

    /// <summary>The warning panel's controls: quit for a refused version, retry when the backend did not answer.</summary>
    public GameObject? ButtonQuit, ButtonRetry;

    public override void Awake()
    {
        if (!instance) instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null!;
    }

    public void StartCheck() => StartRoutine(Check());

    public IEnumerator Check()
    {
        CurrentStatus = StatusCheck.CHECK;
        var request = WebRequest.Get(WebRequest.WithQuery(ServerSettings.Url("/general/version"), ("version", AppInfo.Version)));
        yield return request.Send();
        if (!request.IsNetworkError && request.ResponseCode == 200)
        {
            CurrentStatus = StatusCheck.CONPLETE;
            yield break;
        }
        bool refused = !request.IsNetworkError && request.ResponseCode == 400;
        if (refused) Log.Error(request.Text);
        else Log.Warning($"version check: {(request.IsNetworkError ? request.Error : "answered " + request.ResponseCode)}");
        Warn(refused ? "Warnings.Version" : "Warnings.Connect", refused);
        CurrentStatus = StatusCheck.ERROR;
    }

    void Warn(string key, bool refused)
    {
        if (canvasGroup) canvasGroup.Show();
        if (text) text.Value = ServerConnect.Translate(key);
        if (ButtonQuit) ButtonQuit!.SetActive(refused);
        if (ButtonRetry) ButtonRetry!.SetActive(!refused);
    }

    /// <summary>The retry control: the warning goes away and the start-up chain runs again.</summary>
    public void Retry()
    {
        if (canvasGroup) canvasGroup.Hide();
        var screen = Objects.FindFirst<ServerConnect>();
        if (screen) screen!.RestartConnectGameServer();
    }

    /// <summary>The quit control.</summary>
    public void Quit()
    {
        if (Raid.App.Instance) Raid.App.Instance.OnExit();
        else Engine.Quit();
    }
}
