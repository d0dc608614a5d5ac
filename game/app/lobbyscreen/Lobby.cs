namespace Game.App;

/// <summary>
/// The main-menu lobby screen: the player's name, money, premium currency, experience and rank on every
/// label that shows them, the settings, profile, exit and welcome panels, the change of login, the way into
/// the shelter and the buttons that open outside pages. The start-up chain and the wallet push values in;
/// everything else runs from the screen's controls.
/// </summary>
public sealed partial class Lobby : Component
{
    public const string ShelterScene = "Shelter(new)";

    /// <summary>The lobby screen in use.</summary>
    public static Lobby instance = null!;
    /// <summary>The welcome panel has been shown during this run of the program.</summary>
    public static bool IsFirstStart;

    public RankSystem rankSystem = null!;
    public CharacterLobby characterLobby = null!;
    public bool IsShowWelkomePanel;
    public UIToolsCanvasGroup DARK = null!;
    public UIToolsCanvasGroup Logo = null!;
    public UIToolsCanvasGroup PanelProfile = null!;
    public UIToolsCanvasGroup PanelWelkome = null!;
    public UIToolsCanvasGroup PanelSetting = null!;
    public UIToolsCanvasGroup PanelExit = null!;
    public Text[] LabelsNameUser = Array.Empty<Text>();
    public Text[] LabelsMoney = Array.Empty<Text>();
    public Text[] LabelsMoneyDonat = Array.Empty<Text>();
    public Text[] LabelsExperience = Array.Empty<Text>();
    public Image[] IconsRank = Array.Empty<Image>();
    public Image[] ExperienceBar = Array.Empty<Image>();
    public string CurrentNameUser = "";
    /// <summary>The dollar amount shown; the wallet adds to it at once, before the record changes.</summary>
    public int CurrentMoneyUser;
    public Slider MusicVolume = null!;
    public Slider SoundVolume = null!;
    public Slider FieldViewController = null!;
    public Dropdown TypeControlController = null!;
    public Dropdown LangController = null!;
    public Toggle ToggleCustomBackground = null!;
    public Text versionGame = null!;
    public InputField NewLoginInput = null!;
    public UIToolsCanvasGroup ButtonChangeUserName = null!;

    public override void Start()
    {
        if (!instance) instance = this;
        OpenScreen();
    }

    bool refreshPending, welcomeChecked;

    public override void OnEnable()
    {
        refreshPending = true;
        Localization.LanguageChanged += OnLanguageChanged;
        // the screen is built before the stored language is applied, and a change while it was hidden is not heard
        OnLanguageChanged(Localization.CurrentLanguage);
    }

    public override void OnDisable() => Localization.LanguageChanged -= OnLanguageChanged;

    // captions follow the language by themselves; the texts built from a format or a list are redone here
    void OnLanguageChanged(string language)
    {
        if (!this) return;
        LocaliseVersion();
        if (TypeControlController) TypeControlController.SetOptionKeys(ControlTypeKeys);
    }

    // Each time the screen is shown, the first frame with a player record fills the name, the money and the
    // rank from it (the sign-in shows the screen only after both records have arrived), and the welcome
    // panel is looked at once per screen.
    public override void Update()
    {
        if (!refreshPending) return;
        var db = Database.instance;
        if (!db || db.CurrentPlayerValues is null) return;
        refreshPending = false;
        SetNameUser(db.GetLoginUser());
        SetMoneyUser();
        SetValueExperienceToUI();
        if (welcomeChecked) return;
        welcomeChecked = true;
        ShowWelkome();
    }

    public override void OnDestroy()
    {
        Localization.LanguageChanged -= OnLanguageChanged;
        if (ReferenceEquals(instance, this)) instance = null!;
    }

    public void SetNameUser(string name)
    {
        CurrentNameUser = name ?? "";
        foreach (var label in LabelsNameUser)
            if (label) label.Value = CurrentNameUser;
        var app = Objects.FindFirst<Game.Raid.App>();
        if (app) app!.SetPlayerName(CurrentNameUser);
    }

