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
            if (!slotRoot && rt.canvas is { } nested && nested.IsActiveAndEnabled && nested.DrawsSeparately) return;
            var g = rt.group;
            if (g is not null && g.IsActiveAndEnabled) alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
            // a hidden panel costs nothing to draw, however large its content
            if (alpha <= 0) return;
            var mask = rt.mask is not null && rt.mask.IsActiveAndEnabled ? rt.mask : null;
            var gr = rt.graphic;
            if (gr is not null && gr.IsActiveAndEnabled && (mask is null || mask.ShowMaskGraphic)) gr.Paint(p, alpha);
            if (mask is not null || (rt.rectMask is not null && rt.rectMask.IsActiveAndEnabled))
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
