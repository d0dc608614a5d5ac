/*
 * Builds the result screen in code and hands its changing parts to one PanelEndGame component on
 * the canvas root. Build creates the camera, event system and canvas first, then works down the
 * screen, storing each text, image and list the panel needs in the panel's fields as it is made.
 * Numbers start at zero or blank and both rank bars start empty, since nothing of the raid's
 * result is read here. Fill makes the two bars, which share one track.
 */
namespace Game.Raid;

/// <summary>
/// The result scene "PanelEndGame", laid out for 1920 x 1080: the status line at the top, the experience lines on
/// the left, the kill list on the right, the rank bar below them and the button back to the lobby.
/// </summary>
public static class EndGameScene
{
    static readonly Color Line = new(0.9f, 0.91f, 0.93f), Value = new(0.98f, 0.85f, 0.35f);

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.GetComponent<Camera>()!.ClearColor = LobbyLook.Background;
        new GameObject("EventSystem", typeof(EventSystem));
        var root = UIBuilder.Canvas("Canvas").Transform;
        root.AddImage("Backdrop", LobbyLook.Backdrop, Color.White).RectTransform.Stretch();
        // Finds the backdrop by search, which works because it is the sole image added under the
        // canvas so far; moved further down, this line could depend on the search order.
        root.GetComponentInChildren<Image>()!.RaycastTarget = false;
        var panel = root.GameObject.AddComponent<PanelEndGame>();
        // Stays null when there is no DataGame instance or it has no Setting.
        panel.rankSystem = DataGame.Instance?.Setting?.ActiveRankSystem;

        var title = root.AddCaption("PanelEndGame.Title", 64, TextAnchor.MiddleCenter, LobbyLook.Accent, "Title");
        title.FontStyle = FontStyle.Bold;
        title.RectTransform.Anchor(TextAnchor.UpperCenter, 0, -40, 1200, 80);
        panel.Status = root.AddText("", 40, TextAnchor.MiddleCenter, Color.White, "Status");
        panel.Status.RectTransform.Anchor(TextAnchor.UpperCenter, 0, -130, 1600, 100);

        // The two cards meet exactly: this one spans 120 to 980 across, and the right one starts
        // at 1920 - 120 - 820 = 980. Widening either makes them overlap.
        var left = root.AddPanel("PanelExperience", LobbyLook.Card).RectTransform.Anchor(TextAnchor.UpperLeft, 120, -240, 860, 500);
        (string key, string name)[] rows =
        [
            ("PanelEndGame.War", "TextWarEXP"), ("PanelEndGame.Kills", "TextKillsEXP"), ("PanelEndGame.Damage", "TextDamageCaused"),
            ("PanelEndGame.Location", "TextLocationInvestigation"), ("PanelEndGame.Exit", "TextExitLocation"),
            ("PanelEndGame.Found", "TextFoundObjects"), ("PanelEndGame.Medical", "TextMedicalCare"),
        ];
        var values = new Text[rows.Length];
        var captions = new Text[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // The two heading rows are larger, accented and start at 30; the rows beneath each are
            // indented to 70 as its details.
            bool head = rows[i].name is "TextWarEXP" or "TextLocationInvestigation";
            // Rows step 66 down for a height of 64. The seventh starts at -20 - 6 * 66 = -416 and
            // ends at -480, inside the 500 high card; an eighth would not fit.
            float y = -20 - i * 66;
            captions[i] = left.Transform.AddCaption(rows[i].key, head ? 36 : 30, TextAnchor.MiddleLeft, head ? LobbyLook.Accent : Line, "Caption" + rows[i].name);
            captions[i].RectTransform.Anchor(TextAnchor.UpperLeft, head ? 30 : 70, y, 560, 64);
            values[i] = left.Transform.AddText("0 EXP", head ? 36 : 30, TextAnchor.MiddleRight, Value, rows[i].name);
            values[i].RectTransform.Anchor(TextAnchor.UpperRight, -30, y, 240, 64);
        }
        // Matched by position, so reordering the rows above means changing these indexes and the
        // two caption indexes below.
        panel.TextWarEXP = values[0];
        panel.TextKillsEXP = values[1];
        panel.TextDamageCaused = values[2];
        panel.TextLocationInvestigation = values[3];
        panel.TextExitLocation = values[4];
        panel.TextFoundObjects = values[5];
        panel.TextMedicalCare = values[6];
        // the kill and found labels carry their counts after their own text
        panel.TextKillsCount = captions[1];
        panel.TextCountfoundObjects = captions[5];

