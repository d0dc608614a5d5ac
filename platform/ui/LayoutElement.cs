namespace Platform.UI;

/// <summary>
/// Overrides the sizes an object reports to its layout group (values below 0 leave them to the object's other
/// elements), or leaves the object out of the group's layout.
/// </summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer
{
    bool ignoreLayout;
    float minWidth = -1, minHeight = -1, preferredWidth = -1, preferredHeight = -1, flexibleWidth = -1, flexibleHeight = -1;
    int priority = 1;

    public bool IgnoreLayout { get => ignoreLayout; set { ignoreLayout = value; SetDirty(); } }
    public float MinWidth { get => minWidth; set { minWidth = value; SetDirty(); } }
    public float MinHeight { get => minHeight; set { minHeight = value; SetDirty(); } }
    public float PreferredWidth { get => preferredWidth; set { preferredWidth = value; SetDirty(); } }
    public float PreferredHeight { get => preferredHeight; set { preferredHeight = value; SetDirty(); } }
    public float FlexibleWidth { get => flexibleWidth; set { flexibleWidth = value; SetDirty(); } }
    public float FlexibleHeight { get => flexibleHeight; set { flexibleHeight = value; SetDirty(); } }
    public int LayoutPriority { get => priority; set { priority = value; SetDirty(); } }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    void SetDirty()
    {
        if (Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    public override void OnEnable() => SetDirty();

    public override void OnDisable()
    {
        if (Transform.parent is RectTransform p) LayoutRebuilder.MarkLayoutForRebuild(p);
    }
}
