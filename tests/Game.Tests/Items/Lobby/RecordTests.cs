/*
 * Exercises the path between a player's inventory record and the lobby screen's grids, with saves
 * going to a real backend. A test signs in a new account, changes the record through `db`, and
 * lets `inv.Init()` build the grids from it, so record changes have to come before `Init`. Saving
 * runs the other way: once the screen is initialised, the grids supply the texts that are sent.
 * Saves finish asynchronously, so the tests wait on `db.IsSaving` before `BackendInventory` reads
 * the stored record back.
 */
using Game.App;
using Game.Items;
using Game.Tests.App;
using Game.Tests.Startup;
using Platform.Core;

namespace Game.Tests.Items.Lobby;

/// <summary>The screen's grids against the inventory record: initialisation, the equipment save, the storage and the saves.</summary>
public class RecordTests : LobbyInventoryTest, IClassFixture<BackendFixture>
{
    /// <summary>
    /// The backend is shared by the tests of this class, while the base constructor rebuilds the
    /// screen for each of them; a fresh login from `SignIn` keeps their records apart.
    /// </summary>
    public RecordTests(BackendFixture backend) : base(backend.Address) { }

    /// <summary>
    /// An empty, zero or non-numeric level gives the base 25 rows, and level 4 stays at the 70 rows
    /// of level 3. The item sits in the last cell: with 25 rows that is column 6 of 7, row 24.
    /// </summary>
    [Theory]
    [InlineData("", 25)]
    [InlineData("0", 25)]
    [InlineData("1", 35)]
    [InlineData("2", 50)]
    [InlineData("3", 70)]
    [InlineData("4", 70)]
    [InlineData("many", 25)]
    public void The_storage_has_as_many_rows_as_its_level_gives_in_every_builder(string level, int rows)
    {
        SignIn();
        db.SetValueStorage("(Storage)_LEVEL", level);
        // an item on the last row of the largest storage must survive every builder that reaches that row
        db.CurrentPlayerInventory!.storage = GridSaveText.Write(new GridSaveText.Entry("L.bolts.0", 6, rows - 1));
        inv.Init();
        Assert.Equal((7, rows), (inv.StorageTetris.gridWidth, inv.StorageTetris.gridHeight));
        // `Init`, `ReloadStorage` and `UpgradeStorage` each build the grid, so the height is
        // checked after each one. The single item at the end shows that no rebuild dropped or
        // doubled it.
        inv.ReloadStorage();
        Assert.Equal(rows, inv.StorageTetris.gridHeight);
        inv.UpgradeStorage();
        Assert.Equal(rows, inv.StorageTetris.gridHeight);
        Assert.Single(inv.StorageTetris.Placeds);
        Assert.Equal(new Vector2Int(6, rows - 1), inv.StorageTetris.Placeds[0].GetGridPosition());
    }

    /// <summary>
    /// A default `EquipmentItem` stands for a save with no item in any slot. The character pack
    /// must still be created, with standard skins and no first gun.
    /// </summary>
    [Fact]
    public void An_empty_equipment_save_gives_empty_slots_and_a_pack_with_the_standard_skins()
    {
        SignIn();
        db.SetValueInventoryJSON(new LobbyInventory.EquipmentItem().Write());
        inv.Init();
        foreach (var grid in inv.EquipmentGrids()) Assert.Empty(grid.Placeds);
        var pack = inv.ActivePackCharacter!;
        Assert.StartsWith("NAME_", ((EngineObject)pack).Name, StringComparison.Ordinal);
        // The skins are instantiated copies, so the engine's "(Clone)" suffix is removed before
        // the names are compared.
        Assert.Equal("Standart", ((EngineObject)pack.SKIN_HEAD!).Name.Replace("(Clone)", ""));
        Assert.Equal("Standart", ((EngineObject)pack.SKIN_BODY!).Name.Replace("(Clone)", ""));
        Assert.NotNull(pack.ANIMATOR_BOTTOM);
        Assert.Null(pack.FIRST_GUN);
    }

