using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>Which way a slider's value grows along its track, from the minimum at the first side named to the maximum at the second.</summary>
public enum SliderDirection
{
    /// <summary>Horizontal: the minimum at the left, the maximum at the right.</summary>
    LeftToRight,
    /// <summary>Horizontal: the minimum at the right, the maximum at the left.</summary>
    RightToLeft,
    /// <summary>Vertical: the minimum at the bottom, the maximum at the top.</summary>
    BottomToTop,
    /// <summary>Vertical: the minimum at the top, the maximum at the bottom.</summary>
    TopToBottom,
}

/// <summary>
/// A value between a minimum and a maximum set by dragging a handle or pressing on the track; the fill and
/// the handle follow the value through their anchors.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    float minValue, maxValue = 1, value;
    bool wholeNumbers;
    SliderDirection direction;
    Vector2 offset;

    /// <summary>Called with the new <see cref="Value"/> when it changes through the property, a press or a drag (not through <see cref="SetValueWithoutNotify"/>, nor when a new range or whole-number setting moves it).</summary>
    public UIEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>The fill's rectangle; its anchors span from the start to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The handle's rectangle; its anchors sit at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Which way the value grows along the track.</summary>
    public SliderDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }
    /// <summary>The value at the start of the track; changing it keeps the value in range without notifying.</summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, false); UpdateVisuals(); } }
    /// <summary>The value at the end of the track; changing it keeps the value in range without notifying.</summary>
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, false); UpdateVisuals(); } }

    /// <summary>The value snaps to whole numbers while set.</summary>
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, false); UpdateVisuals(); } }

    /// <summary>The value, kept between the minimum and the maximum (whole while <see cref="WholeNumbers"/>).</summary>
    public float Value { get => wholeNumbers ? MathF.Round(value) : value; set => Set(value, true); }

    /// <summary>Sets the value without calling <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => Mathf.Approximately(minValue, maxValue) ? 0 : Mathf.InverseLerp(minValue, maxValue, Value);
        set => Value = Mathf.Lerp(minValue, maxValue, value);
    }

    int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    internal override void OnCloned(Component original, CloneMap map)
    {
        base.OnCloned(original, map);
        OnValueChanged = new UIEvent<float>();
    }

    float Clamp(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float input, bool notify)
    {
        float v = Clamp(input);
        if (value == v) return;
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (FillRect is not null && !FillRect.IsDestroyed)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (FillRect.GetComponent<Image>() is { Type: ImageType.Filled } fill) fill.FillAmount = n;
            else if (Reversed) Set(ref min, axis, 1 - n);
            else Set(ref max, axis, n);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null && !HandleRect.IsDestroyed)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = Reversed ? 1 - n : n;
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    static void Set(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }
    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>Places the fill and the handle for the current value.</summary>
    public override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    // the track the handle moves along (the handle's parent), else the fill's
    RectTransform? Track => HandleRect?.ParentRect ?? FillRect?.ParentRect;

    void UpdateDrag(PointerEventData e)
    {
        var track = Track;
        if (track is null) return;
        var r = track.Rect;
        float length = Get(r.Size, Axis);
        if (length <= 0) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, e.Position, e.PressEventCamera, out var local)) return;
        local -= r.Position;
        float v = Math.Clamp(Get(local - offset, Axis) / length, 0, 1);
        NormalizedValue = Reversed ? 1 - v : v;
    }

    /// <summary>A left press on the handle grips it where it was pressed; a press elsewhere on the track moves the value there.</summary>
    public override void OnPointerDown(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || !IsInteractable()) { base.OnPointerDown(e); return; }
        base.OnPointerDown(e);
        offset = Vector2.Zero;
        // pressing the handle keeps the grip point; pressing the track jumps there
        if (HandleRect is not null && RectTransformUtility.RectangleContainsScreenPoint(HandleRect, e.Position, e.EnterEventCamera))
        {
            RectTransformUtility.ScreenPointToLocalPointInRectangle(HandleRect, e.Position, e.PressEventCamera, out var local);
            offset = local - HandleRect.Rect.Center;
        }
        else UpdateDrag(e);
    }

    /// <summary>Sets the value from the pointer's place along the track.</summary>
    public virtual void OnDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        UpdateDrag(e);
    }

    /// <summary>Drags of the slider start at once, without the drag threshold.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;
}
