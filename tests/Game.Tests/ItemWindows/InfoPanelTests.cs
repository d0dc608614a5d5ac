/*
 * Drives the item info panel through its static inputs and checks what it shows and what it
 * changes in the grid. Open builds the panel for a placed item, which can be acted on, or for a
 * bare one, which is read-only; one test goes through the scene loading path instead. Changes to a
 * gun are checked by reading its cell again, since the placed object may be a new one. The picture
 * skin tests also involve the device settings, files in the skin folder and the static image
 * picker, and loading a picture takes some frames, so they step the engine until a result appears.
 */
using Game.App;
using Game.Items;
using Game.ItemWindows;
using Game.Progression;
using Game.Tests.Items.Tetris;
using Platform.Core;
using Platform.Device;
using Platform.UI;
using Dir = Game.Items.PlacedObjectTypeSO.Dir;

namespace Game.Tests.ItemWindows;

/// <summary>The item info panel: both views, the rows, taking a part off, skins and the player's picture skins.</summary>
public sealed class InfoPanelTests : GridTest
{
    readonly InventoryTetris storage;

    /// <summary>
    /// Clears the static instances left by an earlier test and creates the helpers the panel works
    /// with. MainTroopsCustomization holds the list of loaded picture skins that a later test
    /// searches.
    /// </summary>
    public InfoPanelTests()
    {
        new GameObject("DragDrop").AddComponent<InventoryTetrisDragDropSystem>();
        storage = Grid(10, 10, x: 0, y: 0);
        PanelSmallInfo.Create();
        PanelInfoItem.instance = null;
        CustomImagePicker.Instance = null;
        new GameObject("Loadout").AddComponent<MainTroopsCustomization>();
    }

    /// <summary>
    /// Callers pass either a placed item or a bare loot. Both static fields are written each time,
    /// so the one not given is reset to null and cannot linger from an earlier call.
    /// </summary>
    PanelInfoItem Open(PlacedObject? placed = null, Loot? loot = null)
    {
        PanelInfoItem.ActiveItem = placed;
        PanelInfoItem.ActiveLoot = loot;
        PanelInfoItemScene.Build(null!);
        return PanelInfoItem.instance!;
    }

    PlacedObject Place(string item, int x = 0, int y = 0, Dir dir = Dir.Down)
    {
        Assert.True(storage.TryPlaceItem(Type(Read(item)), new Vector2Int(x, y), dir));
        return storage.GetPlacedObject(new Vector2Int(x, y))!;
    }

    /// <summary>
    /// Starts at child 1 because child 0 of the list is not a row. Two rows therefore make three
    /// children, which the scrolling test counts.
    /// </summary>
    static string[] Rows(PanelInfoItem panel) =>
        Enumerable.Range(1, panel.ListParametrs!.ChildCount - 1)
            .Select(i => panel.ListParametrs.GetChild(i).Find("text_name")!.GetComponent<Text>()!.Value).ToArray();

    [Fact]
    public void A_bare_item_shows_read_only_and_a_placed_gun_interactively()
    {
        var bare = Read("H.helmet_3.55.55");
        var panel = Open(loot: bare);
        Assert.False(panel.IsInteraction);
        Assert.Equal(bare.GetName(), panel.TextNameLoot!.Value);
        Assert.False(panel.ActionRow!.ActiveSelf);
        Assert.False(panel.ListModificationsGuns!.ActiveSelf);
        // A parameter is written as name and value with a bar between them, and this compares the
        // names alone, in order.
        Assert.Equal(bare.GetParametrs().Select(r => r.Split('|')[0]), Rows(panel));
        Assert.Same(bare, panel.Item!.GetLoot());

        var gun = Place("G.AKS_74Y.aks_74y_30.30.optique_5.muzzledevice_4.tactical_grip_13.");
        // Reuses the panel that has just shown a read-only item, so everything hidden for that one
        // must be switched on again.
        panel.ShowInfoInst(gun);
        Assert.True(panel.IsInteraction);
        Assert.True(panel.ActionRow!.ActiveSelf);
        Assert.True(panel.ListModificationsGuns!.ActiveSelf);
        Assert.True(panel.ButtonSkinGun!.GameObject.ActiveSelf);
        var def = (Gun)gun.GetLoot()!.scriptableObject!;
        // Fixes the slot order that other tests index by: 0 is the magazine and 1 the aim. It
        // differs from the save text, where the muzzle device stands before the grip.
        Assert.Equal(new[] { def.Magazine, def.Aim, def.TacticalGrip, def.MuzzleDevice }, panel.ItemsMG.Select(s => s.modifications));
    }