    /// <summary>Shows the record's money and premium currency.</summary>
    public void SetMoneyUser()
    {
        var db = Database.instance;
        if (!db) return;
        SetMoneyUser(db.GetValue(Database.TypeValues.MONEY) as int? ?? 0);
        SetMoneyDonatUser(db.GetValue(Database.TypeValues.MONEY_DONAT) as int? ?? 0);
    }

    public void SetMoneyUser(int amount)
    {
        CurrentMoneyUser = amount;
        var text = ServerConnect.GetMoneyText(amount);
        foreach (var label in LabelsMoney)
            if (label) label.Value = text;
    }

    public void SetMoneyDonatUser(int amount)
    {
        var text = ServerConnect.GetMoneyText(amount);
        foreach (var label in LabelsMoneyDonat)
            if (label) label.Value = text;
    }

    /// <summary>Rank icon, experience label and bar from the record's experience and the rank table.</summary>
    public void SetValueExperienceToUI() => ShowRank(rankSystem, IconsRank, LabelsExperience, ExperienceBar);

    /// <summary>
    /// The rank display shared with the profile panel. A rank computed from experience below the table's
    /// first threshold is shown as rank 0 and not stored.
    /// </summary>
    internal static RankProgress ShowRank(RankSystem? table, Image[] icons, Text[] labels, Image[] bars)
    {
        int exp = Database.instance ? Database.instance.GetExperience() : Database.NoValue;
        var ranks = table is null ? Array.Empty<Rank>() : table.Ranks ?? Array.Empty<Rank>();
        var thresholds = new int[ranks.Length];
        for (int i = 0; i < ranks.Length; i++) thresholds[i] = ranks[i] is null ? 0 : ranks[i].current_exp;
        var p = RankProgress.Of(thresholds, exp);
        if (p.Known) DeviceSettings.SetInt("RANK", p.Rank);
        var sprite = RankSprite(ranks, p.Rank);
        foreach (var icon in icons)
            if (icon) icon.Sprite = sprite;
        foreach (var label in labels)
            if (label) label.Value = p.Label;
        foreach (var bar in bars)
            if (bar) bar.FillAmount = p.Fill;
        return p;
    }

    /// <summary>The picture of a rank: its own, or drawn insignia while the table has none.</summary>
    internal static Sprite? RankSprite(Rank[] ranks, int rank)
    {
        if (rank < 0 || rank >= ranks.Length) return null;
        return ranks[rank] is { sprite: { } s } ? s : LobbyLook.RankBadge(rank);
    }

    public void ShowExit() => ShowPanel(PanelExit);
    public void HideExit() => HidePanel(PanelExit);
    public void ShowSetting() => ShowPanel(PanelSetting);
    public void HideSetting() => HidePanel(PanelSetting);
    public void ShowInfoProfile()
    {
        // the records are read again after every load of the menu scene: the panel shows them as they are now
        if (ProfileView) ProfileView.Fill();
        ShowPanel(PanelProfile);
    }
    public void HideInfoProfile() => HidePanel(PanelProfile);

    /// <summary>Brings the preview back unless the welcome panel, which opens over the lobby by itself, still covers it.</summary>
    public void ShowPreview()
    {
        if (!characterLobby) return;
        var welcome = PanelWelkome ? PanelWelkome.GetComponent<CanvasGroup>() : null;
        if (welcome is not null && welcome.Alpha > 0f) return;
        characterLobby.Show();
    }

    void ShowPanel(UIToolsCanvasGroup panel)
    {
        if (panel) panel.Show();
        if (DARK) DARK.Show();
        if (characterLobby) characterLobby.Hide();
    }

    void HidePanel(UIToolsCanvasGroup panel)
    {
        if (panel) panel.Hide();
        if (DARK) DARK.Hide();
        if (characterLobby) characterLobby.Show();
    }

    /// <summary>Into the shelter, where the character walks: the music stops first.</summary>
    public void OpenShelter()
    {
        SoundManager.StopMusic();
        Scenes.Load(ShelterScene);
    }

    public void ReloadSceneLobby() => Scenes.Load(Scenes.Active.Name);
}
