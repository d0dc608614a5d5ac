/*
 * Stores four bytes per pixel, row by row, in an array that Set fills and PngWriter reads
 * directly.
 */
namespace Tools.GridContent;

/// <summary>An RGBA picture, row 0 at the top.</summary>
public sealed class Picture
{
    public readonly int Width, Height;
    public readonly byte[] Rgba;

    public Picture(int width, int height)
    {
        Width = width;
        Height = height;
        Rgba = new byte[width * height * 4];
    }

    public void Set(int x, int y, (byte R, byte G, byte B, byte A) c)
    {
        // At width 48, pixel (2, 1) starts at (48 + 2) * 4 = 200.
        int i = (y * Width + x) * 4;
        Rgba[i] = c.R; Rgba[i + 1] = c.G; Rgba[i + 2] = c.B; Rgba[i + 3] = c.A;
    }
}
