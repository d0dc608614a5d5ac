/*
 * Drives the lobby screen through its settings, captions, rank display, profile, wallet and
 * panels, and compares the labels with the device settings, the sound manager and the current
 * language. The base class supplies a player record (1000 money, 10 premium money, 150 experience)
 * and a table of rank thresholds 0, 100, 300 and 600, from which the expected numbers follow.
 * Values placed in the settings or the record before Build test what the screen reads on opening,
 * and changes made after it test how the labels follow.
 */
using Game.App;
using Platform.Device;
using Platform.Services;

namespace Game.Tests.LobbyScreen;

public class LobbyScreenTests : LobbyTest
{
    [Fact]
    public void Opening_stores_the_defaults_and_shows_them()
    {
        Build();
        Assert.Equal(0.5f, DeviceSettings.GetFloat("MusicVolume"));
        Assert.Equal(0.5f, DeviceSettings.GetFloat("SoundVolume"));
        Assert.Equal(1, DeviceSettings.GetInt("CustomBack"));
        Assert.True(lobby.ToggleCustomBackground.IsOn);
        Assert.Equal(0.5f, lobby.MusicVolume.Value);
        Assert.Equal(0.5f, SoundManager.GetMusicVolume());
        // Entry 1 is English, the choice when no language is stored.
        Assert.Equal(1, lobby.LangController.Value);
        Assert.Equal("Version " + AppInfo.Version, lobby.versionGame.Value);
    }

    [Fact]
    public void Every_setting_is_stored_from_its_control_and_restored_by_the_next_screen()
    {
        Build();
        // The values set here differ from the opening defaults (0.5 for both volumes, background
        // on, language entry 1), so a control that failed to store or restore them would show up.
        lobby.MusicVolume.Value = 0.2f;
        lobby.SoundVolume.Value = 0.7f;
        lobby.FieldViewController.Value = 0.35f;
        lobby.TypeControlController.Value = 2;
        lobby.ToggleCustomBackground.IsOn = false;
        lobby.LangController.Value = 0;

        // The toggle is stored as the integer 0 or 1, and the language by its name, not by its
        // drop-down index.
        Assert.Equal((0.2f, 0.7f, 0.35f, 2, 0, "Russian"), (DeviceSettings.GetFloat("MusicVolume"), DeviceSettings.GetFloat("SoundVolume"),
            DeviceSettings.GetFloat("FieldView"), DeviceSettings.GetInt("TypeControl"), DeviceSettings.GetInt("CustomBack"), DeviceSettings.GetString("Language")));
        Assert.Equal((0.2f, 0.7f), (SoundManager.GetMusicVolume(), SoundManager.GetSoundVolume()));
        Assert.Equal("Russian", Localization.CurrentLanguage);
        Assert.Equal("Версия " + AppInfo.Version, lobby.versionGame.Value);

        DeviceSettings.Save();
        DeviceSettings.Reload();
        // The rebuild destroys the old screen first, so the values compared below come from the
        // new screen's own controls, filled from the stored settings.
        Rebuild();
        Assert.Equal((0.2f, 0.7f, 0.35f, 2, false, 0), (lobby.MusicVolume.Value, lobby.SoundVolume.Value, lobby.FieldViewController.Value,
            lobby.TypeControlController.Value, lobby.ToggleCustomBackground.IsOn, lobby.LangController.Value));
    }

    /// <summary>
    /// A language without a drop-down entry, such as German, falls back to entry 1, English.
    /// </summary>
    [Theory]
    [InlineData("Russian", 0)]
    [InlineData("English", 1)]
    [InlineData("Chinese", 2)]
    [InlineData("Korean", 3)]
    [InlineData("German", 1)]
    [InlineData("", 1)]
    public void A_stored_language_picks_its_drop_down_entry(string stored, int index)
    {
        // The empty row writes no key, so it tests a missing setting and not a stored empty text.
        if (stored.Length > 0) DeviceSettings.SetString("Language", stored);
        Build();
        Assert.Equal(index, lobby.LangController.Value);
    }

    /// <summary>
    /// An index outside the list, whether 7 or -1, sets English, and that fallback is stored like a
    /// real choice.
    /// </summary>
    [Theory]
    [InlineData(0, "Russian")]
    [InlineData(3, "Korean")]
    [InlineData(7, "English")]
    [InlineData(-1, "English")]
    public void A_drop_down_index_sets_the_language(int index, string language)
    {
        Build();
        lobby.SetLocalization(index);
        Assert.Equal(language, Localization.CurrentLanguage);
        Assert.Equal(language, DeviceSettings.GetString("Language"));
    }

