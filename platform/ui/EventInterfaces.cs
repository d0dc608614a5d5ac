namespace Platform.UI;

/// <summary>Marks a component that receives interface events.</summary>
public interface IEventSystemHandler { }

/// <summary>Hears the pointer come over the object or one of its children.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    /// <summary>Called when the pointer comes over the object (each object from the one hit up to the first it was already over hears it).</summary>
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>Hears the pointer leave the object and all its children.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    /// <summary>Called when the pointer is no longer over the object or any of its children.</summary>
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>Takes presses of a pointer button: the nearest object up from the one hit that has it takes the press.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    /// <summary>Called in the frame a button goes down over the object.</summary>
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Hears the end of a press this object took, wherever the pointer is then.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    /// <summary>Called when the pressed button is released, or when a drag of another object takes the press over.</summary>
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>A press and release on the same object without a drag in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    /// <summary>Called at the release, after the up; <see cref="PointerEventData.ClickCount"/> tells a double click.</summary>
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Sent at the press to the object that would be dragged (it may switch off the drag threshold).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    /// <summary>Called at the press; clear <see cref="PointerEventData.UseDragThreshold"/> to make the drag begin with the first move.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}

/// <summary>Hears the start of a drag of the object (the nearest drag handler up from the pressed one).</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    /// <summary>Called once when the pointer has moved past the drag threshold with the button held, before the first drag call.</summary>
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>Makes the object draggable: the nearest one up from the pressed object follows the pointer while the button is held.</summary>
public interface IDragHandler : IEventSystemHandler
{
    /// <summary>Called in each frame the pointer moves during the drag.</summary>
    void OnDrag(PointerEventData eventData);
}

/// <summary>Hears the end of a drag of the object.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    /// <summary>Called at the release that ends the drag, after the drop target's drop call.</summary>
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>Sent to the object under the pointer when a drag ends over it, before the dragged object's end-drag.</summary>
public interface IDropHandler : IEventSystemHandler
{
    /// <summary>Called with the dragged object in <see cref="PointerEventData.PointerDrag"/>.</summary>
    void OnDrop(PointerEventData eventData);
}

/// <summary>Hears the mouse wheel over the object (the nearest object up from the one hit that has it).</summary>
public interface IScrollHandler : IEventSystemHandler
{
    /// <summary>Called in a frame the wheel turns; the movement is in <see cref="PointerEventData.ScrollDelta"/>.</summary>
    void OnScroll(PointerEventData eventData);
}

/// <summary>Hears the object become the event system's selected object.</summary>
public interface ISelectHandler : IEventSystemHandler
{
    /// <summary>Called when the object becomes selected (by a press, Tab or <see cref="EventSystem.SetSelectedGameObject"/>).</summary>
    void OnSelect(BaseEventData eventData);
}

/// <summary>Hears the object stop being the selected object.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    /// <summary>Called when another object, or nothing, becomes selected.</summary>
    void OnDeselect(BaseEventData eventData);
}

/// <summary>Sent every frame to the selected object (input fields read the keyboard here).</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler
{
    /// <summary>Called once a frame before the pointer events; calling <see cref="BaseEventData.Use"/> keeps Enter and Escape from also being sent as submit and cancel.</summary>
    void OnUpdateSelected(BaseEventData eventData);
}

/// <summary>Enter on the selected object.</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    /// <summary>Called when Enter (or keypad Enter) is pressed while the object is selected.</summary>
    void OnSubmit(BaseEventData eventData);
}

/// <summary>Escape on the selected object.</summary>
public interface ICancelHandler : IEventSystemHandler
{
    /// <summary>Called when Escape is pressed while the object is selected.</summary>
    void OnCancel(BaseEventData eventData);
}
