// the scroller's fields are named as its scene data names them
#pragma warning disable IDE1006

namespace Game.App;

/// <summary>
/// A vertical scroll view with its own drag inertia: the content follows the pointer and the wheel, and a
/// release keeps it moving at the average of the last offsets, losing a fixed share per frame. Pointer
/// positions and the content's anchored y grow upward; y 0 shows the content's top.
/// </summary>
public sealed class Scroll : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IScrollHandler
{
    public delegate void OnValueChanged();

    public Camera? mainCamera;
    public RectTransform? canvasRect;
    public RectTransform viewport = null!;
    public RectTransform content = null!;
    public Rect viewportOld, contentOld;
    public List<Vector2> dragCoordinates = new(8);
    public List<float> offsets = new(8);
    public int offsetsAveraged = 4;
    public float offset;
    public float velocity;
    public bool changesMade;
    public float decelration = 0.135f;
    public float scrollSensitivity = 1f;
    public event OnValueChanged? onValueChanged;

    public override void Awake()
    {
        mainCamera = Camera.Main;
        var canvas = GetComponentInParent<Canvas>();
        canvasRect = canvas ? canvas!.RootCanvas.RectTransform : null;
    }

    /// <summary>0 when the content fits the viewport, else 1 at the top and 0 at the bottom.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            float delta = CaculateDeltaSize();
            return delta <= 0 || !content ? 0f : 1f - content.AnchoredPosition.Y / delta;
        }
        set
        {
            if (!content) return;
            float before = verticalNormalizedPosition;
            float v = Math.Clamp(value, 0f, 1f);
            var p = content.AnchoredPosition;
            content.AnchoredPosition = new Vector2(p.X, MathF.Max(0f, (1f - v) * CaculateDeltaSize()));
            if (verticalNormalizedPosition != before) onValueChanged?.Invoke();
        }
    }

    /// <summary>How far the content can move: its height beyond the viewport's, at least 0.</summary>
    public float CaculateDeltaSize() =>
        !content || !viewport ? 0f : MathF.Max(0f, content.Rect.Height - viewport.Rect.Height);

    public void OnPointerDown(PointerEventData eventData)
    {
        velocity = 0;
        dragCoordinates.Clear();
        offsets.Clear();
        dragCoordinates.Add(ConvertEventDataDrag(eventData.Position));
    }

    public void OnDrag(PointerEventData eventData) => DragStep(eventData.Position);

    public void OnPointerUp(PointerEventData eventData)
    {
        DragStep(eventData.Position);
        float sum = 0;
        foreach (var o in offsets) sum += o;
        // divided by the number the list can hold, also while it holds fewer
        velocity = sum / offsetsAveraged;
        dragCoordinates.Clear();
        offsets.Clear();
    }

    public void OnScroll(PointerEventData eventData)
    {
        var wheel = ConvertEventDataScroll(eventData.ScrollDelta);
        offsets.Add(wheel.Y);
        UpdateOffsetsScroll();
        OffsetContent(wheel.Y);
    }

    void DragStep(Vector2 screen)
    {
        var point = ConvertEventDataDrag(screen);
        float step = dragCoordinates.Count > 0 ? point.Y - dragCoordinates[^1].Y : 0f;
        dragCoordinates.Add(point);
        if (dragCoordinates.Count > offsetsAveraged + 1) dragCoordinates.RemoveAt(0);
        offsets.Add(step);
        UpdateOffsetsDrag();
        OffsetContent(step);
    }

    void UpdateOffsetsDrag() => Trim();
    void UpdateOffsetsScroll() => Trim();

    void Trim()
    {
        while (offsets.Count > offsetsAveraged) offsets.RemoveAt(0);
    }

    /// <summary>Screen pixels (origin bottom-left) in canvas units.</summary>
    public Vector2 ConvertEventDataDrag(Vector2 screen)
    {
        var (pw, ph) = PixelSize();
        var (cw, ch) = CanvasSize();
        return new Vector2(screen.X / pw * cw, screen.Y / ph * ch);
    }

    /// <summary>A wheel delta in canvas units, times the sensitivity.</summary>
    public Vector2 ConvertEventDataScroll(Vector2 wheel) => ConvertEventDataDrag(wheel) * scrollSensitivity;

    (float, float) PixelSize()
    {
        var r = mainCamera ? mainCamera!.PixelRect : new Rect(0, 0, Screen.Width, Screen.Height);
        return (MathF.Max(1, r.Width), MathF.Max(1, r.Height));
    }

    (float, float) CanvasSize()
    {
        if (!canvasRect) { var (w, h) = PixelSize(); return (w, h); }
        var r = canvasRect!.Rect;
        return (MathF.Max(1, r.Width), MathF.Max(1, r.Height));
    }

    /// <summary>Moves the content by an offset within [0, delta size]; listeners hear of it every time.</summary>
    public void OffsetContent(float by)
    {
        if (content)
        {
            var p = content.AnchoredPosition;
            float y = Math.Clamp(p.Y + by, 0f, CaculateDeltaSize());
            if (y != p.Y) content.AnchoredPosition = new Vector2(p.X, y);
        }
        onValueChanged?.Invoke();
    }

    // after the frame's updates: a resized viewport or content, or inertia, moves the content once
    public override void LateUpdate()
    {
        if (viewport && viewport.Rect != viewportOld) { viewportOld = viewport.Rect; changesMade = true; }
        if (content && content.Rect != contentOld) { contentOld = content.Rect; changesMade = true; }
        if (velocity != 0)
        {
            velocity = MathF.Sign(velocity) * MathF.Floor(MathF.Abs(velocity) * (1f - decelration));
            offset = velocity;
            changesMade = true;
        }
        if (!changesMade) return;
        OffsetContent(offset);
        changesMade = false;
        offset = 0;
    }
}
