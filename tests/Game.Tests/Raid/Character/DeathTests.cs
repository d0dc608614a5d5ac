/*
 * Checks how a raid ends for the own character and what it leaves behind: the InfoRaid result, the
 * saved experience, the mission progress and the lost loot. A test sets the counters by hand, ends
 * the raid through Output, Dead or an exit zone, and reads the outcome from InfoRaid.active,
 * DeviceSettings and the fake inventory. Mission events are seen through progress numbers, so
 * Playing has to run before the action that raises them. The countdown tests call the zone's
 * trigger methods themselves and move time on with RunReal.
 */
using Game.App;
using Game.Items;
using Game.Progression;
using Game.Raid;
using Platform.Core;
using Platform.Device;
using Platform.Net;
using Platform.Services;
using Platform.UI;

namespace Game.Tests.Raid.Character;

/// <summary>Death, the kill credit, the exit countdown and the raid's result on the own character outside a room.</summary>
public class DeathTests : CharacterTest
{
    /// <summary>
    /// Each key becomes the task at the same index, and Progress reads that index back. The saved
    /// numbers are set to 0 first, as they live in DeviceSettings and not in the mission. A Count
    /// of 5 stays above the 2 events that these tests raise at most for one task.
    /// </summary>
    Mission Playing(params string[] keys)
    {
        var keeper = new GameObject("MissionsManager", typeof(MissionsManager));
        var m = new Mission { Tasks = keys.Select(k => new Mission.Task { Key = k, Count = 5 }).ToArray() };
        MissionsManager.instance.ActiveMission = m;
        for (int i = 0; i < keys.Length; i++) DeviceSettings.SetInt(MissionsManager.ProgressKey(i), 0);
        return m;
    }

    static int Progress(int task) => DeviceSettings.GetInt(MissionsManager.ProgressKey(task));

    static CharacterManager Counters(CharacterManager c, int kills, int found, int medical, int damage)
    {
        c.CountKills = kills;
        c.CountFoundObjects = found;
        c.CountMedicalCare = medical;
        c.DamageCaused = damage;
        return c;
    }

    /// <summary>
    /// The rows fix the formula. The first two differ only in the exit, worth 983 - 683 = 300.
    /// Taking off the exit and a third of the damage leaves 350 with 5 items and 310 with 3, so an
    /// item is worth 20. The third of the damage is cut to a whole number: 1000 gives 333 and 2
    /// gives 0.
    /// </summary>
    [Theory]
    // extraction and death with the same counters; the result scene's own example
    [InlineData(true, 2, 5, 1, 1000, 983)]
    [InlineData(false, 2, 5, 1, 1000, 683)]
    [InlineData(true, 2, 3, 1, 300, 710)]
    [InlineData(false, 0, 0, 0, 2, 0)]
    public void The_raid_experience_adds_the_exit_kills_items_care_and_a_third_of_the_damage(bool extracted, int kills, int found, int medical, int damage, int expected)
    {
        Assert.Equal(expected, CharacterManager.RaidExperience(extracted, kills, found, medical, damage));
    }

