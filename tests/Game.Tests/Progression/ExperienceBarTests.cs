/*
 * Checks the experience bar by building one on a canvas and reading its child objects after calls
 * to SetSize. The mask's width shows the fraction, the edge sits at the mask's end, and the
 * picture inside moves by shifting its UV rectangle. Bar steps one frame before returning, so the
 * tests see a started widget.
 */
using Game.App;
using Game.Progression;
using Game.Tests.App;
using Platform.Core;
using Platform.Render;
using Platform.UI;

namespace Game.Tests.Progression;

/// <summary>The bar widget: mask width, edge place and visibility, and the scrolling picture.</summary>
public class ExperienceBarTests : AppTest
{
    static ExperienceBar Bar()
    {
        var canvas = UIBuilder.Canvas("Canvas");
        var bar = ExperienceBar.Build(canvas.Transform, new Texture(8, 2), 400, 30);
        Step();
        return bar;
    }

    static RectTransform Child(ExperienceBar bar, string name) => (RectTransform)bar.Transform.FindChild(name)!;

    [Fact]
    public void It_starts_empty_with_its_edge_hidden()
    {
        var bar = Bar();
        Assert.Equal(400, bar.barMaskWidth);
        Assert.Equal(0, Child(bar, "barMask").GetWidth());
        Assert.False(Child(bar, "edge").GameObject.ActiveSelf);
    }

    /// <summary>
    /// Width is the fraction times 400, so 0.001 gives 0.4 and 0.999 gives 399.6. The edge's
    /// position follows the width even at 0 and 1, where the edge is hidden.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0.001f, 0.4f, true)]
    [InlineData(0.5f, 200f, true)]
    [InlineData(0.999f, 399.6f, true)]
    [InlineData(1f, 400f, false)]
    public void The_mask_widens_with_the_fraction_and_the_edge_shows_only_between_empty_and_full(float fraction, float width, bool edgeShown)
    {
        var bar = Bar();
        bar.SetSize(fraction);
        Assert.Equal(width, Child(bar, "barMask").GetWidth(), 3);
        var edge = Child(bar, "edge");
        Assert.Equal(width, edge.AnchoredPosition.X, 3);
        Assert.Equal(edgeShown, edge.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_bar_picture_scrolls_with_game_time()
    {
        var bar = Bar();
        var picture = Child(bar, "barMask").FindChild("bar")!.GetComponent<RawImage>()!;
        // Fifty frames of 0.02 seconds put the offset near 0.2, well short of the wrap at 1, so
        // the non-zero check below is meaningful.
        Step(50, 0.02f);
        bar.SetSize(0.5f);
        // The expected value uses Time.Now because Bar has already run a frame before these fifty.
        Assert.Equal(0.2f * Time.Now % 1f, picture.UvRect.X, 5);
        Assert.NotEqual(0f, picture.UvRect.X);
        Assert.Equal(1f, picture.UvRect.Width);
    }
}
