/*
 * Drives the minimap sample scene through its debug buttons and through Front, then checks the
 * zoom, the window, the icons and the following camera. Open loads the scene, Click invokes a
 * button found by its object's name, and the tests read the outcome back from Front or from the
 * scene's components. Front is static and would carry state from one test into the next, so the
 * constructor and Dispose both call Front.Forget.
 */
using System.Numerics;
using Game.Samples;
using Game.Samples.Minimap;
using Game.Tests.Items;
using Platform.Core;
using Platform.Render;
using Platform.UI;
using Front = Game.Samples.Minimap.Minimap;

namespace Game.Tests.Samples.Minimap;

public sealed class MinimapTests : ItemsTest
{
    public MinimapTests() => Front.Forget();

    public override void Dispose()
    {
        Front.Forget();
        base.Dispose();
    }

    static void Open()
    {
        SampleScenes.RegisterAll();
        Scenes.Load(MinimapSample.Name);
        Step(2);
    }

    /// <summary>
    /// Invokes the button's handler directly, with no mouse or frame involved, so its effect can be
    /// read on the next line. Single throws if the label matches no button or several.
    /// </summary>
    static void Click(string label) =>
        Objects.FindAll<Button>().Single(b => b.GameObject.Name == "DebugButton: " + label).OnClick.Invoke();

    /// <summary>
    /// Inactive objects are included because the icon has to be found after it is hidden too.
    /// </summary>
    static MinimapIcon PlayerIcon() => Objects.FindAll<MinimapIcon>(includeInactive: true).Single(i => i.GameObject.Name == "PlayerIcon");

    [Theory]
    [InlineData("Zoom In", "70,40,30,30")]
    [InlineData("Zoom Out", "130,160,190,220,250,280,300,300")]
    public void The_zoom_steps_by_30_and_stops_at_its_ends(string button, string sizes)
    {
        Open();
        var seen = new List<float>();
        Front.OnZoomChanged += (_, _) => seen.Add(Front.GetZoom());
        // The zoom starts at 100, so the first step gives 70 or 130. A click at the end still
        // raises the event, which is why 30 and 300 each appear twice in the expected lists.
        foreach (var _ in sizes.Split(',')) Click(button);
        Assert.Equal(sizes, string.Join(",", seen));
        Assert.Equal(float.Parse(sizes.Split(',')[^1], System.Globalization.CultureInfo.InvariantCulture),
            Objects.FindAll<MinimapCamera>().Single().GetComponent<Camera>()!.OrthographicSize);
    }

    [Fact]
    public void Zooming_out_from_30_climbs_to_300_and_a_set_zoom_leaves_the_step_value()
    {
        Open();
        for (int i = 0; i < 3; i++) Click("Zoom In");
        Assert.Equal(30, Front.GetZoom());
        var outs = new List<float>();
        for (int i = 0; i < 10; i++) { Click("Zoom Out"); outs.Add(Front.GetZoom()); }
        Assert.Equal(new float[] { 60, 90, 120, 150, 180, 210, 240, 270, 300, 300 }, outs);

        Front.SetZoom(150);
        Assert.Equal(150, Front.GetZoom());
        // SetZoom changes the shown zoom but not StepZoom, so the next Zoom In counts from 300 and
        // gives 270, not 120.
        Assert.Equal(300, Objects.FindAll<MinimapCamera>().Single().StepZoom);
        Click("Zoom In");
        Assert.Equal(270, Front.GetZoom());
    }

    [Theory]
    // orthographic size, icon scale as a share of its authored one
    [InlineData(180, 1)]
    [InlineData(360, 2)]
    [InlineData(30, 1 / 6f)]
    public void An_icon_scales_with_the_zoom_from_the_first_change_even_while_hidden(float size, float share)
    {
        Open();
        var icon = PlayerIcon();
        var authored = icon.Transform.LocalScale;
        Assert.Equal(authored, icon.baseScale);
        Click("Player Icon Hide");
        Assert.False(icon.GameObject.ActiveSelf);
        // The scale is the size over 180: 360 doubles the icon and 30 leaves a sixth. The change
        // arrives while the icon is inactive and must still apply once it is shown.
        Front.SetZoom(size);
        Click("Player Icon Show");
        Assert.True(icon.GameObject.ActiveSelf);
        Assert.Equal(authored.X * share, icon.Transform.LocalScale.X, 4);
        Assert.Equal(authored.Y * share, icon.Transform.LocalScale.Y, 4);
    }

    [Fact]
    public void The_window_shows_and_hides_raising_hide_even_when_hidden_and_init_twice_relays_twice()
    {
        Open();
        var events = new List<string>();
        Front.OnWindowShow += (s, _) => events.Add("show " + (s as Component)!.GameObject.Name);
        Front.OnWindowHide += (s, _) => events.Add("hide");
        var window = Objects.FindAll<MinimapWindow>().Single();
        Click("Hide Minimap");
        Click("Hide Minimap");
        Assert.False(window.GameObject.ActiveSelf);
        Click("Show Minimap");
        Assert.True(window.GameObject.ActiveSelf);
        Assert.Equal("hide,hide,show MinimapWindow", string.Join(",", events));

        // Init has already run for this scene, so a second call doubles the relay and one click is
        // heard as two hides.
        Front.Init();
        events.Clear();
        Click("Hide Minimap");
        Assert.Equal("hide,hide", string.Join(",", events));
    }

    [Fact]
    public void Icons_are_drawn_only_by_the_minimap_camera_which_shows_in_the_window_and_follows_the_player()
    {
        Open();
        var minimap = Objects.FindAll<MinimapCamera>().Single().GetComponent<Camera>()!;
        var main = Camera.Main!;
        // A culling mask holds one bit per layer; bit 0, tested below, is layer 0.
        int iconBit = 1 << MinimapSample.IconLayer;
        Assert.All(Objects.FindAll<MinimapIcon>(), i => Assert.Equal(MinimapSample.IconLayer, i.GameObject.Layer));
        Assert.Equal(0, main.CullingMask & iconBit);
        Assert.NotEqual(0, minimap.CullingMask & iconBit);
        Assert.NotEqual(0, minimap.CullingMask & 1);
        var picture = Objects.FindAll<RawImage>().Single(r => r.GameObject.Name == "Picture");
        Assert.Same(minimap.TargetTexture!.Texture, picture.Texture);

        var player = GameObject.Find("Player")!;
        Input.SimulateKey(KeyCode.D, true);
        Input.SimulateKey(KeyCode.W, true);
        // Fifty frames of 0.02 s hold both keys for one second.
        Step(50, 0.02f);
        Input.Simulate(false);
        Step();
        var p = player.Transform.Position;
        Assert.True(p.X > 20 && p.Y > 20, $"the player stands at {p}");
        Assert.Equal(new Vector2(p.X, p.Y), new Vector2(minimap.Transform.Position.X, minimap.Transform.Position.Y));
    }
}
