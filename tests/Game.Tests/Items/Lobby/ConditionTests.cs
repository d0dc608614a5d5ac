/*
 * Follows the character's state in the lobby through two places that must agree: the health record
 * in the database and the fields the inventory shows. Tests write a record with Health, trigger
 * Init or one action, and read both back. Recovery and the danger icon advance only as the tests
 * run engine frames, mostly of 0.02 seconds, so elapsed time is a count of frames. Skills enter
 * through a manager with a single made-up bonus, which has to exist before the value it affects is
 * computed.
 */
using Game.App;
using Game.Items;
using Game.Progression;
using Game.Tests.App;
using Game.Tests.Progression;
using Game.Tests.Startup;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Items.Lobby;

/// <summary>The character's condition between raids: its keys, recovery, weight, label, danger icon, medicine and food.</summary>
public class ConditionTests : LobbyInventoryTest, IClassFixture<BackendFixture>
{
    public ConditionTests(BackendFixture backend) : base(backend.Address)
    {
        SignIn();
        db.SetValueKitStart(true);
        inv.Init();
    }

    /// <summary>
    /// Installs a manager whose only skill adds the given value to the key.
    /// </summary>
    static void Addend(string key, int value) =>
        SkillFixtures.Manager(SkillFixtures.Make("s" + key, bonus: [SkillFixtures.B(key, value, 0)]));

    [Theory]
    [InlineData(0, 120, 50, 100)]
    [InlineData(0, -5, 50, 0)]
    [InlineData(10, 110, 50, 110)]
    [InlineData(10, 150, 50, 110)]
    [InlineData(0, 50, 50, 50)]
    public void Water_is_clamped_to_its_maximum_with_the_skill_addend(int addend, int value, int stored, int expected)
    {
        // With an addend of 10 the ceiling is 110, so 150 is cut to 110; without one it is 100.
        // The floor is 0 in either case.
        if (addend > 0) Addend("max_water", addend);
        Health(35, 285, 180, water: stored);
        inv.ChangeWater(value);
        Assert.Equal(expected, db.GetValueHealth("AC_W"));
        Assert.Equal(expected, inv.water);
    }

    [Fact]
    public void Recovery_raises_a_part_a_point_a_second_of_real_time_until_full_and_runs_once()
    {
        Health(30, 285, 180);
        inv.Init();
        var first = inv.tickRecoveryHealth;
        // A second level load must end the running recovery and start a new one; two at once would
        // heal at double speed.
        inv.OnLevelLoaded(Scenes.Active, LoadMode.Single);
        Assert.True(first!.IsDone);
        Assert.False(inv.tickRecoveryHealth!.IsDone);
        // each start rises at once (31, then 32 from the restart), then one a second
        Assert.Equal(32, db.GetValueHealth("AC_H_HEAD"));
        // 110 frames are 2.2 seconds, so two more points: 32 to 34. The next 60 bring the total to
        // 3.4 seconds and the last point to the full 35.
        for (int i = 0; i < 110; i++) Engine.Frame(0.02f);
        Assert.Equal(34, db.GetValueHealth("AC_H_HEAD"));
        for (int i = 0; i < 60; i++) Engine.Frame(0.02f);
        Assert.Equal(35, db.GetValueHealth("AC_H_HEAD"));
        // Another second lets the loop notice that all is full and finish.
        for (int i = 0; i < 60; i++) Engine.Frame(0.02f);
        Assert.True(inv.tickRecoveryHealth!.IsDone);
    }

