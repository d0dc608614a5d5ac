/*
 * Checks how panel scenes are opened over a running scene and closed again, which loader becomes
 * the shared instance, and how the lobby is brought back. The constructor registers the game's
 * scenes and loads a small base scene, whose one object "screen" shows whether the base survives.
 * Loading and closing take effect on a later frame, so a step stands between each request and its
 * result.
 */
using Game.App;
using Platform.Core;

namespace Game.Tests.App;

public class PanelSceneTests : AppTest
{
    public PanelSceneTests()
    {
        GameScenes.RegisterAll();
        Scenes.Register("Base", _ => new GameObject("screen"));
        Scenes.Load("Base");
        Step();
    }

    [Theory]
    [InlineData(GameScenes.PanelInfoItem)]
    [InlineData(GameScenes.PanelAssemblingGun)]
    [InlineData(GameScenes.PanelRepair)]
    public void Panel_scenes_open_on_top_and_close_again(string panel)
    {
        AddiveScene.LoadAddtive(panel);
        Assert.Null(Scenes.GetByName(panel));   // an additive load completes on a later frame
        Step();
        Assert.NotNull(Scenes.GetByName(panel));
        Assert.NotNull(GameObject.Find("screen"));

        // Loading is a static call, but closing goes through a loader component, so one is created
        // here.
        new GameObject("loader", typeof(AddiveScene)).GetComponent<AddiveScene>()!.CloaseAddtiveScene(panel);
        Step();
        Assert.Null(Scenes.GetByName(panel));
        Assert.NotNull(GameObject.Find("screen"));
        Assert.Equal("Base", Scenes.Active.Name);
    }

    [Fact]
    public void An_unknown_panel_scene_is_logged_and_changes_nothing()
    {
        using var log = new LogCapture();
        AddiveScene.LoadAddtive("PanelNothing");
        Step();
        // The failed request must leave the base scene as the sole loaded scene, with the log as
        // its only trace.
        Assert.Equal(new[] { "Base" }, Scenes.Loaded.Select(s => s.Name));
        Assert.Contains(log.Lines, l => l.Contains("PanelNothing"));
    }

    [Fact]
    public void The_first_loader_to_start_is_the_instance()
    {
        // The instance is static and could still hold a loader from an earlier test, so it is
        // cleared before the two compete.
        AddiveScene.instance = null!;
        var first = new GameObject("a", typeof(AddiveScene)).GetComponent<AddiveScene>();
        new GameObject("b", typeof(AddiveScene));
        Step();
        Assert.Same(first, AddiveScene.instance);
    }

    [Fact]
    public void ShowLobby_shows_the_lobby_screen_its_first_child_and_the_character_preview()
    {
        var loader = new GameObject("loader", typeof(AddiveScene)).GetComponent<AddiveScene>()!;
        Lobby.instance = null!;
        loader.ShowLobby();   // no lobby: nothing

        // The screen and its first child each have their own canvas group and are both hidden
        // first, so showing just the outer one would leave the page invisible.
        var lobby = new GameObject("Lobby", typeof(Platform.UI.CanvasGroup), typeof(UIToolsCanvasGroup), typeof(Lobby));
        var page = new GameObject("Lobby", lobby.Transform, typeof(Platform.UI.CanvasGroup), typeof(UIToolsCanvasGroup));
        foreach (var o in new[] { lobby, page }) o.GetComponent<UIToolsCanvasGroup>()!.Hide();
        var preview = new GameObject("CharacterLobby", typeof(Game.Raid.CharacterLobby)).GetComponent<Game.Raid.CharacterLobby>()!;
        preview.Hide();
        // The step lets the lobby and the preview start before the loader looks for them.
        Step();
        loader.ShowLobby();
        Assert.Equal(1f, lobby.GetComponent<Platform.UI.CanvasGroup>()!.Alpha);
        Assert.Equal(1f, page.GetComponent<Platform.UI.CanvasGroup>()!.Alpha);
        Assert.Equal(preview.StartPos, preview.Transform.LocalPosition);
        Lobby.instance = null!;
    }
}