    [Fact]
    public void A_reopened_panel_shows_its_new_item()
    {
        // StartItemInfo opens the panel by loading its scene, so the scene needs a registered
        // builder here, unlike in the tests that build it directly.
        Scenes.Register(GameScenes.PanelInfoItem, PanelInfoItemScene.Build);
        var first = Place("H.helmet_3.55.55");
        var second = Place("L.bolts.0", 4, 0);
        PanelInfoItem.StartItemInfo(first);
        RunUntil(() => PanelInfoItem.instance);
        Assert.Equal(first.GetLoot()!.GetName(), PanelInfoItem.instance!.TextNameLoot!.Value);
        PanelInfoItem.CloseInfo();
        Assert.Null(PanelInfoItem.ActiveItem);
        // Closing clears the active item at once, but the panel itself may live on for some
        // frames. Without this wait, the next RunUntil could be met by the old panel.
        RunUntil(() => !PanelInfoItem.instance);
        PanelInfoItem.StartItemInfo(second);
        RunUntil(() => PanelInfoItem.instance);
        Assert.Equal(second.GetLoot()!.GetName(), PanelInfoItem.instance!.TextNameLoot!.Value);
        Assert.True(PanelInfoItem.instance.IsInteraction);
    }

    /// <summary>
    /// The two lengths sit on either side of the limit: 30 characters stand still and 31 scroll.
    /// </summary>
    [Theory]
    [InlineData(30, false)]
    [InlineData(31, true)]
    public void A_value_past_thirty_characters_scrolls(int length, bool scrolls)
    {
        var panel = Open(loot: Read("L.bolts.0"));
        panel.ShowRows(["Short|1", "Long|" + new string('v', length)]);
        Assert.Equal(3, panel.ListParametrs!.ChildCount);
        Assert.Equal(scrolls, panel.ListParametrs.GetChild(2).GetComponentInChildren<RunningLine>(true) is not null);
        // The short row must have no scroller, which shows that the choice is made row by row.
        Assert.Null(panel.ListParametrs.GetChild(1).GetComponentInChildren<RunningLine>(true));
        // An empty list hides the whole block.
        panel.ShowRows([]);
        Assert.False(panel.ListParametrs.GameObject.ActiveSelf);
    }

    [Fact]
    public void Taking_the_magazine_off_keeps_the_gun_at_its_origin_and_direction()
    {
        // Uses a cell other than the origin and a direction other than the default, so a gun put
        // back at (0, 0) or facing Down would be noticed.
        var gun = Place("G.AKS_74Y.aks_74y_30.30.optique_5.muzzledevice_4.tactical_grip_13.", 2, 3, Dir.Left);
        var panel = Open(gun);
        var magazine = panel.ItemsMG[0];
        magazine.Click();
        panel.TakeOff(magazine);
        // Looks the gun up again by its cell, because taking a part off may put a new placed
        // object there. The panel and the static active item must both refer to the current one,
        // or the next action would work on a stale object.
        var now = storage.GetPlacedObject(new Vector2Int(2, 3))!;
        Assert.Equal(Dir.Left, now.GetDir());
        Assert.Null(((Gun)now.GetLoot()!.scriptableObject!).Magazine);
        // The magazine is not lost but lies in the storage as an item of its own.
        Assert.Contains(storage.Placeds, p => p.GetLoot()!.scriptableObject is ModificationsGuns);
        Assert.Same(now, panel.Item);
        Assert.Same(now, PanelInfoItem.ActiveItem);
        // The slot row may be refreshed in a later frame than the gun, hence the wait.
        RunUntil(() => panel.ItemsMG[0].modifications is null);
    }

