namespace Platform.UI;

/// <summary>Which size a content size fitter gives its rectangle on one axis.</summary>
public enum FitMode
{
    /// <summary>The fitter leaves the size on this axis alone.</summary>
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

    /// <summary>The size the fitter gives the rectangle's width.</summary>
    public FitMode HorizontalFit { get => horizontal; set { horizontal = value; SetDirty(); } }
    /// <summary>The size the fitter gives the rectangle's height.</summary>
    public FitMode VerticalFit { get => vertical; set { vertical = value; SetDirty(); } }

    /// <summary>Called by the layout rebuild: sets the width to the layout width <see cref="HorizontalFit"/> asks for.</summary>
    public void SetLayoutHorizontal() => Fit(0, horizontal);
    /// <summary>Called by the layout rebuild: sets the height to the layout height <see cref="VerticalFit"/> asks for.</summary>
    public void SetLayoutVertical() => Fit(1, vertical);

    void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var rt = RectTransform;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((Axis)axis, size);
    }

    /// <summary>Asks for the rectangle's layout to be rebuilt before the next draw.</summary>
    public void SetDirty()
    {
        if (Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    /// <summary>Takes over the rectangle's size and asks for a layout rebuild.</summary>
    public override void OnEnable() => RectTransform.LayoutControllerChanged(true);
    /// <summary>Leaves the rectangle at its last size and asks the layout above to rebuild.</summary>
    public override void OnDisable() => RectTransform.LayoutControllerChanged(false);

    /// <summary>Asks for a layout rebuild when the rectangle changes size.</summary>
    protected internal override void OnRectTransformDimensionsChange() => SetDirty();
}
