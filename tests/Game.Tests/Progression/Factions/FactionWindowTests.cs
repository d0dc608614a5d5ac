/*
 * Checks the faction window over the shipped factions: the content of their assets, the texts in
 * the languages listed, the cards, the General tab and joining. Open without factions loads the
 * shipped ones; tests then write reputation, claimed counts and the joined faction under their
 * storage keys, open a panel and read what it shows. Panels take their values from the record when
 * they are opened, so the keys have to be written first. Task counters live in the device
 * settings, while money, reputation and membership live in the account's record.
 */
using Game.App;
using Game.Items;
using Game.Progression;
using Game.Tests.App;
using Game.Tests.Startup;
using Platform.Core;
using Platform.Device;
using Platform.Services;
using Platform.UI;
using Game.Raid;

namespace Game.Tests.Progression.Factions;

/// <summary>The faction window over the shipped factions: cards, the General tab and joining.</summary>
public class FactionWindowTests : FactionTest, IClassFixture<BackendFixture>
{
    public FactionWindowTests(BackendFixture backend) : base(backend) { }

    /// <summary>
    /// Finds a shipped faction by its asset name, which is also its key prefix. It throws when the
    /// name is missing or occurs twice, and needs Open to have built the window.
    /// </summary>
    Fraction Shipped(string name) => window.Fractions.Single(f => f.CleanName() == name);

    [Fact]
    public void The_shipped_factions_have_what_the_window_and_the_keys_need()
    {
        Open();
        Assert.True(window.Fractions.Length >= 3);
        // A new player of rank 0 must find at least one faction to join, at a price above zero and
        // no more than 1000.
        Assert.Contains(window.Fractions, f => f.LevelAccess == 0 && f.PriceJoinFraction is > 0 and <= 1000);
        foreach (var f in window.Fractions)
        {
            var name = f.CleanName();
            // The asset name becomes part of storage keys such as "wardens_REP" and of trade event
            // texts, which are lower case, so capitals or other signs would break the match with
            // task keys.
            Assert.Matches("^[a-z0-9_]+$", name);
            Assert.NotEmpty(f.AllMissions);
            // The upper limit matches the window's three task elements and the three counters that
            // joining resets.
            Assert.All(f.AllMissions, m => Assert.InRange(m.Tasks.Length, 1, 3));
            Assert.All(f.ItemsToBay, o => Assert.NotNull(o.Item));
            Assert.Contains(f.ItemsToBay, o => o.ReputationOpen > 0);
            Assert.NotEmpty(f.PurchasedProducts);
            // A product listed twice would give one stored item two rows in the sell list, so the
            // clean names must be distinct.
            Assert.Equal(f.PurchasedProducts.Length, f.PurchasedProducts.Select(p => p.CleanName()).Distinct().Count());
            Assert.NotEmpty(f.ItemsForDelivery);
            Assert.NotNull(f.IconFraction);
            Assert.NotNull(f.IconLeaderFraction);
            // Gathers the faction's own texts with the name and description of each mission and
            // the name of each task, then looks them all up in each language.
            foreach (var key in new[] { f.Name, f.NameLeader, f.SmallDiscription, f.Discription }
                         .Concat(f.AllMissions.SelectMany(m => m.Tasks.Select(t => t.Name).Append(m.Name).Append(m.Discription))))
                foreach (var language in Localization.Languages)
                {
                    Localization.CurrentLanguage = language;
                    Assert.NotEqual("", Localization.Get(key));
                }
        }
        // every kind of reward is given somewhere
        var all = window.Fractions.SelectMany(f => f.AllMissions).ToArray();
        Assert.Contains(all, m => m.AddReputation != 0);
        Assert.Contains(all, m => m.AddExp != 0);
        Assert.Contains(all, m => m.AddMoney != 0);
        // Premium money is given only by a mission without dollars, so one that has both would not
        // prove that this kind of reward occurs.
        Assert.Contains(all, m => m.AddMoney == 0 && m.AddMoneyDonat != 0);
        Assert.Contains(all, m => m.AddLoot is not null && m.CountAddLoot > 0);
        // the raid's mission objects find the same mission objects the chains hold
        Assert.Same(all[0], Platform.Assets.Assets.Load<Mission>(MissionMapObjects.MissionsFolder + "/" + all[0].CleanName()));
    }

