namespace Platform.Render;

public sealed partial class Texture
{
    /// <summary>
    /// A blank texture (transparent black) that may carry mipmaps: the window backend makes the smaller levels
    /// each time it uploads the pixels, so the picture stays smooth when drawn small.
    /// </summary>
    public Texture(int width, int height, bool mipmaps) : this(width, height) => Mipmaps = mipmaps;

    /// <summary>Whether the window backend makes mipmaps on upload (and samples between them).</summary>
    public bool Mipmaps { get; set; }

    /// <summary>The number of picture levels the upload holds: the full size and each halving down to one pixel, or 1 without mipmaps.</summary>
    public int MipmapCount => Mipmaps ? 1 + (int)Math.Log2(Math.Max(Width, Height)) : 1;

    /// <summary>Every pixel, row by row from the bottom row up (the origin at the lower left).</summary>
    public Core.Color[] GetPixels() => GetPixels(0, 0, Width, Height);

    /// <summary>
    /// The pixels of a block (x, y, width, height) counted from the lower-left corner, row by row from the block's
    /// bottom row up; a block that does not lie wholly inside the texture throws <see cref="ArgumentException"/>.
    /// </summary>
    public Core.Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        var result = new Core.Color[blockWidth * blockHeight];
        for (int row = 0; row < blockHeight; row++)
        {
            int i = RowStart(x, y + row);
            for (int col = 0; col < blockWidth; col++, i += 4)
                result[row * blockWidth + col] = Core.Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
        }
        return result;
    }

    /// <summary>Sets every pixel from colours ordered as <see cref="GetPixels()"/> gives them; call <see cref="Apply"/> to draw them.</summary>
    public void SetPixels(Core.Color[] colors) => SetPixels(0, 0, Width, Height, colors);

    /// <summary>
    /// Sets the pixels of a block (x, y, width, height) counted from the lower-left corner, from colours ordered as
    /// <see cref="GetPixels(int, int, int, int)"/> gives them; call <see cref="Apply"/> to draw them. A block outside
    /// the texture, or a colour count other than the block's, throws <see cref="ArgumentException"/> and changes nothing.
    /// </summary>
    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Core.Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        CheckBlock(x, y, blockWidth, blockHeight);
        if (colors.Length != blockWidth * blockHeight)
            throw new ArgumentException($"{colors.Length} colours for a block of {blockWidth} x {blockHeight} pixels", nameof(colors));
        for (int row = 0; row < blockHeight; row++)
        {
            int i = RowStart(x, y + row);
            for (int col = 0; col < blockWidth; col++, i += 4)
            {
                var c = colors[row * blockWidth + col];
                pixels[i] = Core.Color.ToByte(c.R); pixels[i + 1] = Core.Color.ToByte(c.G);
                pixels[i + 2] = Core.Color.ToByte(c.B); pixels[i + 3] = Core.Color.ToByte(c.A);
            }
        }
    }

    // rows are stored top to bottom, so row y from the bottom is row Height - 1 - y of the buffer
    int RowStart(int x, int yFromBottom) => ((Height - 1 - yFromBottom) * Width + x) * 4;

    void CheckBlock(int x, int y, int blockWidth, int blockHeight)
    {
        if (x < 0 || y < 0 || blockWidth <= 0 || blockHeight <= 0 || (long)x + blockWidth > Width || (long)y + blockHeight > Height)
            throw new ArgumentException(
                $"the block ({x}, {y}, {blockWidth}, {blockHeight}) does not lie inside the {Width} x {Height} texture '{Name}'");
    }
}
