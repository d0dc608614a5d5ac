using System.Numerics;

namespace Platform.UI;

/// <summary>Placing rectangles in their parent in one call, for screens built in code.</summary>
public static class UIPlacement
{
    /// <summary>Fills the parent, leaving margins (canvas units) on each side.</summary>
    public static RectTransform Stretch(this RectTransform rt, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        rt.Place(Vector2.Zero, Vector2.One, rt.Pivot, Vector2.Zero, Vector2.Zero);
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
        return rt;
    }

    /// <summary>
    /// Pins the rectangle to a point of its parent (a corner, an edge's middle or the centre) with its pivot at
    /// the same point of itself, at an offset, with a size.
    /// </summary>
    public static RectTransform Anchor(this RectTransform rt, TextAnchor at, Vector2 offset, Vector2 size)
    {
        var p = Point(at);
        rt.Place(p, p, p, offset, size);
        return rt;
    }

    /// <summary><see cref="Anchor(RectTransform, TextAnchor, Vector2, Vector2)"/> with the offset and size as separate numbers, in canvas units.</summary>
    public static RectTransform Anchor(this RectTransform rt, TextAnchor at, float x, float y, float width, float height) =>
        rt.Anchor(at, new Vector2(x, y), new Vector2(width, height));

    /// <summary>Spans a band of the parent between two anchors, with a size beyond the span.</summary>
    public static RectTransform Anchors(this RectTransform rt, Vector2 min, Vector2 max, Vector2? sizeDelta = null, Vector2? position = null)
    {
        rt.Place(min, max, rt.Pivot, position ?? Vector2.Zero, sizeDelta ?? Vector2.Zero);
        return rt;
    }

    /// <summary>Sets the size delta, which is the size itself for point anchors, in canvas units.</summary>
    public static RectTransform Size(this RectTransform rt, float width, float height) { rt.SizeDelta = new Vector2(width, height); return rt; }
    /// <summary>Sets the anchored position: the pivot's offset from the anchor point, in canvas units.</summary>
    public static RectTransform At(this RectTransform rt, float x, float y) { rt.AnchoredPosition = new Vector2(x, y); return rt; }
    /// <summary>Sets the pivot as fractions of the rectangle (0, 0 bottom-left; 1, 1 top-right); the anchored position then places this point.</summary>
    public static RectTransform PivotAt(this RectTransform rt, float x, float y) { rt.Pivot = new Vector2(x, y); return rt; }

    /// <summary>Sizes the layout group above gives this object (values below 0 are left alone).</summary>
    public static LayoutElement Layout(this RectTransform rt, float preferredWidth = -1, float preferredHeight = -1,
        float flexibleWidth = -1, float flexibleHeight = -1, float minWidth = -1, float minHeight = -1)
    {
        var e = rt.GameObject.GetComponent<LayoutElement>() ?? rt.GameObject.AddComponent<LayoutElement>();
        e.PreferredWidth = preferredWidth;
        e.PreferredHeight = preferredHeight;
        e.FlexibleWidth = flexibleWidth;
        e.FlexibleHeight = flexibleHeight;
        e.MinWidth = minWidth;
        e.MinHeight = minHeight;
        return e;
    }

    // the same for components, keeping their type for chaining
    /// <summary><see cref="Stretch(RectTransform, float, float, float, float)"/> for a component's rectangle, returning the component.</summary>
    public static T Stretch<T>(this T c, float left = 0, float bottom = 0, float right = 0, float top = 0) where T : UIBehaviour
    { c.RectTransform.Stretch(left, bottom, right, top); return c; }

    /// <summary><see cref="Anchor(RectTransform, TextAnchor, float, float, float, float)"/> for a component's rectangle, returning the component.</summary>
    public static T Anchor<T>(this T c, TextAnchor at, float x, float y, float width, float height) where T : UIBehaviour
    { c.RectTransform.Anchor(at, x, y, width, height); return c; }

    /// <summary><see cref="Size(RectTransform, float, float)"/> for a component's rectangle, returning the component.</summary>
    public static T Size<T>(this T c, float width, float height) where T : UIBehaviour { c.RectTransform.Size(width, height); return c; }

    /// <summary><see cref="Layout(RectTransform, float, float, float, float, float, float)"/> for a component's rectangle, without the minimum sizes, returning the component.</summary>
    public static T Layout<T>(this T c, float preferredWidth = -1, float preferredHeight = -1, float flexibleWidth = -1, float flexibleHeight = -1) where T : UIBehaviour
    { c.RectTransform.Layout(preferredWidth, preferredHeight, flexibleWidth, flexibleHeight); return c; }

    /// <summary>The anchor point of a corner, edge middle or centre, as fractions.</summary>
    public static Vector2 Point(TextAnchor at) => new((int)at % 3 * 0.5f, 1 - (int)at / 3 * 0.5f);
}
