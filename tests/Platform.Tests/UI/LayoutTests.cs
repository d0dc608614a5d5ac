/*
 * Checks the sizes and positions that rows, columns, grids and fitters give their children. Each
 * test builds a group with known sizes, runs a frame so that layout happens, and compares the
 * result with sums worked out by hand. Place turns a child's rectangle into distances from its
 * parent's left and top edges, so expected values can be read as padding plus sizes plus spacing.
 * Changes made after a frame need another Step before they are read.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Tests.UI;

public class LayoutTests : UITest
{
    // a 400 x 100 row at the canvas's bottom-left, with three children of preferred width 50, 60 and 70
    (HorizontalLayoutGroup row, RectTransform[] kids) Row()
    {
        var canvas = NewCanvas();
        var row = canvas.AddRow("Row", spacing: 10);
        row.RectTransform.Anchor(TextAnchor.LowerLeft, 0, 0, 400, 100);
        // Left 5, right 15, top 20, bottom 10: this leaves 380 x 70 of the 400 x 100 for the
        // children.
        row.Padding = new RectOffset(5, 15, 20, 10);
        var kids = new RectTransform[3];
        for (int i = 0; i < 3; i++)
        {
            kids[i] = row.Transform.AddRect("Kid" + i);
            kids[i].Layout(preferredWidth: 50 + 10 * i, preferredHeight: 30);
        }
        return (row, kids);
    }

    // left edges and widths in the row's space (x from its left edge), tops from its top edge
    static (float left, float width, float top, float height) Place(RectTransform kid)
    {
        var parent = kid.ParentRect!.Rect;
        var r = kid.Rect;
        // LocalPosition and Rect are both measured from pivots, so the child's pivot offset is
        // added and the parent's edge subtracted. Y grows upwards, so the top distance below is
        // taken from YMax downwards.
        float left = kid.LocalPosition.X + r.XMin - parent.XMin;
        float top = parent.YMax - (kid.LocalPosition.Y + r.YMax);
        return (left, r.Width, top, r.Height);
    }

    [Fact]
    public void Row_with_padding_spacing_and_force_expand_shares_the_surplus()
    {
        var (row, kids) = Row();
        Step();
        // inner width 380 - spacing 20 = 360; preferred 180; surplus 180 shared equally (flexible 1 each)
        var widths = kids.Select(k => Place(k).width).ToArray();
        // Each preferred width plus a third of the surplus: 50 + 60, 60 + 60, 70 + 60.
        Near(110, widths[0]); Near(120, widths[1]); Near(130, widths[2]);
        Near(5, Place(kids[0]).left);
        Near(5 + 110 + 10, Place(kids[1]).left);
        // across the row every child takes the inner height when expanded: 100 - 30
        Near(70, Place(kids[0]).height);
        Near(20, Place(kids[0]).top);
    }

    /// <summary>
    /// The inner width 380 less the block of 200 leaves 180 to spare: none, half or all of it is
    /// added to the left padding of 5, giving 5, 95 and 185. Down the row 70 - 30 leaves 40, added
    /// likewise to the top padding of 20.
    /// </summary>
    [Theory]
    // alignment: where the block of 200 (widths 180, spacing 20; padding 20 more) sits in the 400 row; children 30 high in 70
    [InlineData(TextAnchor.UpperLeft, 5f, 20f)]
    [InlineData(TextAnchor.MiddleCenter, 95f, 40f)]
    [InlineData(TextAnchor.LowerRight, 185f, 60f)]
    public void Row_without_expansion_aligns_its_children(TextAnchor alignment, float firstLeft, float top)
    {
        var (row, kids) = Row();
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = alignment;
        Step();
        Near(firstLeft, Place(kids[0]).left);
        Near(50, Place(kids[0]).width);
        Near(firstLeft + 50 + 10 + 60 + 10, Place(kids[2]).left);
        Near(top, Place(kids[1]).top);
        Near(30, Place(kids[1]).height);
    }

    [Fact]
    public void Inactive_and_ignored_children_are_left_out_and_changes_relayout()
    {
        var (row, kids) = Row();
        row.ChildForceExpandWidth = false;
        kids[0].GameObject.SetActive(false);
        // An ignored child stays active but takes neither width nor spacing, so the third child
        // starts right at the left padding.
        kids[1].Layout().IgnoreLayout = true;
        Step();
        Near(5, Place(kids[2]).left);
        kids[0].GameObject.SetActive(true);
        Step();
        // The second child is still ignored, so just the first one's 50 and one spacing come
        // before it.
        Near(5 + 50 + 10, Place(kids[2]).left);
        // a preferred size change is laid out before the next draw
        kids[0].GetComponent<LayoutElement>()!.PreferredWidth = 100;
        Step();
        Near(5 + 100 + 10, Place(kids[2]).left);
    }

    [Fact]
    public void Column_without_size_control_keeps_child_sizes()
    {
        var canvas = NewCanvas();
        var col = canvas.AddColumn("Col", spacing: 4);
        // With control off the group sets positions and leaves sizes alone, and its preferred
        // height comes from the children's actual heights: 40 + 4 + 60 = 104.
        col.ChildControlWidth = col.ChildControlHeight = false;
        col.ChildForceExpandWidth = col.ChildForceExpandHeight = false;
        col.RectTransform.Anchor(TextAnchor.UpperLeft, 0, 0, 300, 500);
        var a = col.Transform.AddRect("A").Size(100, 40);
        var b = col.Transform.AddRect("B").Size(200, 60);
        Step();
        Near(0, Place(a).top); Near(40, Place(a).height); Near(100, Place(a).width);
        Near(44, Place(b).top); Near(200, Place(b).width);
        Near(104, col.PreferredHeight);
    }

    /// <summary>
    /// Five cells in three columns make two rows, and index 4 falls in column 1 of the second row
    /// filled. Counted from a lower corner, that second row is the upper one. Column 1 is the
    /// middle, so starting left or right gives the same place.
    /// </summary>
    [Theory]
    // start corner, the cell of child 4 in a 3-column grid (column, row from the top-left)
    [InlineData(GridCorner.UpperLeft, 1, 1)]
    [InlineData(GridCorner.UpperRight, 1, 1)]
    [InlineData(GridCorner.LowerLeft, 1, 0)]
    [InlineData(GridCorner.LowerRight, 1, 0)]
    public void Grid_fills_rows_from_the_start_corner(GridCorner corner, int column, int rowFromTop)
    {
        var canvas = NewCanvas();
        var grid = canvas.AddGrid(new Vector2(50, 40), new Vector2(5, 6), columns: 3);
        grid.StartCorner = corner;
        grid.Padding = new RectOffset(2, 2, 3, 3);
        // Just wide enough for three columns: paddings, three cells of 50 and two gaps of 5.
        grid.RectTransform.Anchor(TextAnchor.UpperLeft, 0, 0, 2 + 3 * 50 + 2 * 5 + 2, 500);
        var cells = Enumerable.Range(0, 5).Select(i => grid.Transform.AddRect("C" + i)).ToArray();
        Step();
        var p = Place(cells[4]);
        Near(50, p.width); Near(40, p.height);
        // One column further is a cell plus its gap, 50 + 5; one row further is 40 + 6.
        Near(2 + column * 55, p.left);
        Near(3 + rowFromTop * 46, p.top);
        Near(3 + 2 * 40 + 6 + 3, grid.PreferredHeight);
    }

    [Fact]
    public void Fitter_sizes_a_text_to_its_lines_and_a_list_to_its_rows()
    {
        var canvas = NewCanvas();
        var list = canvas.AddColumn("List", spacing: 0);
        list.ChildForceExpandHeight = false;
        // The height of 10 is a placeholder for the fitter to replace with 4 x 25 = 100; the width
        // stays at 300 because it is unconstrained.
        list.RectTransform.Anchor(TextAnchor.UpperLeft, 0, 0, 300, 10);
        list.Fit(FitMode.Unconstrained, FitMode.PreferredSize);
        for (int i = 0; i < 4; i++) list.Transform.AddRect("Row" + i).Layout(preferredHeight: 25);
        var label = canvas.AddText("word word word word word word word word", 20);
        // The fixed width of 120 makes the eight words wrap, and the fitted height follows from
        // the number of lines.
        label.RectTransform.Anchor(TextAnchor.UpperLeft, 0, -200, 120, 10);
        label.Fit(FitMode.Unconstrained, FitMode.PreferredSize);
        Step();
        Near(100, list.RectTransform.Rect.Height);
        Assert.True(label.RectTransform.Rect.Height > 2 * Platform.Render.Fonts.LineHeight(20) - 0.5f, $"text height {label.RectTransform.Rect.Height}");
        Near(label.PreferredHeight, label.RectTransform.Rect.Height);
        // the list's top edge stays where it was put (its pivot is at the top)
        Near(0, Place(list.RectTransform).top);
        // A hidden row drops out of the preferred height, so the fitter shrinks the list to 3 x
        // 25.
        list.Transform.GetChild(0).GameObject.SetActive(false);
        Step();
        Near(75, list.RectTransform.Rect.Height);
    }
}
