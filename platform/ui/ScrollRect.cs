using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>What a scroll view does when its content is moved past the viewport's edges.</summary>
public enum MovementType
{
    /// <summary>The content may move anywhere.</summary>
    Unrestricted,
    /// <summary>The content may be pulled past its edges and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its edges.</summary>
    Clamped,
}

/// <summary>
/// A view onto content larger than itself: dragging or the wheel moves the content inside the viewport (give
/// the viewport a mask), with inertia after a drag and an elastic or hard stop at the edges. Scrolling is only
/// possible along an axis where the content is larger than the viewport.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    RectTransform? content, viewport;
    Scrollbar? horizontalBar, verticalBar;
    Vector2 velocity, pointerStart, contentStart, prevPosition;
    Rect viewBounds, contentBounds, prevView, prevContent;
    bool dragging, scrolling;
    Action<float> onHorizontalBar, onVerticalBar;
    static readonly Vector3[] corners = new Vector3[4];

    /// <summary>Made by <see cref="Platform.Core.GameObject.AddComponent{T}"/>; add it to an object rather than constructing it alone.</summary>
    public ScrollRect()
    {
        onHorizontalBar = v => SetNormalizedPosition(v, 0);
        onVerticalBar = v => SetNormalizedPosition(v, 1);
    }

    // a copy listens to its own scrollbars, and nobody listens to it yet
    internal override void OnCloned(Component original, CloneMap map)
    {
        onHorizontalBar = v => SetNormalizedPosition(v, 0);
        onVerticalBar = v => SetNormalizedPosition(v, 1);
        OnValueChanged = new UIEvent<Vector2>();
        dragging = false;
    }

    /// <summary>Starts following the scrollbars' values.</summary>
    public override void OnEnable()
    {
        horizontalBar?.OnValueChanged.AddListener(onHorizontalBar);
        verticalBar?.OnValueChanged.AddListener(onVerticalBar);
    }

    /// <summary>Called with <see cref="NormalizedPosition"/> from the late update of a frame in which the content, the viewport or their bounds changed.</summary>
    public UIEvent<Vector2> OnValueChanged { get; private set; } = new();

    /// <summary>The rectangle that moves, normally a child of the viewport; nothing scrolls while null.</summary>
    public RectTransform? Content { get => content; set => content = value; }

    /// <summary>The visible area (this object's rectangle when not set).</summary>
    public RectTransform? Viewport { get => viewport; set => viewport = value; }

    /// <summary>The content may move along x.</summary>
    public bool Horizontal { get; set; } = true;
    /// <summary>The content may move along y.</summary>
    public bool Vertical { get; set; } = true;
    /// <summary>What happens at the content's edges.</summary>
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back (elastic movement).</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>The content keeps moving after a drag, slowing down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per notch of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Canvas units per second the content moves with.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    /// <summary>A scrollbar that shows and sets the horizontal position; its size follows the visible fraction of the content (null: none).</summary>
    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalBar;
        set
        {
            horizontalBar?.OnValueChanged.RemoveListener(onHorizontalBar);
            horizontalBar = value;
            if (IsActiveAndEnabled) horizontalBar?.OnValueChanged.AddListener(onHorizontalBar);
        }
    }

    /// <summary>A scrollbar that shows and sets the vertical position; its size follows the visible fraction of the content (null: none).</summary>
    public Scrollbar? VerticalScrollbar
    {
        get => verticalBar;
        set
        {
            verticalBar?.OnValueChanged.RemoveListener(onVerticalBar);
            verticalBar = value;
            if (IsActiveAndEnabled) verticalBar?.OnValueChanged.AddListener(onVerticalBar);
        }
    }

    RectTransform ViewRect => viewport is not null && !viewport.IsDestroyed ? viewport : RectTransform;

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float HorizontalNormalizedPosition { get => GetNormalizedPosition(0); set => SetNormalizedPosition(value, 0); }

    /// <summary>0 shows the content's bottom edge, 1 its top edge.</summary>
    public float VerticalNormalizedPosition { get => GetNormalizedPosition(1); set => SetNormalizedPosition(value, 1); }

    /// <summary>Both normalized positions: x from 0 (left edge shown) to 1 (right edge), y from 0 (bottom edge) to 1 (top edge).</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    /// <summary>Stops the inertia now (content pulled past an edge still springs back).</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float cs = Get(contentBounds.Size, axis), vs = Get(viewBounds.Size, axis);
        float cmin = Get(contentBounds.Min, axis), vmin = Get(viewBounds.Min, axis);
        if (cs <= vs || Mathf.Approximately(cs, vs)) return vmin > cmin ? 1 : 0;
        return (vmin - cmin) / (cs - vs);
    }

    void SetNormalizedPosition(float value, int axis)
    {
        if (content is null) return;
        EnsureLayout();
        UpdateBounds();
        float hidden = Get(contentBounds.Size, axis) - Get(viewBounds.Size, axis);
        float wantedMin = Get(viewBounds.Min, axis) - value * hidden;
        var pos = content.AnchoredPosition;
        float target = Get(pos, axis) + wantedMin - Get(contentBounds.Min, axis);
        if (MathF.Abs(Get(pos, axis) - target) <= 0.01f) return;
        Set(ref pos, axis, target);
        content.AnchoredPosition = pos;
        Set(ref velocity, axis, 0);
        UpdateBounds();
    }

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    static void Set(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }

    static void EnsureLayout()
    {
        if (LayoutRebuilder.PendingCount > 0 && !LayoutRebuilder.IsRebuilding) LayoutRebuilder.RebuildPending();
    }

    // the content's bounds in the viewport's space, grown to at least the viewport about the content's pivot
    void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        if (content is null || content.IsDestroyed) { contentBounds = default; return; }
        content.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var l = view.InverseTransformPoint(c);
            x0 = MathF.Min(x0, l.X); y0 = MathF.Min(y0, l.Y); x1 = MathF.Max(x1, l.X); y1 = MathF.Max(y1, l.Y);
        }
        var size = new Vector2(x1 - x0, y1 - y0);
        var centre = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        var excess = viewBounds.Size - size;
        var pivot = content.Pivot;
        if (excess.X > 0) { centre.X -= excess.X * (pivot.X - 0.5f); size.X = viewBounds.Width; }
        if (excess.Y > 0) { centre.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = viewBounds.Height; }
        contentBounds = new Rect(centre - size / 2, size);
    }

    // how far the content must move to be back inside the view after a move by delta
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        var min = contentBounds.Min + delta;
        var max = contentBounds.Max + delta;
        if (Horizontal)
        {
            float maxOffset = viewBounds.XMax - max.X, minOffset = viewBounds.XMin - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            float maxOffset = viewBounds.YMax - max.Y, minOffset = viewBounds.YMin - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    static float RubberDelta(float over, float viewSize) =>
        (1 - 1 / (MathF.Abs(over) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(over);

    void SetContentPosition(Vector2 position)
    {
        if (content is null) return;
        var now = content.AnchoredPosition;
        if (!Horizontal) position.X = now.X;
        if (!Vertical) position.Y = now.Y;
        if (position == now) return;
        content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>A left press stops the content's motion.</summary>
    public void OnInitializePotentialDrag(PointerEventData e)
    {
        if (e.Button == PointerButton.Left) velocity = Vector2.Zero;
    }

    /// <summary>Starts dragging the content with the left button.</summary>
    public void OnBeginDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || !IsActiveAndEnabled || content is null) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, e.Position, e.PressEventCamera, out pointerStart);
        contentStart = content.AnchoredPosition;
        dragging = true;
    }

    /// <summary>Moves the content with the pointer; past an edge it stretches (elastic) or stops (clamped).</summary>
    public void OnDrag(PointerEventData e)
    {
        if (!dragging || e.Button != PointerButton.Left || !IsActiveAndEnabled || content is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, e.Position, e.PressEventCamera, out var cursor)) return;
        UpdateBounds();
        var position = contentStart + (cursor - pointerStart);
        var offset = CalculateOffset(position - content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentPosition(position);
    }

    /// <summary>Ends the drag; with inertia the content carries on.</summary>
    public void OnEndDrag(PointerEventData e)
    {
        if (e.Button == PointerButton.Left) dragging = false;
    }

    /// <summary>Moves the content by the wheel, <see cref="ScrollSensitivity"/> canvas units per notch; a view that scrolls one way only takes either wheel axis.</summary>
    public void OnScroll(PointerEventData e)
    {
        if (!IsActiveAndEnabled || content is null) return;
        EnsureLayout();
        UpdateBounds();
        var delta = e.ScrollDelta;
        // the wheel turned away from the user shows what is above: the content moves down
        delta.Y *= -1;
        if (Vertical && !Horizontal) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0; }
        if (Horizontal && !Vertical) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y; delta.Y = 0; }
        if (e.IsScrolling) scrolling = true;
        var position = content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
        SetContentPosition(position);
        UpdateBounds();
    }

    /// <summary>Moves the content by inertia or spring-back in real time, updates the scrollbars and raises <see cref="OnValueChanged"/>.</summary>
    public override void LateUpdate()
    {
        if (content is null || content.IsDestroyed) return;
        EnsureLayout();
        UpdateBounds();
        float dt = Time.RealDelta;
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0)
        {
            if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
            {
                var position = content.AnchoredPosition;
                for (int axis = 0; axis < 2; axis++)
                {
                    float off = Get(offset, axis);
                    if (MovementType == MovementType.Elastic && off != 0)
                    {
                        float speed = Get(velocity, axis);
                        float smooth = scrolling ? Elasticity * 3 : Elasticity;
                        float now = Get(content.AnchoredPosition, axis);
                        Set(ref position, axis, SmoothDamp(now, now + off, ref speed, smooth, dt));
                        if (MathF.Abs(speed) < 1) speed = 0;
                        Set(ref velocity, axis, speed);
                    }
                    else if (Inertia)
                    {
                        float v = Get(velocity, axis) * MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(v) < 1) v = 0;
                        Set(ref velocity, axis, v);
                        Set(ref position, axis, Get(position, axis) + v * dt);
                    }
                    else Set(ref velocity, axis, 0);
                }
                if (MovementType == MovementType.Clamped)
                {
                    offset = CalculateOffset(position - content.AnchoredPosition);
                    position += offset;
                }
                SetContentPosition(position);
            }
            if (dragging && Inertia)
            {
                var fresh = (content.AnchoredPosition - prevPosition) / dt;
                velocity = Vector2.Lerp(velocity, fresh, Math.Clamp(dt * 10, 0, 1));
            }
        }
        if (viewBounds != prevView || contentBounds != prevContent || content.AnchoredPosition != prevPosition)
        {
            UpdateScrollbars(offset);
            OnValueChanged.Invoke(NormalizedPosition);
            prevView = viewBounds;
            prevContent = contentBounds;
            prevPosition = content.AnchoredPosition;
        }
        scrolling = false;
    }

    void UpdateScrollbars(Vector2 offset)
    {
        if (horizontalBar is not null && !horizontalBar.IsDestroyed)
        {
            horizontalBar.Size = contentBounds.Width > 0 ? Math.Clamp((viewBounds.Width - MathF.Abs(offset.X)) / contentBounds.Width, 0, 1) : 1;
            horizontalBar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (verticalBar is not null && !verticalBar.IsDestroyed)
        {
            verticalBar.Size = contentBounds.Height > 0 ? Math.Clamp((viewBounds.Height - MathF.Abs(offset.Y)) / contentBounds.Height, 0, 1) : 1;
            verticalBar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    /// <summary>Stops following the scrollbars and stops any drag or motion.</summary>
    public override void OnDisable()
    {
        horizontalBar?.OnValueChanged.RemoveListener(onHorizontalBar);
        verticalBar?.OnValueChanged.RemoveListener(onVerticalBar);
        dragging = false;
        scrolling = false;
        velocity = Vector2.Zero;
    }

    // a critically damped spring toward a target (the same motion every frame rate)
    static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float goal = target;
        target = current - change;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (goal - current > 0 == output > goal)
        {
            output = goal;
            speed = (output - goal) / dt;
        }
        return output;
    }
}
