using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>Where a root canvas is placed and how it is drawn; a nested canvas follows its root's mode.</summary>
public enum RenderMode
{
    /// <summary>Drawn over the world in window pixels, sized to the screen.</summary>
    ScreenSpaceOverlay,
    /// <summary>Sized to a camera's view and drawn with the world, at the canvas's sorting layer and order.</summary>
    ScreenSpaceCamera,
    /// <summary>A rectangle placed in the world like any object, drawn with the world.</summary>
    WorldSpace,
}

/// <summary>
/// The root of an interface tree: what is under it is drawn and hit-tested as one unit, in the order of the
/// tree. Overlay canvases draw after the world by <see cref="SortingOrder"/>; a canvas nested in another draws as
/// part of it unless it overrides the sorting.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    float manualScale = 1f, appliedScale = 1f;
    string sortingLayerName = "Default";
    Camera? worldCamera;
    CanvasDrawer? drawer;
    Canvas? cachedRoot;
    int rootVersion;
    internal long order;
    static long nextOrder;

    /// <summary>How the canvas is placed and drawn (over the screen, in front of a camera, or in the world); only a root canvas's mode counts.</summary>
    public RenderMode RenderMode
    {
        get => renderMode;
        set { renderMode = value; EnsureDrawer(); }
    }

    /// <summary>Draw order among canvases (higher is drawn later, on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>A nested canvas with this set sorts by its own order instead of drawing inside its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Sorting layer of a canvas drawn with the world.</summary>
    public string SortingLayerName
    {
        get => sortingLayerName;
        set { sortingLayerName = value ?? "Default"; if (drawer is not null) drawer.SortingLayerName = sortingLayerName; }
    }

    /// <summary>The camera of a camera canvas; the event camera of a world canvas.</summary>
    public Camera? WorldCamera { get => worldCamera; set { worldCamera = value; EnsureDrawer(); } }

    /// <summary>Distance of a camera canvas's plane in front of its camera.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Canvas units to pixels; set by a <see cref="CanvasScaler"/> when there is one.</summary>
    public float ScaleFactor
    {
        get => RootCanvas == this ? appliedScale : RootCanvas.ScaleFactor;
        set => manualScale = value > 0 ? value : 1f;
    }

    /// <summary>Pixels of a sprite per canvas unit at scale 1 (sliced borders use it).</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The outermost enabled canvas above (or this one).</summary>
    public Canvas RootCanvas
    {
        get
        {
            if (rootVersion == UIHierarchy.Version && cachedRoot is not null) return cachedRoot;
            var root = this;
            for (var t = Transform.parent; t is not null; t = t.parent)
                if (t is RectTransform rt && rt.canvas is not null && rt.canvas.IsActiveAndEnabled) root = rt.canvas;
            cachedRoot = root;
            rootVersion = UIHierarchy.Version;
            return root;
        }
    }

    /// <summary>True when no enabled canvas is above this one: it is sized from the screen or its camera and drawn in its own slot.</summary>
    public bool IsRootCanvas => RootCanvas == this;

    /// <summary>The canvas's effective mode (a nested canvas takes its root's).</summary>
    internal RenderMode EffectiveMode
    {
        get
        {
            var root = RootCanvas;
            if (root.renderMode == RenderMode.ScreenSpaceCamera && (root.worldCamera is null || !root.worldCamera.IsActiveAndEnabled))
                return RenderMode.ScreenSpaceOverlay;
            return root.renderMode;
        }
    }

    /// <summary>Drawn in its own slot: a root canvas, or a nested overlay canvas that overrides the sorting.</summary>
    internal bool DrawsSeparately => IsRootCanvas || (OverrideSorting && EffectiveMode == RenderMode.ScreenSpaceOverlay);

    /// <summary>The camera pointer positions go through for this canvas (null for overlays).</summary>
    public Camera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            return root.EffectiveMode switch
            {
                RenderMode.ScreenSpaceOverlay => null,
                RenderMode.ScreenSpaceCamera => root.worldCamera,
                _ => root.worldCamera is not null ? root.worldCamera : Camera.Main,
            };
        }
    }

    /// <summary>The canvas's area in screen pixels (origin bottom-left).</summary>
    public Rect PixelRect
    {
        get
        {
            var cam = EventCamera;
            if (cam is not null && EffectiveMode == RenderMode.ScreenSpaceCamera) return cam.PixelRect;
            return new Rect(0, 0, Screen.Width, Screen.Height);
        }
    }

    /// <summary>Brings every canvas up to date now: sizes from the screen, then pending layout.</summary>
    public static void ForceUpdateCanvases() => CanvasUpdate.Run();

    /// <summary>Gives the canvas its place among canvases of equal sort order (a canvas woken earlier draws first).</summary>
    public override void Awake()
    {
        base.Awake();
        order = ++nextOrder;
    }

    /// <summary>Starts sizing, drawing and hit-testing the tree under the canvas, and makes sure the interface runs (an event system is made when the scene has none).</summary>
    public override void OnEnable()
    {
        RectTransform.canvas = this;
        UIHierarchy.Changed();
        CanvasUpdate.Register(this);
        EnsureDrawer();
        EventSystem.EnsureExists();
    }

    /// <summary>Stops drawing and hit-testing the tree under the canvas as its own (an enabled canvas above, if any, takes it in).</summary>
    public override void OnDisable()
    {
        var rt = Transform as RectTransform;
        if (rt is not null && rt.canvas == this) rt.canvas = null;
        UIHierarchy.Changed();
        CanvasUpdate.Unregister(this);
        if (drawer is not null) drawer.Enabled = false;
    }

    // a canvas drawn with the world takes part in the world's sorting through a renderer on its object
    void EnsureDrawer()
    {
        if (!IsActiveAndEnabled) return;
        bool world = IsRootCanvas && renderMode != RenderMode.ScreenSpaceOverlay;
        if (world && drawer is null)
        {
            drawer = GameObject.GetComponent<CanvasDrawer>() ?? GameObject.AddComponent<CanvasDrawer>();
            drawer.canvas = this;
        }
        if (drawer is not null)
        {
            drawer.SortingLayerName = sortingLayerName;
            drawer.SortingOrder = SortingOrder;
            drawer.Enabled = world;
        }
    }

    /// <summary>Sizes a root canvas from the screen or its camera.</summary>
    internal void UpdateRoot()
    {
        if (drawer is not null) drawer.SortingOrder = SortingOrder;
        if (!IsRootCanvas) return;
        if ((drawer is null) == (renderMode != RenderMode.ScreenSpaceOverlay)) EnsureDrawer();
        var scaler = GameObject.GetComponent<CanvasScaler>();
        var rt = RectTransform;
        var mode = EffectiveMode;
        if (mode == RenderMode.WorldSpace)
        {
            appliedScale = scaler is not null && scaler.IsActiveAndEnabled ? scaler.ScaleFactor : manualScale;
            return;
        }
        Rect px = mode == RenderMode.ScreenSpaceCamera ? worldCamera!.PixelRect : new Rect(0, 0, Screen.Width, Screen.Height);
        float w = Math.Max(1, px.Width), h = Math.Max(1, px.Height);
        float s = scaler is not null && scaler.IsActiveAndEnabled ? scaler.ComputeScale(w, h) : manualScale;
        if (s <= 0 || float.IsNaN(s)) s = 1;
        appliedScale = s;

        Vector3 position;
        float worldScale;
        if (mode == RenderMode.ScreenSpaceCamera)
        {
            var cam = worldCamera!;
            var centre = cam.ScreenToWorldPoint(new Vector3(px.X + w / 2, px.Y + h / 2, 0));
            position = new Vector3(centre.X, centre.Y, cam.Transform.Position.Z + PlaneDistance);
            worldScale = s / cam.PixelsPerUnit;
        }
        else
        {
            position = new Vector3(w / 2, h / 2, 0);
            worldScale = s;
        }
        var size = new Vector2(w / s, h / s);
        if (rt.AnchorMin != rt.AnchorMax) rt.AnchorMax = rt.AnchorMin;
        if (rt.Pivot != new Vector2(0.5f, 0.5f)) rt.Pivot = new Vector2(0.5f, 0.5f);
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        var parentScale = rt.parent is null ? Vector3.One : rt.parent.LossyScale;
        var ls = new Vector3(Div(worldScale, parentScale.X), Div(worldScale, parentScale.Y), 1);
        // driven every frame: write only real changes, or every transform below would be marked changed
        if (!Near(rt.LocalScale, ls)) rt.LocalScale = ls;
        if (MathF.Abs(rt.Angle) > 1e-4f) rt.Angle = 0;
        if (!Near(rt.Position, position)) rt.Position = position;
    }

    static float Div(float a, float b) => b == 0 ? 0 : a / b;

    static bool Near(Vector3 a, Vector3 b)
    {
        var d = a - b;
        float tol = 1e-4f * MathF.Max(1, MathF.Max(MathF.Abs(b.X), MathF.Abs(b.Y)));
        return MathF.Abs(d.X) <= tol && MathF.Abs(d.Y) <= tol && MathF.Abs(d.Z) <= tol * 10;
    }
}
