namespace Game.Samples;

/// <summary>A window's handle: pressing it brings the window to the front, dragging it moves the window under the pointer.</summary>
public class DragWindow : Component, IPointerDownHandler, IDragHandler
{
    public RectTransform? dragRectTransform;
    public Canvas? canvas;

    public override void Awake()
    {
        // the handle sits on the window: without a rectangle set, the window is the handle's parent
        if (dragRectTransform == null) dragRectTransform = Transform.Parent as RectTransform;
        if (canvas == null)
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var found = t.GameObject.GetComponent<Canvas>();
                if (found != null) { canvas = found; break; }
            }
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (dragRectTransform != null) dragRectTransform.SetAsLastSibling();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (dragRectTransform == null) return;
        // pointer pixels over the canvas's scale are canvas units, so the window stays under the pointer at any resolution
        float scale = canvas != null && canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1f;
        dragRectTransform.AnchoredPosition += eventData.Delta / scale;
    }
}
