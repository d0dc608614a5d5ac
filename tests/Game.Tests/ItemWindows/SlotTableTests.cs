/*
 * Covers the tables in which a cell holds one item and a long gun takes two neighbouring cells of
 * the same row. The gun sits in the first cell and the next is only marked IsSecondCell; filling,
 * dropping, hovering and take all must keep that pair whole. Most tests build a small table with
 * Table, act on it, and compare the string from Shape with the expected layout. The search queue
 * and the list of built tables are static, so they outlive a single test.
 */
using System.Numerics;
using Game.ItemWindows;
using Game.Items;
using Game.Raid;
using Game.Tests.Items;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.ItemWindows;

/// <summary>The older one-item-per-cell tables: building, filling, pairs, the drop and hover tables, take all and put all.</summary>
public class SlotTableTests : ItemsTest
{
    const string LongGun = "G.Mosina_short.no.5....", Pistol = "G.BERETTA_92.beretta92_15.15....", Bandage = "L.bandage.2";

    /// <summary>
    /// The search queue is static. A cell left in it by another test would dim the take all button
    /// here.
    /// </summary>
    public SlotTableTests()
    {
        ItemCatalogue.Create();
        ItemDropHadler.SearchBoxs.Clear();
    }

    /// <summary>
    /// Builds a table by hand. Background is created before Grid because the building test reads
    /// child 0 as the background, and Grid is assigned before Init creates the cells.
    /// </summary>
    static TableLoots Table(int column, int row, string name = "Table")
    {
        var canvas = UIBuilder.Canvas(name + "Canvas");
        var go = new GameObject(name, canvas.Transform, typeof(RectTransform), typeof(TableLoots));
        new GameObject("Background", go.Transform, typeof(RectTransform), typeof(RawImage));
        var grid = new GameObject("Grid", go.Transform, typeof(RectTransform));
        var table = go.GetComponent<TableLoots>()!;
        table.Grid = grid.Transform;
        table.Init(column, row);
        return table;
    }

    /// <summary>
    /// One letter per cell: G long gun, P pistol, x other loot, 2 second half of a long gun, '.'
    /// free. Loot is looked at first, so a 2 means that the cell holds none itself.
    /// </summary>
    static string[] Shape(TableLoots t) => t.ItemsBox.Select(c => c.CurrentLoot is { } l ? (l.scriptableObject is Gun { IsPistol: false } ? "G" : l.scriptableObject is Gun ? "P" : "x") : c.IsSecondCell ? "2" : ".").ToArray();

    [Fact]
    public void A_table_is_built_named_from_one_rebuilt_smaller_and_shrunk_to_nothing_keeping_its_cells()
    {
        var t = Table(5, 2);
        Assert.Equal(Enumerable.Range(1, 10).Select(i => "Element_" + i), t.ItemsBox.Select(c => c.GameObject.Name));
        // A cell takes 150 units and the table adds 6 in each direction: 5 * 150 + 6 = 756 and 2 *
        // 150 + 6 = 306. The background leaves out the 6.
        Assert.Equal(new Vector2(756, 306), ((RectTransform)t.Transform).SizeDelta);
        Assert.Equal(new Vector2(750, 300), ((RectTransform)t.Transform.GetChild(0)).SizeDelta);
        // Filled before the rebuild to show that Init also empties the cells it keeps.
        t.ItemsBox[1].Fill(Read(Bandage));
        t.Init(3, 1);
        Assert.Equal(3, t.ItemsBox.Count);
        Assert.All(t.ItemsBox, c => Assert.True(c.IsFree));
        t.Init(0, 0);
        // Init(0, 0) shrinks the size to the bare 6 by 6 but removes no cell, so the cell count is
        // no sign that a table is in use.
        Assert.Equal(3, t.ItemsBox.Count);
        Assert.Equal(new Vector2(6, 6), ((RectTransform)t.Transform).SizeDelta);
        Assert.Contains(DataGame.Instance!.InitTables, x => ReferenceEquals(x, t));
    }

