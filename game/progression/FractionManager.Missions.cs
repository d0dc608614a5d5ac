/*
 * Draws the joined faction's mission chain and pays out its active mission. SetInfoMissions reads
 * the number of claimed missions from the player's record, uses it as the index of the active
 * mission and passes that mission to ShowTasks, ShowClaim and ShowRewards. ShowClaim binds the
 * button to MissionComplete, which changes the record, resets the task counters and calls
 * SetInfoMissions again to draw what comes next. Claimed count, reputation and owed items live in
 * the record, task counters in DeviceSettings. CurrentFraction has to be set before a claim, or
 * MissionComplete does nothing.
 */
using System.Globalization;

namespace Game.Progression;

// The Missions tab: the joined faction's chain up to its current mission, that mission's tasks and reward, and claiming it.
public partial class FractionManager
{
    /// <summary>Suffix of the key of a reward's items still owed after a claim that found too little room.</summary>
    public const string LootOwedSuffix = "_LOOT_OWED";

    public UIToolsCanvasGroup BlockMissions = null!;
    public UIToolsCanvasGroup OpenMissions = null!;
    public Text AllCompleteMissions = null!;
    public Transform ListAllCompleteMissions = null!;
    public GameObject ElementListAllMissions = null!;
    public Text LabelMission = null!;
    public Text DiscriptionMission = null!;
    public Sprite? IconMoney;
    public Sprite? IconMoneyDonat;
    public GameObject[] ElementsListTask = [];
    /// <summary>Reputation, experience, money and item rows, each with the children "Name", "Count" and "icon".</summary>
    public GameObject[] ElementsListReward = [];
    public UIToolsCanvasGroup ButtonCompleteMissions = null!;
    public UIToolsCanvasGroup AllCompleteMission = null!;
    public Image AllCompleteMissionIcon = null!;
    public Text AllCompleteMissionText = null!;

    /// <summary>True when every task i has its counter at or above its count; a mission without tasks is complete.</summary>
    public static bool CheckCompleteMission(Mission mission)
    {
        // The counters are keyed by task index alone, not by mission, so they speak only for the
        // active mission. With counts 3 and 1 and counters 3 and 0, the loop returns false at i =
        // 1.
        var tasks = mission.Tasks;
        for (int i = 0; i < tasks.Length; i++)
            if (DeviceSettings.GetInt(MissionsManager.ProgressKey(i)) < tasks[i].Count) return false;
        return true;
    }

    /// <summary>Fills the Missions tab: only the joined faction's chain is shown.</summary>
    public void SetInfoMissions(Fraction fraction)
    {
        if (!fraction) return;
        var db = Db;
        var joined = db is null ? MissionsManager.NoFaction : MissionsManager.JoinedFaction(db);
        if (joined != fraction.CleanName())
        {
            if (OpenMissions) OpenMissions.Hide();
            if (BlockMissions) BlockMissions.Show();
            return;
        }
        if (OpenMissions) OpenMissions.Show();
        if (BlockMissions) BlockMissions.Hide();
        // n is both the number of claimed missions and the index of the active one: with n = 2 in
        // a chain of 5, missions 0 and 1 are ticked, mission 2 is active and the label reads 2/5.
        int n = db is null ? 0 : MissionsManager.ReadCount(db, fraction.CleanName() + MissionsManager.CompletedSuffix);
        var chain = fraction.AllMissions;
        if (AllCompleteMissions) AllCompleteMissions.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", n, chain.Length);

        if (ListAllCompleteMissions)
            for (int i = ListAllCompleteMissions.ChildCount - 1; i >= 0; i--) Destroy(ListAllCompleteMissions.GetChild(i).GameObject);
        // The second bound ends the loop when the whole chain is claimed: with n = 3 of 3, three
        // ticked rows are made and no mission reaches the detail calls below.
        for (int i = 0; i <= n && i < chain.Length; i++)
        {
            var mission = chain[i];
            var row = ElementListAllMissions && ListAllCompleteMissions ? Objects.Spawn(ElementListAllMissions, ListAllCompleteMissions) : null;
            // The template is kept inactive, so its copy has to be switched on. Child and Active
            // accept a null row, which lets the mission details fill even without a list.
            if (row is not null) row.SetActive(true);
            var text = Child<Text>(row, "text");
            if (text) text!.Value = string.Format(CultureInfo.InvariantCulture, "№{0} «{1}»", i + 1, ServerConnect.Translate(mission.Name));
            Active(row, "complete", i < n);
            if (i < n) continue;
            if (text) text!.Value += " " + ServerConnect.Translate("Mission.Active");
            SetActiveMission(mission);
            ShowTasks(mission);
            ShowClaim(mission);
            ShowRewards(fraction, mission);
        }

        bool done = n >= chain.Length;
        if (AllCompleteMission)
        {
            if (done) AllCompleteMission.Show();
            else AllCompleteMission.Hide();
        }
        if (done)
        {
            if (AllCompleteMissionIcon) AllCompleteMissionIcon.Sprite = fraction.IconFraction;
            if (AllCompleteMissionText) AllCompleteMissionText.Value = ServerConnect.Translate(fraction.Name);
        }
        ShowDeliveryState();
    }

