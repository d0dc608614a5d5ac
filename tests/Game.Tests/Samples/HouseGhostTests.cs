/*
 * Checks the selection menu and the three previews that follow the pointer: one for grid objects,
 * one for edge pieces and one for loose objects. Menu buttons change the builder's selected type,
 * and the preview of the matching mode shows a visual while the other two have none. Selections
 * made through ClickButton run a frame so that marks and previews catch up. Movement tests compare
 * a ghost's position before and after frames, since ghosts glide to their target instead of
 * jumping.
 */
using System.Numerics;
using Game.Samples;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Samples;

public sealed class HouseGhostTests : HouseTest
{
    /// <summary>
    /// Looked up anew at each use, so no object from an earlier scene is kept; the lookup must find
    /// one, as its result is used without a null check.
    /// </summary>
    static HouseBuildingGhost GridGhost => Objects.FindFirst<HouseBuildingGhost>()!;
    static HouseBuildingEdgeGhost EdgeGhost => Objects.FindFirst<HouseBuildingEdgeGhost>()!;
    static HouseBuildingLooseObjectGhost LooseGhost => Objects.FindFirst<HouseBuildingLooseObjectGhost>()!;
    static Transform Menu => Objects.FindFirst<SelectPlaceObjectsUI>()!.Transform;

    /// <summary>
    /// A button is marked when its child named Selected is active.
    /// </summary>
    static bool Marked(string button) => Menu.Find(button + "/Selected")!.GameObject.ActiveSelf;

    static void ClickButton(string name)
    {
        Menu.Find(name)!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        Step();
    }

    /// <summary>
    /// The result follows the order of TypeButtons, then the arrow, then the loose button. Expected
    /// arrays must list names in that order, as in WallBtn before LooseObjectBtn.
    /// </summary>
    static string[] MarkedButtons() =>
        SelectPlaceObjectsUI.TypeButtons.Select(b => b.Child).Append("ArrowBtn").Append("LooseObjectBtn").Where(Marked).ToArray();

    /// <summary>
    /// Columns are the button, the marks expected after it, and whether the grid, edge and loose
    /// ghosts have a visual. Floors and roofs use the grid ghost, walls the edge ghost.
    /// </summary>
    public static TheoryData<string, string[], bool, bool, bool> Selections => new()
    {
        { "FloorBtn", new[] { "FloorBtn" }, true, false, false },
        { "RoofBtn", new[] { "RoofBtn" }, true, false, false },
        { "WallBtn", new[] { "WallBtn" }, false, true, false },
        { "WallWindow2Btn", new[] { "WallWindow2Btn" }, false, true, false },
        { "LooseObjectBtn", new[] { "LooseObjectBtn" }, false, false, true },
    };

    [Theory, MemberData(nameof(Selections))]
    public void A_button_chooses_its_type_marks_itself_and_the_ghost_of_its_mode_shows_a_preview(string button, string[] marked, bool grid, bool edge, bool loose)
    {
        Assert.Equal(new[] { "ArrowBtn" }, MarkedButtons());
        ClickButton(button);
        Assert.Equal(marked, MarkedButtons());
        Assert.Equal(grid, GridGhost.Visual is not null);
        Assert.Equal(edge, EdgeGhost.Visual is not null);
        Assert.Equal(loose, LooseGhost.Visual is not null);
        foreach (var visual in new[] { GridGhost.Visual, EdgeGhost.Visual, LooseGhost.Visual })
        {
            if (visual is null) continue;
            // Inactive children are included. One part left on another layer could be hit by the
            // pointer's ray, and the preview would then get in the way of placing.
            Assert.All(visual.GameObject.GetComponentsInChildren<Transform>(true), t => Assert.Equal(HouseLayers.Previews, t.GameObject.Layer));
        }

        // a right click clears every type: no previews, and the arrow's mark
        Click(1);
        Assert.Null(GridGhost.Visual);
        Assert.Null(EdgeGhost.Visual);
        Assert.Null(LooseGhost.Visual);
        Assert.Equal(new[] { "ArrowBtn" }, MarkedButtons());
    }