    /// <summary>
    /// Three long guns in rows of five take cells 0-1 and 2-3. The third would start at cell 4, the
    /// last of the row, and appears nowhere in the expected shape instead of wrapping into the
    /// second row.
    /// </summary>
    public static TheoryData<string[], string> Fills => new()
    {
        { [LongGun, LongGun, LongGun], "G2G2....." },
        { ["", Pistol], ".P........" },
        { [Bandage, "", LongGun], "x.G2......" },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Filling_from_a_positional_array_keeps_long_guns_inside_their_row(string[] items, string shape)
    {
        var t = Table(5, 2);
        t.FiilTable(items.Select(i => i.Length == 0 ? null : Read(i)).ToArray());
        // Pads the expected shape to the ten cells of the table, so trailing free cells may be
        // left out in the data.
        Assert.Equal(shape.PadRight(10, '.'), string.Concat(Shape(t)));
    }

    [Fact]
    public void The_save_array_has_no_entry_for_a_second_cell()
    {
        var t = Table(5, 2);
        t.ItemsBox[0].FillGun(Read(LongGun), t.ItemsBox[1]);
        t.ItemsBox[3].Fill(Read(Bandage));
        var saved = t.GetArrayForSave();
        // Ten cells give nine entries, because the gun's second cell is skipped. Everything after
        // it moves down by one: cell 2 is entry 1 and the bandage in cell 3 is entry 2. FiilTable
        // expects this same form.
        Assert.Equal(9, saved.Length);
        Assert.IsType<Gun>(saved[0]!.scriptableObject);
        Assert.Null(saved[1]);
        Assert.NotNull(saved[2]);
    }

    /// <summary>
    /// The values are columns, rows, cells filled beforehand, the cell where the gun must land, and
    /// the pairs in the empty table. With 5 columns and 4 cells filled, cell 4 is free but ends its
    /// row, so the gun goes to cell 5.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 4, 5, 4)]
    [InlineData(4, 3, 4, 4, 6)]
    [InlineData(5, 2, 0, 0, 4)]
    public void A_long_gun_takes_the_first_pair_of_one_row_whatever_the_width(int column, int row, int taken, int at, int emptyPairs)
    {
        var t = Table(column, row);
        // Counts pairs that do not overlap, row by row: a row of five holds two, so two rows give
        // 4, and three rows of four give 6. It has to run before the cells are filled.
        Assert.Equal(emptyPairs, t.CheckEmptyItemForGun());
        for (int i = 0; i < taken; i++) t.ItemsBox[i].Fill(Read(Bandage));
        Assert.True(t.AddLoot(Read(LongGun)));
        Assert.IsType<Gun>(t.ItemsBox[at].CurrentLoot!.scriptableObject);
        Assert.True(t.ItemsBox[at + 1].IsSecondCell);
        Assert.True(TableLoots.IsPairStart(at, column, column * row));
    }

    /// <summary>
    /// Positions count from 0 in a table of 12 cells. A pair can start anywhere except in a row's
    /// last cell: 3 ends a row of four, 4 ends a row of five, and 11 ends both the row and the
    /// table.
    /// </summary>
    [Theory]
    [InlineData(3, 4, false)]
    [InlineData(2, 4, true)]
    [InlineData(4, 4, true)]
    [InlineData(4, 5, false)]
    [InlineData(11, 4, false)]
    public void The_pair_rule_reads_the_tables_own_width(int p, int column, bool pair) =>
        Assert.Equal(pair, TableLoots.IsPairStart(p, column, 12));

    [Fact]
    public void A_backpack_pack_cell_builds_its_table_and_clearing_it_shrinks_the_table_and_empties_the_pack()
    {
        var backTable = Table(5, 2, "Back");
        var cell = SlotCellTemplate.Build(UIBuilder.Canvas("Cells").Transform);
        var pack = new PackCharacter();
        int runs = 0;
        cell.CurrentType = ItemBoxSmall.TypeBox.BACKPACK;
        cell.IsChangePackCharacter = true;
        cell.TableLootsForBackPack = backTable;
        // The callback runs once for the fill and once for the clear, which makes the 2 checked
        // below.
        cell.SetChangePackCharacter(pack, () => runs++);
        var backpack = Read("B.crazy_backpack.");
        cell.Fill(backpack);
        var b = (BackPack)backpack.scriptableObject!;
        Assert.Same(b, pack.BACKPACK);
        // The backpack's own columns and rows decide the size of the table, whatever size it had
        // before.
        Assert.Equal(b.Column * b.Row, backTable.ItemsBox.Count);
        cell.Clear();
        Assert.Null(pack.BACKPACK);
        Assert.Equal(2, runs);
        // The same 6 by 6 that Init(0, 0) gives: the table counts as closed once its backpack is
        // gone.
        Assert.Equal(new Vector2(6, 6), ((RectTransform)backTable.Transform).SizeDelta);
    }

    /// <summary>
    /// The kind of cell decides, not only the class of the item: a pistol is a Gun too, yet a GUN
    /// cell refuses it and a PISTOL cell takes it.
    /// </summary>
    [Theory]
    [InlineData(Bandage, ItemBoxSmall.TypeBox.GUN, false)]
    [InlineData(LongGun, ItemBoxSmall.TypeBox.GUN, true)]
    [InlineData(Pistol, ItemBoxSmall.TypeBox.GUN, false)]
    [InlineData(Pistol, ItemBoxSmall.TypeBox.PISTOL, true)]
    [InlineData("B.crazy_backpack.", ItemBoxSmall.TypeBox.AllEXCEPTBACKPACK, false)]
    [InlineData("A.armor_12.65.65", ItemBoxSmall.TypeBox.ARMOUR, true)]
    public void A_cell_accepts_by_its_kind(string item, ItemBoxSmall.TypeBox kind, bool accepts)
    {
        var cell = Table(1, 1).ItemsBox[0];
        cell.CurrentType = kind;
        Assert.Equal(accepts, cell.CheckSuitableLoot(Read(item)));
    }

    // ---- drag and drop ----

    [Theory]
    [InlineData(5, 3, true, "...G2")]
    [InlineData(5, 1, true, ".G2..")]
    [InlineData(5, 4, false, "..G2.")]
    [InlineData(4, 3, false, "..G2....")]
    [InlineData(4, 1, true, ".G2.....")]
    public void Dropping_a_long_gun_moves_it_within_its_row_or_nowhere(int column, int onto, bool taken, string shape)
    {
        // The gun starts in cells 2-3, so dropping it on 3 or 1 overlaps its old pair, which must
        // count as free for the move. With four columns there are two rows: cell 3 ends the first,
        // and the drop is refused although cell 4 is free.
        var t = Table(column, column == 4 ? 2 : 1);
        t.ItemsBox[2].FillGun(Read(LongGun), t.ItemsBox[3]);
        Assert.Equal(taken, ItemDropHadler.Drop(t.ItemsBox[onto], t.ItemsBox[2]));
        Assert.Equal(shape, string.Concat(Shape(t)));
    }

    [Theory]
    [InlineData(40, 60, 90, 10)]
    [InlineData(20, 60, 80, 0)]
    public void Dropping_ammunition_on_the_same_ammunition_joins_up_to_the_stack_limit(int dragged, int held, int left, int back)
    {
        // The dragged stack lies in cell 0 and the held one in cell 1. 40 onto 60 makes 100, so 90
        // stay and 10 go back; 20 onto 60 makes 80 and uses up the dragged stack.
        var t = Table(5, 1);
        var a = Read("BP.5,45x39." + dragged);
        var b = Read("BP.5,45x39." + held);
        ((BulletPack)b.scriptableObject!).MaxCount = 90;
        t.ItemsBox[0].Fill(a);
        t.ItemsBox[1].Fill(b);
        Assert.True(ItemDropHadler.Drop(t.ItemsBox[1], t.ItemsBox[0]));
        Assert.Equal(left, ((BulletPack)t.ItemsBox[1].CurrentLoot!.scriptableObject!).Count);
        // An emptied source cell has no loot, so the pattern fails and counts as 0.
        Assert.Equal(back, t.ItemsBox[0].CurrentLoot?.scriptableObject is BulletPack p ? p.Count : 0);
    }

    [Fact]
    public void A_bandage_on_a_long_gun_stays_green_and_changes_nothing_and_on_a_pistol_swaps()
    {
        var t = Table(5, 1);
        t.ItemsBox[0].Fill(Read(Bandage));
        t.ItemsBox[1].FillGun(Read(LongGun), t.ItemsBox[2]);
        // No second cell is passed, because a pistol fills just one.
        t.ItemsBox[3].FillGun(Read(Pistol), null);
        Assert.Equal(ItemDropHadler.Hue.Green, ItemDropHadler.HoverColours(t.ItemsBox[1], t.ItemsBox[0]).t);
        Assert.False(ItemDropHadler.Drop(t.ItemsBox[1], t.ItemsBox[0]));
        Assert.True(ItemDropHadler.Drop(t.ItemsBox[3], t.ItemsBox[0]));
        // The refused drop left everything in place, then the bandage and the pistol changed
        // cells: cell 0 now has the pistol and cell 3 the bandage.
        Assert.Equal("PG2x.", string.Concat(Shape(t)));
    }

    [Fact]
    public void A_long_gun_hovering_the_last_cell_of_a_row_shows_red_and_a_full_backpack_is_red_everywhere()
    {
        var t = Table(5, 1);
        t.ItemsBox[0].FillGun(Read(LongGun), t.ItemsBox[1]);
        // Cell 4 ends the row, so there is no neighbour for the gun's second half.
        Assert.Equal(ItemDropHadler.Hue.Red, ItemDropHadler.HoverColours(t.ItemsBox[4], t.ItemsBox[0]).t);
        // The pattern variable h keeps the result, so one call gives both colours: the hovered
        // cell and the neighbour that would take the second half.
        Assert.Equal((ItemDropHadler.Hue.Green, ItemDropHadler.Hue.Green), ItemDropHadler.HoverColours(t.ItemsBox[2], t.ItemsBox[0]) is var h ? (h.t, h.second) : default);
        // A backpack with something in it may not be dropped even on a free cell, so the hover is
        // red and the drop fails.
        var full = Read("B.crazy_backpack.");
        ((BackPack)full.scriptableObject!).Loots.Add(Read(Bandage));
        t.ItemsBox[3].Fill(full);
        Assert.Equal(ItemDropHadler.Hue.Red, ItemDropHadler.HoverColours(t.ItemsBox[2], t.ItemsBox[3]).t);
        Assert.False(ItemDropHadler.Drop(t.ItemsBox[2], t.ItemsBox[3]));
    }

    [Fact]
    public void The_cell_number_comes_from_the_element_name()
    {
        var t = Table(5, 2);
        // Numbers start at 1, like the names Element_1 to Element_10, while positions in ItemsBox
        // start at 0.
        Assert.Equal(Enumerable.Range(1, 10), t.ItemsBox.Select(ItemDropHadler.Number));
    }

    // ---- take all and put all ----

    ButtonTakeAllOrPutAll Button(TableLoots back, TableLoots other, bool pocketsFull)
    {
        var go = new GameObject("TakeAll", typeof(RectTransform), typeof(CanvasGroup), typeof(Game.App.UIToolsCanvasGroup), typeof(ButtonTakeAllOrPutAll));
        var button = go.GetComponent<ButtonTakeAllOrPutAll>()!;
        button.TableBackPack = back;
        button.TableInteractions = other;
        // The pockets are five tables of one cell each, so none of them has a pair for a long gun.
        button.ItemsPokets = Enumerable.Range(0, 5).Select(i => Table(1, 1, "Pocket" + i)).ToArray();
        // Full pockets leave the backpack table as the only place to go, which makes the resulting
        // shape predictable.
        if (pocketsFull) foreach (var p in button.ItemsPokets) p.ItemsBox[0].Fill(Read("L.bolts.0"));
        button.isShow = true;
        return button;
    }

    [Fact]
    public void Take_all_puts_the_long_gun_first_into_a_pair_then_the_rest_into_singles()
    {
        var back = Table(5, 1, "Back");
        var other = Table(5, 1, "Other");
        other.ItemsBox[0].Fill(Read(Bandage));
        other.ItemsBox[1].FillGun(Read(LongGun), other.ItemsBox[2]);
        Button(back, other, pocketsFull: true).TakeAll();
        // The bandage comes first in the source table but lands behind the gun. Moved in source
        // order, it would have taken cell 0.
        Assert.Equal("G2x..", string.Concat(Shape(back)));
        Assert.All(other.ItemsBox, c => Assert.True(c.IsFree));
    }

    [Fact]
    public void Take_all_leaves_a_long_gun_that_finds_no_pair_and_put_all_likewise()
    {
        var back = Table(5, 1, "Back");
        var other = Table(5, 1, "Other");
        // Leaves only cell 4 free: enough for a single item, but not for a pair.
        for (int i = 0; i < 4; i++) back.ItemsBox[i].Fill(Read("L.bolts.0"));
        other.ItemsBox[0].FillGun(Read(LongGun), other.ItemsBox[1]);
        Button(back, other, pocketsFull: true).TakeAll();
        Assert.Equal("G2...", string.Concat(Shape(other)));
        Assert.True(back.ItemsBox[4].IsFree);

        var target = Table(5, 1, "Target");
        for (int i = 0; i < 4; i++) target.ItemsBox[i].Fill(Read("L.bolts.0"));
        var put = Button(Table(5, 1, "Back2"), target, pocketsFull: false);
        put.ItemsPokets[0].ItemsBox[0].Fill(Read(Bandage));
        // A pocket has one cell, so the gun is stored without a second half. It still needs two
        // cells in the target table.
        put.ItemsPokets[1].ItemsBox[0].FillGun(Read(LongGun), null);
        put.PutAll();
        // The bandage takes the last free cell, so a gun that finds no pair does not stop the
        // other items from moving.
        Assert.Equal("xxxxx", string.Concat(Shape(target)));
        Assert.NotNull(put.ItemsPokets[1].ItemsBox[0].CurrentLoot);
        Assert.Null(put.ItemsPokets[0].ItemsBox[0].CurrentLoot);
    }

    [Fact]
    public void The_take_all_button_is_off_while_a_search_is_queued_and_stays_hidden_after_hide()
    {
        var other = Table(5, 1, "Other");
        other.ItemsBox[0].Fill(Read(Bandage));
        var button = Button(Table(5, 1, "Back"), other, pocketsFull: false);
        var look = button.GetComponent<CanvasGroup>()!;
        button.ChangeValue(ButtonTakeAllOrPutAll.Type.TAKE_ALL, other);
        Assert.Equal(1, look.Alpha);
        // A queued search dims the button to half. The queue is emptied again before Hide, so that
        // the 0 at the end can only come from hiding.
        ItemDropHadler.SearchBoxs.Add(other.ItemsBox[0]);
        button.ChangeValue(ButtonTakeAllOrPutAll.Type.TAKE_ALL, other);
        Assert.Equal(0.5f, look.Alpha);
        ItemDropHadler.SearchBoxs.Clear();
        button.Hide();
        button.ChangeValue(ButtonTakeAllOrPutAll.Type.TAKE_ALL, other);
        Assert.Equal(0, look.Alpha);
    }

    // ---- the compatibility search ----

    [Fact]
    public void The_compatibility_search_walks_live_tables_and_loose_cells_and_forgets_destroyed_tables()
    {
        var live = Table(5, 1, "Live");
        var gone = Table(5, 1, "Gone");
        live.ItemsBox[0].FillGun(Read("G.G36.hk_g36_30.30...."), live.ItemsBox[1]);
        gone.ItemsBox[0].FillGun(Read("G.G36.hk_g36_30.30...."), gone.ItemsBox[1]);
        // The sight is read from the text of a gun that has one fitted. Both guns in the tables
        // lack it but could take it.
        var sight = ((Gun)Read("G.G36.hk_g36_30.30.collimator_11..").scriptableObject!).Aim!;
        int both = DataGame.Instance!.GetSupportGun(sight).Length;
        Assert.Equal(2, both);
        // Destroyed at once and not at the end of a step, so the next search already meets a dead
        // table.
        EngineObject.DestroyNow(gone.GameObject);
        Assert.Single(DataGame.Instance.GetSupportGun(sight).Distinct());
        // The engine's truth test is false for a destroyed object, so this proves that no dead
        // table is left in the static list.
        Assert.DoesNotContain(DataGame.Instance.InitTables, t => !t);
    }

    // ---- the gun picture ----

    [Theory]
    [InlineData(ItemBoxSmall.TypeBox.GUN, false, 3f, 110)]
    [InlineData(ItemBoxSmall.TypeBox.GUN, false, 4.5f, 100)]
    [InlineData(ItemBoxSmall.TypeBox.All, false, 3f, 60)]
    [InlineData(ItemBoxSmall.TypeBox.All, false, 4.5f, 50)]
    [InlineData(ItemBoxSmall.TypeBox.All, true, 1f, 80)]
    [InlineData(ItemBoxSmall.TypeBox.PISTOL, true, 1f, 100)]
    public void The_gun_picture_is_scaled_to_the_kind_of_cell(ItemBoxSmall.TypeBox kind, bool pistol, float width, float scale)
    {
        // For long guns a picture of width 4.5 is drawn 10 smaller than one of width 3, and a GUN
        // cell draws 50 larger than a general one. Pistols get their own scale: 80 in a general
        // cell, 100 in a PISTOL cell.
        var gun = new Gun { IsPistol = pistol };
        Assert.Equal(scale, SlotGunPicture.ScaleFor(kind, gun, width, false, 0));
    }

    [Theory]
    [InlineData(LongGun, false)]
    [InlineData("G.Mosina_short.no.0....", true)]
    [InlineData("G.G36.....", true)]
    [InlineData("G.G36.hk_g36_30.30....", false)]
    public void A_gun_that_cannot_fire_is_drawn_red(string text, bool red)
    {
        var gun = (Gun)Read(text).scriptableObject!;
        Assert.Equal(red, SlotGunPicture.IsEmpty(gun));
        var cell = Table(5, 1).ItemsBox[0];
        // Passing no second cell is enough here, as only the picture in the first cell is checked.
        cell.FillGun(Read(text), null);
        Assert.NotNull(cell.OBJ);
        // The flat icon is made fully transparent because the gun is drawn by the object in OBJ
        // instead.
        Assert.Equal(new Color(0, 0, 0, 0), cell.IconImage!.Color);
        var body = cell.OBJ!.Transform.Find("gun")!.GetComponent<Image>()!;
        // && binds before ||, and the whole condition chooses the colour: red needs an empty gun
        // that either does not use UseModMagazine or has no magazine at all.
        Assert.Equal(red && !gun.UseModMagazine || red && gun.Magazine is null ? Color.Red : Color.White, body.Color);
    }
}
