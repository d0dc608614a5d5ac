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
    protected readonly List<RectTransform> rectChildren = new();
    Vector2 totalMin, totalPreferred, totalFlexible;

    internal override void OnCloned(Platform.Core.Component original, Platform.Core.CloneMap map) =>
        padding = new RectOffset(padding.Left, padding.Right, padding.Top, padding.Bottom);

    /// <summary>Space kept free inside the edges. Setting the sides of the returned object needs <see cref="SetDirty"/>.</summary>
    public RectOffset Padding { get => padding; set { padding = value ?? new RectOffset(); SetDirty(); } }

    public TextAnchor ChildAlignment { get => childAlignment; set { childAlignment = value; SetDirty(); } }

    /// <summary>The children that take part in this layout, as of the last rebuild.</summary>
    public IReadOnlyList<RectTransform> RectChildren => rectChildren;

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

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public float MinWidth => totalMin.X;
    public float PreferredWidth => totalPreferred.X;
    public float FlexibleWidth => totalFlexible.X;
    public float MinHeight => totalMin.Y;
    public float PreferredHeight => totalPreferred.Y;
    public float FlexibleHeight => totalFlexible.Y;
    public int LayoutPriority => 0;

    protected float GetTotalMinSize(int axis) => axis == 0 ? totalMin.X : totalMin.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? totalPreferred.X : totalPreferred.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? totalFlexible.X : totalFlexible.Y;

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

    public override void OnEnable() => RectTransform.LayoutControllerChanged(true);
    public override void OnDisable() => RectTransform.LayoutControllerChanged(false);

    protected internal override void OnRectTransformDimensionsChange() => SetDirty();
}
