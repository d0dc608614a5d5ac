/*
 * Drives the character and gun skin shops and the wardrobe on top of a signed-in account, from
 * reading the purchases text to buying and saving. Open does the shared setup: it signs in, writes
 * the purchases text, builds the lobby, the wardrobe and the shop screen, and presses the opener.
 * The tests then pick a tile, open its popup through OpenInfo and buy through the popup's Bay.
 * Ownership is kept as names each ended by a dot in one text, so results are checked on the tiles,
 * in that text and, after Saved, in the backend record.
 */
using Game.App;
using Game.Items;
using Game.Progression;
using Game.Tests.App;
using Game.Tests.Startup;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Progression.Shops;

/// <summary>The character and gun skin shops, their popups and the wardrobe entries, against the real backend.</summary>
public class SkinShopTests : ShopTest, IClassFixture<BackendFixture>
{
    public SkinShopTests(BackendFixture backend) : base(backend) { }

    /// <summary>
    /// Character names match anywhere in the text, so "skin_bandit2." also counts for skin_bandit.
    /// Gun names match with their dot, so "tiger2." does not contain "tiger." and gives false.
    /// </summary>
    [Theory]
    [InlineData("skin_bandit.", true, false)]
    [InlineData("coupon_7.skin_bandit.", true, false)]
    [InlineData("skin_bandit2.", true, false)]        // a character skin's name anywhere counts
    [InlineData("skin_bandit", true, false)]
    [InlineData("tiger.", false, true)]
    [InlineData("tiger2.", false, false)]             // a gun skin needs its name followed by "."
    [InlineData("tiger", false, false)]
    [InlineData("skin_thugs.desert.", false, false)]
    [InlineData("", false, false)]
    public void Ownership_is_read_from_the_purchases_text(string purchases, bool bandit, bool tiger)
    {
        Assert.Equal(bandit, Skin.IsOwned(purchases, "skin_bandit"));
        Assert.Equal(tiger, Skin.IsGunOwned(purchases, "tiger"));
        // The empty string is contained in any text, so a plain search would call a nameless skin
        // owned; it has to answer false.
        Assert.False(Skin.IsOwned(purchases, ""));
    }

    [Fact]
    public void The_shipped_skins_are_four_characters_and_six_guns_none_named_inside_another()
    {
        var characters = Platform.Assets.Assets.LoadAll<Skin>(Skin.Folder);
        var guns = Platform.Assets.Assets.LoadAll<SkinGun>("SkinGun");
        Assert.Equal(4, characters.Length);
        Assert.Equal(6, guns.Length);
        var names = characters.Select(s => s.Id).Concat(guns.Select(g => g.CleanName())).ToArray();
        // Ownership is a text search, so a name lying inside another would make buying one skin
        // mark both as owned. A new skin must pass this check.
        foreach (var a in names)
            Assert.DoesNotContain(names, b => b != a && b.Contains(a));
        // The id is passed as the failure message, so a missing picture or body part points to its
        // skin.
        Assert.All(characters, s => Assert.True(s.Icon is not null && s.FullIcon is not null && s.skinHead is not null && s.skinBody is not null && s.Bottom is not null, s.Id));
        Assert.All(guns, g => Assert.True(g.Sprite is not null && g.Price > 0 && g.Name.Length > 0, g.CleanName()));
    }

    (SkinManager Skins, SkinGunManager Guns, PanelClothes Clothes) Open(int premium, string purchases = "")
    {
        SignIn(premium: premium);
        // Comes after SignIn, which loads the records, and before the opener is pressed, which
        // marks the tiles from this text. It changes only the record in memory.
        db.CurrentPlayerValues!.playerPurchases = purchases;
        var lobby = MakeLobby();
        var opener = lobby.Transform.AddButton("skins");
        // the wardrobe of the clothes panel: one entry per character skin, owned ones active
        var clothes = new GameObject("Clothes", typeof(PanelClothes)).GetComponent<PanelClothes>()!;
        // Each entry gets its own texts and icon because the tests read the translated name and
        // description back from them.
        clothes.SkinsElems = Platform.Assets.Assets.LoadAll<Skin>(Skin.Folder).Select(s =>
        {
            var entry = new GameObject("Entry " + s.Id, lobby.Transform, typeof(RectTransform), typeof(SkinElement)).GetComponent<SkinElement>()!;
            entry.skin = s;
            entry.TextName = entry.Transform.AddText("");
            entry.TextDiscription = entry.Transform.AddText("");
            entry.ImageIcon = entry.Transform.AddImage();
            return entry;
        }).ToArray();
        SkinShopView.BuildScreen(lobby, opener);
        // Runs the engine on before the Init calls and the press, so the tiles are there when they
        // get marked.
        Step(2);
        SkinManager.Init();
        SkinGunManager.Init();
        opener.OnClick.Invoke();
        return (SkinManager.Instance, SkinGunManager.Instance, clothes);
    }

    /// <summary>
    /// A tile counts as owned when its Bay group is fully visible and its image no longer takes
    /// clicks. Both are needed, so a mark on a tile that can still be pressed does not pass.
    /// </summary>
    static bool Owned(SkinItem t) => Shown(t.Bay) && !t.GetComponent<Image>()!.RaycastTarget;
    static bool Owned(SkinGunItem t) => Shown(t.Bay) && !t.GetComponent<Image>()!.RaycastTarget;

