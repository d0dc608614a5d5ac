using System.Text;
using Platform.Core;
using Raylib_cs;

namespace Platform.Render;

/// <summary>
/// The game's text faces: DejaVu Sans (Latin, Cyrillic; regular and bold) with Droid Sans Fallback for
/// Chinese and Korean. Each character is drawn from the first face that has it. Glyphs are rasterised on
/// first use at <see cref="BaseSize"/> and packed into one atlas texture; metrics come from the same data,
/// so measuring is identical with and without a window.
/// </summary>
public static class Fonts
{
    /// <summary>Pixel size glyphs are rasterised at; drawing scales from it.</summary>
    public const int BaseSize = 48;

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.17f;

    internal struct Glyph
    {
        public float Advance, OffsetX, OffsetY;
        public int AtlasX, AtlasY, Width, Height;
        public bool Drawable;
    }

    static readonly string[] regularPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    };
    static readonly string[] boldPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
    };
    static readonly string[] fallbackPaths =
    {
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf",
        "/usr/share/fonts/google-droid/DroidSansFallbackFull.ttf",
    };

    static byte[]? regular, bold, fallback;
    static bool loaded;
    static readonly Dictionary<int, Glyph>[] glyphs = { new(), new() };
    static readonly List<int> missingScratch = new();
    static Texture? atlas;
    static int shelfX, shelfY, shelfH;
    const int Padding = 2;

    /// <summary>The atlas of every rasterised glyph (white, coverage in alpha).</summary>
    internal static Texture Atlas => atlas ??= NewAtlas();

    /// <summary>False when no font file was found; text then measures with a fixed advance and draws nothing.</summary>
    public static bool Available { get { EnsureFiles(); return regular is not null; } }

    /// <summary>Where font files were found, for the log.</summary>
    public static string Describe()
    {
        EnsureFiles();
        return $"fonts: regular={(regular is null ? "missing" : "ok")}, bold={(bold is null ? "missing" : "ok")}, fallback={(fallback is null ? "missing" : "ok")}";
    }

    static Texture NewAtlas() => new(1024, 1024) { Name = "font atlas", Filter = FilterMode.Bilinear };

    static void EnsureFiles()
    {
        if (loaded) return;
        loaded = true;
        regular = ReadFirst(regularPaths);
        bold = ReadFirst(boldPaths) ?? regular;
        fallback = ReadFirst(fallbackPaths);
        if (regular is null) Log.Warning("no DejaVu Sans font found (install fonts-dejavu-core); text will not be drawn");
        if (fallback is null) Log.Warning("no Droid Sans Fallback font found (install fonts-droid-fallback); Chinese and Korean will not be drawn");
    }

    static byte[]? ReadFirst(string[] paths)
    {
        var env = Environment.GetEnvironmentVariable("RAID_FONT_DIR");
        foreach (var p in paths)
        {
            var path = env is null ? p : Path.Combine(env, Path.GetFileName(p));
            if (File.Exists(path)) return File.ReadAllBytes(path);
        }
        return null;
    }

    /// <summary>Rasterises the characters of a text ahead of drawing (start-up preloads every known string).</summary>
    public static void Require(ReadOnlySpan<char> text, FontStyle style = FontStyle.Normal)
    {
        var map = glyphs[(int)style];
        missingScratch.Clear();
        foreach (var r in text.EnumerateRunes())
            if (!map.ContainsKey(r.Value) && !missingScratch.Contains(r.Value)) missingScratch.Add(r.Value);
        if (missingScratch.Count > 0) Load(style, missingScratch);
    }

    /// <summary>Rasterises a set of strings in both styles.</summary>
    public static void Preload(IEnumerable<string> texts)
    {
        var sb = new StringBuilder();
        for (int c = 32; c < 127; c++) sb.Append((char)c);
        foreach (var t in texts) sb.Append(t);
        var all = sb.ToString();
        Require(all, FontStyle.Normal);
        Require(all, FontStyle.Bold);
    }

    internal static Glyph Get(int codepoint, FontStyle style)
    {
        var map = glyphs[(int)style];
        if (map.TryGetValue(codepoint, out var g)) return g;
        missingScratch.Clear();
        missingScratch.Add(codepoint);
        Load(style, missingScratch);
        return map[codepoint];
    }

    /// <summary>Advance of one character at a font size, in pixels.</summary>
    public static float Advance(int codepoint, float size, FontStyle style = FontStyle.Normal) =>
        Get(codepoint, style).Advance * size / BaseSize;

    /// <summary>Width of a single line of text in pixels.</summary>
    public static float Measure(ReadOnlySpan<char> text, float size, FontStyle style = FontStyle.Normal)
    {
        float w = 0;
        foreach (var r in text.EnumerateRunes()) w += Get(r.Value, style).Advance;
        return w * size / BaseSize;
    }

    public static float LineHeight(float size) => size * LineHeightFactor;

    static unsafe void Load(FontStyle style, List<int> codepoints)
    {
        EnsureFiles();
        var map = glyphs[(int)style];
        var primary = style == FontStyle.Bold ? bold : regular;
        var todo = codepoints.ToArray();
        var stillMissing = new List<int>();
        if (primary is not null) LoadFrom(primary, todo, map, stillMissing);
        else stillMissing.AddRange(todo);
        if (stillMissing.Count > 0 && fallback is not null)
        {
            var again = stillMissing.ToArray();
            stillMissing.Clear();
            LoadFrom(fallback, again, map, stillMissing);
        }
        foreach (var cp in stillMissing)
        {
            // no face has it: take the space of a box so layout stays stable, draw nothing
            map[cp] = new Glyph { Advance = primary is null ? BaseSize * 0.55f : BaseSize * 0.5f };
        }
    }

    static unsafe void LoadFrom(byte[] file, int[] cps, Dictionary<int, Glyph> map, List<int> missing)
    {
        GlyphInfo* infos;
        fixed (byte* data = file)
        fixed (int* list = cps)
            infos = Raylib.LoadFontData(data, file.Length, BaseSize, list, cps.Length, FontType.Default);
        if (infos == null) { missing.AddRange(cps); return; }
        try
        {
            for (int i = 0; i < cps.Length; i++)
            {
                var gi = infos[i];
                int cp = cps[i];
                bool blank = gi.Image.Width == 0 || gi.Image.Height == 0 || gi.Image.Data == null;
                bool whitespace = cp == ' ' || cp == '\t' || cp == 0x3000 || cp == 0xA0 || char.IsWhiteSpace((char)Math.Min(cp, 0xFFFF));
                if (blank && gi.AdvanceX == 0 && !whitespace) { missing.Add(cp); continue; }
                // raylib reports a glyph the face lacks as an empty box image with advance 0: treat it as missing
                if (!whitespace && gi.AdvanceX == 0 && IsEmpty(gi.Image)) { missing.Add(cp); continue; }
                var g = new Glyph
                {
                    Advance = gi.AdvanceX != 0 ? gi.AdvanceX : gi.Image.Width,
                    OffsetX = gi.OffsetX,
                    OffsetY = gi.OffsetY,
                    Width = blank ? 0 : gi.Image.Width,
                    Height = blank ? 0 : gi.Image.Height,
                };
                if (cp == '\t') g.Advance = map.TryGetValue(' ', out var sp) ? sp.Advance * 4 : BaseSize;
                if (!blank && !whitespace)
                {
                    Pack(ref g, (byte*)gi.Image.Data);
                    g.Drawable = true;
                }
                map[cp] = g;
            }
        }
        finally
        {
            Raylib.UnloadFontData(infos, cps.Length);
        }
    }

    static unsafe bool IsEmpty(Image img)
    {
        if (img.Data == null) return true;
        var p = (byte*)img.Data;
        int n = img.Width * img.Height;
        for (int i = 0; i < n; i++) if (p[i] != 0) return false;
        return true;
    }

    // shelf packing into the atlas; the atlas doubles when full
    static unsafe void Pack(ref Glyph g, byte* gray)
    {
        var tex = Atlas;
        int w = g.Width + Padding, h = g.Height + Padding;
        if (shelfX + w > tex.Width) { shelfY += shelfH; shelfX = 0; shelfH = 0; }
        while (shelfY + h > tex.Height)
        {
            if (tex.Height < tex.Width) tex.Resize(tex.Width, tex.Height * 2);
            else tex.Resize(tex.Width * 2, tex.Height);
        }
        g.AtlasX = shelfX;
        g.AtlasY = shelfY;
        var px = tex.RawPixels;
        for (int y = 0; y < g.Height; y++)
        for (int x = 0; x < g.Width; x++)
        {
            int o = ((g.AtlasY + y) * tex.Width + g.AtlasX + x) * 4;
            px[o] = 255; px[o + 1] = 255; px[o + 2] = 255;
            px[o + 3] = gray[y * g.Width + x];
        }
        tex.Apply();
        shelfX += w;
        shelfH = Math.Max(shelfH, h);
    }
}
