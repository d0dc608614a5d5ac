/*
 * Opens container windows over a 10 by 10 storage grid and checks their position, dragging,
 * closing and saving. Opening goes through the static InventoryTetrisAddingWindow.Open, which
 * works on the host made in the constructor. An open window has its own grid, registered in the
 * drag-and-drop system's list beside the storage, so the tests watch both that list and the host's
 * ListOpenWindows. The last test follows an edit from a nested window out to the storage's saved
 * text.
 */
using System.Numerics;
using Game.Items;
using Game.ItemWindows;
using Game.Tests.Items.Tetris;
using Platform.Core;
using Platform.UI;
using Dir = Game.Items.PlacedObjectTypeSO.Dir;

namespace Game.Tests.ItemWindows;

/// <summary>The container windows: where they open, the screen test and dragging, what closes them, nested edits.</summary>
public sealed class WindowTests : GridTest
{
    readonly InventoryTetrisDragDropSystem drops;
    readonly InventoryTetrisAddingWindow host;
    readonly InventoryTetris storage;

    public WindowTests()
    {
        drops = new GameObject("DragDrop").AddComponent<InventoryTetrisDragDropSystem>();
        var rect = CanvasRect.AddRect("Windows");
        rect.Stretch();
        host = rect.GameObject.AddComponent<InventoryTetrisAddingWindow>();
        host.MainCanvas = CanvasRect.GetComponent<Canvas>();
        host.Temp = WindowOpenBox.BuildTemplate(InventoryTetrisTemplates.Holder(), 50);
        storage = Grid(10, 10, x: 0, y: 0);
        // The storage is the one grid registered from the start, and it must be the one left after
        // all windows close.
        drops.AddInventoryTetris(storage);
    }

    /// <summary>
    /// Returns the newest view, relying on Placeds being appended to. The assertion matters: after
    /// a refused placement the last entry would be an earlier item.
    /// </summary>
    PlacedObject Place(InventoryTetris grid, string item)
    {
        Assert.True(grid.AddPlaceItem(Type(Read(item))));
        return grid.Placeds[^1];
    }

    static Vector2 At(WindowOpenBox w) => ((RectTransform)w.Transform).AnchoredPosition;

    /// <summary>
    /// A window opens at 50 units times the number already open. Closing the second of three leaves
    /// two, so the next opens at (100, 100), on top of the third.
    /// </summary>
    [Fact]
    public void Windows_open_fifty_units_apart_counted_after_a_close_and_a_reopen_replaces_the_old_window()
    {
        var a = Place(storage, "B.sport_backpack.");
        var b = Place(storage, "B.flyye_backpack.");
        var c = Place(storage, "PC.Standart.");
        var d = Place(storage, "B.crazy_backpack.");
        var wa = InventoryTetrisAddingWindow.Open(a)!;
        var wb = InventoryTetrisAddingWindow.Open(b)!;
        var wc = InventoryTetrisAddingWindow.Open(c)!;
        Assert.Equal([Vector2.Zero, new(50, 50), new(100, 100)], new[] { At(wa), At(wb), At(wc) });

        host.CloseWindow(wb);
        var wd = InventoryTetrisAddingWindow.Open(d)!;
        Assert.Equal(new Vector2(100, 100), At(wd));
        // Closing must also take the window's grid out of the drop targets.
        Assert.DoesNotContain(wb.inventoryTetris!, drops.inventoryTetrisList);

        // the same container again: the old window goes first, the new one is counted after
        var again = InventoryTetrisAddingWindow.Open(a)!;
        Assert.NotSame(wa, again);
        // Three windows were open; the old one for this container closes first, leaving two, hence
        // 2 * 50 = 100. Counting before the close would give 150.
        Assert.Equal(new Vector2(100, 100), At(again));
        Assert.Equal(3, host.ListOpenWindows.Count);
        Assert.Same(again.inventoryTetris, drops.inventoryTetrisList[^1]);
        // The grid takes its width from the backpack's own SizeSpace.
        Assert.Equal(((BackPack)a.GetLoot()!.scriptableObject!).SizeSpace.x, again.inventoryTetris!.gridWidth);

        InventoryTetrisAddingWindow.CloseWindowAll();
        Assert.Empty(host.ListOpenWindows);
        Assert.Same(storage, Assert.Single(drops.inventoryTetrisList));
        Assert.Null(host.OpenInst(null));
    }

    /// <summary>
    /// With a half width of 50, x = -910 puts the left edge at -960, which is in, and x = 910 puts
    /// the right edge at 960, which is out. Vertically the limits are -540, in, and 540, out.
    /// </summary>
    [Theory]
    // a 100 x 100 window on a 1920 x 1080 screen: left and bottom edges in, right and top edges out
    [InlineData(-910f, 0f, true)]
    [InlineData(-910.5f, 0f, false)]
    [InlineData(909.9f, 0f, true)]
    [InlineData(910f, 0f, false)]
    [InlineData(0f, -490f, true)]
    [InlineData(0f, -490.5f, false)]
    [InlineData(0f, 489.9f, true)]
    [InlineData(0f, 490f, false)]
    public void The_screen_test_takes_left_and_bottom_edges_in_and_right_and_top_out(float x, float y, bool inside) =>
        Assert.Equal(inside, WindowOpenBox.InsideScreen(new Vector2(x, y), new Vector2(100, 100), 1920, 1080));

