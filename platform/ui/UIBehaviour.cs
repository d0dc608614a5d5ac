using Platform.Core;

namespace Platform.UI;

/// <summary>
/// Base of the interface components: they live on a <see cref="RectTransform"/> (a plain transform is swapped
/// for one when the component wakes) and hear when the rectangle changes size.
/// </summary>
public abstract class UIBehaviour : Component
{
    /// <summary>The object's rectangle transform.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (Transform is RectTransform rt) return rt;
            return GameObject.AddComponent<RectTransform>();
        }
    }

    /// <summary>Swaps a plain transform for a rectangle transform; derived components that override it call this first.</summary>
    public override void Awake()
    {
        if (Transform is not UI.RectTransform) GameObject.AddComponent<RectTransform>();
    }

    /// <summary>Runs after the rectangle's size or pivot changed.</summary>
    protected internal virtual void OnRectTransformDimensionsChange() { }
}
