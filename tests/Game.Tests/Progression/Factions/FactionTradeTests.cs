/*
 * Checks a faction's Trade tab from the player's side: rows are read from the built window, their
 * buttons are pressed, and the money, storage grid, mission counters and server record are
 * compared. The faction comes from Trader, whose asset name "tr" is the prefix of its stored keys.
 * Tests that open the window go through OpenTrade, which signs in, stores the reputation, joins
 * the faction and opens the tab. Items that Stash puts straight into the grid reach the sell list
 * through UpdateListPurchased, followed by Step before the rows are read. Reputation is stored as
 * ten times the number shown, so "25" means 2.5.
 */
using Game.App;
using Game.Items;
using Game.Progression;
using Game.Tests.App;
using Game.Tests.Startup;
using Platform.Assets;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Progression.Factions;

/// <summary>A faction trader: offers priced by reputation, locked offers, buying into the storage and selling back.</summary>
public class FactionTradeTests : FactionTest, IClassFixture<BackendFixture>
{
    public FactionTradeTests(BackendFixture backend) : base(backend) { }

    // bandage 40, medical kit 260, surgical kit 420, bolts 30, ai2 120
    static Fraction Trader()
    {
        // The task order fixes what the tests read: Counter(0) counts bought bandages up to 2,
        // Counter(1) sold bolts up to 1. The keys must match the event text built from the
        // faction's asset name and the item's name.
        var f = Faction("tr", MissionOf("tr_1", ("bay_tr_bandage", 2), ("sell_tr_bolts", 1)));
        // Offers stand in rising order of reputation, so the locked ones are at the end of the
        // list; the offers test relies on this when it works out which prices are hidden.
        f.ItemsToBay =
        [
            new ItemToBay { Item = Item("Luts/bandage"), ReputationOpen = 0 },
            new ItemToBay { Item = Item("Luts/medical_kit"), ReputationOpen = 2.5f },
            new ItemToBay { Item = Item("Luts/surgical_kit"), ReputationOpen = 3 },
        ];
        // The discount and the sell bonus both start at reputation 2.5, stored as "25"; below that
        // the tab shows 0 for both.
        f.Discounts = [new DiscountsToBay { Discounts = 10, ReputationOpen = 2.5f }];
        f.Denefits = [new DenefitToSell { Denefit = 10, ReputationOpen = 2.5f }];
        // The order matters: the sell list follows this array, so bolts come before ai2 whatever
        // was placed first.
        f.PurchasedProducts = [Item("Luts/bolts"), Item("Luts/ai2")];
        return f;
    }

    /// <summary>
    /// The rows are looked up anew at each read and destroyed or inactive ones are skipped, so a
    /// test that needs a row after the list changes must keep the array it read earlier.
    /// </summary>
    ElementTradeFraction[] BuyRows => Live<ElementTradeFraction>(window.ListItemsBay).ToArray();
    ElementTradeFraction[] SellRows => Live<ElementTradeFraction>(window.ListItemsPurchased).ToArray();

    /// <summary>
    /// Opens the Trade tab with the given stored reputation. The order counts: Open signs in and so
    /// provides the record, and the joined faction must be stored before SetActiveMission, which
    /// picks the mission from it. Without an active mission, purchases and sales would advance no
    /// counter.
    /// </summary>
    void OpenTrade(Fraction f, string reputation, int money = 100_000, int rows = 10)
    {
        Open(money: money, storageRows: rows, factions: f);
        db.SetValueStorage("tr_REP", reputation);
        db.SetValueStorage("frac_a", "tr");
        MissionsManager.SetActiveMission();
        // the General tab makes a faction the current one, as a card's press does
        window.OpenGeneralPanel(f);
        window.OpenTradePanel();
    }

    [Theory]
    [InlineData("", "0.0", "0", "0", 2)]
    [InlineData("25", "2.5", "10", "10", 1)]   // the profit step at 2.5 counts too
    [InlineData("30", "3", "10", "10", 0)]
    public void Offers_open_with_reputation_and_cost_less_with_its_discount(string rep, string shown, string discount, string profit, int locked)
    {
        var f = Trader();
        OpenTrade(f, rep);
        var rows = BuyRows;
        // Works out the expected prices: the last `locked` of the three offers are hidden. With
        // "25" one is locked, so index 2 shows question marks while indexes 0 and 1 show prices
        // less 10 percent.
        var shownPrices = f.ItemsToBay.Select((o, i) => i >= 3 - locked ? "?????"
            : ServerConnect.GetMoneyText(FractionManager.BuyPrice(new Loot(o.Item).GetPrice(), rep.Length == 0 ? 0 : 10)));
        Assert.Equal(shownPrices, rows.Select(r => r.Price.Value));
        // A literal price beside the computed ones, since those come from BuyPrice itself: 40
        // without a discount, 36 with 10 percent off.
        Assert.Equal(ServerConnect.GetMoneyText(rep.Length == 0 ? 40 : 36), rows[0].Price.Value);
        Assert.Equal($"Reputation: {shown}\nDiscount: {discount} %\nSell bonus: {profit} %", window.TextInfoFraction.Value);
        Assert.Equal("Level: 0\nFaction: " + ServerConnect.Translate("Fraction.tr.Name") + "\n", window.TextInfoPlayer.Value);
        Assert.Equal(login, window.NamePlayer.Value);
        foreach (var hidden in rows.Where(r => r.Price.Value == "?????"))
        {
            Assert.Equal(("?????", Color.Black, "Buy"), (hidden.Name.Value, hidden.Icon.Color, hidden.TextButton.Value));
            Assert.NotNull(hidden.Icon.Sprite);
            foreach (var b in new[] { hidden.ButtonInfo, hidden.BayOrSell })
            {
                var g = b.GetComponent<CanvasGroup>()!;
                Assert.Equal((false, 0.5f, false, false), (b.Interactable, g.Alpha, g.Interactable, g.BlocksRaycasts));
            }
        }
        // opened again, the tab is built afresh, not added to
        window.OpenTradePanel(window.CurrentFraction);
        Step();
        Assert.Equal(3, BuyRows.Length);
    }

