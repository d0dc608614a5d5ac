/*
 * Plays mouse and key input through InventoryTetrisDragDropSystem and checks where items end up.
 * Drag presses, moves, optionally acts in mid-drag and releases, with frames stepped between,
 * since the system reacts to input as frames run. A drop looks for a registered, visible grid
 * under the pointer, asks whether that grid takes the item, tries neighbouring cells, and
 * otherwise returns the item to its old place and direction. Grids take part only after
 * AddInventoryTetris, and later ones win where they overlap.
 */
using System.Numerics;
using Game.App;
using Game.Items;
using Platform.Core;
using Platform.UI;
using Dir = Game.Items.PlacedObjectTypeSO.Dir;

namespace Game.Tests.Items.Tetris;

public sealed class DragDropTests : GridTest
{
    readonly InventoryTetrisDragDropSystem system;
    readonly InventoryTetris source;
    readonly InventoryTetris target;

    /// <summary>
    /// Source and target lie side by side without overlap. The closing step gives the new objects a
    /// frame before the first input.
    /// </summary>
    public DragDropTests()
    {
        system = new GameObject("DragDrop").AddComponent<InventoryTetrisDragDropSystem>();
        source = Grid(4, 4, x: 100, y: 100, name: "Source");
        target = Grid(8, 6, x: 600, y: 100, name: "Target");
        system.AddInventoryTetris(source);
        system.AddInventoryTetris(target);
        Step();
    }

    /// <summary>
    /// Works from the grid's lower left corner. With a cell size of 50 and a grid at (100, 100),
    /// cell (1, 0) has its centre at (175, 125).
    /// </summary>
    static Vector2 CellCentre(InventoryTetris grid, int x, int y)
    {
        var at = ((RectTransform)grid.Transform).AnchoredPosition;
        return new Vector2(at.X + (x + 0.5f) * grid.cellSize, at.Y + (y + 0.5f) * grid.cellSize);
    }

    /// <summary>
    /// The callback runs while the button is still down, so it can look at the dragged view, press
    /// keys or change the grids before the release.
    /// </summary>
    static void Drag(Vector2 from, Vector2 to, Action? during = null)
    {
        Input.SimulateMouse(from);
        Input.SimulateButton(0, true);
        Step();
        // This short move turns the press into a drag; a press and release without it is a tap. It
        // also sets the point where the drag begins, 20 units right of the press.
        Input.SimulateMouse(from + new Vector2(20, 0));
        Step();
        Input.SimulateMouse(to);
        Step(3);
        during?.Invoke();
        Input.SimulateButton(0, false);
        Step();
        Step();
    }

    PlacedObject Put(InventoryTetris grid, Loot loot, int x, int y, Dir dir = Dir.Down)
    {
        Assert.True(grid.TryPlaceItem(Type(loot), new Vector2Int(x, y), dir));
        // The new view is the last in Placeds, so it is returned without a search.
        return grid.Placeds[^1];
    }

    static (int, int) At(PlacedObject view) => (view.GetGridPosition().x, view.GetGridPosition().y);

    [Fact]
    public void The_grab_offset_is_kept_a_two_cell_item_held_by_its_right_cell_lands_one_cell_left()
    {
        var item = Box(2, 1);
        Put(source, item, 0, 0);
        // The item covers cells 0 and 1 and is held by cell 1, so its origin lands at 5 - 1 = 4 in
        // the same row.
        Drag(CellCentre(source, 1, 0), CellCentre(target, 5, 3));
        Assert.Empty(source.Placeds);
        var view = Assert.Single(target.Placeds);
        Assert.Same(item, view.GetLoot());
        Assert.Equal((4, 3), At(view));
        AssertConsistent(source);
        AssertConsistent(target);
    }

