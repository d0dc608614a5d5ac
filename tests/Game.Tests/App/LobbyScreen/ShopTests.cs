/*
 * Checks the shop panel inside the built lobby, the loading rules for free-case buttons, and the
 * scenes in which those buttons light up. The shop tests press buttons found by object name and
 * then read which canvas groups are fully visible. The case tests set up a component by hand, let
 * it start in a step, and look at its listeners, its log lines or its visibility.
 */
using Game.App;
using Game.Items;
using Game.Raid;
using Game.Tests.App;
using Platform.Assets;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.LobbyScreen;

/// <summary>The lobby's shop: its tabs, the shortcuts into them and the free-case buttons as authored.</summary>
public class ShopTests : LobbyTest
{
    /// <summary>
    /// Only a full alpha of 1 counts as shown, so a half-faded group is reported as not shown.
    /// </summary>
    static bool Shown(UIToolsCanvasGroup group) => group.GetComponent<CanvasGroup>()!.Alpha == 1;

    /// <summary>
    /// Single throws when no button or more than one has the name, so a second button called "Buy"
    /// would break these tests.
    /// </summary>
    static Button Named(string name) => Objects.FindAll<Button>().Single(b => b.GameObject.Name == name);

    [Fact]
    public void The_plus_of_the_top_bar_opens_the_shop_on_the_premium_tab_over_the_dark_without_the_preview()
    {
        ItemCatalogue.Create();
        Build();
        var pages = lobby.Shop.Tabs.Window;
        Named("Buy").OnClick.Invoke();
        Assert.True(Shown(lobby.PanelShop));
        Assert.True(Shown(lobby.DARK));
        // Opening the shop parks the character preview at a fixed world position; closing it is
        // checked against the preview's local start position.
        Assert.Equal(CharacterLobby.ParkedPosition, lobby.characterLobby.Transform.Position);
        Assert.Equal((true, false), (Shown(pages[0]), Shown(pages[1])));

        Named("TabCases").OnClick.Invoke();
        Assert.Equal((false, true), (Shown(pages[0]), Shown(pages[1])));
        Assert.Equal(4, lobby.Cases.ButtonsAds.Length);

        lobby.HideShop();
        Assert.False(Shown(lobby.PanelShop));
        Assert.False(Shown(lobby.DARK));
        Assert.Equal(lobby.characterLobby.StartPos, lobby.characterLobby.Transform.LocalPosition);
    }

    [Fact]
    public void Another_shop_appends_its_own_tab_and_page()
    {
        Build();
        var (tab, page) = lobby.Shop.AddTab("Skins", "Shop.Title");
        lobby.ShowShop();
        Step();
        tab.OnClick.Invoke();
        Assert.True(Shown(page));
        // The new page is the last in the window list, so the range leaves it out and checks that
        // the others are closed.
        Assert.All(lobby.Shop.Tabs.Window[..^1], p => Assert.False(Shown(p)));
        Named("TabDonat").OnClick.Invoke();
        Assert.False(Shown(page));
    }

    /// <summary>
    /// The money case must have amounts and no items, while the other indexes tried here need
    /// items. Index 2 with amounts alone is therefore refused with "no items", and the money case
    /// with both is refused because it lists items.
    /// </summary>
    [Theory]
    [InlineData(SupportCases.MoneyCase, true, true, "lists items")]
    [InlineData(SupportCases.MoneyCase, false, false, "no amounts")]
    [InlineData(2, false, true, "no items")]
    [InlineData(1, true, false, null)]
    [InlineData(SupportCases.MoneyCase, false, true, null)]
    public void A_case_authored_wrongly_is_refused_when_it_loads(int index, bool items, bool amounts, string? refusal)
    {
        ItemCatalogue.Create();
        Build();
        using var log = new LogCapture();
        var button = UIBuilder.Canvas("Extra").Transform.AddButton("", null, "Odd");
        var odd = button.AddComponent<RewardedAdsButton>();
        odd.IndexCase = index;
        odd.myButton = button;
        odd.Object = items ? [DataGame.Instance!.AllLut[0]] : [];
        odd.Moneys = amounts ? [300] : [];
        // The fields are filled before this step because the case is checked when the component
        // starts.
        Step();
        // a refused case is never bound to its button, so a press asks for no video
        Assert.Equal(refusal is null ? 1 : 0, button.OnClick.ListenerCount);
        if (refusal is null) Assert.DoesNotContain(log.Lines, l => l.Contains("refused"));
        else Assert.Contains(log.Lines, l => l.Contains("refused") && l.Contains(refusal));
    }

    [Theory]
    [InlineData("Menu(new)", true)]
    [InlineData("Shelter(new)", false)]
    [InlineData("Depot", false)]
    public void The_case_buttons_light_up_only_outside_a_raid_and_the_shelter(string scene, bool lit)
    {
        UIToolsCanvasGroup button = null!;
        // The component is created inside a registered scene so that it runs under that scene's
        // name, which decides the result. Its group starts hidden, so being lit can only come from
        // the call below.
        Scenes.Register(scene, 0, _ =>
        {
            ItemCatalogue.Create();
            var rect = UIBuilder.Canvas("Canvas").Transform.AddHiddenGroup("Button");
            button = rect;
            var cases = rect.AddComponent<SupportCases>();
            cases.ButtonsAds = [button];
        });
        Scenes.Load(scene);
        Step(2);
        Objects.FindFirst<SupportCases>()!.ActiveAllButton();
        Assert.Equal(lit, Shown(button));
    }
}
