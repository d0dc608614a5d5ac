/*
 * Presses Escape through simulated input and reads from the panels' canvas groups which are still
 * shown. One press may undo one thing only: a text edit in progress goes first, then the topmost
 * panel that can be closed.
 */
using Game.App;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.LobbyScreen;

/// <summary>Escape takes away the topmost panel that has a close control, one per press.</summary>
public class EscapeTests : LobbyTest
{
    /// <summary>
    /// Only full opacity counts as shown, so a panel that is part way through a fade does not.
    /// </summary>
    static bool Shown(UIToolsCanvasGroup group) => group.GetComponent<CanvasGroup>()!.Alpha == 1;

    static void Press(KeyCode key)
    {
        // Press and release each get a frame of their own, so that a following call is a new press
        // and not a key still held.
        Input.SimulateKey(key, true);
        Step();
        Input.SimulateKey(key, false);
        Step();
    }

    [Fact]
    public void Escape_closes_the_topmost_open_panel_one_per_press()
    {
        Build();
        lobby.ShowSetting();
        lobby.ShowExit();
        Step();
        Press(KeyCode.Escape);
        Assert.False(Shown(lobby.PanelExit));
        Assert.True(Shown(lobby.PanelSetting));
        Press(KeyCode.Escape);
        Assert.False(Shown(lobby.PanelSetting));
    }

    [Fact]
    public void Escape_while_typing_gives_up_the_edit_and_leaves_the_panel_open()
    {
        Build();
        lobby.ShowSetting();
        lobby.NewLoginInput.Select();
        Step();
        Assert.True(lobby.NewLoginInput.IsFocused);
        Press(KeyCode.Escape);
        Assert.False(lobby.NewLoginInput.IsFocused);
        Assert.True(Shown(lobby.PanelSetting));
        Press(KeyCode.Escape);
        Assert.False(Shown(lobby.PanelSetting));
    }

    [Fact]
    public void The_welcome_has_no_close_control_and_stays()
    {
        Build();
        lobby.PanelWelkome.Show();
        Step();
        Press(KeyCode.Escape);
        Assert.True(Shown(lobby.PanelWelkome));
    }
}