    /// <summary>
    /// In the third row (4, 3), (5, 3) and (3, 3) are taken, so right and left fail and the item
    /// goes up to (4, 4). With (4, 2) taken as well, no neighbour is left; -1 stands for a refused
    /// drop.
    /// </summary>
    [Theory]
    // taken cells of the target, where an item dropped over (4, 3) lands: the nudges go right, left, up, down
    [InlineData("4,3", 5, 3)]
    [InlineData("4,3 5,3", 3, 3)]
    [InlineData("4,3 5,3 3,3", 4, 4)]
    [InlineData("4,3 5,3 3,3 4,4", 4, 2)]
    [InlineData("4,3 5,3 3,3 4,4 4,2", -1, -1)]
    public void A_refused_drop_tries_the_four_neighbours_in_order(string taken, int x, int y)
    {
        foreach (var cell in taken.Split(' '))
        {
            var xy = cell.Split(',').Select(int.Parse).ToArray();
            Put(target, Box(1, 1), xy[0], xy[1]);
        }
        var item = Box(1, 1);
        Put(source, item, 0, 0);
        Drag(CellCentre(source, 0, 0), CellCentre(target, 4, 3));
        // The blocking boxes have the same size, so the dropped one is recognised by its Loot
        // reference.
        var placed = target.Placeds.SingleOrDefault(p => ReferenceEquals(p.GetLoot(), item));
        if (x < 0)
        {
            Assert.Null(placed);
            // A refused item must be back at its start, not lost between the two grids.
            Assert.Equal((0, 0), At(Assert.Single(source.Placeds)));
            return;
        }
        Assert.NotNull(placed);
        Assert.Equal((x, y), At(placed!));
    }

    [Fact]
    public void A_drop_on_its_own_place_succeeds_and_a_drop_beside_every_grid_puts_it_back()
    {
        var item = Box(2, 2);
        Put(source, item, 1, 1);
        // One unit of movement keeps the pointer over the cell it came from, so the item's own
        // cells must not count as taken.
        Drag(CellCentre(source, 1, 1), CellCentre(source, 1, 1) + new Vector2(0, 1));
        Assert.Equal((1, 1), At(Assert.Single(source.Placeds)));
        // This point lies outside both grids, so no grid can take the item.
        Drag(CellCentre(source, 1, 1), new Vector2(1500, 900));
        var back = Assert.Single(source.Placeds);
        Assert.Same(item, back.GetLoot());
        Assert.Equal((1, 1), At(back));
        AssertConsistent(source);
    }

    [Fact]
    public void R_turns_the_dragged_item_and_a_failed_drop_restores_its_direction()
    {
        var item = Box(1, 3);
        Put(source, item, 0, 0);
        Drag(CellCentre(source, 0, 0), CellCentre(target, 2, 2), () =>
        {
            // The key is released after one step so that the later press counts as a new one and
            // turns the item only once.
            Input.SimulateKey(KeyCode.R, true);
            Step();
            Input.SimulateKey(KeyCode.R, false);
            // The view turns over several frames, so time passes before its angle is compared;
            // system.Dir is the logical direction that the drop uses.
            Step(30);
            var view = system.DraggingPlacedObject!;
            Assert.Equal(Dir.Left, system.Dir);
            Assert.Equal(-90f, view.Transform.LocalAngle, 1f);
        });
        var turned = Assert.Single(target.Placeds);
        Assert.Equal(Dir.Left, turned.GetDir());
        Assert.Equal((2, 2), At(turned));

        // turned back to Down and dropped beside every grid: back in place, turned as it was
        Drag(CellCentre(target, 2, 2), new Vector2(1800, 1000), () =>
        {
            Input.SimulateKey(KeyCode.R, true);
            Step();
            Input.SimulateKey(KeyCode.R, false);
            Step();
            // A second turn leads from Left back to Down. The drop then fails, and the item must
            // return with Left, the direction it was placed with, not the one it had in the drag.
            Assert.Equal(Dir.Down, system.Dir);
        });
        var back = Assert.Single(target.Placeds);
        Assert.Equal(Dir.Left, back.GetDir());
        Assert.Equal((2, 2), At(back));
    }

    [Fact]
    public void The_dragged_view_follows_the_pointer_on_a_ten_unit_raster_below_zero_too()
    {
        Put(source, Box(1, 1), 0, 0);
        Input.SimulateMouse(new Vector2(110, 110));
        Input.SimulateButton(0, true);
        Step();
        Input.SimulateMouse(new Vector2(130, 110));
        Step();
        // the drag began at (130, 110); the pointer 123.4 right of and 7.5 below that: the view aims at (120, -10) in the grid
        Input.SimulateMouse(new Vector2(130 + 123.4f, 110 - 7.5f));
        // The view approaches its goal gradually, so many frames run before the position is
        // measured, and half a unit of tolerance remains.
        Step(60, 0.05f);
        var view = system.DraggingPlacedObject!;
        var world = view.Transform.Position;
        // The raster is counted from the source grid's corner at (100, 100). 123.4 becomes 120 and
        // -7.5 becomes -10; cutting towards zero would give 0 for the second.
        Assert.Equal(100 + 120, world.X, 0.5f);
        Assert.Equal(100 - 10, world.Y, 0.5f);
        // While dragged, a one-cell item is sized by DragCellSize.
        Assert.Equal(InventoryTetrisDragDropSystem.DragCellSize, ((RectTransform)view.Transform).SizeDelta.X);
        Input.SimulateButton(0, false);
        Step();
    }

