/*
 * Recognises a small set of rich-text tags inside a string, one at a time and without keeping
 * state between calls. TryRead examines a single position and reports what the tag means and how
 * many characters it spans; pairing openers with closers is left to the caller. Strip walks a
 * whole string with TryRead, so both agree on what counts as a tag.
 */
using System.Globalization;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// The rich-text tags texts understand: &lt;b&gt;, &lt;color=#RRGGBB[AA]&gt; (or a colour name),
/// &lt;size=N&gt; and their closers; &lt;i&gt; is accepted and drawn upright. Anything else is plain text.
/// </summary>
internal static class RichTags
{
    public enum Kind { Bold, BoldEnd, Italic, ItalicEnd, Color, ColorEnd, Size, SizeEnd }

    /// <summary>
    /// Color has meaning only for Kind.Color and Size only for Kind.Size. After a false result,
    /// ignore the fields, since Length may already be set.
    /// </summary>
    public struct Tag
    {
        public Kind Kind;
        public int Length;
        public Color Color;
        public float Size;
    }

    static readonly Dictionary<string, Color> names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White, ["black"] = Color.Black, ["red"] = Color.Red, ["green"] = new Color(0, 0.5f, 0),
        ["lime"] = Color.Green, ["blue"] = Color.Blue, ["yellow"] = new Color(1, 1, 0), ["orange"] = new Color(1, 0.647f, 0),
        ["grey"] = Color.Gray, ["gray"] = Color.Gray, ["cyan"] = new Color(0, 1, 1), ["magenta"] = new Color(1, 0, 1),
        ["purple"] = new Color(0.5f, 0, 0.5f), ["brown"] = new Color(0.647f, 0.165f, 0.165f),
    };

    /// <summary>Reads a tag starting at text[i] (a '&lt;'); false when it is not one of ours.</summary>
    public static bool TryRead(string text, int i, out Tag tag)
    {
        tag = default;
        int close = text.IndexOf('>', i + 1);
        // Caps a tag at 41 characters, brackets included, so a stray '<' far from any '>' stays
        // plain text.
        if (close < 0 || close - i > 40) return false;
        var body = text.AsSpan(i + 1, close - i - 1);
        tag.Length = close - i + 1;
        // These matches are case-sensitive, so <B> is plain text, although colour names ignore
        // case.
        switch (body)
        {
            case "b": tag.Kind = Kind.Bold; return true;
            case "/b": tag.Kind = Kind.BoldEnd; return true;
            case "i": tag.Kind = Kind.Italic; return true;
            case "/i": tag.Kind = Kind.ItalicEnd; return true;
            case "/color": tag.Kind = Kind.ColorEnd; return true;
            case "/size": tag.Kind = Kind.SizeEnd; return true;
        }
        if (body.StartsWith("color="))
        {
            var value = Unquote(body[6..]);
            if (value.Length > 0 && value[0] == '#')
            {
                if (!Color.TryParseHex(value.ToString(), out var c)) return false;
                tag.Color = c;
            }
            else if (!names.TryGetValue(value.ToString(), out tag.Color)) return false;
            tag.Kind = Kind.Color;
            return true;
        }
        if (body.StartsWith("size="))
        {
            var value = Unquote(body[5..]);
            // The invariant culture reads 12.5 alike under any locale; 0 or 1001 makes the whole
            // tag plain text.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0 || size > 1000) return false;
            tag.Kind = Kind.Size;
            tag.Size = size;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Removes one matching pair of quotes; the length test keeps a lone quote from giving an
    /// invalid slice.
    /// </summary>
    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s) =>
        s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0] ? s[1..^1] : s;

    /// <summary>The text with our tags removed.</summary>
    public static string Strip(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        for (int i = 0; i < text.Length;)
        {
            // A rejected '<' is copied alone and scanning resumes right after it, so a<<b> becomes
            // a<.
            if (text[i] == '<' && TryRead(text, i, out var tag)) { i += tag.Length; continue; }
            sb.Append(text[i++]);
        }
        return sb.ToString();
    }
}