    // the keys the faction window and the missions show besides the assets' own
    public static readonly TheoryData<string> WindowKeys = new()
    {
        "FracAll.Title", "FracAll.General", "FracAll.Trade", "FracAll.Missions", "FracAll.Back", "FracAll.Leader", "FracAll.Reputation",
        "FracAll.Progress", "FracAll.Joined", "FracAll.Price", "FracAll.Join", "FracAll.LevelNes", "FracAll.Level", "FracShop.Rep",
        "FracShop.Discount", "FracShop.Profit", "FracShop.Level", "FracShop.Buy", "FracShop.Sell", "FracShop.NoItems", "Button.Buy",
        "Button.Sell", "SmallInfo.Sell", "Market.NoMoney", "Market.Bought", "Inventory.NoStorage", "Label.NoFrac", "Profile.Level",
        "Mission.SmallLabel", "Mission.Active", "Mission.Mission", "Mission.Blocked", "Mission.Chain", "Mission.Tasks", "Mission.Rewards",
        "Mission.Claim", "Mission.AllComplete", "MissionPanel.Dollars", "MissionPanel.RewardGet", "Shop.Ethereum", "SmallInfo.SupplyGet",
        "Delivery.Title", "Delivery.Ready", "Delivery.Open", "Delivery.Items", "Delivery.Take", "Delivery.Next",
    };

    /// <summary>
    /// Each key is a case of its own, so a missing text is reported under the key that lacks it.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowKeys))]
    public void Every_text_of_the_window_is_in_four_languages(string key)
    {
        foreach (var language in Localization.Languages)
        {
            Localization.CurrentLanguage = language;
            Assert.NotEqual("", Localization.Get(key));
        }
    }

    [Fact]
    public void The_traders_button_opens_the_cards_and_a_card_opens_its_general_tab()
    {
        Open();
        // Stored reputation is ten times the shown one, so "25" reads as 2.5. One claimed mission
        // out of the faction's three gives 33 percent.
        db.SetValueStorage("wardens_REP", "25");
        db.SetValueStorage("wardens_COM_M", "1");
        lobby.ButtonTraders.OnClick.Invoke();
        Assert.True(Shown(window.Panel));
        // Cards stand in the order of the factions, so the faction's index finds its card.
        var card = window.FractionsBlock[Array.FindIndex(window.Fractions, f => f.CleanName() == "wardens")];
        Assert.Equal(("Wardens", "2.5", "33%"), (card.TextName.Value, card.TextReputation.Value, card.TextProgress.Value));
        Assert.Equal(1f / 3, card.IconFillRateProgress.FillAmount, 3);

        card.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Same(Shipped("wardens"), window.CurrentFraction);
        Assert.True(Shown(window.InfoFractionPanel) && Shown(window.GeneralPanel));
        Assert.False(Shown(window.TradePanel) || Shown(window.MissionslPanel));
        // The open tab's button is at full strength and the other two at half.
        Assert.Equal((1f, 0.5f, 0.5f), (Alpha(window.ButtonGeneral), Alpha(window.ButtonTrade), Alpha(window.ButtonMissions)));
        Assert.Equal(("Wardens", "Colonel Varga", "2.5", "33%"),
            (window.NameFraction.Value, window.NameLeaderFraction.Value, window.TextReputation.Value, window.TextProgress.Value));
        Assert.Equal(ServerConnect.GetMoneyText(100_000), window.TextMoney.Value);

        // the tab buttons act on the current faction
        window.OpenTradePanel();
        Assert.True(Shown(window.TradePanel));
        Assert.False(Shown(window.GeneralPanel));
        Assert.Equal((0.5f, 1f), (Alpha(window.ButtonGeneral), Alpha(window.ButtonTrade)));
    }

