/*
 * Selects items in the lobby inventory's grids and reads how the action buttons react, then runs
 * the sell and drop actions and the storage's category filter. A selection is a static state of
 * the drag and drop system: choosing an item updates the buttons, and the actions work on what is
 * selected. Button states are read from the opacity of their canvas groups. The tests sign in
 * against the shared backend fixture, and the constructor empties the storage so that each starts
 * from known contents.
 */
using Game.App;
using Game.Items;
using Game.ItemWindows;
using Game.Tests.Items.Lobby;
using Game.Tests.Startup;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.ItemWindows;

/// <summary>The item action row on the inventory screen: its looks by selection, the use rule, fast sell, the asked drop, the storage's filter.</summary>
public class ItemActionTests : LobbyInventoryTest, IClassFixture<BackendFixture>
{
    public ItemActionTests(BackendFixture backend) : base(backend.Address)
    {
        SignIn();
        db.SetValueKitStart(true);
        inv.Init();
        // Init may fill the storage from the account, and the sell and drop tests need it to hold
        // nothing but their own item.
        inv.StorageTetris.ClearAll();
        PanelSmallInfo.Create();
    }

    /// <summary>
    /// Reads 1 as on, 0.5 as off and 0 as hidden. Single also fails when no button of the type is
    /// alive, or when an older one is still registered.
    /// </summary>
    static float Look<T>() where T : ItemActionButton<T> =>
        Assert.Single(ItemActionButton<T>.Live).GetComponent<CanvasGroup>()!.Alpha;

    static (float Info, float Drop, float Use, float Sell, float Open) Looks() =>
        (Look<ButtonOpenInfo>(), Look<ButtonDropLoot>(), Look<ButtonUseLoot>(), Look<ButtonFastSell>(), Look<ButtonOpenBox>());

    [Fact]
    public void The_row_follows_the_selection_by_grid_and_kind()
    {
        InventoryTetrisDragDropSystem.Deselect();
        InventoryTetrisDragDropSystem.ChangeStatusButtons(false);
        // With nothing selected, four buttons are dimmed but the open button is hidden altogether.
        Assert.Equal((0.5f, 0.5f, 0.5f, 0.5f, 0f), Looks());

        var stored = Place(inv.StorageTetris, "B.sport_backpack.");
        InventoryTetrisDragDropSystem.Select(stored);
        Assert.Equal((1f, 1f, 1f, 1f, 1f), Looks());

        // a worn backpack: a one-item slot leaves the open button off; it is worn, so no equip
        var worn = Place(inv.ItemBackPackTetris, "B.crazy_backpack.");
        InventoryTetrisDragDropSystem.Select(worn);
        Assert.Equal((1f, 1f, 0.5f, 1f, 0.5f), Looks());

        // a helmet after a backpack: the deselection hid the open button and the helmet leaves it so
        InventoryTetrisDragDropSystem.Select(stored);
        var helmet = Place(inv.StorageTetris, "H.helmet_3.55.55", 4, 0);
        InventoryTetrisDragDropSystem.Select(helmet);
        Assert.Equal(0f, Look<ButtonOpenBox>());

        // a copy-on-drag grid: drop off, the rest on
        inv.StorageTetris.SsInfinity = true;
        // Selects the same helmet again because the buttons are worked out at selection; changing
        // the flag alone is not expected to update them.
        InventoryTetrisDragDropSystem.Select(helmet);
        Assert.Equal((1f, 0.5f, 1f, 1f, 0f), Looks());
        inv.StorageTetris.SsInfinity = false;
    }

    /// <summary>
    /// A null label means the button keeps its old text. The two magazines differ in their last
    /// number alone: 30 gives Discharge and on, 0 gives no new label and off. Armour is equippable
    /// from the storage, but once worn the same button is off though it still reads Equip.
    /// </summary>
    public static TheoryData<string, string, string?, bool> UseRules => new()
    {
        // where the item lies, the item, the label shown (none: unchanged), on
        { "storage", "G.TOZ106.toz106_2.2....", ButtonUseLoot.Equip, true },
        { "gun", "G.Mosina_short.no.5....", null, false },
        { "helmet", "H.helmet_3.55.55", null, false },
        { "storage", "A.armor_12.65.65", ButtonUseLoot.Equip, true },
        { "armour", "A.armor_12.65.65", ButtonUseLoot.Equip, false },
        { "storage", "MG.hk_g36_30.1.30", ButtonUseLoot.Discharge, true },
        { "storage", "MG.hk_g36_30.1.0", null, false },
        { "storage", "BP.5,56x45.100", ButtonUseLoot.Use, false },
        { "storage", "PC.Standart.", ButtonUseLoot.Use, false },
        { "storage", "L.bolts.0", ButtonUseLoot.Use, false },
        { "storage", "TR.tactical_rig_1.90.90.", ButtonUseLoot.Equip, true },
    };

