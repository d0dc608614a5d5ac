using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// Draws a canvas's tree in order (parents before children, siblings in order): canvas groups multiply their
/// alpha down, masks clip what is below them, and nested canvases that sort on their own are left to their slot.
/// </summary>
internal static class CanvasPainter
{
    public static void Paint(Canvas slot, UIPaint p)
    {
        var rt = slot.RectTransform;
        Node(rt, p, InheritedAlpha(rt.parent), true);
    }

    static void Node(Transform t, UIPaint p, float alpha, bool slotRoot)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        bool clipped = false;
        if (t is RectTransform rt)
        {
            if (!Enter(rt, slotRoot, ref alpha, out var mask)) return;
            if (rt.shapedMask is { } shaped && shaped.IsActiveAndEnabled)
            {
                Shaped(rt, shaped, p, alpha);
                return;
            }
            if (DrawnGraphic(rt, mask) is { } gr) gr.Paint(p, alpha);
            if (Clips(rt, mask))
            {
                var bounds = UIPaint.WindowBounds(p.LocalToWindow(rt), rt.Rect);
                if (bounds.Width <= 0 || bounds.Height <= 0 || !p.Visible(bounds)) return;
                p.PushClip(bounds);
                clipped = true;
            }
        }
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++) Node(kids[i], p, alpha, false);
        if (clipped) p.PopClip();
    }

    // a shaped mask draws what is below it once for each of its rectangles, under that rectangle's clip
    static void Shaped(RectTransform rt, ShapedMask shaped, UIPaint p, float alpha)
    {
        var gr = rt.graphic;
        if (gr is not null && gr.IsActiveAndEnabled)
        {
            if (gr is MeshGraphic mg) mg.Rebuild();
            if (shaped.ShowMaskGraphic) gr.Paint(p, alpha);
        }
        var rects = ShapedMask.Rent();
        try
        {
            shaped.GetRects(rects);
            var m = p.LocalToWindow(rt);
            var kids = rt.Children;
            foreach (var r in rects)
            {
                var bounds = UIPaint.WindowBounds(m, r);
                if (bounds.Width <= 0 || bounds.Height <= 0 || !p.Visible(bounds)) continue;
                p.PushClip(bounds);
                for (int i = 0; i < kids.Count; i++) Node(kids[i], p, alpha, false);
                p.PopClip();
            }
        }
        finally { ShapedMask.Return(rects); }
    }

    /// <summary>
    /// Whether a node and what is below it are drawn in this slot (not when a nested canvas draws them in its
    /// own, nor when a canvas group hides them: a hidden panel costs nothing, however large its content); the
    /// alpha passed down from it and its mask, when one is on.
    /// </summary>
    internal static bool Enter(RectTransform rt, bool slotRoot, ref float alpha, out Mask? mask)
    {
        mask = null;
        if (!slotRoot && rt.canvas is { } nested && nested.IsActiveAndEnabled && nested.DrawsSeparately) return false;
        var g = rt.group;
        if (g is not null && g.IsActiveAndEnabled) alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        if (alpha <= 0) return false;
        mask = rt.mask is not null && rt.mask.IsActiveAndEnabled ? rt.mask : null;
        return true;
    }

    /// <summary>The node's graphic when it is drawn (a mask may hide its own graphic).</summary>
    internal static Graphic? DrawnGraphic(RectTransform rt, Mask? mask)
    {
        var gr = rt.graphic;
        return gr is not null && gr.IsActiveAndEnabled && (mask is null || mask.ShowMaskGraphic) ? gr : null;
    }

    /// <summary>True when the node clips what is below it to its rectangle.</summary>
    internal static bool Clips(RectTransform rt, Mask? mask) => mask is not null || (rt.rectMask is not null && rt.rectMask.IsActiveAndEnabled)
        || (rt.shapedMask is not null && rt.shapedMask.IsActiveAndEnabled);

    /// <summary>The product of the group alphas above a transform (for a nested canvas drawn in its own slot).</summary>
    internal static float InheritedAlpha(Transform? t)
    {
        float a = 1;
        for (; t is not null; t = t.parent)
        {
            if (t is not RectTransform rt || rt.group is null || !rt.group.IsActiveAndEnabled) continue;
            a *= rt.group.Alpha;
            if (rt.group.IgnoreParentGroups) break;
        }
        return a;
    }

    /// <summary>Overlay canvases: world units are screen pixels with y up; the window has y down.</summary>
    public static Matrix3x2 OverlayToWindow(int windowHeight) => new(1, 0, 0, -1, 0, windowHeight);
}
