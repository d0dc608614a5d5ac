using Game.App;

namespace Game.ItemWindows;

/// <summary>The take-all control of the exchange view, as far as the inventory's tabs show and hide it.</summary>
public class ButtonTakeAllOrPutAll : Component
{
    public static ButtonTakeAllOrPutAll? instance;

    public override void Awake()
    {
        if (!instance) instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void Show() => GetComponent<UIToolsCanvasGroup>()?.Show();

    public void Hide() => GetComponent<UIToolsCanvasGroup>()?.Hide();
}
