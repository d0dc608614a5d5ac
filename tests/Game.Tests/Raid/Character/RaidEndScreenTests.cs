/*
 * Checks the raid clock and the screen that shows a raid's result. The clock tests build a
 * GameTimeController and tick it by hand or by frames, reading its text, its colour and the
 * character's death. The result tests make an InfoRaid, hand it over through the static
 * InfoRaid.active, load a registered scene and read its labels, rows and rank bar by object name.
 * The player's earlier experience reaches the panel through the static Database instance, which
 * must exist before the scene loads.
 */
using Game.App;
using Game.Items;
using Game.Progression;
using Game.Raid;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Raid.Character;

/// <summary>The raid clock's count and the result scene's labels, kill rows and rank bar.</summary>
public class RaidEndScreenTests : CharacterTest
{
    GameTimeController Clock(CharacterManager own, float minutes = 5)
    {
        // The object is inactive while the component is added, so the clock does not wake until
        // SetActive(true), when its text, character and minutes are set. Waking earlier would
        // prepare the texts for the wrong length.
        var go = new GameObject("clock");
        go.SetActive(false);
        var clock = go.AddComponent<GameTimeController>();
        clock.GameTimer = new GameObject("timer", typeof(RectTransform)).AddComponent<Text>();
        clock.Character = own;
        clock.minutes = minutes;
        go.SetActive(true);
        return clock;
    }

    /// <summary>
    /// The first tick shows 05:09, so ten ticks reach 05:00. Each later minute takes 59 ticks, from
    /// 58 down to 00, because 59 is skipped: 10 + 5 x 59 = 305 ticks reach 00:00, and the 306th
    /// kills. Red starts at 00:58, not at 01:00.
    /// </summary>
    [Fact]
    public void The_clock_skips_59_turns_red_in_the_last_minute_and_kills_by_time_out_at_the_306th_tick()
    {
        var own = Character();
        var clock = Clock(own);
        var shown = new List<string>();
        var red = new List<bool>();
        for (int tick = 1; tick <= 305; tick++)
        {
            clock.TimeTick();
            shown.Add(clock.GameTimer!.Value);
            red.Add(clock.GameTimer.Color == GameTimeController.LastMinute);
        }
        Assert.Equal("05:09", shown[0]);
        Assert.Equal("05:00", shown[9]);
        Assert.Equal("04:58", shown[10]);
        Assert.DoesNotContain(shown, s => s.EndsWith(":59", StringComparison.Ordinal));
        Assert.Equal("00:00", shown[304]);
        Assert.Equal("00:58", shown[red.IndexOf(true)]);
        Assert.False(own.IsDead);

        clock.TimeTick();
        Assert.True(own.IsDead);
        Assert.Equal(CharacterManager.KilledByClock, own.KilledBy);
        Assert.Equal("00:-01", clock.GameTimer!.Value);
        // A tick after the time-out leaves the text as it is, so the clock does not count on below
        // -1.
        clock.TimeTick();
        Assert.Equal("00:-01", clock.GameTimer.Value);
    }