    /// <summary>The mission's title and text.</summary>
    public void SetActiveMission(Mission mission)
    {
        if (DiscriptionMission) DiscriptionMission.Value = ServerConnect.Translate(mission.Discription);
        if (LabelMission) LabelMission.Value = ServerConnect.Translate("Mission.Mission") + " «" + ServerConnect.Translate(mission.Name) + "»";
    }

    /// <summary>
    /// Row k shows task k, and rows beyond the mission's tasks are hidden. The tick uses the same
    /// counter and comparison as CheckCompleteMission, so the ticks and the claim button agree.
    /// </summary>
    void ShowTasks(Mission mission)
    {
        for (int k = 0; k < ElementsListTask.Length; k++)
        {
            var row = ElementsListTask[k];
            if (!row) continue;
            if (k >= mission.Tasks.Length)
            {
                row.SetActive(false);
                continue;
            }
            var task = mission.Tasks[k];
            int counter = DeviceSettings.GetInt(MissionsManager.ProgressKey(k));
            row.SetActive(true);
            if (Child<Text>(row, "textTask") is { } name) name.Value = ServerConnect.Translate(task.Name);
            if (Child<Text>(row, "textCount") is { } count)
                count.Value = task.Count == 1 ? "" : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", counter, task.Count);
            Active(row, "complete", counter >= task.Count);
        }
    }

    void ShowClaim(Mission mission)
    {
        if (!ButtonCompleteMissions) return;
        var button = ButtonCompleteMissions.GetComponent<Button>() ?? ButtonCompleteMissions.GetComponentInChildren<Button>();
        // Each redraw binds anew; without clearing first, listeners would pile up and one click
        // would run several claims.
        button?.OnClick.RemoveAllListeners();
        if (CheckCompleteMission(mission))
        {
            button?.OnClick.AddListener(() => MissionComplete(mission));
            ButtonCompleteMissions.CustomValue(1f, true, true);
        }
        else ButtonCompleteMissions.CustomValue(0.5f, false, false);
    }

    void ShowRewards(Fraction fraction, Mission mission)
    {
        var rows = ElementsListReward;
        if (rows.Length > 0 && Row(rows[0], mission.AddReputation != 0))
        {
            SetText(rows[0], "Name", ServerConnect.Translate(fraction.Name));
            // Reputation is held in tenths: an AddReputation of 25 is a gain of 2.5.
            SetText(rows[0], "Count", "+" + Short(mission.AddReputation / 10f));
        }
        if (rows.Length > 1 && Row(rows[1], mission.AddExp != 0)) SetText(rows[1], "Count", "+" + ServerConnect.GetMoneyText(mission.AddExp));
        if (rows.Length > 2)
        {
            // The two currencies share one row, and AddMoney wins when both are set.
            // MissionComplete tests them in the same order, so the amount shown is the amount
            // paid.
            if (mission.AddMoney != 0) Money(rows[2], "MissionPanel.Dollars", mission.AddMoney, IconMoney);
            else if (mission.AddMoneyDonat != 0) Money(rows[2], "Shop.Ethereum", mission.AddMoneyDonat, IconMoneyDonat);
            else Row(rows[2], false);
        }
        if (rows.Length > 3 && Row(rows[3], mission.AddLoot is not null))
        {
            var loot = new Loot(mission.AddLoot);
            SetText(rows[3], "Name", loot.GetName());
            SetText(rows[3], "Count", LootOwed(fraction, mission).ToString(CultureInfo.InvariantCulture));
            if (Child<Image>(rows[3], "icon") is { } icon) icon.Sprite = loot.GetIcon();
        }
    }

    static void Money(GameObject row, string key, int amount, Sprite? sprite)
    {
        Row(row, true);
        SetText(row, "Name", ServerConnect.Translate(key));
        SetText(row, "Count", "+" + ServerConnect.GetMoneyText(amount));
        if (Child<Image>(row, "icon") is { } icon) icon.Sprite = sprite;
    }

    /// <summary>
    /// Returns true only if the row exists and is being shown, so callers can make filling it
    /// depend on the result.
    /// </summary>
    static bool Row(GameObject? row, bool shown)
    {
        if (row) row!.SetActive(shown);
        return shown && row;
    }

