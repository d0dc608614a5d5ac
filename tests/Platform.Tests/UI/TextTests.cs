/*
 * Checks how text is laid out and drawn: tag removal, styles per character, wrapping, truncation,
 * best fit, alignment, preferred sizes and draw counts. Each test takes a Text from Label, which
 * puts it in a box on a new canvas, then changes its properties and calls Layout again, so the
 * tests also show that a changed property reaches the next layout. Expected widths and heights
 * mostly come from Fonts.Measure and Fonts.LineHeight, so they follow the font in use. Frames are
 * stepped just where draw calls are counted; elsewhere Layout is called directly.
 */
using Platform.Core;
using Platform.Render;
using Platform.UI;

namespace Platform.Tests.UI;

public class TextTests : UITest
{
    /// <summary>
    /// The default size of 20 is the size the tests pass to Fonts.Measure and Fonts.LineHeight, so
    /// changing it here alone breaks their expected values.
    /// </summary>
    Text Label(string value, float width, float height, int size = 20)
    {
        var canvas = NewCanvas();
        var t = canvas.AddText(value, size, TextAnchor.UpperLeft);
        t.RectTransform.Anchor(TextAnchor.UpperLeft, 0, 0, width, height);
        return t;
    }

    /// <summary>
    /// Start and End index Visible, the text after tag removal, and End is exclusive; expected
    /// lines therefore hold neither tags nor the newline that ended them.
    /// </summary>
    static string[] Lines(Text t)
    {
        var l = t.Layout();
        return l.Lines.Select(x => l.Visible[x.Start..x.End]).ToArray();
    }

    /// <summary>
    /// An unknown tag keeps both its ends, while a colour with bad hex digits keeps its opening tag
    /// and still loses the closing one.
    /// </summary>
    [Theory]
    // rich text, what is shown
    [InlineData("<b>Bold</b> and <color=#FF0000>red</color>", "Bold and red")]
    [InlineData("<size=40>big</size><color=#00FF0080>half</color>", "bighalf")]
    [InlineData("<color=red>named</color>", "named")]
    [InlineData("a < b and <unknown>tag</unknown>", "a < b and <unknown>tag</unknown>")]
    [InlineData("<color=#GGGGGG>bad</color>", "<color=#GGGGGG>bad")]
    public void Rich_text_tags_are_removed_and_others_kept(string source, string shown)
    {
        var t = Label(source, 2000, 100);
        Assert.Equal(shown, t.Layout().Visible);
    }

