using System.Collections;
using System.Globalization;

namespace Game.Progression;

// The supply delivery of the Missions tab: one to three items drawn from the faction's list, taken once every
// Interval minutes of the backend's clock.
public partial class FractionManager
{
    public const string KeyTime = "TimeDelivery";
    public const string KeyDrawn = "AC_DELIVARY";
    public const string Ready = "-1";
    public const string Unstamped = "-2";

    public Transform ListDeliveryItems = null!;
    public GameObject ItemDelivery = null!;
    public Button PickUpDeliveryButton = null!;
    public Text TextTimer = null!;
    public UIToolsCanvasGroup PanelTimer = null!;
    public UIToolsCanvasGroup PanelButtonPickUp = null!;
    public UIToolsCanvasGroup Load = null!;
    public UIToolsCanvasGroup WindowDelivery = null!;

    /// <summary>The last server time the faction window received in this run.</summary>
    public static ServerTime? Timer;

    /// <summary>The device's clock, read while no server time was ever received (tests bring their own).</summary>
    public static TimeProvider Clock = TimeProvider.System;

    Routine? deliveryRoutine;

    // the Missions tab's delivery state; a running countdown is replaced, never doubled
    void ShowDeliveryState()
    {
        if (!DeviceSettings.HasKey(KeyTime)) DeviceSettings.SetString(KeyTime, Ready);
        var state = DeviceSettings.GetString(KeyTime);
        if (state == Ready)
        {
            StopDelivery();
            Group(PanelButtonPickUp, true);
            Group(PanelTimer, false);
            Group(Load, false);
            return;
        }
        RunDelivery(state == Unstamped ? SaveOldTimeDelivery() : StartCountTimer());
        Group(Load, true);
        Group(PanelButtonPickUp, false);
        Group(PanelTimer, false);
    }

    void RunDelivery(IEnumerator routine)
    {
        StopDelivery();
        deliveryRoutine = StartRoutine(routine);
    }

    void StopDelivery()
    {
        if (deliveryRoutine is not null) StopRoutine(deliveryRoutine);
        deliveryRoutine = null;
    }

    /// <summary>Opens the delivery window: fills it and shows it.</summary>
    public void OpenDelivery()
    {
        OpenWindowDelivery();
        if (WindowDelivery) WindowDelivery.Show();
    }

    /// <summary>
    /// Fills the delivery window with the drawn items, drawing one to three (repeats allowed) when none are drawn.
    /// The same draw is shown until it is taken. Indices outside the current faction's list (the player changed
    /// faction since the draw) are dropped with a log line; when none is left a new draw is made.
    /// </summary>
    public void OpenWindowDelivery()
    {
        var fraction = CurrentFraction;
        if (!fraction) return;
        var list = fraction!.ItemsForDelivery;
        if (!DeviceSettings.HasKey(KeyDrawn)) DeviceSettings.SetString(KeyDrawn, Ready);
        if (DeviceSettings.GetString(KeyDrawn) == Ready) Draw(list.Length);
        var indices = DrawnIndices(DeviceSettings.GetString(KeyDrawn), list.Length);
        if (indices.Count == 0 && list.Length > 0)
        {
            Draw(list.Length);
            indices = DrawnIndices(DeviceSettings.GetString(KeyDrawn), list.Length);
        }
        if (ListDeliveryItems)
            for (int i = ListDeliveryItems.ChildCount - 1; i >= 1; i--) Destroy(ListDeliveryItems.GetChild(i).GameObject);
        var items = new List<Loot>();
        foreach (int index in indices)
        {
            var loot = new Loot(Assets.Copy(list[index]));
            if (ItemDelivery && ListDeliveryItems)
            {
                var row = Objects.Spawn(ItemDelivery, ListDeliveryItems);
                row.SetActive(true);
                if (Child<Image>(row, "icon") is { } icon) icon.Sprite = loot.GetIcon();
                SetText(row, "Name", loot.GetShortName());
            }
            items.Add(loot);
        }
        if (!PickUpDeliveryButton) return;
        PickUpDeliveryButton.OnClick.RemoveAllListeners();
        PickUpDeliveryButton.OnClick.AddListener(() => PickUpDelivery(items));
    }

