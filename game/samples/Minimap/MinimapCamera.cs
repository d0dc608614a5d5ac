namespace Game.Samples.Minimap;

/// <summary>The minimap's orthographic camera: its orthographic size is the zoom, stepped between 30 and 300.</summary>
public sealed class MinimapCamera : Component
{
    public const float ZOOM_CHANGE_AMOUNT = 30f;
    public const float ZOOM_MIN = 30f;
    public const float ZOOM_MAX = 300f;

    /// <summary>Raised by every zoom change, with the camera component as the sender.</summary>
    public static event EventHandler? OnZoomChanged;

    static MinimapCamera? instance;

    Camera? minimapCamera;
    float zoom;

    /// <summary>The step value <see cref="ZoomIn"/> and <see cref="ZoomOut"/> work from (set zooms leave it).</summary>
    public float StepZoom => zoom;

    /// <summary>Registers itself and takes the camera's orthographic size as the step value.</summary>
    public override void Awake()
    {
        instance = this;
        minimapCamera = GetComponent<Camera>();
        zoom = minimapCamera == null ? ZOOM_MIN : minimapCamera.OrthographicSize;
    }

    /// <summary>Sets the camera's orthographic size and raises <see cref="OnZoomChanged"/>; the step value stays.</summary>
    public static void SetZoom(float orthographicSize)
    {
        var self = Instance();
        self.minimapCamera!.OrthographicSize = orthographicSize;
        OnZoomChanged?.Invoke(self, EventArgs.Empty);
    }

    /// <summary>The camera's orthographic size now.</summary>
    public static float GetZoom() => Instance().minimapCamera!.OrthographicSize;

    /// <summary>Steps closer by 30, to no less than 30.</summary>
    public static void ZoomIn()
    {
        var self = Instance();
        self.zoom -= ZOOM_CHANGE_AMOUNT;
        if (self.zoom < ZOOM_MIN) self.zoom = ZOOM_MIN;
        SetZoom(self.zoom);
    }

    /// <summary>Steps out by 30, to no more than 300.</summary>
    public static void ZoomOut()
    {
        var self = Instance();
        self.zoom += ZOOM_CHANGE_AMOUNT;
        if (self.zoom > ZOOM_MAX) self.zoom = ZOOM_MAX;
        SetZoom(self.zoom);
    }

    static MinimapCamera Instance() =>
        instance is not null && instance.minimapCamera != null ? instance
            : throw new InvalidOperationException("no minimap camera is awake; add a MinimapCamera beside a Camera first");

    /// <summary>Forgets the instance and every subscriber (tests that build the scene again).</summary>
    internal static void Forget()
    {
        instance = null;
        OnZoomChanged = null;
    }
}
