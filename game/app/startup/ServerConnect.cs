using System.Collections;
using System.Globalization;

namespace Game.App;

// inside Game.*, a bare "App" names this namespace; the matchmaking manager needs its full name, and only an
// alias inside the namespace is found before the namespace Game.App
#pragma warning disable IDE0065
using App = Game.Raid.App;
#pragma warning restore IDE0065

/// <summary>
/// The account screen of the menu scene and the start-up chain it runs each time the scene loads: sound
/// settings, language, privacy consent, version check, the room service, the sign-in (stored tokens, stored
/// credentials or the form), the wait for both records and the lobby opening.
/// </summary>
public partial class ServerConnect : IRoomCallbacks
{
    public const float SpinnerDegreesPerSecond = -150f;
    public const int MinPasswordLength = 6;
    /// <summary>The longest login the backend takes (its default LoginMaxLength); the login fields hold no more.</summary>
    public const int LoginMaxLength = 24;
    /// <summary>Texts the backend's leaderboard lines are split at, so a login can hold neither.</summary>
    static readonly string[] LoginSeparators = { "<_>", "<|>" };
    public const string MenuMusic = "fon_2";

    public Text TextVer = null!;
    public InputField FieldLogin = null!, FieldPassword = null!, FieldEmail = null!;
    /// <summary>The busy overlay, its status line and its turning icon.</summary>
    public GameObject PanelLoad = null!;
    public Text InfoLoad = null!;
    public GameObject IconLoad = null!;
    public GameObject PanelLobby = null!;
    /// <summary>The login and registration form.</summary>
    public GameObject PanelAuthorizationAndRegister = null!;
    public UIToolsCanvasGroup PanelSetLang = null!;
    public Database.StatusAuthorization CurrentStatusAuthorization = Database.StatusAuthorization.WAITING;
    /// <summary>Set exactly while the overlay's spinner turns; clearing it stops the spinner.</summary>
    public Routine? LoadPanel;
    public ReviewManager? _reviewManager;
    public ReviewInfo? _playReviewInfo;

    Routine? startUp;

    public override void Start()
    {
        SetLocalization();
        SetSoundSetting();
        if (TextVer) TextVer.Value = "ver " + AppInfo.Version;
        startUp = StartRoutine(StartConnectGameServer());
        SoundManager.PlayMusic(MenuMusic);
    }

    public void SetLabelLoad(string text)
    {
        if (InfoLoad) InfoLoad.Value = text ?? "";
    }

    /// <summary>A status that ends the wait (a refused sign-in): the icon stops at once, while the overlay keeps
    /// the line readable until the form comes back. A turning icon would say something is still going on.</summary>
    void SetFinalStatus(string text)
    {
        SetLabelLoad(text);
        if (IconLoad) IconLoad.SetActive(false);
    }

    // ---- the start-up chain ----

    /// <summary>The start-up routine: language, consent, version check, room service, then the sign-in routine.</summary>
    public IEnumerator StartConnectGameServer()
    {
        StartSpinner();
        SetLabelLoad("");
        while (!DeviceSettings.HasKey("Language")) yield return new WaitEndOfFrame();
        if (!DeviceSettings.HasKey(ConfirmPP.Key))
        {
            var consent = Objects.FindFirst<ConfirmPP>();
            if (consent) consent!.Show();
            while (!DeviceSettings.HasKey(ConfirmPP.Key)) yield return new WaitEndOfFrame();
        }
        SetLabelLoad(Translate("Loader.GameVersion"));
        yield return new WaitRealSeconds(0.1f);
        CheckVersion.instance.StartCheck();
        while (CheckVersion.instance && CheckVersion.instance.CurrentStatus == CheckVersion.StatusCheck.CHECK) yield return new WaitEndOfFrame();
        if (!CheckVersion.instance || CheckVersion.instance.CurrentStatus == CheckVersion.StatusCheck.ERROR)
        {
            // the warning stays on screen and the chain goes no further
            SetLabelLoad("");
            yield break;
        }
        ConnectPhoton();
        SetLabelLoad(Translate("Loader.ServerConnect"));
        while (!(Net.InLobby || (Net.State == ClientState.ConnectedToMaster && !Net.InLobby))) yield return new WaitEndOfFrame();
        StartRoutine(StartConnectAllServices());
    }