    /// <summary>
    /// The half is 960, leaving 961 on the right, so a right edge at 910.5 + 50 = 960.5 fits. With
    /// a half of 960.5 it would land on the excluded bound.
    /// </summary>
    [Fact]
    public void An_odd_screen_size_rounds_its_half_toward_zero() =>
        // a 1921-wide screen spans -960 up to 961 (excluded)
        Assert.True(WindowOpenBox.InsideScreen(new Vector2(910.5f, 0), new Vector2(100, 100), 1921, 1080));

    [Fact]
    public void A_drag_step_off_the_screen_is_undone_and_the_next_goes_on_from_the_pointer()
    {
        var window = InventoryTetrisAddingWindow.Open(Place(storage, "PC.Standart."))!;
        var rect = (RectTransform)window.Transform;
        Canvas.ForceUpdateCanvases();
        float half = rect.SizeDelta.X / 2;
        // DragStep moves by the difference from this stored pointer, so it is seeded first: (600,
        // 520) then gives a step of (100, 20).
        window.lastMousePosition = new Vector2(500, 500);
        var start = window.Transform.Position;

        window.DragStep(new Vector2(600, 520));
        Assert.Equal(start + new Vector3(100, 20, 0), window.Transform.Position);
        // far to the right: the right edge would leave the screen
        window.DragStep(new Vector2(600 + 960, 520));
        Assert.Equal(start + new Vector3(100, 20, 0), window.Transform.Position);
        // The stored pointer advances even though the move was undone. The next difference is thus
        // 1500 - 1560 = -60, and the offset goes from 100 to 40.
        Assert.Equal(new Vector2(1560, 520), window.lastMousePosition);
        // back by 60: the window moves 60 left of where it stood, not back under the pointer's start
        window.DragStep(new Vector2(1500, 520));
        Assert.Equal(start + new Vector3(40, 20, 0), window.Transform.Position);
        Assert.Equal(0f, rect.AnchoredPosition3D.Z);
        Assert.True(half > 0);
    }

    /// <summary>
    /// Each word picks a branch of the switch in the test below; a new word needs its own branch,
    /// or nothing would happen to the container.
    /// </summary>
    public static TheoryData<string> Deaths => new() { "removed", "moved", "sold", "dropped" };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void A_window_closes_when_its_container_view_dies(string how)
    {
        var placed = Place(storage, "B.sport_backpack.");
        var other = Grid(6, 6, x: 900, y: 0);
        var window = InventoryTetrisAddingWindow.Open(placed)!;
        var windowGrid = window.inventoryTetris!;
        // Sell and Drop take no argument and act on the selected item, so the selection must come
        // before them.
        InventoryTetrisDragDropSystem.Select(placed);
        switch (how)
        {
            case "removed": storage.RemoveItemAt(placed.GetGridPosition()); break;
            case "moved":
                // The same loot goes on living in another grid, yet the window must close: it is
                // tied to the placed view, not to the container's data.
                var loot = placed.GetLoot()!;
                storage.RemoveItemAt(placed.GetGridPosition());
                Assert.True(other.AddPlaceItem(Type(loot)));
                break;
            case "sold": ButtonFastSell.Sell(); break;
            case "dropped": ButtonDropLoot.Drop(); break;
        }
        // The checks wait for one engine step, so a window that closes during the next frame still
        // passes.
        Step();
        Assert.Empty(host.ListOpenWindows);
        Assert.DoesNotContain(windowGrid, drops.inventoryTetrisList);
        // Tests the engine object's own truth value, which is false once it is destroyed although
        // the C# reference is not null.
        Assert.False(window);
    }

    [Fact]
    public void An_edit_in_the_window_of_a_container_inside_a_container_reaches_the_outer_save()
    {
        // The backpack's contents are emptied next, which makes room and ensures that the inner
        // backpack becomes Placeds[0] of the outer window.
        var outer = Place(storage, "B.sport_backpack.");
        ((BackPack)outer.GetLoot()!.scriptableObject!).Loots = [];
        var outerWindow = InventoryTetrisAddingWindow.Open(outer)!;
        var inner = Read("B.flyye_backpack.");
        ((BackPack)inner.scriptableObject!).Loots = [];
        Assert.True(outerWindow.inventoryTetris!.AddPlaceItem(Type(inner)));
        var innerWindow = InventoryTetrisAddingWindow.Open(outerWindow.inventoryTetris.Placeds[0])!;

        // Nothing is saved by hand after this edit. It has to pass from the inner grid to the
        // inner backpack, and from there through the outer window's grid to the outer backpack.
        Assert.True(innerWindow.inventoryTetris!.AddPlaceItem(Type(Read("L.videocard.0"))));

        // the storage's save read back: the card is inside the inner backpack inside the outer one
        var copy = Grid(10, 10, x: 0, y: 600);
        copy.Load(storage.Save());
        var outerCopy = (BackPack)copy.Placeds[0].GetLoot()!.scriptableObject!;
        var reread = Grid(8, 8, x: 600, y: 600);
        // NestedItems holds the same text form that a grid loads, so an extra grid can unpack one
        // level of nesting.
        reread.Load(outerCopy.NestedItems);
        var innerCopy = (BackPack)reread.Placeds[0].GetLoot()!.scriptableObject!;
        Assert.Contains("videocard", innerCopy.NestedItems);
    }
}
