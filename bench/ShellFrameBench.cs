/*
 * Measures one engine frame of the lobby under four loads that differ only in what was built
 * beforehand. Each benchmark has its own setup, which calls Lobby with other flags, while all four
 * run the same Frame method. Frame reads the fields that Lobby left behind: a scroller to keep
 * moving, if there is one, and whether to log an error.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.App;
using Platform.Core;
using Platform.Render;
using Platform.UI;

namespace Bench;

/// <summary>
/// A headless lobby frame, alone (the baseline), with the shell's widgets busy (the animated cursor stepping
/// every frame, a tooltip shown, a scroller in inertia), and with those plus the error console shown at its cap
/// and an error logged every frame.
/// </summary>
[MemoryDiagnoser]
public class ShellFrameBench
{
    Scroll scroll = null!;
    bool errors;
    float direction = 1;

    void Lobby(bool widgets, bool console, bool shown = false)
    {
        Engine.Reset();
        // Keeps the error logged in each frame from also being written to the process console
        // during the timing.
        Log.ToConsole = false;
        Display.Open(new EngineOptions { Headless = true });
        new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        var canvas = UIBuilder.Canvas("Canvas");
        // Written with its namespace because this class's own Lobby method hides the type's name.
        Game.App.Lobby.BuildPanel(canvas.Transform);
        errors = console;
        if (widgets)
        {
            ShellCanvas.Create();
            var cursor = CursorManager.Instance;
            // A frame lasts 1/60 s, far longer than 0.001, so the cursor is due for a step in each
            // one.
            foreach (var a in cursor.cursorAnimationList) a.frameRate = 0.001f;
            TooltipCanvas.Instance.ShowTooltip("Cannot drop the item here");
            var viewport = canvas.Transform.AddRect("Viewport").Anchor(TextAnchor.MiddleCenter, 0, 0, 600, 400);
            var content = viewport.AddRect("Content");
            content.Place(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 40_000));
            scroll = viewport.GameObject.AddComponent<Scroll>();
            scroll.viewport = viewport;
            scroll.content = content;
        }
        if (console)
        {
            var c = GameConsoleWithScrollView.I;
            // Filled before measuring, so the benchmarks start with a full console instead of
            // timing its growth.
            for (int i = 0; i < 2000; i++) c.HandleLog(new LogEntry(LogLevel.Error, "filler error " + i + new string('.', 40), "   at Somewhere.Else()", ""));
            // Visible only for LobbyFrameWithConsoleShown; in the other console benchmark it
            // collects errors while hidden.
            c.SetVisible(shown);
        }
        for (int i = 0; i < 5; i++) Frame();
    }

    [GlobalSetup(Target = nameof(LobbyFrame))]
    public void SetupLobby() => Lobby(widgets: false, console: false);

    [GlobalSetup(Target = nameof(LobbyFrameWithWidgets))]
    public void SetupWidgets() => Lobby(widgets: true, console: false);

    [GlobalSetup(Target = nameof(LobbyFrameWithWidgetsAndConsole))]
    public void SetupConsole() => Lobby(widgets: true, console: true);

    [GlobalSetup(Target = nameof(LobbyFrameWithConsoleShown))]
    public void SetupConsoleShown() => Lobby(widgets: true, console: true, shown: true);

    void Frame()
    {
        // Once inertia has died down the scroller is pushed again, at 60 and -60 in turn, so it
        // keeps moving without drifting to one end.
        if (scroll is not null && scroll.velocity == 0)
        {
            scroll.velocity = 60 * direction;
            direction = -direction;
        }
        if (errors) Log.Error("an error of this frame");
        Engine.Frame(1f / 60);
    }

    [Benchmark(Baseline = true)]
    public void LobbyFrame() => Frame();

    [Benchmark]
    public void LobbyFrameWithWidgets() => Frame();

    [Benchmark]
    public void LobbyFrameWithWidgetsAndConsole() => Frame();

    [Benchmark]
    public void LobbyFrameWithConsoleShown() => Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        // Frame tests this field for null, so clearing it keeps a later setup without widgets from
        // driving an old scroller.
        scroll = null!;
        Engine.Reset();
    }
}
