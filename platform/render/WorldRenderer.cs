using System.Numerics;
using Platform.Core;

namespace Platform.Render;

/// <summary>Draws the world: cameras by depth, each drawing its renderers by sorting layer and order.</summary>
internal static class WorldRenderer
{
    static readonly List<Renderer?> renderers = new(1024);
    static readonly List<Renderer> visible = new(1024);
    static readonly List<Camera> cameras = new(4);
    static readonly RenderContext ctx = new();
    static long sequence;
    static int holes;

    static readonly Comparison<Renderer> order = Compare;
    static readonly Comparison<Camera> byDepth = (a, b) => a.Depth.CompareTo(b.Depth);

    public static int Count => renderers.Count - holes;

    /// <summary>Renderers the last orthographic camera found in its view and drew (the rest were culled).</summary>
    internal static int LastDrawn { get; private set; }

    /// <summary>
    /// The frame (by <see cref="Time.FrameCount"/>) in which something opaque drawn over the whole window after
    /// the world hides it: the cameras that draw into the window skip that frame.
    /// </summary>
    internal static int WindowHiddenFrame = -1;

    static readonly Action draw = DrawCurrent;

    static WorldRenderer() => Engine.Resetting += Reset;

    /// <summary>Joins the frame's draw step; a camera asks when it is switched on (with no camera there is nothing to draw).</summary>
    internal static void EnsureHooked()
    {
        if (!World.Hooks.Has(draw)) World.Hooks.AddDraw(draw);
    }

    static void DrawCurrent()
    {
        var backend = RenderBackends.Current;
        if (backend is not null) Draw(backend);
    }

    internal static void Add(Renderer r)
    {
        if (r.registry >= 0) return;
        r.registry = renderers.Count;
        r.sequence = ++sequence;
        renderers.Add(r);
    }

    internal static void Remove(Renderer r)
    {
        if (r.registry < 0) return;
        renderers[r.registry] = null;
        r.registry = -1;
        holes++;
    }

