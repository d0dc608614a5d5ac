/*
 * Runs the reward panel through claiming, stamping and counting down. A claim pays for the stored
 * day, moves the day on and marks the time as unstamped; the backend's time then replaces that
 * mark and starts a 24 hour countdown. The panel keeps Check, Timer and Clock in static members,
 * so the constructor resets them before each test. Open signs in and builds the panel, and a test
 * then changes the stored values before calling Set, which acts on them.
 */
using Game.App;
using Game.Progression;
using Game.Tests.App;
using Game.Tests.Startup;
using Platform.Core;
using Servers.Backend;

namespace Game.Tests.Progression.Shops;

/// <summary>A backend whose clock stands at a fixed time until the test moves it.</summary>
public sealed class FixedClockBackendFixture : BackendFixture
{
    public static readonly DateTimeOffset Start = new(2026, 3, 14, 10, 20, 30, TimeSpan.Zero);
    /// <summary>
    /// Initialized at its declaration because derived field initializers run before the base
    /// constructor, so the Clock override has a value even if it is read that early.
    /// </summary>
    public readonly StoppedClock Clock2 = new(Start);
    protected override TimeProvider Clock => Clock2;
}

public sealed class StoppedClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now = now;
    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>The daily reward against a backend whose clock the test sets.</summary>
public class DailyRewardTests : ShopTest, IClassFixture<FixedClockBackendFixture>
{
    static readonly DateTime ServerNow = FixedClockBackendFixture.Start.UtcDateTime;
    PanelDailyReward panel = null!;

