using Platform.Render;

namespace Platform.Tests.Core;

public class FontTests
{
    static bool Drawable(int cp) => Fonts.Get(cp, FontStyle.Normal).Drawable;

    [Fact]
    public void Every_script_of_the_game_is_drawn_from_a_face_that_has_it()
    {
        if (!Fonts.Available) return; // no system fonts on this machine
        Fonts.Require("Raid Рейд 突袭 습격 한국어");
        foreach (var c in "RРй突袭") Assert.True(Drawable(c), $"'{c}' has no glyph");
        if (Fonts.Describe().Contains("korean=ok"))
            foreach (var c in "습격한국어") Assert.True(Drawable(c), $"'{c}' has no glyph");
        // a private-use character no face has takes room but draws nothing
        Assert.False(Drawable(0xE123));
        Assert.True(Fonts.Advance(0xE123, 20) > 0);
    }

    [Fact]
    public void Faces_share_one_baseline_and_a_similar_size()
    {
        if (!Fonts.Available || !Fonts.Describe().Contains("fallback=ok")) return;
        var latin = Fonts.Get('H', FontStyle.Normal);
        var han = Fonts.Get('中', FontStyle.Normal);
        // the bottom of a Latin capital and of a Han character sit near one line
        float latinBottom = latin.OffsetY + latin.Height, hanBottom = han.OffsetY + han.Height;
        Assert.InRange(hanBottom - latinBottom, -2f, Fonts.BaseSize * 0.2f);
        Assert.InRange(han.Height / (float)latin.Height, 1.0f, 1.6f);
    }
}
