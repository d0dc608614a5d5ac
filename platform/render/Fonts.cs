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
internal static class Fonts
{
    /// <summary>Pixel size glyphs are rasterised at; drawing scales from it.</summary>
    public const int BaseSize = 48;

    /// <summary>Pixel size of the second set of glyphs, for text drawn well above <see cref="BaseSize"/> on
    /// screen (titles): scaled up from the base size such text would look soft.</summary>
    public const int LargeSize = 144;

    /// <summary>On-screen pixel size from which text is drawn from the large glyphs.</summary>
    public const float LargeFrom = BaseSize * 1.25f;

    /// <summary>On-screen pixel size below which text is drawn from glyphs rasterised at its own whole pixel
    /// size (captions, item names). Drawn from the base glyphs at a third of their size or less, the filter
    /// samples too few texels and thin strokes (an 'i', an 'l') vanish at some positions.</summary>
    public const int SmallBelow = 24;

    /// <summary>The smallest pixel size glyphs are rasterised at; smaller text is scaled down from it.</summary>
    public const int SmallestSize = 6;

    // how much a synthetic bold widens each stroke and each advance, as a share of the size
    internal const float SyntheticBoldShare = 0.045f;

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.17f;

    internal struct Glyph
    {
        public float Advance, OffsetX, OffsetY;
        public int AtlasX, AtlasY, Width, Height;
        public bool Drawable;
        /// <summary>No face has the character: a replacement box is drawn in its room.</summary>
        public bool Missing;
        /// <summary>Bold asked for, but the face it comes from has no bold: drawn with offset strokes.</summary>
        public bool SyntheticBold;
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

    static readonly string[] koreanPaths =
    {
        "/usr/share/fonts/truetype/nanum/NanumGothic.ttf",
        "/usr/share/fonts/nanum/NanumGothic.ttf",
        "/usr/share/fonts/TTF/NanumGothic.ttf",
    };
    static readonly string[] koreanBoldPaths =
    {
        "/usr/share/fonts/truetype/nanum/NanumGothicBold.ttf",
        "/usr/share/fonts/nanum/NanumGothicBold.ttf",
        "/usr/share/fonts/TTF/NanumGothicBold.ttf",
    };

    static FontFace? regular, bold, fallback, korean, koreanBold;
    static bool loaded;
    static readonly Dictionary<int, Glyph>[] glyphs = { new(), new() };
    static readonly Dictionary<int, Glyph>[] largeGlyphs = { new(), new() };
    // small glyphs by style, then by the pixel size they were rasterised at
    static readonly Dictionary<int, Dictionary<int, Glyph>>[] smallGlyphs = { new(), new() };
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
        static string State(FontFace? f) => f is null ? "missing" : "ok";
        return $"fonts: regular={State(regular)}, bold={State(bold)}, fallback={State(fallback)}, korean={State(korean)}";
    }

    /// <summary>A solid white block of the atlas (its top-left corner), for strokes drawn with the text's own
    /// texture, such as the replacement box.</summary>
    internal const int SolidSize = 4;

    static Texture NewAtlas()
    {
        var t = new Texture(1024, 1024) { Name = "font atlas", Filter = FilterMode.Bilinear };
        var px = t.RawPixels;
        for (int y = 0; y < SolidSize; y++)
        for (int x = 0; x < SolidSize; x++)
        {
            int o = (y * t.Width + x) * 4;
            px[o] = px[o + 1] = px[o + 2] = px[o + 3] = 255;
        }
        t.Apply();
        shelfX = SolidSize + Padding;
        shelfH = SolidSize + Padding;
        return t;
    }

    static void EnsureFiles()
    {
        if (loaded) return;
        loaded = true;
        regular = ReadFirst(regularPaths);
        bold = ReadFirst(boldPaths) ?? regular;
        fallback = ReadFirst(fallbackPaths);
        korean = ReadFirst(koreanPaths);
        koreanBold = ReadFirst(koreanBoldPaths) ?? korean;
        if (regular is null) Log.Warning("no DejaVu Sans font found (install fonts-dejavu-core); text will not be drawn");
        if (fallback is null) Log.Warning("no Droid Sans Fallback font found (install fonts-droid-fallback); Chinese will not be drawn");
        if (korean is null) Log.Warning("no Nanum Gothic font found (install fonts-nanum); Korean will be drawn only where the fallback font has it");
    }

