/*
 * Runs the loadout editor scene headless and checks what a player's actions leave behind. A test
 * first calls Open, which stores the settings, loads the scene, replaces the two advert callbacks
 * with recorders and steps frames until the loading panel has faded. It then acts through the
 * editor's grids, name field and save methods. Results are read from the editor's Saves list, from
 * the text kept in DeviceSettings and from the recorded adverts. Time passes only when a test
 * steps frames.
 */
using Game.App;
using Game.Items;
using Game.Progression;
using Game.Raid;
using Game.Tests.Items;
using Platform.Core;
using Platform.Device;
using Platform.UI;

namespace Game.Tests.Progression.Loadouts;

/// <summary>The editor's scene built by its real builder, headless: start, catalogue, start kit, saves and adverts.</summary>
public class LoadoutEditorTests : ItemsTest
{
    /// <summary>
    /// Null until Open has run, so a test calls Open before it touches the editor.
    /// </summary>
    protected MainTroopsCustomization editor = null!;
    /// <summary>
    /// Holds the argument of each rewarded advert in call order, so tests can check the count and
    /// the kind.
    /// </summary>
    protected readonly List<string> rewarded = new();
    protected int interstitials;

    /// <summary>
    /// Settings are written before the scene loads, because the editor already holds the stored
    /// loadouts when Open returns. Passing null for saves leaves the stored text untouched.
    /// </summary>
    protected void Open(string? saves = null)
    {
        Platform.Services.Localization.Reset();
        DeviceSettings.SetString("Language", "English");
        if (saves is not null) DeviceSettings.SetString(MainTroopsCustomization.SavesKey, saves);
        Scenes.Register(TroopsCustomizationScene.Name, 5, TroopsCustomizationScene.Build);
        Scenes.Load(TroopsCustomizationScene.Name);
        Step(2);
        editor = MainTroopsCustomization.Instance;
        Assert.NotNull(editor);
        // Both callbacks are replaced before the loading is waited for, so adverts asked for from
        // here on are recorded instead of shown.
        editor.showRewarded = kind => rewarded.Add(kind);
        editor.showInterstitial = () => interstitials++;
        Until(() => editor.StartPanel!.GetComponent<CanvasGroup>()!.Alpha == 0, "the end of the loading");
    }

    /// <summary>
    /// The condition is tested before each frame, so one that already holds costs no step. It is
    /// evaluated once more in the assert, so it must be repeatable.
    /// </summary>
    protected static void Until(Func<bool> done, string what, int frames = 2000)
    {
        for (int i = 0; i < frames && !done(); i++) Step();
        Assert.True(done(), "no " + what);
    }

