/*
 * Covers what happens to items when the player equips, swaps, uses, unloads, picks up or loses
 * them in the lobby. The constructor signs in against the backend fixture and initialises the
 * inventory, and each test then places items from their save texts and calls one inventory action.
 * Results are read from the grids, the active character pack and the shown message. Several
 * actions may put a different placed object in a cell, which is why tests often look an item up
 * again by position or kind.
 */
using Game.App;
using Game.Items;
using Game.Tests.Startup;
using Platform.Assets;
using Platform.Core;

namespace Game.Tests.Items.Lobby;

/// <summary>What the use button, the character and the containers do to the player's items.</summary>
public class ActionTests : LobbyInventoryTest, IClassFixture<BackendFixture>
{
    public ActionTests(BackendFixture backend) : base(backend.Address)
    {
        SignIn();
        // The flag is set before Init so these tests begin without the kit; the test of lost items
        // sets it back to false to get one.
        db.SetValueKitStart(true);
        inv.Init();
    }

    /// <summary>
    /// A name that is not listed falls through to the storage, so a misspelt row would test that
    /// grid.
    /// </summary>
    InventoryTetris Grid(string name) => name switch
    {
        "headset" => inv.ItemHeadSetTetris, "helmet" => inv.ItemHelmetTetris, "armour" => inv.ItemArmourTetris,
        "backpack" => inv.ItemBackPackTetris, "gun" => inv.ItemGunTetris, "pistol" => inv.ItemPistolTetris,
        "rig" => inv.ItemTacticalRigTetris, "case" => inv.ItemProtectCaseTetris, "pocket1" => inv.ItemPoсkets1Tetris,
        "pocket6" => inv.ItemPoсkets6Tetris, _ => inv.StorageTetris,
    };

    [Theory]
    [InlineData("headset", "HS.headset_2", true)]
    [InlineData("helmet", "H.helmet_3.55.55", true)]
    [InlineData("armour", "A.armor_12.65.65", true)]
    [InlineData("backpack", "B.crazy_backpack.", true)]
    [InlineData("gun", "G.Mosina_short.no.5....", true)]
    [InlineData("pistol", "G.BERETTA_92.beretta92_15.15....", true)]
    [InlineData("rig", "TR.tactical_rig_1.90.90.", true)]
    [InlineData("case", "PC.Standart.", false)]
    [InlineData("pocket1", "L.bolts.0", false)]
    [InlineData("pocket6", "L.bolts.0", false)]
    public void Placing_and_removing_in_a_worn_slot_changes_the_pack_and_nothing_else_does(string grid, string item, bool changes)
    {
        // The pack is compared by reference: a change of worn items must produce a new pack
        // object, and the case and the pockets must leave the old one in place.
        var before = inv.ActivePackCharacter;
        var placed = Place(Grid(grid), item);
        Assert.Equal(changes, !ReferenceEquals(before, inv.ActivePackCharacter));
        var placedPack = inv.ActivePackCharacter;
        placed.Clear();
        Assert.Equal(changes, !ReferenceEquals(placedPack, inv.ActivePackCharacter));
    }

