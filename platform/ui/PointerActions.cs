using Platform.Core;

namespace Platform.UI;

/// <summary>
/// One function for a click and one each for the pointer coming over and leaving an interface element. Add
/// them with <see cref="PointerActions.OnClick"/> and <see cref="PointerActions.OnHover"/>; setting them again
/// replaces the ones before.
/// </summary>
public sealed class PointerActions : UIBehaviour, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Called on a left click on the element.</summary>
    public Action? Click { get; set; }
    /// <summary>Called once when the pointer comes over the element.</summary>
    public Action? Enter { get; set; }
    /// <summary>Called once when the pointer leaves the element.</summary>
    public Action? Exit { get; set; }

    /// <summary>Calls the click function on a left click.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) Click?.Invoke();
    }

    /// <summary>Calls the enter function.</summary>
    public void OnPointerEnter(PointerEventData eventData) => Enter?.Invoke();

    /// <summary>Calls the exit function.</summary>
    public void OnPointerExit(PointerEventData eventData) => Exit?.Invoke();

    /// <summary>Makes an element call a function when clicked (the one function it calls).</summary>
    public static PointerActions OnClick(GameObject element, Action click)
    {
        var a = Of(element);
        a.Click = click;
        return a;
    }

    /// <summary>Makes an element call one function when the pointer comes over it and another when it leaves.</summary>
    public static PointerActions OnHover(GameObject element, Action? enter, Action? exit)
    {
        var a = Of(element);
        a.Enter = enter;
        a.Exit = exit;
        return a;
    }

    static PointerActions Of(GameObject element)
    {
        ArgumentNullException.ThrowIfNull(element);
        return element.GetComponent<PointerActions>() ?? element.AddComponent<PointerActions>();
    }
}
