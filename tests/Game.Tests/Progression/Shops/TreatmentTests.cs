/*
 * Checks what the treatment panel charges, what paying or watching an advert heals, and how it
 * copes with bad debuff text. Open writes health and debuffs into the inventory record, builds the
 * panel, sets known prices and presses its button, so the bill is ready when it returns. Tests
 * then call BayMoney, HealVideo or the advert button and compare the records with the panel's
 * standard health values. The debuff text holds five slots split by "|": the first three are
 * billed as bleeding, the last two as fractures.
 */
using Game.App;
using Game.Items;
using Game.Progression;
using Game.Tests.App;
using Game.Tests.Startup;
using Platform.Device;
using Platform.Services;
using Platform.UI;

namespace Game.Tests.Progression.Shops;

/// <summary>The treatment bill, payment and heal against the real backend.</summary>
public class TreatmentTests : ShopTest, IClassFixture<BackendFixture>
{
    /// <summary>
    /// Written into the panel by Open, so the expected sums do not depend on the prices the panel
    /// is built with.
    /// </summary>
    const int Bleed = 500, Fracture = 1500, Unit = 20;
    PanelTreatment panel = null!;

    public TreatmentTests(BackendFixture backend) : base(backend) { }

    /// <summary>
    /// Leaving out standards keeps the setting the panel was built with; the billing tests pass
    /// 100, 200 and 200 to get fixed sums.
    /// </summary>
    void Open(int money, int head, int body, int legs, string debuff, (float, float, float)? standards = null)
    {
        SignIn(money);
        foreach (var (key, value) in new[] { ("AC_H_HEAD", head), ("AC_H_BODY", body), ("AC_H_LEGS", legs) })
            db.SetValueInventory(Database.TypeValuesInventory.HEALTH, key, value.ToString());
        db.SetValueInventory(Database.TypeValuesInventory.HEALTH, "AC_DEBUFF", debuff);
        var lobby = MakeLobby();
        var button = lobby.Transform.AddButton("open");
        panel = PanelTreatment.Build(lobby, button);
        // This pattern matches only when a tuple was given; null skips the block.
        if (standards is var (h, b, l))
        {
            // The standards are written to a copy, so the setting object shared through the assets
            // keeps its values for other tests.
            panel.Setting = Platform.Assets.Assets.Copy(panel.Setting);
            (panel.Setting.StandartHealthHead, panel.Setting.StandartHealthBody, panel.Setting.StandartHealthLegs) = (h, b, l);
        }
        (panel.PriceHealBleending, panel.PriceHealFracture, panel.PriceHealUnitHealth) = (Bleed, Fracture, Unit);
        // Standards and prices must be in place before this point, since the tests read the bill
        // right after the press.
        Step();
        button.OnClick.Invoke();
    }

    /// <summary>
    /// Half alpha alone is not enough: the group must also refuse input.
    /// </summary>
    static bool Dimmed(UIToolsCanvasGroup g) => g.GetComponent<CanvasGroup>()!.Alpha == 0.5f && !g.GetComponent<CanvasGroup>()!.Interactable;

    /// <summary>
    /// In the first row 40 head points and 50 leg points are missing: 90 * 20 = 1800. In the
    /// second, slots 0 and 4 give 500 + 1500 = 2000. In the third, slots 1 and 2 are bleeding and
    /// slot 3 a fracture: 2 * 500 + 1500 = 2500.
    /// </summary>
    [Theory]
    [InlineData(60, 200, 150, "0|0|0|0|0", 90 * Unit, new int[0])]
    [InlineData(100, 200, 200, "1|0|0|0|1", Bleed + Fracture, new[] { 0, 4 })]
    [InlineData(100, 200, 200, "0|1|1|1|0", 2 * Bleed + Fracture, new[] { 1, 2, 3 })]
    [InlineData(0, 200, 200, "0|0|0|0|0", 99 * Unit, new int[0])]     // a part at 0 is billed as 1
    [InlineData(100, 200, 200, "0|0|0|0|0", 0, new int[0])]
    public void The_bill_prices_each_debuff_and_each_missing_point(int head, int body, int legs, string debuff, int price, int[] lines)
    {
        Open(10_000, head, body, legs, debuff, (100, 200, 200));
        Assert.Equal(price, panel.Price);
        Assert.Equal(lines, Enumerable.Range(0, 5).Where(i => panel.DebuffsIcons[i].ActiveSelf).ToArray());
        Assert.Equal(lines, Enumerable.Range(0, 5).Where(i => panel.DebuffsIconsCharacter[i].ActiveSelf).ToArray());
        // The health line goes with missing points. The rows with debuffs have full health, 500 in
        // total, and so expect it hidden.
        Assert.Equal(head + body + legs < 500 && price > 0 && lines.Length == 0, panel.ElemAddHealth.ActiveSelf);
        Assert.Equal(price == 0, panel.CompletelyHealthy.ActiveSelf);
        Assert.Equal(price == 0, Dimmed(panel.UIToolsButtons));
        Assert.Equal(price == 0, Dimmed(panel.ButtonAds));
        // Opening the panel raises a head at 0 to 1 in the record itself, which is why the bill
        // counts 99 missing points and not 100.
        if (head == 0) Assert.Equal(1, db.GetValueHealth("AC_H_HEAD"));
        if (price > 0) Assert.Equal(ServerConnect.GetMoneyText(price), panel.ButtonPrice.Value);
    }

