using System.Text.Json;
using static Tools.ItemArt.Palette;

namespace Tools.ItemArt;

/// <summary>
/// The pictures of the shops' skins: each gun skin is the G36 painted in its camouflage, each character skin a
/// bust in its clothes, as a shop tile and as the popup's large picture. Read from the skin definitions under
/// the resources, so a new skin needs its drawing here as a new item needs one beside its kind.
/// </summary>
public static class Skins
{
    const string GunFolder = "SkinGun", CharacterFolder = "Skins";

    // a camouflage is a colour for a point of the gun: three colours picked by a pattern
    internal delegate Rgb Camouflage(float x, float y);

    /// <summary>The camouflages of the shop's gun skins, by skin name: a colour for each point of the pattern.</summary>
    internal static readonly Dictionary<string, Camouflage> guns = new()
    {
        ["tiger"] = (x, y) => Bands(MathF.Sin(x * 0.11f + MathF.Sin(y * 0.21f) * 2.2f), Rgb.Bytes(214, 120, 36), Rgb.Bytes(150, 78, 24), Rgb.Bytes(30, 24, 20)),
        ["desert"] = (x, y) => Bands(Noise(x / 22f, y / 22f, 11) * 2 - 1, Rgb.Bytes(206, 182, 134), Rgb.Bytes(170, 140, 96), Rgb.Bytes(120, 92, 62)),
        ["urban"] = (x, y) => Bands(Noise(MathF.Floor(x / 9f), MathF.Floor(y / 9f), 23) * 2 - 1, Rgb.Bytes(170, 174, 180), Rgb.Bytes(110, 114, 122), Rgb.Bytes(52, 55, 62)),
        ["arctic"] = (x, y) => Bands(Noise(x / 26f, y / 18f, 37) * 2 - 1, Rgb.Bytes(236, 240, 244), Rgb.Bytes(196, 206, 216), Rgb.Bytes(132, 146, 160)),
        ["crimson"] = (x, y) => Bands(MathF.Sin((x + y * 1.6f) * 0.09f), Rgb.Bytes(196, 40, 44), Rgb.Bytes(128, 24, 30), Rgb.Bytes(40, 14, 18)),
        ["woodland"] = (x, y) => Bands(Noise(x / 18f, y / 14f, 53) * 2 - 1, Rgb.Bytes(120, 138, 72), Rgb.Bytes(104, 80, 50), Rgb.Bytes(34, 38, 28)),
    };

    // a bust: jacket, its trim, the face and what the head wears
    sealed record Look(Rgb Jacket, Rgb Trim, Rgb Face, Action<Painter, float, float, float> Headwear);

    static readonly Dictionary<string, Look> characters = new()
    {
        ["skin_bandit"] = new(Rgb.Bytes(92, 70, 52), Rgb.Bytes(60, 44, 34), Rgb.Bytes(218, 176, 140), Cap),
        ["skin_thugs"] = new(Rgb.Bytes(40, 46, 92), Light, Rgb.Bytes(200, 160, 128), Balaclava),
        ["skin_military"] = new(Olive, DarkOlive, Rgb.Bytes(206, 168, 134), Helmet),
        ["skin_mercenary"] = new(Rgb.Bytes(40, 46, 92), Light, Rgb.Bytes(190, 150, 120), Helmet),
    };

    /// <summary>The pictures of every skin definition under a resources folder, in path order.</summary>
    public static List<Picture> DrawAll(string resources)
    {
        var pictures = new List<Picture>();
        foreach (var (asset, json) in Definitions(resources, CharacterFolder))
        {
            string name = asset[(CharacterFolder.Length + 1)..];
            if (!characters.TryGetValue(name, out var look)) throw new ArtException($"{asset}: no character skin is drawn for '{name}'; add its look beside the others");
            pictures.Add(Bust(asset, PathOf(asset, json, "Icon"), look, 2, 2));
            pictures.Add(Bust(asset, PathOf(asset, json, "FullIcon"), look, 4, 5));
        }
        return pictures;
    }