    /// <summary>
    /// The rows sit on the borders. Water at exactly 100 refuses the bottle even with energy at 50,
    /// while 105 accepts it. A medical kit needs a part that is damaged but not at 0, and a
    /// surgical kit needs one at 0. In the debuff text the first three fields answer to the bandage
    /// and the last two to the splint.
    /// </summary>
    public static TheoryData<string, int, int, int, string, bool> UseCases => new()
    {
        // item, water, energy, head health (body and legs full), debuff, usable
        { "L.bottle_full.0", 50, 100, 35, "0|0|0|0|0", true },
        { "L.bottle_full.0", 105, 100, 35, "0|0|0|0|0", true },
        { "L.bottle_full.0", 100, 50, 35, "0|0|0|0|0", false },
        { "L.spaghetti.0", 100, 99, 35, "0|0|0|0|0", true },
        { "L.spaghetti.0", 99, 100, 35, "0|0|0|0|0", false },
        { "L.medical_kit.200", 100, 100, 34, "0|0|0|0|0", true },
        { "L.medical_kit.200", 100, 100, 0, "0|0|0|0|0", false },
        { "L.medical_kit.200", 100, 100, 35, "0|0|0|0|0", false },
        { "L.bandage.2", 100, 100, 35, "0|0|1|0|0", true },
        { "L.bandage.2", 100, 100, 35, "0|0|0|1|1", false },
        { "L.splint.2", 100, 100, 35, "0|0|0|0|1", true },
        { "L.splint.2", 100, 100, 35, "1|1|1|0|0", false },
        { "L.surgical_kit.5", 100, 100, 0, "0|0|0|0|0", true },
        { "L.surgical_kit.5", 100, 100, 1, "0|0|0|0|0", false },
        { "L.key_bunker.3", 50, 50, 10, "1|1|1|1|1", false },
        { "L.bolts.0", 50, 50, 10, "1|1|1|1|1", false },
    };

    [Theory]
    [MemberData(nameof(UseCases))]
    public void CheckUse_accepts_an_item_only_when_it_would_do_something(string item, int water, int energy, int head, string debuff, bool usable)
    {
        // Body 285 and legs 180 are full, so only the head can make a healing item useful.
        Health(head, 285, 180, debuff, water, energy);
        // The item is only asked about and never placed, since CheckUse needs just its definition.
        var lut = (Lut)DataGame.GenerateLootByHash(item)!.scriptableObject!;
        Assert.Equal(usable, inv.CheckUse(lut));
    }

    [Fact]
    public void Armour_and_an_armoured_rig_block_each_other()
    {
        var rig = Place(inv.StorageTetris, "TR.tactical_rig_3.90.90.", 0, 0);
        var armour = Place(inv.StorageTetris, "A.armor_12.65.65", 4, 0);
        inv.Equip(rig);
        Assert.NotNull(inv.ItemTacticalRigTetris.GetPlacedLoot());
        // The armour must stay in the storage: a refused item may not vanish between the two
        // grids.
        inv.Equip(armour);
        Assert.Null(inv.ItemArmourTetris.GetPlacedLoot());
        Assert.True(inv.StorageTetris.Holds(armour));

        // Now the other way round: the armour is worn first and the rig is refused. Row 10 keeps
        // the new rig clear of the armour still lying at the top.
        inv.ItemTacticalRigTetris.ClearAll();
        Place(inv.ItemArmourTetris, "A.armor_12.65.65");
        var rig2 = Place(inv.StorageTetris, "TR.tactical_rig_1.90.90.", 0, 10);
        inv.Equip(rig2);
        Assert.Null(inv.ItemTacticalRigTetris.GetPlacedLoot());
    }

