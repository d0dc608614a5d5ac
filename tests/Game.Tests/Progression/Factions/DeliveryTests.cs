/*
 * Tests the supply delivery from the random draw, through taking the items, to the countdown for
 * the next one. The state lives in two device settings: KeyDrawn holds the drawn item indices, and
 * KeyTime holds Ready, Unstamped or the server time of the pick-up. Taking a delivery resets the
 * draw and marks the time Unstamped until the backend answers, then the countdown runs from the
 * stamp. The tests write these settings directly to start in a chosen state and read them back
 * with the panels shown.
 */
using Game.App;
using Game.Progression;
using Game.Tests.App;
using Game.Tests.Progression.Shops;
using Game.Tests.Startup;
using Platform.Core;
using Platform.Device;
using Platform.UI;

namespace Game.Tests.Progression.Factions;

/// <summary>The supply delivery of the Missions tab against a backend whose clock stands still.</summary>
public class DeliveryTests : FactionTest, IClassFixture<FixedClockBackendFixture>
{
    /// <summary>
    /// The backend's clock does not advance, so a stamp can be compared for equality and no real
    /// waiting affects the remaining time.
    /// </summary>
    static readonly DateTime ServerNow = FixedClockBackendFixture.Start.UtcDateTime;

    public DeliveryTests(FixedClockBackendFixture backend) : base(backend) { }

    /// <summary>
    /// The order of the five items matters: the tests store draws as indices 0 to 4 into this list.
    /// </summary>
    Fraction Supplier()
    {
        var f = Faction("sup", MissionOf("sup_1", ("take_loot", 1)));
        // bandage and bolts take a cell each, the bottle two
        f.ItemsForDelivery = [Item("Luts/bandage"), Item("Luts/bolts"), Item("Luts/bottle_full"), Item("Luts/spaghetti"), Item("Luts/ai2")];
        return f;
    }

    /// <summary>
    /// The faction choice and the time are stored before the panels open, because opening the
    /// missions panel acts on them. Passing null for the time leaves the setting as it is.
    /// </summary>
    void OpenTab(int rows = 10, string? time = null)
    {
        var f = Supplier();
        Open(storageRows: rows, factions: f);
        db.SetValueStorage("frac_a", "sup");
        if (time is not null) DeviceSettings.SetString(FractionManager.KeyTime, time);
        window.OpenGeneralPanel(f);
        window.OpenMissionsPanel();
    }

    /// <summary>
    /// The first live child of the list is not an item row, so it is skipped.
    /// </summary>
    string[] Rows => Live<RectTransform>(window.ListDeliveryItems).Skip(1).Select(r => r.Transform.Find("Name")!.GetComponent<Text>()!.Value).ToArray();
    static string Drawn => DeviceSettings.GetString(FractionManager.KeyDrawn);
    static string TimeKey => DeviceSettings.GetString(FractionManager.KeyTime);
    static string Stamp(DateTime t) => t.ToString(ServerTime.StampFormat, System.Globalization.CultureInfo.InvariantCulture);
    string Short(string path) => new Game.Items.Loot(Item(path)).GetShortName();

