using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>
/// A text drawn in its rectangle: size, bold, alignment, wrapping and overflow, best fit, line spacing and the
/// rich-text tags &lt;b&gt;, &lt;color=#RRGGBB[AA]&gt; and &lt;size=N&gt;. The layout is cached until the text,
/// a setting or the rectangle's size changes.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    string value = "";
    int fontSize = 14;
    FontStyle fontStyle;
    HorizontalWrapMode horizontal;
    VerticalWrapMode vertical;
    float lineSpacing = 1f;
    bool richText = true, bestFit;
    int minSize = 10, maxSize = 40;
    TextLayout layout = new(), measure = new();

    // laid-out lines are the copy's own
    internal override void OnCloned(Component original, CloneMap map)
    {
        layout = new TextLayout();
        measure = new TextLayout();
    }

    /// <summary>The text shown (with its rich-text tags).</summary>
    public string Value
    {
        get => value;
        set { value ??= ""; if (this.value == value) return; this.value = value; SetLayoutDirty(); }
    }

    /// <summary>Sets the text shown.</summary>
    public void SetText(string text) => Value = text;

    /// <summary>Name of the type face; the game's texts are drawn in DejaVu Sans with a fallback for Chinese and Korean.</summary>
    public string Font { get; set; } = "DejaVu Sans";

    /// <summary>Letter size in canvas units (at least 1), before best fit.</summary>
    public int FontSize { get => fontSize; set { value = Math.Max(1, value); if (fontSize == value) return; fontSize = value; SetLayoutDirty(); } }
    /// <summary>Normal or bold for the whole text (the &lt;b&gt; tag makes parts bold).</summary>
    public FontStyle FontStyle { get => fontStyle; set { if (fontStyle == value) return; fontStyle = value; SetLayoutDirty(); } }
    /// <summary>Where the lines sit in the rectangle, across and up and down.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Whether lines break at the rectangle's width or run past it.</summary>
    public HorizontalWrapMode HorizontalOverflow { get => horizontal; set { if (horizontal == value) return; horizontal = value; SetLayoutDirty(); } }
    /// <summary>Whether lines below the rectangle are left out or drawn past it.</summary>
    public VerticalWrapMode VerticalOverflow { get => vertical; set { if (vertical == value) return; vertical = value; SetLayoutDirty(); } }

    /// <summary>Line height as a multiple of the normal one.</summary>
    public float LineSpacing { get => lineSpacing; set { if (lineSpacing == value) return; lineSpacing = value; SetLayoutDirty(); } }

    /// <summary>Reads the &lt;b&gt;, &lt;color&gt; and &lt;size&gt; tags while set; when not, they are shown as written.</summary>
    public bool SupportRichText { get => richText; set { if (richText == value) return; richText = value; SetLayoutDirty(); } }

    /// <summary>Shrinks (or grows) the size between the bounds below until the text fits its rectangle.</summary>
    public bool ResizeTextForBestFit { get => bestFit; set { if (bestFit == value) return; bestFit = value; SetLayoutDirty(); } }
    /// <summary>Smallest letter size best fit may choose.</summary>
    public int ResizeTextMinSize { get => minSize; set { minSize = value; SetLayoutDirty(); } }
    /// <summary>Largest letter size best fit may choose.</summary>
    public int ResizeTextMaxSize { get => maxSize; set { maxSize = value; SetLayoutDirty(); } }

    /// <summary>The size the text is drawn at after best fit.</summary>
    public int CachedFontSize { get { Layout(); return layout.FontSize; } }

    /// <summary>Width and height the laid-out lines cover.</summary>
    public Vector2 RenderedSize { get { var l = Layout(); return new Vector2(l.Width, l.Height); } }

    internal TextSettings Settings(float width, float height) => new()
    {
        Size = fontSize, Style = fontStyle, Alignment = Alignment, Horizontal = horizontal, Vertical = vertical,
        LineSpacing = lineSpacing, RichText = richText, Width = width, Height = height,
        BestFit = bestFit, MinSize = minSize, MaxSize = maxSize,
    };

    /// <summary>The lines as drawn in the present rectangle.</summary>
    internal TextLayout Layout()
    {
        var r = RectTransform.Rect;
        var s = Settings(r.Width, r.Height);
        if (!layout.IsCurrent(value, s)) layout.Build(value, s);
        return layout;
    }

    internal override void OnPaint(UIPaint p, in Matrix3x2 m, Color color) => Draw(p, m, color, true);

    /// <summary>
    /// A local rectangle (y up) around every glyph of the laid-out lines, with room for strokes that reach
    /// past a line's box; false when no line holds a character or the lines are not laid out yet.
    /// </summary>
    internal bool TryInkBounds(out Rect local)
    {
        local = default;
        var r = RectTransform.Rect;
        // only lines laid out already: laying out here would put glyphs into the atlas out of drawing order
        if (!layout.IsCurrent(value, Settings(r.Width, r.Height))) return false;
        var l = layout;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var line in l.Lines)
        {
            if (line.End <= line.Start) continue;
            float size = MathF.Max(line.MaxSize, l.FontSize);
            float pad = size * 0.3f + 2;
            float glyphTop = r.YMax - line.Top - line.Baseline + size * 0.8f;
            x0 = MathF.Min(x0, r.XMin + MathF.Min(line.X, l.CharX(line.Start)) - pad);
            x1 = MathF.Max(x1, r.XMin + MathF.Max(line.X + line.Width, l.CharX(line.End)) + pad);
            y1 = MathF.Max(y1, MathF.Max(r.YMax - line.Top, glyphTop) + pad);
            y0 = MathF.Min(y0, MathF.Min(r.YMax - line.Top - line.Height, glyphTop - size * 1.3f) - pad);
        }
        local = x1 > x0 ? Rect.MinMax(x0, y0, x1, y1) : default;
        return x1 > x0;
    }

    internal override void OnPaintShadow(UIPaint p, in Matrix3x2 m, Color color) => Draw(p, m, color, false);

    void Draw(UIPaint p, in Matrix3x2 m, Color color, bool ownColors)
    {
        var l = Layout();
        var r = RectTransform.Rect;
        var text = l.Visible.AsSpan();
        foreach (var line in l.Lines)
        {
            float baseline = r.YMax - line.Top - line.Baseline;
            int i = line.Start;
            while (i < line.End)
            {
                float size = l.CharSize(i) < 0 ? l.FontSize : l.CharSize(i);
                bool b = l.CharBold(i);
                bool colored = l.CharColored(i, out var rc);
                int j = i + 1;
                while (j < line.End && SameRun(l, i, j)) j++;
                var c = colored && ownColors ? new Color(rc.R, rc.G, rc.B, rc.A * p.Alpha) : color;
                var run = text[i..j];
                if (!run.IsWhiteSpace())
                    p.Text(run, m, r.XMin + l.CharX(i), baseline + size * 0.8f, size, c, b ? FontStyle.Bold : FontStyle.Normal);
                i = j;
            }
        }
    }

    static bool SameRun(TextLayout l, int a, int b)
    {
        if (l.CharSize(a) != l.CharSize(b) || l.CharBold(a) != l.CharBold(b)) return false;
        bool ca = l.CharColored(a, out var x), cb = l.CharColored(b, out var y);
        return ca == cb && (!ca || x == y);
    }

    internal override bool CullsToRect => horizontal == HorizontalWrapMode.Wrap && vertical == VerticalWrapMode.Truncate;

    /// <summary>Nothing to work out ahead: the preferred sizes are measured when read.</summary>
    public virtual void CalculateLayoutInputHorizontal() { }
    /// <summary>Nothing to work out ahead: the preferred sizes are measured when read.</summary>
    public virtual void CalculateLayoutInputVertical() { }

    /// <summary>Always 0: the layout may make the text as narrow as it needs.</summary>
    public float MinWidth => 0;
    /// <summary>Always 0: the layout may make the text as low as it needs.</summary>
    public float MinHeight => 0;
    /// <summary>-1: no share of spare width is asked for here.</summary>
    public float FlexibleWidth => -1;
    /// <summary>-1: no share of spare height is asked for here.</summary>
    public float FlexibleHeight => -1;
    /// <summary>0, so a <see cref="LayoutElement"/> on the same object overrides the measured sizes.</summary>
    public int LayoutPriority => 0;

    /// <summary>Width of the longest line without wrapping, at the set size.</summary>
    public float PreferredWidth
    {
        get
        {
            var s = Settings(0, 0);
            s.Horizontal = HorizontalWrapMode.Overflow;
            s.Vertical = VerticalWrapMode.Overflow;
            s.BestFit = false;
            s.Alignment = TextAnchor.UpperLeft;
            if (!measure.IsCurrent(value, s)) measure.Build(value, s);
            return measure.Width;
        }
    }

    /// <summary>Height of the lines wrapped at the present width, at the set size.</summary>
    public float PreferredHeight
    {
        get
        {
            var s = Settings(RectTransform.Rect.Width, 0);
            s.Vertical = VerticalWrapMode.Overflow;
            s.BestFit = false;
            s.Alignment = TextAnchor.UpperLeft;
            if (!measure.IsCurrent(value, s)) measure.Build(value, s);
            return measure.Height;
        }
    }
}
