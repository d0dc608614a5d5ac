namespace Game.Samples;

/// <summary>A drop target: what is dropped on it takes the slot's place.</summary>
public class ItemSlot : Component, IDropHandler
{
    public void OnDrop(PointerEventData eventData)
    {
        Log.Info("OnDrop");
        var dropped = eventData.PointerDrag;
        if (dropped == null || dropped.Transform is not RectTransform rect) return;
        if (Transform is RectTransform own) rect.AnchoredPosition = own.AnchoredPosition;
    }
}
