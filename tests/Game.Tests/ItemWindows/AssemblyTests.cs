/*
 * Drives the weapon assembly panel on guns lying in the lobby storage of a signed-in account.
 * xUnit makes a new instance for each test case, so the constructor signs in and empties the
 * storage before each one. Most tests then place a gun, open the panel on it through Open, swap
 * parts with ChangeModificationsGuns and, where the outcome of a confirmation matters, call
 * ButtonCollect. Results are read back from the storage grid, the account's money and the small
 * info panel's text. The angle test needs none of this and only checks a calculation.
 */
using Game.App;
using Game.Items;
using Game.ItemWindows;
using Game.Tests.Items.Lobby;
using Game.Tests.Startup;
using Platform.Assets;
using Platform.Core;
using Dir = Game.Items.PlacedObjectTypeSO.Dir;

namespace Game.Tests.ItemWindows;

/// <summary>The weapon assembly panel: the price, the three outcomes of a confirmation, the charge, the parts taken off.</summary>
public class AssemblyTests : LobbyInventoryTest, IClassFixture<BackendFixture>
{
    /// <summary>
    /// The tests rely on collimator_11 being this gun's aim and hk_g36_30 its magazine; change them
    /// here and the expected part names below must follow.
    /// </summary>
    const string G36 = "G.G36.hk_g36_30.30.collimator_11.muzzledevice_10.tactical_grip_4.";

    public AssemblyTests(BackendFixture backend) : base(backend.Address)
    {
        // Signing in comes first because the lines below already use the account's db and
        // inventory.
        SignIn();
        db.SetValueKitStart(true);
        inv.Init();
        // An empty storage lets a test count items, or take the single one, without meeting
        // leftovers.
        inv.StorageTetris.ClearAll();
        PanelSmallInfo.Create();
        // The instance is static and outlives a test, so it is cleared here and Open reads the
        // panel that its own Build call sets.
        PanelAssemblingGun.instance = null;
    }

    static ModificationsGuns Part(string path) => Assets.Load<ModificationsGuns>("Modifications Guns/" + path)!;

    PanelAssemblingGun Open(PlacedObject gun)
    {
        PanelAssemblingGunScene.Build(null!);
        var panel = PanelAssemblingGun.instance!;
        panel.StartCollectGun(gun);
        return panel;
    }

    /// <summary>
    /// ChangeValue takes a difference, not a balance: with 300 on the account, Give(10) passes
    /// -290. The assertion stops the test early if the balance did not land on the wanted sum.
    /// </summary>
    void Give(int dollars)
    {
        db.ChangeValue(Database.TypeValues.MONEY, dollars - db.GetMoney());
        Assert.Equal(dollars, db.GetMoney());
    }

    /// <summary>
    /// Compared with ServerConnect.Translate of a key rather than with fixed words, so the tests do
    /// not depend on the language in use.
    /// </summary>
    string Toast => PanelSmallInfo.Instance.TextInfo.Value;

    /// <summary>
    /// The 0 in the "new aim" row is not the price checked: the test replaces it with the part's
    /// own Price. Removing a part costs nothing, yet it still counts as one removed.
    /// </summary>
    public static TheoryData<string, int, int, int> PriceCases => new()
    {
        // change, price, parts removed, parts bought
        { "same aim as a clone", 0, 0, 0 },
        { "new aim", 0, 1, 1 },
        { "aim removed", 0, 1, 0 },
        { "new magazine", 150, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(PriceCases))]
    public void The_price_counts_only_the_parts_the_new_gun_adds(string change, int price, int removed, int bought)
    {
        var panel = Open(Place(inv.StorageTetris, G36));
        var gun = panel.ActiveGun!;
        int expected = price;
        switch (change)
        {
            // A copy is another object with the same content, so this case fails if the panel
            // tells parts apart by reference.
            case "same aim as a clone": panel.ChangeModificationsGuns(Assets.Copy(panel.OldGun!.Aim!), ModificationsGuns.TypeModificationsGuns.Aim); break;
            case "new aim":
                var aim = Part("Aim/optique_5");
                expected = aim.Price;
                panel.ChangeModificationsGuns(aim, ModificationsGuns.TypeModificationsGuns.Aim);
                break;
            case "aim removed": panel.ChangeModificationsGuns(null, ModificationsGuns.TypeModificationsGuns.Aim); break;
            case "new magazine":
                var magazine = Part("Magazine/hk_g36_30");
                magazine.CountBullets = 0;
                // The gun already carries hk_g36_30, so the old gun is given another magazine
                // first; without that the chosen one would not count as new.
                var old = panel.OldGun!;
                old.Magazine = Part("Magazine/aks_74y_30");
                panel.ChangeModificationsGuns(magazine, ModificationsGuns.TypeModificationsGuns.Magazine);
                // The magazine went in with 0 rounds and must come out filled to its capacity.
                Assert.Equal(gun.Magazine!.Capacity, panel.ActiveGun!.Magazine!.CountBullets);
                break;
        }
        Assert.Equal(expected, panel.Price);
        Assert.Equal(removed, panel.MDRemoveInStorage.Count);
        Assert.Equal(bought, panel.MDBay.Count);
        Assert.Equal(ServerConnect.GetMoneyText(expected), panel.TextPrice!.Value);
    }

