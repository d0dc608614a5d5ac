using Platform.Render;

namespace Platform.UI;

/// <summary>The window's size in pixels (the headless backend's settable size in tests).</summary>
public static class Screen
{
    /// <summary>Width of the window in pixels (1920 while no render backend runs).</summary>
    public static int Width => RenderBackends.Current?.Width ?? 1920;
    /// <summary>Height of the window in pixels (1080 while no render backend runs).</summary>
    public static int Height => RenderBackends.Current?.Height ?? 1080;
}