    /// <summary>
    /// The mission task counts exits without a kill, so the first character with 2 kills must leave
    /// it at 0 and the second with none must bring it to 1.
    /// </summary>
    [Fact]
    public void An_extraction_writes_the_result_and_the_experience_and_raises_no_kill_event_only_without_kills()
    {
        Playing("output_no_kill");
        var c = Counters(Character(), 2, 5, 1, 1000);
        DeviceSettings.SetString(Game.Raid.App.RoomKey, "7-Depot-1");
        c.Output();

        var r = InfoRaid.active!;
        Assert.True(r.IsOut);
        Assert.Equal(983, r.addExperience);
        Assert.Equal(983, DeviceSettings.GetInt("AddExperience"));
        Assert.Equal((2, 5, 1, 1000), (r.countKills, r.countFoundObjects, r.CountMedicalCare, r.damageCaused));
        Assert.Equal("<size=70>" + ServerConnect.Translate("PanelDeath.Alive") + "</size>", r.textStatus);
        Assert.Equal("", DeviceSettings.GetString(Game.Raid.App.RoomKey));
        Assert.Equal(0, Progress(0));
        Assert.Equal(0, Inventory.Losses);
        Assert.True(c.isOutput);
        Assert.False(c.InputActive);

        // a second end changes nothing
        c.CountKills = 9;
        // The changed kill count would show in a new result, so getting the same InfoRaid object
        // proves that the repeated call stopped early.
        c.Output();
        Assert.Same(r, InfoRaid.active);

        var none = Counters(Character(name: "second"), 0, 0, 0, 0);
        // Without this the catalogue would go on giving the first character, whose raid is already
        // over, as the own one.
        DataGameReset();
        none.Output();
        Assert.Equal(1, Progress(0));
    }

