using Platform.Render;

namespace Platform.UI;

/// <summary>The window's size in pixels (the headless backend's settable size in tests).</summary>
public static class Screen
{
    public static int Width => RenderBackends.Current?.Width ?? 1920;
    public static int Height => RenderBackends.Current?.Height ?? 1080;
}
