using Platform.Core;

namespace Platform.Render;

/// <summary>Opens what the engine draws on: the Raylib window, or the headless backend for tests and scripted runs.</summary>
public static class Display
{
    /// <summary>
    /// Chooses the backend and starts the engine on it. A window needs a display; without one the game runs
    /// headless. Opening again with the same choice keeps the backend in use.
    /// </summary>
    public static void Open(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        if (RenderBackends.Current is { } current && current.IsHeadless == options.Headless)
        {
            Engine.Init(current, options);
            return;
        }
        IRenderBackend chosen;
        if (options.Headless) chosen = new HeadlessBackend();
        else
        {
            try { chosen = new RaylibBackend(options.Width, options.Height, options.Title); }
            catch (InvalidOperationException e)
            {
                Log.Warning($"{e.Message}; running without a window");
                chosen = new HeadlessBackend();
            }
        }
        Engine.Init(chosen, options);
        Log.Info($"engine started ({(chosen.IsHeadless ? "headless" : "window " + chosen.Width + "x" + chosen.Height)}); {Fonts.Describe()}");
    }

    static bool vsync = true, systemCursor = true;

    /// <summary>The engine's target frame rate (<see cref="Engine.TargetFrameRate"/>), by its older name.</summary>
    public static int TargetFrameRate
    {
        get => Engine.TargetFrameRate;
        set => Engine.TargetFrameRate = value;
    }

    /// <summary>Whether frames wait for the display's vertical blank (on at start; Xvfb ignores it).</summary>
    public static bool VSync
    {
        get => vsync;
        set { vsync = value; RenderBackends.Current?.SetVSync(value); }
    }

    /// <summary>Whether the system's mouse cursor shows over the window (hidden while a drawn cursor stands in for it).</summary>
    public static bool SystemCursorVisible
    {
        get => systemCursor;
        set { if (systemCursor == value) return; systemCursor = value; RenderBackends.Current?.SetSystemCursorVisible(value); }
    }
}