    [Fact]
    public void A_gun_that_does_not_use_a_slot_shows_no_selector_for_it()
    {
        // The expected looks come from the gun's own UseMod flags, so the test holds whichever
        // slots this gun has.
        var panel = Open(Place(inv.StorageTetris, "G.Mosina_short.no.5...."));
        var gun = panel.ActiveGun!;
        Assert.Equal(gun.UseModAim ? 1f : 0f, panel.ChandgeAim!.GetComponent<Platform.UI.CanvasGroup>()!.Alpha);
        Assert.Equal(gun.UseModTacticalGrip ? 1f : 0f, panel.ChandgeTG!.GetComponent<Platform.UI.CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_confirmation_at_the_old_place_charges_keeps_origin_and_direction_and_stores_the_removed_part()
    {
        Give(5000);
        // The last argument, 1, places the gun facing Dir.Left, which is checked after the
        // confirmation; a direction reset on the way would show.
        var gun = Place(inv.StorageTetris, G36, 0, 0, 1);
        var aim = Part("Aim/optique_5");
        var panel = Open(gun);
        panel.ChangeModificationsGuns(aim, ModificationsGuns.TypeModificationsGuns.Aim);
        panel.ButtonCollect();
        // Looked up again by its cell, which also proves that the gun still covers the origin.
        var now = inv.StorageTetris.GetPlacedObject(Vector2Int.zero)!;
        Assert.Equal(Dir.Left, now.GetDir());
        Assert.Equal("optique_5", ((Gun)now.GetLoot()!.scriptableObject!).Aim!.CleanName());
        // Only the new aim is charged; the aim taken off brings no money back and goes to the
        // storage instead.
        Assert.Equal(5000 - aim.Price, db.GetMoney());
        Assert.Contains(inv.StorageTetris.Placeds, p => p.GetLoot()!.scriptableObject is ModificationsGuns m && m.CleanName() == "collimator_11");
        Assert.Equal(ServerConnect.Translate("SmallInfo.Assemb"), Toast);
        RunUntil(() => !db.IsSaving, "the storage's save");
    }

    [Fact]
    public void Too_few_dollars_change_nothing()
    {
        // The sum must stay below the price of optique_5, or the confirmation would go through.
        Give(10);
        var gun = Place(inv.StorageTetris, G36);
        var panel = Open(gun);
        panel.ChangeModificationsGuns(Part("Aim/optique_5"), ModificationsGuns.TypeModificationsGuns.Aim);
        panel.ButtonCollect();
        // Single also fails if the gun is gone or if a removed part was put in the storage despite
        // the refusal.
        Assert.Equal("collimator_11", ((Gun)inv.StorageTetris.Placeds.Single().GetLoot()!.scriptableObject!).Aim!.CleanName());
        Assert.Equal(10, db.GetMoney());
        Assert.Equal(ServerConnect.Translate("SmallInfo.NoMoney"), Toast);
    }

    [Fact]
    public void A_removed_part_with_nowhere_to_go_refuses_the_change()
    {
        // Removing a part is free, so an empty account cannot be what refuses the change; only the
        // lack of room is left.
        Give(0);
        var size = DataGame.GenerateLootByHash(G36)!.GetSize();
        var fill = new List<GridSaveText.Entry> { new(G36, 0, 0) };
        // Puts bolts on each cell outside the gun's rectangle at the origin. For a gun of 5 by 2,
        // cell (4, 1) is skipped while (5, 0) and (0, 2) are filled, so no cell is left for the
        // aim.
        for (int x = 0; x < LobbyInventory.StorageWidth; x++)
            for (int y = 0; y < inv.StorageTetris.gridHeight; y++)
                if (x >= size.x || y >= size.y) fill.Add(new GridSaveText.Entry("L.bolts.0", x, y));
        inv.StorageTetris.Load(GridSaveText.Write(fill.ToArray()));
        int items = inv.StorageTetris.Placeds.Count;
        var panel = Open(inv.StorageTetris.GetPlacedObject(Vector2Int.zero)!);
        panel.ChangeModificationsGuns(null, ModificationsGuns.TypeModificationsGuns.Aim);
        Assert.Equal(0, panel.Price);
        panel.ButtonCollect();
        // The same count as before means that neither the gun nor a bolt was pushed out to make
        // room.
        Assert.Equal(items, inv.StorageTetris.Placeds.Count);
        Assert.NotNull(((Gun)inv.StorageTetris.GetPlacedObject(Vector2Int.zero)!.GetLoot()!.scriptableObject!).Aim);
        Assert.Equal(ServerConnect.Translate("Inventory.NoStorage"), Toast);
    }

    /// <summary>
    /// Angles run counterclockwise from the positive x axis, and the vector's length does not
    /// matter: (0, 2) gives 90. Below the axis the plain arctangent is negative and a full turn is
    /// added, so (1, -1) goes from -45 to 315.
    /// </summary>
    [Theory]
    // direction, angle
    [InlineData(0f, -1f, 270f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 2f, 90f)]
    [InlineData(-3f, 0f, 180f)]
    [InlineData(1f, -1f, 315f)]
    public void Angles_lie_in_zero_to_three_sixty(float x, float y, float angle) =>
        Assert.Equal(angle, ChangerModificationsGunsButton.GetAngleFromVectorFloat(new System.Numerics.Vector2(x, y)), 3);

    [Fact]
    public void Only_one_selector_list_is_open()
    {
        var panel = Open(Place(inv.StorageTetris, G36));
        panel.ChandgeAim!.OpenList();
        panel.ChandgeMD!.OpenList();
        // A closed list is hidden by its alpha and still exists, which is why its entries can be
        // counted below.
        Assert.Equal(0f, panel.ChandgeAim.ListSupport!.GetComponent<Platform.UI.CanvasGroup>()!.Alpha);
        Assert.Equal(1f, panel.ChandgeMD.ListSupport!.GetComponent<Platform.UI.CanvasGroup>()!.Alpha);
        Assert.True(panel.ChandgeAim.ListSupport.ChildCount >= 2);
    }
}