    [Fact]
    public void The_clock_makes_its_texts_when_it_wakes_and_none_while_it_counts()
    {
        // a length no other clock has shown in this process, so none of its texts were made before
        var clock = Clock(Character(), minutes: 37);
        // One tick runs before measuring, so that first-call costs stay out of the count.
        clock.TimeTick();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int tick = 0; tick < 120; tick++) clock.TimeTick();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 121 ticks in all: 10 reach 37:00, 59 more reach 36:00, and the remaining 52 go from
        // 35:58 down to 35:07. This proves that the clock really counted during the measured span.
        Assert.Equal("35:07", clock.GameTimer!.Value);
    }

    /// <summary>
    /// Fractions are cut off, not rounded (3.99 gives 03), and seconds above 59 are not carried
    /// into minutes. Two digits are a minimum, so 100 keeps three, and a minus sign stands before
    /// the padded digits.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "00:00")]
    [InlineData(7.9f, 3.99f, "07:03")]
    [InlineData(99f, 59f, "99:59")]
    [InlineData(59f, 99f, "59:99")]
    [InlineData(100f, 0f, "100:00")]
    [InlineData(-1f, 5f, "-01:05")]
    [InlineData(0f, -1f, "00:-01")]
    public void The_clock_shows_two_digits_a_part_the_same_each_time_it_is_asked(float minutes, float seconds, string shown)
    {
        Assert.Equal(shown, GameTimeController.Display(minutes, seconds));
        Assert.Equal(shown, GameTimeController.Display(minutes, seconds));
    }

    [Fact]
    public void The_clock_runs_on_game_time_from_its_scene_load()
    {
        var own = Character();
        var clock = Clock(own);
        // 160 frames of 0.02 make 3.2 seconds and three ticks, 05:09 to 05:07, so the first tick
        // comes after a second and not at once. The spare 0.2 keeps float rounding away from the
        // tick's boundary.
        for (int i = 0; i < 160; i++) Engine.Frame(0.02f);
        Assert.Equal("05:07", clock.GameTimer!.Value);
    }

    PanelEndGame Panel(InfoRaid? result, int experience = 0, int[]? thresholds = null)
    {
        // The result, the scene and the experience must be set before the load, as the panel reads
        // them when it starts. The first empty frame brings the scene in so that the panel can be
        // found, and the second runs it with the rank table. Both frames last 0 seconds, so the
        // rank bar has not moved when a test takes over.
        InfoRaid.active = result;
        Scenes.Register("PanelEndGameTest", EndGameScene.Build);
        var table = new RankSystem { Ranks = (thresholds ?? [0, 1000, 3000]).Select(t => new Rank { current_exp = t }).ToArray() };
        Experience = experience;
        Scenes.Load("PanelEndGameTest");
        Engine.Frame(0);
        var panel = Objects.FindFirst<PanelEndGame>()!;
        panel.rankSystem = table;
        Engine.Frame(0);
        return panel;
    }

    int Experience
    {
        set
        {
            var db = new GameObject("Database", typeof(Database)).GetComponent<Database>()!;
            // The object is kept across scene loads; otherwise the load in Panel would destroy it
            // before the panel could read the experience.
            EngineObject.KeepOnLoad(db.GameObject);
            Database.instance = db;
            db.CurrentPlayerValues = new Database.playerValues { exp = value.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        }
    }

    static string Label(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Value;

    static InfoRaid Result(bool extracted, int kills, int found, int medical, int damage)
    {
        var r = new InfoRaid { IsOut = extracted, countKills = kills, countFoundObjects = found, CountMedicalCare = medical, damageCaused = damage, textStatus = "status" };
        // Name, level and fraction differ in every row, and the level is offset from the row
        // number, so swapped columns or rows show up in the comparison.
        for (int i = 0; i < kills; i++) r.deads.Add(new DeadInfo { NickName = "n" + i, lvl = i + 2, Fraction = "f" + i });
        r.addExperience = CharacterManager.RaidExperience(extracted, kills, found, medical, damage);
        return r;
    }

    /// <summary>
    /// First row: 1 treatment gives 50, 300 damage gives 100, 2 kills give 200 and 3 finds give 60.
    /// The war line is damage plus kills, 300, and the investigation line is exit plus finds, 360.
    /// With the 50 that makes the total of 710. Without extraction the exit's 300 drops out of both
    /// lines that hold it.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 3, 1, 300, new[] { "50 EXP", "100 EXP", "300 EXP", "200 EXP", "300 EXP", "60 EXP", "360 EXP" })]
    [InlineData(false, 2, 3, 1, 300, new[] { "50 EXP", "100 EXP", "300 EXP", "200 EXP", "0 EXP", "60 EXP", "60 EXP" })]
    [InlineData(false, 0, 0, 0, 0, new[] { "0 EXP", "0 EXP", "0 EXP", "0 EXP", "0 EXP", "0 EXP", "0 EXP" })]
    public void The_result_lines_show_each_share_of_the_experience(bool extracted, int kills, int found, int medical, int damage, string[] expected)
    {
        Panel(Result(extracted, kills, found, medical, damage));
        string[] names = ["TextMedicalCare", "TextDamageCaused", "TextWarEXP", "TextKillsEXP", "TextExitLocation", "TextFoundObjects", "TextLocationInvestigation"];
        Assert.Equal(expected, names.Select(Label).ToArray());
        Assert.EndsWith($" ({kills})", Label("CaptionTextKillsEXP"));
        Assert.EndsWith($" ({found})", Label("CaptionTextFoundObjects"));
        Assert.Equal("status", Label("Status"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_kill_rows_are_numbered_in_order_with_alternating_backgrounds(int kills)
    {
        Panel(Result(true, kills, 0, 0, 0));
        var rows = Objects.FindAll<Image>().Where(i => i.GameObject.Name.StartsWith("Dead", StringComparison.Ordinal)).OrderBy(i => i.GameObject.Name).ToArray();
        Assert.Equal(kills, rows.Length);
        for (int i = 0; i < kills; i++)
        {
            // laid out one under another at the row's own height, not collapsed to nothing by the list's column
            Assert.Equal(56, rows[i].RectTransform.Rect.Height, 0.01f);
            if (i > 0) Assert.True(rows[i].RectTransform.Position.Y < rows[i - 1].RectTransform.Position.Y);
            // Rows are numbered from 1 on the screen, so index 0 takes the odd colour.
            Assert.Equal(i % 2 == 0 ? PanelEndGame.OddRow : PanelEndGame.EvenRow, rows[i].Color);
            string Cell(string n) => rows[i].Transform.FindChild(n)!.GetComponent<Text>()!.Value;
            Assert.Equal(((i + 1).ToString(), "n" + i, "f" + i, (i + 2).ToString()), (Cell("number"), Cell("name"), Cell("fraction"), Cell("lvl")));
        }
    }

    [Fact]
    public void A_result_scene_without_a_result_logs_it_shows_nothing_and_still_leads_back()
    {
        var panel = Panel(null);
        Assert.Contains("[PanelEndGame] InfoRaid is null", Errors.Concat(Logged.Lines));
        Assert.Equal("0 EXP", Label("TextWarEXP"));
        Assert.DoesNotContain(Objects.FindAll<Image>(), i => i.GameObject.Name.StartsWith("Dead", StringComparison.Ordinal));
        // Ten seconds is longer than the rank bar's whole run, so the panel is shown to get
        // through it without a result before the way back is tried.
        for (int i = 0; i < 10; i++) Engine.Frame(1f);
        panel.GoToLobby();
        Engine.Frame(0);
    }

    [Fact]
    public void The_rank_bar_crosses_a_rank_within_five_seconds_of_real_time_and_then_stops()
    {
        var result = Result(true, 2, 3, 1, 300); // 710
        var panel = Panel(result, experience: 800);
        Assert.Equal(1, panel.RankIndex);
        // 800 of the 1000 needed for rank 1 fills 0.8 of the bar. The gain of 710 brings the total
        // to 1510, so the bar crosses one rank and stays short of 3000.
        Assert.Equal(0.8f, GameObject.Find("FillBarCurrentEX")!.GetComponent<Image>()!.FillAmount, 3);
        for (int i = 0; i < 25; i++) Engine.Frame(0.1f);
        // half-way the gain has passed 200: the next rank runs toward 3000
        Assert.Equal(2, panel.RankIndex);
        for (int i = 0; i < 30; i++) Engine.Frame(0.1f);
        Assert.False(panel.Animating);
        // the last frame's gain is computed and not shown
        int shown = int.Parse(Label("AddEX").Replace("+ ", "").Replace(" EXP", ""));
        Assert.InRange(shown, 600, 711);
        Assert.InRange(panel.ShownGain, shown, 711);
    }

    /// <summary>
    /// A threshold equal to the experience does not count as above it, so 0 gives index 1 and 1000
    /// gives index 2. When no threshold is above, as with 5000, the last index is returned, which
    /// keeps the result inside the table.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 1)]
    [InlineData(999, 1)]
    [InlineData(1000, 2)]
    [InlineData(5000, 2)]
    public void The_rank_bar_starts_at_the_first_rank_above_the_experience(int experience, int rank)
    {
        Assert.Equal(rank, PanelEndGame.FirstAbove([0, 1000, 3000], experience));
    }

    [Fact]
    public void Below_the_first_threshold_the_bar_runs_toward_the_first_rank_without_a_fault()
    {
        // One find is worth 20, so the experience stays below 100 for the whole run and the index
        // stays 0, where there is no earlier rank to measure from.
        var panel = Panel(Result(false, 0, 1, 0, 0), experience: 0, thresholds: [100, 1000]);
        Assert.Equal(0, panel.RankIndex);
        for (int i = 0; i < 60; i++) Engine.Frame(0.1f);
        Assert.False(panel.Animating);
    }
}
