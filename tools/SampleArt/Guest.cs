using Tools.GridContent;

namespace Tools.SampleArt;

/// <summary>
/// The guest sprite sheet's source pictures: light grey shapes (so a tint gives their colour), masks that say
/// where a tint goes, and the blank 512 x 512 sheet with the feet the composition never overwrites.
/// </summary>
public static class GuestArt
{
    const int Cell = 128;
    static readonly (byte, byte, byte, byte) Clear = (0, 0, 0, 0);

    /// <summary>The sheet the composition starts from: empty but for the feet in the top-right cell of 64.</summary>
    public static Picture Base()
    {
        var p = new Picture(512, 512);
        for (int y = 0; y < 64; y++)
            for (int x = 448; x < 512; x++)
            {
                float a = Ellipse(x - 480, y - 34, 20, 26);
                if (a > 0) p.Set(x, y, (70, 52, 40, Alpha(a)));
            }
        return p;
    }

    /// <summary>A round face, near white, with dark eyes and mouth outside the skin mask.</summary>
    public static Picture Head() => Draw(Cell, Cell, (x, y) =>
    {
        float face = Ellipse(x - 64, y - 66, 44, 46);
        if (face <= 0) return Clear;
        if (IsEyeOrMouth(x, y)) return (40, 30, 30, 255);
        byte shade = (byte)(250 - Math.Max(0, x - 64) / 2);
        return (shade, shade, shade, Alpha(face));
    });

    /// <summary>Where the skin colour goes on the head: the face but not its eyes and mouth, soft at the edge.</summary>
    public static Picture HeadMask() => Draw(Cell, Cell, (x, y) =>
    {
        float face = Ellipse(x - 64, y - 66, 44, 46);
        if (face <= 0 || IsEyeOrMouth(x, y)) return Clear;
        return (255, 255, 255, Alpha(face));
    });

    /// <summary>A hand: a near-white disc.</summary>
    public static Picture Hand() => Draw(64, 64, (x, y) =>
    {
        float a = Ellipse(x - 32, y - 32, 20, 20);
        return a > 0 ? ((byte)245, (byte)245, (byte)245, Alpha(a)) : Clear;
    });

    /// <summary>Four hair styles side by side (short, long, a crest and a bun), their edges half transparent.</summary>
    public static Picture Hair() => Draw(4 * Cell, Cell, (x, y) =>
    {
        int style = x / Cell, cx = x % Cell - 64, cy = y - 66;
        bool cap = cx * cx + cy * cy <= 50 * 50 && y < 52;
        bool on = style switch
        {
            0 => cap,
            1 => cap || (cx * cx + cy * cy <= 50 * 50 && Math.Abs(cx) > 36 && y < 112),
            2 => Math.Abs(cx) <= 7 && y >= 6 && y < 60,
            _ => cap || (cx * cx + (y - 14) * (y - 14) <= 14 * 14),
        };
        if (!on) return Clear;
        bool edge = !(style switch
        {
            2 => Math.Abs(cx) <= 5 && y >= 8,
            _ => cx * cx + cy * cy <= 47 * 47 && y < 50,
        });
        byte shade = (byte)(200 + (x + y) % 5 * 10);
        return (shade, shade, shade, (byte)(edge ? 128 : 255));
    });

    /// <summary>Four beard styles side by side: full, a moustache, a goatee and stubble (wholly half transparent).</summary>
    public static Picture Beard() => Draw(4 * Cell, Cell, (x, y) =>
    {
        int style = x / Cell, cx = x % Cell - 64, cy = y - 66;
        bool inFace = cx * cx + cy * cy <= 45 * 45;
        bool mouth = IsEyeOrMouth(x % Cell, y) && y > 80;
        bool on = style switch
        {
            0 => inFace && y > 80 && !mouth,
            1 => Ellipse(cx, y - 86, 22, 5) > 0,
            2 => Ellipse(cx, y - 104, 10, 8) > 0,
            _ => inFace && y > 84 && !mouth,
        };
        if (!on) return Clear;
        byte shade = (byte)(190 + (x * 7 + y) % 4 * 15);
        return (shade, shade, shade, (byte)(style == 3 ? 90 : 255));
    });

    /// <summary>Four body styles side by side: a near-white torso with shading, its parts told apart by the mask.</summary>
    public static Picture BodyWhite() => Draw(4 * Cell, Cell, (x, y) =>
    {
        int cx = x % Cell;
        if (!InTorso(cx, y)) return Clear;
        byte shade = (byte)(245 - Math.Abs(cx - 64) / 3);
        return (shade, shade, shade, 255);
    });

    /// <summary>
    /// The body masks: pure green takes the primary colour, pure blue the secondary; the dark green seams and the
    /// grey buttons are neither, so they keep the white picture.
    /// </summary>
    public static Picture BodyMask() => Draw(4 * Cell, Cell, (x, y) =>
    {
        int style = x / Cell, cx = x % Cell;
        if (!InTorso(cx, y)) return Clear;
        (byte, byte, byte, byte) green = (0, 255, 0, 255), blue = (0, 0, 255, 255), seam = (0, 128, 0, 255), button = (128, 128, 128, 255);
        if (Math.Abs(cx - 64) <= 1) return seam;
        if (Math.Abs(cx - 64) <= 5 && (y - 30) % 20 < 4 && y > 30) return button;
        return style switch
        {
            0 => y < 32 ? blue : green,
            1 => y < 70 ? green : blue,
            2 => (cx / 12) % 2 == 0 ? green : blue,
            _ => y >= 80 && y < 90 ? blue : green,
        };
    });

    static bool InTorso(int x, int y) => y >= 14 && y < 122 && x >= 26 - (y - 14) / 12 && x < 102 + (y - 14) / 12;

    static bool IsEyeOrMouth(int x, int y) =>
        Ellipse(x - 48, y - 62, 5, 6) > 0 || Ellipse(x - 80, y - 62, 5, 6) > 0 || Ellipse(x - 64, y - 92, 12, 3) > 0;

    // coverage of an ellipse around the origin: 1 inside, falling to 0 over the last two pixels of the radius
    static float Ellipse(float dx, float dy, float rx, float ry)
    {
        float d = MathF.Sqrt(dx * dx / (rx * rx) + dy * dy / (ry * ry));
        float edge = 2f / Math.Min(rx, ry);
        return Math.Clamp((1 - d) / edge, 0, 1);
    }

    static byte Alpha(float coverage) => (byte)Math.Round(255 * coverage);

    static Picture Draw(int width, int height, Func<int, int, (byte, byte, byte, byte)> at)
    {
        var p = new Picture(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                p.Set(x, y, at(x, y));
        return p;
    }
}