    static IEnumerable<(string Asset, JsonElement Json)> Definitions(string resources, string folder)
    {
        var dir = Path.Combine(resources, folder);
        if (!Directory.Exists(dir)) yield break;
        foreach (var file in Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal))
        {
            var asset = folder + "/" + Path.GetFileNameWithoutExtension(file);
            JsonElement json;
            try { json = JsonDocument.Parse(File.ReadAllText(file)).RootElement.Clone(); }
            catch (JsonException) { throw new ArtException($"{asset}: not a JSON definition"); }
            yield return (asset, json);
        }
    }

    static string PathOf(string asset, JsonElement json, string field) =>
        json.ValueKind == JsonValueKind.Object && json.TryGetProperty(field, out var v) && v.GetString() is { Length: > 0 } path && !path.Contains("..")
            ? path
            : throw new ArtException($"{asset}: '{field}' names no resource path for its picture");

    static Picture Bust(string asset, string path, Look look, int columns, int rows)
    {
        int w = columns * Art.CellPixels, h = rows * Art.CellPixels;
        var p = new Painter(w, h);
        // laid out on a 200 x 250 frame, scaled to the picture's width and set on its bottom
        float s = w / 200f, ox = 0, oy = h - 250 * s;
        float X(float v) => ox + v * s;
        float Y(float v) => oy + v * s;
        p.Fill(Poly.Rounded(14 * s, X(18), Y(236), X(30), Y(178), X(70), Y(156), X(130), Y(156), X(170), Y(178), X(182), Y(236)), look.Jacket, 8 * s, 0.35f);
        p.Fill(Poly.Rounded(4 * s, X(80), Y(158), X(100), Y(196), X(120), Y(158)), look.Trim, 4 * s, 0.3f);
        p.Fill(Box.Edges(X(86), Y(130), X(114), Y(166), 8 * s), look.Face.Times(0.9f), 4 * s, 0.3f);
        p.Fill(new Ellipse(X(100), Y(104), 40 * s, 46 * s), look.Face, 8 * s, 0.4f);
        look.Headwear(p, s, ox, oy);
        // the eyes over whatever covers the face
        p.Flat(new Ellipse(X(86), Y(104), 4 * s, 5 * s), Background);
        p.Flat(new Ellipse(X(114), Y(104), 4 * s, 5 * s), Background);
        return Finish(asset, ArtKind.Case, path, columns, rows, p.Render());
    }

    static void Cap(Painter p, float s, float ox, float oy)
    {
        var cloth = Rgb.Bytes(48, 50, 46);
        p.Fill(new Ellipse(ox + 100 * s, oy + 80 * s, 44 * s, 26 * s) - Box.Edges(ox, oy + 84 * s, ox + 200 * s, oy + 200 * s), cloth, 6 * s, 0.35f);
        p.Fill(Box.Edges(ox + 92 * s, oy + 76 * s, ox + 156 * s, oy + 88 * s, 6 * s), cloth.Times(0.8f), 3 * s, 0.3f);
    }

    static void Balaclava(Painter p, float s, float ox, float oy)
    {
        var knit = Rgb.Bytes(26, 28, 32);
        p.Fill(new Ellipse(ox + 100 * s, oy + 100 * s, 42 * s, 50 * s) - Box.Edges(ox + 72 * s, oy + 94 * s, ox + 128 * s, oy + 114 * s, 8 * s), knit, 6 * s, 0.3f);
    }

    static void Helmet(Painter p, float s, float ox, float oy)
    {
        p.Fill(new Ellipse(ox + 100 * s, oy + 84 * s, 50 * s, 40 * s) - Box.Edges(ox, oy + 88 * s, ox + 200 * s, oy + 200 * s), DarkOlive, 8 * s, 0.45f);
        p.Fill(Box.Edges(ox + 48 * s, oy + 82 * s, ox + 152 * s, oy + 92 * s, 5 * s), DarkOlive.Times(0.8f), 3 * s, 0.3f);
    }

    static Picture Finish(string asset, ArtKind kind, string path, int columns, int rows, byte[] rgba)
    {
        int w = columns * Art.CellPixels, h = rows * Art.CellPixels;
        return new Picture(new ItemDefinition(asset, kind, columns, rows, path), path, w, h, rgba, PngWriter.Encode(w, h, rgba));
    }

    static Rgb Bands(float t, Rgb a, Rgb b, Rgb c) => t > 0.35f ? a : t > -0.35f ? b : c;

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // smooth value noise on a grid of hashed corners, 0..1
    static float Noise(float x, float y, int seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(ix, iy, seed), b = Hash(ix + 1, iy, seed), c = Hash(ix, iy + 1, seed), d = Hash(ix + 1, iy + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
