using System.Text;
using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>What a text is laid out with; equal settings and text give the cached layout back.</summary>
internal struct TextSettings : IEquatable<TextSettings>
{
    public int Size;
    public FontStyle Style;
    public TextAnchor Alignment;
    public HorizontalWrapMode Horizontal;
    public VerticalWrapMode Vertical;
    public float LineSpacing;
    public bool RichText;
    public float Width, Height;
    public bool BestFit;
    public int MinSize, MaxSize;

    public readonly bool Equals(TextSettings o) =>
        Size == o.Size && Style == o.Style && Alignment == o.Alignment && Horizontal == o.Horizontal && Vertical == o.Vertical &&
        LineSpacing == o.LineSpacing && RichText == o.RichText && Width == o.Width && Height == o.Height &&
        BestFit == o.BestFit && MinSize == o.MinSize && MaxSize == o.MaxSize;

    public override readonly bool Equals(object? obj) => obj is TextSettings s && Equals(s);
    public override readonly int GetHashCode() => HashCode.Combine(Size, Width, Height, Alignment, Horizontal, Vertical);
}

/// <summary>
/// A text broken into lines: the tags of rich text removed (their styles kept per character), words wrapped
/// at the width (Chinese and Japanese break between any two characters; Korean, written with spaces, breaks at
/// them like Latin), lines aligned in the rectangle.
/// Positions are in the text's own space: x from the rectangle's left, y down from its top.
/// </summary>
internal sealed class TextLayout
{
    public struct Line
    {
        public int Start, End;        // characters [Start, End) of Visible, the line break excluded
        public float X, Top, Height, Width, MaxSize, Baseline;
    }

    const float BaselineFactor = 0.8f;

    readonly StringBuilder visible = new();
    float[] size = new float[64];
    bool[] bold = new bool[64];
    Color[] color = new Color[64];
    bool[] colored = new bool[64];
    float[] advance = new float[64];
    float[] charX = new float[65];
    int[] lineOf = new int[65];
    public readonly List<Line> Lines = new();

    string? source;
    TextSettings settings;
    bool built;

    public string Visible { get; private set; } = "";
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>The size used after best fit.</summary>
    public int FontSize { get; private set; }

    public float CharSize(int i) => size[i];
    public bool CharBold(int i) => bold[i];
    public bool CharColored(int i, out Color c) { c = color[i]; return colored[i]; }

    /// <summary>Left edge of character i (i = length gives the end of the last line).</summary>
    public float CharX(int i) => charX[Math.Clamp(i, 0, Visible.Length)];

    public int LineOf(int i) => lineOf[Math.Clamp(i, 0, Visible.Length)];

    public bool IsCurrent(string text, in TextSettings s) => built && ReferenceEquals(text, source) && settings.Equals(s);