    [Theory]
    [InlineData(1, 1, 50, 50)]
    [InlineData(2, 1, 100, 50)]
    [InlineData(2, 2, 100, 100)]
    public void The_grid_preview_is_the_item_icon_on_a_rectangle_of_50_units_a_cell(int w, int h, float width, float height)
    {
        Builder.SelectPlacedObjectTypeSO(FloorType(w, h, "Floor"));
        Step();
        var visual = (RectTransform)GridGhost.Visual!;
        Assert.Equal("32", visual.GameObject.Name);
        // Width and height are the cell counts times 50, so 2 by 1 gives 100 by 50; a swapped pair
        // would show in that case.
        Assert.Equal(new Vector2(width, height), visual.SizeDelta);
        Assert.NotNull(visual.GameObject.GetComponent<Image>()!.Sprite);
        Assert.Equal(RenderMode.WorldSpace, visual.GameObject.GetComponent<Canvas>()!.RenderMode);
        // lying on the grid: the rectangle's up runs along z
        Assert.True(Vector3.Distance(Vector3.UnitZ, Vector3.Normalize(visual.TransformDirection(Vector3.UnitY))) < 1e-3f);
    }

    [Fact]
    public void The_loose_mark_stays_on_in_another_mode_until_a_right_click_and_the_button_walks_the_loose_types()
    {
        var loose = Registry.looseObjectArray;
        var chosen = new List<string>();
        // Runs one click more than there are types, so the last one must wrap around to the first.
        for (int i = 0; i <= loose.Length; i++)
        {
            ClickButton("LooseObjectBtn");
            chosen.Add(Builder.GetLooseObjectSO()!.Name);
        }
        Assert.Equal(loose.Select(l => l.Name).Append(loose[0].Name), chosen);
        ClickButton("WallBtn");
        // Choosing a wall moves the mode away from loose objects without clearing their mark, so
        // two buttons are marked until the right click.
        Assert.Equal(new[] { "WallBtn", "LooseObjectBtn" }, MarkedButtons());
        Click(1);
        Assert.False(Marked("LooseObjectBtn"));
    }

    [Fact]
    public void The_wall_preview_snaps_into_the_slot_under_the_pointer_and_floats_at_the_snapped_point_elsewhere()
    {
        var floor = PlaceFloor(6, 6);
        Step(20);
        ClickButton("WallBtn");
        var slot = floor.GetFloorEdgePosition(FloorPlacedObject.Edge.Left)!;
        PointAt(slot.GetComponent<Platform.Physics.BoxCollider3D>()!.WorldCenter);
        // Sixty frames let the ghost glide close enough to its target for the 0.01 tolerance.
        Step(60);
        Assert.True(Vector3.Distance(slot.Transform.Position, EdgeGhost.Transform.Position) < 0.01f);
        // The dot product of two unit quaternions is 1 when they are the same rotation, so this
        // checks that the ghost has turned with the slot.
        Assert.True(Quaternion.Dot(slot.Transform.Rotation, EdgeGhost.Transform.Rotation) > 0.9999f);

        // No floor stands here, so there is no slot to snap into and the ghost goes to the
        // pointer's own point.
        PointAt(new Vector3(20.3f, 0, 9.6f));
        Step(60);
        Assert.True(Vector3.Distance(new Vector3(20.3f, 0, 9.6f), EdgeGhost.Transform.Position) < 0.01f);
    }

    [Fact]
    public void The_grid_ghost_eases_toward_the_snapped_corner_by_the_frame_time()
    {
        ClickButton("FloorBtn");
        PointAtCell(9, 7);
        Step();
        // Measured after one frame toward the new cell, so the check needs no knowledge of where
        // the ghost was before.
        var start = GridGhost.Transform.Position;
        Step(1, 0.02f);
        var after = GridGhost.Transform.Position;
        var target = new Vector3(9, 0, 7);
        // a frame of 0.02 s covers 0.3 of the way left
        Assert.True(Vector3.Distance(start + (target - start) * 0.3f, after) < 1e-3f, $"{start} -> {after}");
        // With 0.7 of the gap left after each such frame, a hundred frames reduce it to
        // practically nothing.
        Step(100);
        Assert.True(Vector3.Distance(target, GridGhost.Transform.Position) < 1e-3f);
    }
}
