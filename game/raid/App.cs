using System.Collections;

namespace Game.Raid;

/// <summary>
/// The surviving matchmaking manager: the networking lobby and the player's network name, the go button, the
/// room search or creation for the chosen map, the waiting room with its shared countdown and the other
/// members' previews, the map load for all, and the way back after a room is left. The newest copy wins;
/// only <see cref="Instance"/> handles callbacks and per-frame work.
/// </summary>
public partial class App : NetBehaviour
{
    public const string LobbyName = "Standart";
    public const string ShelterScene = "Shelter(new)";
    public const string ShelterRoom = "Shelter";
    public const string EndGameScene = "PanelEndGame";

    /// <summary>Longest wait of the quit control for the last saves, in seconds of real time.</summary>
    public const float QuitWaitSeconds = 5f;

    public static App Instance = null!;

    /// <summary>The balance asset; its active rank table gives the rank pictures of the labels.</summary>
    public SettingCardImprovements? Setting;

    /// <summary>The chosen raid map: the name of the map button pressed.</summary>
    public string ActiveScene { get; set; } = "";

    /// <summary>Most players of a room this client creates: the own player and the four previews.</summary>
    public byte RoomPlayersCount = 5;

    /// <summary>The lobby's go button.</summary>
    public UIToolsCanvasGroup? ButtonGoRoom;

    /// <summary>The waiting panel; its child 1 holds the text "Timer" and the turning picture "icon".</summary>
    public GameObject? PanelWaitingPlayers;

    /// <summary>Seconds of the waiting-room countdown.</summary>
    public int MaxTimeWaiting = 30;

    /// <summary>The raid controller of the loaded map.</summary>
    public RoomManager? roomManager;

    public Routine? TimeOut;

    /// <summary>The online count last shown.</summary>
    public int CurrentPlayerCount;

    public Text? CurrentPlayersDisplay;

    /// <summary>The lobby's own preview (the object tagged "Character").</summary>
    public CharacterLobby? ActiveCharacterLobby;

    /// <summary>The waiting-room overlay: "Characters" (four previews) and "LabelsPlayer" (five labels, the last the own).</summary>
    public GameObject? CanvasLabels;

    /// <summary>The rooms the lobby lists, by name.</summary>
    public readonly Dictionary<string, RoomInfo> cachedRoomList = new();

    public Text? InfoRoom;

    public int count;

    Routine? timerStartGame, animLoadPanel, reconnect, quitting;
    bool replacedOlder;
    int shownCount = -1;

    /// <summary>Whether this copy is the one in charge; any other removes itself when it is called.</summary>
    bool InCharge()
    {
        if (ReferenceEquals(Instance, this)) return true;
        if (GameObject) Destroy(GameObject);
        return false;
    }

    static bool InMenu => Scenes.Active.BuildIndex == 0;

    public override void Awake()
    {
        if (Instance && !ReferenceEquals(Instance, this))
        {
            Destroy(Instance.GameObject);
            replacedOlder = true;
        }
        Instance = this;
        KeepOnLoad(GameObject);
        Scenes.SceneLoaded += OnSceneLoaded;
    }

    public override void Start()
    {
        // the older copy started the way back to the lobby before this scene came; it is gone, so this one carries it on
        if (replacedOlder) StartRoutine(ConnectToLobby());
    }