    static void Draw(int length)
    {
        if (length <= 0)
        {
            DeviceSettings.SetString(KeyDrawn, Ready);
            return;
        }
        int k = Rng.Range(0, 3);
        var text = new System.Text.StringBuilder();
        for (int i = 0; i <= k; i++) text.Append(Rng.Range(0, length).ToString(CultureInfo.InvariantCulture)).Append('_');
        DeviceSettings.SetString(KeyDrawn, text.ToString());
    }

    /// <summary>The stored indices (each followed by "_") that name an item of a list of the given length; the others are logged and dropped.</summary>
    public static List<int> DrawnIndices(string stored, int length)
    {
        var result = new List<int>();
        if (stored.Length == 0 || stored == Ready) return result;
        foreach (var part in stored[..^1].Split('_'))
        {
            if (int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int i) && i < length) result.Add(i);
            else Log.Warning($"delivery: the drawn index '{part}' names no item of the faction's {length}; it is dropped");
        }
        return result;
    }

    /// <summary>
    /// Takes the delivery: each item into the storage (one without room is lost, with a notice), then the
    /// pick-up is stamped with the server's time. The button is unbound at once: a second press while the stamp
    /// is asked for would give the same items again.
    /// </summary>
    public void PickUpDelivery(List<Loot> items)
    {
        if (PickUpDeliveryButton) PickUpDeliveryButton.OnClick.RemoveAllListeners();
        foreach (var item in items)
            if (!DataGame.AddInMyLuts(item)) ShopWallet.Toast("Inventory.NoStorage");
        ShopWallet.Toast("SmallInfo.SupplyGet");
        DeviceSettings.SetString(KeyDrawn, Ready);
        DeviceSettings.SetString(KeyTime, Unstamped);
        if (WindowDelivery) WindowDelivery.Hide();
        Group(Load, true);
        Group(PanelButtonPickUp, false);
        Group(PanelTimer, false);
        RunDelivery(SaveOldTimeDelivery());
    }

    /// <summary>Stamps the pick-up with the server's time (or the last one of this run), then counts down.</summary>
    public IEnumerator SaveOldTimeDelivery()
    {
        yield return AskTime();
        if (Timer is not null) DeviceSettings.SetString(KeyTime, Timer.Stamp());
        yield return StartCountTimer();
    }

    /// <summary>
    /// Counts down to the next delivery once a real second, from the server's time when there is one. Without a
    /// stored pick-up time (no server time ever received) it does not start and the busy indicator stays.
    /// </summary>
    public IEnumerator StartCountTimer()
    {
        Group(Load, true);
        Group(PanelButtonPickUp, false);
        Group(PanelTimer, false);
        var pickUp = ServerTime.ParseStamp(DeviceSettings.GetString(KeyTime));
        if (pickUp is null) yield break;
        var current = Clock.GetUtcNow().UtcDateTime;
        if (TextTimer) TextTimer.Value = string.Format(CultureInfo.InvariantCulture, "{0} : 00", Interval);
        yield return AskTime();
        var target = pickUp.Value;
        if (Timer?.ToDateTime() is { } server)
        {
            Log.Error(Timer.Stamp());
            current = server;
            target = pickUp.Value.AddMinutes(Interval);
        }
        Group(Load, false);
        Group(PanelButtonPickUp, false);
        Group(PanelTimer, true);
        while (true)
        {
            current = current.AddSeconds(1);
            var left = target - current;
            if (TextTimer) TextTimer.Value = Countdown(left);
            if (IsOver(left))
            {
                DeviceSettings.SetString(KeyTime, Ready);
                Group(PanelButtonPickUp, true);
                Group(PanelTimer, false);
                yield break;
            }
            yield return new WaitRealSeconds(1);
        }
    }

    /// <summary>The remaining time's minutes and seconds components, two digits each, joined by " : " (hours are not shown).</summary>
    public static string Countdown(TimeSpan left) =>
        left.Minutes.ToString("00", CultureInfo.InvariantCulture) + " : " + left.Seconds.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Over once the minutes component is at most 0 and the seconds component below 0.</summary>
    public static bool IsOver(TimeSpan left) => left.Minutes <= 0 && left.Seconds < 0;

    static IEnumerator AskTime()
    {
        var request = WebRequest.Get(ServerSettings.Url(ServerTime.Path)).Send();
        yield return request;
        var reply = ServerTime.FromReply(request);
        if (reply is not null) Timer = reply;
    }

    static void Group(UIToolsCanvasGroup group, bool on)
    {
        if (group) group.CustomValue(on ? 1f : 0f, on, on);
    }
}
