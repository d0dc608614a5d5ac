namespace Game.Samples.Minimap;

/// <summary>The minimap's front: show or hide its window, read, set and step its zoom, and hear of each.</summary>
public static class Minimap
{
    /// <summary>Passed on from the window's show.</summary>
    public static event EventHandler? OnWindowShow;
    /// <summary>Passed on from the window's hide.</summary>
    public static event EventHandler? OnWindowHide;
    /// <summary>Passed on from the camera's zoom changes.</summary>
    public static event EventHandler? OnZoomChanged;

    /// <summary>Passes the camera's and the window's events on through the front's; called once, as each call adds a relay.</summary>
    public static void Init()
    {
        MinimapCamera.OnZoomChanged += (sender, e) => OnZoomChanged?.Invoke(sender, e);
        MinimapWindow.OnWindowShow += (sender, e) => OnWindowShow?.Invoke(sender, e);
        MinimapWindow.OnWindowHide += (sender, e) => OnWindowHide?.Invoke(sender, e);
    }

    public static void ShowWindow() => MinimapWindow.Show();
    public static void HideWindow() => MinimapWindow.Hide();
    public static void SetZoom(float orthographicSize) => MinimapCamera.SetZoom(orthographicSize);
    public static float GetZoom() => MinimapCamera.GetZoom();
    public static void ZoomIn() => MinimapCamera.ZoomIn();
    public static void ZoomOut() => MinimapCamera.ZoomOut();

    /// <summary>Forgets every subscriber here and on the camera and window (tests that build the scene again).</summary>
    internal static void Forget()
    {
        OnWindowShow = null;
        OnWindowHide = null;
        OnZoomChanged = null;
        MinimapCamera.Forget();
        MinimapWindow.Forget();
    }
}
