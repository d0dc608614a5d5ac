/*
 * Covers how a grid shows the inside of a container and writes changes back to it. Placing a
 * container in a slot makes it the VisualPlacedObject of the linked content grid, which fills
 * itself from the container's NestedItems text or, without one, from its Loots. Each later
 * placement or removal in the content grid saves the grid into that text again. Emptying the slot
 * clears the view but must leave the text alone, or taking a backpack off would delete what it
 * holds.
 */
using Game.Items;
using Game.ItemWindows;
using Platform.Core;
using Platform.UI;
using Dir = Game.Items.PlacedObjectTypeSO.Dir;
using E = Game.Items.GridSaveText.Entry;

namespace Game.Tests.Items.Tetris;

public sealed class ContentTests : GridTest
{
    readonly InventoryTetris slot;
    readonly InventoryTetris content;

    /// <summary>
    /// Links the two grids: whatever lies in slot is shown by content. IsNullTetris is the object
    /// seen while there is no container, so it is active exactly when the content panel is not.
    /// </summary>
    public ContentTests()
    {
        slot = Slot();
        var panel = CanvasRect.AddRect("Content panel");
        content = InventoryTetrisTemplates.GridPanel(panel, "Content", 5, 5, 50);
        content.IsNullTetris = new GameObject("Nothing here", panel);
        slot.InventoryTetrisVisual = content;
    }

