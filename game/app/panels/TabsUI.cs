namespace Game.App;

/// <summary>A tab bar: the chosen tab's page is shown and its button full; the others hidden and at half opacity.</summary>
public class TabsUI : Component
{
    public UIToolsCanvasGroup[] Tabs = Array.Empty<UIToolsCanvasGroup>();
    public UIToolsCanvasGroup[] Window = Array.Empty<UIToolsCanvasGroup>();

    public override void Start() => Show(0);

    /// <summary>Opens tab n; an index outside the bar leaves every page hidden.</summary>
    public void Show(int n)
    {
        for (int i = 0; i < Tabs.Length; i++)
        {
            bool open = i == n;
            if (Tabs[i]) Tabs[i].CustomValue(open ? 1f : 0.5f, true, true);
            if (i >= Window.Length || !Window[i]) continue;
            if (open) Window[i].Show();
            else Window[i].Hide();
        }
    }
}