    [Theory]
    [InlineData("bay_", "Guns/AKS_74Y", "bay_tr_aks_74y")]
    [InlineData("sell_", "Luts/auto medkit", "sell_tr_auto medkit")]
    public void Trade_events_name_the_faction_and_the_item_in_lower_case_without_the_copy_mark(string prefix, string path, string text)
    {
        // The copy is what brings in the "(Clone)" ending, and the next check makes sure it is
        // there, so that the event text really has something to strip. The space in "auto medkit"
        // stays.
        var copy = Assets.Copy(Item(path));
        Assert.EndsWith("(Clone)", copy.AssetName());
        var f = Faction("Tr");
        Assert.Equal(text, FractionManager.EventText(prefix, f, copy));
    }

    [Fact]
    public void The_player_without_a_faction_or_in_one_not_shipped_is_named_so()
    {
        OpenTrade(Trader(), "");
        // "pmc" is the stored value for a player in no faction and has a text of its own. A name
        // that no faction bears, such as "gone", gives an empty name and a log line instead.
        db.SetValueStorage("frac_a", "pmc");
        window.OpenTradePanel(window.CurrentFraction);
        Assert.EndsWith("Faction: No faction\n", window.TextInfoPlayer.Value);
        db.SetValueStorage("frac_a", "gone");
        using var log = new LogCapture();
        window.OpenTradePanel(window.CurrentFraction);
        Assert.EndsWith("Faction: \n", window.TextInfoPlayer.Value);
        Assert.Contains(log.Lines, l => l.Contains("'gone'"));
    }

    [Fact]
    public void A_purchase_goes_into_the_storage_is_paid_saved_and_counted_by_the_mission()
    {
        // Reputation 2.5 brings the 10 percent discount, so the bandage costs 36 and 1000 becomes
        // 964.
        OpenTrade(Trader(), "25", money: 1000);
        var bandage = BuyRows[0];
        bandage.BayOrSell.OnClick.Invoke();
        Assert.Equal((1000 - 36, 1), (db.GetMoney(), Count("bandage")));
        Assert.Equal(1, Counter(0));
        Assert.Equal(ServerConnect.GetMoneyText(964), window.TextMoney.Value);
        // the bought item is a copy of its own, not the row's
        Assert.NotSame(storage.Placeds[0].CurrentLoot!.scriptableObject, window.CurrentFraction!.ItemsToBay[0].Item);
        // Saved comes before the direct reads, because those look at the server's record and not
        // at the one in memory. The storage text is kept compressed there and has to be unpacked
        // before it is searched.
        Saved();
        var inventory = ReadDirect(backend.Address, login, Password, "player/inventory/read");
        Assert.Equal("964", ReadDirect(backend.Address, login, Password)["money"]);
        Assert.Contains("bandage", Database.Decompress(inventory["storage"]));
    }

    /// <summary>
    /// Both cases run with a full grid, so the first also shows that money is checked before room:
    /// 35 is one short of the price of 36 and the toast speaks of money.
    /// </summary>
    [Theory]
    [InlineData(35, 0, "Market.NoMoney")]      // short of the price
    [InlineData(1000, 0, "Inventory.NoStorage")] // no room: nothing is paid
    public void A_purchase_refused_pays_nothing_and_places_nothing(int money, int room, string toast)
    {
        // Two rows of seven give 14 cells, and LeaveRoom(0) fills them all with bolts.
        OpenTrade(Trader(), "25", money: money, rows: 2);
        LeaveRoom(room);
        int before = storage.Placeds.Count;
        BuyRows[0].BayOrSell.OnClick.Invoke();
        Assert.Equal((money, before, 0), (db.GetMoney(), storage.Placeds.Count, Counter(0)));
        Assert.Equal(T(toast), Toasted);
    }