    static FontFace? ReadFirst(string[] paths)
    {
        var env = Environment.GetEnvironmentVariable("RAID_FONT_DIR");
        foreach (var p in paths)
        {
            var path = env is null ? p : Path.Combine(env, Path.GetFileName(p));
            if (!File.Exists(path)) continue;
            var face = FontFace.Read(File.ReadAllBytes(path), Path.GetFileName(path));
            if (face is not null) return face;
            Log.Warning($"font '{path}' could not be read");
        }
        return null;
    }

    static bool IsHangul(int cp) => cp is >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xAC00 and <= 0xD7AF;

    // the face a character is drawn from: the style's own, then the Korean face for Hangul (so a word
    // never mixes two Korean designs), then the fallback
    // whether a face draws bold by itself (a regular face standing in for a missing bold file does not)
    static bool IsBoldFace(FontFace face) =>
        ReferenceEquals(face, bold) && !ReferenceEquals(bold, regular) || ReferenceEquals(face, koreanBold) && !ReferenceEquals(koreanBold, korean);

    static FontFace? FaceFor(int cp, FontStyle style)
    {
        var primary = style == FontStyle.Bold ? bold : regular;
        if (primary is not null && primary.Has(cp)) return primary;
        var kr = style == FontStyle.Bold ? koreanBold : korean;
        if (IsHangul(cp) && kr is not null && kr.Has(cp)) return kr;
        if (fallback is not null && fallback.Has(cp)) return fallback;
        if (kr is not null && kr.Has(cp)) return kr;
        return null;
    }

    // Faces differ in how much of their line an em takes; each is rasterised at the size that gives it the
    // regular face's em, and moved so that all share one baseline.
    static int RasterSize(FontFace face, int baseSize)
    {
        if (regular is null || ReferenceEquals(face, regular) || ReferenceEquals(face, bold)) return baseSize;
        float emPixels = baseSize * regular.UnitsPerEm / (float)(regular.Ascent - regular.Descent);
        return Math.Clamp((int)MathF.Round(emPixels * (face.Ascent - face.Descent) / face.UnitsPerEm), baseSize / 2, baseSize * 2);
    }