    [Fact]
    public void The_lobby_opening_marks_what_the_purchases_text_owns()
    {
        // "coupon_x." matches no skin, so it must add nothing to the tiles or the wardrobe.
        var (skins, guns, clothes) = Open(0, "skin_thugs.tiger.coupon_x.");
        Assert.Equal(["skin_thugs"], skins.skinItems.Where(Owned).Select(t => t.skin.Id));
        Assert.Equal(["tiger"], guns.skinItems.Where(Owned).Select(t => t.skin.CleanName()));
        Assert.Equal(["skin_thugs"], clothes.SkinsElems.Where(e => e.GameObject.ActiveSelf).Select(e => e.skin!.Id));
        var shown = clothes.SkinsElems.First(e => e.GameObject.ActiveSelf);
        Assert.Equal((T("Skin.Thug.Name"), T("Skin.Thug.Desc")), (shown.TextName.Value, shown.TextDiscription.Value));
        // An owned tile still shows its price; the purchase test below relies on the same 15.
        Assert.Equal("15", guns.skinItems.First(t => t.skin.CleanName() == "tiger").TextPrice.Value);
    }

    [Fact]
    public void A_character_skin_bought_at_exactly_the_balance_is_owned_saved_and_in_the_wardrobe_at_once()
    {
        // The balance equals the price of 40, the edge case where the purchase must still go
        // through and leave 0.
        var (skins, _, clothes) = Open(40);
        var tile = skins.skinItems.Single(t => t.skin.Id == "skin_bandit");
        tile.OpenInfo();
        var popup = tile.Info;
        Assert.True(Shown(popup.GetComponent<UIToolsCanvasGroup>()!));
        Assert.Equal(T("Skin.Bandit.Name"), popup.Name.Value);
        Assert.Equal("40", popup.Price.Value);

        popup.Bay();
        Assert.Equal(0, (int)db.GetValue(Database.TypeValues.MONEY_DONAT)!);
        Assert.True(Owned(tile));
        // The purchase appends the name with its closing dot, the form the ownership check reads.
        Assert.Equal("skin_bandit.", db.GetPurchases());
        Assert.Equal(T("Market.Bought"), Toasted);
        Assert.False(Shown(popup.GetComponent<UIToolsCanvasGroup>()!));
        Assert.True(clothes.SkinsElems.Single(e => e.skin!.Id == "skin_bandit").GameObject.ActiveSelf);
        // The direct read below asks the backend, which may hold the older record until the
        // pending saves are done.
        Saved();
        var record = ReadDirect(backend.Address, login, Password);
        Assert.Equal(("skin_bandit.", "0"), (record["playerPurchases"], record["moneyDonat"]));
    }

    [Fact]
    public void A_short_balance_buys_nothing_and_keeps_the_popup_open()
    {
        // One short of the price of 40.
        var (skins, guns, _) = Open(39);
        var tile = skins.skinItems.Single(t => t.skin.Id == "skin_bandit");
        tile.OpenInfo();
        tile.Info.Bay();
        Assert.Equal(T("Shop.Eth"), Toasted);
        Assert.Equal((39, ""), ((int)db.GetValue(Database.TypeValues.MONEY_DONAT)!, db.GetPurchases()));
        Assert.True(Shown(tile.Info.GetComponent<UIToolsCanvasGroup>()!));
        Assert.False(Owned(tile));
    }

    [Fact]
    public void A_gun_skin_is_bought_with_its_popup_button_once()
    {
        // "tiger2." is a near miss for "tiger", so the tile has to start as not owned and can be
        // bought.
        var (_, guns, _) = Open(40, "tiger2.");
        var tile = guns.skinItems.Single(t => t.skin.CleanName() == "tiger");
        Assert.False(Owned(tile));
        tile.OpenInfo();
        Assert.Equal(("Tiger", "HK G36"), (tile.Info.Name.Value, tile.Info.Discription.Value));
        tile.Info.Bay();
        Assert.True(Owned(tile));
        // 40 less the price of 15.
        Assert.Equal(25, (int)db.GetValue(Database.TypeValues.MONEY_DONAT)!);
        // The new name goes after the existing text, so earlier purchases are kept.
        Assert.Equal("tiger2.tiger.", db.GetPurchases());
        Assert.False(Shown(tile.Info.GetComponent<UIToolsCanvasGroup>()!));

        // owned: a purchase triggered anyway changes nothing and says nothing
        PanelSmallInfo.Instance.TextInfo.Value = "";
        // BaySkin is called past the popup. It returns false, and as the message text was just
        // cleared, an empty Toasted shows that nothing was announced.
        Assert.False(tile.BaySkin());
        Assert.Equal((25, "", "tiger2.tiger."), ((int)db.GetValue(Database.TypeValues.MONEY_DONAT)!, Toasted, db.GetPurchases()));
    }

    [Fact]
    public void Without_a_shop_the_marking_does_nothing_and_an_unknown_skin_is_logged()
    {
        // Only the account exists here, no lobby or shop, so both Init calls must return without
        // throwing.
        SignIn();
        SkinManager.Init();
        SkinGunManager.Init();
        // Capturing starts after the Init calls, so the line found comes from UpdatePanel.
        using var log = new LogCapture();
        SkinManager.UpdatePanel("skin_nobody");
        Assert.Contains(log.Lines, l => l.Contains("skin_nobody"));
    }
}