    /// <summary>The retry of the version warning: the chain starts again from the top.</summary>
    public void RestartConnectGameServer()
    {
        StopRoutine(startUp);
        startUp = StartRoutine(StartConnectGameServer());
    }

    /// <summary>The connection to the room service; an existing connection is kept.</summary>
    public void ConnectPhoton()
    {
        UseRoomService();
        Log.Error("GameVersion = " + AppInfo.Version);
        if (!Net.IsConnected) Net.Connect();
    }

    /// <summary>The settings the game connects to the room service with: application, version, rates and the configured server.</summary>
    public static void UseRoomService()
    {
        Net.AppId = ServerSettings.RoomsAppId;
        Net.GameVersion = AppInfo.Version;
        Net.AutomaticallySyncScene = true;
        Net.SendRate = 10;
        Net.SerializationRate = 10;
        Net.Settings.Host = ServerSettings.RoomsHost;
        Net.Settings.Port = ServerSettings.RoomsPort;
        Net.Settings.ChatHost = ServerSettings.RoomsHost;
        Net.Settings.ChatPort = ServerSettings.RoomsPort + 1;
    }

    /// <summary>The sign-in routine: stored tokens, else stored credentials, else the form.</summary>
    public IEnumerator StartConnectAllServices()
    {
        yield return new WaitSeconds(0.1f);
        var db = Database.instance;
        if (db.CheckTokens())
        {
            SetLabelLoad(Translate("Loader.Auth"));
            yield return new WaitRealSeconds(1f);
            db.GetData();
            yield return WaitingDataProfile();
            if (db.IsReady()) OpenPanelLobby();
            StopSpinner();
        }
        else if (db.CheckDataPlayer())
        {
            SetLabelLoad(Translate("Loader.Auth"));
            StartRoutine(AutoAuthorization(db.GetLoginUser(), db.GetPasswordUser()));
            while (CurrentStatusAuthorization == Database.StatusAuthorization.WAITING) yield return new WaitEndOfFrame();
            if (CurrentStatusAuthorization == Database.StatusAuthorization.SUCCESS)
            {
                yield return ToLobby("Loader.AuthReady");
                StopSpinner();
            }
            else
            {
                SetFinalStatus(Translate(FailureKey()));
                yield return new WaitRealSeconds(1.5f);
                ShowForm();
                StopSpinner();
            }
        }
        else
        {
            yield return new WaitRealSeconds(1.5f);
            ShowForm();
            StopSpinner();
        }
    }

    public IEnumerator AutoAuthorization(string login, string password)
    {
        CurrentStatusAuthorization = Database.StatusAuthorization.WAITING;
        StartRoutine(Authorization(login, password));
        while (CurrentStatusAuthorization == Database.StatusAuthorization.WAITING) yield return new WaitEndOfFrame();
    }

    /// <summary>The login of the form and of the automatic sign-in.</summary>
    public IEnumerator Authorization(string login, string password)
    {
        bool ownSpinner = LoadPanel is null;
        if (ownSpinner)
        {
            StartSpinner();
            SetLabelLoad(Translate("Loader.Auth"));
            SetForm(false);
        }
        var db = Database.instance;
        db.StartRoutine(db.AuthorizationPlayer(login, password, true));
        CurrentStatusAuthorization = Database.StatusAuthorization.WAITING;
        while (db.CurrentStatusAuthorizationOrRegister == Database.StatusAuthorization.WAITING) yield return new WaitEndOfFrame();
        if (db.CurrentStatusAuthorizationOrRegister == Database.StatusAuthorization.ERROR)
        {
            CurrentStatusAuthorization = Database.StatusAuthorization.ERROR;
            SetFinalStatus(Translate(FailureKey()));
            yield return new WaitRealSeconds(2f);
            ShowForm();
            Toast(FailureToastKey());
            if (ownSpinner) StopSpinner();
            yield break;
        }
        CurrentStatusAuthorization = Database.StatusAuthorization.SUCCESS;
        if (!ownSpinner) yield break;
        yield return ToLobby("Loader.AuthReady");
        StopSpinner();
    }