        var right = root.AddPanel("PanelDeads", LobbyLook.Card).RectTransform.Anchor(TextAnchor.UpperRight, -120, -240, 820, 500);
        var head2 = right.Transform.AddCaption("PanelEndGame.Killed", 34, TextAnchor.MiddleLeft, LobbyLook.Accent, "CaptionDeads");
        head2.RectTransform.Anchor(TextAnchor.UpperLeft, 30, -20, 700, 60);
        var list = right.Transform.AddScrollView(true, false, 4, "ScrollDeads");
        list.RectTransform.Stretch(20, 20, 20, 90);
        panel.ListDeads = list.Content!.Transform;
        // The pattern for a kill row: its cells are added while it is built, then it is switched
        // off so that no blank row shows in the list.
        var element = list.Content.Transform.AddImage("ElementListDeads", null, PanelEndGame.OddRow);
        element.RectTransform.SizeDelta = new System.Numerics.Vector2(760, 56);
        // the list's column sets its rows' heights from their layout sizes, and an image without a picture has none
        element.GameObject.AddComponent<LayoutElement>().PreferredHeight = 56;
        (string name, float x, float w, TextAnchor at)[] cells =
            [("number", 10, 60, TextAnchor.MiddleCenter), ("name", 80, 330, TextAnchor.MiddleLeft), ("fraction", 420, 230, TextAnchor.MiddleLeft), ("lvl", 660, 90, TextAnchor.MiddleCenter)];
        foreach (var c in cells)
            element.Transform.AddText("", 28, c.at, new Color(0.1f, 0.1f, 0.12f), c.name).RectTransform.Anchor(TextAnchor.MiddleLeft, c.x, 0, c.w, 52);
        panel.ElementListDeads = element.GameObject;
        element.GameObject.SetActive(false);

        // Fits between its neighbours: it covers 175 to 325 from the bottom, above the button's
        // top at 140 and below the cards' lower edge at 1080 - 740 = 340.
        var bar = root.AddPanel("PanelRank", LobbyLook.Card).RectTransform.Anchor(TextAnchor.LowerCenter, 0, 175, 1680, 150);
        panel.LeftIconRank = bar.Transform.AddImage("LeftIconRank", null, Color.White);
        panel.LeftIconRank.RectTransform.Anchor(TextAnchor.MiddleLeft, 20, 0, 120, 120);
        panel.RightIconRank = bar.Transform.AddImage("RightIconRank", null, Color.White);
        panel.RightIconRank.RectTransform.Anchor(TextAnchor.MiddleRight, -20, 0, 120, 120);
        var track = bar.Transform.AddImage("Track", null, new Color(0, 0, 0, 0.5f));
        track.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 0, 1340, 40);
        // Both bars cover the whole track, and the current one is added second so that it draws on
        // top; the added part shows just where it reaches further.
        panel.FillBarAddEX = Fill(track.Transform, "FillBarAddEX", new Color(0.35f, 0.8f, 0.4f));
        panel.FillBarCurrentEX = Fill(track.Transform, "FillBarCurrentEX", LobbyLook.Accent);
        panel.CurrentEX = bar.Transform.AddText("", 28, TextAnchor.MiddleLeft, Line, "CurrentEX");
        panel.CurrentEX.RectTransform.Anchor(TextAnchor.UpperLeft, 170, -8, 500, 44);
        panel.AddEX = bar.Transform.AddText("", 30, TextAnchor.MiddleCenter, new Color(0.45f, 0.9f, 0.5f), "AddEX");
        panel.AddEX.RectTransform.Anchor(TextAnchor.UpperCenter, 0, -8, 400, 44);
        panel.TargetEX = bar.Transform.AddText("", 28, TextAnchor.MiddleRight, Line, "TargetEX");
        panel.TargetEX.RectTransform.Anchor(TextAnchor.UpperRight, -170, -8, 500, 44);

        var back = root.AddButton("", panel.GoToLobby, "ButtonLobby", LobbyLook.Slate);
        back.RectTransform.Anchor(TextAnchor.LowerCenter, 0, 40, 460, 100);
        back.GetComponentInChildren<Text>()!.Localise("PanelEndGame.Back").FontSize = 36;
    }

    /// <summary>
    /// Stretches a bar over its track and reveals it from the left by FillAmount: 0 shows nothing,
    /// 0.5 would show 670 of the track's 1340 units.
    /// </summary>
    static Image Fill(Transform track, string name, Color color)
    {
        var fill = track.AddImage(name, LobbyLook.White, color);
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = Platform.UI.FillOrigin.Left;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        return fill;
    }
}
