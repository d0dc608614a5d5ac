using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>
/// What the overlay canvases would draw only to paint it over, worked out once a frame before the world is
/// drawn by walking the canvases as the painter does.
/// <list type="bullet">
/// <item>A graphic whose drawn area lies wholly inside one opaque, axis-aligned image drawn later (a plain
/// colour, or a picture with no pixel below full alpha; no material, no mask, no effects, no fade running) is
/// left out; when such an image covers the whole window, the cameras that draw into the window skip the frame.</item>
/// <item>Dim layers (translucent plain colours over the whole window) above an opaque plain colour that covers
/// the window are drawn only where they show: right after that colour, so the window's clear takes them all,
/// and again over the few places where something was drawn between them, which get the colour back first.</item>
/// </list>
/// </summary>
internal static class CanvasOcclusion
{
    struct Entry
    {
        public Graphic Graphic;
        public Rect Drawn, Cover, PixelClip;
        public Matrix3x2 M;
        public Color Final;
        public bool Hideable, Opaque, Plain, Clipped, Hidden;
    }

    // a place drawn between the base colour and its dim layers: the colour goes back before its first graphic
    struct Patch
    {
        public Rect Area;
        public int First;
    }

    static Entry[] entries = new Entry[256];
    static int count;
    static readonly List<Rect> covers = new();
    static readonly List<Patch> patches = new();
    static readonly List<Color> dims = new();
    static readonly List<int> dimAt = new();
    static int preparedFrame = -1;

    // frame numbers start again after a reset
    static CanvasOcclusion() => Engine.Resetting += () => preparedFrame = -1;
    static int baseEntry = -1;
    static (byte R, byte G, byte B, byte A) baseBytes;

