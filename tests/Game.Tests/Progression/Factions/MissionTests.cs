/*
 * Follows missions from event to reward: EventTask advances the counters of the active mission,
 * SetActiveMission picks that mission from the joined faction and its claimed count, and the
 * Missions tab shows it and lets the player claim. Chain builds a faction of three missions with
 * the key prefix "mf"; Joined signs in, joins it and opens the tab; Complete fills the counters
 * and Claim presses the button. The claimed count, the reputation and the items still owed are
 * stored in the account's record, the counters in the device settings. The tab shows changed
 * values after it has been opened again.
 */
using Game.App;
using Game.Items;
using Game.Progression;
using Game.Tests.App;
using Game.Tests.Startup;
using Platform.Assets;
using Platform.Core;
using Platform.Device;
using Platform.UI;

namespace Game.Tests.Progression.Factions;

/// <summary>Mission events, the choice of the active mission, the Missions tab and claiming.</summary>
public class MissionTests : FactionTest, IClassFixture<BackendFixture>
{
    public MissionTests(BackendFixture backend) : base(backend) { }

    /// <summary>
    /// Tasks 0 and 2 share a key but need 3 and 2, so one event must move two counters that fill at
    /// different times.
    /// </summary>
    static readonly Mission Hunt = MissionOf("hunt", ("kill_bandit_depot", 3), ("use_Bandage", 1), ("kill_bandit_depot", 2));
    static readonly Mission Trade = MissionOf("trade", ("bay_mf_bandage", 1));
    static readonly Mission Last = MissionOf("last", ("output_no_kill", 1));

    Fraction Chain()
    {
        // The first mission is made anew for each chain, because a claim that runs out of room
        // lowers its CountAddLoot and a shared one would carry that into other tests. Trade and
        // Last are shared, and get the same values at each call.
        var f = Faction("mf", MissionOf("hunt", ("kill_bandit_depot", 3), ("use_Bandage", 1), ("kill_bandit_depot", 2)), Trade, Last);
        // Reputation is in tenths: 5 is shown as +0.5.
        f.AllMissions[0].AddReputation = 5;
        f.AllMissions[0].AddExp = 1200;
        f.AllMissions[0].AddMoney = 300;
        // Set beside the dollars on purpose for the checks: a mission with both gives the 300
        // dollars and no premium money.
        f.AllMissions[0].AddMoneyDonat = 9;
        f.AllMissions[0].AddLoot = Item("Luts/bandage");
        f.AllMissions[0].CountAddLoot = 3;
        f.AllMissions[1].AddReputation = 10;
        f.AllMissions[1].AddMoneyDonat = 4;
        // titles of the shipped missions: "First patrol", "Clean sweep", "Supply line"
        for (int i = 0; i < 3; i++) f.AllMissions[i].Name = $"Mission.wardens_{i + 1}.Name";
        return f;
    }

    /// <summary>
    /// Opens the Missions tab for a member who has claimed `done` missions. Membership and count
    /// are stored before SetActiveMission, which reads them; a count of 3 or more lies past the
    /// chain and leaves no mission to choose.
    /// </summary>
    Fraction Joined(int done = 0, int money = 1000, int rows = 10)
    {
        var f = Chain();
        Open(money: money, storageRows: rows, factions: f);
        db.SetValueStorage("frac_a", "mf");
        db.SetValueStorage("mf_COM_M", done.ToString());
        MissionsManager.SetActiveMission();
        window.OpenGeneralPanel(f);
        window.OpenMissionsPanel();
        return f;
    }

