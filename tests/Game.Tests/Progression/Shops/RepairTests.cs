/*
 * Covers the repair calculation on its own and then the panel that sells it. StartRepair brings up
 * the panel scene for an item, and Repair takes the money, changes the item and counts as
 * practice. A finished repair only hides the panel for reuse, whereas Close unloads its scene and
 * the next repair loads a new one. Prepare has to run before Open, since it signs in, builds the
 * lobby and registers the scene.
 */
using Game.App;
using Game.Items;
using Game.Progression;
using Game.Tests.Startup;
using Platform.Core;
using Platform.UI;
using static Game.Tests.Progression.SkillFixtures;

namespace Game.Tests.Progression.Shops;

/// <summary>The repair offer and its panel scene, against the real backend.</summary>
public class RepairTests : ShopTest, IClassFixture<BackendFixture>
{
    public RepairTests(BackendFixture backend) : base(backend) { }

    static Loot Armour(int cur, int max, int constant = 100, int price = 5000) =>
        new(new Armour { ArmorGlasses = cur, MaxArmorGlasses = max, MaxArmorGlassesConstant = constant, Price = price });

    /// <summary>
    /// Hides the skill fixture's method of the same name, which is why the repair test calls
    /// SkillFixtures.Make in full.
    /// </summary>
    static Loot Make(string kind, int cur, int max, int constant, int price) => kind switch
    {
        "armour" => Armour(cur, max, constant, price),
        "helmet" => new(new Helmet { ArmorGlasses = cur, MaxArmorGlasses = max, MaxArmorGlassesConstant = constant, Price = price }),
        "rig" => new(new TacticalRig { ArmorGlasses = cur, MaxArmorGlasses = max, MaxArmorGlassesConstant = constant, Price = price }),
        _ => new(new Lut { Price = price }),
    };

    [Theory]
    [InlineData("armour", 40, 100, 100, 5000, true, 70, 750)]
    [InlineData("armour", 70, 70, 100, 5000, false, 70, 0)]     // repaired before: nothing lost
    [InlineData("armour", 40, 100, 100, 99, true, 70, 0)]        // a point price below a dollar: free
    [InlineData("armour", 40, 100, 0, 5000, false, 40, 0)]       // no maximum to price by
    [InlineData("armour", 120, 100, 100, 5000, false, 120, 0)]   // above its maximum: no negative price
    [InlineData("armour", 99, 100, 100, 5000, false, 99, 0)]     // half a point restores nothing
    [InlineData("helmet", 10, 50, 50, 1000, true, 30, 200)]
    [InlineData("rig", 0, 80, 80, 800, true, 40, 200)]
    [InlineData("loot", 0, 0, 0, 800, false, 0, 0)]
    public void The_offer_restores_half_of_the_lost_points_at_half_their_price(string kind, int cur, int max, int constant, int price,
        bool restores, int durability, int cost)
    {
        // Armour at 40 of 100 has lost 60 and gets back 30, reaching 70. A point costs 5000 / 100
        // = 50, half of that is 25, and 30 points cost 750. The point price is cut to whole
        // dollars first, so 99 / 100 becomes 0. The loss is measured against the current maximum,
        // the price against the constant one.
        Assert.Equal(restores, PanelRepair.Offer(Make(kind, cur, max, constant, price), 50, out int d, out int c));
        Assert.Equal((durability, cost), (d, c));
    }

    PanelRepair Open(Loot item, Action? changed = null)
    {
        PanelRepair.StartRepair(item, changed);
        // The panel may arrive frames later with its scene. Waiting for the active item as well
        // keeps a panel still set to an earlier item from being returned.
        RunUntil(() => PanelRepair.instance && PanelRepair.instance.active == item, "the panel scene");
        return PanelRepair.instance;
    }

    void Prepare(int money)
    {
        SignIn(money);
        MakeLobby();
        Scenes.Register(PanelRepair.SceneName, PanelRepair.BuildScene);
        Step();
    }

    static int ScenesOpen => Scenes.Loaded.Count(s => s.Name == PanelRepair.SceneName);

    [Theory]
    [InlineData("armour", "repair_armour")]
    [InlineData("helmet", "repair_helmet")]
    [InlineData("rig", "repair_helmet")]
    public void A_repair_pays_wears_the_item_practises_and_is_offered_again_in_the_same_panel(string kind, string key)
    {
        Prepare(10_000);
        var skill = SkillFixtures.Make("repairs", keys: [(key, 5)]);
        // The manager is not passed on; creating it is enough for the repair to find the skill.
        Manager(skill);
        var item = Make(kind, 40, 100, 100, 5000);
        int redrawn = 0;
        var panel = Open(item, () => redrawn++);
        Assert.True(Shown(panel.canvasGroup));
        // The maximum drops to the repaired value, so the item is whole again at 70 and there is
        // nothing left to restore.
        Assert.Equal("70/70", panel.NewResurses.Value);
        Assert.Equal(T("Market.Price") + ": " + ServerConnect.GetMoneyText(750), panel.PriceText.Value);
        Assert.Equal(T("PanelRepair.Label") + ":\n50%", panel.Name.Value);

        panel.Repair();
        Assert.Equal(10_000 - 750, db.GetMoney());
        Assert.True(PanelRepair.Offer(item, 0, out _, out _) is false);
        Assert.Equal(1, redrawn);
        Assert.Equal(5, skill.CurrentPoint);
        Assert.Equal(T("SmallInfo.Repaired"), Toasted);
        Assert.False(Shown(panel.canvasGroup));
        Saved();
        Assert.Equal((10_000 - 750).ToString(), ReadDirect(backend.Address, login, Password)["money"]);

        // hidden, not unloaded: the next repair uses the same panel
        Assert.Same(panel, Open(item));
        // Gives a second scene load time to show up in the count below.
        Step(3);
        Assert.Equal(1, ScenesOpen);
        Assert.True(Shown(panel.canvasGroup));
        Assert.Equal(0, panel.price);
        Assert.Equal(0.5f, panel.RepairButton.GetComponent<CanvasGroup>()!.Alpha);
        // Cleared first, so that the message of the first repair is not taken for one from this
        // click.
        PanelSmallInfo.Instance.TextInfo.Value = "";
        panel.Repair();
        Assert.Equal("", Toasted);
        Assert.Equal(10_000 - 750, db.GetMoney());
    }

    [Fact]
    public void Too_few_dollars_repair_nothing()
    {
        // One dollar short of the 750 that this repair costs.
        Prepare(749);
        var item = Armour(40, 100);
        var panel = Open(item);
        panel.Repair();
        Assert.Equal(T("Market.NoMoney"), Toasted);
        Assert.Equal((40, 100, 749), (((Armour)item.scriptableObject!).ArmorGlasses, ((Armour)item.scriptableObject!).MaxArmorGlasses, db.GetMoney()));
        Assert.True(Shown(panel.canvasGroup));
    }

    [Fact]
    public void After_a_close_the_next_repair_loads_a_panel_that_registers()
    {
        Prepare(10_000);
        var first = Open(Armour(40, 100));
        first.Close();
        // Waits for the scene to be gone and the old panel destroyed, so the next Open cannot be
        // handed the closing one.
        RunUntil(() => ScenesOpen == 0 && !first, "the unload");
        var second = Open(Armour(10, 100));
        Assert.NotSame(first, second);
        // 90 points are lost and half of them restored: 10 + 45 = 55, which is also the new
        // maximum.
        Assert.Equal("55/55", second.NewResurses.Value);
        Assert.Equal(1, ScenesOpen);
    }
}
