/*
 * Builds the treatment panel's objects and hands them to the fields that the panel's logic reads.
 * Build runs once per panel: it makes a hidden group, attaches the component, fills its fields and
 * hooks the opener button. The texts, bars and lines start empty or hidden, and Open fills them
 * from the stored condition whenever the opener is pressed, before the group is shown. Arrays of
 * debuff objects share one index order with the stored flags, so both halves of the class must
 * agree on it.
 */
namespace Game.Progression;

// The panel drawn in code: the three health bars and the total on the left, a figure with the debuff marks in
// the middle, the bill's lines and both ways to pay on the right.
public partial class PanelTreatment
{
    /// <summary>
    /// Position is meaning here: entry i captions flag i of the stored debuff record. The first
    /// three are bleedings and the last two fractures, the same split at 3 by which Open picks the
    /// price, so flag 4 shows the legs fracture at 1500. Build indexes this array and MarkAt up to
    /// DebuffCount, so a shorter one would throw.
    /// </summary>
    static readonly string[] DebuffKeys =
        ["Treatment.BleedingHead", "Treatment.BleedingBody", "Treatment.BleedingLegs", "Treatment.FractureBody", "Treatment.FractureLegs"];
    // where each mark sits on the figure: head, body, legs, body, legs
    static readonly Vector2[] MarkAt = [new(0, 150), new(-34, 40), new(-30, -120), new(34, 40), new(30, -120)];
    static readonly Color Bleeding = new(0.88f, 0.2f, 0.2f);
    static readonly Color Fracture = new(0.95f, 0.78f, 0.25f);

    /// <summary>Builds the panel above the lobby's panels; the treatment button added to the lobby's menu opens it.</summary>
    public static PanelTreatment Build(Lobby lobby, Button opener)
    {
        var group = lobby.Transform.AddHiddenGroup("PanelTreatment");
        group.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.62f);
        var panel = group.AddComponent<PanelTreatment>();
        // Open, Heal and Animation take the standard health of the three parts from this asset, so
        // it has to be set before the opener can be pressed.
        panel.Setting = Assets.Load<SettingCardImprovements>(ItemCatalogue.SettingsPath)!;
        // Undoes what the opener's listener does: the group goes away and the lobby's character,
        // if there is one, comes back.
        void Close()
        {
            group.Hide();
            if (lobby.characterLobby) lobby.characterLobby.Show();
        }
        var card = group.Transform.AddCard("Treatment.Title", 1500, 800, Close);

        var left = card.AddRect("Health").Anchor(TextAnchor.UpperLeft, 60, -130, 520, 600);
        left.AddCaption("Treatment.Health", 30, TextAnchor.UpperLeft, LobbyLook.Muted).Stretch(0, 540, 0, 0);
        panel.FullTextHealth = left.AddText("", 30, TextAnchor.UpperLeft, LobbyLook.Light, "FullTextHealth").Stretch(0, 460, 0, 50);
        (panel.HeadBarFill, panel.HeadBarText) = AddPart(left, "Treatment.Head", -170);
        (panel.BodyBarFill, panel.BodyBarText) = AddPart(left, "Treatment.Body", -300);
        (panel.LegsBarFill, panel.LegsBarText) = AddPart(left, "Treatment.Legs", -430);
        left.AddText("$", 30, TextAnchor.LowerLeft, LobbyLook.Money, "Mark").Stretch(0, 0, 480, 550).FontStyle = FontStyle.Bold;
        panel.MoneyText = left.AddText("", 30, TextAnchor.LowerLeft, LobbyLook.Money, "MoneyText").Stretch(24, 0, 0, 550);

