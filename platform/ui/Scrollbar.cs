using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>Which way a scrollbar's value grows, from 0 at the first side named to 1 at the second.</summary>
public enum ScrollbarDirection
{
    /// <summary>Horizontal: 0 at the left, 1 at the right.</summary>
    LeftToRight,
    /// <summary>Horizontal: 0 at the right, 1 at the left.</summary>
    RightToLeft,
    /// <summary>Vertical: 0 at the bottom, 1 at the top.</summary>
    BottomToTop,
    /// <summary>Vertical: 0 at the top, 1 at the bottom.</summary>
    TopToBottom,
}

/// <summary>
/// A handle that slides in its parent (the sliding area): <see cref="Value"/> places it, <see cref="Size"/> is
/// its length as a fraction of the area. Dragging the handle moves it; pressing the track moves it a page.
/// </summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    float value, size = 0.2f;
    int steps;
    ScrollbarDirection direction = ScrollbarDirection.LeftToRight;
    Vector2 grip;
    bool dragging;

    /// <summary>Called with the new <see cref="Value"/> when it changes through the property, a drag, a press on the track or a change of <see cref="NumberOfSteps"/> (not through <see cref="SetValueWithoutNotify"/>).</summary>
    public UIEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>The handle; its parent is the sliding area, and its anchors are set from the value and the size. Without one the bar does nothing.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Which way the value grows along the sliding area.</summary>
    public ScrollbarDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }

    /// <summary>Position of the handle, 0..1 from the start of the direction to its end; rounded to the steps when there are more than one.</summary>
    public float Value
    {
        get
        {
            float v = value;
            if (steps > 1) v = MathF.Round(v * (steps - 1)) / (steps - 1);
            return v;
        }
        set => Set(value, true);
    }

    /// <summary>Sets the value without calling <see cref="OnValueChanged"/> (a scroll view uses it to follow its content).</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>Length of the handle as a fraction of the sliding area, 0..1; a press on the track moves the value by this much.</summary>
    public float Size { get => size; set { size = Math.Clamp(value, 0, 1); UpdateVisuals(); } }

    /// <summary>Positions the value may take (0 or 1: any).</summary>
    public int NumberOfSteps { get => steps; set { steps = value; Set(this.value, true); } }

    int Axis => direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft ? 0 : 1;
    bool Reversed => direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    internal override void OnCloned(Component original, CloneMap map)
    {
        base.OnCloned(original, map);
        OnValueChanged = new UIEvent<float>();
    }

    void Set(float input, bool notify)
    {
        float old = Value;
        value = Math.Clamp(input, 0, 1);
        if (old == Value) { UpdateVisuals(); return; }
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(Value);
    }

    void UpdateVisuals()
    {
        if (HandleRect is null || HandleRect.IsDestroyed) return;
        var min = Vector2.Zero;
        var max = Vector2.One;
        float movement = Math.Clamp(Value, 0, 1) * (1 - size);
        float a = Reversed ? 1 - movement - size : movement;
        if (Axis == 0) { min.X = a; max.X = a + size; }
        else { min.Y = a; max.Y = a + size; }
        HandleRect.AnchorMin = min;
        HandleRect.AnchorMax = max;
    }

    /// <summary>Places the handle for the current value and size.</summary>
    public override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    RectTransform? Area => HandleRect?.ParentRect;

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>A left press on the track beside the handle moves the value one page (the size) toward the pointer.</summary>
    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (e.Button != PointerButton.Left || !IsInteractable() || HandleRect is null) return;
        if (RectTransformUtility.RectangleContainsScreenPoint(HandleRect, e.Position, e.EnterEventCamera)) return;
        // a press beside the handle moves it a page toward the pointer
        RectTransformUtility.ScreenPointToLocalPointInRectangle(HandleRect, e.Position, e.PressEventCamera, out var local);
        float side = Get(local, Axis) - Get(HandleRect.Rect.Center, Axis);
        float step = size <= 0 ? 0.1f : size;
        Value += (side > 0) != Reversed ? step : -step;
    }

    /// <summary>Drags of the bar start at once, without the drag threshold.</summary>
    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    /// <summary>Starts dragging the handle with the left button, keeping the point it was gripped at.</summary>
    public void OnBeginDrag(PointerEventData e)
    {
        dragging = false;
        if (e.Button != PointerButton.Left || !IsInteractable() || HandleRect is null || Area is null) return;
        grip = Vector2.Zero;
        if (RectTransformUtility.RectangleContainsScreenPoint(HandleRect, e.Position, e.EnterEventCamera))
        {
            RectTransformUtility.ScreenPointToLocalPointInRectangle(HandleRect, e.Position, e.PressEventCamera, out var local);
            grip = local - HandleRect.Rect.Center;
        }
        dragging = true;
    }

    /// <summary>Moves the handle, and so the value, with the pointer.</summary>
    public void OnDrag(PointerEventData e)
    {
        if (!dragging || e.Button != PointerButton.Left || !IsInteractable() || HandleRect is null || Area is not { } area) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.Position, e.PressEventCamera, out var cursor)) return;
        var r = area.Rect;
        var handleCentre = cursor - grip - r.Position;
        var handleSize = HandleRect.Rect.Size;
        var corner = handleCentre - handleSize * 0.5f;
        float remaining = Get(r.Size, Axis) * (1 - size);
        if (remaining <= 0) return;
        float v = Math.Clamp(Get(corner, Axis) / remaining, 0, 1);
        Value = Reversed ? 1 - v : v;
    }
}
