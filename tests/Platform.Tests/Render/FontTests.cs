using Platform.Core;
using Platform.Render;
using Platform.UI;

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

    [Theory]
    [InlineData(0x1F525)] // an emoji
    [InlineData(0xE123)] // a private-use character
    public void A_character_no_face_has_gets_the_room_of_a_replacement_box(int cp)
    {
        if (!Fonts.Available) return;
        var g = Fonts.Get(cp, FontStyle.Normal);
        Assert.True(g.Missing);
        Assert.False(g.Drawable);
        Assert.True(g.Advance > Fonts.BaseSize * 0.3f);
        Assert.False(Fonts.Get('R', FontStyle.Normal).Missing);
    }

    [Theory]
    [InlineData('R', false)]
    [InlineData('Й', false)]
    [InlineData('中', true)]
    public void Bold_from_a_face_without_bold_is_drawn_with_thicker_strokes(char c, bool synthetic)
    {
        if (!Fonts.Available || !Fonts.Describe().Contains("fallback=ok")) return;
        var regular = Fonts.Get(c, FontStyle.Normal);
        var bold = Fonts.Get(c, FontStyle.Bold);
        Assert.False(regular.SyntheticBold);
        Assert.Equal(synthetic, bold.SyntheticBold);
        if (synthetic) Assert.Equal(regular.Advance + Fonts.BaseSize * Fonts.SyntheticBoldShare, bold.Advance, 0.5f);
    }

    [Fact]
    public void Korean_bold_comes_from_its_bold_face_when_there_is_one()
    {
        if (!Fonts.Available || !Fonts.Describe().Contains("korean=ok")) return;
        Assert.True(Fonts.Get('습', FontStyle.Bold).Drawable);
        bool boldFile = File.Exists("/usr/share/fonts/truetype/nanum/NanumGothicBold.ttf");
        Assert.Equal(!boldFile, Fonts.Get('습', FontStyle.Bold).SyntheticBold);
    }

    [Theory]
    [InlineData(10f, "Small")]
    [InlineData(23.9f, "Small")]
    [InlineData(24f, "Base")]
    [InlineData(60f, "Base")]
    [InlineData(60.5f, "Large")]
    public void Text_is_drawn_from_the_set_nearest_its_size_on_screen(float onScreen, string expected)
    {
        var (set, size) = Fonts.SetFor(onScreen);
        Assert.Equal(expected, set.ToString());
        // never scaled down more than about twofold, where the filter still sees every stroke
        Assert.InRange(size / onScreen, 0.5f, 2.4f);
    }

    [Theory]
    [InlineData('l')]
    [InlineData('-')]
    [InlineData('突')]
    public void Small_text_has_glyphs_rasterised_at_the_small_size(char c)
    {
        if (!Fonts.Available || !Fonts.Describe().Contains("fallback=ok")) return;
        const int pixels = 10;
        Fonts.RequireSmall(c.ToString(), pixels);
        var normal = Fonts.Get(c, FontStyle.Normal);
        var small = Fonts.GetSmall(c, pixels, FontStyle.Normal);
        float ratio = pixels / (float)Fonts.BaseSize;
        Assert.True(small.Drawable);
        Assert.InRange(small.Height / (float)normal.Height, ratio * 0.8f, ratio * 1.2f);
        // advances come in whole pixels of the size rasterised at; layout goes by the base glyphs' anyway
        Assert.InRange(small.Advance, normal.Advance * ratio - 1.5f, normal.Advance * ratio + 1.5f);
    }

    [Theory]
    [InlineData('R')]
    [InlineData('突')]
    public void Large_text_has_glyphs_rasterised_at_the_large_size(char c)
    {
        if (!Fonts.Available || !Fonts.Describe().Contains("fallback=ok")) return;
        Fonts.RequireLarge(c.ToString());
        var small = Fonts.Get(c, FontStyle.Normal);
        var large = Fonts.GetLarge(c, FontStyle.Normal);
        float ratio = Fonts.LargeSize / (float)Fonts.BaseSize;
        Assert.InRange(large.Height / (float)small.Height, ratio * 0.85f, ratio * 1.15f);
        Assert.InRange(large.Advance / small.Advance, ratio * 0.9f, ratio * 1.1f);
    }
    [Fact]
    public void A_picture_in_the_atlas_keeps_its_pixels_and_its_edge_around_it()
    {
        // a 3 x 2 picture of distinct pixels
        var picture = new Texture(3, 2);
        for (int y = 0; y < 2; y++)
        for (int x = 0; x < 3; x++) picture.SetPixel(x, y, Color.FromBytes((byte)(40 * x + 1), (byte)(100 * y + 1), 7, (byte)(200 - 30 * x)));
        var r = Fonts.AddPicture(picture);
        var atlas = Fonts.Atlas;
        int x0 = (int)r.X, y0 = (int)r.Y;
        Assert.Equal((3f, 2f), (r.Width, r.Height));
        // inside as it was, and two pixels round it each the nearest edge pixel: filtering reads the same as alone
        for (int y = -2; y < 4; y++)
        for (int x = -2; x < 5; x++)
            Assert.Equal(picture.GetPixel(Math.Clamp(x, 0, 2), Math.Clamp(y, 0, 1)), atlas.GetPixel(x0 + x, y0 + y));
        // the next glyph or picture lies clear of that rim
        var next = Fonts.AddPicture(picture);
        Assert.True(next.X >= r.XMax + 4 || next.Y >= r.YMax + 4);
        // one wider than the atlas widens it rather than running into the next row
        var wide = Fonts.AddPicture(Texture.Solid(atlas.Width + 1, 1, Color.White));
        Assert.True(Fonts.Atlas.Width >= wide.XMax + 2);
        Assert.Equal(picture.GetPixel(0, 0), Fonts.Atlas.GetPixel(x0, y0));
    }

    [Fact]
    public void The_interface_shapes_are_drawn_from_the_text_atlas()
    {
        foreach (var s in new[] { UIStyle.RoundedBox, UIStyle.RoundedFrame, UIStyle.Circle, UIStyle.CheckMark, UIStyle.ArrowDown })
        {
            Assert.Same(Fonts.Atlas, s.Texture);
            Assert.Equal(s.Rect.Width, s.Rect.Height);
        }
        Assert.Equal(48, UIStyle.RoundedBox.Rect.Width);
        // the box's middle is solid, its corner clear
        var box = UIStyle.RoundedBox.Rect;
        Assert.Equal(255, (int)MathF.Round(Fonts.Atlas.GetPixel((int)box.X + 24, (int)box.Y + 24).A * 255));
        Assert.Equal(0, (int)MathF.Round(Fonts.Atlas.GetPixel((int)box.X, (int)box.Y).A * 255));
    }
}