    /// <summary>The registration routine of the form.</summary>
    public IEnumerator Register(string login, string password, string email)
    {
        StartSpinner();
        SetLabelLoad(Translate("Warnings.RegWait"));
        SetForm(false);
        var db = Database.instance;
        db.StartRoutine(db.RegisterNewPlayer(login, password, email));
        CurrentStatusAuthorization = Database.StatusAuthorization.WAITING;
        while (db.CurrentStatusAuthorizationOrRegister == Database.StatusAuthorization.WAITING) yield return new WaitEndOfFrame();
        yield return new WaitRealSeconds(0.5f);
        if (db.CurrentStatusAuthorizationOrRegister == Database.StatusAuthorization.ERROR)
        {
            CurrentStatusAuthorization = Database.StatusAuthorization.ERROR;
            if (db.CurrentTypeErrorRegister == Database.TypeErrorRegister.USER_LOGIN_REGISTER) Toast("SmallInfo.LoginUsed");
            else if (db.SignInUnreachable) Toast("Warnings.Connect");
            SetLabelLoad("");
            ShowForm();
            StopSpinner();
            yield break;
        }
        CurrentStatusAuthorization = Database.StatusAuthorization.SUCCESS;
        yield return ToLobby("Warnings.RegSucces");
        if (PanelLobby && db.IsReady()) PanelLobby.SetActive(true);
        StopSpinner();
    }

    // after a sign-in: its status for a second, the wait for both records, then the lobby
    IEnumerator ToLobby(string statusKey)
    {
        SetLabelLoad(Translate(statusKey));
        yield return new WaitRealSeconds(1f);
        yield return WaitingDataProfile();
        if (Database.instance.IsReady()) OpenPanelLobby();
    }

    /// <summary>
    /// The wait for both records. The reads retry by themselves; after a few failures in a row the status
    /// line says the backend does not answer, until the records arrive. A read that had to sign in again
    /// and was refused forgets the account: the wait then ends, and the failure display brings the form.
    /// </summary>
    public IEnumerator WaitingDataProfile()
    {
        SetLabelLoad(Translate("Loader.GetProfile"));
        bool warned = false;
        while (!Database.instance.IsReady())
        {
            if (Database.instance.GetLoginUser().Length == 0) yield break;
            bool failing = Database.instance.ReadFailures >= Database.ReadFailuresShown;
            if (failing != warned)
            {
                warned = failing;
                SetLabelLoad(Translate(failing ? "Warnings.Connect" : "Loader.GetProfile"));
            }
            yield return new WaitEndOfFrame();
        }
        yield return new WaitRealSeconds(0.5f);
        SetLabelLoad(Translate("Loader.GetProfileReady"));
        yield return new WaitRealSeconds(0.5f);
    }

    /// <summary>The failure display of a sign-in: on the account screen, or by opening the menu scene.</summary>
    public static void ErrorAuthorization()
    {
        var screen = Objects.FindFirst<ServerConnect>();
        if (!screen)
        {
            Scenes.Load(0);
            return;
        }
        screen!.StartRoutine(screen.errorAuthorization());
    }

    public IEnumerator errorAuthorization()
    {
        if (PanelLobby) PanelLobby.SetActive(false);
        SetFinalStatus(Translate(FailureKey()));
        yield return new WaitRealSeconds(2f);
        ShowForm();
        Toast(FailureToastKey());
    }

    // A sign-in the backend never answered is not a wrong password.
    static string FailureKey() => Database.instance && Database.instance.SignInUnreachable ? "Warnings.Connect" : "Loader.AuthError";
    static string FailureToastKey() => Database.instance && Database.instance.SignInUnreachable ? "Warnings.Connect" : "Loader.LogAndPassEx";

    // ---- the form ----

    public void ClickButtonAuthorization()
    {
        string login = FieldLogin ? FieldLogin.Text : "", password = FieldPassword ? FieldPassword.Text : "";
        if (login.Length > 0 && password.Length > 0) StartRoutine(Authorization(login, password));
        else Toast("Loader.EmptyEx");
    }

    public void ClickButtonRegister()
    {
        string login = FieldLogin ? FieldLogin.Text : "", password = FieldPassword ? FieldPassword.Text : "", email = FieldEmail ? FieldEmail.Text : "";
        var refusal = RegisterRefusal(login, password, email);
        if (refusal is null) StartRoutine(Register(login, password, email));
        else Toast(refusal);
    }

