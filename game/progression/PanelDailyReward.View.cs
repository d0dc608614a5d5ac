/*
 * Builds the daily reward panel in code and hands its controls to the fields that the panel's
 * logic drives. Build leaves everything under a hidden group; Init later calls Set to fill the
 * texts and then shows it. The reward and mark arrays must have equal lengths, because a claim
 * picks its day from one and wraps on the other.
 */
using System.Globalization;

namespace Game.Progression;

// The panel drawn in code: a row of day tiles, each with its amount and a claimed mark, the countdown and the button.
public partial class PanelDailyReward
{
    /// <summary>The shipped cycle: seven days, premium on the even ones.</summary>
    public static readonly int[] ShippedRewards = [5, 1500, 10, 3000, 15, 5000, 30];

    /// <summary>Builds the panel above the lobby's panels.</summary>
    public static PanelDailyReward Build(Lobby lobby)
    {
        var group = lobby.Transform.AddHiddenGroup("PanelDailyReward");
        group.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.62f);
        var panel = group.AddComponent<PanelDailyReward>();
        panel.lobby = lobby;
        panel.Panel = group;
        // Copied, so changing this panel's amounts leaves the shared static array alone.
        panel.DailusReward = (int[])ShippedRewards.Clone();
        int days = panel.DailusReward.Length;
        const float tile = 190, gap = 18;
        // The last tile has no gap after it: 7 * 208 - 18 = 1438.
        float width = days * (tile + gap) - gap;
        var card = group.Transform.AddCard("DailyPanel.Title", width + 120, 620, null);
        var row = card.AddRect("Days").Anchor(TextAnchor.UpperCenter, 0, -140, width, 250);
        var marks = new UIToolsCanvasGroup[days];
        for (int i = 0; i < days; i++)
        {
            // Must agree with GetReward, which also counts from 0: index 0 pays 5 premium, index 1
            // pays 1500 dollars.
            bool premium = i % 2 == 0;
            var day = row.AddPanel("Day" + (i + 1).ToString(CultureInfo.InvariantCulture), LobbyLook.Slate).RectTransform
                .Anchor(TextAnchor.UpperLeft, i * (tile + gap), 0, tile, 250);
            day.AddCaption("DailyPanel.Day" + (i + 1).ToString(CultureInfo.InvariantCulture), 26, TextAnchor.UpperCenter, LobbyLook.Muted, "Caption")
                .Stretch(6, 190, 6, 14);
            var coin = day.AddImage("Coin", UIStyle.Circle, premium ? LobbyLook.Premium : LobbyLook.Money).RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 4, 84, 84);
            coin.AddText(premium ? "◆" : "$", 44, TextAnchor.MiddleCenter, LobbyLook.Background, "Glyph").FontStyle = FontStyle.Bold;
            var amount = day.AddText(ServerConnect.GetMoneyText(panel.DailusReward[i]).Trim(), 32, TextAnchor.LowerCenter, LobbyLook.Light, "Amount").Stretch(6, 16, 6, 180);
            amount.FontStyle = FontStyle.Bold;
            var mark = day.AddHiddenGroup("Claimed");
            mark.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.08f, 0.72f);
            mark.Transform.AddText("✔", 96, TextAnchor.MiddleCenter, LobbyLook.Money, "Check").RectTransform.Stretch();
            // Show reveals marks by index up to the stored day, so a stored 3 shows marks 0 to 2.
            marks[i] = mark;
        }
        panel.Dailus = marks;
        panel.TextTimer = card.AddText("", 36, TextAnchor.MiddleCenter, LobbyLook.Accent, "TextTimer").Anchor(TextAnchor.UpperCenter, 0, -400, width, 60);
        panel.Button = card.AddButton("", null, "Button", LobbyLook.Accent);
        panel.Button.RectTransform.Anchor(TextAnchor.LowerCenter, 0, 40, 420, 96);
        panel.TextButton = panel.Button.GetComponentInChildren<Text>()!;
        panel.TextButton.FontSize = 38;
        panel.TextButton.FontStyle = FontStyle.Bold;
        panel.TextButton.Color = LobbyLook.Background;
        // Lets the button close the panel before Set has run; BindOnly later clears the listeners
        // and binds Close again, behind GetReward when a reward is ready.
        panel.Button.OnClick.AddListener(panel.Close);
        return panel;
    }
}