    // the registry closes its holes once they are an eighth of it (the walks skip them meanwhile), not every
    // frame something went away
    static void Compact()
    {
        if (holes == 0 || holes * 8 < renderers.Count) return;
        int w = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r is null) continue;
            r.registry = w;
            renderers[w++] = r;
        }
        renderers.RemoveRange(w, renderers.Count - w);
        holes = 0;
    }

    /// <summary>Draws every camera's view through the backend.</summary>
    public static void Draw(IRenderBackend backend)
    {
        Compact();
        cameras.Clear();
        // by index: a foreach over the read-only list would box its enumerator every frame
        var all = Camera.AllCameras;
        for (int i = 0; i < all.Count; i++) if (all[i].IsActiveAndEnabled) cameras.Add(all[i]);
        cameras.Sort(byDepth);
        ctx.Backend = backend;
        bool hidden = WindowHiddenFrame == Time.FrameCount;
        foreach (var cam in cameras)
        {
            if (cam.TargetTexture is not null && (backend is not RaylibBackend || cam.TargetTexture.IsDisposed)) continue;
            if (hidden && cam.TargetTexture is null) continue;
            DrawCamera(backend, cam);
            PostProcessing.Run(backend, cam, new PictureSize(cam.TargetTexture?.Width ?? backend.Width, cam.TargetTexture?.Height ?? backend.Height));
        }
    }

    static void DrawCamera(IRenderBackend backend, Camera cam)
    {
        var px = cam.PixelRect;
        int h = cam.TargetTexture?.Height ?? backend.Height;
        var clip = new Rect(px.X, h - px.Y - px.Height, px.Width, px.Height);
        var raylib = backend as RaylibBackend;
        if (cam.TargetTexture is not null) raylib!.BeginTarget(cam.TargetTexture);
        backend.PushClip(clip);
        if (cam.ClearEnabled) backend.FillRect(clip, cam.ClearColor);
        ctx.Camera = cam;
        ctx.SurfaceHeight = h;
        if (!cam.Orthographic)
        {
            DrawPerspective(backend, cam);
            backend.PopClip();
            if (cam.TargetTexture is not null) raylib!.EndTarget();
            return;
        }
        ctx.Perspective = false;
        ctx.WorldToScreen = cam.WorldToWindow;
        ctx.PixelsPerUnit = cam.PixelsPerUnit;
        var view = cam.WorldRect;
        visible.Clear();
        int mask = cam.CullingMask;
        var inView = Inflate(view);
        foreach (var r in renderers)
        {
            if (r is null || (mask & (1 << r.GameObject.Layer)) == 0) continue;
            if (!r.Bounds.Overlaps(inView)) continue;
            GroupOf(r);
            visible.Add(r);
        }
        visible.Sort(order);
        LastDrawn = visible.Count;
        GroupByShader(visible);
        foreach (var r in visible)
        {
            try { r.Draw(ctx); }
            catch (Exception e) { Log.Exception(e, $"drawing {r.GetType().Name} on '{r.Name}'"); }
        }
        backend.PopClip();
        if (cam.TargetTexture is not null) raylib!.EndTarget();
    }

    // meshes depth-tested in one 3D pass, then texts and world canvases over them in sorting order
    static void DrawPerspective(IRenderBackend backend, Camera cam)
    {
        ctx.Perspective = true;
        ctx.WorldToScreen = Matrix3x2.Identity;
        ctx.PixelsPerUnit = 0;
        visible.Clear();
        int mask = cam.CullingMask;
        foreach (var r in renderers)
        {
            if (r is null || (mask & (1 << r.GameObject.Layer)) == 0) continue;
            GroupOf(r);
            visible.Add(r);
        }
        visible.Sort(order);
        backend.Begin3D(cam.WorldToClip);
        foreach (var r in visible)
        {
            if (!r.DrawsDepthTested) continue;
            try { r.DrawPerspective(ctx); }
            catch (Exception e) { Log.Exception(e, $"drawing {r.GetType().Name} on '{r.Name}'"); }
        }
        backend.End3D();
        foreach (var r in visible)
        {
            if (r.DrawsDepthTested) continue;
            try { r.DrawPerspective(ctx); }
            catch (Exception e) { Log.Exception(e, $"drawing {r.GetType().Name} on '{r.Name}'"); }
        }
        ctx.Perspective = false;
    }

    /// <summary>Longest run of one sorting slot that is regrouped by shader (the pass is quadratic in it).</summary>
    const int MaxRegroupRun = 256;

    /// <summary>
    /// Within each run of renderers that share their sorting layer and order (and sorting group), moves a
    /// renderer back to just after the last one drawn with the same shader (or to the run's start, when the
    /// renderer before the run draws that way) when nothing it passes overlaps it: the picture stays the same
    /// and shaders switch, and batches flush, fewer times.
    /// </summary>
    internal static void GroupByShader(List<Renderer> list)
    {
        int start = 0;
        while (start < list.Count)
        {
            int end = start + 1;
            while (end < list.Count && SameSlot(list[start], list[end])) end++;
            if (end - start > 1 && end - start <= MaxRegroupRun) Regroup(list, start, end);
            start = end;
        }
    }

    static bool SameSlot(Renderer a, Renderer b)
    {
        if (!ReferenceEquals(a.group, b.group)) return false;
        int la = a.group?.sortingLayerIndex ?? a.sortingLayerIndex, lb = b.group?.sortingLayerIndex ?? b.sortingLayerIndex;
        int oa = a.group?.SortingOrder ?? a.SortingOrder, ob = b.group?.SortingOrder ?? b.SortingOrder;
        if (la != lb || oa != ob) return false;
        return a.group is null || (a.sortingLayerIndex == b.sortingLayerIndex && a.SortingOrder == b.SortingOrder);
    }

    static void Regroup(List<Renderer> list, int start, int end)
    {
        for (int i = start + 1; i < end; i++)
        {
            var r = list[i];
            string key = r.ShaderKey;
            if (list[i - 1].ShaderKey == key) continue;
            var bounds = Margin(r.Bounds);
            int to = -1, j = i - 1;
            for (; j >= start; j--)
            {
                if (list[j].ShaderKey == key) { to = j + 1; break; }
                if (list[j].Bounds.Overlaps(bounds)) break;
            }
            // passed the whole run: it can open the run when what comes before the run draws the same way
            if (j < start && (start == 0 ? key == "" : list[start - 1].ShaderKey == key)) to = start;
            if (to < 0) continue;
            list.RemoveAt(i);
            list.Insert(to, r);
        }
    }

    // bounds are close, not exact (a world text's strokes, an outline): a quarter of the size more on each side
    static Rect Margin(Rect r)
    {
        float dx = r.Width * 0.25f + 0.01f, dy = r.Height * 0.25f + 0.01f;
        return new Rect(r.X - dx, r.Y - dy, r.Width + 2 * dx, r.Height + 2 * dy);
    }

    // zero-size bounds (points, empty renderers) still count as inside when they touch the view
    static Rect Inflate(Rect r) => new(r.X - 0.001f, r.Y - 0.001f, r.Width + 0.002f, r.Height + 0.002f);

    // the group found last time holds while nothing was reparented or turned on or off above the renderer
    static void GroupOf(Renderer r)
    {
        var t = r.Transform;
        if (ReferenceEquals(r.groupTransform, t) && r.groupStamp == t.HierarchyStamp) return;
        r.group = FindGroup(r);
        r.groupTransform = t;
        r.groupStamp = t.HierarchyStamp;
    }

    static SortingGroup? FindGroup(Renderer r)
    {
        for (var t = r.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<SortingGroup>();
            if (g is not null && g.IsActiveAndEnabled) return g;
        }
        return null;
    }

    static int Compare(Renderer a, Renderer b)
    {
        int la = a.group?.sortingLayerIndex ?? a.sortingLayerIndex, lb = b.group?.sortingLayerIndex ?? b.sortingLayerIndex;
        if (la != lb) return la.CompareTo(lb);
        int oa = a.group?.SortingOrder ?? a.SortingOrder, ob = b.group?.SortingOrder ?? b.SortingOrder;
        if (oa != ob) return oa.CompareTo(ob);
        if (!ReferenceEquals(a.group, b.group))
        {
            long ga = a.group?.InstanceId ?? 0, gb = b.group?.InstanceId ?? 0;
            return ga.CompareTo(gb);
        }
        if (a.group is not null)
        {
            if (a.sortingLayerIndex != b.sortingLayerIndex) return a.sortingLayerIndex.CompareTo(b.sortingLayerIndex);
            if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        }
        return a.sequence.CompareTo(b.sequence);
    }

    internal static void Reset()
    {
        foreach (var r in renderers) if (r is not null) r.registry = -1;
        renderers.Clear();
        holes = 0;
        WindowHiddenFrame = -1;
        Camera.Reset();
    }
}
