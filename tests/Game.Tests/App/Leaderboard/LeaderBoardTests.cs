using System.Net.Http.Json;
using Game.App;
using Game.Tests.App;
using Game.Tests.Startup;
using Platform.Core;
using Platform.Device;
using Platform.UI;

namespace Game.Tests.Leaderboard;

public class LeaderBoardPageTests
{
    static string Rows(List<PlayerLeaderBoard> list) => string.Join(",", list.ConvertAll(p => p.name + ":" + p.experience));

    [Theory]
    [InlineData("a<_>10<|>b<_>30<|>c<_>20<|>", "a:10,b:30,c:20")]
    // the part after the last separator is not a record, even when it reads as one
    [InlineData("a<_>10<|>b<_>30", "a:10")]
    [InlineData("", "")]
    [InlineData("<|>", "")]
    // parts without a name separator are skipped, empty ones too
    [InlineData("a<_>1<|><|>junk<|>b<_>2<|>", "a:1,b:2")]
    // the name is what stands before the first separator; the rest must be the number
    [InlineData("x<_>y<_>5<|>z<_>6<|>", "z:6")]
    [InlineData("<_>7<|>", ":7")]
    [InlineData("neg<_>-5<|>", "neg:-5")]
    // not 32-bit whole numbers: left out
    [InlineData("big<_>2147483648<|>ok<_>2147483647<|>", "ok:2147483647")]
    [InlineData("f<_>1.5<|>e<_><|>w<_> 3<|>", "")]
    // names are taken as typed: tags and Cyrillic
    [InlineData("<b>bold</b><_>3<|>Иван<_>4<|>", "<b>bold</b>:3,Иван:4")]
    public void Pages_read_as_records(string page, string expected)
    {
        var list = new List<PlayerLeaderBoard> { new() { name = "old", experience = 1 } };
        LeaderBoard.ReadPage(page, list);
        Assert.Equal(expected, Rows(list));
    }

    [Fact]
    public void A_malformed_record_is_logged()
    {
        using var log = new LogCapture();
        LeaderBoard.ReadPage("bad<_>ten<|>", new List<PlayerLeaderBoard>());
        Assert.Contains(log.Lines, l => l.Contains("'bad<_>ten'"));
    }

    [Theory]
    [InlineData("a:3,b:1,c:2", "b:1,c:2,a:3")]
    // ties: the exchanges decide their order, not the page's
    [InlineData("a:2,b:1,c:2,d:1", "b:1,d:1,c:2,a:2")]
    [InlineData("a:5,b:5,c:5", "a:5,b:5,c:5")]
    public void The_exchange_sort_orders_ascending(string input, string expected)
    {
        var list = new List<PlayerLeaderBoard>();
        foreach (var p in input.Split(','))
        {
            var kv = p.Split(':');
            list.Add(new PlayerLeaderBoard { name = kv[0], experience = int.Parse(kv[1]) });
        }
        LeaderBoard.SortByExperience(list);
        Assert.Equal(expected, Rows(list));
    }

    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(3, 1, 1, 1)]
    [InlineData(250, 2, 12, 25)]
    [InlineData(1000, 10, 50, 100)]
    // 0.01f lies a little below 0.01: worked in double, 200, 300 and 700 times it fall just short of 2, 3 and
    // 7 and would cut to 1, 2 and 6; the single-precision product rounds to the whole number
    [InlineData(200, 2, 10, 20)]
    [InlineData(300, 3, 15, 30)]
    [InlineData(70, 1, 3, 7)]
    [InlineData(700, 7, 35, 70)]
    public void Mark_counts_are_single_precision_and_at_least_one(int n, int gold, int silver, int bronze) =>
        Assert.Equal((gold, silver, bronze), LeaderBoard.MarkCounts(n));

    [Theory]
    [InlineData("gold", 222, 195, 67, 255)]
    [InlineData("silver", 192, 190, 191, 255)]
    [InlineData("bronze", 125, 63, 40, 255)]
    [InlineData("", 0, 0, 0, 0)]
    public void The_players_line_takes_the_colour_of_the_mark(string mark, byte r, byte g, byte b, byte a) =>
        Assert.Equal(Color.FromBytes(r, g, b, a), LeaderBoard.LineColour(mark));
}

