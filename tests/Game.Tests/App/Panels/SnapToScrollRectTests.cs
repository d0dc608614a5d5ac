/*
 * Checks how SnapToScrollRect moves a content panel so that a chosen row meets the top edge of its
 * scroll view. The first test builds a real hierarchy of view, content and ten rows and reads
 * positions back; the second leaves the scroll view unset and expects no movement.
 */
using Game.App;
using Platform.Core;
using Platform.UI;
using System.Numerics;

namespace Game.Tests.App;

public class SnapToScrollRectTests : AppTest
{
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(5, 500f)]
    [InlineData(9, 900f)]
    public void The_target_row_comes_to_the_top_of_the_view_and_only_vertical_scrolling_results(int row, float contentY)
    {
        var canvas = (RectTransform)UIBuilder.Canvas("Canvas").Transform;
        var view = (RectTransform)new GameObject("View", canvas, typeof(RectTransform), typeof(ScrollRect)).Transform;
        view.SizeDelta = new Vector2(300, 400);
        var content = (RectTransform)new GameObject("Content", view, typeof(RectTransform)).Transform;
        // Content and rows are anchored and pivoted at their top edges, so row i starts 100 * i
        // below the content's top and row 5 needs a content Y of 500.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(300, 1000);
        // The sideways offset of 40 must be gone after the snap, which is what the expected X of 0
        // checks.
        content.AnchoredPosition = new Vector2(40, 0);
        var rows = new RectTransform[10];
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = (RectTransform)new GameObject("Row" + i, content, typeof(RectTransform)).Transform;
            rows[i].AnchorMin = rows[i].AnchorMax = rows[i].Pivot = new Vector2(0.5f, 1);
            rows[i].SizeDelta = new Vector2(300, 100);
            rows[i].AnchoredPosition = new Vector2(0, -100 * i);
        }
        var scroll = view.GetComponent<ScrollRect>()!;
        scroll.Content = content;
        var snap = new GameObject("Snap", typeof(SnapToScrollRect)).GetComponent<SnapToScrollRect>()!;
        snap.scrollRect = scroll;
        snap.contentPanel = content;

        snap.SnapTo(rows[row]);
        // Row 9 gives 900, beyond the 600 that 1000 units of content can scroll in a 400-unit
        // view, so SnapTo does not clamp.
        Assert.Equal(new Vector2(0, contentY), content.AnchoredPosition);
        // The top edge of a 400-unit view is 200 above its centre.
        Assert.Equal(200f, view.InverseTransformPoint(rows[row].Position).Y, 0.01f);
    }

    [Fact]
    public void Without_a_scroll_view_or_content_nothing_moves()
    {
        var canvas = (RectTransform)UIBuilder.Canvas("Canvas").Transform;
        var content = (RectTransform)new GameObject("Content", canvas, typeof(RectTransform)).Transform;
        content.AnchoredPosition = new Vector2(7, 9);
        var snap = new GameObject("Snap", typeof(SnapToScrollRect)).GetComponent<SnapToScrollRect>()!;
        snap.contentPanel = content;
        snap.SnapTo(content);
        Assert.Equal(new Vector2(7, 9), content.AnchoredPosition);
    }
}
