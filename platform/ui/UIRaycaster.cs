/*
 * Turns a screen point into a list of hit graphics, ordered topmost first and numbered by
 * position. RaycastAll takes the canvases in reverse drawing order; CastSlot converts the point
 * for each one and Node walks its tree, appending hits in drawing order, which are then reversed.
 * Subtrees that cannot be hit are set aside, and CountSkipped adds their graphics to the depth
 * only if a later hit needs it. The working state is static and reset per cast or per canvas, so
 * one cast must finish before another begins.
 */
using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>
/// Finds the graphics under a screen point, topmost first: canvases from the top of the drawing order down,
/// inside each the tree in reverse drawing order. A graphic counts when it is a raycast target, no canvas group
/// above stops raycasts, and it lies inside every mask above it.
/// </summary>
internal static class UIRaycaster
{
    static readonly List<Canvas> order = new();
    static int depth;
    // subtrees of the canvas being cast that cannot be hit (no group below them can block raycasts again), left
    // unwalked; their graphics are counted into the depth only when a later graphic of the canvas is hit
    static readonly List<(Transform Node, bool SlotRoot)> skipped = new();
    /// <summary>
    /// Whether some group ignores its parents, read once per cast. When none does, a blocks value
    /// of false can never turn true further down, which is what lets Node leave the subtree.
    /// </summary>
    static bool reblockable;

    public static void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        CanvasUpdate.DrawOrder(order);
        reblockable = CanvasGroup.AnyIgnoresParents();
        for (int s = order.Count - 1; s >= 0; s--)
        {
            int first = results.Count;
            // A canvas that throws is logged and the rest are still cast; hits it added before the
            // throw stay and are reversed like the others.
            try { CastSlot(order[s], screen, results); }
            catch (Exception e) { Log.Exception(e, $"ray cast on canvas '{order[s].Name}'"); }
            // Reverses only this canvas's hits: with first = 2 and A, B, C appended, entries 2 to
            // 4 become C, B, A while 0 and 1 stay.
            results.Reverse(first, results.Count - first);
        }
        for (int i = 0; i < results.Count; i++)
        {
            var r = results[i];
            r.Index = i;
            results[i] = r;
        }
    }

    static void CastSlot(Canvas canvas, Vector2 screen, List<RaycastResult> results)
    {
        var cam = canvas.EventCamera;
        var mode = canvas.EffectiveMode;
        if (mode == RenderMode.ScreenSpaceCamera && cam is not null && !cam.PixelRect.Contains(screen)) return;
        // Without an event camera the screen point itself serves as the world point.
        Vector2 world = screen;
        if (cam is not null)
        {
            var w = cam.ScreenToWorldPoint(new Vector3(screen, 0));
            world = new Vector2(w.X, w.Y);
        }
        depth = 0;
        skipped.Clear();
        var rt = canvas.RectTransform;
        int layer = mode == RenderMode.ScreenSpaceOverlay ? 0 : SortingLayers.IndexOf(canvas.SortingLayerName);
        // The root may sit below other objects, so the groups above it are resolved first.
        Node(rt, world, screen, InheritedBlocks(rt.parent), true, canvas, layer, results);
    }

    static void Node(Transform t, Vector2 world, Vector2 screen, bool blocks, bool slotRoot, Canvas canvas, int layer, List<RaycastResult> results)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        if (t is RectTransform rt)
        {
            // The root is exempt from this test, or a separately drawn canvas would end its own
            // cast here.
            if (!slotRoot && rt.canvas is { } nested && nested.IsActiveAndEnabled && nested.DrawsSeparately) return;
            var g = rt.group;
            if (g is not null && g.IsActiveAndEnabled) blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
            if (!blocks && !reblockable)
            {
                skipped.Add((t, slotRoot));
                return;
            }
            var gr = rt.graphic;
            if (gr is not null && gr.IsActiveAndEnabled)
            {
                // Counts active graphics whether hit or not, so depth is a place in drawing order.
                depth++;
                if (blocks && gr.RaycastTarget && gr.Raycast(world))
                {
                    // With depth 3 here and 4 graphics in skipped subtrees, the hit gets depth 7,
                    // as a full walk would give.
                    if (skipped.Count > 0) CountSkipped(world);
                    results.Add(new RaycastResult
                    {
                        GameObject = rt.GameObject, Graphic = gr, Canvas = canvas, Depth = depth,
                        SortingLayer = layer, SortingOrder = canvas.SortingOrder,
                        WorldPosition = new Vector3(world, rt.Position.Z), ScreenPosition = screen,
                    });
                }
            }
            bool clips = (rt.mask is not null && rt.mask.IsActiveAndEnabled) || (rt.rectMask is not null && rt.rectMask.IsActiveAndEnabled);
            // Tested after the object's own graphic, so a mask cuts off its children but not
            // itself.
            if (clips && !Contains(rt, world)) return;
            if (rt.shapedMask is { } shaped && shaped.IsActiveAndEnabled && !shaped.Contains(world)) return;
        }
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++) Node(kids[i], world, screen, blocks, false, canvas, layer, results);
    }

    // the depth the skipped subtrees would have added, walked as a cast walks them
    static void CountSkipped(Vector2 world)
    {
        foreach (var (node, slotRoot) in skipped) depth += Graphics(node, world, slotRoot);
        skipped.Clear();
    }

    /// <summary>
    /// Must keep the same tests in the same order as Node, or depths would depend on whether a
    /// subtree was skipped.
    /// </summary>
    static int Graphics(Transform t, Vector2 world, bool slotRoot)
    {
        if (!t.GameObject.ActiveInHierarchy) return 0;
        int n = 0;
        if (t is RectTransform rt)
        {
            if (!slotRoot && rt.canvas is { } nested && nested.IsActiveAndEnabled && nested.DrawsSeparately) return 0;
            if (rt.graphic is { } gr && gr.IsActiveAndEnabled) n++;
            bool clips = (rt.mask is not null && rt.mask.IsActiveAndEnabled) || (rt.rectMask is not null && rt.rectMask.IsActiveAndEnabled);
            if (clips && !Contains(rt, world)) return n;
            if (rt.shapedMask is { } shaped && shaped.IsActiveAndEnabled && !shaped.Contains(world)) return n;
        }
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++) n += Graphics(kids[i], world, false);
        return n;
    }

    /// <summary>
    /// Compares in the rectangle's own space, so rotation and scale are accounted for; the edges
    /// count as inside.
    /// </summary>
    static bool Contains(RectTransform rt, Vector2 world)
    {
        var local = rt.InverseTransformPoint(new Vector3(world, 0));
        var r = rt.Rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }

    /// <summary>
    /// Walks upwards, so the nearest group decides first: a non-blocking one gives false, a
    /// blocking one that ignores its parents gives true, otherwise the search goes on.
    /// </summary>
    static bool InheritedBlocks(Transform? t)
    {
        for (; t is not null; t = t.parent)
        {
            if (t is not RectTransform rt || rt.group is null || !rt.group.IsActiveAndEnabled) continue;
            if (!rt.group.BlocksRaycasts) return false;
            if (rt.group.IgnoreParentGroups) return true;
        }
        return true;
    }
}
