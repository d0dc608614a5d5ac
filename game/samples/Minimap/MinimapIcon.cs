namespace Game.Samples.Minimap;

/// <summary>An icon only the minimap camera draws, scaled with the zoom so it keeps its size in the window.</summary>
public sealed class MinimapIcon : Component
{
    /// <summary>The orthographic size at which an icon has its own scale.</summary>
    public const float ScaleAtZoom = 180f;

    /// <summary>The icon's local scale when it started.</summary>
    public Vector3 baseScale;

    /// <summary>Keeps its scale and follows the zoom from now on.</summary>
    public override void Start()
    {
        baseScale = Transform.LocalScale;
        Minimap.OnZoomChanged += Minimap_OnZoomChanged;
    }

    public override void OnDestroy() => Minimap.OnZoomChanged -= Minimap_OnZoomChanged;

    // a hidden icon keeps following, so it is right when shown again
    void Minimap_OnZoomChanged(object? sender, EventArgs e) => Transform.LocalScale = baseScale * Minimap.GetZoom() / ScaleAtZoom;

    /// <summary>Activates the icon's object.</summary>
    public void Show() => GameObject.SetActive(true);

    /// <summary>Deactivates the icon's object.</summary>
    public void Hide() => GameObject.SetActive(false);
}