    /// <summary>
    /// The start kit fills seven slots and the test adds the armour and six pockets, which makes
    /// fourteen grids; with the three skin texts that gives seventeen keys. Only the first key, one
    /// pocket key and the ending are spelled out, while the final comparison covers the whole text.
    /// </summary>
    [Fact]
    public void Every_slot_filled_loads_back_from_its_own_save_and_writes_the_same_seventeen_keys_in_order()
    {
        SignIn();
        OpenNewAccount();
        Place(inv.ItemArmourTetris, "A.armor_12.65.65");
        for (int i = 0; i < 6; i++) Place(inv.Pockets()[i], "L.bolts.0");
        inv.ActiveSkinBody = "military";
        string save = inv.SaveEquipmentItem();
        Assert.StartsWith("{\"itemHeadSetTetris\":", save, StringComparison.Ordinal);
        // The "с" in this key is a Cyrillic letter, as in the member names; a Latin "c" would not
        // match.
        Assert.Contains("\"itemPoсkets1\":", save, StringComparison.Ordinal);
        Assert.EndsWith(",\"skinHead\":\"\",\"skinBody\":\"military\",\"skinBottop\":\"\"}", save, StringComparison.Ordinal);

        db.SetValueInventoryJSON(save);
        inv.Init();
        foreach (var grid in inv.EquipmentGrids()) Assert.Single(grid.Placeds);
        Assert.Equal("military", inv.ActiveSkinBody);
        Assert.Equal(save, inv.SaveEquipmentItem());
    }

