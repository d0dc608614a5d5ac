/*
 * Covers the code around the game proper: the boot screen, objects that survive scene loads, frame
 * rate settings, patch notes, and the edition and platform switches. Components that need fields
 * set are built on an inactive object and activated afterwards, as Boot and MakePlatform do.
 * Several tests change static state such as Display or Localization and put it back at the end, so
 * they do not disturb one another.
 */
using Game.App;
using Game.Tests.App;
using Platform.Core;
using Platform.Render;
using Platform.Services;
using Platform.UI;

namespace Game.Tests.Shell;

public class ShellTests : AppTest
{
    [Theory]
    [InlineData(0f, 0f, "0%")]
    [InlineData(0.45f, 0.5f, "50%")]
    [InlineData(0.9f, 1f, "100%")]
    [InlineData(0.3f, 1f / 3f, "33%")]
    public void The_boot_bar_shows_progress_against_0_9(float progress, float fill, string text)
    {
        var boot = Boot();
        boot.Show(progress);
        Assert.Equal(fill, boot.LoadBar.FillAmount, 4);
        Assert.Equal(text, boot.LoadText.Value);
    }

    static FirstStartGame Boot()
    {
        var canvas = UIBuilder.Canvas("Canvas");
        var go = new GameObject("Boot");
        // Activation comes last so that the component wakes with its bar and both labels already
        // assigned.
        go.SetActive(false);
        var boot = go.AddComponent<FirstStartGame>();
        boot.LoadBar = canvas.Transform.AddImage("LoadBar");
        boot.LoadText = canvas.Transform.AddText("");
        boot.VerText = canvas.Transform.AddText("");
        go.SetActive(true);
        return boot;
    }

    [Fact]
    public void The_boot_screen_loads_build_index_1_through_values_between()
    {
        // The boot scene takes index 0 and the next one index 1, because the boot screen picks its
        // target by build index and not by name.
        Scenes.Register("Boot", 0, _ => Boot());
        Scenes.Register("Next", 1, _ => new GameObject("Arrived"));
        Scenes.Load("Boot");
        Step();
        var boot = Objects.FindFirst<FirstStartGame>()!;
        Step();
        Assert.Equal("ver " + AppInfo.Version, boot.VerText.Value);
        var shown = new List<float>();
        // The loop ends when the active scene changes; five frames beyond PreparationFrames are
        // the most it waits.
        for (int i = 0; i < FirstStartGame.PreparationFrames + 5 && Scenes.Active.Name == "Boot"; i++)
        {
            Step();
            // The boot object is destroyed when the next scene arrives, and a destroyed object
            // tests as false, so its bar is not read any more.
            if (boot) shown.Add(boot.LoadBar.FillAmount);
        }
        Assert.Equal("Next", Scenes.Active.Name);
        // it rose in steps, not from 0 straight to full
        Assert.True(shown.FindAll(f => f > 0.05f && f < 0.95f).Count > 10, string.Join(",", shown));
        // The bar may pause but must not move backwards.
        for (int i = 1; i < shown.Count; i++) Assert.True(shown[i] >= shown[i - 1]);
    }

    [Fact]
    public void A_second_surviving_canvas_removes_itself_and_a_second_inventory_root_stays()
    {
        // Both scenes build their own canvas and inventory root, so loading B brings a duplicate
        // of each next to the survivors from A.
        Scenes.Register("A", 0, _ => { new GameObject("C", typeof(NoDestroyCanvas)); new GameObject("I", typeof(NoDestroyInventory)); });
        Scenes.Register("B", 1, _ => { new GameObject("C", typeof(NoDestroyCanvas)); new GameObject("I", typeof(NoDestroyInventory)); });
        Scenes.Load("A");
        Step(2);
        var canvas = NoDestroyCanvas.instance;
        var inventory = NoDestroyInventory.instance;
        Scenes.Load("B");
        Step(3);
        Assert.Same(canvas, NoDestroyCanvas.instance);
        Assert.Single(Objects.FindAll<NoDestroyCanvas>());
        Assert.Same(inventory, NoDestroyInventory.instance);
        // The duplicate inventory root stays alive, but instance still points to the first one, so
        // code that searches by type can find either.
        Assert.Equal(2, Objects.FindAll<NoDestroyInventory>().Length);
    }

