using Platform.Core;
using Platform.Render;
using Platform.UI;

namespace Platform.Tests.UI;

public class DebugTextBoxTests : UITest
{
    [Theory]
    [InlineData("a\nb\nc\nd", 2, 3)]
    [InlineData("a\nb", 5, 3)]
    [InlineData("a\nb\nc\nd", 0.5f, 2)]
    public void A_fixed_box_draws_only_the_lines_that_fit_in_it(string text, float linesHigh, int draws)
    {
        float height = linesHigh * Fonts.LineHeight(32) + 6;
        DebugOverlay.TextBox(new Rect(0, 0, 700, height), text, new Color(0, 0, 0, 0.6f), size: 32);
        Step();
        // the box, then one draw per line shown (an empty label is one empty line)
        Assert.Equal(draws, Backend.DrawCount);
    }
}