    public override void OnDestroy()
    {
        Scenes.SceneLoaded -= OnSceneLoaded;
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

    /// <summary>The go button is live only while the client is in the networking lobby and the pack holds a gun.</summary>
    public void ChandgeStatusButtonGoToPlay(bool canPlay)
    {
        if (!ButtonGoRoom) return;
        if (canPlay && Net.InLobby) ButtonGoRoom!.CustomValue(1f, true, true);
        else ButtonGoRoom!.CustomValue(0.5f, false, false);
    }

    /// <summary>The quit control: both records are saved, then the program ends once the saves are done (5 s at most).</summary>
    public void OnExit()
    {
        if (quitting is not null && !quitting.IsDone) return;
        if (Database.instance) Database.instance.SaveAll();
        quitting = StartRoutine(QuitAfterSaves());
    }

    public void ClickExit() { }

    IEnumerator QuitAfterSaves()
    {
        // the shutdown's own wait for the saves shares this grace time, so quitting never waits twice
        float until = Engine.StartQuitGrace();
        while (Database.instance && Database.instance.IsSaving && Time.RealNow < until) yield return null;
        Engine.Quit();
    }

    public override void Update()
    {
        if (!InCharge() || !InMenu) return;
        ChandgeStatusButtonGoToPlay(HasGun(ActivePack()));
        if (CurrentPlayersDisplay)
        {
            CurrentPlayerCount = Net.CountOfPlayersInRooms + 1;
            // the text is made anew only when the count changes, not every frame
            if (CurrentPlayerCount != shownCount) CurrentPlayersDisplay!.Value = CurrentPlayerCount + "/20";
            shownCount = CurrentPlayerCount;
        }
        if (animLoadPanel is not null && !animLoadPanel.IsDone)
        {
            if (!PanelWaitingPlayers) PanelWaitingPlayers = GameObject.Find("PanelWaitingPlayers");
            var icon = WaitingPart("icon");
            if (icon) icon!.LocalAngle += -150f * Time.Delta;
        }
    }

    /// <summary>The pack go sends: the lobby preview's, which the lobby inventory keeps dressed in the worn items.</summary>
    PackCharacter? ActivePack()
    {
        var preview = LobbyPreview();
        return preview ? preview!.CurrentPackCharacter : null;
    }

    static bool HasGun(PackCharacter? pack) => pack is not null && (pack.FIRST_GUN is not null || pack.PISTOL is not null);

    static CharacterLobby? closedLobbyPreview;

    static CharacterLobby? LobbyPreview()
    {
        var tagged = GameObject.FindWithTag("Character");
        if (tagged) return tagged!.GetComponent<CharacterLobby>();
        // the lobby's own preview stands in the lobby panel, which is closed until the lobby opens; found
        // once, not looked for again every frame
        if (closedLobbyPreview && closedLobbyPreview!.GameObject.Tag == "Character") return closedLobbyPreview;
        closedLobbyPreview = null;
        foreach (var preview in Objects.FindAll<CharacterLobby>(true))
            if (preview.GameObject.Tag == "Character") return closedLobbyPreview = preview;
        return null;
    }

    Transform? WaitingPart(string name)
    {
        if (!PanelWaitingPlayers || PanelWaitingPlayers!.Transform.ChildCount < 2) return null;
        return PanelWaitingPlayers.Transform.GetChild(1).FindChild(name);
    }

    void OnSceneLoaded(Scene scene, LoadMode mode)
    {
        if (!ReferenceEquals(Instance, this) || !DataGame.IsGameScene()) return;
        roomManager = Objects.FindFirst<RoomManager>();
    }

    /// <summary>After a room was left and from the result scene: back into the lobby "Standart".</summary>
    public IEnumerator ConnectToLobby()
    {
        while (true)
        {
            yield return new WaitEndOfFrame();
            if (Net.InLobby)
            {
                // the newest copy stays; an older one that is still here goes
                if (!ReferenceEquals(Instance, this) && GameObject) Destroy(GameObject);
                yield break;
            }
            // offline mode (the shelter) has no lobbies: the way back waits until it is off
            if (!Net.OfflineMode && Net.CurrentLobby is null && !Net.InRoom && Net.State == ClientState.ConnectedToMaster && Net.IsConnectedAndReady)
                Net.JoinLobby(new LobbyInfo(LobbyName));
        }
    }

    public override void OnDisconnected(DisconnectCause cause)
    {
        if (!InCharge()) return;
        Log.Info("Log: " + Net.NickName + " is disconnected from master server");
        StopRoutine(reconnect);
        reconnect = StartRoutine(Reconnect(cause));
    }

    /// <summary>Seconds before asking again a room service that refused this game: it would refuse it at once.</summary>
    public const float RefusedRetrySeconds = 5f;

    // Once a second of game time, outside the shelter: connect while disconnected, and back into the lobby once connected.
    IEnumerator Reconnect(DisconnectCause cause = DisconnectCause.None)
    {
        if (DataGame.IsShelterScene() || Scenes.Active.Name == ShelterScene) yield break;
        if (cause == DisconnectCause.RefusedByServer) yield return new WaitSeconds(RefusedRetrySeconds);
        while (true)
        {
            if (Net.State == ClientState.ConnectedToMaster)
            {
                JoinLobby();
                yield break;
            }
            if (Net.State == ClientState.Disconnected) Net.Connect();
            yield return new WaitSeconds(1f);
        }
    }

    public override void OnConnectedToServer()
    {
        if (!InCharge()) return;
        Log.Info("Log: " + Net.NickName + " is connected to master server");
    }

    public override void OnCreatedRoom()
    {
        if (!InCharge()) return;
        Log.Info("Log: " + Net.NickName + " is created room");
    }

    public override void OnJoinedLobby()
    {
        if (!InCharge()) return;
        Log.Info("Log: " + Net.CurrentLobby + "is a current lobby");
    }

    public override void OnLeftLobby()
    {
        if (!InCharge()) return;
        Log.Info("Log: " + Net.NickName + " is gone from lobby");
        Log.Info("Log: " + Net.CurrentLobby);
    }

    internal static Sprite? RankPicture(SettingCardImprovements? setting, int rank)
    {
        var table = setting is null ? null : setting.ActiveRankSystem;
        return Game.App.Lobby.RankSprite(table is null ? Array.Empty<Rank>() : table.Ranks ?? Array.Empty<Rank>(), rank);
    }
}
