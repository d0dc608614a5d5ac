/*
 * Checks the row of info, drop, use and sell buttons when the selection comes from a slot table's
 * cell. The constructor signs in, empties the storage and clears the static selections; Click then
 * builds the table if needed, fills a cell and sends the click through the cell's ItemDropHadler.
 * Looks reads the four buttons' alphas, 1 for lit and 0.5 for dimmed. Other tests press the
 * buttons and check that the cell's item is shown, dropped or sold while a grid selection stays
 * untouched.
 */
using Game.App;
using Game.Items;
using Game.ItemWindows;
using Game.Tests.Items.Lobby;
using Game.Tests.Startup;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.ItemWindows.GunPanels;

/// <summary>The item button row switched by a slot table's cell: the four buttons follow the cell and act on its item, not on a grid selection left behind.</summary>
public class CellSelectionRowTests : LobbyInventoryTest, IClassFixture<BackendFixture>
{
    TableLoots? table;

    public CellSelectionRowTests(BackendFixture backend) : base(backend.Address)
    {
        SignIn();
        db.SetValueKitStart(true);
        inv.Init();
        inv.StorageTetris.ClearAll();
        PanelSmallInfo.Create();
        // Both selections are static, so one left by an earlier test would otherwise still be
        // active here.
        PanelInfoItem.ActiveLoot = null;
        ItemDropHadler.ActiveItem = null;
    }

    // made in the scene the test runs in
    TableLoots Table()
    {
        // Built on the first click rather than in the constructor, because the raid case loads
        // another scene before it clicks.
        if (table) return table!;
        var go = new GameObject("Table", UIBuilder.Canvas("TableCanvas").Transform, typeof(RectTransform), typeof(TableLoots));
        new GameObject("Background", go.Transform, typeof(RectTransform), typeof(RawImage));
        table = go.GetComponent<TableLoots>()!;
        table.Grid = new GameObject("Grid", go.Transform, typeof(RectTransform)).Transform;
        table.Init(5, 1);
        return table;
    }

    /// <summary>
    /// Live belongs to the closed generic type, so each button type has its own. Single fails if a
    /// second row of buttons is alive, where an alpha would be ambiguous.
    /// </summary>
    static float Look<T>() where T : ItemActionButton<T> =>
        Assert.Single(ItemActionButton<T>.Live).GetComponent<CanvasGroup>()!.Alpha;

    static (float Info, float Drop, float Use, float Sell) Looks() =>
        (Look<ButtonOpenInfo>(), Look<ButtonDropLoot>(), Look<ButtonUseLoot>(), Look<ButtonFastSell>());

    /// <summary>
    /// A null item leaves the cell as it is, which on a new table means empty.
    /// </summary>
    ItemBoxSmall Click(int cell, string? item)
    {
        var box = Table().ItemsBox[cell];
        if (item is not null) box.Fill(DataGame.GenerateLootByHash(item)!);
        box.GetComponent<ItemDropHadler>()!.OnPointerClick(null!);
        return box;
    }

    /// <summary>
    /// Bolts are the raid case, where sell is dimmed; the helmet and the magazine can be sold
    /// outside one. Use stays dimmed in all four rows.
    /// </summary>
    public static TheoryData<string?, bool, (float, float, float, float)> Cases => new()
    {
        // the cell's item (none: empty), in a raid, the looks of info, drop, use, sell
        { "H.helmet_3.55.55", false, (1f, 1f, 0.5f, 1f) },
        { "MG.hk_g36_30.1.30", false, (1f, 1f, 0.5f, 1f) },
        { "L.bolts.0", true, (1f, 1f, 0.5f, 0.5f) },
        { null, false, (0.5f, 0.5f, 0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_selected_cell_switches_the_four_buttons_by_its_item(string? item, bool raid, (float, float, float, float) looks)
    {
        if (raid)
        {
            // The scene is registered with a builder that does nothing: the load needs only its
            // name to be known.
            Scenes.Register(ItemCatalogue.RaidScenes[0], _ => { });
            Scenes.Load(ItemCatalogue.RaidScenes[0]);
            Step();
        }
        // Switched before the click, so the looks compared come from the click and not from an
        // earlier state.
        ItemDropHadler.ChangeStatusButtons(false);
        Click(1, item);
        Assert.Equal(looks, Looks());
    }

    [Fact]
    public void The_buttons_act_on_the_cell_and_leave_a_grid_selection_alone()
    {
        // The grid item is selected first and the cell second, so the buttons have an older
        // selection they could wrongly act on.
        var stored = Place(inv.StorageTetris, "H.helmet_3.55.55");
        InventoryTetrisDragDropSystem.Select(stored);
        var cell = Click(2, "L.bolts.0");
        var loot = cell.CurrentLoot!;

        Assert.Single(ButtonOpenInfo.Live).ShowInfo();
        Assert.Same(loot, PanelInfoItem.ActiveLoot);
        Assert.Null(PanelInfoItem.ActiveItem);

        Assert.Single(ButtonDropLoot.Live).Ask();
        Assert.Contains(loot.GetName(), PanelConfirm.instance!.TextConfirm!.Value);
        // Ask only opens the question; the cell is emptied once yes is clicked.
        PanelConfirm.instance.ClickYes();
        Assert.Null(cell.CurrentLoot);
        Assert.Single(inv.StorageTetris.Placeds);
        // Dropping the cell's item does not fall back to the grid selection: the row stays dimmed
        // until the grid item is selected again.
        Assert.Equal((0.5f, 0.5f, 0.5f, 0.5f), Looks());

        // the grid takes the row back
        InventoryTetrisDragDropSystem.Select(stored);
        // Use is lit here, though the same helmet in a cell leaves it dimmed.
        Assert.Equal((1f, 1f, 1f, 1f), Looks());
    }

    [Fact]
    public void Fast_sell_pays_for_the_cell_and_empties_it()
    {
        var cell = Click(0, "H.helmet_3.55.55");
        int before = db.GetMoney();
        // Taken before the sale, because Sell empties the cell and leaves no loot to price.
        int paid = ButtonFastSell.Amount(cell.CurrentLoot!);
        ButtonFastSell.Sell();
        Assert.Equal(before + paid, db.GetMoney());
        Assert.Null(cell.CurrentLoot);
        Assert.Equal(ServerConnect.Translate("SmallInfo.Sell"), PanelSmallInfo.Instance.TextInfo.Value);
        RunUntil(() => !db.IsSaving, "the records' save");
    }
}