    [Fact]
    public void A_plain_text_laid_out_again_for_each_new_value_makes_no_copy_of_it()
    {
        // a raid clock: a new text each second, each laid out once
        var values = Enumerable.Range(0, 60).Select(i => $"04:{i:00}").ToArray();
        var t = Label(values[0], 2000, 100);
        // A warm-up pass: each value is laid out once before counting, so whatever the layout sets
        // up on first use is not measured.
        foreach (var v in values) { t.Value = v; t.Layout(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Running backwards ends on values[0], which the identity check below relies on.
        for (int i = values.Length - 1; i >= 0; i--) { t.Value = values[i]; t.Layout(); }
        // The counter covers the current thread only, so work on other threads cannot disturb the
        // zero.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Same compares references: plain text must come back as the very string that was set, not
        // an equal copy.
        Assert.Same(values[0], t.Layout().Visible);
        t.Value = "<b>04</b>:00";
        Assert.Equal("04:00", t.Layout().Visible);
    }

    [Fact]
    public void Rich_text_styles_reach_the_characters()
    {
        // Without tags this reads "Bnrs", so indexes 0 to 3 below are B, n, r and s.
        var t = Label("<b>B</b>n<color=#FF000080>r</color><size=40>s</size>", 2000, 100);
        var l = t.Layout();
        Assert.True(l.CharBold(0));
        Assert.False(l.CharBold(1));
        Assert.True(l.CharColored(2, out var c));
        // Alpha 80 in hex is 128 of 255, about 0.502, hence the tolerance of 0.01.
        Near(0.5f, c.A, 0.01f);
        Assert.Equal(40f, l.CharSize(3));
        // the line is as tall as its largest character
        Near(Fonts.LineHeight(40), l.Lines[0].Height);
        // plain text shows tags as they are when rich text is off
        t.SupportRichText = false;
        Assert.StartsWith("<b>", t.Layout().Visible);
    }

    [Fact]
    public void Words_wrap_at_the_width_and_newlines_break()
    {
        float word = Fonts.Measure("word", 20), space = Fonts.Measure(" ", 20);
        // Room for two words and the space between them, plus one unit of slack against rounding;
        // the third word has to wrap.
        var t = Label("word word word\nnext", word * 2 + space + 1, 500);
        Assert.Equal(new[] { "word word", "word", "next" }, Lines(t));
        // a word longer than the width breaks inside itself
        t.RectTransform.SizeDelta = new System.Numerics.Vector2(word / 2, 500);
        // Each of the four words is twice as wide as the box and needs at least two lines, so six
        // is a loose lower bound that does not depend on the exact break points.
        Assert.True(Lines(t).Length >= 6);
        // overflow keeps one line per newline
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(new[] { "word word word", "next" }, Lines(t));
    }

    [Fact]
    public void Chinese_breaks_between_any_two_characters()
    {
        float ch = Fonts.Measure("仓", 20);
        // Seven characters at three to a line give 3 + 3 + 1.
        var t = Label("仓库七乘七十格", ch * 3 + 1, 500);
        Assert.Equal(new[] { "仓库七", "乘七十", "格" }, Lines(t));
    }

    [Theory]
    // Korean wraps at spaces, a word whole, like Latin
    [InlineData("계속하기 버튼을 누르세요", "계속하기 버", new[] { "계속하기", "버튼을", "누르세요" })]
    [InlineData("ㅋㅋㅋ ㅎㅎㅎ", "ㅋㅋㅋ", new[] { "ㅋㅋㅋ", "ㅎㅎㅎ" })]
    // Japanese kana and Chinese break between any two characters
    [InlineData("かなかなかな", "かなか", new[] { "かなか", "なかな" })]
    [InlineData("仓库七乘", "仓库", new[] { "仓库", "七乘" })]
    public void Only_scripts_without_spaces_break_inside_a_word(string text, string widthOf, string[] lines)
    {
        // a little wider than the sample, so the next word or character does not fit
        var t = Label(text, Fonts.Measure(widthOf, 20) + 4, 500);
        // TrimEnd lets a line pass whether or not it keeps the space it was broken at.
        Assert.Equal(lines, Lines(t).Select(l => l.TrimEnd()));
    }

    [Fact]
    public void Truncate_leaves_out_lines_that_do_not_fit_but_keeps_the_first()
    {
        float lh = Fonts.LineHeight(20);
        // Two lines and one unit: "a" and "b" fit, "c" does not.
        var t = Label("a\nb\nc\nd", 200, lh * 2 + 1);
        Assert.Equal(new[] { "a", "b" }, Lines(t));
        // Half a line is too low even for "a", which must still be shown.
        t.RectTransform.SizeDelta = new System.Numerics.Vector2(200, lh / 2);
        Assert.Equal(new[] { "a" }, Lines(t));
        t.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(4, Lines(t).Length);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        var t = Label("a fairly long sentence that has to fit", 300, 40);
        t.ResizeTextForBestFit = true;
        t.ResizeTextMinSize = 8;
        t.ResizeTextMaxSize = 60;
        int size = t.CachedFontSize;
        // The upper bound is 59, not 60, so the test fails if the maximum size is returned without
        // any shrinking.
        Assert.InRange(size, 8, 59);
        var l = t.Layout();
        Assert.True(l.Height <= 40.01f, $"height {l.Height} at size {size}");
        // one size up no longer fits
        var bigger = Label(t.Value, 300, 40, size + 1);
        // With truncation on, lines that do not fit would be left out and the height could look
        // fine; overflow keeps them all in the measure.
        bigger.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.True(bigger.Layout().Height > 40 || bigger.Layout().Width > 300.01f);
    }

    [Theory]
    // alignment: where a 10-unit-wide line starts in a 100-wide box, and the block's top in a 100-high box
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void Alignment_places_lines_in_the_box(TextAnchor anchor, float fx, float fy)
    {
        var t = Label("ab", 100, 100);
        t.Alignment = anchor;
        var l = t.Layout();
        float w = Fonts.Measure("ab", 20), h = Fonts.LineHeight(20);
        // The free space times the fraction: none of it to the left for 0, half for 0.5, all of it
        // for 1. Top grows downwards, so a fraction of 1 puts the block at the bottom.
        Near((100 - w) * fx, l.Lines[0].X, 0.01f);
        Near((100 - h) * fy, l.Lines[0].Top, 0.01f);
    }

    [Fact]
    public void Preferred_sizes_measure_the_text()
    {
        var t = Label("one two three", 50, 10);
        // The preferred width ignores the 50-unit box and measures the text on one line, whereas
        // the preferred height below counts the lines wrapped at that width.
        Near(Fonts.Measure("one two three", 20), t.PreferredWidth);
        Assert.True(t.PreferredHeight >= 2 * Fonts.LineHeight(20) - 0.01f);
        t.Value = "";
        Near(0, t.PreferredWidth);
        // Empty text takes no height at all, not the height of one blank line.
        Near(0, t.PreferredHeight);
    }

    [Fact]
    public void Drawn_runs_split_at_style_changes_and_outlines_draw_behind()
    {
        var t = Label("plain <b>bold</b> <color=#FF0000>red</color>", 2000, 100);
        Step();
        int runs = Backend.DrawCount;
        // The styles split the text into four stretches, one of them a lone blank, yet three draws
        // are expected.
        Assert.Equal(3, runs);
        t.GameObject.AddComponent<Outline>();
        Step();
        // With the outline each run is drawn five times, 15 in all. DrawCount covers the latest
        // frame only, so the counts do not add up from step to step.
        Assert.Equal(3 * 5, Backend.DrawCount);
        t.GetComponent<Outline>()!.Enabled = false;
        Step();
        Assert.Equal(3, Backend.DrawCount);
    }
}
