using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Base of the layout groups: the active children that take part (not ignoring layout), padding, child
/// alignment, the totals reported to the layout above, and placing a child along an axis from the top-left.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutGroup
{
    RectOffset padding = new();
    TextAnchor childAlignment = TextAnchor.UpperLeft;
    /// <summary>The children taking part in this layout, gathered by <see cref="CalculateLayoutInputHorizontal"/>; derived groups size and place these.</summary>
    protected readonly List<RectTransform> rectChildren = new();
    Vector2 totalMin, totalPreferred, totalFlexible;

    internal override void OnCloned(Platform.Core.Component original, Platform.Core.CloneMap map) =>
        padding = new RectOffset(padding.Left, padding.Right, padding.Top, padding.Bottom);

    /// <summary>Space kept free inside the edges. Setting the sides of the returned object needs <see cref="SetDirty"/>.</summary>
    public RectOffset Padding { get => padding; set { padding = value ?? new RectOffset(); SetDirty(); } }

    /// <summary>Where the children sit inside the padding when they take less room than the group has.</summary>
    public TextAnchor ChildAlignment { get => childAlignment; set { childAlignment = value; SetDirty(); } }

    /// <summary>The children that take part in this layout, as of the last rebuild.</summary>
    public IReadOnlyList<RectTransform> RectChildren => rectChildren;

    /// <summary>Gathers the children that take part (active, not destroyed, not ignoring layout); derived groups call it first, then report their horizontal sizes.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        var kids = RectTransform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i] is not RectTransform rt || !rt.GameObject.ActiveInHierarchy || rt.IsDestroyed) continue;
            if (LayoutUtility.IgnoresLayout(rt)) continue;
            rectChildren.Add(rt);
        }
    }

    /// <summary>Reports the group's vertical sizes, after the horizontal rectangles were set.</summary>
    public abstract void CalculateLayoutInputVertical();
    /// <summary>Sets the children's widths and horizontal positions.</summary>
    public abstract void SetLayoutHorizontal();
    /// <summary>Sets the children's heights and vertical positions.</summary>
    public abstract void SetLayoutVertical();

    /// <summary>Smallest width the children, spacing and padding need, in canvas units, as of the last rebuild.</summary>
    public float MinWidth => totalMin.X;
    /// <summary>Width the children, spacing and padding would like, in canvas units, as of the last rebuild.</summary>
    public float PreferredWidth => totalPreferred.X;
    /// <summary>Share of spare width the group asks for from its children's shares, as of the last rebuild.</summary>
    public float FlexibleWidth => totalFlexible.X;
    /// <summary>Smallest height the children, spacing and padding need, in canvas units, as of the last rebuild.</summary>
    public float MinHeight => totalMin.Y;
    /// <summary>Height the children, spacing and padding would like, in canvas units, as of the last rebuild.</summary>
    public float PreferredHeight => totalPreferred.Y;
    /// <summary>Share of spare height the group asks for from its children's shares, as of the last rebuild.</summary>
    public float FlexibleHeight => totalFlexible.Y;
    /// <summary>0, so a <see cref="LayoutElement"/> on the same object overrides the group's sizes.</summary>
    public int LayoutPriority => 0;

    /// <summary>The minimum size reported along an axis (0 horizontal, 1 vertical), padding included.</summary>
    protected float GetTotalMinSize(int axis) => axis == 0 ? totalMin.X : totalMin.Y;
    /// <summary>The preferred size reported along an axis (0 horizontal, 1 vertical), padding included.</summary>
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? totalPreferred.X : totalPreferred.Y;
    /// <summary>The share of spare room reported along an axis (0 horizontal, 1 vertical).</summary>
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? totalFlexible.X : totalFlexible.Y;

    /// <summary>Records the sizes the group reports along an axis (0 horizontal, 1 vertical); derived groups call it while they work out their sizes.</summary>
    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0) { totalMin.X = min; totalPreferred.X = preferred; totalFlexible.X = flexible; }
        else { totalMin.Y = min; totalPreferred.Y = preferred; totalFlexible.Y = flexible; }
    }

    /// <summary>0 for left or top, 0.5 for centre, 1 for right or bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Where content of a size starts along an axis, after padding and alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        var size = RectTransform.Rect.Size;
        float available = axis == 0 ? size.X : size.Y;
        float surplus = available - required;
        return (axis == 0 ? padding.Left : padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>The x (axis 0) or y (axis 1) of a vector.</summary>
    protected static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>Puts a child at a distance from the left (or top) edge, keeping its size.</summary>
    protected static void SetChildPosition(RectTransform child, int axis, float pos, float scaleFactor = 1f) =>
        child.SetLayoutAxis(axis, pos, Along(child.SizeDelta, axis), scaleFactor);

    /// <summary>Puts a child at a distance from the left (or top) edge with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size, float scaleFactor = 1f) =>
        child.SetLayoutAxis(axis, pos, size, scaleFactor);

    /// <summary>Marks this layout for a rebuild before the next draw.</summary>
    public void SetDirty()
    {
        if (Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    /// <summary>Takes control of the children's rectangles and asks for a rebuild.</summary>
    public override void OnEnable() => RectTransform.LayoutControllerChanged(true);
    /// <summary>Gives up control of the children (they keep their last rectangles) and asks the layout above to be rebuilt.</summary>
    public override void OnDisable() => RectTransform.LayoutControllerChanged(false);

    /// <summary>Lays the children out again when the group's own rectangle changes size.</summary>
    protected internal override void OnRectTransformDimensionsChange() => SetDirty();
}
