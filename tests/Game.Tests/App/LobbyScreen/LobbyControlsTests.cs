/*
 * Checks single controls of the lobby that do not depend on each other: the shelter button, the
 * music, the web links, the status label and the shop shortcuts. Tests of the lobby's own
 * behaviour build it whole with Build, while the others create just the component they need and
 * step it or call it directly.
 */
using Game.App;
using Game.Tests.App;
using Platform.Core;
using Platform.Render;
using Platform.Services;
using Platform.UI;

namespace Game.Tests.LobbyScreen;

public class LobbyControlsTests : LobbyTest
{
    [Fact]
    public void The_shelter_button_stops_the_music_and_opens_the_shelter()
    {
        // An empty scene is enough: the test only asks which scene becomes active.
        Scenes.Register(Lobby.ShelterScene, 1, _ => { });
        Build();
        SoundManager.PlayMusic("fon_2");
        lobby.ButtonShelter.OnClick.Invoke();
        // The name is cleared at the click, while the sound itself may still be fading. The last
        // check finds that fade after the scene has changed, so the manager must outlive the
        // scene.
        Assert.Equal("", SoundManager.Instance!.CurrentMusicName);
        Step(2);
        Assert.Equal(Lobby.ShelterScene, Scenes.Active.Name);
        Assert.NotEmpty(SoundManager.Instance.MusicFadingOut);
    }

    [Fact]
    public void The_menu_plays_its_music_at_the_stored_volumes()
    {
        // Stored before ServerConnect is created, so that the volume is there when the music
        // starts. The sound volume is not stored here, and 0.5 is what it then reads as.
        Platform.Device.DeviceSettings.SetFloat("MusicVolume", 0.3f);
        new GameObject("ServerConnect", typeof(ServerConnect));
        Step();
        var m = SoundManager.Instance!;
        Assert.Equal("fon_2", m.CurrentMusicName);
        Assert.NotNull(m.Music!.Source!.Clip);
        Assert.Equal((0.3f, 0.5f), (SoundManager.GetMusicVolume(), SoundManager.GetSoundVolume()));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/")]
    [InlineData("not an address")]
    [InlineData("")]
    public void Only_web_addresses_are_opened(string address)
    {
        Build();
        using var log = new LogCapture();
        lobby.OpenURL(address);
        // The refusal shows only in the log, so the log line is what proves that each of these
        // addresses was turned down.
        Assert.Contains(log.Lines, l => l.StartsWith("page not opened", StringComparison.Ordinal));
    }

    [Fact]
    public void The_four_fixed_pages_are_web_addresses_of_the_game_data()
    {
        var links = Platform.Assets.Assets.Load<LobbyLinks>(Lobby.LinksResource)!;
        foreach (var address in new[] { links.VK, links.Instagram, links.Tiktok, links.PrivacyPolicy })
            Assert.StartsWith("https://", address);
    }

    [Fact]
    public void The_status_label_shows_its_key_translated_and_follows_the_language()
    {
        var go = new GameObject("Status", typeof(RectTransform), typeof(StatusCharacterInLobby));
        var status = go.GetComponent<StatusCharacterInLobby>()!;
        // The label and text are wired by hand before the first frame, so that the component finds
        // them when it starts.
        status.Label = go.Transform.AddImage("Label");
        status.Text = go.Transform.AddText("");
        Step();
        Assert.Same(status, StatusCharacterInLobby.Instance);
        status.SetValue(Color.Red, "Label.Ready");
        Assert.Equal(Color.Red, status.Label.Color);
        Assert.Equal(Localization.Get("Label.Ready"), status.Text.Value);
        // SetValue is not called again: the label has to remember its key and translate it anew
        // when the language changes.
        Localization.CurrentLanguage = "Russian";
        Assert.Equal(Localization.Get("Label.Ready"), status.Text.Value);
        // Rules out a missing translation: if the lookup gave the key back, the comparison above
        // would still hold.
        Assert.NotEqual("Label.Ready", status.Text.Value);
    }

    [Fact]
    public void The_shop_shortcuts_click_the_shop_then_its_tab()
    {
        var clicks = new List<string>();
        var shop = new GameObject("Shop", typeof(OpenShop)).GetComponent<OpenShop>()!;
        // All three buttons write to one list, so the test sees the order across buttons: the shop
        // has to be clicked before its tab.
        Button Make(string name) { var b = new GameObject(name, typeof(RectTransform), typeof(Button)).GetComponent<Button>()!; b.OnClick.AddListener(() => clicks.Add(name)); return b; }
        shop.ButtonShop = Make("shop");
        shop.ButtonDonatMoney = Make("donat");
        shop.ButtonCaseAds = Make("ads");
        shop.OpenDonatMoney();
        shop.OpenCaseAds();
        Assert.Equal(new[] { "shop", "donat", "shop", "ads" }, clicks);
    }
}
