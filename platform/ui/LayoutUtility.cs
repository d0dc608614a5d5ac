namespace Platform.UI;

/// <summary>
/// The sizes a rectangle reports to the layout: of its layout elements, the highest priority that gives a value
/// (not negative) wins; among equal priorities the largest value.
/// </summary>
public static class LayoutUtility
{
    static readonly Func<ILayoutElement, float> minWidth = e => e.MinWidth, preferredWidth = e => e.PreferredWidth,
        flexibleWidth = e => e.FlexibleWidth, minHeight = e => e.MinHeight, preferredHeight = e => e.PreferredHeight,
        flexibleHeight = e => e.FlexibleHeight;

    /// <summary>The minimum size along an axis (0 horizontal, 1 vertical), in canvas units; 0 when no element gives one.</summary>
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    /// <summary>The preferred size along an axis (0 horizontal, 1 vertical), never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    /// <summary>The share of spare room along an axis (0 horizontal, 1 vertical); 0 when no element gives one.</summary>
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    /// <summary>The minimum width in canvas units; 0 when no element gives one.</summary>
    public static float GetMinWidth(RectTransform rect) => GetLayoutProperty(rect, minWidth, 0);
    /// <summary>The minimum height in canvas units; 0 when no element gives one.</summary>
    public static float GetMinHeight(RectTransform rect) => GetLayoutProperty(rect, minHeight, 0);
    /// <summary>The share of spare width; 0 when no element gives one.</summary>
    public static float GetFlexibleWidth(RectTransform rect) => GetLayoutProperty(rect, flexibleWidth, 0);
    /// <summary>The share of spare height; 0 when no element gives one.</summary>
    public static float GetFlexibleHeight(RectTransform rect) => GetLayoutProperty(rect, flexibleHeight, 0);

    /// <summary>The preferred width, never below the minimum.</summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(GetLayoutProperty(rect, minWidth, 0), GetLayoutProperty(rect, preferredWidth, 0));

    /// <summary>The preferred height, never below the minimum.</summary>
    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(GetLayoutProperty(rect, minHeight, 0), GetLayoutProperty(rect, preferredHeight, 0));

    /// <summary>One size read from the object's enabled layout elements by the priority rule of this class, or <paramref name="defaultValue"/> when none gives a value of 0 or more.</summary>
    public static float GetLayoutProperty(RectTransform rect, Func<ILayoutElement, float> property, float defaultValue)
    {
        float value = defaultValue;
        int best = int.MinValue;
        var comps = rect.GameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].IsActiveAndEnabled) continue;
            int priority = e.LayoutPriority;
            if (priority < best) continue;
            float v = property(e);
            if (v < 0) continue;
            if (priority > best) { value = v; best = priority; }
            else if (v > value) value = v;
        }
        return value;
    }

    /// <summary>True when a layout element on the object asks its group to leave it out.</summary>
    public static bool IgnoresLayout(RectTransform rect)
    {
        var comps = rect.GameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutIgnorer ig && comps[i].IsActiveAndEnabled && ig.IgnoreLayout) return true;
        return false;
    }
}