    /// <summary>
    /// The second entry names an item that does not exist. Loading keeps the bolts read before it,
    /// and the failure stays within that pocket: the helmet's grid still loads.
    /// </summary>
    [Fact]
    public void An_unreadable_pocket_entry_loads_the_items_before_it_and_logs_the_grid()
    {
        SignIn();
        var save = new LobbyInventory.EquipmentItem
        {
            itemPoсkets2 = "{\"addItemTetrisList\":[{\"itemTetrisSOName\":\"L.bolts.0\",\"gridPosition\":{\"x\":0,\"y\":0},\"dir\":0},{\"itemTetrisSOName\":\"Q.nothing\",\"gridPosition\":{\"x\":0,\"y\":0},\"dir\":0}]}",
            itemHelmetTetris = StartKit.Helmet,
        };
        db.SetValueInventoryJSON(save.Write());
        using var log = new LogCapture();
        inv.Init();
        Assert.Single(inv.ItemPoсkets2Tetris.Placeds);
        Assert.Single(inv.ItemHelmetTetris.Placeds);
        Assert.Contains(log.Lines, l => l.StartsWith("ERROR LOAD:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The kit is opened first, so the grids have held real items when the text is broken. A save
    /// that wrote the grids' content would therefore replace the broken text, and the backend
    /// comparison would fail.
    /// </summary>
    [Theory]
    [InlineData("equipment")]
    [InlineData("storage")]
    public void A_text_that_does_not_parse_is_logged_once_and_goes_back_to_the_backend_as_it_was(string which)
    {
        string login = SignIn();
        OpenNewAccount();
        const string broken = "{\"addItemTetrisList\":[{\"itemTetrisSOName\" broken";
        if (which == "equipment") db.SetValueInventoryJSON(broken);
        else db.CurrentPlayerInventory!.storage = broken;
        using var log = new LogCapture();
        inv.Init();
        // The second `Init` meets the same broken text and must not log it again.
        inv.Init();
        db.SaveAll();
        RunUntil(() => !db.IsSaving, "the saves");
        var (storage, equipment, _) = BackendInventory(login);
        Assert.Equal(broken, which == "equipment" ? equipment : storage);
        // The first 20 characters run up to the closing quote of `addItemTetrisList`, enough to
        // recognise the logged text.
        Assert.Single(log.Lines, l => l.Contains(broken[..20], StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_account_gets_the_whole_start_kit_without_an_error_line()
    {
        string login = SignIn();
        // Capture starts before the kit is given, so a line logged by `Init` or by any kit item
        // fails the test.
        using var log = new LogCapture();
        OpenNewAccount();
        Assert.Empty(log.Lines);
        Assert.Single(inv.ItemHelmetTetris.Placeds);
        Assert.Single(inv.ItemHeadSetTetris.Placeds);
        Assert.Single(inv.ItemGunTetris.Placeds);
        Assert.Single(inv.ItemPistolTetris.Placeds);
        Assert.Single(inv.ItemTacticalRigTetris.Placeds);
        Assert.Single(inv.ItemBackPackTetris.Placeds);
        Assert.Single(inv.ItemProtectCaseTetris.Placeds);
        Assert.Equal(3, inv.ItemBackPackTetris.InventoryTetrisVisual!.Placeds.Count);
        // The expected count is read from the kit's own text, so the kit can change without this
        // test changing.
        Assert.Equal(System.Text.Json.JsonDocument.Parse(StartKit.Storage).RootElement.GetProperty("addItemTetrisList").GetArrayLength(), inv.StorageTetris.Placeds.Count);
        var (storage, equipment, health) = BackendInventory(login);
        Assert.Equal(inv.StorageTetris.Save(), storage);
        Assert.Equal(inv.SaveEquipmentItem(), equipment);
        Assert.Contains("AC_H_HEAD=35", health, StringComparison.Ordinal);
    }

    /// <summary>
    /// The test never writes the record itself: `saveInventory` has to collect both the pocket and
    /// the storage from the grids.
    /// </summary>
    [Fact]
    public void After_a_move_from_the_storage_into_a_pocket_the_saved_record_has_it_in_the_pocket_only()
    {
        string login = SignIn();
        OpenNewAccount();
        var bolts = inv.StorageTetris.Placeds.Find(p => p.GetLoot()!.scriptableObject!.AssetName().StartsWith("bandage", StringComparison.Ordinal))!;
        // The save name is taken before `Clear`, while the item is still placed. The last check
        // searches the whole storage text for it, so the kit's storage must hold no second item
        // with the same save name.
        string item = bolts.GetSaveName();
        int before = inv.StorageTetris.Placeds.Count;
        Assert.True(inv.ItemPoсkets3Tetris.AddPlaceItem(new ItemTetrisSO { Loot = bolts.GetLoot() }));
        bolts.Clear();
        Assert.Equal(before - 1, inv.StorageTetris.Placeds.Count);
        db.saveInventory();
        RunUntil(() => !db.IsSaving, "the save");
        var (storage, equipment, _) = BackendInventory(login);
        var pocket = LobbyInventory.EquipmentItem.Read(equipment)!.itemPoсkets3;
        Assert.Contains(item, pocket, StringComparison.Ordinal);
        Assert.DoesNotContain(item, storage, StringComparison.Ordinal);
    }

    /// <summary>
    /// The second account never runs `SaveStartValuePlayer`, so it receives no kit, and any item
    /// found in its grids would have come from the first player.
    /// </summary>
    [Fact]
    public void A_second_player_in_the_same_run_sees_only_their_own_items()
    {
        SignIn();
        OpenNewAccount();
        Assert.NotEmpty(inv.StorageTetris.Placeds);
        db.SignOutStore();
        Assert.False(inv.IsInit);
        // The first player's saves must finish before the next sign-in changes the account.
        RunUntil(() => !db.IsSaving, "the sign-out's saves");

        SignIn();
        db.SetValueKitStart(true);
        inv.Init();
        Assert.Empty(inv.StorageTetris.Placeds);
        foreach (var grid in inv.EquipmentGrids()) Assert.Empty(grid.Placeds);
        // The backpack's inner grid is not among `EquipmentGrids`, so it needs its own check.
        Assert.Empty(inv.ItemBackPackTetris.InventoryTetrisVisual!.Placeds);
    }

    /// <summary>
    /// The record is first set to the grid's current text, because `ReloadStorage` builds from the
    /// record. One child per item in the container means that no view of an earlier build is left.
    /// </summary>
    [Fact]
    public void Storage_rebuilds_keep_every_item_once_and_leave_no_stale_view()
    {
        SignIn();
        OpenNewAccount();
        string before = inv.StorageTetris.Save();
        int items = inv.StorageTetris.Placeds.Count;
        db.ChangeValue(Database.TypeValuesInventory.STORAGE, before);
        inv.ReloadStorage();
        inv.ReloadStorage();
        inv.UpgradeStorage();
        // The engine runs two steps before the children are counted, so that views dropped by the
        // rebuilds have time to go.
        Step(2);
        Assert.Equal(items, inv.StorageTetris.Placeds.Count);
        Assert.Equal(items, inv.StorageTetris.GetItemContainer()!.ChildCount);
        Assert.Equal(before, inv.StorageTetris.Save());
    }

    /// <summary>
    /// The grid is set up and filled by hand without `Init`, so it differs from the record. The
    /// save must send the record's own texts; taking them from the grid would store the bolts.
    /// </summary>
    [Fact]
    public void Before_the_first_init_the_record_is_sent_as_it_was_read()
    {
        string login = SignIn();
        db.ChangeValue(Database.TypeValuesInventory.STORAGE, GridSaveText.Empty);
        db.SetValueInventoryJSON("{}");
        db.SetValueInventory(Database.TypeValuesInventory.HEALTH, "AC_W", "5");
        inv.StorageTetris.Setup(7, 25, true);
        Place(inv.StorageTetris, "L.bolts.0");
        db.saveInventory();
        RunUntil(() => !db.IsSaving, "the save");
        var (storage, equipment, _) = BackendInventory(login);
        Assert.Equal((GridSaveText.Empty, "{}"), (storage, equipment));
    }
}