    /// <summary>The mark of this frame's pass: a graphic carrying it as occluded is not drawn.</summary>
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
            if (e.Hideable && Inside(e.Drawn, covers))
            {
                e.Hidden = true;
                e.Graphic.occludedStamp = Stamp;
            }
            else if (e.Opaque && e.Cover.Width > 0 && e.Cover.Height > 0)
            {
                covers.Add(e.Cover);
                if (Contains(e.Cover, window)) covered = true;
            }
        }
        WindowCovered = covered;
        if (covered) WorldRenderer.WindowHiddenFrame = Time.FrameCount;
        PlanDims(window);
        for (int i = 0; i < count; i++) entries[i].Graphic = null!;
    }

    // the painter's walk (CanvasPainter.Node): the same objects, alphas and mask clips
    static void Walk(Transform t, Matrix3x2 toWindow, float alpha, bool slotRoot, Rect clip, Rect window)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        if (t is RectTransform rt)
        {
            if (!CanvasPainter.Enter(rt, slotRoot, ref alpha, out var mask)) return;
            var m = rt.LocalToWorld2D * toWindow;
            if (CanvasPainter.DrawnGraphic(rt, mask) is { } gr) Add(gr, rt, m, alpha, clip, mask is not null, !Contains(clip, window));
            if (CanvasPainter.Clips(rt, mask))
            {
                // what a mask holds (a scroll view's list, often long) is not walked: it stands as one place of
                // unknown content inside the clip, hiding nothing and hidden by nothing
                var bounds = UIPaint.WindowBounds(m, rt.Rect).Intersect(clip);
                if (bounds.Width > 0 && bounds.Height > 0 && t.Children.Count > 0) AddMasked(bounds);
                return;
            }
        }
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++) Walk(kids[i], toWindow, alpha, false, clip, window);
    }

    static void Add(Graphic gr, RectTransform rt, in Matrix3x2 m, float groupAlpha, Rect clip, bool isMask, bool clipped)
    {
        var r = rt.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        bool effects = gr.effects is not null && gr.effects.Count > 0;
        var final = gr.Color * gr.TintColor;
        final.A *= groupAlpha;
        // drawn as nothing: neither hides nor needs anything
        if (final.A <= 0 && !effects) return;
        if (gr is Text text && string.IsNullOrEmpty(text.Value) && !effects) return;
        bool opaque = Occludes(gr, m, final, isMask, effects);
        // a clip is a scissor of whole pixels around it: what is drawn under it may reach that far
        var pixelClip = PixelOut(clip);
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count++] = new Entry
        {
            Graphic = gr,
            Drawn = UIPaint.WindowBounds(m, gr is Text ? Inflate(r, 8) : r).Intersect(pixelClip),
            // what an opaque image surely paints: its rectangle inside the clip itself
            Cover = opaque ? UIPaint.WindowBounds(m, r).Intersect(clip) : default,
            PixelClip = pixelClip,
            M = m,
            Final = final,
            Hideable = gr.CullsToRect && !effects,
            Opaque = opaque,
            Plain = Plain(gr, m, isMask, effects),
            Clipped = clipped,
        };
    }

    static void AddMasked(Rect clip)
    {
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count++] = new Entry { Graphic = null!, Drawn = PixelOut(clip), Clipped = true, Final = Color.White };
    }

    static bool Occludes(Graphic gr, in Matrix3x2 m, Color final, bool isMask, bool effects)
    {
        if (!Plain(gr, m, isMask, effects) && !(gr is Image { Sprite: not null } && Settled(gr, m, isMask, effects))) return false;
        if (final.A < 1) return false;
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

    // an image drawn exactly as its own colour over its rectangle, upright
    static bool Plain(Graphic gr, in Matrix3x2 m, bool isMask, bool effects) =>
        Settled(gr, m, isMask, effects) && ((Image)gr).Sprite is null;

    static bool Settled(Graphic gr, in Matrix3x2 m, bool isMask, bool effects) =>
        gr.GetType() == typeof(Image) && gr.Material is null && !effects && !isMask && gr.TintSettled && m.M12 == 0 && m.M21 == 0;

    // The dim layers above an opaque plain base over the window move to just after the base, so the window's
    // clear takes them; where something was drawn between the base and a dim, the base colour as it stood then
    // goes back under it and the later dims are drawn again over that place alone.
    static void PlanDims(Rect window)
    {
        baseEntry = -1;
        patches.Clear();
        dims.Clear();
        dimAt.Clear();
        int first = 0;
        while (first < count && entries[first].Hidden) first++;
        if (first == count) return;
        ref var b = ref entries[first];
        if (!b.Plain || !b.Opaque || !Contains(b.Cover, window)) return;
        int lastDim = -1;
        for (int i = first + 1; i < count; i++)
        {
            ref var e = ref entries[i];
            if (e.Hidden) continue;
            if (e.Plain && e.Final.A < 1 && Contains(e.Drawn, window) && !e.Clipped) { dimAt.Add(i); dims.Add(e.Final); lastDim = i; continue; }
            // a graphic whose drawn area is not known, or that a mask clips, ends the run of dims that can move
            if (e.Clipped || !TryInk(ref e, out _)) break;
        }
        if (lastDim < 0) return;
        for (int i = first + 1; i < lastDim; i++)
        {
            ref var e = ref entries[i];
            if (e.Hidden || dimAt.Contains(i) || !TryInk(ref e, out var ink)) continue;
            var area = PixelOut(ink).Intersect(window);
            if (area.Width <= 0 || area.Height <= 0) continue;
            Merge(new Patch { Area = area, First = i });
        }
        // worth it only when the places drawn again cost less than the dims over the whole window
        double cost = 0, whole = (double)window.Width * window.Height * dims.Count;
        foreach (var p in patches)
        {
            int after = 0;
            foreach (int d in dimAt) if (d > p.First) after++;
            cost += (double)p.Area.Width * p.Area.Height * (1 + after);
        }
        if (cost >= whole) { patches.Clear(); dims.Clear(); dimAt.Clear(); return; }
        baseEntry = first;
        baseBytes = DeferredClear.Over((0, 0, 0, 0), b.Final);
        b.Graphic.planStamp = Stamp;
        foreach (int d in dimAt) entries[d].Graphic.planStamp = Stamp;
        foreach (var p in patches) entries[p.First].Graphic.planStamp = Stamp;
        for (int i = 0; i < count; i++) if (entries[i].Graphic is not null) entries[i].Graphic.planIndex = i;
    }

    // where a graphic can put pixels: a text's lines, another graphic's rectangle (none known for one that
    // draws past it or has effects); asked only while planning, so texts are not laid out for nothing
    static bool TryInk(ref Entry e, out Rect ink)
    {
        ink = default;
        bool effects = e.Graphic.effects is not null && e.Graphic.effects.Count > 0;
        if (effects) return false;
        if (e.Graphic is Text t)
        {
            if (!t.TryInkBounds(out var local)) return false;
            ink = UIPaint.WindowBounds(e.M, local).Intersect(e.PixelClip);
            return ink.Width > 0 && ink.Height > 0;
        }
        if (!e.Graphic.CullsToRect) return false;
        ink = e.Drawn;
        return true;
    }

    // places that share pixels join into one, so each pixel gets its colour back once
    static void Merge(Patch add)
    {
        for (int i = patches.Count - 1; i >= 0; i--)
        {
            var p = patches[i];
            if (!Overlap(p.Area, add.Area)) continue;
            patches.RemoveAt(i);
            Merge(new Patch
            {
                Area = Rect.MinMax(MathF.Min(p.Area.XMin, add.Area.XMin), MathF.Min(p.Area.YMin, add.Area.YMin),
                    MathF.Max(p.Area.XMax, add.Area.XMax), MathF.Max(p.Area.YMax, add.Area.YMax)),
                First = Math.Min(p.First, add.First),
            });
            return;
        }
        patches.Add(add);
    }

    /// <summary>
    /// Draws what the plan puts around a graphic: before it (false) or after it (true). Returns true when the
    /// graphic itself is not to be drawn (a dim layer, drawn already over the window).
    /// </summary>
    internal static bool PaintPlanned(Graphic g, UIPaint p, bool after)
    {
        if (baseEntry < 0) return false;
        int index = g.planIndex;
        var backend = p.Backend;
        if (index == baseEntry)
        {
            if (after) foreach (var d in dims) backend.DrawQuad(null, Quad.Axis(0, 0, backend.Width, backend.Height), d);
            return false;
        }
        int dim = dimAt.IndexOf(index);
        if (dim >= 0)
        {
            if (after) return true;
            foreach (var patch in patches)
                if (patch.First < index) Fill(backend, patch.Area, dims[dim]);
            return true;
        }
        if (after) return false;
        foreach (var patch in patches)
        {
            if (patch.First != index) continue;
            var bytes = baseBytes;
            for (int i = 0; i < dimAt.Count && dimAt[i] < index; i++) bytes = DeferredClear.Over(bytes, dims[i]);
            Fill(backend, patch.Area, Color.FromBytes(bytes.R, bytes.G, bytes.B, 255));
        }
        return false;
    }

    static void Fill(IRenderBackend backend, Rect r, Color c) => backend.DrawQuad(null, Quad.Axis(r.X, r.Y, r.Width, r.Height), c);

    static bool Inside(Rect area, List<Rect> rects)
    {
        if (area.Width <= 0 || area.Height <= 0) return false;
        foreach (var c in rects) if (Contains(c, area)) return true;
        return false;
    }

    static bool Contains(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin && inner.YMin >= outer.YMin && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    static Rect PixelOut(Rect r) => Rect.MinMax(MathF.Floor(r.XMin), MathF.Floor(r.YMin), MathF.Ceiling(r.XMax), MathF.Ceiling(r.YMax));

    static Rect Inflate(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
}
