using System.Collections;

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
    public object? _reviewManager, _playReviewInfo;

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
        Net.AppId = ServerSettings.RoomsAppId;
        Net.GameVersion = AppInfo.Version;
        Log.Error("GameVersion = " + AppInfo.Version);
        Net.AutomaticallySyncScene = true;
        Net.SendRate = 10;
        Net.SerializationRate = 10;
        Net.Settings.Host = ServerSettings.RoomsHost;
        Net.Settings.Port = ServerSettings.RoomsPort;
        Net.Settings.ChatHost = ServerSettings.RoomsHost;
        Net.Settings.ChatPort = ServerSettings.RoomsPort + 1;
        if (!Net.IsConnected) Net.Connect();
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

    // The first steps of the lobby opening: the networking lobby, the screen, the player's name.
    public IEnumerator OpenPanelLobbyIE()
    {
        var group = PanelLobby ? PanelLobby.GetComponent<UIToolsCanvasGroup>() : null;
        if (group) group!.Hide();
        if (App.Instance) App.Instance.JoinLobby();
        // before the lobby shows: the skills screen's rows fill from the points when they start
        if (SkillsManager.Instance) SkillsManager.Instance.Init();
        if (PanelLobby) PanelLobby.SetActive(true);
        SetForm(false);
        var login = Database.instance.GetLoginUser();
        ChatGame.Connect(login);
        if (lobby) lobby.SetNameUser(login);
        else if (App.Instance) App.Instance.SetPlayerName(login);
        if (group) group!.Show();
        Log.Info("the lobby opened");
        yield break;
    }

    /// <summary>The sign-out control: both records are saved, the device forgets the account and the form shows.</summary>
    public void SignOutAccount()
    {
        Database.instance.SignOutStore();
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
    public void OnDisconnected(DisconnectCause cause) => Net.ReconnectAfterDrop();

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