    [Fact]
    public void Of_two_grids_under_the_pointer_the_one_registered_later_takes_the_drop()
    {
        var window = Grid(3, 3, x: 600, y: 100, name: "Window");
        system.AddInventoryTetris(window);
        // Registering a grid again adds nothing, so source, target and window make three.
        system.AddInventoryTetris(window);
        Assert.Equal(3, system.inventoryTetrisList.Count);
        Put(source, Box(1, 1), 0, 0);
        // The window has the same corner as the target, so this point lies over cell (1, 1) in
        // both.
        Drag(CellCentre(source, 0, 0), CellCentre(target, 1, 1));
        Assert.Single(window.Placeds);
        Assert.Empty(target.Placeds);

        // a window hidden (inactive, or faded out) is not a drop target
        window.GameObject.SetActive(false);
        // The first item has gone to the window, so a new one is needed. Cell (2, 2) is still
        // within the window's area, which makes the target's win depend on the window being
        // hidden.
        Put(source, Box(1, 1), 0, 0);
        Drag(CellCentre(source, 0, 0), CellCentre(target, 2, 2));
        Assert.Single(target.Placeds);
        window.GameObject.SetActive(true);
        // The window is active again here, so only its alpha of 0 keeps it from taking the drop.
        window.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        Put(source, Box(1, 1), 0, 0);
        Drag(CellCentre(source, 0, 0), CellCentre(target, 0, 0));
        Assert.Equal(2, target.Placeds.Count);
        Assert.Single(window.Placeds);
    }

    [Fact]
    public void A_copy_on_drag_source_keeps_an_identical_item_sharing_the_run_time_item()
    {
        source.SsInfinity = true;
        var item = Read("L.bottle_full.0");
        Put(source, item, 0, 0);
        Drag(CellCentre(source, 0, 0), CellCentre(target, 3, 3));
        // Both grids hold the same Loot object, not equal copies, so a change to the item is seen
        // from either place.
        Assert.Same(item, Assert.Single(source.Placeds).GetLoot());
        Assert.Same(item, Assert.Single(target.Placeds).GetLoot());
    }

    [Fact]
    public void An_item_a_drop_elsewhere_took_during_the_drag_is_not_put_back()
    {
        var food = Read("L.dry_ration.0");
        Put(source, food, 0, 0);
        // The pointer ends outside the grids, which would normally put the item back. Because its
        // source entry was removed in mid-drag, putting it back would bring a consumed item to
        // life again.
        Drag(CellCentre(source, 0, 0), new Vector2(1500, 900), () => source.RemoveItemAt(Vector2Int.zero));
        Assert.Empty(source.Placeds);
        Assert.Empty(target.Placeds);
    }

    [Fact]
    public void A_tap_selects_and_an_item_in_use_or_being_searched_is_neither_selected_nor_dragged()
    {
        var view = Put(source, Box(1, 1), 0, 0);
        var p = CellCentre(source, 0, 0);
        // Press and release in place, with no move between, make a tap.
        Input.SimulateMouse(p); Input.SimulateButton(0, true); Step();
        Input.SimulateButton(0, false); Step();
        Assert.Same(view, InventoryTetrisDragDropSystem.Selected);
        Assert.True(view.itemInfo!.Active!.Enabled);
        InventoryTetrisDragDropSystem.Deselect();
        Assert.False(view.itemInfo.Active.Enabled);

        view.StartUse();
        Drag(p, CellCentre(target, 0, 0));
        Assert.Single(source.Placeds);
        // Deselect has cleared the selection, so Selected stays null only if the tap on the item
        // in use is ignored.
        Input.SimulateButton(0, true); Step();
        Input.SimulateButton(0, false); Step();
        Assert.Null(InventoryTetrisDragDropSystem.Selected);
        view.StopUse();

        // being searched: locked; waiting in the search queue: free
        view.isFounds = true;
        Drag(p, CellCentre(target, 0, 0));
        // The same view object is still there, so the locked item was not removed and placed anew.
        Assert.Same(view, Assert.Single(source.Placeds));
        view.isFounds = false;
        view.NotSearch();
        Drag(p, CellCentre(target, 0, 0));
        Assert.Single(target.Placeds);
    }

