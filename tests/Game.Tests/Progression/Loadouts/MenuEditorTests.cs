/*
 * Opens the real menu scene against a fake backend and follows the panels of a first start:
 * language, then privacy, then none. The menu's editor is the shared one and uses the screen's own
 * panels, so the tests look for visible panels across the whole scene to catch a second copy. The
 * fake's answer and address are set in the constructor, before OpenMenu starts the menu.
 */
using Game.App;
using Game.Progression;
using Game.Tests.Startup;
using Platform.Core;
using Platform.Device;
using Platform.UI;

namespace Game.Tests.Progression.Loadouts;

/// <summary>The menu scene's shared editor at a first start: one language panel, then one privacy panel.</summary>
public class MenuEditorTests : MenuSceneTest
{
    readonly FakeBackend fake = new();

    /// <summary>
    /// The body runs after the base constructor, so the fake's address is the one in force when a
    /// test opens the menu.
    /// </summary>
    public MenuEditorTests() : base(new Uri("http://127.0.0.1:1/"))
    {
        ServerSettings.Backend = fake.Address;
        fake.Answer("/general/version", 200, "ok");
    }

    /// <summary>
    /// The name pattern binds tighter than &amp;&amp;, so Shown is required for all three names.
    /// Duplicates stay in the array and make the one-panel checks fail.
    /// </summary>
    static UIToolsCanvasGroup[] ShownPanels() =>
        Objects.FindAll<UIToolsCanvasGroup>().Where(g => g.GameObject.Name is "PanelSetLang" or "PanelPrivacy" or "Policy" && Shown(g)).ToArray();

    [Fact]
    public void A_first_start_shows_one_language_panel_then_one_privacy_panel_and_the_accept_closes_it()
    {
        OpenMenu();
        Step(30);
        var editor = MainTroopsCustomization.Instance;
        Assert.True(editor.IsShared);
        Assert.Same(screen.PanelSetLang, editor.PanelSetLang);
        Assert.Equal([screen.PanelSetLang], ShownPanels());

        // Choosing a language stores it and brings up the privacy panel, with 30 frames allowed
        // for the change.
        Objects.FindAll<Button>().Single(b => b.GameObject.Name == "ButtonKorean").OnClick.Invoke();
        Step(30);
        var consent = Objects.FindFirst<ConfirmPP>()!;
        Assert.Equal("Korean", DeviceSettings.GetString("Language"));
        Assert.Same(consent.UIToolsCanvas, editor.Policy);
        Assert.Equal([consent.UIToolsCanvas], ShownPanels());

        Objects.FindAll<Button>().Single(b => b.GameObject.Name == "ButtonAccept").OnClick.Invoke();
        Step(2);
        Assert.Empty(ShownPanels());
        RunUntil(() => fake.Asked.Contains("/general/version"), "the version check");
    }

    [Fact]
    public void A_returning_player_sees_neither_panel()
    {
        // Called before OpenMenu, so the menu finds the returning player's state when it starts.
        Returning();
        OpenMenu();
        Step(30);
        Assert.Empty(ShownPanels());
    }

    public override void Dispose()
    {
        fake.Dispose();
        base.Dispose();
    }
}
