namespace Platform.UI;

/// <summary>
/// Clips everything below to this object's rectangle, in drawing and in ray casts. The object's own graphic
/// is drawn only while <see cref="ShowMaskGraphic"/> is set (it still catches the pointer).
/// </summary>
public sealed class Mask : UIBehaviour
{
    /// <summary>Draws the mask's own graphic while set; when not, it only clips (and still catches the pointer).</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    /// <summary>Starts clipping the objects below.</summary>
    public override void OnEnable()
    {
        RectTransform.mask = this;
        UIHierarchy.Changed();
    }

    /// <summary>Stops clipping the objects below.</summary>
    public override void OnDisable()
    {
        if (Transform is RectTransform rt && rt.mask == this) rt.mask = null;
        UIHierarchy.Changed();
    }
}

/// <summary>Clips everything below to this object's rectangle, without needing a graphic.</summary>
public sealed class RectMask2D : UIBehaviour
{
    /// <summary>Starts clipping the objects below.</summary>
    public override void OnEnable()
    {
        RectTransform.rectMask = this;
        UIHierarchy.Changed();
    }

    /// <summary>Stops clipping the objects below.</summary>
    public override void OnDisable()
    {
        if (Transform is RectTransform rt && rt.rectMask == this) rt.rectMask = null;
        UIHierarchy.Changed();
    }
}