    static float Alpha(UIToolsCanvasGroup g) => g.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>
    /// The first case looks at the joined faction itself, the others at the caravan, which needs
    /// rank 2. Rank 1 is just short and rank 2 just enough, and it makes no difference whether the
    /// player's "no faction" is stored as "pmc" or still empty.
    /// </summary>
    [Theory]
    [InlineData("wardens", 0, "joined")]
    [InlineData("pmc", 1, "locked")]
    [InlineData("", 2, "joinable")]
    [InlineData("pmc", 7, "joinable")]
    public void The_general_tab_shows_one_of_three_joining_states(string joined, int rank, string state)
    {
        Open(rank: rank);
        db.SetValueStorage("frac_a", joined);
        var caravan = joined == "wardens" ? Shipped("wardens") : Shipped("caravan");
        window.OpenGeneralPanel(caravan);
        Assert.Equal((state == "joined", state == "locked", state == "joinable"), (Shown(window.ActiveFrac), Shown(window.BloclFrac), Shown(window.JoinFrac)));
        // Opening the tab also writes "pmc" over an empty membership.
        Assert.Equal(joined.Length == 0 ? "pmc" : joined, Stored("frac_a"));
        if (state == "locked")
        {
            Assert.Equal("Joining needs rank 2 or higher", window.BlockJoinFrac.Value);
            // The null check that follows is needed, as two missing icons would pass as the same
            // one.
            Assert.Same(window.RankIcon(2), window.IconAccessLevel.Sprite);
            Assert.NotNull(window.IconAccessLevel.Sprite);
        }
        if (state == "joinable") Assert.Equal(ServerConnect.GetMoneyText(2500), window.PriceJoin.Value);
    }

    [Fact]
    public void Joining_is_refused_without_the_money_then_resets_the_counters_and_keeps_every_reputation()
    {
        // 299 is one short of the wardens' price of 300.
        Open(money: 299);
        // The player starts in another faction with some standing there, so the join is a change
        // of faction and must leave both reputations alone.
        db.SetValueStorage("frac_a", "caravan");
        db.SetValueStorage("caravan_REP", "40");
        db.SetValueStorage("wardens_REP", "15");
        db.SetValueStorage("wardens_COM_M", "1");
        // Counters are kept by task number and not by faction, so without the reset these values
        // would count towards the new faction's mission.
        for (int i = 0; i < 3; i++) DeviceSettings.SetInt(MissionsManager.ProgressKey(i), 2);
        var wardens = Shipped("wardens");
        window.OpenGeneralPanel(wardens);
        Assert.True(Shown(window.JoinFrac));

        window.ButtonJoin.OnClick.Invoke();
        Assert.Equal(T("Market.NoMoney"), Toasted);
        // A refused join changes nothing: membership, money and counters are as before.
        Assert.Equal(("caravan", 299, 2), (Stored("frac_a"), db.GetMoney(), Counter(0)));

        // ChangeValue adds to the amount, so the player now has exactly 300 and ends with 0.
        db.ChangeValue(Database.TypeValues.MONEY, 1);
        window.ButtonJoin.OnClick.Invoke();
        Assert.Equal(("wardens", 0), (Stored("frac_a"), db.GetMoney()));
        Assert.Equal([0, 0, 0], new[] { Counter(0), Counter(1), Counter(2) });
        Assert.Equal(("40", "15"), (Stored("caravan_REP"), Stored("wardens_REP")));
        Assert.True(Shown(window.ActiveFrac));
        // The wardens already had one claimed mission, so joining takes up their chain at index 1
        // and not at the start.
        Assert.Same(wardens.AllMissions[1], MissionsManager.GetActiveMission());
        Saved();
        var record = ReadDirect(backend.Address, login, Password);
        Assert.Contains("frac_a=wardens", record["storageValue"]);
        Assert.Equal("0", record["money"]);
    }

    [Fact]
    public void The_profile_names_the_joined_faction()
    {
        Open();
        db.SetValueStorage("frac_a", "caravan");
        // The view is filled after the membership is stored, since it takes the name at that
        // moment.
        lobby.ProfileView.Fill();
        Assert.Equal("Caravan Guild\n", lobby.ProfileView.FractionText.Value);
    }

    [Fact]
    public void Unreadable_reputation_and_counts_read_as_zero_with_a_log_line()
    {
        Open();
        db.SetValueStorage("wardens_REP", "high");
        // "-1" is a readable number, yet it cannot be a count of claimed missions, so it is logged
        // and taken as zero like the unreadable reputation.
        db.SetValueStorage("wardens_COM_M", "-1");
        using var log = new LogCapture();
        window.OpenGeneralPanel(Shipped("wardens"));
        window.OpenTradePanel();
        Assert.Equal(("0.0", "0%"), (window.TextReputation.Value, window.TextProgress.Value));
        Assert.Contains(log.Lines, l => l.Contains("wardens_REP") && l.Contains("high"));
        Assert.Contains(log.Lines, l => l.Contains("wardens_COM_M"));
        // Reading as zero leaves the stored text as it was, so showing the window does not
        // overwrite the player's record.
        Assert.Equal("high", Stored("wardens_REP"));
    }
}
