namespace Platform.UI;

/// <summary>
/// Clips everything below to this object's rectangle, in drawing and in ray casts. The object's own graphic
/// is drawn only while <see cref="ShowMaskGraphic"/> is set (it still catches the pointer).
/// </summary>
public sealed class Mask : UIBehaviour
{
    public bool ShowMaskGraphic { get; set; } = true;

    public override void OnEnable()
    {
        RectTransform.mask = this;
        UIHierarchy.Changed();
    }

    public override void OnDisable()
    {
        if (Transform is RectTransform rt && rt.mask == this) rt.mask = null;
        UIHierarchy.Changed();
    }
}

/// <summary>Clips everything below to this object's rectangle, without needing a graphic.</summary>
public sealed class RectMask2D : UIBehaviour
{
    public override void OnEnable()
    {
        RectTransform.rectMask = this;
        UIHierarchy.Changed();
    }

    public override void OnDisable()
    {
        if (Transform is RectTransform rt && rt.rectMask == this) rt.rectMask = null;
        UIHierarchy.Changed();
    }
}