    [Theory]
    [InlineData("kill_bandit_depot", new[] { 1, 0, 1 })]   // two tasks on one key both advance
    [InlineData("use_Bandage", new[] { 0, 1, 0 })]          // case kept and compared exactly
    [InlineData("use_bandage", new[] { 0, 0, 0 })]
    [InlineData("kill_bandit_depot2", new[] { 0, 0, 0 })]
    public void An_event_advances_every_task_of_the_active_mission_whose_key_it_is(string text, int[] counters)
    {
        Open();
        // The mission is set directly, past the choice by faction and claimed count, so the test
        // depends on the task keys alone.
        missions.ActiveMission = Hunt;
        MissionsManager.EventTask(text);
        Assert.Equal(counters, new[] { Counter(0), Counter(1), Counter(2) });
        // The toast appears only when some counter moved; a text that matches no key stays silent.
        Assert.Equal(counters.Any(c => c > 0) ? T("Mission.SmallLabel") : "", Toasted);
    }

    [Fact]
    public void A_full_task_stays_full_and_silent_and_no_active_mission_takes_nothing()
    {
        Open();
        missions.ActiveMission = Hunt;
        // Task 1 needs one event and already has it, so another must neither raise the counter nor
        // show a toast.
        DeviceSettings.SetInt(MissionsManager.ProgressKey(1), 1);
        MissionsManager.EventTask("use_Bandage");
        Assert.Equal((1, ""), (Counter(1), Toasted));
        missions.ActiveMission = null;
        MissionsManager.EventTask("kill_bandit_depot");
        Assert.Equal(0, Counter(0));
        // EventTask is static and can be called when no manager exists; it must then do nothing
        // and not throw.
        Destroy(missions.GameObject);
        Step();
        MissionsManager.EventTask("kill_bandit_depot");
        Assert.Equal(0, Counter(0));
    }

    static void Destroy(GameObject o) => EngineObject.Destroy(o);

    [Fact]
    public void Events_sent_in_a_raid_scene_reach_the_lobbys_missions()
    {
        // The menu scene creates the progression objects and the raid scenes are registered empty,
        // so the events can only be counted by a manager that outlives the change of scene.
        Scenes.Register("Menu(new)", 0, _ => ProgressionHolder.Create());
        foreach (var raid in ItemCatalogue.RaidScenes) Scenes.Register(raid, _ => { });
        SignIn();
        Scenes.Load(0);
        Step(2);
        // The manager here comes from the menu scene and not from Open, so it is reached through
        // its static instance and not the base class's field.
        var wardens = MissionsManager.instance.Fractions.Single(f => f.CleanName() == "wardens");
        db.SetValueStorage("frac_a", "wardens");
        MissionsManager.SetActiveMission();
        Assert.Same(wardens.AllMissions[0], MissionsManager.GetActiveMission());
        Scenes.Load(ItemCatalogue.RaidScenes[0]);
        Step(2);
        Assert.True(DataGame.IsGameScene() || ItemCatalogue.RaidScenes.Contains(Scenes.Active.Name));
        MissionsManager.EventTask("take_loot");
        // The event is sent twice to show that each call adds one: counter 0 reaches 2, while the
        // exit event moves counter 1.
        MissionsManager.EventTask("take_loot");
        MissionsManager.EventTask("exit_out_depot_0");
        Assert.Equal((2, 1), (Counter(0), Counter(1)));
    }

    /// <summary>
    /// Valid counts give the mission at that index: "1" is the second, and empty counts as 0. In
    /// the "before" cases no mission can be chosen and the earlier one must remain.
    /// </summary>
    [Theory]
    [InlineData("mf", "1", "trade")]
    [InlineData("mf", "", "hunt")]
    [InlineData("mf", "two", "hunt")]     // unreadable: the first, with a log line
    [InlineData("mf", "3", "before")]     // past the chain: the mission chosen before stays
    [InlineData("pmc", "1", "before")]
    [InlineData("", "1", "before")]       // empty is stored as "pmc"
    [InlineData("gone", "0", "before")]   // no shipped faction of that name: logged
    public void The_active_mission_is_the_joined_factions_at_its_claimed_count(string joined, string done, string expected)
    {
        var f = Chain();
        Open(factions: f);
        // Last marks the earlier choice. It is also the chain's third mission, but no case uses a
        // count of 2, so finding it afterwards means that nothing was chosen.
        missions.ActiveMission = Last;
        db.SetValueStorage("frac_a", joined);
        db.SetValueStorage("mf_COM_M", done);
        using var log = new LogCapture();
        MissionsManager.SetActiveMission();
        var chosen = MissionsManager.GetActiveMission();
        Assert.Equal(expected, chosen == Last && expected == "before" ? "before" : chosen!.CleanName());
        Assert.Equal(joined.Length == 0 ? "pmc" : joined, Stored("frac_a"));
        // A log line is expected just for the unreadable count and the unknown faction; a finished
        // chain and a player in no faction are ordinary states.
        Assert.Equal(done == "two" || joined == "gone", log.Lines.Any(l => l.Contains("'two'") || l.Contains("'gone'")));
    }

