using Platform.Core;

namespace Platform.UI;

/// <summary>
/// Rebuilds layout: sizes are worked out from the children up (horizontal, then vertical after the
/// horizontal rectangles are set, so wrapped text knows its width), then set from the parents down. A change
/// marks the outermost layout group above it; marked groups rebuild once, before the next draw.
/// </summary>
internal static class LayoutRebuilder
{
    static readonly HashSet<RectTransform> pending = new(), deferred = new();
    static readonly List<RectTransform> batch = new();
    static int rebuilding;

    static readonly Comparison<RectTransform> byDepth = (a, b) => Depth(a).CompareTo(Depth(b));

    /// <summary>Marks the layout that a rectangle takes part in for a rebuild before the next draw.</summary>
    public static void MarkLayoutForRebuild(RectTransform? rect)
    {
        if (rect is null || rect.IsDestroyed || !rect.GameObject.ActiveInHierarchy) return;
        var root = rect;
        for (var p = rect.parent as RectTransform; p is not null && HasGroup(p); p = p.parent as RectTransform) root = p;
        if (ReferenceEquals(root, rect) && rect.layoutComponents == 0) return;
        // a change made by a rebuild (a nested layout resized from above) runs after the rebuild in progress
        (rebuilding > 0 ? deferred : pending).Add(root);
    }

    /// <summary>Rebuilds the layout of a rectangle and everything it controls now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform? rect)
    {
        if (rect is null || rect.IsDestroyed) return;
        Rebuild(rect);
        if (rebuilding == 0) RebuildPending();
    }

    /// <summary>True while layout is being rebuilt (changes made by the layout itself are not marked again).</summary>
    public static bool IsRebuilding => rebuilding > 0;

    internal static int PendingCount => pending.Count;

    internal static void RebuildPending()
    {
        // nested layouts settle within a few rounds; a layout that keeps changing itself waits for the next frame
        for (int round = 0; round < 8; round++)
        {
            foreach (var d in deferred) pending.Add(d);
            deferred.Clear();
            if (pending.Count == 0) return;
            batch.Clear();
            batch.AddRange(pending);
            pending.Clear();
            batch.Sort(byDepth);
            foreach (var rt in batch)
                if (!rt.IsDestroyed && rt.GameObject.ActiveInHierarchy) Rebuild(rt);
            batch.Clear();
        }
    }

    internal static void Clear() { pending.Clear(); deferred.Clear(); }

    static void Rebuild(RectTransform root)
    {
        rebuilding++;
        try
        {
            Calculate(root, 0);
            Control(root, 0);
            Calculate(root, 1);
            Control(root, 1);
        }
        catch (Exception e) { Log.Exception(e, $"layout of '{root.Name}'"); }
        finally { rebuilding--; }
    }

    static int Depth(RectTransform t)
    {
        int d = 0;
        for (var p = t.parent; p is not null; p = p.parent) d++;
        return d;
    }

    static bool HasGroup(RectTransform rt)
    {
        if (rt.layoutComponents == 0) return false;
        foreach (var c in rt.GameObject.components)
            if (c is ILayoutGroup && c.IsActiveAndEnabled) return true;
        return false;
    }

    // sizes from the leaves up; only below objects that report sizes themselves
    static void Calculate(RectTransform rt, int axis)
    {
        if (!rt.GameObject.ActiveInHierarchy) return;
        var comps = rt.GameObject.components;
        bool any = false;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutElement && comps[i].IsActiveAndEnabled) { any = true; break; }
        if (!any) return;
        var kids = rt.children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform k) Calculate(k, axis);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].IsActiveAndEnabled) continue;
            if (axis == 0) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }
    }

    // rectangles from the root down; fitters of an object before its groups
    static void Control(RectTransform rt, int axis)
    {
        if (rt.layoutComponents == 0 || !rt.GameObject.ActiveInHierarchy) return;
        var comps = rt.GameObject.components;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutController c || !comps[i].IsActiveAndEnabled) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                if (axis == 0) c.SetLayoutHorizontal();
                else c.SetLayoutVertical();
            }
        var kids = rt.children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform k) Control(k, axis);
    }
}
