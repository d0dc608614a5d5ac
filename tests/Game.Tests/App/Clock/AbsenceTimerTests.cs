/*
 * Checks how the time since a player's last update becomes whole minutes of absence, and how
 * minutes of presence are counted. The first test class covers the conversions alone: text,
 * stamps, server time and rounding. The second runs the routine frame by frame against a backend
 * with a fixed clock, against a fake one and against none, and compares the static results on
 * AbsenceTimer. Because those results are static, each test begins and ends with ForgetRun. The
 * usual path is to set updatedAt on the database's player values, run the routine, then read
 * MinutesAbsence and Timer.
 */
using Game.App;
using Game.Tests.App;
using Game.Tests.Startup;
using Platform.Core;
using Servers.Backend;

namespace Game.Tests.Clock;

/// <summary>A backend whose clock stands at 2024-05-07 09:03:00 UTC.</summary>
public sealed class FixedClockBackendFixture : BackendFixture
{
    /// <summary>
    /// The expected absences are measured from this moment: from 08:01:00 to 09:03:00 is 62
    /// minutes. Moving it means working out the theory data again.
    /// </summary>
    public static readonly DateTimeOffset At = new(2024, 5, 7, 9, 3, 0, TimeSpan.Zero);
    protected override TimeProvider Clock => new FixedClock(At);
}

/// <summary>A clock that always says the same moment.</summary>
public sealed class FixedClock(DateTimeOffset at) : TimeProvider
{
    /// <summary>
    /// Only the time of day stands still; the timestamps and timers of the base class run on.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => at;
}

public class TimeTextTests
{
    [Theory]
    [InlineData("2024", "5", "7", "9", "3", "0", "2024-05-07 09:03:00")]
    [InlineData("24", "12", "31", "23", "59", "59", "0024-12-31 23:59:59")]
    // padding never shortens a longer part
    [InlineData("12345", "123", "7", "9", "3", "0", "12345-123-07 09:03:00")]
    [InlineData("", "", "", "", "", "", "0000-00-00 00:00:00")]
    public void The_time_text_pads_each_part(string y, string mo, string d, string h, string mi, string s, string expected)
    {
        // The parts are texts, and ToText only pads them with zeros, the year to four places and
        // the others to two. It checks no range: year "24" gives "0024" and month "123" stays as
        // it is.
        var t = new AbsenceTimer.time { year = y, month = mo, days = d, hours = h, minutes = mi, seconds = s };
        Assert.Equal(expected, t.ToText());
    }

    [Theory]
    [InlineData("2024-05-07T08:01:00.000Z", "2024-05-07 08:01:00")]
    [InlineData("2024-05-07 08:01:00", "2024-05-07 08:01:00")]
    [InlineData("2024-05-07T08:01:00Z", "2024-05-07 08:01:00")]
    [InlineData("2024-05-07T08:01:00.123456Z", "2024-05-07 08:01:00")]
    // an offset is turned into UTC
    [InlineData("2024-05-07T11:01:00+03:00", "2024-05-07 08:01:00")]
    [InlineData("2024-05-07T08:01:00.5-02:00", "2024-05-07 10:01:00")]
    public void Last_update_stamps_are_read_as_utc(string stamp, string utc)
    {
        Assert.True(AbsenceTimer.time.TryParseStamp(stamp, out var at));
        // The kind matters because subtracting two DateTime values ignores it: a local time here
        // would shift the absence by the zone's offset without an error.
        Assert.Equal(DateTimeKind.Utc, at.Kind);
        Assert.Equal(utc, AbsenceTimer.time.TextOf(at));
    }

    /// <summary>
    /// A date without a time of day is refused like plain nonsense, since minutes cannot be counted
    /// from it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("2024-13-07T08:01:00.000Z")]
    [InlineData("2024-05-07")]
    public void Unreadable_stamps_are_refused(string stamp) => Assert.False(AbsenceTimer.time.TryParseStamp(stamp, out _));

    [Theory]
    [InlineData("2024", "5", "7", "9", "3", "x")]
    [InlineData("2024", "-5", "7", "9", "3", "0")]
    [InlineData("2024", "5", "7", "25", "3", "0")]
    [InlineData("2024", "5", "7", "9", "3", "")]
    public void A_server_time_of_non_numbers_is_no_time(string y, string mo, string d, string h, string mi, string s)
    {
        // Unlike ToText, TryGetTime must judge the parts: letters, a minus sign, hour 25 and an
        // empty part each make the whole time invalid.
        var t = new AbsenceTimer.time { year = y, month = mo, days = d, hours = h, minutes = mi, seconds = s };
        Assert.False(t.TryGetTime(out _));
    }