    /// <summary>
    /// Valid indices run from 0 to length minus 1 and keep their order and repeats. In the third
    /// case 7 is outside 0 to 2 and dropped while 1 stays. A lone -1 without the separator gives an
    /// empty list and no log line, unlike -1 inside a list.
    /// </summary>
    [Theory]
    [InlineData("4_0_4_", 5, new[] { 4, 0, 4 }, false)]
    [InlineData("1_", 5, new[] { 1 }, false)]
    [InlineData("7_1_", 3, new[] { 1 }, true)]    // drawn from a longer list: dropped
    [InlineData("x_-1_", 3, new int[0], true)]
    [InlineData("-1", 3, new int[0], false)]
    public void Drawn_indices_outside_the_list_are_dropped_with_a_log_line(string stored, int length, int[] expected, bool logged)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, FractionManager.DrawnIndices(stored, length));
        Assert.Equal(logged, log.Lines.Any(l => l.Contains("delivery")));
    }

    [Fact]
    public void A_fresh_tab_is_ready_and_the_same_draw_is_shown_until_it_is_taken()
    {
        OpenTab();
        Assert.Equal(FractionManager.Ready, TimeKey);
        Assert.True(Shown(window.PanelButtonPickUp));
        Assert.False(Shown(window.PanelTimer) || Shown(window.Load));
        for (int seed = 0; seed < 30; seed++)
        {
            Rng.Seed(seed);
            // Ready in place of a draw makes the window draw again, so each of the thirty seeds
            // yields a new one to check against the limit of one to three items.
            DeviceSettings.SetString(FractionManager.KeyDrawn, FractionManager.Ready);
            window.OpenWindowDelivery();
            var indices = FractionManager.DrawnIndices(Drawn, 5);
            Assert.InRange(indices.Count, 1, 3);
            Assert.EndsWith("_", Drawn);
        }
        // The draw of the last seed is still stored, so opening the delivery twice must show it
        // unchanged rather than draw again.
        var first = Drawn;
        window.OpenDelivery();
        Step();
        var shown = Rows;
        window.OpenDelivery();
        Step();
        Assert.Equal(first, Drawn);
        Assert.Equal(shown, Rows);
        Assert.True(Shown(window.WindowDelivery));
    }

    [Fact]
    public void A_stored_draw_with_repeats_shows_a_row_each_and_one_past_the_list_is_drawn_again()
    {
        OpenTab();
        DeviceSettings.SetString(FractionManager.KeyDrawn, "4_0_4_");
        window.OpenWindowDelivery();
        Step();
        // Index 4 is ai2 and index 0 is the bandage, so the repeated 4 gives two separate rows in
        // stored order.
        Assert.Equal([Short("Luts/ai2"), Short("Luts/bandage"), Short("Luts/ai2")], Rows);
        Assert.NotNull(Live<RectTransform>(window.ListDeliveryItems).Skip(1).First().Transform.Find("icon")!.GetComponent<Image>()!.Sprite);

        // drawn by another faction's longer list: nothing of it names an item here
        DeviceSettings.SetString(FractionManager.KeyDrawn, "9_12_");
        using var log = new LogCapture();
        window.OpenWindowDelivery();
        Step();
        // With both indices outside the five items nothing is left to show, so a new draw replaces
        // the stored text.
        Assert.InRange(Rows.Length, 1, 3);
        Assert.NotEqual("9_12_", Drawn);
        Assert.Contains(log.Lines, l => l.Contains("'12'"));
    }

    [Fact]
    public void Taking_gives_what_fits_loses_the_rest_and_stamps_the_pick_up_with_the_server_time()
    {
        OpenTab(rows: 1);
        // Two cells stay free. The bandage takes one, the bottle needs two and is lost, and the
        // bolts after it still fit in the last cell, so one item without room does not end the
        // hand-out.
        LeaveRoom(2);
        DeviceSettings.SetString(FractionManager.KeyDrawn, "0_2_1_");   // bandage, the bottle (no room), bolts
        window.OpenDelivery();
        // Counted before the pick-up because the expected result is one more than whatever the
        // storage already holds.
        int bolts = Count("bolts");
        window.PickUpDeliveryButton.OnClick.Invoke();
        // pressed again while the stamp is asked for, it gives nothing more
        window.PickUpDeliveryButton.OnClick.Invoke();
        Assert.Equal((1, 0, bolts + 1), (Count("bandage"), Count("bottle_full"), Count("bolts")));
        Assert.Equal(T("SmallInfo.SupplyGet"), Toasted);
        // Both settings change during the click, before any reply arrives. That is why the second
        // press finds no delivery to give.
        Assert.Equal((FractionManager.Ready, FractionManager.Unstamped), (Drawn, TimeKey));
        Assert.False(Shown(window.WindowDelivery));
        Assert.True(Shown(window.Load));
        RunUntil(() => TimeKey != FractionManager.Unstamped, "the stamp");
        Assert.Equal(Stamp(ServerNow), TimeKey);
        RunUntil(() => Shown(window.PanelTimer), "the countdown");
        // The first text shown is one second below the remaining time: thirty minutes is 1800
        // seconds, and 1799 reads as 29 : 59.
        Assert.Equal("29 : 59", window.TextTimer.Value);
        Assert.False(Shown(window.Load) || Shown(window.PanelButtonPickUp));
    }

    /// <summary>
    /// The text uses the minutes and seconds components of the TimeSpan, not totals. Ninety minutes
    /// is 1 hour and 30 minutes, so 30 is shown, and a negative second keeps its sign.
    /// </summary>
    [Theory]
    [InlineData(90 * 60, "30 : 00")]   // hours are not shown
    [InlineData(30 * 60 - 1, "29 : 59")]
    [InlineData(61, "01 : 01")]
    [InlineData(0, "00 : 00")]
    [InlineData(-1, "00 : -01")]
    public void The_countdown_shows_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, FractionManager.Countdown(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// Zero is not over yet. TimeSpan gives its components the sign of the whole, so -61 seconds
    /// has a minutes part of -1 and a seconds part of -1, which counts as over.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, false)]
    [InlineData(-1, true)]
    [InlineData(-60, false)]     // a whole minute past: the seconds component is 0
    [InlineData(-61, true)]
    public void The_delivery_is_ready_once_the_seconds_component_falls_below_zero(int seconds, bool over) =>
        Assert.Equal(over, FractionManager.IsOver(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void The_countdown_ends_on_real_seconds_and_offers_the_next_delivery()
    {
        // The pick-up lies three seconds short of thirty minutes ago, so three seconds remain and
        // the first text reads 2.
        OpenTab(time: Stamp(ServerNow.AddMinutes(-30).AddSeconds(3)));
        RunUntil(() => Shown(window.PanelTimer), "the countdown");
        Assert.Equal("00 : 02", window.TextTimer.Value);
        Engine.Frame(1f);
        Assert.Equal("00 : 01", window.TextTimer.Value);
        // Two frames are needed: the first reaches 00 : 00, which does not end the countdown, and
        // the second goes below zero and makes the delivery ready.
        Engine.Frame(1f);
        Engine.Frame(1f);
        Assert.Equal("00 : -01", window.TextTimer.Value);
        Assert.Equal(FractionManager.Ready, TimeKey);
        Assert.True(Shown(window.PanelButtonPickUp));
        Assert.False(Shown(window.PanelTimer));
    }

    [Fact]
    public void Without_the_backend_a_pick_up_falls_back_to_the_last_time_of_this_run_or_stays_unstamped()
    {
        OpenTab();
        // Points the client at a port with no backend, after the tab has opened, so that the time
        // request made by the pick-up fails.
        ServerSettings.Backend = new Uri($"http://127.0.0.1:{FakeBackend.FreePort()}/");
        window.OpenDelivery();
        using var log = new LogCapture();
        window.PickUpDeliveryButton.OnClick.Invoke();
        RunUntil(() => log.Lines.Any(l => l.Contains("server time")), "the failed request");
        // The extra frames show that the state stays Unstamped after the failure, with the loading
        // sign still up and no new delivery offered.
        Step(5);
        Assert.Equal(FractionManager.Unstamped, TimeKey);
        Assert.True(Shown(window.Load));
        Assert.False(Shown(window.PanelTimer) || Shown(window.PanelButtonPickUp));

        // a time received earlier in this run stamps the pick-up and runs the countdown from it
        FractionManager.Timer = new ServerTime { year = "2026", month = "3", days = "1", hours = "4", minutes = "5", seconds = "6" };
        // Opening the panel again while the time is Unstamped tries the stamp once more, and this
        // time the stored Timer can stand in for the server's answer.
        window.OpenMissionsPanel();
        RunUntil(() => TimeKey != FractionManager.Unstamped, "the fallback stamp");
        // The parts are single digits, so the stamp has to pad them to two places to match the
        // stored format.
        Assert.Equal("2026-03-01 04:05:06", TimeKey);
        RunUntil(() => Shown(window.PanelTimer), "the countdown");
        // The fallback time serves as both stamp and current time, so the full thirty minutes
        // remain, less the first second.
        Assert.Equal("29 : 59", window.TextTimer.Value);
    }
}
