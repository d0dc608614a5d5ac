using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// A transform with a rectangle placed relative to its parent's rectangle: anchors (fractions of the parent's
/// rectangle), a pivot (fraction of its own), an anchored position (pivot offset from the anchor point) and a
/// size delta (size beyond the anchors' span). The anchored position is the truth; the local position follows
/// it, and setting the local position sets the anchored position. Changes reach the children at once.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition, sizeDelta = new(100, 100);
    float localZ;
    Rect rect = new(-50, -50, 100, 100);
    Transform? knownParent;
    bool attached;

    // components that drawing, masking and ray casts need, registered while enabled
    internal Graphic? graphic;
    internal Mask? mask;
    internal RectMask2D? rectMask;
    internal ShapedMask? shapedMask;
    internal CanvasGroup? group;
    internal Canvas? canvas;
    internal int layoutComponents;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => anchorMin; set { if (anchorMin == value) return; anchorMin = value; Recalculate(); } }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => anchorMax; set { if (anchorMax == value) return; anchorMax = value; Recalculate(); } }

    /// <summary>The point the rectangle turns and scales about, as a fraction of its own size.</summary>
    public Vector2 Pivot { get => pivot; set { if (pivot == value) return; pivot = value; Recalculate(); } }

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return anchoredPosition; }
        set { Sync(); if (anchoredPosition == value) return; anchoredPosition = value; Recalculate(); }
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get { Sync(); return new Vector3(anchoredPosition, localZ); }
        set { Sync(); anchoredPosition = new Vector2(value.X, value.Y); localZ = value.Z; Recalculate(); }
    }

    /// <summary>Size beyond the span of the anchors (the size itself for point anchors).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set { if (sizeDelta == value) return; sizeDelta = value; Recalculate(); } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - OffsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
            Recalculate();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - OffsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
            Recalculate();
        }
    }

    /// <summary>The rectangle in local space (its origin is the pivot).</summary>
    public Rect Rect { get { Sync(); return rect; } }

    /// <summary>Raised after the rectangle's size or pivot changed.</summary>
    public event Action<RectTransform>? DimensionsChanged;

    /// <summary>The parent as a rectangle transform, or null when there is no parent or it is a plain transform.</summary>
    public RectTransform? ParentRect => parent as RectTransform;

    /// <summary>The four corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        var r = Rect;
        corners[0] = new(r.XMin, r.YMin, 0);
        corners[1] = new(r.XMin, r.YMax, 0);
        corners[2] = new(r.XMax, r.YMax, 0);
        corners[3] = new(r.XMax, r.YMin, 0);
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        for (int i = 0; i < 4; i++) corners[i] = TransformPoint(corners[i]);
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the pivot stays in place).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var parentSize = ParentSize();
        var sd = sizeDelta;
        float span = (Get(anchorMax, i) - Get(anchorMin, i)) * Get(parentSize, i);
        Set(ref sd, i, size - span);
        SizeDelta = sd;
    }

    /// <summary>Pins the rectangle to one edge of its parent at an inset, with a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        Sync();
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1 : 0;
        Set(ref anchorMin, axis, anchor);
        Set(ref anchorMax, axis, anchor);
        Set(ref sizeDelta, axis, size);
        float p = Get(pivot, axis);
        Set(ref anchoredPosition, axis, end ? -inset - size * (1 - p) : inset + size * p);
        Recalculate();
    }

    /// <summary>
    /// Layout groups place a child from its parent's top-left corner: anchors at the top-left, the size along
    /// one axis, and the pivot's distance from the left (or top) edge.
    /// </summary>
    internal void SetLayoutAxis(int axis, float pos, float size, float scale)
    {
        Sync();
        anchorMin = new Vector2(0, 1);
        anchorMax = new Vector2(0, 1);
        Set(ref sizeDelta, axis, size);
        float p = Get(pivot, axis);
        Set(ref anchoredPosition, axis, axis == 0 ? pos + size * p * scale : -pos - size * (1 - p) * scale);
        Recalculate();
    }

    /// <summary>Sets anchors, pivot, position and size in one change (builders use it).</summary>
    public void Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Sync();
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        Recalculate();
    }

    /// <summary>Forces the rectangle and local position to be worked out again from the parent.</summary>
    public void ForceUpdateRectTransforms() { Sync(); Recalculate(); }

    static float Get(Vector2 v, int i) => i == 0 ? v.X : v.Y;
    static void Set(ref Vector2 v, int i, float value) { if (i == 0) v.X = value; else v.Y = value; }

    Vector2 ParentSize() => parent is RectTransform p ? p.Rect.Size : Vector2.Zero;

    Vector2 AnchorReference()
    {
        if (parent is not RectTransform p) return Vector2.Zero;
        var pr = p.Rect;
        return pr.Min + pr.Size * (anchorMin + (anchorMax - anchorMin) * pivot);
    }

    // notices a parent change made by any path (new object, re-parenting, cloning, replacing)
    void Sync()
    {
        if (attached && ReferenceEquals(parent, knownParent)) return;
        var old = knownParent;
        knownParent = parent;
        attached = true;
        Recalculate();
        if (old is RectTransform o && !o.IsDestroyed) o.ChildrenChanged();
        if (parent is RectTransform n) n.ChildrenChanged();
        UIHierarchy.Changed();
    }

    void Recalculate()
    {
        var parentSize = ParentSize();
        var size = (anchorMax - anchorMin) * parentSize + sizeDelta;
        var r = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var reference = AnchorReference();
        SetLocalPositionDriven(new Vector3(reference + anchoredPosition, localZ));
        if (r == rect) return;
        rect = r;
        OnDimensionsChanged();
    }

    void OnDimensionsChanged()
    {
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c && !c.IsDestroyed) { c.Sync(); c.Recalculate(); }
        var comps = gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIBehaviour b && !b.IsDestroyed) b.OnRectTransformDimensionsChange();
        // a group that places its children by their size redoes its layout; its own changes are not news to it
        if (layoutComponents == 0 && !LayoutRebuilder.IsRebuilding && parent is RectTransform p && p.layoutComponents > 0)
            LayoutRebuilder.MarkLayoutForRebuild(this);
        DimensionsChanged?.Invoke(this);
    }

    /// <summary>A layout group or size fitter on this object was switched on or off.</summary>
    internal void LayoutControllerChanged(bool enabled)
    {
        layoutComponents += enabled ? 1 : -1;
        if (enabled) LayoutRebuilder.MarkLayoutForRebuild(this);
        else if (parent is RectTransform p) LayoutRebuilder.MarkLayoutForRebuild(p);
    }

    // a child came, went, moved in the order or was switched on or off
    internal void ChildrenChanged()
    {
        if (layoutComponents > 0) LayoutRebuilder.MarkLayoutForRebuild(this);
    }

    internal override bool InterceptLocalPosition(Vector3 value)
    {
        Sync();
        anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
        localZ = value.Z;
        Recalculate();
        return true;
    }

    internal override void AfterReplace(Transform old)
    {
        knownParent = parent;
        attached = true;
        var lp = old.LocalPosition;
        localZ = lp.Z;
        anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference();
        Recalculate();
        UIHierarchy.Changed();
    }

    /// <summary>Notices a new parent and works the rectangle out again against the parent's rectangle.</summary>
    protected override void OnTransformChanged() => Sync();

    /// <summary>Rebuilds the layout that places the children, and refreshes drawing and pointer order, after the children were reordered.</summary>
    protected override void OnChildOrderChanged() { ChildrenChanged(); UIHierarchy.Changed(); }

    /// <summary>Tells the parent's layout that this child takes part again.</summary>
    public override void OnEnable()
    {
        Sync();
        if (parent is RectTransform p) p.ChildrenChanged();
    }

    /// <summary>Tells the parent's layout that this child no longer takes part.</summary>
    public override void OnDisable()
    {
        if (parent is RectTransform p && !p.IsDestroyed) p.ChildrenChanged();
    }

    internal override void OnCloned(Component original, CloneMap map)
    {
        // registrations belong to the original's components; the clone's register when they are enabled
        graphic = null; mask = null; rectMask = null; shapedMask = null; group = null; canvas = null; layoutComponents = 0;
        knownParent = null;
        attached = false;
        DimensionsChanged = null;
    }
}

/// <summary>One of the two directions of a rectangle.</summary>
public enum Axis
{
    /// <summary>Along x: widths and horizontal positions.</summary>
    Horizontal = 0,
    /// <summary>Along y: heights and vertical positions.</summary>
    Vertical = 1,
}

/// <summary>A side of the parent's rectangle that a rectangle can be pinned to.</summary>
public enum Edge
{
    /// <summary>The left side.</summary>
    Left,
    /// <summary>The right side.</summary>
    Right,
    /// <summary>The top side.</summary>
    Top,
    /// <summary>The bottom side.</summary>
    Bottom,
}