    [Fact]
    public void Captions_follow_a_change_of_language()
    {
        Build();
        // The same text object is held through both language changes, so the caption has to be
        // updated in place and not replaced by a new label.
        var go = lobby.ButtonGo.GetComponentInChildren<Platform.UI.Text>()!;
        Assert.Equal("GO", go.Value);
        lobby.SetLocalization(0);
        Assert.Equal("В РЕЙД", go.Value);
        Assert.Equal("Только джойстики", lobby.TypeControlController.Options[2].Text);

        // a change made elsewhere (the start-up chain applies the stored language) reaches them too
        Localization.CurrentLanguage = "English";
        Assert.Equal(("GO", "Joysticks only", "Version " + AppInfo.Version), (go.Value, lobby.TypeControlController.Options[2].Text, lobby.versionGame.Value));
    }

    /// <summary>
    /// With thresholds 0, 100, 300 and 600, an experience of 150 is rank 1 with 150 - 100 = 50 of
    /// 300 - 100 = 200, a quarter of the bar. At 900 the rank stays 2, since 600 only closes that
    /// rank; the label runs on to 600/300 while the bar's fill stops at 1. A negative experience
    /// shows rank 0 and stores nothing.
    /// </summary>
    [Theory]
    // experience: rank, label, fill, stored rank (-1: none stored)
    [InlineData(150, 1, "50/200", 0.25f, 1)]
    [InlineData(300, 2, "0/300", 0f, 2)]
    [InlineData(900, 2, "600/300", 1f, 2)]
    [InlineData(-40, 0, "0/100", 0f, -1)]
    public void The_rank_display_shows_the_table_on_every_label(int exp, int rank, string label, float fill, int stored)
    {
        Build();
        // The record holds experience as text, so the number is converted before it is set.
        db.CurrentPlayerValues!.exp = exp.ToString();
        // A rank stored earlier would hide whether the next call writes one, so the key is cleared
        // first.
        DeviceSettings.DeleteKey("RANK");
        lobby.SetValueExperienceToUI();
        Assert.Equal(label, lobby.LabelsExperience[0].Value);
        Assert.Equal(fill, lobby.ExperienceBar[0].FillAmount, 4);
        Assert.Same(Lobby.RankSprite(lobby.rankSystem.Ranks, rank), lobby.IconsRank[0].Sprite);
        Assert.Equal(stored, DeviceSettings.HasKey("RANK") ? DeviceSettings.GetInt("RANK") : -1);

        lobby.ProfileView.Fill();
        var profile = lobby.ProfileView;
        Assert.Equal(label, profile.LabelsExperience[0].Value);
        Assert.Equal(rank.ToString(), profile.LevelText.Value);
        // The profile also shows the icon of the rank to come, so its index is one above the
        // current rank.
        Assert.Same(Lobby.RankSprite(lobby.rankSystem.Ranks, rank + 1), profile.IconsRankNext[0].Sprite);
    }

    [Fact]
    public void The_profile_shows_the_statistics_and_the_experience_left()
    {
        DeviceSettings.SetString(Database.KeyLogin, "Ghost_Fox");
        db.CurrentPlayerValues!.storageValue = "frac_a=pmc";
        db.CurrentPlayerValues.Setting();
        Build();
        var p = lobby.ProfileView;
        // The record sets no count of deaths: the 7 equals 12 games less 5 wins.
        Assert.Equal(("Ghost_Fox", "12", "5", "7", "30"), (p.NameUserText.Value, p.AllBattleText.Value, p.WinsText.Value, p.DeadText.Value, p.KillsText.Value));
        // The two 150s below are different figures that happen to agree: the next threshold is
        // 300, so 300 - 150 = 150 is left, and 150 is also the experience held.
        Assert.Equal("To the next rank:  150", p.RemainedExpText.Value);
        Assert.Equal("Experience:  150", p.ExpText.Value);
        Assert.Equal("No faction\n", p.FractionText.Value);
    }

    [Fact]
    public void Name_and_money_reach_every_label()
    {
        Build();
        lobby.SetNameUser("Night_Owl");
        lobby.SetMoneyUser(1234567);
        lobby.SetMoneyDonatUser(350);
        Assert.Equal(("Night_Owl", "Night_Owl"), (lobby.CurrentNameUser, lobby.LabelsNameUser[0].Value));
        // Thousands are separated by spaces, and the three-digit amount is expected with a leading
        // space, so trimming the format would fail here.
        Assert.Equal(("1 234 567", " 350"), (lobby.LabelsMoney[0].Value, lobby.LabelsMoneyDonat[0].Value));
        Assert.Equal(1234567, lobby.CurrentMoneyUser);
    }

