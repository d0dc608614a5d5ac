namespace Game.App;

/// <summary>Scrolls a scroll view vertically so that a chosen item lies at the top of the view.</summary>
public class SnapToScrollRect : Component
{
    public ScrollRect scrollRect = null!;
    public RectTransform contentPanel = null!;

    public void SnapTo(RectTransform target)
    {
        if (!scrollRect || !contentPanel || !target) return;
        // the layout must be current before positions are compared
        Canvas.ForceUpdateCanvases();
        var view = scrollRect.Transform;
        var content = view.InverseTransformPoint(contentPanel.Position);
        var item = view.InverseTransformPoint(target.Position);
        contentPanel.AnchoredPosition = new Vector2(content.X - item.X, content.Y - item.Y);
        contentPanel.AnchoredPosition = new Vector2(0, contentPanel.AnchoredPosition.Y);
    }
}
