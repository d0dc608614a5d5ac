using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>
/// Something drawn on a canvas: an image, a raw image or a text. It fills its rectangle, takes part in the
/// pointer's ray casts while <see cref="RaycastTarget"/> is set (whatever its colour, fully transparent
/// included), and carries a separate tint that controls fade for their states.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    Color color = Color.White;
    Color tint = Color.White, tintFrom = Color.White, tintTo = Color.White;
    float tintElapsed, tintDuration;
    int tintFrame = -1;
    Canvas? cachedCanvas;
    int canvasVersion;
    internal List<Shadow>? effects;
    /// <summary>Set to the occlusion pass's stamp when something opaque drawn later covers the graphic this frame.</summary>
    internal int occludedStamp;
    /// <summary>Set to the occlusion pass's stamp when the pass draws something around the graphic (see <see cref="CanvasOcclusion"/>).</summary>
    internal int planStamp;
    internal int planIndex;

    /// <summary>The graphic's colour (multiplied into its sprite or text).</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Catches the pointer (also when fully transparent).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Drawing material: its shader draws the graphic in the window (a copy per graphic, when values differ).</summary>
    public Material? Material { get; set; }

    /// <summary>Masks above clip this graphic while set.</summary>
    public bool Maskable { get; set; } = true;

    /// <summary>The nearest enabled canvas above, or null outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            if (canvasVersion == UIHierarchy.Version && cachedCanvas is not null && cachedCanvas.IsActiveAndEnabled) return cachedCanvas;
            cachedCanvas = null;
            for (var t = Transform; t is not null; t = t.parent)
                if (t is RectTransform rt && rt.canvas is not null && rt.canvas.IsActiveAndEnabled) { cachedCanvas = rt.canvas; break; }
            canvasVersion = UIHierarchy.Version;
            return cachedCanvas;
        }
    }

    /// <summary>The current transition tint (multiplied with <see cref="Color"/>).</summary>
    public Color TintColor => tint;

    /// <summary>True when no tint fade is running (the tint stays what it is this frame).</summary>
    internal bool TintSettled => tint == tintTo;

    /// <summary>Fades the tint to a colour over real seconds (0: at once).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale = true, bool useAlpha = true)
    {
        if (!useAlpha) target.A = tint.A;
        tintFrom = tint;
        tintTo = target;
        tintElapsed = 0;
        tintDuration = Math.Max(0, duration);
        if (tintDuration == 0) tint = target;
    }

    /// <summary>Fades the tint's alpha over real seconds.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale = true) =>
        CrossFadeColor(tintTo.WithAlpha(alpha), duration, ignoreTimeScale);

    /// <summary>Asks the layout above to be rebuilt (the graphic's preferred size changed).</summary>
    public void SetLayoutDirty()
    {
        if (Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    /// <summary>Marks everything about the graphic as changed.</summary>
    public virtual void SetAllDirty() => SetLayoutDirty();

    /// <summary>Starts drawing the graphic and letting it catch the pointer, and asks the layout above to rebuild.</summary>
    public override void OnEnable()
    {
        var rt = RectTransform;
        if (rt.graphic is null || !rt.graphic.IsActiveAndEnabled) rt.graphic = this;
        // effects added before the graphic attach now
        foreach (var c in GameObject.Components)
            if (c is Shadow s && s.IsActiveAndEnabled) s.Attach(this);
        UIHierarchy.Changed();
        SetLayoutDirty();
    }

    /// <summary>Stops drawing the graphic and letting it catch the pointer, and asks the layout above to rebuild.</summary>
    public override void OnDisable()
    {
        if (Transform is RectTransform rt && rt.graphic == this) rt.graphic = null;
        UIHierarchy.Changed();
        SetLayoutDirty();
    }

    /// <summary>True when a world point lies on the graphic (its rectangle, by default).</summary>
    public virtual bool Raycast(Vector2 worldPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(worldPoint, 0));
        var r = RectTransform.Rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }

    internal void Paint(UIPaint p, float groupAlpha)
    {
        AdvanceTint();
        if (occludedStamp != 0 && occludedStamp == CanvasOcclusion.Stamp) return;
        // what the occlusion pass draws around the graphic comes first, whether or not the graphic shows
        bool planned = planStamp != 0 && planStamp == CanvasOcclusion.Stamp;
        if (planned && CanvasOcclusion.PaintPlanned(this, p, after: false)) return;
        var c = color * tint;
        // the material's colour tints what it draws
        if (Material is not null) c *= Material.Color;
        c.A *= groupAlpha;
        bool hasEffects = effects is not null && effects.Count > 0;
        if (c.A <= 0 && !hasEffects) return;
        var m = p.LocalToWindow(Transform);
        if (CullsToRect && !p.Visible(UIPaint.WindowBounds(m, Inflate(RectTransform.Rect, 8)))) return;
        p.Alpha = groupAlpha * tint.A;
        if (hasEffects)
            foreach (var e in effects!)
                if (e.IsActiveAndEnabled) e.PaintBehind(this, p, m, p.Alpha);
        if (c.A <= 0) return;
        // a material's shader draws the graphic where the backend has shaders; elsewhere it draws plainly
        var mb = Material is not null ? p.Backend as IMaterialBackend : null;
        bool shaded = mb is not null && mb.BeginMaterial(Material!, MainTexture);
        try { OnPaint(p, m, c); }
        finally { if (shaded) mb!.EndMaterial(); }
        if (planned) CanvasOcclusion.PaintPlanned(this, p, after: true);
    }

    /// <summary>The texture the graphic draws (what a material's shader samples as its main texture).</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>False for graphics that may draw outside their rectangle (so they are never culled by it).</summary>
    internal virtual bool CullsToRect => true;

    static Rect Inflate(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    // fades run on real time, once a frame however many cameras draw the graphic
    void AdvanceTint()
    {
        if (tint == tintTo || tintFrame == Time.FrameCount) return;
        tintFrame = Time.FrameCount;
        tintElapsed += Time.RealDelta;
        float k = tintDuration <= 0 ? 1 : Math.Clamp(tintElapsed / tintDuration, 0, 1);
        tint = Color.Lerp(tintFrom, tintTo, k);
    }

    /// <summary>Draws the graphic with a final colour through a local-to-window mapping.</summary>
    internal abstract void OnPaint(UIPaint p, in Matrix3x2 localToWindow, Color color);

    /// <summary>Draws the graphic's shape in one colour (shadows and outlines).</summary>
    internal virtual void OnPaintShadow(UIPaint p, in Matrix3x2 localToWindow, Color color) => OnPaint(p, localToWindow, color);

    /// <summary>Nothing to do by default: a graphic is drawn from its rectangle's current size each frame.</summary>
    protected internal override void OnRectTransformDimensionsChange() { }
}
