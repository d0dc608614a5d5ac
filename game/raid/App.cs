using System.Collections;

namespace Game.Raid;

/// <summary>
/// The surviving matchmaking manager: the networking lobby, the player's network name, the quit control and
/// the reconnection after a disconnect. The newest copy wins, so a scene may carry its own.
/// </summary>
public class App : NetBehaviour
{
    public const string LobbyName = "Standart";
    public const string ShelterScene = "Shelter(new)";

    /// <summary>Longest wait of the quit control for the last saves, in seconds of real time.</summary>
    public const float QuitWaitSeconds = 5f;

    public static App Instance = null!;

    /// <summary>The chosen raid map: the name of the map button pressed.</summary>
    public string ActiveScene = "";

    /// <summary>The lobby's "go" button, when the scene has one.</summary>
    public UIToolsCanvasGroup? ButtonGoToPlay;

    Routine? reconnect, quitting;

    public override void Awake()
    {
        if (Instance && !ReferenceEquals(Instance, this)) Destroy(Instance.GameObject);
        Instance = this;
        KeepOnLoad(GameObject);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null!;
    }

    /// <summary>Joins the lobby "Standart" unless the client is in a lobby once its current join ends.</summary>
    public void JoinLobby() => StartRoutine(JoinLobbyRoutine());

    IEnumerator JoinLobbyRoutine()
    {
        while (Net.State == ClientState.JoiningLobby) yield return null;
        if (Net.InLobby) yield break;
        Net.JoinLobby(new LobbyInfo(LobbyName));
    }

    public void SetPlayerName(string name) => Net.NickName = name ?? "";

    /// <summary>The "go" button is live only while the client is in the networking lobby.</summary>
    public void ChandgeStatusButtonGoToPlay(bool canPlay)
    {
        if (!ButtonGoToPlay) return;
        if (canPlay && Net.InLobby) ButtonGoToPlay!.CustomValue(1f, true, true);
        else ButtonGoToPlay!.CustomValue(0.5f, false, false);
    }

    /// <summary>The quit control: both records are saved, then the program ends once the saves are done (5 s at most).</summary>
    public void OnExit()
    {
        if (quitting is not null && !quitting.IsDone) return;
        if (Database.instance) Database.instance.SaveAll();
        quitting = StartRoutine(QuitAfterSaves());
    }

    IEnumerator QuitAfterSaves()
    {
        // the shutdown's own wait for the saves shares this grace time, so quitting never waits twice
        float until = Engine.StartQuitGrace();
        while (Database.instance && Database.instance.IsSaving && Time.RealNow < until) yield return null;
        Engine.Quit();
    }

    public override void OnDisconnected(DisconnectCause cause)
    {
        Log.Info("Log: " + Net.NickName + " is disconnected from master server");
        StopRoutine(reconnect);
        reconnect = StartRoutine(Reconnect());
    }

    // Once a second of game time, outside the shelter: connect while disconnected, and back into the lobby once connected.
    IEnumerator Reconnect()
    {
        while (true)
        {
            yield return new WaitSeconds(1f);
            if (Scenes.Active.Name == ShelterScene) continue;
            if (Net.State == ClientState.Disconnected) Net.Connect();
            else if (Net.State == ClientState.ConnectedToMaster)
            {
                JoinLobby();
                yield break;
            }
        }
    }
}
