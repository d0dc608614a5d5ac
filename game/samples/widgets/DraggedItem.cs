namespace Game.Samples;

/// <summary>
/// Lets the pointer see through a dragged item while it is carried, so the slot under it receives the drop
/// (the item's own <see cref="DragWindow"/> moves it).
/// </summary>
public sealed class DraggedItem : Component, IBeginDragHandler, IEndDragHandler
{
    CanvasGroup? group;

    public override void Awake() => group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    public void OnBeginDrag(PointerEventData eventData)
    {
        group!.BlocksRaycasts = false;
        group.Alpha = 0.6f;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        group!.BlocksRaycasts = true;
        group.Alpha = 1f;
    }
}