    // the cached own character of the catalogue is the first one made
    static void DataGameReset() => typeof(DataGame).GetField("myCharacterManager", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.SetValue(null, null);

    [Fact]
    public void A_death_by_the_clock_loses_the_carried_loot_once_tags_the_body_and_keeps_the_clock_text()
    {
        var c = Counters(Character(), 2, 5, 1, 1000);
        c.killer = 0;
        c.KilledBy = CharacterManager.KilledByClock;
        c.Dead();

        Assert.True(c.IsDead);
        Assert.Equal(CharacterManager.DeadTag, c.GameObject.Tag);
        var r = InfoRaid.active!;
        Assert.False(r.IsOut);
        Assert.Equal(683, r.addExperience);
        Assert.Equal("<size=50>" + ServerConnect.Translate("Death.Type4") + "</size>", r.textStatus);
        // The number of losses in one death is left open; what counts is that the second Dead adds
        // none to it.
        int losses = Inventory.Losses;
        Assert.True(losses >= 1);
        Assert.All(c.GetComponents<Platform.Physics.CapsuleCollider2D>(), col => Assert.False(col.Enabled));

        c.Dead();
        Assert.Equal(losses, Inventory.Losses);
    }

    /// <summary>
    /// UsedItemBox is static, so an item still in use at death would carry over into the next raid
    /// unless Dead clears it.
    /// </summary>
    [Fact]
    public void A_death_during_an_item_use_leaves_no_item_in_use_for_the_next_raid()
    {
        var c = Character();
        var used = new GameObject("used", typeof(RectTransform)).AddComponent<PlacedObject>();
        PlacedObject.UsedItemBox = used;
        c.Dead();
        Assert.Null(PlacedObject.UsedItemBox);
    }

    /// <summary>
    /// Each row pairs the KilledBy text with the expected label. A nickname found among the
    /// characters gets its level in front only when the rank is above 0; a name that nobody bears
    /// is shown as it is.
    /// </summary>
    public static TheoryData<string, string> DeathTexts => new()
    {
        { "-666", "Death.Type1" },
        { "-777", "Death.Type2" },
        { "-888", "<size=50>|Death.Type4|</size>" },
        { "", "Death.Type3" },
        { "ranked", "|Death.Type5|<size=50>LVL. 3 ranked</size>" },
        { "rank0", "|Death.Type5|<size=50>rank0</size>" },
        { "stranger", "|Death.Type5|<size=50>stranger</size>" },
    };

    [Theory]
    [MemberData(nameof(DeathTexts))]
    public void The_death_text_follows_what_killed_the_character(string killedBy, string expected)
    {
        var ranked = Character(name: "a");
        ranked.NickName = "ranked";
        ranked.RankIndex = 3;
        var zero = Character(name: "b");
        zero.NickName = "rank0";
        zero.RankIndex = 0;
        // "|key|" stands for the key's translation
        var parts = expected.Split('|');
        // Splitting at the bars puts the keys at odd positions: "<size=50>|Death.Type4|</size>"
        // gives three parts, of which only the middle one is translated. Text without a bar is a
        // key as a whole.
        string want = parts.Length == 1 ? ServerConnect.Translate(expected) : string.Concat(parts.Select((p, i) => i % 2 == 1 ? ServerConnect.Translate(p) : p));
        Assert.Equal(want, CharacterManager.DeathText(killedBy, [ranked, zero]));
    }

    /// <summary>
    /// The size tags are stripped before comparing, so the rows check the words and the space
    /// before the name in each language. The empty character list makes DeathText use the name as
    /// given.
    /// </summary>
    [Theory]
    [InlineData("English", "You were killed by Roman Titov")]
    [InlineData("Russian", "Вас убил Roman Titov")]
    [InlineData("Korean", "당신을 처치한 자 Roman Titov")]
    public void The_killer_s_name_stands_apart_from_the_words_before_it(string language, string shown)
    {
        Localization.CurrentLanguage = language;
        try
        {
            string text = CharacterManager.DeathText("Roman Titov", []);
            Assert.Equal(shown, text.Replace("<size=50>", "").Replace("</size>", ""));
        }
        finally { Localization.CurrentLanguage = Localization.DefaultLanguage; }
    }

    [Theory]
    [InlineData("bot", "Shop.Skin2", "bandit")]
    [InlineData("thugs", "FracBand.Title", "thugs")]
    [InlineData("military", "FracMil.Title", "military")]
    [InlineData("plr", "PanelDeath.Plr", "plr")]
    [InlineData("Zombie", null, "Zombie")]
    public void A_kill_is_counted_once_per_nickname_with_its_kind_and_event_word(string kind, string? shownKey, string word)
    {
        // The event key is built from the word and the scene name, both in lower case, so "Zombie"
        // listens for "kill_zombie_" and the scene.
        Playing("kill_" + word.ToLowerInvariant() + "_" + Scenes.Active.Name.ToLowerInvariant());
        var c = Character();
        int id = c.view!.ViewId;
        c.AddCountKills(id, "victim", kind, 7);
        // The repeated nickname must not count again, and the third call names another view id, so
        // one kill and one mission step remain out of three calls.
        c.AddCountKills(id, "victim", kind, 7);
        c.AddCountKills(id + 1, "other", kind, 7);

        var d = Assert.Single(c.DeadsInfo);
        Assert.Equal(("victim", 7, shownKey is null ? kind : ServerConnect.Translate(shownKey)), (d.NickName, d.lvl, d.Fraction));
        Assert.Equal(1, c.CountKills);
        Assert.Equal(1, Progress(0));
    }

    /// <summary>
    /// Only the calls with the character's own view id add up: 40 + 2 = 42, while the 500 for the
    /// next id is ignored.
    /// </summary>
    [Fact]
    public void Damage_reaches_only_the_shooter_it_names()
    {
        var c = Character();
        c.AddDamageCaused(c.view!.ViewId, 40);
        c.AddDamageCaused(c.view.ViewId + 1, 500);
        c.AddDamageCaused(c.view.ViewId, 2);
        Assert.Equal(42, c.DamageCaused);
    }

    /// <summary>
    /// Three decimals are shown while the text fits: "12.500" has exactly six characters, but
    /// "123.250" would have seven and falls back to "0.000".
    /// </summary>
    [Theory]
    [InlineData(9.876f, "9.876")]
    [InlineData(0.1f, "0.100")]
    [InlineData(0.0004f, "0.000")]
    [InlineData(12.5f, "12.500")]
    [InlineData(123.25f, "0.000")]
    public void The_countdown_label_shows_seconds_and_milliseconds_up_to_six_characters(float remaining, string expected)
    {
        Assert.Equal(expected, CharacterManager.CountdownLabel(remaining));
    }

    /// <summary>
    /// Character builds no countdown panel or label, so they are added here. The index 1 is what
    /// the mission keys of the exit test end in.
    /// </summary>
    Output Zone(CharacterManager c, float time)
    {
        var zone = new GameObject("exit", typeof(Output)).GetComponent<Output>()!;
        zone.TimerOutput = time;
        zone.index = 1;
        c.characterUI!.CountdownPanel = AddGroup(c.GameObject);
        c.characterUI.CountdownText = new GameObject("label", typeof(RectTransform)).AddComponent<Text>();
        return zone;
    }

    static UIToolsCanvasGroup AddGroup(GameObject parent)
    {
        var go = new GameObject("CountdownPanel", typeof(RectTransform), typeof(CanvasGroup));
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<UIToolsCanvasGroup>();
    }

    /// <summary>
    /// The trigger methods are called directly, so this collider only has to lead back to the
    /// character and need not touch the zone.
    /// </summary>
    static Platform.Physics.Collider2D Body(CharacterManager c) => c.GetComponent<Platform.Physics.Collider2D>() ?? c.GameObject.AddComponent<Platform.Physics.CircleCollider2D>();

    static void RunReal(float seconds, float frame = 0.1f)
    {
        // The small margin keeps rounding in the summed float from adding a frame: 9.8 seconds at
        // 0.1 are meant to be 98 frames.
        for (float t = 0; t < seconds - 1e-4f; t += frame) Engine.Frame(frame);
    }

    /// <summary>
    /// With a timer of 10 the exit completes at 9.9 seconds. Both runs reach 9.8, so leaving there
    /// must cancel the first, and the second must still be counting with a label below one second.
    /// Two more frames pass the mark. The find task counts both entries and the exit task only the
    /// completed one.
    /// </summary>
    [Fact]
    public void The_exit_countdown_stops_when_left_a_frame_early_starts_again_in_full_and_completes_at_99_percent()
    {
        Playing("find_exit_1", "exit_out_" + Scenes.Active.Name.ToLowerInvariant() + "_1");
        var c = Character();
        var zone = Zone(c, 10);
        var body = Body(c);

        zone.OnTriggerEnter2D(body);
        Assert.True(zone.InOutput);
        Assert.Equal(1f, c.characterUI!.CountdownPanel!.GetComponent<CanvasGroup>()!.Alpha);
        RunReal(9.8f);
        zone.OnTriggerExit2D(body);
        RunReal(1f);
        Assert.False(c.isOutput);
        Assert.Equal(0f, c.characterUI.CountdownPanel.GetComponent<CanvasGroup>()!.Alpha);

        zone.OnTriggerEnter2D(body);
        Assert.Equal(2, Progress(0));
        RunReal(9.8f);
        Assert.False(c.isOutput);
        Assert.StartsWith("0.", c.characterUI.CountdownText!.Value);
        RunReal(0.2f);
        Assert.True(c.isOutput);
        Assert.True(InfoRaid.active!.IsOut);
        Assert.Equal(1, Progress(1));
    }

    [Fact]
    public void An_overloaded_player_gets_the_weight_toast_and_no_countdown()
    {
        var c = Character();
        var zone = Zone(c, 10);
        var lobby = LobbyInventoryOverloaded();
        zone.OnTriggerEnter2D(Body(c));
        Assert.False(zone.InOutput);
        Assert.Null(c.countdown);
        Assert.Equal(ServerConnect.Translate("SmallInfo.Weight"), PanelSmallInfo.Instance.TextInfo.Value);
        // The instance is static, so it is cleared before its object is destroyed; otherwise later
        // tests would meet an overloaded lobby.
        LobbyInventory.instance = null!;
        EngineObject.DestroyNow(lobby.GameObject);
    }

    static LobbyInventory LobbyInventoryOverloaded()
    {
        var go = new GameObject("LobbyInventory");
        var lobby = go.AddComponent<LobbyInventory>();
        lobby.ActualWeight = 1e6f;
        LobbyInventory.instance = lobby;
        return lobby;
    }
}