    /// <summary>
    /// Minutes are cut, not rounded, so 59.99 gives 59 and 0.5 gives 0; negative spans are raised
    /// to 0.
    /// </summary>
    [Theory]
    [InlineData(62, 62)]            // an hour and two minutes counts all 62, not the minutes part 2
    [InlineData(59.99, 59)]
    [InlineData(3 * 1440 + 5, 3 * 1440 + 5)]
    [InlineData(-30, 0)]            // a server clock behind the record is no absence
    [InlineData(0.5, 0)]
    public void Absence_is_the_whole_minutes_at_least_0(double minutes, int expected) =>
        Assert.Equal(expected, AbsenceTimer.WholeMinutes(TimeSpan.FromMinutes(minutes)));
}

/// <summary>The absence routine against a real backend whose clock is fixed, and against none.</summary>
public class AbsenceTimerTests : AppTest, IClassFixture<FixedClockBackendFixture>
{
    readonly FixedClockBackendFixture backend;
    readonly Database db;

    public AbsenceTimerTests(FixedClockBackendFixture backend)
    {
        this.backend = backend;
        // Cleared here as well as in Dispose, so that a run left behind by another test class
        // cannot leak into the first test.
        AbsenceTimer.ForgetRun();
        ServerSettings.Backend = backend.Address;
        db = new GameObject("Database", typeof(Database)).GetComponent<Database>()!;
    }

    public override void Dispose()
    {
        AbsenceTimer.ForgetRun();
        // The address is static too and would otherwise point later tests at this fixture's
        // backend.
        ServerSettings.Backend = ServerSettings.DefaultBackend;
        base.Dispose();
    }

    AbsenceTimer MakeTimer() => new GameObject("AbsenceTimer", typeof(AbsenceTimer)).GetComponent<AbsenceTimer>()!;

