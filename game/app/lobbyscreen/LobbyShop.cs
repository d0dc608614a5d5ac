namespace Game.App;

/// <summary>
/// The lobby's shop: a card with a tab bar and one page per tab. The lobby builds the premium-currency and
/// free-case tabs; other shops append their own with <see cref="AddTab"/> when the menu scene is built.
/// </summary>
public sealed class LobbyShop : Component
{
    public const float TabWidth = 300, TabHeight = 76;

    public TabsUI Tabs = null!;
    /// <summary>The row the tab buttons stand in.</summary>
    public RectTransform TabBar = null!;
    /// <summary>The area every page fills.</summary>
    public RectTransform Pages = null!;

    /// <summary>Adds a tab at the end of the bar; returns its button and its page, hidden until the tab is chosen.</summary>
    public (Button Tab, UIToolsCanvasGroup Page) AddTab(string name, string captionKey, Sprite? icon = null)
    {
        var button = TabBar.AddButton("", null, "Tab" + name, LobbyLook.Slate);
        button.RectTransform.Layout(TabWidth, TabHeight);
        button.AddComponent<CanvasGroup>();
        var look = button.AddComponent<UIToolsCanvasGroup>();
        var caption = button.GetComponentInChildren<Text>()!.Localise(captionKey);
        caption.FontSize = 30;
        caption.FontStyle = FontStyle.Bold;
        if (icon is not null)
        {
            button.Transform.AddImage("Icon", icon, Color.White).RectTransform.Anchor(TextAnchor.MiddleLeft, 14, 0, 52, 52);
            caption.RectTransform.Stretch(72, 0, 12, 0);
        }
        var page = Pages.AddHiddenGroup("Page" + name);

        int n = Tabs.Tabs.Length;
        Tabs.Tabs = [.. Tabs.Tabs, look];
        Tabs.Window = [.. Tabs.Window, page];
        button.OnClick.AddListener(() => Tabs.Show(n));
        // the first tab is the open one until another is chosen
        look.CustomValue(n == 0 ? 1f : 0.5f, true, true);
        return (button, page);
    }
}