    /// <summary>The toast key that refuses a registration, or null when the form may be sent.</summary>
    public static string? RegisterRefusal(string login, string password, string email)
    {
        // the backend refuses the same logins; a login it would refuse is told like one with a blank
        bool blank = !LoginFits(login);
        bool mail = VerifyEmailAddress(email);
        bool fields = login.Length > 0 && !blank && password.Length >= MinPasswordLength && email.Length > 0;
        if (fields) return mail ? null : "Loader.MailEx";
        if (password.Length < MinPasswordLength) return "Loader.PassEx";
        if (login.Length == 0 || email.Length == 0) return "Loader.EmptyEx";
        return mail ? "Error" : "Loader.MailEx";
    }

    /// <summary>Whether the backend takes the login as it is: no longer than <see cref="LoginMaxLength"/>, no blank
    /// or control character, neither of the leaderboard's separators. The empty login is told apart by the caller.</summary>
    public static bool LoginFits(string login)
    {
        if (login.Length > LoginMaxLength) return false;
        foreach (char c in login)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        foreach (var separator in LoginSeparators)
            if (login.Contains(separator, StringComparison.Ordinal)) return false;
        return true;
    }

    /// <summary>Exactly one "@", and after it a dot followed by a non-empty last piece.</summary>
    public static bool VerifyEmailAddress(string address)
    {
        var parts = (address ?? "").Split('@');
        if (parts.Length != 2) return false;
        var pieces = parts[1].Split('.');
        return pieces.Length >= 2 && pieces[^1].Length > 0;
    }

    /// <summary>Platform sign-in is not offered on the desktop.</summary>
    public IEnumerator ClickButtonConnectPlayGames()
    {
        SetLabelLoad(Translate("Loader.Auth"));
        yield return new WaitRealSeconds(0.1f);
        yield return new WaitRealSeconds(0.1f);
    }

    public IEnumerator ClickButtonConnectGameCenter()
    {
        SetForm(false);
        SetLabelLoad(Translate("Loader.Auth"));
        yield return new WaitRealSeconds(0.1f);
        yield return new WaitRealSeconds(0.1f);
    }

    void ShowForm() => SetForm(true);

    void SetForm(bool active)
    {
        if (PanelAuthorizationAndRegister) PanelAuthorizationAndRegister.SetActive(active);
    }

    static void Toast(string key) => PanelSmallInfo.ShowInfo(Translate(key), Color.White);

    // ---- spinner ----

    void StartSpinner()
    {
        if (IconLoad) IconLoad.SetActive(true);
        if (LoadPanel is not null && !LoadPanel.IsDone) return;
        LoadPanel = null;
        var routine = StartRoutine(Load());
        if (!routine.IsDone) LoadPanel = routine;
    }

    void StopSpinner() => LoadPanel = null;

    /// <summary>The spinner routine: the overlay shows and its icon turns until <see cref="LoadPanel"/> is cleared.</summary>
    public IEnumerator Load()
    {
        if (PanelLoad) PanelLoad.SetActive(true);
        yield return null;
        while (LoadPanel is not null)
        {
            if (IconLoad) IconLoad.Transform.LocalAngle += SpinnerDegreesPerSecond * Time.Delta;
            yield return null;
        }
        if (PanelLoad) PanelLoad.SetActive(false);
    }

    // ---- lobby, sign-out, disconnect ----

    /// <summary>Opens the lobby screen after a sign-in.</summary>
    public void OpenPanelLobby() => StartRoutine(OpenPanelLobbyIE());

    public const string KeyAddExperience = "AddExperience";
    public const string KeyShowInterstitial = "ShowInterstitial";
    public const string KeyRoom = "AC_ROOM";

    /// <summary>Told the name of each step of the lobby opening as it runs, skipped steps included.</summary>
    internal static event Action<string>? OpeningStep;

