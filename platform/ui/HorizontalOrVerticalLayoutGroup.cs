namespace Platform.UI;

/// <summary>
/// Places the children in a row or a column: spacing between them, optionally controlling their sizes from
/// their layout sizes (minimum, then preferred, then the surplus shared by flexibility) and expanding them.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    float spacing;
    bool forceExpandWidth = true, forceExpandHeight = true, controlWidth = true, controlHeight = true;
    bool scaleWidth, scaleHeight, reverse;

    /// <summary>Gap between neighbouring children in canvas units.</summary>
    public float Spacing { get => spacing; set { spacing = value; SetDirty(); } }
    /// <summary>Spare width is shared among the children as if each were at least flexible 1 (they spread out, and grow where the group controls their widths).</summary>
    public bool ChildForceExpandWidth { get => forceExpandWidth; set { forceExpandWidth = value; SetDirty(); } }
    /// <summary>Spare height is shared among the children as if each were at least flexible 1 (they spread out, and grow where the group controls their heights).</summary>
    public bool ChildForceExpandHeight { get => forceExpandHeight; set { forceExpandHeight = value; SetDirty(); } }
    /// <summary>The group sets the children's widths from their layout sizes; when off, each keeps its own width and only its position is set.</summary>
    public bool ChildControlWidth { get => controlWidth; set { controlWidth = value; SetDirty(); } }
    /// <summary>The group sets the children's heights from their layout sizes; when off, each keeps its own height and only its position is set.</summary>
    public bool ChildControlHeight { get => controlHeight; set { controlHeight = value; SetDirty(); } }
    /// <summary>The children's horizontal scale is taken into account when they are sized and placed.</summary>
    public bool ChildScaleWidth { get => scaleWidth; set { scaleWidth = value; SetDirty(); } }
    /// <summary>The children's vertical scale is taken into account when they are sized and placed.</summary>
    public bool ChildScaleHeight { get => scaleHeight; set { scaleHeight = value; SetDirty(); } }

    /// <summary>Places the children from the last to the first.</summary>
    public bool ReverseArrangement { get => reverse; set { reverse = value; SetDirty(); } }

    /// <summary>Works out the group's minimum, preferred and flexible size on an axis (0 horizontal, 1 vertical) from its children; <paramref name="isVertical"/> is true for a column.</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = axis == 0 ? controlWidth : controlHeight;
        bool useScale = axis == 0 ? scaleWidth : scaleHeight;
        bool expand = axis == 0 ? forceExpandWidth : forceExpandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        bool across = isVertical ^ (axis == 1);
        for (int i = 0; i < rectChildren.Count; i++)
        {
            var child = rectChildren[i];
            GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            if (useScale)
            {
                float k = axis == 0 ? child.LocalScale.X : child.LocalScale.Y;
                min *= k; preferred *= k; flexible *= k;
            }
            if (across)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        if (!across && rectChildren.Count > 0) { totalMin -= spacing; totalPreferred -= spacing; }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>Places the children on an axis (0 horizontal, 1 vertical), and sizes them where the group controls that size; <paramref name="isVertical"/> is true for a column.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = Along(RectTransform.Rect.Size, axis);
        bool control = axis == 0 ? controlWidth : controlHeight;
        bool useScale = axis == 0 ? scaleWidth : scaleHeight;
        bool expand = axis == 0 ? forceExpandWidth : forceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool across = isVertical ^ (axis == 1);
        int n = rectChildren.Count;
        if (across)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int k = 0; k < n; k++)
            {
                var child = rectChildren[reverse ? n - 1 - k : k];
                GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                float scale = useScale ? Along(new(child.LocalScale.X, child.LocalScale.Y), axis) : 1f;
                float required = Math.Clamp(inner, min, flexible > 0 ? size : preferred);
                float start = GetStartOffset(axis, required * scale);
                if (control) SetChildAlongAxis(child, axis, start, required, scale);
                else SetChildPosition(child, axis, start + (required - Along(child.SizeDelta, axis)) * alignment, scale);
            }
            return;
        }
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float multiplier = 0;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            if (GetTotalFlexibleSize(axis) == 0)
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else if (GetTotalFlexibleSize(axis) > 0)
                multiplier = surplus / GetTotalFlexibleSize(axis);
        }
        float lerp = 0;
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            lerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0, 1);
        for (int k = 0; k < n; k++)
        {
            var child = rectChildren[reverse ? n - 1 - k : k];
            GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            float scale = useScale ? Along(new(child.LocalScale.X, child.LocalScale.Y), axis) : 1f;
            float childSize = min + (preferred - min) * lerp + flexible * multiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize, scale);
            else SetChildPosition(child, axis, pos + (childSize - Along(child.SizeDelta, axis)) * alignment, scale);
            pos += childSize * scale + spacing;
        }
    }

    static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            min = Along(child.SizeDelta, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (expand) flexible = MathF.Max(flexible, 1);
    }
}

/// <summary>Places the children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <summary>Called by the layout rebuild: gathers the children and adds up their widths, spacing and padding.</summary>
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, false);
    }

    /// <summary>Called by the layout rebuild: the row's height is its tallest child's plus padding.</summary>
    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, false);
    /// <summary>Called by the layout rebuild: places the children along the row.</summary>
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, false);
    /// <summary>Called by the layout rebuild: places each child across the row's height by the child alignment.</summary>
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, false);
}

/// <summary>Places the children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <summary>Called by the layout rebuild: gathers the children; the column's width is its widest child's plus padding.</summary>
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, true);
    }

    /// <summary>Called by the layout rebuild: adds up the children's heights, spacing and padding.</summary>
    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, true);
    /// <summary>Called by the layout rebuild: places each child across the column's width by the child alignment.</summary>
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, true);
    /// <summary>Called by the layout rebuild: places the children down the column.</summary>
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, true);
}