    Text ChildText(GameObject row, string name) => row.Transform.Find(name)!.GetComponent<Text>()!;
    bool ChildShown(GameObject row, string name) => row.Transform.Find(name)!.GameObject.ActiveSelf;

    [Fact]
    public void The_tab_lists_the_chain_up_to_the_current_mission_with_its_tasks_and_rewards()
    {
        var f = Joined(done: 0);
        // Counters of 2, 1 and 0 against needs of 3, 1 and 2 give one task under way, one complete
        // and one not begun. The tab was already opened by Joined, so it is opened again to show
        // them.
        DeviceSettings.SetInt(MissionsManager.ProgressKey(0), 2);
        DeviceSettings.SetInt(MissionsManager.ProgressKey(1), 1);
        window.OpenMissionsPanel();
        Step();
        Assert.True(Shown(window.OpenMissions));
        Assert.False(Shown(window.BlockMissions) || Shown(window.AllCompleteMission));
        Assert.Equal("0/3", window.AllCompleteMissions.Value);
        var chain = Live<RectTransform>(window.ListAllCompleteMissions).ToArray();
        Assert.Equal(["№1 «First patrol» (current)"], chain.Select(r => ChildText(r.GameObject, "text").Value));
        Assert.False(ChildShown(chain[0].GameObject, "complete"));
        Assert.Equal("Mission «First patrol»", window.LabelMission.Value);

        var tasks = window.ElementsListTask;
        Assert.Equal([true, true, true], tasks.Select(t => t.ActiveSelf));
        Assert.Equal(["2/3", "", "0/2"], tasks.Select(t => ChildText(t, "textCount").Value));   // a count of 1 shows no counter
        Assert.Equal([false, true, false], tasks.Select(t => ChildShown(t, "complete")));
        // One full task out of three is not enough: the claim button stays faded and cannot be
        // pressed.
        Assert.Equal(0.5f, window.ButtonCompleteMissions.GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(window.ButtonCompleteMissions.GetComponent<CanvasGroup>()!.Interactable);

        var rewards = window.ElementsListReward;
        Assert.Equal([true, true, true, true], rewards.Select(r => r.ActiveSelf));
        Assert.Equal("+0.5", ChildText(rewards[0], "Count").Value);
        Assert.Equal("+" + ServerConnect.GetMoneyText(1200), ChildText(rewards[1], "Count").Value);
        // dollars and premium: only the dollars are given and shown
        Assert.Equal((T("MissionPanel.Dollars"), "+" + ServerConnect.GetMoneyText(300)), (ChildText(rewards[2], "Name").Value, ChildText(rewards[2], "Count").Value));
        Assert.Same(window.IconMoney, rewards[2].Transform.Find("icon")!.GetComponent<Image>()!.Sprite);
        Assert.Equal((new Loot(Item("Luts/bandage")).GetName(), "3"), (ChildText(rewards[3], "Name").Value, ChildText(rewards[3], "Count").Value));

        // the second mission: premium in the money row, one task, no experience or item
        db.SetValueStorage("mf_COM_M", "1");
        // Only the stored count has changed, so the tab itself must take the mission at index 1
        // from it.
        window.OpenMissionsPanel();
        Step();
        Assert.Equal(["№1 «First patrol»", "№2 «Clean sweep» (current)"], Live<RectTransform>(window.ListAllCompleteMissions).Select(r => ChildText(r.GameObject, "text").Value));
        Assert.True(ChildShown(Live<RectTransform>(window.ListAllCompleteMissions).First().GameObject, "complete"));
        // The task and reward elements are the same objects as before, switched on or off for the
        // new mission, so leftovers of the first one must be hidden.
        Assert.Equal([true, false, false], tasks.Select(t => t.ActiveSelf));
        Assert.Equal([true, false, true, false], rewards.Select(r => r.ActiveSelf));
        Assert.Equal("+1", ChildText(rewards[0], "Count").Value);
        Assert.Equal((T("Shop.Ethereum"), "+" + ServerConnect.GetMoneyText(4)), (ChildText(rewards[2], "Name").Value, ChildText(rewards[2], "Count").Value));
        Assert.Same(window.IconMoneyDonat, rewards[2].Transform.Find("icon")!.GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// A count beyond the chain is shown as stored, 5/3, while the list still has three rows.
    /// </summary>
    [Theory]
    [InlineData(3, "3/3")]
    [InlineData(5, "5/3")]
    public void A_finished_chain_shows_the_all_complete_panel(int done, string count)
    {
        var f = Joined(done: done);
        Assert.True(Shown(window.AllCompleteMission));
        Assert.Equal(count, window.AllCompleteMissions.Value);
        Assert.Equal(ServerConnect.Translate(f.Name), window.AllCompleteMissionText.Value);
        Assert.Equal(3, Live<RectTransform>(window.ListAllCompleteMissions).Count());
    }

    [Fact]
    public void A_faction_not_joined_shows_the_block_and_one_without_missions_shows_all_complete()
    {
        var f = Joined();
        // A faction without missions has a chain of length 0, so its progress must come out as 0
        // percent instead of a division by zero.
        var other = Faction("empty");
        window.OpenGeneralPanel(other);
        window.OpenMissionsPanel();
        Assert.True(Shown(window.BlockMissions));
        Assert.False(Shown(window.OpenMissions));
        db.SetValueStorage("frac_a", "empty");
        window.OpenMissionsPanel();
        Assert.True(Shown(window.AllCompleteMission));
        Assert.Equal(("0/0", "0%"), (window.AllCompleteMissions.Value, FractionManager.ProgressText(FractionManager.Progress(other))));
    }

    /// <summary>
    /// Fills the active mission's tasks by writing the needed counts straight to the counters,
    /// without events. The tab is then opened again, because that is what enables the claim button;
    /// there must be an active mission.
    /// </summary>
    void Complete()
    {
        var m = MissionsManager.GetActiveMission()!;
        for (int i = 0; i < m.Tasks.Length; i++) DeviceSettings.SetInt(MissionsManager.ProgressKey(i), m.Tasks[i].Count);
        window.OpenMissionsPanel();
        Assert.Equal(1f, window.ButtonCompleteMissions.GetComponent<CanvasGroup>()!.Alpha);
    }

    void Claim() => window.ButtonCompleteMissions.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void A_full_claim_gives_the_whole_reward_saves_and_moves_the_chain_on()
    {
        var f = Joined(money: 1000);
        // The experience before the claim is kept, as the check is on the 1200 added and not on a
        // total.
        int exp = db.GetExperience();
        Complete();
        Claim();
        Assert.Equal(3, Count("bandage"));
        Assert.Equal(("5", "1", ""), (Stored("mf_REP"), Stored("mf_COM_M"), Stored("mf_LOOT_OWED")));
        // Premium money stays 0 although the mission names 9, because its 300 dollars take
        // precedence.
        Assert.Equal((1300, exp + 1200, 0), (db.GetMoney(), db.GetExperience(), (int)db.GetValue(Database.TypeValues.MONEY_DONAT)!));
        Assert.Equal([0, 0, 0], new[] { Counter(0), Counter(1), Counter(2) });
        Assert.Equal(T("MissionPanel.RewardGet"), Toasted);
        Assert.Same(f.AllMissions[1], MissionsManager.GetActiveMission());
        Assert.Equal("1/3", window.AllCompleteMissions.Value);
        Assert.Equal("Mission «Clean sweep»", window.LabelMission.Value);
        Assert.Equal(ServerConnect.GetMoneyText(1300), window.TextMoney.Value);
        Saved();
        var record = ReadDirect(backend.Address, login, Password);
        Assert.Equal("1300", record["money"]);
        Assert.Contains("mf_COM_M=1", record["storageValue"]);
        Assert.Contains("mf_REP=5", record["storageValue"]);

        // the premium reward of a mission without dollars is saved at once
        Complete();
        Claim();
        // The second mission adds its 4 premium and 10 reputation, which makes 15 with the 5 from
        // the first.
        Assert.Equal(4, (int)db.GetValue(Database.TypeValues.MONEY_DONAT)!);
        Assert.Equal("15", Stored("mf_REP"));
        // the last mission claimed stays the active one
        Complete();
        Claim();
        // The claimed count is now 3, past the end of the chain, so no new mission is chosen.
        Assert.Same(f.AllMissions[2], MissionsManager.GetActiveMission());
        Assert.True(Shown(window.AllCompleteMission));
    }

    /// <summary>
    /// One row has seven cells and six are filled with bolts, so one of the three bandages fits and
    /// two are owed. Reputation, money and the step along the chain wait until the rest has been
    /// placed.
    /// </summary>
    [Fact]
    public void A_claim_short_of_room_keeps_what_it_placed_and_owes_the_rest_across_a_restart()
    {
        var f = Joined(money: 1000, rows: 1);
        LeaveRoom(1);
        Complete();
        Claim();
        Assert.Equal(1, Count("bandage"));
        Assert.Equal(T("Inventory.NoStorage"), Toasted);
        Assert.Equal(("", "0", "2", 1000), (Stored("mf_REP"), Stored("mf_COM_M"), Stored("mf_LOOT_OWED"), db.GetMoney()));
        // The mission object's own count drops to the two still owed, and the reward row shows the
        // same.
        Assert.Equal(2, f.AllMissions[0].CountAddLoot);
        Assert.Equal("2", ChildText(window.ElementsListReward[3], "Count").Value);
        // The counters stay full, so the player can claim again without repeating the tasks.
        Assert.Equal(3, Counter(0));
        Saved();
        // items and the count owed reach the server together
        var storageText = Database.Decompress(ReadDirect(backend.Address, login, Password, "player/inventory/read")["storage"])!;
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(storageText, "bandage"));
        Assert.Contains("mf_LOOT_OWED=2", ReadDirect(backend.Address, login, Password)["storageValue"]);

        // a restart: the mission's asset comes back with its full count, the records from the server
        f.AllMissions[0].CountAddLoot = 3;
        // Reads the records from the server again, so what follows rests on the saved debt and not
        // on values in memory.
        db.GetData();
        RunUntil(db.IsReady, "the records again");
        // Four of the six bolts go, which leaves more room than the two owed bandages need. A
        // claim that gave the full three again would therefore fit and show up as four.
        foreach (var p in storage.Placeds.Where(p => p.CurrentLoot!.scriptableObject!.CleanName() == "bolts").Take(4).ToArray()) p.Clear();
        Step();
        Complete();
        // Opening the tab puts the stored debt of 2 in place of the asset's full count of 3.
        Assert.Equal("2", ChildText(window.ElementsListReward[3], "Count").Value);
        Claim();
        Assert.Equal(3, Count("bandage"));
        Assert.Equal(("5", "1", ""), (Stored("mf_REP"), Stored("mf_COM_M"), Stored("mf_LOOT_OWED")));
        // The 300 dollars are paid once, with the claim that completes the delivery.
        Assert.Equal(1300, db.GetMoney());
    }
}
