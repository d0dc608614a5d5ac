using Platform.Core;

namespace Platform.Render;

/// <summary>Anything drawn in the world by cameras, sorted by sorting layer, then order.</summary>
public abstract class Renderer : Component
{
    string sortingLayerName = "Default";
    internal int sortingLayerIndex;
    internal int registry = -1;
    internal SortingGroup? group;
    internal long sequence;

    public string SortingLayerName
    {
        get => sortingLayerName;
        set { sortingLayerName = value ?? "Default"; sortingLayerIndex = SortingLayers.IndexOf(sortingLayerName); }
    }

    public int SortingOrder { get; set; }

    /// <summary>World-space bounds of what this draws.</summary>
    public abstract Rect Bounds { get; }

    /// <summary>Draws through the camera's context.</summary>
    public abstract void Draw(RenderContext ctx);

    public override void OnEnable()
    {
        sortingLayerIndex = SortingLayers.IndexOf(sortingLayerName);
        WorldRenderer.Add(this);
    }

    public override void OnDisable() => WorldRenderer.Remove(this);
}