    /// <summary>
    /// A null toast key means that the message is not checked, not that none is shown. The rig rows
    /// differ by the rig alone: with armour worn, tactical_rig_3 is refused and gash is taken.
    /// </summary>
    public static TheoryData<string, string, string?, bool> Nesting => new()
    {
        // what is worn or shown, the dropped item, the toast key, taken
        { "backpack content", "B.sport_backpack.", "Inventory.DenyBackpack", false },
        { "backpack content", "PC.Standart.", "Inventory.DenyBackpack", false },
        { "backpack content", "L.bottle_full.0", null, true },
        { "case content", "H.helmet_10.65.65", "Warning.ForbiddenItems", false },
        { "case content", "TR.gash.0.0.save_loo", "Warning.ForbiddenItems", false },
        { "case content", "L.videocard.0", null, true },
        { "gun slot", "G.BERETTA_92.beretta92_15.15....", null, false },
        { "gun slot", "G.TOZ106.toz106_2.2....", null, true },
        { "pistol slot", "G.BERETTA_92.beretta92_15.15....", null, true },
        { "helmet slot", "H.helmet_10.65.65", null, true },
        { "helmet slot", "HS.headset_2", null, false },
        { "rig slot, armour worn", "TR.tactical_rig_3.90.90.save_loo", null, false },
        { "rig slot, armour worn", "TR.gash.0.0.save_loo", null, true },
        { "armour slot, blocking rig worn", "A.armor_12.65.65", null, false },
    };

    /// <summary>
    /// Builds the grid that the row names, drops the item on it and requires the item to be in
    /// exactly one place: the grid if taken, the big source if not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Nesting))]
    public void The_nesting_rules_decide_what_a_grid_takes(string where, string dropped, string? toast, bool taken)
    {
        var panel = PanelSmallInfo.Create();
        InventoryTetris grid;
        switch (where)
        {
            case "backpack content":
            case "case content":
                grid = Grid(4, 4, x: 600, y: 100, name: "Content");
                // The container is set directly as the shown one, without a slot, because the rule
                // depends on what the grid is showing.
                grid.VisualPlacedObject = Read(where == "backpack content" ? "B.crazy_backpack." : "PC.Standart.");
                break;
            default:
                grid = Slot(x: 600, y: 100, size: 150);
                grid.TetrisFor = where switch
                {
                    "gun slot" => InventoryTetris.TypeTetris.GUN,
                    "pistol slot" => InventoryTetris.TypeTetris.PISTOL,
                    "helmet slot" => InventoryTetris.TypeTetris.HELMET,
                    "rig slot, armour worn" => InventoryTetris.TypeTetris.UNLOADING_SYSTEM,
                    _ => InventoryTetris.TypeTetris.ARMOUR,
                };
                if (where.StartsWith("rig"))
                {
                    // The rig slot needs a link to the armour slot to see what is worn there; the
                    // armour case below sets the opposite link.
                    grid.ArmourTetris = Slot(x: 1000, name: "Armour");
                    grid.ArmourTetris.TryPlaceItem(Type(Read("A.armor_12.65.65")), Vector2Int.zero, Dir.Down);
                }
                if (where.StartsWith("armour"))
                {
                    grid.TacticalRigTetris = Slot(x: 1000, name: "Rig");
                    grid.TacticalRigTetris.TryPlaceItem(Type(Read("TR.tactical_rig_3.90.90.save_loo")), Vector2Int.zero, Dir.Down);
                }
                break;
        }
        // The target from the constructor lies at the same place as the grid under test, so it is
        // taken out of the scan.
        system.inventoryTetrisList.Clear();
        system.AddInventoryTetris(source);
        system.AddInventoryTetris(grid);
        var item = Read(dropped);
        var big = Grid(8, 8, x: 100, y: 400, name: "Big source");
        system.AddInventoryTetris(big);
        Put(big, item, 0, 0);
        // The point is just inside the lower left corner, so it is over cell (0, 0) of a content
        // grid and also within a slot.
        Drag(CellCentre(big, 0, 0), new Vector2(610, 110));
        Assert.Equal(taken, grid.Placeds.Any(p => ReferenceEquals(p.GetLoot(), item)));
        Assert.Equal(!taken, big.Placeds.Any(p => ReferenceEquals(p.GetLoot(), item)));
        // In these tests the panel shows the message key itself in square brackets.
        if (toast is not null) Assert.Equal("[" + toast + "]", panel.TextInfo.Value);
    }

