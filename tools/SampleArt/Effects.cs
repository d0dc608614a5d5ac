using Tools.GridContent;

namespace Tools.SampleArt;

/// <summary>The effects sample's pictures: the tracer's frames, a crate the shaders work on, a strip of hills that repeats, a dash streak.</summary>
internal static class Effects
{
    // four 16-pixel columns, 256 high: a bright core that thins and fades from one frame to the next, each
    // column brightest at its top (the end nearest the target) so the streak reads as moving
    public static Picture Tracer()
    {
        var p = new Picture(64, 256);
        for (int frame = 0; frame < 4; frame++)
            for (int y = 0; y < 256; y++)
                for (int x = 0; x < 16; x++)
                {
                    float half = 7.5f - frame * 1.5f;
                    float across = MathF.Abs(x - 7.5f) / half;
                    float along = 1f - y / 255f * 0.6f;
                    float a = across >= 1 ? 0 : (1 - across * across) * along * (1 - frame * 0.2f);
                    byte core = (byte)(200 + 55 * (1 - MathF.Min(1, across * 2)));
                    p.Set(frame * 16 + x, y, (255, core, (byte)(core * 0.55f), (byte)(255 * a)));
                }
        return p;
    }

    // planks with dark seams and a lighter cross brace, opaque, so every effect over it shows
    public static Picture Crate(int size)
    {
        var p = new Picture(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool border = x < 8 || y < 8 || x >= size - 8 || y >= size - 8;
                bool seam = y % 24 == 0;
                bool brace = Math.Abs(x - y) < 6 || Math.Abs(x - (size - 1 - y)) < 6;
                int grain = (x * 7 + y * 13) % 17;
                (byte, byte, byte, byte) c = border ? ((byte)120, (byte)72, (byte)36, (byte)255)
                    : brace ? ((byte)(200 + grain), (byte)(150 + grain), (byte)90, (byte)255)
                    : seam ? ((byte)90, (byte)55, (byte)30, (byte)255)
                    : ((byte)(170 + grain), (byte)(115 + grain), (byte)60, (byte)255);
                p.Set(x, y, c);
            }
        return p;
    }

    // a sky over two rows of hills whose heights repeat exactly across the width, so copies side by side join without a seam
    public static Picture Hills(int width, int height)
    {
        var p = new Picture(width, height);
        for (int x = 0; x < width; x++)
        {
            float t = x / (float)width * MathF.Tau;
            float far = height * (0.45f + 0.08f * MathF.Sin(t * 2) + 0.05f * MathF.Sin(t * 5 + 1));
            float near = height * (0.7f + 0.07f * MathF.Sin(t * 3 + 2) + 0.04f * MathF.Sin(t * 7));
            for (int y = 0; y < height; y++)
            {
                float k = y / (float)height;
                (byte, byte, byte, byte) c = y > near ? ((byte)46, (byte)(96 + 20 * k), (byte)52, (byte)255)
                    : y > far ? ((byte)80, (byte)122, (byte)(110 + 10 * k), (byte)255)
                    : ((byte)(70 + 60 * k), (byte)(110 + 70 * k), (byte)(170 + 60 * k), (byte)255);
                p.Set(x, y, c);
            }
        }
        return p;
    }

    // a white streak, thick and opaque at its right end and fading to nothing at the left
    public static Picture Dash(int width, int height)
    {
        var p = new Picture(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float along = x / (float)(width - 1);
                float across = MathF.Abs(y - (height - 1) / 2f) / (height / 2f);
                float a = across >= along ? 0 : along * (1 - across / MathF.Max(along, 0.001f));
                p.Set(x, y, (255, 255, 255, (byte)(255 * MathF.Min(1, a * 1.5f))));
            }
        return p;
    }
}