    static float BaselineShift(FontFace face, int size, int baseSize)
    {
        if (regular is null || ReferenceEquals(face, regular) || ReferenceEquals(face, bold)) return 0;
        float reference = regular.Ascent * baseSize / (float)(regular.Ascent - regular.Descent);
        float own = face.Ascent * size / (float)(face.Ascent - face.Descent);
        return MathF.Round(reference - own);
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

    /// <summary>Rasterises the characters of a text at <see cref="LargeSize"/> ahead of drawing it large.</summary>
    public static void RequireLarge(ReadOnlySpan<char> text, FontStyle style = FontStyle.Normal) =>
        RequireSet(text, style, GlyphSet.Large, LargeSize);

    /// <summary>Rasterises the characters of a text at a small pixel size (see <see cref="SetFor"/>) ahead of
    /// drawing it at that size.</summary>
    public static void RequireSmall(ReadOnlySpan<char> text, int pixels, FontStyle style = FontStyle.Normal) =>
        RequireSet(text, style, GlyphSet.Small, pixels);

    static void RequireSet(ReadOnlySpan<char> text, FontStyle style, GlyphSet set, int pixels)
    {
        Require(text, style);
        var map = Map(set, style, pixels);
        missingScratch.Clear();
        foreach (var r in text.EnumerateRunes())
            if (!map.ContainsKey(r.Value) && !missingScratch.Contains(r.Value)) missingScratch.Add(r.Value);
        if (missingScratch.Count > 0) Load(style, missingScratch, set, pixels);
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

    /// <summary>The glyph rasterised at <see cref="LargeSize"/>; its metrics are in large-size pixels. Layout
    /// still advances by <see cref="Get"/>'s metrics, so a text measures the same at every size.</summary>
    internal static Glyph GetLarge(int codepoint, FontStyle style) => GetFrom(codepoint, style, GlyphSet.Large, LargeSize);

    /// <summary>The glyph rasterised at a small pixel size; its metrics are in pixels of that size.</summary>
    internal static Glyph GetSmall(int codepoint, int pixels, FontStyle style) => GetFrom(codepoint, style, GlyphSet.Small, pixels);

    static Glyph GetFrom(int codepoint, FontStyle style, GlyphSet set, int pixels)
    {
        var map = Map(set, style, pixels);
        if (map.TryGetValue(codepoint, out var g)) return g;
        missingScratch.Clear();
        missingScratch.Add(codepoint);
        Load(style, missingScratch, set, pixels);
        return map[codepoint];
    }

    /// <summary>The set of glyphs that text shown at an on-screen pixel size is drawn from, and the pixel size
    /// its glyphs were rasterised at: small text at its own whole size, so it is drawn at about one texel a
    /// pixel.</summary>
    internal static (GlyphSet Set, int Size) SetFor(float onScreen) =>
        onScreen > LargeFrom ? (GlyphSet.Large, LargeSize)
        : onScreen < SmallBelow ? (GlyphSet.Small, Math.Clamp((int)MathF.Round(onScreen), SmallestSize, SmallBelow - 1))
        : (GlyphSet.Base, BaseSize);

    static Dictionary<int, Glyph> Map(GlyphSet set, FontStyle style, int pixels)
    {
        if (set == GlyphSet.Large) return largeGlyphs[(int)style];
        if (set != GlyphSet.Small) return glyphs[(int)style];
        var bySize = smallGlyphs[(int)style];
        if (!bySize.TryGetValue(pixels, out var map)) bySize[pixels] = map = new Dictionary<int, Glyph>();
        return map;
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

    static unsafe void Load(FontStyle style, List<int> codepoints, GlyphSet set = GlyphSet.Base, int pixels = BaseSize)
    {
        EnsureFiles();
        var map = Map(set, style, pixels);
        int baseSize = set switch { GlyphSet.Large => LargeSize, GlyphSet.Small => pixels, _ => BaseSize };
        var byFace = new Dictionary<FontFace, List<int>>();
        foreach (var cp in codepoints)
        {
            if (cp == '\t' || cp < 32)
            {
                // a tab is four spaces wide; other control characters take no room
                map[cp] = new Glyph { Advance = cp == '\t' ? Advance(' ', baseSize, style) * 4 : 0 };
                continue;
            }
            var face = FaceFor(cp, style);
            if (face is null)
            {
                // no face has it: the room of a replacement box, which the drawing puts there
                map[cp] = new Glyph { Advance = baseSize * 0.5f, Missing = true };
                continue;
            }
            if (!byFace.TryGetValue(face, out var list)) byFace[face] = list = new List<int>();
            list.Add(cp);
        }
        foreach (var (face, list) in byFace)
            LoadFrom(face, list.ToArray(), map, baseSize, style == FontStyle.Bold && !IsBoldFace(face));
    }

    static unsafe void LoadFrom(FontFace face, int[] cps, Dictionary<int, Glyph> map, int baseSize, bool syntheticBold)
    {
        int size = RasterSize(face, baseSize);
        float shift = BaselineShift(face, size, baseSize);
        var file = face.Data;
        GlyphInfo* infos;
        fixed (byte* data = file)
        fixed (int* list = cps)
            infos = Raylib.LoadFontData(data, file.Length, size, list, cps.Length, FontType.Default);
        if (infos == null)
        {
            foreach (var cp in cps) map[cp] = new Glyph { Advance = baseSize * 0.5f, Missing = true };
            return;
        }
        try
        {
            for (int i = 0; i < cps.Length; i++)
            {
                var gi = infos[i];
                bool blank = gi.Image.Width == 0 || gi.Image.Height == 0 || gi.Image.Data == null || IsEmpty(gi.Image);
                var g = new Glyph
                {
                    Advance = gi.AdvanceX != 0 ? gi.AdvanceX : blank ? size * 0.3f : gi.Image.Width,
                    OffsetX = gi.OffsetX,
                    OffsetY = gi.OffsetY + shift,
                    Width = blank ? 0 : gi.Image.Width,
                    Height = blank ? 0 : gi.Image.Height,
                    SyntheticBold = syntheticBold && !blank,
                };
                // the thicker strokes take room of their own, in measuring as in drawing
                if (g.SyntheticBold) g.Advance += baseSize * SyntheticBoldShare;
                if (!blank)
                {
                    Pack(ref g, (byte*)gi.Image.Data);
                    g.Drawable = true;
                }
                map[cps[i]] = g;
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

    // shelf packing into the atlas; the atlas doubles when full, keeping what it holds where it lies
    static (int X, int Y) Allocate(int width, int height)
    {
        var tex = Atlas;
        int w = width + Padding, h = height + Padding;
        // a picture wider than the atlas widens it first (no glyph is)
        while (w > tex.Width) tex.Resize(tex.Width * 2, tex.Height);
        if (shelfX + w > tex.Width) { shelfY += shelfH; shelfX = 0; shelfH = 0; }
        while (shelfY + h > tex.Height)
        {
            if (tex.Height < tex.Width) tex.Resize(tex.Width, tex.Height * 2);
            else tex.Resize(tex.Width * 2, tex.Height);
        }
        var at = (shelfX, shelfY);
        shelfX += w;
        shelfH = Math.Max(shelfH, h);
        return at;
    }

    // pixels a picture's edge is repeated around it: bilinear filtering of a shrunk picture reads past its
    // edge, which alone it reads clamped
    const int Rim = 2;

    /// <summary>
    /// Copies a small picture into the atlas and gives the pixel rectangle it lies in, so that it and text are
    /// drawn from one texture without a change between them (the interface's own shapes). Its edge pixels are
    /// repeated around it, so it is sampled there as it is alone.
    /// </summary>
    internal static Rect AddPicture(Texture picture)
    {
        int w = picture.Width, h = picture.Height;
        var (x0, y0) = Allocate(w + 2 * Rim, h + 2 * Rim);
        var tex = Atlas;
        var px = tex.RawPixels;
        var src = picture.Pixels;
        for (int y = -Rim; y < h + Rim; y++)
        for (int x = -Rim; x < w + Rim; x++)
        {
            int s = (Math.Clamp(y, 0, h - 1) * w + Math.Clamp(x, 0, w - 1)) * 4;
            int o = ((y0 + Rim + y) * tex.Width + x0 + Rim + x) * 4;
            src.Slice(s, 4).CopyTo(px.AsSpan(o, 4));
        }
        tex.Apply();
        return new Rect(x0 + Rim, y0 + Rim, w, h);
    }

    static unsafe void Pack(ref Glyph g, byte* gray)
    {
        (g.AtlasX, g.AtlasY) = Allocate(g.Width, g.Height);
        var tex = Atlas;
        var px = tex.RawPixels;
        for (int y = 0; y < g.Height; y++)
        for (int x = 0; x < g.Width; x++)
        {
            int o = ((g.AtlasY + y) * tex.Width + g.AtlasX + x) * 4;
            px[o] = 255; px[o + 1] = 255; px[o + 2] = 255;
            px[o + 3] = gray[y * g.Width + x];
        }
        tex.Apply();
    }
}

/// <summary>The sizes glyphs are rasterised at: text is drawn from the set nearest its size on screen, while
/// layout always measures with the base set.</summary>
internal enum GlyphSet
{
    /// <summary>Rasterised at <see cref="Fonts.BaseSize"/>.</summary>
    Base,
    /// <summary>Rasterised at the text's own whole pixel size, below <see cref="Fonts.SmallBelow"/>.</summary>
    Small,
    /// <summary>Rasterised at <see cref="Fonts.LargeSize"/>.</summary>
    Large,
}