/// <summary>The leaderboard's fill on its own scene against a page of the real backend.</summary>
public class LeaderBoardFillTests : AppTest, IClassFixture<BackendFixture>
{
    static readonly HttpClient Http = new();
    readonly BackendFixture backend;

    public LeaderBoardFillTests(BackendFixture backend)
    {
        this.backend = backend;
        ServerSettings.Backend = backend.Address;
    }

    public override void Dispose()
    {
        ServerSettings.Backend = ServerSettings.DefaultBackend;
        base.Dispose();
    }

    LeaderBoard OpenScene(string login, bool fetch = false)
    {
        DeviceSettings.SetString(Database.KeyLogin, login);
        Scenes.Register(LeaderBoardScene.Name, LeaderBoardScene.Build);
        Scenes.Load(LeaderBoardScene.Name);
        Step();
        // the scene's own start of the fetch, unless the test fills the list itself
        if (!fetch) EngineObject.DestroyNow(Objects.FindFirst<LeaderBoardStarter>());
        Step();
        return Objects.FindFirst<LeaderBoard>()!;
    }

    /// <summary>The rows made, top first: place, name, experience, rank text, mark.</summary>
    static List<(string Pos, string Name, string Count, string Rank, string Mark, GameObject Row)> RowsOf(LeaderBoard board)
    {
        var rows = new List<(string, string, string, string, string, GameObject)>();
        for (int i = 2; i < board.List.ChildCount; i++)
        {
            var t = board.List.GetChild(i);
            string Text(string n) => t.FindChild(n)!.GetComponent<Text>()!.Value;
            string mark = "";
            foreach (var m in new[] { "gold", "silver", "bronze" })
                if (t.FindChild(m)!.GameObject.ActiveSelf) mark = m;
            rows.Add((Text("text_pos"), Text("text_name"), Text("text_count"), Text("text_rank"), mark, t.GameObject));
        }
        return rows;
    }

    void Fill(LeaderBoard board, string page)
    {
        LeaderBoard.ReadPage(page, board.playerLeaderBoards);
        LeaderBoard.SortByExperience(board.playerLeaderBoards);
        board.succes = true;
        board.StartRoutine(board.FillInList());
        Step(2);
    }

    static string Head(LeaderBoard board, string path) => board.Transform.GetChild(0).Find(path)!.GetComponent<Text>()!.Value;