    [Fact]
    public void With_no_room_the_part_stays_and_the_player_is_told()
    {
        var loot = Read("G.AKS_74Y.aks_74y_30.30.optique_5.muzzledevice_4.tactical_grip_13.");
        var size = loot.GetSize();
        // A grid of exactly the gun's size leaves no free cell, so a part taken off has nowhere to
        // go.
        var small = Grid(size.x, size.y, x: 900, y: 0);
        Assert.True(small.TryPlaceItem(Type(loot), Vector2Int.zero, Dir.Down));
        var gun = small.Placeds[0];
        var panel = Open(gun);
        panel.TakeOff(panel.ItemsMG[1]);
        // The aim must still be fitted: a removal that cannot place the part has to leave the gun
        // as it was.
        Assert.NotNull(((Gun)small.Placeds[0].GetLoot()!.scriptableObject!).Aim);
        Assert.Single(small.Placeds);
        Assert.Equal(ServerConnect.Translate("Inventory.NoStorage"), PanelSmallInfo.Instance.TextInfo.Value);
    }

    [Fact]
    public void In_a_raid_a_part_slot_ignores_clicks()
    {
        Scenes.Register(ItemCatalogue.RaidScenes[0], _ => { });
        // Loading a scene destroys the objects of the old one, and the catalogue is still needed
        // afterwards to read the gun.
        EngineObject.KeepOnLoad(Catalogue);
        Scenes.Load(ItemCatalogue.RaidScenes[0]);
        Step();
        var gun = Place("G.AKS_74Y.aks_74y_30.30.optique_5.muzzledevice_4.tactical_grip_13.");
        var panel = Open(gun);
        panel.ItemsMG[0].Click();
        Assert.Null(ItemMGInInfo.ActiveItem);
    }

    [Fact]
    public void A_skin_goes_on_the_gun_at_its_place_and_the_no_skin_button_takes_it_off()
    {
        var gun = Place("G.G36.hk_g36_30.30.collimator_11.muzzledevice_10.tactical_grip_4.", 1, 1);
        var def = (Gun)gun.GetLoot()!.scriptableObject!;
        // A precondition: the test puts on the first supported skin, so the list must not be
        // empty.
        Assert.NotEmpty(def.SupportSkins);
        var panel = Open(gun);
        panel.ShowChangeSkin();
        // the two kept children, the no-skin button, one per skin the gun supports
        Assert.Equal(2 + 1 + def.SupportSkins.Length, panel.ParentSkins!.ChildCount);
        panel.SetSkin(def.SupportSkins[0]);
        // The skin is checked on whatever now lies in the cell, not through the variable from
        // before the change.
        var skinned = storage.GetPlacedObject(new Vector2Int(1, 1))!;
        Assert.Same(def.SupportSkins[0], ((Gun)skinned.GetLoot()!.scriptableObject!).Skin);
        panel.SetSkin(null);
        Assert.Null(((Gun)storage.GetPlacedObject(new Vector2Int(1, 1))!.GetLoot()!.scriptableObject!).Skin);
    }

    /// <summary>
    /// The number is the lowest free one, not the count of names. With just skin_1 in use, counting
    /// would give skin_1 again and clash, while the rule gives skin_0; with skin_0 and skin_2 in
    /// use, the gap at 1 is filled.
    /// </summary>
    [Theory]
    // names in use, the next picture's name
    [InlineData(new string[0], "skin_0")]
    [InlineData(new[] { "skin_0", "skin_1" }, "skin_2")]
    [InlineData(new[] { "skin_1" }, "skin_0")]
    [InlineData(new[] { "skin_0", "skin_2" }, "skin_1")]
    public void A_new_picture_takes_the_first_unused_number(string[] used, string next) =>
        Assert.Equal(next, PanelInfoItem.NextSkinName(used));

    /// <summary>
    /// Puts a shipped picture into the skin folder under the given name, overwriting one already
    /// there so that repeated runs work.
    /// </summary>
    void StorePicture(string name)
    {
        var folder = Paths.File(CustomImagePicker.Folder);
        Directory.CreateDirectory(folder);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Sprites", "Items", "Luts", "videocard.png"), Path.Combine(folder, name + ".png"), true);
    }

    static void RunUntil(Func<bool> done)
    {
        for (int i = 0; i < 20000 && !done(); i++) Engine.Frame(0.02f);
        Assert.True(done());
    }