    /// <summary>
    /// How many reward items a claim still gives: what an earlier claim short of room left owed (kept in the
    /// player's record, so a restart does not give the full count again), else the mission's count.
    /// </summary>
    public static int LootOwed(Fraction fraction, Mission mission)
    {
        var db = Db;
        var text = db is null ? "" : db.GetValueStorage(fraction.CleanName() + LootOwedSuffix);
        // An empty value means no debt, whereas a stored 0 parses and means nothing is left to
        // give. NumberStyles.None admits digits only, so a sign or a space, as in -1, ends in the
        // warning.
        if (text.Length == 0) return mission.CountAddLoot;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int owed)) return owed;
        Log.Warning($"missions: '{fraction.CleanName() + LootOwedSuffix}' holds '{text}', not a count; the mission's own count is given");
        return mission.CountAddLoot;
    }

    /// <summary>
    /// Claims the current mission of the current faction: its items first (a claim short of room keeps what it
    /// placed, owes the rest and stops), then reputation, the claimed count, experience and money; saves,
    /// starts the task counters again and moves the chain on.
    /// </summary>
    public void MissionComplete(Mission mission)
    {
        var fraction = CurrentFraction;
        var db = Db;
        if (!fraction || db is null) return;
        var f = fraction!;
        var name = f.CleanName();
        if (mission.AddLoot is not null)
        {
            // Each item gets its own copy of the asset, and the first refusal ends the loop. With
            // 5 owed and room for 3, placed ends at 3; with 0 owed nothing is tried and the claim
            // goes on.
            int owed = LootOwed(f, mission), placed = 0;
            while (placed < owed && PlaceInStorage(new Loot(Assets.Copy(mission.AddLoot)))) placed++;
            if (placed < owed)
            {
                mission.CountAddLoot -= placed;
                // Placing 3 of 5 stores 2 here, and SaveRecords then saves this debt along with
                // the grid. Returning early leaves the claimed count and task counters untouched,
                // so the same mission can be claimed again for the rest and its other rewards.
                db.SetValueStorage(name + LootOwedSuffix, (owed - placed).ToString(CultureInfo.InvariantCulture));
                SaveRecords();
                SetInfoMissions(f);
                ShopWallet.Toast("Inventory.NoStorage");
                return;
            }
            // The key names the faction, not the mission, so a debt left here would replace the
            // item count of the chain's next mission.
            if (db.GetValueStorage(name + LootOwedSuffix).Length > 0) db.SetValueStorage(name + LootOwedSuffix, "");
        }
        if (mission.AddReputation != 0)
            db.SetValueStorage(name + ReputationSuffix, (ReputationTenths(f) + mission.AddReputation).ToString(CultureInfo.InvariantCulture));
        // Adding one is what moves the chain on, because SetInfoMissions takes this count as the
        // index of the active mission.
        db.SetValueStorage(name + MissionsManager.CompletedSuffix,
            (MissionsManager.ReadCount(db, name + MissionsManager.CompletedSuffix) + 1).ToString(CultureInfo.InvariantCulture));
        if (mission.AddExp != 0)
        {
            db.ChangeValue(Database.TypeValues.EXP, mission.AddExp);
            if (Lobby.instance) Lobby.instance.SetValueExperienceToUI();
        }
        if (mission.AddMoney != 0) db.ChangeValue(Database.TypeValues.MONEY, mission.AddMoney);
        else if (mission.AddMoneyDonat != 0) db.ChangeValue(Database.TypeValues.MONEY_DONAT, mission.AddMoneyDonat);
        SaveRecords();
        // Has to precede SetInfoMissions, or the next mission would be drawn, and perhaps offered
        // for claiming, with the finished one's counters.
        MissionsManager.ResetCounters();
        ShopWallet.Toast("MissionPanel.RewardGet");
        SetInfoMissions(f);
        UpdateMoney();
        MissionsManager.SetActiveMission();
        RefreshCards();
    }

    /// <summary>
    /// Finds a child by name and yields null when the row or child is absent, so callers skip the
    /// write. The names must match those given by the Build methods, or the control silently stays
    /// unfilled.
    /// </summary>
    static T? Child<T>(GameObject? row, string name) where T : Component
    {
        if (row is null || !row) return null;
        var child = row.Transform.Find(name);
        return child is null ? null : child.GetComponent<T>();
    }

    static void SetText(GameObject row, string name, string value)
    {
        if (Child<Text>(row, name) is { } t) t.Value = value;
    }

    static void Active(GameObject? row, string name, bool on)
    {
        if (row is null || !row) return;
        var child = row.Transform.Find(name);
        if (child is not null) child.GameObject.SetActive(on);
    }
}