        var figure = card.AddRect("Figure").Anchor(TextAnchor.UpperCenter, -40, -150, 240, 560);
        figure.AddImage("Head", UIStyle.Circle, LobbyLook.Slate).RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 150, 90, 90);
        figure.AddPanel("Body", LobbyLook.Slate).RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 30, 150, 190);
        figure.AddPanel("Legs", LobbyLook.Slate).RectTransform.Anchor(TextAnchor.MiddleCenter, 0, -150, 120, 160);
        // Marks start inactive. Open only switches on those whose flag is not "0", and Heal
        // switches them off again.
        var marks = new GameObject[DebuffCount];
        for (int i = 0; i < DebuffCount; i++)
        {
            var mark = figure.AddImage("Mark" + i, UIStyle.Circle, i < 3 ? Bleeding : Fracture);
            mark.RectTransform.Anchor(TextAnchor.MiddleCenter, MarkAt[i].X, MarkAt[i].Y, 36, 36);
            mark.GameObject.SetActive(false);
            marks[i] = mark.GameObject;
        }
        panel.DebuffsIconsCharacter = marks;

        var column = card.AddColumn("Bill", 10);
        column.ChildAlignment = TextAnchor.UpperLeft;
        var bill = column.RectTransform.Anchor(TextAnchor.UpperRight, -60, -140, 560, 420);
        // The five debuff lines and the health line make six of 60 units, 360 of the column's 420,
        // which leaves room for the gaps.
        var lines = new GameObject[DebuffCount];
        for (int i = 0; i < DebuffCount; i++) lines[i] = AddLine(bill, DebuffKeys[i], i < 3 ? Bleeding : Fracture);
        panel.DebuffsIcons = lines;
        // Kept out of the lines array because it has no flag: Open shows it when health is
        // missing, so 10 missing points at 20 each give a line of 200.
        panel.ElemAddHealth = AddLine(bill, "Treatment.AddHealth", LobbyLook.Money);
        // Lies over the bill's area, which works because Open shows it only for a price of zero or
        // less, when no line was switched on, and Heal hides the lines first.
        panel.CompletelyHealthy = card.AddCaption("Treatment.Healthy", 32, TextAnchor.MiddleCenter, LobbyLook.Money, "CompletelyHealthy")
            .Anchor(TextAnchor.UpperRight, -60, -300, 560, 80).GameObject;
        panel.CompletelyHealthy.SetActive(false);

        var pay = card.AddButton("", panel.BayMoney, "ButtonPay", LobbyLook.Accent);
        pay.RectTransform.Anchor(TextAnchor.LowerRight, -340, 50, 300, 100);
        pay.AddComponent<CanvasGroup>();
        panel.UIToolsButtons = pay.AddComponent<UIToolsCanvasGroup>();
        // The button's own text is switched off in favour of a caption and a price below it. The
        // lookup comes before those two are added, while the button's own text is the one to be
        // found.
        pay.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        pay.Transform.AddCaption("Treatment.Pay", 24, TextAnchor.UpperCenter, LobbyLook.Background, "Caption").Stretch(0, 50, 0, 8);
        panel.ButtonPrice = pay.Transform.AddText("", 34, TextAnchor.LowerCenter, LobbyLook.Background, "ButtonPrice").Stretch(0, 10, 0, 44);
        panel.ButtonPrice.FontStyle = FontStyle.Bold;
        // No click handler is given here; the panel's Start finds the Button on the object that
        // holds ButtonAds and attaches ShowAd, so both components must stay on one object.
        var ads = card.AddButton("", null, "ButtonAds", LobbyLook.Slate);
        ads.RectTransform.Anchor(TextAnchor.LowerRight, -60, 50, 260, 100);
        ads.AddComponent<CanvasGroup>();
        panel.ButtonAds = ads.AddComponent<UIToolsCanvasGroup>();
        ads.GetComponentInChildren<Text>()!.Localise("Treatment.Video").FontSize = 28;

        // The bill is computed before the group appears, so the player doesn't see the previous
        // one.
        opener.OnClick.AddListener(() =>
        {
            panel.Open();
            group.Show();
            if (lobby.characterLobby) lobby.characterLobby.Hide();
        });
        return panel;
    }

    /// <summary>
    /// Lays out one body part and returns the two pieces ShowBars updates. Caption and value share
    /// the row at y and the bar hangs 56 lower: the head's row at -170 has its bar from -226 to
    /// -256, clear of the next row at -300.
    /// </summary>
    static (Image Fill, Text Text) AddPart(RectTransform parent, string key, float y)
    {
        parent.AddCaption(key, 28, TextAnchor.UpperLeft, LobbyLook.Light).Anchor(TextAnchor.UpperLeft, 0, y, 240, 40);
        var text = parent.AddText("", 24, TextAnchor.UpperRight, LobbyLook.Light, key + ".Text").Anchor(TextAnchor.UpperRight, 0, y, 280, 40);
        var fill = parent.AddBar(key + ".Bar", LobbyLook.Money, 0, y - 56, 520, 30);
        return (fill, text);
    }

    static GameObject AddLine(RectTransform bill, string key, Color tint)
    {
        var line = bill.AddPanel(key, LobbyLook.Slate).RectTransform;
        line.Layout(560, 60);
        line.AddImage("Dot", UIStyle.Circle, tint).RectTransform.Anchor(TextAnchor.MiddleLeft, 16, 0, 24, 24);
        line.AddCaption(key, 26, TextAnchor.MiddleLeft, LobbyLook.Light, "Caption").Stretch(56, 0, 180, 0);
        // The child's name matters: SetPrice finds the text by PriceChild and silently writes
        // nothing if no such child exists.
        line.AddText("", 28, TextAnchor.MiddleRight, LobbyLook.Money, PriceChild).Stretch(360, 0, 16, 0).FontStyle = FontStyle.Bold;
        line.GameObject.SetActive(false);
        return line.GameObject;
    }
}