    [Fact]
    public void Stored_picture_skins_load_and_bad_entries_are_logged_once_and_kept()
    {
        StorePicture("skin_0");
        File.WriteAllText(Path.Combine(Paths.File(CustomImagePicker.Folder), "skin_3.png"), "no picture");
        // One good entry followed by three bad ones: a path in place of a name, a name with no
        // file, and a file that holds text.
        DeviceSettings.SetString(PanelInfoItem.SkinSaveKey, "skin_0|/home/u/p.png|skin_7|skin_3");
        var panel = Open(Place("G.G36.hk_g36_30.30.collimator_11.muzzledevice_10.tactical_grip_4."));
        int before = 0;
        panel.ShowChangeSkin();
        // Counted right after the view opens and before any frame has run, so the stored picture
        // that arrives later shows as one more child.
        before = panel.ParentSkins!.ChildCount;
        RunUntil(() => panel.ParentSkins.ChildCount > before && Errors.Count(l => l.Contains("Failed to load texture url:")) == 2);
        // Extra frames give a repeated load or a second log line the chance to appear before the
        // exact counts below.
        Step(5);
        Assert.Equal(before + 1, panel.ParentSkins.ChildCount);
        Assert.Single(Errors, l => l.Contains("/home/u/p.png"));
        Assert.Single(Errors, l => l.Contains("skin_7"));
        Assert.Single(Errors, l => l.Contains("skin_3"));
        // Entries that fail to load stay in the setting, so a failed load does not erase the
        // player's list.
        Assert.Equal("skin_0|/home/u/p.png|skin_7|skin_3", DeviceSettings.GetString(PanelInfoItem.SkinSaveKey));
    }

    [Fact]
    public void A_picked_picture_is_kept_as_skin_n_and_a_gun_wearing_it_reads_back()
    {
        var panel = Open(Place("G.G36.hk_g36_30.30.collimator_11.muzzledevice_10.tactical_grip_4."));
        panel.ShowChangeSkin();
        var source = Path.Combine(Paths.File("."), "mine.png");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Sprites", "Items", "Luts", "videocard.png"), source, true);
        // Keeps a real file dialog from opening; the chosen path is handed to the picker by
        // reflection below.
        ImagePicker.UseSystemChooser = false;
        panel.LoadImageSkin();
        // the platform reports the chosen file itself
        typeof(ImagePicker).GetMethod("Finish", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.Invoke(null, [source]);
        // The picked file gets the first free name, which is skin_0 as none is in use.
        RunUntil(() => panel.SaveSkinName.Contains("skin_0"));
        Assert.Equal("skin_0", DeviceSettings.GetString(PanelInfoItem.SkinSaveKey));
        Assert.NotNull(CustomImagePicker.StoredFile("skin_0"));

        var skin = MainTroopsCustomization.Instance.SaveSkinGunName.Single(s => s.AssetName() == "skin_0");
        panel.SetSkin(skin);
        var save = storage.Save();
        Assert.Contains(".skin_0", save);
        // The save must refer to the stored copy by name. The source path would tie it to a file
        // the player may move or delete.
        Assert.DoesNotContain("mine.png", save);
        var copy = Grid(10, 10, x: 0, y: 600);
        copy.Load(save);
        // Loading finds the very same skin object again, which shows that the name in the save is
        // resolved against the loaded skins.
        Assert.Same(skin, ((Gun)copy.Placeds[0].GetLoot()!.scriptableObject!).Skin);

        // deleting the only picture empties the setting
        var button = panel.ParentSkins!.GetChild(panel.ParentSkins.ChildCount - 1).GameObject;
        panel.DeleteSave(button, "skin_0");
        Assert.Equal("", DeviceSettings.GetString(PanelInfoItem.SkinSaveKey));
        // The picker's state is static, so it is reset for the tests that follow.
        ImagePicker.Reset();
    }

    [Fact]
    public void A_picked_file_that_is_no_picture_is_refused()
    {
        Open(Place("L.bolts.0"));
        var picker = CustomImagePicker.Instance!;
        var source = Path.Combine(Paths.File("."), "notes.txt");
        File.WriteAllText(source, "text");
        ImagePicker.UseSystemChooser = false;
        // The name is asked for before the file is known, so a refusal has to leave no file, no
        // entry in the setting and exactly one error naming the source.
        picker.OnPressShowPicker("skin_0");
        typeof(ImagePicker).GetMethod("Finish", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.Invoke(null, [source]);
        Assert.Null(CustomImagePicker.StoredFile("skin_0"));
        Assert.Equal("", DeviceSettings.GetString(PanelInfoItem.SkinSaveKey));
        Assert.Single(Errors, l => l.Contains("notes.txt"));
        ImagePicker.Reset();
    }
}