    [Fact]
    public void The_frame_rate_component_that_wakes_last_decides()
    {
        Display.VSync = true;
        new GameObject("T", typeof(TargetFramerate));
        new GameObject("F", typeof(FrameLOCKER));
        // FrameLOCKER woke last, so its 60 replaces the value of TargetFramerate; a further
        // TargetFramerate then sets 100.
        Assert.Equal(60, Display.TargetFrameRate);
        Assert.False(Display.VSync);
        new GameObject("T2", typeof(TargetFramerate));
        Assert.Equal(100, Display.TargetFrameRate);
        Assert.False(Display.VSync);
        // Display is static, so frame rate and VSync are set again for the tests that follow.
        Display.TargetFrameRate = 60;
        Display.VSync = true;
    }

    [Fact]
    public void Patch_notes_follow_the_language()
    {
        var canvas = UIBuilder.Canvas("Canvas");
        var go = new GameObject("Notes");
        go.SetActive(false);
        var notes = go.AddComponent<LocalizationPatchNote>();
        notes.text = canvas.Transform.AddText("");
        (notes.EN, notes.RU, notes.CH, notes.CR) = ("en", "ru", "ch", "cr");
        Localization.CurrentLanguage = "English";
        go.SetActive(true);
        Step();
        Assert.Equal("en", notes.text.Value);
        foreach (var (language, expected) in new[] { ("Korean", "cr"), ("Russian", "ru"), ("Chinese", "ch"), ("English", "en") })
        {
            // No frame is stepped between the change and the check: the text must follow the
            // language at once.
            Localization.CurrentLanguage = language;
            Assert.Equal(expected, notes.text.Value);
        }
        // a language not offered reads the English notes
        Assert.Equal("en", notes.NotesFor("German"));
        // Once the component is destroyed, further language changes must not fail by reaching it.
        // The last change also leaves English as the current language.
        EngineObject.DestroyNow(go);
        Localization.CurrentLanguage = "Korean";
        Localization.CurrentLanguage = "English";
    }

    [Fact]
    public void The_shipped_patch_notes_hold_four_languages_and_the_privacy_link_is_the_lobbys()
    {
        var notes = Platform.Assets.Assets.Load<PatchNotes>(PatchNotes.Resource)!;
        // Twenty characters is a low bar that catches an empty or missing translation; the next
        // check catches English text left in the Russian field.
        Assert.All(new[] { notes.EN, notes.RU, notes.CH, notes.CR }, t => Assert.True(t.Length > 20));
        Assert.NotEqual(notes.EN, notes.RU);
        var links = Platform.Assets.Assets.Load<LobbyLinks>(Lobby.LinksResource)!;
        Assert.Equal(links.PrivacyPolicy, ConfirmPP.PolicyPage);
        Assert.StartsWith("https://", ConfirmPP.PolicyPage);
    }

    [Fact]
    public void Edition_switches_stay_off_and_the_platform_switch_takes_android()
    {
        Assert.False(UPDManager.IsChina);
        var upd = new GameObject("U", typeof(UPDManager)).GetComponent<UPDManager>()!;
        upd.ForChina = true;
        // nothing records an instance
        Assert.False(UPDManager.IsChina);
        // These calls have no result to check; the test requires only that they do not throw.
        UPDManager.UpdateAppSet();
        GameAnalyticsManager.SetCustomId("someone");
        GameAnalyticsManager.NewDesignEvent("event", 1f);

        var android = MakePlatform(android: true, ios: false);
        var ios = MakePlatform(android: false, ios: true);
        // After two frames the object marked for Android is still active and the one marked for
        // iOS has switched itself off.
        Step(2);
        Assert.True(android.ActiveSelf);
        Assert.False(ios.ActiveSelf);
    }

    static GameObject MakePlatform(bool android, bool ios)
    {
        var go = new GameObject("P");
        // The flags must be in place before the component wakes, since they decide whether its
        // object stays active.
        go.SetActive(false);
        var p = go.AddComponent<ForPlatform>();
        p.ForAndroid = android;
        p.ForiOS = ios;
        go.SetActive(true);
        return go;
    }
}
