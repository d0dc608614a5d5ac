/*
 * Tests buying protect cases and changing skins on a lobby inventory that is signed in to a
 * running backend. Card builds one offer; BayCase puts the case into the empty slot, or into the
 * storage if the slot is taken, and charges only when it found a place. Wardrobe builds the
 * clothes panel, whose choices stay in its own preview unless a shared editor links it to the
 * inventory. Purchases are checked locally through Premium and Toast, and one test also reads the
 * server's records.
 */
using Game.App;
using Game.Items;
using Game.Progression;
using Game.Raid;
using Game.Tests.Items.Lobby;
using Game.Tests.Startup;
using Platform.Assets;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Progression.Loadouts;

/// <summary>The protect-case offer cards and the wardrobe against the lobby inventory, with a real backend.</summary>
public class ProtectCaseOfferTests : LobbyInventoryTest, IClassFixture<BackendFixture>
{
    /// <summary>
    /// Kept from the sign-in so that a test can read the same player's record back from the server.
    /// </summary>
    readonly string login;

    /// <summary>
    /// Sign-in comes before inv.Init, and the toast panel is created last so that Toast has an
    /// instance to read.
    /// </summary>
    public ProtectCaseOfferTests(BackendFixture backend) : base(backend.Address)
    {
        Platform.Services.Localization.Load();
        Platform.Services.Localization.CurrentLanguage = "English";
        login = SignIn();
        inv.Init();
        PanelSmallInfo.Create();
    }

    public override void Dispose()
    {
        Platform.Services.Localization.Reset();
        base.Dispose();
    }

    static ProtectCase Case(string name = "Standart") => Assets.Load<ProtectCase>("ProtectCase/" + name)!;

    /// <summary>
    /// The step gives the new card a frame to fill in its texts, or to hide itself when it has no
    /// case, before a test reads it.
    /// </summary>
    PocketsManager Card(ProtectCase? protectCase)
    {
        var canvas = UIBuilder.Canvas("Shop");
        var card = ProtectCaseOffers.BuildCard((RectTransform)canvas.Transform, protectCase);
        Step();
        return card;
    }