    [Fact]
    public void A_swap_with_room_trades_places_and_without_room_puts_both_back_and_says_so()
    {
        Place(inv.ItemHelmetTetris, "H.helmet_3.55.55");
        var other = Place(inv.StorageTetris, "H.helmet_12.45.45", 0, 0);
        inv.Equip(other);
        // Worn items are copies whose name may end in "(Clone)", so the suffix is cut before
        // comparing.
        Assert.Equal("helmet_12", inv.ItemHelmetTetris.GetPlacedLoot()!.scriptableObject!.AssetName().Replace("(Clone)", ""));
        // The single item left is the helmet that was worn before.
        Assert.Single(inv.StorageTetris.Placeds);

        // a grid that holds the new gun and nothing more: the longer worn one has nowhere to go
        PanelSmallInfo.Create();
        Place(inv.ItemGunTetris, "G.Mosina_short.no.5....");
        inv.StorageTetris.ClearAll();
        var shorter = Place(inv.StorageTetris, "G.TOZ106.toz106_2.2....");
        var size = shorter.GetLoot()!.GetSize();
        // Fills each cell of the 7 x 25 storage outside the gun's own rectangle with a one-cell
        // item. For a 3 x 1 gun that would be 175 - 3 = 172 bolts, so equipping it frees just
        // those 3 cells.
        var fill = new List<GridSaveText.Entry>();
        for (int x = 0; x < 7; x++)
            for (int y = 0; y < 25; y++)
                if (x >= size.x || y >= size.y) fill.Add(new GridSaveText.Entry("L.bolts.0", x, y));
        inv.StorageTetris.Load(GridSaveText.Write(fill.ToArray()));
        // Counted before the attempt, so a lost or doubled item shows up after the swap is undone.
        int items = inv.StorageTetris.Placeds.Count;
        inv.Equip(shorter);
        Assert.Equal("Mosina_short", inv.ItemGunTetris.GetPlacedLoot()!.scriptableObject!.AssetName().Replace("(Clone)", ""));
        Assert.Equal(items, inv.StorageTetris.Placeds.Count);
        Assert.Contains(inv.StorageTetris.Placeds, p => p.GetLoot()!.scriptableObject is Gun);
        Assert.Equal(LobbyInventory.NoRoom, Toasted);
    }

    [Fact]
    public void A_backpack_lying_in_the_worn_backpack_is_not_equipped_into_its_own_content()
    {
        Place(inv.ItemBackPackTetris, "B.crazy_backpack.");
        // The content grid belongs to the worn backpack and can be reached once that is placed.
        var content = inv.ItemBackPackTetris.InventoryTetrisVisual!;
        Place(content, "L.bolts.0", 0, 0);
        var inner = Place(content, "B.sport_backpack.", 1, 0);
        // Swapping here would take off the very backpack that holds the new one, so nothing may
        // move: the bolts and the inner backpack both stay.
        inv.Equip(inner);
        Assert.Equal("crazy_backpack", inv.ItemBackPackTetris.GetPlacedLoot()!.scriptableObject!.AssetName().Replace("(Clone)", ""));
        Assert.Equal(2, content.Placeds.Count);
    }

    /// <summary>
    /// The pack takes the smaller of the bullets and its maximum: 45 with a limit of 30 gives 30
    /// packed and 15 kept, while 20 fit whole and leave 0.
    /// </summary>
    [Theory]
    [InlineData(45, 30, 30, 15)]
    [InlineData(20, 30, 20, 0)]
    public void Unloading_a_magazine_in_the_storage_fills_a_pack_up_to_its_maximum(int bullets, int packMax, int packed, int kept)
    {
        var magazine = Place(inv.StorageTetris, "MG.aks_74y_30.1.30", 0, 0);
        var definition = (ModificationsGuns)magazine.GetLoot()!.scriptableObject!;
        definition.CountBullets = bullets;
        // Copied before MaxCount is changed, so the limit set here does not reach the pack
        // definition that other magazines may refer to.
        definition.SupportBulletPack = Assets.Copy(definition.SupportBulletPack!);
        definition.SupportBulletPack.MaxCount = packMax;
        inv.UnloadedMagazine(magazine);
        var pack = inv.StorageTetris.Placeds.Find(p => p.GetLoot()!.scriptableObject is BulletPack)!;
        Assert.Equal(packed, ((BulletPack)pack.GetLoot()!.scriptableObject!).Count);
        // The magazine is read again from its cell, because unloading may have placed it anew and
        // the old reference could be out of date.
        var again = inv.StorageTetris.GetPlacedObject(Vector2Int.zero)!;
        Assert.Equal(kept, ((ModificationsGuns)again.GetLoot()!.scriptableObject!).CountBullets);
    }