    [Fact]
    public void A_worn_backpack_shows_its_content_and_every_change_is_written_back_at_once()
    {
        var backpack = Read("B.crazy_backpack." + StartKit.BackPackContent);
        Assert.True(slot.TryPlaceItem(Type(backpack), Vector2Int.zero, Dir.Down));
        Assert.Same(backpack, content.VisualPlacedObject);
        Assert.Equal(3, content.Placeds.Count);
        Assert.False(content.IsNullTetris!.ActiveSelf);

        Assert.True(content.AddPlaceItem(Type(Read("L.bottle_full.0"))));
        var def = (BackPack)backpack.scriptableObject!;
        Assert.Equal(content.Save(), def.NestedItems);
        Assert.Contains("bottle_full", def.NestedItems);
        // Splitting by the name key gives one piece more than there are entries, so the 4 stands
        // for the three items of the kit and the added bottle.
        Assert.Equal(4, def.NestedItems.Split("itemTetrisSOName").Length - 1);
        Assert.Contains(def.NestedItems, Loot.GetHashSave(backpack));
        // The content text is a string inside the slot's own JSON, so its quotes appear escaped
        // once. The plus sign shows that the inner item was saved with its id prefix.
        Assert.Contains("\\\"itemTetrisSOName\\\":\\\"+", slot.Save());

        // emptying the slot hides the content and keeps the text; wearing it again shows the same items
        string kept = def.NestedItems;
        slot.RemoveItemAt(Vector2Int.zero);
        // The view has to let go of the backpack before it clears its items; otherwise the
        // clearing would be written back as an empty container.
        Assert.Null(content.VisualPlacedObject);
        Assert.Empty(content.Placeds);
        Assert.True(content.IsNullTetris!.ActiveSelf);
        Assert.False(content.Transform.Parent.GameObject.ActiveSelf);
        Assert.Equal(kept, def.NestedItems);
        slot.TryPlaceItem(Type(backpack), Vector2Int.zero, Dir.Down);
        Assert.Equal(kept, content.Save());
        Assert.True(content.Transform.Parent.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_backpack_without_content_text_shows_its_own_list_and_a_protect_case_stays_empty()
    {
        var backpack = Read("B.crazy_backpack.");
        var def = (BackPack)backpack.scriptableObject!;
        // An empty text is different from the empty mark: only with no text at all does the grid
        // fall back to the Loots list.
        def.NestedItems = "";
        def.Loots = [Read("L.surv.2"), Read("L.bandage.2")];
        slot.TryPlaceItem(Type(backpack), Vector2Int.zero, Dir.Down);
        Assert.Equal(2, content.Placeds.Count);
        slot.RemoveItemAt(Vector2Int.zero);

        var protectCase = Read("PC.Standart.");
        slot.TryPlaceItem(Type(protectCase), Vector2Int.zero, Dir.Down);
        Assert.Same(protectCase, content.VisualPlacedObject);
        Assert.Empty(content.Placeds);
    }

    [Theory]
    // content text, entries shown: only a text that starts with the mark is the empty content
    [InlineData("save_loo", 0)]
    [InlineData("save_loot", 0)]
    [InlineData("nested rig", 1)]
    public void Only_a_text_starting_with_the_empty_mark_counts_as_empty(string text, int shown)
    {
        // The attribute can hold only constants, so this row carries a label that is swapped for a
        // real grid text. That text contains the empty mark inside the rig's entry but does not
        // start with it, so the rig must be shown.
        if (text == "nested rig") text = GridSaveText.Write(new E("TR.gash.0.0.save_loo", 0, 0));
        var backpack = Read("B.crazy_backpack.");
        var def = (BackPack)backpack.scriptableObject!;
        def.NestedItems = text;
        def.Loots = [];
        slot.TryPlaceItem(Type(backpack), Vector2Int.zero, Dir.Down);
        Assert.Equal(shown, content.Placeds.Count);
        // a write-back keeps the nested rig
        content.AddPlaceItem(Type(Box(1, 1)));
        Assert.Equal(shown + 1, content.Placeds.Count);
        if (shown == 1) Assert.Contains("TR.gash.0.0.save_loo", def.NestedItems);
    }

    [Fact]
    public void The_three_write_backs_run_in_order_after_placements_and_removals()
    {
        var grid = Grid(4, 4, x: 600);
        var box = new GameObject("Box").AddComponent<LutBox>();
        var rig = new GameObject("Rig view").AddComponent<CountingRig>();
        var backpack = Read("B.crazy_backpack.");
        grid.VisualPlacedObject = backpack;
        grid.ActiveLutBox = box;
        grid.ActiveTacticalRigVisual = rig;
        // Runs inside the rig's SaveInfo and requires the box to hold the new text by then, which
        // proves that the box is written before the rig. It runs again on the removal.
        rig.Check = () => Assert.Equal(grid.Save(), box.NestedItems);

        grid.AddPlaceItem(Type(Box(1, 1)));
        Assert.Equal(grid.Save(), ((BackPack)backpack.scriptableObject!).NestedItems);
        Assert.Equal(grid.Save(), box.NestedItems);
        // The 1 by 1 box was put at (0, 3), the first column of the top row in this grid of 4 by
        // 4, as y grows upwards.
        grid.RemoveItemAt(new Vector2Int(0, 3));
        Assert.Equal(GridSaveText.Empty, box.NestedItems);
        // One save for the placement and one for the removal; a second write-back for the same
        // change would raise the count.
        Assert.Equal(2, rig.Saves);
    }

    /// <summary>
    /// Replaces the rig's own saving with a check and a counter, so only the call and its moment
    /// are tested.
    /// </summary>
    sealed class CountingRig : TacticalRigVisual
    {
        public int Saves;
        public Action Check = () => { };
        public override void SaveInfo() { Check(); Saves++; }
    }

    [Fact]
    public void A_worn_rig_goes_into_its_rig_view_and_leaves_it_when_the_slot_empties()
    {
        var rigSlot = Slot(x: 900, name: "Rig slot");
        var view = new GameObject("Rig view").AddComponent<TacticalRigVisual>();
        rigSlot.ActiveTacticalRigVisual = view;
        var rig = Read("TR.gash.0.0.save_loo");
        rigSlot.TryPlaceItem(Type(rig), Vector2Int.zero, Dir.Down);
        Assert.Same(rig, view.VisualPlacedObject);
        // The slot keeps the rig's definition in TacticalRigVisual, while the view holds the
        // run-time item; both must be cleared when the slot empties.
        Assert.Same(rig.scriptableObject, rigSlot.TacticalRigVisual);
        rigSlot.RemoveItemAt(Vector2Int.zero);
        Assert.Null(view.VisualPlacedObject);
        Assert.Null(rigSlot.TacticalRigVisual);
    }
}
