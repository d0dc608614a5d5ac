using Platform.Core;

namespace Platform.UI;

/// <summary>A control that raises <see cref="OnClick"/> when tapped (or submitted from the keyboard) while interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Listeners called when the button is pressed: a left click or tap, or Enter while it is selected, and only while it is enabled and interactable.</summary>
    public UIEvent OnClick { get; private set; } = new();

    /// <summary>A left click presses the button; other buttons are ignored.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Press();
    }

    /// <summary>Enter on the selected button presses it.</summary>
    public virtual void OnSubmit(BaseEventData eventData) => Press();

    // a copy starts with no listeners: the original's would act on the original's objects
    internal override void OnCloned(Component original, CloneMap map)
    {
        base.OnCloned(original, map);
        OnClick = new UIEvent();
    }

    void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