    [Fact]
    public void Three_records_get_places_marks_colours_and_the_players_label()
    {
        var board = OpenScene("me");
        Fill(board, "other<_>10<|>me<_>30<|>third<_>20<|>");
        var rows = RowsOf(board);
        Assert.Equal(new[] { ("1", "me", "30", "gold"), ("2", "third", "20", "silver"), ("3", "other", "10", "bronze") },
            rows.ConvertAll(r => (r.Pos, r.Name, r.Count, r.Mark)));
        Assert.Equal("ElemMy(Clone)", rows[0].Row.Name);
        Assert.Equal(1, board.MyMesto);
        Assert.Equal("<size=120>1</size>\nМЕСТО", Head(board, "label/text"));
        Assert.Equal("<size=70>1</size> МЕСТО", board.LabelMesto.Value);
        Assert.Equal("ВСЕГО ИГРОКОВ  <size=60>3</size>", Head(board, "AllPlayers"));
        Assert.Equal(LeaderBoard.GoldLine, board.Transform.GetChild(0).Find("label/Line")!.GetComponent<Image>()!.Color);
        // other rows alternate by their row count from the top
        Assert.Equal(LeaderBoard.OddRow, rows[1].Row.GetComponent<Image>()!.Color);
        Assert.Equal(LeaderBoard.EvenRow, rows[2].Row.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void Marks_run_down_from_the_top_and_ranks_follow_the_lobby()
    {
        var board = OpenScene("nobody");
        var page = new System.Text.StringBuilder();
        for (int i = 0; i < 250; i++) page.Append('p').Append(i).Append("<_>").Append(i * 40).Append("<|>");
        Fill(board, page.ToString());
        var rows = RowsOf(board);
        Assert.Equal(250, rows.Count);
        Assert.All(rows.GetRange(0, 2), r => Assert.Equal("gold", r.Mark));
        Assert.All(rows.GetRange(2, 12), r => Assert.Equal("silver", r.Mark));
        Assert.All(rows.GetRange(14, 25), r => Assert.Equal("bronze", r.Mark));
        Assert.All(rows.GetRange(39, 211), r => Assert.Equal("", r.Mark));
        // absent from the list: the place stays unknown and the labels unchanged
        Assert.Equal(-1, board.MyMesto);
        Assert.Equal("", board.LabelMesto.Value);
        // the shipped table: 0, 500, 1500, ...; 9960 experience is far up it, 0 is rank 0
        Assert.Equal("0", rows[^1].Rank);
        Assert.Equal("1", rows.Find(r => r.Count == "520").Rank);
    }

    [Fact]
    public void Experience_below_the_first_threshold_shows_rank_0_and_names_are_not_markup()
    {
        var board = OpenScene("me");
        Fill(board, "<color=#FF0000>red</color><_>-50<|>Пётр<_>600<|>");
        var rows = RowsOf(board);
        Assert.Equal("0", rows[1].Rank);
        Assert.Equal("<color=#FF0000>red</color>", rows[1].Name);
        var name = rows[1].Row.Transform.FindChild("text_name")!.GetComponent<Text>()!;
        Assert.False(name.SupportRichText);
        Assert.Equal("Пётр", rows[0].Name);
        // the fill adds to what is there, and the place found stays through a fill without the player
        Fill(board, "x<_>1<|>");
        Assert.Equal(3, RowsOf(board).Count);
        board.Clear();
        Step();
        Assert.Empty(RowsOf(board));
        Assert.Equal(2, board.List.ChildCount);
    }

    [Fact]
    public void The_backends_page_fills_the_list_and_scrolls_to_the_player()
    {
        var prefix = "lb" + Guid.NewGuid().ToString("N")[..6];
        for (int i = 0; i < 12; i++) Seed(prefix + i, 100_000 + i * 1000);
        // the scene starts the fetch itself and scrolls to the player's row once the rows are in
        var board = OpenScene(prefix + "3", fetch: true);
        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (Objects.FindFirst<LeaderBoardStarter>()) { Assert.True(guard.Elapsed.TotalSeconds < 15); Engine.Frame(0.02f); Thread.Sleep(1); }
        var rows = RowsOf(board);
        // accounts of other tests may stand on the page too, below the seeded ones
        Assert.Equal(prefix + "11", rows[0].Name);
        Assert.Equal(9, board.MyMesto);
        int n = board.playerLeaderBoards.Count;
        Assert.Equal(1f - 8f / (n - 1), board.scrollRect.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void A_page_that_does_not_answer_is_logged_and_changes_nothing()
    {
        var board = OpenScene("me");
        ServerSettings.Backend = new Uri("http://127.0.0.1:1/");
        using var log = new LogCapture();
        var r = board.StartRoutine(board.FillInPlayers());
        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (!r.IsDone) { Assert.True(guard.Elapsed.TotalSeconds < 15); Engine.Frame(0.02f); Thread.Sleep(1); }
        Assert.False(board.succes);
        Assert.Empty(RowsOf(board));
        Assert.Contains(log.Lines, l => l.StartsWith("leaderboard:"));
    }

    void Seed(string login, int exp)
    {
        var form = new FormUrlEncodedContent(new Dictionary<string, string> { ["login"] = login, ["password"] = "secret-pass", ["mail"] = login + "@mail.test" });
        var reply = Http.PostAsync(new Uri(backend.Address, "auth/registration"), form).GetAwaiter().GetResult();
        reply.EnsureSuccessStatusCode();
        var access = reply.Content.ReadFromJsonAsync<Dictionary<string, string>>().GetAwaiter().GetResult()!["accessToken"];
        using var save = new HttpRequestMessage(HttpMethod.Post, new Uri(backend.Address, "player/save"))
        {
            Content = new FormUrlEncodedContent(new Dictionary<string, string>
            {
                ["login"] = login, ["money"] = "0", ["exp"] = exp.ToString(), ["moneyDonat"] = "0", ["games"] = "0", ["wins"] = "0",
                ["kills"] = "0", ["kitStart"] = "false", ["playerPurchases"] = "", ["storageValue"] = "", ["friends"] = "",
            }),
        };
        save.Headers.Add("Authorization", "Bearer " + access);
        Http.Send(save).EnsureSuccessStatusCode();
    }
}