    [Fact]
    public void The_sell_list_keeps_its_first_element_and_lists_each_matching_item_in_placement_order()
    {
        OpenTrade(Trader(), "");
        var first = window.ListItemsPurchased.GetChild(0).GameObject;
        Assert.Same(window.NoItemsSell, first);
        Assert.True(window.NoItemsSell.ActiveSelf);
        // The bandage is stored too but is not among the purchased products, so it must not get a
        // row.
        Stash("Luts/ai2");
        Stash("Luts/bandage");
        Stash("Luts/bolts");
        Stash("Luts/ai2");
        window.UpdateListPurchased(window.CurrentFraction!);
        Step();
        // per product in array order: bolts, then both ai2 in their order of placement
        Assert.Equal(["bolts", "ai2", "ai2"], SellRows.Select(r => r.Name.Value).Select(n => Loots(n)));
        // With no sell bonus an item brings a quarter of its price without the fraction: bolts at
        // 30 give 7, ai2 at 120 gives 30.
        Assert.Equal(new[] { 7, 30, 30 }.Select(ServerConnect.GetMoneyText), SellRows.Select(r => r.Price.Value));
        Assert.All(SellRows, r => Assert.Equal(T("Button.Sell"), r.TextButton.Value));
        Assert.False(window.NoItemsSell.ActiveSelf);
        Assert.Same(first, window.ListItemsPurchased.GetChild(0).GameObject);
    }

    /// <summary>
    /// Turns a shown name back into the asset name, so the order can be compared in any language.
    /// An unknown name is returned as it is and then appears in the failure message.
    /// </summary>
    string Loots(string shown) => shown == new Loot(Item("Luts/bolts")).GetName() ? "bolts" : shown == new Loot(Item("Luts/ai2")).GetName() ? "ai2" : shown;

    [Fact]
    public void Selling_pays_removes_the_item_counts_the_mission_and_notes_an_empty_list_only_after_the_last_row()
    {
        OpenTrade(Trader(), "", money: 0);
        Stash("Luts/bolts");
        Stash("Luts/ai2");
        window.UpdateListPurchased(window.CurrentFraction!);
        Step();
        // Row 0 is the bolts, as they come first among the products; the sale pays 7 and fills the
        // second task.
        SellRows[0].BayOrSell.OnClick.Invoke();
        Assert.Equal((7, 0, 1), (db.GetMoney(), Count("bolts"), Counter(1)));
        Assert.Equal(T("SmallInfo.Sell"), Toasted);
        Assert.False(window.NoItemsSell.ActiveSelf);
        // The frame lets the sold row go; otherwise Single below could find two rows.
        Step();
        SellRows.Single().BayOrSell.OnClick.Invoke();
        // 7 from the bolts and 30 from the ai2 make 37. The empty-list note is checked before the
        // next Step, so it must appear with the sale itself.
        Assert.Equal((37, 0), (db.GetMoney(), Count("ai2")));
        Assert.True(window.NoItemsSell.ActiveSelf);
        Step();
        Assert.Empty(SellRows);
        Saved();
        Assert.Equal("37", ReadDirect(backend.Address, login, Password)["money"]);
    }

    [Fact]
    public void An_item_listed_twice_is_paid_for_once()
    {
        var f = Trader();
        // The same product twice makes two rows for one stored item.
        f.PurchasedProducts = [Item("Luts/bolts"), Item("Luts/bolts")];
        OpenTrade(f, "", money: 0);
        Stash("Luts/bolts");
        window.UpdateListPurchased(f);
        Step();
        // Both rows are kept before the first sale, so the second button can still be pressed once
        // its item has gone. That press must pay nothing, leaving the money at 7, and remove the
        // stale row.
        var rows = SellRows;
        Assert.Equal(2, rows.Length);
        rows[0].BayOrSell.OnClick.Invoke();
        Step();
        using var log = new LogCapture();
        rows[1].BayOrSell.OnClick.Invoke();
        Step();
        Assert.Equal((7, 1), (db.GetMoney(), Counter(1)));
        Assert.Empty(SellRows);
        Assert.True(window.NoItemsSell.ActiveSelf);
        Assert.Contains(log.Lines, l => l.Contains("no longer in the storage"));
    }

    [Fact]
    public void A_gun_on_sale_shows_a_copy_of_its_grid_picture()
    {
        var f = Trader();
        f.PurchasedProducts = [Item("Guns/StandartPistol")];
        OpenTrade(f, "");
        var gun = Stash("Guns/StandartPistol");
        window.UpdateListPurchased(f);
        Step();
        var row = SellRows.Single();
        // The row's own image stays empty and fully transparent, because the gun is shown by a
        // child object: a copy of the grid picture at 0.7 of its scale.
        Assert.Null(row.Icon.Sprite);
        Assert.Equal(0f, row.Icon.Color.A);
        var picture = gun.GetObjectOrSprite()!;
        var copy = row.Icon.Transform.GetChild(0);
        Assert.Equal(picture.Transform.LocalScale * 0.7f, copy.LocalScale);
    }
}
