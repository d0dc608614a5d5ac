using System.Numerics;
using Platform.Core;

namespace Platform.Render;

/// <summary>
/// Stand-in pictures for sprite names that have no art yet: a shape in a colour taken from the name, with a
/// short label, so every screen can be drawn before the art exists. The same name always gives the same picture.
/// </summary>
public static class PlaceholderSprites
{
    /// <summary>Width and height of each placeholder picture in pixels, also its pixels per unit, so a placeholder is one world unit across.</summary>
    public const int Size = 64;
    static readonly Dictionary<string, Sprite> made = new(StringComparer.Ordinal);

    /// <summary>The placeholder for a name (made once).</summary>
    public static Sprite Get(string name)
    {
        lock (made)
        {
            if (made.TryGetValue(name, out var s)) return s;
            var tex = Draw(name);
            s = Sprite.Create(tex, Size, name);
            made[name] = s;
            return s;
        }
    }

    /// <summary>True when the sprite is one of the generated stand-ins.</summary>
    public static bool IsPlaceholder(Sprite? s) => s is not null && s.Texture.Name.StartsWith("placeholder:", StringComparison.Ordinal);

    static uint Hash(string s)
    {
        uint h = 2166136261;
        foreach (char c in s) { h ^= c; h *= 16777619; }
        return h;
    }

    static Texture Draw(string name)
    {
        uint h = Hash(name);
        var fill = FromHsv((h % 360) / 360f, 0.55f, 0.85f);
        var edge = FromHsv((h % 360) / 360f, 0.7f, 0.45f);
        int shape = (int)((h >> 9) % 4);
        var tex = new Texture(Size, Size) { Name = "placeholder:" + name, Filter = FilterMode.Bilinear };
        float c = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float dx = (x - c) / c, dy = (y - c) / c;
            float d = shape switch
            {
                0 => MathF.Max(MathF.Abs(dx), MathF.Abs(dy)),                               // square
                1 => MathF.Sqrt(dx * dx + dy * dy),                                          // circle
                2 => MathF.Abs(dx) + MathF.Abs(dy),                                          // diamond
                _ => MathF.Max(MathF.Abs(dx) * 0.866f + MathF.Abs(dy) * 0.5f, MathF.Abs(dy)), // hexagon
            };
            if (d > 0.97f) continue;
            tex.SetPixel(x, y, d > 0.86f ? edge : fill);
        }
        Label(tex, ShortLabel(name));
        tex.Apply();
        return tex;
    }

    /// <summary>Up to four characters that tell names apart: two letters of the first word and initials of the rest.</summary>
    internal static string ShortLabel(string name)
    {
        var words = name.Split(new[] { ' ', '_', '-', '.', '(', ')' }, StringSplitOptions.RemoveEmptyEntries);
        string label;
        if (words.Length >= 2)
        {
            label = words[0].Length >= 2 ? words[0][..2] : words[0];
            for (int i = 1; i < words.Length && label.Length < 4; i++) label += char.ToUpperInvariant(words[i][0]);
        }
        else label = name.Length <= 4 ? name : name[..4];
        return label.Length == 0 ? "?" : label;
    }

    // draws the label from the font atlas, scaled down to fit the shape
    static void Label(Texture tex, string text)
    {
        if (!Fonts.Available) return;
        float size = 18f;
        float width = Fonts.Measure(text, size, FontStyle.Bold);
        if (width > Size - 10) size *= (Size - 10) / width;
        width = Fonts.Measure(text, size, FontStyle.Bold);
        float scale = size / Fonts.BaseSize;
        var atlas = Fonts.Atlas;
        float pen = (Size - width) / 2f, top = (Size - size * 1.1f) / 2f;
        var src = atlas.RawPixels;
        foreach (var r in text.EnumerateRunes())
        {
            var g = Fonts.Get(r.Value, FontStyle.Bold);
            if (g.Drawable)
            {
                int x0 = (int)MathF.Floor(pen + g.OffsetX * scale), y0 = (int)MathF.Floor(top + g.OffsetY * scale);
                int w = (int)MathF.Ceiling(g.Width * scale), hh = (int)MathF.Ceiling(g.Height * scale);
                for (int y = 0; y < hh; y++)
                for (int x = 0; x < w; x++)
                {
                    // box filter over the glyph pixels this output pixel covers
                    int sx0 = (int)(x / scale), sx1 = Math.Min(g.Width, (int)((x + 1) / scale) + 1);
                    int sy0 = (int)(y / scale), sy1 = Math.Min(g.Height, (int)((y + 1) / scale) + 1);
                    int sum = 0, n = 0;
                    for (int sy = sy0; sy < sy1; sy++)
                    for (int sx = sx0; sx < sx1; sx++) { sum += src[((g.AtlasY + sy) * atlas.Width + g.AtlasX + sx) * 4 + 3]; n++; }
                    if (n == 0) continue;
                    float a = sum / (255f * n);
                    int px = x0 + x, py = y0 + y;
                    if ((uint)px >= Size || (uint)py >= Size || a <= 0) continue;
                    var under = tex.GetPixel(px, py);
                    var ink = new Color(0.08f, 0.08f, 0.1f, 1);
                    tex.SetPixel(px, py, new Color(
                        under.R + (ink.R - under.R) * a, under.G + (ink.G - under.G) * a,
                        under.B + (ink.B - under.B) * a, MathF.Max(under.A, a)));
                }
            }
            pen += g.Advance * scale;
        }
    }

    static Color FromHsv(float h, float s, float v)
    {
        float c = v * s, x = c * (1 - MathF.Abs(h * 6 % 2 - 1)), m = v - c;
        var (r, g, b) = (int)(h * 6) switch
        {
            0 => (c, x, 0f), 1 => (x, c, 0f), 2 => (0f, c, x), 3 => (0f, x, c), 4 => (x, 0f, c), _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m, 1);
    }

}