    [Fact]
    public void Water_and_energy_stored_elsewhere_during_the_recovery_are_kept_not_written_over()
    {
        // a new account: the recovery starts on the empty record, then the start kit stores full values
        Health(35, 285, 180, water: 2, energy: 5);
        inv.Init();
        db.SetValueInventory(Database.TypeValuesInventory.HEALTH, "AC_W", "100");
        db.SetValueInventory(Database.TypeValuesInventory.HEALTH, "AC_E", "90");
        // 125 frames are 2.5 seconds, so 90 grows to 92 or 93. A recovery that counted on from its
        // first reading of 5 would end far lower.
        for (int i = 0; i < 125; i++) Engine.Frame(0.02f);
        // two or three steps of one point each since, from the stored values
        Assert.Equal(100, db.GetValueHealth("AC_W"));
        Assert.InRange(db.GetValueHealth("AC_E"), 92, 93);
    }

    [Fact]
    public void A_raid_scene_stops_both_recoveries()
    {
        Health(30, 285, 180, water: 50, energy: 50);
        inv.Init();
        Scenes.Register("Depot", _ => { });
        Scenes.Load("Depot");
        // A few frames let the scene load finish, so the values read next are taken after the
        // recoveries should have stopped.
        Step(3);
        Assert.True(DataGame.IsGameScene());
        int head = db.GetValueHealth("AC_H_HEAD"), water = db.GetValueHealth("AC_W");
        // Three seconds, in which a running recovery would have raised both values.
        for (int i = 0; i < 150; i++) Engine.Frame(0.02f);
        Assert.Equal((head, water), (db.GetValueHealth("AC_H_HEAD"), db.GetValueHealth("AC_W")));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_weight_counts_the_carried_items_and_the_guns_unless_the_skill_carries_them(int upWeight, bool gunsCount)
    {
        // The skill comes first because placing items already updates the shown weight.
        if (upWeight > 0) Addend("up_weight", upWeight);
        var bolts = Place(inv.ItemPoсkets1Tetris, "L.bolts.0");
        var gun = Place(inv.ItemGunTetris, "G.Mosina_short.no.5....");
        // Lies in the storage, so its weight must not appear in the sum.
        Place(inv.StorageTetris, "L.videocard.0");
        float expected = bolts.GetLoot()!.GetWeight() + (gunsCount ? gun.GetLoot()!.GetWeight() : 0);
        // the placements themselves brought the shown weight up to date
        Assert.Equal(expected, inv.ActualWeight, 3);
        Assert.StartsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, "<size=50>{0:f1}</size>", expected), inv.TextWeight!.Value, StringComparison.Ordinal);
        Assert.Equal(expected, inv.CountingWeight(), 3);
    }

    public static TheoryData<int, string, string?, float, string> Labels => new()
    {
        // head health, debuffs, gun, carried weight, label
        { 35, "0|0|0|0|0", "G.Mosina_short.no.5....", 0, "Label.Ready" },
        { 0, "0|0|0|0|0", "G.Mosina_short.no.5....", 0, "Label.Wounded" },
        { 35, "1|0|0|0|1", null, 0, "Label.Wounded" },
        { 35, "0|0|0|0|0", null, 0, "Label.NoWeapon" },
        { 20, "0|0|0|0|0", "G.Mosina_short.no.5....", 0, "Label.Sick" },
        { 35, "0|0|0|0|0", "G.Mosina_short.no.5....", 30, "Label.Overloaded" },
        { 35, "0|0|0|0|0", "G.Mosina_short.no.5....", 29.9f, "Label.Ready" },
    };

    /// <summary>
    /// The order shows where two conditions meet: bleeding without a gun reads as wounded, not as
    /// unarmed. The overload limit includes its border, so 30 is too much and 29.9 is not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Labels))]
    public void The_status_label_shows_the_first_that_holds_of_wounded_unarmed_sick_overloaded_ready(int head, string debuff, string? gun, float weight, string label)
    {
        Health(head, 285, 180, debuff);
        if (gun is not null) Place(inv.ItemGunTetris, gun);
        inv.ChangePackCharacter();
        // Set after the placement, which would overwrite it with the gun's real weight.
        inv.ActualWeight = weight;
        inv.UpdateInfoHealth();
        // The label is compared by its translation key when it has one, else by the text it shows.
        Assert.Equal(label, inv.LabelStatusText!.GetComponent<Platform.Services.LocalizedText>()?.Key ?? inv.LabelStatusText.Value);
    }

    [Fact]
    public void Bleeding_head_and_broken_legs_show_icons_0_and_4()
    {
        Health(35, 285, 180, "1|0|0|0|1");
        inv.UpdateInfoHealth();
        var shown = new List<int>();
        for (int i = 0; i < 7; i++)
            if (inv.IconsDebuffInInventory[i].GetComponent<CanvasGroup>()!.Alpha == 1f) shown.Add(i);
        Assert.Equal([0, 4], shown);
    }

    /// <summary>
    /// Too few fields, none at all and one too many: five are expected.
    /// </summary>
    [Theory]
    [InlineData("1|1")]
    [InlineData("")]
    [InlineData("1|0|0|0|1|1")]
    public void A_malformed_debuff_text_is_logged_and_reset_without_harm(string text)
    {
        db.SetValueInventory(Database.TypeValuesInventory.HEALTH, "AC_DEBUFF", text);
        using var log = new LogCapture();
        Assert.False(inv.GetDebuff(0));
        Assert.Equal(LobbyInventory.NoDebuff, db.GetValueDebuff());
        Assert.Single(log.Lines);
        // The first read stored the default text, so reading again finds nothing wrong and the log
        // stays at one line.
        inv.UpdateInfoHealth();
        Assert.Single(log.Lines);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_danger_icon_fades_over_a_second_of_game_time(float scale)
    {
        Time.Scale = scale;
        inv.ActiveDanger();
        // At scale 0.5 a second of game time takes 1 / 0.5 / 0.02 = 100 frames, at scale 1 only
        // 50. The two extra frames below cover rounding.
        int frames = (int)(1f / scale / 0.02f);
        for (int i = 0; i < frames / 2; i++) Engine.Frame(0.02f);
        Assert.InRange(inv.danger, 0.4f, 0.6f);
        for (int i = 0; i < frames / 2 + 2; i++) Engine.Frame(0.02f);
        Assert.Equal(0f, inv.danger);
        Assert.Equal(0f, inv.DangerIcon!.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Theory]
    [InlineData("../Settings/SettingCardImprovements")]
    [InlineData("no_such_skin")]
    public void A_stored_skin_name_that_names_no_shipped_skin_wears_the_standard_one(string name)
    {
        inv.ActiveSkinBody = name;
        using var log = new LogCapture();
        var pack = inv.GetSavePackCharacter();
        Assert.Equal("Standart", ((EngineObject)pack.SKIN_BODY!).Name.Replace("(Clone)", ""));
        Assert.Single(log.Lines);
        // Only the worn skin falls back; the stored name is left as it was.
        Assert.Equal(name, inv.ActiveSkinBody);
    }

    /// <summary>
    /// Healing spends one unit a point: 20 to 35 costs 15 of 100 and leaves 85. A kit of 10 reaches
    /// only 30 and is removed when empty.
    /// </summary>
    [Theory]
    [InlineData("L.medical_kit.100", 20, 35, 85)]
    [InlineData("L.medical_kit.10", 20, 30, 0)]
    public void A_first_aid_kit_treats_the_head_and_keeps_what_it_did_not_need(string kit, int head, int healed, int left)
    {
        Health(head, 285, 180);
        var placed = Place(inv.ItemPoсkets1Tetris, kit);
        inv.UseMedicalInLobby(placed);
        Assert.Equal(healed, db.GetValueHealth("AC_H_HEAD"));
        if (left == 0) Assert.Empty(inv.ItemPoсkets1Tetris.Placeds);
        else Assert.Equal(left, ((Lut)inv.ItemPoсkets1Tetris.Placeds[0].GetLoot()!.scriptableObject!).Resource);
    }

    [Fact]
    public void A_first_aid_kit_skips_a_destroyed_head_and_treats_the_legs()
    {
        // A part at 0 cannot be healed by this kit, so all 50 units go to the legs: 100 to 150.
        Health(0, 285, 100);
        inv.UseMedicalInLobby(Place(inv.ItemPoсkets1Tetris, "L.medical_kit.50"));
        Assert.Equal((0, 150), (db.GetValueHealth("AC_H_HEAD"), db.GetValueHealth("AC_H_LEGS")));
    }

    [Fact]
    public void A_bandage_stops_one_bleeding_a_use_and_keeps_its_uses_when_nothing_bleeds()
    {
        Health(35, 285, 180, "1|0|1|0|0");
        var bandage = Place(inv.ItemPoсkets1Tetris, "L.bandage.3");
        // Looks the bandage up afresh at each call, since a use may leave another placed object in
        // the pocket.
        Lut Lut() => (Lut)inv.ItemPoсkets1Tetris.Placeds[0].GetLoot()!.scriptableObject!;
        inv.UseMedicalInLobby(bandage);
        Assert.Equal(("0|0|1|0|0", 2), (db.GetValueDebuff(), Lut().Resource));
        inv.UseMedicalInLobby(inv.ItemPoсkets1Tetris.Placeds[0]);
        Assert.Equal(("0|0|0|0|0", 1), (db.GetValueDebuff(), Lut().Resource));
        // Nothing bleeds any more, so the last use is not spent.
        inv.UseMedicalInLobby(inv.ItemPoсkets1Tetris.Placeds[0]);
        Assert.Equal(1, Lut().Resource);
    }

    [Fact]
    public void A_surgical_kit_restores_the_first_destroyed_part_and_a_splint_the_body_fracture_first()
    {
        Health(35, 0, 0, "0|0|0|1|1");
        inv.UseMedicalInLobby(Place(inv.ItemPoсkets1Tetris, "L.surgical_kit.5"));
        // One use restores one part, to a single point; the legs wait for the next.
        Assert.Equal((1, 0), (db.GetValueHealth("AC_H_BODY"), db.GetValueHealth("AC_H_LEGS")));
        inv.UseMedicalInLobby(Place(inv.ItemPoсkets2Tetris, "L.splint.2"));
        Assert.Equal("0|0|0|0|1", db.GetValueDebuff());
    }

    /// <summary>
    /// 95 + 20 stops at 100, 30 - 50 stops at 0, and 80 - 50 gives 30 untouched by either limit.
    /// </summary>
    [Theory]
    [InlineData(20, 95, 100)]
    [InlineData(-50, 30, 0)]
    [InlineData(-50, 80, 30)]
    public void Food_changes_water_within_its_limits_and_is_used_up(int restores, int water, int expected)
    {
        Health(35, 285, 180, water: water, energy: 50);
        var placed = Place(inv.ItemPoсkets1Tetris, "L.bottle_full.0");
        var lut = (Lut)placed.GetLoot()!.scriptableObject!;
        lut.RestoreUnitsWater = restores;
        // Energy is switched off so that only water can explain the result.
        lut.RestoreUnitsEnergy = 0;
        inv.UseFoodInLobby(placed);
        Assert.Equal(expected, db.GetValueHealth("AC_W"));
        Assert.Empty(inv.ItemPoсkets1Tetris.Placeds);
    }

    [Fact]
    public void The_use_button_outside_a_raid_uses_only_what_CheckUse_accepts()
    {
        Health(35, 285, 180, water: 100, energy: 100);
        var water = Place(inv.ItemPoсkets1Tetris, "L.bottle_full.0");
        inv.StartUseLoot(water);
        Assert.Single(inv.ItemPoсkets1Tetris.Placeds);
        // Lowering the field alone, not the record, is enough for the same bottle to be accepted.
        inv.water = 50;
        inv.StartUseLoot(water);
        Assert.Empty(inv.ItemPoсkets1Tetris.Placeds);
    }
}
