/*
 * Builds the repair panel's scene and wires its controls to the panel component. The group starts
 * hidden with empty texts; once the scene has loaded, StartRepairIns fills in the parked item's
 * offer and shows it. Repair only hides the group, so the scene can serve another item, while the
 * card's close action unloads it.
 */
namespace Game.Progression;

// The panel scene drawn in code: a card over everything with the enlarged item, the offer and the repair button.
public partial class PanelRepair
{
    /// <summary>Builds the panel scene "PanelRepair".</summary>
    public static void BuildScene(Scene scene)
    {
        var canvas = UIBuilder.Canvas("PanelRepairCanvas", sortOrder: 500);
        var group = canvas.Transform.AddHiddenGroup("PanelRepair");
        group.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.62f);
        var panel = group.AddComponent<PanelRepair>();
        panel.canvasGroup = group;
        var card = group.Transform.AddCard("PanelRepair.Title", 1100, 640, panel.Close);
        // ShowCopy reads this size to fit the item's picture: 460 * 0.5 - 10 = 220 a side, doubled
        // by its scale to 440.
        panel.Target = card.AddPanel("Target", new Color(0f, 0f, 0f, 0.3f)).RectTransform.Anchor(TextAnchor.UpperLeft, 50, -130, 460, 460);
        panel.Name = card.AddText("", 32, TextAnchor.UpperLeft, LobbyLook.Light, "Name").Anchor(TextAnchor.UpperRight, -50, -130, 500, 110);
        panel.Name.HorizontalOverflow = HorizontalWrapMode.Wrap;
        card.AddCaption("PanelRepair.NewDurability", 26, TextAnchor.UpperLeft, LobbyLook.Muted).Anchor(TextAnchor.UpperRight, -50, -260, 500, 40);
        panel.NewResurses = card.AddText("", 48, TextAnchor.UpperLeft, LobbyLook.Accent, "NewResurses").Anchor(TextAnchor.UpperRight, -50, -304, 500, 64);
        panel.NewResurses.FontStyle = FontStyle.Bold;
        panel.PriceText = card.AddText("", 32, TextAnchor.UpperLeft, LobbyLook.Money, "PriceText").Anchor(TextAnchor.UpperRight, -50, -390, 500, 50);
        var button = card.AddButton("", panel.Repair, "ButtonRepair", LobbyLook.Accent);
        button.RectTransform.Anchor(TextAnchor.LowerRight, -50, 50, 500, 96);
        var caption = button.GetComponentInChildren<Text>()!.Localise("PanelRepair.Repair");
        caption.FontSize = 36;
        caption.FontStyle = FontStyle.Bold;
        caption.Color = LobbyLook.Background;
        button.AddComponent<CanvasGroup>();
        // A group of the button's own, so StartRepairIns can dim it to 0.5 when nothing can be
        // restored and leave the rest of the card as it is.
        panel.RepairButton = button.AddComponent<UIToolsCanvasGroup>();
    }
}