    [Fact]
    public void Every_label_follows_the_wallet()
    {
        Build();
        // The wallet is created by hand and linked to the lobby before the labels are first
        // filled, so that its later changes have a screen to reach.
        var wallet = new Platform.Core.GameObject("ServerConnect", typeof(ServerConnect)).GetComponent<ServerConnect>()!;
        wallet.lobby = lobby;
        lobby.SetMoneyUser();
        lobby.SetValueExperienceToUI();
        // Without an argument, SetMoneyUser shows the amounts of the player record, premium money
        // included.
        Assert.Equal(("1 000", "10", "50/200"), (lobby.LabelsMoney[0].Value, lobby.LabelsMoneyDonat[0].Value, lobby.LabelsExperience[0].Value));

        // These calls take differences, not new totals: 1000 + 234, 10 + 5 and 150 + 200. The
        // resulting 350 experience crosses the threshold of 300, which gives rank 2 with 50 of 300
        // and a newly stored rank.
        wallet.ChandgeMoneyMethod(234);
        wallet.ChandgeMoneyDonatMethod(5);
        wallet.ChandgeExperienceMethod(200);
        Step(3);
        Assert.Equal(("1 234", "15", "50/300"), (lobby.LabelsMoney[0].Value, lobby.LabelsMoneyDonat[0].Value, lobby.LabelsExperience[0].Value));
        Assert.Equal(1234, lobby.CurrentMoneyUser);
        Assert.Equal(50f / 300f, lobby.ExperienceBar[0].FillAmount, 4);
        Assert.Equal(2, DeviceSettings.GetInt("RANK"));
    }

    [Fact]
    public void Panels_open_over_the_dimmer_and_close_again()
    {
        Build();
        lobby.ShowSetting();
        // The dimmer has to follow the panel in both directions; if it stayed at alpha 1 after a
        // close, it would still cover the lobby.
        Assert.Equal((1f, 1f), (Alpha(lobby.PanelSetting), Alpha(lobby.DARK)));
        lobby.HideSetting();
        Assert.Equal((0f, 0f), (Alpha(lobby.PanelSetting), Alpha(lobby.DARK)));
        lobby.ShowExit();
        Assert.Equal(1f, Alpha(lobby.PanelExit));
        lobby.HideExit();
        lobby.ShowInfoProfile();
        Assert.Equal(1f, Alpha(lobby.PanelProfile));
    }

    /// <summary>
    /// The panel needs an account whose start kit was given and a stored version that differs from
    /// the running one; having no stored version counts as different.
    /// </summary>
    [Theory]
    [InlineData(true, "0.9.0", true)]
    [InlineData(false, "0.9.0", false)]   // a new account has not had its start kit yet
    [InlineData(true, null, true)]
    public void The_welcome_panel_shows_once_a_version_for_an_established_account(bool kitGiven, string? lastShown, bool shown)
    {
        db.CurrentPlayerValues!.kitStart = kitGiven ? "true" : "false";
        if (lastShown is not null) DeviceSettings.SetString("GAME_V", lastShown);
        Build();
        lobby.ShowWelkome();
        Assert.Equal(shown ? 1f : 0f, Alpha(lobby.PanelWelkome));
        // The running version is stored only when the panel was shown. For an account still
        // without its kit the old value stays, so the panel can still appear on a later start.
        Assert.Equal(shown ? AppInfo.Version : lastShown ?? "", DeviceSettings.GetString("GAME_V"));
        Assert.Equal(shown, Lobby.IsFirstStart);

        // the preview stays under the welcome panel however the opening or the daily reward asks for it
        var preview = lobby.characterLobby;
        lobby.ShowPreview();
        // A preview away from its start position is the sign that it has been moved out of the
        // panel's way; where no panel is shown, it stands at its start.
        Assert.Equal(shown, preview.Transform.LocalPosition != preview.StartPos);

        // never twice in one run
        lobby.PanelWelkome.Hide();
        lobby.ShowPreview();
        Assert.Equal(preview.StartPos, preview.Transform.LocalPosition);
        // An older version is stored again, which by itself would qualify an established account
        // for the panel. The base constructor resets the static first-start flag, so the rows do
        // not affect one another.
        DeviceSettings.SetString("GAME_V", "0.1");
        lobby.ShowWelkome();
        Assert.Equal(0f, Alpha(lobby.PanelWelkome));
    }

    static float Alpha(UIToolsCanvasGroup g) => g.GetComponent<Platform.UI.CanvasGroup>()!.Alpha;
}
