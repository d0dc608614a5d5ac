using Game.App;
using Game.Raid;
using Platform.Core;
using Platform.Render;
using Platform.Services;
using Platform.UI;

namespace Game.Tests.Startup;

/// <summary>The lobby's screen is drawn with the world under the character preview; the notices stay over both.</summary>
public class MenuLayersTests : MenuSceneTest, IDisposable
{
    readonly FakeBackend fake = new();

    public MenuLayersTests() : base(new Uri("http://127.0.0.1:1/"))
    {
        ServerSettings.Backend = fake.Address;
        fake.Answer("/general/version", 200, "ok");
    }

    [Fact]
    public void The_preview_stands_on_the_lobby_between_its_screen_and_the_overlay()
    {
        Returning();
        OpenMenu();
        var lobby = screen.lobby;
        var back = screen.PanelLobby.Transform.GetComponentInParent<Canvas>()!.RootCanvas;
        Assert.Equal(RenderMode.ScreenSpaceCamera, back.RenderMode);
        Assert.Same(GameObject.Find("Main Camera")!.GetComponent<Camera>(), back.WorldCamera);
        Assert.Equal(CharacterLobbyTemplate.BackLayer, back.SortingLayerName);
        Assert.True(SortingLayers.IndexOf(CharacterLobbyTemplate.Layer) > SortingLayers.IndexOf(CharacterLobbyTemplate.BackLayer));

        // the matchmaking manager finds the lobby's own preview by its tag while the lobby is open
        screen.PanelLobby.SetActive(true);
        var preview = GameObject.FindWithTag("Character")!.GetComponent<CharacterLobby>()!;
        Assert.Same(lobby.characterLobby, preview);
        Assert.True(preview.Transform.IsChildOf(lobby.CharacterStand));
        foreach (var r in preview.GetComponentsInChildren<SpriteRenderer>(true))
            if (r.GetComponentInParent<SortingGroup>() is not { } g) Assert.Equal(CharacterLobbyTemplate.Layer, r.SortingLayerName);
            else Assert.Equal(CharacterLobbyTemplate.Layer, g.SortingLayerName);
        // unarmed in the standard skins until the lobby inventory gives it the worn pack
        Assert.NotNull(preview.BodyRenderer!.Sprite);
        Assert.Null(preview.GunObject);

        // the busy overlay, the version and the toast draw after the world
        foreach (var over in new Component[] { screen.PanelLoad.Transform, screen.TextVer, PanelSmallInfo.Instance })
            Assert.Equal(RenderMode.ScreenSpaceOverlay, over.GetComponentInParent<Canvas>()!.RootCanvas.RenderMode);

        // the preview's pelvis lies over the stand
        Step();
        var corners = new System.Numerics.Vector3[4];
        lobby.CharacterStand.GetWorldCorners(corners);
        var at = preview.Transform.Position;
        Assert.InRange(at.X, corners[0].X, corners[2].X);
        Assert.InRange(at.Y, corners[0].Y, corners[2].Y);
    }
}