    [Fact]
    public void Paying_heals_to_the_standards_and_saves_both_records()
    {
        Open(20_000, 10, 100, 50, "1|0|0|1|0");
        var s = panel.Setting;
        // 160 is the stored health, 10 + 100 + 50. With standards summing to 500 that is 340 * 20
        // = 6800, plus 2000 for the two debuffs: 8800, leaving 11200 of the 20000.
        int price = Bleed + Fracture + (int)(s.StandartHealthHead + s.StandartHealthBody + s.StandartHealthLegs - 160) * Unit;
        Assert.Equal(price, panel.Price);
        panel.BayMoney();
        Assert.Equal(20_000 - price, db.GetMoney());
        Assert.Equal(T("SmallInfo.Health"), Toasted);
        Assert.True(panel.CompletelyHealthy.ActiveSelf);
        Assert.All(panel.DebuffsIcons, l => Assert.False(l.ActiveSelf));
        Saved();
        Assert.Equal((20_000 - price).ToString(), ReadDirect(backend.Address, login, Password)["money"]);
        // both records read back from the backend
        db.CurrentPlayerInventory = null;
        // With the inventory and its loaded flag cleared, the values checked below can come only
        // from the backend, not from what BayMoney left in memory.
        db.isLoadedInventory = false;
        db.GetData();
        RunUntil(() => db.IsReady() && db.CurrentPlayerInventory is not null, "the records again");
        Assert.Equal((int)s.StandartHealthHead, db.GetValueHealth("AC_H_HEAD"));
        Assert.Equal((int)s.StandartHealthBody, db.GetValueHealth("AC_H_BODY"));
        Assert.Equal(Database.NoDebuff, db.GetValueDebuff());
    }

    [Fact]
    public void Too_few_dollars_change_nothing()
    {
        // The bleeding alone costs 500, so 100 cannot cover the bill. Money, health and debuffs
        // must all stay as they were, with no partial heal.
        Open(100, 10, 100, 50, "1|0|0|0|0");
        panel.BayMoney();
        Assert.Equal(T("SmallInfo.NoMoney"), Toasted);
        Assert.Equal(100, db.GetMoney());
        Assert.Equal(10, db.GetValueHealth("AC_H_HEAD"));
        Assert.Equal("1|0|0|0|0", db.GetValueDebuff());
    }

    [Fact]
    public void The_advert_heal_owes_no_interstitial_charges_nothing_and_its_bars_stop_once_full()
    {
        Open(100, 10, 100, 50, "0|1|0|0|1");
        // Starts the counter above zero, so the 0 read below shows that HealVideo cleared it.
        DeviceSettings.SetInt("ShowInterstitial", 3);
        // Called directly, without a video, to test the heal on its own; the test below goes
        // through the button.
        panel.HealVideo();
        Assert.Equal(0, DeviceSettings.GetInt("ShowInterstitial"));
        Assert.Equal(100, db.GetMoney());
        Assert.Equal((int)panel.Setting.StandartHealthLegs, db.GetValueHealth("AC_H_LEGS"));
        Assert.Equal(Database.NoDebuff, db.GetValueDebuff());
        Assert.True(Dimmed(panel.ButtonAds));
        // The heal starts a single bar animation, which has to end by itself within the steps that
        // follow.
        Assert.Equal(1, panel.AnimationsRunning);
        Step(60);
        // the shipped standards sum to 500: the bars end full instead of redrawing every frame
        Assert.Equal(0, panel.AnimationsRunning);
        Assert.Equal(1f, panel.HeadBarFill.FillAmount);
        Assert.Equal("<size=50>500</size>/500", panel.FullTextHealth.Value);
    }

    [Fact]
    public void The_advert_button_heals_once_its_video_is_watched_to_the_end()
    {
        // the advert stand-in's settings are process-wide: another test may have left a failure set
        Adverts.Reset();
        Open(100, 10, 100, 50, "1|0|0|0|0");
        try
        {
            panel.ButtonAds.GetComponent<Button>()!.OnClick.Invoke();
            Assert.True(Dimmed(panel.ButtonAds));
            RunUntil(() => Adverts.IsShowing, "the video");
            // While the video is showing the head is still at 10: the heal must wait for its end.
            Assert.Equal(10, db.GetValueHealth("AC_H_HEAD"));
            // Gives the video up to 12 frames of half a second, 6 seconds in all, and stops as
            // soon as the health changes.
            for (int i = 0; i < 12 && db.GetValueHealth("AC_H_HEAD") == 10; i++) Platform.Core.Engine.Frame(0.5f);
            Assert.Equal((int)panel.Setting.StandartHealthHead, db.GetValueHealth("AC_H_HEAD"));
            Assert.Equal((100, Database.NoDebuff), (db.GetMoney(), db.GetValueDebuff()));
        }
        finally { Adverts.Reset(); }
    }

    [Theory]
    [InlineData("1|0")]
    [InlineData("")]
    [InlineData("1|0|0")]
    public void A_malformed_debuff_text_is_logged_and_read_as_far_as_it_goes(string debuff)
    {
        // Must be capturing before Open, because the text is read while the panel opens.
        using var log = new LogCapture();
        Open(100, 100, 200, 200, debuff, (100, 200, 200));
        Assert.Contains(log.Lines, l => l.Contains("AC_DEBUFF"));
        // Health is full, so only debuffs can cost anything. "1|0|0" keeps its first slot and
        // bills one bleeding, 500; "1|0" is too short and bills nothing, although its first slot
        // is set.
        Assert.Equal(debuff == "1|0|0" ? Bleed : 0, panel.Price);
        // The length picks out "1|0" and the empty text, which read back as NoDebuff; "1|0|0" has
        // five characters and is left out.
        if (debuff.Length <= 4) Assert.Equal(Database.NoDebuff, db.GetValueDebuff());
    }
}
