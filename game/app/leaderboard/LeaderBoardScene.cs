using System.Collections;

namespace Game.App;

/// <summary>
/// The developers' scene "LeaderBoard": the lobby screen with the stored login and its rank table, and the
/// leaderboard above it, which fetches the page, fills its rows and scrolls to the player's row.
/// </summary>
public static class LeaderBoardScene
{
    public const string Name = "LeaderBoard";
    public const float RowHeight = 76;

    static readonly Color Card = new(0.1f, 0.11f, 0.14f, 0.98f);

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.GetComponent<Camera>()!.ClearColor = LobbyLook.Background;
        var canvas = UIBuilder.Canvas("Canvas");
        var root = canvas.Transform;
        var lobby = Lobby.BuildPanel(root);
        lobby.IsShowWelkomePanel = false;
        lobby.SetNameUser(DeviceSettings.GetString(Database.KeyLogin));

        var board = BuildBoard(root);
        board.GameObject.AddComponent<LeaderBoardStarter>();
    }

    /// <summary>Builds the leaderboard's card under a parent and returns its component.</summary>
    public static LeaderBoard BuildBoard(Transform parent)
    {
        var dim = parent.AddImage("LeaderBoardDim", null, new Color(0f, 0f, 0f, 0.6f));
        dim.RectTransform.Stretch();
        var card = dim.Transform.AddImage("LeaderBoard", UIStyle.RoundedBox, Card);
        card.Type = ImageType.Sliced;
        card.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, -30, 1500, 900);
        var board = card.GameObject.AddComponent<LeaderBoard>();

        // the first child carries the count and the player's place with its coloured line
        var head = card.Transform.AddRect("Head").Anchors(new Vector2(0, 1), Vector2.One, new Vector2(0, 250), new Vector2(0, -125));
        var all = head.AddText("", 34, TextAnchor.MiddleLeft, LobbyLook.Light, "AllPlayers");
        all.RectTransform.Anchor(TextAnchor.MiddleLeft, 60, 10, 700, 120);
        // the place takes two lines: a large number over "МЕСТО"
        var label = head.AddRect("label").Anchor(TextAnchor.MiddleRight, -60, 0, 320, 220);
        var line = label.AddImage("Line", LobbyLook.White, LeaderBoard.NoLine);
        line.RectTransform.Anchors(Vector2.Zero, new Vector2(1, 0), new Vector2(0, 8), new Vector2(0, 4));
        var place = label.AddText("", 30, TextAnchor.MiddleCenter, LobbyLook.Accent, "text");
        place.FontStyle = FontStyle.Bold;
        place.RectTransform.Stretch(0, 12, 0, 0);
        var titleText = card.Transform.AddText("", 44, TextAnchor.UpperCenter, LobbyLook.Accent, "Title").Localise("Leaderboard.Title");
        titleText.FontStyle = FontStyle.Bold;
        titleText.RectTransform.Anchor(TextAnchor.UpperCenter, 0, -40, 600, 70);

        var view = card.Transform.AddRect("List").Stretch(40, 100, 40, 260);
        var scroll = view.Transform.AddScrollView(spacing: 6, name: "Rows");
        var list = scroll.Content!;
        board.List = list;
        board.scrollRect = scroll;
        board.contentPanel = list;
        board.ElemStandart = Row(list, "ElemStandart", mine: false);
        board.ElemMy = Row(list, "ElemMy", mine: true);
        var mine = card.Transform.AddText("", 30, TextAnchor.MiddleCenter, LobbyLook.Light, "LabelMesto");
        mine.RectTransform.Anchor(TextAnchor.LowerCenter, 0, 30, 800, 60);
        board.LabelMesto = mine;
        return board;
    }

    // a row template, kept inactive as one of the list's first two children
    static GameObject Row(RectTransform list, string name, bool mine)
    {
        var row = list.AddImage(name, ShellLook.Row, mine ? new Color(0.55f, 0.36f, 0.12f) : LeaderBoard.EvenRow);
        row.Type = ImageType.Sliced;
        row.RectTransform.Layout(-1, RowHeight);
        var t = row.Transform;
        var pos = t.AddText("", 34, TextAnchor.MiddleCenter, LobbyLook.Light, "text_pos");
        pos.FontStyle = FontStyle.Bold;
        pos.RectTransform.Anchor(TextAnchor.MiddleLeft, 20, 0, 90, RowHeight);
        foreach (var metal in new[] { "gold", "silver", "bronze" })
        {
            var medal = t.AddImage(metal, ShellLook.Medal(metal), Color.White);
            medal.RectTransform.Anchor(TextAnchor.MiddleLeft, 118, 0, 52, 52);
            medal.GameObject.SetActive(false);
        }
        var icon = t.AddImage("icon_rank", null, Color.White);
        icon.PreserveAspect = true;
        icon.RectTransform.Anchor(TextAnchor.MiddleLeft, 200, 0, 60, 60);
        t.AddText("", 28, TextAnchor.MiddleCenter, LobbyLook.Muted, "text_rank").RectTransform.Anchor(TextAnchor.MiddleLeft, 268, 0, 70, RowHeight);
        var nameText = t.AddText("", 32, TextAnchor.MiddleLeft, LobbyLook.Light, "text_name");
        nameText.SupportRichText = false;
        nameText.RectTransform.Anchor(TextAnchor.MiddleLeft, 360, 0, 640, RowHeight);
        var count = t.AddText("", 32, TextAnchor.MiddleRight, LobbyLook.Accent, "text_count");
        count.RectTransform.Anchor(TextAnchor.MiddleRight, -30, 0, 300, RowHeight);
        row.GameObject.SetActive(false);
        return row.GameObject;
    }
}

/// <summary>Starts the scene's fetch and, once the rows are in, scrolls to the player's row; then it removes itself.</summary>
public sealed class LeaderBoardStarter : Component
{
    public override void Start() => StartRoutine(Run());

    IEnumerator Run()
    {
        var board = GetComponent<LeaderBoard>();
        if (!board) { Destroy(this); yield break; }
        yield return board!.StartRoutine(board.FillInPlayers());
        // a failed fetch is logged and leaves the list as it was
        if (!board.succes) { Destroy(this); yield break; }
        // the rows are laid out at the end of the frame they were made in
        yield return null;
        yield return null;
        board.SnapTo();
        Destroy(this);
    }
}
