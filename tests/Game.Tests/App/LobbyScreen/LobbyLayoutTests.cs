/*
 * Checks that the lobby's badge captions fit in the languages the game lists, and that the
 * settings controls show their real state. The tests that need the screen call Build from the base
 * class, which creates it under a canvas and runs two steps; they then change a language or a
 * control and step again before reading the texts. The percentage theory needs no screen and calls
 * the formatter directly.
 */
using Game.App;
using Platform.Core;
using Platform.Services;
using Platform.UI;

namespace Game.Tests.LobbyScreen;

/// <summary>The lobby's texts fit in every language, and the settings show what their controls hold.</summary>
public class LobbyLayoutTests : LobbyTest
{
    public static TheoryData<string> Languages()
    {
        var rows = new TheoryData<string>();
        foreach (var language in Localization.Languages) rows.Add(language);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_currency_captions_are_readable_and_fit_their_badge(string language)
    {
        Build();
        Localization.CurrentLanguage = language;
        Step(2);
        foreach (var amount in new[] { lobby.LabelsMoney[0], lobby.LabelsMoneyDonat[0] })
        {
            // The caption is a sibling of the amount label, so it is reached through their shared
            // parent by the object name "Caption".
            var caption = amount.Transform.Parent!.FindChild("Caption")!.GetComponent<Text>()!;
            Assert.NotEqual("", caption.Value);
            // 24 at the 1920-pixel reference is 16 screen pixels in a 1280 window: Hangul stays legible
            Assert.True(caption.FontSize >= LobbyLook.CurrencyCaptionSize);
            Assert.True(caption.PreferredWidth <= caption.RectTransform.Rect.Width, $"'{caption.Value}' is wider than its badge");
            Assert.True(caption.PreferredHeight <= caption.RectTransform.Rect.Height + 0.5f, $"'{caption.Value}' is taller than its line");
        }
    }

    [Fact]
    public void The_sliders_show_their_value_however_it_was_set()
    {
        Build();
        // Setting the value without notification raises no change event, so a readout that merely
        // listened for changes would keep its old text. The sound slider covers the ordinary
        // setter.
        lobby.MusicVolume.SetValueWithoutNotify(0.75f);
        lobby.SoundVolume.Value = 0.2f;
        Step();
        Assert.Equal("75 %", Readout(lobby.MusicVolume));
        Assert.Equal("20 %", Readout(lobby.SoundVolume));
    }

    static string Readout(Slider slider) =>
        slider.Transform.Parent!.FindChild("Value")!.GetComponent<Text>()!.Value;

    /// <summary>
    /// The text is the position within min to max as a whole percent: 30 in 20 to 120 gives 10 /
    /// 100, so "10 %", and 0.996 rounds up to "100 %". An empty range such as 1 to 1 gives an empty
    /// text, as there is no share to compute.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, "0 %")]
    [InlineData(0.5f, 0f, 1f, "50 %")]
    [InlineData(0.996f, 0f, 1f, "100 %")]
    [InlineData(30f, 20f, 120f, "10 %")]
    [InlineData(1f, 1f, 1f, "")]
    public void A_slider_value_reads_as_the_share_of_its_range(float value, float min, float max, string text)
    {
        Assert.Equal(text, SliderReadout.TextOf(value, min, max));
    }

    [Fact]
    public void The_settings_lists_are_kept_inside_the_settings_card()
    {
        Build();
        Assert.NotNull(lobby.TypeControlController.KeepInside);
        Assert.Same(lobby.TypeControlController.KeepInside, lobby.LangController.KeepInside);
        Assert.True(lobby.TypeControlController.KeepInside!.Transform.IsChildOf(lobby.PanelSetting.Transform));
    }

    [Fact]
    public void The_control_types_are_in_the_language_the_screen_opens_in()
    {
        Localization.CurrentLanguage = "English";
        Build();
        // the menu scene builds the screen hidden, and the stored language is applied before it is shown
        lobby.GameObject.SetActive(false);
        Localization.CurrentLanguage = "Korean";
        lobby.GameObject.SetActive(true);
        Step();
        Assert.Equal("자동 사격", lobby.TypeControlController.CaptionText!.Value);
    }
}
