using System.Collections;
using System.Globalization;

// the screen's fields are named as its scene data names them
#pragma warning disable IDE1006

namespace Game.App;

/// <summary>
/// The leaderboard: every player by experience, highest first, with the player's own row set apart, rank
/// icons and gold, silver and bronze marks for the best rows. The list is the plain text of a page:
/// records of a name, "&lt;_&gt;" and the experience, each followed by "&lt;|&gt;". Nothing in the game starts
/// the fetch; the developers' scene does.
/// </summary>
public sealed class LeaderBoard : Component
{
    public const string PagePath = "/KVQ/Leaderboard.php";
    public const string RecordSeparator = "<|>";
    public const string NameSeparator = "<_>";

    public static readonly Color EvenRow = Color.FromBytes(91, 86, 86, 255);
    public static readonly Color OddRow = Color.FromBytes(65, 59, 59, 255);
    public static readonly Color GoldLine = Color.FromBytes(222, 195, 67, 255);
    public static readonly Color SilverLine = Color.FromBytes(192, 190, 191, 255);
    public static readonly Color BronzeLine = Color.FromBytes(125, 63, 40, 255);
    public static readonly Color NoLine = Color.FromBytes(0, 0, 0, 0);

    public Transform List = null!;
    public GameObject ElemStandart = null!;
    public GameObject ElemMy = null!;
    public int MyMesto = -1;
    public Text LabelMesto = null!;
    public List<PlayerLeaderBoard> playerLeaderBoards = new();
    public ScrollRect scrollRect = null!;
    public RectTransform contentPanel = null!;
    public bool succes;

    /// <summary>The page's address: the backend's host unless servers.json names another.</summary>
    public static string Address => ServerSettings.LeaderboardUrl(PagePath);

    /// <summary>Fetches the page, reads its records in ascending order of experience, then fills the list.</summary>
    public IEnumerator FillInPlayers()
    {
        var request = WebRequest.Get(Address);
        yield return request.Send();
        if (request.IsNetworkError || request.IsHttpError)
        {
            Log.Error("leaderboard: " + (request.Error.Length > 0 ? request.Error : "the page answered " + request.ResponseCode));
            yield break;
        }
        ReadPage(request.Text, playerLeaderBoards);
        SortByExperience(playerLeaderBoards);
        succes = true;
        StartRoutine(FillInList());
    }

    /// <summary>
    /// Reads the page's records into the list (emptied first). The part after the last separator is not a
    /// record; a part without a name separator is skipped, and so is one whose experience is not a 32-bit
    /// whole number (with a log line).
    /// </summary>
    public static void ReadPage(string page, List<PlayerLeaderBoard> into)
    {
        into.Clear();
        var parts = (page ?? "").Split(RecordSeparator);
        for (int i = 0; i < parts.Length - 1; i++)
        {
            var part = parts[i];
            int at = part.IndexOf(NameSeparator, StringComparison.Ordinal);
            if (at < 0) continue;
            var expText = part.Substring(at + NameSeparator.Length);
            if (!int.TryParse(expText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int exp))
            {
                Log.Warning($"leaderboard: the record '{part}' has no whole-number experience; left out");
                continue;
            }
            into.Add(new PlayerLeaderBoard { name = part.Substring(0, at), experience = exp });
        }
    }