    [Theory]
    [MemberData(nameof(UseRules))]
    public void The_use_button_reads_the_item_on_every_selection(string where, string item, string? label, bool on)
    {
        var grid = where switch { "gun" => inv.ItemGunTetris, "helmet" => inv.ItemHelmetTetris, "armour" => inv.ItemArmourTetris, _ => inv.StorageTetris };
        grid.ClearAll();
        var button = Assert.Single(ButtonUseLoot.Live);
        // A marker text that the rule does not set, so an untouched label can be told from one set
        // to the value it already had.
        button.ChangeText("Keep");
        InventoryTetrisDragDropSystem.Select(Place(grid, item));
        Assert.Equal(label ?? "Keep", button.LabelKey);
        Assert.Equal(on ? 1f : 0.5f, Look<ButtonUseLoot>());
    }

    [Fact]
    public void An_armoured_rig_is_off_while_armour_is_worn()
    {
        // The armour goes on before the rig is selected, since the button looks at the worn armour
        // at that moment.
        Place(inv.ItemArmourTetris, "A.armor_12.65.65");
        InventoryTetrisDragDropSystem.Select(Place(inv.StorageTetris, "TR.tactical_rig_3.90.90."));
        Assert.Equal(0.5f, Look<ButtonUseLoot>());
    }

    /// <summary>
    /// A quarter of the price with the fraction cut off: 1001 / 4 = 250.25 pays 250, 7 / 4 = 1.75
    /// pays 1, and 3 / 4 = 0.75 pays nothing, though the item is still sold.
    /// </summary>
    [Theory]
    // price, dollars added
    [InlineData(1001, 250)]
    [InlineData(7, 1)]
    [InlineData(3, 0)]
    public void Fast_sell_pays_a_truncated_quarter_removes_the_item_and_says_so(int price, int paid)
    {
        // Builds the item by hand so that its price is the one given and does not depend on
        // shipped data.
        var item = new Loot(new Lut { Price = price, SizeItem = new Vector2Int(1, 1), Name = "x" });
        Assert.True(inv.StorageTetris.AddPlaceItem(new ItemTetrisSO { Loot = item }));
        // The account's balance is not known in advance, so the test checks the difference.
        int before = db.GetMoney();
        InventoryTetrisDragDropSystem.Select(inv.StorageTetris.Placeds[0]);
        ButtonFastSell.Sell();
        Assert.Equal(before + paid, db.GetMoney());
        Assert.Empty(inv.StorageTetris.Placeds);
        Assert.Null(InventoryTetrisDragDropSystem.Selected);
        Assert.Equal(ServerConnect.Translate("SmallInfo.Sell"), PanelSmallInfo.Instance.TextInfo.Value);
        // The sale starts saving the records. Waiting for it keeps the save from running on after
        // the test has ended.
        RunUntil(() => !db.IsSaving, "the records' save");
    }

    [Fact]
    public void Fast_sell_is_off_in_a_raid()
    {
        Scenes.Register(ItemCatalogue.RaidScenes[0], _ => { });
        Scenes.Load(ItemCatalogue.RaidScenes[0]);
        Step();
        InventoryTetrisDragDropSystem.Select(Place(inv.StorageTetris, "L.bolts.0"));
        Assert.Equal(0.5f, Look<ButtonFastSell>());
    }

    [Fact]
    public void Dropping_asks_first_and_yes_discards_the_item_while_no_keeps_it()
    {
        var placed = Place(inv.StorageTetris, "H.helmet_3.55.55");
        InventoryTetrisDragDropSystem.Select(placed);
        var drop = Assert.Single(ButtonDropLoot.Live);
        drop.Ask();
        var panel = PanelConfirm.instance!;
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Contains(placed.GetLoot()!.GetName(), panel.TextConfirm!.Value);
        // Answering no must leave both the item and the selection alone, as the second Ask follows
        // without selecting again.
        panel.ClickNo();
        Assert.Single(inv.StorageTetris.Placeds);
        Assert.Equal(0f, panel.GetComponent<CanvasGroup>()!.Alpha);

        drop.Ask();
        panel.ClickYes();
        Assert.Empty(inv.StorageTetris.Placeds);
        // The confirm panel is hidden through its opacity and not destroyed, so the same reference
        // serves both answers.
        Assert.Equal(0f, panel.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void The_storage_filter_follows_placements_removals_and_loads()
    {
        var area = inv.StorageTetris.MainAreaBigTable!;
        Assert.False(area.SlotActive(10));
        // The filter is set before anything is placed, so the items must be filtered as they
        // arrive.
        area.ShowByFilter(1);
        var gun = Place(inv.StorageTetris, "G.TOZ106.toz106_2.2....");
        var bolts = Place(inv.StorageTetris, "L.bolts.0", 5, 0);
        Assert.True(area.SlotActive(4) && area.SlotActive(9) && area.SlotActive(10));
        // An item outside the chosen category is faded to 0.2 but stays in the grid, while the
        // gun, which belongs to it, keeps full opacity.
        Assert.Equal(0.2f, bolts.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(1f, gun.GetComponent<CanvasGroup>()!.Alpha);
        inv.StorageTetris.RemoveItemAt(gun.GetGridPosition());
        // Slot 4 goes dark when the gun leaves, so a slot is active just as long as an item of its
        // kind is there.
        Assert.False(area.SlotActive(4));
        inv.StorageTetris.Load(GridSaveText.Write(new GridSaveText.Entry("H.helmet_3.55.55", 0, 5)));
        Assert.True(area.SlotActive(1));
        // Loading replaces the contents but keeps the chosen category.
        Assert.Equal(1, area.CurrentCategoty);
    }
}
