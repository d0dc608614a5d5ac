using System.Collections;

namespace Game.App;

/// <summary>
/// Works out once per run, on the first lobby opening, how many minutes passed since the player record was
/// last saved (by the server's clock, or the device's when the server does not answer), and counts the
/// minutes spent in its scene. All state is static and lives for the whole run.
/// </summary>
public sealed partial class AbsenceTimer : Component
{
    public const string ClockPath = "/general/time";

    /// <summary>The absence routine has been started.</summary>
    public static bool isInit;
    /// <summary>When the player record was last saved (UTC).</summary>
    public static DateTime LastUpdate;
    public static int MinutesAbsence;
    public static int MinutesPresence;
    /// <summary>The last usable server clock reply, or null.</summary>
    public static time? Timer;

    /// <summary>The device's clock, standing in when the server gives no time (tests bring their own).</summary>
    public static TimeProvider DeviceClock = TimeProvider.System;

    /// <summary>Clock requests sent during this run.</summary>
    internal static int Requests { get; private set; }

    /// <summary>Starts the absence routine once per run, on the timer found in the open scenes.</summary>
    public static void Init()
    {
        if (isInit) return;
        var timer = Objects.FindFirst<AbsenceTimer>();
        if (!timer)
        {
            Log.Warning("AbsenceTimer.Init: no AbsenceTimer in the open scenes; the absence is worked out at a later lobby opening");
            return;
        }
        isInit = true;
        timer!.StartRoutine(timer.getMinutesAbsence());
    }

    public static int GetMinutesAbsence() => MinutesAbsence;
    public static int GetMinutesPresence() => MinutesPresence;

    public override void Start() => CallLater(nameof(StartTimer), 60f);

    /// <summary>One minute more in the scene; the next step follows in 60 s.</summary>
    public void StartTimer()
    {
        MinutesPresence++;
        CallLater(nameof(StartTimer), 60f);
    }

    public IEnumerator getMinutesAbsence()
    {
        var stamp = Database.instance ? Database.instance.GetValue(Database.TypeValues.LAST_UPDATE) as string : null;
        if (stamp is null)
        {
            Log.Warning("absence: no player record; the absence stays " + MinutesAbsence);
            yield break;
        }
        if (!time.TryParseStamp(stamp, out var last))
        {
            Log.Warning($"absence: the record's last update '{stamp}' is not a date and time; the absence stays {MinutesAbsence}");
            yield break;
        }
        LastUpdate = last;
        var current = DeviceClock.GetUtcNow().UtcDateTime;
        Timer = null;

        Requests++;
        var request = WebRequest.Get(ServerSettings.Url(ClockPath));
        yield return request.Send();
        if (!request.IsNetworkError && request.ResponseCode == 200)
        {
            // an unreadable reply is logged by the reader; the device's clock stands in for it
            var reply = new time();
            if (RecordReply.Fill(reply, request.Text))
            {
                if (reply.TryGetTime(out var server))
                {
                    Timer = reply;
                    current = server;
                }
                else Log.Warning($"absence: the server clock answered '{reply.ToText()}', not a time; the device's clock stands in");
            }
        }
        else Log.Warning($"absence: the server clock did not answer ({(request.IsNetworkError ? request.Error : "status " + request.ResponseCode)}); the device's clock stands in");

        MinutesAbsence = WholeMinutes(current - LastUpdate);
    }

    /// <summary>The whole minutes of a span, at least 0 (a clock behind the record counts as no absence).</summary>
    internal static int WholeMinutes(TimeSpan span)
    {
        double minutes = Math.Floor(span.TotalMinutes);
        if (minutes <= 0) return 0;
        return minutes >= int.MaxValue ? int.MaxValue : (int)minutes;
    }

    /// <summary>Forgets the run's state (tests start a new run).</summary>
    internal static void ForgetRun()
    {
        isInit = false;
        LastUpdate = default;
        MinutesAbsence = MinutesPresence = 0;
        Timer = null;
        Requests = 0;
        DeviceClock = TimeProvider.System;
    }
}
