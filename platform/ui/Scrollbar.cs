using System.Numerics;
using Platform.Core;

namespace Platform.UI;

public enum ScrollbarDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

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

    public UIEvent<float> OnValueChanged { get; private set; } = new();

    public RectTransform? HandleRect { get; set; }

    public ScrollbarDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }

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

    public void SetValueWithoutNotify(float v) => Set(v, false);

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

    public override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    RectTransform? Area => HandleRect?.ParentRect;

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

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

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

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
