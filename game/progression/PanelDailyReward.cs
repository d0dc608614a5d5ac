using System.Collections;
using System.Globalization;

namespace Game.Progression;

/// <summary>
/// The daily reward: a cycle of days claimed once every <see cref="Interval"/> hours of the backend's clock,
/// premium currency on even days and dollars on odd ones. Opens by itself once a run when the lobby opens.
/// </summary>
public partial class PanelDailyReward : Component
{
    public const string KeyDay = "DRC";
    public const string KeyTime = "TimeDailyReward";
    public const string Ready = "-1";
    public const string Unstamped = "-2";

    public UIToolsCanvasGroup[] Dailus = [];
    public int[] DailusReward = [];
    public UIToolsCanvasGroup Panel = null!;
    public Button Button = null!;
    public Text TextButton = null!;
    public Text TextTimer = null!;
    public int Interval = 24;

    /// <summary>The last server time this panel received in this run.</summary>
    public static ServerTime? Timer;
    /// <summary>How often the panel opened by itself in this run.</summary>
    public static int Check;
    public static PanelDailyReward Instance = null!;

    /// <summary>The device's clock, read only while no server time was ever received (tests bring their own).</summary>
    public static TimeProvider Clock = TimeProvider.System;

    /// <summary>The lobby whose preview the panel hides while open and shows again when closed.</summary>
    public Lobby? lobby;

    public override void Awake()
    {
        if (!Instance) Instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null!;
    }

    /// <summary>The lobby opening: opens the panel the first time in this run; nothing without an instance.</summary>
    public static void Init()
    {
        if (!Instance || Check != 0) return;
        Instance.Set();
        Check++;
        Instance.Panel.Show();
        if (Instance.lobby && Instance.lobby!.characterLobby) Instance.lobby.characterLobby.Hide();
    }

    static Database? Db => Database.instance ? Database.instance : null;

    /// <summary>Sets the panel up from the stored claim time.</summary>
    public void Set()
    {
        // a second set-up must not leave the first one's countdown running: it would bind the button again
        StopAllRoutines();
        TextTimer.Value = ServerConnect.Translate("DailyPanel.Time", "00:00:00");
        Show();
        var db = Db;
        if (db is null) return;
        var stamp = db.GetValueStorage(KeyTime);
        if (stamp.Length == 0)
        {
            db.SetValueStorage(KeyTime, Ready);
            stamp = Ready;
        }
        if (stamp == Ready)
        {
            Offer();
            return;
        }
        Closing();
        if (stamp != Unstamped && ServerTime.ParseStamp(stamp) is null)
        {
            // an unreadable stamp would lock the reward for good; it is stamped afresh as a fresh claim is
            Log.Warning($"daily reward: '{KeyTime}' holds '{stamp}', not a claim time; stamped again");
            db.SetValueStorage(KeyTime, Unstamped);
            stamp = Unstamped;
        }
        StartRoutine(stamp == Unstamped ? SaveOldTimeDelivery() : StartCountTimer());
    }

    /// <summary>Shows the marks of the days claimed so far.</summary>
    public void Show()
    {
        var text = Db?.GetValueStorage(KeyDay) ?? "";
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int claimed)) return;
        for (int i = 0; i < Math.Min(claimed, Dailus.Length); i++)
            if (Dailus[i]) Dailus[i].Show();
    }

    /// <summary>Claims the day; bound to the button only while the reward is ready.</summary>
    public void GetReward()
    {
        // unbound first: a second click while the stamp request waits would claim again
        Closing();
        var db = Db;
        if (db is null || DailusReward.Length == 0) return;
        int i = DayToClaim(db.GetValueStorage(KeyDay), DailusReward.Length);
        if (i % 2 == 1) ShopWallet.ChangeMoney(DailusReward[i]);
        else ShopWallet.ChangeMoneyDonat(DailusReward[i]);
        int next = i + 1 >= Dailus.Length ? 0 : i + 1;
        db.SetValueStorage(KeyDay, next.ToString(CultureInfo.InvariantCulture));
        ShopWallet.Toast("MissionPanel.RewardGet");
        db.SetValueStorage(KeyTime, Unstamped);
        Show();
        StartRoutine(SaveOldTimeDelivery());
    }

    /// <summary>The day a claim pays: "DRC" read, 0 when it does not read or lies outside the cycle.</summary>
    public static int DayToClaim(string stored, int days)
    {
        if (int.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i) && i >= 0 && i < days) return i;
        if (stored.Length > 0) Log.Warning($"daily reward: '{KeyDay}' holds '{stored}', not a day of the {days}; day 0 is claimed");
        return 0;
    }

    /// <summary>Stamps a fresh claim with the server's time, saves both records and starts the countdown.</summary>
    public IEnumerator SaveOldTimeDelivery()
    {
        yield return AskTime();
        var db = Db;
        if (db is null) yield break;
        if (Timer is not null) db.SetValueStorage(KeyTime, Timer.Stamp());
        db.SaveAll();
        yield return StartCountTimer();
    }

    /// <summary>Counts the interval down from the claim time, once a real second, and offers the reward after it.</summary>
    public IEnumerator StartCountTimer()
    {
        Closing();
        var claim = ServerTime.ParseStamp(Db?.GetValueStorage(KeyTime) ?? "");
        if (claim is null) yield break;
        var current = Clock.GetUtcNow().UtcDateTime;
        TextTimer.Value = ServerConnect.Translate("DailyPanel.Time", Interval.ToString(CultureInfo.InvariantCulture) + ":00:00");
        yield return AskTime();
        var target = claim.Value;
        if (Timer?.ToDateTime() is { } server)
        {
            current = server;
            target = claim.Value.AddHours(Interval);
        }
        Closing();
        while (true)
        {
            current = current.AddSeconds(1);
            var left = target - current;
            TextTimer.Value = ServerConnect.Translate("DailyPanel.Time", Countdown(left));
            if (IsReady(left))
            {
                Db?.SetValueStorage(KeyTime, Ready);
                TextTimer.Value = ServerConnect.Translate("DailyPanel.Time", "00:00:00");
                Offer();
                yield break;
            }
            yield return new WaitRealSeconds(1);
        }
    }

    /// <summary>The remaining time as hours, minutes and seconds components, days left out.</summary>
    public static string Countdown(TimeSpan left) =>
        left.Hours.ToString("00", CultureInfo.InvariantCulture) + ":" + left.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":"
        + left.Seconds.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Ready only once the minutes and the seconds components are both below zero.</summary>
    public static bool IsReady(TimeSpan left) => left.Hours <= 0 && left.Seconds < 0 && left.Minutes < 0;

    IEnumerator AskTime()
    {
        var request = WebRequest.Get(ServerSettings.Url(ServerTime.Path)).Send();
        yield return request;
        var reply = ServerTime.FromReply(request);
        if (reply is not null) Timer = reply;
    }

    void Offer()
    {
        TextButton.Value = ServerConnect.Translate("Button.Get");
        BindOnly(GetReward);
    }

    void Closing()
    {
        TextButton.Value = ServerConnect.Translate("Button.Close");
        BindOnly(null);
    }

    // replacing the listeners removes the close too, so it is bound again each time
    void BindOnly(Action? action)
    {
        if (!Button) return;
        Button.OnClick.RemoveAllListeners();
        if (action is not null) Button.OnClick.AddListener(action);
        Button.OnClick.AddListener(Close);
    }

    /// <summary>Hides the panel and brings the lobby's preview back.</summary>
    public void Close()
    {
        Panel.Hide();
        if (lobby) lobby!.ShowPreview();
    }
}
