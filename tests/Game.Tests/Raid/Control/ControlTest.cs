using System.Numerics;
using Game.App;
using Game.Items;
using Game.Raid;
using Platform.Assets;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Raid.Control;

/// <summary>Base of the control and body tests: the raid's character template, spawned outside a room (so it is the own one).</summary>
public abstract class ControlTest : PackTest
{
    protected ControlTest()
    {
        ItemCatalogue.Create();
        RaidTemplates.Register();
    }

    /// <summary>A character at a position, started (one frame run); its keyboard and mouse are off unless asked for.</summary>
    protected static CharacterController Character(Vector3 at, PackCharacter? pack = null, Action<CharacterController>? before = null, bool input = false)
    {
        var go = Templates.Spawn(RaidProtocol.CharacterTemplate, null, at, 0)!;
        var control = go.GetComponent<CharacterController>()!;
        go.GetComponent<CharacterInput>()!.Enabled = input;
        if (pack is not null) go.GetComponent<CharacterManager>()!.PackCharacterActive = pack;
        before?.Invoke(control);
        Step();
        return control;
    }

    protected static Gun Gun(string name) => Assets.Copy(Shipped<Gun>("Guns/" + name));

    /// <summary>The character's screen canvas with the two controls the schemes show and hide, each behind a canvas group of the given alpha.</summary>
    protected static (Canvas canvas, CanvasGroup fire, CanvasGroup rotate) ControlsCanvas(float fireAlpha = 1, float rotateAlpha = 0)
    {
        var canvas = UIBuilder.Canvas("CanvasCharacter", 5);
        var container = new GameObject("Container", canvas.Transform);
        var panel = new GameObject("PanelControls", container.Transform);
        return (canvas, Control(panel.Transform, "Button Fire", fireAlpha), Control(panel.Transform, "Rotate Joystick", rotateAlpha));
    }

    static CanvasGroup Control(Transform parent, string name, float alpha)
    {
        var go = new GameObject(name, parent, typeof(CanvasGroup), typeof(UIToolsCanvasGroup));
        var g = go.GetComponent<CanvasGroup>()!;
        g.Alpha = alpha;
        return g;
    }

    protected static void Near(float expected, float actual, float within = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= within, $"expected {expected}, got {actual}");
}