    /// <summary>Ascending by experience through exchanges: entry j goes before entry i only when strictly less.</summary>
    public static void SortByExperience(List<PlayerLeaderBoard> list)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        for (int j = i + 1; j < n; j++)
        {
            if (list[j].experience < list[i].experience) (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>The gold, silver and bronze counts for n records: 1 %, 5 % and 10 % in single precision, at least 1 each.</summary>
    public static (int Gold, int Silver, int Bronze) MarkCounts(int n)
    {
        float gold = n * 0.01f, silver = n * 0.05f, bronze = n * 0.1f;
        return ((int)MathF.Max(1f, gold), (int)MathF.Max(1f, silver), (int)MathF.Max(1f, bronze));
    }

    /// <summary>Waits for the fetch, then adds a row for every record from the highest experience down.</summary>
    public IEnumerator FillInList()
    {
        while (!succes) yield return null;
        var lobby = Objects.FindFirst<Lobby>(true);
        string me = lobby ? lobby!.CurrentNameUser : "";
        var ranks = lobby && lobby!.rankSystem is { Ranks: { } r } ? r : Array.Empty<Rank>();
        var thresholds = new int[ranks.Length];
        for (int i = 0; i < ranks.Length; i++) thresholds[i] = ranks[i] is null ? 0 : ranks[i].current_exp;

        int n = playerLeaderBoards.Count;
        var head = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        var all = head is null ? null : head.FindChild("AllPlayers");
        if (all is not null && all.GetComponent<Text>() is { } allText)
            allText.Value = string.Format(CultureInfo.InvariantCulture, "ВСЕГО ИГРОКОВ  <size=60>{0}</size>", n);
        if (n == 0) yield break;

        var label = head is null ? null : head.FindChild("label");
        var labelText = label is null ? null : Child<Text>(label, "text");
        var line = label is null ? null : Child<Image>(label, "Line");
        var (gold, silver, bronze) = MarkCounts(n);
        for (int index = n - 1, row = 0; index >= 0; index--, row++)
        {
            var record = playerLeaderBoards[index];
            bool mine = record.name == me;
            var template = mine ? ElemMy : ElemStandart;
            if (!template) continue;
            var go = Objects.Spawn(template, List);
            var t = go.Transform;
            string mark = "";
            if (gold > 0) { mark = "gold"; gold--; }
            else if (silver > 0) { mark = "silver"; silver--; }
            else if (bronze > 0) { mark = "bronze"; bronze--; }
            if (mark.Length > 0 && t.FindChild(mark) is { } medal) medal.GameObject.SetActive(true);

            if (!mine)
            {
                if (go.GetComponent<Image>() is { } back) back.Color = row % 2 == 0 ? EvenRow : OddRow;
            }
            else if (line) line!.Color = LineColour(mark);

            // below the table's first threshold the lobby shows rank 0, and so does the row
            int rank = RankProgress.Of(thresholds, record.experience).Rank;
            SetText(t, "text_rank", rank.ToString(CultureInfo.InvariantCulture));
            var icon = Child<Image>(t, "icon_rank");
            if (icon) icon!.Sprite = Lobby.RankSprite(ranks, rank);
            SetText(t, "text_name", record.name, rich: false);
            SetText(t, "text_count", record.experience.ToString(CultureInfo.InvariantCulture));
            int place = n - index;
            SetText(t, "text_pos", place.ToString(CultureInfo.InvariantCulture));
            if (mine) MyMesto = place;

            go.SetActive(true);
            if (MyMesto != -1)
            {
                string mesto = MyMesto.ToString(CultureInfo.InvariantCulture);
                if (labelText) labelText!.Value = "<size=120>" + mesto + "</size>\nМЕСТО";
                if (LabelMesto) LabelMesto.Value = "<size=70>" + mesto + "</size> МЕСТО";
            }
        }
    }

    /// <summary>The colour of the player's line for the mark of their row.</summary>
    public static Color LineColour(string mark) => mark switch
    {
        "gold" => GoldLine,
        "silver" => SilverLine,
        "bronze" => BronzeLine,
        _ => NoLine,
    };

    /// <summary>Removes every row of the list; its first two children stay.</summary>
    public void Clear()
    {
        if (!List) return;
        for (int i = List.ChildCount - 1; i >= 2; i--) Destroy(List.GetChild(i).GameObject);
    }

    /// <summary>Scrolls the list so the player's row shows: the top for place 1, the bottom for the last place.</summary>
    public void SnapTo()
    {
        int n = playerLeaderBoards.Count;
        if (!scrollRect || MyMesto == -1 || n <= 1) return;
        Canvas.ForceUpdateCanvases();
        scrollRect.VerticalNormalizedPosition = 1f - (float)(MyMesto - 1) / (n - 1);
        Canvas.ForceUpdateCanvases();
    }

    static T? Child<T>(Transform parent, string name) where T : class =>
        parent.FindChild(name) is { } c ? c.GetComponent<T>() : null;

    static void SetText(Transform row, string child, string value, bool rich = true)
    {
        var text = Child<Text>(row, child);
        if (!text) return;
        // a name is shown as typed: tags in it are not markup
        if (!rich) text!.SupportRichText = false;
        text!.Value = value;
    }
}
