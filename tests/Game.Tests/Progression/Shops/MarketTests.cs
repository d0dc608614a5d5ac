/*
 * Buys from the market panel and checks the toast, the balance, the storage grid and the cells
 * listed. Open signs in, puts the CellStorage in place as the inventory, builds the market and
 * opens it with the lobby button. SwitchCells then picks a category, whose cells appear over
 * several frames, so tests step on before reading Cells. Categories used here are 1 for helmets, 3
 * for armour, 7 for gun modifications, 8 for medical items and 20 plus the gun type for a weapon
 * sub-tab.
 */
using Game.App;
using Game.Items;
using Game.Progression;
using Game.Tests.Startup;
using Platform.Core;
using Platform.Device;
using Platform.UI;

namespace Game.Tests.Progression.Shops;

/// <summary>The general market over the shipped catalogue, buying into a storage grid, against the real backend.</summary>
public class MarketTests : ShopTest, IClassFixture<BackendFixture>
{
    readonly CellStorage storage = new(7, 25);
    TradeManager market = null!;
    DataGame catalogue = null!;

    public MarketTests(BackendFixture backend) : base(backend) { }

    void Open(int money = 1_000_000, int? rank = 15)
    {
        SignIn(money);
        catalogue = ItemCatalogue.Create();
        ItemServices.Inventory = storage;
        var lobby = MakeLobby();
        market = TradeManager.Build(lobby);
        Step();
        // the lobby stores the rank of the record's experience when it starts; the market reads it when it opens
        DeviceSettings.DeleteKey("RANK");
        if (rank is { } r) DeviceSettings.SetInt("RANK", r);
        lobby.ButtonMarket.OnClick.Invoke();
        Step();
    }

    /// <summary>
    /// Hidden and destroyed cells are left out, since neither counts as an offer on the shelf.
    /// </summary>
    TradeCell[] Cells => market.ScrollContent.GetComponentsInChildren<TradeCell>().Where(c => c.GameObject.ActiveSelf && !c.IsDestroyed).ToArray();

    void Fill(int category)
    {
        market.SwitchCells(category);
        Step(60);
    }

