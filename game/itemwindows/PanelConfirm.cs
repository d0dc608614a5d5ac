/*
 * Keeps one confirmation dialog reachable through a static field. SetValueAndShow fills in the
 * question, stores the caller's action and shows the panel; ClickYes runs that action, closes an
 * open item info panel and hides the dialog, while ClickNo only hides it. Build creates the dialog
 * hidden and wires both buttons to these methods.
 */
namespace Game.ItemWindows;

/// <summary>Asks before an item is dropped: the question names the item, yes runs the action, no hides the panel.</summary>
public class PanelConfirm : Component
{
    public static PanelConfirm? instance;

    public Text? TextConfirm;
    public Text? TextExample;
    public Button? ButtonYes;
    /// <summary>The action yes runs; kept until the next question.</summary>
    public Action? ActiveAction;

    public override void Awake()
    {
        // The first living panel keeps the role; a second one waking beside it does not take over.
        if (!instance) instance = this;
    }

    public override void OnDestroy()
    {
        // The identity check lets a second panel be destroyed without unregistering the first.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Shows the question for an item; nothing without a panel.</summary>
    public static void SetValueAndShow(Loot loot, Action action)
    {
        var panel = instance;
        if (!panel) return;
        if (panel!.TextConfirm) panel.TextConfirm!.Value = ServerConnect.Translate("Warnings.AttentionDrop", loot.GetName());
        panel.ActiveAction = action;
        panel.GetComponent<UIToolsCanvasGroup>()?.Show();
    }

    public void ClickYes()
    {
        if (ActiveAction is null) return;
        // The action runs before CloseInfo, which sets the parked item fields to null, so the
        // action can still read them.
        ActiveAction();
        if (PanelInfoItem.instance) PanelInfoItem.CloseInfo();
        Hide();
    }

    public void ClickNo() => Hide();

    void Hide() => GetComponent<UIToolsCanvasGroup>()?.Hide();

    /// <summary>The panel: a dimmed screen with a card, the question, yes and no.</summary>
    public static PanelConfirm Build(Transform parent)
    {
        var go = new GameObject("PanelConfirm", parent, typeof(RectTransform), typeof(CanvasGroup), typeof(UIToolsCanvasGroup));
        var rect = ((RectTransform)go.Transform).Stretch();
        var g = go.GetComponent<CanvasGroup>()!;
        // The panel starts invisible and lets clicks through to what lies behind it until
        // SetValueAndShow shows it.
        g.Alpha = 0;
        g.Interactable = g.BlocksRaycasts = false;
        rect.AddImage("Dim", null, new Color(0, 0, 0, 0.6f)).RectTransform.Stretch();
        var card = rect.AddPanel("Card", new Color(0.12f, 0.13f, 0.16f, 1f)).RectTransform;
        card.Anchor(TextAnchor.MiddleCenter, 0, 0, 760, 320);
        var panel = go.AddComponent<PanelConfirm>();
        panel.TextConfirm = card.AddText("", 32, TextAnchor.MiddleCenter, Color.White, "TextConfirm");
        panel.TextConfirm.RectTransform.Anchor(TextAnchor.UpperCenter, 0, -30, 700, 160);
        panel.ButtonYes = card.AddButton("", panel.ClickYes, "ButtonYes", new Color(0.55f, 0.2f, 0.16f));
        panel.ButtonYes.RectTransform.Anchor(TextAnchor.LowerCenter, -170, 30, 300, 80);
        panel.ButtonYes.GetComponentInChildren<Text>()?.Localise("Button.Yes");
        var no = card.AddButton("", panel.ClickNo, "ButtonNo", new Color(0.25f, 0.28f, 0.33f));
        no.RectTransform.Anchor(TextAnchor.LowerCenter, 170, 30, 300, 80);
        no.GetComponentInChildren<Text>()?.Localise("Button.No");
        return panel;
    }
}