    public DailyRewardTests(FixedClockBackendFixture backend) : base(backend)
    {
        PanelDailyReward.Check = 0;
        PanelDailyReward.Timer = null;
        // Set years away from the backend's 2026, so that a stamp or countdown taken from this
        // clock would miss the expected values.
        PanelDailyReward.Clock = new StoppedClock(new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero));
    }

    void Open(int money = 100, int premium = 10)
    {
        SignIn(money, premium);
        panel = PanelDailyReward.Build(MakeLobby());
        Step();
    }

    string Stored(string key) => db.GetValueStorage(key);
    /// <summary>
    /// Uses the panel's own format with the invariant culture, so the text compares equal whatever
    /// the machine's regional settings.
    /// </summary>
    static string Stamp(DateTime t) => t.ToString(ServerTime.StampFormat, System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("0", 100, 10 + 5, "1")]        // even day: premium
    [InlineData("1", 100 + 1500, 10, "2")]     // odd day: dollars
    [InlineData("6", 100, 10 + 30, "0")]       // the last day starts the cycle again
    [InlineData("", 100, 10 + 5, "1")]         // never claimed
    [InlineData("six", 100, 10 + 5, "1")]      // unreadable: day 0
    [InlineData("9", 100, 10 + 5, "1")]        // outside the cycle: day 0, not a crash
    public void A_claim_pays_the_day_and_moves_to_the_next(string day, int money, int premium, string next)
    {
        Open();
        db.SetValueStorage(PanelDailyReward.KeyDay, day);
        panel.Set();
        using var log = new LogCapture();
        panel.Button.OnClick.Invoke();
        Assert.Equal((money, premium), (db.GetMoney(), (int)db.GetValue(Database.TypeValues.MONEY_DONAT)!));
        Assert.Equal(next, Stored(PanelDailyReward.KeyDay));
        Assert.Equal(T("MissionPanel.RewardGet"), Toasted);
        // Only a value that is present but unusable is logged. An empty day is the normal state
        // before the first claim.
        Assert.Equal(day is "six" or "9", log.Lines.Any(l => l.Contains("DRC")));
        // marks are only ever shown: those of the days before the claim stay
        int before = int.TryParse(day, out int n) ? Math.Min(n, 7) : 0;
        // For day "6" six marks were shown and the next day is 0, so six remain. For "9" the count
        // before is capped at 7 and stays 7 although the next day is 1.
        Assert.Equal(Math.Max(before, int.Parse(next)), panel.Dailus.Count(Shown));
    }

    [Fact]
    public void A_claim_is_stamped_with_the_backend_time_saved_and_counted_down()
    {
        Open();
        panel.Set();
        panel.Button.OnClick.Invoke();
        // Checked before any frame runs, as the backend's answer would replace the mark. It shows
        // that the claim does not wait for the time to arrive.
        Assert.Equal(PanelDailyReward.Unstamped, Stored(PanelDailyReward.KeyTime));
        RunUntil(() => Stored(PanelDailyReward.KeyTime) != PanelDailyReward.Unstamped, "the stamp");
        Assert.Equal(Stamp(ServerNow), Stored(PanelDailyReward.KeyTime));
        // The target is 24 hours after the stamp, so the first second of the countdown reads
        // 23:59:59.
        RunUntil(() => panel.TextTimer.Value.Contains("23:59:59"), "the countdown");
        Saved();
        Assert.Contains("TimeDailyReward=" + Stamp(ServerNow), ReadDirect(backend.Address, login, Password)["storageValue"]);
        Assert.Equal(T("Button.Close"), panel.TextButton.Value);
    }

    [Fact]
    public void Without_the_backend_a_claim_falls_back_to_the_last_time_of_this_run_or_stays_unstamped()
    {
        Open();
        // Changed only after Open, because signing in needs the working backend. The port is a
        // free one, so the request for the time has nothing to answer it.
        ServerSettings.Backend = new Uri($"http://127.0.0.1:{FakeBackend.FreePort()}/");
        panel.Set();
        panel.Button.OnClick.Invoke();
        RunUntil(() => !db.IsSaving && Time.FrameCount > 5 && panel.TextButton.Value == T("Button.Close"), "the failed stamp");
        // Extra frames give a late or wrong stamp the chance to appear before its absence is
        // checked.
        Step(20);
        Assert.Equal(PanelDailyReward.Unstamped, Stored(PanelDailyReward.KeyTime));

        // a time from earlier in this run is used
        PanelDailyReward.Timer = new ServerTime { year = "2026", month = "3", days = "1", hours = "4", minutes = "5", seconds = "6" };
        // Set finds the unstamped mark and tries again. With the backend still out of reach it
        // takes Timer, whose unpadded parts "3" and "1" become "03-01" in the stamp.
        panel.Set();
        RunUntil(() => Stored(PanelDailyReward.KeyTime) != PanelDailyReward.Unstamped, "the fallback stamp");
        Assert.Equal("2026-03-01 04:05:06", Stored(PanelDailyReward.KeyTime));
    }

    [Theory]
    [InlineData(24 * 3600 - 1, "23:59:59")]
    [InlineData(48 * 3600 - 1, "23:59:59")]  // days are not shown
    [InlineData(61, "00:01:01")]
    [InlineData(0, "00:00:00")]
    public void The_countdown_shows_hours_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, PanelDailyReward.Countdown(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// TimeSpan gives its parts the sign of the whole. At -60 seconds the parts are minutes -1 and
    /// seconds 0, so it is not ready; at -61 both are -1 and it is.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    [InlineData(-60, false)]
    [InlineData(-61, true)]
    [InlineData(-3600 - 61, true)]
    public void The_reward_is_ready_only_once_minutes_and_seconds_are_both_below_zero(int seconds, bool ready) =>
        Assert.Equal(ready, PanelDailyReward.IsReady(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void The_countdown_offers_the_reward_a_minute_after_the_target_and_one_click_claims_once()
    {
        Open();
        // Stamped exactly 24 hours back, so the target is the backend's present and the first tick
        // already shows one second past it.
        db.SetValueStorage(PanelDailyReward.KeyTime, Stamp(ServerNow.AddHours(-24)));
        panel.Set();
        // a second set-up stops the first countdown: only one may bind the button
        panel.Set();
        RunUntil(() => panel.TextTimer.Value.Contains("-00:00:01") || panel.TextTimer.Value.Contains("00:00:-01"), "the first tick");
        // From -1 second, 58 frames of one second lead to -59, where the reward is still closed.
        // The three frames further down reach -62 and so pass the -61 at which it becomes ready.
        for (int i = 0; i < 58; i++) Engine.Frame(1f);
        Assert.Equal(T("Button.Close"), panel.TextButton.Value);
        Assert.Equal(Stamp(ServerNow.AddHours(-24)), Stored(PanelDailyReward.KeyTime));
        for (int i = 0; i < 3; i++) Engine.Frame(1f);
        Assert.Equal(T("Button.Get"), panel.TextButton.Value);
        Assert.Equal(PanelDailyReward.Ready, Stored(PanelDailyReward.KeyTime));
        // Another countdown still running from the first Set would bind the button again and raise
        // this count.
        Assert.Equal(2, panel.Button.OnClick.ListenerCount);

        panel.Button.OnClick.Invoke();
        panel.Button.OnClick.Invoke();
        Assert.Equal(15, (int)db.GetValue(Database.TypeValues.MONEY_DONAT)!);
        // This catches a double claim better than the premium balance. A second payment would be
        // for day 1, which adds dollars and leaves the premium at 15, but it would move the day to
        // "2".
        Assert.Equal("1", Stored(PanelDailyReward.KeyDay));
        Assert.False(Shown(panel.Panel));
    }

    [Fact]
    public void An_unreadable_stamp_is_logged_and_stamped_again_rather_than_locking_the_reward()
    {
        Open();
        db.SetValueStorage(PanelDailyReward.KeyTime, "yesterday");
        using var log = new LogCapture();
        // No claim is made here: Set itself has to notice the bad text, log it and ask the backend
        // for a new time.
        panel.Set();
        Assert.Contains(log.Lines, l => l.Contains("TimeDailyReward"));
        RunUntil(() => Stored(PanelDailyReward.KeyTime) == Stamp(ServerNow), "the new stamp");
    }

    [Fact]
    public void The_panel_opens_by_itself_once_a_run()
    {
        Open();
        PanelDailyReward.Init();
        Assert.True(Shown(panel.Panel));
        Assert.Equal(1, PanelDailyReward.Check);
        panel.Close();
        // Check is already 1, so this call must leave both the panel and the counter alone.
        PanelDailyReward.Init();
        Assert.False(Shown(panel.Panel));
        Assert.Equal(1, PanelDailyReward.Check);
    }
}