    /// <summary>
    /// The lobby opening: hands the signed-in account to every service that needs it, in this order. A step
    /// whose object no open scene holds is skipped with a log line, so the lobby always ends up shown.
    /// </summary>
    public IEnumerator OpenPanelLobbyIE()
    {
        var db = Database.instance;
        var group = PanelLobby ? PanelLobby.GetComponent<UIToolsCanvasGroup>() : null;
        if (Present("hide", group, "the lobby panel has no canvas group")) group!.Hide();
        if (Present("lobby", App.Instance, "no matchmaking manager")) App.Instance.JoinLobby();

        Opening("experience");
        int experience = DeviceSettings.GetInt(KeyAddExperience);
        if (experience >= 1)
        {
            yield return ChandgeExperience(experience);
            DeviceSettings.SetInt(KeyAddExperience, 0);
            // an experience change waits for the next save, and a player who quits from the lobby makes none
            if (db && db.CurrentStatusChandgeValue == Database.StatusChandgeValue.SUCCESS) db.saveData();
        }

        Opening("interstitial");
        if (DeviceSettings.GetInt(KeyShowInterstitial) >= 1 && !UPDManager.IsChina)
        {
            AdMobManager.ShowCacheInterstitial();
            DeviceSettings.SetInt(KeyShowInterstitial, 0);
        }

        Opening("screen");
        if (PanelLobby) PanelLobby.SetActive(true);
        SetForm(false);

        Opening("name");
        var login = db ? db.GetLoginUser() : "";
        GameAnalyticsManager.SetCustomId(login);
        if (lobby) lobby.SetNameUser(login);
        else if (App.Instance) App.Instance.SetPlayerName(login);
        ChatGame.Connect(login);

        var inventory = LobbyInventory.instance;
        if (Present("inventory", inventory, "no lobby inventory") && !inventory.IsInit) inventory.Init();
        string room = DeviceSettings.GetString(KeyRoom);
        // without an inventory the key stays, so the loot is lost at the first opening that has one
        if (room.Length > 0 && Present("lost loot", inventory, $"no lobby inventory to lose the loot of room '{room}'"))
        {
            inventory.LossAllLoot();
            DeviceSettings.SetString(KeyRoom, "");
        }

        var preview = lobby ? lobby.characterLobby : null;
        if (Present("preview", preview, "no character preview"))
        {
            lobby!.ShowPreview();
            var pack = inventory ? inventory.ActivePackCharacter : null;
            if (pack is not null) preview!.SetPackCharacter(pack);
            else Log.Info("lobby opening: the preview keeps its pack; the lobby inventory gives none");
        }

        if (Present("labels", lobby, "no lobby screen"))
        {
            if (lobby.Logo) lobby.Logo.Hide();
            lobby.SetMoneyUser();
            lobby.SetValueExperienceToUI();
        }

        // in the frame that shows the screen: the skills screen's rows fill from the points when they start
        if (Present("skills", SkillsManager.Instance, "no skills manager")) SkillsManager.Instance.Init();
        Opening("skins");
        SkinManager.Init();
        SkinGunManager.Init();
        if (Present("free cases", SupportCases.Instance, "no free cases")) SupportCases.Instance.CheckAds();
        Opening("missions");
        MissionsManager.SetActiveMission();
        if (Present("show", group, "the lobby panel has no canvas group")) group!.Show();
        Opening("absence");
        AbsenceTimer.Init();
        // the start kit reads its items a frame later: the first opening of a run pays for the first reads, and
        // with the rest of the opening in the same frame that frame would run long
        yield return null;

        GiveKitOrDailyReward(db);

        Opening("review");
        if (db && db.GetValue(Database.TypeValues.WINS) is int wins)
        {
            var text = wins.ToString(CultureInfo.InvariantCulture);
            if (text == "5" || text == "10") StartRoutine(RequestReviews());
        }
        Log.Info("the lobby opened");
    }

    // a new account gets the start kit once; later openings offer the daily reward
    void GiveKitOrDailyReward(Database db)
    {
        Opening("kit or daily reward");
        var given = db ? db.GetValue(Database.TypeValues.KITSTART) : null;
        if (given is not bool kitGiven)
        {
            Log.Warning("lobby opening: no player record; neither the start kit nor the daily reward");
            return;
        }
        if (kitGiven)
        {
            PanelDailyReward.Init();
            return;
        }
        // the flag is set only when the kit can be given, so an account never loses its kit to a missing piece
        var catalogue = DataGame.Instance;
        if (catalogue is null || ItemServices.Inventory is null)
        {
            Log.Warning("lobby opening: the start kit waits for " + (catalogue is null ? "the item catalogue" : "the lobby inventory") + "; it is given at a later opening");
            return;
        }
        db.SetValueKitStart(true);
        catalogue.SaveStartValuePlayer();
    }

    static void Opening(string step) => OpeningStep?.Invoke(step);