    [Fact]
    public void A_magazine_unloaded_outside_the_storage_with_no_room_left_goes_back_where_it_lay()
    {
        var pocket = inv.ItemPoсkets1Tetris;
        // The pocket is enlarged so that it can hold the magazine and the new pack together.
        pocket.Setup(2, 3, false);
        var magazine = Place(pocket, "MG.aks_74y_30.1.30", 0, 0);
        // Filling the other pockets leaves the magazine no other place to go.
        foreach (var other in inv.Pockets()) if (!ReferenceEquals(other, pocket)) Place(other, "L.bolts.0");
        inv.UnloadedMagazine(magazine);
        // the pack took the free row above the magazine, and no carried grid had room for the magazine after it:
        // it is back at its own origin, emptied
        Assert.Equal(2, pocket.Placeds.Count);
        var back = pocket.GetPlacedObject(Vector2Int.zero)!;
        Assert.IsType<ModificationsGuns>(back.GetLoot()!.scriptableObject);
        Assert.Equal(0, ((ModificationsGuns)back.GetLoot()!.scriptableObject!).CountBullets);
    }

    [Fact]
    public void Picked_up_items_go_to_the_pockets_in_order_then_the_backpack_never_the_case_beside_it()
    {
        Place(inv.ItemProtectCaseTetris, "PC.Standart.");
        Place(inv.ItemBackPackTetris, "B.crazy_backpack.");
        var backpack = inv.ItemBackPackTetris.InventoryTetrisVisual!;
        // Twelve bolts at two a pocket use up the six pockets exactly, so the backpack must still
        // be empty afterwards.
        for (int i = 0; i < 12; i++) Assert.True(inv.AddLootInMyInventory(DataGame.GenerateLootByHash("L.bolts.0")));
        // each pocket holds two, filled in order
        Assert.Equal(2, inv.ItemPoсkets1Tetris.Placeds.Count);
        foreach (var pocket in inv.Pockets()) Assert.Equal(2, pocket.Placeds.Count);
        Assert.Empty(backpack.Placeds);
        int room = backpack.gridWidth * backpack.gridHeight;
        for (int i = 0; i < room; i++) Assert.True(inv.AddLootInMyInventory(DataGame.GenerateLootByHash("L.bolts.0")));
        // The backpack is full and the case is empty, yet the item is refused: with a backpack
        // worn the case is not tried.
        Assert.False(inv.AddLootInMyInventory(DataGame.GenerateLootByHash("L.bolts.0")));
        Assert.Empty(inv.ItemProtectCaseTetris.InventoryTetrisVisual!.Placeds);

        // Without a backpack the case takes its turn, and the same call succeeds with the pockets
        // still full.
        inv.ItemBackPackTetris.ClearAll();
        Assert.True(inv.AddLootInMyInventory(DataGame.GenerateLootByHash("L.bolts.0")));
        Assert.Single(inv.ItemProtectCaseTetris.InventoryTetrisVisual!.Placeds);
    }

    [Fact]
    public void The_reload_takes_the_fullest_magazine_of_the_pockets_the_first_among_equals()
    {
        var gun = (Gun)DataGame.GenerateLootByHash("G.AKS_74Y.aks_74y_30.30....")!.scriptableObject!;
        Place(inv.ItemPoсkets1Tetris, "MG.aks_74y_30.1.0");
        var first = Place(inv.ItemPoсkets2Tetris, "MG.aks_74y_30.1.30");
        Place(inv.ItemPoсkets3Tetris, "MG.aks_74y_30.1.30");
        Place(inv.ItemPoсkets4Tetris, "MG.beretta92_15.1.15");
        Place(inv.ItemBackPackTetris, "B.crazy_backpack.");
        // Given 31 rounds below, this one would win on count if the backpack were searched.
        var inBackpack = Place(inv.ItemBackPackTetris.InventoryTetrisVisual!, "MG.aks_74y_30.1.30");
        ((ModificationsGuns)inBackpack.GetLoot()!.scriptableObject!).CountBullets = 31;
        // Pockets 2 and 3 both hold 30, and the earlier pocket wins the tie.
        Assert.Same(first, inv.CheckMagazineForReload(gun));
        inv.ItemPoсkets2Tetris.ClearAll();
        inv.ItemPoсkets3Tetris.ClearAll();
        // What remains in the pockets is an empty magazine and one for another gun, and neither
        // will do.
        Assert.Null(inv.CheckMagazineForReload(gun));
    }

