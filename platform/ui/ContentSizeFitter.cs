namespace Platform.UI;

public enum FitMode
{
    Unconstrained,
    /// <summary>The object's minimum layout size.</summary>
    MinSize,
    /// <summary>The object's preferred layout size (a text's lines, a group's content).</summary>
    PreferredSize,
}

/// <summary>Sizes its own rectangle to its layout size on either axis, about the pivot.</summary>
public sealed class ContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    FitMode horizontal, vertical;

    public FitMode HorizontalFit { get => horizontal; set { horizontal = value; SetDirty(); } }
    public FitMode VerticalFit { get => vertical; set { vertical = value; SetDirty(); } }

    public void SetLayoutHorizontal() => Fit(0, horizontal);
    public void SetLayoutVertical() => Fit(1, vertical);

    void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var rt = RectTransform;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((Axis)axis, size);
    }

    public void SetDirty()
    {
        if (Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    public override void OnEnable() => RectTransform.LayoutControllerChanged(true);
    public override void OnDisable() => RectTransform.LayoutControllerChanged(false);

    protected internal override void OnRectTransformDimensionsChange() => SetDirty();
}