    public void Build(string text, in TextSettings s)
    {
        source = text;
        settings = s;
        built = true;
        Parse(text, s);
        int fontSize = s.Size;
        if (s.BestFit && s.MaxSize >= s.MinSize)
        {
            // the largest size whose lines fit the rectangle
            int lo = Math.Max(1, s.MinSize), hi = Math.Max(lo, s.MaxSize);
            fontSize = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                Wrap(s, mid);
                bool fits = Height <= s.Height + 0.01f && (s.Horizontal == HorizontalWrapMode.Overflow ? Width <= s.Width + 0.01f : !Overlong(s));
                if (fits) { fontSize = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
        }
        FontSize = fontSize;
        Wrap(s, fontSize);
        if (s.Vertical == VerticalWrapMode.Truncate) Truncate(s.Height);
        Align(s);
    }

    // a wrapped line that still runs past the width holds a word longer than the width
    bool Overlong(in TextSettings s)
    {
        foreach (var l in Lines) if (l.Width > s.Width + 0.01f) return true;
        return false;
    }

    void Parse(string text, in TextSettings s)
    {
        visible.Clear();
        Grow(text.Length);
        int n = 0;
        var sizes = new SmallStack<float>();
        var colors = new SmallStack<Color>();
        int boldDepth = 0;
        for (int i = 0; i < text.Length;)
        {
            if (s.RichText && text[i] == '<' && RichTags.TryRead(text, i, out var tag))
            {
                switch (tag.Kind)
                {
                    case RichTags.Kind.Bold: boldDepth++; break;
                    case RichTags.Kind.BoldEnd: if (boldDepth > 0) boldDepth--; break;
                    case RichTags.Kind.Size: sizes.Push(tag.Size); break;
                    case RichTags.Kind.SizeEnd: sizes.Pop(); break;
                    case RichTags.Kind.Color: colors.Push(tag.Color); break;
                    case RichTags.Kind.ColorEnd: colors.Pop(); break;
                }
                i += tag.Length;
                continue;
            }
            visible.Append(text[i]);
            size[n] = sizes.Count > 0 ? sizes.Peek() : -1;
            bold[n] = boldDepth > 0 || s.Style == FontStyle.Bold;
            colored[n] = colors.Count > 0;
            color[n] = colors.Count > 0 ? colors.Peek() : default;
            n++;
            i++;
        }
        // without tags the visible text is the text itself, and a changing text (a clock) makes no copy
        Visible = n == text.Length ? text : visible.ToString();
    }

    void Grow(int n)
    {
        if (size.Length >= n) return;
        int cap = Math.Max(n, size.Length * 2);
        Array.Resize(ref size, cap);
        Array.Resize(ref bold, cap);
        Array.Resize(ref color, cap);
        Array.Resize(ref colored, cap);
        Array.Resize(ref advance, cap);
        Array.Resize(ref charX, cap + 1);
        Array.Resize(ref lineOf, cap + 1);
    }

    // sizes marked -1 follow the base size (best fit changes it)
    float SizeAt(int i, int baseSize) => size[i] < 0 ? baseSize : size[i];

    void Wrap(in TextSettings s, int baseSize)
    {
        Lines.Clear();
        var text = Visible;
        int n = text.Length;
        bool wrap = s.Horizontal == HorizontalWrapMode.Wrap && s.Width > 0;
        for (int i = 0; i < n; i++)
        {
            char ch = text[i];
            if (char.IsLowSurrogate(ch) && i > 0 && char.IsHighSurrogate(text[i - 1])) { advance[i] = 0; continue; }
            int cp = char.IsHighSurrogate(ch) && i + 1 < n && char.IsLowSurrogate(text[i + 1]) ? char.ConvertToUtf32(ch, text[i + 1]) : ch;
            advance[i] = ch == '\n' ? 0 : Fonts.Advance(cp, SizeAt(i, baseSize), bold[i] ? FontStyle.Bold : FontStyle.Normal);
        }

        int start = 0;
        while (n > 0)
        {
            float x = 0;
            int end = start, lastBreak = -1;
            bool hardBreak = false;
            while (end < n)
            {
                if (text[end] == '\n') { hardBreak = true; break; }
                float a = advance[end];
                if (wrap && end > start && x + a > s.Width + 0.01f)
                {
                    // a space that does not fit ends the line where it stands; else go back to the last break
                    if (text[end] != ' ' && lastBreak > start) end = lastBreak;
                    break;
                }
                x += a;
                end++;
                if (BreakAfter(text, end - 1)) lastBreak = end;
            }
            AddLine(start, end, baseSize, s.LineSpacing);
            if (hardBreak) { start = end + 1; continue; }
            if (end >= n) break;
            // spaces where a line wraps belong to neither line
            int next = end;
            while (next < n && text[next] == ' ') next++;
            if (next >= n) break;
            start = next;
        }
        Width = 0;
        float top = 0;
        for (int li = 0; li < Lines.Count; li++)
        {
            var l = Lines[li];
            l.Top = top;
            top += l.Height;
            Width = MathF.Max(Width, l.Width);
            Lines[li] = l;
        }
        Height = top;
    }

    void AddLine(int start, int end, int baseSize, float spacing)
    {
        float w = 0, max = 0, trimmed = 0;
        for (int i = start; i < end; i++)
        {
            w += advance[i];
            max = MathF.Max(max, SizeAt(i, baseSize));
            if (Visible[i] != ' ') trimmed = w;
        }
        if (max == 0) max = start < size.Length && start < Visible.Length ? SizeAt(start, baseSize) : baseSize;
        Lines.Add(new Line
        {
            Start = start, End = end, Width = trimmed, MaxSize = max,
            Height = Fonts.LineHeight(max) * (spacing <= 0 ? 1 : spacing),
            Baseline = (Fonts.LineHeight(max) - max) / 2 + max * BaselineFactor,
        });
    }

    static bool BreakAfter(string text, int i)
    {
        char c = text[i];
        if (c == ' ' || c == '\t' || c == '-') return true;
        if (IsIdeograph(c)) return true;
        return i + 1 < text.Length && IsIdeograph(text[i + 1]);
    }

    // scripts written without spaces between words (Chinese, Japanese): a line may break between any two of
    // their characters. Hangul is not among them: Korean puts spaces between words, and a break inside one
    // splits the word ("계 / 속하기"), so its syllables and letters wrap at spaces like Latin.
    static bool IsIdeograph(char c)
    {
        if (c is >= '\u3130' and <= '\u318F' or >= '\uFFA0' and <= '\uFFDC') return false; // Hangul letters, full and half width
        return c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';
    }

    void Truncate(float height)
    {
        int keep = 0;
        for (; keep < Lines.Count; keep++)
            if (keep > 0 && Lines[keep].Top + Lines[keep].Height > height + 0.5f) break;
        if (keep < Lines.Count)
        {
            Lines.RemoveRange(keep, Lines.Count - keep);
            Height = Lines.Count == 0 ? 0 : Lines[^1].Top + Lines[^1].Height;
        }
    }

    void Align(in TextSettings s)
    {
        int h = (int)s.Alignment % 3, v = (int)s.Alignment / 3;
        float offsetY = v switch { 1 => (s.Height - Height) / 2, 2 => s.Height - Height, _ => 0 };
        var text = Visible;
        Array.Fill(lineOf, -1, 0, text.Length + 1);
        for (int li = 0; li < Lines.Count; li++)
        {
            var l = Lines[li];
            l.X = h switch { 1 => (s.Width - l.Width) / 2, 2 => s.Width - l.Width, _ => 0 };
            l.Top += offsetY;
            Lines[li] = l;
            float x = l.X;
            for (int i = l.Start; i < l.End; i++) { charX[i] = x; lineOf[i] = li; x += advance[i]; }
            // the place after the line's last character; the next line takes it over when it starts there
            charX[l.End] = x;
            lineOf[l.End] = li;
        }
        // characters swallowed at a wrap or cut by truncation sit where the text before them ends
        int last = 0;
        float lastX = Lines.Count > 0 ? Lines[0].X : AlignX(h, s.Width);
        for (int i = 0; i <= text.Length; i++)
        {
            if (lineOf[i] >= 0) { last = lineOf[i]; lastX = charX[i]; continue; }
            lineOf[i] = last;
            charX[i] = lastX;
        }
    }

    static float AlignX(int h, float width) => h switch { 1 => width / 2, 2 => width, _ => 0 };

    /// <summary>A fixed-size stack for nested tags, no allocation.</summary>
    struct SmallStack<T>
    {
        T a0, a1, a2, a3, a4, a5, a6, a7;
        public int Count;

        public void Push(T v)
        {
            if (Count < 8) Set(Count, v);
            Count++;
        }

        public void Pop() { if (Count > 0) Count--; }

        public readonly T Peek() => Get(Math.Min(Count, 8) - 1);

        readonly T Get(int i) => i switch { 0 => a0, 1 => a1, 2 => a2, 3 => a3, 4 => a4, 5 => a5, 6 => a6, _ => a7 };

        void Set(int i, T v)
        {
            switch (i)
            {
                case 0: a0 = v; break; case 1: a1 = v; break; case 2: a2 = v; break; case 3: a3 = v; break;
                case 4: a4 = v; break; case 5: a5 = v; break; case 6: a6 = v; break; default: a7 = v; break;
            }
        }
    }
}
