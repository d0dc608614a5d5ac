/*
 * Assembles the skills screen in code and shows or hides it together with the lobby's dimmer and
 * character preview. Build is the entry: it sizes the card from the number of skills, makes the
 * rows and the popup, then hooks Open to the lobby's button and Close to the card. The skills come
 * from SkillsManager.Instance, so the manager must be awake before Build runs, or the grid stays
 * empty. Rows receive only their skill and widget references here; each SkillUIElement writes its
 * own values when it starts.
 */
namespace Game.Progression;

/// <summary>
/// The skills screen, a lobby panel: one row per skill and the skill popup. Like the lobby's other panels it
/// dims the lobby and hides the character preview while open. Built with the lobby at each menu load.
/// </summary>
public sealed class SkillsScreen : Component
{
    /// <summary>
    /// Row count, card width and grid width all follow from this; 4 columns would widen the card
    /// from 1640 to 2160.
    /// </summary>
    const int Columns = 3;
    static readonly Vector2 RowSize = new(500, 150);
    static readonly Vector2 Spacing = new(20, 18);

    public Lobby lobby = null!;
    public UIToolsCanvasGroup Panel = null!;
    public InfoSkill Info = null!;
    public SkillUIElement[] Rows = Array.Empty<SkillUIElement>();

    /// <summary>Builds the screen above the lobby's panels and binds the lobby's skills button to it.</summary>
    public static SkillsScreen Build(Lobby lobby)
    {
        var panel = lobby.Transform.AddHiddenGroup("PanelSkills");
        var screen = panel.AddComponent<SkillsScreen>();
        screen.lobby = lobby;
        screen.Panel = panel;
        // Integer division rounded up: 7 skills give (7 + 2) / 3 = 3 rows, 6 give 2.
        int rowsNeeded = (SkillsShown().Length + Columns - 1) / Columns;
        // N rows have N - 1 gaps, so one spacing comes off: 3 rows take 3 * 168 - 18 = 486. With
        // no skills the height of one row, 150, is kept.
        float height = Math.Max(1, rowsNeeded) * (RowSize.Y + Spacing.Y) - Spacing.Y;
        // Of the 190 added to the height, 136 lies above the grid, matching its offset below, and
        // 54 under it.
        var card = panel.Transform.AddCard("Lobby.Skills", Columns * (RowSize.X + Spacing.X) - Spacing.X + 100, height + 190, screen.Close);
        var grid = card.AddGrid(RowSize, Spacing, Columns, "Skills").RectTransform;
        grid.Anchor(TextAnchor.UpperCenter, 0, -136, Columns * (RowSize.X + Spacing.X) - Spacing.X, height);
        var rows = new List<SkillUIElement>();
        foreach (var skill in SkillsShown()) rows.Add(BuildRow(grid, skill));
        screen.Rows = rows.ToArray();
        screen.Info = BuildInfo(panel.Transform);
        if (lobby.ButtonSkills) lobby.ButtonSkills.OnClick.AddListener(screen.Open);
        return screen;
    }

    /// <summary>
    /// The manager's own array, not a copy; empty while no manager exists.
    /// </summary>
    static Skill[] SkillsShown() => SkillsManager.Instance ? SkillsManager.Instance.Skills : Array.Empty<Skill>();

    public void Open()
    {
        if (Panel) Panel.Show();
        if (lobby && lobby.DARK) lobby.DARK.Show();
        if (lobby && lobby.characterLobby) lobby.characterLobby.Hide();
    }

    public void Close()
    {
        // The popup is a separate group inside the screen's panel, so it is hidden too; otherwise
        // it would still be showing at the next Open.
        if (Info && Info.Panel) Info.Panel.Hide();
        if (Panel) Panel.Hide();
        if (lobby && lobby.DARK) lobby.DARK.Hide();
        if (lobby && lobby.characterLobby) lobby.characterLobby.Show();
    }

