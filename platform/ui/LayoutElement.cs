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

    /// <summary>While set, the layout group above leaves this object out and neither places nor sizes it.</summary>
    public bool IgnoreLayout { get => ignoreLayout; set { ignoreLayout = value; SetDirty(); } }
    /// <summary>Narrowest the group may make the object, in canvas units (below 0: not given here).</summary>
    public float MinWidth { get => minWidth; set { minWidth = value; SetDirty(); } }
    /// <summary>Lowest the group may make the object, in canvas units (below 0: not given here).</summary>
    public float MinHeight { get => minHeight; set { minHeight = value; SetDirty(); } }
    /// <summary>Width the object gets when the group has room, in canvas units (below 0: not given here).</summary>
    public float PreferredWidth { get => preferredWidth; set { preferredWidth = value; SetDirty(); } }
    /// <summary>Height the object gets when the group has room, in canvas units (below 0: not given here).</summary>
    public float PreferredHeight { get => preferredHeight; set { preferredHeight = value; SetDirty(); } }
    /// <summary>Share of the group's spare width, relative to the other children's shares (0: none; below 0: not given here).</summary>
    public float FlexibleWidth { get => flexibleWidth; set { flexibleWidth = value; SetDirty(); } }
    /// <summary>Share of the group's spare height, relative to the other children's shares (0: none; below 0: not given here).</summary>
    public float FlexibleHeight { get => flexibleHeight; set { flexibleHeight = value; SetDirty(); } }
    /// <summary>Priority against the object's other layout elements: 1 by default, above the 0 of texts, images and groups, so the values given here win over theirs.</summary>
    public int LayoutPriority { get => priority; set { priority = value; SetDirty(); } }

    /// <summary>Nothing to work out: the values are set by hand.</summary>
    public void CalculateLayoutInputHorizontal() { }
    /// <summary>Nothing to work out: the values are set by hand.</summary>
    public void CalculateLayoutInputVertical() { }

    void SetDirty()
    {
        if (Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    /// <summary>Asks for the layout above to be rebuilt with these values.</summary>
    public override void OnEnable() => SetDirty();

    /// <summary>Asks for the parent's layout to be rebuilt without these values.</summary>
    public override void OnDisable()
    {
        if (Transform.parent is RectTransform p) LayoutRebuilder.MarkLayoutForRebuild(p);
    }
}