    [Fact]
    public void Losing_the_carried_items_keeps_the_protect_case_and_its_content()
    {
        db.SetValueKitStart(false);
        // The new account brings the start kit, which supplies both the items to lose and the
        // filled case.
        OpenNewAccount();
        inv.LossAllLoot();
        foreach (var grid in inv.EquipmentGrids())
            if (!ReferenceEquals(grid, inv.ItemProtectCaseTetris)) Assert.Empty(grid.Placeds);
        Assert.Single(inv.ItemProtectCaseTetris.Placeds);
        Assert.Single(inv.ItemProtectCaseTetris.InventoryTetrisVisual!.Placeds);
        // The pack must follow the emptied grids, or the character would still carry a gun that is
        // gone.
        Assert.Null(inv.ActivePackCharacter!.FIRST_GUN);
    }

    [Fact]
    public void A_key_loses_a_use_and_its_last_use_removes_it()
    {
        var key = Place(inv.ItemPoсkets1Tetris, "L.key_bunker.2");
        inv.UseKeyInLobby(key);
        Assert.Equal(1, ((Lut)key.GetLoot()!.scriptableObject!).Resource);
        // The same placed object serves twice, because a use lowers the count in place; from 1 it
        // drops to 0 and the key is removed.
        inv.UseKeyInLobby(key);
        Assert.Empty(inv.ItemPoсkets1Tetris.Placeds);
    }

    static Game.ItemWindows.TableLoots Table(int cells)
    {
        var table = new GameObject("Table").AddComponent<Game.ItemWindows.TableLoots>();
        for (int i = 0; i < cells; i++) table.ItemsBox.Add(new GameObject("Cell" + i).AddComponent<Game.ItemWindows.ItemBoxSmall>());
        return table;
    }

    [Fact]
    public void The_older_cell_tables_count_by_name_and_a_long_gun_needs_two_cells_of_one_row()
    {
        var pockets = Table(2);
        inv.ItemsPockets = [pockets];
        inv.TableLootsForBackpack = Table(10);
        inv.ItemBackPack = new GameObject("Backpack cell").AddComponent<Game.ItemWindows.ItemBoxSmall>();
        inv.ItemBackPack.CurrentLoot = DataGame.GenerateLootByHash("B.crazy_backpack.");
        var bandage = DataGame.GenerateLootByHash("L.bandage.2")!;
        Assert.True(inv.AddLootInInventory(bandage, true));
        Assert.True(inv.AddLootInInventory(DataGame.GenerateLootByHash("L.bandage.1")!, true));
        // Bandages with 2 and 1 uses left count as the same item, and together they fill both
        // pocket cells.
        Assert.Equal(2, inv.GetCountLootInInventory(bandage));
        // the long gun skips the pockets; cells 3 and 4 end a row, so with 0 to 3 taken it lies at 5 and 6
        for (int i = 0; i < 4; i++) inv.TableLootsForBackpack.ItemsBox[i].CurrentLoot = DataGame.GenerateLootByHash("L.bolts.0");
        // Cell 4 is free, but its neighbour 5 starts the next row, so the pair has to begin at 5.
        Assert.True(inv.AddLootInInventory(DataGame.GenerateLootByHash("G.Mosina_short.no.5....")!, true));
        Assert.IsType<Gun>(inv.TableLootsForBackpack.ItemsBox[5].CurrentLoot!.scriptableObject);
        Assert.True(inv.TableLootsForBackpack.ItemsBox[6].IsSecondCell);
        // Two bandages, four bolts and one gun: the gun's second cell is not counted again.
        Assert.Equal(7, inv.GetLootsInInventory().Length);
    }
}