    [Fact]
    public void A_supported_part_dropped_on_the_gun_slot_is_fitted_to_the_gun()
    {
        var slot = Slot(x: 600, y: 100, size: 150);
        slot.TetrisFor = InventoryTetris.TypeTetris.GUN;
        system.AddInventoryTetris(slot);
        // The sight field of this gun's text is empty, so a sight found later can only come from
        // the drop.
        var gun = Read("G.AKS_74Y.aks_74y_30.30..muzzledevice_4.tactical_grip_13.");
        slot.TryPlaceItem(Type(gun), Vector2Int.zero, Dir.Down);
        var big = Grid(8, 4, x: 100, y: 500, name: "Big source");
        system.AddInventoryTetris(big);
        var gunDef = (Gun)gun.scriptableObject!;
        var part = gunDef.SupportAim[0];
        // A copy is dropped so that the shipped part is not handed to the gun.
        Put(big, new Loot(Platform.Assets.Assets.Copy(part)), 0, 0);
        Drag(CellCentre(big, 0, 0), new Vector2(650, 150));
        Assert.Empty(big.Placeds);
        // The gun is fetched from the slot again after the drop, so the check holds for what the
        // slot now contains.
        var fitted = (Gun)slot.GetPlacedLoot()!.scriptableObject!;
        // The parts are compared by name, since the dropped one is a copy and not the same object
        // as the supported part.
        Assert.True(ItemNames.SameName(part, fitted.Aim));
    }

    [Fact]
    public void A_worn_backpack_released_over_its_own_content_goes_to_the_grid_beneath_not_into_the_hidden_content()
    {
        var slot = Slot(x: 1300, y: 700, size: 150);
        slot.TetrisFor = InventoryTetris.TypeTetris.BACKPACK;
        var panel = CanvasRect.AddRect("Content panel");
        // With its anchors and pivot at zero the panel sits at the canvas corner, so the content's
        // position below can be given in the same coordinates as the target's.
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = Vector2.Zero;
        // the content lies right over the target grid's cells
        var content = InventoryTetrisTemplates.GridPanel(panel, "Content", 4, 5, 50);
        ((RectTransform)content.Transform).AnchoredPosition = new Vector2(600, 100);
        content.IsNullTetris = new GameObject("No container", panel);
        content.Setup(4, 5, false);
        slot.InventoryTetrisVisual = content;
        // registered after the target grid beneath it, so it would win the scan if it were taken as shown
        system.AddInventoryTetris(slot);
        system.AddInventoryTetris(content);
        var backpack = Read("B.crazy_backpack." + StartKit.BackPackContent);
        slot.TryPlaceItem(Type(backpack), Vector2Int.zero, Dir.Down);
        // The content must really be shown before the drag, or the test would prove nothing about
        // hiding it.
        Assert.Equal(3, content.Placeds.Count);

        // The drag starts at the centre of the slot, 75 units in from its corner at (1300, 700).
        // Lifting the backpack empties the slot and hides its content, so the scan has to pass
        // over that grid and reach the target.
        Drag(new Vector2(1375, 775), CellCentre(target, 1, 1));
        Assert.Empty(slot.Placeds);
        Assert.Null(content.VisualPlacedObject);
        var dropped = target.Placeds.Single(p => ReferenceEquals(p.GetLoot(), backpack));
        // The content view was cleared along the way, but the backpack must still carry its items
        // in its text.
        Assert.Contains("bottle_full", ((BackPack)backpack.scriptableObject!).NestedItems);
        Assert.NotNull(dropped);
    }

    [Fact]
    public void In_a_raid_the_protect_case_stays_where_it_is_and_in_the_lobby_it_moves()
    {
        var protectCase = Read("PC.Standart.");
        Put(source, protectCase, 0, 0);
        // Listing the active scene here makes it count as a raid; the empty list further down
        // turns it back into the lobby.
        Catalogue.NamesSceneInGame = [Platform.Core.Scenes.Active.Name];
        Drag(CellCentre(source, 0, 0), CellCentre(target, 3, 2));
        Assert.Single(source.Placeds);
        Assert.Empty(target.Placeds);
        Catalogue.NamesSceneInGame = [];
        // The same drag is repeated with only the scene list changed, so the raid rule alone
        // explains the different result.
        Drag(CellCentre(source, 0, 0), CellCentre(target, 3, 2));
        Assert.Empty(source.Placeds);
        Assert.Single(target.Placeds);
    }
}