    /// <summary>
    /// Localization is static state, so it is reset here to keep the English set by Open from
    /// reaching the next test.
    /// </summary>
    public override void Dispose()
    {
        Platform.Services.Localization.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Gives null for an empty slot, while a missing grid throws instead of passing as empty.
    /// </summary>
    static string? Worn(InventoryTetris? grid) => grid!.GetPlacedLoot()?.scriptableObject?.CleanName();

    [Fact]
    public void The_start_caches_150_cells_behind_the_loading_screen_and_shows_the_first_category()
    {
        Open();
        Assert.Same(editor, MainTroopsCustomization.Instance);
        Assert.Equal(150, editor.InventoryTetrisAllItems.Count);
        // The text stops at the last cell's index: 149 of 150 is 99.33, cut to 99, so 100% is not
        // reached.
        Assert.Equal("99%", editor.LoadText!.Value);
        var shown = editor.InventoryTetrisAllItems.Where(c => c.ActiveSelf).ToArray();
        // The 150 cells are a pool: a category activates as many as it has items and the rest stay
        // inactive.
        Assert.Equal(DataGame.Instance!.AllHeadSet.Length, shown.Length);
        Assert.NotNull(editor.activePackCharacter);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Every_gun_of_the_guns_category_is_ready_to_fire_and_a_switch_creates_no_cell()
    {
        Open();
        // Counts the objects with an InventoryTetris before and after the switch, so a grid
        // created by ShowCategory would change the number.
        int cells = Objects.All().Count(o => o.GetComponent<InventoryTetris>() is not null);
        editor.ShowCategory(6);
        Assert.Equal(cells, Objects.All().Count(o => o.GetComponent<InventoryTetris>() is not null));
        // The item sits in a grid on the cell's second child, not on the cell itself. The cast to
        // Gun also fails the test if another kind of item appears in the category.
        var guns = editor.InventoryTetrisAllItems.Where(c => c.ActiveSelf)
            .Select(c => (Gun)c.Transform.GetChild(1).GetComponent<InventoryTetris>()!.GetPlacedLoot()!.scriptableObject!).ToArray();
        Assert.Equal(DataGame.Instance!.AllGun.Length, guns.Length);
        Assert.All(guns, g =>
        {
            // Full means two things: a gun with a magazine counts the bullets inside it, the
            // others count their own Ammunition.
            if (g.UseModMagazine) Assert.Equal(g.Magazine!.Capacity, g.Magazine.CountBullets);
            else Assert.Equal(g.MaxAmmunition, g.Ammunition);
            Assert.True(g.CheckBulletInMagazine(), g.CleanName());
        });
        // the shipped definitions themselves stay as they are
        Assert.All(DataGame.Instance.AllGun, g => Assert.Null(g.Magazine));
    }

    [Fact]
    public void The_start_kit_dresses_the_worn_slots_and_leaves_the_pockets()
    {
        Open();
        editor.SetStartPack();
        // Expected names follow the order of the grid array below; the null in third place is the
        // armour slot, which the kit leaves empty.
        Assert.Equal(
            ["headset_2", "helmet_3", null, "tactical_rig_3", "crazy_backpack", "Standart", "G36", "BERETTA_92"],
            new[] { editor.ItemHeadSetTetris, editor.ItemHelmetTetris, editor.ItemArmourTetris, editor.ItemTacticalRigTetris,
                editor.ItemBackPackTetris, editor.ItemProtectCaseTetris, editor.ItemGunTetris, editor.ItemPistolTetris }.Select(Worn));
        // The slot grid holds the backpack itself; what lies inside it is reached through
        // InventoryTetrisVisual. The same goes for the case.
        Assert.Equal(3, editor.ItemBackPackTetris!.InventoryTetrisVisual!.Placeds.Count);
        Assert.Single(editor.ItemProtectCaseTetris!.InventoryTetrisVisual!.Placeds);
        Assert.All(editor.Pockets(), p => Assert.Empty(p!.Placeds));
        Assert.Equal("G36", editor.activePackCharacter!.FIRST_GUN!.CleanName());
        // The preview must show the very pack object being edited, not an equal copy.
        Assert.Same(editor.activePackCharacter, editor.characterLobby!.CurrentPackCharacter);
    }

    void Type(string name) => editor.TextNamSave!.Text = name;

    /// <summary>
    /// Traces the list through its changes: Old is loaded, Alpha added, Alpha overwritten, Bravo
    /// added, Bravo deleted. The counts run 1, 2, 2, 3, 2.
    /// </summary>
    [Fact]
    public void Save_overwrite_a_new_name_while_one_is_open_and_delete()
    {
        Open("Old;SKINHEAD=Standart");
        Type("");
        // An empty name adds no entry, so only the loaded one remains.
        editor.Save();
        Assert.Single(editor.Saves);

        editor.SetStartPack();
        Type("Alpha");
        editor.Save();
        Assert.Equal(["Old", "Alpha"], editor.Saves.Select(s => s.Name));
        var first = editor.Saves[1].Content;
        // CreatePackCharacterHash splits the content back into parts by key, so the gun is looked
        // for under GUN and not just anywhere in the text.
        Assert.Contains("G.G36.", PackCharacter.CreatePackCharacterHash(first)!["GUN"]);

        // the same name overwrites the open loadout
        editor.ItemGunTetris!.ClearAll();
        editor.Save();
        Assert.Equal(2, editor.Saves.Count);
        Assert.DoesNotContain("G.G36.", editor.Saves[1].Content);

        // another name adds an entry and opens it; the old entry is unchanged
        var alpha = editor.Saves[1].Content;
        Type("Bravo");
        editor.Save();
        Assert.Equal(["Old", "Alpha", "Bravo"], editor.Saves.Select(s => s.Name));
        Assert.Equal(alpha, editor.Saves[1].Content);
        Assert.Same(editor.Saves[2], editor.ActivePack);
        // The device text equals the whole list written again, which shows that Save stores at
        // once.
        Assert.Equal(MainTroopsCustomization.WriteSaves(editor.Saves), DeviceSettings.GetString(MainTroopsCustomization.SavesKey));

        // delete removes the open one whatever is typed; with nothing open it does nothing
        Type("Old");
        // Bravo is still open although Old is typed, so Bravo goes and the name field is emptied.
        editor.Delete();
        Assert.Equal(["Old", "Alpha"], editor.Saves.Select(s => s.Name));
        Assert.Equal("", editor.TextNamSave!.Text);
        Type("Alpha");
        // Deleting closed the open loadout, so typing an existing name is not enough to remove it.
        editor.Delete();
        Assert.Equal(2, editor.Saves.Count);
        Assert.Equal("Old;SKINHEAD=Standart&Alpha;" + alpha, DeviceSettings.GetString(MainTroopsCustomization.SavesKey));
    }

    /// <summary>
    /// Two loadouts are loaded, C makes three and brings no advert, D makes four and brings the
    /// first. Saving D twice more overwrites it without an advert, and E as the fifth brings the
    /// second.
    /// </summary>
    [Fact]
    public void The_rewarded_advert_comes_once_more_than_three_loadouts_exist_never_on_an_overwrite()
    {
        Open("A;x&B;y");
        Type("C");
        editor.Save();
        Assert.Empty(rewarded);
        Type("D");
        editor.Save();
        Assert.Equal([""], rewarded);
        editor.Save();
        editor.Save();
        Assert.Single(rewarded);
        Type("E");
        editor.Save();
        Assert.Equal(2, rewarded.Count);
    }

    [Fact]
    public void An_empty_list_toasts_and_a_list_opens_its_loadouts()
    {
        Open();
        editor.OpenSavePanel();
        Assert.False(editor.PanelSave!.GetComponent<CanvasGroup>()!.Alpha == 1);
        // The toast is compared with the localized text of its key, so rewording the translation
        // does not break the test.
        Assert.Equal(Platform.Services.Localization.Get("MCEPack.NoSave"), PanelSmallInfo.Instance.TextInfo.Value);
        Type("One");
        editor.Save();
        editor.OpenSavePanel();
        Assert.Equal(1, editor.PanelSave!.GetComponent<CanvasGroup>()!.Alpha);
        // Each list row carries its loadout's name in the text on its first child.
        Assert.Equal(["One"], editor.cache.Select(b => b.Transform.GetChild(0).GetComponent<Text>()!.Value));
    }

    [Fact]
    public void Adverts_follow_every_180_seconds_of_game_time_rewarded_and_interstitial_by_turns()
    {
        Open();
        // a quarter second a frame: 720 frames are 180 s of game time
        Step(716, 0.25f);
        Assert.Empty(rewarded);
        Step(8, 0.25f);
        Assert.Equal((1, 0), (rewarded.Count, interstitials));
        Step(720, 0.25f);
        Assert.Equal((1, 1), (rewarded.Count, interstitials));
        Step(720, 0.25f);
        Assert.Equal((2, 1), (rewarded.Count, interstitials));
    }

    /// <summary>
    /// A round trip: fill the grids, save, empty some of them, reopen, save again and compare the
    /// two texts.
    /// </summary>
    [Fact]
    public void A_loadout_with_pockets_backpack_and_case_contents_is_saved_reopened_and_the_same()
    {
        Open();
        editor.SetStartPack();
        editor.ItemPoсkets1Tetris!.AddPlaceItem(new ItemTetrisSO { Loot = Read("L.bandage.2") });
        editor.ItemPoсkets3Tetris!.AddPlaceItem(new ItemTetrisSO { Loot = Read("MG.hk_g36_30.1.30") });
        Type("Full");
        editor.Save();
        var stored = editor.Saves[0].Content;
        Assert.Contains("bandage", PackCharacter.CreatePackCharacterHash(stored)!["POKETS_1"]);
        Assert.Contains("bottle_full", stored);
        Assert.Contains("videocard", stored);

        // The grids are emptied first, so whatever is found after OpenSave must have come from the
        // stored text.
        foreach (var grid in editor.Pockets()) grid!.ClearAll();
        editor.ItemBackPackTetris!.ClearAll();
        editor.ItemGunTetris!.ClearAll();
        editor.OpenSave(editor.Saves[0]);
        Assert.Equal("Full", editor.TextNamSave!.Text);
        Assert.Single(editor.ItemPoсkets1Tetris.Placeds);
        Assert.Equal(3, editor.ItemBackPackTetris.InventoryTetrisVisual!.Placeds.Count);
        // The reopened loadout keeps its name, so this save overwrites it and the list stays at
        // one entry.
        editor.Save();
        Assert.Single(editor.Saves);
        // Normalised cuts each run enclosed by two plus signs, so "a+17+b" is compared as "ab".
        Assert.Equal(Normalised(stored), Normalised(editor.Saves[0].Content));
    }

    // item save strings carry fresh ids at every write: the pack strings compare without them
    static string Normalised(string pack) =>
        System.Text.RegularExpressions.Regex.Replace(pack, "\\+[^+]*\\+", "");
}