    /// <summary>
    /// Reads -1 when the value is not an int, so a missing balance cannot pass for the 0 of a spent
    /// one. The setter writes the local record directly, as culture-independent text.
    /// </summary>
    int Premium
    {
        get => db.GetValue(Database.TypeValues.MONEY_DONAT) is int n ? n : -1;
        set => db.CurrentPlayerValues!.moneyDonat = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    string Toast => PanelSmallInfo.Instance.TextInfo.Value;

    [Fact]
    public void A_card_without_a_case_hides_itself_and_one_with_a_case_shows_name_price_and_size()
    {
        Assert.False(Card(null).GameObject.ActiveSelf);
        var card = Card(Case("case_large"));
        Assert.True(card.GameObject.ActiveSelf);
        Assert.Equal(("Large protect case", "9000", "4x3"), (card.NameCase!.Value, card.PriceCase!.Value, card.Size!.Value));
    }

    /// <summary>
    /// Unequal sides show the order: width 10 and height 1 give "10x1", not "1x10".
    /// </summary>
    [Theory]
    [InlineData(2, 3, "2x3")]
    [InlineData(3, 3, "3x3")]
    [InlineData(10, 1, "10x1")]
    public void The_size_is_width_x_height_with_nothing_between(int width, int height, string text) =>
        Assert.Equal(text, PocketsManager.SizeText(new ProtectCase { SizeSpace = new Vector2Int(width, height) }));

    /// <summary>
    /// The upper side of the price boundary: a balance equal to the price is enough and leaves
    /// exactly 0.
    /// </summary>
    [Fact]
    public void A_balance_exactly_at_the_price_buys_the_case_into_the_empty_slot_and_both_records_reach_the_server()
    {
        inv.ItemProtectCaseTetris.ClearAll();
        var card = Card(Case());
        Premium = card.Case!.Price;
        // Goes through the button, so its link to the purchase is tested too; the other purchase
        // tests call BayCase directly.
        card.buttonBay!.OnClick.Invoke();
        Assert.Equal(0, Premium);
        Assert.Equal("Standart", inv.ItemProtectCaseTetris.GetPlacedLoot()!.scriptableObject!.CleanName());
        Assert.Equal(T("Market.Bought"), Toast);
        // IsSaving alone could be false before a save has begun, so the wait also asks for the
        // case in the server's equipment record. The balance is then read from the server as well,
        // not from the local record.
        RunUntil(() => !db.IsSaving && BackendInventory(login).Equipment.Contains("PC."), "the inventory record with the case");
        Assert.Equal("0", ReadDirect(Backend, login, "secret-1")["moneyDonat"]);
    }

    [Fact]
    public void With_the_slot_taken_the_case_goes_to_the_storage_and_without_room_nothing_is_charged()
    {
        Place(inv.ItemProtectCaseTetris, "PC.Standart.");
        var card = Card(Case());
        // Five above the price, so the remainder of 5 shows that the price was taken once.
        Premium = card.Case!.Price + 5;
        card.BayCase();
        Assert.Equal(5, Premium);
        Assert.Single(inv.StorageTetris.Placeds, p => p.GetLoot()!.scriptableObject is ProtectCase);

        // a storage full to the last cell
        inv.StorageTetris.ClearAll();
        // AddPlaceItem returns false when the item finds no place, which ends the loop with the
        // storage full. The slot is still taken, so the next purchase has nowhere to go.
        while (inv.StorageTetris.AddPlaceItem(new ItemTetrisSO { Loot = Read("L.bolts.0") })) { }
        int stored = inv.StorageTetris.Placeds.Count;
        Premium = card.Case.Price;
        card.BayCase();
        // The balance covers the price here, so only the lack of room can have stopped the
        // purchase.
        Assert.Equal(card.Case.Price, Premium);
        Assert.Equal(stored, inv.StorageTetris.Placeds.Count);
        Assert.Equal(T("Inventory.NoStorage"), Toast);
    }

    /// <summary>
    /// The lower side of the boundary: one unit short leaves the balance and the slot as they were,
    /// although the slot is empty.
    /// </summary>
    [Fact]
    public void A_balance_below_the_price_buys_nothing()
    {
        inv.ItemProtectCaseTetris.ClearAll();
        var card = Card(Case());
        Premium = card.Case!.Price - 1;
        card.BayCase();
        Assert.Equal(card.Case.Price - 1, Premium);
        Assert.Null(inv.ItemProtectCaseTetris.GetPlacedLoot());
        Assert.Equal(T("Shop.Eth"), Toast);
    }

    static string T(string key) => Platform.Services.Localization.Get(key);

    static Loot Read(string text) => DataGame.GenerateLootByHash(text)!;

    /// <summary>
    /// Looked up again at each use, so the Assert.Same checks on its parts rely on the asset loader
    /// returning the same objects.
    /// </summary>
    static Skin Bandit => Assets.LoadAll<Skin>(Skin.Folder).First(s => s.Id.Contains("bandit"));

    PanelClothes Wardrobe()
    {
        var panel = WardrobeView.BuildPanel(UIBuilder.Canvas("Wardrobe").Transform);
        Step();
        return panel;
    }

    [Fact]
    public void Once_a_record_is_signed_in_the_wardrobe_lists_only_the_owned_skins()
    {
        // Purchases are one text of entries ended by dots. The coupon entry is not a skin and must
        // not add a row.
        db.CurrentPlayerValues!.playerPurchases = "coupon_x." + Bandit.Id + ".";
        var panel = Wardrobe();
        panel.ShowCharacter();
        Assert.Equal([Bandit.Id], panel.SkinsElems.Where(e => e.GameObject.ActiveSelf).Select(e => e.skin!.Id));
    }

    [Fact]
    public void Without_an_editor_a_skin_changes_only_the_wardrobe_preview()
    {
        var panel = Wardrobe();
        // Both inventory values are captured before the change, so the comparison at the end shows
        // that SetSkin left them alone.
        var before = (inv.ActiveSkinHead, inv.ActivePackCharacter);
        panel.SetSkin(Bandit);
        Assert.Same(Bandit.skinHead, panel.pack!.SKIN_HEAD);
        Assert.Same(panel.pack, panel.characterLobbyInPanel!.CurrentPackCharacter);
        Assert.Equal(before, (inv.ActiveSkinHead, inv.ActivePackCharacter));
    }

    [Fact]
    public void Through_the_lobby_editor_a_skin_reaches_the_inventory_skins_its_pack_and_the_lobby_preview()
    {
        var panel = Wardrobe();
        var lobbyPreview = new GameObject("Lobby preview", typeof(CharacterLobby)).GetComponent<CharacterLobby>()!;
        // The shared editor works on the inventory's own canvas and grids instead of building new
        // ones, as the next asserts check.
        var editor = MainTroopsCustomization.CreateShared(inv, lobbyPreview);
        Assert.Same(inv.canvas!.GameObject, editor.canvas);
        Assert.Same(inv.ItemGunTetris, editor.ItemGunTetris);
        Assert.Same(inv.ItemPistolTetris, editor.ItemPistolTetris);

        panel.ShowCharacter();
        // The wardrobe starts from the look the inventory's pack already wears.
        Assert.Same(inv.ActivePackCharacter!.SKIN_BODY, panel.pack!.SKIN_BODY);
        panel.SetSkin(Bandit);
        // The inventory keeps the skin twice, as an asset name and as an object in its pack, and
        // both must change together.
        Assert.Equal(Bandit.skinHead!.AssetName(), inv.ActiveSkinHead);
        Assert.Equal(Bandit.skinHead!.AssetName(), inv.ActivePackCharacter!.SKIN_HEAD!.CleanName());
        Assert.Equal(Bandit.Bottom!.AssetName(), inv.ActiveSkinBottop);
        Assert.Same(editor.activePackCharacter, editor.characterLobby!.CurrentPackCharacter);
        Assert.Contains(Bandit.skinBody!.AssetName(), inv.ActivePackCharacter.GetPackCharacterHash());
    }

    [Fact]
    public void A_dragged_item_of_the_lobby_takes_the_inventory_canvas()
    {
        // The shared editor is created before the item is placed and works without a lobby
        // preview.
        MainTroopsCustomization.CreateShared(inv, null);
        var placed = Place(inv.StorageTetris, "L.bolts.0");
        Assert.Same(inv.canvas, placed.GetComponent<InventoryTetrisDragDrop>()!.canvas);
    }
}