    // a step runs when its object is there; otherwise the log says which and the opening goes on
    static bool Present(string step, EngineObject? target, string missing)
    {
        bool present = target;
        Opening(present ? step : step + " skipped");
        if (!present) Log.Info($"lobby opening: {step} skipped: {missing}");
        return present;
    }

    /// <summary>
    /// Asks the platform for a store review and shows it; a failed request ends without a word to the player.
    /// </summary>
    public IEnumerator RequestReviews()
    {
        _reviewManager = new ReviewManager();
        var request = _reviewManager.RequestReviewFlow();
        yield return request;
        if (request.Error != ReviewErrorCode.NoError)
        {
            Log.Info("store review not requested: " + request.Error);
            yield break;
        }
        _playReviewInfo = request.GetResult();
        var launch = _reviewManager.LaunchReviewFlow(_playReviewInfo);
        yield return launch;
        if (launch.Error != ReviewErrorCode.NoError) Log.Info("store review not shown: " + launch.Error);
        _playReviewInfo = null;
    }

    /// <summary>The sign-out control: both records are saved, the device forgets the account and the form shows.</summary>
    public void SignOutAccount()
    {
        Database.instance.SignOutStore();
        // the next account's items are loaded at its first lobby opening
        if (LobbyInventory.instance) LobbyInventory.instance.IsInit = false;
        if (lobby)
        {
            lobby.CurrentMoneyUser = 0;
            lobby.CurrentNameUser = "";
            if (lobby.NewLoginInput) lobby.NewLoginInput.Text = "";
        }
        // on a shared computer the next person must not find the account in the form: one press would sign in
        ClearForm();
        if (PanelLobby) PanelLobby.SetActive(false);
        ShowForm();
    }

    void ClearForm()
    {
        foreach (var field in new[] { FieldLogin, FieldPassword, FieldEmail })
            if (field) field.Text = "";
    }

    public override void OnEnable() => Net.AddCallbackTarget(this);
    public override void OnDisable() => Net.RemoveCallbackTarget(this);

    /// <summary>After a disconnect the screen asks once to reconnect and rejoin; the retries are the matchmaking manager's.</summary>
    public void OnDisconnected(DisconnectCause cause)
    {
        if (cause != DisconnectCause.RefusedByServer)
        {
            Net.ReconnectAfterDrop();
            return;
        }
        // a server that refuses this game (one of another version, say) refuses it again at once: the player is
        // told why, and the game asks again a few seconds later instead of every frame
        var reason = Net.LastDisconnectReason ?? "the server refused the connection";
        if (reason != lastRefusal) Log.Warning("room service: " + reason);
        lastRefusal = reason;
        PanelSmallInfo.ShowInfo(reason, Color.Red);
        CancelCalls(nameof(ReconnectAfterRefusal));
        CallLater(nameof(ReconnectAfterRefusal), RefusedRetrySeconds);
    }

    /// <summary>Seconds between attempts while the room service refuses this game.</summary>
    public const float RefusedRetrySeconds = Raid.App.RefusedRetrySeconds;

    string? lastRefusal;

    void ReconnectAfterRefusal() => Net.ReconnectAfterDrop();

    // ---- settings ----

    public void SetSoundSetting()
    {
        if (!DeviceSettings.HasKey("MusicVolume")) DeviceSettings.SetFloat("MusicVolume", 0.5f);
        if (!DeviceSettings.HasKey("SoundVolume")) DeviceSettings.SetFloat("SoundVolume", 0.5f);
        SoundManager.SetMusicVolume(DeviceSettings.GetFloat("MusicVolume"));
        SoundManager.SetSoundVolume(DeviceSettings.GetFloat("SoundVolume"));
    }

    /// <summary>A language button: the language becomes current and is stored.</summary>
    public void SetLocalization(string lang)
    {
        Localization.CurrentLanguage = lang;
        DeviceSettings.SetString("Language", Localization.CurrentLanguage);
        if (PanelSetLang) PanelSetLang.Hide();
    }

    /// <summary>Applies the stored language, or asks for one while the loadout editor does not.</summary>
    public void SetLocalization()
    {
        Localization.Load();
        if (DeviceSettings.HasKey("Language")) Localization.CurrentLanguage = DeviceSettings.GetString("Language");
        else if (PanelSetLang && !MainTroopsCustomization.Instance) PanelSetLang.Show();
    }
}
