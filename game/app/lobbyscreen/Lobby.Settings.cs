namespace Game.App;

// The settings panel: volumes, language, field of view, control type and custom item backgrounds, each
// kept in the device settings; and the welcome panel.
public sealed partial class Lobby
{
    public const string KeyMusicVolume = "MusicVolume";
    public const string KeySoundVolume = "SoundVolume";
    public const string KeyCustomBack = "CustomBack";
    public const string KeyFieldView = "FieldView";
    public const string KeyTypeControl = "TypeControl";
    public const string KeyLanguage = "Language";
    public const string KeyGameVersion = "GAME_V";

    /// <summary>Languages in the order of the language drop-down.</summary>
    public static readonly string[] LanguageOrder = { "Russian", "English", "Chinese", "Korean" };

    /// <summary>The program version the welcome panel and the version label speak of.</summary>
    public static string ProgramVersion => AppInfo.Version;

    // Runs when the component starts, every time the menu scene loads.
    void OpenScreen()
    {
        LocaliseVersion();
        if (!DeviceSettings.HasKey(KeyMusicVolume)) DeviceSettings.SetFloat(KeyMusicVolume, 0.5f);
        if (!DeviceSettings.HasKey(KeySoundVolume)) DeviceSettings.SetFloat(KeySoundVolume, 0.5f);
        if (!DeviceSettings.HasKey(KeyCustomBack)) DeviceSettings.SetInt(KeyCustomBack, 1);

        bool custom = DeviceSettings.GetInt(KeyCustomBack) == 1;
        if (ToggleCustomBackground) ToggleCustomBackground.SetIsOnWithoutNotify(custom);
        if (custom) RecolourItemBackgrounds();

        SoundManager.SetMusicVolume(DeviceSettings.GetFloat(KeyMusicVolume));
        if (MusicVolume) MusicVolume.SetValueWithoutNotify(SoundManager.GetMusicVolume());
        SoundManager.SetSoundVolume(DeviceSettings.GetFloat(KeySoundVolume));
        if (SoundVolume) SoundVolume.SetValueWithoutNotify(SoundManager.GetSoundVolume());

        SetLangDropdown();
        if (DeviceSettings.HasKey(KeyFieldView) && FieldViewController)
            FieldViewController.SetValueWithoutNotify(DeviceSettings.GetFloat(KeyFieldView));
        if (DeviceSettings.HasKey(KeyTypeControl) && TypeControlController)
            TypeControlController.SetValueWithoutNotify(DeviceSettings.GetInt(KeyTypeControl));
    }

    /// <summary>The drop-down index of a stored language; anything else (or nothing) is English.</summary>
    public static int LanguageIndex(string? language) => language switch
    {
        "Russian" => 0,
        "English" => 1,
        "Chinese" => 2,
        "Korean" => 3,
        _ => 1,
    };

    /// <summary>The language of a drop-down index; any other index is English.</summary>
    public static string LanguageOf(int index) => index is >= 0 and < 4 ? LanguageOrder[index] : "English";

    public void SetLangDropdown()
    {
        if (LangController) LangController.SetValueWithoutNotify(LanguageIndex(DeviceSettings.GetString(KeyLanguage, "")));
    }

    public void SetLocalization(int index)
    {
        Localization.CurrentLanguage = LanguageOf(index);
        DeviceSettings.SetString(KeyLanguage, Localization.CurrentLanguage);
        LocaliseVersion();
    }

    void LocaliseVersion()
    {
        if (versionGame) versionGame.Value = ServerConnect.Translate("Settings.Version", ProgramVersion);
    }

    public void SetStatusCustomBack(bool on)
    {
        DeviceSettings.SetInt(KeyCustomBack, on ? 1 : 0);
        if (ToggleCustomBackground) ToggleCustomBackground.SetIsOnWithoutNotify(DeviceSettings.GetInt(KeyCustomBack) == 1);
        RecolourItemBackgrounds();
    }

    // every placed item recolours its background; the inventory's drag-and-drop system supplies the body
    partial void RecolourItemBackgrounds();

    public void ChandgeTypeController(int index) => DeviceSettings.SetInt(KeyTypeControl, index);

    public void ChandgeFieldViewController(float value) => DeviceSettings.SetFloat(KeyFieldView, value);

    public void ChandgeMusicVolum(float value)
    {
        DeviceSettings.SetFloat(KeyMusicVolume, value);
        SoundManager.SetMusicVolume(value);
    }

    public void ChandgeSoundVolum(float value)
    {
        DeviceSettings.SetFloat(KeySoundVolume, value);
        SoundManager.SetSoundVolume(value);
    }

    /// <summary>At most once a run, and once a program version for an account that already has its start kit.</summary>
    public void ShowWelkome()
    {
        if (!IsShowWelkomePanel || IsFirstStart) return;
        var db = Database.instance;
        bool kitGiven = db && db.GetValue(Database.TypeValues.KITSTART) is true;
        if (DeviceSettings.GetString(KeyGameVersion, "") == ProgramVersion || !kitGiven) return;
        if (PanelWelkome) PanelWelkome.Show();
        if (characterLobby) characterLobby.Hide();
        IsFirstStart = true;
        DeviceSettings.SetString(KeyGameVersion, ProgramVersion);
    }
}