    public override void Dispose()
    {
        // ItemServices is static, so this test's storage would otherwise stay the inventory for
        // whatever runs next.
        ItemServices.Reset();
        base.Dispose();
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    public void A_purchase_needs_the_price_in_the_balance(int over, bool bought)
    {
        Open();
        Fill(3);
        var cell = Cells[0];
        int price = cell.LutObj.GetPrice();
        // The balance is set around the real price: over -1 is one dollar short and must be
        // refused, while 0 is exactly enough and leaves nothing. It is written straight into the
        // record, so the lobby has to be told separately.
        db.CurrentPlayerValues!.money = (price + over).ToString();
        Lobby.instance.SetMoneyUser();
        cell.SellBtn.OnClick.Invoke();
        Assert.Equal(bought ? T("SmallInfo.Bought") : T("SmallInfo.NoMoney"), Toasted);
        Assert.Equal(bought ? over : price + over, db.GetMoney());
        Assert.Equal(bought ? 1 : 0, storage.Items.Count);
        if (!bought) return;
        Assert.Equal(ServerConnect.GetMoneyText(over), market.TextMoney.Value);
        Saved();
        Assert.Equal(over, Lobby.instance.CurrentMoneyUser);
        Assert.Equal(over.ToString(), ReadDirect(backend.Address, login, Password)["money"]);
    }

    [Fact]
    public void A_full_storage_takes_nothing_and_charges_nothing()
    {
        Open(money: 50_000);
        // Every cell is taken, so no item can fit either way round, and the purchase has to be
        // given up before any money is taken.
        storage.Fill();
        Fill(1);
        Cells[0].SellBtn.OnClick.Invoke();
        Assert.Equal(T("Inventory.NoStorage"), Toasted);
        Assert.Equal(50_000, db.GetMoney());
    }

    [Fact]
    public void One_cell_bought_twice_gives_two_items_and_leaves_the_catalogue_entry_alone()
    {
        Open();
        Fill(3);
        var cell = Cells[0];
        var entry = (Armour)cell.LutObj.scriptableObject!;
        int points = entry.ArmorGlasses;
        cell.SellBtn.OnClick.Invoke();
        cell.SellBtn.OnClick.Invoke();
        Assert.Equal(2, storage.Items.Count);
        Assert.NotSame(storage.Items[0].scriptableObject, storage.Items[1].scriptableObject);
        Assert.All(storage.Items, i => Assert.NotSame(entry, i.scriptableObject));
        ((Armour)storage.Items[0].scriptableObject!).ArmorGlasses = 1;
        Assert.Equal(points, entry.ArmorGlasses);
        Assert.Same(entry, catalogue.GetLootsByType([DataGame.TypeLoot.ARMOUR])[0].scriptableObject);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(14, true)]
    [InlineData(15, false)]
    [InlineData(30, false)]
    public void The_market_is_locked_up_to_rank_14(int? rank, bool locked)
    {
        Open(rank: rank);
        Assert.Equal(locked, Shown(market.Block));
        // decided once
        DeviceSettings.SetInt("RANK", 20);
        Step();
        Assert.Equal(locked, Shown(market.Block));
    }

    [Fact]
    public void The_weapons_button_builds_eight_sub_tabs_once_and_a_sub_tab_lists_its_type()
    {
        Open();
        var bar = market.LeftBarButtons[0].Transform.Parent!;
        // The eight sub-tabs are counted before and after the click, so the click must not add a
        // second set.
        Assert.Equal(8, market.objGun.Count);
        Assert.Empty(Cells);
        market.LeftBarButtons[0].OnClick.Invoke();
        Step(3);
        Assert.Equal(8, market.objGun.Count);
        Assert.Equal(TradeManager.Categories + 8, bar.ChildCount);
        // The sub-tabs stand in reverse order behind the first child: type 8 at index 1, type 1 at
        // index 8. Pistols, type 2, are therefore at 9 - 2 = 7 below.
        for (int t = 1; t <= 8; t++) Assert.Equal("InfoPanel.WeaponType" + t, bar.GetChild(9 - t).GameObject.Name);
        Assert.Equal("   " + T("InfoPanel.WeaponType1"), bar.GetChild(8).Find("Text")!.GetComponent<Text>()!.Value);

        // the copied button is replaced by one that selects the sub-tab
        var pistols = bar.GetChild(9 - 2).GetComponent<Button>()!;
        Assert.NotSame(market.LeftBarButtons[0], pistols);
        pistols.OnClick.Invoke();
        Step(30);
        var guns = catalogue.AllGun.Where(g => g.TypeGun == Gun.TYPE_GUN.Pistol).Select(g => g.Name).ToArray();
        Assert.NotEmpty(guns);
        Assert.Equal(guns, Cells.Select(c => ((Gun)c.LutObj.scriptableObject!).Name).ToArray());
        // Both marks are lit, the sub-tab's own and that of the weapons button it belongs to.
        Assert.True(bar.GetChild(9 - 2).Find(TradeManager.SelectedChild)!.GameObject.ActiveSelf);
        Assert.True(market.LeftBarButtons[0].Transform.Find(TradeManager.SelectedChild)!.GameObject.ActiveSelf);

        // A sub-tab whose type yields no cells must also clear the pistols listed before it.
        market.SwitchCells(20 + (int)Gun.TYPE_GUN.MachineGun);
        Step(30);
        Assert.Empty(Cells);
    }

    [Fact]
    public void A_category_changed_mid_fill_leaves_only_the_new_category()
    {
        Open();
        market.SwitchCells(8);
        Step(2);
        // After two frames at least one medical cell exists but not all of them, which proves that
        // the switch below interrupts a fill in progress.
        Assert.InRange(Cells.Length, 1, catalogue.GetLootsByType([DataGame.TypeLoot.MEDICAL]).Length - 1);
        market.SwitchCells(1);
        Step(30);
        // Comparing the whole sequence also catches a medical cell added late by the interrupted
        // fill.
        Assert.Equal(catalogue.AllHelmet.Select(h => h.Name), Cells.Select(c => ((Helmet)c.LutObj.scriptableObject!).Name));
    }

    [Fact]
    public void A_magazine_cell_shows_what_it_charges()
    {
        Open(money: 100_000);
        Fill(7);
        var cell = Cells.First(c => ((ModificationsGuns)c.LutObj.scriptableObject!).CountBullets > 0);
        int charged = cell.LutObj.GetPrice();
        // For a magazine with bullets the charge differs from the plain Price, so a cell that
        // showed Price would promise the wrong amount.
        Assert.NotEqual(((ModificationsGuns)cell.LutObj.scriptableObject!).Price, charged);
        Assert.Equal(ServerConnect.GetMoneyText(charged), cell.Price.Value);
        cell.SellBtn.OnClick.Invoke();
        Assert.Equal(100_000 - charged, db.GetMoney());
    }
}