    static void RunUntil(Func<bool> done)
    {
        // The limit is in real time, not game time, because the reply comes over a real connection
        // while each frame advances the game by only 0.02 seconds.
        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(guard.Elapsed.TotalSeconds < 15, "the absence routine did not end");
            Engine.Frame(0.02f);
            // Gives the backend and the network time to work between frames.
            Thread.Sleep(1);
        }
    }

    void RunAbsence(AbsenceTimer timer)
    {
        var r = timer.StartRoutine(timer.getMinutesAbsence());
        RunUntil(() => r.IsDone);
    }

    /// <summary>
    /// Against 09:03:00, a stamp of 09:02:30 is half a minute and counts 0. A stamp of 10:00 lies
    /// 57 minutes ahead and also counts 0, and 11:01+03:00 is 08:01 UTC, hence 62.
    /// </summary>
    [Theory]
    [InlineData("2024-05-07T08:01:00.000Z", 62)]
    [InlineData("2024-05-07T09:02:30.000Z", 0)]
    [InlineData("2024-05-04T09:03:00.000Z", 3 * 1440)]
    [InlineData("2024-05-07T10:00:00.000Z", 0)]
    [InlineData("2024-05-07T11:01:00+03:00", 62)]
    public void The_server_clock_gives_the_absence(string lastUpdate, int minutes)
    {
        // the device's clock is far off: only the server's counts once it answers
        AbsenceTimer.DeviceClock = new FixedClock(new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero));
        db.CurrentPlayerValues = new Database.playerValues { updatedAt = lastUpdate };
        RunAbsence(MakeTimer());
        Assert.Equal(minutes, AbsenceTimer.MinutesAbsence);
        Assert.NotNull(AbsenceTimer.Timer);
        Assert.Equal("2024-05-07 09:03:00", AbsenceTimer.Timer!.ToText());
    }

    [Fact]
    public void Without_a_server_the_device_clock_stands_in()
    {
        // No backend is expected at this port, so the request ends without a reply.
        ServerSettings.Backend = new Uri("http://127.0.0.1:1/");
        // Exactly one day after the last update, which gives 24 * 60 = 1440.
        AbsenceTimer.DeviceClock = new FixedClock(new DateTimeOffset(2024, 5, 8, 8, 1, 0, TimeSpan.Zero));
        db.CurrentPlayerValues = new Database.playerValues { updatedAt = "2024-05-07T08:01:00.000Z" };
        using var log = new LogCapture();
        RunAbsence(MakeTimer());
        Assert.Equal(1440, AbsenceTimer.MinutesAbsence);
        // Timer holds the server's time only, so it stays null when the device's clock was used.
        Assert.Null(AbsenceTimer.Timer);
        Assert.Contains(log.Lines, l => l.Contains("device's clock stands in"));
    }

    /// <summary>
    /// Three ways for a reply to be useless: a part that is no number, JSON that is no object, and
    /// an error status. Each must log its own reason and fall back to the device's clock, which
    /// stands 30 minutes after the last update.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"year\":\"20x4\",\"month\":\"5\",\"days\":\"7\",\"hours\":\"9\",\"minutes\":\"3\",\"seconds\":\"0\"}", "not a time")]
    [InlineData(200, "[1,2,3]", "not a JSON object")]
    [InlineData(500, "{}", "status 500")]
    public void A_reply_that_gives_no_time_counts_as_none(int status, string body, string logged)
    {
        using var fake = new FakeBackend();
        fake.Answer(AbsenceTimer.ClockPath, status, body);
        ServerSettings.Backend = fake.Address;
        AbsenceTimer.DeviceClock = new FixedClock(new DateTimeOffset(2024, 5, 7, 8, 31, 0, TimeSpan.Zero));
        db.CurrentPlayerValues = new Database.playerValues { updatedAt = "2024-05-07T08:01:00.000Z" };
        using var log = new LogCapture();
        RunAbsence(MakeTimer());
        Assert.Null(AbsenceTimer.Timer);
        Assert.Equal(30, AbsenceTimer.MinutesAbsence);
        Assert.Contains(log.Lines, l => l.Contains(logged));
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    public void An_unreadable_last_update_sends_nothing_and_keeps_the_counters(string stamp)
    {
        // A value the routine could not arrive at by resetting, so finding it again shows that the
        // counter was left alone.
        AbsenceTimer.MinutesAbsence = 17;
        db.CurrentPlayerValues = new Database.playerValues { updatedAt = stamp };
        using var log = new LogCapture();
        RunAbsence(MakeTimer());
        Assert.Equal(17, AbsenceTimer.MinutesAbsence);
        // The stamp is judged before the server is asked, so a bad one costs no request.
        Assert.Equal(0, AbsenceTimer.Requests);
        Assert.Contains(log.Lines, l => l.Contains("last update"));
    }

    [Fact]
    public void Init_runs_once_per_run_and_needs_a_timer()
    {
        db.CurrentPlayerValues = new Database.playerValues { updatedAt = "2024-05-07T08:01:00.000Z" };
        using (var log = new LogCapture())
        {
            // Without a timer in the scene Init must leave isInit false, or the later call that
            // does find one would do nothing.
            AbsenceTimer.Init();
            Assert.False(AbsenceTimer.isInit);
            Assert.Contains(log.Lines, l => l.Contains("no AbsenceTimer"));
        }
        MakeTimer();
        AbsenceTimer.Init();
        Assert.True(AbsenceTimer.isInit);
        RunUntil(() => AbsenceTimer.MinutesAbsence == 62);
        AbsenceTimer.Init();
        // These frames give a wrongly started second routine the chance to send its request before
        // the count is checked.
        Step(20);
        Assert.Equal(1, AbsenceTimer.Requests);
    }

    [Fact]
    public void Presence_counts_a_minute_every_60_seconds_of_each_timer()
    {
        // frames of a quarter second: game time per frame is capped below a second
        MakeTimer();
        // One short frame lets the timer start its count. The 239 frames after it make 59.75
        // seconds, just under a minute, and two more carry it past 60.
        Step(1, 0.02f);
        Step(239, 0.25f);
        Assert.Equal(0, AbsenceTimer.MinutesPresence);
        Step(2, 0.25f);
        Assert.Equal(1, AbsenceTimer.MinutesPresence);
        // a second timer (a second load of its scene) adds its own chain to the one count
        MakeTimer();
        Step(1, 0.02f);
        // 244 frames make 61 seconds: enough for the second timer's first minute and for the first
        // timer's second one, so the shared count goes from 1 to 3.
        Step(244, 0.25f);
        Assert.Equal(3, AbsenceTimer.MinutesPresence);
    }
}
