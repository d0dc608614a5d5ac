/*
 * Checks manual placement: how the pointer is turned into a snapped position in the grid's
 * container, and how the ghost shows the chosen item. The constructor puts
 * InventoryTetrisManualPlacement on the grid's own object and a separate ghost on the canvas.
 * Tests set the type and direction fields directly, then call RefreshSelectedObjectType, and read
 * the result from the placement or the ghost. The last test is separate and covers the random
 * fitting of gun parts.
 */
using System.Numerics;
using Game.Items;
using Platform.Core;
using Platform.UI;
using Dir = Game.Items.PlacedObjectTypeSO.Dir;

namespace Game.Tests.Items.Tetris;

public sealed class ManualPlacementTests : GridTest
{
    readonly InventoryTetris grid;
    readonly InventoryTetrisManualPlacement placement;
    readonly ItemTetrisGhost ghost;

    public ManualPlacementTests()
    {
        grid = Grid(6, 6, x: 200, y: 100);
        placement = grid.GameObject.AddComponent<InventoryTetrisManualPlacement>();
        ghost = new GameObject("Ghost", CanvasRect, typeof(RectTransform), typeof(ItemTetrisGhost)).GetComponent<ItemTetrisGhost>()!;
        Step();
    }

    [Fact]
    public void Without_a_chosen_type_the_ghost_is_empty_and_the_snapped_position_is_the_pointer_itself()
    {
        Assert.Same(placement, InventoryTetrisManualPlacement.Instance);
        Assert.Null(placement.GetPlacedObjectTypeSO());
        Assert.Null(ghost.Visual);
        // The grid's corner is at (200, 100), so the pointer becomes (63, 87) in the container.
        Input.SimulateMouse(new Vector2(263, 187));
        Step();
        Assert.Equal(new Vector2(63, 87), placement.GetCanvasSnappedPosition());
        Assert.Equal(0f, placement.GetPlacedObjectRotation());
    }

    [Theory]
    // pointer cell, direction: snapped corner in the item container
    [InlineData(1, 1, Dir.Down, 50, 50)]
    [InlineData(1, 1, Dir.Left, 50, 150)]
    [InlineData(4, 0, Dir.Down, 200, 0)]
    [InlineData(0, 5, Dir.Left, 0, 350)]
    public void A_chosen_type_snaps_to_the_pointer_cell_plus_its_turn(int x, int y, Dir dir, float sx, float sy)
    {
        placement.placedObjectTypeSO = Type(Box(2, 3));
        placement.dir = dir;
        placement.RefreshSelectedObjectType();
        // The offsets 7 and 41 keep the pointer inside the cell. For cell (1, 1) it is at (57, 91)
        // in the container and snaps to (50, 50). Turned Left, the box's width of 2 cells adds 100
        // to y, giving 150. The last row gives 350 in a grid 300 high, so the snap is not clamped
        // to the grid.
        Input.SimulateMouse(new Vector2(200 + x * 50 + 7, 100 + y * 50 + 41));
        Step();
        Assert.Equal(new Vector2(sx, sy), placement.GetCanvasSnappedPosition());
        Assert.Equal(dir == Dir.Left ? -90f : 0f, placement.GetPlacedObjectRotation());
    }

    [Fact]
    public void The_ghost_shows_the_chosen_item_upright_at_fifty_units_a_cell_and_empties_when_deselected()
    {
        var bottle = Read("L.bottle_full.0");
        placement.placedObjectTypeSO = Type(Box(2, 3));
        placement.dir = Dir.Left;
        placement.RefreshSelectedObjectType();
        var visual = ghost.Visual!;
        Assert.Equal("32", visual.Name);
        // Two by three cells at 50 units give 100 x 150, and the visual itself stays unturned
        // although the direction is Left.
        Assert.Equal(new Vector2(100, 150), ((RectTransform)visual.Transform).SizeDelta);
        Assert.Equal(0f, visual.Transform.LocalAngle);

        placement.placedObjectTypeSO = Type(bottle);
        placement.RefreshSelectedObjectType();
        Assert.Same(bottle.GetIcon(), ghost.Visual!.GetComponent<Image>()!.Sprite);
        // Refreshing must destroy the earlier visual, not add a second one beside it; destroyed
        // children are left out of the count.
        Assert.Single(ghost.Transform.Children, c => !c.GameObject.IsDestroyed);

        placement.DeselectObjectType();
        Assert.Null(ghost.Visual);
        Assert.Empty(grid.Placeds);
    }

    [Fact]
    public void A_random_gun_gets_a_part_in_every_slot_it_has()
    {
        var gun = (Gun)Read("G.AKS_74Y..0....").scriptableObject!;
        // The gun passed in is changed in place and returned. The parts are random, so only their
        // presence is checked.
        Assert.Same(gun, InventoryTetrisTesting.GetModGun(gun));
        Assert.NotNull(gun.Magazine);
        Assert.NotNull(gun.Aim);
        Assert.NotNull(gun.MuzzleDevice);
        Assert.NotNull(gun.TacticalGrip);
        var pistol = (Gun)Read("G.TOZ106.....").scriptableObject!;
        InventoryTetrisTesting.GetModGun(pistol);
        Assert.NotNull(pistol.Magazine);
        Assert.Null(pistol.Aim);
    }
}
