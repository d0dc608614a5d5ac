using Platform.Core;

namespace Platform.UI;

/// <summary>A control that raises <see cref="OnClick"/> when tapped (or submitted from the keyboard) while interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UIEvent OnClick { get; private set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Press();
    }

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