    /// <summary>
    /// The skill must be set before the element starts, because Start fills the row from it and
    /// skips a null one. Start also finds the button by SkillUIElement.ButtonName among the row's
    /// children, so the name and the parent must stay as they are for a click to open the popup.
    /// </summary>
    static SkillUIElement BuildRow(RectTransform grid, Skill skill)
    {
        var row = grid.AddPanel(skill.CleanName(), LobbyLook.Slate).RectTransform;
        var element = row.GameObject.AddComponent<SkillUIElement>();
        element.skill = skill;
        var frame = row.AddImage("IconFrame", UIStyle.RoundedBox, new Color(0f, 0f, 0f, 0.3f));
        frame.Type = ImageType.Sliced;
        frame.RectTransform.Anchor(TextAnchor.MiddleLeft, 16, 0, 118, 118);
        element.IconImage = frame.Transform.AddImage("Icon", null, Color.White);
        element.IconImage.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 0, 104, 104);
        element.IconImage.PreserveAspect = true;
        element.NameText = row.AddText("", 28, TextAnchor.UpperLeft, LobbyLook.Light, "Name").Stretch(150, 88, 14, 8);
        element.NameText.FontStyle = FontStyle.Bold;
        // the longer names of some languages take two smaller lines rather than losing their end
        element.NameText.ResizeTextForBestFit = true;
        element.NameText.ResizeTextMinSize = 16;
        element.NameText.ResizeTextMaxSize = 28;
        element.LevelText = row.AddText("", 24, TextAnchor.UpperLeft, LobbyLook.Accent, "Level").Stretch(150, 58, 14, 56);
        element.ImageBar = row.AddBar("Bar", LobbyLook.Accent, 150, 20, 330, 30, TextAnchor.LowerLeft);
        // The points text hangs on the bar image's parent, beside the image whose FillAmount
        // changes.
        element.PointText = element.ImageBar.Transform.Parent!.AddText("", 20, TextAnchor.MiddleCenter, LobbyLook.Light, "Points");
        element.PointText.RectTransform.Stretch();
        // the whole row is the button, laid over everything else
        var button = row.AddButton("", null, SkillUIElement.ButtonName, new Color(1f, 1f, 1f, 0f));
        button.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        button.RectTransform.Stretch();
        return element;
    }

    static InfoSkill BuildInfo(Transform parent)
    {
        var panel = parent.AddHiddenGroup("PanelInfoSkill");
        panel.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        var info = panel.AddComponent<InfoSkill>();
        info.Panel = panel;
        // Closing this card hides only the popup; the skills screen behind it stays open.
        var card = panel.Transform.AddCard("Skills.Info", 1120, 820, panel.Hide);
        info.Target = card.AddRect("Target").Anchor(TextAnchor.UpperCenter, 0, -130, RowSize.X, RowSize.Y);
        info.Description = card.AddText("", 26, TextAnchor.UpperLeft, LobbyLook.Muted, "Description").Anchor(TextAnchor.UpperCenter, 0, -300, 1000, 100);
        info.Description.HorizontalOverflow = HorizontalWrapMode.Wrap;
        card.AddCaption("Skills.Current", 28, TextAnchor.UpperLeft, LobbyLook.Light).Anchor(TextAnchor.UpperLeft, 60, -424, 480, 44).FontStyle = FontStyle.Bold;
        card.AddCaption("Skills.Next", 28, TextAnchor.UpperLeft, LobbyLook.Light).Anchor(TextAnchor.UpperRight, -60, -424, 480, 44).FontStyle = FontStyle.Bold;
        // The two bonus columns share the 1120 width: 60 margin + 480 text on each side leaves a
        // 40 gap between them.
        info.BonusesText = card.AddText("", 24, TextAnchor.UpperLeft, LobbyLook.Money, "Bonuses").Anchor(TextAnchor.UpperLeft, 60, -476, 480, 300);
        info.FutBonusesText = card.AddText("", 24, TextAnchor.UpperLeft, LobbyLook.Muted, "FutBonuses").Anchor(TextAnchor.UpperRight, -60, -476, 480, 300);
        info.BonusesText.HorizontalOverflow = HorizontalWrapMode.Wrap;
        info.FutBonusesText.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return info;
    }
}
