using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>
/// What the overlay canvases would draw only to paint it over: a graphic whose drawn area lies wholly inside
/// one opaque, axis-aligned image drawn later (a plain colour, or a picture with no pixel below full alpha;
/// no material, no mask, no effects, no fade running) is left out; when such an image covers the whole window,
/// the world's cameras that draw into the window are left out too. Worked out once a frame, before the world
/// is drawn, by walking the canvases as the painter does.
/// </summary>
internal static class CanvasOcclusion
{
    struct Entry
    {
        public Graphic Graphic;
        public Rect Drawn, Cover;
        public bool Hideable, Opaque;
    }

    static Entry[] entries = new Entry[256];
    static int count;
    static readonly List<Rect> covers = new();
    static int preparedFrame = -1;

    /// <summary>The mark of this frame's pass: a graphic carrying it is not drawn.</summary>
    internal static int Stamp { get; private set; }

    /// <summary>True when the last pass found the window covered by an opaque overlay image.</summary>
    internal static bool WindowCovered { get; private set; }

    /// <summary>Works the pass out once per frame (the draw step runs it before the world; painting asks again).</summary>
    public static void PrepareOnce(IRenderBackend backend, List<Canvas> slots)
    {
        if (preparedFrame == Time.FrameCount) return;
        preparedFrame = Time.FrameCount;
        Prepare(backend, slots);
    }

    static void Prepare(IRenderBackend backend, List<Canvas> slots)
    {
        Stamp++;
        count = 0;
        var toWindow = CanvasPainter.OverlayToWindow(backend.Height);
        var window = new Rect(0, 0, backend.Width, backend.Height);
        foreach (var slot in slots)
        {
            var rt = slot.RectTransform;
            Walk(rt, toWindow, CanvasPainter.InheritedAlpha(rt.parent), true, window, window);
        }
        covers.Clear();
        bool covered = false;
        for (int i = count - 1; i >= 0; i--)
        {
            ref var e = ref entries[i];
            if (e.Hideable && Inside(e.Drawn, covers)) e.Graphic.occludedStamp = Stamp;
            else if (e.Opaque && e.Cover.Width > 0 && e.Cover.Height > 0)
            {
                covers.Add(e.Cover);
                if (Contains(e.Cover, window)) covered = true;
            }
            e.Graphic = null!;
        }
        WindowCovered = covered;
        if (covered) WorldRenderer.WindowHiddenFrame = Time.FrameCount;
    }

    // the painter's walk (CanvasPainter.Node): the same objects, alphas and mask clips
    static void Walk(Transform t, Matrix3x2 toWindow, float alpha, bool slotRoot, Rect clip, Rect window)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        if (t is RectTransform rt)
        {
            if (!slotRoot && rt.canvas is { } nested && nested.IsActiveAndEnabled && nested.DrawsSeparately) return;
            var g = rt.group;
            if (g is not null && g.IsActiveAndEnabled) alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
            if (alpha <= 0) return;
            var mask = rt.mask is not null && rt.mask.IsActiveAndEnabled ? rt.mask : null;
            var gr = rt.graphic;
            var m = rt.LocalToWorld2D * toWindow;
            if (gr is not null && gr.IsActiveAndEnabled && (mask is null || mask.ShowMaskGraphic)) Add(gr, rt, m, alpha, clip, mask is not null);
            if (mask is not null || (rt.rectMask is not null && rt.rectMask.IsActiveAndEnabled))
            {
                var bounds = UIPaint.WindowBounds(m, rt.Rect);
                if (bounds.Width <= 0 || bounds.Height <= 0) return;
                clip = clip.Intersect(bounds);
                if (clip.Width <= 0 || clip.Height <= 0) return;
            }
        }
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++) Walk(kids[i], toWindow, alpha, false, clip, window);
    }

    static void Add(Graphic gr, RectTransform rt, in Matrix3x2 m, float groupAlpha, Rect clip, bool isMask)
    {
        var r = rt.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        bool effects = gr.effects is not null && gr.effects.Count > 0;
        // a clip is a scissor of whole pixels around it: what is drawn under it may reach that far
        bool opaque = Occludes(gr, m, groupAlpha, isMask, effects);
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count++] = new Entry
        {
            Graphic = gr,
            Drawn = UIPaint.WindowBounds(m, gr is Text ? Inflate(r, 8) : r).Intersect(PixelOut(clip)),
            // what an opaque image surely paints: its rectangle inside the clip itself
            Cover = opaque ? UIPaint.WindowBounds(m, r).Intersect(clip) : default,
            Hideable = gr.CullsToRect && !effects,
            Opaque = opaque,
        };
    }

    static bool Occludes(Graphic gr, in Matrix3x2 m, float groupAlpha, bool isMask, bool effects)
    {
        if (gr.GetType() != typeof(Image) || gr.Material is not null || effects || isMask || !gr.TintSettled) return false;
        if (gr.Color.A * gr.TintColor.A * groupAlpha < 1) return false;
        if (m.M12 != 0 || m.M21 != 0) return false;
        var img = (Image)gr;
        var sprite = img.Sprite;
        if (sprite is null) return true;
        if (!sprite.Texture.IsOpaque || img.PreserveAspect) return false;
        return img.Type switch
        {
            ImageType.Simple or ImageType.Tiled => true,
            ImageType.Sliced => img.FillCenter,
            _ => false,
        };
    }

    static bool Inside(Rect area, List<Rect> rects)
    {
        if (area.Width <= 0 || area.Height <= 0) return false;
        foreach (var c in rects) if (Contains(c, area)) return true;
        return false;
    }

    static bool Contains(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin && inner.YMin >= outer.YMin && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    static Rect PixelOut(Rect r) => Rect.MinMax(MathF.Floor(r.XMin), MathF.Floor(r.YMin), MathF.Ceiling(r.XMax), MathF.Ceiling(r.YMax));

    static Rect Inflate(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
}
