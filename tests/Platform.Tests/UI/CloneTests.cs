/*
 * Checks that a spawned copy of a UI subtree stands on its own. A hidden button serves as
 * template, its copies go into a grid, and the test then looks for references, text, listeners or
 * settings still shared with the source.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Tests.UI;

public class CloneTests : UITest
{
    [Fact]
    public void A_copied_item_view_draws_lays_out_and_hears_events_as_itself()
    {
        var canvas = NewCanvas();
        var grid = canvas.AddGrid(new Vector2(100, 100), Vector2.Zero, columns: 4);
        grid.RectTransform.Anchor(TextAnchor.LowerLeft, 0, 0, 400, 400);
        var template = canvas.AddButton("Template");
        template.RectTransform.Size(120, 120);
        template.GameObject.AddComponent<Outline>();
        int originalClicks = 0;
        // Added before copying, so a copy that took the listeners along would raise this count
        // when clicked.
        template.OnClick.AddListener(() => originalClicks++);
        template.GameObject.SetActive(false);

        var copies = new List<Button>();
        for (int i = 0; i < 3; i++)
        {
            var copy = Objects.Spawn(template, grid.Transform);
            // The template is inactive and so are its copies until switched on.
            copy.GameObject.SetActive(true);
            copy.GetComponentInChildren<Text>()!.Value = "Copy " + i;
            copies.Add(copy);
        }
        Step();
        // each copy has its own graphic, text lines and place in the grid
        for (int i = 0; i < 3; i++)
        {
            var rt = copies[i].RectTransform;
            Assert.Same(copies[i].GetComponent<Image>(), copies[i].TargetGraphic);
            // The grid's cell size wins over the template's 120 x 120.
            Near(new Vector2(100, 100), rt.Rect.Size);
            Assert.Equal("Copy " + i, copies[i].GetComponentInChildren<Text>()!.Layout().Visible);
        }
        Assert.Equal("Template", template.GetComponentInChildren<Text>(true)!.Value);

        int copyClicks = 0;
        copies[1].OnClick.AddListener(() => copyClicks++);
        // The grid's top is at y = 400 with cells of 100, so the second copy covers x 100 to 200
        // and y 300 to 400; this is its middle.
        Click(150, 350);
        Assert.Equal(1, copyClicks);
        Assert.Equal(0, originalClicks);
        Assert.Equal(0, copies[0].OnClick.ListenerCount);

        // the copy's layout settings are its own
        var g2 = Objects.Spawn(grid, canvas);
        // Padding is an object, so a copy sharing the reference would change the source grid as
        // well.
        g2.Padding.Left = 50;
        Assert.Equal(0, grid.Padding.Left);
    }
}
