using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>
/// The enabled canvases and the once-a-frame work on them: root canvases sized from the screen, pending
/// layout rebuilt, then drawing in order. Also the order the pointer's ray casts go through, top first.
/// </summary>
internal static class CanvasUpdate
{
    static readonly List<Canvas> canvases = new();
    static readonly List<Canvas> slots = new();
    static readonly List<Canvas> overlaySlots = new();
    static readonly UIPaint overlayPaint = new();
    static bool running;
    static int overlaysFrame = -1;

    // frame numbers start again after a reset
    static CanvasUpdate() => Engine.Resetting += () => overlaysFrame = -1;

    static readonly Comparison<Canvas> overlayOrder = (a, b) =>
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.order.CompareTo(b.order);
    };

    static readonly Comparison<Canvas> worldOrder = (a, b) =>
    {
        int c = SortingLayers.IndexOf(a.SortingLayerName).CompareTo(SortingLayers.IndexOf(b.SortingLayerName));
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.order.CompareTo(b.order);
    };

    public static IReadOnlyList<Canvas> Canvases => canvases;

    public static void Register(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    public static void Unregister(Canvas c) => canvases.Remove(c);

    /// <summary>Sizes the root canvases and rebuilds pending layout (cheap when nothing changed).</summary>
    public static void Run()
    {
        if (running) return;
        running = true;
        try
        {
            for (int i = 0; i < canvases.Count; i++)
            {
                var c = canvases[i];
                if (c.IsActiveAndEnabled && c.IsRootCanvas) c.UpdateRoot();
            }
            LayoutRebuilder.RebuildPending();
        }
        finally { running = false; }
    }

    /// <summary>
    /// Finds, before the world is drawn, what of the overlay canvases (and of the world under them) is painted
    /// over by opaque overlay images, so it is not drawn.
    /// </summary>
    public static void PrepareOverlays(IRenderBackend backend)
    {
        Run();
        Collect(overlaySlots, overlay: true);
        overlaysFrame = Time.FrameCount;
        CanvasOcclusion.PrepareOnce(backend, overlaySlots);
    }

    /// <summary>Draws the overlay canvases after the world, lowest sort order first (as prepared this frame).</summary>
    public static void DrawOverlays(IRenderBackend backend)
    {
        if (overlaysFrame != Time.FrameCount) PrepareOverlays(backend);
        var slots = overlaySlots;
        if (slots.Count == 0) return;
        overlayPaint.Begin(backend, CanvasPainter.OverlayToWindow(backend.Height));
        for (int i = 0; i < slots.Count; i++)
        {
            try { CanvasPainter.Paint(slots[i], overlayPaint); }
            catch (Exception e) { Log.Exception(e, $"drawing canvas '{slots[i].Name}'"); }
            while (overlayPaint.HasClip) overlayPaint.PopClip();
        }
    }

    /// <summary>Every canvas drawn in its own slot, bottom first: the world's canvases, then the overlays.</summary>
    public static void DrawOrder(List<Canvas> into)
    {
        Collect(into, overlay: false);
        Collect(slots, overlay: true);
        into.AddRange(slots);
    }

    static void Collect(List<Canvas> into, bool overlay)
    {
        into.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.DrawsSeparately) continue;
            if ((c.EffectiveMode == RenderMode.ScreenSpaceOverlay) != overlay) continue;
            into.Add(c);
        }
        into.Sort(overlay ? overlayOrder : worldOrder);
    }
}
